/*
 * Assembles the level's overlay in code and leaves it wired to the components that run it. Build
 * makes one canvas and passes it to a helper for each larger piece; the helper draws the shapes,
 * adds the piece's component and hands it the references through Bind. Pieces not wanted at once,
 * such as the heart item, the pair card and the progress point, are left inactive for their
 * component. GameUi comes late because it takes the buttons, the hearts panel and the fade, and
 * clicks are connected once it exists.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Builds the level's overlay: round pause and restart buttons and the no-ads badge at the top left,
/// the hearts row in the middle, the skip ticket waiting past the right edge, the failed card and the
/// dating notice.
/// </summary>
internal static class LevelHudArt
{
    public const int CanvasOrder = -40;
    public const float TopRow = 430f;
    /// <summary>
    /// Skip is made at SkipHiddenX, and GameUi is given this x to bring it to. The button is 150
    /// wide, so it covers 115 to 265 here and 285 to 435 while it waits.
    /// </summary>
    public const float SkipShownX = 190f;
    public const float SkipHiddenX = 360f;
    public const float HeartsRight = 236f;
    private static readonly Color EmptyHeart = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// The style reaches only the stage card, where it picks the sky; the rest of the overlay looks
    /// the same for every level.
    /// </summary>
    public static GameUi Build(int style = 0)
    {
        var root = new GameObject("GameUi");
        var canvas = WindowArt.Canvas(root, CanvasOrder);

        // The round buttons are 52 wide and their centres 54 apart (-238, -184, -130), which
        // leaves 2 units between neighbours. A new size in Round means moving these too.
        var pause = Round(canvas, "PauseButton", new Vector2(-238f, TopRow), WindowArt.Lavender, new Color(0.42f, 0.30f, 0.78f), out var pauseFace);
        // Two bars 8 wide at -7 and 7 leave a gap of 6 between them, from -3 to 3.
        foreach (var x in new[] { -7f, 7f }) WindowArt.Plain(WindowArt.Rect(pauseFace, "Bar", new Vector2(x, 0f), new Vector2(8f, 24f)), Color.White, 4f);
        var restart = Round(canvas, "RestartButton", new Vector2(-184f, TopRow), PopupArt.Sky, PopupArt.SkyDeep, out var restartFace);
        HomeArt.Text(restartFace, "Icon", "\u21bb", 34f, Color.White, new Vector2(0f, 2f), new Vector2(60f, 60f));

        var ads = Round(canvas, "NoAdsButton", new Vector2(-130f, TopRow), new Color(1f, 0.86f, 0.4f), HomeArt.GoldDeep, out var adsFace);
        // Inside the round's edge: a longer word shrinks rather than touch it.
        HomeArt.Localized(adsFace, "Ads", "AdSign", 19f, Color.White, Vector2.Zero, new Vector2(42f, 32f), upper: true);
        // Only the bar is turned, so the word under it stays upright.
        WindowArt.Plain(WindowArt.Rect(adsFace, "Strike", Vector2.Zero, new Vector2(40f, 5f)), new Color(0.85f, 0.15f, 0.25f), 3f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);

        // Wide enough for the longest word of the languages, which ends clear of the ad sign.
        var skip = HomeArt.Candy(canvas, "SkipButton", new Vector2(SkipHiddenX, TopRow - 72f), new Vector2(150f, 56f), PopupArt.Mint, PopupArt.MintDeep, out var skipFace);
        // The caption's box runs from -69 to 37 and the ad sign, 26 wide at 53, starts at 40, so a
        // wider box would run under the sign.
        HomeArt.Localized(skipFace, "Caption", "LevelSkip", 22f, Color.White, new Vector2(-16f, 0f), new Vector2(106f, 44f));
        PopupArt.AdSign(skipFace, "Ad", new Vector2(53f, 0f), 26f);
        skip.GameObject.SetActive(false);

        var hearts = Hearts(canvas);
        LevelProgress(canvas);

        var failed = Failed(canvas);
        StageCard(canvas, style);

        // Clear and inactive to begin with. It is a raycast target over the whole canvas, so it
        // must stay inactive while the buttons are to be pressed.
        var fade = WindowArt.Plain(WindowArt.Stretched(canvas, "Fade"), Color.Clear);
        fade.RaycastTarget = true;
        fade.GameObject.SetActive(false);

        // The array holds the three round buttons as one group; skip is left out of it and passed
        // with its shown x, as it comes and goes by itself.
        var ui = root.AddComponent<GameUi>(g => g.Bind(skip.RectTransform, SkipShownX, ads.RectTransform, hearts,
            new[] { pause.GameObject, restart.GameObject, ads.GameObject }, fade));
        // These handlers are methods of the GameUi just made, so they can't be connected where the
        // buttons are built.
        pause.OnClick.AddListener(ui.OnClickPause);
        restart.OnClick.AddListener(ui.OnClickRestart);
        ads.OnClick.AddListener(ui.OnClickNoAds);
        skip.OnClick.AddListener(ui.OnClickSkip);
        _ = failed;

        MiniGameNotificationUi.Build(canvas);
        return ui;
    }

    /// <summary>
    /// One size for the round buttons; the face comes back through the out parameter so that the
    /// caller can draw its sign on it.
    /// </summary>
    private static Button Round(Transform parent, string name, Vector2 pos, Color top, Color bottom, out RectTransform face) =>
        HomeArt.Candy(parent, name, pos, new Vector2(52f, 52f), top, bottom, out face);

    /// <summary>
    /// Builds the panel with one heart item and one pair card as inactive patterns inside the row,
    /// then gives them to HeartsPanelUi together with the flying heart and the announcement, which
    /// live outside the panel.
    /// </summary>
    private static HeartsPanelUi Hearts(RectTransform canvas)
    {
        // Right-aligned: the row grows leftwards from the corner, clear of the shots in the middle.
        var panel = WindowArt.Rect(canvas, "HeartsPanel", new Vector2(HeartsRight, TopRow), new Vector2(60f, 60f));
        var row = WindowArt.Rect(panel, "Row", Vector2.Zero, new Vector2(60f, 60f));

        var item = WindowArt.Rect(row, "HeartItem", Vector2.Zero, new Vector2(48f, 48f));
        WindowArt.Plain(WindowArt.Rect(item, "Socket", new Vector2(0f, -1f), new Vector2(48f, 48f)), new Color(0.35f, 0.12f, 0.35f, 0.25f), 24f);
        // Both hearts share one centre, and the full one is larger, 36 against 32, so it covers
        // the empty one when both are on.
        var empty = WindowArt.Heart(item, "Empty", new Vector2(0f, -1f), 32f, EmptyHeart, new Color(1f, 0.85f, 0.9f, 0.6f));
        var full = WindowArt.Heart(item, "Full", new Vector2(0f, -1f), 36f, LevelArt.HeartPink, LevelArt.HeartRed);
        item.GameObject.AddComponent<HeartsPanelItem>(h => h.Bind(empty.GameObject, full.GameObject));
        item.GameObject.SetActive(false);
        var card = TargetCard(row);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var announcement = Announcement(canvas);

        // Made without a parent, so it is not part of the canvas and neither moves nor fades with
        // the panel.
        var flying = new GameObject("FlyingHeart");
        LevelArt.Heart(flying.Transform, "Heart", Vector2.Zero, 0.5f, LevelArt.HeartPink, LevelArt.HeartRed, 200);
        flying.SetActive(false);

        return panel.GameObject.AddComponent<HeartsPanelUi>(h => h.Bind(row, item.GameObject, flying, card, announcement, group));
    }

    // A pair's card: two faces on a cream pill with the heart they must share between them.
    private static GameObject TargetCard(RectTransform row)
    {
        // The corner radius is half the height wherever the pill is drawn: 26 for the socket's 52,
        // and 23 for the face, which is 6 smaller each way at 46.
        var size = new Vector2(104f, 52f);
        var card = WindowArt.Rect(row, "TargetCard", Vector2.Zero, size);
        WindowArt.Plain(WindowArt.Rect(card, "Socket", new Vector2(0f, -1f), size), new Color(0.35f, 0.12f, 0.35f, 0.25f), 26f);
        HomeArt.Fill(WindowArt.Rect(card, "Face", Vector2.Zero, size - new Vector2(6f, 6f)), new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.9f, 0.94f, 0.9f), SpriteShape.Rect, 23f);
        var left = WindowArt.Rect(card, "Target1", new Vector2(-28f, 0f), new Vector2(HeartsPanelTargetCard.IconSize, HeartsPanelTargetCard.IconSize));
        var right = WindowArt.Rect(card, "Target2", new Vector2(28f, 0f), new Vector2(HeartsPanelTargetCard.IconSize, HeartsPanelTargetCard.IconSize));
        WindowArt.Heart(card, "Empty", new Vector2(0f, -1f), 22f, EmptyHeart, new Color(0.9f, 0.7f, 0.8f, 0.8f));
        // Drawn at 34 over the empty heart's 22, so switching this one object on or off is enough
        // to change the look.
        var full = WindowArt.Heart(card, "Full", new Vector2(0f, -1f), 34f, LevelArt.HeartPink, LevelArt.HeartRed);
        card.GameObject.AddComponent<HeartsPanelTargetCard>(c => c.Bind(left, right, full.GameObject));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// Builds the card shown before a level of named pairs. It stays inactive here, and its faces
    /// are put in by HeartsPanelUiAnimation.Init.
    /// </summary>
    private static HeartsPanelUiAnimation Announcement(RectTransform canvas)
    {
        var root = WindowArt.Rect(canvas, "PairAnnouncement", new Vector2(0f, 60f), new Vector2(460f, 300f));
        // The drawing hangs on a body of its own because Init shrinks and springs that body, while
        // the root keeps its place and scale.
        var body = WindowArt.Rect(root, "Body", Vector2.Zero, new Vector2(460f, 300f));
        HomeArt.Shape(body, "Shadow", new Vector2(0f, -10f), new Vector2(440f, 280f), SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 40f);
        HomeArt.Fill(WindowArt.Rect(body, "Card", Vector2.Zero, new Vector2(440f, 280f)), WindowArt.Cream, new Color(1f, 0.88f, 0.92f), SpriteShape.Rect, 40f);
        HomeArt.Radial(body, "Glow", new Vector2(0f, -10f), new Vector2(260f, 200f), SpriteShape.Circle, new Color(1f, 0.75f, 0.85f, 0.7f), new Color(1f, 0.75f, 0.85f, 0f));
        var band = WindowArt.TitleBand(body, "Header", new Vector2(0f, 136f), new Vector2(400f, 68f));
        HomeArt.Localized(band, "Title", "LevelTargetAnnounce", 28f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(360f, 56f));
        // Icons 150 wide at -110 and 110 have their inner edges at -35 and 35, just the width of
        // the 70 heart between them. A larger IconSize would make them overlap it.
        var one = WindowArt.Rect(body, "Icon1", new Vector2(-110f, -20f), new Vector2(HeartsPanelUiAnimation.IconSize, HeartsPanelUiAnimation.IconSize));
        var two = WindowArt.Rect(body, "Icon2", new Vector2(110f, -20f), new Vector2(HeartsPanelUiAnimation.IconSize, HeartsPanelUiAnimation.IconSize));
        var heart = WindowArt.Heart(body, "Heart", new Vector2(0f, -20f), 70f, LevelArt.HeartPink, LevelArt.HeartRed);
        heart.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.12f);
        root.GameObject.SetActive(false);
        // The component sits on the root because DestroyObj destroys its own object, and that must
        // take the whole card along.
        return root.GameObject.AddComponent<HeartsPanelUiAnimation>(a => a.Bind(one, two, body));
    }

    // Tucked just under the top row and drawn a little smaller, clear of the sex marks of characters on a top ledge.
    public const float ProgressY = TopRow - 38f;
    /// <summary>
    /// The scale applies to the whole panel, so distances inside it shrink as well: points 30 apart
    /// end up 25.5 apart on the canvas.
    /// </summary>
    public const float ProgressScale = 0.85f;
    public const float ProgressSpacing = 30f;

    /// <summary>
    /// Builds one point as a pattern, an empty container for the copies and the two stage badges.
    /// LevelProgressUiPanel makes the row in Start, when the number of levels is known.
    /// </summary>
    private static LevelProgressUiPanel LevelProgress(RectTransform canvas)
    {
        var panel = WindowArt.Rect(canvas, "LevelProgress", new Vector2(0f, ProgressY), new Vector2(200f, 36f));
        panel.LocalScale = new Vector3(ProgressScale, ProgressScale, 1f);
        var container = WindowArt.Rect(panel, "Points", Vector2.Zero, new Vector2(10f, 10f));

        // The children must be made in this order, Connector, Ahead, Current, Done, because
        // LevelProgressUiPanel switches them by place, 0 to 3. A new child put before or between
        // them would light the wrong look.
        var point = WindowArt.Rect(panel, "Point", Vector2.Zero, new Vector2(28f, 28f));
        // Centred half a step to the right and one step long, it runs from this point's centre to
        // the next one's: 0 to 30. The last point of the row has it switched off.
        WindowArt.Plain(WindowArt.Rect(point, "Connector", new Vector2(ProgressSpacing / 2f, 0f), new Vector2(ProgressSpacing, 6f)), new Color(1f, 1f, 1f, 0.7f), 3f);
        WindowArt.Heart(point, "Ahead", Vector2.Zero, 20f, new Color(1f, 1f, 1f, 0.95f), new Color(0.9f, 0.8f, 0.92f, 0.95f));
        HomeArt.Radial(point, "Current", Vector2.Zero, new Vector2(40f, 40f), SpriteShape.Circle, new Color(1f, 0.92f, 0.5f, 0.95f), new Color(1f, 0.85f, 0.4f, 0f));
        WindowArt.Heart(point, "Done", Vector2.Zero, 22f, LevelArt.HeartPink, LevelArt.HeartRed);
        point.GameObject.SetActive(false);

        // Both badges start at the centre; the panel moves them outside the row. With 5 levels
        // they go to -90 and 90, one step beyond the end points at -60 and 60.
        var from = Badge(panel, "From", WindowArt.Rose, WindowArt.RoseDeep);
        var to = Badge(panel, "To", PopupArt.Lilac, PopupArt.LilacDeep);
        return panel.GameObject.AddComponent<LevelProgressUiPanel>(p => p.Bind(point.GameObject, container, from, to, ProgressSpacing));
    }

    /// <summary>
    /// Returns the label, not the badge. The label must stay a direct child of the badge, since
    /// LevelProgressUiPanel moves the label's parent to place the whole badge.
    /// </summary>
    private static Label Badge(RectTransform panel, string name, Color top, Color bottom)
    {
        var badge = WindowArt.Rect(panel, name, Vector2.Zero, new Vector2(40f, 30f));
        HomeArt.Shape(badge, "Shadow", new Vector2(0f, -3f), new Vector2(40f, 30f), SpriteShape.Rect, new Color(0.3f, 0.06f, 0.25f, 0.35f), new Color(0.3f, 0.06f, 0.25f, 0.35f), 15f);
        HomeArt.Fill(WindowArt.Rect(badge, "Face", Vector2.Zero, new Vector2(40f, 30f)), top, bottom, SpriteShape.Rect, 15f);
        var label = HomeArt.Text(badge, "Number", "", 20f, Color.White, new Vector2(0f, 1f), new Vector2(36f, 26f));
        // Longer stage numbers shrink from 20 down to 11 to stay within the 36 by 26 box.
        label.AutoSize = true;
        label.MaxFontSize = 20f;
        label.MinFontSize = 11f;
        return label;
    }

    // The stage's own sky behind its name: the look the stage's levels are drawn in, top to bottom.
    internal static readonly (Color Top, Color Bottom)[] StageSkies =
    {
        (new Color(0.55f, 0.8f, 1f), new Color(0.92f, 0.97f, 1f)),
        (new Color(0.98f, 0.62f, 0.55f), new Color(1f, 0.88f, 0.66f)),
        (new Color(0.16f, 0.16f, 0.38f), new Color(0.46f, 0.32f, 0.62f)),
    };

    /// <summary>
    /// Builds the full-screen card that StageCompleteUi shows and fades. The title is left empty
    /// because Show writes it with the stage's number.
    /// </summary>
    private static StageCompleteUi StageCard(RectTransform canvas, int style)
    {
        var root = WindowArt.Stretched(canvas, "StageCard");
        var fade = root.GameObject.AddComponent<CanvasGroup>();
        // Sky numbers count from 1 and the array from 0, so sky 1 takes the first entry. SkyNumber
        // has to stay within 1 and the length of StageSkies, or this throws.
        var sky = StageSkies[LevelStyle.SkyNumber(style) - 1];
        // Taking raycasts over the whole screen keeps presses from reaching the buttons behind
        // while the card is up.
        WindowArt.Fill(WindowArt.Stretched(root, "Sky"), sky.Top, sky.Bottom).RaycastTarget = true;
        HomeArt.Radial(root, "Glow", new Vector2(120f, 250f), new Vector2(320f, 320f), SpriteShape.Circle, new Color(1f, 0.95f, 0.7f, 0.7f), new Color(1f, 0.95f, 0.7f, 0f));
        HomeArt.Cloud(root, "Cloud", new Vector2(-150f, 300f), 150f, new Color(1f, 1f, 1f, 0.85f));
        HomeArt.Cloud(root, "Cloud", new Vector2(170f, -260f), 120f, new Color(1f, 1f, 1f, 0.75f));
        var upper = WindowArt.Rect(root, "Upper", Vector2.Zero, new Vector2(440f, 200f));
        WindowArt.Heart(upper, "Heart", new Vector2(0f, 70f), 90f, LevelArt.HeartPink, LevelArt.HeartRed);
        var band = WindowArt.TitleBand(upper, "Band", new Vector2(0f, -30f), new Vector2(380f, 96f));
        var title = HomeArt.Text(band, "Title", "", 48f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(340f, 80f));
        // The component goes on the canvas and not on the card: its Awake switches the card off,
        // and it must stay active itself to hear the level's event.
        return canvas.GameObject.AddComponent<StageCompleteUi>(c => c.Bind(root.GameObject, upper, title, fade));
    }

    /// <summary>
    /// Builds the dimming layer and the panel as two siblings, so that the dim covers the screen
    /// while the panel moves over it.
    /// </summary>
    private static FailedPanelUi Failed(RectTransform canvas)
    {
        var dim = WindowArt.Stretched(canvas, "FailedDim");
        WindowArt.Plain(dim, PopupArt.Dim).RaycastTarget = true;
        var size = new Vector2(440f, 460f);
        // Starts at the panel's hidden height; FailedPanelUi is given the rect to move.
        var panel = WindowArt.Rect(canvas, "FailedPanel", new Vector2(0f, FailedPanelUi.HiddenY), size);
        HomeArt.Shape(panel, "Shadow", new Vector2(0f, -10f), size, SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 34f);
        HomeArt.Fill(WindowArt.Rect(panel, "Card", Vector2.Zero, size), WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f).RaycastTarget = true;
        // Centred 4 under the card's top edge, at 226, so the 76 high band sticks out above the
        // card.
        var band = WindowArt.TitleBand(panel, "Header", new Vector2(0f, size.Y / 2f - 4f), new Vector2(380f, 76f));
        var title = HomeArt.Localized(band, "Title", "LevelFailed", 34f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(340f, 64f));

        // A pale heart with a crack down its middle.
        var broken = WindowArt.Rect(panel, "BrokenHeart", new Vector2(0f, 60f), new Vector2(150f, 140f));
        WindowArt.Heart(broken, "Heart", Vector2.Zero, 136f, new Color(0.95f, 0.78f, 0.86f), new Color(0.72f, 0.46f, 0.62f));
        // Each entry is a bar's centre, length and angle. The tilt changes sign from bar to bar,
        // going down from 34 to -36, which joins them into a zigzag.
        var crack = new[] { (new Vector2(-2f, 34f), 28f, -30f), (new Vector2(4f, 10f), 28f, 32f), (new Vector2(-2f, -14f), 28f, -30f), (new Vector2(3f, -36f), 24f, 28f) };
        foreach (var (at, length, angle) in crack)
            WindowArt.Plain(WindowArt.Rect(broken, "Crack", at, new Vector2(7f, length)), WindowArt.Cream, 3f).Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var hint = HomeArt.Localized(panel, "Hint", "LevelFailedHint", 24f, WindowArt.Plum, new Vector2(0f, -40f), new Vector2(380f, 40f), outlined: false);

        // Restart covers -148 to -72 and skip -222 to -162, which leaves 14 between them and 8
        // above the card's bottom edge at -230.
        var restart = PopupArt.Button(panel, "RestartButton", new Vector2(0f, -110f), new Vector2(300f, 76f), new Color(1f, 0.52f, 0.64f), WindowArt.Rose, "LevelRestart", 32f, out _);
        var skip = PopupArt.Button(panel, "SkipButton", new Vector2(0f, -192f), new Vector2(240f, 60f), PopupArt.Mint, PopupArt.MintDeep, "LevelSkip", 26f, out _);

        // The panel gets the localizers of the title and the hint, so both texts must be made with
        // Localized for GetComponent to find one.
        var ui = canvas.GameObject.AddComponent<FailedPanelUi>(f => f.Bind(panel, dim.GameObject,
            title.GetComponent<LocalizationTextUiLocalizer>(), hint.GetComponent<LocalizationTextUiLocalizer>()));
        restart.OnClick.AddListener(ui.OnClickRestart);
        skip.OnClick.AddListener(ui.OnClickSkip);
        return ui;
    }
}
