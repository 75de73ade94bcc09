/*
 * Builds two separate trees: the panel, made by Build, and the offer card, made by Card as a
 * template. Register has to run before Build, because Build fetches the template by its path and
 * gives it to CityBuildUi as the prefab for the strip. Both methods work in the same order:
 * artwork first, then the component that receives references to it, then the button listeners.
 * After that CityBuildUi and CityBuildItemUi decide what is shown, so parts that exclude each
 * other may lie on the same spot here.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Lays out the build panel: a sheet held to the bottom edge that slides up, its "Choose a house" ribbon, and a
/// sideways-scrolling strip of offer cards. Registers the card template: a framed card with the house's picture,
/// its seats, a price tag and the buy buttons that show on the chosen card.
/// </summary>
internal static class CityBuildPanel
{
    /// <summary>
    /// Register and Build must use the same path, or the panel gets no card prefab.
    /// </summary>
    public const string ItemPath = "Game/Prefabs/City/CityBuildItemUi";
    /// <summary>
    /// Used both for the card's rect and for the size it asks of the strip's layout, so the two
    /// can't drift apart.
    /// </summary>
    public static readonly Vector2 CardSize = new(150f, 206f);
    public const float SheetHeight = 300f;

    /// <summary>
    /// Hands over the method that fills the template, not a finished card.
    /// </summary>
    public static void Register() => Resources.RegisterTemplate(ItemPath, Card);

    public static CityBuildUi Build(RectTransform parent, MapDragHandler drag)
    {
        // The component goes on the holder and the artwork under a child root, so switching the
        // root off leaves the component's own object active.
        var holder = WindowArt.Stretched(parent, "BuildUi");
        var root = WindowArt.Stretched(holder, "BuildPanel");
        var window = CityUiArt.Rect(root, "BuildWindow", Vector2.Zero, new Vector2(540f, SheetHeight));
        var bottom = new Vector2(0.5f, 0f);
        // Anchors and pivot all sit at the middle of the bottom edge, so y = 0 rests the sheet on
        // the edge and a negative y pushes it below. It starts at -400, the same as _hiddenY
        // further down.
        window.Set(bottom, bottom, bottom, new Vector2(0f, -400f), new Vector2(540f, SheetHeight));
        // The sheet takes its own taps, so a tap beside the cards does not reach the map and close the panel.
        var windowHit = window.GameObject.AddComponent<Image>();
        // Clear but still a raycast target: it can't be seen, yet it catches taps.
        windowHit.Color = Color.Clear;
        windowHit.RaycastTarget = true;
        WindowArt.Plain(CityUiArt.Rect(window, "Shadow", new Vector2(0f, -2f), new Vector2(524f, SheetHeight + 6f)), new Color(0.25f, 0.05f, 0.25f, 0.25f), 40f);
        // Being 20 taller and 10 lower keeps the top level with the window, at -10 + 160 = 150,
        // and puts the bottom 20 below it, so the lower round corners fall under the screen edge.
        HomeArt.Fill(CityUiArt.Rect(window, "Border", new Vector2(0f, -10f), new Vector2(524f, SheetHeight + 20f)), new Color(1f, 0.62f, 0.74f), WindowArt.RoseDeep, SpriteShape.Rect, 40f);
        // Its top is at -14 + 152 = 138, which leaves 12 of the border showing above and (524 -
        // 508) / 2 = 8 at each side.
        HomeArt.Fill(CityUiArt.Rect(window, "Paper", new Vector2(0f, -14f), new Vector2(508f, SheetHeight + 4f)), WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f);

        // Centred 6 below the sheet's top edge, so the 56-high band sticks out 22 above it.
        var ribbon = CityUiArt.Rect(window, "FreeLabel", new Vector2(0f, SheetHeight / 2f - 6f), new Vector2(300f, 60f));
        HomeArt.Fill(CityUiArt.Rect(ribbon, "Band", Vector2.Zero, new Vector2(300f, 56f)), new Color(1f, 0.5f, 0.62f), WindowArt.Rose, SpriteShape.Rect, 20f);
        var title = HomeArt.Localized(ribbon, "Title", "CityBuildTitle", 28f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(280f, 50f));
        title.MinFontSize = 16f;

        var view = CityUiArt.Rect(window, "Scroll", new Vector2(0f, -30f), new Vector2(490f, 262f));
        // Lets a drag that starts between two cards still move the strip.
        var viewHit = view.GameObject.AddComponent<Image>();
        viewHit.Color = Color.Clear;
        viewHit.RaycastTarget = true;
        // Cuts off cards that have slid past the sides of the view.
        view.GameObject.AddComponent<RectMask>();
        var content = CityUiArt.Rect(view, "Content", Vector2.Zero, new Vector2(490f, 262f));
        var left = new Vector2(0f, 0.5f);
        // Held by its left end, so a strip wider than the view runs on to the right and the first
        // card is seen first.
        content.Set(left, left, left, Vector2.Zero, new Vector2(490f, 262f));
        content.GameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 14f;
            // Room above the cards for the chosen one to rise into.
            h.Padding = new RectOffset(12f, 12f, 28f, 0f);
            h.ChildAlignment = TextAnchor.MiddleCenter;
            // Keeps the cards at their own size and spacing instead of spreading them over the
            // strip. Two cards take 24 + 300 + 14 = 338 of the 490 in view; three take 24 + 450 +
            // 28 = 502 and need scrolling.
            h.ChildForceExpandWidth = false;
            h.ChildForceExpandHeight = false;
        });
        var scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = true;
            s.Vertical = false;
            // Clamped stops the strip dead at its ends, without a springy overshoot.
            s.MovementType = MovementType.Clamped;
        });

        var hide = CityUiArt.Round(window, "ButtonHide", new Vector2(226f, SheetHeight / 2f - 6f), 54f, new Color(0.86f, 0.84f, 0.94f), new Color(0.6f, 0.56f, 0.78f), out var hideFace);
        CityUiArt.Text(hideFace, "Down", "\u2193", 30f, new Vector2(0f, 2f), new Vector2(50f, 50f));

        var ui = holder.GameObject.AddComponent<CityBuildUi>(b =>
        {
            b._root = root.GameObject;
            b._buildingWindow = window;
            b._container = content;
            b._scroll = scroll;
            b._freeLabel = ribbon.GameObject;
            b._hideButton = hide.GameObject;
            b._mapDragHandler = drag;
            // Finds the card only if Register has run before.
            b._buildingPrefab = Resources.TryLoad<GameObject>(ItemPath);
            b._shownY = 0f;
            // One sheet height plus 100 below the edge, -400, so the ribbon that sticks out above
            // the sheet is out of sight too.
            b._hiddenY = -SheetHeight - 100f;
        });
        hide.OnClick.AddListener(ui.OnClickHide);
        return ui;
    }

    /// <summary>
    /// Fills an object handed in by the template registry. Everything a card needs must hang on
    /// this object, since CityBuildItemUi reaches its parts only through the fields set at the end.
    /// </summary>
    private static void Card(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CardSize);
        // Tells the strip's layout group how much room to give the card.
        go.AddComponent<LayoutElement>(l =>
        {
            l.PreferredWidthValue = CardSize.X;
            l.PreferredHeightValue = CardSize.Y;
        });
        // Sits on the outermost object, so one alpha fades the whole card.
        var group = go.AddComponent<CanvasGroup>();

        // A layer between the card and its artwork. The tap area and select button sit on it as
        // well, so they rise along with a chosen card.
        var body = CityUiArt.Rect(rt, "Body", Vector2.Zero, CardSize);
        var hit = body.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var select = body.GameObject.AddComponent<Button>();
        WindowArt.Plain(CityUiArt.Rect(body, "Shadow", new Vector2(0f, -5f), CardSize), new Color(0.25f, 0.05f, 0.25f, 0.22f), 24f);
        var freeBorder = CityUiArt.Rect(body, "FreeBorder", Vector2.Zero, CardSize);
        HomeArt.Fill(freeBorder, new Color(0.7f, 0.95f, 0.6f), CityUiArt.MintDeep, SpriteShape.Rect, 24f);
        // Lies exactly over the green border; Init shows one of the two at most.
        var adsBorder = CityUiArt.Rect(body, "AdsBorder", Vector2.Zero, CardSize);
        HomeArt.Fill(adsBorder, CityUiArt.Sky, CityUiArt.SkyDeep, SpriteShape.Rect, 24f);
        // Smaller by 12 both ways, which leaves a rim of 6 all round where the border shows.
        HomeArt.Fill(CityUiArt.Rect(body, "Paper", Vector2.Zero, CardSize - new Vector2(12f, 12f)), Color.White, new Color(0.99f, 0.93f, 0.95f), SpriteShape.Rect, 19f);

        // Must hold nothing but the drawn house, because Init destroys all its children before
        // drawing; the seats are therefore a sibling.
        var picture = CityUiArt.Rect(body, "Picture", new Vector2(0f, 30f), new Vector2(120f, 120f));
        var seats = CityUiArt.Pill(body, "Seats", new Vector2(42f, 84f), new Vector2(62f, 32f), new Color(0.9f, 0.76f, 1f), new Color(0.6f, 0.4f, 0.9f));
        HomeArt.Shape(seats, "Kid", new Vector2(-14f, 1f), new Vector2(22f, 22f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        // The zero is only a filler: Init writes the house's capacity here.
        var title = CityUiArt.Text(seats, "Text", "0", 20f, new Vector2(12f, 1f), new Vector2(30f, 28f));

        // Price tags, shown while the card waits to be chosen.
        var priceGold = CityUiArt.Pill(body, "PriceGold", new Vector2(0f, -62f), new Vector2(116f, 40f), new Color(1f, 0.96f, 0.8f), new Color(1f, 0.86f, 0.5f));
        CityUiArt.Coin(priceGold, "Coin", new Vector2(-36f, 0f), 28f);
        var priceGoldTitle = CityUiArt.Text(priceGold, "Text", "0", 22f, new Vector2(14f, 1f), new Vector2(76f, 32f), WindowArt.Plum);
        priceGoldTitle.ShadowColor = Color.Clear;
        // All four tags share one place, as ShowPriceTag never shows more than one.
        var priceAds = CityUiArt.Pill(body, "PriceAds", new Vector2(0f, -62f), new Vector2(128f, 40f), new Color(0.9f, 0.96f, 1f), new Color(0.7f, 0.84f, 1f));
        HomeArt.Poly(priceAds, "Play", new Vector2(-40f, 0f), new Vector2(20f, 22f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-0.5f, -0.5f) }, CityUiArt.SkyDeep, CityUiArt.SkyDeep);
        HomeArt.Localized(priceAds, "Text", "AdSign", 22f, CityUiArt.SkyDeep, new Vector2(12f, 1f), new Vector2(84f, 32f), outlined: false, upper: true);
        var priceCrystal = CityUiArt.Pill(body, "PriceCrystal", new Vector2(0f, -62f), new Vector2(116f, 40f), new Color(0.9f, 0.98f, 1f), new Color(0.62f, 0.82f, 1f));
        CityUiArt.Gem(priceCrystal, "Gem", new Vector2(-36f, 0f), 28f);
        var priceCrystalTitle = CityUiArt.Text(priceCrystal, "Text", "0", 22f, new Vector2(14f, 1f), new Vector2(76f, 32f), WindowArt.Plum);
        priceCrystalTitle.ShadowColor = Color.Clear;
        // Like the ad tag it shows a fixed word and no number, so the card needs no reference to
        // its label.
        var freeTag = CityUiArt.Pill(body, "PriceFree", new Vector2(0f, -62f), new Vector2(128f, 40f), new Color(0.86f, 1f, 0.8f), new Color(0.6f, 0.9f, 0.5f));
        HomeArt.Localized(freeTag, "Text", "CityFree", 22f, CityUiArt.MintDeep, new Vector2(0f, 1f), new Vector2(116f, 32f), outlined: false, upper: true);

        // Buy buttons, on the chosen card only: green for free and gold, blue for an ad, gem-blue for gems.
        var free = CityUiArt.Candy(body, "ButtonFree", new Vector2(0f, -64f), new Vector2(130f, 54f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), "Build", 24f);
        // Found by name, so the art helper must keep calling that child Face.
        var freeFace = free.Transform.Find("Face");
        // Gets no localizer, unlike the ad button's label, because Init writes either a price or
        // the translated word for free into it.
        var freeTitle = free.GetComponentInChildren<Label>(true);
        freeTitle.AutoSize = true;
        freeTitle.MaxFontSize = 24f;
        freeTitle.MinFontSize = 14f;
        var freeCoin = CityUiArt.Coin(freeFace, "Coin", new Vector2(-40f, 2f), 28f).GameObject;
        var ads = CityUiArt.Candy(body, "ButtonAds", new Vector2(0f, -64f), new Vector2(130f, 54f), CityUiArt.Sky, CityUiArt.SkyDeep, "Watch", 24f);
        var adsFace = ads.Transform.Find("Face");
        HomeArt.Poly(adsFace, "Play", new Vector2(-46f, 0f), new Vector2(18f, 20f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-0.5f, -0.5f) }, Color.White, new Color(0.9f, 0.95f, 1f));
        var watch = ads.GetComponentInChildren<Label>(true);
        // Clear of the play sign, which the longer Russian word would otherwise run into.
        watch.RectTransform.AnchoredPosition = new Vector2(12f, 2f);
        // At 90 wide around 12 the label starts at -33, while the play sign ends at -46 + 9 = -37,
        // which leaves a gap of 4.
        watch.RectTransform.SizeDelta = new Vector2(90f, 44f);
        watch.AutoSize = true;
        watch.MaxFontSize = 24f;
        watch.MinFontSize = 14f;
        // Puts the translated word in place of the one the button was made with.
        watch.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup("CityWatch", outlined: true));
        var gems = CityUiArt.Candy(body, "ButtonGems", new Vector2(0f, -64f), new Vector2(130f, 54f), CityUiArt.GemTop, CityUiArt.GemBottom, "0", 24f);
        var gemsFace = gems.Transform.Find("Face");
        CityUiArt.Gem(gemsFace, "Gem", new Vector2(-34f, 2f), 28f);
        // The number on the gem button, a different label from the one on the gem price tag; Init
        // writes the cost into both.
        var gemsTitle = gems.GetComponentInChildren<Label>(true);
        gemsTitle.RectTransform.AnchoredPosition = new Vector2(12f, 2f);
        var sale = CityUiArt.Rect(body, "SaleButton", new Vector2(0f, -64f), new Vector2(10f, 10f));

        // Init shows this only when the sale factor is not 1, with the price now above and the
        // smaller old price below.
        var saleHeader = CityUiArt.Rect(body, "SaleHeader", new Vector2(-40f, 86f), new Vector2(70f, 30f));
        HomeArt.Fill(CityUiArt.Rect(saleHeader, "Band", Vector2.Zero, new Vector2(70f, 30f)), new Color(1f, 0.4f, 0.4f), new Color(0.85f, 0.2f, 0.3f), SpriteShape.Rect, 10f);
        var saleNow = CityUiArt.Text(saleHeader, "Now", "", 16f, new Vector2(0f, 6f), new Vector2(66f, 18f));
        var saleOld = CityUiArt.Text(saleHeader, "Old", "", 12f, new Vector2(0f, -8f), new Vector2(66f, 14f));

        var card = go.AddComponent<CityBuildItemUi>(c =>
        {
            // The body and not the card's own rect, so that rising doesn't disturb the layout.
            c._root = body;
            c._canvasGroup = group;
            c._title = title;
            c._priceGems = gemsTitle;
            c._freeBorder = freeBorder.GameObject;
            c._adsBorder = adsBorder.GameObject;
            c._freeButton = free.GameObject;
            c._freeButtonTitle = freeTitle;
            c._freeButtonCoin = freeCoin;
            c._freeTag = freeTag.GameObject;
            c._adsButton = ads.GameObject;
            c._gemsButton = gems.GameObject;
            c._saleButton = sale.GameObject;
            c._priceGold = priceGold.GameObject;
            c._priceAds = priceAds.GameObject;
            c._priceCrystal = priceCrystal.GameObject;
            c._priceGoldTitle = priceGoldTitle;
            c._priceCrystalTitle = priceCrystalTitle;
            c._picture = picture;
            c._saleHeader = saleHeader.GameObject;
            c._salePriceNow = saleNow;
            c._salePriceOld = saleOld;
        });
        // Select only reports a choice; the other three report a purchase, the ad button not
        // before its reward is granted.
        select.OnClick.AddListener(card.OnClickSelect);
        free.OnClick.AddListener(card.OnClickFree);
        gems.OnClick.AddListener(card.OnClickBuy);
        ads.OnClick.AddListener(card.OnClickAds);
    }
}
