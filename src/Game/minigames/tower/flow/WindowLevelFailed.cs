/*
 * Builds the loss window's template in code and runs its retry. Register files Build under the
 * window's template path; Open shows the window and passes the stage and retry action to Init,
 * which picks the picture. Build and the instance methods depend on each other through the
 * button's name and the two picture arrays. A click on the button runs the kept action and then
 * closes the window.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The tower game's loss window: the stage's sad picture and a retry button.</summary>
public class WindowLevelFailed : WindowBase
{
    /// <summary>
    /// Runs parallel to _shadows: the same index in both belongs to one stage.
    /// </summary>
    public Transform[] _container = Array.Empty<Transform>();
    public Transform[] _shadows = Array.Empty<Transform>();
    /// <summary>
    /// Set by Init and cleared by the first click, so it runs at most once for each Init.
    /// </summary>
    [NotCloned] private Action _onClose;
    [NotCloned] private Button _button;

    protected internal override void Awake()
    {
        base.Awake();
        // Finds the button by the name Build gives it; renaming it in one place only would leave
        // retry without a listener. Inactive children are searched too.
        foreach (var b in GetComponentsInChildren<Button>(true))
            if (b.GameObject.Name == "ButtonRetry") _button = b;
        _button?.OnClick.AddListener(OnClickRetry);
    }

    public static void Register() => Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowLevelFailed)), Build);

    /// <summary>Shows the window for the stage with its retry action; without the window the retry runs at once.</summary>
    public static void Open(int stage, Action retry)
    {
        var window = WindowManager.Show<WindowLevelFailed>();
        if (window) window.Init(stage, retry);
        else retry?.Invoke();
    }

    public void Init(int stage, Action retry)
    {
        // A stage past the last picture shows the first: with three pictures, stage 2 shows the
        // third and stage 3 the first.
        var n = stage < _container.Length ? stage : 0;
        for (var i = 0; i < _container.Length; i++) _container[i].GameObject.SetActive(i == n);
        for (var i = 0; i < _shadows.Length; i++) _shadows[i].GameObject.SetActive(i == n);
        _onClose = retry;
        Dovrek.GameMaster.PlaySound("You_Lose");
        Dovrek.GameMaster.PlaySound("hero_cry");
    }

    public void OnClickRetry()
    {
        Dovrek.GameMaster.PlaySound("ButtonClick");
        // Taken and cleared before the call, so another click while the window closes can't run
        // the retry twice.
        var action = _onClose;
        _onClose = null;
        action?.Invoke();
        WindowManager.Close(this, true);
    }

    private static void Build(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 10);
        WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.12f, 0.04f, 0.16f, 0.6f));
        var holderCard = WindowArt.Rect(canvas, "Card", new Vector2(0f, 20f), new Vector2(420f, 520f));
        // Lies 12 units below the face and is made before it, so the face covers all but its lower
        // edge.
        WindowArt.Plain(WindowArt.Rect(holderCard, "Shadow", new Vector2(0f, -12f), new Vector2(420f, 520f)), new Color(0.2f, 0.05f, 0.2f, 0.35f), 48f);
        var card = WindowArt.Rect(holderCard, "Face", Vector2.Zero, new Vector2(420f, 520f));
        WindowArt.Plain(card, new Color(1f, 0.93f, 0.96f), 48f);
        var band = WindowArt.Rect(card, "Hearts", new Vector2(0f, 215f), new Vector2(300f, 60f));
        // Five hearts 60 apart, from -120 to 120, the second and fourth raised by 8.
        for (var i = 0; i < 5; i++)
            HomeArt.Heart(band, "Heart", new Vector2(-120f + i * 60f, (i % 2) * 8f), 34f, i % 2 == 0 ? new Color(1f, 0.7f, 0.8f) : new Color(0.8f, 0.7f, 1f), WindowArt.RoseDeep);
        var stars = new List<Transform>();
        var shadows = new List<Transform>();
        // One colour pair per stage. The length of this array sets how many pictures and shadows
        // are made, so adding a pair adds a stage.
        var tints = new[] { (new Color(1f, 0.62f, 0.7f), WindowArt.RoseDeep), (new Color(0.74f, 0.62f, 1f), WindowArt.Lavender), (new Color(1f, 0.8f, 0.4f), new Color(0.9f, 0.5f, 0.16f)) };
        for (var i = 0; i < tints.Length; i++)
        {
            // A child of the card, not of the stage's holder, so hiding the holder doesn't hide
            // it; that is why Init switches the shadows separately.
            var shadow = HomeArt.Heart(card, "Shadow" + i, new Vector2(6f, 46f), 230f, new Color(0.4f, 0.1f, 0.3f, 0.25f), new Color(0.4f, 0.1f, 0.3f, 0.1f));
            shadows.Add(shadow.Transform);
            var holder = WindowArt.Rect(card, "Stage" + i, new Vector2(0f, 56f), new Vector2(230f, 230f));
            var left = HomeArt.Heart(holder, "Left", new Vector2(-18f, 0f), 220f, tints[i].Item1, tints[i].Item2);
            left.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
            // The points go from the top tip down one side to the bottom tip and back up the
            // other; their order keeps the crack a closed zigzag.
            var crack = HomeArt.Poly(holder, "Crack", new Vector2(0f, 10f), new Vector2(40f, 180f),
                new[] { new Vector2(0f, 0.5f), new Vector2(0.3f, 0.15f), new Vector2(-0.2f, -0.05f), new Vector2(0.25f, -0.3f), new Vector2(0f, -0.5f), new Vector2(-0.05f, -0.3f), new Vector2(-0.35f, -0.05f), new Vector2(0.15f, 0.15f) },
                new Color(1f, 0.97f, 0.93f), new Color(1f, 0.9f, 0.9f));
            // Each tear sits 6 to the right of its eye and 30 lower, so at -34 and 46.
            foreach (var x in new[] { -40f, 40f })
            {
                HomeArt.Shape(holder, "Eye", new Vector2(x, 20f), new Vector2(22f, 10f), SpriteShape.Ellipse, HomeArt.Ink, HomeArt.Ink);
                HomeArt.Shape(holder, "Tear", new Vector2(x + 6f, -10f), new Vector2(14f, 22f), SpriteShape.Ellipse, new Color(0.6f, 0.85f, 1f), new Color(0.35f, 0.6f, 1f));
            }
            HomeArt.Shape(holder, "Mouth", new Vector2(0f, -40f), new Vector2(46f, 18f), SpriteShape.Ellipse, HomeArt.Ink, HomeArt.Ink);
            stars.Add(holder);
        }
        // Awake searches for this name. The arrow and caption are put on the face handed out here,
        // not on the card.
        var retry = HomeArt.Candy(card, "ButtonRetry", new Vector2(0f, -180f), new Vector2(260f, 100f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), out var face);
        var ring = HomeArt.Shape(face, "Arrow", new Vector2(-70f, 0f), new Vector2(46f, 46f), SpriteShape.Ring, Color.White, Color.White);
        ring.Sprite.Thickness = 0.1f;
        // The arrow's head is 16 right of and 16 above the ring's centre, about 22.6 away, which
        // puts it on the rim of a ring of radius 23.
        HomeArt.Poly(face, "Head", new Vector2(-54f, 16f), new Vector2(22f, 22f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.3f), new Vector2(0.1f, -0.5f) }, Color.White, Color.White);
        HomeArt.Localized(face, "Caption", "Ok", 44f, Color.White, new Vector2(26f, -2f), new Vector2(150f, 70f));
        // Added once the card is complete: the callback needs both lists full, and Awake needs the
        // button to exist.
        var window = root.AddComponent<WindowLevelFailed>(w =>
        {
            w._container = stars.ToArray();
            w._shadows = shadows.ToArray();
        });
        _ = band;
        _ = window;
        _ = retry;
    }
}
