/*
 * Composes the city's small interface pieces in code from plain and gradient shapes. Most helpers
 * make a root box through Rect, then stack child shapes in it from back to front by way of
 * WindowArt and HomeArt, so the order of the calls is the order of the layers. Nothing is
 * remembered between calls: the caller owns what it gets back, which is the root of the piece or
 * the part it will need later, such as a button, a label or a bar's fill. Inner measures are
 * mostly fractions of the given size, so a piece keeps its proportions when scaled.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Drawing helpers for the city's panels and windows: pills, badges, gems, coins, stars, padlocks and candy buttons.</summary>
internal static class CityUiArt
{
    public static readonly Color Mint = new(0.50f, 0.90f, 0.55f);
    public static readonly Color MintDeep = new(0.20f, 0.64f, 0.36f);
    public static readonly Color Sky = new(0.56f, 0.82f, 1f);
    public static readonly Color SkyDeep = new(0.26f, 0.52f, 0.92f);
    public static readonly Color GemTop = new(0.55f, 0.95f, 1f);
    public static readonly Color GemBottom = new(0.20f, 0.55f, 0.95f);

    public static RectTransform Rect(Transform p, string n, Vector2 pos, Vector2 size) => WindowArt.Rect(p, n, pos, size);

    /// <summary>A rounded pill with a soft shadow and a shine.</summary>
    public static RectTransform Pill(Transform p, string n, Vector2 pos, Vector2 size, Color top, Color bottom)
    {
        var rt = Rect(p, n, pos, size);
        // Half the shorter side makes the ends fully round. A 200 by 60 pill gets radius 30 and a
        // shine 170 wide and 12 high, set 13.2 above the middle; taking the radius off the width
        // keeps the shine clear of the curved ends.
        var r = MathF.Min(size.X, size.Y) / 2f;
        WindowArt.Plain(Rect(rt, "Shadow", new Vector2(0f, -4f), size), new Color(0.2f, 0.05f, 0.2f, 0.25f), r);
        HomeArt.Fill(Rect(rt, "Face", Vector2.Zero, size), top, bottom, SpriteShape.Rect, r);
        WindowArt.Plain(Rect(rt, "Shine", new Vector2(0f, size.Y * 0.22f), new Vector2(size.X - r, size.Y * 0.2f)), new Color(1f, 1f, 1f, 0.35f), size.Y * 0.1f);
        return rt;
    }

    public static Label Text(Transform p, string n, string text, float size, Vector2 pos, Vector2 box, Color? color = null) =>
        HomeArt.Text(p, n, text, size, color ?? Color.White, pos, box);

    /// <summary>Makes a caption follow the player's language: the key's text, shrunk (never below 55%) to fit its box.</summary>
    public static Label Localize(Label label, string key, bool outlined = true, string after = "") =>
        HomeArt.Localize(label, key, 0.55f, outlined, after: after);

    public static RectTransform Gem(Transform p, string n, Vector2 pos, float size)
    {
        var rt = Rect(p, n, pos, new Vector2(size, size));
        // The corners are fractions of the box, from -0.5 to 0.5, so one list serves every size.
        // They run along the flat top and end in the point at the bottom.
        var pts = new[] { new Vector2(-0.5f, 0.15f), new Vector2(-0.25f, 0.45f), new Vector2(0.25f, 0.45f), new Vector2(0.5f, 0.15f), new Vector2(0f, -0.5f) };
        HomeArt.Poly(rt, "Stone", Vector2.Zero, new Vector2(size, size), pts, GemTop, GemBottom);
        // A see-through white triangle, moved up and to the left as a glint. For a gem of size 40
        // its box is 18 wide and its offset is (-3.2, 4.8).
        HomeArt.Poly(rt, "Facet", new Vector2(-size * 0.08f, size * 0.12f), new Vector2(size * 0.45f, size * 0.45f),
            new[] { new Vector2(-0.5f, 0f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0f) }, new Color(1f, 1f, 1f, 0.6f), new Color(1f, 1f, 1f, 0.2f));
        return rt;
    }

    public static RectTransform Coin(Transform p, string n, Vector2 pos, float size)
    {
        var rt = Rect(p, n, pos, new Vector2(size, size));
        HomeArt.Shape(rt, "Rim", Vector2.Zero, new Vector2(size, size), SpriteShape.Circle, HomeArt.Gold, HomeArt.GoldDeep);
        // The face covers 70% of the width, so a coin of size 50 has a face of 35 and shows a rim
        // of 7.5 all round.
        HomeArt.Shape(rt, "Face", Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f), SpriteShape.Circle, new Color(1f, 0.92f, 0.5f), HomeArt.Gold);
        return rt;
    }

    /// <summary>
    /// A star is a single shape, so its own rect is returned and there is no wrapper box with
    /// children as in Gem or Coin.
    /// </summary>
    public static RectTransform Star(Transform p, string n, Vector2 pos, float size, Color top, Color bottom)
    {
        var img = HomeArt.Poly(p, n, pos, new Vector2(size, size), HomeArt.StarPoints(), top, bottom);
        return img.RectTransform;
    }

    public static RectTransform Padlock(Transform p, string n, Vector2 pos, float size)
    {
        var rt = Rect(p, n, pos, new Vector2(size, size));
        // Made before the body so that the body covers its lower end. At size 100 the shackle
        // spans y from -3 to 47 and the body from -42 to 14, an overlap of 17 that makes them look
        // joined. A radius of half its width rounds the top.
        WindowArt.Plain(Rect(rt, "Shackle", new Vector2(0f, size * 0.22f), new Vector2(size * 0.56f, size * 0.5f)), new Color(0.72f, 0.72f, 0.8f), size * 0.28f);
        WindowArt.Plain(Rect(rt, "Hole", new Vector2(0f, size * 0.2f), new Vector2(size * 0.3f, size * 0.3f)), new Color(1f, 1f, 1f, 0f));
        HomeArt.Fill(Rect(rt, "Body", new Vector2(0f, -size * 0.14f), new Vector2(size * 0.8f, size * 0.56f)), new Color(1f, 0.84f, 0.36f), HomeArt.GoldDeep, SpriteShape.Rect, size * 0.12f);
        HomeArt.Shape(rt, "Key", new Vector2(0f, -size * 0.12f), new Vector2(size * 0.16f, size * 0.16f), SpriteShape.Circle, new Color(0.45f, 0.28f, 0.1f), new Color(0.45f, 0.28f, 0.1f));
        return rt;
    }

    /// <summary>A round candy button with an icon area; the click covers all of it.</summary>
    public static Button Round(Transform p, string n, Vector2 pos, float size, Color top, Color bottom, out RectTransform face) =>
        HomeArt.Candy(p, n, pos, new Vector2(size, size), top, bottom, out face);

    public static Button Candy(Transform p, string n, Vector2 pos, Vector2 size, Color top, Color bottom, string caption, float font)
    {
        var b = HomeArt.Candy(p, n, pos, size, top, bottom, out var face);
        // The caption is drawn as passed and does not go through Localize, so the caller supplies
        // text already in the player's language. Its box is 20 narrower and 10 lower than the
        // button, which keeps the letters off the edge.
        Text(face, "Caption", caption, font, new Vector2(0f, 2f), size - new Vector2(20f, 10f));
        return b;
    }

    /// <summary>A window's card: a cream panel with a ribbon title.</summary>
    public static RectTransform Card(Transform p, string n, Vector2 pos, Vector2 size, string title, out Label titleLabel)
    {
        var rt = Rect(p, n, pos, size);
        WindowArt.Plain(Rect(rt, "Shadow", new Vector2(0f, -10f), size), new Color(0.25f, 0.05f, 0.25f, 0.3f), 36f);
        HomeArt.Fill(Rect(rt, "Border", Vector2.Zero, size), new Color(1f, 0.62f, 0.74f), WindowArt.RoseDeep, SpriteShape.Rect, 36f);
        // The paper is 16 smaller than the border in both directions, which leaves a pink frame 8
        // wide on each side; the smaller radius suits the inner corner.
        HomeArt.Fill(Rect(rt, "Paper", Vector2.Zero, size - new Vector2(16f, 16f)), WindowArt.Cream, new Color(1f, 0.90f, 0.92f), SpriteShape.Rect, 30f);
        // The ribbon straddles the top edge. On a card 400 high its centre is at y = 190 and it
        // spans 150 to 230, so it rises 30 above the card and covers the top 50 of it, which
        // content must leave free.
        var ribbon = Rect(rt, "Ribbon", new Vector2(0f, size.Y / 2f - 10f), new Vector2(size.X * 0.8f, 80f));
        HomeArt.Fill(Rect(ribbon, "Band", Vector2.Zero, new Vector2(size.X * 0.8f, 80f)), new Color(1f, 0.5f, 0.62f), WindowArt.Rose, SpriteShape.Rect, 22f);
        titleLabel = Text(ribbon, "Title", title, 40f, new Vector2(0f, 2f), new Vector2(size.X * 0.75f, 70f), WindowArt.Cream);
        // Long titles shrink to fit the ribbon, from 40 down to 20 at the smallest.
        titleLabel.AutoSize = true;
        titleLabel.MaxFontSize = 40f;
        titleLabel.MinFontSize = 20f;
        return rt;
    }

    public static Image Dim(Transform p)
    {
        var dim = WindowArt.Plain(WindowArt.Stretched(p, "Dim"), new Color(0.15f, 0.05f, 0.2f, 0.55f));
        // Being a raycast target, the dimmed sheet catches clicks that would otherwise reach the
        // screen behind the window.
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A horizontal bar with a fill image; returns the fill.</summary>
    public static Image Bar(Transform p, string n, Vector2 pos, Vector2 size, Color top, Color bottom)
    {
        var rt = Rect(p, n, pos, size);
        WindowArt.Plain(Rect(rt, "Back", Vector2.Zero, size), new Color(0.35f, 0.12f, 0.3f, 0.45f), size.Y / 2f);
        // The fill sits 4 inside the back on every side: a 200 by 24 bar gets a fill of 192 by 16
        // with radius 8. The height must be more than 8, or nothing is left for the fill.
        var fill = HomeArt.Fill(Rect(rt, "Fill", Vector2.Zero, size - new Vector2(8f, 8f)), top, bottom, SpriteShape.Rect, (size.Y - 8f) / 2f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; the caller moves the returned image's FillAmount between 0 and 1 to show
        // progress.
        fill.FillAmount = 0f;
        return fill;
    }
}
