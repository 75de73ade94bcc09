/*
 * Builds the toy part of the city interface in code and wires it to its components. Register must
 * run before Build, because Shop and Repair load their row templates by path while they are being
 * built. Build creates the toy button, hint and mood bar, then the two windows, and hands all of
 * them to a CityToysUi, which it returns. Click listeners are attached after the component they
 * call exists. Positions are offsets within the parent rectangle, so moving a card moves its
 * contents.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Lays out the toy corner of the city panel: the toy button and the kids' mood bar above the bottom row, the
/// toy shop with its three tabs, the repair notice, and the row and kid-label templates they fill in.
/// </summary>
internal static class CityToysPanel
{
    /// <summary>
    /// These paths are the keys under which Register stores the row and label builders; Shop and
    /// Repair look their rows up by the same constants.
    /// </summary>
    public const string ShopItemPath = "Game/Prefabs/City/CityToysUiShopItem";
    public const string RepairItemPath = "Game/Prefabs/City/CityToysUiRepairItem";
    public const string CivilianLabelPath = "Game/Prefabs/City/CityCivilianUi";

    private static readonly Color Orange = new(1f, 0.72f, 0.30f);
    private static readonly Color OrangeDeep = new(0.95f, 0.45f, 0.15f);

    public static void Register()
    {
        Resources.RegisterTemplate(ShopItemPath, ShopItem);
        Resources.RegisterTemplate(RepairItemPath, RepairItem);
        Resources.RegisterTemplate(CivilianLabelPath, CivilianLabel);
    }

    /// <summary>The text key of a toy's name; a toy the texts do not know shows its id.</summary>
    public static string ToyNameKey(Scriptable.Toy toy) => toy?.Id switch
    {
        "ToyBall" => "ToyNameBall",
        "ToyBeachBall" => "ToyNameBeachBall",
        "ToyWaterGun" => "ToyNameWaterGun",
        "ToyBubbleBlaster" => "ToyNameBubbleBlaster",
        "ToyScooter" => "ToyNameScooter",
        "ToyPedalCar" => "ToyNamePedalCar",
        _ => null,
    };

    /// <summary>
    /// A known toy gives its localized name, an unknown one its raw id, and a null toy or a null id
    /// an empty string, so the result is never null through the fallback.
    /// </summary>
    public static string ToyName(Scriptable.Toy toy)
    {
        var key = ToyNameKey(toy);
        return key == null ? toy?.Id ?? "" : CityUi.Locale(key);
    }

    public static CityToysUi Build(RectTransform panel, MapDragHandler drag, CityUi ui)
    {
        var root = CityUiArt.Rect(panel, "Toys", Vector2.Zero, new Vector2(540f, 960f));

        var button = CityUiArt.Round(root, "ButtonToys", new Vector2(205f, -282f), 96f, Orange, OrangeDeep, out var face);
        var icon = CityUiArt.Rect(face, "Icon", new Vector2(0f, 2f), new Vector2(70f, 70f));
        ToyIcon.Draw(icon, DataServices.Registry.LoadData<Toys>()?.GetById("ToyBall"));
        var (dot, dotText) = HomeArt.Badge(button.Transform, new Vector2(34f, 34f));
        dotText.Text = "!";
        var tutor = CityUiArt.Pill(root, "ToysHint", new Vector2(200f, -212f), new Vector2(126f, 36f), new Color(1f, 1f, 1f), new Color(1f, 0.9f, 0.8f));
        var hint = CityUiArt.Text(tutor, "Text", "", 22f, new Vector2(0f, 1f), new Vector2(116f, 30f), OrangeDeep);
        hint.ShadowColor = Color.Clear;
        CityUiArt.Localize(hint, "CityToysHint", false);
        tutor.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.08f);

        // The pill reaches from -100 to 100. The face covers -96 to -48 and the bar -44 to 88,
        // which leaves 4 between them; widening either one needs the other moved.
        var moodRoot = CityUiArt.Pill(root, "Mood", new Vector2(-160f, -282f), new Vector2(200f, 56f), new Color(1f, 0.97f, 0.9f), new Color(1f, 0.88f, 0.8f));
        var mood = CityUiArt.Bar(moodRoot, "Bar", new Vector2(22f, 0f), new Vector2(132f, 26f), new Color(1f, 0.9f, 0.4f), new Color(0.5f, 0.85f, 0.4f));
        // All three faces sit on the same spot and are meant to be shown one at a time. Their
        // index is the mood, from 0 for sobbing to 2 for beaming, and CityToysUi receives them in
        // that order.
        var faces = new[] { Face(moodRoot, 0), Face(moodRoot, 1), Face(moodRoot, 2) };

        var shop = Shop(root, ui);
        var repair = Repair(root);

        var toys = root.GameObject.AddComponent<CityToysUi>(t =>
        {
            t._mapDragHandler = drag;
            t._root = root.GameObject;
            t._repairUi = repair;
            t._shopUi = shop;
            t._toyButton = button.GameObject;
            t._mood = mood;
            t._moodFaces = faces;
            t._toyDot = dot;
            t._toyTutor = tutor.GameObject;
        });
        // The listener needs the finished component, so it is attached here and not where the
        // button is made.
        button.OnClick.AddListener(toys.OnClickToys);
        return toys;
    }

    // The three faces of the mood bar: sobbing, so-so and beaming.
    private static Image Face(RectTransform parent, int kind)
    {
        var colour = kind switch { 0 => new Color(0.62f, 0.78f, 1f), 1 => new Color(1f, 0.86f, 0.45f), _ => new Color(1f, 0.72f, 0.4f) };
        var face = HomeArt.Shape(parent, "Face" + kind, new Vector2(-72f, 0f), new Vector2(48f, 48f), SpriteShape.Circle, colour, CityArt.Shade(colour, 0.85f));
        var ink = new Color(0.3f, 0.18f, 0.3f);
        HomeArt.Shape(face.RectTransform, "Eye L", new Vector2(-8f, 5f), new Vector2(7f, 9f), SpriteShape.Ellipse, ink, ink);
        HomeArt.Shape(face.RectTransform, "Eye R", new Vector2(8f, 5f), new Vector2(7f, 9f), SpriteShape.Ellipse, ink, ink);
        switch (kind)
        {
            case 0:
                // The middle point of the triangle is the high one, which turns the mouth down.
                HomeArt.Poly(face.RectTransform, "Mouth", new Vector2(0f, -11f), new Vector2(16f, 7f),
                    new[] { new Vector2(-0.5f, -0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f) }, ink, ink);
                HomeArt.Shape(face.RectTransform, "Tear", new Vector2(-12f, -4f), new Vector2(6f, 9f), SpriteShape.Ellipse, new Color(0.4f, 0.65f, 1f), new Color(0.3f, 0.5f, 1f));
                break;
            case 1:
                WindowArt.Plain(CityUiArt.Rect(face.RectTransform, "Mouth", new Vector2(0f, -10f), new Vector2(16f, 4f)), ink, 2f);
                break;
            default:
                // The mouth spans -16 to -2 in height and the patch -9 to 1, so the patch starts
                // at the mouth's middle. It is 26 wide against 22, so no red shows at the sides.
                // It must be added after the mouth to lie over it.
                HomeArt.Shape(face.RectTransform, "Mouth", new Vector2(0f, -9f), new Vector2(22f, 14f), SpriteShape.Ellipse, new Color(0.85f, 0.3f, 0.4f), new Color(0.7f, 0.2f, 0.3f));
                // The face's own colour over the mouth's top half leaves a smile.
                HomeArt.Shape(face.RectTransform, "Smile", new Vector2(0f, -4f), new Vector2(26f, 10f), SpriteShape.Ellipse, CityArt.Shade(colour, 0.95f), CityArt.Shade(colour, 0.93f));
                HomeArt.Shape(face.RectTransform, "Cheek L", new Vector2(-15f, -5f), new Vector2(9f, 6f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.55f, 0.7f), new Color(1f, 0.5f, 0.55f, 0.7f));
                HomeArt.Shape(face.RectTransform, "Cheek R", new Vector2(15f, -5f), new Vector2(9f, 6f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.55f, 0.7f), new Color(1f, 0.5f, 0.55f, 0.7f));
                break;
        }
        // The face is decoration, so its images are taken out of pointer hits.
        foreach (var img in face.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
        // Only the beaming face starts active, so exactly one is visible until the mood is first
        // set.
        face.GameObject.SetActive(kind == 2);
        return face;
    }

    private static CityToysUiShop Shop(RectTransform parent, CityUi ui)
    {
        var root = WindowArt.Stretched(parent, "ToyShop");
        CityUiArt.Dim(root);
        // The card is made with an empty title, and the label it hands back gets its text from the
        // locale key on the next line.
        var card = CityUiArt.Card(root, "Card", new Vector2(0f, 0f), new Vector2(480f, 660f), "", out var shopTitle);
        CityUiArt.Localize(shopTitle, "CityToyShop");
        var group = card.GameObject.AddComponent<ToggleGroup>();
        // Captions, toggles and dots share one index, which also fixes which toggle becomes
        // _toggleToys1, 2 and 3 below.
        var captions = new[] { "CityToyTabBalls", "CityToyTabSplash", "CityToyTabRides" };
        var toggles = new Toggle[3];
        var dots = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The tabs stand at -146, 0 and 146; at 136 wide they leave gaps of 10.
            var tab = CityUiArt.Rect(card, "Tab" + (i + 1), new Vector2(-146f + i * 146f, 210f), new Vector2(136f, 64f));
            var hit = HomeArt.Fill(tab, new Color(1f, 0.86f, 0.9f), new Color(1f, 0.74f, 0.82f), SpriteShape.Rect, 24f);
            // The orange fill lies over the tab's whole area and serves as the toggle's checkmark.
            // It takes no pointer hits, so taps go to the pink fill beneath, the toggle's target
            // graphic.
            var on = HomeArt.Fill(CityUiArt.Rect(tab, "On", Vector2.Zero, new Vector2(136f, 64f)), Orange, OrangeDeep, SpriteShape.Rect, 24f);
            on.RaycastTarget = false;
            var label = CityUiArt.Text(tab, "Caption", "", 26f, new Vector2(0f, 1f), new Vector2(126f, 50f));
            label.ShadowColor = new Color(0.5f, 0.2f, 0.3f, 0.5f);
            CityUiArt.Localize(label, captions[i]);
            var toggle = tab.GameObject.AddComponent<Toggle>(t =>
            {
                t.TargetGraphic = hit;
                t.Checkmark = on;
            });
            toggle.Group = group;
            toggles[i] = toggle;
            var (dot, dotText) = HomeArt.Badge(tab, new Vector2(56f, 26f));
            dotText.Text = "$";
            dot.Transform.LocalScale = new Vector3(0.7f);
            dots[i] = dot;
        }
        // The first tab is selected without raising a change event, so setting up the starting
        // state does not count as a player's choice.
        toggles[0].SetIsOnWithoutNotify(true);
        toggles[1].SetIsOnWithoutNotify(false);
        toggles[2].SetIsOnWithoutNotify(false);
        // Two shop rows of 150 with the gap of 16 take 316 of the 380 available height.
        var rows = CityUiArt.Rect(card, "Rows", new Vector2(0f, -40f), new Vector2(440f, 380f));
        rows.GameObject.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.Spacing = 16f;
            v.ChildAlignment = TextAnchor.UpperCenter;
        });
        var close = CityUiArt.Round(card, "ButtonCloseShop", new Vector2(214f, 300f), 72f, new Color(1f, 0.55f, 0.6f), WindowArt.RoseDeep, out var closeFace);
        CityUiArt.Text(closeFace, "X", "X", 36f, new Vector2(0f, 2f), new Vector2(70f, 70f));
        root.GameObject.SetActive(false);
        var shop = root.GameObject.AddComponent<CityToysUiShop>(s =>
        {
            s._ui = ui;
            s._root = root.GameObject;
            s._toggleToys1 = toggles[0];
            s._toggleToys2 = toggles[1];
            s._toggleToys3 = toggles[2];
            s._dotsD = dots;
            s._container = rows;
            s._prefab = Resources.TryLoad<GameObject>(ShopItemPath);
        });
        // All three toggles report to the same handler, attached only now because the shop
        // component did not exist when they were made.
        foreach (var t in toggles) t.OnValueChanged.AddListener(shop.OnToggle);
        close.OnClick.AddListener(shop.OnClickCloseToys);
        return shop;
    }

    /// <summary>
    /// Template builder: receives a bare object and gives it its rectangle, graphics and
    /// CityToysUiShopItem. The texts set here are placeholders for the component to replace.
    /// </summary>
    private static void ShopItem(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 150f));
        var back = HomeArt.Fill(CityUiArt.Rect(rt, "Back", Vector2.Zero, new Vector2(420f, 150f)), Color.White, new Color(0.97f, 0.94f, 0.96f), SpriteShape.Rect, 28f);
        back.RaycastTarget = false;
        var picture = CityUiArt.Rect(rt, "Picture", new Vector2(-140f, 6f), new Vector2(110f, 110f));
        var name = CityUiArt.Text(rt, "Name", "", 28f, new Vector2(14f, 40f), new Vector2(204f, 40f), WindowArt.Plum);
        name.ShadowColor = Color.Clear;
        // Long toy names shrink to fit the 204 wide label, from 28 down to 15.4 at the smallest.
        name.AutoSize = true;
        name.MaxFontSize = 28f;
        name.MinFontSize = 28f * 0.55f;
        var count = CityUiArt.Text(rt, "Count", "0/5", 26f, new Vector2(-30f, -4f), new Vector2(90f, 34f), WindowArt.Plum);
        count.ShadowColor = Color.Clear;
        var bottom = HomeArt.Fill(CityUiArt.Rect(rt, "BottomLine", new Vector2(-10f, -38f), new Vector2(150f, 14f)), new Color(0.9f, 0.85f, 0.9f), new Color(0.85f, 0.8f, 0.88f), SpriteShape.Rect, 7f);
        // Lies exactly over the bottom line. As a horizontally filled image it can be cut to a
        // fraction of its width, so the pale line shows through as the part still missing.
        var top = HomeArt.Fill(CityUiArt.Rect(rt, "TopLine", new Vector2(-10f, -38f), new Vector2(150f, 14f)), Orange, OrangeDeep, SpriteShape.Rect, 7f);
        top.Type = ImageType.Filled;
        top.FillMethod = FillMethod.Horizontal;
        bottom.Color = new Color(0.9f, 0.85f, 0.9f);
        var buy = CityUiArt.Candy(rt, "ButtonBuy", new Vector2(136f, -14f), new Vector2(132f, 78f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), "", 30f);
        // The price reuses the label that the button brings along, empty until the item fills it.
        // It is moved right by 16 to make room for the coin at -38.
        var price = buy.GetComponentInChildren<Label>(true);
        price.RectTransform.AnchoredPosition = new Vector2(16f, 2f);
        // Relies on the button art naming its inner node "Face"; a rename there would break this
        // lookup and the two in Repair.
        CityUiArt.Coin(buy.Transform.Find("Face"), "Coin", new Vector2(-38f, 2f), 34f);
        var item = go.AddComponent<CityToysUiShopItem>(i =>
        {
            i._picture = picture;
            i._topLine = top;
            i._bottomLine = null;
            i._back = back;
            i._price = price;
            i._count = count;
            i._button = buy;
            i._name = name;
        });
    }

    private static CityToysUiRepair Repair(RectTransform parent)
    {
        var root = WindowArt.Stretched(parent, "ToyRepair");
        CityUiArt.Dim(root);
        var card = CityUiArt.Card(root, "Card", new Vector2(0f, 0f), new Vector2(460f, 560f), "", out var repairTitle);
        CityUiArt.Localize(repairTitle, "CityToysOhNo");
        var title = CityUiArt.Text(card, "Title", "", 30f, new Vector2(0f, 170f), new Vector2(400f, 80f), WindowArt.Plum);
        title.ShadowColor = Color.Clear;
        var rows = CityUiArt.Rect(card, "Rows", new Vector2(0f, 40f), new Vector2(420f, 150f));
        // Three repair items of 120 with two gaps of 12 take 384 of the 420 width.
        rows.GameObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 12f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var gold = CityUiArt.Candy(card, "ButtonRepairGold", new Vector2(0f, -100f), new Vector2(300f, 92f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f),
            "", 34f);
        // The price is appended after the translated words from the RepairPrice constant, so the
        // caption follows a change of that constant without touching the texts.
        var goldLabel = CityUiArt.Localize(gold.GetComponentInChildren<Label>(true), "CityToysFixAll", after: "  " + CityToysUiRepair.RepairPrice);
        // Kept clear of the coin, which the longer Russian word would otherwise run into.
        goldLabel.RectTransform.AnchoredPosition = new Vector2(-22f, 2f);
        // Centred at -22 and 212 wide, the label ends at 84, while the coin, 40 wide at 112,
        // begins at 92. Wrapping is switched off so the caption stays on one line.
        goldLabel.RectTransform.SizeDelta = new Vector2(212f, 72f);
        goldLabel.Wrap = false;
        CityUiArt.Coin(gold.Transform.Find("Face"), "Coin", new Vector2(112f, 2f), 40f);
        // This caption is built from a plus sign and AdReward; it holds no words, so it needs no
        // locale key.
        var ads = CityUiArt.Candy(card, "ButtonRepairAds", new Vector2(0f, -200f), new Vector2(300f, 80f), CityUiArt.Sky, CityUiArt.SkyDeep,
            "+" + CityToysUiRepair.AdReward, 32f);
        var adsFace = ads.Transform.Find("Face");
        // The three points form a triangle with its tip to the right, a play sign drawn without a
        // picture asset.
        HomeArt.Poly(adsFace, "Play", new Vector2(-90f, 0f), new Vector2(26f, 28f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-0.5f, -0.5f) }, Color.White, new Color(0.9f, 0.95f, 1f));
        CityUiArt.Coin(adsFace, "Coin", new Vector2(80f, 2f), 36f);
        var close = CityUiArt.Round(card, "ButtonCloseRepair", new Vector2(204f, 250f), 72f, new Color(1f, 0.55f, 0.6f), WindowArt.RoseDeep, out var closeFace);
        CityUiArt.Text(closeFace, "X", "X", 36f, new Vector2(0f, 2f), new Vector2(70f, 70f));
        var repair = root.GameObject.AddComponent<CityToysUiRepair>(r =>
        {
            r._root = root.GameObject;
            r._container = rows;
            r._title = title;
            r._prefab = Resources.TryLoad<GameObject>(RepairItemPath);
        });
        gold.OnClick.AddListener(repair.RepairGold);
        ads.OnClick.AddListener(repair.RepairAds);
        close.OnClick.AddListener(repair.OnClickClose);
        return repair;
    }

    /// <summary>
    /// Template builder for one toy in the repair notice: a card with a picture area and a count,
    /// both handed to CityToysUiRepairItem to fill.
    /// </summary>
    private static void RepairItem(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 140f));
        var back = HomeArt.Fill(CityUiArt.Rect(rt, "Back", Vector2.Zero, new Vector2(120f, 140f)), Color.White, new Color(0.97f, 0.94f, 0.96f), SpriteShape.Rect, 24f);
        back.RaycastTarget = false;
        var picture = CityUiArt.Rect(rt, "Picture", new Vector2(0f, 14f), new Vector2(96f, 96f));
        var count = CityUiArt.Text(rt, "Count", "x0", 28f, new Vector2(0f, -50f), new Vector2(100f, 34f), WindowArt.RoseDeep);
        count.ShadowColor = Color.Clear;
        go.AddComponent<CityToysUiRepairItem>(i =>
        {
            i._picture = picture;
            i._count = count;
        });
    }

    private static void CivilianLabel(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 90f));
        // A fully transparent image gives the button an area to be tapped, 70 by 90, without
        // drawing anything over the kid.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = go.AddComponent<Button>();
        var bubble = CityUiArt.Rect(rt, "Bubble", new Vector2(0f, 66f), new Vector2(64f, 64f));
        var cry = CityUiArt.Rect(bubble, "Cry", Vector2.Zero, new Vector2(64f, 64f));
        HomeArt.Shape(cry, "Tail", new Vector2(-14f, -26f), new Vector2(18f, 18f), SpriteShape.Circle, Color.White, new Color(0.9f, 0.94f, 1f));
        HomeArt.Shape(cry, "Round", Vector2.Zero, new Vector2(60f, 56f), SpriteShape.Circle, Color.White, new Color(0.88f, 0.93f, 1f));
        HomeArt.Shape(cry, "Drop", new Vector2(0f, -4f), new Vector2(24f, 28f), SpriteShape.Circle, new Color(0.55f, 0.8f, 1f), new Color(0.3f, 0.55f, 1f));
        // The tip is a triangle from 5 to 21 in height, overlapping the round drop, which ends at
        // 10. It uses the drop's first colour at both ends so that the two shapes read as one
        // tear.
        HomeArt.Poly(cry, "Drop tip", new Vector2(0f, 13f), new Vector2(18f, 16f), new[] { new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f), new Vector2(-0.5f, -0.5f) },
            new Color(0.55f, 0.8f, 1f), new Color(0.55f, 0.8f, 1f));
        HomeArt.Shape(cry, "Shine", new Vector2(-5f, -2f), new Vector2(7f, 9f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0.7f));
        // The bubble floats above the tap area, and its images take no pointer hits, so it does
        // not widen the area that reacts.
        foreach (var img in bubble.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
        var label = go.AddComponent<CityCivilianUi>(l =>
        {
            l._root = bubble;
            // Slots 0 to 2 have no picture and slot 3 holds the crying bubble. The position in the
            // array carries the meaning, so the empty slots must stay.
            l._emotions = new[] { (GameObject)null, null, null, cry.GameObject };
        });
        button.OnClick.AddListener(label.OnClick);
    }
}
