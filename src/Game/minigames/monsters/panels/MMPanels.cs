/*
 * Builds the overlay cards of the monster game and connects their buttons to their controllers.
 * Build creates three canvases whose sorting orders put matching lowest, the result, arrow and
 * gift cards above it, and the pause menu on top. The three middle cards share the frame made by
 * Card, which starts hidden. Their controllers sit on the canvas object rather than on the panel,
 * so they stay active while the panel is switched off. The pause menu is handled differently: its
 * root stays active and a CanvasGroup is handed to MM_Pause.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The cards over the game on their own canvases: matching, results, the empty quiver, the gift's reward and the pause menu.</summary>
internal static class MMPanels
{
    /// <summary>
    /// Base sorting order of the cards. Build derives the others from it: 38 for matching, 40 for
    /// the cards and 45 for the pause menu, so a new canvas has to pick its place among these.
    /// </summary>
    public const int Order = 40;

    /// <summary>
    /// Creates new objects on every call and looks for no earlier ones, so a second call would
    /// leave two of each card and of each controller.
    /// </summary>
    public static void Build()
    {
        MMMatchingView.Build(Layer(WindowArt.Canvas(new GameObject("MM_Matching"), Order - 2)));
        var canvas = Layer(WindowArt.Canvas(new GameObject("MM_Panels"), Order));
        Results(canvas);
        AddArrows(canvas);
        RewardAds(canvas);
        PauseMenu(Layer(WindowArt.Canvas(new GameObject("MM_PauseMenu"), Order + 5)));
    }

    /// <summary>The cards stand over the game window, so they share its sorting layer.</summary>
    public static RectTransform Layer(RectTransform canvas)
    {
        // Returns the rect it was given, so the call can wrap WindowArt.Canvas in one expression.
        // A rect without a Canvas component passes through unchanged.
        var c = canvas.GetComponent<Canvas>();
        if (c) WindowBase.PutOnWindowsLayer(c);
        return canvas;
    }

    /// <summary>
    /// Makes the shared frame and gives back two handles: the returned card, on which callers place
    /// their content, and the full-screen root as panel. Switching the panel also switches the dim
    /// and the shadow, which lie outside the card.
    /// </summary>
    private static RectTransform Card(RectTransform canvas, string name, Vector2 size, string titleKey, out GameObject panel)
    {
        var root = WindowArt.Stretched(canvas, name);
        panel = root.GameObject;
        var dim = WindowArt.Plain(WindowArt.Stretched(root, "Dim"), new Color(0.18f, 0.06f, 0.2f, 0.45f));
        // The dim takes the pointer hits, so taps beside the card don't reach the game behind it.
        dim.RaycastTarget = true;
        // Same size as the card but centred 10 units lower, so a strip of 10 shows below it. It
        // must be added before the card to lie behind it.
        HomeArt.Shape(root, "CardShadow", new Vector2(0f, 10f), size, SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 34f);
        var card = HomeArt.Rect(root, "Card", new Vector2(0f, 20f), size);
        HomeArt.Fill(card, WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f).RaycastTarget = true;
        // The header follows the card's height: for 540 its centre is at 270 - 44 = 226 and its
        // top edge at 261, 9 units below the card's top.
        var head = HomeArt.Shape(card, "Header", new Vector2(0f, size.Y / 2f - 44f), new Vector2(size.X - 40f, 70f), SpriteShape.Rect, new Color(1f, 0.5f, 0.62f), WindowArt.Rose, 24f);
        HomeArt.Localized(head.Transform, "Title", titleKey, 36f, WindowArt.Cream, Vector2.Zero, new Vector2(size.X - 80f, 60f));
        // Callers go on to fill a hidden card. It appears when its controller activates the panel.
        panel.SetActive(false);
        return card;
    }

    /// <summary>
    /// The caption is kept 20 units narrower than the button. At the default width of 190, two
    /// buttons at x -100 and 100 stand side by side with a gap of 10.
    /// </summary>
    private static Button Action(RectTransform card, string name, string key, Vector2 pos, Color top, Color bottom, float width = 190f)
    {
        var b = HomeArt.Candy(card, name, pos, new Vector2(width, 84f), top, bottom, out var face);
        HomeArt.Localized(face, "Caption", key, 32f, Color.White, new Vector2(0f, 2f), new Vector2(width - 20f, 70f));
        return b;
    }

    /// <summary>
    /// The inner mark is 45% of the coin, so a 40 unit coin gets a mark of 18, the same look as the
    /// coin in the game window.
    /// </summary>
    private static void Coin(Transform parent, Vector2 pos, float size)
    {
        HomeArt.Shape(parent, "Coin", pos, new Vector2(size, size), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep);
        HomeArt.Shape(parent, "Mark", pos, new Vector2(size * 0.45f, size * 0.45f), SpriteShape.Circle, HomeArt.GoldDeep, HomeArt.Gold);
    }

    /// <summary>
    /// Takes no size: the offsets of 14 match the 40 long shaft turned by 45 degrees (20 × 0.707).
    /// To get a bigger arrow, scale the parent, as RewardAds does.
    /// </summary>
    private static void ArrowIcon(Transform parent, Vector2 pos)
    {
        var shaft = HomeArt.Shape(parent, "Shaft", pos, new Vector2(40f, 7f), SpriteShape.Rect, WindowArt.Plum, WindowArt.Plum);
        HomeArt.Turn(shaft, 45f);
        var tip = HomeArt.Shape(parent, "Tip", pos + new Vector2(14f, 14f), new Vector2(18f, 18f), SpriteShape.Triangle, HomeArt.Gold, HomeArt.GoldDeep);
        HomeArt.Turn(tip, -45f);
        HomeArt.Heart(parent, "Feather", pos + new Vector2(-14f, -14f), 18f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
    }

    private static void Results(RectTransform canvas)
    {
        var card = Card(canvas, "Results", new Vector2(460f, 540f), "MM_results_title", out var panel);
        var distance = HomeArt.Text(card, "Distance", "0 m", 76f, WindowArt.RoseDeep, new Vector2(0f, 120f), new Vector2(420f, 100f), shadow: new Color(1f, 1f, 1f, 0.9f));
        var best = HomeArt.Text(card, "Best", "", 28f, WindowArt.Plum, new Vector2(0f, 50f), new Vector2(420f, 40f), shadow: new Color(1f, 1f, 1f, 0.6f));
        var record = HomeArt.Rect(card, "Record", new Vector2(0f, 170f), new Vector2(200f, 38f));
        HomeArt.Fill(record, new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, SpriteShape.Rect, 20f);
        HomeArt.Turn(record, 0f);
        HomeArt.Localized(record, "Text", "MM_new_record", 22f, Color.White, Vector2.Zero, new Vector2(180f, 44f));
        var effects = new GameObject[3];
        // Three undrawn anchors at x -140, 0 and 140, level with the distance text, handed to the
        // view as the record's effects.
        for (var i = 0; i < 3; i++) effects[i] = HomeArt.Rect(card, "RecordEffect" + i, new Vector2(-140f + i * 140f, 120f), Vector2.One * 10f).GameObject;

        // This row and the one named Found lie at the same spot, so only one of them should be
        // visible at a time. The second has no arrow count and centres its coins.
        var withArrows = HomeArt.Rect(card, "FoundWithArrows", new Vector2(0f, -30f), new Vector2(420f, 60f));
        Coin(withArrows, new Vector2(-150f, 0f), 40f);
        var coins0 = HomeArt.Text(withArrows, "Coins", "+0", 34f, WindowArt.Plum, new Vector2(-80f, 0f), new Vector2(110f, 50f));
        ArrowIcon(withArrows, new Vector2(50f, 0f));
        var arrows = HomeArt.Text(withArrows, "Arrows", "+0", 34f, WindowArt.Plum, new Vector2(120f, 0f), new Vector2(110f, 50f));
        var without = HomeArt.Rect(card, "Found", new Vector2(0f, -30f), new Vector2(420f, 60f));
        Coin(without, new Vector2(-40f, 0f), 40f);
        var coins1 = HomeArt.Text(without, "Coins", "+0", 34f, WindowArt.Plum, new Vector2(30f, 0f), new Vector2(110f, 50f));

        var again = Action(card, "ButtonAgain", "MM_again", new Vector2(100f, -170f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f));
        var home = Action(card, "ButtonHome", "MM_home", new Vector2(-100f, -170f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f));
        // The two arrays run in parallel: index 0 is the row with arrows and its coin label, index
        // 1 the row without. Reordering one means reordering the other.
        var view = panel.Transform.Parent.GameObject.AddComponent<MM_CompletedGameView>(v => v.Bind(panel, distance, best, new[] { coins0, coins1 }, arrows,
            new[] { withArrows.GameObject, without.GameObject }, record.GameObject, effects));
        again.OnClick.AddListener(view.RestartButtonClick);
        home.OnClick.AddListener(view.Home);
    }

    private static void AddArrows(RectTransform canvas)
    {
        var card = Card(canvas, "AddArrows", new Vector2(460f, 560f), "MM_out_of_arrows", out var panel);
        HomeArt.Localized(card, "Lead", "MM_arrow_grows", 28f, WindowArt.Plum, new Vector2(0f, 130f), new Vector2(420f, 40f));
        // The text is a placeholder; MM_AddArrowsPanel.Show writes the wallet's real time as it
        // opens the card.
        var timer = HomeArt.Text(card, "Timer", "XX:XX", 64f, WindowArt.RoseDeep, new Vector2(0f, 60f), new Vector2(300f, 80f), shadow: new Color(1f, 1f, 1f, 0.9f));
        var bar = HomeArt.Rect(card, "Bar", new Vector2(0f, -10f), new Vector2(320f, 30f));
        HomeArt.Fill(bar, new Color(0.36f, 0.16f, 0.36f, 0.3f), new Color(0.36f, 0.16f, 0.36f, 0.2f), SpriteShape.Rect, 15f);
        // At 312 by 22 inside 320 by 30, the fill leaves an even rim of 4 units. It starts empty
        // and is driven by MM_AddArrowsPanel.Refresh.
        var fill = HomeArt.Fill(HomeArt.Rect(bar, "Fill", Vector2.Zero, new Vector2(312f, 22f)), new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep, SpriteShape.Rect, 11f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        var ads = HomeArt.Candy(card, "ButtonAds", new Vector2(0f, -88f), new Vector2(300f, 84f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, out var aface);
        HomeArt.Localized(aface, "Caption", "MM_get_5_arrows", 30f, Color.White, new Vector2(16f, 2f), new Vector2(230f, 70f));
        ArrowIcon(aface, new Vector2(-112f, 0f));
        var leave = Action(card, "ButtonLeave", "MM_go_on", new Vector2(0f, -180f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f));
        var panelComponent = panel.Transform.Parent.GameObject.AddComponent<MM_AddArrowsPanel>(p => p.Bind(panel, timer, fill));
        // Leaving does more than hide the card: Close asks MM_LevelMaster to close the monster
        // game and open the next level.
        leave.OnClick.AddListener(panelComponent.Close);
        ads.OnClick.AddListener(panelComponent.ShowAds);
        if (Device.IsDevelopmentBuild)
        {
            // Developer tool: arrows at once for trying shots; never in a player's build.
            var dev = HomeArt.Candy(card, "ButtonDevArrows", new Vector2(0f, -250f), new Vector2(150f, 44f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, out var dface);
            HomeArt.Text(dface, "Caption", "+5 dev", 22f, Color.White, Vector2.Zero, new Vector2(100f, 40f));
            // Nothing here closes the card. MM_AddArrowsPanel.Update finds the arrow count above
            // zero, hides the panel and loads the bow.
            dev.OnClick.AddListener(() => Currency.Instance.AddArrows(5, false));
        }
    }

    private static void RewardAds(RectTransform canvas)
    {
        var card = Card(canvas, "RewardAds", new Vector2(420f, 420f), "MM_gift_title", out var panel);
        // The coin and arrow pictures share one place; MM_RewardAdsPanel.Show turns on the one
        // that matches the reward.
        var coins = HomeArt.Rect(card, "Coins", new Vector2(0f, 40f), new Vector2(120f, 120f));
        Coin(coins, Vector2.Zero, 110f);
        var arrows = HomeArt.Rect(card, "Arrows", new Vector2(0f, 40f), new Vector2(120f, 120f));
        // ArrowIcon draws at a fixed size, so the parent is scaled: the 40 long shaft becomes 96,
        // close to the 110 coin it takes turns with.
        arrows.LocalScale = new Vector3(2.4f, 2.4f, 1f);
        ArrowIcon(arrows, Vector2.Zero);
        var quantity = HomeArt.Text(card, "Quantity", "+0", 54f, WindowArt.RoseDeep, new Vector2(0f, -60f), new Vector2(300f, 70f), shadow: new Color(1f, 1f, 1f, 0.9f));
        var ok = Action(card, "ButtonOk", "MM_ok", new Vector2(0f, -150f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f));
        var view = panel.Transform.Parent.GameObject.AddComponent<MM_RewardAdsPanel>(p => p.Bind(panel, coins.GameObject, arrows.GameObject, quantity));
        // The reward is already paid when the card opens. This button only closes it and lifts the
        // pause that Show set.
        ok.OnClick.AddListener(view.Hide);
    }

    /// <summary>
    /// Doesn't use Card, because that frame is shown and hidden through SetActive, while this menu
    /// is given to MM_Pause as a CanvasGroup.
    /// </summary>
    private static void PauseMenu(RectTransform canvas)
    {
        var root = WindowArt.Stretched(canvas, "PauseMenu");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        WindowArt.Plain(WindowArt.Stretched(root, "Dim"), new Color(0.18f, 0.06f, 0.2f, 0.55f)).RaycastTarget = true;
        var card = HomeArt.Rect(root, "Card", new Vector2(0f, 0f), new Vector2(420f, 620f));
        HomeArt.Fill(card, WindowArt.Cream, new Color(0.92f, 0.88f, 1f), SpriteShape.Rect, 34f).RaycastTarget = true;
        var head = HomeArt.Shape(card, "Header", new Vector2(0f, 266f), new Vector2(380f, 70f), SpriteShape.Rect, new Color(0.8f, 0.7f, 1f), WindowArt.Lavender, 24f);
        HomeArt.Localized(head.Transform, "Title", "MM_pause", 38f, WindowArt.Cream, Vector2.Zero, new Vector2(340f, 60f));
        // Hands out the button for its listener and returns the caption, which starts empty
        // because its text depends on the setting. MM_Pause receives both captions through Bind.
        Label Toggle(string name, float y, out Button button)
        {
            button = HomeArt.Candy(card, name, new Vector2(0f, y), new Vector2(320f, 76f), new Color(0.8f, 0.9f, 1f), new Color(0.5f, 0.66f, 0.95f), out var face);
            return HomeArt.Text(face, "Caption", "", 28f, Color.White, Vector2.Zero, new Vector2(300f, 60f));
        }
        var sound = Toggle("ButtonSound", 160f, out var soundButton);
        var vibro = Toggle("ButtonVibro", 70f, out var vibroButton);
        var restore = Action(card, "ButtonRestore", "MM_restore", new Vector2(0f, -20f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, 320f);
        var home = Action(card, "ButtonHome", "MM_home", new Vector2(0f, -110f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f), 320f);
        var resume = Action(card, "ButtonResume", "MM_resume", new Vector2(0f, -220f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), 320f);
        // The component has to exist before the listeners below, since they are its own methods.
        // Resume needs a lambda only because SetPause takes an argument.
        var pause = canvas.GameObject.AddComponent<MM_Pause>(p => p.Bind(group, null, sound, vibro));
        soundButton.OnClick.AddListener(pause.OnClickSound);
        vibroButton.OnClick.AddListener(pause.OnClickVibro);
        restore.OnClick.AddListener(pause.OnClickRestorePurchase);
        home.OnClick.AddListener(pause.OnClickHome);
        resume.OnClick.AddListener(() => pause.SetPause(false));
    }
}
