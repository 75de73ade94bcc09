/*
 * Builds the level-win window in code and registers it, with the reward and kid windows, under
 * template paths made from the window types. Registration runs when the module loads and hands
 * over the builder as a method, so BuildWin does its work only when it is called with a root
 * object. BuildWin makes the visible parts first, then adds WindowLevelWin and gives it those
 * parts, and last ties the three buttons to that component. The kid line comes from BuildLine as a
 * hidden object, passed along with the container for the lines.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The templates of the level-win window and of its kid line.</summary>
internal static class LevelEndTemplates
{
#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls a module initializer once, before other code of the module is used; it
    /// must stay static, without parameters or a result.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelWin)), BuildWin);
        // This class has no module initializer of its own, so it relies on this call.
        RewardTemplates.Register();
        KidWindowTemplates.Register();
    }
#pragma warning restore CA2255

    private static void BuildWin(GameObject root)
    {
        var fade = EndArt.Backdrop(root, out var canvas, new Color(0.2f, 0.06f, 0.26f, 0.72f));
        HomeArt.Radial(canvas, "Glow", new Vector2(0f, 240f), new Vector2(620f, 520f), SpriteShape.Circle, new Color(1f, 0.85f, 0.95f, 0.45f), new Color(1f, 0.85f, 0.95f, 0f));
        foreach (var (x, y, s) in new[] { (-210f, 420f, 30f), (215f, 380f, 24f), (-230f, 150f, 20f), (225f, 120f, 28f) })
            WindowArt.Heart(canvas, "Little heart", new Vector2(x, y), s, new Color(1f, 0.8f, 0.88f, 0.7f), new Color(1f, 0.5f, 0.7f, 0.3f));

        var amazing = HomeArt.Localized(canvas, "Amazing", "WinAmazing", 60f, new Color(1f, 0.9f, 0.45f), new Vector2(0f, 385f), new Vector2(480f, 80f));
        // The title gets no text key here, unlike the reward windows' titles; its label goes to
        // the window through SetParts.
        var title = EndArt.Title(canvas, new Vector2(0f, 295f), 380f, null);

        // Both arrays share one index, left to right. The star motions in RewardTweens delay star
        // i by 0.15 + 0.1 * i seconds, so this order is also the order of popping: 0.15, 0.25,
        // 0.35.
        var stars = new GameObject[3];
        var backs = new CanvasGroup[3];
        var starRow = HomeArt.Rect(canvas, "Stars", new Vector2(0f, 170f), new Vector2(400f, 140f));
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var (star, back) = EndArt.StarSlot(starRow, i, new Vector2((i - 1) * 120f, big ? 14f : -8f), big ? 122f : 96f);
            stars[i] = star;
            backs[i] = back;
        }

        // The panel settles at -200 in its holder, which lifts it clear of the buttons.
        var holder = HomeArt.Rect(canvas, "Kids holder", new Vector2(0f, 50f), new Vector2(470f, 380f));
        // The holder's 50 and the panel's -200 put its centre at -150 and its lower edge at -340,
        // while the 84-high buttons at -440 reach up to -398.
        var panel = EndArt.Card(holder, "Kids panel", new Vector2(0f, -200f), new Vector2(470f, 380f));
        // The lookup goes by name: it needs the card to have a child called "Body" that carries an
        // Image.
        var panelImage = panel.Find("Body").GetComponent<Image>();
        var header = HomeArt.Shape(panel, "Header", new Vector2(0f, 160f), new Vector2(300f, 46f), SpriteShape.Rect, new Color(1f, 0.72f, 0.8f), new Color(0.95f, 0.5f, 0.64f), 23f);
        HomeArt.Localized(header.Transform, "Caption", "WinKids", 26f, Color.White, new Vector2(-26f, 1f), new Vector2(220f, 40f));
        var (_, count) = HomeArt.Badge(header.Transform, new Vector2(130f, 0f));
        count.Transform.Parent.GameObject.SetActive(true);
        var container = HomeArt.Rect(panel, "Lines", new Vector2(0f, -22f), new Vector2(440f, 320f));
        var line = BuildLine(canvas);

        var next = EndArt.Button(canvas, "Next", "WinNext", new Vector2(0f, -440f), new Vector2(230f, 84f), EndArt.GreenTop, EndArt.GreenDeep, out _);
        var restart = HomeArt.Candy(canvas, "Restart", new Vector2(-180f, -440f), new Vector2(84f, 84f), EndArt.BlueTop, EndArt.BlueDeep, out var restartFace);
        HomeArt.Text(restartFace, "Icon", "\u21bb", 50f, Color.White, new Vector2(0f, 3f), new Vector2(80f, 80f));
        var city = HomeArt.Candy(canvas, "City", new Vector2(180f, -440f), new Vector2(84f, 84f), new Color(1f, 0.84f, 0.45f), HomeArt.GoldDeep, out var cityFace);
        House(cityFace);
        foreach (var b in new[] { restart, city }) EndArt.Group(b);

        // The parts are matched by position alone. The city and restart images share a type, as do
        // the empty array, the stars and the header-and-lines pair, so swapping them would still
        // compile.
        var window = root.AddComponent<WindowLevelWin>(w => w.SetParts(panel, count, city.GetComponent<Image>(), amazing, title, restart.GetComponent<Image>(),
            next.Transform, fade, Array.Empty<GameObject>(), line, container, stars, backs, new[] { header.GameObject, container.GameObject }, panelImage));
        // The handlers belong to the component, so they can be tied only after AddComponent has
        // returned it.
        next.OnClick.AddListener(window.OnClickNext);
        restart.OnClick.AddListener(window.OnClickRestart);
        city.OnClick.AddListener(window.OnClickCity);
    }

    // A little house with a heart on its roof: the City button's picture.
    private static void House(RectTransform face)
    {
        // The corners are fractions of the size around the centre: the tip is at 12 + 13 = 25 and
        // the eaves at -1, just below the wall's top at 2.
        HomeArt.Poly(face, "Roof", new Vector2(0f, 12f), new Vector2(50f, 26f), new[] { new Vector2(0f, 0.5f), new Vector2(0.5f, -0.5f), new Vector2(-0.5f, -0.5f) }, WindowArt.Rose, WindowArt.RoseDeep);
        HomeArt.Shape(face, "Wall", new Vector2(0f, -10f), new Vector2(38f, 24f), SpriteShape.Rect, WindowArt.Cream, new Color(1f, 0.88f, 0.8f), 3f);
        HomeArt.Shape(face, "Door", new Vector2(0f, -14f), new Vector2(10f, 16f), SpriteShape.Rect, new Color(0.75f, 0.45f, 0.3f), new Color(0.6f, 0.32f, 0.2f), 3f);
    }

    /// <summary>The kid line template, kept hidden inside the window: four slots, slot 3 on the right.</summary>
    private static GameObject BuildLine(Transform parent)
    {
        var rt = HomeArt.Rect(parent, "Line template", Vector2.Zero, new Vector2(300f, 96f));
        rt.LocalScale = new Vector3(1.4f);
        var slots = new WinKidSlot[SlotsLineForWinWindow.Size];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = HomeArt.Rect(rt, "Slot " + i, new Vector2(SlotsLineForWinWindow.X(i, SlotsLineForWinWindow.Size), 4f), new Vector2(66f, 66f));
            var group = slot.GameObject.AddComponent<CanvasGroup>();
            // A corner of 32 on a 64 square makes a circle; the 58-wide background over it leaves
            // a rim 3 wide.
            var rim = WindowArt.Plain(HomeArt.Rect(slot, "Rim", Vector2.Zero, new Vector2(64f, 64f)), Color.White, 32f);
            var back = HomeArt.Radial(slot, "Background", Vector2.Zero, new Vector2(58f, 58f), SpriteShape.Circle, Color.White, Color.White);
            var picture = HomeArt.Rect(slot, "Picture", new Vector2(0f, 2f), new Vector2(60f, 60f));
            picture.LocalScale = new Vector3(0.62f);
            var rarity = HomeArt.Text(slot, "Rarity", "", 12f, Color.White, new Vector2(0f, -38f), new Vector2(70f, 16f), shadow: new Color(1f, 1f, 1f, 0.9f));
            rarity.ShadowOffset = new Vector2(0f, -1f);
            slots[i] = slot.GameObject.AddComponent<WinKidSlot>(s => s.SetParts(group, rim, back, picture, rarity));
        }
        rt.GameObject.AddComponent<SlotsLineForWinWindow>(l => l.SetParts(rt, slots, 1f));
        // Switched off once its parts are set, so the template does not show on the canvas it is
        // parented to.
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
