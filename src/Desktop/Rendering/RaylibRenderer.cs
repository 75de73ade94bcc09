using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;
using EColor = Brindlepom.Engine.Color;

namespace Brindlepom.Desktop.Rendering;

/// <summary>Paints the engine's draw list into the window's off-screen view (the logical 540×960 pixels).</summary>
internal sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly RenderTexture2D _target;
    private readonly ShapeBatch _shapes;
    private readonly Painter _painter;
    private readonly float _height;
    private readonly Vector2[] _outer = new Vector2[ShapeOutline.MaxPoints];
    private readonly Vector2[] _inner = new Vector2[ShapeOutline.MaxPoints];
    private readonly ClipStack _clips = new();
    private readonly TextPainter? _text;
    private Vector2[] _poly = new Vector2[32];
    // The still bottom layers of the last frames, painted once (see StillLayers).
    private readonly RenderTexture2D _stillTarget;
    private readonly StillLayers _still;
    // Where this frame differs from the last one, which the view still holds once it was painted.
    private readonly RepaintArea _changes;
    private bool _painted;

    /// <param name="shaper">The shaper the layout measured with; null draws no text.</param>
    public RaylibRenderer(RenderTexture2D target, string assetsRoot, TextShaper? shaper)
    {
        _target = target;
        _height = target.Texture.Height;
        _shapes = new ShapeBatch();
        _painter = new Painter(_height, _shapes);
        _text = shaper == null ? null : new TextPainter(shaper, _shapes, _painter, _height);
        Textures = new TextureCache(assetsRoot);
        _still = new StillLayers(target.Texture.Width, _height, _text == null ? null : _text.Box);
        _changes = new RepaintArea(target.Texture.Width, target.Texture.Height);
        _stillTarget = Raylib.LoadRenderTexture(target.Texture.Width, target.Texture.Height);
        // Copied texel for texel, so no filtering may blend neighbours.
        if (_stillTarget.Id != 0) Raylib.SetTextureFilter(_stillTarget.Texture, TextureFilter.Point);
    }

    public TextureCache Textures { get; }

    /// <summary>Paints every frame whole, as the yardstick the repaint check compares with.</summary>
    internal bool PaintWhole { get; init; }

    /// <summary>Whether the last frame was painted only where it changed.</summary>
    internal bool PaintedInPart { get; private set; }

    /// <summary>Whether the last frame was painted only where it changed, over a kept picture of its still layers.</summary>
    internal bool PaintedOverPicture { get; private set; }

    public void Render(DrawList list)
    {
        _text?.Prepare(list);

        _shapes.BeginFrame();
        var plan = _stillTarget.Id != 0 ? _still.Next(list) : default;
        // A picture to be made is painted whole; it keeps what the next frames copy.
        var partial = _stillTarget.Id != 0 && _changes.Next(list, _still) && _painted && plan.Step != StillLayers.Step.Redraw && !PaintWhole;
        PaintedInPart = partial;
        PaintedOverPicture = partial && plan.Step == StillLayers.Step.Reuse;
        _painted = true;
        if (partial) Repaint(list, plan.Step == StillLayers.Step.Reuse ? plan.Count : 0);
        else if (plan.Step == StillLayers.Step.None) Paint(_target, list, 0, list.Count, null, 0);
        else
        {
            if (plan.Step == StillLayers.Step.Redraw) Paint(_stillTarget, list, 0, plan.Count, null, 0);
            Paint(_target, list, plan.Count, list.Count, _stillTarget, plan.Count);
        }
    }

    // Paints commands [from, to) over the clear colour, or over a copy of the given picture. Below
    // `left` lie the picture's commands: painting the picture leaves out those it does not hold (see
    // StillLayers.Moves), and painting over its copy starts with those.
    private void Paint(RenderTexture2D target, DrawList list, int from, int to, RenderTexture2D? under, int left)
    {
        Raylib.BeginTextureMode(target);
        if (under is { } picture) Copy(picture);
        // Colour blends as usual, but alpha adds up towards opaque, so the view stays opaque where
        // translucent shapes overlap the background and the window does not show through it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (under == null) Raylib.ClearBackground(Painter.ToRaylib(list.Background.WithAlpha(1f)));
        Rlgl.DisableBackfaceCulling();
        if (under == null)
        {
            for (var i = from; i < to; i++)
                if (!_still.Moves(i)) Draw(ref list[i], list);
        }
        else
        {
            for (var i = 0; i < left; i++)
                if (_still.Moves(i)) Draw(ref list[i], list);
            for (var i = from; i < to; i++) Draw(ref list[i], list);
        }
        _painter.Flush();
        _clips.Clear();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    // Paints the view again only inside the rectangles where this frame differs from the last: each is
    // cleared and gets every command that may reach it, in the list's order, clipped to it. Under a kept
    // picture of the first `still` commands, a rectangle starts from the picture's pixels instead, and
    // gets only the commands a whole painting paints over its copy: the picture's movers, then the rest.
    private void Repaint(DrawList list, int still)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        var rects = _changes.Rects;
        for (var r = 0; r < rects.Count; r++)
        {
            var rect = rects[r];
            _clips.Base(rect.X, rect.Y, rect.Width, rect.Height);
            // With a pixel to spare; the render texture's rows count down from the top.
            _shapes.Cull(rect.X - 1f, _height - rect.Top - 1f, rect.Right + 1f, _height - rect.Y + 1f);
            if (still > 0)
            {
                Copy(_stillTarget);
                for (var i = 0; i < still; i++)
                    if (_still.Moves(i) && _changes.Touches(i, r)) Draw(ref list[i], list);
            }
            else Clear(rect, list.Background);
            for (var i = still; i < list.Count; i++)
                if (_changes.Touches(i, r)) Draw(ref list[i], list);
            _painter.Flush();
            _shapes.StopCulling();
            _clips.Clear();
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    // A plain copy of a kept picture, pixel for pixel (both are the view's size and the picture is opaque),
    // as far as the scissor lets it.
    private static void Copy(RenderTexture2D picture)
    {
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Clears a rectangle being painted again with an opaque quad of the clear colour, a pixel wider on every side and
    // cut to the rectangle by its scissor. It rides in the rectangle's first batch: a clear inside a scissor is a draw
    // of its own in the driver, with its own state to set up. Its colour is written exactly as the clear writes it,
    // blended or not, since an opaque colour replaces what is under it.
    private void Clear(RepaintArea.Rect rect, EColor background)
    {
        var hw = rect.Width / 2f + 1f;
        var hh = rect.Height / 2f + 1f;
        var color = background.WithAlpha(1f);
        var frame = new Painter.Frame
        {
            Centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), Cos = 1f, Sin = 0f,
            Half = new Vector2(hw, hh), Color = color, Color2 = color,
        };
        _painter.Fill(frame, _outer.AsSpan(0, ShapeOutline.Rect(_outer, hw, hh)), Vector2.Zero);
    }

    private void Draw(ref DrawCommand cmd, DrawList list)
    {
        if (cmd.Color.A <= 0f && (cmd.Gradient == GradientKind.None || cmd.Color2.A <= 0f)
            && cmd.Shape is not (DrawShape.ClipBegin or DrawShape.ClipEnd)) return;
        var hw = MathF.Abs(cmd.Size.X) / 2f;
        var hh = MathF.Abs(cmd.Size.Y) / 2f;
        switch (cmd.Shape)
        {
            case DrawShape.Rect:
                Shape(cmd, ShapeOutline.Rect(_outer, hw, hh), cmd.Thickness > 0f ? ShapeOutline.Rect(_inner, hw - cmd.Thickness, hh - cmd.Thickness) : 0, hw, hh);
                break;
            case DrawShape.RoundedRect:
                var radius = Math.Clamp(cmd.Radius, 0f, MathF.Min(hw, hh));
                // The same corners as the outline would have: none below half a pixel.
                if (cmd.Thickness <= 0f && radius >= 0.5f && _painter.RoundedRect(Painter.Frame.Of(cmd, new Vector2(hw, hh)), radius)) break;
                var n = ShapeOutline.RoundedRect(_outer, hw, hh, cmd.Radius);
                var m = cmd.Thickness > 0f ? ShapeOutline.RoundedRect(_inner, hw - cmd.Thickness, hh - cmd.Thickness, cmd.Radius - cmd.Thickness) : 0;
                if (m > 0 && m != n) { Outline(cmd, n); break; }
                Shape(cmd, n, m, hw, hh);
                break;
            case DrawShape.Ellipse:
                Ellipse(cmd, hw, hh, cmd.Thickness);
                break;
            case DrawShape.Circle:
                Ellipse(cmd, cmd.Size.X, cmd.Size.X, cmd.Thickness);
                break;
            case DrawShape.Ring:
                Ellipse(cmd, cmd.Size.X, cmd.Size.X, cmd.Thickness);
                break;
            case DrawShape.Triangle:
                var t = ShapeOutline.Triangle(_outer, hw, hh);
                if (cmd.Thickness > 0f) Outline(cmd, t);
                else _painter.Fill(Painter.Frame.Of(cmd, new Vector2(hw, hh)), _outer.AsSpan(0, t), new Vector2(0f, -hh / 3f));
                break;
            case DrawShape.Polygon:
                Polygon(cmd, list);
                break;
            case DrawShape.Line:
                Line(cmd);
                break;
            case DrawShape.Text:
                _text?.Draw(cmd);
                break;
            case DrawShape.Image:
                _painter.Flush();
                Image(cmd);
                break;
            case DrawShape.ClipBegin:
                _painter.Flush();
                _clips.Begin(cmd);
                break;
            case DrawShape.ClipEnd:
                _painter.Flush();
                _clips.End();
                break;
        }
    }

    private void Shape(in DrawCommand cmd, int outer, int inner, float hw, float hh)
    {
        var frame = Painter.Frame.Of(cmd, new Vector2(hw, hh));
        if (inner > 0) _painter.Band(frame, _outer.AsSpan(0, outer), _inner.AsSpan(0, inner));
        else _painter.Fill(frame, _outer.AsSpan(0, outer), Vector2.Zero);
    }

    private void Ellipse(in DrawCommand cmd, float rx, float ry, float thickness)
    {
        var frame = Painter.Frame.Of(cmd, new Vector2(rx, ry));
        var filled = !(thickness > 0f && thickness < MathF.Min(rx, ry));
        if (filled && _painter.Ellipse(frame)) return;
        var n = ShapeOutline.Ellipse(_outer, rx, ry);
        if (thickness > 0f && thickness < MathF.Min(rx, ry))
        {
            var k = MathF.Min(rx, ry);
            for (var i = 0; i < n; i++) _inner[i] = _outer[i] * ((k - thickness) / k);
            _painter.Band(frame, _outer.AsSpan(0, n), _inner.AsSpan(0, n));
        }
        else _painter.Fill(frame, _outer.AsSpan(0, n), Vector2.Zero);
    }

    /// <summary>Strokes a closed outline from _outer with lines of the command's thickness.</summary>
    private void Outline(in DrawCommand cmd, int n)
    {
        var frame = Painter.Frame.Of(cmd, new Vector2(MathF.Abs(cmd.Size.X) / 2f, MathF.Abs(cmd.Size.Y) / 2f));
        for (var i = 0; i < n; i++)
        {
            var a = _outer[i];
            var b = _outer[i + 1 == n ? 0 : i + 1];
            _painter.Line(frame.ToView(a), frame.ToView(b), cmd.Thickness, frame.ColorAt(a), frame.ColorAt(b));
        }
    }

    private void Polygon(in DrawCommand cmd, DrawList list)
    {
        var count = cmd.PointCount;
        if (count < 3 || cmd.PointStart < 0 || cmd.PointStart + count > list.Points.Count) return;
        if (_poly.Length < count) _poly = new Vector2[Math.Max(count, _poly.Length * 2)];

        // The points are in view pixels, already rotated; take them back into the shape's own frame
        // so a gradient turns with the shape.
        var rad = -cmd.Rotation * MathF.PI / 180f;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var sum = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var d = list.Points[cmd.PointStart + i] - cmd.Position;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            _poly[i] = local;
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
            sum += local;
        }
        var mid = (min + max) / 2f;
        for (var i = 0; i < count; i++) _poly[i] -= mid;
        var frame = Painter.Frame.Of(cmd, (max - min) / 2f);
        frame.Centre = cmd.Position + new Vector2(mid.X * frame.Cos - mid.Y * frame.Sin, mid.X * frame.Sin + mid.Y * frame.Cos);
        if (cmd.Thickness > 0f)
        {
            for (var i = 0; i < count; i++)
            {
                var a = _poly[i];
                var b = _poly[i + 1 == count ? 0 : i + 1];
                _painter.Line(frame.ToView(a), frame.ToView(b), cmd.Thickness, frame.ColorAt(a), frame.ColorAt(b));
            }
            return;
        }
        _painter.Fill(frame, _poly.AsSpan(0, count), sum / count - mid);
    }

    private void Line(in DrawCommand cmd)
    {
        var end = cmd.Gradient != GradientKind.None ? cmd.Color2 : cmd.Color;
        var width = MathF.Max(cmd.Thickness, 1f);
        _painter.Line(cmd.Position, cmd.End, width, cmd.Color, end);
        // Round ends join the segments of a polyline; skipped when translucent, where overlaps would show.
        if (width >= 3f && cmd.Color.A >= 0.99f && end.A >= 0.99f)
        {
            Cap(cmd.Position, width / 2f, cmd.Color);
            Cap(cmd.End, width / 2f, end);
        }
    }

    private void Cap(Vector2 at, float r, EColor color)
    {
        var f = new Painter.Frame { Centre = at, Cos = 1f, Sin = 0f, Half = new Vector2(r), Color = color, Color2 = color };
        if (_painter.Ellipse(f)) return;
        var n = ShapeOutline.Ellipse(_inner, r, r);
        _painter.Fill(f, _inner.AsSpan(0, n), Vector2.Zero);
    }

    private void Image(in DrawCommand cmd)
    {
        if (cmd.Image == null) return;
        var tex = Textures.Get(cmd.Image);
        if (!tex.HasValue) return;
        var t = tex.Value;
        var w = MathF.Abs(cmd.Size.X);
        var h = MathF.Abs(cmd.Size.Y);
        // A negative size flips the picture along that axis.
        var src = new Rectangle(0f, 0f, cmd.Size.X < 0f ? -t.Width : t.Width, cmd.Size.Y < 0f ? -t.Height : t.Height);
        var dst = new Rectangle(cmd.Position.X, _height - cmd.Position.Y, w, h);
        Raylib.DrawTexturePro(t, src, dst, new Vector2(w / 2f, h / 2f), -cmd.Rotation, Painter.ToRaylib(cmd.Color));
    }

    public void Dispose()
    {
        if (_stillTarget.Id != 0) Raylib.UnloadRenderTexture(_stillTarget);
        _shapes.Dispose();
        _text?.Dispose();
        Textures.Dispose();
    }
}
