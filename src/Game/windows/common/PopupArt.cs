using System.Numerics;
using Brindlepom.Engine;

/// <summary>The looks the wallet, shop and notice windows share: a dimmed screen with a cream card, its title band and close button, and the coin, gem and arrow icons.</summary>
internal static class PopupArt
{
    public static readonly Color Dim = new(0.18f, 0.06f, 0.2f, 0.6f);
    public static readonly Color GemLight = new(0.62f, 0.92f, 1f);
    public static readonly Color GemDeep = new(0.22f, 0.48f, 0.92f);
    public static readonly Color Mint = new(0.62f, 0.92f, 0.46f);
    public static readonly Color MintDeep = new(0.24f, 0.70f, 0.34f);
    public static readonly Color Sky = new(0.56f, 0.82f, 1f);
    public static readonly Color SkyDeep = new(0.26f, 0.52f, 0.92f);
    public static readonly Color Lilac = new(0.86f, 0.64f, 1f);
    public static readonly Color LilacDeep = new(0.56f, 0.34f, 0.86f);

    /// <summary>A dimmed full-screen canvas with a card in the middle, its rosy title and a close button at the top right.</summary>
    public static RectTransform Card(GameObject root, Vector2 size, string titleKey, out Button close, out Label title)
    {
        var canvas = WindowArt.Canvas(root, 0);
        WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), Dim).RaycastTarget = true;
        // The shadow is the card's sibling, drawn before it: as its child it would cover the cream.
        HomeArt.Shape(canvas, "Card shadow", new Vector2(0f, -10f), size, SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 34f);
        var card = HomeArt.Rect(canvas, "Card", Vector2.Zero, size);
        HomeArt.Fill(card, WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f).RaycastTarget = true;
        var band = WindowArt.TitleBand(card, "Header", new Vector2(0f, size.Y / 2f - 4f), new Vector2(MathF.Min(size.X - 60f, 380f), 76f));
        // The title keeps centred and stops short of the close button on either side; a longer one shrinks.
        var titleBox = new Vector2(MathF.Min(330f, size.X - 160f), 64f);
        title = titleKey == null
            ? HomeArt.Text(band, "Title", "", 36f, WindowArt.Cream, new Vector2(0f, 2f), titleBox)
            : HomeArt.Localized(band, "Title", titleKey, 36f, WindowArt.Cream, new Vector2(0f, 2f), titleBox);
        if (titleKey == null)
        {
            title.AutoSize = true;
            title.MinFontSize = 18f;
            title.MaxFontSize = 36f;
        }
        close = CloseButton(card, new Vector2(size.X / 2f - 26f, size.Y / 2f - 22f));
        return card;
    }

    public static Button CloseButton(Transform parent, Vector2 pos)
    {
        var close = HomeArt.Candy(parent, "Close", pos, new Vector2(62f, 62f), new Color(1f, 0.6f, 0.6f), new Color(0.85f, 0.2f, 0.3f), out var face);
        HomeArt.Text(face, "X", "\u00d7", 44f, Color.White, new Vector2(0f, 3f), new Vector2(60f, 60f));
        return close;
    }

    /// <summary>A candy button with a localized caption.</summary>
    public static Button Button(Transform parent, string name, Vector2 pos, Vector2 size, Color top, Color bottom, string key, float fontSize, out RectTransform face)
    {
        var button = HomeArt.Candy(parent, name, pos, size, top, bottom, out face);
        if (key != null) HomeArt.Localized(face, "Caption", key, fontSize, Color.White, new Vector2(0f, -2f), new Vector2(size.X - 24f, size.Y - 16f));
        return button;
    }

    /// <summary>A white plate with a soft rim, the backing of cards and rows.</summary>
    public static RectTransform Plate(Transform parent, string name, Vector2 pos, Vector2 size, float radius = 22f)
    {
        var rt = HomeArt.Rect(parent, name, pos, size);
        HomeArt.Fill(rt, new Color(1f, 1f, 1f, 0.92f), new Color(1f, 0.93f, 0.96f, 0.92f), SpriteShape.Rect, radius);
        return rt;
    }

    public static RectTransform Coin(Transform parent, string name, Vector2 pos, float size)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size));
        HomeArt.Shape(rt, "Rim", new Vector2(0f, -size * 0.05f), new Vector2(size, size), SpriteShape.Circle, HomeArt.GoldDeep, new Color(0.7f, 0.4f, 0.1f));
        HomeArt.Shape(rt, "Face", new Vector2(0f, size * 0.02f), new Vector2(size * 0.9f, size * 0.9f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.Gold);
        HomeArt.Heart(rt, "Mark", new Vector2(0f, size * 0.02f), size * 0.46f, new Color(1f, 0.85f, 0.4f), new Color(0.9f, 0.55f, 0.1f));
        return rt;
    }

    public static RectTransform Gem(Transform parent, string name, Vector2 pos, float size)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size));
        var outline = new[] { new Vector2(-0.5f, 0.18f), new Vector2(-0.26f, 0.45f), new Vector2(0.26f, 0.45f), new Vector2(0.5f, 0.18f), new Vector2(0f, -0.5f) };
        HomeArt.Poly(rt, "Stone", Vector2.Zero, new Vector2(size, size), outline, GemLight, GemDeep);
        var top = new[] { new Vector2(-0.3f, 0.1f), new Vector2(-0.16f, 0.3f), new Vector2(0.16f, 0.3f), new Vector2(0.3f, 0.1f) };
        HomeArt.Poly(rt, "Facet", new Vector2(0f, size * 0.04f), new Vector2(size, size), top, new Color(1f, 1f, 1f, 0.75f), new Color(0.85f, 0.97f, 1f, 0.5f));
        return rt;
    }

    /// <summary>A love arrow lying on its diagonal: shaft, heart tip and two feathers.</summary>
    public static RectTransform Arrow(Transform parent, string name, Vector2 pos, float size, Color shaft, Color tip)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size));
        var body = HomeArt.Rect(rt, "Body", Vector2.Zero, new Vector2(size, size));
        HomeArt.Turn(body, 45f);
        HomeArt.Shape(body, "Shaft", Vector2.Zero, new Vector2(size * 0.1f, size * 0.86f), SpriteShape.Rect, shaft, shaft * new Color(0.8f, 0.8f, 0.8f), size * 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            var f = HomeArt.Shape(body, "Feather", new Vector2(side * size * 0.09f, -size * 0.36f), new Vector2(size * 0.14f, size * 0.26f), SpriteShape.Ellipse, Color.White, HomeArt.FeatherShade);
            HomeArt.Turn(f, -side * 20f);
        }
        var head = HomeArt.Heart(body, "Tip", new Vector2(0f, size * 0.38f), size * 0.34f, tip * new Color(1.15f, 1.15f, 1.15f), tip);
        head.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return rt;
    }

    /// <summary>A small play sign on a screen: what an ad-priced thing shows.</summary>
    public static RectTransform AdSign(Transform parent, string name, Vector2 pos, float size)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size * 0.76f));
        HomeArt.Shape(rt, "Screen", Vector2.Zero, new Vector2(size, size * 0.76f), SpriteShape.Rect, new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f), size * 0.18f);
        var play = HomeArt.Shape(rt, "Play", new Vector2(size * 0.04f, 0f), new Vector2(size * 0.36f, size * 0.36f), SpriteShape.Triangle, Color.White, Color.White);
        HomeArt.Turn(play, -90f);
        return rt;
    }
}
