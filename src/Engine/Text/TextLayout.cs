namespace Brindlepom.Engine;

/// <summary>
/// Breaks styled runs into lines no wider than a width (whole words where they fit, long words
/// split by letters) and measures them. Positions are in label units from the line's left edge.
/// </summary>
public sealed class TextLayout
{
    /// <summary>One piece of a line in a single style.</summary>
    public struct Segment
    {
        public string Text;
        public float X, Width, Size;
        public bool Bold;
        public Color? Color;
    }

    /// <summary>A line: its segments are <c>Segments[First .. First+Count)</c>.</summary>
    public struct Line
    {
        public int First, Count;
        public float Width, Height, MaxSize;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.17f;

    public readonly List<Segment> Segments = new();
    public readonly List<Line> Lines = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>True when a word wider than the line had to be split between its letters.</summary>
    public bool SplitWords { get; private set; }

    private readonly List<Segment> _word = new();
    private int _lineStart;
    private float _lineWidth;
    private float _lineMax;
    private float _baseSize;
    private float _spacing;

    /// <summary>Lays out the runs at the base size; width ≤ 0 or wrap off keeps paragraphs on one line each.</summary>
    public void Build(List<TextRun> runs, float baseSize, bool baseBold, float width, bool wrap, float lineSpacing = 1f)
    {
        Segments.Clear();
        Lines.Clear();
        Width = Height = 0f;
        SplitWords = false;
        _baseSize = baseSize;
        _spacing = lineSpacing <= 0f ? 1f : lineSpacing;
        var limit = wrap && width > 0f ? width : float.PositiveInfinity;
        StartLine();
        foreach (var run in runs)
        {
            var size = run.Size <= 0f ? baseSize : run.SizeIsRelative ? baseSize * run.Size : run.Size;
            var bold = baseBold || run.Bold;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var ch = text[i];
                if (ch == '\n')
                {
                    FlushWord(limit);
                    EndLine(size);
                    StartLine();
                    i++;
                    continue;
                }
                if (ch == ' ' || ch == '\t')
                {
                    FlushWord(limit);
                    var j = i;
                    while (j < text.Length && (text[j] == ' ' || text[j] == '\t')) j++;
                    // Spaces that would overflow the line are dropped: the next word starts a new line.
                    var spaces = text.Substring(i, j - i);
                    var w = TextMetrics.Measure(spaces, size, bold).X;
                    if (_lineWidth + w <= limit)
                        Append(new Segment { Text = spaces, Width = w, Size = size, Bold = bold, Color = run.Color });
                    i = j;
                    continue;
                }
                var k = i;
                while (k < text.Length && text[k] != ' ' && text[k] != '\t' && text[k] != '\n') k++;
                var piece = text.Substring(i, k - i);
                _word.Add(new Segment { Text = piece, Width = TextMetrics.Measure(piece, size, bold).X, Size = size, Bold = bold, Color = run.Color });
                i = k;
            }
        }
        FlushWord(limit);
        EndLine(baseSize);
    }

    /// <summary>
    /// Puts each line into display order for right-to-left text: pieces keep their own letters in
    /// display order, and a line whose first strong letter is right-to-left runs its pieces from the right.
    /// </summary>
    public void ReorderRightToLeft()
    {
        for (var li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            bool? rtl = null;
            for (var i = line.First; i < line.First + line.Count && rtl == null; i++) rtl = RtlText.FirstStrongIsRtl(Segments[i].Text);
            for (var i = line.First; i < line.First + line.Count; i++)
            {
                var s = Segments[i];
                s.Text = RtlText.ToDisplayOrder(s.Text);
                Segments[i] = s;
            }
            if (rtl != true) continue;
            Segments.Reverse(line.First, line.Count);
            var x = 0f;
            for (var i = line.First; i < line.First + line.Count; i++)
            {
                var s = Segments[i];
                s.X = x;
                x += s.Width;
                Segments[i] = s;
            }
        }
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
            // A word longer than the line is split by letters.
            if (!WrittenWithoutSpaces(_word[0].Text)) SplitWords = true;
            foreach (var s in _word) SplitLetters(s, limit);
        }
        else foreach (var s in _word) Append(s);
        _word.Clear();
    }

    // Thai, Lao, Khmer, Myanmar and CJK put no spaces between words: a break between letters is how their lines end.
    private static bool WrittenWithoutSpaces(string text)
    {
        foreach (var ch in text)
        {
            if (char.IsWhiteSpace(ch) || char.IsPunctuation(ch)) continue;
            return (ch >= 0x0E00 && ch <= 0x0EFF) || (ch >= 0x1000 && ch <= 0x109F) || (ch >= 0x1780 && ch <= 0x17FF)
                || (ch >= 0x2E80 && ch <= 0x9FFF) || (ch >= 0xAC00 && ch <= 0xD7AF) || (ch >= 0xF900 && ch <= 0xFAFF) || (ch >= 0xFF00 && ch <= 0xFFEF);
        }
        return false;
    }

    private void SplitLetters(Segment s, float limit)
    {
        var start = 0;
        for (var n = 1; n <= s.Text.Length; n++)
        {
            var part = s.Text.Substring(start, n - start);
            var w = TextMetrics.Measure(part, s.Size, s.Bold).X;
            if (_lineWidth + w > limit && n - start > 1)
            {
                var fit = s.Text.Substring(start, n - 1 - start);
                Append(new Segment { Text = fit, Width = TextMetrics.Measure(fit, s.Size, s.Bold).X, Size = s.Size, Bold = s.Bold, Color = s.Color });
                EndLine(s.Size);
                StartLine();
                start = n - 1;
            }
        }
        var rest = s.Text.Substring(start);
        if (rest.Length > 0) Append(new Segment { Text = rest, Width = TextMetrics.Measure(rest, s.Size, s.Bold).X, Size = s.Size, Bold = s.Bold, Color = s.Color });
    }

    private void TrimTrailingSpace()
    {
        while (Segments.Count > _lineStart && Segments[^1].Text.Trim().Length == 0)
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
        };
        Lines.Add(line);
        if (line.Width > Width) Width = line.Width;
        Height += line.Height;
    }
}
