/*
 * Registers the builders for a level's short effects, each under a path constant that also serves
 * as the key to load it by. Each builder hangs its shapes, if any, on the root it is given and
 * then adds the component that animates them.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The effect templates of a level: hearts over a forming couple, the heart of a couple without a kid, confetti, the broken heart.</summary>
internal static class LevelEffectsArt
{
    public const string Folder = "Game/Prefabs/Level/Effects/";
    public const string LoveEffect = Folder + "CoupleHearts";
    public const string NoKidsLabel = Folder + "NoKidsHeart";
    public const string Confetti = Folder + "Confetti";
    public const string BrokeLove = Folder + "BrokenHeart";
    public static readonly string[] NoKidsSounds = { "NoKids1", "NoKids2" };

    public static void Register()
    {
        Resources.RegisterTemplate(LoveEffect, BuildLoveEffect);
        Resources.RegisterTemplate(NoKidsLabel, BuildNoKidsLabel);
        // Confetti has no shapes of its own here; the component is all the template holds.
        Resources.RegisterTemplate(Confetti, root => root.AddComponent<ConfettiBurst>());
        Resources.RegisterTemplate(BrokeLove, BuildBrokenHeart);
    }

    private static void BuildLoveEffect(GameObject root)
    {
        // Six hearts stand 60 degrees apart on an oval 0.55 wide and 0.32 high from its centre at
        // y = 0.45. The first, at 0.4 radians, lands near (0.51, 0.57).
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f + 0.4f;
            var heart = LevelArt.Heart(root.Transform, "Heart", new Vector2(MathF.Cos(a) * 0.55f, 0.45f + MathF.Sin(a) * 0.32f), 0.22f,
                i % 2 == 0 ? LevelArt.HeartPink : new Color(1f, 0.78f, 0.86f), LevelArt.HeartRed, 30);
            _ = heart;
        }
        LevelArt.Heart(root.Transform, "BigHeart", new Vector2(0f, 0.75f), 0.34f, new Color(1f, 0.7f, 0.8f), LevelArt.HeartRed, 31);
        // Added once the seven hearts are in place, so they are already there when it starts.
        root.AddComponent<PulseHearts>();
    }

    private static void BuildNoKidsLabel(GameObject root)
    {
        LevelArt.Heart(root.Transform, "Heart", new Vector2(0f, 0.6f), 0.5f, new Color(1f, 0.82f, 0.88f), new Color(0.92f, 0.46f, 0.6f), 32);
        // Shares the heart's centre and takes order 33, one above it, or the heart would cover the
        // text.
        var text = LevelArt.Child(root.Transform, "Label", new Vector2(0f, 0.6f)).AddComponent<TextRenderer>();
        text.Text = "\u2665";
        text.FontSize = 0.22f;
        text.Color = LevelArt.White;
        text.SortingOrder = 33;
        root.AddComponent<NoKidLabelTweens>();
    }

    private static void BuildBrokenHeart(GameObject root)
    {
        var left = LevelArt.Heart(root.Transform, "Left", new Vector2(-0.04f, 0f), 0.34f, new Color(0.75f, 0.72f, 0.8f), new Color(0.45f, 0.4f, 0.52f), 32);
        LevelArt.Rotate(left, 12f);
        // A white strip in front of one grey heart, tilted against the heart's own turn, makes it
        // look split.
        var crack = LevelArt.Shape(root.Transform, "Crack", new Vector2(0f, 0f), new Vector2(0.03f, 0.3f), SpriteShape.Rect, LevelArt.White, 33);
        LevelArt.Rotate(crack, -10f);
        // Sets its own speed, unlike the love effect, which keeps the component's default.
        root.AddComponent<PulseHearts>(p => p.Speed = 3f);
    }
}
