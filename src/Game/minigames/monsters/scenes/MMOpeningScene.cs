/*
 * Draws the opening card from plain shapes, added back to front: sky, clouds, hills, slime,
 * balloon, then the title, the lead text and the button. The only control path is the button's
 * click, which calls LoadGame on the MM_Opening component, so that component is created before the
 * button is wired. Texts are given as localisation keys.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>"MM_Opening": a sky card that introduces the monster hunt, with one button into the game.</summary>
internal static class MMOpeningScene
{
    public static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraGo.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.56f, 0.78f, 1f));
        var opening = new GameObject("MM_Opening").AddComponent<MM_Opening>();

        var canvas = WindowArt.Canvas(new GameObject("OpeningUi"), 1);
        HomeArt.Fill(WindowArt.Stretched(canvas, "Sky"), new Color(0.45f, 0.68f, 1f), new Color(1f, 0.86f, 0.9f));
        // The remainders vary the row: x runs from -220 to 240 in steps of 115, heights alternate
        // between 300 and 210, and sizes go 150, 180, 210, 150, 180.
        for (var i = 0; i < 5; i++)
            HomeArt.Cloud(canvas, "Cloud", new Vector2(-220f + i * 115f, 300f - (i % 2) * 90f), 150f + (i % 3) * 30f, new Color(1f, 1f, 1f, 0.9f));
        // The hills crest at -470 + 180 = -290, and the slime's lower edge is at -310, so it sits
        // slightly into the left hill instead of floating above it.
        foreach (var (x, w, c) in new[] { (-180f, 520f, new Color(0.48f, 0.8f, 0.42f)), (200f, 560f, new Color(0.4f, 0.72f, 0.38f)) })
            HomeArt.Shape(canvas, "Hill", new Vector2(x, -470f), new Vector2(w, 360f), SpriteShape.Ellipse, c, MMArt.Shade(c, 0.8f));
        var slime = HomeArt.Rect(canvas, "Slime", new Vector2(-120f, -250f), new Vector2(150f, 120f));
        HomeArt.Fill(slime, new Color(0.6f, 0.95f, 0.6f), new Color(0.32f, 0.72f, 0.4f), SpriteShape.Ellipse);
        foreach (var side in new[] { -1f, 1f })
        {
            HomeArt.Shape(slime, "Eye", new Vector2(side * 26f, 14f), new Vector2(30f, 30f), SpriteShape.Circle, Color.White, new Color(0.9f, 0.9f, 0.95f));
            // Both pupils shift the same way, 4 right and 4 down, so the slime looks towards one
            // point. The shift of 5.7 plus the pupil's radius of 7 stays inside the eye's radius
            // of 15.
            HomeArt.Shape(slime, "Pupil", new Vector2(side * 26f + 4f, 10f), new Vector2(14f, 14f), SpriteShape.Circle, WindowArt.Plum, WindowArt.Plum);
        }
        var balloon = HomeArt.Rect(canvas, "Balloon", new Vector2(160f, -90f), new Vector2(110f, 130f));
        HomeArt.Fill(balloon, new Color(1f, 0.6f, 0.7f), WindowArt.RoseDeep, SpriteShape.Ellipse);
        // Its top, -195 + 40 = -155, meets the balloon's lower edge, -90 - 65. It hangs on the
        // canvas and not on the balloon, so move the two together.
        HomeArt.Shape(canvas, "String", new Vector2(160f, -195f), new Vector2(3f, 80f), SpriteShape.Rect, Color.White, Color.White);
        HomeArt.Shape(balloon, "Shine", new Vector2(-22f, 28f), new Vector2(22f, 30f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.2f));
        var ribbon = HomeArt.Rect(canvas, "Title", new Vector2(0f, 170f), new Vector2(440f, 110f));
        HomeArt.Fill(ribbon, new Color(1f, 0.5f, 0.62f), WindowArt.Rose, SpriteShape.Rect, 30f);
        HomeArt.Localized(ribbon, "Text", "MM_title", 54f, WindowArt.Cream, new Vector2(0f, 4f), new Vector2(420f, 90f));
        HomeArt.Localized(canvas, "Lead", "MM_opening_lead", 26f, WindowArt.Plum, new Vector2(0f, 75f), new Vector2(510f, 90f), false);
        var go = HomeArt.Candy(canvas, "ButtonPlay", new Vector2(0f, -380f), new Vector2(320f, 110f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), out var face);
        HomeArt.Localized(face, "Caption", "MM_lets_go", 46f, Color.White, new Vector2(0f, 2f), new Vector2(280f, 90f));
        go.OnClick.AddListener(opening.LoadGame);
    }
}
