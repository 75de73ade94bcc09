/*
 * Builds the whole overlay once, in code, and switches off the parts that wait for their moment.
 * Build makes the artwork first, then adds a CityTutorial component that receives references to
 * it, and only then ties the buttons to that component's methods. From there on CityTutorial
 * decides what is seen by switching these same objects on and off. Localize ties a label to a text
 * key, and Hand draws the pointing hand.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Lays out the city tutorial's overlay on the city canvas: the build bubble that follows the free place, a hint
/// ribbon under the wallet, the skip button with its leave-or-stay ask, and the spots in front of the first house
/// where the first settled kids stand to be admired.
/// </summary>
internal static class CityTutorialPanel
{
    /// <summary>Where the first kids stand on island 1, in front of the free house's place.</summary>
    public static readonly Vector3[] KidSpots = { new(-4.5f, 0f, -27f), new(-9f, 0f, -28.5f), new(-13.5f, 0f, -27f) };

    /// <summary>
    /// The rect is the parent of the artwork; the Canvas itself is kept by CityTutorial, whose
    /// LateUpdate needs it to turn the place's world position into a UI one.
    /// </summary>
    public static CityTutorial Build(RectTransform canvas, Canvas canvasComponent, CityUi ui)
    {
        var root = WindowArt.Stretched(canvas, "CityTutorial");

        // CityTutorial.LateUpdate moves this rect onto the free place while it is active, so the
        // bubble and the hand are set as offsets from that point and follow along.
        var stage1 = CityUiArt.Rect(root, "Stage1", Vector2.Zero, new Vector2(240f, 200f));
        var bubble = CityUiArt.Rect(stage1, "Bubble", new Vector2(0f, 124f), new Vector2(230f, 118f));
        WindowArt.Plain(CityUiArt.Rect(bubble, "Shadow", new Vector2(0f, -5f), new Vector2(230f, 118f)), new Color(0.25f, 0.05f, 0.25f, 0.25f), 30f);
        HomeArt.Fill(CityUiArt.Rect(bubble, "Paper", Vector2.Zero, new Vector2(230f, 118f)), WindowArt.Cream, new Color(1f, 0.9f, 0.92f), SpriteShape.Rect, 30f);
        HomeArt.Poly(bubble, "Tail", new Vector2(0f, -66f), new Vector2(34f, 20f), new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -0.5f) },
            new Color(1f, 0.9f, 0.92f), new Color(1f, 0.88f, 0.9f));
        var caption = CityUiArt.Text(bubble, "Caption", "", 24f, new Vector2(0f, 32f), new Vector2(210f, 32f), WindowArt.Plum);
        caption.ShadowColor = Color.Clear;
        Localize(caption, "CityTutorialFreeHouse", false);
        var build = CityUiArt.Candy(bubble, "ButtonTutorialBuild", new Vector2(0f, -14f), new Vector2(180f, 64f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), "", 32f);
        Localize(build.GetComponentInChildren<Label>(true), "CityTutorialBuildButton", true);
        var hand = Hand(stage1, new Vector2(88f, 70f));
        hand.AddComponent<HomeBob>(b => b.Height = 7f);
        stage1.GameObject.SetActive(false);

        var hint = CityUiArt.Rect(root, "Hint", new Vector2(0f, 300f), new Vector2(470f, 74f));
        CityUiArt.Pill(hint, "Ribbon", Vector2.Zero, new Vector2(470f, 70f), new Color(1f, 0.62f, 0.74f), WindowArt.RoseDeep);
        WindowArt.Heart(hint, "Heart", new Vector2(-206f, 2f), 40f, new Color(1f, 0.9f, 0.94f), new Color(1f, 0.7f, 0.8f));
        var hintText = CityUiArt.Text(hint, "Text", "", 24f, new Vector2(14f, 1f), new Vector2(400f, 60f), WindowArt.Cream);
        // ShowHint looks for the localizer on this very label and swaps its key, so the key given
        // here is only the first one.
        Localize(hintText, "CityTutorialBuild", true);
        // Must come after Localize, which has just set the minimum to 24 * 0.55 = 13.2; this
        // raises it to 14.
        hintText.MinFontSize = 14f;
        hint.GameObject.SetActive(false);

        // Wide enough for the longer languages' word at a readable size.
        var skip = CityUiArt.Candy(root, "ButtonSkip", new Vector2(186f, 220f), new Vector2(148f, 52f), new Color(0.86f, 0.84f, 0.94f), new Color(0.6f, 0.56f, 0.78f), "", 24f);
        Localize(skip.GetComponentInChildren<Label>(true), "CityTutorialSkip", true);
        var ask = CityUiArt.Rect(root, "SkipAsk", new Vector2(134f, 206f), new Vector2(250f, 110f));
        WindowArt.Plain(CityUiArt.Rect(ask, "Shadow", new Vector2(0f, -5f), new Vector2(250f, 110f)), new Color(0.25f, 0.05f, 0.25f, 0.25f), 26f);
        HomeArt.Fill(CityUiArt.Rect(ask, "Paper", Vector2.Zero, new Vector2(250f, 110f)), WindowArt.Cream, new Color(1f, 0.9f, 0.92f), SpriteShape.Rect, 26f);
        var askText = CityUiArt.Text(ask, "Question", "", 22f, new Vector2(0f, 30f), new Vector2(230f, 30f), WindowArt.Plum);
        askText.ShadowColor = Color.Clear;
        Localize(askText, "CityTutorialLeaveAsk", false);
        var yes = CityUiArt.Candy(ask, "ButtonSkipYes", new Vector2(-60f, -18f), new Vector2(108f, 50f), new Color(1f, 0.62f, 0.66f), WindowArt.RoseDeep, "", 22f);
        Localize(yes.GetComponentInChildren<Label>(true), "CityTutorialLeave", true);
        // Hangs on the root and not on the ask, because CityTutorial switches the two separately.
        // Its place still matches: 194 - 134 = 60 and 188 - 206 = -18 from the ask, the mirror of
        // the leave button at (-60, -18).
        var no = CityUiArt.Candy(root, "ButtonSkipNo", new Vector2(194f, 188f), new Vector2(108f, 50f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), "", 22f);
        Localize(no.GetComponentInChildren<Label>(true), "CityTutorialStay", true);
        ask.GameObject.SetActive(false);
        no.GameObject.SetActive(false);

        // The kids stand on the island, so the spots are world objects outside the canvas tree.
        var spots = new GameObject("TutorialKidsPlaces").Transform;
        for (var i = 0; i < KidSpots.Length; i++)
        {
            var spot = new GameObject("Spot" + i).Transform;
            spot.SetParent(spots, false);
            spot.Position = KidSpots[i];
        }

        var tutorial = root.GameObject.AddComponent<CityTutorial>(t =>
        {
            t._ui = ui;
            t._stage1 = stage1;
            t._canvas = canvasComponent;
            t._tutorialKidsPlaces = spots;
            t._skipButton = skip.GameObject;
            // The whole ask goes in here, not just its button, so one switch shows the paper, the
            // question and the leave button together.
            t._skipButtonYes = ask.GameObject;
            t._skipButtonNo = no.GameObject;
            t._hint = hint.GameObject;
            t._hintText = hintText;
        });
        build.OnClick.AddListener(tutorial.OnClickBuild);
        skip.OnClick.AddListener(tutorial.Skip);
        yes.OnClick.AddListener(tutorial.YesSkip);
        no.OnClick.AddListener(tutorial.NoSkip);
        return tutorial;
    }

    // A label that follows the language: it shrinks to fit, since the Russian words run longer.
    private static void Localize(Label label, string key, bool outlined)
    {
        // Button labels come from a search among the children, which may find none.
        if (!label) return;
        label.AutoSize = true;
        // The size the label was made with becomes the ceiling, so it has to be set before this
        // call; a label of 32 may shrink to 17.6.
        label.MaxFontSize = label.FontSize;
        label.MinFontSize = label.FontSize * 0.55f;
        label.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup(key, outlined: outlined));
    }

    /// <summary>A pointing hand: a round palm, a raised finger and a cuff, leaning toward what it points at.</summary>
    public static GameObject Hand(Transform parent, Vector2 pos)
    {
        var hand = CityUiArt.Rect(parent, "Hand", pos, new Vector2(56f, 70f));
        HomeArt.Shape(hand, "Cuff", new Vector2(4f, -30f), new Vector2(34f, 14f), SpriteShape.Rect, new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f), 5f);
        HomeArt.Shape(hand, "Palm", new Vector2(2f, -8f), new Vector2(40f, 38f), SpriteShape.Rect, HomeArt.Skin, HomeArt.SkinShade, 15f);
        // Reaches from -1 to 37 in height while the palm reaches from -27 to 11, so the two
        // overlap and read as one shape.
        HomeArt.Shape(hand, "Finger", new Vector2(-8f, 18f), new Vector2(15f, 38f), SpriteShape.Rect, HomeArt.Skin, HomeArt.SkinShade, 7f);
        HomeArt.Shape(hand, "Nail", new Vector2(-8f, 31f), new Vector2(8f, 7f), SpriteShape.Ellipse, new Color(1f, 0.92f, 0.88f), new Color(1f, 0.86f, 0.8f));
        // The turn comes last and acts on the parent rect, so the parts above are placed as for an
        // upright hand.
        HomeArt.Turn(hand, 28f);
        return hand.GameObject;
    }
}
