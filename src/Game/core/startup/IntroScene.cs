/*
 * Lays out the intro's picture and hands its moving parts to two components: IntroStory gets the
 * characters, hearts, cupid, arrow and caption, and LevelMasterIntro gets the skip button and the
 * yes-or-no pair with their clicks. Build runs once from back to front, so the confirmation, made
 * last, lies over the story. ConfirmCard then follows the active state of the two answer buttons,
 * which start inactive.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The intro: a short story on a meadow with a skip button and its yes-or-no confirmation.</summary>
internal static class IntroScene
{
    public static void Build(Scene scene)
    {
        var canvas = StartupArt.Screen("Intro", StartupArt.SkyTop);
        WindowArt.Fill(WindowArt.Stretched(canvas, "Sky"), new Color(0.62f, 0.56f, 0.95f), new Color(1f, 0.78f, 0.78f));
        StartupArt.Cloud(canvas, new Vector2(-160f, 330f), 190f, 0.7f);
        StartupArt.Cloud(canvas, new Vector2(200f, 300f), 140f, 0.6f);
        // The ellipse's crest is at -470 + 280 = -190, and about -207 at x = 170. The characters'
        // bodies end at -290, so they stand on the green and not against the sky.
        var hill = WindowArt.Rect(canvas, "Meadow", new Vector2(0f, -470f), new Vector2(1000f, 560f));
        WindowArt.Fill(hill, new Color(0.56f, 0.85f, 0.6f), new Color(0.32f, 0.62f, 0.44f), SpriteShape.Ellipse);

        // The fields below are filled after the component is added, so it cannot count on them
        // while it is being added.
        var story = new GameObject("IntroStory").AddComponent<IntroStory>();
        story.Left = Character(canvas, "Blue", new Vector2(-170f, -230f), new Color(0.62f, 0.78f, 1f), new Color(0.38f, 0.55f, 0.92f), out story.LeftHeart);
        story.Right = Character(canvas, "Pink", new Vector2(170f, -230f), new Color(1f, 0.72f, 0.82f), new Color(0.93f, 0.45f, 0.62f), out story.RightHeart);
        var big = WindowArt.Heart(canvas, "Big heart", new Vector2(0f, -40f), 170f, new Color(1f, 0.55f, 0.66f), WindowArt.RoseDeep);
        story.BigHeart = big.RectTransform;
        story.Cupid = StartupArt.Cupid(canvas, new Vector2(-330f, 420f), 160f);
        // An empty holder with the heart tip as its child, so moving the holder carries the tip
        // along.
        var arrow = WindowArt.Rect(canvas, "Flying arrow", new Vector2(40f, 190f), new Vector2(24f, 24f));
        WindowArt.Heart(arrow, "Tip", Vector2.Zero, 30f, WindowArt.Rose, WindowArt.RoseDeep);
        story.Arrow = arrow;

        var band = WindowArt.Rect(canvas, "Caption band", new Vector2(0f, 90f), new Vector2(500f, 70f));
        WindowArt.Plain(band, new Color(1f, 1f, 1f, 0.55f), 35f);
        // Starts on the story's first caption, so CaptionKeys needs at least one entry. The other
        // labels here get their text through Localize instead.
        story.Caption = WindowArt.Text(band, "Caption", StartupCaption.Text(IntroStory.CaptionKeys[0]), 28f, WindowArt.Plum, Vector2.Zero, new Vector2(460f, 60f), bold: true);
        story.Caption.Wrap = false;

        var master = new GameObject("LevelMaster").AddComponent<LevelMasterIntro>();
        var skip = StartupArt.CandyButton(canvas, "Skip", "", new Vector2(165f, 430f), new Vector2(190f, 56f), StartupArt.Gold, StartupArt.GoldDeep, 24f);
        StartupArt.Localize(skip.GetComponentInChildren<Label>(), "IntroSkip");
        skip.OnClick.AddListener(master.Skip);
        var confirm = WindowArt.Rect(canvas, "Skip confirm", new Vector2(0f, 60f), new Vector2(420f, 190f));
        // The dim covers the whole view from inside the card, so it comes and goes with the card's look.
        var dim = WindowArt.Plain(WindowArt.Rect(confirm, "Dim", new Vector2(0f, -60f), new Vector2(1600f, 2000f)), new Color(0.22f, 0.08f, 0.24f, 0.55f));
        // The dim's offset of -60 cancels the card's own 60, which centres it on the screen. As a
        // touch target it keeps taps off everything made before it, the skip button included.
        dim.RaycastTarget = true;
        WindowArt.Plain(WindowArt.Rect(confirm, "Card shadow", new Vector2(0f, -8f), new Vector2(424f, 194f)), StartupArt.Shadow, 32f);
        WindowArt.Fill(WindowArt.Rect(confirm, "Card", Vector2.Zero, new Vector2(420f, 190f)), WindowArt.Cream, new Color(1f, 0.92f, 0.90f), SpriteShape.RoundedRect, 30f);
        StartupArt.Localize(WindowArt.Text(confirm, "Question", "", 30f, WindowArt.Plum, new Vector2(0f, 45f), new Vector2(380f, 44f), bold: true), "IntroSkipQuestion");
        // Centres at -95 and 95 with widths of 160 leave 30 units between the answers and 35 to
        // each edge of the card.
        var yes = StartupArt.CandyButton(confirm, "Yes", "", new Vector2(-95f, -30f), new Vector2(160f, 62f), StartupArt.Mint, StartupArt.MintDeep, 28f);
        var no = StartupArt.CandyButton(confirm, "No", "", new Vector2(95f, -30f), new Vector2(160f, 62f), new Color(1f, 0.62f, 0.72f), WindowArt.Rose, 28f);
        StartupArt.Localize(yes.GetComponentInChildren<Label>(), "Yes");
        StartupArt.Localize(no.GetComponentInChildren<Label>(), "No");
        yes.OnClick.AddListener(master.YesSkip);
        no.OnClick.AddListener(master.NoSkip);
        // The yes and no buttons share one card: it shows exactly while they do.
        var card = confirm.GameObject.AddComponent<ConfirmCard>();
        // Both must be set: ConfirmCard reads the transforms of both to leave the buttons' own
        // graphics alone while it switches the rest of the card.
        card.Yes = yes.GameObject;
        card.No = no.GameObject;
        master._skipButton = skip.GameObject;
        master._skipButtonYes = yes.GameObject;
        master._skipButtonNo = no.GameObject;
        // Hidden last, after the labels are found and the clicks wired. With both inactive,
        // ConfirmCard turns off the dim, card and question in its LateUpdate; activating either
        // one brings them back. The confirm object itself stays active, so that check keeps
        // running.
        yes.GameObject.SetActive(false);
        no.GameObject.SetActive(false);
    }

    // A round body with a face, and a heart above it that the story lights up.
    private static RectTransform Character(RectTransform canvas, string name, Vector2 pos, Color top, Color bottom, out RectTransform heart)
    {
        var rt = WindowArt.Rect(canvas, name, pos, new Vector2(120f, 120f));
        WindowArt.Plain(WindowArt.Rect(rt, "Shadow", new Vector2(0f, -62f), new Vector2(100f, 20f)), new Color(0.1f, 0.3f, 0.15f, 0.25f), 10f);
        WindowArt.Fill(WindowArt.Rect(rt, "Body", Vector2.Zero, new Vector2(120f, 120f)), top, bottom, SpriteShape.Circle);
        // Mirrors one half of the face: side -1 puts the eye at x = -22 and the cheek at -36, side
        // 1 at 22 and 36.
        foreach (var side in new[] { -1f, 1f })
        {
            WindowArt.Fill(WindowArt.Rect(rt, "Eye", new Vector2(side * 22f, 12f), new Vector2(14f, 20f)), WindowArt.Plum, WindowArt.Plum, SpriteShape.Ellipse);
            WindowArt.Fill(WindowArt.Rect(rt, "Cheek", new Vector2(side * 36f, -10f), new Vector2(20f, 12f)), new Color(1f, 0.45f, 0.55f, 0.45f), new Color(1f, 0.45f, 0.55f, 0.15f), SpriteShape.Ellipse);
        }
        WindowArt.Fill(WindowArt.Rect(rt, "Smile", new Vector2(0f, -18f), new Vector2(24f, 10f)), WindowArt.RoseDeep, WindowArt.Rose, SpriteShape.Ellipse);
        // A child of the body, so it moves with it; the caller gets it separately to hand to the
        // story.
        heart = WindowArt.Heart(rt, "Heart", new Vector2(0f, 95f), 46f, new Color(1f, 0.55f, 0.66f), WindowArt.RoseDeep).RectTransform;
        return rt;
    }
}
