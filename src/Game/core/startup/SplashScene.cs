/*
 * Draws one shared picture for two scenes, the splash and the initialise screen. Both builders
 * call Art with a canvas name and a starting fill for the loading bar, then add their own master
 * component, which decides where the chain goes next. The bar runs on a fixed tween and does not
 * measure real loading.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The game's splash: its title over a sky with clouds, the cupid bobbing, and a loading bar; the initialise scene shares the look.</summary>
internal static class SplashScene
{
    public static void Build(Scene scene)
    {
        Art("Splash", 0.35f);
        new GameObject("LevelMaster").AddComponent<LevelMasterSplash>();
    }

    public static void BuildInitialize(Scene scene)
    {
        // Starts fuller than the splash's 0.35, so the bar seems to carry on across the two
        // scenes.
        Art("Initialize", 0.8f);
        new GameObject("LevelMaster").AddComponent<LevelMasterInitialize>();
    }

    /// <summary>
    /// barFrom is the fraction of the bar already filled at the start, from 0 to 1.
    /// </summary>
    private static void Art(string name, float barFrom)
    {
        var canvas = StartupArt.Screen(name, StartupArt.SkyTop);
        WindowArt.Fill(WindowArt.Stretched(canvas, "Sky"), new Color(0.50f, 0.66f, 1f), new Color(1f, 0.80f, 0.84f));
        HomeArt.Radial(canvas, "Sun glow", new Vector2(0f, 120f), new Vector2(560f, 560f), SpriteShape.Circle, new Color(1f, 0.95f, 0.8f, 0.45f), new Color(1f, 0.9f, 0.8f, 0f));
        var far = StartupArt.Cloud(canvas, new Vector2(-150f, 380f), 210f, 0.8f);
        far.TweenAnchorPosX(-120f, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var near = StartupArt.Cloud(canvas, new Vector2(170f, 250f), 170f, 0.7f);
        // Round trips of 4.8 s here and 6 s for the far cloud keep the two out of step; they line
        // up again only every 24 s.
        near.TweenAnchorPosX(140f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        StartupArt.Cloud(canvas, new Vector2(-170f, -170f), 240f, 0.6f);

        var hill = WindowArt.Rect(canvas, "Hill", new Vector2(0f, -470f), new Vector2(960f, 420f));
        WindowArt.Fill(hill, new Color(0.55f, 0.84f, 0.58f), new Color(0.34f, 0.64f, 0.46f), SpriteShape.Ellipse);
        foreach (var (x, y, c) in new[] { (-160f, -300f, new Color(1f, 0.6f, 0.7f)), (-60f, -320f, new Color(1f, 0.9f, 0.5f)), (120f, -305f, new Color(0.8f, 0.7f, 1f)), (200f, -330f, new Color(1f, 0.6f, 0.7f)) })
        {
            // The stem spans y - 26 to y - 2 and the flower reaches down to y - 9, so they overlap
            // by 7 and show no gap.
            WindowArt.Plain(WindowArt.Rect(canvas, "Stem", new Vector2(x, y - 14f), new Vector2(4f, 24f)), new Color(0.3f, 0.55f, 0.35f));
            WindowArt.Fill(WindowArt.Rect(canvas, "Flower", new Vector2(x, y), new Vector2(18f, 18f)), c, c * new Color(0.85f, 0.85f, 0.85f), SpriteShape.Circle);
        }

        var cupid = StartupArt.Cupid(canvas, new Vector2(0f, 140f), 230f);
        // Bobs between the y of 140 it was built at and 165, 0.9 s each way.
        cupid.TweenAnchorPosY(165f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Cream on a rose band, like every other title: cream on the pale sky alone hardly reads.
        var band = WindowArt.TitleBand(canvas, "Title band", new Vector2(0f, -36f), new Vector2(460f, 104f));
        // A child of the band, so its position counts from the band's centre and it moves with it.
        var title = WindowArt.Text(band, "Title", "Brindlepom", 70f, WindowArt.Cream, new Vector2(0f, 2f), new Vector2(420f, 96f), bold: true);
        title.ShadowColor = new Color(0.45f, 0.05f, 0.25f, 0.8f);
        title.ShadowOffset = new Vector2(0f, -4f);
        var sub = StartupArt.Localize(WindowArt.Text(canvas, "Subtitle", "", 26f, WindowArt.Plum, new Vector2(0f, -118f), new Vector2(500f, 40f), bold: true), "SplashSubtitle");
        sub.ShadowColor = new Color(1f, 1f, 1f, 0.5f);

        var track = WindowArt.Rect(canvas, "Loading track", new Vector2(0f, -390f), new Vector2(320f, 26f));
        WindowArt.Plain(track, new Color(1f, 1f, 1f, 0.55f), 13f);
        // Leaves a 4-unit rim of track on every side; the fill's radius of 9 is the track's 13
        // less that rim, which keeps the rounded ends concentric.
        var fill = WindowArt.Rect(track, "Loading fill", Vector2.Zero, new Vector2(312f, 18f));
        var bar = WindowArt.Fill(fill, new Color(1f, 0.6f, 0.7f), WindowArt.RoseDeep, SpriteShape.RoundedRect, 9f);
        // Filled mode uncovers the bar through FillAmount, so the rect keeps its full width while
        // the tween runs.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = barFrom;
        // Runs from barFrom to full in 1.2 s, quick at first and slowing towards the end.
        Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, 1f, 1.2f).SetEase(Ease.OutQuad);
        StartupArt.Localize(WindowArt.Text(canvas, "Loading", "", 22f, WindowArt.Plum, new Vector2(0f, -425f), new Vector2(300f, 34f), bold: true), "Loading");
    }
}
