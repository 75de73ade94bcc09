using System.Numerics;
using Brindlepom.Engine;

/// <summary>The looks the end-of-level windows share: a dimmed screen with a cream card, candy buttons with captions, stars, coins, gems, arrows and kids.</summary>
internal static class EndArt
{
    public static readonly Color Dim = new(0.18f, 0.06f, 0.2f, 0.62f);
    public static readonly Color GemTop = new(0.55f, 0.92f, 1f);
    public static readonly Color GemDeep = new(0.22f, 0.48f, 0.95f);
    public static readonly Color GreenTop = new(0.62f, 0.92f, 0.46f);
    public static readonly Color GreenDeep = new(0.24f, 0.70f, 0.34f);
    public static readonly Color BlueTop = new(0.56f, 0.82f, 1f);
    public static readonly Color BlueDeep = new(0.26f, 0.52f, 0.92f);
    public static readonly Color Grey = new(0.62f, 0.58f, 0.68f);

    private static Vector2[] _star;
    private static Vector2[] _gem;
    private static Vector2[] _arrowHead;

    /// <summary>A full-screen canvas with a backdrop that swallows presses; the backdrop is returned for fades.</summary>
    public static Image Backdrop(GameObject root, out RectTransform canvas, Color? color = null)
    {
        canvas = WindowArt.Canvas(root, 0);
        var dim = WindowArt.Plain(WindowArt.Stretched(canvas, "Fade"), color ?? Dim);
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A cream card with a soft shadow under it and a rosy title band across its top.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 pos, Vector2 size, Color? top = null, Color? bottom = null)
    {
        var rt = HomeArt.Rect(parent, name, pos, size);
        HomeArt.Shape(rt, "Shadow", new Vector2(0f, -12f), size, SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 36f);
        HomeArt.Shape(rt, "Body", Vector2.Zero, size, SpriteShape.Rect, top ?? WindowArt.Cream, bottom ?? new Color(1f, 0.87f, 0.9f), 36f).RaycastTarget = true;
        HomeArt.Shape(rt, "Inner", new Vector2(0f, -6f), size - new Vector2(28f, 40f), SpriteShape.Rect, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.05f), 28f);
        return rt;
    }

    /// <summary>The title band with a caption on it; the caption is returned so a window can set its text.</summary>
    public static Label Title(Transform parent, Vector2 pos, float width, string key)
    {
        var band = WindowArt.TitleBand(parent, "Title band", pos, new Vector2(width, 84f));
        var label = key == null
            ? HomeArt.Text(band, "Title", "", 40f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(width - 60f, 70f))
            : HomeArt.Localized(band, "Title", key, 40f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(width - 60f, 70f));
        return label;
    }

    /// <summary>A candy button with a localized caption; the whole button is returned for fades and the caption's parent for icons.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 pos, Vector2 size, Color top, Color bottom, out RectTransform face)
    {
        var button = HomeArt.Candy(parent, name, pos, size, top, bottom, out face);
        if (key != null) HomeArt.Localized(face, "Caption", key, MathF.Min(34f, size.Y * 0.46f), Color.White, new Vector2(0f, 2f), new Vector2(size.X - 30f, size.Y - 14f));
        return button;
    }

    /// <summary>A canvas group on the button's object, for the fades the windows give their buttons.</summary>
    public static CanvasGroup Group(Component c) => c.GameObject.GetComponent<CanvasGroup>() ?? c.GameObject.AddComponent<CanvasGroup>();

    public static Image Star(Transform parent, string name, Vector2 pos, float size, Color top, Color bottom) =>
        HomeArt.Poly(parent, name, pos, new Vector2(size, size), StarPoints(), top, bottom);

    /// <summary>A golden star on a pale one, the back faded in before the star pops.</summary>
    public static (GameObject Star, CanvasGroup Back) StarSlot(Transform parent, int i, Vector2 pos, float size)
    {
        var holder = HomeArt.Rect(parent, "Star slot " + i, pos, new Vector2(size, size));
        Star(holder, "Hole", Vector2.Zero, size, new Color(0.82f, 0.7f, 0.8f, 0.55f), new Color(0.7f, 0.55f, 0.7f, 0.55f));
        var back = Star(holder, "Back", Vector2.Zero, size * 1.1f, new Color(1f, 0.96f, 0.75f, 0.9f), new Color(1f, 0.85f, 0.4f, 0.9f));
        var star = HomeArt.Rect(holder, "Star", Vector2.Zero, new Vector2(size, size));
        Star(star, "Fill", Vector2.Zero, size * 0.92f, new Color(1f, 0.92f, 0.35f), HomeArt.GoldDeep);
        Star(star, "Shine", new Vector2(-size * 0.1f, size * 0.12f), size * 0.32f, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.2f));
        return (star.GameObject, back.GameObject.AddComponent<CanvasGroup>());
    }

    public static RectTransform Coin(Transform parent, string name, Vector2 pos, float size)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size));
        HomeArt.Shape(rt, "Rim", Vector2.Zero, new Vector2(size, size), SpriteShape.Circle, HomeArt.Gold, HomeArt.GoldDeep);
        HomeArt.Shape(rt, "Face", Vector2.Zero, new Vector2(size * 0.74f, size * 0.74f), SpriteShape.Circle, new Color(1f, 0.93f, 0.5f), new Color(1f, 0.74f, 0.2f));
        HomeArt.Heart(rt, "Heart", new Vector2(0f, -size * 0.02f), size * 0.38f, new Color(1f, 0.82f, 0.3f), HomeArt.GoldDeep);
        HomeArt.Shape(rt, "Shine", new Vector2(-size * 0.18f, size * 0.2f), new Vector2(size * 0.2f, size * 0.12f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.4f));
        return rt;
    }

    public static RectTransform Gem(Transform parent, string name, Vector2 pos, float size)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size));
        HomeArt.Poly(rt, "Stone", Vector2.Zero, new Vector2(size, size), GemPoints(), GemTop, GemDeep);
        HomeArt.Poly(rt, "Facet", new Vector2(0f, size * 0.12f), new Vector2(size * 0.55f, size * 0.3f), GemPoints(), new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.15f));
        return rt;
    }

    /// <summary>A little love arrow lying on a slant: shaft, fletching and a heart-red head.</summary>
    public static RectTransform Arrow(Transform parent, string name, Vector2 pos, float size)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size));
        var shaft = HomeArt.Shape(rt, "Shaft", Vector2.Zero, new Vector2(size * 0.9f, size * 0.09f), SpriteShape.Rect, new Color(0.95f, 0.78f, 0.5f), new Color(0.75f, 0.5f, 0.3f), size * 0.04f);
        HomeArt.Poly(shaft.Transform, "Head", new Vector2(size * 0.45f, 0f), new Vector2(size * 0.26f, size * 0.26f), ArrowHeadPoints(), WindowArt.Rose, WindowArt.RoseDeep);
        HomeArt.Shape(shaft.Transform, "Feather top", new Vector2(-size * 0.4f, size * 0.06f), new Vector2(size * 0.18f, size * 0.12f), SpriteShape.Ellipse, Color.White, HomeArt.FeatherShade);
        HomeArt.Shape(shaft.Transform, "Feather bottom", new Vector2(-size * 0.4f, -size * 0.06f), new Vector2(size * 0.18f, size * 0.12f), SpriteShape.Ellipse, Color.White, HomeArt.FeatherShade);
        HomeArt.Turn(rt, 35f);
        return rt;
    }

    /// <summary>The colour of a kid's rarity: grey-blue, green, blue, violet and gold.</summary>
    public static (Color Top, Color Bottom) Rarity(Scriptable.Child.RarityType rarity) => rarity switch
    {
        Scriptable.Child.RarityType.Cool => (new Color(0.7f, 0.95f, 0.55f), new Color(0.3f, 0.72f, 0.36f)),
        Scriptable.Child.RarityType.Super => (new Color(0.6f, 0.85f, 1f), new Color(0.25f, 0.5f, 0.95f)),
        Scriptable.Child.RarityType.Rare => (new Color(0.86f, 0.65f, 1f), new Color(0.55f, 0.28f, 0.9f)),
        Scriptable.Child.RarityType.Epic => (new Color(1f, 0.9f, 0.45f), new Color(0.95f, 0.5f, 0.15f)),
        _ => (new Color(0.88f, 0.88f, 0.95f), new Color(0.62f, 0.62f, 0.78f)),
    };

    /// <summary>
    /// A kid's picture: its own 2D template when the content has one, else a round baby face with a tuft
    /// whose colour follows the family, so every kid of one family looks related.
    /// </summary>
    public static GameObject Kid(Transform parent, Scriptable.Child child, float size)
    {
        var template = child?.GetChild2D();
        if (template)
        {
            var copy = EngineObject.Instantiate(template, parent);
            copy.Name = KidName(child);
            return FitKid(copy, size);
        }
        var rt = HomeArt.Rect(parent, "Kid " + (child?.Id ?? "none"), Vector2.Zero, new Vector2(size, size));
        var hue = Hue(child?.Original ?? child?.Id ?? "");
        HomeArt.Shape(rt, "Ear left", new Vector2(-size * 0.4f, 0f), new Vector2(size * 0.2f, size * 0.22f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(rt, "Ear right", new Vector2(size * 0.4f, 0f), new Vector2(size * 0.2f, size * 0.22f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(rt, "Head", Vector2.Zero, new Vector2(size * 0.86f, size * 0.82f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(rt, "Tuft", new Vector2(0f, size * 0.36f), new Vector2(size * 0.3f, size * 0.2f), SpriteShape.Ellipse, hue, hue * new Color(0.75f, 0.75f, 0.75f));
        HomeArt.Shape(rt, "Curl", new Vector2(size * 0.1f, size * 0.44f), new Vector2(size * 0.12f, size * 0.12f), SpriteShape.Circle, hue, hue * new Color(0.8f, 0.8f, 0.8f));
        foreach (var side in new[] { -1f, 1f })
        {
            HomeArt.Shape(rt, "Eye", new Vector2(side * size * 0.16f, size * 0.04f), new Vector2(size * 0.1f, size * 0.13f), SpriteShape.Ellipse, WindowArt.Plum, WindowArt.Plum);
            HomeArt.Shape(rt, "Eye shine", new Vector2(side * size * 0.16f - size * 0.02f, size * 0.07f), new Vector2(size * 0.035f, size * 0.035f), SpriteShape.Circle, Color.White, Color.White);
            HomeArt.Shape(rt, "Cheek", new Vector2(side * size * 0.26f, -size * 0.1f), new Vector2(size * 0.14f, size * 0.09f), SpriteShape.Ellipse, new Color(1f, 0.6f, 0.65f, 0.7f), new Color(1f, 0.5f, 0.6f, 0.5f));
        }
        HomeArt.Shape(rt, "Mouth", new Vector2(0f, -size * 0.16f), new Vector2(size * 0.12f, size * 0.08f), SpriteShape.Ellipse, new Color(0.8f, 0.3f, 0.4f), new Color(0.6f, 0.18f, 0.3f));
        HomeArt.Shape(rt, "Pacifier", new Vector2(0f, -size * 0.24f), new Vector2(size * 0.16f, size * 0.07f), SpriteShape.Rect, new Color(0.7f, 0.9f, 1f), new Color(0.45f, 0.7f, 0.95f), size * 0.03f);
        return rt.GameObject;
    }

    /// <summary>
    /// As <see cref="Kid"/>, taking the picture from the copies made ahead by <see cref="PrewarmKid"/> when there is
    /// one; a copy from there goes back with <see cref="InstancePool.Release"/>, which destroys any other.
    /// </summary>
    public static GameObject PooledKid(Transform parent, Scriptable.Child child, float size)
    {
        var template = child?.GetChild2D();
        if (!template || InstancePool.ReadyCount(template) == 0) return Kid(parent, child, size);
        return FitKid(InstancePool.Spawn(template, parent), size);
    }

    /// <summary>Makes one copy of the kid's picture ahead, named as <see cref="Kid"/> names it, unless one waits already.</summary>
    public static void PrewarmKid(Scriptable.Child child)
    {
        var template = child?.GetChild2D();
        if (!template || InstancePool.ReadyCount(template) > 0) return;
        var name = KidName(child);
        InstancePool.Prewarm(template, 1, copy => copy.Name = name);
    }

    private static string KidName(Scriptable.Child child) => "Kid " + child.Id;

    private static GameObject FitKid(GameObject copy, float size)
    {
        copy.Transform.LocalPosition = Vector3.Zero;
        // The drawn pictures share one frame; each list asks for its own size.
        if (copy.RectTransform is { } frame && frame.SizeDelta.X > 0f) copy.Transform.LocalScale = new Vector3(size / frame.SizeDelta.X, size / frame.SizeDelta.X, 1f);
        return copy;
    }

    /// <summary>A grown-up's head for the skip window's cards: skin, hair of the kind's colour and the sex's mark.</summary>
    public static GameObject Adult(Transform parent, Scriptable.Character data, float size)
    {
        var template = data?.Has2D() == true ? data.Character2D : null;
        if (template)
        {
            var copy = EngineObject.Instantiate(template, parent);
            copy.Transform.LocalPosition = Vector3.Zero;
            return copy;
        }
        var rt = HomeArt.Rect(parent, "Figure " + (data?.Id ?? "none"), Vector2.Zero, new Vector2(size, size));
        var hair = Hue(data?.Type.ToString() ?? "");
        HomeArt.Shape(rt, "Hair back", new Vector2(0f, size * 0.06f), new Vector2(size * 0.92f, size * 0.9f), SpriteShape.Circle, hair, hair * new Color(0.7f, 0.7f, 0.7f));
        HomeArt.Shape(rt, "Face", new Vector2(0f, -size * 0.04f), new Vector2(size * 0.74f, size * 0.76f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(rt, "Fringe", new Vector2(0f, size * 0.3f), new Vector2(size * 0.7f, size * 0.26f), SpriteShape.Ellipse, hair, hair * new Color(0.85f, 0.85f, 0.85f));
        foreach (var side in new[] { -1f, 1f })
        {
            HomeArt.Shape(rt, "Eye", new Vector2(side * size * 0.14f, 0f), new Vector2(size * 0.08f, size * 0.11f), SpriteShape.Ellipse, WindowArt.Plum, WindowArt.Plum);
            HomeArt.Shape(rt, "Cheek", new Vector2(side * size * 0.23f, -size * 0.14f), new Vector2(size * 0.12f, size * 0.07f), SpriteShape.Ellipse, new Color(1f, 0.6f, 0.65f, 0.6f), new Color(1f, 0.5f, 0.6f, 0.4f));
        }
        HomeArt.Shape(rt, "Smile", new Vector2(0f, -size * 0.2f), new Vector2(size * 0.18f, size * 0.06f), SpriteShape.Ellipse, new Color(0.75f, 0.28f, 0.38f), new Color(0.6f, 0.18f, 0.3f));
        return rt.GameObject;
    }

    /// <summary>The sign of a sex, in its colour.</summary>
    public static Label SexSign(Transform parent, string name, Scriptable.Character.SexType sex, Vector2 pos, float size)
    {
        var (text, color) = sex switch
        {
            Scriptable.Character.SexType.Male => ("\u2642", new Color(0.3f, 0.55f, 1f)),
            Scriptable.Character.SexType.Female => ("\u2640", new Color(1f, 0.4f, 0.6f)),
            _ => ("\u26a5", new Color(0.65f, 0.4f, 0.95f)),
        };
        return HomeArt.Text(parent, name, text, size, color, pos, new Vector2(size * 1.4f, size * 1.4f), shadow: new Color(1f, 1f, 1f, 0.8f));
    }

    /// <summary>A cheerful colour picked by a name, the same one every time.</summary>
    public static Color Hue(string name)
    {
        var palette = new[]
        {
            new Color(0.96f, 0.62f, 0.25f), new Color(0.55f, 0.35f, 0.2f), new Color(0.98f, 0.84f, 0.36f), new Color(0.85f, 0.35f, 0.4f),
            new Color(0.45f, 0.6f, 0.95f), new Color(0.6f, 0.4f, 0.85f), new Color(0.35f, 0.75f, 0.55f), new Color(0.3f, 0.25f, 0.3f),
        };
        var h = 17;
        foreach (var c in name) h = h * 31 + c;
        return palette[(h & 0x7fffffff) % palette.Length];
    }

    private static Vector2[] StarPoints()
    {
        if (_star != null) return _star;
        _star = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 0.5f : 0.22f;
            var a = (90f + i * 36f) * MathF.PI / 180f;
            _star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.03f);
        }
        return _star;
    }

    private static Vector2[] GemPoints() => _gem ??= new[]
    {
        new Vector2(-0.3f, 0.35f), new Vector2(0.3f, 0.35f), new Vector2(0.5f, 0.1f), new Vector2(0f, -0.48f), new Vector2(-0.5f, 0.1f),
    };

    private static Vector2[] ArrowHeadPoints() => _arrowHead ??= new[]
    {
        new Vector2(0.5f, 0f), new Vector2(-0.3f, 0.42f), new Vector2(-0.1f, 0f), new Vector2(-0.3f, -0.42f),
    };
}
