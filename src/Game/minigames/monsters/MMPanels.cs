/*
 * Builds two modal cards, the shot's results and the wait for a new arrow, on one shared canvas.
 * Results and AddArrows each call Card for the dimmed frame, fill it with texts and buttons, and
 * bind the changing pieces to a view component. Card hides its panel, while the components sit on
 * the panel's parent, the canvas object, so they stay active and can show the panel again.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The results card after a landing and the empty-quiver card, on their own canvas over the game.</summary>
internal static class MMPanels
{
    /// <summary>
    /// A canvas meant to cover these cards needs a higher order than this.
    /// </summary>
    public const int Order = 40;

    public static void Build()
    {
        var canvas = WindowArt.Canvas(new GameObject("MM_Panels"), Order);
        Results(canvas);
        AddArrows(canvas);
    }

    /// <summary>
    /// Returns the card as the parent for content and gives out the full-size root as panel.
    /// Switching the panel hides dim, shadow and card together.
    /// </summary>
    private static RectTransform Card(RectTransform canvas, string name, Vector2 size, string title, out GameObject panel)
    {
        var root = WindowArt.Stretched(canvas, name);
        panel = root.GameObject;
        var dim = WindowArt.Plain(WindowArt.Stretched(root, "Dim"), new Color(0.18f, 0.06f, 0.2f, 0.45f));
        // Dim and card both take clicks, so a press beside a button does not fall through to the
        // game.
        dim.RaycastTarget = true;
        HomeArt.Shape(root, "CardShadow", new Vector2(0f, 10f), size, SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 34f);
        var card = HomeArt.Rect(root, "Card", new Vector2(0f, 20f), size);
        HomeArt.Fill(card, WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f).RaycastTarget = true;
        // The header's place follows from the card's height: for the results, 520 / 2 − 44 = 216,
        // which leaves 9 units between the band and the card's top edge.
        var head = HomeArt.Shape(card, "Header", new Vector2(0f, size.Y / 2f - 44f), new Vector2(size.X - 40f, 70f), SpriteShape.Rect, new Color(1f, 0.5f, 0.62f), WindowArt.Rose, 24f);
        HomeArt.Text(head.Transform, "Title", title, 36f, WindowArt.Cream, Vector2.Zero, new Vector2(size.X - 80f, 60f));
        panel.SetActive(false);
        return card;
    }

    /// <summary>
    /// The caption hangs on the face that Candy gives out, not on the button's root. The caller
    /// connects the click.
    /// </summary>
    private static Button Action(RectTransform card, string name, string caption, Vector2 pos, Color top, Color bottom)
    {
        var b = HomeArt.Candy(card, name, pos, new Vector2(190f, 84f), top, bottom, out var face);
        HomeArt.Text(face, "Caption", caption, 32f, Color.White, new Vector2(0f, 2f), new Vector2(170f, 70f));
        return b;
    }

    private static void Results(RectTransform canvas)
    {
        var card = Card(canvas, "Results", new Vector2(460f, 520f), "What a shot!", out var panel);
        var distance = HomeArt.Text(card, "Distance", "0 m", 76f, WindowArt.RoseDeep, new Vector2(0f, 110f), new Vector2(420f, 100f), shadow: new Color(1f, 1f, 1f, 0.9f));
        var best = HomeArt.Text(card, "Best", "Best 0 m", 28f, WindowArt.Plum, new Vector2(0f, 40f), new Vector2(420f, 40f), shadow: new Color(1f, 1f, 1f, 0.6f));
        var record = HomeArt.Rect(card, "Record", new Vector2(150f, 170f), new Vector2(170f, 50f));
        HomeArt.Fill(record, new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, SpriteShape.Rect, 20f);
        HomeArt.Turn(record, 12f);
        HomeArt.Text(record, "Text", "New best!", 22f, Color.White, Vector2.Zero, new Vector2(164f, 44f));
        var found = HomeArt.Text(card, "Found", "", 26f, new Color(0.5f, 0.3f, 0.5f), new Vector2(0f, -30f), new Vector2(420f, 40f), shadow: new Color(1f, 1f, 1f, 0.5f));
        var again = Action(card, "ButtonAgain", "Again", new Vector2(100f, -170f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f));
        var home = Action(card, "ButtonHome", "Home", new Vector2(-100f, -170f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f));
        // Bind runs inside the AddComponent callback, so the view has its references before the
        // buttons below are connected to it. The texts set above are only first values for the
        // view to replace.
        var view = panel.Transform.Parent.GameObject.AddComponent<MM_CompletedGameView>(v => v.Bind(panel, distance, best, found, record.GameObject));
        again.OnClick.AddListener(view.Restart);
        home.OnClick.AddListener(view.Home);
    }

    private static void AddArrows(RectTransform canvas)
    {
        var card = Card(canvas, "AddArrows", new Vector2(460f, 500f), "Out of arrows", out var panel);
        HomeArt.Text(card, "Lead", "A new arrow grows back in", 28f, WindowArt.Plum, new Vector2(0f, 100f), new Vector2(420f, 40f), shadow: new Color(1f, 1f, 1f, 0.6f));
        var timer = HomeArt.Text(card, "Timer", "XX:XX", 64f, WindowArt.RoseDeep, new Vector2(0f, 30f), new Vector2(300f, 80f), shadow: new Color(1f, 1f, 1f, 0.9f));
        var bar = HomeArt.Rect(card, "Bar", new Vector2(0f, -40f), new Vector2(320f, 30f));
        HomeArt.Fill(bar, new Color(0.36f, 0.16f, 0.36f, 0.3f), new Color(0.36f, 0.16f, 0.36f, 0.2f), SpriteShape.Rect, 15f);
        // The fill is 8 units smaller than the bar both ways, which leaves a rim of 4. As a Filled
        // image it grows through FillAmount, from 0 for empty to 1 for full, while its rect keeps
        // its size.
        var fill = HomeArt.Fill(HomeArt.Rect(bar, "Fill", Vector2.Zero, new Vector2(312f, 22f)), new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep, SpriteShape.Rect, 11f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        var leave = Action(card, "ButtonLeave", "Go on", new Vector2(0f, -150f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f));
        var panelComponent = panel.Transform.Parent.GameObject.AddComponent<MM_AddArrowsPanel>(p => p.Bind(panel, timer, fill));
        leave.OnClick.AddListener(panelComponent.Close);
        if (Device.IsDevelopmentBuild)
        {
            // Developer tool: arrows at once for trying shots; never in a player's build.
            var dev = Action(card, "ButtonDevArrows", "+5 (dev)", new Vector2(0f, -250f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep);
            // Currency.Instance is looked up at the click, so it need not exist while the panels
            // are being built.
            dev.OnClick.AddListener(() => Currency.Instance.AddArrows(5, false));
        }
    }
}
