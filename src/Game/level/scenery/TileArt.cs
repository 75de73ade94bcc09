/*
 * Builds the ledge tiles of each level style out of layered sprites and offers them as templates.
 * Register ties a template name to each style, and the template's TileControllerPack takes its
 * list from Pack, which calls Build on a style's first request and then hands back the cached
 * list. Build lays two Slab bands per tile, adds Texture details over them and gives the Decor
 * tile its Ornament. TileController.LoadStyle later swaps painted tiles by list position, so each
 * style must keep the same order.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The ledge tiles of each style, drawn in cell units (a cell is a slice of ledge, its centre at 0):
/// grass and soil with flowers, sand with shells and starfish, mossy stone with glowing mushrooms.
/// </summary>
internal static class TileArt
{
    /// <summary>The tiles of a pack, in painting order.</summary>
    public const int Left = 0, Middle = 1, Decor = 2, Right = 3;
    public const float CellHeight = 0.44f;
    public const float CellWidth = 0.34f;

    // Where the soil and its top band sit in a cell, so every style's tiles meet the same collider.
    private const float BodyY = -0.09f, BodyH = 0.82f, TopY = 0.3f, TopH = 0.36f;

    internal static void Register()
    {
        for (var s = 0; s < LevelStyle.Count; s++)
        {
            // The lambda needs its own copy: a for variable is shared by the closures made in its
            // loop, so one run after the loop would see LevelStyle.Count, and Pack would clamp
            // that to the last style.
            var style = s;
            // Template names count from 1 while styles count from 0, so style 0 is registered
            // under the folder name followed by 1.
            Resources.RegisterTemplate(LevelStyle.TileFolder + (s + 1), root => root.AddComponent<TileControllerPack>(p => p.Tiles = Pack(style)));
        }
    }

    /// <summary>
    /// Indexed by style, with null meaning not built yet. Callers get the cached list itself, so
    /// adding or removing tiles in it changes what later callers receive.
    /// </summary>
    private static readonly List<Tile>[] _packs = new List<Tile>[LevelStyle.Count];

    /// <summary>A style's four tiles, made once so every map and pack share the same ones.</summary>
    public static List<Tile> Pack(int style)
    {
        // An out-of-range style falls to the nearest end instead of failing: -1 gives style 0.
        style = Math.Clamp(style, 0, LevelStyle.Count - 1);
        return _packs[style] ??= Build(style);
    }

    private static List<Tile> Build(int style)
    {
        // Styles without a case of their own, style 0 among them, take the last row. Each pair
        // runs from the first colour of a band's gradient to the second.
        var (top, top2, body, body2) = style switch
        {
            1 => (new Color(1f, 0.94f, 0.74f), new Color(0.98f, 0.86f, 0.58f), new Color(0.93f, 0.72f, 0.5f), new Color(0.8f, 0.55f, 0.38f)),
            2 => (new Color(0.56f, 0.84f, 0.7f), new Color(0.38f, 0.66f, 0.58f), new Color(0.44f, 0.38f, 0.62f), new Color(0.28f, 0.22f, 0.42f)),
            _ => (new Color(0.66f, 0.9f, 0.5f), new Color(0.46f, 0.78f, 0.36f), new Color(0.7f, 0.5f, 0.34f), new Color(0.54f, 0.36f, 0.24f)),
        };
        // Must stay in step with the index constants, since i picks the name, the side and the
        // decoration.
        var names = new[] { "Left", "Middle", "Decor", "Right" };
        var tiles = new List<Tile>();
        for (var i = 0; i < 4; i++)
        {
            var tile = new Tile { Name = "Tile" + (style + 1) + names[i] };
            var side = i == Left ? -1 : i == Right ? 1 : 0;
            Slab(tile, side, BodyY, BodyH, body, body2, 0);
            // With positions as centres, the body spans -0.5 to 0.32 and the top band 0.12 to
            // 0.48. The higher order lets the top band cover the overlap, so no gap opens between
            // them.
            Slab(tile, side, TopY, TopH, top, top2, 1);
            Texture(tile, style, i, top2, body2);
            if (i == Decor) Ornament(tile, style);
            tiles.Add(tile);
        }
        return tiles;
    }

    // A band across the cell; an end cell rounds its outer corners and squares the side that meets the next cell.
    private static void Slab(Tile tile, int side, float y, float h, Color from, Color to, int order)
    {
        if (side == 0)
        {
            // The extra 0.04 of width reaches 0.02 past each side of the cell, which overlaps the
            // neighbours and hides hairline gaps.
            tile.Add(Sprite.Gradiented(SpriteShape.Rect, new Vector2(1.04f, h), from, to, GradientKind.Vertical, "Band"), new Vector2(0f, y), order);
            return;
        }
        var round = Sprite.Gradiented(SpriteShape.RoundedRect, new Vector2(1.06f, h), from, to, GradientKind.Vertical, "End");
        round.Radius = 0.3f;
        tile.Add(round, new Vector2(side * 0.03f, y), order);
        // Covers the rounded corners on the inner side. For side 1 the rounded shape spans -0.5 to
        // 0.56 and this band -0.52 to 0.04, hiding the left corners; the same height and gradient
        // keep the join from showing.
        tile.Add(Sprite.Gradiented(SpriteShape.Rect, new Vector2(0.56f, h), from, to, GradientKind.Vertical, "Band"), new Vector2(-side * 0.24f, y), order);
    }

    /// <summary>
    /// The two colours passed in are the second gradient colours of the top band and the body, and
    /// the details are tinted from them.
    /// </summary>
    private static void Texture(Tile tile, int style, int kind, Color top, Color body)
    {
        // Shifts details in an end cell towards its inner side, away from the rounded corners.
        var x = kind == Left ? 0.12f : kind == Right ? -0.12f : 0f;
        switch (style)
        {
            case 1:
                tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.12f), LevelArt.Mix(body, LevelArt.White, 0.35f), "Pebble"), new Vector2(x - 0.2f, -0.22f), 2);
                tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.08f), LevelArt.Mix(body, LevelArt.White, 0.25f), "Pebble"), new Vector2(x + 0.22f, -0.02f), 2);
                tile.Add(Sprite.Make(SpriteShape.Ellipse, new Vector2(0.5f, 0.1f), LevelArt.Mix(top, LevelArt.White, 0.45f), "Ripple"), new Vector2(x, 0.36f), 2);
                break;
            case 2:
                // Stone blocks laid like bricks: the upper row's joints between cells, the lower row's halfway along.
                var seam = LevelArt.Shade(body, 0.8f);
                // The joint at 0.5 lies on the border with the next cell, so the cell to its left
                // draws it once; the Right tile has no next cell.
                if (kind != Right) tile.Add(Sprite.Make(SpriteShape.Rect, new Vector2(0.05f, 0.32f), seam, "Seam"), new Vector2(0.5f, -0.04f), 2);
                if (kind == Middle || kind == Decor) tile.Add(Sprite.Make(SpriteShape.Rect, new Vector2(0.05f, 0.24f), seam, "Seam"), new Vector2(0f, -0.32f), 2);
                // Middle cells run the line past both borders so that it joins up, while an end
                // cell stops short of its rounded side: for Left it spans -0.34 to 0.46.
                tile.Add(Sprite.Make(SpriteShape.Rect, new Vector2(kind == Middle || kind == Decor ? 1.04f : 0.8f, 0.05f), seam, "Seam"), new Vector2(x * 0.5f, -0.2f), 2);
                tile.Add(Sprite.Make(SpriteShape.Ellipse, new Vector2(0.36f, 0.2f), LevelArt.Shade(top, 0.92f), "Moss"), new Vector2(x + 0.15f, 0.1f), 2);
                break;
            default:
                tile.Add(Sprite.Make(SpriteShape.Ellipse, new Vector2(0.46f, 0.24f), LevelArt.Shade(top, 0.9f), "Tuft"), new Vector2(x, 0.12f), 2);
                tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.09f), LevelArt.Shade(body, 0.82f), "Stone"), new Vector2(x + 0.2f, -0.3f), 2);
                break;
        }
    }

    private static void Ornament(Tile tile, int style)
    {
        switch (style)
        {
            case 1:
                for (var arm = 0; arm < 5; arm++)
                {
                    // Arms stand 72 degrees apart starting straight up: 90, 162, 234, 306, 378.
                    // The same angle turns the ellipse, so its long side points outwards from the
                    // centre.
                    var a = 90f + arm * 72f;
                    var at = new Vector2(-0.12f, -0.14f) + new Vector2(MathF.Cos(a * Mathf.Deg2Rad), MathF.Sin(a * Mathf.Deg2Rad)) * 0.09f;
                    tile.Add(Sprite.Make(SpriteShape.Ellipse, new Vector2(0.22f, 0.09f), new Color(1f, 0.55f, 0.45f), "Starfish"), at, 3, a);
                }
                tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.06f), new Color(1f, 0.8f, 0.6f), "Dot"), new Vector2(-0.12f, -0.14f), 4);
                var shell = Sprite.Make(SpriteShape.Ellipse, new Vector2(0.26f, 0.2f), new Color(1f, 0.78f, 0.82f), "Shell");
                tile.Add(shell, new Vector2(0.22f, 0.46f), 3);
                tile.Add(Sprite.Make(SpriteShape.Rect, new Vector2(0.03f, 0.16f), new Color(0.92f, 0.6f, 0.68f), "Ridge"), new Vector2(0.22f, 0.46f), 4);
                break;
            case 2:
                tile.Add(Sprite.Gradiented(SpriteShape.Circle, new Vector2(0.9f), new Color(0.55f, 1f, 1f, 0.45f), new Color(0.55f, 1f, 1f, 0f), GradientKind.Radial, "Glow"), new Vector2(0f, 0.72f), 2);
                // The stem's foot is at 0.47, just under the top band's edge at 0.48, so the
                // mushroom does not float.
                tile.Add(Sprite.Make(SpriteShape.RoundedRect, new Vector2(0.1f, 0.26f), new Color(0.9f, 0.92f, 1f), "Stem"), new Vector2(0f, 0.6f), 3);
                tile.Add(Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(0.42f, 0.24f), new Color(0.6f, 1f, 1f), new Color(0.3f, 0.7f, 0.95f), GradientKind.Vertical, "Cap"), new Vector2(0f, 0.76f), 4);
                tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.06f), LevelArt.White, "Spot"), new Vector2(-0.08f, 0.8f), 5);
                tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.05f), LevelArt.White, "Spot"), new Vector2(0.09f, 0.76f), 5);
                break;
            default:
                tile.Add(Sprite.Make(SpriteShape.Rect, new Vector2(0.05f, 0.42f), new Color(0.38f, 0.66f, 0.3f), "Stem"), new Vector2(0.1f, 0.62f), 3);
                tile.Add(Sprite.Make(SpriteShape.Ellipse, new Vector2(0.26f, 0.12f), new Color(0.42f, 0.72f, 0.34f), "Leaf"), new Vector2(0.22f, 0.6f), 3, 25f);
                var petal = new Color(1f, 0.7f, 0.8f);
                foreach (var d in new[] { new Vector2(0.13f, 0f), new Vector2(-0.13f, 0f), new Vector2(0f, 0.11f), new Vector2(0f, -0.11f) })
                    tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.22f), petal, "Petal"), new Vector2(0.1f, 0.86f) + d, 4);
                // Drawn above the petals to fill the middle: the side petals, 0.11 in radius and
                // 0.13 out, stop 0.02 short of the centre.
                tile.Add(Sprite.Make(SpriteShape.Circle, new Vector2(0.15f), new Color(1f, 0.86f, 0.3f), "Heart"), new Vector2(0.1f, 0.86f), 5);
                break;
        }
    }
}
