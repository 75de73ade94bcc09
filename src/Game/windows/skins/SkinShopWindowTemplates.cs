/*
 * Builds the skin shop's object tree in code and connects its buttons. Register files Build under
 * the template path of WindowSkinShop. Build makes one tab and one content page per kind, has
 * SkinCard make the cards, then adds the window component and connects the listeners last, because
 * they bind to components that must already exist. Picture shows a skin's model as images and
 * falls back on Drawn when that yields nothing. The contents and dots are stored by the numeric
 * value of SkinKind, the order the window expects.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The template of the skin shop: the wallet bar, three tabs with their badges, a card per skin of the data, the coins-for-an-ad and shop buttons.</summary>
internal static class SkinShopWindowTemplates
{
    public const int Columns = 3;

    /// <summary>
    /// Picked by a skin's index, so reordering the entries recolours the drawn skins.
    /// </summary>
    private static readonly Color[] Palette =
    {
        new(1f, 0.78f, 0.35f), new(1f, 0.5f, 0.62f), new(0.56f, 0.78f, 1f), new(0.62f, 0.9f, 0.5f),
        new(0.78f, 0.6f, 1f), new(1f, 0.62f, 0.3f), new(0.4f, 0.86f, 0.82f), new(0.95f, 0.42f, 0.42f), new(0.9f, 0.9f, 0.95f),
    };

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowSkinShop)), Build);
    }
#pragma warning restore CA2255

    private static void Build(GameObject root)
    {
        var card = PopupArt.Card(root, new Vector2(510f, 800f), "SkinShopTitle", out var close, out _);
        card.AnchoredPosition = new Vector2(0f, -40f);
        CurrencyPanelArt.Build(root.Transform, new Vector2(0f, 430f), withShopButton: false);
        // May be null. Skins then returns empty lists, so the three tabs are still built, with
        // drawn icons and no cards.
        var data = DataServices.Registry?.LoadData<Scriptable.Cupidon>();

        var tabs = new List<WindowSkinShopTab>();
        var lit = new List<GameObject>();
        var tabButtons = new List<Button>();
        // Filled at (int)kind, so this length and the one of contents must cover the highest
        // SkinKind value.
        var dots = new GameObject[3];
        var contents = new GameObject[3];
        var cards = new List<(WindowSkinShopItem, Button)>();
        foreach (var kind in SkinKinds.All)
        {
            var i = (int)kind;
            // The tabs' centres fall at x = -160, 0 and 160 for i = 0, 1 and 2, which leaves 14
            // units between tabs 146 wide.
            var tab = HomeArt.Rect(card, "Tab" + kind, new Vector2(-160f + i * 160f, 300f), new Vector2(146f, 74f));
            HomeArt.Fill(HomeArt.Rect(tab, "Off", Vector2.Zero, new Vector2(146f, 74f)), new Color(0.93f, 0.86f, 0.96f), new Color(0.84f, 0.74f, 0.9f), SpriteShape.Rect, 22f);
            var on = HomeArt.Rect(tab, "On", Vector2.Zero, new Vector2(146f, 74f));
            HomeArt.Fill(on, new Color(1f, 0.6f, 0.72f), WindowArt.Rose, SpriteShape.Rect, 22f);
            var first = SkinKinds.Skins(data, kind);
            // The first skin of the kind stands for the whole tab. With no skins, null goes in and
            // Picture draws a shape in the first palette colour. Scale 0.55 gives a box of 55
            // inside the 60-unit place.
            Picture(HomeArt.Rect(tab, "Icon", new Vector2(-40f, 0f), new Vector2(60f, 60f)), kind, first.Count > 0 ? first[0] : null, 0, 0.55f);
            HomeArt.Localized(tab, "Caption", "SkinTab" + kind, 20f, Color.White, new Vector2(26f, 0f), new Vector2(84f, 50f));
            // A fully transparent image over the whole tab gives the button an area to be clicked
            // without hiding what lies under it.
            var hit = tab.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            tabButtons.Add(tab.GameObject.AddComponent<Button>());
            var (dot, _) = HomeArt.Badge(tab, new Vector2(62f, 30f));
            dots[i] = dot;
            tabs.Add(tab.GameObject.AddComponent<WindowSkinShopTab>());
            lit.Add(on.GameObject);
            // The window does not exist yet, so null goes in for it. The kind has to be set now
            // all the same, because the loop after the window is made reads it back from the tab.
            tabs[^1].SetParts(kind, null, on.GameObject);

            var content = HomeArt.Rect(card, "Content" + kind, new Vector2(0f, -10f), new Vector2(480f, 520f));
            contents[i] = content.GameObject;
            var skins = SkinKinds.Skins(data, kind);
            // A page holds three rows of three, so skins from the tenth on get no card.
            for (var n = 0; n < skins.Count && n < 9; n++)
            {
                // Columns come from the remainder and rows from the whole-number division. For n =
                // 4 that is column 1 and row 1, so the card sits at (0, -3); n = 8 gives (155,
                // -181).
                var pos = new Vector2(-155f + n % Columns * 155f, 175f - n / Columns * 178f);
                cards.Add(SkinCard(content, kind, skins[n], n, pos));
            }
        }

        var adsButton = HomeArt.Candy(card, "ButtonAds", new Vector2(-110f, -332f), new Vector2(210f, 72f), PopupArt.Sky, PopupArt.SkyDeep, out var adsFace);
        PopupArt.AdSign(adsFace, "Ad", new Vector2(-70f, 0f), 44f);
        PopupArt.Coin(adsFace, "Coin", new Vector2(-22f, 0f), 34f);
        // The text only stands in until the window's Awake writes the amount the next ad really
        // gives.
        var adsCount = HomeArt.Text(adsFace, "Count", "+500", 30f, Color.White, new Vector2(46f, 1f), new Vector2(110f, 56f));
        var shopButton = PopupArt.Button(card, "ButtonShop", new Vector2(120f, -332f), new Vector2(190f, 72f), new Color(1f, 0.86f, 0.42f), new Color(0.96f, 0.58f, 0.18f), "SkinShopToShop", 30f, out _);

        var confetti = HomeArt.Rect(root.Transform, "Confetti", Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<UiConfetti>();
        // The window's Awake walks the tabs, the contents and their cards, so they are all built
        // before this point and handed over in the AddComponent callback. Contents 0, 1 and 2 are
        // bows, cupids and arrows, matching both the enum and the parameter order of SetParts.
        var window = root.AddComponent<WindowSkinShop>(w => w.SetParts(tabs.ToArray(), contents[0], contents[1], contents[2], confetti, adsCount, dots));
        for (var i = 0; i < tabs.Count; i++)
        {
            // Second pass, now with the window, so a tab can reach it. The lit object is passed
            // again because SetParts takes all three parts at once.
            tabs[i].SetParts(tabs[i].Kind, window, lit[i]);
            tabButtons[i].OnClick.AddListener(tabs[i].OnClick);
        }
        // A click goes to the card's item first; the window subscribes to the item's own click
        // event in its Awake.
        foreach (var (item, button) in cards) button.OnClick.AddListener(item.OnClick);
        adsButton.OnClick.AddListener(window.OnClickAds);
        shopButton.OnClick.AddListener(window.OnClickShop);
        close.OnClick.AddListener(window.OnClickClose);
    }

    private static (WindowSkinShopItem, Button) SkinCard(RectTransform content, SkinKind kind, ICupidonSkin skin, int index, Vector2 pos)
    {
        var box = HomeArt.Rect(content, skin.Id, pos, new Vector2(146f, 166f));
        WindowArt.Plain(HomeArt.Rect(box, "Shadow", new Vector2(0f, -5f), new Vector2(146f, 166f)), new Color(0.4f, 0.15f, 0.35f, 0.22f), 22f);
        // The two backgrounds share one place and size, so switching which one is active changes
        // the look of the card without moving anything.
        var notSelected = HomeArt.Rect(box, "NotSelected", Vector2.Zero, new Vector2(146f, 166f));
        HomeArt.Fill(notSelected, Color.White, new Color(0.97f, 0.92f, 0.97f), SpriteShape.Rect, 22f);
        var selected = HomeArt.Rect(box, "Selected", Vector2.Zero, new Vector2(146f, 166f));
        HomeArt.Fill(selected, new Color(0.4f, 0.86f, 0.5f), new Color(0.2f, 0.66f, 0.36f), SpriteShape.Rect, 22f);
        HomeArt.Fill(HomeArt.Rect(selected, "Inner", Vector2.Zero, new Vector2(134f, 154f)), new Color(0.9f, 1f, 0.9f), new Color(0.78f, 0.95f, 0.8f), SpriteShape.Rect, 18f);
        var tick = HomeArt.Rect(selected, "Tick", new Vector2(50f, 60f), new Vector2(34f, 34f));
        HomeArt.Shape(tick, "Disc", Vector2.Zero, new Vector2(34f, 34f), SpriteShape.Circle, new Color(0.4f, 0.86f, 0.5f), new Color(0.2f, 0.66f, 0.36f));
        HomeArt.Text(tick, "Mark", "\u2713", 24f, Color.White, new Vector2(0f, 1f), new Vector2(32f, 32f));
        // Added after both backgrounds, so that it is drawn over whichever of them is showing.
        Picture(HomeArt.Rect(box, "Picture", new Vector2(0f, 18f), new Vector2(110f, 110f)), kind, skin, index, 1f);

        var gold = HomeArt.Rect(box, "Gold", new Vector2(0f, -60f), new Vector2(120f, 40f));
        var goldGroup = gold.GameObject.AddComponent<CanvasGroup>();
        HomeArt.Fill(gold, new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, SpriteShape.Rect, 20f);
        PopupArt.Coin(gold, "Coin", new Vector2(-38f, 0f), 30f);
        var goldPrice = HomeArt.Text(gold, "Price", "", 24f, Color.White, new Vector2(14f, 1f), new Vector2(80f, 36f));
        // Sits at the same spot as the gold plate, (0, -60), so the two would overlap if both were
        // active.
        var ads = HomeArt.Rect(box, "Ads", new Vector2(0f, -60f), new Vector2(120f, 40f));
        HomeArt.Fill(ads, PopupArt.Sky, PopupArt.SkyDeep, SpriteShape.Rect, 20f);
        PopupArt.AdSign(ads, "Ad", new Vector2(-36f, 0f), 32f);
        var adsPrice = HomeArt.Text(ads, "Price", "", 24f, Color.White, new Vector2(14f, 1f), new Vector2(80f, 36f));
        // Both price plates and the selected look start hidden, so a card shows no price and no
        // tick until its item turns them on.
        gold.GameObject.SetActive(false);
        ads.GameObject.SetActive(false);
        selected.GameObject.SetActive(false);

        // Transparent and added to the card's root, so the whole 146 by 166 card takes the click,
        // not just its picture or price.
        var hit = box.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = box.GameObject.AddComponent<Button>();
        box.GameObject.AddComponent<HomeButtonPress>();
        // The item gets the skin's id rather than the skin object.
        var item = box.GameObject.AddComponent<WindowSkinShopItem>(i => i.SetParts(kind, skin.Id, selected.GameObject, notSelected.GameObject, ads.GameObject, gold.GameObject, goldGroup, adsPrice, goldPrice));
        return (item, button);
    }

    /// <summary>A skin's picture as the level draws it: the cupid wearing it, the bow, or the arrow.</summary>
    private static void Picture(RectTransform place, SkinKind kind, ICupidonSkin skin, int index, float scale)
    {
        var box = new Vector2(100f * scale);
        // Each arm also checks the skin's class, so a null skin, or one whose class does not fit
        // the kind, gives null and ends up in Drawn.
        var picture = kind switch
        {
            SkinKind.Cupidon when skin is CupidonSkin cupid => CupidUiPicture.Cupid(place, cupid, null, box * 1.05f),
            SkinKind.Bow when skin is CupidonBowSkin bow => CupidUiPicture.Bow(place, bow, box),
            SkinKind.Arrow when skin is CupidonArrowSkin arrow => CupidUiPicture.Arrow(place, arrow, box),
            _ => null,
        };
        // CupidUiPicture puts its images under a "Root" child of the holder. A missing model gives
        // a holder without children, and a model without visible sprites gives an empty Root; both
        // count as no picture.
        if (picture && picture.ChildCount > 0 && picture.GetChild(0).ChildCount > 0) return;
        // The empty holder has to go first, or it would stay beside the drawn shapes.
        if (picture) EngineObject.DestroyImmediate(picture.GameObject);
        Drawn(place, kind, index, scale);
    }

    /// <summary>A skin drawn in a colour of its own, for a skin that has no model to show.</summary>
    private static void Drawn(RectTransform place, SkinKind kind, int index, float scale)
    {
        // The remainder keeps any index from 0 up inside the palette: with nine colours, index 8
        // takes the last and index 9 would start again at the first.
        var color = Palette[index % Palette.Length];
        var s = 100f * scale;
        switch (kind)
        {
            case SkinKind.Cupidon:
                // Later shapes cover earlier ones, so the order matters: wings behind the face,
                // then hair, eyes and cheeks, and the heart on top. The side factor of -1 or 1
                // mirrors each pair around the middle.
                foreach (var side in new[] { -1f, 1f })
                {
                    var wing = HomeArt.Shape(place, "Wing", new Vector2(side * s * 0.42f, s * 0.02f), new Vector2(s * 0.36f, s * 0.26f), SpriteShape.Ellipse, Color.White, HomeArt.FeatherShade);
                    HomeArt.Turn(wing, side * 25f);
                }
                HomeArt.Shape(place, "Face", new Vector2(0f, -s * 0.04f), new Vector2(s * 0.62f, s * 0.6f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
                HomeArt.Shape(place, "Hair", new Vector2(0f, s * 0.2f), new Vector2(s * 0.66f, s * 0.3f), SpriteShape.Ellipse, color * new Color(1.1f, 1.1f, 1.1f), color * new Color(0.8f, 0.8f, 0.8f));
                foreach (var side in new[] { -1f, 1f })
                {
                    HomeArt.Shape(place, "Eye", new Vector2(side * s * 0.12f, -s * 0.04f), new Vector2(s * 0.08f, s * 0.1f), SpriteShape.Ellipse, HomeArt.Ink, HomeArt.Ink);
                    HomeArt.Shape(place, "Cheek", new Vector2(side * s * 0.2f, -s * 0.14f), new Vector2(s * 0.1f, s * 0.07f), SpriteShape.Ellipse, new Color(1f, 0.6f, 0.65f, 0.7f), new Color(1f, 0.6f, 0.65f, 0.7f));
                }
                HomeArt.Heart(place, "Heart", new Vector2(0f, s * 0.38f), s * 0.18f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
                break;
            case SkinKind.Bow:
                HomeArt.Shape(place, "String", new Vector2(-s * 0.1f, 0f), new Vector2(s * 0.03f, s * 0.8f), SpriteShape.Rect, new Color(0.9f, 0.9f, 0.95f), new Color(0.7f, 0.7f, 0.8f));
                // Eleven overlapping discs make the curved limb, from -80 to 80 degrees in steps
                // of 16. With s = 100 the middle disc (b = 5) lies at (16, 0), near the grip, and
                // the first at about (-12, -41), by the lower end of the string.
                for (var b = 0; b <= 10; b++)
                {
                    var a = (-80f + b * 16f) * MathF.PI / 180f;
                    var at = new Vector2(MathF.Cos(a) * s * 0.34f - s * 0.18f, MathF.Sin(a) * s * 0.42f);
                    // The two end discs are smaller, which tapers the tips.
                    var r = s * (b is 0 or 10 ? 0.1f : 0.14f);
                    HomeArt.Shape(place, "Limb", at, new Vector2(r, r), SpriteShape.Circle, color * new Color(1.1f, 1.1f, 1.1f), color * new Color(0.75f, 0.75f, 0.75f));
                }
                HomeArt.Heart(place, "Grip", new Vector2(s * 0.17f, 0f), s * 0.24f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
                break;
            default:
                PopupArt.Arrow(place, "Arrow", Vector2.Zero, s * 0.95f, color, color * new Color(0.85f, 0.6f, 0.7f));
                break;
        }
    }
}
