/*
 * Builds the dating minigame's scene in code, with no layout loaded from elsewhere. Build makes
 * the camera first, since the first episode needs it, then the episodes and the result panel, and
 * hands them all to the master. EpisodeOne, EpisodeOneUi and ResultPanel work alike: they create
 * the visible objects and empty holders, add the component that drives them, pass it the
 * references through SetParts, and connect button clicks last, because the listeners are methods
 * of that component. Objects made later under one parent are drawn over earlier ones, so the order
 * of creation is also the layering.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Builds the "MiniGame" scene where an editor would have laid it out: the camera and the crowd's
/// world, the three episodes' panels (each hidden until its controller starts it) and the result panel.
/// </summary>
internal static partial class MiniGameScene
{
    public const string SceneName = "MiniGame";

    /// <summary>
    /// Hands over Build as a delegate and creates nothing itself; the objects come into being when
    /// the loader calls it with the scene.
    /// </summary>
    public static void Register() => SceneLoader.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraGo.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.99f, 0.82f, 0.86f);

        var masterGo = new GameObject("LevelMasterMiniGame");
        // Switched off before the component is added, so the master does not go live half built.
        // It is switched on only after SetParts has given it the episodes and the result panel.
        masterGo.SetActive(false);
        var master = masterGo.AddComponent<LevelMasterMiniGame>();

        var one = EpisodeOne(camera);
        var two = EpisodeTwo();
        var three = EpisodeThree();
        var result = ResultPanel();
        master.SetParts(one, two, three, result);
        masterGo.SetActive(true);
    }

    /// <summary>
    /// Episode one's world uses order 0, while its panels and the result panel use 1, which puts
    /// them in front of the crowd.
    /// </summary>
    private static RectTransform Canvas(string name, int order)
    {
        var go = new GameObject(name);
        return WindowArt.Canvas(go, order);
    }

    /// <summary>
    /// The label shrinks from 40 towards 22 to fit its 390 by 76 box, so a longer translation stays
    /// inside the band. The hearts are children of the band and follow it when y differs, as on the
    /// result card with 250.
    /// </summary>
    private static RectTransform Header(Transform parent, string key, string text, float y = 400f)
    {
        var band = DatingArt.Shape(parent, "Header", new Vector2(0f, y), new Vector2(420f, 84f), SpriteShape.RoundedRect, new Color(1f, 0.56f, 0.68f), WindowArt.Rose, 30f);
        var label = DatingArt.Text(band.Transform, "Title", text, 40f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(390f, 76f));
        label.AutoSize = true;
        label.MaxFontSize = 40f;
        label.MinFontSize = 22f;
        DatingArt.Localize(label, key);
        DatingArt.Heart(band.Transform, "Heart L", new Vector2(-196f, 30f), 40f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.6f, 0.72f));
        DatingArt.Heart(band.Transform, "Heart R", new Vector2(200f, 26f), 30f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.6f, 0.72f));
        return band.RectTransform;
    }

    /// <summary>
    /// Call it before adding other content to the parent, so that the fill lies behind. The hearts
    /// are children of the fill and come after it, so they show on top.
    /// </summary>
    private static RectTransform Backdrop(Transform parent, Color top, Color bottom)
    {
        var rt = WindowArt.Stretched(parent, "Backdrop");
        HomeArt.Fill(rt, top, bottom);
        foreach (var (x, y, s) in new[] { (-200f, 300f, 40f), (210f, 240f, 30f), (-170f, -260f, 26f), (190f, -330f, 38f), (30f, 440f, 22f) })
            DatingArt.Heart(rt, "Little heart", new Vector2(x, y), s, new Color(1f, 1f, 1f, 0.45f), new Color(1f, 0.85f, 0.9f, 0.2f));
        return rt;
    }

    private static MiniGame1Controller EpisodeOne(Camera camera)
    {
        var rootGo = new GameObject("MiniGame1Controller");
        // The root is still off when this method returns. World and panels both hang under it, so
        // activating this one object brings up the whole episode.
        rootGo.SetActive(false);

        // The crowd's world: a sky that stays put and a hill that the camera frames.
        var worldCanvas = Canvas("MiniGame1World", 0);
        worldCanvas.SetParent(rootGo.Transform, false);
        var world = WindowArt.Stretched(worldCanvas, "World");
        HomeArt.Fill(WindowArt.Stretched(world, "Sky"), new Color(0.62f, 0.84f, 1f), new Color(1f, 0.86f, 0.9f));
        // Children of this holder are measured in small world units (the hill is 22 by 14), while
        // its siblings under the world use canvas units (the start button is 210 by 70). Anything
        // that must move with the camera's framing belongs in here; anything fixed on screen
        // belongs beside it.
        var view = DatingArt.Rect(world, "WorldView", Vector2.Zero, new Vector2(1f, 1f));
        view.GameObject.AddComponent<MiniGameCameraView>(v => v.SetCamera(camera));
        HomeArt.Cloud(view, "Cloud", new Vector2(-3.5f, 6f), 3.4f, Color.White);
        HomeArt.Cloud(view, "Cloud", new Vector2(3.6f, 5f), 2.6f, Color.White);
        DatingArt.Shape(view, "FarHill", new Vector2(-3f, -3f), new Vector2(14f, 8f), SpriteShape.Ellipse, new Color(0.7f, 0.92f, 0.6f), new Color(0.5f, 0.8f, 0.46f));
        DatingArt.Shape(view, "Hill", new Vector2(1f, -8.6f), new Vector2(22f, 14f), SpriteShape.Ellipse, new Color(0.62f, 0.9f, 0.5f), new Color(0.38f, 0.72f, 0.38f));
        DatingArt.Heart(view, "Arch", new Vector2(0f, 2.6f), 4.2f, new Color(1f, 0.78f, 0.86f, 0.8f), new Color(1f, 0.5f, 0.66f, 0.7f));
        // Flowers run from x −5 to 5.4 in steps of 0.8 and cycle through three rows, y −5.2, −5.7
        // and −6.2. For i = 4 the place is x −1.8, y −5.7.
        for (var i = 0; i < 14; i++)
            DatingArt.Heart(view, "Flower", new Vector2(-5f + i * 0.8f, -5.2f - (i % 3) * 0.5f), 0.3f, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.6f, 0.4f));
        // The spots are empty markers. Their scale passes to whatever is parented to them: 1.3
        // here and 1.5 for the lower group, which makes the figures further down look nearer.
        var love = DatingArt.Rect(view, "LovePeople", Vector2.Zero, Vector2.One);
        foreach (var (x, y) in new[] { (-3.9f, 0.2f), (-2.5f, 0.2f), (2.5f, 0.2f), (3.9f, 0.2f), (-0.7f, 1.1f), (0.7f, 1.1f) })
            DatingArt.Rect(love, "Spot", new Vector2(x, y), Vector2.One).LocalScale = new Vector3(1.3f);
        var noLove = DatingArt.Rect(view, "NoLovePeople", Vector2.Zero, Vector2.One);
        foreach (var (x, y) in new[] { (-1.3f, -2.6f), (1.3f, -2.6f), (-3.8f, -3.2f), (3.8f, -3.2f), (0f, -4.4f), (-2.5f, -4.8f) })
            DatingArt.Rect(noLove, "Spot", new Vector2(x, y), Vector2.One).LocalScale = new Vector3(1.5f);
        var p1 = DatingArt.Rect(view, "CameraPoint1", new Vector2(0f, -2f), Vector2.One);
        var p2 = DatingArt.Rect(view, "CameraPoint2", new Vector2(0f, -1.2f), Vector2.One);
        // Vehicle and rider share one starting point, and their two target places coincide as
        // well, so both paths are level and run 13.5 units to the left. Change one pair and the
        // other must follow, or the rider leaves the vehicle.
        var vehicleHolder = DatingArt.Rect(view, "ToBeContinueVehicle", new Vector2(1.5f, -7.4f), Vector2.One);
        var riderHolder = DatingArt.Rect(view, "ToBeContinueCharacter", new Vector2(1.5f, -7.4f), Vector2.One);
        riderHolder.GameObject.AddComponent<SortingGroup>();
        var riderPlace = DatingArt.Rect(view, "CharacterMovePlace", new Vector2(-12f, -7.4f), Vector2.One);
        var ridePlace = DatingArt.Rect(view, "VehicleMovePlace", new Vector2(-12f, -7.4f), Vector2.One);

        // Parented to the world and not to the view, so the camera's framing does not shift it.
        // The click is connected at the end of the method, once the controller exists.
        var start = DatingArt.Localize(DatingArt.Button(world, "ButtonStart", "Find love!", new Vector2(0f, -370f), new Vector2(210f, 70f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), 26f), "DatingFindLove");
        var startGroup = start.GameObject.AddComponent<CanvasGroup>();
        start.GameObject.SetActive(false);
        // Made after the start button and before the exit band, so the tint covers the button and
        // the scenery while the band stays bright above it.
        var fade = WindowArt.Plain(WindowArt.Stretched(world, "ToBeContinueFade"), new Color(0.2f, 0.06f, 0.24f, 0.45f)).GameObject;
        fade.SetActive(false);
        // Starts out to the left: with its centre at −620 and a width of 460, its right edge is at
        // −390.
        var exit = DatingArt.Rect(world, "ContinueButtonExit", new Vector2(-620f, 120f), new Vector2(460f, 130f));
        DatingArt.Shape(exit, "Band", Vector2.Zero, new Vector2(460f, 130f), SpriteShape.RoundedRect, new Color(1f, 0.62f, 0.72f), WindowArt.RoseDeep, 40f);
        DatingArt.Localize(DatingArt.Text(exit, "Text", "To be continued...", 44f, WindowArt.Cream, new Vector2(0f, 4f), new Vector2(420f, 110f)), "DatingToBeContinued");
        DatingArt.Heart(exit, "Heart", new Vector2(206f, 50f), 60f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.6f, 0.72f));
        exit.GameObject.SetActive(false);

        var ui = EpisodeOneUi(rootGo.Transform);
        var controller = rootGo.AddComponent<MiniGame1Controller>();
        // The arguments go by position and many share the type RectTransform, so a swap would
        // still compile. Note that noLove comes before love, and the rider before the vehicle in
        // both pairs.
        controller.SetParts(ui, world.GameObject, camera, p1, p2, noLove, love, start.RectTransform, startGroup, exit, fade, riderHolder, vehicleHolder, riderPlace, ridePlace);
        start.OnClick.AddListener(controller.OnClickContinueStart);
        return controller;
    }

    /// <summary>
    /// The three phases fill the same canvas on top of one another, and only the wash panel is
    /// switched off here. Which phase shows is left to MiniGame1Ui, which receives each panel's
    /// object.
    /// </summary>
    private static MiniGame1Ui EpisodeOneUi(Transform parent)
    {
        var canvas = Canvas("MiniGame1Ui", 1);
        canvas.SetParent(parent, false);
        Backdrop(canvas, new Color(0.84f, 0.78f, 1f), new Color(1f, 0.84f, 0.9f));

        var phase1 = WindowArt.Stretched(canvas, "Phase1");
        Header(phase1, "DatingWhoNeedsLove", "Who needs love?");
        DatingArt.Panel(phase1, "Shelf", new Vector2(0f, 60f), new Vector2(520f, 270f));
        var characters = DatingArt.Rect(phase1, "ScrollCharacters", new Vector2(0f, 60f), new Vector2(500f, 240f));
        var confirm = DatingArt.Localize(DatingArt.Button(phase1, "ButtonConfirm", "Dress up!", new Vector2(0f, -300f), new Vector2(300f, 100f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), 38f), "DatingDressUp");
        var confirmGroup = confirm.GameObject.AddComponent<CanvasGroup>();

        var phase2 = WindowArt.Stretched(canvas, "Phase2");
        Header(phase2, "DatingDressUp", "Dress up!");
        DatingArt.Shape(phase2, "Stage", new Vector2(0f, -110f), new Vector2(420f, 110f), SpriteShape.Ellipse, new Color(1f, 0.9f, 0.96f), new Color(0.92f, 0.74f, 0.9f));
        // The container is only an anchor point; its scale of 0.8 applies to any character placed
        // inside, and phase three uses the same value so that the size matches.
        var p2Character = DatingArt.Rect(phase2, "Phase2CharacterContainer", new Vector2(0f, 90f), new Vector2(10f, 10f));
        p2Character.LocalScale = new Vector3(0.8f);
        var skins = DatingArt.Rect(phase2, "ScrollSkins", new Vector2(0f, -320f), new Vector2(500f, 150f));

        var phase3 = WindowArt.Stretched(canvas, "Phase3");
        Header(phase3, "DatingPickARide", "Pick a ride!");
        DatingArt.Shape(phase3, "Road", new Vector2(0f, -130f), new Vector2(540f, 90f), SpriteShape.Rect, new Color(0.86f, 0.8f, 0.9f), new Color(0.74f, 0.66f, 0.8f));
        var p3Vehicle = DatingArt.Rect(phase3, "Phase3VehicleContainer", new Vector2(0f, 30f), new Vector2(10f, 10f));
        p3Vehicle.LocalScale = new Vector3(1.5f);
        // Created after the vehicle's container and 100 units above it, so the character appears
        // in front of the ride and on top of it.
        var p3Character = DatingArt.Rect(phase3, "Phase3CharacterContainer", new Vector2(0f, 130f), new Vector2(10f, 10f));
        p3Character.LocalScale = new Vector3(0.8f);
        var cars = DatingArt.Rect(phase3, "ScrollCars", new Vector2(0f, -320f), new Vector2(500f, 150f));
        // Lies between the phases and the wash panel in creation order, so confetti falls over the
        // phases but is covered by the wash.
        var confetti = DatingFx.Confetti(canvas);

        var wash = WindowArt.Stretched(canvas, "WashAnimation");
        HomeArt.Fill(WindowArt.Stretched(wash, "Steam"), new Color(0.8f, 0.92f, 1f), new Color(0.94f, 0.98f, 1f));
        for (var i = 0; i < 16; i++)
        {
            // Multiplying by 71 and 53 and wrapping scatters the bubbles the same way every time,
            // without a random source. For i = 7: x = −220 + 57 = −163, y = −300 + 371 = 71, size
            // 40 + 3 · 14 = 82.
            var bubble = DatingArt.Shape(wash, "Bubble", new Vector2(-220f + (i * 71f) % 440f, -300f + (i * 53f) % 500f), new Vector2(40f + i % 4 * 14f, 40f + i % 4 * 14f), SpriteShape.Ring, Color.White, new Color(0.7f, 0.86f, 1f));
            bubble.Sprite.Thickness = 0.08f;
            // Loops without end, jumping back to the bubble's own starting height each time.
            // Durations of 3, 4 or 5 seconds keep the bubbles from rising in step.
            bubble.Transform.TweenLocalMoveY(420f, 3f + i % 3).SetLoops(-1, LoopType.Restart);
        }
        // The bubbles rise behind the title, which stays readable over them.
        Header(wash, "DatingBathTime", "Bath time!");
        // Each character has a pair, the special model on the left and the plain one on the right,
        // with the arrow between. Both pairs use the same two places, so only one pair should be
        // switched on at a time; WashModel returns every holder switched off.
        var washTobbick = WashModel(wash, DatingContent.TobbickSpecial, "WashTobbick", -110f);
        var washTobbickClear = WashModel(wash, DatingContent.ModelPath(Scriptable.Character.CharacterType.Tobbick, Scriptable.Character.SexType.Male), "WashTobbickClear", 110f);
        var washZelmor = WashModel(wash, DatingContent.ZelmorSpecial, "WashZelmor", -110f);
        var washZelmorClear = WashModel(wash, DatingContent.ModelPath(Scriptable.Character.CharacterType.Zelmor, Scriptable.Character.SexType.Male), "WashZelmorClear", 110f);
        DatingArt.Text(wash, "Arrow", "\u27a1", 70f, Color.White, new Vector2(0f, 0f), new Vector2(100f, 100f));
        wash.GameObject.SetActive(false);

        var ui = canvas.GameObject.AddComponent<MiniGame1Ui>();
        ui.SetParts(phase1.GameObject, phase2.GameObject, phase3.GameObject, confirm, confirmGroup, characters, skins, cars, confetti,
            wash.GameObject, washTobbick, washTobbickClear, washZelmor, washZelmorClear, p2Character, p3Character, p3Vehicle);
        confirm.OnClick.AddListener(ui.Phase1Complete);
        return ui;
    }

    /// <summary>
    /// The holder is returned even when no model could be made, so callers always get an object
    /// they can switch on and off. The scale of 120 brings the model up to canvas size and sits on
    /// the model, leaving the holder at its own scale.
    /// </summary>
    private static GameObject WashModel(Transform parent, string template, string name, float x)
    {
        var holder = DatingArt.Rect(parent, name, new Vector2(x, 0f), new Vector2(10f, 10f));
        var model = MiniGameModels.Create(Resources.Load<GameObject>(template), holder, DatingContent.EyesOnly());
        if (model) model.Transform.LocalScale = new Vector3(120f);
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// Only Root is hidden at the end. The window component sits on the canvas object above it,
    /// which stays active, so the component can switch Root on later.
    /// </summary>
    private static MiniGameResultWindow ResultPanel()
    {
        var canvas = Canvas("MiniGameResult", 1);
        var root = WindowArt.Stretched(canvas, "Root");
        var dim = WindowArt.Plain(WindowArt.Stretched(root, "Dim"), new Color(0.24f, 0.08f, 0.26f, 0.5f));
        // Takes the clicks that miss the card, so they do not reach what lies beneath.
        dim.RaycastTarget = true;
        // Starts far below the middle: at y −1100 and 560 tall, its top edge is at −820. Showing
        // the window therefore takes both switching on Root and moving this rect up.
        var rect = DatingArt.Rect(root, "Panel", new Vector2(0f, -1100f), new Vector2(460f, 560f));
        DatingArt.Panel(rect, "Card", Vector2.Zero, new Vector2(460f, 560f));
        Header(rect, "DatingEpisodeComplete", "Episode complete!", 250f);
        DatingArt.Heart(rect, "Heart", new Vector2(0f, 80f), 200f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
        DatingArt.Heart(rect, "Shine", new Vector2(-40f, 120f), 50f, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.2f));
        var kids = DatingArt.Text(rect, "KidsCount", "", 30f, DatingArt.Ink, new Vector2(0f, -60f), new Vector2(200f, 50f));
        kids.ShadowColor = Color.Clear;
        var next = DatingArt.Localize(DatingArt.Button(rect, "ButtonNext", "Next", new Vector2(0f, -170f), new Vector2(260f, 100f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), 40f), "DatingNext");
        var settings = DatingArt.Button(rect, "ButtonSettings", "\u2699", new Vector2(180f, -170f), new Vector2(76f, 76f), new Color(0.84f, 0.8f, 1f), new Color(0.54f, 0.48f, 0.86f), 40f);
        var city = DatingArt.Localize(DatingArt.Button(rect, "ButtonCity", "City", new Vector2(-160f, -170f), new Vector2(110f, 80f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f), 28f), "DatingCity");
        city.GameObject.SetActive(false);
        // Occupies the same place as the city button. Both start hidden and both go to the window,
        // which should show one of them at most.
        var cityLock = DatingArt.Shape(rect, "CityLock", new Vector2(-160f, -170f), new Vector2(80f, 80f), SpriteShape.Circle, new Color(0.8f, 0.78f, 0.86f), new Color(0.6f, 0.56f, 0.7f));
        cityLock.GameObject.SetActive(false);
        var panel = canvas.GameObject.AddComponent<MiniGameResultWindow>();
        panel.SetParts(root.GameObject, rect, kids, city.GameObject, cityLock.GameObject);
        next.OnClick.AddListener(panel.OnClickNext);
        settings.OnClick.AddListener(panel.OnClickSettings);
        city.OnClick.AddListener(panel.OnClickCity);
        root.GameObject.SetActive(false);
        return panel;
    }
}
