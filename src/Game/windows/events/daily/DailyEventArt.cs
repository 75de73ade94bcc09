/*
 * Builds the objects of the daily event window, its target rows and the banner for a done target.
 * Register runs at module load and only hands two builder methods to the template registry;
 * objects appear when a builder is called with a root. The window template holds no target rows:
 * Item adds one per call to a container it is given. Each builder lays out its pieces first, then
 * adds the component with those pieces through SetParts, and wires buttons last, because the
 * listeners are methods of that component. Flake draws the snowflake that all three layouts use.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The daily-target event's templates: a frosty card with the gift ladder and its bar, the day's play button, the
/// target rows on their own tab, and the banner that announces a done target.
/// </summary>
internal static class DailyEventArt
{
    /// <summary>
    /// Widths of the ladder's segments, left to right. Their sum, 400, equals the width of Track,
    /// so a bar grown by all five fills it exactly. The array's length also sets the number of
    /// gifts, but BuildWindow places those with a literal 80, so changing a size here does not move
    /// a gift.
    /// </summary>
    public static readonly float[] BarSizes = { 80f, 80f, 80f, 80f, 80f };
    private static readonly Color Ice = new(0.55f, 0.78f, 1f);
    private static readonly Color IceDeep = new(0.26f, 0.46f, 0.86f);
    private static readonly Color Frost = new(0.86f, 0.94f, 1f);
    private static readonly Color Mint = new(0.62f, 0.92f, 0.46f);
    private static readonly Color MintDeep = new(0.24f, 0.70f, 0.34f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        // The builders are passed as methods, not called, so loading the module creates no
        // objects.
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowGameEvent)), BuildWindow);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowGameEventDailyNotification)), BuildNotification);
    }
#pragma warning restore CA2255

    /// <summary>
    /// Siblings draw in the order they are added unless moved, so backgrounds come before their
    /// contents. Labels made with an empty text are blanks handed over through p, while those made
    /// by Localized get their key here.
    /// </summary>
    private static void BuildWindow(GameObject root)
    {
        var canvas = EventWindowTemplates.Dimmed(root);
        var p = new WindowGameEventParts { BarSizes = BarSizes };
        var group = EventWindowTemplates.Card(canvas, new Vector2(0f, 20f), new Vector2(500f, 760f));
        p.Root = group;
        var card = HomeArt.Rect(group, "Frost", new Vector2(0f, 0f), new Vector2(500f, 760f));
        HomeArt.Fill(card, new Color(0.93f, 0.97f, 1f), new Color(1f, 0.94f, 0.97f), SpriteShape.Rect, 34f);
        // Scatters eight flakes without randomness, so each build looks the same: x steps by 63
        // from -220 to 221, i * 47 % 5 runs 0, 2, 4, 1, 3, 0, 2, 4 and so puts y between 330 and
        // 274, and sizes cycle through 14, 19 and 24.
        for (var i = 0; i < 8; i++) Flake(card, new Vector2(-220f + i * 63f, 330f - (i * 47 % 5) * 14f), 14f + i % 3 * 5f);
        var band = HomeArt.Rect(group, "TitleBand", new Vector2(0f, 370f), new Vector2(440f, 90f));
        HomeArt.Fill(band, Ice, IceDeep, SpriteShape.Rect, 28f);
        p.Title = HomeArt.Text(band, "Title", "", 38f, Color.White, new Vector2(0f, 2f), new Vector2(400f, 70f), shadow: new Color(0.1f, 0.2f, 0.5f, 0.6f));
        p.Title.Wrap = false;
        var close = EventWindowTemplates.CloseButton(group, new Vector2(226f, 392f));

        // The event currency counter at the top.
        var coins = HomeArt.Rect(group, "Coins", new Vector2(0f, 290f), new Vector2(170f, 50f));
        WindowArt.Plain(coins, new Color(0.26f, 0.3f, 0.6f, 0.8f), 25f);
        Flake(coins, new Vector2(-60f, 0f), 34f);
        p.Coins = HomeArt.Text(coins, "Count", "0", 28f, Color.White, new Vector2(14f, 0f), new Vector2(110f, 44f));
        p.CoinsTransform = coins;

        // The gift ladder tab.
        var main = HomeArt.Rect(group, "Main", new Vector2(0f, -20f), new Vector2(460f, 560f));
        p.Main = main.GameObject;
        p.Title3 = HomeArt.Text(Plate(main, 230f), "LadderTitle", "", 26f, Color.White, Vector2.Zero, new Vector2(280f, 40f));
        var track = HomeArt.Rect(main, "Track", new Vector2(0f, 150f), new Vector2(400f, 42f));
        WindowArt.Plain(track, new Color(0.78f, 0.84f, 0.96f), 21f);
        // Starts at the track's left edge with zero width. The pivot on the left makes it grow to
        // the right only; a centred pivot would spread it both ways.
        var bar = HomeArt.Rect(track, "Bar", new Vector2(-200f, 0f), new Vector2(0f, 42f));
        bar.Pivot = new Vector2(0f, 0.5f);
        HomeArt.Fill(bar, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep, SpriteShape.Rect, 21f);
        p.Bar = bar;
        var end = HomeArt.Shape(bar, "End", new Vector2(0f, 0f), new Vector2(20f, 50f), SpriteShape.Ellipse, Color.White, new Color(1f, 1f, 1f, 0.2f));
        end.GameObject.SetActive(false);
        p.BarEnd = end.GameObject;
        p.Presents = new Image[BarSizes.Length];
        p.PresentLabels = new Label[BarSizes.Length];
        for (var i = 0; i < BarSizes.Length; i++)
        {
            // Each gift is centred under the end of its segment: x is -120, -40, 40, 120 and 200,
            // the last at the track's right end.
            var gift = HomeArt.Rect(main, "Present" + i, new Vector2(-200f + 80f * (i + 1), 80f), new Vector2(70f, 70f));
            p.Presents[i] = HomeArt.Shape(gift, "Box", new Vector2(0f, -6f), new Vector2(54f, 44f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.92f, 1f), 8f);
            HomeArt.Shape(gift, "Ribbon", new Vector2(0f, -6f), new Vector2(10f, 44f), SpriteShape.Rect, WindowArt.Rose, WindowArt.RoseDeep, 3f);
            HomeArt.Heart(gift, "Bow", new Vector2(0f, 20f), 22f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
            p.PresentLabels[i] = HomeArt.Text(gift, "Need", "", 20f, IceDeep, new Vector2(0f, -46f), new Vector2(70f, 26f), shadow: Color.Clear);
        }
        p.TitleDay = HomeArt.Text(main, "Day", "", 34f, WindowArt.Plum, new Vector2(0f, -20f), new Vector2(420f, 80f), shadow: Color.Clear);
        p.Timer = HomeArt.Text(main, "Timer", "", 24f, WindowArt.Plum, new Vector2(0f, -80f), new Vector2(420f, 36f), shadow: Color.Clear);
        var play = HomeArt.Candy(main, "Play", new Vector2(0f, -170f), new Vector2(260f, 80f), Mint, MintDeep, out var playFace);
        HomeArt.Localized(playFace, "Caption", "EventPlay", 32f, Color.White, new Vector2(0f, -2f), new Vector2(220f, 60f));
        p.Play = play.GameObject;
        // Shares the play button's spot, and both are left active here, so the window that
        // receives them has to hide one.
        var wait = HomeArt.Rect(main, "Wait", new Vector2(0f, -170f), new Vector2(300f, 80f));
        WindowArt.Plain(wait, new Color(0.36f, 0.16f, 0.36f, 0.7f), 30f);
        HomeArt.Localized(wait, "Caption", "DailyNextDay", 20f, Color.White, new Vector2(0f, 16f), new Vector2(280f, 28f));
        p.WaitTitle = HomeArt.Text(wait, "Time", "", 28f, new Color(0.97f, 0.82f, 0.27f), new Vector2(0f, -14f), new Vector2(280f, 34f));
        p.Wait = wait.GameObject;

        // The targets tab.
        var daily = HomeArt.Rect(group, "DailyTab", new Vector2(0f, -20f), new Vector2(460f, 560f));
        p.Daily = daily.GameObject;
        p.Title2 = HomeArt.Text(Plate(daily, 230f), "DailyTitle", "", 26f, Color.White, Vector2.Zero, new Vector2(280f, 40f));
        p.Container = HomeArt.Rect(daily, "Items", new Vector2(0f, -30f), new Vector2(450f, 470f));
        // Occupies the same rect as the gift tab, which stays active, so a newly built window
        // shows the ladder.
        daily.GameObject.SetActive(false);

        // The tabs under the card.
        var tabs = HomeArt.Rect(canvas, "Tabs", new Vector2(0f, 0f), new Vector2(500f, 960f));
        // Drawn behind the card, so each tab reads as tucked under its lower edge rather than pasted across it.
        tabs.SetSiblingIndex(group.GetSiblingIndex());
        var toggleMain = Tab(tabs, "ToggleMain", -110f, "DailyTabGifts");
        var toggleDaily = Tab(tabs, "ToggleDaily", 110f, "DailyTabTasks");
        // At the tab's right end rather than its top corner, which the card covers once the tab rises.
        var (dot, dotText) = HomeArt.Badge(toggleDaily.Transform, new Vector2(92f, 6f));
        dotText.Text = "!";
        p.Dot = dot;
        p.ToggleMain = toggleMain.Transform;
        p.ToggleDaily = toggleDaily.Transform;

        var tutor = HomeArt.Rect(group, "NeedTutor", Vector2.Zero, new Vector2(420f, 300f));
        // As a raycast target the panel takes the taps that land on it, so they do not reach
        // controls beneath.
        HomeArt.Fill(tutor, WindowArt.Cream, new Color(1f, 0.9f, 0.92f), SpriteShape.Rect, 30f).RaycastTarget = true;
        p.TutorText = HomeArt.Text(tutor, "Text", "", 24f, WindowArt.Plum, new Vector2(0f, 40f), new Vector2(380f, 120f), shadow: Color.Clear);
        p.TutorText.Wrap = true;
        var ok = HomeArt.Candy(tutor, "Ok", new Vector2(0f, -90f), new Vector2(200f, 70f), Mint, MintDeep, out var okFace);
        HomeArt.Localized(okFace, "Caption", "Ok", 28f, Color.White, new Vector2(0f, -2f), new Vector2(170f, 50f));
        tutor.GameObject.SetActive(false);
        p.NeedTutor = tutor.GameObject;

        // Fill p above this line: SetParts takes it here.
        var window = root.AddComponent<WindowGameEvent>(w => w.SetParts(p));
        close.OnClick.AddListener(window.OnClickClose);
        play.OnClick.AddListener(window.OnClickPlay);
        ok.OnClick.AddListener(window.OnClickCloseNeedTutor);
        toggleMain.OnClick.AddListener(window.OnClickMainTab);
        toggleDaily.OnClick.AddListener(window.OnClickDailyTab);
    }

    /// <summary>
    /// Returns the strip itself so that the caller can hang the heading inside it, centred.
    /// </summary>
    private static RectTransform Plate(Transform parent, float y)
    {
        var plate = HomeArt.Rect(parent, "TitlePlate", new Vector2(0f, y), new Vector2(300f, 48f));
        HomeArt.Fill(plate, Ice, IceDeep, SpriteShape.Rect, 24f);
        return plate;
    }

    /// <summary>
    /// The starting y is the window's own TabOffY, so template and window agree on where a lowered
    /// tab rests. Returns the Button because the caller needs its click event as well as its
    /// transform.
    /// </summary>
    private static Button Tab(Transform parent, string name, float x, string key)
    {
        var tab = HomeArt.Candy(parent, name, new Vector2(x, WindowGameEvent.TabOffY), new Vector2(200f, 70f), Ice, IceDeep, out var face);
        HomeArt.Localized(face, "Caption", key, 26f, Color.White, new Vector2(0f, -2f), new Vector2(180f, 50f));
        return tab;
    }

    /// <summary>One target row, laid out top to bottom among count rows.</summary>
    public static WindowGameEvenDailyItem Item(Transform container, int index, int count)
    {
        // A container that is no RectTransform has no size to read, so the size of the template's
        // Items rect is assumed.
        var area = container is RectTransform r ? r.SizeDelta : new Vector2(450f, 470f);
        // Rows share the height but are capped at 130: in 470 units three rows get 130 each, since
        // 470 / 3 is about 157, and five get 94. Max keeps a count of zero from dividing by zero.
        var h = MathF.Min(130f, area.Y / MathF.Max(1, count));
        // y is the row's centre, measured from the container's middle: for three rows 235 - 65 =
        // 170, then 40 and -90. The row is 10 shorter than its share, which leaves the gap to the
        // next one.
        var row = HomeArt.Rect(container, "Target" + index, new Vector2(0f, area.Y / 2f - h * (index + 0.5f)), new Vector2(area.X, h - 10f));
        var group = row.GameObject.AddComponent<CanvasGroup>();
        HomeArt.Fill(row, Color.White, Frost, SpriteShape.Rect, 22f);
        var title = HomeArt.Text(row, "Title", "", 22f, WindowArt.Plum, new Vector2(-50f, 22f), new Vector2(330f, 34f), shadow: Color.Clear);
        title.Wrap = false;
        // Spans x from -214.5 to 114.5, just short of the pay column, which starts at 115 in a row
        // 450 wide. A larger FillWidth would run into it.
        var track = HomeArt.Rect(row, "Track", new Vector2(-50f, -18f), new Vector2(WindowGameEvenDailyItem.FillWidth, 26f));
        WindowArt.Plain(track, new Color(0.84f, 0.88f, 0.97f), 13f);
        var fill = HomeArt.Rect(track, "Fill", new Vector2(-WindowGameEvenDailyItem.FillWidth / 2f, 0f), new Vector2(0f, 26f));
        fill.Pivot = new Vector2(0f, 0.5f);
        HomeArt.Fill(fill, Mint, MintDeep, SpriteShape.Rect, 13f);
        var progress = HomeArt.Text(track, "Progress", "", 18f, WindowArt.Plum, Vector2.Zero, new Vector2(200f, 24f), shadow: Color.Clear);
        // Lies exactly on the title; Init shows the title until the pay is taken and this label
        // afterwards.
        var timerLabel = HomeArt.Localized(row, "TimerLabel", "DailyDone", 20f, MintDeep, new Vector2(-50f, 22f), new Vector2(330f, 30f), outlined: false);
        var timer = HomeArt.Text(row, "Timer", "", 18f, WindowArt.Plum, new Vector2(-50f, -18f), new Vector2(300f, 24f), shadow: Color.Clear);

        var pay = HomeArt.Rect(row, "Pay", new Vector2(area.X / 2f - 60f, 0f), new Vector2(100f, h - 20f));
        var icons = new GameObject[4];
        // The order is a contract with WindowGameEvenDailyItem.SetParts, which reads the icons by
        // index; swapping two here would show the wrong icon for a pay. The four share one spot,
        // where Init turns on at most one.
        var types = new[] { GoodContainer.GoodType.Arrows, GoodContainer.GoodType.Gems, GoodContainer.GoodType.Coins, GoodContainer.GoodType.EventCurrency };
        for (var i = 0; i < 4; i++)
        {
            var spot = HomeArt.Rect(pay, types[i].ToString(), new Vector2(-24f, 20f), new Vector2(40f, 40f));
            if (types[i] == GoodContainer.GoodType.EventCurrency) Flake(spot, Vector2.Zero, 34f);
            else EventRewardArt.Icon(spot, types[i], 34f);
            icons[i] = spot.GameObject;
        }
        var currency = HomeArt.Text(pay, "Count", "", 20f, WindowArt.Plum, new Vector2(20f, 20f), new Vector2(50f, 28f), shadow: Color.Clear);
        // GoTo, Collect and Complete are stacked on one spot and all start active. The caller must
        // run Init on the returned item, which picks the button or tick that fits the target's
        // state.
        var go = HomeArt.Candy(pay, "GoTo", new Vector2(0f, -22f), new Vector2(92f, 44f), Ice, IceDeep, out var goFace);
        HomeArt.Localized(goFace, "Caption", "DailyGo", 20f, Color.White, new Vector2(0f, -1f), new Vector2(80f, 34f));
        var collect = HomeArt.Candy(pay, "Collect", new Vector2(0f, -22f), new Vector2(92f, 44f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, out var collectFace);
        HomeArt.Localized(collectFace, "Caption", "EventTake", 20f, Color.White, new Vector2(0f, -1f), new Vector2(80f, 34f));
        var complete = HomeArt.Rect(pay, "Complete", new Vector2(0f, -22f), new Vector2(44f, 44f));
        HomeArt.Shape(complete, "Disc", Vector2.Zero, new Vector2(44f, 44f), SpriteShape.Circle, Mint, MintDeep);
        HomeArt.Turn(HomeArt.Shape(complete, "Tick short", new Vector2(-6f, -3f), new Vector2(7f, 16f), SpriteShape.Rect, Color.White, Color.White, 3f), 40f);
        HomeArt.Turn(HomeArt.Shape(complete, "Tick long", new Vector2(5f, 2f), new Vector2(7f, 28f), SpriteShape.Rect, Color.White, Color.White, 3f), -38f);

        // The complete, go and collect objects have the same type, so swapping them would still
        // compile and show the wrong one.
        var item = row.GameObject.AddComponent<WindowGameEvenDailyItem>(d => d.SetParts(title, progress, timer, timerLabel.GameObject, fill, currency,
            icons, complete.GameObject, go.GameObject, collect.GameObject, group));
        go.OnClick.AddListener(item.OnClickGoTo);
        collect.OnClick.AddListener(item.OnClickCollect);
        return item;
    }

    /// <summary>A flying snowflake of the event currency.</summary>
    public static GameObject Flake(Transform parent) => Flake(parent, Vector2.Zero, 30f).GameObject;

    /// <summary>
    /// Three bars through the centre, turned by 0, 60 and 120, give the six points, and the pink
    /// disc covers their crossing. Bars and disc scale with size.
    /// </summary>
    private static RectTransform Flake(Transform parent, Vector2 pos, float size)
    {
        var f = HomeArt.Rect(parent, "Flake", pos, new Vector2(size, size));
        for (var i = 0; i < 3; i++)
            HomeArt.Turn(HomeArt.Shape(f, "Arm", Vector2.Zero, new Vector2(size * 0.2f, size), SpriteShape.Rect, Color.White, Ice, 2f), i * 60f);
        HomeArt.Shape(f, "Heart", Vector2.Zero, new Vector2(size * 0.3f, size * 0.3f), SpriteShape.Circle, new Color(1f, 0.7f, 0.8f), WindowArt.Rose);
        return f;
    }

    /// <summary>
    /// The banner has no button, so closing it is left to its component.
    /// </summary>
    private static void BuildNotification(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 0);
        var panel = HomeArt.Rect(canvas, "Panel", Vector2.Zero, new Vector2(460f, 120f));
        // Anchored to the middle of the canvas's top edge with the pivot on the panel's bottom
        // edge, so y 50 holds the whole panel 50 units above the visible area. It comes into view
        // only when y is lowered; at -120 it is fully visible, flush with the top.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.AnchoredPosition = new Vector2(0f, 50f);
        // Added before Face so that it is drawn under it. Face is a child rather than a fill on
        // the panel itself, because a parent's own image is drawn before its children and the
        // shadow would then cover it.
        HomeArt.Shape(panel, "Shadow", new Vector2(0f, -6f), new Vector2(460f, 120f), SpriteShape.Rect, new Color(0.1f, 0.1f, 0.3f, 0.3f), new Color(0.1f, 0.1f, 0.3f, 0.3f), 30f);
        HomeArt.Fill(HomeArt.Rect(panel, "Face", Vector2.Zero, new Vector2(460f, 120f)), Frost, new Color(0.75f, 0.86f, 1f), SpriteShape.Rect, 30f);
        var disc = HomeArt.Rect(panel, "Check", new Vector2(-180f, 0f), new Vector2(70f, 70f));
        HomeArt.Shape(disc, "Disc", Vector2.Zero, new Vector2(70f, 70f), SpriteShape.Circle, Mint, MintDeep);
        HomeArt.Turn(HomeArt.Shape(disc, "Tick short", new Vector2(-9f, -4f), new Vector2(10f, 24f), SpriteShape.Rect, Color.White, Color.White, 4f), 40f);
        HomeArt.Turn(HomeArt.Shape(disc, "Tick long", new Vector2(8f, 3f), new Vector2(10f, 42f), SpriteShape.Rect, Color.White, Color.White, 4f), -38f);
        HomeArt.Localized(panel, "Caption", "DailyTaskComplete", 26f, IceDeep, new Vector2(30f, 24f), new Vector2(360f, 34f), outlined: false);
        var title = HomeArt.Text(panel, "Title", "", 22f, WindowArt.Plum, new Vector2(30f, -18f), new Vector2(360f, 34f), shadow: Color.Clear);
        title.Wrap = false;
        Flake(panel, new Vector2(200f, 34f), 26f);
        root.AddComponent<WindowGameEventDailyNotification>(w => w.SetParts(panel, title));
    }
}
