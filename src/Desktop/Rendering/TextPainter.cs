using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Paints the draw list's texts from the glyph atlas, laid out line by line exactly as the layout measured them,
/// and tells the pixels a text paints, so the still layers and the repaint can reason about text like any shape.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly TextShaper _shaper;
    private readonly GlyphAtlas _glyphs;
    private readonly ShapeBatch _shapes;
    private readonly Painter _painter;
    private readonly float _height;

    public TextPainter(TextShaper shaper, ShapeBatch shapes, Painter painter, float viewHeight)
    {
        _shaper = shaper;
        _glyphs = new GlyphAtlas(shaper);
        _shapes = shapes;
        _painter = painter;
        _height = viewHeight;
    }

    /// <summary>Rasterises and uploads the glyphs the frame's texts lack, before the frame draws any of them.</summary>
    public void Prepare(DrawList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref var cmd = ref list[i];
            if (cmd.Shape != DrawShape.Text || cmd.Chars.IsEmpty) continue;
            foreach (var line in _shaper.ShapeLines(cmd.Chars.Span, cmd.Bold, cmd.Font)) _glyphs.Prepare(line);
        }
        _glyphs.Flush();
    }

    public void Draw(in DrawCommand cmd)
    {
        var text = cmd.Chars.Span;
        if (text.IsEmpty || cmd.FontSize < 1f) return;
        var tint = Painter.ToRaylib(cmd.Color);
        var rotated = MathF.Abs(cmd.Rotation) > 0.01f;
        // Upright text rides in the shape batch; turned text goes through raylib's batch and transform.
        var batched = !rotated && _shapes.DrawsGlyphs;
        var rgba = Painter.Pack(cmd.Color);
        var x0 = cmd.Position.X;
        var top = _height - cmd.Position.Y;
        if (!batched) _painter.Flush();
        if (rotated)
        {
            // Text turns about its top-left corner, like the other shapes turn about their placing point.
            Rlgl.PushMatrix();
            Rlgl.Translatef(x0, top, 0f);
            Rlgl.Rotatef(-cmd.Rotation, 0f, 0f, 1f);
            x0 = 0f;
            top = 0f;
        }
        var lineStep = cmd.FontSize * TextLayout.LineHeightFactor;
        foreach (var shaped in _shaper.ShapeLines(text, cmd.Bold, cmd.Font))
        {
            var x = LineStart(cmd, x0, shaped.Width);
            if (batched) _glyphs.Draw(shaped, x, top + _shaper.Baseline * cmd.FontSize, cmd.FontSize, rgba, _shapes);
            else _glyphs.Draw(shaped, x, top + _shaper.Baseline * cmd.FontSize, cmd.FontSize, tint);
            top += lineStep;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// The pixels a text paints, as <see cref="Draw"/> lays its glyphs out, in view pixels (y up). Turned text has
    /// no box here; text that paints nothing gets an empty one at its place.
    /// </summary>
    public bool Box(ref DrawCommand cmd, out Vector2 min, out Vector2 max)
    {
        min = max = cmd.Position;
        if (cmd.Chars.IsEmpty || cmd.FontSize < 1f) return true;
        if (MathF.Abs(cmd.Rotation) > 0.01f) return false;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var top = _height - cmd.Position.Y;
        var lineStep = cmd.FontSize * TextLayout.LineHeightFactor;
        foreach (var shaped in _shaper.ShapeLines(cmd.Chars.Span, cmd.Bold, cmd.Font))
        {
            var x = LineStart(cmd, cmd.Position.X, shaped.Width);
            if (!_glyphs.Bounds(shaped, x, top + _shaper.Baseline * cmd.FontSize, cmd.FontSize, ref lo, ref hi)) return false;
            top += lineStep;
        }
        // No glyph with pixels: nothing painted.
        if (lo.X > hi.X) return true;
        min = new Vector2(lo.X, _height - hi.Y);
        max = new Vector2(hi.X, _height - lo.Y);
        return true;
    }

    // Where a line starts in its box: centred and right-aligned lines move by what the line leaves free.
    private static float LineStart(in DrawCommand cmd, float left, float width)
    {
        if (cmd.Align == TextAlign.Left || cmd.Size.X <= 0f) return left;
        var w = width * cmd.FontSize;
        return left + (cmd.Align == TextAlign.Center ? (cmd.Size.X - w) / 2f : cmd.Size.X - w);
    }

    public void Dispose() => _glyphs.Dispose();
}
