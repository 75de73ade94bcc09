using System.Numerics;

namespace Brindlepom.Desktop.Rendering;

/// <summary>Builds the outline of a shape as points around its centre (y up), into a reused buffer.</summary>
internal static class ShapeOutline
{
    /// <summary>Segments of a full circle of the given radius in pixels: smooth at any size, cheap when small.</summary>
    public static int Segments(float radius) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius, 0f)) * 6f), 12, 96);

    public static int Ellipse(Span<Vector2> into, float rx, float ry)
    {
        var n = Math.Min(Segments(MathF.Max(rx, ry)), into.Length);
        var circle = UnitCircle(n);
        var r = new Vector2(rx, ry);
        for (var i = 0; i < n; i++) into[i] = circle[i] * r;
        return n;
    }

    // A frame draws hundreds of ellipses from a few dozen segment counts; their cosines and sines are
    // worked out once per count.
    private static readonly Vector2[]?[] _circles = new Vector2[]?[MaxPoints + 1];

    private static Vector2[] UnitCircle(int n)
    {
        var circle = _circles[n];
        if (circle != null) return circle;
        circle = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            circle[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return _circles[n] = circle;
    }

    public static int Rect(Span<Vector2> into, float hw, float hh)
    {
        into[0] = new Vector2(-hw, -hh);
        into[1] = new Vector2(hw, -hh);
        into[2] = new Vector2(hw, hh);
        into[3] = new Vector2(-hw, hh);
        return 4;
    }

    /// <summary>A rectangle with quarter-circle corners; the radius is capped at half the shorter side.</summary>
    public static int RoundedRect(Span<Vector2> into, float hw, float hh, float radius)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        if (r < 0.5f) return Rect(into, hw, hh);
        var per = Math.Clamp(Segments(r) / 4, 3, 24);
        var n = 0;
        Corner(into, ref n, hw - r, hh - r, r, 0f, per);
        Corner(into, ref n, -hw + r, hh - r, r, 90f, per);
        Corner(into, ref n, -hw + r, -hh + r, r, 180f, per);
        Corner(into, ref n, hw - r, -hh + r, r, 270f, per);
        return n;
    }

    private static void Corner(Span<Vector2> into, ref int n, float cx, float cy, float r, float startDeg, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDeg + 90f * i / steps) * MathF.PI / 180f;
            into[n++] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
    }

    /// <summary>An upward triangle filling the box: base along the bottom, apex at the top centre.</summary>
    public static int Triangle(Span<Vector2> into, float hw, float hh)
    {
        into[0] = new Vector2(-hw, -hh);
        into[1] = new Vector2(hw, -hh);
        into[2] = new Vector2(0f, hh);
        return 3;
    }

    /// <summary>The most points any outline here needs.</summary>
    public const int MaxPoints = 128;
}
