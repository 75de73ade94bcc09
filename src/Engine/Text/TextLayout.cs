namespace Brindlepom.Engine;

/// <summary>
/// Breaks styled runs into lines no wider than a width (between words, at spaces and zero-width
/// spaces; a word longer than a line is split between its letter clusters) and measures them with
/// the shaped glyphs. Lines holding right-to-left text are put into display order piece by piece;
/// each piece keeps its characters in typing order for the shaper. Positions are in label units
/// from the line's left edge.
/// </summary>
public sealed class TextLayout
{
    /// <summary>One piece of a line in a single style.</summary>
    public struct Segment
    {
        /// <summary>The piece's characters: a string's, or a stretch of those a label keeps of its own.</summary>
        public ReadOnlyMemory<char> Chars;
        public float X, Width, Size;
        public bool Bold;
        public Color? Color;

        /// <summary>The piece as a string: the one it was cut as, or a copy of its characters.</summary>
        public string Text
        {
            readonly get => TextRun.TextOf(Chars);
            set => Chars = value.AsMemory();
        }
    }

    /// <summary>A line: its segments are <c>Segments[First .. First+Count)</c>.</summary>
    public struct Line
    {
        public int First, Count;
        public float Width, Height, MaxSize;
        /// <summary>The line belongs to a right-to-left paragraph.</summary>
        public bool RightToLeft;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.17f;

    public readonly List<Segment> Segments = new();
    public readonly List<Line> Lines = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>True when a word had to be split because it is wider than the line.</summary>
    public bool SplitWords { get; private set; }

    internal const char ZeroWidthSpace = '\u200B';

    /// <summary>Whether a layout cuts its words at the character: spaces, tabs, line breaks and zero-width spaces.</summary>
    internal static bool Breaks(char c) => c is ' ' or '\t' or '\n' or ZeroWidthSpace;

    /// <summary>Whether a gap between words is one of the few plain spaces every layout shares one string for.</summary>
    internal static bool IsSharedGap(ReadOnlySpan<char> gap) => Spaces(gap) != null;
    // What a build gathers and leaves behind: every layout on a thread shares one set, so a layout that is new
    // (a label's first text) grows none of it.
    private sealed class Scratch
    {
        public readonly List<Segment> Word = new(), Display = new();
        public readonly List<bool> ParagraphRtl = new();
        public readonly System.Text.StringBuilder Text = new();
        public readonly List<string> Pieces = new();
    }

    [ThreadStatic] private static Scratch? _scratch;
    [ThreadStatic] private static TextLayout? _measuring;

    /// <summary>
    /// A layout on this thread for sizes that are read and let go at once (does a text fit, how tall is it): the
    /// labels share it, so measuring a text grows no lists of a label's own.
    /// </summary>
    internal static TextLayout Measuring => _measuring ??= new TextLayout();

    private List<Segment> _word = null!, _display = null!;
    private List<bool> _paragraphRtl = null!;
    private System.Text.StringBuilder _text = null!;
    // The words and spaces this build cuts (the thread's, shared) and those the last build cut (the layout's own).
    private List<string> _pieces = null!;
    private readonly List<string> _lastPieces = new();
    private TextLayout? _twin;
    private int _paragraph;
    private bool _anyRtl;
    private int _lineStart;
    private float _lineWidth;
    private float _lineMax;
    private float _baseSize;
    private float _spacing;

    /// <summary>
    /// Lays out the runs at the base size; width ≤ 0 or wrap off keeps paragraphs on one line each.
    /// A paragraph runs right to left when its first strong letter does, or always with <paramref name="rightToLeft"/>.
    /// </summary>
    public void Build(List<TextRun> runs, float baseSize, bool baseBold, float width, bool wrap, float lineSpacing = 1f, bool rightToLeft = false)
    {
        var scratch = _scratch ??= new Scratch();
        _word = scratch.Word;
        _display = scratch.Display;
        _paragraphRtl = scratch.ParagraphRtl;
        _text = scratch.Text;
        _word.Clear();
        Segments.Clear();
        Lines.Clear();
        Width = Height = 0f;
        SplitWords = false;
        _pieces = scratch.Pieces;
        _pieces.Clear();
        FindParagraphDirections(runs, rightToLeft);
        _paragraph = 0;
        _baseSize = baseSize;
        _spacing = lineSpacing <= 0f ? 1f : lineSpacing;
        var limit = wrap && width > 0f ? width : float.PositiveInfinity;
        StartLine();
        foreach (var run in runs)
        {
            var size = run.Size <= 0f ? baseSize : run.SizeIsRelative ? baseSize * run.Size : run.Size;
            var bold = baseBold || run.Bold;
            var chars = run.Chars;
            var text = chars.Span;
            var i = 0;
            while (i < text.Length)
            {
                var ch = text[i];
                if (ch == '\n')
                {
                    FlushWord(limit);
                    EndLine(size);
                    _paragraph++;
                    StartLine();
                    i++;
                    continue;
                }
                if (ch == ZeroWidthSpace)
                {
                    // A break opportunity inside a run of letters (Thai writes words without spaces).
                    FlushWord(limit);
                    i++;
                    continue;
                }
                if (ch == ' ' || ch == '\t')
                {
                    FlushWord(limit);
                    var j = i;
                    while (j < text.Length && (text[j] == ' ' || text[j] == '\t')) j++;
                    // Spaces that would overflow the line are dropped: the next word starts a new line.
                    var spaces = Piece(chars, i, j - i);
                    var w = Measured(spaces, size, bold);
                    if (_lineWidth + w <= limit)
                        Append(new Segment { Chars = spaces, Width = w, Size = size, Bold = bold, Color = run.Color });
                    i = j;
                    continue;
                }
                var k = i;
                while (k < text.Length && text[k] != ' ' && text[k] != '\t' && text[k] != '\n' && text[k] != ZeroWidthSpace) k++;
                var piece = Piece(chars, i, k - i);
                _word.Add(new Segment { Chars = piece, Width = Measured(piece, size, bold), Size = size, Bold = bold, Color = run.Color });
                i = k;
            }
        }
        FlushWord(limit);
        EndLine(baseSize);
        if (_anyRtl) PutInDisplayOrder();
        _lastPieces.Clear();
        _lastPieces.AddRange(_pieces);
    }

    // A label whose text changed in one word, or laid out again at another size or width, cuts the same words:
    // each takes the string cut at its place the build before when that holds the same characters, so such a
    // layout makes no new strings but the words that changed. A run that is one piece is taken as it is, whatever
    // holds its characters.
    private ReadOnlyMemory<char> Piece(ReadOnlyMemory<char> text, int start, int length)
    {
        if (start == 0 && length == text.Length) return text;
        var span = text.Span.Slice(start, length);
        var at = _pieces.Count;
        var piece = Cut(_lastPieces, at, span) ?? (_twin == null ? null : Cut(_twin._lastPieces, at, span))
            ?? Spaces(span) ?? Kept(span);
        _pieces.Add(piece);
        return piece.AsMemory();
    }

    // The gaps between words are mostly a space or a few: one string for each such gap serves every layout.
    private static readonly string[] _spaces = Enumerable.Range(0, 9).Select(n => new string(' ', n)).ToArray();

    private static string? Spaces(ReadOnlySpan<char> span) =>
        span.Length < _spaces.Length && !span.ContainsAnyExcept(' ') ? _spaces[span.Length] : null;

    /// <summary>Words kept from every build (null keeps only the build before's): see <see cref="Engine.KeptWords"/>.</summary>
    internal KeptWords? KeptWords { get; set; }

    private string Kept(ReadOnlySpan<char> span) => KeptWords?.Take(span) ?? span.ToString();

    private static string? Cut(List<string> pieces, int at, ReadOnlySpan<char> span) =>
        at < pieces.Count && span.SequenceEqual(pieces[at]) ? pieces[at] : null;

    /// <summary>Two layouts of the same runs (one measuring, one drawing) take each other's words where they match.</summary>
    public void ShareWords(TextLayout twin)
    {
        _twin = twin;
        twin._twin = this;
    }

    private void FindParagraphDirections(List<TextRun> runs, bool rightToLeft)
    {
        _paragraphRtl.Clear();
        _anyRtl = rightToLeft;
        var strong = (bool?)null;
        foreach (var run in runs)
        {
            foreach (var c in run.Chars.Span)
            {
                if (c == '\n')
                {
                    _paragraphRtl.Add(rightToLeft || strong == true);
                    strong = null;
                    continue;
                }
                var rtl = BidiLevels.IsRtlLetter(c);
                _anyRtl |= rtl;
                if (strong == null && (rtl || char.IsLetter(c))) strong = rtl;
            }
        }
        _paragraphRtl.Add(rightToLeft || strong == true);
    }

    // Levels are resolved over each whole line; a piece whose characters differ in level (the full
    // stop after a Latin name in Arabic) is cut where they change, and the pieces are reordered by
    // level, their X positions laid again.
    private void PutInDisplayOrder()
    {
        _display.Clear();
        for (var li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            var first = _display.Count;
            _text.Clear();
            for (var i = line.First; i < line.First + line.Count; i++) _text.Append(Segments[i].Chars.Span);
            var text = _text.ToString();
            if (!line.RightToLeft && !HasRtl(text))
            {
                for (var i = line.First; i < line.First + line.Count; i++) _display.Add(Segments[i]);
            }
            else
            {
                var levels = new byte[text.Length];
                BidiLevels.Resolve(text, line.RightToLeft, levels);
                var pieceLevels = new List<byte>();
                var at = 0;
                for (var i = line.First; i < line.First + line.Count; i++)
                {
                    var s = Segments[i];
                    var start = 0;
                    for (var c = 1; c <= s.Chars.Length; c++)
                    {
                        if (c < s.Chars.Length && levels[at + c] == levels[at + start]) continue;
                        var part = s;
                        if (start > 0 || c < s.Chars.Length)
                        {
                            part.Text = new string(s.Chars.Span.Slice(start, c - start));
                            part.Width = Measured(part.Chars, s.Size, s.Bold);
                        }
                        _display.Add(part);
                        pieceLevels.Add(s.Chars.Length == 0 ? (byte)(line.RightToLeft ? 1 : 0) : levels[at + start]);
                        start = c;
                    }
                    if (s.Chars.Length == 0)
                    {
                        _display.Add(s);
                        pieceLevels.Add(line.RightToLeft ? (byte)1 : (byte)0);
                    }
                    at += s.Chars.Length;
                }
                var count = _display.Count - first;
                var order = new int[count];
                BidiLevels.Reorder(pieceLevels.ToArray(), order);
                var pieces = _display.GetRange(first, count);
                var x = 0f;
                for (var i = 0; i < count; i++)
                {
                    var s = pieces[order[i]];
                    s.X = x;
                    x += s.Width;
                    _display[first + i] = s;
                }
                line.Width = x;
                if (x > Width) Width = x;
            }
            line.First = first;
            line.Count = _display.Count - first;
            Lines[li] = line;
        }
        Segments.Clear();
        Segments.AddRange(_display);
    }

    private static bool HasRtl(string text)
    {
        foreach (var c in text)
            if (BidiLevels.IsRtlLetter(c)) return true;
        return false;
    }

    private void StartLine()
    {
        _lineStart = Segments.Count;
        _lineWidth = 0f;
        _lineMax = 0f;
    }

    private void Append(Segment s)
    {
        s.X = _lineWidth;
        _lineWidth += s.Width;
        if (s.Size > _lineMax) _lineMax = s.Size;
        Segments.Add(s);
    }

    private void FlushWord(float limit)
    {
        if (_word.Count == 0) return;
        var w = 0f;
        foreach (var s in _word) w += s.Width;
        if (_lineWidth + w > limit && _lineWidth > 0f)
        {
            TrimTrailingSpace();
            EndLine(_word[0].Size);
            StartLine();
        }
        if (w > limit)
        {
            // A word longer than the line is split by letters (SplitLetters marks SplitWords).
            foreach (var s in _word) SplitLetters(s, limit);
        }
        else foreach (var s in _word) Append(s);
        _word.Clear();
    }

    // Thai, Lao, Khmer, Myanmar and CJK put no spaces between words: a break between letters is how their lines end.
    private static bool WrittenWithoutSpaces(ReadOnlySpan<char> text)
    {
        foreach (var ch in text)
        {
            if (char.IsWhiteSpace(ch) || char.IsPunctuation(ch)) continue;
            return (ch >= 0x0E00 && ch <= 0x0EFF) || (ch >= 0x1000 && ch <= 0x109F) || (ch >= 0x1780 && ch <= 0x17FF)
                || (ch >= 0x2E80 && ch <= 0x9FFF) || (ch >= 0xAC00 && ch <= 0xD7AF) || (ch >= 0xF900 && ch <= 0xFAFF) || (ch >= 0xFF00 && ch <= 0xFFEF);
        }
        return false;
    }

    // Splits between grapheme clusters, never between a letter and its marks. A line takes the longest run
    // of clusters that fits, at least one. Measuring every growing prefix to find it cost the square of a
    // long word's length, so each cluster is measured alone once and their sum guesses the break; the guess
    // is then checked on whole pieces, since shaping (joined letters, kerning) makes a piece's width differ
    // from the sum of its clusters, and moved by doubling steps until the piece that fits is the longest.
    private void SplitLetters(Segment s, float limit)
    {
        if (!WrittenWithoutSpaces(s.Chars.Span)) SplitWords = true;
        var bounds = System.Globalization.StringInfo.ParseCombiningCharacters(s.Text);
        var count = bounds.Length;
        var first = 0;
        var sum = 0f;
        for (var c = 0; c < count; c++)
        {
            var w = MeasureClusters(s, bounds, c, c + 1);
            if (c == first || _lineWidth + sum + w <= limit)
            {
                sum += w;
                continue;
            }
            var cut = FindCut(s, bounds, first, c, limit);
            if (cut == count) break;
            AppendClusters(s, bounds, first, cut);
            EndLine(s.Size);
            StartLine();
            first = cut;
            if (cut == c) sum = w;
            else
            {
                sum = 0f;
                c = cut - 1;
            }
        }
        if (first < count) AppendClusters(s, bounds, first, count);
    }

    // The first cluster after `first` whose piece, from `first` through it, overflows the line (count
    // when none does), searched from the guess outwards and then halved down to one cluster.
    private int FindCut(Segment s, int[] bounds, int first, int guess, float limit)
    {
        var count = bounds.Length;
        bool Over(int j) => j >= count || _lineWidth + MeasureClusters(s, bounds, first, j + 1) > limit;
        int fits, over;
        if (Over(guess))
        {
            over = guess;
            var step = 1;
            fits = over - step;
            while (fits > first && Over(fits))
            {
                over = fits;
                step *= 2;
                fits = over - step;
            }
            if (fits < first) fits = first;
        }
        else
        {
            fits = guess;
            var step = 1;
            over = fits + step;
            while (over < count && !Over(over))
            {
                fits = over;
                step *= 2;
                over = fits + step;
            }
            if (over > count) over = count;
        }
        while (over - fits > 1)
        {
            var mid = (fits + over) / 2;
            if (Over(mid)) over = mid;
            else fits = mid;
        }
        return over;
    }

    // A piece cut as a string is measured as that string (a measurer keeps what it measured by it); characters a
    // label keeps are measured where they are.
    private static float Measured(ReadOnlyMemory<char> text, float size, bool bold) =>
        System.Runtime.InteropServices.MemoryMarshal.TryGetString(text, out var s, out _, out var length) && length == s.Length
            ? TextMetrics.Measure(s, size, bold).X
            : TextMetrics.Measure(text.Span, size, bold).X;

    // The text of clusters from..to-1; the segment's own characters when that is all of them.
    private static ReadOnlyMemory<char> Clusters(Segment s, int[] bounds, int from, int to)
    {
        var start = bounds[from];
        var end = to < bounds.Length ? bounds[to] : s.Chars.Length;
        return start == 0 && end == s.Chars.Length ? s.Chars : new string(s.Chars.Span.Slice(start, end - start)).AsMemory();
    }

    private static float MeasureClusters(Segment s, int[] bounds, int from, int to) =>
        Measured(Clusters(s, bounds, from, to), s.Size, s.Bold);

    private void AppendClusters(Segment s, int[] bounds, int from, int to)
    {
        var text = Clusters(s, bounds, from, to);
        Append(new Segment { Chars = text, Width = Measured(text, s.Size, s.Bold), Size = s.Size, Bold = s.Bold, Color = s.Color });
    }

    private void TrimTrailingSpace()
    {
        while (Segments.Count > _lineStart && Segments[^1].Chars.Span.Trim().IsEmpty)
        {
            _lineWidth -= Segments[^1].Width;
            Segments.RemoveAt(Segments.Count - 1);
        }
    }

    private void EndLine(float emptySize)
    {
        var max = _lineMax > 0f ? _lineMax : (emptySize > 0f ? emptySize : _baseSize);
        var line = new Line
        {
            First = _lineStart,
            Count = Segments.Count - _lineStart,
            Width = _lineWidth,
            MaxSize = max,
            Height = max * LineHeightFactor * _spacing,
            RightToLeft = _paragraph < _paragraphRtl.Count && _paragraphRtl[_paragraph],
        };
        Lines.Add(line);
        if (line.Width > Width) Width = line.Width;
        Height += line.Height;
    }
}
