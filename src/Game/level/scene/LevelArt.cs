/*
 * Builds the level's pictures out of child objects, each with a SpriteRenderer. Shape, Gradient,
 * Heart and Polygon start from Child, which parents and places the object, then give it a sprite
 * and a sorting order; Triangle and Smile work out points and leave the rest to Polygon. Mix and
 * Shade derive tints from the palette, and Rotate turns a finished piece.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>World-space drawing helpers of the level: shapes as child objects, in the game's palette.</summary>
internal static class LevelArt
{
    public static readonly Color Ink = new(0.22f, 0.13f, 0.22f);
    public static readonly Color Blush = new(1f, 0.45f, 0.55f, 0.55f);
    public static readonly Color HeartRed = new(0.96f, 0.22f, 0.38f);
    public static readonly Color HeartPink = new(1f, 0.55f, 0.68f);
    public static readonly Color White = new(1f, 1f, 1f);

    private static Vector2[] _heart;

    /// <summary>
    /// Built on first use and then shared: callers get the cached array itself, so they must not
    /// write to it.
    /// </summary>
    public static Vector2[] HeartPoints => _heart ??= HeartOutline.Points(40, 33f);

    /// <summary>
    /// The position is set after parenting, so pos is read in the parent's frame and follows its
    /// turn and scale.
    /// </summary>
    public static GameObject Child(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        return go;
    }

    /// <summary>
    /// Size goes into the sprite and the scale is left alone, so children keep their own sizes and
    /// offsets.
    /// </summary>
    public static SpriteRenderer Shape(Transform parent, string name, Vector2 pos, Vector2 size, SpriteShape shape, Color color, int order)
    {
        var r = Child(parent, name, pos).AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Make(shape, size, color, name);
        r.SortingOrder = order;
        return r;
    }

    public static SpriteRenderer Gradient(Transform parent, string name, Vector2 pos, Vector2 size, SpriteShape shape, Color top, Color bottom, int order, GradientKind kind = GradientKind.Vertical)
    {
        var r = Child(parent, name, pos).AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Gradiented(shape, size, top, bottom, kind, name);
        r.SortingOrder = order;
        return r;
    }

    public static SpriteRenderer Heart(Transform parent, string name, Vector2 pos, float width, Color inner, Color outer, int order)
    {
        var r = Child(parent, name, pos).AddComponent<SpriteRenderer>();
        r.Sprite = HeartOutline.GradientSprite(HeartPoints, inner, outer);
        r.SortingOrder = order;
        // Unlike the other shapes, a heart is sized by scale, so a child's offsets and size would
        // shrink with it.
        r.GameObject.Transform.LocalScale = new Vector3(width);
        return r;
    }

    /// <summary>
    /// Points stay relative to pos and are not recentred. At least one is needed, or the size comes
    /// out as negative infinity.
    /// </summary>
    public static SpriteRenderer Polygon(Transform parent, string name, Vector2 pos, Vector2[] points, Color color, int order)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var r = Child(parent, name, pos).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite { Shape = SpriteShape.Polygon, Points = points, Size = max - min, Color = color, Name = name };
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A triangle pointing up from its base, given in local points.</summary>
    public static SpriteRenderer Triangle(Transform parent, string name, Vector2 pos, float width, float height, float lean, Color color, int order) =>
        Polygon(parent, name, pos, new[] { new Vector2(-width / 2f, 0f), new Vector2(width / 2f, 0f), new Vector2(lean, height) }, color, order);

    /// <summary>The lower half of an ellipse, for smiles: convex, so it fills cleanly.</summary>
    public static SpriteRenderer Smile(Transform parent, string name, Vector2 pos, float width, float depth, Color color, int order)
    {
        const int n = 12;
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            // Angles from 180 to 360 degrees keep the sine at or below zero. With width 0.4 and
            // depth 0.1 the points run from (-0.2, 0) through (0, -0.1) to (0.2, 0).
            var a = MathF.PI + i * MathF.PI / n;
            pts[i] = new Vector2(MathF.Cos(a) * width / 2f, MathF.Sin(a) * depth);
        }
        return Polygon(parent, name, pos, pts, color, order);
    }

    /// <summary>
    /// Sets the local turn outright, so a second call replaces the first.
    /// </summary>
    public static void Rotate(Component c, float degrees) => c.Transform.LocalRotation = VectorMath.Euler(0f, 0f, degrees);

    /// <summary>
    /// Blends alpha too and does not clamp t: 0 gives a, 1 gives b.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Scales brightness but keeps alpha; a k above 1 brightens until a channel reaches 1.
    /// </summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
