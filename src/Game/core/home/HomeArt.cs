using System.Numerics;
using Brindlepom.Engine;

/// <summary>Drawing helpers for the home screen: shapes, gradients, candy buttons, badges and the cupid, all in the game's palette.</summary>
internal static class HomeArt
{
    public static readonly Color Ink = new(0.36f, 0.16f, 0.36f);
    public static readonly Color Skin = new(1f, 0.84f, 0.72f);
    public static readonly Color SkinShade = new(0.96f, 0.70f, 0.60f);
    public static readonly Color Hair = new(1f, 0.78f, 0.35f);
    public static readonly Color HairDeep = new(0.93f, 0.58f, 0.22f);
    public static readonly Color Feather = new(1f, 1f, 1f);
    public static readonly Color FeatherShade = new(0.86f, 0.86f, 0.98f);
    public static readonly Color Gold = new(1f, 0.80f, 0.25f);
    public static readonly Color GoldDeep = new(0.90f, 0.55f, 0.12f);

    public static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size) => WindowArt.Rect(parent, name, pos, size);

    public static Image Shape(Transform parent, string name, Vector2 pos, Vector2 size, SpriteShape shape, Color top, Color bottom, float radius = -1f)
    {
        return Fill(Rect(parent, name, pos, size), top, bottom, shape, radius);
    }

    /// <summary>A gradient fill; a rectangle with a corner radius is drawn rounded.</summary>
    public static Image Fill(RectTransform rt, Color top, Color bottom, SpriteShape shape = SpriteShape.Rect, float radius = -1f)
    {
        if (shape == SpriteShape.Rect && radius > 0f) shape = SpriteShape.RoundedRect;
        return WindowArt.Fill(rt, top, bottom, shape, radius);
    }

    public static Image Radial(Transform parent, string name, Vector2 pos, Vector2 size, SpriteShape shape, Color inner, Color outer)
    {
        var img = Rect(parent, name, pos, size).GameObject.AddComponent<Image>();
        img.Sprite = Sprite.Gradiented(shape, Vector2.One, inner, outer, GradientKind.Radial);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A five-pointed star's ten corners, point up, in a unit box: the outer and inner radii as given.</summary>
    public static Vector2[] StarPoints(float outer = 0.5f, float inner = 0.22f)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }

    public static Image Poly(Transform parent, string name, Vector2 pos, Vector2 size, Vector2[] points, Color top, Color bottom)
    {
        var img = Rect(parent, name, pos, size).GameObject.AddComponent<Image>();
        img.Sprite = new Sprite { Shape = SpriteShape.Polygon, Points = points, Size = Vector2.One, Color = top, Color2 = bottom, Gradient = GradientKind.Vertical };
        img.RaycastTarget = false;
        return img;
    }

    public static Image Heart(Transform parent, string name, Vector2 pos, float size, Color inner, Color outer) =>
        WindowArt.Heart(parent, name, pos, size, inner, outer);

    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 pos, Vector2 box, bool bold = true, Color? shadow = null)
    {
        var label = WindowArt.Text(parent, name, text, size, color, pos, box, bold);
        label.ShadowColor = shadow ?? new Color(0.3f, 0.08f, 0.25f, 0.45f);
        label.ShadowOffset = new Vector2(0f, -3f);
        return label;
    }

    /// <summary>A caption that follows the player's language.</summary>
    public static Label Localized(Transform parent, string name, string key, float size, Color color, Vector2 pos, Vector2 box, bool outlined = true, bool upper = false) =>
        Localize(Text(parent, name, "", size, color, pos, box), key, 0.5f, outlined, upper);

    /// <summary>Makes a caption follow the player's language: the key's text, shrunk (never below the smallest share of its size) to fit its box.</summary>
    public static Label Localize(Label label, string key, float smallest, bool outlined = true, bool upper = false, string after = "")
    {
        var size = label.FontSize;
        label.AutoSize = true;
        label.MaxFontSize = size;
        label.MinFontSize = size * smallest;
        label.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup(key, after: after, upper: upper, outlined: outlined));
        return label;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static void Turn(Component c, float degrees) => c.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);

    /// <summary>A pill or round candy button: a darker lip below, a gradient face with a shine, the click on the whole of it.</summary>
    public static Button Candy(Transform parent, string name, Vector2 pos, Vector2 size, Color top, Color bottom, out RectTransform face)
    {
        var rt = Rect(parent, name, pos, size);
        var radius = MathF.Min(size.X, size.Y) / 2f;
        var shadow = Rect(rt, "Shadow", new Vector2(0f, -10f), size);
        WindowArt.Plain(shadow, new Color(0.25f, 0.05f, 0.2f, 0.22f), radius);
        var lip = Rect(rt, "Lip", new Vector2(0f, -6f), size);
        WindowArt.Plain(lip, bottom * new Color(0.78f, 0.78f, 0.78f), radius);
        face = Rect(rt, "Face", Vector2.Zero, size);
        var faceImage = Fill(face, top, bottom, SpriteShape.Rect, radius);
        // High on the face, clear of a caption in the middle.
        var shine = Rect(face, "Shine", new Vector2(0f, size.Y * 0.28f), new Vector2(size.X - radius * 0.9f, size.Y * 0.15f));
        WindowArt.Plain(shine, new Color(1f, 1f, 1f, 0.38f), size.Y * 0.1f);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        rt.GameObject.AddComponent<HomeButtonPress>();
        HomeButtonPress.Ready(rt);
        return button;
    }

    /// <summary>A red badge with a number, hidden until the panel fills it.</summary>
    public static (GameObject Dot, Label Text) Badge(Transform parent, Vector2 pos)
    {
        var rt = Rect(parent, "Dot", pos, new Vector2(44f, 44f));
        var ring = Rect(rt, "Ring", Vector2.Zero, new Vector2(44f, 44f));
        WindowArt.Plain(ring, Color.White, 22f);
        Shape(rt, "Fill", Vector2.Zero, new Vector2(36f, 36f), SpriteShape.Circle, new Color(1f, 0.38f, 0.38f), new Color(0.86f, 0.12f, 0.22f));
        var label = Text(rt, "Count", "0", 22f, Color.White, new Vector2(0f, 1f), new Vector2(40f, 36f), shadow: new Color(0.4f, 0f, 0.1f, 0.4f));
        label.ShadowOffset = new Vector2(0f, -1.5f);
        rt.GameObject.SetActive(false);
        return (rt.GameObject, label);
    }

    /// <summary>A soft cloud of round puffs, drawn as one outline so a translucent cloud shows no seams.</summary>
    public static RectTransform Cloud(Transform parent, string name, Vector2 pos, float width, Color color)
    {
        var rt = Rect(parent, name, pos, new Vector2(width, width * 0.5f));
        var shade = color * new Color(0.9f, 0.9f, 0.97f, 1f);
        var puffs = new[] { new Vector3(-0.3f, -0.05f, 0.22f), new Vector3(-0.08f, 0.08f, 0.3f), new Vector3(0.2f, 0.02f, 0.24f), new Vector3(0.36f, -0.08f, 0.15f), new Vector3(-0.44f, -0.1f, 0.12f) };
        CloudShape.Add(rt, "Puffs", width, puffs, new Vector4(-0.45f, -0.22f, 0.45f, -0.02f), color, shade);
        return rt;
    }
}
