using System.Numerics;
using Brindlepom.Engine;

/// <summary>Builders for the framework windows' looks: full-screen canvases, rects, gradient panels, hearts and labels in the game's palette.</summary>
internal static class WindowArt
{
    public static readonly Color Blush = new(1f, 0.80f, 0.84f);
    public static readonly Color Lavender = new(0.62f, 0.52f, 0.90f);
    public static readonly Color Rose = new(0.95f, 0.33f, 0.50f);
    public static readonly Color RoseDeep = new(0.78f, 0.16f, 0.38f);
    public static readonly Color Cream = new(1f, 0.97f, 0.93f);
    public static readonly Color Plum = new(0.36f, 0.16f, 0.36f);

    private static Vector2[] _heart;

    /// <summary>Makes the root a full-screen overlay canvas drawn at the given authored order.</summary>
    public static RectTransform Canvas(GameObject root, int order)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        root.AddComponent<CanvasScaler>();
        return root.RectTransform;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = new GameObject(name, rect: true).RectTransform;
        rt.SetParent(parent, false);
        var centre = new Vector2(0.5f, 0.5f);
        rt.Set(centre, centre, centre, pos, size);
        return rt;
    }

    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Fill(RectTransform rt, Color top, Color bottom, SpriteShape shape = SpriteShape.Rect, float radius = -1f)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Sprite.Gradiented(shape, Vector2.One, top, bottom, GradientKind.Vertical);
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    public static Image Plain(RectTransform rt, Color color, float radius = -1f)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A heart of the given size with a radial gradient from its middle outwards.</summary>
    public static Image Heart(Transform parent, string name, Vector2 pos, float size, Color inner, Color outer)
    {
        var rt = Rect(parent, name, pos, new Vector2(size, size * 0.9f));
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = HeartOutline.GradientSprite(HeartPoints(), inner, outer);
        img.RaycastTarget = false;
        return img;
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 pos, Vector2 box, bool bold = false)
    {
        var label = Rect(parent, name, pos, box).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        // A text longer in another language shrinks a little before it spills out of its box.
        label.AutoSize = true;
        label.MinFontSize = size * 0.6f;
        label.MaxFontSize = size;
        return label;
    }

    /// <summary>A rosy band with a shine and a darker foot, the backing every title of the game stands on.</summary>
    public static RectTransform TitleBand(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = Rect(parent, name, pos, size);
        Plain(Rect(rt, "Foot", new Vector2(0f, -7f), size), new Color(0.6f, 0.1f, 0.3f, 0.6f), size.Y / 2f);
        Fill(Rect(rt, "Band", Vector2.Zero, size), new Color(1f, 0.52f, 0.64f), Rose, SpriteShape.RoundedRect, size.Y / 2f);
        Plain(Rect(rt, "Shine", new Vector2(0f, size.Y * 0.34f), new Vector2(size.X - size.Y, size.Y * 0.11f)), new Color(1f, 1f, 1f, 0.35f), size.Y * 0.055f);
        return rt;
    }

    // Scaled to about one unit across.
    private static Vector2[] HeartPoints() => _heart ??= HeartOutline.Points(56, 34f);
}
