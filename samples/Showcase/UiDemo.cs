/*
 * Assembles a complete UI scene in code. Register gives Build to SceneLoader, and Build makes the
 * camera and canvas first, then passes their rects down to helpers that each create one section.
 * The heart particle system, the camera and the counter label are shared: List and Footer wire
 * them into their buttons through PopOnClick components and click listeners. After the build,
 * everything that happens comes from those listeners and the components' own updates.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>
/// The UI toolkit at work: a window with a title, a scrolling list of thirty couples, candy buttons
/// that pop and burst hearts, a switch, and rich-text greetings in Latin, Cyrillic and Arabic script.
/// </summary>
public static class UiDemo
{
    public const string SceneName = "UiDemo";

    public static void Register() => SceneLoader.Register(SceneName, Build);

    /// <summary>
    /// Sixteen names serve thirty rows, so List wraps the index. Each entry must be non-empty,
    /// since its first letter becomes the avatar's initial.
    /// </summary>
    private static readonly string[] _names =
    {
        "Ada & Bo", "Cleo & Dax", "Eve & Finn", "Gia & Hugo", "Ivy & Jude", "Kai & Lou", "Mia & Nico", "Oli & Pia",
        "Quin & Rae", "Sol & Tam", "Uma & Vik", "Wren & Xan", "Yara & Zed", "Alba & Ben", "Cora & Dino", "Ella & Ezra",
    };

    private static readonly Color[] _avatarColors =
    {
        new(1f, 0.62f, 0.72f), new(0.55f, 0.72f, 1f), new(1f, 0.80f, 0.45f), new(0.62f, 0.86f, 0.66f), new(0.78f, 0.64f, 1f),
    };

    internal static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = cameraGo.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        cam.BackgroundColor = new Color(0.98f, 0.78f, 0.74f);

        var canvasGo = new GameObject("UiCanvas", rect: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        // PopOnClick converts screen points at depth 5, the same distance, so change the two
        // together.
        canvas.PlaneDistance = 5f;
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;

        Background(root);
        var burst = Hearts();
        var window = Window(root, out var body);
        Greetings(body);
        // Created before List and Footer because their click listeners capture this label and
        // rewrite its text.
        var counter = UiKit.Text(body, "Counter", "Hearts sent: <b>0</b>", 24f, UiKit.Ink, TextAnchor.MiddleLeft, new Vector2(-70f, 180f), new Vector2(280f, 36f));
        Switch(body, new Vector2(140f, 180f));
        List(body, burst, cam, counter);
        Footer(window, burst, cam, counter);
    }

    private static void Background(RectTransform root)
    {
        var bg = UiKit.Rect(root, "Sky", Vector2.Zero, Vector2.Zero);
        // The rect is made with zero size because stretching lets it take its size from the
        // parent.
        bg.Stretch();
        var img = bg.GameObject.AddComponent<Image>();
        img.Sprite = Sprite.Gradiented(SpriteShape.Rect, Vector2.One, new Color(0.45f, 0.38f, 0.78f), new Color(1f, 0.74f, 0.70f), GradientKind.Vertical);
        // Decoration must not take pointer presses, so raycasts are turned off here and on the
        // glows.
        img.RaycastTarget = false;
        // Each entry is a centre, a radius and an alpha. The size doubles the radius and the
        // gradient doubles the alpha at its centre: the first spot becomes 280 wide, with alpha
        // 0.2 in the middle fading to 0 at the rim.
        var spots = new (float X, float Y, float R, float A)[] { (-200, 380, 140, 0.10f), (210, 300, 90, 0.12f), (-230, -260, 120, 0.10f), (190, -400, 160, 0.08f), (40, 440, 50, 0.15f) };
        foreach (var (x, y, r, a) in spots)
        {
            var glow = UiKit.Rect(root, "Glow", new Vector2(x, y), new Vector2(r * 2f, r * 2f));
            var g = glow.GameObject.AddComponent<Image>();
            g.Sprite = Sprite.Gradiented(SpriteShape.Circle, Vector2.One, new Color(1f, 1f, 1f, a * 2f), new Color(1f, 1f, 1f, 0f), GradientKind.Radial);
            g.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Sets up a particle system that emits nothing on its own: looping, emission and rate are all
    /// off. Hearts appear only when PopOnClick moves the object to a button and calls Emit, so one
    /// system serves all the buttons wired to it.
    /// </summary>
    private static ParticleSystem Hearts()
    {
        var go = new GameObject("HeartBurst");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionEnabled = false;
        ps.RateOverTime = 0f;
        ps.Shape = ParticleShapeType.Circle;
        ps.ShapeRadius = 0.15f;
        ps.StartLifetime = new ParticleRange(0.6f, 1.1f);
        ps.StartSpeed = new ParticleRange(1.5f, 3.2f);
        ps.StartSize = new ParticleRange(0.16f, 0.3f);
        ps.StartColor = UiKit.Rose;
        ps.StartColorMax = new Color(1f, 0.75f, 0.85f);
        ps.GravityModifier = 0.35f;
        ps.Drag = 1.2f;
        // The emitter jumps to whichever button was clicked last. World space leaves hearts
        // already in flight where they are instead of dragging them along.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 0.2f);
        ps.ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.Look = ParticleLook.Heart;
        // Unscaled time keeps the hearts moving even if game time is slowed or paused.
        ps.UseUnscaledTime = true;
        // Above the window, which sorts at order 0 in the same camera.
        ps.SortingOrder = 50;
        ps.Play();
        return ps;
    }

    /// <summary>
    /// The out parameter and the return value are the same rect, so positions given to either are
    /// relative to the whole window.
    /// </summary>
    private static RectTransform Window(RectTransform root, out RectTransform body)
    {
        var size = new Vector2(480f, 780f);
        var window = UiKit.Rect(root, "Window", new Vector2(0f, -10f), size);
        UiKit.DropShadow(root, window, 34f, 10f);
        UiKit.Panel(window, UiKit.Cream, new Color(0.99f, 0.90f, 0.88f), 34f);
        body = window;

        // The ribbon straddles the window's top edge: its centre is at 780 / 2 - 6 = 384 and it is
        // 86 high, so it reaches 427, 37 beyond the edge at 390.
        var ribbon = UiKit.Rect(window, "Ribbon", new Vector2(0f, size.Y / 2f - 6f), new Vector2(380f, 86f));
        UiKit.DropShadow(window, ribbon, 43f, 6f);
        UiKit.Panel(ribbon, new Color(1f, 0.48f, 0.62f), UiKit.RoseDeep, 43f);
        var title = UiKit.Text(ribbon, "Title", "Love Letters", 44f, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 2f), new Vector2(360f, 80f), bold: true);
        title.ShadowColor = new Color(0.45f, 0.05f, 0.2f, 0.45f);
        title.ShadowOffset = new Vector2(0f, -3f);

        var close = UiKit.CandyButton(window, "Close", "✕", new Vector2(size.X / 2f - 26f, size.Y / 2f - 22f), new Vector2(56f, 56f), new Color(1f, 0.55f, 0.55f), new Color(0.85f, 0.25f, 0.3f), 26f);
        close.OnClick.AddListener(() => Log.Info("The demo window stays open"));
        // Burst and WorldCamera stay null here, so a click gives the scale punch and Pop returns
        // before emitting hearts.
        close.GameObject.AddComponent<PopOnClick>();
        return window;
    }

    private static void Greetings(RectTransform body)
    {
        var box = UiKit.Rect(body, "Greetings", new Vector2(0f, 270f), new Vector2(430f, 120f));
        UiKit.Text(box, "Latin", "Hello, <color=#F2547F><b>lovebirds</b></color>!", 28f, UiKit.Ink, TextAnchor.MiddleCenter, new Vector2(0f, 38f), new Vector2(430f, 38f));
        UiKit.Text(box, "Cyrillic", "Привет, <color=#7A5CFA><b>влюблённые</b></color>!", 28f, UiKit.Ink, TextAnchor.MiddleCenter, new Vector2(0f, 0f), new Vector2(430f, 38f));
        var arabic = UiKit.Text(box, "Arabic", "<color=#2FA37A>مرحبا</color> أيها العشاق", 28f, UiKit.Ink, TextAnchor.MiddleCenter, new Vector2(0f, -38f), new Vector2(430f, 38f));
        // The string mixes markup with Arabic, which has to be laid out from right to left.
        arabic.RightToLeft = true;
    }

    private static void Switch(RectTransform body, Vector2 pos)
    {
        var holder = UiKit.Rect(body, "Music", pos, new Vector2(150f, 44f));
        UiKit.Text(holder, "Caption", "Music", 22f, UiKit.Ink, TextAnchor.MiddleRight, new Vector2(-44f, 0f), new Vector2(90f, 40f));
        var track = UiKit.Rect(holder, "Track", new Vector2(42f, 0f), new Vector2(72f, 40f));
        var trackImg = track.GameObject.AddComponent<Image>();
        // Half the track's height of 40, which rounds its ends into full semicircles.
        trackImg.CornerRadius = 20f;
        var knob = UiKit.Rect(track, "Knob", Vector2.Zero, new Vector2(32f, 32f));
        knob.GameObject.AddComponent<Image>(i => { i.Sprite = Sprite.Make(SpriteShape.Circle, Vector2.One, Color.White); i.RaycastTarget = false; });
        // SwitchToggle needs both Track and Knob to place the knob. With these sizes it travels to
        // 72 / 2 - 32 / 2 - 4 = 16 on either side of the centre.
        var toggle = track.GameObject.AddComponent<SwitchToggle>(t => { t.Track = trackImg; t.Knob = knob; t.ColorTransition = false; });
        // Sets the starting state without raising OnValueChanged, so building the scene does not
        // count as a user's change.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(on => Log.Info("Music " + (on ? "on" : "off")));
    }

    /// <summary>
    /// Nests frame, masked viewport and content: the viewport clips, the content holds the rows and
    /// moves under it, and the ScrollRect joins the two once the rows exist.
    /// </summary>
    private static void List(RectTransform body, ParticleSystem burst, Camera cam, Label counter)
    {
        var frame = UiKit.Rect(body, "ListFrame", new Vector2(0f, -62f), new Vector2(440f, 440f));
        var frameImg = UiKit.Panel(frame, new Color(0.96f, 0.86f, 0.88f), new Color(0.98f, 0.91f, 0.92f), 22f);
        frameImg.RaycastTarget = false;

        var view = UiKit.Rect(frame, "Viewport", Vector2.Zero, new Vector2(424f, 424f));
        // Invisible, but still a raycast target, so drags that start in the gaps between rows have
        // something to hit.
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        view.GameObject.AddComponent<RectMask>();

        var content = UiKit.Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        // Anchored across the viewport's top edge with the pivot at the top, so the content grows
        // downwards. The height of 100 is only a start, as the fitter below replaces it.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 8f;
        v.Padding = new RectOffset(6f, 6f, 6f, 6f);
        v.ChildControlWidth = true;
        v.ChildForceExpandHeight = false;
        // Thirty rows of 76, 29 gaps of 8 and 12 of padding come to 2524, far more than the
        // viewport's 424, which is what makes the list scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // Declared outside the loop so that all the Send listeners capture the same variable and
        // add to one total.
        var sent = 0;
        for (var i = 0; i < 30; i++)
        {
            var row = UiKit.Rect(content, "Item " + (i + 1), Vector2.Zero, new Vector2(400f, 76f));
            UiKit.Panel(row, Color.White, i % 2 == 0 ? new Color(1f, 0.96f, 0.97f) : new Color(0.97f, 0.96f, 1f), 18f).RaycastTarget = true;
            var avatar = UiKit.Rect(row, "Avatar", new Vector2(-164f, 0f), new Vector2(54f, 54f));
            // The two gradient colours are two places apart in the palette, wrapping at five: row
            // index 3 uses entries 3 and 0.
            avatar.GameObject.AddComponent<Image>(im => { im.Sprite = Sprite.Gradiented(SpriteShape.Circle, Vector2.One, _avatarColors[i % _avatarColors.Length], _avatarColors[(i + 2) % _avatarColors.Length], GradientKind.Vertical); im.RaycastTarget = false; });
            UiKit.Text(avatar, "Initial", _names[i % _names.Length].Substring(0, 1), 26f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(54f, 54f), bold: true);
            // From index 16 the names repeat, and the suffix tells the second round from the
            // first.
            UiKit.Text(row, "Name", _names[i % _names.Length] + (i >= _names.Length ? " II" : ""), 24f, UiKit.Ink, TextAnchor.MiddleLeft, new Vector2(-28f, 12f), new Vector2(210f, 30f), bold: true);
            // The product is reduced modulo 40 before 3 is added, so counts stay between 3 and 42:
            // index 6 gives 42 % 40 + 3 = 5.
            UiKit.Text(row, "Hearts", "<color=#F2547F>♥</color> " + (3 + i * 7 % 40) + "  <size=16><color=#9A8AA0>level " + (i + 1) + "</color></size>", 20f, UiKit.Ink, TextAnchor.MiddleLeft, new Vector2(-28f, -16f), new Vector2(210f, 26f));
            var send = UiKit.CandyButton(row, "Send", "Send", new Vector2(142f, 2f), new Vector2(104f, 48f), new Color(0.5f, 0.9f, 0.68f), UiKit.MintDeep, 22f);
            var pop = send.GameObject.AddComponent<PopOnClick>();
            pop.Burst = burst;
            pop.WorldCamera = cam;
            // Runs beside PopOnClick's own listener. It counts clicks, not particles, so a burst
            // of twelve hearts still adds one.
            send.OnClick.AddListener(() => { sent++; counter.Text = "Hearts sent: <b>" + sent + "</b>"; });
        }

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
    }

    private static void Footer(RectTransform window, ParticleSystem burst, Camera cam, Label counter)
    {
        var shop = UiKit.CandyButton(window, "Shop", "Shop", new Vector2(-110f, -336f), new Vector2(170f, 74f), new Color(1f, 0.86f, 0.45f), UiKit.GoldDeep, 32f);
        var play = UiKit.CandyButton(window, "Play", "Play!", new Vector2(100f, -336f), new Vector2(210f, 84f), new Color(1f, 0.5f, 0.64f), UiKit.RoseDeep, 38f);
        foreach (var b in new[] { shop, play })
        {
            var pop = b.GameObject.AddComponent<PopOnClick>();
            pop.Burst = burst;
            pop.WorldCamera = cam;
            // Twice PopOnClick's default of 12, for the two main buttons.
            pop.Hearts = 24;
        }
        // Replaces only the shown text. The total lives on in List's captured variable, so the
        // next Send brings the count back, one higher.
        play.OnClick.AddListener(() => counter.Text = "Let's <color=#F2547F><b>play</b></color>!");
    }
}
