/*
 * Builds the object trees of five notice windows in code. Register runs when the module loads and
 * ties a builder to the template path of each window type. Each builder receives an empty root,
 * draws a card on it, lays out the pictures and texts, adds the window component and only then
 * connects the buttons to that component's handlers. Parts that the window changes later, such as
 * captions and icons, are handed over through SetParts; the rest is fixed decoration.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The templates of the small notices: no internet, a new island, the two not-enough offers, and the kid collection.</summary>
internal static class NoticeWindowTemplates
{
#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        // The key is computed from the window's type through WindowManager.TemplatePath, so a
        // builder has to be registered under the type it adds to the root.
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowNoInternet)), BuildNoInternet);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowNewIsland)), BuildNewIsland);
        // Both offers share one builder. The amount printed on the button is the same Reward
        // constant that the window's Amount returns, so what is promised and what is granted
        // cannot drift apart.
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowNotEnoughGems)), r => BuildNotEnough<WindowNotEnoughGems>(r, "NotEnoughGemsTitle", "NotEnoughGemsText", WindowNotEnoughGems.Reward, gems: true));
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowNotEnoughGold)), r => BuildNotEnough<WindowNotEnoughGold>(r, "NotEnoughGoldTitle", "NotEnoughGoldText", WindowNotEnoughGold.Reward, gems: false));
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowChildrenCollection)), BuildCollection);
    }
#pragma warning restore CA2255

    private static void BuildNoInternet(GameObject root)
    {
        // Sized to its picture and its two lines, so no empty band is left under the text.
        var card = PopupArt.Card(root, new Vector2(440f, 400f), "NoInternetTitle", out var close, out _);
        var cloud = HomeArt.Cloud(card, "Cloud", new Vector2(0f, 56f), 220f, new Color(0.9f, 0.9f, 0.98f));
        // The wifi sign: a dot under three arcs, the outer ones faded, each arc laid from short rounded
        // dashes along a quarter turn; no signal reaches the cloud.
        var sign = HomeArt.Rect(cloud, "Wifi", new Vector2(0f, -26f), new Vector2(10f, 10f));
        var ink = new Color(0.56f, 0.52f, 0.8f);
        HomeArt.Shape(sign, "Dot", Vector2.Zero, new Vector2(14f, 14f), SpriteShape.Circle, ink, ink);
        for (var i = 0; i < 3; i++)
        {
            // The arcs have radii 22, 40 and 58 around the dot.
            var radius = 22f + i * 18f;
            // Faded toward the cloud rather than made see-through, so the dashes' overlaps do not show as beads.
            var t = i * 0.3f;
            // Each channel moves from the ink toward 0.9, 0.9, 0.98, the colour given to the cloud
            // above; change the two together. With t at 0, 0.3 and 0.6, the outer arc's red is
            // 0.56 + 0.34 * 0.6 = 0.764.
            var shade = new Color(ink.R + (0.9f - ink.R) * t, ink.G + (0.9f - ink.G) * t, ink.B + (0.98f - ink.B) * t);
            // Wider arcs get more dashes, 5, 7 and 9, to stay closed. The smallest count is 5, so
            // the division by dashes - 1 below cannot be by zero.
            var dashes = 5 + i * 2;
            for (var d = 0; d < dashes; d++)
            {
                // Angles run from -45 to 45 with both ends included; five dashes fall at -45,
                // -22.5, 0, 22.5 and 45.
                var degrees = -45f + 90f * d / (dashes - 1);
                var rad = degrees * MathF.PI / 180f;
                // Zero degrees points straight up, hence sine for x and cosine for y. A quarter
                // turn is about 1.57 radii long, so 1.7 radii shared among the dashes, plus 4,
                // makes neighbours overlap: on the inner arc each is about 11.5 long and they
                // stand about 8.6 apart. The corner of 4.5 is half the height, which rounds the
                // ends.
                var dash = HomeArt.Shape(sign, "Arc", new Vector2(MathF.Sin(rad) * radius, MathF.Cos(rad) * radius), new Vector2(radius * 1.7f / dashes + 4f, 9f), SpriteShape.Rect, shade, shade, 4.5f);
                // The angle is measured clockwise from the top, so the dash turns by its negative
                // to lie along the arc.
                HomeArt.Turn(dash, -degrees);
            }
        }
        var slash = HomeArt.Shape(cloud, "Slash", new Vector2(0f, -4f), new Vector2(120f, 9f), SpriteShape.Rect, WindowArt.Rose, WindowArt.RoseDeep, 4f);
        HomeArt.Turn(slash, 35f);
        HomeArt.Localized(card, "Text", "NoInternetText", 26f, WindowArt.Plum, new Vector2(0f, -100f), new Vector2(380f, 110f), outlined: false).Wrap = true;
        var window = root.AddComponent<WindowNoInternet>();
        close.OnClick.AddListener(window.OnClickClose);
    }

    private static void BuildNewIsland(GameObject root)
    {
        // No title key is passed here; the title label is taken out instead and gets its own
        // localizer further down.
        var card = PopupArt.Card(root, new Vector2(460f, 600f), null, out var close, out var title);
        var sea = HomeArt.Rect(card, "Sea", new Vector2(0f, 60f), new Vector2(380f, 300f));
        HomeArt.Fill(sea, new Color(0.62f, 0.86f, 1f), new Color(0.34f, 0.6f, 0.92f), SpriteShape.Rect, 30f);
        var picture = HomeArt.Rect(sea, "Island", new Vector2(0f, -10f), new Vector2(300f, 200f));
        var island = picture.GameObject.AddComponent<Image>();
        island.Color = Color.Clear;
        island.RaycastTarget = false;
        // The scene is laid from back to front, and its pieces overlap on purpose. The house
        // reaches up to y 35 and the roof starts at 30, so moving one without the other opens a
        // gap between them.
        HomeArt.Shape(picture, "Sand", new Vector2(0f, -50f), new Vector2(300f, 90f), SpriteShape.Ellipse, new Color(1f, 0.92f, 0.7f), new Color(0.95f, 0.8f, 0.55f));
        HomeArt.Shape(picture, "Grass", new Vector2(0f, -30f), new Vector2(240f, 80f), SpriteShape.Ellipse, new Color(0.56f, 0.86f, 0.5f), new Color(0.34f, 0.66f, 0.4f));
        HomeArt.Shape(picture, "House", new Vector2(-40f, 10f), new Vector2(60f, 50f), SpriteShape.Rect, new Color(1f, 0.94f, 0.88f), new Color(0.95f, 0.84f, 0.8f), 6f);
        HomeArt.Shape(picture, "Roof", new Vector2(-40f, 48f), new Vector2(78f, 36f), SpriteShape.Triangle, WindowArt.Rose, WindowArt.RoseDeep);
        HomeArt.Shape(picture, "Trunk", new Vector2(60f, 10f), new Vector2(12f, 60f), SpriteShape.Rect, new Color(0.7f, 0.5f, 0.35f), new Color(0.55f, 0.38f, 0.25f), 4f);
        HomeArt.Shape(picture, "Crown", new Vector2(60f, 48f), new Vector2(70f, 50f), SpriteShape.Ellipse, new Color(0.5f, 0.85f, 0.45f), new Color(0.3f, 0.62f, 0.35f));
        HomeArt.Heart(picture, "Heart", new Vector2(-40f, 10f), 26f, new Color(1f, 0.85f, 0.4f), HomeArt.GoldDeep);
        // Left empty because WindowNewIsland.Init writes the localized line with the island's
        // number into it.
        var caption = HomeArt.Text(card, "Caption", "", 34f, WindowArt.RoseDeep, new Vector2(0f, -150f), new Vector2(400f, 60f), shadow: new Color(1f, 1f, 1f, 0.6f));
        var go = PopupArt.Button(card, "ButtonMap", new Vector2(0f, -230f), new Vector2(240f, 76f), PopupArt.Mint, PopupArt.MintDeep, "NewIslandGo", 30f, out _);
        var window = root.AddComponent<WindowNewIsland>(w => w.SetParts(island, caption));
        title.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup("NewIslandTitle"));
        // The map button and the card's close button share one handler, so either way out runs the
        // opener's callback and opens the city map.
        go.OnClick.AddListener(window.OnClickClose);
        close.OnClick.AddListener(window.OnClickClose);
    }

    /// <summary>
    /// The constraint on T is what lets this builder call SetParts and connect the ad and close
    /// handlers without knowing which currency it serves; the gems flag picks only the art and
    /// colours.
    /// </summary>
    private static void BuildNotEnough<T>(GameObject root, string titleKey, string textKey, int reward, bool gems) where T : WindowNotEnough
    {
        var card = PopupArt.Card(root, new Vector2(440f, 520f), titleKey, out var close, out _);
        var pile = HomeArt.Rect(card, "Pile", new Vector2(0f, 90f), new Vector2(200f, 140f));
        var glow = HomeArt.Radial(pile, "Glow", Vector2.Zero, new Vector2(220f, 180f), SpriteShape.Circle, new Color(1f, 1f, 0.8f, 0.9f), new Color(1f, 1f, 0.8f, 0f));
        _ = glow;
        foreach (var at in new[] { new Vector2(-44f, -20f), new Vector2(44f, -20f), new Vector2(0f, 20f) })
        {
            if (gems) PopupArt.Gem(pile, "Gem", at, 80f);
            else PopupArt.Coin(pile, "Coin", at, 74f);
        }
        HomeArt.Localized(card, "Text", textKey, 26f, WindowArt.Plum, new Vector2(0f, -30f), new Vector2(380f, 90f), outlined: false).Wrap = true;
        // A blue gem would vanish on a blue button: the gems' button is gold.
        var ad = HomeArt.Candy(card, "ButtonAds", new Vector2(0f, -140f), new Vector2(260f, 80f), gems ? new Color(1f, 0.86f, 0.42f) : PopupArt.Sky, gems ? HomeArt.GoldDeep : PopupArt.SkyDeep, out var face);
        PopupArt.AdSign(face, "Ad", new Vector2(-82f, 0f), 50f);
        HomeArt.Text(face, "Amount", "+" + reward, 34f, Color.White, new Vector2(10f, 1f), new Vector2(110f, 60f));
        if (gems) PopupArt.Gem(face, "Icon", new Vector2(88f, 0f), 40f);
        else PopupArt.Coin(face, "Icon", new Vector2(88f, 0f), 38f);
        // Spawn starts the flying icons from this point. It shares the pile's position, so they
        // seem to leave the pile; move both together.
        var spawn = HomeArt.Rect(card, "SpawnPlace", new Vector2(0f, 90f), new Vector2(10f, 10f));
        // A model that is not itself shown: Spawn copies it once per icon and activates each copy,
        // so it stays inactive here.
        var icon = gems ? PopupArt.Gem(card, "FlyIcon", Vector2.Zero, 60f) : PopupArt.Coin(card, "FlyIcon", Vector2.Zero, 60f);
        icon.GameObject.SetActive(false);
        var window = (T)root.AddComponent(typeof(T));
        // The card goes in as the part that OnShow scales, so the pop moves the card and not the
        // whole root.
        window.SetParts(icon.GameObject, spawn, card);
        ad.OnClick.AddListener(window.OnClickShowAds);
        close.OnClick.AddListener(window.OnClickClose);
    }

    private static void BuildCollection(GameObject root)
    {
        var card = PopupArt.Card(root, new Vector2(480f, 760f), "CollectionTitle", out var close, out _);
        var countPlate = HomeArt.Rect(card, "CountPlate", new Vector2(0f, 300f), new Vector2(170f, 50f));
        WindowArt.Plain(countPlate, new Color(1f, 1f, 1f, 0.9f), 25f);
        var count = HomeArt.Text(countPlate, "Count", "", 30f, new Color(0.42f, 0.42f, 0.63f), new Vector2(0f, 1f), new Vector2(160f, 46f), shadow: Color.Clear);
        count.RichText = true;

        var view = HomeArt.Rect(card, "Scroll", new Vector2(0f, -50f), new Vector2(448f, 620f));
        // The background takes pointer input so that a drag begun between slots can still scroll
        // the list.
        WindowArt.Plain(view, new Color(0.95f, 0.88f, 0.95f, 0.8f), 20f).RaycastTarget = true;
        view.GameObject.AddComponent<RectMask>();
        var content = HomeArt.Rect(view, "Content", Vector2.Zero, new Vector2(448f, 620f));
        // Top centre is used for all three points of the content, so it hangs from the upper edge
        // of the view and extra height extends downward.
        var top = new Vector2(0.5f, 1f);
        content.Set(top, top, top, Vector2.Zero, new Vector2(448f, 620f));
        var scroll = view.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
            s.Vertical = true;
            s.MovementType = MovementType.Clamped;
        });

        // The slot template is a child of the card, not of the scrolled content, so it is not one
        // of the list's own entries.
        var item = Slot(card);
        var window = root.AddComponent<WindowChildrenCollection>(w => w.SetParts(scroll, item, count));
        close.OnClick.AddListener(window.OnClickClose);
    }

    private static WindowChildrenCollectionSlot Slot(Transform parent)
    {
        // The size comes from the window's own Cell, which keeps the template in step with the
        // grid that uses it.
        var size = WindowChildrenCollection.Cell;
        var rt = HomeArt.Rect(parent, "SlotTemplate", Vector2.Zero, size);
        HomeArt.Fill(rt, Color.White, new Color(0.97f, 0.92f, 0.97f), SpriteShape.Rect, 18f);
        // A slot has two faces of full cell size, Found and Unknown, stacked in the same place.
        // Both are handed to the slot component along with the parts of the found face: picture,
        // rarity disc and name.
        var found = HomeArt.Rect(rt, "Found", Vector2.Zero, size);
        var rarity = HomeArt.Shape(found, "Rarity", new Vector2(0f, 14f), new Vector2(84f, 84f), SpriteShape.Circle, Color.White, new Color(0.9f, 0.9f, 0.9f));
        var picture = HomeArt.Rect(found, "Picture", new Vector2(0f, 14f), new Vector2(WindowChildrenCollectionSlot.PictureSize, WindowChildrenCollectionSlot.PictureSize));
        var name = HomeArt.Text(found, "Name", "", 14f, WindowArt.Plum, new Vector2(0f, -46f), new Vector2(size.X - 6f, 24f), shadow: Color.Clear);
        // A long name shrinks to fit the cell's width less 6, but not below size 10, and a short
        // one grows no larger than 15.
        name.AutoSize = true;
        name.MinFontSize = 10f;
        name.MaxFontSize = 15f;
        var unknown = HomeArt.Rect(rt, "Unknown", Vector2.Zero, size);
        HomeArt.Shape(unknown, "Shadow", new Vector2(0f, 8f), new Vector2(70f, 70f), SpriteShape.Circle, new Color(0.82f, 0.76f, 0.88f), new Color(0.7f, 0.62f, 0.8f));
        HomeArt.Text(unknown, "Mark", "?", 46f, Color.White, new Vector2(0f, 8f), new Vector2(70f, 70f));
        var slot = rt.GameObject.AddComponent<WindowChildrenCollectionSlot>(s => s.SetParts(found.GameObject, unknown.GameObject, picture, rarity, name));
        // Kept inactive so the bare template does not show on the card; a copy has to be activated
        // to be seen.
        rt.GameObject.SetActive(false);
        return slot;
    }
}
