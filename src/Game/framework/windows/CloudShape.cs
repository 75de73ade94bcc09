using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A cloud as one outline: the union of round puffs over a rounded base, traced from its middle. One
/// shape fades as a whole, where overlapping translucent circles would show their seams.
/// </summary>
internal static class CloudShape
{
    private const int Points = 120;

    /// <summary>
    /// Adds the cloud as an image on a rect of <paramref name="width"/> by half of it. Puffs are x, y and
    /// radius, the base its left, bottom, right and top edges, all in fractions of the width from the middle.
    /// </summary>
    public static Image Add(Transform parent, string name, float width, Vector3[] puffs, Vector4 bar, Color top, Color bottom)
    {
        var rt = WindowArt.Rect(parent, name, Vector2.Zero, new Vector2(width, width * 0.5f));
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = new Sprite
        {
            Shape = SpriteShape.Polygon, Points = Outline(puffs, bar), Size = new Vector2(1f, 0.5f),
            Color = top, Color2 = bottom, Gradient = GradientKind.Vertical, Name = "Cloud",
        };
        img.RaycastTarget = false;
        return img;
    }

    // Outlines traced before, by their puffs and base: the same few clouds are drawn by many scenes and every load of
    // them, and tracing one costs a frame a good part of a millisecond.
    private static readonly List<(Vector3[] Puffs, Vector4 Bar, Vector2[] Points)> Traced = new();
    private const int MostTraced = 32;

    /// <summary>The outline's points, counter-clockwise, in fractions of the width; shared by every cloud of that shape, so never written to.</summary>
    public static Vector2[] Outline(Vector3[] puffs, Vector4 bar)
    {
        lock (Traced)
        {
            foreach (var t in Traced)
                if (t.Bar == bar && t.Puffs.AsSpan().SequenceEqual(puffs)) return t.Points;
            var points = Trace(puffs, bar);
            if (Traced.Count < MostTraced) Traced.Add(((Vector3[])puffs.Clone(), bar, points));
            return points;
        }
    }

    private static Vector2[] Trace(Vector3[] puffs, Vector4 bar)
    {
        var centre = new Vector2((bar.X + bar.Z) / 2f, (bar.Y + bar.W) / 2f);
        var reach = 0f;
        foreach (var p in puffs) reach = MathF.Max(reach, Vector2.Distance(centre, new Vector2(p.X, p.Y)) + p.Z);
        reach = MathF.Max(reach, MathF.Max(bar.Z - bar.X, bar.W - bar.Y));
        var points = new Vector2[Points];
        for (var i = 0; i < Points; i++)
        {
            var a = i * MathF.Tau / Points;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The farthest point along the ray still inside: the union is star-shaped about the base's middle.
            float lo = 0f, hi = reach * 1.05f;
            for (var t = hi; t > 0f; t -= reach / 200f)
                if (Inside(centre + dir * t, puffs, bar)) { lo = t; break; }
            points[i] = centre + dir * lo;
        }
        return points;
    }

    private static bool Inside(Vector2 p, Vector3[] puffs, Vector4 bar)
    {
        foreach (var c in puffs)
            if (Vector2.DistanceSquared(p, new Vector2(c.X, c.Y)) <= c.Z * c.Z) return true;
        // The base: a bar with round ends.
        var r = (bar.W - bar.Y) / 2f;
        var y = (bar.Y + bar.W) / 2f;
        var x = Math.Clamp(p.X, bar.X + r, bar.Z - r);
        return Vector2.DistanceSquared(p, new Vector2(x, y)) <= r * r;
    }
}
