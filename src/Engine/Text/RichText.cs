using System.Globalization;
using System.Text;

namespace Brindlepom.Engine;

/// <summary>
/// Splits label text with a small set of tags into styled runs: <c>&lt;color=red&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>, <c>&lt;size=N&gt;</c> or <c>N%</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c> (accepted, drawn upright), <c>&lt;br&gt;</c>, each closed by its <c>&lt;/tag&gt;</c>.
/// Anything else that looks like a tag stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new(1f, 1f, 0f), ["orange"] = new(1f, 0.647f, 0f),
        ["purple"] = new(0.5f, 0f, 0.5f), ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f), ["brown"] = new(0.647f, 0.165f, 0.165f), ["pink"] = new(1f, 0.753f, 0.796f),
        ["navy"] = new(0f, 0f, 0.5f), ["teal"] = new(0f, 0.5f, 0.5f), ["olive"] = new(0.5f, 0.5f, 0f),
        ["maroon"] = new(0.5f, 0f, 0f), ["silver"] = new(0.75f, 0.75f, 0.75f), ["gold"] = new(1f, 0.843f, 0f),
    };

    /// <summary>A colour by name or hex text.</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        text = text.Trim().Trim('"', '\'');
        if (_named.TryGetValue(text, out color)) return true;
        return Color.TryParseHex(text, out color);
    }

    /// <summary>Parses into runs (cleared first). Without rich text the whole text is one run.</summary>
    public static void Parse(string text, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        if (!rich || text.IndexOf('<') < 0)
        {
            runs.Add(new TextRun { Text = text });
            return;
        }
        var colors = new List<Color>();
        var sizes = new List<(float Size, bool Relative)>();
        var bold = 0;
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, out var lineBreak, out var changesStyle))
                {
                    if (changesStyle) Flush(sb, runs, colors, sizes, bold);
                    if (lineBreak) sb.Append('\n');
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, runs, colors, sizes, bold);
        if (runs.Count == 0) runs.Add(new TextRun { Text = "" });
    }

    // The style applies to what was gathered before the tag changed it.
    private static void Flush(StringBuilder sb, List<TextRun> runs, List<Color> colors, List<(float Size, bool Relative)> sizes, int bold)
    {
        if (sb.Length == 0) return;
        var run = new TextRun { Text = sb.ToString(), Bold = bold > 0 };
        if (colors.Count > 0) run.Color = colors[^1];
        if (sizes.Count > 0) { run.Size = sizes[^1].Size; run.SizeIsRelative = sizes[^1].Relative; }
        runs.Add(run);
        sb.Clear();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, List<(float, bool)> sizes, ref int bold, out bool lineBreak, out bool changesStyle)
    {
        lineBreak = false;
        changesStyle = true;
        var t = tag.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold > 0) bold--; return true; }
        if (t.Equals("i", StringComparison.OrdinalIgnoreCase) || t.Equals("/i", StringComparison.OrdinalIgnoreCase)) { changesStyle = false; return true; }
        if (t.Equals("br", StringComparison.OrdinalIgnoreCase) || t.Equals("br/", StringComparison.OrdinalIgnoreCase))
        {
            changesStyle = false;
            lineBreak = true;
            return true;
        }
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); return true; }
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); return true; }
        var eq = t.IndexOf('=');
        if (eq <= 0) return false;
        var name = t.Slice(0, eq).Trim();
        var value = t.Slice(eq + 1).Trim().ToString();
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            value = value.Trim('"', '\'');
            var relative = value.EndsWith('%');
            var number = relative ? value.Substring(0, value.Length - 1) : value;
            if (!relative && number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number.Substring(0, number.Length - 2);
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0f || n > 1000f) return false;
            sizes.Add(relative ? (n / 100f, true) : (n, false));
            return true;
        }
        return false;
    }

    /// <summary>The text with the recognised tags taken out (line-break tags become line breaks).</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, true, runs);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }
}
