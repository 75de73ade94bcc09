using System.Globalization;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Brindlepom.Engine;

/// <summary>
/// Turns a line of text into positioned glyphs with HarfBuzz: the line is split by direction
/// (right-to-left runs for Arabic and Hebrew), by script and by the font that has its characters,
/// each run is shaped (joining, reordering, marks on their bases), and the runs are put into display
/// order. Measuring and drawing both read these glyphs, so a headless layout matches the window.
/// Sizes are in units of the font size, y up; thread-safe (tests measure in parallel).
/// </summary>
public sealed class TextShaper : IDisposable
{
    /// <summary>Shaped lines kept for reuse; the cache starts over when it holds more.</summary>
    public const int CacheLimit = 4096;

    private readonly List<ShapingFont> _fonts;
    private readonly int[] _regular;
    private readonly int[] _bold;
    private readonly Dictionary<string, int[]> _named = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<LineKey, ShapedLine> _cache = new(LineKeys.Instance);
    private readonly Dictionary<LineKey, ShapedLine[]> _paragraphs = new(LineKeys.Instance);
    // The same caches looked up by characters that are not a string (a count a label writes in place).
    private readonly Dictionary<LineKey, ShapedLine>.AlternateLookup<CharsKey> _cacheByChars;
    private readonly Dictionary<LineKey, ShapedLine[]>.AlternateLookup<CharsKey> _paragraphsByChars;
    private readonly HashSet<string> _unknownFonts = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();
    private readonly HbBuffer _buffer = new();

    /// <summary>Fonts in chain order: the first one named <paramref name="regular"/> leads the regular chain, <paramref name="bold"/> the bold one.</summary>
    public TextShaper(IReadOnlyList<ShapingFont> fonts, string regular = Engine.Fonts.Default, string bold = Engine.Fonts.Default + "-Bold")
    {
        if (fonts.Count == 0) throw new ArgumentException("A shaper needs at least one font", nameof(fonts));
        _fonts = new List<ShapingFont>(fonts);
        var r = IndexOf(regular);
        var b = IndexOf(bold);
        _regular = Chain(r, -1);
        _bold = Chain(b >= 0 ? b : r, r);
        var primary = _fonts[_regular[0]];
        // The size of a text is the height from the primary font's descender to its ascender, as the
        // window's fonts have always been sized; every font on a line shares that em so scripts match.
        var height = primary.Ascender - primary.Descender;
        EmScale = height > 0.1f ? 1f / height : 1f;
        Baseline = primary.Ascender * EmScale;
        _cacheByChars = _cache.GetAlternateLookup<CharsKey>();
        _paragraphsByChars = _paragraphs.GetAlternateLookup<CharsKey>();
    }

    private readonly record struct LineKey(string Text, bool Bold, string? Font);

    private readonly ref struct CharsKey(ReadOnlySpan<char> text, bool bold, string? font)
    {
        public readonly ReadOnlySpan<char> Text = text;
        public readonly bool Bold = bold;
        public readonly string? Font = font;
    }

    // A text's key hashes and compares alike whether it comes as a string or as characters.
    private sealed class LineKeys : IEqualityComparer<LineKey>, IAlternateEqualityComparer<CharsKey, LineKey>
    {
        public static readonly LineKeys Instance = new();

        public bool Equals(LineKey a, LineKey b) => a.Bold == b.Bold && a.Font == b.Font && a.Text == b.Text;

        public int GetHashCode(LineKey key) => Hash(key.Text, key.Bold, key.Font);

        public bool Equals(CharsKey a, LineKey b) => a.Bold == b.Bold && a.Font == b.Font && a.Text.SequenceEqual(b.Text);

        public int GetHashCode(CharsKey key) => Hash(key.Text, key.Bold, key.Font);

        public LineKey Create(CharsKey key) => new(key.Text.ToString(), key.Bold, key.Font);

        private static int Hash(ReadOnlySpan<char> text, bool bold, string? font) =>
            HashCode.Combine(string.GetHashCode(text), bold, font == null ? 0 : font.GetHashCode());
    }

    public IReadOnlyList<ShapingFont> Fonts => _fonts;

    /// <summary>The em of every font as a fraction of the text size.</summary>
    public float EmScale { get; }

    /// <summary>The baseline's distance below the top of a line, as a fraction of the text size.</summary>
    public float Baseline { get; }

    /// <summary>Every font of a folder (.ttf and .otf); null with an error log line when none opens.</summary>
    public static TextShaper? FromFolder(string fontsDir)
    {
        var fonts = new List<ShapingFont>();
        if (Directory.Exists(fontsDir))
        {
            var files = new List<string>(Directory.EnumerateFiles(fontsDir));
            files.Sort(StringComparer.Ordinal);
            foreach (var file in files)
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext != ".ttf" && ext != ".otf") continue;
                var f = ShapingFont.Load(file);
                if (f != null) fonts.Add(f);
            }
        }
        if (fonts.Count == 0)
        {
            Log.Error("No usable font in " + fontsDir + "; text is measured by estimate and not drawn");
            return null;
        }
        return new TextShaper(fonts);
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _fonts.Count; i++)
            if (string.Equals(_fonts[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    // The named face first, then the regular face, then every other font that is not a weight of the
    // primary family (the script fonts), in name order.
    private int[] Chain(int first, int second)
    {
        var chain = new List<int>();
        if (first >= 0) chain.Add(first);
        if (second >= 0 && !chain.Contains(second)) chain.Add(second);
        var family = first >= 0 ? Family(_fonts[first].Name) : null;
        for (var i = 0; i < _fonts.Count; i++)
            if (!chain.Contains(i) && (family == null || Family(_fonts[i].Name) != family)) chain.Add(i);
        return chain.ToArray();
    }

    private static string Family(string name)
    {
        var dash = name.IndexOf('-');
        return dash > 0 ? name.Substring(0, dash) : name;
    }

    // A named font that the default chains do not lead with is tried after them: script fonts are
    // picked per character anyway, so naming one never changes how Latin text inside it looks.
    private int[] ChainFor(bool bold, string? font)
    {
        var chain = bold ? _bold : _regular;
        if (font == null) return chain;
        var key = (bold ? "b:" : "r:") + font;
        if (_named.TryGetValue(key, out var named)) return named;
        var index = IndexOf(Path.GetFileNameWithoutExtension(font));
        if (index < 0)
        {
            if (_unknownFonts.Add(font)) Log.Warning("Font '" + font + "' is not in assets/fonts; the default fonts are used");
            named = chain;
        }
        else if (Array.IndexOf(chain, index) >= 0) named = chain;
        else
        {
            named = new int[chain.Length + 1];
            chain.CopyTo(named, 0);
            named[^1] = index;
        }
        _named[key] = named;
        return named;
    }

    /// <summary>The width of a line in units of the font size.</summary>
    public float Measure(string text, bool bold, string? font = null) => Shape(text, bold, font).Width;

    public float Measure(ReadOnlySpan<char> text, bool bold, string? font = null) => Shape(text, bold, font).Width;

    /// <summary>Shapes one line (line breaks in it take no room); the result is cached and must not be changed.</summary>
    public ShapedLine Shape(string text, bool bold, string? font = null) =>
        string.IsNullOrEmpty(text) ? ShapedLine.Empty : Shape(text, text, bold, font);

    /// <summary>Shapes characters that are not a string; a text shaped before, either way, makes no string.</summary>
    public ShapedLine Shape(ReadOnlySpan<char> text, bool bold, string? font = null) =>
        text.IsEmpty ? ShapedLine.Empty : Shape(text, null, bold, font);

    // The characters, and the string they are when the caller has it: a text met for the first time is kept by it.
    private ShapedLine Shape(ReadOnlySpan<char> text, string? known, bool bold, string? font)
    {
        lock (_gate)
        {
            if (_cacheByChars.TryGetValue(new CharsKey(text, bold, font), out var line)) return line;
            var whole = known ?? text.ToString();
            line = ShapeUncached(whole, bold, ChainFor(bold, font));
            if (_cache.Count >= CacheLimit) _cache.Clear();
            _cache[new LineKey(whole, bold, font)] = line;
            return line;
        }
    }

    /// <summary>Shapes each line of a text that may hold line breaks; cached like <see cref="Shape"/>.</summary>
    public ShapedLine[] ShapeLines(string text, bool bold, string? font = null) => ShapeLines(text, text ?? "", bold, font);

    public ShapedLine[] ShapeLines(ReadOnlySpan<char> text, bool bold, string? font = null) => ShapeLines(text, null, bold, font);

    private ShapedLine[] ShapeLines(ReadOnlySpan<char> text, string? known, bool bold, string? font)
    {
        lock (_gate)
        {
            if (_paragraphsByChars.TryGetValue(new CharsKey(text, bold, font), out var lines)) return lines;
            var whole = known ?? text.ToString();
            var parts = whole.Split('\n');
            lines = new ShapedLine[parts.Length];
            for (var i = 0; i < parts.Length; i++) lines[i] = Shape(parts[i], bold, font);
            if (_paragraphs.Count >= CacheLimit) _paragraphs.Clear();
            _paragraphs[new LineKey(whole, bold, font)] = lines;
            return lines;
        }
    }

    private struct Run
    {
        public int Start, Length, Font;
        public byte Level;
        public ScriptKind Script;
    }

    private enum ScriptKind : byte { Other, Arabic, Hebrew, Devanagari, Thai }

    private ShapedLine ShapeUncached(string text, bool bold, int[] chain)
    {
        var n = text.Length;
        var levels = new byte[n];
        BidiLevels.Resolve(text, BidiLevels.IsRtlParagraph(text), levels);
        var runs = Itemize(text, levels, chain);
        var shaped = new List<ShapedGlyph>[runs.Count];
        var width = 0f;
        for (var r = 0; r < runs.Count; r++)
        {
            shaped[r] = ShapeRun(text, runs[r], bold);
            foreach (var g in shaped[r]) width += g.Advance;
        }
        var runLevels = new byte[runs.Count];
        for (var r = 0; r < runs.Count; r++) runLevels[r] = runs[r].Level;
        var order = new int[runs.Count];
        BidiLevels.Reorder(runLevels, order);
        var count = 0;
        foreach (var s in shaped) count += s.Count;
        var glyphs = new ShapedGlyph[count];
        var at = 0;
        foreach (var r in order)
        {
            shaped[r].CopyTo(glyphs, at);
            at += shaped[r].Count;
        }
        return new ShapedLine(glyphs, width);
    }

    private List<Run> Itemize(string text, byte[] levels, int[] chain)
    {
        var runs = new List<Run>();
        var prevFont = -1;
        var prevScript = ScriptKind.Other;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            int font;
            ScriptKind script;
            if (char.IsLowSurrogate(c) && i > 0)
            {
                font = prevFont;
                script = prevScript;
            }
            else
            {
                var cp = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(c, text[i + 1]) : c;
                script = ScriptOf(c);
                var inherits = IsInheriting(c);
                // Marks and joiners stay with their base; spaces, digits and punctuation stay in the
                // run they sit in while its font has them, so a line is not cut up at every space.
                if (script == ScriptKind.Other && (inherits || !char.IsLetter(c))) script = prevScript;
                if (prevFont >= 0 && (inherits ? true : !char.IsLetter(c) && _fonts[prevFont].Has(cp))) font = prevFont;
                else font = Pick(chain, cp);
            }
            if (runs.Count > 0)
            {
                var last = runs[^1];
                if (last.Font == font && last.Level == levels[i] && last.Script == script)
                {
                    last.Length++;
                    runs[^1] = last;
                    prevFont = font;
                    prevScript = script;
                    continue;
                }
            }
            runs.Add(new Run { Start = i, Length = 1, Font = font, Level = levels[i], Script = script });
            prevFont = font;
            prevScript = script;
        }
        return runs;
    }

    private int Pick(int[] chain, int codepoint)
    {
        foreach (var f in chain)
            if (_fonts[f].Has(codepoint)) return f;
        return chain[0];
    }

    private static bool IsInheriting(char c)
    {
        if (c is '\u200C' or '\u200D' || (c >= '\uFE00' && c <= '\uFE0F')) return true;
        var cat = char.GetUnicodeCategory(c);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    private static ScriptKind ScriptOf(char c)
    {
        if ((c >= 0x0600 && c <= 0x06FF) || (c >= 0x0750 && c <= 0x077F) || (c >= 0x08A0 && c <= 0x08FF) || (c >= 0xFB50 && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF))
            return char.IsLetter(c) || IsInheriting(c) ? ScriptKind.Arabic : ScriptKind.Other;
        if ((c >= 0x0590 && c <= 0x05FF) || (c >= 0xFB1D && c <= 0xFB4F)) return char.IsLetter(c) || IsInheriting(c) ? ScriptKind.Hebrew : ScriptKind.Other;
        if ((c >= 0x0900 && c <= 0x097F) || (c >= 0xA8E0 && c <= 0xA8FF)) return c is '\u0964' or '\u0965' ? ScriptKind.Other : ScriptKind.Devanagari;
        if (c >= 0x0E00 && c <= 0x0E7F) return ScriptKind.Thai;
        return ScriptKind.Other;
    }

    private List<ShapedGlyph> ShapeRun(string text, in Run run, bool bold)
    {
        var font = _fonts[run.Font];
        var buffer = _buffer;
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), run.Start, run.Length);
        buffer.Direction = (run.Level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Script = run.Script switch
        {
            ScriptKind.Arabic => Script.Arabic,
            ScriptKind.Hebrew => Script.Hebrew,
            ScriptKind.Devanagari => Script.Devanagari,
            ScriptKind.Thai => Script.Thai,
            _ => buffer.Script,
        };
        buffer.GuessSegmentProperties();
        font.Font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var k = EmScale / font.UnitsPerEm;
        var embolden = bold && !font.IsBold;
        var list = new List<ShapedGlyph>(infos.Length);
        for (var i = 0; i < infos.Length; i++)
        {
            var glyph = infos[i].Codepoint;
            var cluster = (int)infos[i].Cluster;
            var advance = positions[i].XAdvance * k;
            var ch = cluster < text.Length ? text[cluster] : ' ';
            if (ch is '\n' or '\r') continue;
            if (glyph == 0)
            {
                if (ch == '\t')
                {
                    glyph = font.GlyphOf(' ');
                    advance = 4f * font.AdvanceOf(glyph) * EmScale;
                }
                else
                {
                    // A character no font has shows as a question mark rather than a box or nothing.
                    glyph = font.GlyphOf('?');
                    advance = font.AdvanceOf(glyph) * EmScale;
                }
            }
            list.Add(new ShapedGlyph
            {
                Font = run.Font,
                Glyph = glyph,
                Cluster = cluster,
                Advance = advance,
                OffsetX = positions[i].XOffset * k,
                OffsetY = positions[i].YOffset * k,
                Embolden = embolden,
            });
        }
        return list;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _buffer.Dispose();
            foreach (var f in _fonts) f.Dispose();
            _fonts.Clear();
        }
    }
}
