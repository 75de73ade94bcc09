using System.Numerics;
using System.Text;

namespace Brindlepom.Engine;

/// <summary>
/// Measures text from the font files' own advance widths, rounded the way the window's glyph atlas
/// rounds them, so a headless run lays text out as the window does.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    /// <summary>The window's atlas pixel size; advances are whole pixels at this size.</summary>
    public const int AtlasSize = 48;
    public const float LineHeight = 1.17f;

    private readonly FontMetrics[] _regular;
    private readonly FontMetrics[] _bold;

    /// <summary>Each chain is tried in order per character, as the window falls back between fonts.</summary>
    public FontTextMeasurer(FontMetrics[] regular, FontMetrics[] bold)
    {
        _regular = regular;
        _bold = bold.Length > 0 ? bold : regular;
    }

    /// <summary>The shipped DejaVu fonts of an assets folder; null when they are missing.</summary>
    public static FontTextMeasurer? FromAssets(string assetsRoot)
    {
        var regular = FontMetrics.Load(Path.Combine(assetsRoot, "fonts", "DejaVuSans.ttf"));
        if (regular == null) return null;
        var bold = FontMetrics.Load(Path.Combine(assetsRoot, "fonts", "DejaVuSans-Bold.ttf"));
        return new FontTextMeasurer(new[] { regular }, bold == null ? new[] { regular } : new[] { bold, regular });
    }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        var chain = bold ? _bold : _regular;
        float widest = 0f, width = 0f;
        var lines = 1;
        var span = text.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out var used);
            span = span.Slice(used);
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                lines++;
                continue;
            }
            width += rune.Value == '\t' ? 4f * Advance(chain, ' ', fontSize) : Advance(chain, rune.Value, fontSize);
        }
        return new Vector2(MathF.Max(widest, width), lines * fontSize * LineHeight);
    }

    private static float Advance(FontMetrics[] chain, int codepoint, float size)
    {
        foreach (var f in chain)
            if (f.TryAdvance(codepoint, out var units)) return (int)(units * f.ScaleForPixelHeight(AtlasSize)) * size / AtlasSize;
        // A character no font has is drawn as the first font's question mark.
        foreach (var f in chain)
            if (f.TryAdvance('?', out var q)) return (int)(q * f.ScaleForPixelHeight(AtlasSize)) * size / AtlasSize;
        return size * 0.5f;
    }
}
