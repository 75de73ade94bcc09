/*
 * Builds the object trees of the second and third dating episodes in code. EpisodeTwo and
 * EpisodeThree follow one pattern: an inactive root, a canvas under it, the phases and their
 * widgets, then a ui component that receives the parts, and a controller that receives the ui.
 * Each returns its controller with the root still inactive, so the caller has to activate it.
 * Within a canvas the order of creation matters, as later siblings draw over earlier ones.
 * SwipeButton, Burst and Crown make the pieces that are repeated or drawn from several shapes.
 */
using System.Numerics;
using Brindlepom.Engine;

internal static partial class MiniGameScene
{
    /// <summary>
    /// Lays out three full-screen phases on one canvas: swiping cards, picking a present, and
    /// picking a backdrop. None is switched off here; their objects go to the ui.
    /// </summary>
    private static MiniGame2Controller EpisodeTwo()
    {
        var rootGo = new GameObject("MiniGame2Controller");
        // Switched off before anything is added, so the components below don't wake until they
        // have their parts. Adding them under an active root would wake them with empty fields.
        rootGo.SetActive(false);
        var canvas = Canvas("MiniGame2Ui", 1);
        canvas.SetParent(rootGo.Transform, false);
        Backdrop(canvas, new Color(1f, 0.8f, 0.88f), new Color(0.86f, 0.78f, 1f));

        var phase1 = WindowArt.Stretched(canvas, "Phase1");
        var appBar = DatingArt.Shape(phase1, "AppBar", new Vector2(0f, 410f), new Vector2(500f, 110f), SpriteShape.RoundedRect, Color.White, new Color(1f, 0.92f, 0.95f), 40f);
        DatingArt.Heart(appBar.Transform, "Logo", new Vector2(-200f, 0f), 64f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep);
        var logo = DatingArt.Text(appBar.Transform, "Name", "LoveSwipe", 36f, WindowArt.RoseDeep, new Vector2(-70f, 0f), new Vector2(200f, 60f));
        logo.ShadowColor = Color.Clear;
        var heartsRow = DatingArt.Rect(appBar.Transform, "Hearts", new Vector2(140f, 0f), new Vector2(200f, 70f));
        // The parts are handed over in the AddComponent callback, so the panel is set up in the
        // same call that creates it.
        var hearts = heartsRow.GameObject.AddComponent<MiniGame2HeartPanel>(h => h.SetParts(heartsRow));
        var content = DatingArt.Rect(phase1, "Content", Vector2.Zero, new Vector2(540f, 960f));
        var cards = DatingArt.Rect(content, "ScrollCharacters", new Vector2(0f, 30f), new Vector2(380f, 520f));
        var dislike = SwipeButton(phase1, "ButtonDislike", new Vector2(-120f, -350f), false);
        var like = SwipeButton(phase1, "ButtonLike", new Vector2(120f, -350f), true);
        // These twins lie exactly over the two real buttons and start hidden. They get no click
        // listeners below; only their rects are passed to the ui.
        var dislikeScale = SwipeButton(phase1, "DislikeScaleAble", new Vector2(-120f, -350f), false);
        var likeScale = SwipeButton(phase1, "LikeScaleAble", new Vector2(120f, -350f), true);
        dislikeScale.GameObject.SetActive(false);
        likeScale.GameObject.SetActive(false);
        var confetti1 = DatingFx.Confetti(phase1);
        // Opaque and created last in the phase, so it hides the cards, the bar and the buttons for
        // as long as it stays at full alpha.
        var cover = WindowArt.Plain(WindowArt.Stretched(phase1, "Phase1Cover"), new Color(1f, 0.86f, 0.92f, 1f));

        var phase2 = WindowArt.Stretched(canvas, "Phase2");
        Header(phase2, "DatingPickAPresent", "Pick a present");
        DatingArt.Shape(phase2, "Stage", new Vector2(0f, -110f), new Vector2(420f, 110f), SpriteShape.Ellipse, new Color(1f, 0.9f, 0.96f), new Color(0.92f, 0.74f, 0.9f));
        // A small mount point for a model, not a visible box; its scale applies to whatever is
        // placed inside.
        var p2Character = DatingArt.Rect(phase2, "Phase2CharacterContainer", new Vector2(0f, 90f), new Vector2(10f, 10f));
        p2Character.LocalScale = new Vector3(0.8f);
        var presents = DatingArt.Rect(phase2, "ScrollPresents", new Vector2(0f, -320f), new Vector2(500f, 150f));

        var phase3 = WindowArt.Stretched(canvas, "Phase3");
        var bgImage = WindowArt.Plain(WindowArt.Stretched(phase3, "Phase3Background"), Color.White);
        // An empty child of the background image, which keeps drawn scenery behind the phase's
        // header, models and buttons.
        WindowArt.Stretched(bgImage.Transform, "Scenery");
        Header(phase3, "DatingWheresTheDate", "Where's the date?");
        var p3Vehicle = DatingArt.Rect(phase3, "Phase3VehicleContainer", new Vector2(-30f, -20f), new Vector2(10f, 10f));
        p3Vehicle.LocalScale = new Vector3(1.3f);
        var p3Character = DatingArt.Rect(phase3, "Phase3CharacterContainer", new Vector2(-30f, 80f), new Vector2(10f, 10f));
        p3Character.LocalScale = new Vector3(0.7f);
        // Spans Y -395 to -245, while the continue button below spans -380 to -280, so the two
        // overlap if shown together and the button, made later, is on top.
        var backgrounds = DatingArt.Rect(phase3, "ScrollBackgrounds", new Vector2(0f, -320f), new Vector2(500f, 150f));
        var confetti3 = DatingFx.Confetti(phase3);
        var go = DatingArt.Localize(DatingArt.Button(phase3, "ButtonContinue", "Go on a date!", new Vector2(0f, -330f), new Vector2(320f, 100f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), 36f), "DatingGoOnADate");
        // Lets the ui fade or block the button together with its label as one group.
        var goGroup = go.GameObject.AddComponent<CanvasGroup>();

        var ui = canvas.GameObject.AddComponent<MiniGame2Ui>();
        // The arguments go by position and many share a type, so two swapped ones would still
        // compile. Like comes before dislike in both pairs, and the character of phase three
        // before its vehicle.
        ui.SetParts(phase1.GameObject, phase2.GameObject, phase3.GameObject, content, cover, like.RectTransform, dislike.RectTransform, likeScale.RectTransform, dislikeScale.RectTransform,
            hearts, cards, presents, backgrounds, confetti1, confetti3, p2Character, p3Character, p3Vehicle, bgImage.RectTransform, goGroup);
        like.OnClick.AddListener(ui.OnClickLike);
        dislike.OnClick.AddListener(ui.OnClickDisLike);
        go.OnClick.AddListener(ui.OnClickContinue);
        var controller = rootGo.AddComponent<MiniGame2Controller>();
        controller.SetParts(ui);
        return controller;
    }

    /// <summary>
    /// Makes a green button with a heart when like is true, otherwise a red one with a cross. The
    /// caller adds the click listener, which lets the same method make the silent twins.
    /// </summary>
    private static Button SwipeButton(Transform parent, string name, Vector2 pos, bool like)
    {
        // The first arm declares face and the second reuses it. Just one arm runs and either
        // assigns it, so it is set in both cases.
        var button = like
            ? HomeArt.Candy(parent, name, pos, new Vector2(130f, 130f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), out var face)
            : HomeArt.Candy(parent, name, pos, new Vector2(130f, 130f), new Color(1f, 0.6f, 0.6f), new Color(0.86f, 0.22f, 0.32f), out face);
        // Drawn on the face rather than on the button, so the symbol follows the face if that
        // moves.
        if (like) DatingArt.Heart(face, "Heart", new Vector2(0f, -2f), 66f, Color.White, new Color(1f, 0.86f, 0.9f));
        else DatingArt.Text(face, "Cross", "\u00d7", 90f, Color.White, new Vector2(0f, 6f), new Vector2(120f, 120f));
        return button;
    }

    /// <summary>
    /// Lays out the date itself: a stage shared by the phases, effects, the love bar, and then the
    /// question, action, marriage and forever-alone phases. All four phases are left active here.
    /// </summary>
    private static MiniGame3Controller EpisodeThree()
    {
        var rootGo = new GameObject("MiniGame3Controller");
        rootGo.SetActive(false);
        var canvas = Canvas("MiniGame3Ui", 1);
        canvas.SetParent(rootGo.Transform, false);
        // Gathers the parts by name instead of in a long argument list; every field the ui relies
        // on must be filled before SetParts below.
        var p = new MiniGame3Parts();
        p.BackgroundPicture = WindowArt.Plain(WindowArt.Stretched(canvas, "BackgroundPicture"), Color.White);
        WindowArt.Stretched(p.BackgroundPicture.Transform, "Scenery");

        var stage = WindowArt.Stretched(canvas, "Stage");
        // The layout is 540 wide, so its edges lie at X -270 and 270. The vehicle and character
        // start at -520 and the partner at 520, all well outside.
        p.VehicleContainer = DatingArt.Rect(stage, "VehicleContainer", new Vector2(-520f, -40f), new Vector2(10f, 10f));
        p.VehicleContainer.LocalScale = new Vector3(0.42f);
        p.CharacterContainer = DatingArt.Rect(stage, "CharacterContainer", new Vector2(-520f, -40f), new Vector2(10f, 10f));
        p.CharacterContainer.LocalScale = new Vector3(0.42f);
        // Makes the renderers of the character sort as one unit, so that other models can't slip
        // in between its parts.
        p.CharacterContainer.GameObject.AddComponent<SortingGroup>();
        p.PartnerContainer = DatingArt.Rect(stage, "PartnerContainer", new Vector2(520f, -40f), new Vector2(10f, 10f));
        p.PartnerContainer.LocalScale = new Vector3(0.42f);
        // The next five rects draw nothing and only mark positions. The first three lie inside the
        // view, on the same side as the container they are named after: -215 and -85 on the left,
        // 115 on the right.
        p.CharacterVehMovePlace = DatingArt.Rect(stage, "CharacterVehMovePlace", new Vector2(-215f, -50f), Vector2.One);
        p.CharacterMovePlace = DatingArt.Rect(stage, "CharacterMovePlace", new Vector2(-85f, -40f), Vector2.One);
        p.PartnerMovePlace = DatingArt.Rect(stage, "PartnerMovePlace", new Vector2(115f, -40f), Vector2.One);
        // The two pointers share X 0 and lie 180 units apart, from -60 up to 120.
        p.ForeverAlonePointerFrom = DatingArt.Rect(stage, "ForeverAloneFrom", new Vector2(0f, -60f), Vector2.One);
        p.ForeverAlonePointerTo = DatingArt.Rect(stage, "ForeverAloneTo", new Vector2(0f, 120f), Vector2.One);
        // Created after the stage and before the bar, so bursts show over the models but under the
        // interface.
        p.Effects = WindowArt.Stretched(canvas, "Effects");
        // The two like bursts differ in place and colour; the two dislike bursts below differ only
        // in place.
        foreach (var (x, color) in new[] { (130f, new Color(1f, 0.45f, 0.62f)), (100f, new Color(1f, 0.7f, 0.3f)) })
            p.Likes.Add(Burst(p.Effects, "Likes", new Vector2(x, 40f), color));
        foreach (var x in new[] { 130f, 160f })
            p.Dislikes.Add(Burst(p.Effects, "Dislikes", new Vector2(x, 40f), new Color(0.5f, 0.5f, 0.62f)));

        var bar = DatingArt.Rect(canvas, "LoveBar", new Vector2(20f, 420f), new Vector2(380f, 50f));
        DatingArt.Shape(bar, "Back", Vector2.Zero, new Vector2(380f, 50f), SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.85f), new Color(0.94f, 0.88f, 0.96f, 0.85f), 25f);
        p.FillBar = DatingArt.Shape(bar, "Fill", Vector2.Zero, new Vector2(364f, 36f), SpriteShape.RoundedRect, new Color(1f, 0.58f, 0.7f), WindowArt.Rose, 18f);
        // FillAmount takes effect only on a filled image. At 0 the bar is empty, and at 0.5 it
        // would show 182 of its 364 units.
        p.FillBar.Type = ImageType.Filled;
        p.FillBar.FillMethod = FillMethod.Horizontal;
        p.FillBar.FillAmount = 0f;
        // Reaches from X -233 to -147 while the bar begins at -170, so the heart covers the bar's
        // left end by 23 units and has to be created after it.
        p.Heart = DatingArt.Heart(canvas, "Heart", new Vector2(-190f, 420f), 86f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep);

        p.QuestionPhase = WindowArt.Stretched(canvas, "QuestionPhase").GameObject;
        var cloud = DatingArt.Rect(p.QuestionPhase.Transform, "CloudWindow", new Vector2(20f, 220f), new Vector2(380f, 130f));
        HomeArt.Cloud(cloud, "Puff", new Vector2(0f, 10f), 360f, Color.White);
        // Turned by 180 degrees so the triangle points down. With the cloud at X 20 the tail sits
        // at 110, almost straight above the partner's mark at 115.
        DatingArt.Shape(cloud, "Tail", new Vector2(90f, -62f), new Vector2(50f, 40f), SpriteShape.Triangle, new Color(0.92f, 0.92f, 0.98f), new Color(0.92f, 0.92f, 0.98f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        p.CloudPrePicture = DatingArt.Shape(cloud, "PrePicture", new Vector2(-150f, 10f), new Vector2(60f, 60f), SpriteShape.RoundedRect, Color.White, Color.White, 10f);
        p.CloudAfterPicture = DatingArt.Shape(cloud, "AfterPicture", new Vector2(150f, 10f), new Vector2(60f, 60f), SpriteShape.RoundedRect, Color.White, Color.White, 10f);
        p.CloudText = DatingArt.Text(cloud, "Text", "", 28f, DatingArt.Ink, new Vector2(0f, 8f), new Vector2(290f, 90f));
        p.CloudText.ShadowColor = Color.Clear;
        // Auto-sizing picks a size from 16 to 30, so the 28 given above is no upper limit: a short
        // line may grow past it and a long one shrinks to fit.
        p.CloudText.AutoSize = true;
        p.CloudText.MaxFontSize = 30f;
        p.CloudText.MinFontSize = 16f;
        p.CloudWindow = cloud.GameObject;
        p.ScrollChooseQuestions = DatingArt.Rect(p.QuestionPhase.Transform, "ScrollChooseQuestions", new Vector2(0f, -250f), new Vector2(440f, 280f));

        var action = WindowArt.Stretched(canvas, "ActionPhase");
        p.ActionPhase = action.GameObject;
        // A separate object inside the phase, so the question and its two buttons can be hidden
        // while the action phase stays on.
        var actions = DatingArt.Rect(action, "ScrollChooseActions", Vector2.Zero, new Vector2(540f, 960f));
        p.ScrollChooseActions = actions.GameObject;
        Header(actions, "DatingWillYouMarryMe", "Will you marry me?", 260f);
        var run = DatingArt.Localize(DatingArt.Button(actions, "ButtonRun", "Run away", new Vector2(-120f, -330f), new Vector2(220f, 100f), new Color(0.8f, 0.8f, 0.9f), new Color(0.5f, 0.5f, 0.66f), 34f), "DatingRunAway");
        var marry = DatingArt.Localize(DatingArt.Button(actions, "ButtonMarry", "Marry!", new Vector2(120f, -330f), new Vector2(220f, 100f), new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep, 38f), "DatingMarry");

        var marriage = WindowArt.Stretched(canvas, "MarriagePhase");
        p.MarriagePhase = marriage.GameObject;
        Header(marriage, "DatingJustMarried", "Just married!", 300f);
        p.Confetti = DatingFx.Confetti(marriage);
        // Hangs on the canvas rather than on the marriage phase, so switching that phase doesn't
        // show or hide it.
        p.MarriageCrown = Crown(canvas);

        var alone = WindowArt.Stretched(canvas, "ForeverAlonePhase");
        p.ForeverAlonePhase = alone.GameObject;
        WindowArt.Plain(WindowArt.Stretched(alone, "Gloom"), new Color(0.2f, 0.22f, 0.4f, 0.45f));
        p.ForeverAlonePhaseText1 = DatingArt.Localize(DatingArt.Text(alone, "Text1", "Forever alone...", 52f, WindowArt.Cream, new Vector2(0f, 320f), new Vector2(500f, 80f)), "DatingForeverAlone");
        p.ForeverAlonePhaseText2 = DatingArt.Localize(DatingArt.Text(alone, "Text2", "...but never without a kid!", 32f, WindowArt.Cream, new Vector2(0f, 250f), new Vector2(500f, 60f)), "DatingNeverWithoutAKid");
        // Both lines start hidden on their own, so turning the phase on brings up only the gloom
        // until they are shown.
        p.ForeverAlonePhaseText1.GameObject.SetActive(false);
        p.ForeverAlonePhaseText2.GameObject.SetActive(false);

        // Created after all the phases so that it covers them, and fully transparent until its
        // alpha is raised.
        p.Fade = WindowArt.Plain(WindowArt.Stretched(canvas, "Fade"), new Color(0f, 0f, 0f, 0f));
        var ui = canvas.GameObject.AddComponent<MiniGame3Ui>();
        ui.SetParts(p);
        marry.OnClick.AddListener(ui.Marry);
        run.OnClick.AddListener(ui.Run);
        var controller = rootGo.AddComponent<MiniGame3Controller>();
        controller.SetParts(ui);
        return controller;
    }

    /// <summary>
    /// Places a burst at a point with no size of its own. The same 260 is passed for each, so likes
    /// and dislikes differ only in colour and position.
    /// </summary>
    private static MiniGameBurst Burst(Transform parent, string name, Vector2 pos, Color color)
    {
        var rt = DatingArt.Rect(parent, name, pos, Vector2.One);
        var burst = rt.GameObject.AddComponent<MiniGameBurst>();
        burst.Setup(color, 260f);
        return burst;
    }

    // Drawn in model units: the partner's crown slot holds it at a scale of 0.3.
    private static GameObject Crown(Transform parent)
    {
        // At the slot's scale of 0.3 these 2 by 1.4 units come to 0.6 by 0.42.
        var crown = DatingArt.Rect(parent, "MarriageCrown", Vector2.Zero, new Vector2(2f, 1.4f));
        DatingArt.Shape(crown, "Band", new Vector2(0f, -0.3f), new Vector2(1.8f, 0.6f), SpriteShape.RoundedRect, new Color(1f, 0.9f, 0.45f), new Color(0.95f, 0.62f, 0.16f), 0.12f);
        // Three points, each 0.6 wide and 0.6 apart, touch one another and together span the
        // band's 1.8. Their feet reach down to -0.1, just below the band's top at 0, so no gap
        // shows.
        foreach (var x in new[] { -0.6f, 0f, 0.6f })
        {
            DatingArt.Shape(crown, "Point", new Vector2(x, 0.3f), new Vector2(0.6f, 0.8f), SpriteShape.Triangle, new Color(1f, 0.9f, 0.45f), new Color(0.95f, 0.62f, 0.16f));
            // Centred at 0.72, right by the point's tip at 0.7, and made after it so the gem draws
            // on top.
            DatingArt.Shape(crown, "Gem", new Vector2(x, 0.72f), new Vector2(0.24f, 0.24f), SpriteShape.Circle, new Color(1f, 0.6f, 0.74f), new Color(0.86f, 0.2f, 0.4f));
        }
        // Returned hidden, so whoever puts it on the partner also has to activate it.
        crown.GameObject.SetActive(false);
        return crown.GameObject;
    }
}
