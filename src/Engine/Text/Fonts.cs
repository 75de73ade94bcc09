namespace Brindlepom.Engine;

/// <summary>
/// Font names of the shipped fonts (files in assets/fonts, bold as "-Bold" next to them), the font
/// each language's texts use, and the fallback chain a renderer walks for a character its font lacks.
/// </summary>
public static class Fonts
{
    public const string Default = "DejaVuSans";
    public const string Devanagari = "NotoSansDevanagari-Regular";
    public const string Thai = "NotoSansThai-Regular";
    /// <summary>No CJK font ships yet; CJK texts name it so that one dropped into assets/fonts under this name is used.</summary>
    public const string Cjk = "NotoSansCJK";

    private static readonly Dictionary<string, string> _byLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["zh"] = Cjk, ["ja"] = Cjk, ["ko"] = Cjk,
        ["Chinese"] = Cjk, ["ChineseSimplified"] = Cjk, ["ChineseTraditional"] = Cjk, ["Japanese"] = Cjk, ["Korean"] = Cjk,
        ["hi"] = Devanagari, ["Hindi"] = Devanagari,
        ["th"] = Thai, ["Thai"] = Thai,
    };

    /// <summary>Fonts tried in order for characters the chosen font does not have.</summary>
    public static readonly IReadOnlyList<string> FallbackChain = new[] { Default, Devanagari, Thai };

    /// <summary>
    /// The font for a language (an ISO code or an English language name), or null for languages the
    /// default chain serves (null keeps the default font's bold face for bold text).
    /// </summary>
    public static string? ForLanguage(string? language)
    {
        if (string.IsNullOrEmpty(language)) return null;
        if (_byLanguage.TryGetValue(language, out var f)) return f;
        var dash = language.IndexOfAny(new[] { '-', '_' });
        return dash > 0 && _byLanguage.TryGetValue(language.Substring(0, dash), out f) ? f : null;
    }

    /// <summary>Sets the font of a language (a name known to the renderer).</summary>
    public static void SetForLanguage(string language, string font) => _byLanguage[language] = font;

    /// <summary>
    /// The font a text needs beyond the default chain, or null when the default font (with its bold
    /// face) serves: the first character outside Latin, Greek, Cyrillic, Arabic and Hebrew decides.
    /// </summary>
    public static string? ForText(string text) => ForText(text.AsSpan());

    public static string? ForText(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (ch < 0x0900) continue;
            if (ch <= 0x097F || (ch >= 0xA8E0 && ch <= 0xA8FF)) return Devanagari;
            if (ch >= 0x0E00 && ch <= 0x0E7F) return Thai;
            if ((ch >= 0x2E80 && ch <= 0x9FFF) || (ch >= 0xAC00 && ch <= 0xD7AF) || (ch >= 0xF900 && ch <= 0xFAFF) || (ch >= 0xFF00 && ch <= 0xFFEF)) return Cjk;
        }
        return null;
    }
}
