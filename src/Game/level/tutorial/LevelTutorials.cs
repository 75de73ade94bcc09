using System.Numerics;
using Brindlepom.Engine;

/// <summary>The lessons of the first three levels: drawing the bow, one arrow through two hearts, and a guided long shot.</summary>
internal static class LevelTutorials
{
    public const string TwoKey = "TutorialTwo";
    public const string ThreeKey = "TutorialThree";
    public const int CanvasOrder = -45;
    // The guide arrow's pace in world units: the content's own slow-down of the base speed.
    public const float GuideMultiply = 0.1f;

    /// <summary>The lesson a level teaches by its id: 1 to 3 for the tutorial levels, 0 for any other.</summary>
    public static int LessonOf(string id) => id switch
    {
        "TutorialLevel1" => 1,
        "TutorialLevel2" => 2,
        "TutorialLevel3" => 3,
        _ => 0,
    };

    public static void Build(string id, Vector3 cupid, IReadOnlyList<Vector2> characters)
    {
        var lesson = LessonOf(id);
        if (lesson == 0) return;
        var root = new GameObject("Tutorial" + lesson);
        root.AddComponent<TutorialControlSaver>();
        switch (lesson)
        {
            case 1: Lesson1(root); break;
            case 2: Hint(root, TwoKey).GameObject.AddComponent<Tutorial2Helper>(); break;
            case 3: Lesson3(root, cupid, characters); break;
        }
    }

    private static RectTransform Hint(GameObject root, string key, float y = -150f) => Hint(root, key, new Vector2(0f, y), new Vector2(420f, 70f), false);

    // With tailRight the tail sits on the bubble's right edge, pointing across at what the hint is about.
    private static RectTransform Hint(GameObject root, string key, Vector2 at, Vector2 size, bool tailRight)
    {
        var canvasGo = new GameObject("TutorialUi");
        canvasGo.Transform.SetParent(root.Transform, false);
        var canvas = WindowArt.Canvas(canvasGo, CanvasOrder);
        var radius = MathF.Min(35f, size.Y / 2f);
        var bubble = WindowArt.Rect(canvas, "Bubble", at, size);
        WindowArt.Plain(WindowArt.Rect(bubble, "Shadow", new Vector2(0f, -5f), size), new Color(0.3f, 0.08f, 0.3f, 0.25f), radius);
        HomeArt.Fill(WindowArt.Rect(bubble, "Back", Vector2.Zero, size), new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.9f, 0.94f, 0.95f), SpriteShape.Rect, radius);
        var tail = WindowArt.Rect(bubble, "Tail", tailRight ? new Vector2(size.X / 2f + 2f, 0f) : new Vector2(0f, -size.Y / 2f - 3f), new Vector2(22f, 22f));
        WindowArt.Plain(tail, new Color(1f, 0.93f, 0.96f, 0.95f), 4f).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        if (key != null)
        {
            var text = HomeArt.Localized(bubble, "Text", key, 26f, WindowArt.Plum, Vector2.Zero, size - new Vector2(30f, 14f), outlined: false);
            text.Wrap = true;
        }
        return canvas;
    }

    private static void Lesson1(GameObject root)
    {
        var canvas = Hint(root, null);
        var bubble = (RectTransform)canvas.Find("Bubble");
        var text = HomeArt.Text(bubble, "Text", "", 26f, WindowArt.Plum, new Vector2(0f, 12f), new Vector2(390f, 34f), bold: true);
        const float width = 300f;
        var track = WindowArt.Rect(bubble, "Gauge", new Vector2(0f, -16f), new Vector2(width + 8f, 18f));
        WindowArt.Plain(track, new Color(0.36f, 0.16f, 0.36f, 0.2f), 9f);
        var fill = WindowArt.Rect(track, "Fill", Vector2.Zero, new Vector2(0.001f, 12f));
        fill.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(0.001f, 12f));
        HomeArt.Fill(fill, new Color(1f, 0.55f, 0.68f), WindowArt.Rose, SpriteShape.Rect, 6f);

        // A finger pressing on the middle of the screen and sliding down: where the drag begins.
        var hand = WindowArt.Rect(canvas, "Hand", new Vector2(20f, -20f), new Vector2(40f, 40f));
        WindowArt.Plain(WindowArt.Rect(hand, "Ring", Vector2.Zero, new Vector2(40f, 40f)), new Color(1f, 1f, 1f, 0.5f), 20f);
        WindowArt.Plain(WindowArt.Rect(hand, "Tip", Vector2.Zero, new Vector2(22f, 22f)), new Color(1f, 1f, 1f, 0.95f), 11f);
        hand.TweenAnchorPos(new Vector2(50f, -110f), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);

        var helper = root.AddComponent<Tutorial1Helper>(t => t.Bind(fill, width, text, hand.GameObject));
        helper.Show(0f);
    }

    private static void Lesson3(GameObject root, Vector3 cupid, IReadOnlyList<Vector2> characters)
    {
        // Left of the path's first leg, which climbs from the cupid to the right, and clear of the pool below the ledges.
        Hint(root, ThreeKey, new Vector2(-130f, -75f), new Vector2(250f, 96f), true);
        if (characters.Count < 4) return;
        var start = cupid + new Vector3(0f, 0.8f, 0f);
        var points = new[] { start, new Vector3(characters[3], 0f), new Vector3(characters[2], 0f) };
        var r = LevelArt.Heart(null, "GuideDot", Vector2.Zero, 0.16f, LevelArt.White, LevelArt.HeartPink, 150);
        r.GameObject.SetActive(false);
        var guide = new GameObject("GuideArrow");
        guide.Transform.SetParent(root.Transform, false);
        LevelArt.Triangle(guide.Transform, "Head", Vector2.Zero, 0.3f, 0.34f, 0f, LevelArt.HeartRed, 152);
        root.AddComponent<Tutorial3Helper>(t => t.Bind(points, r.GameObject, guide.Transform, GuideMultiply));
    }
}
