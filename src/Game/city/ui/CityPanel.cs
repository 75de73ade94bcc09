/*
 * Creates the city screen's object tree in code and wires its components to one another. Build
 * makes the layers from back to front, since later siblings draw over earlier ones and are hit
 * first. LevelBar, GiftChest and HousePanel make their art, then add a component through a lambda
 * that hands it the parts. CityUi needs references to much of this, so it is added late; whatever
 * needs CityUi in turn, such as the click handlers, the toys panel and the tutorial, is connected
 * after it.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Lays out the city panel's canvas: map input at the back, labels, flying hearts, the level bar and wallet on top, the buttons and the two small panels.</summary>
internal static class CityPanel
{
    /// <summary>
    /// A call makes a new root object, so calling it twice gives two panels. The controller is
    /// handed to the drag handler alone.
    /// </summary>
    public static CityUi Build(CityCameraController controller)
    {
        var root = new GameObject("CityUi");
        var canvasRt = WindowArt.Canvas(root, 5);
        var canvas = root.GetComponent<Canvas>();

        var mapInput = WindowArt.Stretched(canvasRt, "MapInput");
        // The image is clear but still a raycast target: it draws nothing, yet gives the drag
        // handler a surface over the full canvas. Being the first child, it gets only the touches
        // that nothing above it takes.
        var catcher = mapInput.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var drag = mapInput.GameObject.AddComponent<MapDragHandler>(d =>
        {
            d._canvas = canvas;
            d._camera = controller;
        });

        // The order of these four sets what covers what: kid labels lie under house labels, those
        // under the heart buttons, and the panel with its buttons over them all.
        var kidLabels = WindowArt.Stretched(canvasRt, "CivilianLabels");
        var labels = WindowArt.Stretched(canvasRt, "Labels");
        var hearts = WindowArt.Stretched(canvasRt, "HeartButtons");
        var panelRoot = WindowArt.Stretched(canvasRt, "Panel");

        var bar = LevelBar(panelRoot);
        // Kept in a variable because both the gift chest, as the place its gems fly to, and CityUi
        // need this same wallet.
        var wallet = Wallet(panelRoot);

        // The buttons exist before the CityUi they call, so each is stored here with an action
        // that takes the CityUi as an argument. The loop at the end of Build attaches them; a
        // button left out of this list gets no click from it.
        var handlers = new List<(Button Button, Action<CityUi> Click)>();
        var home = CityUiArt.Round(panelRoot, "ButtonHome", new Vector2(-212f, 404f), 90f, CityUiArt.Sky, CityUiArt.SkyDeep, out var homeFace);
        HouseIcon(homeFace);
        handlers.Add((home, u => u.OnClickHome()));
        var close = CityUiArt.Round(panelRoot, "ButtonClose", new Vector2(205f, 330f), 84f, new Color(1f, 0.55f, 0.6f), WindowArt.RoseDeep, out var closeFace);
        CityUiArt.Text(closeFace, "X", "X", 44f, new Vector2(0f, 2f), new Vector2(80f, 80f));
        handlers.Add((close, u => u.OnClickClose()));
        // Continue and the X button lead to the same OnClickClose. CityUi gets them as two
        // separate objects, so it can show either one.
        var cont = CityUiArt.Candy(panelRoot, "ButtonContinue", new Vector2(0f, -400f), new Vector2(300f, 100f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), "", 44f);
        // The button is made with an empty caption, and its own label is then looked up and given
        // the localized text. Passing true lets the search find an inactive label too.
        CityUiArt.Localize(cont.GetComponentInChildren<Label>(true), "CityContinue");
        handlers.Add((cont, u => u.OnClickClose()));

        // The button sits at the centre of a holder, and CityUi receives the holder as _mapButton.
        // Moving or hiding the holder therefore takes the button and its dot along.
        var mapHolder = CityUiArt.Rect(panelRoot, "MapButtonHolder", new Vector2(-200f, -400f), new Vector2(110f, 110f));
        var map = CityUiArt.Round(mapHolder, "ButtonMap", Vector2.Zero, 106f, new Color(1f, 0.88f, 0.5f), new Color(0.95f, 0.6f, 0.2f), out var mapFace);
        MapIcon(mapFace);
        // The badge is a child of the button, so it follows the button. Its text is fixed to "!"
        // and does not count; CityUi gets only the dot.
        var (mapDot, mapDotText) = HomeArt.Badge(map.Transform, new Vector2(38f, 38f));
        mapDotText.Text = "!";
        handlers.Add((map, u => u.OnClickMap()));

        var collection = CityUiArt.Round(panelRoot, "ButtonCollection", new Vector2(200f, -400f), 106f, new Color(0.86f, 0.64f, 1f), new Color(0.56f, 0.34f, 0.86f), out var collectionFace);
        WindowArt.Heart(collectionFace, "Heart", new Vector2(0f, 8f), 50f, new Color(1f, 0.75f, 0.85f), WindowArt.Rose);
        var count = CityUiArt.Text(collectionFace, "Count", "0", 26f, new Vector2(0f, -30f), new Vector2(90f, 30f));
        var (collectionDot, collectionDotText) = HomeArt.Badge(collection.Transform, new Vector2(38f, 38f));
        collectionDotText.Text = "!";
        handlers.Add((collection, u => u.OnClickCollection()));

        // The chest needs the wallet, so it comes after it. The build and house panels follow, and
        // as later children of the same parent they draw over the buttons made above.
        var gifts = GiftChest(panelRoot, wallet);
        var buildUi = CityBuildPanel.Build(panelRoot, drag);
        var infoUi = HousePanel(panelRoot);

        // Made after the panel, so the clouds cover it as well as the map. They start switched
        // off, and CityUi gets their CanvasGroup, through which all six can be faded together.
        var clouds = WindowArt.Stretched(canvasRt, "NewIslandClouds");
        var cloudGroup = clouds.GameObject.AddComponent<CanvasGroup>();
        // Each entry is x, y and width.
        foreach (var (x, y, w) in new[] { (-160f, 260f, 420f), (170f, 120f, 460f), (-120f, -60f, 500f), (150f, -240f, 440f), (-170f, -380f, 420f), (40f, 400f, 380f) })
            HomeArt.Cloud(clouds, "Cloud", new Vector2(x, y), w, Color.White);
        clouds.GameObject.SetActive(false);

        // Things in flight pass over the panel and the clouds, the tutorial lies over them, and
        // the fade, made last, covers the whole canvas.
        var flies = WindowArt.Stretched(canvasRt, "Flying");
        var tutorialHolder = WindowArt.Stretched(canvasRt, "Tutorial");

        var fade = WindowArt.Stretched(canvasRt, "Fade");
        var fadeImage = WindowArt.Fill(fade, new Color(0.99f, 0.78f, 0.80f), new Color(0.62f, 0.52f, 0.90f));
        // The cover hides the screen but takes no taps; touches go through to what lies below.
        fadeImage.RaycastTarget = false;
        fade.GameObject.AddComponent<CityFadeUi>(f => f._image = fadeImage);

        var ui = root.AddComponent<CityUi>(u =>
        {
            u._root = panelRoot.GameObject;
            u._mainCanvas = canvas;
            u._buildingContainer = labels;
            u._buildingHeartContainer = hearts;
            u._civilianContainer = kidLabels;
            u._flyContainer = flies;
            u._buildingPrefab = Resources.TryLoad<GameObject>(CityScene.LabelPath);
            u._heartsProgress = bar;
            u._buildUi = buildUi;
            u._buildInfoUi = infoUi;
            u._currencyPanel = wallet;
            u._dragHandler = drag;
            u._newIsalndEffectUi = cloudGroup;
            u._collectionButton = collection.GameObject;
            u._collectionButtonTitle = count;
            u._collectionButtonDot = collectionDot;
            u._mapButton = mapHolder;
            u._mapButtonDot = mapDot;
            u._closeButton = close.GameObject;
            u._continueButton = cont.GameObject;
            u._homeButton = home.GameObject;
        });
        // Both small panels were built before CityUi because its lambda stores them, so they get
        // their link back here.
        infoUi.Bind(ui);
        buildUi._ui = ui;
        // Built only now because it takes the CityUi itself. As a later child of the panel it
        // draws over the build and house panels.
        ui._toysUi = CityToysPanel.Build(panelRoot, drag, ui);
        CityTutorialPanel.Build(tutorialHolder, canvas, ui);
        // Each pass has its own button and click, so every lambda keeps the pair it was made with.
        foreach (var (button, click) in handlers) button.OnClick.AddListener(() => click(ui));
        return ui;
    }

    private static CityHeartsProgressUi LevelBar(RectTransform parent)
    {
        var root = CityUiArt.Rect(parent, "CityLevelBar", new Vector2(40f, 404f), new Vector2(330f, 90f));
        // Held to the top edge: the tutorial parks it above the screen (185) and slides it down to its place (-60).
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 1f);
        // Changing the anchors moves the origin of AnchoredPosition to the top edge, so the
        // position is set again afterwards: -60 now means 60 units below that edge.
        // CityHeartsProgressUi.Show slides to the same -60, and the two should change together.
        root.AnchoredPosition = new Vector2(40f, -60f);
        var back = CityUiArt.Pill(root, "Back", new Vector2(14f, 0f), new Vector2(300f, 64f), new Color(0.98f, 0.6f, 0.72f), WindowArt.RoseDeep);
        var fill = CityUiArt.Bar(back, "Bar", new Vector2(14f, -2f), new Vector2(230f, 36f), new Color(1f, 0.84f, 0.9f), new Color(1f, 0.5f, 0.66f));
        var hearts = CityUiArt.Text(back, "Hearts", "0/0", 26f, new Vector2(14f, -2f), new Vector2(220f, 36f));
        var level = CityUiArt.Text(root, "Level", "1 Level", 24f, new Vector2(14f, -46f), new Vector2(240f, 30f), WindowArt.Plum);
        level.ShadowColor = new Color(1f, 1f, 1f, 0.6f);
        // This heart is both the target of the flying hearts and what HeartPunch scales. The shine
        // below is its child and so grows with it.
        var heart = WindowArt.Heart(root, "Heart", new Vector2(-150f, 2f), 84f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep).RectTransform;
        WindowArt.Heart(heart, "Shine", new Vector2(-14f, 12f), 22f, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.2f));
        var ad = CityUiArt.Round(root, "ButtonExpAds", new Vector2(186f, 0f), 64f, CityUiArt.Mint, CityUiArt.MintDeep, out var adFace);
        CityUiArt.Text(adFace, "Plus", "+", 40f, new Vector2(0f, 3f), new Vector2(60f, 60f));
        var bar = root.GameObject.AddComponent<CityHeartsProgressUi>(b =>
        {
            b._root = root;
            b._bar = fill;
            b._titleHearts = hearts;
            b._titleLevel = level;
            b._heart = heart;
            b._expAds = ad.GameObject;
        });
        // Added after the component because the lambda calls it. The component switches this
        // button's object on once the tutorial is done.
        ad.OnClick.AddListener(() => bar.OnClickExp());
        return bar;
    }

    private static CurrencyPanel Wallet(RectTransform parent) => CurrencyPanelArt.Build(parent, new Vector2(0f, 322f));

    // Where the house panel's parts slide from and to: the seat row comes down from above the screen to sit under
    // the wallet, the kid list rises from below to fill the lower part, leaving the house in view between them.
    public const float CloudStartY = 410f, CloudEndY = -226f, SettleStartY = -606f, SettleEndY = 404f;
    /// <summary>
    /// The sheet hangs by its top edge from the bottom of the screen, so its height of 404 matches
    /// SettleEndY: at rest its lower edge is at 404 - 404 = 0, flush with the screen. At
    /// SettleStartY its top is 606 units below that. A new height needs a new SettleEndY.
    /// </summary>
    public static readonly Vector2 SheetSize = new(520f, 404f);

    /// <summary>
    /// Makes three parts under one root: the seat row at the top, the kid list at the bottom, and
    /// the upgrade card. Each has its own component, and CityBuildingInfoUi on the root is given
    /// all three. It is returned without a CityUi, so Bind must follow.
    /// </summary>
    private static CityBuildingInfoUi HousePanel(RectTransform parent)
    {
        var root = WindowArt.Stretched(parent, "HousePanel");
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // The seat row.
        var cloud = CityUiArt.Rect(root, "SettleCloud", Vector2.Zero, new Vector2(510f, 190f));
        // Anchor and pivot are at the top edge, so y is the distance of the row's top from the top
        // of the screen. At CloudEndY it spans 226 to 416 units below it; at CloudStartY its lower
        // edge is 410 - 190 = 220 units above the screen.
        cloud.Set(top, top, top, new Vector2(0f, CloudEndY), new Vector2(510f, 190f));
        Blocker(cloud);
        // Shadow, border and paper are siblings drawn in this order. The paper is 14 narrower and
        // 16 lower than the border and sits 2 units down, which leaves a rim of 7 at the sides, 10
        // at the top and 6 at the bottom.
        WindowArt.Plain(CityUiArt.Rect(cloud, "Shadow", new Vector2(0f, -5f), new Vector2(510f, 190f)), new Color(0.25f, 0.05f, 0.25f, 0.25f), 34f);
        HomeArt.Fill(CityUiArt.Rect(cloud, "Border", Vector2.Zero, new Vector2(510f, 190f)), new Color(1f, 0.62f, 0.74f), WindowArt.RoseDeep, SpriteShape.Rect, 34f);
        HomeArt.Fill(CityUiArt.Rect(cloud, "Paper", new Vector2(0f, -2f), new Vector2(496f, 174f)), WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 28f);
        var title = CityUiArt.Text(cloud, "Title", "", 28f, new Vector2(-40f, 66f), new Vector2(380f, 36f), WindowArt.Plum);
        title.ShadowColor = Color.Clear;
        var seats = CityUiArt.Rect(cloud, "Seats", new Vector2(-40f, -2f), new Vector2(410f, 112f));
        // With forced expansion off, the seats keep their own size and stand together in the
        // middle, 8 units apart, whether the house has few or many.
        seats.GameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 8f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
            h.ChildForceExpandWidth = false;
            h.ChildForceExpandHeight = false;
        });
        var info = CityUiArt.Text(cloud, "Info", "", 20f, new Vector2(-40f, -70f), new Vector2(400f, 28f), WindowArt.Plum);
        info.ShadowColor = Color.Clear;
        var plus = CityUiArt.Round(cloud, "ButtonPlus", new Vector2(200f, 0f), 76f, new Color(0.86f, 0.64f, 1f), new Color(0.56f, 0.34f, 0.86f), out var plusFace);
        HomeArt.Shape(plusFace, "Kid", new Vector2(0f, 4f), new Vector2(38f, 38f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        CityUiArt.Text(plusFace, "Plus", "+", 32f, new Vector2(22f, -20f), new Vector2(30f, 30f));
        // The component gets the slide's two ends from the constants above, the same CloudEndY the
        // row is laid out at.
        var cloudUi = cloud.GameObject.AddComponent<CityBuildingInfoCloudUi>(c =>
        {
            c._root = cloud.GameObject;
            c._startY = CloudStartY;
            c._endY = CloudEndY;
        });

        // The kid list.
        var sheet = CityUiArt.Rect(root, "SettleList", Vector2.Zero, SheetSize);
        // Anchored to the bottom of the screen but with its pivot at the top, so y is the height
        // of the sheet's upper edge above the screen's bottom.
        sheet.Set(bottom, bottom, top, new Vector2(0f, SettleEndY), SheetSize);
        Blocker(sheet);
        WindowArt.Plain(CityUiArt.Rect(sheet, "Shadow", new Vector2(0f, -4f), SheetSize + new Vector2(6f, 6f)), new Color(0.25f, 0.05f, 0.25f, 0.25f), 40f);
        // The border is 20 taller than the sheet and shifted down by 10: its top matches the
        // sheet's, while its lower 20 units fall below the screen at rest. The paper follows the
        // same idea, leaving a rim of 12 at the top.
        HomeArt.Fill(CityUiArt.Rect(sheet, "Border", new Vector2(0f, -10f), SheetSize + new Vector2(0f, 20f)), new Color(1f, 0.62f, 0.74f), WindowArt.RoseDeep, SpriteShape.Rect, 40f);
        HomeArt.Fill(CityUiArt.Rect(sheet, "Paper", new Vector2(0f, -14f), SheetSize + new Vector2(-16f, 4f)), WindowArt.Cream, new Color(1f, 0.9f, 0.92f), SpriteShape.Rect, 34f);

        var filters = CityUiArt.Rect(sheet, "SortsFilters", new Vector2(-20f, 164f), new Vector2(440f, 46f));
        // A filter is known by its position in this array. The same index picks its chip, its two
        // colours, its number of stars and the argument given to Sort, so the arrays and the list
        // must stay in one order.
        var rarities = Enum.GetValues<Scriptable.Child.RarityType>();
        var sorts = new List<Button>();
        var barOn = new Color[rarities.Length];
        var barOff = new Color[rarities.Length];
        // Chips are 80 wide and placed 88 apart, leaving gaps of 8. The first is at -176 and a
        // fifth would be at -176 + 4 * 88 = 176, so the row is centred for five.
        for (var i = 0; i < rarities.Length; i++)
        {
            var (rareTop, _) = EndArt.Rarity(rarities[i]);
            barOn[i] = rareTop;
            barOff[i] = new Color(0.86f, 0.84f, 0.9f);
            // A white face tinted by the filter's colour, so turning it off fades it to grey.
            var chip = HomeArt.Candy(filters, "Sort" + i, new Vector2(-176f + i * 88f, 0f), new Vector2(80f, 42f), Color.White, new Color(0.86f, 0.86f, 0.9f), out var chipFace);
            // Starts in its "on" colour, the same one stored in barOn.
            chipFace.GetComponent<Image>().Color = rareTop;
            // The first filter has one star, the second two, and so on. From the fourth the
            // letters shrink from 18 to 14 so the longer row fits the chip.
            var stars = CityUiArt.Text(chipFace, "Stars", new string('\u2605', i + 1), i < 3 ? 18f : 14f, new Vector2(0f, 1f), new Vector2(76f, 36f), Color.White);
            stars.ShadowColor = new Color(0.3f, 0.1f, 0.3f, 0.35f);
            sorts.Add(chip);
        }

        var view = CityUiArt.Rect(sheet, "Scroll", new Vector2(0f, -4f), new Vector2(490f, 252f));
        // The clear image lets a drag that starts between two kids still scroll the list, and the
        // mask cuts off the rows outside the view.
        var viewHit = view.GameObject.AddComponent<Image>();
        viewHit.Color = Color.Clear;
        viewHit.RaycastTarget = true;
        view.GameObject.AddComponent<RectMask>();
        var content = CityUiArt.Rect(view, "Content", Vector2.Zero, new Vector2(490f, 252f));
        // Held by its top edge, so the content grows downward as rows are added and the first row
        // stays at the top.
        content.Set(top, top, top, Vector2.Zero, new Vector2(490f, 252f));
        // Padding of 15 on both sides and three gaps of 18 leave 490 - 30 - 54 = 406 units for
        // four columns. A cell wider than 101.5 would run past the view, so check this when
        // changing ChildSlotTemplate.Size.
        content.GameObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = ChildSlotTemplate.Size;
            g.Spacing = new Vector2(18f, 12f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 4;
            g.Padding = new RectOffset(15f, 15f, 10f, 10f);
            g.ChildAlignment = TextAnchor.UpperLeft;
        });
        // Sets the content's height to what the grid asks for, which gives the scroll its range;
        // the width stays at 490.
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
            s.Vertical = true;
            s.MovementType = MovementType.Clamped;
        });

        // A sleepy heart and a line of text in the place of the list. It starts hidden, and
        // CityBuildingInfoUi holds it to show when needed.
        var none = CityUiArt.Rect(sheet, "NoFreeKids", new Vector2(0f, 0f), new Vector2(420f, 160f));
        WindowArt.Heart(none, "Heart", new Vector2(0f, 34f), 70f, new Color(1f, 0.86f, 0.9f), new Color(1f, 0.66f, 0.76f));
        HomeArt.Shape(none, "EyeL", new Vector2(-12f, 36f), new Vector2(10f, 4f), SpriteShape.Rect, HomeArt.Ink, HomeArt.Ink, 2f);
        HomeArt.Shape(none, "EyeR", new Vector2(12f, 36f), new Vector2(10f, 4f), SpriteShape.Rect, HomeArt.Ink, HomeArt.Ink, 2f);
        var noneText = HomeArt.Localized(none, "Text", "CityNoFreeKids", 22f, WindowArt.Plum, new Vector2(0f, -36f), new Vector2(400f, 60f), false);
        noneText.Wrap = true;
        none.GameObject.SetActive(false);

        var settle = CityUiArt.Candy(sheet, "ButtonSettle", new Vector2(0f, -164f), new Vector2(230f, 66f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), "\u2713", 40f);
        // CityBuildingInfoUi receives this group as its _settleButton, so the button's look is
        // driven through alpha. It starts half faded.
        var settleGroup = settle.GameObject.AddComponent<CanvasGroup>();
        settleGroup.Alpha = 0.5f;
        var closeSettle = CityUiArt.Round(sheet, "ButtonCloseSettle", new Vector2(226f, 166f), 54f, new Color(0.86f, 0.84f, 0.94f), new Color(0.6f, 0.56f, 0.78f), out var closeFace);
        CityUiArt.Text(closeFace, "X", "X", 28f, new Vector2(0f, 2f), new Vector2(50f, 50f));
        // The two pointing hands are made after the list and the buttons, so they draw on top of
        // them. Both start hidden.
        var listHand = CityTutorialPanel.Hand(sheet, new Vector2(-150f, 40f));
        listHand.SetActive(false);
        var settleHand = CityTutorialPanel.Hand(sheet, new Vector2(90f, -150f));
        settleHand.SetActive(false);
        var settleUi = sheet.GameObject.AddComponent<CityBuildingInfoSettleUi>(c =>
        {
            c._root = sheet.GameObject;
            c._startY = SettleStartY;
            c._endY = SettleEndY;
        });

        // The upgrade view: a card at the bottom with the next level's room and price.
        var upCard = CityUiArt.Rect(root, "UpgradeCard", Vector2.Zero, new Vector2(500f, 190f));
        // Anchor and pivot are both at the bottom, so the card's lower edge stands 70 units above
        // the bottom of the screen.
        upCard.Set(bottom, bottom, bottom, new Vector2(0f, 70f), new Vector2(500f, 190f));
        Blocker(upCard);
        WindowArt.Plain(CityUiArt.Rect(upCard, "Shadow", new Vector2(0f, -5f), new Vector2(500f, 190f)), new Color(0.25f, 0.05f, 0.25f, 0.25f), 34f);
        HomeArt.Fill(CityUiArt.Rect(upCard, "Border", Vector2.Zero, new Vector2(500f, 190f)), new Color(0.7f, 0.95f, 0.6f), CityUiArt.MintDeep, SpriteShape.Rect, 34f);
        HomeArt.Fill(CityUiArt.Rect(upCard, "Paper", Vector2.Zero, new Vector2(486f, 176f)), WindowArt.Cream, new Color(0.94f, 1f, 0.92f), SpriteShape.Rect, 28f);
        // The same object as the card, so hiding the upgrade view through its _root also takes
        // away the border, the close button and the card's hold on taps.
        var upRoot = upCard;
        var caption = CityUiArt.Text(upRoot, "Caption", "", 22f, new Vector2(-120f, 50f), new Vector2(220f, 30f), WindowArt.Plum);
        caption.ShadowColor = Color.Clear;
        CityUiArt.Localize(caption, "CityRoomForKids", false);
        var was = CityUiArt.Text(upRoot, "Was", "0", 40f, new Vector2(-180f, -10f), new Vector2(60f, 50f), WindowArt.Plum);
        // The outline is given in fractions of the size around the centre, from -0.5 to 0.5. The
        // tip is at (0.5, 0), so the arrow points right, from the old capacity to the new one.
        HomeArt.Poly(upRoot, "Arrow", new Vector2(-122f, -10f), new Vector2(34f, 30f),
            new[] { new Vector2(0.5f, 0f), new Vector2(0f, 0.5f), new Vector2(0f, 0.2f), new Vector2(-0.5f, 0.2f), new Vector2(-0.5f, -0.2f), new Vector2(0f, -0.2f), new Vector2(0f, -0.5f) },
            CityUiArt.Mint, CityUiArt.MintDeep);
        var become = CityUiArt.Text(upRoot, "Become", "0", 40f, new Vector2(-64f, -10f), new Vector2(60f, 50f), CityUiArt.MintDeep);
        var unlock = CityUiArt.Candy(upRoot, "ButtonUpgrade", new Vector2(100f, -10f), new Vector2(220f, 90f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), "", 36f);
        // The button's own empty caption becomes the price. It is moved 18 to the right to make
        // room for the icon at -60.
        var price = unlock.GetComponentInChildren<Label>(true);
        price.RectTransform.AnchoredPosition = new Vector2(18f, 2f);
        // Depends on the button art naming its inner part "Face". The icons are put there and not
        // on the button, so they stay with its face.
        var unlockFace = unlock.Transform.Find("Face");
        // Gem and coin share one spot and both start switched on; the upgrade component is given
        // both, to tell the two currencies apart.
        var upGem = CityUiArt.Gem(unlockFace, "Gem", new Vector2(-60f, 2f), 38f).GameObject;
        var upCoin = CityUiArt.Coin(unlockFace, "Coin", new Vector2(-60f, 2f), 38f).GameObject;
        // Lies in the same place as the upgrade button and, made later, over it. The component
        // holds both objects, as _lock and _unlock, so it can swap one for the other.
        var lockRoot = CityUiArt.Rect(upRoot, "Lock", new Vector2(100f, -10f), new Vector2(240f, 90f));
        CityUiArt.Pill(lockRoot, "Pill", Vector2.Zero, new Vector2(240f, 80f), new Color(0.85f, 0.85f, 0.9f), new Color(0.62f, 0.62f, 0.72f));
        var lockText = CityUiArt.Text(lockRoot, "Text", "", 22f, new Vector2(16f, 0f), new Vector2(200f, 60f));
        lockText.Wrap = true;
        CityUiArt.Padlock(lockRoot, "Padlock", new Vector2(-96f, 0f), 40f);
        var closeUp = CityUiArt.Round(upCard, "ButtonCloseUpgrade", new Vector2(222f, 74f), 50f, new Color(0.86f, 0.84f, 0.94f), new Color(0.6f, 0.56f, 0.78f), out var closeUpFace);
        CityUiArt.Text(closeUpFace, "X", "X", 26f, new Vector2(0f, 2f), new Vector2(46f, 46f));
        // The whole house panel starts hidden. CityBuildingInfoUi sits on this same object and has
        // it as its _root.
        root.GameObject.SetActive(false);
        var upgrade = upRoot.GameObject.AddComponent<CityBuildingInfoUpgradeUi>(u =>
        {
            u._root = upRoot.GameObject;
            u._lock = lockRoot.GameObject;
            u._unlock = unlock.GameObject;
            u._unlockLevel = lockText;
            u._price = price;
            u._priceGem = upGem;
            u._priceCoin = upCoin;
            u._capacityWas = was;
            u._capacityBecome = become;
        });
        var info2 = root.GameObject.AddComponent<CityBuildingInfoUi>(b =>
        {
            b._root = root.GameObject;
            b._title = title;
            b._info = info;
            b._upgrade = upgrade;
            b._plusButton = plus.GameObject;
            b._settleButton = settleGroup;
            b._settleTutorHand = settleHand;
            b._seatsContainer = seats;
            // Seats and list entries load the same template: _settleItem below uses this path too,
            // so a change to the template shows in both.
            b._slotPrefab = Resources.TryLoad<GameObject>(ChildSlotTemplate.Path);
            b._settleUi = settleUi;
            b._settleCloudUi = cloudUi;
            b._settleScroll = scroll;
            b._settleNoFreeKids = none.GameObject;
            b._settleItem = Resources.TryLoad<GameObject>(ChildSlotTemplate.Path);
            b._settleCloseButton = closeSettle.GameObject;
            b._sortsFilters = filters.GameObject;
            b._sorts = sorts;
            b._colorSortBarEnable = barOn;
            b._colorSortBarDisable = barOff;
            b._colorSortTextEnable = Color.White;
            b._colorSortTextDisable = new Color(1f, 1f, 1f, 0.7f);
            b._tutorialHand = listHand;
            // Matches the y of -4 at which the scroll view was built above; change the two
            // together. The other value places the list 18 units higher.
            b._listYWithFilters = -4f;
            b._listYWithHand = 14f;
        });
        for (var i = 0; i < sorts.Count; i++)
        {
            // The copy matters: the lambdas would otherwise share the loop's i and all call Sort
            // with its final value, sorts.Count.
            var rarity = i;
            sorts[i].OnClick.AddListener(() => info2.Sort(rarity));
        }
        plus.OnClick.AddListener(() => info2.AddSettle());
        settle.OnClick.AddListener(() => info2.OnClickSettle());
        closeSettle.OnClick.AddListener(() => info2.OnClickCloseSettle());
        closeUp.OnClick.AddListener(() => info2.Close());
        // The two components refer to each other. CityBuildingInfoUi took the upgrade view in its
        // lambda, so the link back can be set only once info2 exists.
        upgrade._ui = info2;
        unlock.OnClick.AddListener(() => upgrade.OnClickUpgrade());
        return info2;
    }

    // A panel part takes its own taps, so a tap beside its buttons does not reach the map and close the panel.
    private static void Blocker(RectTransform rt)
    {
        // The image goes on the part's own object. The part's buttons are its children, so they
        // are hit before it, and it takes only the taps that miss them.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
    }

    /// <summary>The gift chest under the close button: a wooden box with a gold band, a gem count and a draining bar.</summary>
    private static CityUiGifts GiftChest(RectTransform parent, CurrencyPanel wallet)
    {
        // The holder carries the component, while the chest itself is a sibling made under the
        // same parent. Hiding the chest through _root therefore does not switch off the
        // CityUiGifts that has to show it again.
        var holder = CityUiArt.Rect(parent, "GiftChestHolder", Vector2.Zero, new Vector2(10f, 10f));
        var root = CityUiArt.Rect(holder.Transform.Parent, "GiftChest", new Vector2(200f, 200f), new Vector2(130f, 150f));
        var button = CityUiArt.Round(root, "ButtonChest", new Vector2(0f, 10f), 120f, new Color(1f, 0.93f, 0.6f), new Color(1f, 0.7f, 0.3f), out var face);
        var chest = CityUiArt.Rect(face, "Chest", Vector2.Zero, new Vector2(90f, 80f));
        HomeArt.Shape(chest, "Body", new Vector2(0f, -12f), new Vector2(72f, 40f), SpriteShape.Rect, new Color(0.82f, 0.52f, 0.3f), new Color(0.6f, 0.34f, 0.18f), 6f);
        HomeArt.Shape(chest, "Lid", new Vector2(0f, 14f), new Vector2(76f, 22f), SpriteShape.Rect, new Color(0.9f, 0.6f, 0.36f), new Color(0.7f, 0.42f, 0.22f), 10f);
        HomeArt.Shape(chest, "Band", new Vector2(0f, 0f), new Vector2(76f, 8f), SpriteShape.Rect, new Color(1f, 0.88f, 0.4f), new Color(0.95f, 0.7f, 0.2f));
        HomeArt.Shape(chest, "Lock", new Vector2(0f, -2f), new Vector2(16f, 18f), SpriteShape.Rect, new Color(1f, 0.9f, 0.45f), new Color(0.9f, 0.65f, 0.2f), 4f);
        CityUiArt.Gem(chest, "Gem", new Vector2(0f, 34f), 30f);
        var title = CityUiArt.Text(root, "Gems", "0", 28f, new Vector2(0f, -40f), new Vector2(120f, 34f));
        var fill = CityUiArt.Bar(root, "Time", new Vector2(0f, -66f), new Vector2(110f, 20f), CityUiArt.GemTop, CityUiArt.GemBottom);
        // Hidden until CityUiGifts shows it; the button is inside, so it cannot be tapped before
        // then.
        root.GameObject.SetActive(false);
        var gifts = holder.GameObject.AddComponent<CityUiGifts>(g =>
        {
            g._root = root.GameObject;
            g._chestRoot = chest;
            g._fill = fill;
            g._title = title;
            // The cast throws if the wallet is ever built on a plain Transform instead of a
            // RectTransform.
            g._flyTarget = (RectTransform)wallet.Transform;
        });
        button.OnClick.AddListener(() => gifts.OnClick());
        return gifts;
    }

    private static void HouseIcon(RectTransform face)
    {
        // The roof's base is at 12 - 15 = -3 and the walls reach up to -14 + 15 = 1, so they
        // overlap by 4 and leave no gap. Door and walls both end at -29. The door is drawn last to
        // lie over the walls.
        HomeArt.Poly(face, "Roof", new Vector2(0f, 12f), new Vector2(60f, 30f), new[] { new Vector2(-0.5f, -0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f) }, new Color(1f, 0.5f, 0.55f), WindowArt.RoseDeep);
        HomeArt.Shape(face, "Walls", new Vector2(0f, -14f), new Vector2(42f, 30f), SpriteShape.Rect, WindowArt.Cream, new Color(1f, 0.9f, 0.85f));
        HomeArt.Shape(face, "Door", new Vector2(0f, -20f), new Vector2(12f, 18f), SpriteShape.Rect, new Color(0.7f, 0.45f, 0.3f), new Color(0.55f, 0.35f, 0.22f));
    }

    private static void MapIcon(RectTransform face)
    {
        // Drawn from back to front: the sea fills a disc of 70, the islands lie on it, and the
        // heart comes last. It shares x = -6 with the larger island, so it stands over that
        // island's middle.
        HomeArt.Shape(face, "Sea", Vector2.Zero, new Vector2(70f, 70f), SpriteShape.Circle, new Color(0.6f, 0.88f, 1f), new Color(0.3f, 0.6f, 0.95f));
        HomeArt.Shape(face, "Isle", new Vector2(-6f, -4f), new Vector2(40f, 26f), SpriteShape.Ellipse, new Color(0.62f, 0.9f, 0.48f), new Color(0.98f, 0.84f, 0.56f));
        HomeArt.Shape(face, "Isle2", new Vector2(16f, 16f), new Vector2(20f, 12f), SpriteShape.Ellipse, new Color(0.62f, 0.9f, 0.48f), new Color(0.98f, 0.84f, 0.56f));
        WindowArt.Heart(face, "Pin", new Vector2(-6f, 10f), 18f, new Color(1f, 0.5f, 0.6f), WindowArt.RoseDeep);
    }
}
