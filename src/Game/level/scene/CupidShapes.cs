using System.Numerics;
using Brindlepom.Engine;

/// <summary>The shapes the cupid's skins, bows and arrows are drawn from beyond the plain ones: stars, wings, gems and shaded polygons.</summary>
internal static class CupidShapes
{
    /// <summary>
    /// A polygon shaded from top to bottom (or from its middle out, for radial), turned by the degrees
    /// given about pos. Its points are centred on the object, which is where a mirrored model reflects
    /// a polygon about; children go under <see cref="Origin"/>, which sits at pos, turned the same.
    /// </summary>
    public static SpriteRenderer Poly(Transform parent, string name, Vector2 pos, Vector2[] points, Color top, Color bottom, int order, GradientKind kind = GradientKind.Vertical, float degrees = 0f)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var (cos, sin) = (MathF.Cos(rad), MathF.Sin(rad));
        var turned = new Vector2[points.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            turned[i] = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            min = Vector2.Min(min, turned[i]);
            max = Vector2.Max(max, turned[i]);
        }
        var mid = (min + max) / 2f;
        for (var i = 0; i < turned.Length; i++) turned[i] -= mid;
        var r = LevelArt.Polygon(parent, name, pos + mid, turned, top, order);
        r.Sprite.Color2 = bottom;
        r.Sprite.Gradient = kind;
        var origin = LevelArt.Child(r.Transform, OriginName, -mid);
        LevelArt.Rotate(origin.Transform, degrees);
        return r;
    }

    private const string OriginName = "Origin";

    /// <summary>Where a polygon's points were given from, turned as they were: the place for its children.</summary>
    public static Transform Origin(SpriteRenderer polygon)
    {
        var t = polygon.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == OriginName) return t.GetChild(i);
        return t;
    }

    /// <summary>A triangle pointing up from its base (down for a negative height), leaning its apex sideways.</summary>
    public static SpriteRenderer Triangle(Transform parent, string name, Vector2 pos, float width, float height, float lean, Color color, int order, float degrees = 0f) =>
        Poly(parent, name, pos, new[] { new Vector2(-width / 2f, 0f), new Vector2(width / 2f, 0f), new Vector2(lean, height) }, color, color, order, GradientKind.None, degrees);

    /// <summary>Star points around the middle: outer radius r, inner radius r·inner.</summary>
    public static Vector2[] StarPoints(int tips, float r, float inner = 0.45f)
    {
        var pts = new Vector2[tips * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / tips;
            var k = i % 2 == 0 ? r : r * inner;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * k;
        }
        return pts;
    }

    public static SpriteRenderer Star(Transform parent, string name, Vector2 pos, float r, Color inner, Color outer, int order, int tips = 5) =>
        Poly(parent, name, pos, StarPoints(tips, r), inner, outer, order, GradientKind.Radial);

    /// <summary>A gem: a diamond of the given width and height.</summary>
    public static SpriteRenderer Gem(Transform parent, string name, Vector2 pos, float w, float h, Color top, Color bottom, int order) =>
        Poly(parent, name, pos, new[] { new Vector2(0f, h / 2f), new Vector2(w / 2f, 0f), new Vector2(0f, -h / 2f), new Vector2(-w / 2f, 0f) }, top, bottom, order);

    /// <summary>
    /// A wing reaching back (toward -X) from its root at the origin, its lower edge scalloped into
    /// feathers; a bat's wing when pointed, with sharp fingers between the scallops.
    /// </summary>
    public static Vector2[] WingPoints(float length, float height, int feathers, bool bat)
    {
        var pts = new List<Vector2> { new(0.02f, 0.02f) };
        // The upper edge: a gentle arch from the root to the tip.
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            pts.Add(new Vector2(-length * t, height * (0.35f + 0.65f * MathF.Sin(t * MathF.PI * 0.62f))));
        }
        // The lower edge back to the root, one scallop per feather.
        for (var f = 0; f < feathers; f++)
        {
            var x0 = -length + f * length / feathers;
            var x1 = -length + (f + 1) * length / feathers;
            var yTop = height * (0.15f + 0.55f * (1f - (f + 0.5f) / feathers));
            for (var s = 0; s <= 4; s++)
            {
                var t = s / 4f;
                var x = x0 + (x1 - x0) * t;
                // Feathers bulge down between their joins; a bat's skin arches up between sharp fingers.
                var y = bat
                    ? yTop - height * 0.63f + (1f - MathF.Abs(t * 2f - 1f)) * height * 0.3f
                    : yTop - height * 0.35f - MathF.Sin(t * MathF.PI) * height * 0.3f;
                pts.Add(new Vector2(x, y));
            }
        }
        pts.Add(new Vector2(0.02f, -height * 0.1f));
        return pts.ToArray();
    }

    public static SpriteRenderer Wing(Transform parent, string name, Vector2 root, float degrees, float length, float height, Color top, Color bottom, int order, int feathers = 4, bool bat = false) =>
        Poly(parent, name, root, WingPoints(length, height, feathers, bat), top, bottom, order, GradientKind.Vertical, degrees);

    /// <summary>An elliptical ring, drawn as an outline of the given width.</summary>
    public static SpriteRenderer Ring(Transform parent, string name, Vector2 pos, Vector2 size, float width, Color color, int order)
    {
        var r = LevelArt.Shape(parent, name, pos, size, SpriteShape.Ellipse, color, order);
        r.Sprite.Thickness = width;
        return r;
    }

    /// <summary>A small flower: round petals about a golden middle.</summary>
    public static SpriteRenderer Flower(Transform parent, string name, Vector2 pos, float r, Color petal, int order)
    {
        var centre = LevelArt.Shape(parent, name, pos, new Vector2(r * 0.9f), SpriteShape.Circle, new Color(1f, 0.86f, 0.3f), order + 1);
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.PI / 2f + i * MathF.Tau / 5f;
            LevelArt.Shape(centre.Transform, "Petal", new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.62f, new Vector2(r * 0.8f), SpriteShape.Circle, petal, order);
        }
        return centre;
    }

    public static Color Light(Color c, float t) => LevelArt.Mix(c, LevelArt.White, t);
}
