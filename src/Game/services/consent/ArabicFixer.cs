using System.Text;
using Brindlepom.Engine;

/// <summary>
/// Arabic for a left-to-right text component without shaping: diacritics dropped, letters in their
/// joined presentation forms (lam-alef ligatures too), the text in display order, and Hindu digits.
/// </summary>
public static class ArabicFixer
{
    public static string Fix(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = FixLine(lines[i]);
        return string.Join('\n', lines);
    }

    private static string FixLine(string line)
    {
        var bare = new StringBuilder(line.Length);
        foreach (var c in line)
            if (!IsDiacritic(c)) bare.Append(c);
        var display = RtlText.ToDisplayOrder(bare.ToString());
        var sb = new StringBuilder(display.Length);
        foreach (var c in display) sb.Append(c >= '0' && c <= '9' ? (char)('\u0660' + (c - '0')) : c);
        return sb.ToString();
    }

    /// <summary>The harakat, tanween, shadda, sukun, the small high signs and the superscript alef.</summary>
    public static bool IsDiacritic(char c) => (c >= '\u064B' && c <= '\u065F') || c == '\u0670' || (c >= '\u06D6' && c <= '\u06ED');
}
