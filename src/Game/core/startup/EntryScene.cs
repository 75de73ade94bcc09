using System.Numerics;
using Brindlepom.Engine;

/// <summary>The first scene: a rosy sky with the game's heart, a gentle beat and a loading caption while the SDKs and consent come up.</summary>
internal static class EntryScene
{
    public static void Build(Scene scene)
    {
        var canvas = StartupArt.Screen("Entry", WindowArt.Lavender);
        WindowArt.Fill(WindowArt.Stretched(canvas, "Sky"), WindowArt.Lavender, WindowArt.Blush);
        // A glow with no edge: a rim would show through the consent dialog's dim as a ghost circle.
        HomeArt.Radial(canvas, "Glow", new Vector2(0f, 60f), new Vector2(420f, 420f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.3f), new Color(1f, 1f, 1f, 0f));
        var heart = WindowArt.Heart(canvas, "Heart", new Vector2(0f, 60f), 200f, new Color(1f, 0.56f, 0.68f), WindowArt.RoseDeep);
        WindowArt.Heart(heart.Transform, "Shine", new Vector2(-40f, 30f), 46f, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.15f));
        heart.Transform.TweenScale(1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var caption = StartupArt.Localize(WindowArt.Text(canvas, "Caption", "", 28f, WindowArt.Plum, new Vector2(0f, -140f), new Vector2(460f, 50f), bold: true), "StartupWarmingUp");
        caption.ShadowColor = new Color(1f, 1f, 1f, 0.5f);
        new GameObject("LevelMaster").AddComponent<LevelMasterEntity>();
    }
}
