/*
 * Builds the HUD of the monster game in code, as a tree of rects, fills and labels under the given
 * root. Build draws the visuals first and keeps handles to the pieces that change during play. It
 * then passes some of them to MMGameWindowParts.Build, and last adds the components that receive
 * the rest through Bind. That order matters, because WindowMMGame is bound to the finished parts
 * object. The class itself keeps no state.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The game window's template: wallet pills, the distance banner, the power line and the hints.</summary>
internal static class MMGameWindowTemplate
{
    public static void Build(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 0);
        var coins = Pill(canvas, "Coins", new Vector2(-150f, 430f), out var coinIcon);
        HomeArt.Shape(coinIcon, "Coin", Vector2.Zero, new Vector2(40f, 40f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep);
        HomeArt.Shape(coinIcon, "Mark", Vector2.Zero, new Vector2(18f, 18f), SpriteShape.Circle, HomeArt.GoldDeep, HomeArt.Gold);
        var arrows = Pill(canvas, "Arrows", new Vector2(150f, 430f), out var arrowIcon);
        // The 36 long shaft turned by 45 degrees reaches about 12.7 units from its middle on each
        // axis (18 × 0.707), which is why the tip sits at (13, 13) and the feather at (-13, -13).
        // Change the length and both offsets must follow.
        var shaft = HomeArt.Shape(arrowIcon, "Shaft", Vector2.Zero, new Vector2(36f, 6f), SpriteShape.Rect, WindowArt.Cream, WindowArt.Cream);
        HomeArt.Turn(shaft, 45f);
        var tip = HomeArt.Shape(arrowIcon, "Tip", new Vector2(13f, 13f), new Vector2(16f, 16f), SpriteShape.Triangle, HomeArt.Gold, HomeArt.GoldDeep);
        HomeArt.Turn(tip, -45f);
        HomeArt.Heart(arrowIcon, "Feather", new Vector2(-13f, -13f), 16f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);

        var banner = HomeArt.Rect(canvas, "DistanceBanner", new Vector2(0f, 340f), new Vector2(260f, 96f));
        HomeArt.Fill(banner, new Color(1f, 1f, 1f, 0.78f), new Color(1f, 0.9f, 0.94f, 0.7f), SpriteShape.Rect, 30f);
        var distance = HomeArt.Text(banner, "Distance", "0 m", 44f, WindowArt.RoseDeep, new Vector2(0f, 12f), new Vector2(240f, 56f), shadow: new Color(1f, 1f, 1f, 0.8f));
        var best = HomeArt.Text(banner, "Best", "", 22f, WindowArt.Plum, new Vector2(0f, -28f), new Vector2(240f, 30f), shadow: new Color(1f, 1f, 1f, 0.5f));

        var line = HomeArt.Rect(canvas, "PowerLine", new Vector2(-236f, -40f), new Vector2(34f, 380f));
        HomeArt.Fill(line, new Color(1f, 1f, 1f, 0.6f), new Color(1f, 0.9f, 0.95f, 0.5f), SpriteShape.Rect, 17f);
        // The fill is 22 by 366 inside a 34 by 380 line, leaving a rim of 6 units at the sides and
        // 7 at the ends.
        var fillRt = HomeArt.Rect(line, "Fill", Vector2.Zero, new Vector2(22f, 366f));
        var fill = HomeArt.Fill(fillRt, new Color(1f, 0.45f, 0.4f), new Color(1f, 0.85f, 0.3f), SpriteShape.Rect, 11f);
        // With the Filled type, FillAmount decides how much of the bar is drawn, so power can be
        // shown without resizing the rect. It starts at 0, an empty line.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        HomeArt.Heart(line, "Cap", new Vector2(0f, 205f), 40f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);

        var pull = HomeArt.Rect(canvas, "PullHint", new Vector2(0f, 200f), new Vector2(380f, 70f));
        HomeArt.Fill(pull, new Color(0.36f, 0.16f, 0.36f, 0.55f), new Color(0.36f, 0.16f, 0.36f, 0.45f), SpriteShape.Rect, 35f);
        HomeArt.Localized(pull, "Text", "MM_pull_hint", 30f, Color.White, Vector2.Zero, new Vector2(360f, 60f));
        pull.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.05f);

        var dive = HomeArt.Rect(canvas, "DiveInfo", new Vector2(0f, -300f), new Vector2(330f, 78f));
        HomeArt.Fill(dive, new Color(1f, 0.62f, 0.3f), new Color(0.95f, 0.36f, 0.3f), SpriteShape.Rect, 39f);
        HomeArt.Localized(dive, "Text", "MM_dive_hint", 34f, Color.White, Vector2.Zero, new Vector2(310f, 64f));

        var gain = HomeArt.Text(canvas, "Gain", "", 40f, HomeArt.Gold, new Vector2(-150f, 370f), new Vector2(160f, 50f), shadow: new Color(0.5f, 0.25f, 0f, 0.6f));
        // Hidden with an empty text until WindowMMGame, which receives the label below, has a gain
        // to show.
        gain.GameObject.SetActive(false);

        var parts = MMGameWindowParts.Build(root, canvas, line, pull, dive, distance);
        distance.GameObject.AddComponent<MM_DistanceCounter>(c => c.Bind(distance));
        root.AddComponent<WindowMMGame>(w => w.Bind(coins, arrows, best, fill, pull.GameObject, dive, gain, parts));
    }

    private static Label Pill(RectTransform canvas, string name, Vector2 pos, out RectTransform icon)
    {
        var pill = HomeArt.Rect(canvas, name, pos, new Vector2(200f, 64f));
        HomeArt.Fill(pill, new Color(0.36f, 0.16f, 0.36f, 0.6f), new Color(0.36f, 0.16f, 0.36f, 0.48f), SpriteShape.Rect, 32f);
        // The icon spans x from -93 to -43 and the count label from -43 to 87, so they meet
        // without overlapping inside the 200 wide pill.
        icon = HomeArt.Rect(pill, "Icon", new Vector2(-68f, 0f), new Vector2(50f, 50f));
        return HomeArt.Text(pill, "Count", "0", 34f, Color.White, new Vector2(22f, 0f), new Vector2(130f, 56f));
    }
}
