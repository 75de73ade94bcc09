/*
 * Draws three night skies from plain shapes and registers each as a resource template, so a sky is
 * built by code under a path instead of loaded from an asset. Register ties SkyZS.TemplatePath to
 * a bare SkyZS component and the numbered paths to Moonlit, Dusk and Mist. Each builder first
 * calls Picture for the backdrop and tint, then adds its moon, its own scenery and Stars. The last
 * number of a shape call is its layer: higher ones cover lower ones, from the backdrop at -20 to
 * the mist at -14.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The three night skies the designer can pick for the zombie field: a violet moonlit night, a pumpkin dusk
/// with a harvest moon, and a misty mint night with a crescent and northern lights.
/// </summary>
internal static class ZSSkyArt
{
    /// <summary>
    /// Has to match the numbered templates in Register, whose paths run from 1 to Count and not
    /// from 0.
    /// </summary>
    public const int Count = 3;

    public static void Register()
    {
        Resources.RegisterTemplate(SkyZS.TemplatePath, go => go.AddComponent<SkyZS>());
        Resources.RegisterTemplate(SkyZS.Folder + "1", Moonlit);
        Resources.RegisterTemplate(SkyZS.Folder + "2", Dusk);
        Resources.RegisterTemplate(SkyZS.Folder + "3", Mist);
    }

    private static void Picture(GameObject root, Color top, Color bottom, Color background)
    {
        // The backdrop is one unit square at the origin and carries the name SkyZS.PictureName; at
        // -20 it lies behind every other shape drawn here.
        LevelArt.Gradient(root.Transform, SkyZS.PictureName, Vector2.Zero, Vector2.One, SpriteShape.Rect, top, bottom, -20);
        root.AddComponent<SkyTintZS>(t => t.Background = background);
    }

    /// <summary>
    /// Steps x and y by fixed amounts and wraps them with %, which keeps x from -4.2 up to 4.2 and
    /// y from 2.6 up to 7.4. With seed 1, star 4 gets 10.48 % 8.4 = 2.08, so x = -2.12, and 7.34 %
    /// 4.8 = 2.54, so y = 5.14. The seed must not be negative: % keeps the sign and stars would
    /// land outside that range.
    /// </summary>
    private static void Stars(Transform t, int count, float alpha, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            // A fixed scatter, so a style always looks the same.
            var x = -4.2f + (i * 2.37f + seed) % 8.4f;
            var y = 2.6f + (i * 1.71f + seed * 0.5f) % 4.8f;
            // Sizes cycle through 0.06, 0.085 and 0.11.
            LevelArt.Shape(t, "Star", new Vector2(x, y), new Vector2(0.06f + (i % 3) * 0.025f), SpriteShape.Circle, new Color(1f, 1f, 0.9f, alpha), -17);
        }
    }

    private static void Moonlit(GameObject root)
    {
        Picture(root, new Color(0.16f, 0.12f, 0.34f), new Color(0.56f, 0.36f, 0.6f), new Color(0.2f, 0.14f, 0.32f));
        var t = root.Transform;
        // The glow shares the moon's centre at twice its size and fades to zero alpha, one layer
        // behind it. Move both together, and the craters too, as their positions are not relative
        // to the moon.
        LevelArt.Gradient(t, "MoonGlow", new Vector2(2.2f, 5f), new Vector2(3.2f), SpriteShape.Circle, new Color(1f, 0.95f, 0.8f, 0.25f), new Color(1f, 0.95f, 0.8f, 0f), -19, GradientKind.Radial);
        LevelArt.Gradient(t, "Moon", new Vector2(2.2f, 5f), new Vector2(1.6f), SpriteShape.Circle, new Color(1f, 0.98f, 0.86f), new Color(1f, 0.88f, 0.66f), -18);
        LevelArt.Shape(t, "Crater", new Vector2(2.5f, 5.2f), new Vector2(0.3f), SpriteShape.Circle, new Color(0.95f, 0.85f, 0.66f), -17);
        LevelArt.Shape(t, "Crater", new Vector2(1.9f, 4.7f), new Vector2(0.22f), SpriteShape.Circle, new Color(0.95f, 0.85f, 0.66f), -17);
        Stars(t, 10, 0.85f, 1);
    }

    private static void Dusk(GameObject root)
    {
        Picture(root, new Color(0.3f, 0.14f, 0.38f), new Color(1f, 0.6f, 0.38f), new Color(0.5f, 0.24f, 0.36f));
        var t = root.Transform;
        LevelArt.Gradient(t, "MoonGlow", new Vector2(-1.8f, 2.4f), new Vector2(4.4f), SpriteShape.Circle, new Color(1f, 0.75f, 0.4f, 0.35f), new Color(1f, 0.7f, 0.4f, 0f), -19, GradientKind.Radial);
        LevelArt.Gradient(t, "Moon", new Vector2(-1.8f, 2.4f), new Vector2(2.3f), SpriteShape.Circle, new Color(1f, 0.86f, 0.52f), new Color(1f, 0.62f, 0.3f), -18);
        LevelArt.Shape(t, "Crater", new Vector2(-1.4f, 2.8f), new Vector2(0.36f), SpriteShape.Circle, new Color(1f, 0.72f, 0.4f, 0.7f), -17);
        LevelArt.Shape(t, "Crater", new Vector2(-2.3f, 2.1f), new Vector2(0.26f), SpriteShape.Circle, new Color(1f, 0.72f, 0.4f, 0.7f), -17);
        foreach (var (x, y, w) in new[] { (1.6f, 4.6f, 2.6f), (-2.8f, 5.8f, 2f), (2.8f, 1.4f, 1.8f) })
        {
            // Each cloud is two ellipses scaled from its width w. For w = 2.6 the base is 2.6 by
            // 0.68 and the puff 1.17 by 0.78, set 0.39 left and 0.26 up.
            var c = new Color(0.6f, 0.34f, 0.56f, 0.75f);
            LevelArt.Shape(t, "Cloud", new Vector2(x, y), new Vector2(w, w * 0.26f), SpriteShape.Ellipse, c, -17);
            LevelArt.Shape(t, "Cloud", new Vector2(x - w * 0.15f, y + w * 0.1f), new Vector2(w * 0.45f, w * 0.3f), SpriteShape.Ellipse, c, -17);
        }
        // Two bats flap across the moon, drawn as little wing pairs.
        foreach (var (x, y) in new[] { (-1.2f, 3.4f), (0.3f, 4.1f) })
            for (var side = -1; side <= 1; side += 2)
            {
                var wing = LevelArt.Shape(t, "Bat", new Vector2(x + side * 0.14f, y), new Vector2(0.26f, 0.08f), SpriteShape.Ellipse, new Color(0.22f, 0.1f, 0.24f), -16);
                // The wings tilt -20 and 20 degrees, mirrored about the bat's middle.
                LevelArt.Rotate(wing, side * 20f);
            }
        Stars(t, 5, 0.7f, 3);
    }

    private static void Mist(GameObject root)
    {
        Picture(root, new Color(0.05f, 0.14f, 0.24f), new Color(0.3f, 0.55f, 0.56f), new Color(0.1f, 0.24f, 0.3f));
        var t = root.Transform;
        LevelArt.Gradient(t, "Aurora", new Vector2(-0.8f, 5.2f), new Vector2(9f, 1.4f), SpriteShape.Ellipse, new Color(0.5f, 1f, 0.7f, 0.32f), new Color(0.5f, 1f, 0.8f, 0f), -19, GradientKind.Radial);
        var pink = LevelArt.Gradient(t, "Aurora", new Vector2(1.2f, 4.2f), new Vector2(7f, 1f), SpriteShape.Ellipse, new Color(1f, 0.6f, 0.9f, 0.22f), new Color(1f, 0.6f, 0.9f, 0f), -19, GradientKind.Radial);
        LevelArt.Rotate(pink, -8f);
        LevelArt.Gradient(t, "MoonGlow", new Vector2(2.6f, 6f), new Vector2(2.4f), SpriteShape.Circle, new Color(0.85f, 1f, 0.9f, 0.25f), new Color(0.85f, 1f, 0.9f, 0f), -19, GradientKind.Radial);
        LevelArt.Shape(t, "Moon", new Vector2(2.6f, 6f), new Vector2(1.2f), SpriteShape.Circle, new Color(0.92f, 1f, 0.88f), -18);
        // The night itself bites the crescent out of the moon.
        LevelArt.Shape(t, "Shadow", new Vector2(2.95f, 6.15f), new Vector2(1.05f), SpriteShape.Circle, new Color(0.07f, 0.17f, 0.27f), -17);
        Stars(t, 14, 0.9f, 5);
        // Three banks at x = -3, 0 and 3, each 5 wide, so neighbours overlap by 2; the middle one
        // sits 0.4 higher.
        for (var i = 0; i < 3; i++)
            LevelArt.Shape(t, "Mist", new Vector2(-3f + i * 3f, -2.2f + (i % 2) * 0.4f), new Vector2(5f, 1f), SpriteShape.Ellipse, new Color(0.8f, 1f, 0.95f, 0.16f), -14);
    }
}
