/*
 * Builds the logo screen in code, from the paper and dots to the emblem and the two lines of text.
 * The badge, arrow, heart and tip are children of one emblem rect, so a single scale tween pops
 * them in together. The LevelMasterLogo added at the end times the fade and the move to the next
 * scene.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The studio logo: a heart pierced by an arrow that pops in on cream, with the studio's name under it.</summary>
internal static class LogoScene
{
    public const string StudioName = "Brindlepom Studio";

    public static void Build(Scene scene)
    {
        var canvas = StartupArt.Screen("Logo", WindowArt.Cream);
        WindowArt.Fill(WindowArt.Stretched(canvas, "Paper"), WindowArt.Cream, new Color(1f, 0.90f, 0.88f));
        foreach (var (x, y, r) in new[] { (-190f, 360f, 90f), (200f, -330f, 130f), (180f, 300f, 40f), (-170f, -380f, 50f) })
            WindowArt.Fill(WindowArt.Rect(canvas, "Dot", new Vector2(x, y), new Vector2(r, r)), new Color(1f, 0.78f, 0.82f, 0.5f), new Color(1f, 0.78f, 0.82f, 0.1f), SpriteShape.Circle);

        var emblem = WindowArt.Rect(canvas, "Emblem", new Vector2(0f, 70f), new Vector2(260f, 260f));
        WindowArt.Fill(WindowArt.Rect(emblem, "Badge", Vector2.Zero, new Vector2(240f, 240f)), Color.White, WindowArt.Blush, SpriteShape.Circle);
        var arrow = WindowArt.Rect(emblem, "Arrow", new Vector2(0f, 0f), new Vector2(250f, 8f));
        WindowArt.Plain(arrow, new Color(0.62f, 0.40f, 0.22f), 4f);
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        WindowArt.Heart(emblem, "Heart", new Vector2(0f, -4f), 150f, new Color(1f, 0.55f, 0.66f), WindowArt.RoseDeep);
        // The 250-long shaft, turned 0.5 rad, ends at about (110, 60), so the tip's centre sits
        // almost on its end; move one and the other must follow.
        var tip = WindowArt.Rect(emblem, "Tip", new Vector2(108f, 60f), new Vector2(30f, 30f));
        WindowArt.Fill(tip, WindowArt.RoseDeep, WindowArt.RoseDeep, SpriteShape.Triangle);
        // 0.5 minus a quarter turn (1.57), which points the tip's own up axis along the shaft.
        tip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.07f);
        // The tween starts from this scale, so it must be set first; OutBack overshoots 1 before
        // settling.
        emblem.LocalScale = new Vector3(0.2f);
        emblem.Transform.TweenScale(1f, 0.7f).SetEase(Ease.OutBack);

        var name = WindowArt.Text(canvas, "Studio", StudioName, 46f, WindowArt.Plum, new Vector2(0f, -120f), new Vector2(500f, 70f), bold: true);
        name.ShadowColor = new Color(1f, 0.7f, 0.8f, 0.6f);
        StartupArt.Localize(WindowArt.Text(canvas, "Tagline", "", 24f, WindowArt.Rose, new Vector2(0f, -170f), new Vector2(500f, 40f)), "LogoTagline");
        new GameObject("LevelMaster").AddComponent<LevelMasterLogo>();
    }
}
