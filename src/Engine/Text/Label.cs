using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A UI text label: rich-text runs (colour, size, bold, line breaks), horizontal and vertical
/// alignment, word wrapping, auto-size between a minimum and a maximum, upper-casing and a font
/// per language. Named Label so it never clashes with System.Text.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    // The caches below belong to one label: a copy made from a template lays its own text out again.
    [NotCloned] private readonly List<TextRun> _runs = new();
    [NotCloned] private readonly TextLayout _layout = new();
    private string? _text = "";
    // A text written from characters (SetText) is kept in the label's own buffer, and made a string only when read.
    private char[]? _chars;
    private int _charCount;
    private bool _fromChars;
    private int _textVersion;
    [NotCloned] private int _parsedText = -1;
    private string? _scriptFont;
    private bool _parsedRich, _parsedUpper, _parsedRtl;
    private float _laidWidth = float.NaN, _laidHeight = float.NaN, _laidSize, _fitSize;
    private bool _laidBold, _laidWrap, _laidAuto;
    private float _laidMin, _laidMax, _laidSpacing;
    private int _version;
    [NotCloned] private int _laidVersion = -1;
    private float _prefWidth = -1f;
    [NotCloned] private int _prefVersion = -1;
    private float _prefHeight, _prefHeightWidth = float.NaN;
    [NotCloned] private int _prefHeightVersion = -1;

    /// <summary>Called whenever a label is enabled (a localisation service refreshes its text and font here).</summary>
    public static Action<Label>? EnabledHook { get; set; }

    /// <summary>
    /// Where the label keeps the words it lays out, so that a text it (or another label sharing them) has shown before
    /// makes no new strings when it comes again; null, the default, keeps none. For a label that counts through a
    /// bounded set of texts.
    /// </summary>
    public KeptWords? KeptWords
    {
        get => _layout.KeptWords;
        set => _layout.KeptWords = value;
    }

    // Sizes are measured on the thread's shared layout, which takes this label's words and lends it the ones it cuts.
    private TextLayout Measuring()
    {
        var measure = TextLayout.Measuring;
        measure.KeptWords = _layout.KeptWords;
        _layout.ShareWords(measure);
        return measure;
    }

    public string Text
    {
        get => _text ??= new string(_chars!, 0, _charCount);
        set
        {
            value ??= "";
            if (!_fromChars && value == _text) return;
            _text = value;
            _fromChars = false;
            TextChanged();
        }
    }

    /// <summary>
    /// Writes the text from characters (a count formatted in place) into a buffer the label keeps: a text that
    /// changes in play then makes no string, and is laid out and drawn from the buffer. Reading <see cref="Text"/>
    /// makes the string.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (_chars == null || _chars.Length < text.Length) _chars = new char[Math.Max(text.Length, 16)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
        _text = null;
        TextChanged();
    }

    // The text's characters as they stand, without making a string of those in the buffer.
    private ReadOnlySpan<char> Chars => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    private void TextChanged()
    {
        _textVersion++;
        _version++;
    }

    public float FontSize { get => _fontSize; set { if (value == _fontSize) return; _fontSize = value > 0f ? value : 1f; _version++; } }
    private float _fontSize = 32f;

    public bool Bold { get => _bold; set { if (value == _bold) return; _bold = value; _version++; } }
    private bool _bold;

    /// <summary>A font name from <see cref="Fonts"/>; null picks one by the script of the text.</summary>
    public string? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool RichText { get => _rich; set { if (value == _rich) return; _rich = value; _version++; } }
    private bool _rich = true;

    /// <summary>On: long lines wrap at word boundaries inside the rect's width.</summary>
    public bool Wrap { get => _wrap; set { if (value == _wrap) return; _wrap = value; _version++; } }
    private bool _wrap = true;

    /// <summary>On: the size shrinks (down to <see cref="MinFontSize"/>) or grows (up to <see cref="MaxFontSize"/>) to fill the rect.</summary>
    public bool AutoSize { get => _auto; set { if (value == _auto) return; _auto = value; _version++; } }
    private bool _auto;

    public float MinFontSize { get => _min; set { if (value == _min) return; _min = MathF.Max(1f, value); _version++; } }
    private float _min = 10f;

    public float MaxFontSize { get => _max; set { if (value == _max) return; _max = MathF.Max(1f, value); _version++; } }
    private float _max = 72f;

    public bool UpperCase { get => _upper; set { if (value == _upper) return; _upper = value; _version++; } }
    private bool _upper;

    /// <summary>
    /// Lays every paragraph out right to left, even one that opens with a left-to-right word. Text in
    /// typing order with Arabic or Hebrew letters is put into display order either way.
    /// </summary>
    public bool RightToLeft { get => _rtl; set { if (value == _rtl) return; _rtl = value; _version++; } }
    private bool _rtl;

    public float LineSpacing { get => _spacing; set { if (value == _spacing) return; _spacing = value; _version++; } }
    private float _spacing = 1f;

    /// <summary>A soft shadow drawn under the text; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0f, -2f);

    /// <summary>The size the text is drawn at (the auto-size result when auto-sizing).</summary>
    public float ResolvedFontSize { get { EnsureLayout(); return _fitSize; } }

    /// <summary>The laid-out text's size in canvas units.</summary>
    public Vector2 TextSize { get { EnsureLayout(); return new Vector2(_layout.Width, _layout.Height); } }

    public int LineCount { get { EnsureLayout(); return _layout.Lines.Count; } }

    /// <summary>True when a word is wider than the rect even at the smallest size and had to be split.</summary>
    public bool SplitsWords { get { EnsureLayout(); return _layout.SplitWords; } }

    /// <summary>True when the laid-out text is wider or taller than its rect, or breaks a word between letters.</summary>
    public bool Overflows
    {
        get
        {
            EnsureLayout();
            var size = Transform is RectTransform rt ? rt.Size : Vector2.Zero;
            return _layout.Width > size.X + 0.5f || _layout.Height > size.Y + 0.5f || _layout.SplitWords;
        }
    }

    /// <summary>The text with the tags taken out, as shown (upper-cased when asked).</summary>
    public string DisplayedText
    {
        get
        {
            EnsureRuns();
            var sb = new System.Text.StringBuilder();
            foreach (var r in _runs) sb.Append(r.Text);
            return sb.ToString();
        }
    }

    protected internal override void OnEnable()
    {
        var hook = EnabledHook;
        if (hook == null) return;
        try { hook(this); }
        catch (Exception e) { Log.Error(e, "Label enabled hook on '" + Name + "'"); }
    }

    /// <summary>Forces the text to be parsed and laid out again (after a font change, for example).</summary>
    public void Refresh()
    {
        _version++;
        _parsedText = -1;
    }

    private void EnsureRuns()
    {
        if (_parsedText == _textVersion && _parsedRich == _rich && _parsedUpper == _upper && _parsedRtl == _rtl) return;
        var chars = Chars;
        // Characters in the buffer with no tags to read and no letters to raise are one run, drawn from the buffer.
        if (_fromChars && !_upper && (!_rich || chars.IndexOf('<') < 0))
        {
            _runs.Clear();
            _runs.Add(new TextRun { Chars = _chars.AsMemory(0, _charCount) });
        }
        else
        {
            global::Brindlepom.Engine.RichText.Parse(Text, _rich, _runs);
            for (var i = 0; i < _runs.Count; i++)
            {
                var r = _runs[i];
                if (_upper) r.Text = r.Text.ToUpperInvariant();
                _runs[i] = r;
            }
        }
        _scriptFont = Fonts.ForText(chars);
        _parsedText = _textVersion;
        _parsedRich = _rich;
        _parsedUpper = _upper;
        _parsedRtl = _rtl;
    }

    private void EnsureLayout()
    {
        var size = Transform is RectTransform rt ? rt.Size : Vector2.Zero;
        if (_laidVersion == _version && size.X == _laidWidth && size.Y == _laidHeight && _laidSize == _fontSize && _laidBold == _bold
            && _laidWrap == _wrap && _laidAuto == _auto && _laidMin == _min && _laidMax == _max && _laidSpacing == _spacing) return;
        EnsureRuns();
        _laidVersion = _version;
        _laidWidth = size.X;
        _laidHeight = size.Y;
        _laidSize = _fontSize;
        _laidBold = _bold;
        _laidWrap = _wrap;
        _laidAuto = _auto;
        _laidMin = _min;
        _laidMax = _max;
        _laidSpacing = _spacing;
        if (!_auto)
        {
            _fitSize = _fontSize;
            Measuring();
            _layout.Build(_runs, _fontSize, _bold, size.X, _wrap, _spacing, _rtl);
            return;
        }
        // The largest size between the limits whose layout fits the rect.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (Fits(hi, size)) lo = hi;
        else
        {
            for (var step = 0; step < 12 && hi - lo > 0.25f; step++)
            {
                var mid = (lo + hi) / 2f;
                if (Fits(mid, size)) lo = mid; else hi = mid;
            }
        }
        _fitSize = MathF.Floor(lo * 4f) / 4f;
        Measuring();
        _layout.Build(_runs, _fitSize, _bold, size.X, _wrap, _spacing, _rtl);
    }

    // A size that breaks a word between letters does not fit: the text shrinks before it breaks inside a word.
    private bool Fits(float fontSize, Vector2 box)
    {
        var measure = Measuring();
        measure.Build(_runs, fontSize, _bold, box.X, _wrap, _spacing, _rtl);
        return measure.Width <= box.X + 0.01f && measure.Height <= box.Y + 0.01f && !measure.SplitWords;
    }

    // ---- layout: a label prefers its unwrapped width and the wrapped height at the width it gets ----
    public float MinWidth => 0f;
    public float PreferredWidth
    {
        get
        {
            if (_prefVersion != _version || _prefWidth < 0f)
            {
                EnsureRuns();
                var measure = Measuring();
                measure.Build(_runs, _auto ? _max : _fontSize, _bold, 0f, false, _spacing, _rtl);
                _prefWidth = measure.Width;
                _prefVersion = _version;
            }
            return _prefWidth;
        }
    }
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight
    {
        get
        {
            var width = Transform is RectTransform rt ? rt.Size.X : 0f;
            // Layout asks every frame; measure again only when the text or the width changed.
            if (_prefHeightVersion == _version && _prefHeightWidth == width) return _prefHeight;
            EnsureRuns();
            var measure = Measuring();
            measure.Build(_runs, _auto ? _max : _fontSize, _bold, width, _wrap, _spacing, _rtl);
            _prefHeight = measure.Height;
            _prefHeightWidth = width;
            _prefHeightVersion = _version;
            return _prefHeight;
        }
    }
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>The preferred size for a given width (wrapping inside it).</summary>
    public Vector2 GetPreferredSize(float width)
    {
        EnsureRuns();
        var measure = Measuring();
        measure.Build(_runs, _auto ? _max : _fontSize, _bold, width, _wrap, _spacing, _rtl);
        return new Vector2(measure.Width, measure.Height);
    }

    protected internal override void Populate(UiDrawContext ctx, float alpha)
    {
        if (Chars.IsEmpty) return;
        EnsureLayout();
        EnsureRuns();
        var baseColor = DrawColor(Color.White, alpha);
        if (baseColor.A <= 0f) return;
        var rt = RectTransform;
        var r = rt.Rect;
        var k = ctx.PixelScale(rt);
        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch { 0 => r.YMax, 1 => r.YMax - (r.Height - _layout.Height) / 2f, _ => r.Y + _layout.Height };
        var font = Font ?? _scriptFont;
        var shadow = ShadowColor.A > 0f;
        var lines = _layout.Lines;
        var segs = _layout.Segments;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = col switch { 0 => r.X, 1 => r.X + (r.Width - line.Width) / 2f, _ => r.XMax - line.Width };
            for (var si = line.First; si < line.First + line.Count; si++)
            {
                var s = segs[si];
                if (s.Chars.Span.Trim().IsEmpty) continue;
                // Smaller runs sit on the line's baseline.
                var segTop = top - (line.MaxSize - s.Size) * 0.93f;
                // A colour tag replaces the label's colour; the label's alpha still fades it.
                var color = s.Color.HasValue ? RunColor(s.Color.Value, alpha) : baseColor;
                if (shadow)
                {
                    var sc = ShadowColor;
                    sc.A *= color.A;
                    AddText(ctx, rt, new Vector2(x + s.X + ShadowOffset.X, segTop + ShadowOffset.Y), s, k, sc, font);
                }
                AddText(ctx, rt, new Vector2(x + s.X, segTop), s, k, color, font);
            }
            top -= line.Height;
        }
    }

    private Color RunColor(Color run, float groupAlpha)
    {
        var c = run * CurrentTint;
        c.A *= Color.A * groupAlpha;
        return c;
    }

    private void AddText(UiDrawContext ctx, RectTransform rt, Vector2 topLeft, in TextLayout.Segment s, float k, Color color, string? font)
    {
        var cmd = new DrawCommand
        {
            Shape = DrawShape.Text,
            Position = ctx.ToScreen(rt, topLeft),
            Size = new Vector2(s.Width * k, s.Size * TextLayout.LineHeightFactor * k),
            Chars = s.Chars,
            FontSize = s.Size * k,
            Bold = s.Bold,
            Font = font,
            Align = TextAlign.Left,
            Color = color,
            Color2 = color,
        };
        ctx.Add(ref cmd, GameObject.Name);
    }
}
