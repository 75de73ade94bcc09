using System.Numerics;
using Brindlepom.Engine;

/// <summary>Builders for the city's 3D look: lit primitives in the game's palette, drawn under the perspective camera.</summary>
internal static class CityArt
{
    public static readonly Color Wood = new(0.72f, 0.50f, 0.32f);
    public static readonly Color WoodDeep = new(0.55f, 0.36f, 0.22f);
    public static readonly Color Leaf = new(0.36f, 0.74f, 0.38f);
    public static readonly Color LeafLight = new(0.52f, 0.86f, 0.44f);
    public static readonly Color Stone = new(0.80f, 0.78f, 0.84f);
    public static readonly Color Glass = new(0.62f, 0.86f, 1f);
    public static readonly Color Water = new(0.36f, 0.70f, 0.95f);
    public static readonly Color White = new(1f, 0.98f, 0.95f);

    /// <summary>Island ground draws under everything standing on it, whatever the faces' depths.</summary>
    public const int GroundOrder = -20;

    public static GameObject Node(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    public static PrimitiveRenderer Prim(Transform parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color,
        Vector3 euler = default, int order = 0)
    {
        var go = Node(parent, name, position);
        go.Transform.LocalScale = scale;
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<PrimitiveRenderer>();
        r.Kind = kind;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    public static PrimitiveRenderer Box(Transform p, string n, Vector3 pos, Vector3 size, Color c, Vector3 euler = default, int order = 0) =>
        Prim(p, n, PrimitiveKind.Box, pos, size, c, euler, order);

    public static PrimitiveRenderer Ball(Transform p, string n, Vector3 pos, float size, Color c, int order = 0) =>
        Prim(p, n, PrimitiveKind.Sphere, pos, new Vector3(size), c, default, order);

    /// <summary>A cylinder standing on its base at pos (the unit cylinder is 2 tall and centred).</summary>
    public static PrimitiveRenderer Column(Transform p, string n, Vector3 pos, float width, float height, Color c, int order = 0) =>
        Prim(p, n, PrimitiveKind.Cylinder, pos + new Vector3(0f, height / 2f, 0f), new Vector3(width, height / 2f, width), c, default, order);

    /// <summary>A gable roof: a box turned 45° about the ridge, its lower half sunk into the walls.</summary>
    public static PrimitiveRenderer Roof(Transform p, Vector3 pos, float width, float depth, Color c)
    {
        var side = width / MathF.Sqrt(2f);
        return Box(p, "Roof", pos, new Vector3(side, side, depth), c, new Vector3(0f, 0f, 45f));
    }

    /// <summary>A pointed roof from stacked shrinking discs.</summary>
    public static void Spire(Transform p, Vector3 pos, float width, float height, Color c, int steps = 4)
    {
        for (var i = 0; i < steps; i++)
        {
            var k = 1f - i / (float)steps;
            Column(p, "Spire", pos + new Vector3(0f, height * i / steps, 0f), width * k, height / steps, CityArt.Shade(c, 0.9f + 0.1f * k));
        }
    }

    /// <summary>A heart from two balls and a turned box, standing upright in the XY plane.</summary>
    public static GameObject Heart(Transform p, string n, Vector3 pos, float size, Color c)
    {
        var go = Node(p, n, pos);
        var t = go.Transform;
        Ball(t, "Left", new Vector3(-0.26f * size, 0.12f * size, 0f), 0.62f * size, c);
        Ball(t, "Right", new Vector3(0.26f * size, 0.12f * size, 0f), 0.62f * size, c);
        Box(t, "Point", new Vector3(0f, -0.12f * size, 0f), new Vector3(0.62f * size, 0.62f * size, 0.3f * size), c, new Vector3(0f, 0f, 45f));
        return go;
    }

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
