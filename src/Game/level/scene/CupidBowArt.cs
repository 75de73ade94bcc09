using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The bow skins. Every bow bends through the same two tips, where the cupid's string is tied, and
/// holds its grip where the front hand sits; the limbs, the grip and the tips are each bow's own.
/// </summary>
internal static class CupidBowArt
{
    /// <summary>The limbs follow this arc: its middle, radius and the angle of each tip.</summary>
    public static readonly Vector2 ArcCentre = new(-0.1f, 0f);
    public const float ArcRadius = 0.45f;
    public const float TipAngle = 60f;
    public static readonly Vector2 Grip = new(0.35f, 0f);

    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Wood = new(0.78f, 0.5f, 0.26f);

    public static Vector2 TipTop => ArcCentre + At(TipAngle) * ArcRadius;
    public static Vector2 TipBottom => ArcCentre + At(-TipAngle) * ArcRadius;

    public static void Register()
    {
        Register("CupidonBowSkin0", Beaded);
        Register("CupidonBowSkin1", Ice);
        Register("CupidonBowSkin2", Sunbeam);
        Register("CupidonBowSkin3", Candy);
        Register("CupidonBowSkin4", RoseVine);
        Register("CupidonBowSkin5", Sweetheart);
    }

    private static void Register(string id, Action<Transform> draw) => Resources.RegisterTemplate(CupidonBowSkin.Folder + id, root => draw(root.Transform));

    private static Vector2 At(float degrees) => new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    /// <summary>Lays n + 1 accessories along the limbs' arc, tip to tip; the middle one is i = n / 2.</summary>
    private static void Along(int n, Action<int, Vector2, float> accessory)
    {
        for (var i = 0; i <= n; i++)
        {
            var a = -TipAngle + i * 2f * TipAngle / n;
            accessory(i, ArcCentre + At(a) * ArcRadius, a);
        }
    }

    /// <summary>The first bow: wooden beads shading to gold at the tips, a red bead in the middle and a heart grip.</summary>
    private static void Beaded(Transform b)
    {
        Along(8, (i, at, a) =>
        {
            var seg = LevelArt.Shape(b, "Limb", at, new Vector2(0.075f, 0.13f), SpriteShape.RoundedRect, i == 4 ? LevelArt.HeartRed : LevelArt.Mix(Wood, Gold, MathF.Abs(i - 4) / 6f), 14);
            seg.Sprite.Radius = 0.035f;
            LevelArt.Rotate(seg, a);
        });
        LevelArt.Heart(b, "Grip", Grip, 0.13f, LevelArt.HeartPink, LevelArt.HeartRed, 16);
    }

    /// <summary>An ice bow: crystal shards for limbs, snowflake tips and a clear gem for a grip.</summary>
    private static void Ice(Transform b)
    {
        Along(10, (i, at, a) =>
        {
            var shard = CupidShapes.Gem(b, "Shard", at, 0.1f, 0.14f, new Color(0.92f, 1f, 1f), new Color(0.45f, 0.85f, 0.98f), 14);
            LevelArt.Rotate(shard, a);
        });
        foreach (var tip in new[] { TipTop, TipBottom })
            CupidShapes.Star(b, "Snowflake", tip, 0.08f, LevelArt.White, new Color(0.6f, 0.92f, 1f), 15, 6);
        CupidShapes.Gem(b, "Grip", Grip, 0.16f, 0.2f, new Color(0.95f, 1f, 1f), new Color(0.35f, 0.75f, 0.95f), 16);
        LevelArt.Shape(b, "Glint", Grip + new Vector2(-0.02f, 0.04f), new Vector2(0.03f), SpriteShape.Circle, LevelArt.White, 17);
    }

    /// <summary>A sunbeam bow: a smooth golden arc, little rays at its tips and a sun for a grip.</summary>
    private static void Sunbeam(Transform b)
    {
        Along(16, (i, at, a) =>
        {
            var k = MathF.Abs(i - 8) / 8f;
            LevelArt.Shape(b, "Limb", at, new Vector2(0.085f - k * 0.03f), SpriteShape.Circle, LevelArt.Mix(new Color(1f, 0.98f, 0.75f), new Color(1f, 0.72f, 0.2f), k), 14);
        });
        var sun = LevelArt.Gradient(b, "Grip", Grip, new Vector2(0.16f), SpriteShape.Circle, new Color(1f, 0.98f, 0.7f), new Color(1f, 0.68f, 0.15f), 16, GradientKind.Radial);
        CupidShapes.Star(sun.Transform, "Rays", Vector2.Zero, 0.14f, new Color(1f, 0.92f, 0.5f), new Color(1f, 0.62f, 0.1f), 15, 8);
        foreach (var tip in new[] { TipTop, TipBottom })
            CupidShapes.Star(b, "Ray", tip, 0.06f, new Color(1f, 0.98f, 0.8f), new Color(1f, 0.75f, 0.25f), 15, 4);
    }

    /// <summary>A candy bow: pink and white stripes, mint tips and a lollipop swirl for a grip.</summary>
    private static void Candy(Transform b)
    {
        Along(12, (i, at, a) =>
        {
            var seg = LevelArt.Shape(b, "Stripe", at, new Vector2(0.085f, 0.09f), SpriteShape.RoundedRect, i % 2 == 0 ? new Color(1f, 0.55f, 0.8f) : LevelArt.White, 14);
            seg.Sprite.Radius = 0.03f;
            LevelArt.Rotate(seg, a + 12f);
        });
        foreach (var tip in new[] { TipTop, TipBottom })
            LevelArt.Gradient(b, "Mint", tip, new Vector2(0.09f), SpriteShape.Circle, new Color(0.75f, 1f, 0.9f), new Color(0.4f, 0.85f, 0.7f), 15, GradientKind.Radial);
        var pop = LevelArt.Shape(b, "Grip", Grip, new Vector2(0.18f), SpriteShape.Circle, new Color(1f, 0.7f, 0.9f), 16);
        CupidShapes.Ring(pop.Transform, "Swirl", Vector2.Zero, new Vector2(0.12f), 0.025f, LevelArt.White, 17);
        LevelArt.Shape(pop.Transform, "Heart", Vector2.Zero, new Vector2(0.05f), SpriteShape.Circle, new Color(0.95f, 0.35f, 0.65f), 17);
    }

    /// <summary>A rose vine: a green stem with leaves, a rose at each tip and one at the grip.</summary>
    private static void RoseVine(Transform b)
    {
        var stem = new Color(0.35f, 0.68f, 0.35f);
        Along(14, (i, at, a) =>
        {
            var seg = LevelArt.Shape(b, "Stem", at, new Vector2(0.05f, 0.08f), SpriteShape.RoundedRect, stem, 14);
            seg.Sprite.Radius = 0.025f;
            LevelArt.Rotate(seg, a);
            if (i % 3 != 1) return;
            var leaf = CupidShapes.Gem(b, "Leaf", at + At(a) * 0.06f, 0.05f, 0.11f, new Color(0.6f, 0.9f, 0.5f), stem, 14);
            LevelArt.Rotate(leaf, a - 40f);
        });
        var roses = new[] { TipTop, TipBottom, Grip };
        for (var r = 0; r < roses.Length; r++)
        {
            var size = r == 2 ? 0.17f : 0.11f;
            var rose = LevelArt.Gradient(b, r == 2 ? "Grip" : "Rose", roses[r], new Vector2(size), SpriteShape.Circle, new Color(1f, 0.6f, 0.62f), new Color(0.82f, 0.3f, 0.36f), 16, GradientKind.Radial);
            CupidShapes.Ring(rose.Transform, "Petals", Vector2.Zero, new Vector2(size * 0.6f), size * 0.12f, new Color(0.75f, 0.25f, 0.32f), 17);
            LevelArt.Shape(rose.Transform, "Bud", Vector2.Zero, new Vector2(size * 0.25f), SpriteShape.Circle, new Color(0.9f, 0.38f, 0.44f), 17);
        }
    }

    /// <summary>The sweetheart bow: deep pink limbs ending in little hearts, and a big shining heart to hold.</summary>
    private static void Sweetheart(Transform b)
    {
        var pink = new Color(1f, 0.2f, 0.52f);
        Along(10, (i, at, a) =>
        {
            var seg = LevelArt.Gradient(b, "Limb", at, new Vector2(0.09f, 0.13f), SpriteShape.RoundedRect, CupidShapes.Light(pink, 0.35f), pink, 14, GradientKind.Horizontal);
            seg.Sprite.Radius = 0.04f;
            LevelArt.Rotate(seg, a);
        });
        foreach (var (tip, turn) in new[] { (TipTop, -30f), (TipBottom, -150f) })
        {
            var h = LevelArt.Heart(b, "TipHeart", tip, 0.13f, new Color(1f, 0.7f, 0.85f), pink, 15);
            LevelArt.Rotate(h, turn);
        }
        LevelArt.Heart(b, "Grip", Grip, 0.2f, new Color(1f, 0.65f, 0.8f), new Color(0.85f, 0.05f, 0.35f), 16);
        LevelArt.Shape(b, "Glint", Grip + new Vector2(-0.04f, 0.04f), new Vector2(0.04f, 0.025f), SpriteShape.Ellipse, LevelArt.White.WithAlpha(0.9f), 17);
    }
}
