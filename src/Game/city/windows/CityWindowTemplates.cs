/*
 * Builds the city's windows in code, each builder filling an empty root object with its canvas,
 * art, labels and buttons. Register ties the builders to the paths by which the window manager and
 * the map look them up. A builder first lays out the tree, then adds the window or row component
 * and hands it the parts it will drive, and last joins the buttons to that component's methods.
 * The map and its row meet only through MapItemPath: the map loads the row's template by that path
 * and makes a copy for each island.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The templates of the city's windows: the level-up window, the island map and its row.</summary>
internal static class CityWindowTemplates
{
    public const string MapItemPath = "Game/Prefabs/City/WindowCityMapItem";

    /// <summary>
    /// The two windows are registered under the path derived from their type, the row under a path
    /// of its own, which Map uses to find it.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelCityLevelUp)), LevelUp);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowCityMap)), Map);
        Resources.RegisterTemplate(MapItemPath, MapItem);
    }

    /// <summary>
    /// Everything that fades lies under Fade, while the flying gems' layer and their target hang
    /// from the canvas itself, so the fade group's alpha does not touch them.
    /// </summary>
    private static void LevelUp(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 10);
        var fadeRt = WindowArt.Stretched(canvas, "Fade");
        var fade = fadeRt.GameObject.AddComponent<CanvasGroup>();
        CityUiArt.Dim(fadeRt);
        var card = CityUiArt.Rect(fadeRt, "Root", new Vector2(0f, 20f), new Vector2(480f, 620f));
        // Each entry is x, y and size; the sparkles hang from Root beside the card, not inside it,
        // so they move with Root as a whole.
        foreach (var (x, y, s) in new[] { (-190f, 250f, 50f), (200f, 210f, 40f), (-210f, -120f, 36f), (205f, -60f, 46f) })
            CityUiArt.Star(card, "Sparkle", new Vector2(x, y), s, new Color(1f, 0.95f, 0.6f), HomeArt.Gold).GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.2f);
        // The title is made empty and gets its words by key on the next line, so no text in one
        // language is built in.
        var panel = CityUiArt.Card(card, "Card", new Vector2(0f, -20f), new Vector2(440f, 500f), "", out var levelUpTitle);
        CityUiArt.Localize(levelUpTitle, "CityLevelUpTitle");
        var glow = HomeArt.Radial(panel, "Glow", new Vector2(0f, 90f), new Vector2(300f, 300f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f, 0.9f), new Color(1f, 0.85f, 0.5f, 0f));
        glow.GameObject.AddComponent<HomeSpin>();
        var star = CityUiArt.Star(panel, "Star", new Vector2(0f, 90f), 200f, new Color(1f, 0.92f, 0.45f), HomeArt.GoldDeep);
        var level = CityUiArt.Text(star, "Level", "2", 72f, new Vector2(0f, -8f), new Vector2(150f, 100f));
        level.ShadowColor = new Color(0.6f, 0.3f, 0f, 0.6f);
        var rewardRow = CityUiArt.Rect(panel, "Reward", new Vector2(0f, -40f), new Vector2(300f, 70f));
        CityUiArt.Gem(rewardRow, "Gem", new Vector2(-50f, 0f), 60f);
        var reward = CityUiArt.Text(rewardRow, "Count", "+0", 50f, new Vector2(40f, 0f), new Vector2(160f, 64f), WindowArt.Plum);
        reward.ShadowColor = new Color(1f, 1f, 1f, 0.7f);
        var take = CityUiArt.Candy(panel, "ButtonTake", new Vector2(-105f, -170f), new Vector2(190f, 90f), CityUiArt.Sky, CityUiArt.SkyDeep, "Take", 34f);
        var takeText = take.GetComponentInChildren<Label>(true);
        // The window writes the word and the count here on opening; the longer Russian word shrinks to one line.
        takeText.Wrap = false;
        takeText.AutoSize = true;
        takeText.MaxFontSize = 34f;
        takeText.MinFontSize = 20f;
        // The point where the gems of a plain take start; as a child of the button it follows
        // wherever the button is moved.
        var spawnUsual = CityUiArt.Rect(take.Transform, "Spawn", Vector2.Zero, new Vector2(10f, 10f));
        var dbl = CityUiArt.Candy(panel, "ButtonTakeAds", new Vector2(105f, -170f), new Vector2(190f, 90f), CityUiArt.Mint, CityUiArt.MintDeep, "", 34f);
        // Found by name, so this relies on Candy calling its inner part Face; the play mark, the
        // label and the gem below all need it.
        var dblFace = dbl.Transform.Find("Face");
        // The corners are fractions of the size: at 26 by 30 they fall at (-13, 15), (13, 0) and
        // (-13, -15), a triangle that points right.
        HomeArt.Poly(dblFace, "Play", new Vector2(-58f, 2f), new Vector2(26f, 30f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-0.5f, -0.5f) }, Color.White, new Color(0.9f, 1f, 0.9f));
        var adsText = dblFace.GetComponentInChildren<Label>(true);
        // The label sits between the play mark, whose right edge is at -58 + 13 = -45, and the
        // gem, whose left edge is at 62 - 15 = 47.
        adsText.RectTransform.AnchoredPosition = new Vector2(8f, 2f);
        CityUiArt.Gem(dblFace, "Gem", new Vector2(62f, 2f), 30f);
        dbl.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.06f);
        // The ad button has a start point of its own, so the doubled gems can fly from the button
        // that was pressed.
        var spawnAds = CityUiArt.Rect(dbl.Transform, "Spawn", Vector2.Zero, new Vector2(10f, 10f));
        var gems = WindowArt.Stretched(canvas, "Gems");
        // The sum comes to 58, so the gems head for (58, 322) on the canvas, a point that stays
        // put when Root moves or scales.
        var target = CityUiArt.Rect(canvas, "GemsTarget", new Vector2(40f + 72f - 54f, 322f), new Vector2(10f, 10f));
        // _root is the inner Root rect, not the object the component sits on, and _fade is the
        // group around it, so the window can move the one and fade the other.
        var window = root.AddComponent<WindowLevelCityLevelUp>(w =>
        {
            w._root = card;
            w._fade = fade;
            w._level = level;
            w._gemsReward = reward;
            w._gemsRewardUsual = takeText;
            w._gemsRewardAds = adsText;
            w._usualGemsSpawnPos = spawnUsual;
            w._adsGemsSpawnPos = spawnAds;
            w._gemsContainer = gems;
            w._gemsFlyTarget = target;
        });
        // The handlers are methods of the window, so the buttons can only be joined once the
        // component exists.
        take.OnClick.AddListener(window.Take);
        dbl.OnClick.AddListener(window.DoubleTake);
    }

    /// <summary>
    /// Only the frame is built here; the island rows are added by WindowCityMap.Init each time the
    /// window is shown.
    /// </summary>
    private static void Map(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 8);
        CityUiArt.Dim(canvas);
        var card = CityUiArt.Card(canvas, "Card", new Vector2(0f, -10f), new Vector2(500f, 820f), "", out var islandsTitle);
        CityUiArt.Localize(islandsTitle, "CityIslands");
        var levelRow = CityUiArt.Rect(card, "LevelRow", new Vector2(0f, 320f), new Vector2(420f, 70f));
        var fill = CityUiArt.Bar(levelRow, "Bar", new Vector2(20f, 0f), new Vector2(330f, 40f), new Color(1f, 0.84f, 0.9f), new Color(1f, 0.5f, 0.66f));
        var level = CityUiArt.Text(levelRow, "Level", "1 LEVEL", 24f, new Vector2(20f, 0f), new Vector2(320f, 36f));
        // The heart serves twice: collected hearts fly to its position, and it is the part that
        // punches as they are counted.
        var heart = WindowArt.Heart(levelRow, "Heart", new Vector2(-170f, 0f), 70f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep).RectTransform;
        var content = CityUiArt.Rect(card, "Content", new Vector2(0f, -50f), new Vector2(460f, 640f));
        // Rows stack from the top, 12 apart. The header and three rows take 20 + 3 * (12 + 170) =
        // 566 of the 640 height.
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With width and height left alone, each row keeps the size its own template sets; turned
        // on, the group would resize the rows.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        // Must stay the first child of Content: WindowCityMap.Init clears the rows from index 1 on
        // and leaves this one standing.
        var header = CityUiArt.Rect(content, "Header", Vector2.Zero, new Vector2(440f, 20f));
        var close = CityUiArt.Round(card, "ButtonClose", new Vector2(220f, 380f), 70f, new Color(1f, 0.55f, 0.6f), WindowArt.RoseDeep, out var closeFace);
        CityUiArt.Text(closeFace, "X", "X", 36f, new Vector2(0f, 2f), new Vector2(60f, 60f));
        var window = root.AddComponent<WindowCityMap>(w =>
        {
            w._cityLevel = level;
            w._cityLevelFill = fill;
            w._cityLevelHeart = heart;
            w._content = content;
            // If the row's template is not found the field stays empty, and Init then shows the
            // window without rows instead of failing.
            w._itemPrefab = Resources.TryLoad<GameObject>(MapItemPath);
        });
        close.OnClick.AddListener(window.OnClickClose);
    }

    /// <summary>
    /// Open and Lock cover the same area of Layout, and the row component gets both objects so that
    /// it can show the one that suits the island.
    /// </summary>
    private static void MapItem(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // The map's layout group does not size its children, so this height of 170 is what spaces
        // the rows.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 170f));
        // The faint panel also gives the row's button a surface to be tapped on across its whole
        // area.
        var hit = root.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0.35f);
        hit.CornerRadius = 26f;
        var button = root.AddComponent<Button>();
        var layout = CityUiArt.Rect(rt, "Layout", Vector2.Zero, new Vector2(300f, 160f));
        var picture = HomeArt.Fill(CityUiArt.Rect(layout, "Picture", new Vector2(0f, 6f), new Vector2(230f, 120f)), CityUiArt.Mint, CityUiArt.MintDeep, SpriteShape.Ellipse);
        foreach (var x in new[] { -50f, 0f, 48f })
        {
            var house = CityUiArt.Rect(picture.RectTransform, "House", new Vector2(x, 12f), new Vector2(30f, 30f));
            HomeArt.Shape(house, "Walls", new Vector2(0f, -5f), new Vector2(26f, 20f), SpriteShape.Rect, WindowArt.Cream, new Color(1f, 0.9f, 0.85f));
            // The roof's corners come to (-16, -8), (0, 8) and (16, -8), point up; its foot at y 2
            // overlaps the walls' top at y 5, so no gap shows.
            HomeArt.Poly(house, "Roof", new Vector2(0f, 10f), new Vector2(32f, 16f), new[] { new Vector2(-0.5f, -0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f) }, WindowArt.Rose, WindowArt.RoseDeep);
        }
        var open = CityUiArt.Rect(layout, "Open", Vector2.Zero, new Vector2(300f, 160f));
        var stars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The three stars stand at x -46, 0 and 46, the middle one raised by 8 to make an arc.
            var holder = CityUiArt.Rect(open, "Star" + i, new Vector2(-46f + i * 46f, 64f + (i == 1 ? 8f : 0f)), new Vector2(40f, 40f));
            // Filled is kept as the first child, with Empty added after it; both lie at the same
            // spot, so only one should be switched on at a time.
            CityUiArt.Star(holder, "Filled", Vector2.Zero, 42f, new Color(1f, 0.92f, 0.45f), HomeArt.GoldDeep).Transform.SetAsFirstSibling();
            CityUiArt.Star(holder, "Empty", Vector2.Zero, 42f, new Color(1f, 1f, 1f, 0.45f), new Color(0.8f, 0.8f, 0.9f, 0.45f));
            stars[i] = holder.GameObject;
        }
        var counts = CityUiArt.Rect(open, "Counts", new Vector2(0f, -58f), new Vector2(300f, 40f));
        var built = CityUiArt.Text(counts, "Built", "", 26f, new Vector2(-70f, 0f), new Vector2(130f, 36f));
        // Rich text lets the row colour or size parts of a count with tags in the string.
        built.RichText = true;
        var fullLabel = CityUiArt.Text(counts, "Full", "", 26f, new Vector2(70f, 0f), new Vector2(130f, 36f));
        fullLabel.RichText = true;
        var fullFill = CityUiArt.Bar(open, "FullFill", new Vector2(0f, -30f), new Vector2(160f, 16f), new Color(0.6f, 1f, 1f), new Color(0.2f, 0.8f, 0.9f));
        var notFull = CityUiArt.Rect(open, "NotFull", Vector2.Zero, new Vector2(10f, 10f));
        var fullState = CityUiArt.Rect(open, "FullState", Vector2.Zero, new Vector2(10f, 10f));
        // The button lies over the counts, at y -56 against their -58, which is why the row
        // component receives both objects and can swap them.
        var collect = CityUiArt.Candy(open, "ButtonCollect", new Vector2(0f, -56f), new Vector2(190f, 60f), new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep, "", 28f);
        CityUiArt.Localize(collect.GetComponentInChildren<Label>(true), "CityCollect");
        collect.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.06f);
        var lockRoot = CityUiArt.Rect(layout, "Lock", Vector2.Zero, new Vector2(300f, 160f));
        CityUiArt.Padlock(lockRoot, "Padlock", new Vector2(0f, 10f), 60f);
        var lockTitle = CityUiArt.Text(lockRoot, "Title", "", 28f, new Vector2(0f, -58f), new Vector2(260f, 40f));
        var item = root.AddComponent<WindowCityMapItem>(w =>
        {
            w._buildingsLabel = built;
            w._buildingsFullCapacityLabel = fullLabel;
            w._picture = picture;
            w._fullCapacityFill = fullFill;
            w._fullCapacity = fullState.GameObject;
            w._notFullCapacity = notFull.GameObject;
            w._layout = layout;
            w._lock = lockRoot.GameObject;
            w._open = open.GameObject;
            w._lockTitle = lockTitle;
            w._stars = stars;
            w._collectAll = collect.GameObject;
            w._buildingCount = counts.GameObject;
        });
        // The collect button lies inside the row's own button, so each gets its own handler: one
        // for the row, one for collecting.
        button.OnClick.AddListener(item.OnClick);
        collect.OnClick.AddListener(item.OnClickCollect);
    }
}
