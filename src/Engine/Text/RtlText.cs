using System.Text;

namespace Brindlepom.Engine;

/// <summary>
/// Right-to-left text for a renderer that draws characters left to right and does no shaping:
/// Arabic letters become their joined presentation forms (with lam-alef ligatures), and text in
/// logical order is turned into display order (right-to-left runs reversed, numbers and Latin kept).
/// </summary>
public static class RtlText
{
    // For U+0621..U+064A: the isolated presentation form and how many forms follow it
    // (isolated, final, initial, medial); 0 forms: not shaped.
    private static readonly (char Isolated, byte Forms)[] _forms =
    {
        ('\uFE80', 1), ('\uFE81', 2), ('\uFE83', 2), ('\uFE85', 2), ('\uFE87', 2), ('\uFE89', 4), ('\uFE8D', 2), ('\uFE8F', 4),
        ('\uFE93', 2), ('\uFE95', 4), ('\uFE99', 4), ('\uFE9D', 4), ('\uFEA1', 4), ('\uFEA5', 4), ('\uFEA9', 2), ('\uFEAB', 2),
        ('\uFEAD', 2), ('\uFEAF', 2), ('\uFEB1', 4), ('\uFEB5', 4), ('\uFEB9', 4), ('\uFEBD', 4), ('\uFEC1', 4), ('\uFEC5', 4),
        ('\uFEC9', 4), ('\uFECD', 4), ('\0', 0), ('\0', 0), ('\0', 0), ('\0', 0), ('\0', 0), ('\0', 0),
        ('\uFED1', 4), ('\uFED5', 4), ('\uFED9', 4), ('\uFEDD', 4), ('\uFEE1', 4), ('\uFEE5', 4), ('\uFEE9', 4), ('\uFEED', 2),
        ('\uFEEF', 2), ('\uFEF1', 4),
    };

    private const char Lam = '\u0644';
    private const char Tatweel = '\u0640';

    public static bool IsRtl(char c) =>
        (c >= 0x0590 && c <= 0x08FF) || (c >= 0xFB1D && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF);

    public static bool IsLtrStrong(char c) => char.IsLetter(c) && !IsRtl(c);

    /// <summary>True when the text holds any right-to-left character.</summary>
    public static bool HasRtl(string text)
    {
        foreach (var c in text)
            if (IsRtl(c)) return true;
        return false;
    }

    private static bool IsTransparent(char c) => (c >= 0x064B && c <= 0x065F) || c == 0x0670;

    private static int FormsOf(char c)
    {
        if (c == Tatweel) return 4;
        if (c < 0x0621 || c > 0x064A) return 0;
        return _forms[c - 0x0621].Forms;
    }

    private static char Neighbour(string s, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < s.Length; j += step)
            if (!IsTransparent(s[j])) return s[j];
        return '\0';
    }

    /// <summary>Replaces Arabic letters with the presentation form their neighbours call for.</summary>
    public static string Shape(string text)
    {
        var any = false;
        foreach (var c in text)
            if (c >= 0x0621 && c <= 0x064A) { any = true; break; }
        if (!any) return text;
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var forms = FormsOf(c);
            if (forms == 0 || c == Tatweel) { sb.Append(c); continue; }
            var prev = Neighbour(text, i, -1);
            var joinsBefore = FormsOf(prev) == 4;
            if (c == Lam)
            {
                var nextIndex = i + 1;
                while (nextIndex < text.Length && IsTransparent(text[nextIndex])) nextIndex++;
                var next = nextIndex < text.Length ? text[nextIndex] : '\0';
                var lig = next switch { '\u0622' => '\uFEF5', '\u0623' => '\uFEF7', '\u0625' => '\uFEF9', '\u0627' => '\uFEFB', _ => '\0' };
                if (lig != '\0')
                {
                    sb.Append((char)(lig + (joinsBefore ? 1 : 0)));
                    for (var j = i + 1; j < nextIndex; j++) sb.Append(text[j]);
                    i = nextIndex;
                    continue;
                }
            }
            var joinsAfter = forms == 4 && FormsOf(Neighbour(text, i, 1)) >= 2;
            var iso = _forms[c - 0x0621].Isolated;
            var form = forms == 1 ? 0 : joinsBefore && joinsAfter ? 3 : joinsBefore ? 1 : joinsAfter ? 2 : 0;
            sb.Append((char)(iso + form));
        }
        return sb.ToString();
    }

    /// <summary>
    /// A line in logical order to display order: the paragraph runs right to left when its first
    /// strong character does, right-to-left stretches are reversed (brackets mirrored), and digits
    /// and Latin words keep their own order.
    /// </summary>
    public static string ToDisplayOrder(string text)
    {
        if (!HasRtl(text)) return text;
        text = Shape(text);
        var rtlParagraph = FirstStrongIsRtl(text) ?? true;
        // Resolve each character to right-to-left or not; neutrals take their neighbours' direction when both agree.
        var dir = new bool[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (IsRtl(c)) dir[i] = true;
            else if (IsLtrStrong(c) || char.IsDigit(c)) dir[i] = false;
            else
            {
                var before = StrongAt(text, i, -1) ?? rtlParagraph;
                var after = StrongAt(text, i, 1) ?? rtlParagraph;
                dir[i] = before == after ? before : rtlParagraph;
            }
        }
        var runs = new List<string>();
        var sb = new StringBuilder();
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i < text.Length && dir[i] == dir[start]) continue;
            var piece = text.Substring(start, i - start);
            runs.Add(dir[start] ? Reverse(piece) : piece);
            start = i;
        }
        if (rtlParagraph) runs.Reverse();
        foreach (var r in runs) sb.Append(r);
        return sb.ToString();
    }

    /// <summary>True when the first strong character is right-to-left, false when left-to-right, null without one.</summary>
    public static bool? FirstStrongIsRtl(string text)
    {
        foreach (var c in text)
        {
            if (IsRtl(c)) return true;
            if (IsLtrStrong(c)) return false;
        }
        return null;
    }

    // Digits count as left-to-right strong for neutrals between them.
    private static bool? StrongAt(string s, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < s.Length; j += step)
        {
            if (IsRtl(s[j])) return true;
            if (IsLtrStrong(s[j]) || char.IsDigit(s[j])) return false;
        }
        return null;
    }

    private static string Reverse(string s)
    {
        var a = s.ToCharArray();
        Array.Reverse(a);
        for (var i = 0; i < a.Length; i++)
            a[i] = a[i] switch { '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<', _ => a[i] };
        return new string(a);
    }
}
