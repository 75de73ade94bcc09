using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// The level's sky by style (a sunny meadow, a sunset beach, a starry night) and the ledges its
/// characters stand on: a grassy shelf under each row of walkers, a pool under a row of swimmers.
/// </summary>
internal static class LevelBackdrop
{
    // Walkers stand on it; arrows fly through, so a shelf never shields the characters above it.
    public const int GroundLayer = 18;
    public const float LedgeMargin = 0.75f;
    public const float LedgeHeight = 0.36f;

    private static (Color Top, Color Bottom, Color Glow, Color Hill, Color Grass, Color Dirt) Palette(int style) => (style % 3) switch
    {
        1 => (new Color(0.98f, 0.62f, 0.55f), new Color(1f, 0.88f, 0.66f), new Color(1f, 0.86f, 0.45f), new Color(0.96f, 0.74f, 0.6f), new Color(0.98f, 0.86f, 0.56f), new Color(0.86f, 0.62f, 0.42f)),
        2 => (new Color(0.16f, 0.16f, 0.38f), new Color(0.46f, 0.32f, 0.62f), new Color(0.96f, 0.94f, 0.8f), new Color(0.3f, 0.26f, 0.5f), new Color(0.46f, 0.72f, 0.56f), new Color(0.34f, 0.26f, 0.42f)),
        _ => (new Color(0.55f, 0.8f, 1f), new Color(0.92f, 0.97f, 1f), new Color(1f, 0.95f, 0.6f), new Color(0.64f, 0.86f, 0.62f), new Color(0.52f, 0.84f, 0.42f), new Color(0.66f, 0.46f, 0.32f)),
    };

    public static void Sky(int style, Camera camera)
    {
        style = LevelStyle.SkyNumber(style) - 1;
        var p = Palette(style);
        camera.BackgroundColor = p.Bottom;
        var sky = new GameObject("Sky").Transform;
        LevelArt.Gradient(sky, "Gradient", Vector2.Zero, new Vector2(14f, 12f), SpriteShape.Rect, p.Top, p.Bottom, -100);
        LevelArt.Gradient(sky, "Glow", new Vector2(1.7f, 3.7f), new Vector2(2.2f), SpriteShape.Circle, p.Glow.WithAlpha(0.55f), p.Glow.WithAlpha(0f), -99, GradientKind.Radial);
        LevelArt.Shape(sky, style % 3 == 2 ? "Moon" : "Sun", new Vector2(1.7f, 3.7f), new Vector2(0.8f), SpriteShape.Circle, p.Glow, -98);
        if (style % 3 == 2)
        {
            for (var i = 0; i < 18; i++)
            {
                var x = -2.7f + (i * 0.71f) % 5.4f;
                var y = 1.5f + (i * 1.37f) % 3.4f;
                LevelArt.Shape(sky, "Star", new Vector2(x, y), new Vector2(0.05f + (i % 3) * 0.02f), SpriteShape.Circle, new Color(1f, 1f, 0.9f, 0.8f), -97);
            }
        }
        else
        {
            Cloud(sky, new Vector2(-1.6f, 4.1f), 1.3f);
            Cloud(sky, new Vector2(0.6f, 2.3f), 0.9f);
            Cloud(sky, new Vector2(-2.3f, 0.4f), 0.8f);
        }
        LevelArt.Shape(sky, "Hill", new Vector2(-2.2f, -4.8f), new Vector2(5.5f, 2.6f), SpriteShape.Ellipse, p.Hill, -90);
        LevelArt.Shape(sky, "Hill", new Vector2(2.4f, -5f), new Vector2(6f, 2.8f), SpriteShape.Ellipse, LevelArt.Shade(p.Hill, 0.93f), -90);
    }

    private static void Cloud(Transform parent, Vector2 at, float w)
    {
        var c = new Color(1f, 1f, 1f, 0.85f);
        LevelArt.Shape(parent, "Cloud", at, new Vector2(w, w * 0.42f), SpriteShape.Ellipse, c, -96);
        LevelArt.Shape(parent, "Cloud", at + new Vector2(-w * 0.2f, w * 0.16f), new Vector2(w * 0.5f, w * 0.45f), SpriteShape.Circle, c, -96);
        LevelArt.Shape(parent, "Cloud", at + new Vector2(w * 0.15f, w * 0.2f), new Vector2(w * 0.6f, w * 0.55f), SpriteShape.Circle, c, -96);
    }

    /// <summary>One ledge per row of characters, spanning the row with a margin; swimmers get water instead.</summary>
    public static void Ledges(int style, List<LevelScene.Placed> placed)
    {
        style = LevelStyle.TileNumber(style) - 1;
        var p = Palette(style);
        var rows = new SortedDictionary<float, List<LevelScene.Placed>>();
        foreach (var c in placed)
        {
            if (c.Character == null && !c.Random) continue;
            var key = MathF.Round(c.Position.Y, 1);
            if (!rows.TryGetValue(key, out var row)) rows[key] = row = new List<LevelScene.Placed>();
            row.Add(c);
        }
        var ground = new GameObject("Ground").Transform;
        foreach (var (y, row) in rows)
        {
            float min = float.MaxValue, max = float.MinValue;
            var swimmers = true;
            foreach (var c in row)
            {
                min = MathF.Min(min, c.Position.X);
                max = MathF.Max(max, c.Position.X);
                if (c.Data.Move != MoveType.Water) swimmers = false;
            }
            var width = max - min + LedgeMargin * 2f;
            var centre = new Vector2((min + max) / 2f, y - 0.5f - LedgeHeight / 2f);
            if (swimmers) Pool(ground, centre + new Vector2(0f, 0.5f), width);
            else Ledge(ground, centre, width, p.Grass, p.Dirt);
        }
    }

    private static void Ledge(Transform parent, Vector2 centre, float width, Color grass, Color dirt)
    {
        var go = LevelArt.Child(parent, "Ledge", centre);
        go.Layer = GroundLayer;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, LedgeHeight);
        var t = go.Transform;
        var body = LevelArt.Gradient(t, "Dirt", new Vector2(0f, -0.04f), new Vector2(width, LedgeHeight), SpriteShape.RoundedRect, dirt, LevelArt.Shade(dirt, 0.78f), -10);
        body.Sprite.Radius = 0.12f;
        var top = LevelArt.Gradient(t, "Grass", new Vector2(0f, LedgeHeight / 2f - 0.05f), new Vector2(width + 0.06f, 0.16f), SpriteShape.RoundedRect, LevelArt.Mix(grass, LevelArt.White, 0.2f), grass, -9);
        top.Sprite.Radius = 0.08f;
        for (var x = -width / 2f + 0.2f; x < width / 2f - 0.1f; x += 0.34f)
            LevelArt.Shape(t, "Tuft", new Vector2(x, LedgeHeight / 2f - 0.13f), new Vector2(0.16f, 0.1f), SpriteShape.Ellipse, LevelArt.Shade(grass, 0.86f), -8);
    }

    private static void Pool(Transform parent, Vector2 centre, float width)
    {
        var go = LevelArt.Child(parent, "Pool", centre);
        var t = go.Transform;
        var water = LevelArt.Gradient(t, "Water", Vector2.Zero, new Vector2(width, 1.2f), SpriteShape.RoundedRect, new Color(0.5f, 0.82f, 1f, 0.55f), new Color(0.2f, 0.46f, 0.86f, 0.7f), 20);
        water.Sprite.Radius = 0.2f;
        LevelArt.Shape(t, "Surface", new Vector2(0f, 0.58f), new Vector2(width - 0.1f, 0.05f), SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.6f), 21);
        for (var i = 0; i < 4; i++)
            LevelArt.Shape(t, "Bubble", new Vector2(-width / 3f + i * width / 4.5f, -0.2f + (i % 2) * 0.25f), new Vector2(0.08f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.5f), 21);
    }
}
