/*
 * Registers a builder for the home screen when the module loads, and lays the whole scene out in
 * code once the scene loader asks for it. Build makes the camera, the level master and three
 * canvases, then Bottom and Top draw their buttons. Both write into two shared objects: the parts
 * record, which collects what the screen's logic has to reach later, and a list of button
 * handlers. LevelHomeUi is added last, receives the parts through Bind, and only then are the
 * handlers attached to the buttons. Siblings are drawn in the order they are created, so the order
 * of calls decides what covers what.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// Builds the "Home" scene where an editor would have laid it out: the style backdrop and the cupid at
/// the back, the buttons and badges on the bottom canvas, the title, the stage strip's place, the
/// settings and no-ads buttons on the top canvas. Also registers the home backdrops.
/// </summary>
internal static class HomeScene
{
    /// <summary>
    /// The name Build is registered under; a scene request must use the same string to reach it.
    /// </summary>
    public const string SceneName = "Home";
    /// <summary>
    /// These constants are lookup keys for HomeArt.Localized, not the words on screen; a changed
    /// key must change in the text tables too.
    /// </summary>
    public const string PlayKey = "HomePlay";
    public const string CityKey = "HomeCity";
    public const string ShopKey = "HomeShop";
    public const string SkinsKey = "HomeSkins";
    public const string NoAdsKey = "HomeNoAds";
    public const string NewSkinsKey = "HomeNewSkins";

    /// <summary>
    /// Size of the three round buttons and of the dimming disc in Lock. The icons on them use fixed
    /// sizes of their own, so a new value here does not scale them.
    /// </summary>
    private static readonly Vector2 RoundButton = new(118f, 118f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls this when the module loads, so it has no caller here, and it must stay
    /// static, void and without parameters. It only hands over delegates; nothing is drawn yet.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        HomeStyles.Register();
        SceneLoader.Register(SceneName, Build);
    }
#pragma warning restore CA2255

    /// <summary>
    /// The order matters: parts must be filled before Bind receives it, and LevelHomeUi must exist
    /// before a click handler can refer to it.
    /// </summary>
    private static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraGo.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = new Color(0.99f, 0.78f, 0.80f);

        new GameObject("LevelMasterHome").AddComponent<LevelMasterHome>();

        var parts = new LevelHomeUiParts();
        var backdrop = WindowArt.Canvas(new GameObject("HomeBackdrop"), 0);
        var style = WindowArt.Stretched(backdrop, "StyleContainer");
        parts.StyleContainer = style;
        // Created after the style container on the same canvas, so the cupid stands in front of
        // whatever backdrop is loaded into that container.
        var cupidPlace = HomeArt.Rect(backdrop, "CupidonPlace", new Vector2(0f, 40f), new Vector2(320f, 340f));
        cupidPlace.LocalScale = new Vector3(0.9f);
        parts.Cupidon = HomeCupid.Dressed(cupidPlace);

        var rootUi = new GameObject("HomeUi");
        parts.RootUi = rootUi;
        var bottomGo = new GameObject("CanvasBottom");
        bottomGo.Transform.SetParent(rootUi.Transform, false);
        var bottom = WindowArt.Canvas(bottomGo, 2);
        var topGo = new GameObject("CanvasTop");
        topGo.Transform.SetParent(rootUi.Transform, false);
        var top = WindowArt.Canvas(topGo, 3);
        parts.CanvasBottom = bottomGo.GetComponent<Canvas>();
        parts.CanvasTop = topGo.GetComponent<Canvas>();

        // The buttons are built before the LevelHomeUi they call, so each click is stored as an
        // action that takes the screen as its argument.
        var handlers = new List<(Button Button, Action<LevelHomeUi> Click)>();
        Bottom(bottom, parts, handlers);
        Top(top, parts, handlers);

        var ui = rootUi.AddComponent<LevelHomeUi>(u => u.Bind(parts));
        // The loop variables are new on every pass, so each listener keeps its own click action
        // while sharing the one ui.
        foreach (var (button, click) in handlers) button.OnClick.AddListener(() => click(ui));
    }

    /// <summary>
    /// Adds the play button, the row of three round buttons, the event buttons and the hint cloud.
    /// What the screen must switch on or off later goes into parts; clicks go into handlers.
    /// </summary>
    private static void Bottom(RectTransform canvas, LevelHomeUiParts parts, List<(Button, Action<LevelHomeUi>)> handlers)
    {
        var play = HomeArt.Candy(canvas, "ButtonContinue", new Vector2(0f, -350f), new Vector2(360f, 118f),
            new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), out var playFace);
        HomeArt.Localized(playFace, "Caption", PlayKey, 52f, Color.White, new Vector2(0f, -3f), new Vector2(300f, 84f)).ShadowColor = new Color(0.1f, 0.35f, 0.1f, 0.55f);
        playFace.GameObject.AddComponent<HomeBreathe>();
        handlers.Add((play, u => u.OnClickContinue()));

        // The row stands at x −175, 0 and 175. With buttons 118 wide that leaves 57 between them,
        // and 51 between their caption plates, which are 124 wide.
        var skins = Round(canvas, "ButtonSkins", new Vector2(-175f, -190f), new Color(0.86f, 0.64f, 1f), new Color(0.56f, 0.34f, 0.86f), SkinsKey, out var skinsFace);
        SkinIcon(skinsFace);
        (parts.SkinDot, parts.SkinDotText) = HomeArt.Badge(skins.Transform, new Vector2(44f, 44f));
        handlers.Add((skins, u => u.OnClickSkins()));

        var shop = Round(canvas, "ButtonShop", new Vector2(0f, -190f), new Color(1f, 0.86f, 0.42f), new Color(0.96f, 0.58f, 0.18f), ShopKey, out var shopFace);
        parts.ShopButton = shop.GameObject;
        // The open icon and the lock share one face. The lock is made second so that it covers the
        // icon, and it starts hidden; both go into parts so the screen can switch them.
        parts.ShopButtonOpen = ShopIcon(shopFace);
        parts.ShopButtonLock = Lock(shopFace);
        handlers.Add((shop, u => u.OnClickShop()));

        var city = Round(canvas, "ButtonCity", new Vector2(175f, -190f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f), CityKey, out var cityFace);
        parts.CityButtonOpen = CityIcon(cityFace);
        parts.CityButtonLock = Lock(cityFace);
        (parts.CityDot, parts.CityDotText) = HomeArt.Badge(city.Transform, new Vector2(44f, 44f));
        // The full heart takes the same corner as the city badge, (44, 44) from the button's
        // centre, and would cover it if both were shown. It therefore starts hidden.
        var full = HomeArt.Heart(city.Transform, "HeartFull", new Vector2(44f, 44f), 50f, new Color(1f, 0.6f, 0.7f), WindowArt.RoseDeep);
        full.GameObject.AddComponent<HomeBreathe>(b => b.Amount = 0.12f);
        full.GameObject.SetActive(false);
        parts.CityHeartFull = full.GameObject;
        handlers.Add((city, u => u.OnClickCity()));

        // These builders get just the canvas: they add nothing to parts or handlers, so their
        // clicks are not wired by Build.
        MMHomeButton.Attach(canvas);
        HomeEventButtons.Build(canvas);
        HomeEventButtons.BuildZombie(canvas);
        SeasonalArt.BuildBanner(canvas);

        // The hint cloud floats above its place, over the cupid's feet, clear of the festival button at the
        // left edge; its tail leans down to the skins button.
        var cloudPlace = HomeArt.Rect(canvas, "SkinCloudPlace", new Vector2(-36f, -370f), new Vector2(10f, 10f));
        // The cloud hangs 300 above its place, so it is centred at (−36, −70) on the canvas. Parts
        // keeps this child and not the place, so a change to its position is relative to the
        // anchor.
        var cloud = HomeArt.Rect(cloudPlace, "SkinCloud", new Vector2(0f, 300f), new Vector2(200f, 96f));
        var puff = HomeArt.Cloud(cloud, "Puff", Vector2.Zero, 200f, Color.White);
        HomeArt.Shape(puff, "Tail", new Vector2(-62f, -48f), new Vector2(28f, 22f), SpriteShape.Triangle, new Color(0.92f, 0.92f, 0.98f), new Color(0.92f, 0.92f, 0.98f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var hint = HomeArt.Localized(cloud, "Text", NewSkinsKey, 24f, new Color(0.62f, 0.28f, 0.72f), new Vector2(0f, -2f), new Vector2(170f, 60f), outlined: false);
        // Hidden from the start, so the hint appears only when something activates it through
        // parts.SkinCloud.
        cloud.GameObject.SetActive(false);
        parts.SkinCloud = cloud;
    }

    /// <summary>
    /// Adds the title ribbon, the strip's place, the settings and no-ads buttons and, in some
    /// builds, a developer spot. It fills parts and handlers the same way as Bottom.
    /// </summary>
    private static void Top(RectTransform canvas, LevelHomeUiParts parts, List<(Button, Action<LevelHomeUi>)> handlers)
    {
        var ribbon = HomeArt.Rect(canvas, "TitleRibbon", new Vector2(0f, 320f), new Vector2(330f, 86f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The tails are centred on the band's ends, x ±165, and are 70 wide, so 35 sticks out
            // on each side. The band must be drawn after them to hide the inner halves.
            HomeArt.Shape(ribbon, "Tail", new Vector2(side * 165f, -14f), new Vector2(70f, 62f), SpriteShape.Rect, WindowArt.RoseDeep, new Color(0.6f, 0.1f, 0.3f), 10f);
        }
        HomeArt.Shape(ribbon, "Shadow", new Vector2(0f, -7f), new Vector2(330f, 86f), SpriteShape.Rect, new Color(0.5f, 0.08f, 0.28f, 0.5f), new Color(0.5f, 0.08f, 0.28f, 0.5f), 22f);
        HomeArt.Shape(ribbon, "Band", Vector2.Zero, new Vector2(330f, 86f), SpriteShape.Rect, new Color(1f, 0.5f, 0.62f), WindowArt.Rose, 22f);
        HomeArt.Shape(ribbon, "Shine", new Vector2(0f, 22f), new Vector2(290f, 16f), SpriteShape.Rect, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.15f), 8f);
        // The title starts empty and its text is set later through parts. Auto sizing lets a long
        // one shrink from 50 down to 24 to fit the 300 by 80 box.
        parts.Title = HomeArt.Text(ribbon, "Title", "", 50f, WindowArt.Cream, new Vector2(0f, 0f), new Vector2(300f, 80f));
        parts.Title.AutoSize = true;
        parts.Title.MaxFontSize = 50f;
        parts.Title.MinFontSize = 24f;
        HomeArt.Heart(ribbon, "Heart L", new Vector2(-130f, 40f), 34f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.6f, 0.72f));
        HomeArt.Heart(ribbon, "Heart R", new Vector2(132f, 44f), 26f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.6f, 0.72f));

        // The stage strip belongs to the level flow; the home screen only gives it its place.
        var progress = HomeArt.Rect(canvas, "ProgressUi", new Vector2(0f, 240f), new Vector2(400f, 40f));
        parts.ProgressUi = progress.GameObject;
        StageProgressArt.Build(progress);

        var settings = HomeArt.Candy(canvas, "ButtonSettings", new Vector2(200f, 420f), new Vector2(84f, 84f),
            new Color(0.84f, 0.80f, 1f), new Color(0.54f, 0.48f, 0.86f), out var gearFace);
        Gear(gearFace);
        handlers.Add((settings, u => u.OnClickSettings()));

        // The face holds sign and caption side by side: the sign covers x −72 to −32 and the
        // caption box −30 to 74. Moving or widening either one closes the gap of 2 between them.
        var noAds = HomeArt.Candy(canvas, "ButtonNoAds", new Vector2(-162f, 420f), new Vector2(168f, 76f),
            new Color(1f, 0.58f, 0.62f), new Color(0.86f, 0.22f, 0.34f), out var noAdsFace);
        // Right of the sign, never under it: a longer caption takes two lines there, then shrinks.
        var caption = HomeArt.Localized(noAdsFace, "Caption", NoAdsKey, 24f, Color.White, new Vector2(22f, 1f), new Vector2(104f, 64f));
        caption.ShadowColor = new Color(0.4f, 0f, 0.1f, 0.5f);
        var sign = HomeArt.Shape(noAdsFace, "Sign", new Vector2(-52f, 0f), new Vector2(40f, 40f), SpriteShape.Ring, Color.White, Color.White);
        sign.Sprite.Thickness = 0.05f;
        // A child of the ring, so it shares its centre and moves with it. At 36 long it stays
        // within the ring's width of 40 when turned.
        var slash = HomeArt.Shape(sign.Transform, "Slash", Vector2.Zero, new Vector2(36f, 5f), SpriteShape.Rect, Color.White, Color.White);
        slash.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        parts.NoAdsButton = noAds.GameObject;
        handlers.Add((noAds, u => u.OnClickNoAds()));

        // Exists only in development builds and in the editor. The image is clear, so the spot
        // takes up room at the top without being seen.
        if (Device.IsDevelopmentBuild || Device.IsEditor)
        {
            var spot = HomeArt.Rect(canvas, "DeveloperButton", new Vector2(0f, 445f), new Vector2(160f, 70f));
            spot.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
            spot.GameObject.AddComponent<LevelHomeUiDeveloperButton>();
        }
    }

    /// <summary>
    /// Makes a round button with its caption and returns it without a click; the caller has to add
    /// a handler. The icon goes on the face passed out.
    /// </summary>
    private static Button Round(Transform parent, string name, Vector2 pos, Color top, Color bottom, string captionKey, out RectTransform face)
    {
        var button = HomeArt.Candy(parent, name, pos, RoundButton, top, bottom, out face);
        // The plate hangs from the button and not from its face. It covers y −54 to −90, so it
        // overlaps the button's lower edge at −59 by 5. The radius of 18 is half its height, which
        // rounds the ends fully.
        var plate = HomeArt.Rect(button.Transform, "CaptionPlate", new Vector2(0f, -72f), new Vector2(124f, 36f));
        WindowArt.Plain(plate, new Color(0.36f, 0.16f, 0.36f, 0.55f), 18f);
        HomeArt.Localized(plate, "Caption", captionKey, 22f, Color.White, Vector2.Zero, new Vector2(116f, 32f));
        return button;
    }

    /// <summary>
    /// The side value mirrors both the offset and the turn of the wings. The heart comes last, so
    /// it covers the place where they meet.
    /// </summary>
    private static void SkinIcon(Transform face)
    {
        var wing = HomeArt.Rect(face, "Wings", new Vector2(0f, 2f), new Vector2(90f, 70f));
        foreach (var side in new[] { -1f, 1f })
        {
            var f = HomeArt.Shape(wing, "Wing", new Vector2(side * 24f, 6f), new Vector2(46f, 30f), SpriteShape.Ellipse, Color.White, HomeArt.FeatherShade);
            HomeArt.Turn(f, side * 25f);
        }
        HomeArt.Heart(face, "Heart", new Vector2(0f, -4f), 46f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
    }

    /// <summary>
    /// Returns the container of the coins, so that one SetActive call shows or hides the whole
    /// icon.
    /// </summary>
    private static GameObject ShopIcon(Transform face)
    {
        var icon = HomeArt.Rect(face, "Open", Vector2.Zero, new Vector2(90f, 90f));
        HomeArt.Shape(icon, "Coin back", new Vector2(12f, -6f), new Vector2(52f, 52f), SpriteShape.Circle, HomeArt.GoldDeep, new Color(0.7f, 0.4f, 0.1f));
        HomeArt.Shape(icon, "Coin", new Vector2(-6f, 4f), new Vector2(56f, 56f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep);
        HomeArt.Heart(icon, "Mark", new Vector2(-6f, 4f), 26f, new Color(1f, 0.85f, 0.4f), new Color(0.9f, 0.55f, 0.1f));
        return icon.GameObject;
    }

    /// <summary>
    /// Returns one container, as ShopIcon does. The roof reaches down to y 5 and the wall up to 12;
    /// the roof is drawn later, so the overlap of 7 leaves no gap under it.
    /// </summary>
    private static GameObject CityIcon(Transform face)
    {
        var icon = HomeArt.Rect(face, "Open", Vector2.Zero, new Vector2(90f, 90f));
        HomeArt.Shape(icon, "Wall", new Vector2(0f, -10f), new Vector2(54f, 44f), SpriteShape.Rect, new Color(1f, 0.96f, 0.9f), new Color(0.95f, 0.86f, 0.8f), 6f);
        HomeArt.Shape(icon, "Roof", new Vector2(0f, 22f), new Vector2(72f, 34f), SpriteShape.Triangle, WindowArt.Rose, WindowArt.RoseDeep);
        HomeArt.Heart(icon, "Window", new Vector2(0f, -8f), 22f, new Color(1f, 0.85f, 0.4f), HomeArt.GoldDeep);
        return icon.GameObject;
    }

    /// <summary>
    /// Must be called after the open icon is made on the same face, or the icon would be drawn over
    /// the lock.
    /// </summary>
    private static GameObject Lock(Transform face)
    {
        var icon = HomeArt.Rect(face, "Lock", Vector2.Zero, new Vector2(90f, 90f));
        // Half of the button's width, 59, as corner radius turns the square into a disc. This
        // relies on RoundButton having equal sides.
        WindowArt.Plain(HomeArt.Rect(icon, "Dim", Vector2.Zero, RoundButton), new Color(0.3f, 0.25f, 0.35f, 0.55f), RoundButton.X / 2f);
        var shackle = HomeArt.Shape(icon, "Shackle", new Vector2(0f, 12f), new Vector2(36f, 36f), SpriteShape.Ring, new Color(0.9f, 0.9f, 0.95f), new Color(0.7f, 0.7f, 0.8f));
        shackle.Sprite.Thickness = 0.07f;
        // Drawn over the ring: the body reaches up to y 10 and the ring spans −6 to 30, so just
        // the upper arch of the shackle stays visible.
        HomeArt.Shape(icon, "Body", new Vector2(0f, -8f), new Vector2(46f, 36f), SpriteShape.Rect, new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, 7f);
        icon.GameObject.SetActive(false);
        return icon.GameObject;
    }

    private static void Gear(Transform face)
    {
        var gear = HomeArt.Rect(face, "Gear", Vector2.Zero, new Vector2(56f, 56f));
        for (var i = 0; i < 8; i++)
        {
            // Position and tooth turn by the same angle, 45° a step, so each of the eight points
            // outward. A tooth spans 14 to 30 from the centre, and the wheel, with radius 22, is
            // drawn over its inner half and leaves 8 showing.
            var tooth = HomeArt.Shape(gear, "Tooth", HomeArt.Rotate(new Vector2(0f, 22f), i * 45f), new Vector2(14f, 16f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.9f, 1f), 3f);
            HomeArt.Turn(tooth, i * 45f);
        }
        HomeArt.Shape(gear, "Wheel", Vector2.Zero, new Vector2(44f, 44f), SpriteShape.Circle, Color.White, new Color(0.9f, 0.9f, 1f));
        // Not a real opening but a disc in a shade near the settings button's own, so a recoloured
        // button needs this colour changed too.
        HomeArt.Shape(gear, "Hole", Vector2.Zero, new Vector2(16f, 16f), SpriteShape.Circle, new Color(0.6f, 0.54f, 0.9f), new Color(0.6f, 0.54f, 0.9f));
    }
}
