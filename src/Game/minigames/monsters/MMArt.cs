using System.Numerics;
using Brindlepom.Engine;

/// <summary>Shape helpers for the monster game's 3D scenery: lit primitives with the scene's fog, and a steady hash for scattering.</summary>
internal static class MMArt
{
    public static readonly Color Rose = new(1f, 0.45f, 0.62f);
    public static readonly Color RoseDeep = new(0.82f, 0.18f, 0.42f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Wood = new(0.62f, 0.38f, 0.22f);
    public static readonly Color Cream = new(1f, 0.97f, 0.92f);

    public static GameObject Node(Transform parent, string name, Vector3 pos, Vector3 euler = default, float scale = 1f)
    {
        var go = new GameObject(name);
        if (parent) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = Vector3.One * scale;
        return go;
    }

    public static PrimitiveRenderer Shape(Transform parent, string name, PrimitiveKind kind, Vector3 pos, Vector3 scale, Color color, Vector3 euler = default, bool lit = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        return go.AddComponent<PrimitiveRenderer>(r =>
        {
            r.Kind = kind;
            r.Color = color;
            r.Lit = lit;
        });
    }

    public static PrimitiveRenderer Ball(Transform parent, string name, Vector3 pos, float size, Color color) =>
        Shape(parent, name, PrimitiveKind.Sphere, pos, Vector3.One * size, color);

    /// <summary>A flat picture that faces the camera, drawn from a sprite's shape and gradient.</summary>
    public static PrimitiveRenderer Flat(Transform parent, string name, Vector3 pos, Vector2 size, SpriteShape shape, Color top, Color bottom, bool fog = true)
    {
        var r = Shape(parent, name, PrimitiveKind.Billboard, pos, new Vector3(size.X, size.Y, 1f), Color.White, default, false);
        r.Sprite = Sprite.Gradiented(shape, Vector2.One, top, bottom, GradientKind.Vertical);
        r.ReceiveFog = fog;
        return r;
    }

    /// <summary>A number in [0, 1) from a seed and an index: the same scenery every time, without a random source.</summary>
    public static float Hash(int seed, int i)
    {
        unchecked
        {
            var h = (uint)(seed * 374761393 + i * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    public static float Hash(int seed, int i, float min, float max) => min + Hash(seed, i) * (max - min);

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
