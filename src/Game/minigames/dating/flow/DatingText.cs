/// <summary>
/// Texts of the dating story's content: a key the localization book knows gives the player's language;
/// anything else is content written as plain text and is shown as it stands (or as the given fallback).
/// </summary>
internal static class DatingText
{
    public static string Get(string key, string fallback = null)
    {
        if (string.IsNullOrEmpty(key)) return fallback ?? "";
        var texts = LocalizationManager.Instance;
        if (texts != null && texts.IsLocaleExist(key)) return texts.GetLocale(key);
        return fallback ?? key;
    }
}
