/*
 * Supplies the tower levels with scenery drawn in code instead of loaded from files. Register ties
 * a builder to each resource path, and each builder fills the root object it is handed. Sky, tiles
 * and clouds come in three matching styles: index n picks the colours, while the path ends in n +
 * 1. BuildFloor draws one floor for all styles and passes its parts to TowerChunkStyle and
 * TowerChunk; the colours for roof, centre and boards travel separately, in each sky's SkyPreset.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The floor template, skies, clouds and ground tiles of the tower levels.</summary>
internal static class TowerBoardArt
{
    public const string FloorPath = "Dovrek/Prefabs/Tower/Floor";
    /// <summary>
    /// Floors are drawn around their centre, so the edges lie at y = ±1.1 and, from FloorWidth, x =
    /// ±1.8. The offsets in BuildFloor are mostly derived from these two, but some are plain
    /// numbers that must be adjusted by hand if the size changes.
    /// </summary>
    public const float FloorHeight = 2.2f;
    public const float FloorWidth = 3.6f;

    /// <summary>
    /// One row per style, in the same order as the skies in Register, which uses the sky's index
    /// here; a new sky needs a row too. The sprites are made once and shared: each TilePack gets
    /// its own list, but of the same Sprite objects.
    /// </summary>
    public static readonly Sprite[][] TileSets =
    {
        new[] { Tile(new Color(0.56f, 0.86f, 0.42f), new Color(0.36f, 0.68f, 0.32f)), Tile(new Color(0.72f, 0.5f, 0.34f), new Color(0.52f, 0.34f, 0.24f)) },
        new[] { Tile(new Color(0.98f, 0.72f, 0.36f), new Color(0.86f, 0.5f, 0.24f)), Tile(new Color(0.66f, 0.44f, 0.32f), new Color(0.46f, 0.3f, 0.22f)) },
        new[] { Tile(new Color(0.97f, 0.98f, 1f), new Color(0.8f, 0.86f, 0.96f)), Tile(new Color(0.5f, 0.42f, 0.56f), new Color(0.34f, 0.28f, 0.42f)) },
    };

    private static Sprite Tile(Color top, Color bottom)
    {
        var s = Sprite.Gradiented(SpriteShape.RoundedRect, new Vector2(1.24f, 0.6f), top, bottom, GradientKind.Vertical, "Tile");
        s.Radius = 0.14f;
        return s;
    }

    public static void Register()
    {
        Resources.RegisterTemplate(FloorPath, BuildFloor);
        // The order within a tuple is sky top, sky bottom, sun, first roof, second roof, centre,
        // boards. All seven are plain Colors, so a swapped pair would compile and only show on
        // screen.
        var skies = new[]
        {
            (new Color(1f, 0.78f, 0.82f), new Color(0.74f, 0.7f, 1f), new Color(1f, 0.94f, 0.7f), new Color(0.96f, 0.45f, 0.55f), new Color(0.75f, 0.25f, 0.4f), new Color(1f, 0.93f, 0.84f), new Color(0.72f, 0.45f, 0.4f)),
            (new Color(0.62f, 0.86f, 1f), new Color(0.9f, 0.97f, 1f), new Color(1f, 1f, 0.8f), new Color(0.4f, 0.6f, 0.95f), new Color(0.25f, 0.4f, 0.75f), new Color(0.98f, 0.95f, 0.88f), new Color(0.5f, 0.45f, 0.55f)),
            (new Color(0.3f, 0.22f, 0.5f), new Color(0.9f, 0.55f, 0.7f), new Color(1f, 0.96f, 0.85f), new Color(0.6f, 0.35f, 0.75f), new Color(0.4f, 0.2f, 0.55f), new Color(0.95f, 0.86f, 0.95f), new Color(0.45f, 0.32f, 0.5f)),
        };
        for (var i = 0; i < skies.Length; i++)
        {
            var sky = skies[i];
            // The lambdas below need their own copy: a for loop has one i for all its rounds, so a
            // builder run after the loop would read 3 and index past the end of TileSets.
            var n = i;
            Resources.RegisterTemplate(Dovrek.Sky.Folder + (i + 1), root => Sky(root, sky.Item1, sky.Item2, sky.Item3, n, sky.Item4, sky.Item5, sky.Item6, sky.Item7));
            Resources.RegisterTemplate(Dovrek.Tile.Folder + (i + 1), root => root.AddComponent<Dovrek.TilePack>(p => p.Tiles = new List<Sprite>(TileSets[n])));
            // The clouds are the main game's styles; drawn here only where that game has none of its own.
            if (!Resources.HasTemplate(Dovrek.Cloud.Folder + (i + 1)))
                Resources.RegisterTemplate(Dovrek.Cloud.Folder + (i + 1), root => Clouds(root, n));
        }
    }

    /// <summary>
    /// Sorting orders stack the floor from back to front: wall 0, shade and bunting 1, boards 3,
    /// slab 4, glows 5, selection edges 6, heart mark 7. A new part needs an order that fits this
    /// stack.
    /// </summary>
    public static void BuildFloor(GameObject root)
    {
        var style = new List<SpriteRenderer>();
        var usual = TowerArt.Node(root.Transform, "Usual", Vector2.Zero);
        var wall = TowerArt.Shape(usual, "Wall", Vector2.Zero, new Vector2(FloorWidth, FloorHeight), SpriteShape.Rect, new Color(1f, 0.93f, 0.84f), new Color(0.95f, 0.82f, 0.74f), 0, 0.05f);
        // Centred at 0.85 and 0.5 high, the shade starts flush with the ceiling at 1.1 and fades
        // to fully clear at 0.6.
        TowerArt.Shape(usual, "Shade", new Vector2(0f, 0.85f), new Vector2(FloorWidth, 0.5f), SpriteShape.Rect, new Color(0.5f, 0.3f, 0.3f, 0.16f), new Color(0.5f, 0.3f, 0.3f, 0f), 1, 0.02f);
        // Bunting under the ceiling: clear of the heads below.
        for (var i = 0; i < 7; i++)
            TowerArt.Heart(usual, "Bunting", new Vector2(-1.35f + i * 0.45f, FloorHeight / 2f - 0.32f - (i % 2) * 0.06f), 0.2f,
                i % 2 == 0 ? new Color(1f, 0.62f, 0.74f, 0.8f) : new Color(1f, 0.86f, 0.5f, 0.8f), new Color(0.95f, 0.5f, 0.6f, 0.8f), 1);
        var boards = new List<SpriteRenderer>();
        // The inset of 0.12 is half a board's width, so the outer sides end exactly on the floor's
        // edges.
        foreach (var x in new[] { -FloorWidth / 2f + 0.12f, FloorWidth / 2f - 0.12f })
            boards.Add(TowerArt.Shape(usual, "Board", new Vector2(x, 0f), new Vector2(0.24f, FloorHeight), SpriteShape.Rect, Color.White, Color.White, 3, 0.04f));
        // The slab covers y from -1.11 to -0.89 and sticks out 0.1 on either side. It joins the
        // boards' list, so whatever the style does to the boards reaches it too.
        boards.Add(TowerArt.Shape(usual, "Slab", new Vector2(0f, -FloorHeight / 2f + 0.1f), new Vector2(FloorWidth + 0.2f, 0.22f), SpriteShape.RoundedRect, Color.White, Color.White, 4, 0.08f));
        // Highlight, selection and roof all start inactive; TowerChunk below receives their
        // objects and so holds the means to switch them on.
        var highlight = TowerArt.Node(root.Transform, "HighLight", Vector2.Zero);
        TowerArt.Shape(highlight, "Glow", Vector2.Zero, new Vector2(FloorWidth, FloorHeight), SpriteShape.Rect, new Color(1f, 1f, 1f, 0.32f), new Color(1f, 0.95f, 0.8f, 0.18f), 5, 0.05f);
        highlight.GameObject.SetActive(false);
        var select = TowerArt.Node(root.Transform, "Select", Vector2.Zero);
        TowerArt.Shape(select, "Glow", Vector2.Zero, new Vector2(FloorWidth, FloorHeight), SpriteShape.Rect, new Color(1f, 0.9f, 0.4f, 0.45f), new Color(1f, 0.7f, 0.3f, 0.3f), 5, 0.05f);
        // Four strips form a frame: each is 0.12 thick and set in by 0.06, so its outer side meets
        // the floor's edge.
        foreach (var (p, s) in new[] { (new Vector2(0f, FloorHeight / 2f - 0.06f), new Vector2(FloorWidth, 0.12f)), (new Vector2(0f, -FloorHeight / 2f + 0.06f), new Vector2(FloorWidth, 0.12f)), (new Vector2(-FloorWidth / 2f + 0.06f, 0f), new Vector2(0.12f, FloorHeight)), (new Vector2(FloorWidth / 2f - 0.06f, 0f), new Vector2(0.12f, FloorHeight)) })
            TowerArt.Shape(select, "Edge", p, s, SpriteShape.Rect, new Color(1f, 0.85f, 0.25f), new Color(1f, 0.6f, 0.15f), 6, 0.03f);
        TowerArt.Heart(select, "Mark", new Vector2(-1.3f, 0.75f), 0.4f, new Color(1f, 0.95f, 0.5f), new Color(1f, 0.65f, 0.2f), 7);
        select.GameObject.SetActive(false);
        // The node sits on the floor's top edge, so heights in the roof are counted from there.
        // The trim, 4.5 wide against 3.6, overhangs each side by 0.45 and covers the joint from
        // -0.03 to 0.19.
        var roof = TowerArt.Node(root.Transform, "Roof", new Vector2(0f, FloorHeight / 2f));
        var roof1 = TowerArt.Poly(roof, "Roof", new Vector2(0f, 0.75f), new[] { new Vector2(-2.2f, -0.7f), new Vector2(2.2f, -0.7f), new Vector2(0f, 0.8f) }, Color.White, new Color(0.85f, 0.85f, 0.85f), 2);
        var roof2 = TowerArt.Shape(roof, "Trim", new Vector2(0f, 0.08f), new Vector2(4.5f, 0.22f), SpriteShape.RoundedRect, Color.White, Color.White, 3, 0.1f);
        TowerArt.Shape(roof, "Pole", new Vector2(0f, 1.8f), new Vector2(0.06f, 0.7f), SpriteShape.Rect, new Color(0.5f, 0.35f, 0.3f), new Color(0.4f, 0.25f, 0.2f), 1, 0.02f);
        TowerArt.Heart(roof, "Flag", new Vector2(0.2f, 2.05f), 0.36f, new Color(1f, 0.5f, 0.66f), new Color(0.9f, 0.25f, 0.45f), 2);
        roof.GameObject.SetActive(false);
        // This comes to y = -0.9, practically the slab's upper edge at -0.89.
        var place = TowerArt.Node(root.Transform, "Place", new Vector2(0f, -FloorHeight / 2f + 0.2f));
        usual.GameObject.AddComponent<TowerChunkStyle>(s =>
        {
            s._center = wall;
            s._roof1 = roof1;
            s._roof2 = roof2;
            s._boards = boards;
        });
        root.AddComponent<TowerChunk>(c =>
        {
            c._usual = usual.GameObject;
            c._highLight = highlight.GameObject;
            c._select = select.GameObject;
            c._roof = roof.GameObject;
            c._place = place;
            c._maxPlace = 3;
            c._startAiPlace = 0.45f;
            c._spacingAi = 0.75f;
            c._startPlayerPlace = -1.15f;
            c._spacingPlayer = -0.2f;
        });
        _ = style;
    }

    private static void Sky(GameObject root, Color top, Color bottom, Color sun, int n, Color roof1, Color roof2, Color center, Color boards)
    {
        // The gradient is a one-unit square and a sibling of Deco, not its parent, so scaling it
        // leaves the sun and stars undistorted.
        TowerArt.Shape(root.Transform, "Gradient", Vector2.Zero, Vector2.One, SpriteShape.Rect, top, bottom, -100, 0f);
        var deco = TowerArt.Node(root.Transform, "Deco", Vector2.Zero);
        // Only the third sky has stars. The sine scatters them between y = 3 and 8.5 without
        // random numbers, so each build gives the same pattern.
        if (n == 2)
            for (var i = 0; i < 14; i++)
                TowerArt.Shape(deco, "Star", new Vector2(-4.5f + i * 0.7f, 3f + MathF.Abs(MathF.Sin(i * 2.1f)) * 5.5f), new Vector2(0.1f + i % 3 * 0.04f), SpriteShape.Circle, new Color(1f, 1f, 0.9f, 0.9f), new Color(1f, 1f, 0.9f, 0.9f), -99);
        // The glow ends in the sun's own colour at zero alpha, which avoids a tinted rim, and lies
        // one order behind the disc.
        TowerArt.Shape(deco, "SunGlow", new Vector2(2.6f, 5.6f), new Vector2(3.4f), SpriteShape.Circle, new Color(sun.R, sun.G, sun.B, 0.5f), new Color(sun.R, sun.G, sun.B, 0f), -99, 0.1f, null, GradientKind.Radial);
        TowerArt.Shape(deco, "Sun", new Vector2(2.6f, 5.6f), new Vector2(1.5f), SpriteShape.Circle, sun, Color.Lerp(sun, new Color(1f, 0.6f, 0.4f), 0.3f), -98);
        root.AddComponent<SkyPreset>(p =>
        {
            p._colorRoof1 = roof1;
            p._colorRoof2 = roof2;
            p._colorCenter = center;
            p._colorBoarders = boards;
        });
    }

    private static void Clouds(GameObject root, int n)
    {
        // Style 0 takes the default branch, as would any index added later.
        var tint = n switch { 2 => new Color(0.85f, 0.75f, 0.92f, 0.9f), 1 => new Color(1f, 1f, 1f, 0.95f), _ => new Color(1f, 0.95f, 0.97f, 0.92f) };
        for (var i = 0; i < 9; i++)
        {
            // The clouds run from x = -5 to 29.4. The remainder steps through 0, 2, 4, 1, 3, so
            // neighbours differ in height: cloud 3 has 111 % 5 = 1 and sits at 3.6.
            var c = TowerArt.Node(root.Transform, "Cloud", new Vector2(-5f + i * 4.3f, 2.5f + (i * 37 % 5) * 1.1f));
            var s = 0.7f + i % 3 * 0.25f;
            c.LocalScale = new Vector3(s, s, 1f);
            // The target borrows the tint's alpha, so blending halfway shifts the colour but not
            // the transparency.
            var shade = Color.Lerp(tint, new Color(0.8f, 0.8f, 0.95f, tint.A), 0.5f);
            TowerArt.Shape(c, "A", new Vector2(-0.8f, 0f), new Vector2(1.4f, 1f), SpriteShape.Ellipse, tint, shade, -60);
            TowerArt.Shape(c, "B", new Vector2(0f, 0.3f), new Vector2(1.7f, 1.4f), SpriteShape.Ellipse, tint, shade, -60);
            TowerArt.Shape(c, "C", new Vector2(0.85f, 0f), new Vector2(1.3f, 0.9f), SpriteShape.Ellipse, tint, shade, -60);
        }
    }
}
