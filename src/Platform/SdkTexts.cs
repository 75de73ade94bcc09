namespace Brindlepom.Platform;

/// <summary>
/// The words on the simulated SDK screens, in the player's language: a real SDK speaks the device's
/// language, here the game lends its own tables so a screen never mixes two languages. English without them.
/// </summary>
public static class SdkTexts
{
    /// <summary>The game's text for a key, or null or empty when it has none.</summary>
    public static Func<string, string?>? Lookup { get; set; }

    public static string Get(string key, string english)
    {
        string? text = null;
        try { text = Lookup?.Invoke(key); }
        catch (Exception e) { Brindlepom.Engine.Log.Error(e, "Sdk text " + key); }
        return string.IsNullOrEmpty(text) ? english : text;
    }
}
