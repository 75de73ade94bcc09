/*
 * Builds the label of a build place in code, filed by Register under CityScene.LabelPath. Build
 * puts two groups on one root: NoBuilding with the price, ad and lock badges, and Building with
 * settlers, hearts, upgrade arrow and tutorial hand. All parts go to a CityBuildingUi on the root,
 * whose OnClick and OnClickHarvest answer the two buttons. Positions are offsets from the parent's
 * centre, so neighbouring parts depend on each other's numbers.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The template of a build place's label: price and lock badges for an empty place, settlers, hearts and the upgrade arrow for a house.</summary>
internal static class CityLabelTemplate
{
    public static void Register() => Resources.RegisterTemplate(CityScene.LabelPath, Build);

    private static void Build(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 70f));
        var hit = root.AddComponent<Image>();
        // Transparent, and there to give the root button an area of 150 by 70 to be tapped.
        hit.Color = Color.Clear;
        var button = root.AddComponent<Button>();

        // Free, Ads, Gems and Lock all sit at the centre of this group, so they cover one another
        // when more than one is active.
        var empty = CityUiArt.Rect(rt, "NoBuilding", new Vector2(0f, 40f), new Vector2(150f, 60f));
        // The free and ad badges are as wide as the lock's, room for the longer Russian words.
        var free = CityUiArt.Pill(empty, "Free", Vector2.Zero, new Vector2(150f, 50f), CityUiArt.Mint, CityUiArt.MintDeep);
        HomeArt.Localized(free, "Text", "CityFree", 28f, Color.White, new Vector2(0f, 1f), new Vector2(132f, 44f), upper: true);
        var ads = CityUiArt.Pill(empty, "Ads", Vector2.Zero, new Vector2(150f, 50f), CityUiArt.Sky, CityUiArt.SkyDeep);
        // Three corners in a unit box make a triangle pointing right. It ends at -44 + 13 = -31
        // and the text box below starts at 18 - 44 = -26, which leaves a gap of 5; widening either
        // one means moving the other.
        HomeArt.Poly(ads, "Play", new Vector2(-44f, 0f), new Vector2(26f, 28f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-0.5f, -0.5f) }, Color.White, new Color(0.9f, 0.95f, 1f));
        HomeArt.Localized(ads, "Text", "AdSign", 28f, Color.White, new Vector2(18f, 1f), new Vector2(88f, 44f), upper: true);
        var gems = CityUiArt.Pill(empty, "Gems", Vector2.Zero, new Vector2(124f, 50f), new Color(0.9f, 0.98f, 1f), new Color(0.62f, 0.82f, 1f));
        CityUiArt.Gem(gems, "Gem", new Vector2(-36f, 0f), 38f);
        var gemsTitle = CityUiArt.Text(gems, "Text", "0", 28f, new Vector2(14f, 1f), new Vector2(76f, 44f), WindowArt.Plum);
        gemsTitle.ShadowColor = Color.Clear;
        var locked = CityUiArt.Pill(empty, "Lock", Vector2.Zero, new Vector2(150f, 50f), new Color(0.86f, 0.84f, 0.92f), new Color(0.6f, 0.58f, 0.7f));
        CityUiArt.Padlock(locked, "Padlock", new Vector2(-50f, 2f), 38f);
        // Shifted to the right to leave the left end to the padlock. The box reaches 16 + 55 = 71
        // in a pill that ends at 75, so there is little room for a wider one.
        var lockTitle = CityUiArt.Text(locked, "Text", "", 22f, new Vector2(16f, 1f), new Vector2(110f, 44f));

        var house = CityUiArt.Rect(rt, "Building", Vector2.Zero, new Vector2(150f, 70f));
        var capacity = CityUiArt.Pill(house, "Settlers", new Vector2(0f, 50f), new Vector2(96f, 38f), new Color(0.9f, 0.76f, 1f), new Color(0.6f, 0.4f, 0.9f));
        HomeArt.Shape(capacity, "Kid", new Vector2(-26f, 1f), new Vector2(26f, 26f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
        var capacityTitle = CityUiArt.Text(capacity, "Text", "0/0", 22f, new Vector2(12f, 1f), new Vector2(60f, 32f));

        var heartsEmpty = CityUiArt.Pill(house, "HeartsEmpty", new Vector2(0f, -6f), new Vector2(124f, 40f), new Color(1f, 0.95f, 0.97f), new Color(1f, 0.82f, 0.88f));
        // The bar starts at 14 - 43 = -29, just where the heart, centred at -46 and 34 wide, ends.
        var fill = CityUiArt.Bar(heartsEmpty, "Bar", new Vector2(14f, 0f), new Vector2(86f, 22f), new Color(1f, 0.6f, 0.72f), WindowArt.Rose);
        WindowArt.Heart(heartsEmpty, "Heart", new Vector2(-46f, 1f), 34f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep);

        // Lies almost on the spot of HeartsEmpty, so the two overlap when both are active; each is
        // handed over as its own object to be switched.
        var heartsMax = CityUiArt.Rect(house, "HeartsMax", new Vector2(0f, -2f), new Vector2(80f, 72f));
        // The three hearts hang under this one rect, so scaling it moves them together. Glow,
        // heart and shine are added from back to front.
        var pulse = CityUiArt.Rect(heartsMax, "Pulse", Vector2.Zero, new Vector2(80f, 72f));
        WindowArt.Heart(pulse, "Glow", Vector2.Zero, 84f, new Color(1f, 0.9f, 0.5f, 0.9f), new Color(1f, 0.75f, 0.3f, 0.2f));
        WindowArt.Heart(pulse, "Heart", Vector2.Zero, 64f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep);
        WindowArt.Heart(pulse, "Shine", new Vector2(-14f, 12f), 20f, new Color(1f, 1f, 1f, 0.75f), new Color(1f, 1f, 1f, 0.2f));

        // A child of the house and not of either heart group, so the count stays visible whichever
        // of them is shown.
        var heartTitle = CityUiArt.Text(house, "HeartsText", "0/0", 22f, new Vector2(0f, -36f), new Vector2(120f, 28f));

        var arrow = CityUiArt.Rect(house, "UpgradeArrow", new Vector2(72f, 18f), new Vector2(40f, 46f));
        HomeArt.Shape(arrow, "Back", Vector2.Zero, new Vector2(44f, 44f), SpriteShape.Circle, CityUiArt.Mint, CityUiArt.MintDeep);
        // Seven corners from the tip: a head across the full width at half height, then a shaft
        // from -0.2 to 0.2, which at a width of 26 is about 10 units.
        HomeArt.Poly(arrow, "Arrow", new Vector2(0f, 2f), new Vector2(26f, 28f),
            new[] { new Vector2(0f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0.2f, 0f), new Vector2(0.2f, -0.5f), new Vector2(-0.2f, -0.5f), new Vector2(-0.2f, 0f), new Vector2(-0.5f, 0f) },
            Color.White, new Color(0.9f, 1f, 0.9f));
        arrow.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.1f);

        // Hangs on the root, not on Building, so hiding the house does not hide it and it has to
        // be switched by itself. Added after both groups, it lies over them and takes the taps
        // meant for the hearts.
        var heartButtonRt = CityUiArt.Rect(rt, "HeartButton", Vector2.Zero, new Vector2(110f, 90f));
        var heartHit = heartButtonRt.GameObject.AddComponent<Image>();
        heartHit.Color = Color.Clear;
        var heartButton = heartButtonRt.GameObject.AddComponent<Button>();

        var hand = CityUiArt.Rect(house, "TutorialHand", new Vector2(46f, -52f), new Vector2(50f, 50f));
        CityTutorialPanel.Hand(hand, Vector2.Zero).AddComponent<HomeBob>(b => b.Height = 7f);
        // Starts hidden, and as a child of the house it also disappears with it.
        hand.GameObject.SetActive(false);

        var label = root.AddComponent<CityBuildingUi>(l =>
        {
            l._building = house;
            l._noBuilding = empty.GameObject;
            l._free = free.GameObject;
            l._ads = ads.GameObject;
            l._gems = gems.GameObject;
            l._gemsTitle = gemsTitle;
            l._lock = locked.GameObject;
            l._lockTitle = lockTitle;
            l._capacity = capacity.GameObject;
            l._capacityTitle = capacityTitle;
            l._heartsEmpty = heartsEmpty.GameObject;
            l._heartsMax = heartsMax.GameObject;
            l._heartTitle = heartTitle;
            l._heartsFill = fill;
            l._heartButton = heartButtonRt;
            l._upgradeArrow = arrow.GameObject;
            l._tutorialHand = hand.GameObject;
        });
        // Both listeners need the component, so they are tied after it is added: a tap on the
        // label goes to OnClick, one on the heart area to OnClickHarvest.
        button.OnClick.AddListener(label.OnClick);
        heartButton.OnClick.AddListener(label.OnClickHarvest);
    }
}
