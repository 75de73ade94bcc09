using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;
using EColor = Brindlepom.Engine.Color;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// Fills and strokes outlines with per-vertex colours through rlgl, so every shape can rotate and
/// carry any gradient. Input points are in view pixels with y up; they are flipped into the render
/// texture's y-down space here, and nowhere else.
/// </summary>
internal sealed class Painter
{
    private readonly float _viewHeight;

    public Painter(float viewHeight) => _viewHeight = viewHeight;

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

    /// <summary>Fills a star-shaped outline as a fan around a centre point (local coordinates).</summary>
    public void Fill(in Frame f, ReadOnlySpan<Vector2> outline, Vector2 centre)
    {
        var n = outline.Length;
        if (n < 3) return;
        Rlgl.CheckRenderBatchLimit(n * 3);
        Rlgl.Begin(DrawMode.Triangles);
        var c = f.ColorAt(centre);
        var cv = f.ToView(centre);
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[i + 1 == n ? 0 : i + 1];
            Vertex(cv, c);
            Vertex(f.ToView(a), f.ColorAt(a));
            Vertex(f.ToView(b), f.ColorAt(b));
        }
        Rlgl.End();
    }

    /// <summary>Fills the band between an outer outline and an inner one of the same point count.</summary>
    public void Band(in Frame f, ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner)
    {
        var n = Math.Min(outer.Length, inner.Length);
        if (n < 2) return;
        Rlgl.CheckRenderBatchLimit(n * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            Quad(f, outer[i], outer[j], inner[j], inner[i]);
        }
        Rlgl.End();
    }

    private void Quad(in Frame f, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Vertex(f.ToView(a), f.ColorAt(a));
        Vertex(f.ToView(b), f.ColorAt(b));
        Vertex(f.ToView(c), f.ColorAt(c));
        Vertex(f.ToView(a), f.ColorAt(a));
        Vertex(f.ToView(c), f.ColorAt(c));
        Vertex(f.ToView(d), f.ColorAt(d));
    }

    /// <summary>A straight line of the given width between two view points; a gradient runs from start to end.</summary>
    public void Line(Vector2 from, Vector2 to, float width, EColor start, EColor end)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (MathF.Max(width, 1f) / 2f);
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(from + n, start);
        Vertex(from - n, start);
        Vertex(to - n, end);
        Vertex(from + n, start);
        Vertex(to - n, end);
        Vertex(to + n, end);
        Rlgl.End();
    }

    private void Vertex(Vector2 view, EColor c)
    {
        Rlgl.Color4ub(EColor.B8(c.R), EColor.B8(c.G), EColor.B8(c.B), EColor.B8(c.A));
        Rlgl.Vertex2f(view.X, _viewHeight - view.Y);
    }

    public static Raylib_cs.Color ToRaylib(EColor c) => new(EColor.B8(c.R), EColor.B8(c.G), EColor.B8(c.B), EColor.B8(c.A));
}
