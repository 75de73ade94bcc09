/*
 * Draws a small layered picture of a house into a UI panel from flat coloured shapes. Draw reads
 * the template name and level, makes a 120 by 120 holder with a lawn, passes it to the drawing
 * method chosen by the name's start, and adds the level stars last. Parts are placed by their
 * centre, measured from the middle of the holder with y upwards. Later parts cover earlier ones,
 * so the order of calls is part of the picture.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A flat picture of a house for the build cards, drawn from its kind (the template it stands up): a cottage,
/// a bakery with its chimney, a tree house, a nursery, a striped lighthouse, a windmill, a candy shop, a castle
/// or the heart gazebo, each in the colours its model wears on the island.
/// </summary>
internal static class HouseIcon
{
    /// <summary>
    /// These come in pairs, the first passed as a shape's top colour and the second as its bottom
    /// one. Wood also serves as the bottom colour of the tree hut and the sails.
    /// </summary>
    private static readonly Color Wall = new(1f, 0.96f, 0.9f);
    private static readonly Color WallShade = new(0.96f, 0.86f, 0.8f);
    private static readonly Color Wood = new(0.72f, 0.48f, 0.3f);
    private static readonly Color WoodDeep = new(0.52f, 0.32f, 0.18f);
    private static readonly Color Glass = new(0.7f, 0.9f, 1f);
    private static readonly Color GlassDeep = new(0.4f, 0.66f, 0.95f);

    public static void Draw(RectTransform parent, Scriptable.Building house)
    {
        // A null house, or one without a template name, still gets a picture: the empty name falls
        // through to the plain cottage, and level 0 adds no stars.
        var kind = house?.PrefabId ?? "";
        var level = house?.Level ?? 0;
        var rt = WindowArt.Rect(parent, "House", Vector2.Zero, new Vector2(120f, 120f));
        // Grass under every house, so it stands somewhere.
        HomeArt.Shape(rt, "Lawn", new Vector2(0f, -46f), new Vector2(110f, 26f), SpriteShape.Ellipse, new Color(0.62f, 0.9f, 0.48f), new Color(0.4f, 0.72f, 0.34f));
        // Only the first seven characters count, so names with different endings share a picture:
        // Build02Island01 and Build02Island01Up1 both draw the bakery. Build01 has no branch of
        // its own; the final else draws the cottage for it and for names that match nothing.
        if (kind.StartsWith("Build02", StringComparison.Ordinal)) Bakery(rt);
        else if (kind.StartsWith("Build03", StringComparison.Ordinal)) Treehouse(rt);
        else if (kind.StartsWith("Build04", StringComparison.Ordinal)) Box(rt, new Color(1f, 0.7f, 0.82f), WindowArt.RoseDeep, true);
        else if (kind.StartsWith("Build05", StringComparison.Ordinal)) Lighthouse(rt);
        else if (kind.StartsWith("Build06", StringComparison.Ordinal)) Windmill(rt);
        else if (kind.StartsWith("Build07", StringComparison.Ordinal)) CandyShop(rt);
        else if (kind.StartsWith("Build08", StringComparison.Ordinal)) Castle(rt);
        else if (kind.StartsWith("Build09", StringComparison.Ordinal)) Gazebo(rt);
        else Box(rt, new Color(1f, 0.5f, 0.5f), new Color(0.8f, 0.25f, 0.3f), false);
        // Higher levels wear a little star each.
        for (var i = 0; i < level; i++)
            CityUiArt.Star(rt, "LevelStar", new Vector2(40f - i * 20f, 48f), 20f, new Color(1f, 0.92f, 0.4f), HomeArt.GoldDeep);
    }

    /// <summary>
    /// The corners are fractions of size around pos, so the eaves lie half the height below pos. In
    /// Box that is 18 - 18 = 0, which tucks them under the wall top at 5.
    /// </summary>
    private static void Roof(Transform p, Vector2 pos, Vector2 size, Color top, Color bottom) =>
        HomeArt.Poly(p, "Roof", pos, size, new[] { new Vector2(-0.5f, -0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f) }, top, bottom);

    private static void Door(Transform p, Vector2 pos) =>
        HomeArt.Shape(p, "Door", pos, new Vector2(16f, 24f), SpriteShape.Rect, Wood, WoodDeep, 6f);

    private static void Pane(Transform p, Vector2 pos, float size) =>
        HomeArt.Shape(p, "Window", pos, new Vector2(size, size), SpriteShape.Rect, Glass, GlassDeep, 3f);

    /// <summary>
    /// Shared by the cottage, the nursery and the bakery. The walls run from -41 to 5, and the
    /// door's foot is also at -41, so moving one means moving the other. The heart goes on after
    /// the roof, or the roof would hide it.
    /// </summary>
    private static void Box(Transform p, Color roof, Color roofDeep, bool heart)
    {
        HomeArt.Shape(p, "Walls", new Vector2(0f, -18f), new Vector2(64f, 46f), SpriteShape.Rect, Wall, WallShade, 4f);
        Roof(p, new Vector2(0f, 18f), new Vector2(80f, 36f), roof, roofDeep);
        Door(p, new Vector2(-10f, -29f));
        Pane(p, new Vector2(16f, -14f), 14f);
        if (heart) WindowArt.Heart(p, "Sign", new Vector2(0f, 14f), 18f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.7f, 0.8f));
    }

    private static void Bakery(Transform p)
    {
        // Added before Box so that the roof covers the chimney's foot; the bun comes after Box so
        // that it lies on the roof.
        HomeArt.Shape(p, "Chimney", new Vector2(22f, 26f), new Vector2(12f, 24f), SpriteShape.Rect, new Color(0.8f, 0.5f, 0.4f), new Color(0.6f, 0.34f, 0.28f), 2f);
        HomeArt.Shape(p, "Smoke", new Vector2(26f, 46f), new Vector2(14f, 10f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.9f), new Color(0.9f, 0.9f, 0.95f, 0.6f));
        Box(p, new Color(1f, 0.72f, 0.36f), new Color(0.9f, 0.48f, 0.18f), false);
        HomeArt.Shape(p, "Bun", new Vector2(0f, 10f), new Vector2(22f, 12f), SpriteShape.Ellipse, new Color(1f, 0.82f, 0.5f), new Color(0.86f, 0.56f, 0.26f));
    }

    private static void Treehouse(Transform p)
    {
        HomeArt.Shape(p, "Trunk", new Vector2(0f, -30f), new Vector2(18f, 36f), SpriteShape.Rect, Wood, WoodDeep, 4f);
        HomeArt.Shape(p, "Crown", new Vector2(0f, 24f), new Vector2(96f, 60f), SpriteShape.Ellipse, new Color(0.56f, 0.86f, 0.42f), new Color(0.3f, 0.62f, 0.3f));
        // The hut spans -17 to 13 and hides the gap between the trunk's top at -12 and the crown's
        // lower edge at -6, so it must follow both.
        HomeArt.Shape(p, "Hut", new Vector2(0f, -2f), new Vector2(46f, 30f), SpriteShape.Rect, new Color(0.86f, 0.62f, 0.4f), Wood, 4f);
        Roof(p, new Vector2(0f, 22f), new Vector2(56f, 22f), new Color(0.9f, 0.5f, 0.4f), new Color(0.7f, 0.3f, 0.26f));
        Pane(p, new Vector2(0f, -2f), 12f);
    }

    private static void Lighthouse(Transform p)
    {
        HomeArt.Shape(p, "Tower", new Vector2(0f, -10f), new Vector2(34f, 66f), SpriteShape.Rect, Wall, WallShade, 6f);
        // The stripes sit at -28 and -4 and share the tower's width of 34, so a wider tower needs
        // wider stripes.
        for (var i = 0; i < 2; i++)
            HomeArt.Shape(p, "Stripe", new Vector2(0f, -28f + i * 24f), new Vector2(34f, 10f), SpriteShape.Rect, new Color(1f, 0.45f, 0.45f), new Color(0.85f, 0.25f, 0.3f));
        HomeArt.Shape(p, "Lamp", new Vector2(0f, 30f), new Vector2(24f, 16f), SpriteShape.Rect, new Color(1f, 0.95f, 0.6f), HomeArt.Gold, 3f);
        Roof(p, new Vector2(0f, 46f), new Vector2(34f, 18f), new Color(1f, 0.45f, 0.45f), new Color(0.8f, 0.25f, 0.3f));
    }

    private static void Windmill(Transform p)
    {
        HomeArt.Poly(p, "Body", new Vector2(0f, -14f), new Vector2(52f, 60f), new[] { new Vector2(-0.5f, -0.5f), new Vector2(-0.3f, 0.5f), new Vector2(0.3f, 0.5f), new Vector2(0.5f, -0.5f) }, Wall, WallShade);
        Door(p, new Vector2(0f, -32f));
        var hub = WindowArt.Rect(p, "Sails", new Vector2(0f, 18f), new Vector2(90f, 90f));
        // Each sail's centre is swung 22 units out from the hub and the sail is turned by the same
        // angle, 20, 110, 200 or 290 degrees, so it points straight outwards. Being 40 long it
        // starts 2 units from the centre, where the hub circle, added last, covers the inner ends.
        for (var i = 0; i < 4; i++)
        {
            var sail = HomeArt.Shape(hub, "Sail", HomeArt.Rotate(new Vector2(0f, 22f), i * 90f + 20f), new Vector2(14f, 40f), SpriteShape.Rect, new Color(1f, 0.9f, 0.7f), Wood, 3f);
            HomeArt.Turn(sail, i * 90f + 20f);
        }
        HomeArt.Shape(hub, "Hub", Vector2.Zero, new Vector2(12f, 12f), SpriteShape.Circle, Wood, WoodDeep);
    }

    private static void CandyShop(Transform p)
    {
        HomeArt.Shape(p, "Walls", new Vector2(0f, -18f), new Vector2(70f, 46f), SpriteShape.Rect, new Color(1f, 0.92f, 0.96f), new Color(1f, 0.78f, 0.88f), 4f);
        // Five strips 16 wide, centred from -32 to 32, join without gaps from -40 to 40 and
        // overhang the 70 wide walls by 5 on both sides.
        for (var i = 0; i < 5; i++)
            HomeArt.Shape(p, "Awning", new Vector2(-32f + i * 16f, 10f), new Vector2(16f, 16f), SpriteShape.Rect, i % 2 == 0 ? new Color(1f, 0.45f, 0.6f) : Color.White, i % 2 == 0 ? WindowArt.RoseDeep : new Color(0.95f, 0.9f, 0.95f), 3f);
        HomeArt.Shape(p, "Lolly", new Vector2(0f, 34f), new Vector2(26f, 26f), SpriteShape.Circle, new Color(0.7f, 0.9f, 1f), new Color(0.86f, 0.5f, 1f));
        Door(p, new Vector2(-12f, -29f));
        Pane(p, new Vector2(16f, -16f), 16f);
    }

    private static void Castle(Transform p)
    {
        var stone = new Color(0.88f, 0.86f, 0.96f);
        var stoneDeep = new Color(0.62f, 0.6f, 0.78f);
        HomeArt.Shape(p, "Keep", new Vector2(0f, -16f), new Vector2(56f, 50f), SpriteShape.Rect, stone, stoneDeep, 3f);
        foreach (var x in new[] { -32f, 32f })
        {
            HomeArt.Shape(p, "Tower", new Vector2(x, -8f), new Vector2(22f, 66f), SpriteShape.Rect, stone, stoneDeep, 3f);
            Roof(p, new Vector2(x, 34f), new Vector2(28f, 22f), new Color(0.72f, 0.5f, 1f), new Color(0.5f, 0.3f, 0.86f));
        }
        HomeArt.Shape(p, "Gate", new Vector2(0f, -30f), new Vector2(20f, 24f), SpriteShape.Rect, Wood, WoodDeep, 8f);
        WindowArt.Heart(p, "Banner", new Vector2(0f, 18f), 18f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
    }

    private static void Gazebo(Transform p)
    {
        // The pillars end at -42, inside the floor slab that spans -47 to -37, and the slab is
        // added afterwards to cover their feet.
        foreach (var x in new[] { -26f, 26f })
            HomeArt.Shape(p, "Pillar", new Vector2(x, -20f), new Vector2(8f, 44f), SpriteShape.Rect, Wall, WallShade, 3f);
        HomeArt.Shape(p, "Floor", new Vector2(0f, -42f), new Vector2(70f, 10f), SpriteShape.Rect, Wall, WallShade, 4f);
        WindowArt.Heart(p, "Dome", new Vector2(0f, 14f), 64f, new Color(1f, 0.6f, 0.74f), WindowArt.RoseDeep);
    }
}
