/*
 * Turns tagged label text into a flat list of styled runs in one left-to-right pass. Parse gathers
 * plain characters in a buffer; at each '<' it asks TryTag to read what stands before the next
 * '>', and a tag that changes style first makes Flush close the gathered text as a run. Open
 * colours and sizes sit on stacks and bold in a counter, so a closing tag brings back the style
 * around it. Those stacks and the text buffer are shared by the parses of one thread, so each
 * parse clears them before use. Strip runs the same parse and joins the runs' text.
 */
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
    /// <summary>
    /// "green" is the half-bright green and "lime" is Color.Green, as in the web colour names. The
    /// comparer ignores case and also supports look-up by span, which the field below needs.
    /// </summary>
    private static readonly Dictionary<string, Color> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = Color.Green, ["blue"] = Color.Blue, ["yellow"] = new(1f, 1f, 0f), ["orange"] = new(1f, 0.647f, 0f),
        ["purple"] = new(0.5f, 0f, 0.5f), ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f), ["brown"] = new(0.647f, 0.165f, 0.165f), ["pink"] = new(1f, 0.753f, 0.796f),
        ["navy"] = new(0f, 0f, 0.5f), ["teal"] = new(0f, 0.5f, 0.5f), ["olive"] = new(0.5f, 0.5f, 0f),
        ["maroon"] = new(0.5f, 0f, 0f), ["silver"] = new(0.75f, 0.75f, 0.75f), ["gold"] = new(1f, 0.843f, 0f),
    };

    /// <summary>
    /// Must stay below _named: static fields are initialised in the order written, and this one
    /// reads it.
    /// </summary>
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> _namedBySpan = _named.GetAlternateLookup<ReadOnlySpan<char>>();

    // What a parse gathers, kept for the next one on the same thread: a label given a new text then makes only its runs' strings.
    [ThreadStatic] private static Buffers? _buffers;

    /// <summary>
    /// Colors and Sizes are used as stacks whose last entry belongs to the innermost open tag.
    /// </summary>
    private sealed class Buffers
    {
        public readonly List<Color> Colors = new();
        public readonly List<(float Size, bool Relative)> Sizes = new();
        public readonly StringBuilder Text = new();
    }

    /// <summary>A colour by name or hex text.</summary>
    public static bool TryParseColor(string text, out Color color) => TryParseColor(text.AsSpan(), out color);

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        // Spaces go first, then quotes, so color="red" and color='red' both work, but a space
        // inside the quotes stays and the name is not found.
        text = text.Trim().Trim("\"'");
        if (_namedBySpan.TryGetValue(text, out color)) return true;
        return TryParseHex(text, out color);
    }

    // The same reading as Color.TryParseHex, on the tag's characters in place.
    private static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        if (text.IsEmpty) return false;
        var s = text[0] == '#' ? text.Slice(1) : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get an opaque alpha byte, so both lengths unpack alike: FF8000 becomes
        // FF8000FF, giving 1, 0.502, 0, 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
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
        var buffers = _buffers ??= new Buffers();
        var colors = buffers.Colors;
        var sizes = buffers.Sizes;
        var sb = buffers.Text;
        // A tag left open in the last text leaves its entry behind, and without clearing it would
        // style this one.
        colors.Clear();
        sizes.Clear();
        sb.Clear();
        var bold = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                // In "a < b <b>x</b>" the first '<' pairs with the '>' of <b>; " b <b" is no tag,
                // so only that one '<' is kept as text and the scan still reaches the real <b>.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    // A line break joins the gathered text and an ignored tag just vanishes;
                    // neither changes the style, so neither splits a run.
                    if (tag.Kind == TagKind.LineBreak) sb.Append('\n');
                    else if (tag.Kind != TagKind.Ignored)
                    {
                        // What was gathered keeps the style it was written in.
                        Flush(sb, runs, colors, sizes, bold);
                        switch (tag.Kind)
                        {
                            case TagKind.Bold: bold++; break;
                            // A closing tag with nothing open is dropped from the text and changes
                            // nothing, here and for colour and size.
                            case TagKind.EndBold: if (bold > 0) bold--; break;
                            case TagKind.Color: colors.Add(tag.Color); break;
                            case TagKind.EndColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                            case TagKind.Size: sizes.Add((tag.Size, tag.Relative)); break;
                            case TagKind.EndSize: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                        }
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, runs, colors, sizes, bold);
        // Text made only of tags, such as "<b></b>", gathers nothing; callers still get one empty
        // run.
        if (runs.Count == 0) runs.Add(new TextRun { Text = "" });
    }

    private enum TagKind { Ignored, LineBreak, Bold, EndBold, Color, EndColor, Size, EndSize }

    private struct Tag
    {
        public TagKind Kind;
        public Color Color;
        public float Size;
        public bool Relative;
    }

    /// <summary>
    /// With nothing gathered no run is made, so tags side by side leave no empty runs. Only the
    /// innermost colour and size count: a 50% inside a 50% gives 0.5, not 0.25. With no such tag
    /// open, the run's colour or size is left unset.
    /// </summary>
    private static void Flush(StringBuilder sb, List<TextRun> runs, List<Color> colors, List<(float Size, bool Relative)> sizes, int bold)
    {
        if (sb.Length == 0) return;
        var run = new TextRun { Text = sb.ToString(), Bold = bold > 0 };
        if (colors.Count > 0) run.Color = colors[^1];
        if (sizes.Count > 0) { run.Size = sizes[^1].Size; run.SizeIsRelative = sizes[^1].Relative; }
        runs.Add(run);
        sb.Clear();
    }

    /// <summary>
    /// Returning false makes Parse keep the '&lt;' as ordinary text, so a bad value, as in
    /// &lt;color=nope&gt;, shows as written.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, out Tag result)
    {
        result = default;
        var t = tag.Trim();
        if (Is(t, "b")) { result.Kind = TagKind.Bold; return true; }
        if (Is(t, "/b")) { result.Kind = TagKind.EndBold; return true; }
        if (Is(t, "i") || Is(t, "/i")) { result.Kind = TagKind.Ignored; return true; }
        if (Is(t, "br") || Is(t, "br/") || Is(t, "br /")) { result.Kind = TagKind.LineBreak; return true; }
        if (Is(t, "/color")) { result.Kind = TagKind.EndColor; return true; }
        if (Is(t, "/size")) { result.Kind = TagKind.EndSize; return true; }
        var eq = t.IndexOf('=');
        if (eq <= 0) return false;
        var name = t.Slice(0, eq).Trim();
        var value = t.Slice(eq + 1).Trim();
        if (Is(name, "color"))
        {
            if (!TryParseColor(value, out var c)) return false;
            result.Kind = TagKind.Color;
            result.Color = c;
            return true;
        }
        if (Is(name, "size"))
        {
            value = value.Trim("\"'");
            var relative = value.EndsWith('%');
            var number = relative ? value.Slice(0, value.Length - 1) : value;
            if (!relative && number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number.Slice(0, number.Length - 2);
            // The bounds apply to the number before a percent is divided: 150% gives 1.5 and 1000%
            // gives 10, while 1001% is refused. "24px" reads as 24.
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n <= 0f || n > 1000f) return false;
            result.Kind = TagKind.Size;
            result.Size = relative ? n / 100f : n;
            result.Relative = relative;
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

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
