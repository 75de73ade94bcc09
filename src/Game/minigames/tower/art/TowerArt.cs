/*
 * Builds the small scene objects that the tower's floors, skies and clouds are composed of. Node
 * makes a positioned object and the other helpers add to it: Poly goes through Shape, and Heart
 * groups three Shapes under one Node. Positions are local to the parent, and a higher order draws
 * in front.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Drawing helpers of the tower game's world-space art: shapes with gradients, sorted inside their group.</summary>
internal static class TowerArt
{
    public static readonly Color Ink = new(0.16f, 0.08f, 0.14f, 1f);

    public static Transform Node(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0f);
        return go.Transform;
    }

    public static SpriteRenderer Shape(Transform parent, string name, Vector2 pos, Vector2 size, SpriteShape shape, Color top, Color bottom,
        int order, float radius = 0.1f, Vector2? pivot = null, GradientKind gradient = GradientKind.Vertical)
    {
        var t = Node(parent, name, pos);
        var r = t.GameObject.AddComponent<SpriteRenderer>();
        // Equal colours switch the gradient off, whatever kind was asked for, so a flat shape just
        // passes the same colour twice.
        var s = Sprite.Gradiented(shape, size, top, bottom, top.Equals(bottom) ? GradientKind.None : gradient, name);
        s.Radius = radius;
        if (pivot.HasValue) s.Pivot = pivot.Value;
        r.Sprite = s;
        r.SortingOrder = order;
        return r;
    }

    public static SpriteRenderer Poly(Transform parent, string name, Vector2 pos, Vector2[] points, Color top, Color bottom, int order)
    {
        // The size is the box around the points: a triangle spanning (-2.2, -0.7) to (2.2, 0.8)
        // gets 4.4 by 1.5. The lower limit of 0.01 keeps a straight line, or an empty array, from
        // giving a zero or negative size.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = Vector2.Max(max - min, new Vector2(0.01f));
        var r = Shape(parent, name, pos, size, SpriteShape.Polygon, top, bottom, order);
        r.Sprite!.Points = points;
        return r;
    }

    public static TextRenderer Text(Transform parent, string name, string text, Vector2 pos, float size, Color color, int order)
    {
        var t = Node(parent, name, pos);
        var label = t.GameObject.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = true;
        label.Shadow = new Color(0.2f, 0.05f, 0.15f, 0.8f);
        label.SortingOrder = order;
        return label;
    }

    /// <summary>A heart made of two circles and a turned square.</summary>
    public static Transform Heart(Transform parent, string name, Vector2 pos, float size, Color top, Color bottom, int order)
    {
        var t = Node(parent, name, pos);
        // For size 1, r is 0.3: the circles are 0.6 across at x = ±0.216, and the square of side
        // 0.615, turned by 45 degrees, reaches down to about -0.51. The circles are flat in the
        // top colour, so the gradient shows only in the square.
        var r = size * 0.3f;
        Shape(t, "L", new Vector2(-r * 0.72f, r * 0.45f), new Vector2(r * 2f), SpriteShape.Circle, top, top, order);
        Shape(t, "R", new Vector2(r * 0.72f, r * 0.45f), new Vector2(r * 2f), SpriteShape.Circle, top, top, order);
        var tip = Shape(t, "Tip", new Vector2(0f, -r * 0.25f), new Vector2(r * 2.05f), SpriteShape.Rect, top, bottom, order, 0.02f);
        tip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        return t;
    }
}
