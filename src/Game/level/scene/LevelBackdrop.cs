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

    public static void Sky(int style, Camera camera)
    {
        camera.BackgroundColor = SkyArt.Backdrop(style);
        var sky = new GameObject("Sky");
        sky.AddComponent<global::Sky>(x => x.Bind(style));
        // Made after the sky so a layout's own cloud layer, had it one, would already be found.
        new GameObject("Clouds").AddComponent<CheckCloudExistence>(c => c.Bind(Resources.Load<GameObject>(SkyArt.CloudLayer), style));
    }

    /// <summary>One ledge per row of characters, spanning the row with a margin; swimmers get water instead.</summary>
    public static void Ledges(int style, List<LevelScene.Placed> placed)
    {
        // Painted in the first style's tiles; the tile controller repaints them in the level's own.
        var tiles = TileArt.Pack(0);
        var maps = new List<Tilemap>();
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
            if (swimmers) Pool(ground, centre + new Vector2(0f, 0.5f), width, style);
            else maps.Add(Ledge(ground, centre, width, tiles));
        }
        ground.GameObject.AddComponent<TileController>(c => c.Bind(tiles, maps, style));
    }

    private static Tilemap Ledge(Transform parent, Vector2 centre, float width, List<Tile> tiles)
    {
        var go = LevelArt.Child(parent, "Ledge", centre);
        go.Layer = GroundLayer;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, LedgeHeight);
        var cells = Math.Max(3, (int)MathF.Round(width / TileArt.CellWidth));
        var mapGo = LevelArt.Child(go.Transform, "Tiles", new Vector2(-width / 2f, -TileArt.CellHeight / 2f));
        var map = mapGo.AddComponent<Tilemap>();
        map.CellSize = new Vector2(width / cells, TileArt.CellHeight);
        map.SortingOrder = -10;
        for (var i = 0; i < cells; i++)
        {
            var kind = i == 0 ? TileArt.Left : i == cells - 1 ? TileArt.Right : i % 3 == 1 ? TileArt.Decor : TileArt.Middle;
            map.SetTile(i, 0, tiles[kind]);
        }
        return map;
    }

    // Water tinted by style, whose ripples scroll across it and whose glints sway on its surface.
    private static void Pool(Transform parent, Vector2 centre, float width, int sceneStyle)
    {
        var go = LevelArt.Child(parent, "Pool", centre);
        var t = go.Transform;
        var water = LevelArt.Gradient(t, "Water", Vector2.Zero, new Vector2(width, 1.2f), SpriteShape.RoundedRect, new Color(0.5f, 0.82f, 1f, 0.55f), new Color(0.2f, 0.46f, 0.86f, 0.7f), 20);
        water.Sprite.Radius = 0.2f;
        go.AddComponent<LevelStyleSpriteChanger>(c => c.Bind(new List<LevelStyleSpriteChanger.Change>
        {
            new() { Render = water, Styles = new[] { 1 }, Sprite = WaterSprite(width, new Color(0.5f, 0.92f, 0.9f, 0.55f), new Color(0.14f, 0.58f, 0.74f, 0.72f)) },
            new() { Render = water, Styles = new[] { 2 }, Sprite = WaterSprite(width, new Color(0.42f, 0.5f, 0.9f, 0.58f), new Color(0.14f, 0.16f, 0.46f, 0.78f)) },
        }, sceneStyle));

        var ripples = new List<SpriteRenderer>();
        for (var i = 0; i < 7; i++)
        {
            var x = -width / 2f + (i + 0.5f) * width / 7f;
            var y = -0.35f + (i * 0.37f) % 0.75f;
            ripples.Add(LevelArt.Shape(t, "Ripple", new Vector2(x, y), new Vector2(0.34f, 0.045f), SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.4f), 21));
        }
        for (var i = 0; i < 4; i++)
            ripples.Add(LevelArt.Shape(t, "Bubble", new Vector2(-width / 3f + i * width / 4.5f, -0.2f + (i % 2) * 0.25f), new Vector2(0.08f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.5f), 21));
        go.AddComponent<WaterSpritreRender>(w => w.Bind(water, new Vector3(1f, 0.6f, 0f), 0.08f));
        go.AddComponent<WaterPattern>(w => w.Bind(water, ripples.ToArray(), width - 0.3f, 1.2f));

        var surface = LevelArt.Shape(t, "Surface", new Vector2(0f, 0.58f), new Vector2(width - 0.1f, 0.05f), SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.6f), 21);
        var glints = new List<SpriteRenderer>();
        for (var i = 0; i < 3; i++)
            glints.Add(LevelArt.Shape(t, "Glint", new Vector2(-width / 3f + i * width / 3f, 0.58f), new Vector2(0.3f, 0.07f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.85f), 22));
        go.AddComponent<WaterMesh>(w => w.Bind(surface, new Vector3(0.12f, 0f, 0f), 1.2f));
        go.AddComponent<WaterPattern>(w => w.Bind(surface, glints.ToArray(), width - 0.3f, 0f));
    }

    private static Sprite WaterSprite(float width, Color top, Color bottom)
    {
        var s = Sprite.Gradiented(SpriteShape.RoundedRect, new Vector2(width, 1.2f), top, bottom, GradientKind.Vertical, "Water");
        s.Radius = 0.2f;
        return s;
    }
}
