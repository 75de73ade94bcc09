/*
 * Builds the sky and cloud pictures from simple shapes and gradients, and registers a builder for
 * each under the resource path that LevelStyle.Template asks for. Sky and Cloud then instantiate
 * the chosen template under themselves. Each builder fills the root it is handed and keeps no
 * state, so its picture comes out the same every time. Depth comes from the negative order
 * numbers, which both sets share: sky at -100, lights and stars up to -97, clouds at -96, then
 * sea, hills and palms in front. A change to one number can therefore move a shape across the
 * cloud layer.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The skies and cloud layers of the three styles: a sunny meadow, a sunset beach and a starry night.
/// Each sky's "Sky" gradient is drawn at 5×10 units and stretched over the view by its <see cref="Sky"/>.
/// </summary>
internal static class SkyArt
{
    /// <summary>
    /// Only a holder with a Cloud component; the clouds themselves come from the CloudFolder
    /// templates once that component loads a style.
    /// </summary>
    public const string CloudLayer = "Game/Prefabs/Cloud/CloudLayer";
    /// <summary>
    /// Ten units high matches a camera of orthographic size 5, so SkyScale leaves the height at 1.
    /// On a 1080 by 1920 screen the view is 5.625 wide, giving a width scale of 5.625 / 5 = 1.125.
    /// </summary>
    public static readonly Vector2 SkySize = new(5f, 10f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        // The suffix is the style plus one, as LevelStyle.Template builds it: style 0 loads "1",
        // the meadow. Style 0 is also the fallback of Sky and Cloud, so the "1" entries must
        // exist.
        Resources.RegisterTemplate(LevelStyle.SkyFolder + "1", Meadow);
        Resources.RegisterTemplate(LevelStyle.SkyFolder + "2", Beach);
        Resources.RegisterTemplate(LevelStyle.SkyFolder + "3", Night);
        Resources.RegisterTemplate(LevelStyle.CloudFolder + "1", MeadowClouds);
        Resources.RegisterTemplate(LevelStyle.CloudFolder + "2", BeachClouds);
        Resources.RegisterTemplate(LevelStyle.CloudFolder + "3", NightClouds);
        Resources.RegisterTemplate(CloudLayer, root => root.AddComponent<Cloud>());
        TileArt.Register();
    }
#pragma warning restore CA2255

    /// <summary>The colour under the sky, shown only until the sky is made.</summary>
    public static Color Backdrop(int style) => (style % LevelStyle.Count) switch
    {
        1 => new Color(1f, 0.88f, 0.66f),
        2 => new Color(0.4f, 0.3f, 0.58f),
        _ => new Color(0.92f, 0.97f, 1f),
    };

    private static void Meadow(GameObject root)
    {
        var t = root.Transform;
        // Sky looks its picture up by this name and stretches that renderer alone; the sun, hills
        // and trees keep their drawn size, so they must reach past the view's sides by themselves.
        LevelArt.Gradient(t, Sky.FitName, Vector2.Zero, SkySize, SpriteShape.Rect, new Color(0.5f, 0.77f, 1f), new Color(0.93f, 0.97f, 1f), -100);
        var sun = new Vector2(1.6f, 3.6f);
        // Both colours differ only in alpha, so the glow thins out to nothing without a visible
        // rim or a shift in tint.
        LevelArt.Gradient(t, "Glow", sun, new Vector2(2.6f), SpriteShape.Circle, new Color(1f, 0.96f, 0.62f, 0.6f), new Color(1f, 0.96f, 0.62f, 0f), -99, GradientKind.Radial);
        for (var i = 0; i < 10; i++)
        {
            // Ten rays 36 degrees apart close the circle. Each is turned by its own angle to point
            // outward; centred 0.62 from the sun and 0.26 long, it starts at 0.49, clear of the
            // sun's 0.41 radius.
            var a = i * 36f;
            var dir = new Vector2(MathF.Cos(a * Mathf.Deg2Rad), MathF.Sin(a * Mathf.Deg2Rad));
            LevelArt.Rotate(LevelArt.Shape(t, "Ray", sun + dir * 0.62f, new Vector2(0.26f, 0.07f), SpriteShape.RoundedRect, new Color(1f, 0.9f, 0.45f, 0.85f), -98), a);
        }
        LevelArt.Gradient(t, "Sun", sun, new Vector2(0.82f), SpriteShape.Circle, new Color(1f, 0.97f, 0.66f), new Color(1f, 0.84f, 0.36f), -98, GradientKind.Radial);
        LevelArt.Shape(t, "Hill", new Vector2(-1.4f, -3.9f), new Vector2(4.6f, 2.4f), SpriteShape.Ellipse, new Color(0.74f, 0.9f, 0.72f), -92);
        LevelArt.Shape(t, "Hill", new Vector2(2.1f, -4.1f), new Vector2(4.4f, 2.2f), SpriteShape.Ellipse, new Color(0.7f, 0.88f, 0.7f), -92);
        // Position and size of each tree on the far hills. Offsets scale with the size too, so
        // trunk and crown stay joined: at size 1 the trunk ends 0.04 below y and the crown begins
        // 0.14 below it.
        foreach (var (x, y, s) in new[] { (-2.2f, -2.85f, 1f), (-1.6f, -2.75f, 0.8f), (1.4f, -3.05f, 0.9f), (2.3f, -3.1f, 1.1f) })
        {
            LevelArt.Shape(t, "Trunk", new Vector2(x, y - 0.16f * s), new Vector2(0.06f, 0.24f) * s, SpriteShape.Rect, new Color(0.55f, 0.42f, 0.36f), -91);
            LevelArt.Gradient(t, "Tree", new Vector2(x, y + 0.06f * s), new Vector2(0.34f, 0.4f) * s, SpriteShape.Ellipse, new Color(0.55f, 0.8f, 0.5f), new Color(0.42f, 0.68f, 0.42f), -91);
        }
        LevelArt.Shape(t, "Hill", new Vector2(-2.2f, -4.8f), new Vector2(5.5f, 2.6f), SpriteShape.Ellipse, new Color(0.62f, 0.85f, 0.6f), -90);
        LevelArt.Shape(t, "Hill", new Vector2(2.4f, -5f), new Vector2(6f, 2.8f), SpriteShape.Ellipse, new Color(0.58f, 0.8f, 0.56f), -90);
    }

    private static void Beach(GameObject root)
    {
        var t = root.Transform;
        LevelArt.Gradient(t, Sky.FitName, Vector2.Zero, SkySize, SpriteShape.Rect, new Color(0.62f, 0.46f, 0.78f), new Color(1f, 0.74f, 0.55f), -100);
        LevelArt.Gradient(t, "Haze", new Vector2(0f, -2.2f), new Vector2(5.8f, 3.2f), SpriteShape.Ellipse, new Color(1f, 0.86f, 0.56f, 0.7f), new Color(1f, 0.86f, 0.56f, 0f), -99, GradientKind.Radial);
        var sun = new Vector2(-0.6f, -2.45f);
        LevelArt.Gradient(t, "Glow", sun, new Vector2(3f), SpriteShape.Circle, new Color(1f, 0.82f, 0.4f, 0.7f), new Color(1f, 0.7f, 0.4f, 0f), -98, GradientKind.Radial);
        LevelArt.Gradient(t, "Sun", sun, new Vector2(1.5f), SpriteShape.Circle, new Color(1f, 0.93f, 0.55f), new Color(1f, 0.6f, 0.35f), -97);
        // The top edge is -3.9 + 2.9 / 2 = -2.45, just the height of the sun's centre. Being in
        // front of the sun, the sea hides its lower half, so move the two together.
        LevelArt.Gradient(t, "Sea", new Vector2(0f, -3.9f), new Vector2(6.2f, 2.9f), SpriteShape.Rect, new Color(0.52f, 0.5f, 0.82f), new Color(0.32f, 0.36f, 0.7f), -95);
        for (var i = 0; i < 6; i++)
        {
            // Strips shrink from 1.2 to 0.4 and fade from 0.75 to 0.3 on the way down, shifting
            // 0.06 left and right in turn. The width would turn negative at a ninth strip.
            var w = 1.2f - i * 0.16f;
            LevelArt.Shape(t, "Glitter", new Vector2(sun.X + ((i % 2) - 0.5f) * 0.12f, -2.62f - i * 0.2f), new Vector2(w, 0.05f), SpriteShape.RoundedRect, new Color(1f, 0.86f, 0.5f, 0.75f - i * 0.09f), -94);
        }
        LevelArt.Shape(t, "Dune", new Vector2(-2f, -4.9f), new Vector2(5f, 1.5f), SpriteShape.Ellipse, new Color(0.98f, 0.8f, 0.58f), -91);
        LevelArt.Shape(t, "Dune", new Vector2(2.2f, -5f), new Vector2(5f, 1.6f), SpriteShape.Ellipse, new Color(0.95f, 0.74f, 0.54f), -90);
        Palm(t, new Vector2(2.2f, -4.5f), 1f);
        Palm(t, new Vector2(-2.45f, -4.55f), 0.75f);
    }

    private static void Palm(Transform t, Vector2 foot, float s)
    {
        var ink = new Color(0.5f, 0.28f, 0.38f);
        // Each piece sits 0.3 higher and 0.05 further left but is 0.34 tall, so neighbours overlap
        // by 0.04 and the leaning trunk shows no gaps.
        for (var i = 0; i < 6; i++)
            LevelArt.Shape(t, "Trunk", foot + new Vector2(-0.05f * i * s, (0.2f + i * 0.3f) * s), new Vector2(0.14f - i * 0.01f, 0.34f) * s, SpriteShape.RoundedRect, ink, -89);
        // Just above the last trunk piece, whose centre is at (-0.25, 1.7) for size 1; a change to
        // the trunk's steps must be carried over here.
        var top = foot + new Vector2(-0.3f * s, 1.9f * s);
        foreach (var a in new[] { 20f, 60f, 110f, 160f, -20f })
        {
            // Halving the height and lowering it by 0.15 flattens the fan and lets it droop: the
            // 110 degree leaf sits at 0.32 up, the -20 degree one at 0.32 down.
            var dir = new Vector2(MathF.Cos(a * Mathf.Deg2Rad), MathF.Sin(a * Mathf.Deg2Rad) * 0.5f - 0.15f);
            // An ellipse looks the same after a half turn, so left-hand leaves drop 180 degrees.
            // The 15 then tips outer ends down on both sides: 20 becomes 5, and 160 becomes -5.
            LevelArt.Rotate(LevelArt.Shape(t, "Leaf", top + dir * 0.42f * s, new Vector2(0.9f, 0.18f) * s, SpriteShape.Ellipse, ink, -89), a > 90f ? a - 180f + 15f : a - 15f);
        }
        LevelArt.Shape(t, "Coconut", top + new Vector2(0.06f, -0.1f) * s, new Vector2(0.14f) * s, SpriteShape.Circle, LevelArt.Shade(ink, 0.8f), -88);
    }

    private static void Night(GameObject root)
    {
        var t = root.Transform;
        LevelArt.Gradient(t, Sky.FitName, Vector2.Zero, SkySize, SpriteShape.Rect, new Color(0.08f, 0.08f, 0.26f), new Color(0.42f, 0.3f, 0.6f), -100);
        for (var i = 0; i < 30; i++)
        {
            // The remainders scatter the stars without a random source, within -2.7 to 2.7 across
            // and -1.2 to 4.9 up. Star 8 gives 5.848 % 5.4 = 0.448, so x is -2.252.
            var x = -2.7f + (i * 0.731f) % 5.4f;
            var y = -1.2f + (i * 1.377f) % 6.1f;
            var size = 0.04f + (i % 3) * 0.022f;
            LevelArt.Shape(t, "Star", new Vector2(x, y), new Vector2(size), SpriteShape.Circle, new Color(1f, 1f, 0.9f, 0.55f + (i % 4) * 0.12f), -97);
        }
        foreach (var (x, y) in new[] { (-1.7f, 3.9f), (0.4f, 2.6f), (-2.3f, 0.9f), (2.1f, 0.4f) })
        {
            var c = new Color(1f, 0.98f, 0.85f, 0.9f);
            // Two thin bars crossed at one point make a four-pointed twinkle.
            LevelArt.Shape(t, "Sparkle", new Vector2(x, y), new Vector2(0.26f, 0.035f), SpriteShape.RoundedRect, c, -97);
            LevelArt.Shape(t, "Sparkle", new Vector2(x, y), new Vector2(0.035f, 0.26f), SpriteShape.RoundedRect, c, -97);
        }
        var moon = new Vector2(1.5f, 3.6f);
        LevelArt.Gradient(t, "Glow", moon, new Vector2(2.6f), SpriteShape.Circle, new Color(0.95f, 0.92f, 0.75f, 0.42f), new Color(0.95f, 0.92f, 0.75f, 0f), -99, GradientKind.Radial);
        LevelArt.Gradient(t, "Moon", moon, new Vector2(0.95f), SpriteShape.Circle, new Color(1f, 0.98f, 0.86f), new Color(0.92f, 0.88f, 0.7f), -98, GradientKind.Radial);
        LevelArt.Shape(t, "Crater", moon + new Vector2(-0.15f, 0.12f), new Vector2(0.18f), SpriteShape.Circle, new Color(0.86f, 0.82f, 0.66f), -97);
        LevelArt.Shape(t, "Crater", moon + new Vector2(0.16f, -0.14f), new Vector2(0.12f), SpriteShape.Circle, new Color(0.86f, 0.82f, 0.66f), -97);
        LevelArt.Shape(t, "Hill", new Vector2(-1.3f, -3.9f), new Vector2(4.6f, 2.4f), SpriteShape.Ellipse, new Color(0.34f, 0.27f, 0.52f), -92);
        LevelArt.Shape(t, "Hill", new Vector2(2.1f, -4.1f), new Vector2(4.4f, 2.2f), SpriteShape.Ellipse, new Color(0.31f, 0.25f, 0.5f), -92);
        // A cottage on the far hill, its window still lit.
        var home = new Vector2(1.7f, -3.05f);
        LevelArt.Shape(t, "House", home, new Vector2(0.4f, 0.3f), SpriteShape.Rect, new Color(0.24f, 0.19f, 0.38f), -91);
        LevelArt.Triangle(t, "Roof", home + new Vector2(0f, 0.15f), 0.52f, 0.24f, 0f, new Color(0.2f, 0.15f, 0.32f), -91);
        LevelArt.Gradient(t, "Window", home + new Vector2(0.06f, -0.02f), new Vector2(0.26f), SpriteShape.Circle, new Color(1f, 0.86f, 0.45f, 0.5f), new Color(1f, 0.86f, 0.45f, 0f), -91, GradientKind.Radial);
        // One order above its halo, which shares the same centre, so the pane stays crisp.
        LevelArt.Shape(t, "Window", home + new Vector2(0.06f, -0.02f), new Vector2(0.09f), SpriteShape.Rect, new Color(1f, 0.88f, 0.5f), -90);
        LevelArt.Shape(t, "Hill", new Vector2(-2.2f, -4.8f), new Vector2(5.5f, 2.6f), SpriteShape.Ellipse, new Color(0.27f, 0.22f, 0.44f), -90);
        LevelArt.Shape(t, "Hill", new Vector2(2.4f, -5f), new Vector2(6f, 2.8f), SpriteShape.Ellipse, new Color(0.24f, 0.2f, 0.41f), -90);
    }

    private static void MeadowClouds(GameObject root)
    {
        // CloudDrift moves the root's direct children, which it collects in its Start, so it can
        // be added before them. Each cloud must be one child holding its parts, or the parts would
        // drift away from each other.
        root.AddComponent<CloudDrift>();
        var c = new Color(1f, 1f, 1f, 0.9f);
        Puff(root.Transform, new Vector2(-1.6f, 4.1f), 1.3f, c, new Color(0.86f, 0.92f, 1f, 0.9f));
        Puff(root.Transform, new Vector2(0.7f, 2.3f), 0.9f, c, new Color(0.86f, 0.92f, 1f, 0.9f));
        Puff(root.Transform, new Vector2(-2.2f, 0.5f), 0.8f, c, new Color(0.86f, 0.92f, 1f, 0.9f));
        Puff(root.Transform, new Vector2(2.3f, -0.8f), 0.7f, c, new Color(0.86f, 0.92f, 1f, 0.9f));
    }

    private static void BeachClouds(GameObject root)
    {
        root.AddComponent<CloudDrift>();
        foreach (var (x, y, w) in new[] { (-1.3f, 3.8f, 1.9f), (1.4f, 2.5f, 1.5f), (-1.9f, 1.1f, 1.2f), (1.9f, -0.3f, 1.1f) })
        {
            var cloud = LevelArt.Child(root.Transform, "Cloud", new Vector2(x, y)).Transform;
            // The radius is half the streak's height, which rounds the ends fully: width 1.9 gives
            // height 0.38 and radius 0.19. Change both factors together, here and in the streak
            // below.
            LevelArt.Gradient(cloud, "Streak", Vector2.Zero, new Vector2(w, w * 0.2f), SpriteShape.RoundedRect, new Color(1f, 0.84f, 0.78f, 0.9f), new Color(0.96f, 0.6f, 0.62f, 0.9f), -96).Sprite.Radius = w * 0.1f;
            LevelArt.Gradient(cloud, "Streak", new Vector2(w * 0.12f, w * 0.12f), new Vector2(w * 0.6f, w * 0.17f), SpriteShape.RoundedRect, new Color(1f, 0.9f, 0.84f, 0.9f), new Color(0.98f, 0.7f, 0.68f, 0.9f), -96).Sprite.Radius = w * 0.085f;
        }
    }

    private static void NightClouds(GameObject root)
    {
        root.AddComponent<CloudDrift>();
        // Opaque, so the puffs of one cloud do not show through each other.
        var c = new Color(0.4f, 0.34f, 0.62f);
        var d = new Color(0.33f, 0.27f, 0.53f);
        Puff(root.Transform, new Vector2(-1.2f, 3.2f), 1.2f, c, d);
        Puff(root.Transform, new Vector2(1.9f, 1.4f), 0.9f, c, d);
        Puff(root.Transform, new Vector2(-2f, -0.4f), 0.8f, c, d);
    }

    private static void Puff(Transform parent, Vector2 at, float w, Color top, Color bottom)
    {
        // Every offset and size is a share of w, so a cloud keeps its shape at any width. At w =
        // 1.3 the base is 1.3 by 0.546, with the smaller bump 0.26 to the left and the larger
        // 0.195 to the right.
        var cloud = LevelArt.Child(parent, "Cloud", at).Transform;
        LevelArt.Gradient(cloud, "Puff", Vector2.Zero, new Vector2(w, w * 0.42f), SpriteShape.Ellipse, top, bottom, -96);
        LevelArt.Gradient(cloud, "Puff", new Vector2(-w * 0.2f, w * 0.16f), new Vector2(w * 0.5f, w * 0.45f), SpriteShape.Circle, top, bottom, -96);
        LevelArt.Gradient(cloud, "Puff", new Vector2(w * 0.15f, w * 0.2f), new Vector2(w * 0.6f, w * 0.55f), SpriteShape.Circle, top, bottom, -96);
    }
}
