/// <summary>How both localized labels put their texts together: the key's text between the before and after texts, all upper-cased when asked.</summary>
internal static class LocalizedLabelText
{
    /// <summary>A before or after text as it is kept: upper-cased at once when the label is, so a later switch back leaves it so.</summary>
    public static string Affix(string text, bool upper) => upper ? (text ?? "").ToUpperInvariant() : text;

    public static string Compose(string before, string locale, string after, bool upper)
    {
        var text = before + locale + after;
        return upper ? text.ToUpperInvariant() : text;
    }
}
