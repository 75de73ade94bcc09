using Brindlepom.Engine;

/// <summary>
/// A start-up text from the localization tables that keeps its label's own font face and shadow: the
/// start-up art styles its labels itself, and a language's preset would flatten them.
/// </summary>
public class StartupCaption : LocalizationTextUiLocalizer
{
    public override void Refresh()
    {
        if (!_text) return;
        _text.Text = LocalizedLabelText.Compose(_beforeText, Text(_key), _afterText, _upper);
    }

    /// <summary>The key's text in the player's language, English where the language lacks it.</summary>
    public static string Text(string key)
    {
        var manager = LocalizationManager.Instance;
        return manager ? manager.GetLocale(key) : key;
    }
}
