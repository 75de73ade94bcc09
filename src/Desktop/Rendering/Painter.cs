using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;
using EColor = Brindlepom.Engine.Color;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Fills and strokes outlines with per-vertex colours into the shape batch, so every shape can rotate
/// and carry any gradient. Input points are in view pixels with y up; they are flipped into the render
/// texture's y-down space here, and nowhere else.
/// </summary>
internal sealed class Painter
{
    private readonly float _viewHeight;
    private readonly ShapeQueue _batch;

    public Painter(float viewHeight, ShapeQueue batch)
    {
        _viewHeight = viewHeight;
        _batch = batch;
    }

    /// <summary>How a shape's local points become view points and colours.</summary>
    public struct Frame
    {
        public Vector2 Centre;
        public float Cos, Sin;
        /// <summary>Half the gradient's extent, for normalising local points.</summary>
        public Vector2 Half;
        public EColor Color, Color2;
        public GradientKind Gradient;

        public static Frame Of(in DrawCommand cmd, Vector2 half)
        {
            var rad = cmd.Rotation * MathF.PI / 180f;
            return new Frame
            {
                Centre = cmd.Position, Cos = MathF.Cos(rad), Sin = MathF.Sin(rad), Half = half,
                Color = cmd.Color, Color2 = cmd.Color2, Gradient = cmd.Gradient,
            };
        }

        /// <summary>Whether every point of the shape is painted fully opaque.</summary>
        public readonly bool Opaque => Color.A >= 1f && (Gradient == GradientKind.None || Color2.A >= 1f);

        public readonly Vector2 ToView(Vector2 local) =>
            new(Centre.X + local.X * Cos - local.Y * Sin, Centre.Y + local.X * Sin + local.Y * Cos);

        /// <summary>Vertical runs from Color at the top to Color2 at the bottom, horizontal from left to right, radial from the centre out.</summary>
        public readonly EColor ColorAt(Vector2 local)
        {
            switch (Gradient)
            {
                case GradientKind.Vertical:
                    return EColor.Lerp(Color2, Color, Half.Y > 0f ? (local.Y + Half.Y) / (2f * Half.Y) : 0.5f);
                case GradientKind.Horizontal:
                    return EColor.Lerp(Color, Color2, Half.X > 0f ? (local.X + Half.X) / (2f * Half.X) : 0.5f);
                case GradientKind.Radial:
                    var nx = Half.X > 0f ? local.X / Half.X : 0f;
                    var ny = Half.Y > 0f ? local.Y / Half.Y : 0f;
                    return EColor.Lerp(Color, Color2, MathF.Sqrt(nx * nx + ny * ny));
                default:
                    return Color;
            }
        }
    }

    /// <summary>
    /// Fills a star-shaped outline as a fan around a centre point (local coordinates), or a convex one of
    /// one colour as a fan from its first point, which paints the very same pixels with two triangles
    /// fewer: the triangles a frame sends cost a software renderer's frame thread more than anything
    /// else it paints.
    /// </summary>
    public void Fill(in Frame f, ReadOnlySpan<Vector2> outline, Vector2 centre)
    {
        var n = outline.Length;
        if (n < 3) return;
        _batch.Begin(false, f.Opaque, 4f * f.Half.X * f.Half.Y);
        var flat = f.Gradient == GradientKind.None ? Pack(f.Color) : 0u;
        // A gradient keeps its fan about the centre, whose colour there the straight fan would only
        // interpolate: the same to the eye, but not to the last bit.
        if (f.Gradient == GradientKind.None && Convex(outline))
        {
            _batch.Reserve(n, (n - 2) * 3);
            var p0 = Vertex(f, outline[0], flat);
            var last = Vertex(f, outline[1], flat);
            for (var i = 2; i < n; i++)
            {
                var v = Vertex(f, outline[i], flat);
                _batch.Triangle(p0, last, v);
                last = v;
            }
            return;
        }
        _batch.Reserve(n + 1, n * 3);
        var c = Vertex(f, centre, flat);
        var first = Vertex(f, outline[0], flat);
        var prev = first;
        for (var i = 1; i < n; i++)
        {
            var v = Vertex(f, outline[i], flat);
            _batch.Triangle(c, prev, v);
            prev = v;
        }
        _batch.Triangle(c, prev, first);
    }

    /// <summary>
    /// Whether an outline is convex and goes round once: it turns one way throughout (straight runs
    /// aside), and its edges change direction along each axis at most twice. An outline that is nearly
    /// straight somewhere may be judged not convex, which only costs it the fan about its centre.
    /// </summary>
    public static bool Convex(ReadOnlySpan<Vector2> p)
    {
        var n = p.Length;
        int turn = 0, xFirst = 0, xLast = 0, xFlips = 0, yFirst = 0, yLast = 0, yFlips = 0;
        for (var i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[i + 1 < n ? i + 1 : 0];
            var c = p[i + 2 < n ? i + 2 : i + 2 - n];
            var e = b - a;
            var cross = e.X * (c.Y - b.Y) - e.Y * (c.X - b.X);
            if (cross != 0f)
            {
                var s = cross > 0f ? 1 : -1;
                if (turn == 0) turn = s;
                else if (s != turn) return false;
            }
            Flip(e.X, ref xFirst, ref xLast, ref xFlips);
            Flip(e.Y, ref yFirst, ref yLast, ref yFlips);
        }
        if (xFirst != 0 && xLast != xFirst) xFlips++;
        if (yFirst != 0 && yLast != yFirst) yFlips++;
        return turn != 0 && xFlips <= 2 && yFlips <= 2;
    }

    private static void Flip(float d, ref int first, ref int last, ref int flips)
    {
        if (d == 0f) return;
        var s = d > 0f ? 1 : -1;
        if (first == 0) first = s;
        else if (s != last) flips++;
        last = s;
    }

    /// <summary>
    /// Fills an ellipse of the frame's half size about its centre as one quad that the batch's shader
    /// rounds off; false when the batch cannot (then the caller fills an outline).
    /// </summary>
    public bool Ellipse(in Frame f)
    {
        if (!_batch.DrawsEllipses) return false;
        _batch.Begin(true, f.Opaque, 4f * f.Half.X * f.Half.Y);
        _batch.Reserve(4, 6);
        var h = f.Half;
        uint inner, rim;
        if (f.Gradient == GradientKind.Radial)
        {
            inner = Pack(f.Color);
            rim = Pack(f.Color2);
        }
        else inner = rim = 0u;
        var a = Corner(f, new Vector2(-1f, -1f), h, inner, rim);
        var b = Corner(f, new Vector2(1f, -1f), h, inner, rim);
        var c = Corner(f, new Vector2(1f, 1f), h, inner, rim);
        var d = Corner(f, new Vector2(-1f, 1f), h, inner, rim);
        _batch.Triangle(a, b, c);
        _batch.Triangle(a, c, d);
        return true;
    }

    /// <summary>
    /// Fills a rounded rectangle of the frame's half size with corners of the given radius as one quad
    /// that the batch's shader rounds off; false when the batch cannot.
    /// </summary>
    public bool RoundedRect(in Frame f, float radius)
    {
        if (!_batch.DrawsEllipses) return false;
        _batch.Begin(true, f.Opaque, 4f * f.Half.X * f.Half.Y);
        _batch.Reserve(4, 6);
        var h = f.Half;
        var round = new Vector3(h.X, h.Y, radius);
        uint inner, rim;
        if (f.Gradient == GradientKind.Radial)
        {
            inner = Pack(f.Color);
            rim = Pack(f.Color2);
        }
        else inner = rim = 0u;
        var a = Corner(f, new Vector2(-h.X, -h.Y), round, inner, rim);
        var b = Corner(f, new Vector2(h.X, -h.Y), round, inner, rim);
        var c = Corner(f, new Vector2(h.X, h.Y), round, inner, rim);
        var d = Corner(f, new Vector2(-h.X, h.Y), round, inner, rim);
        _batch.Triangle(a, b, c);
        _batch.Triangle(a, c, d);
        return true;
    }

    private int Corner(in Frame f, Vector2 local, Vector3 round, uint inner, uint rim)
    {
        var view = f.ToView(local);
        if (f.Gradient != GradientKind.Radial) inner = rim = Pack(f.ColorAt(local));
        return _batch.Vertex(view.X, _viewHeight - view.Y, inner, rim, local, round, f.Gradient == GradientKind.Radial);
    }

    // A radial gradient is worked out per pixel from the corner's coordinates; a flat colour or a
    // straight gradient is the same at the corners as at any point of the box, so it rides on the vertices.
    private int Corner(in Frame f, Vector2 unit, Vector2 half, uint inner, uint rim)
    {
        var local = unit * half;
        var view = f.ToView(local);
        if (f.Gradient != GradientKind.Radial) inner = rim = Pack(f.ColorAt(local));
        return _batch.Vertex(view.X, _viewHeight - view.Y, inner, rim, unit, f.Gradient == GradientKind.Radial);
    }

    /// <summary>Fills the band between an outer outline and an inner one of the same point count.</summary>
    public void Band(in Frame f, ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner)
    {
        var n = Math.Min(outer.Length, inner.Length);
        if (n < 2) return;
        _batch.Begin(false, f.Opaque, 4f * f.Half.X * f.Half.Y);
        _batch.Reserve(n * 2, n * 6);
        var flat = f.Gradient == GradientKind.None ? Pack(f.Color) : 0u;
        var o0 = Vertex(f, outer[0], flat);
        var i0 = Vertex(f, inner[0], flat);
        var o = o0;
        var inn = i0;
        for (var i = 1; i <= n; i++)
        {
            int no, ni;
            if (i == n)
            {
                no = o0;
                ni = i0;
            }
            else
            {
                no = Vertex(f, outer[i], flat);
                ni = Vertex(f, inner[i], flat);
            }
            _batch.Triangle(o, no, ni);
            _batch.Triangle(o, ni, inn);
            o = no;
            inn = ni;
        }
    }

    /// <summary>A straight line of the given width between two view points; a gradient runs from start to end.</summary>
    public void Line(Vector2 from, Vector2 to, float width, EColor start, EColor end)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (MathF.Max(width, 1f) / 2f);
        _batch.Begin(false, start.A >= 1f && end.A >= 1f, len * MathF.Max(width, 1f));
        _batch.Reserve(4, 6);
        var s = Pack(start);
        var e = Pack(end);
        var a = View(from + n, s);
        var b = View(from - n, s);
        var c = View(to - n, e);
        var dd = View(to + n, e);
        _batch.Triangle(a, b, c);
        _batch.Triangle(a, c, dd);
    }

    /// <summary>Draws the shapes queued so far; called before anything raylib draws by itself.</summary>
    public void Flush() => _batch.Flush();

    // A flat colour is packed once per shape; a gradient's is worked out at each point.
    private int Vertex(in Frame f, Vector2 local, uint flat) =>
        View(f.ToView(local), f.Gradient == GradientKind.None ? flat : Pack(f.ColorAt(local)));

    private int View(Vector2 view, uint rgba) => _batch.Vertex(view.X, _viewHeight - view.Y, rgba);

    /// <summary>RGBA bytes in memory order, as the vertex colour buffer holds them.</summary>
    public static uint Pack(EColor c) =>
        EColor.B8(c.R) | (uint)EColor.B8(c.G) << 8 | (uint)EColor.B8(c.B) << 16 | (uint)EColor.B8(c.A) << 24;

    public static Raylib_cs.Color ToRaylib(EColor c) => new(EColor.B8(c.R), EColor.B8(c.G), EColor.B8(c.B), EColor.B8(c.A));
}
