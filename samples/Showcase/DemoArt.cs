/*
 * Gives the showcase scenes one set of colours and small helpers for making cameras, sprites and
 * objects. Scene builders usually make an object with Child, then hand it to Add with a sprite and
 * a sorting order.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>The demo's palette and the few shapes it builds from points.</summary>
internal static class DemoArt
{
    /// <summary>The showcase scenes' camera: orthographic, ten units tall, over the sky's bottom colour.</summary>
    public static Camera Camera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = SkyBottom;
        return cam;
    }

    public static readonly Color SkyTop = new(0.38f, 0.36f, 0.72f);
    public static readonly Color SkyBottom = new(1f, 0.76f, 0.70f);
    public static readonly Color Rose = new(0.96f, 0.33f, 0.50f);
    public static readonly Color Blush = new(1f, 0.62f, 0.72f);
    public static readonly Color Cream = new(1f, 0.97f, 0.92f);
    public static readonly Color Ink = new(0.22f, 0.14f, 0.26f);

    /// <summary>
    /// Filled on first use and then shared by the heart sprites, so callers must not change the
    /// array.
    /// </summary>
    private static Vector2[]? _heart;

    /// <summary>A heart about one unit wide, centred on its middle.</summary>
    public static Vector2[] HeartPoints() => _heart ??= HeartOutline.Points(48, 33f);

    public static Sprite Heart(Color inner, Color outer) => HeartOutline.GradientSprite(HeartPoints(), inner, outer);

    /// <summary>The lower half of a circle, for smiles.</summary>
    public static Sprite Smile(float width, Color color)
    {
        const int n = 14;
        var pts = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.PI + i * MathF.PI / n;
            // Walks the angle from pi to two pi, left to right through the bottom; the 0.45 lift
            // roughly centres the arc. Width 0.36 starts at (-0.18, 0.081) and dips to (0, -0.099)
            // at i = 7.
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a) + 0.45f) * (width / 2f);
        }
        return new Sprite { Shape = SpriteShape.Polygon, Points = pts, Size = new Vector2(width, width / 2f), Color = color, Name = "Smile" };
    }

    /// <summary>
    /// A null tint leaves the renderer's colour as it was created, which lets one sprite serve
    /// several tints.
    /// </summary>
    public static SpriteRenderer Add(GameObject go, Sprite sprite, int order, Color? tint = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        if (tint.HasValue) r.Color = tint.Value;
        return r;
    }

    public static GameObject Child(string name, Transform parent, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after parenting, so x and y are in the parent's space; with a null parent they are
        // world coordinates.
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }
}
