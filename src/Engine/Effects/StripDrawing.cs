using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Draws a polyline of world points as a ribbon facing the camera: one four-point polygon per
/// segment, widths and colours taken along the line (0 at the first point, 1 at the last).
/// Scratch buffers are shared and only grow, so drawing does not allocate.
/// </summary>
internal static class StripDrawing
{
    private static Vector3[] _screen = new Vector3[64];
    private static Vector2[] _normals = new Vector2[64];

    /// <summary>Makes the shared buffers now: left to the runtime, they come with the first trail drawn, a round's first shot.</summary>
    internal static void Prepare() => _ = _screen.Length + _normals.Length;

    public static void Draw(DrawList list, Camera camera, DrawCommand template, ReadOnlySpan<Vector3> world, ReadOnlySpan<float> along,
        float startWidth, float endWidth, ParticleCurve? widthCurve, Color startColor, Color endColor, Gradient? gradient, Color tint, bool depthSorted)
    {
        var n = world.Length;
        if (n < 2) return;
        if (_screen.Length < n)
        {
            _screen = new Vector3[n * 2];
            _normals = new Vector2[n * 2];
        }
        var perspective = !camera.Orthographic;
        var nearest = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            _screen[i] = camera.WorldToScreenPoint(world[i]);
            nearest = MathF.Min(nearest, _screen[i].Z);
        }
        if (perspective && nearest < camera.NearClipPlane)
        {
            // Drop points behind the camera rather than drawing them mirrored.
            var kept = 0;
            for (var i = 0; i < n; i++)
                if (_screen[i].Z >= camera.NearClipPlane) _screen[kept++] = _screen[i];
            if (kept < 2) return;
            n = kept;
            along = default;
        }

        for (var i = 0; i < n; i++)
        {
            var prev = _screen[Math.Max(0, i - 1)];
            var next = _screen[Math.Min(n - 1, i + 1)];
            var d = new Vector2(next.X - prev.X, next.Y - prev.Y);
            var len = d.Length();
            _normals[i] = len > 1e-5f ? new Vector2(-d.Y / len, d.X / len) : (i > 0 ? _normals[i - 1] : Vector2.UnitY);
        }

        var cmd = template;
        cmd.Shape = DrawShape.Polygon;
        cmd.PointCount = 4;
        for (var i = 0; i < n - 1; i++)
        {
            var ta = i < along.Length ? along[i] : i / (float)(n - 1);
            var tb = i + 1 < along.Length ? along[i + 1] : (i + 1) / (float)(n - 1);
            var mid = (ta + tb) * 0.5f;
            var color = (gradient != null ? gradient.Evaluate(mid) : Color.Lerp(startColor, endColor, mid)) * tint;
            if (color.A <= 0f) continue;
            var a = _screen[i];
            var b = _screen[i + 1];
            if (MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) < 0.01f) continue; // a point on top of the last one
            var wa = HalfWidth(camera, a.Z, ta, startWidth, endWidth, widthCurve);
            var wb = HalfWidth(camera, b.Z, tb, startWidth, endWidth, widthCurve);
            if (wa < 0.05f && wb < 0.05f) continue;
            var na = _normals[i] * wa;
            var nb = _normals[i + 1] * wb;
            cmd.Color = color;
            cmd.Position = new Vector2((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f);
            if (depthSorted) cmd.SubOrder = DepthSort.Key((a.Z + b.Z) * 0.5f);
            cmd.PointStart = list.Points.Count;
            list.AddPoint(new Vector2(a.X + na.X, a.Y + na.Y));
            list.AddPoint(new Vector2(b.X + nb.X, b.Y + nb.Y));
            list.AddPoint(new Vector2(b.X - nb.X, b.Y - nb.Y));
            list.AddPoint(new Vector2(a.X - na.X, a.Y - na.Y));
            list.Add(cmd);
        }
    }

    private static float HalfWidth(Camera camera, float depth, float t, float start, float end, ParticleCurve? curve)
    {
        var w = curve != null ? curve.Evaluate(t) * start : Mathf.LerpUnclamped(start, end, t);
        return MathF.Max(0f, w) * 0.5f * camera.WorldToPixels(depth);
    }
}
