/*
 * Assembles the whole panel in one call and hands Dovrek.GameUi the parts it drives; the rest is
 * decoration to which no reference is kept. HomeArt and WindowArt create the nodes, and positions
 * are relative to the parent node. Each group is created from back to front: shadow, face, then
 * details, with the fade after everything else. GameUi is added last, because its setup callback
 * captures the locals made on the way.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The tower level panel: caption ribbon, three round buttons, the first-run tutorial card and the fade.</summary>
internal static class TowerUiArt
{
    public static void Build(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 2);
        var ribbon = HomeArt.Rect(canvas, "Ribbon", new Vector2(0f, 410f), new Vector2(250f, 70f));
        HomeArt.Shape(ribbon, "Shadow", new Vector2(0f, -6f), new Vector2(250f, 70f), SpriteShape.Rect, new Color(0.5f, 0.08f, 0.28f, 0.45f), new Color(0.5f, 0.08f, 0.28f, 0.45f), 20f);
        HomeArt.Shape(ribbon, "Band", Vector2.Zero, new Vector2(250f, 70f), SpriteShape.Rect, new Color(1f, 0.5f, 0.62f), WindowArt.Rose, 20f);
        HomeArt.Shape(ribbon, "Shine", new Vector2(0f, 18f), new Vector2(210f, 12f), SpriteShape.Rect, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.15f), 6f);
        // The only part of the ribbon that GameUi receives, as _levelNumber. Its 230 wide box
        // leaves 10 units of the 250 wide band free on each side.
        var caption = HomeArt.Text(ribbon, "Caption", "", 40f, WindowArt.Cream, Vector2.Zero, new Vector2(230f, 64f));

        // Candy returns the button for GameUi and gives out the inner node on which the icon is
        // drawn. The button spans x -245 to -165, 40 units clear of the ribbon's edge at -125;
        // restart mirrors it at +205.
        var settings = HomeArt.Candy(canvas, "ButtonSettings", new Vector2(-205f, 410f), new Vector2(80f, 80f), new Color(0.84f, 0.8f, 1f), new Color(0.54f, 0.48f, 0.86f), out var gear);
        var g = HomeArt.Shape(gear, "Gear", Vector2.Zero, new Vector2(44f, 44f), SpriteShape.Ring, Color.White, Color.White);
        g.Sprite.Thickness = 0.3f;
        // Six teeth at 60 degree steps, 24 units from the centre. Each is turned by the same angle
        // as its position, so it keeps facing outwards; change both angles together.
        for (var i = 0; i < 6; i++)
            HomeArt.Turn(HomeArt.Shape(gear, "Tooth", HomeArt.Rotate(new Vector2(0f, 24f), i * 60f), new Vector2(12f, 12f), SpriteShape.Rect, Color.White, Color.White, 2f), i * 60f);
        var restart = HomeArt.Candy(canvas, "ButtonRestart", new Vector2(205f, 410f), new Vector2(80f, 80f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), out var arrow);
        var ring = HomeArt.Shape(arrow, "Ring", Vector2.Zero, new Vector2(44f, 44f), SpriteShape.Ring, Color.White, Color.White);
        ring.Sprite.Thickness = 0.1f;
        // The head sits on the ring's rim at the upper right: (16, 16) is about 22.6 from the
        // centre, and the ring's radius is 22.
        HomeArt.Poly(arrow, "Head", new Vector2(16f, 16f), new Vector2(22f, 22f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.3f), new Vector2(0.1f, -0.5f) }, Color.White, Color.White);
        var collection = HomeArt.Candy(canvas, "ButtonCollection", new Vector2(205f, 315f), new Vector2(80f, 80f), new Color(1f, 0.8f, 0.42f), new Color(0.96f, 0.54f, 0.18f), out var kidFace);
        HomeArt.Shape(kidFace, "Kid", new Vector2(0f, 2f), new Vector2(40f, 40f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        HomeArt.Shape(kidFace, "Curl", new Vector2(0f, 20f), new Vector2(16f, 12f), SpriteShape.Ellipse, HomeArt.Hair, HomeArt.HairDeep);
        foreach (var x in new[] { -7f, 7f }) HomeArt.Shape(kidFace, "Eye", new Vector2(x, 4f), new Vector2(5f, 7f), SpriteShape.Ellipse, HomeArt.Ink, HomeArt.Ink);

        // The dimmer, card and OK button all hang under this node, so GameUi can switch the
        // tutorial as one object.
        var tutorial = WindowArt.Stretched(canvas, "Tutorial");
        WindowArt.Plain(tutorial, new Color(0.18f, 0.06f, 0.2f, 0.55f));
        var card = HomeArt.Rect(tutorial, "Card", new Vector2(0f, 0f), new Vector2(420f, 460f));
        HomeArt.Shape(card, "Shadow", new Vector2(0f, -10f), new Vector2(420f, 460f), SpriteShape.Rect, new Color(0.2f, 0.05f, 0.2f, 0.35f), new Color(0.2f, 0.05f, 0.2f, 0.35f), 44f);
        HomeArt.Shape(card, "Face", Vector2.Zero, new Vector2(420f, 460f), SpriteShape.Rect, new Color(1f, 0.97f, 0.98f), new Color(0.98f, 0.84f, 0.9f), 44f);
        foreach (var (x, h) in new[] { (-110f, 150f), (110f, 200f) })
        {
            // The centre is derived from the height so that both towers stand on y = -40: height
            // 150 gives centre 35 and top 110, height 200 gives centre 60 and top 160.
            HomeArt.Shape(card, "Tower", new Vector2(x, 20f + h / 2f - 60f), new Vector2(100f, h), SpriteShape.Rect, new Color(1f, 0.92f, 0.84f), new Color(0.95f, 0.8f, 0.72f), 8f);
            // The roof's centre lies 26 above the wall's top and its half height is 28, so it
            // overlaps the wall by 2 units and leaves no gap.
            HomeArt.Poly(card, "Roof", new Vector2(x, 20f + h - 60f + 26f), new Vector2(130f, 56f), new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) }, WindowArt.Rose, WindowArt.RoseDeep);
        }
        HomeArt.Heart(card, "Hero", new Vector2(-110f, 10f), 50f, new Color(0.6f, 0.95f, 0.55f), new Color(0.25f, 0.7f, 0.35f));
        // Half a sine wave makes the drag path: x runs from -70 to 58, y goes 40, 75, 90, 75, 40.
        // The 4f keeps the division from truncating to whole numbers.
        for (var i = 0; i < 5; i++)
            HomeArt.Shape(card, "Dot", new Vector2(-70f + i * 32f, 40f + MathF.Sin(i / 4f * MathF.PI) * 50f), new Vector2(12f, 12f), SpriteShape.Circle, WindowArt.Rose, WindowArt.RoseDeep);
        HomeArt.Poly(card, "ArrowHead", new Vector2(96f, 44f), new Vector2(30f, 30f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-0.5f, -0.5f) }, WindowArt.Rose, WindowArt.RoseDeep);
        var hand = HomeArt.Rect(card, "Hand", new Vector2(-60f, -40f), new Vector2(60f, 80f));
        HomeArt.Shape(hand, "Palm", new Vector2(0f, -8f), new Vector2(46f, 50f), SpriteShape.Rect, HomeArt.Skin, HomeArt.SkinShade, 16f);
        HomeArt.Shape(hand, "Finger", new Vector2(-8f, 28f), new Vector2(16f, 40f), SpriteShape.Rect, HomeArt.Skin, HomeArt.SkinShade, 8f);
        var ok = HomeArt.Candy(card, "ButtonOk", new Vector2(0f, -160f), new Vector2(240f, 90f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), out var okFace);
        HomeArt.Localized(okFace, "Caption", "HomePlay", 42f, Color.White, new Vector2(0f, -2f), new Vector2(200f, 70f));

        // Starts at full alpha, a solid black cover until the holder of _fade lowers it.
        var fade = WindowArt.Plain(WindowArt.Stretched(canvas, "Fade"), new Color(0f, 0f, 0f, 1f));
        root.AddComponent<Dovrek.GameUi>(u =>
        {
            u._fade = fade;
            u._levelNumber = caption;
            u._tutorial = tutorial.GameObject;
            u._tutorialButton = ok;
            u._settings = settings;
            u._restart = restart;
            u._collection = collection;
        });
    }
}
