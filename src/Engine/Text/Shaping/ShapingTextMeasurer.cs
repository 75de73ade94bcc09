/*
 * Scales the shaper's cached widths, which do not depend on size, to a font size: text without a
 * line break is shaped as one line, other text is split and boxed by its widest line.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Measures text from its shaped glyphs, the same glyphs the window draws.</summary>
public sealed class ShapingTextMeasurer : ITextMeasurer
{
    public ShapingTextMeasurer(TextShaper shaper) => Shaper = shaper;

    public TextShaper Shaper { get; }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        // Empty text gets zero width but still the height of one line.
        if (text.IndexOf('\n') < 0) return new Vector2(Shaper.Measure(text, bold) * fontSize, fontSize * TextLayout.LineHeightFactor);
        return Widest(Shaper.ShapeLines(text, bold), fontSize);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IndexOf('\n') < 0) return new Vector2(Shaper.Measure(text, bold) * fontSize, fontSize * TextLayout.LineHeightFactor);
        return Widest(Shaper.ShapeLines(text, bold), fontSize);
    }

    private static Vector2 Widest(ShapedLine[] lines, float fontSize)
    {
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, line.Width);
        // Empty lines count too: "a\n" splits into two, so a trailing break adds a line's height.
        return new Vector2(widest * fontSize, lines.Length * fontSize * TextLayout.LineHeightFactor);
    }
}
