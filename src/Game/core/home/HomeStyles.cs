/*
 * Draws the four home backdrops from simple shapes and registers each as a template under a
 * numbered name. When a template is requested, its method receives an empty root, calls Frame to
 * make it a stretched, gradient-filled rectangle, and adds the scenery to that. Shapes are added
 * from back to front, because later ones cover earlier ones, and several pictures depend on this
 * to hide parts of a shape. The small helpers below draw the repeated pieces, and no state is kept
 * between calls.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The home backdrops, one per level style: a meadow at dawn, a sunset beach, a starry night garden
/// and a candy sky with a rainbow. Each fills its container and brings its own drifting clouds.
/// </summary>
internal static class HomeStyles
{
    /// <summary>
    /// Must equal the number of templates Register adds, which are numbered from 1. Nothing links
    /// the two, so a fifth style needs a change in both places.
    /// </summary>
    public const int Count = 4;

    public static void Register()
    {
        // The number is appended to the prefix, so it is part of the template's name, and
        // reordering these lines without it changes nothing. The methods are passed on and not
        // called here.
        Resources.RegisterTemplate(LevelHomeUi.StylePrefix + 1, Meadow);
        Resources.RegisterTemplate(LevelHomeUi.StylePrefix + 2, Beach);
        Resources.RegisterTemplate(LevelHomeUi.StylePrefix + 3, NightGarden);
        Resources.RegisterTemplate(LevelHomeUi.StylePrefix + 4, CandySky);
    }

    /// <summary>
    /// Has to come first in a style: it gives the root its RectTransform, and the returned
    /// rectangle is the parent of everything else. It adds that component, so it should run once
    /// per root.
    /// </summary>
    private static RectTransform Frame(GameObject root, Color top, Color bottom)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        WindowArt.Fill(rt, top, bottom);
        return rt;
    }

    /// <summary>
    /// Range and speed go to the LevelHomeCloud component that moves the cloud. Pass a smaller
    /// range where a cloud has to keep covering something, as CandySky does with 12.
    /// </summary>
    private static void Cloud(Transform parent, Vector2 pos, float width, Color color, float range = 20f)
    {
        var c = HomeArt.Cloud(parent, "Cloud", pos, width, color);
        c.GameObject.AddComponent<LevelHomeCloud>(cloud => { cloud.Range = range; cloud.Speed = 6f; });
    }

    /// <summary>
    /// A full ellipse of which just the crest is meant to show. The crest lies at pos.Y plus half
    /// the height: the meadow's front hill, at −430 and 420 high, peaks at −220.
    /// </summary>
    private static void Hill(Transform parent, Vector2 pos, Vector2 size, Color top, Color bottom) =>
        HomeArt.Shape(parent, "Hill", pos, size, SpriteShape.Ellipse, top, bottom);

    private static void Meadow(GameObject root)
    {
        var rt = Frame(root, new Color(0.99f, 0.72f, 0.78f), new Color(1f, 0.90f, 0.78f));
        // The outer colour has alpha 0, so the glow fades into the sky without an edge. The other
        // glows here work the same way.
        HomeArt.Radial(rt, "Sun glow", new Vector2(150f, 250f), new Vector2(420f, 420f), SpriteShape.Circle, new Color(1f, 0.98f, 0.8f, 0.9f), new Color(1f, 0.95f, 0.8f, 0f));
        HomeArt.Shape(rt, "Sun", new Vector2(150f, 250f), new Vector2(120f, 120f), SpriteShape.Circle, new Color(1f, 0.97f, 0.75f), new Color(1f, 0.85f, 0.55f));
        Cloud(rt, new Vector2(-150f, 300f), 190f, new Color(1f, 1f, 1f, 0.95f));
        Cloud(rt, new Vector2(170f, 150f), 140f, new Color(1f, 1f, 1f, 0.85f));
        Cloud(rt, new Vector2(-200f, 120f), 110f, new Color(1f, 1f, 1f, 0.75f));
        Hill(rt, new Vector2(-220f, -210f), new Vector2(620f, 300f), new Color(0.66f, 0.88f, 0.58f), new Color(0.48f, 0.76f, 0.48f));
        Hill(rt, new Vector2(240f, -230f), new Vector2(620f, 280f), new Color(0.58f, 0.84f, 0.54f), new Color(0.42f, 0.70f, 0.46f));
        // The trees come after the two back hills they stand on and before the front hill, which
        // would cover anything that reached down into it.
        Tree(rt, new Vector2(-190f, -70f), 1f);
        Tree(rt, new Vector2(210f, -95f), 0.8f);
        Hill(rt, new Vector2(0f, -430f), new Vector2(900f, 420f), new Color(0.50f, 0.80f, 0.50f), new Color(0.34f, 0.62f, 0.42f));
        Flowers(rt, -300f);
    }

    private static void Beach(GameObject root)
    {
        var rt = Frame(root, new Color(0.56f, 0.48f, 0.88f), new Color(1f, 0.68f, 0.52f));
        HomeArt.Radial(rt, "Sun glow", new Vector2(0f, -20f), new Vector2(560f, 560f), SpriteShape.Circle, new Color(1f, 0.86f, 0.5f, 0.85f), new Color(1f, 0.7f, 0.5f, 0f));
        HomeArt.Shape(rt, "Sun", new Vector2(0f, -40f), new Vector2(220f, 220f), SpriteShape.Circle, new Color(1f, 0.92f, 0.55f), new Color(1f, 0.55f, 0.4f));
        Cloud(rt, new Vector2(-160f, 290f), 170f, new Color(1f, 0.88f, 0.92f, 0.9f));
        Cloud(rt, new Vector2(180f, 210f), 150f, new Color(1f, 0.84f, 0.86f, 0.85f));
        // The sea's top edge is at −250 + 210 = −40, exactly the height of the sun's centre. Being
        // drawn later, it hides the lower half and makes the sun set; move one and the other must
        // follow.
        var sea = HomeArt.Rect(rt, "Sea", new Vector2(0f, -250f), new Vector2(1200f, 420f));
        WindowArt.Fill(sea, new Color(0.36f, 0.58f, 0.92f), new Color(0.22f, 0.36f, 0.72f));
        // Streaks run from y −70 down to −274, widening from 90 to 270 and shifting left and right
        // in turn, by 6 more each step. Alpha drops by 0.08 a step and ends at 0.22 and 0.12; from
        // a ninth streak on, the lower one would be negative.
        for (var i = 0; i < 7; i++)
        {
            var y = -70f - i * 34f;
            var w = 90f + i * 30f;
            HomeArt.Shape(rt, "Glitter", new Vector2((i % 2 == 0 ? -1f : 1f) * (i * 6f), y), new Vector2(w, 6f), SpriteShape.Rect, new Color(1f, 0.9f, 0.6f, 0.7f - i * 0.08f), new Color(1f, 0.9f, 0.6f, 0.6f - i * 0.08f), 3f);
        }
        // The sand peaks at −280, just under the last streak, and is drawn over the sea. The
        // shells follow so that they lie on top of it.
        Hill(rt, new Vector2(0f, -470f), new Vector2(980f, 380f), new Color(1f, 0.88f, 0.66f), new Color(0.96f, 0.74f, 0.52f));
        foreach (var (x, y) in new[] { (-210f, -330f), (200f, -360f), (-60f, -420f) })
            Shell(rt, new Vector2(x, y));
    }

    private static void NightGarden(GameObject root)
    {
        var rt = Frame(root, new Color(0.12f, 0.12f, 0.34f), new Color(0.50f, 0.30f, 0.62f));
        // Position and diameter of each star. The glow behind it is six times as wide, so a star
        // of 6 gets a glow of 36.
        var stars = new (float X, float Y, float S)[]
        {
            (-220f, 420f, 6f), (-120f, 360f, 4f), (-30f, 440f, 5f), (60f, 390f, 3f), (230f, 430f, 5f), (200f, 330f, 4f),
            (-240f, 260f, 4f), (-160f, 190f, 3f), (120f, 250f, 3f), (250f, 180f, 5f), (-60f, 300f, 3f), (20f, 200f, 4f),
        };
        foreach (var (x, y, s) in stars)
        {
            HomeArt.Radial(rt, "Star glow", new Vector2(x, y), new Vector2(s * 6f, s * 6f), SpriteShape.Circle, new Color(1f, 1f, 0.85f, 0.5f), new Color(1f, 1f, 0.85f, 0f));
            HomeArt.Shape(rt, "Star", new Vector2(x, y), new Vector2(s, s), SpriteShape.Circle, Color.White, new Color(1f, 0.95f, 0.8f));
        }
        HomeArt.Radial(rt, "Moon glow", new Vector2(-150f, 300f), new Vector2(300f, 300f), SpriteShape.Circle, new Color(1f, 0.96f, 0.8f, 0.45f), new Color(1f, 0.96f, 0.8f, 0f));
        HomeArt.Shape(rt, "Moon", new Vector2(-150f, 300f), new Vector2(110f, 110f), SpriteShape.Circle, new Color(1f, 0.98f, 0.86f), new Color(1f, 0.88f, 0.62f));
        // A smaller disc in the colour of the sky, shifted by (28, 18), covers the moon's upper
        // right and leaves a crescent. Its colours are picked to match the gradient at that
        // height, so a change to the Frame colours must be repeated here.
        HomeArt.Shape(rt, "Moon bite", new Vector2(-122f, 318f), new Vector2(94f, 94f), SpriteShape.Circle, new Color(0.16f, 0.15f, 0.38f), new Color(0.2f, 0.17f, 0.42f));
        Cloud(rt, new Vector2(170f, 250f), 160f, new Color(0.62f, 0.52f, 0.82f, 0.55f));
        Hill(rt, new Vector2(-230f, -220f), new Vector2(620f, 300f), new Color(0.34f, 0.26f, 0.56f), new Color(0.26f, 0.2f, 0.46f));
        Hill(rt, new Vector2(240f, -240f), new Vector2(620f, 280f), new Color(0.30f, 0.24f, 0.52f), new Color(0.22f, 0.18f, 0.42f));
        Hill(rt, new Vector2(0f, -440f), new Vector2(920f, 420f), new Color(0.26f, 0.2f, 0.46f), new Color(0.16f, 0.12f, 0.32f));
        foreach (var (x, y) in new[] { (-200f, -140f), (205f, -150f), (-110f, -260f), (120f, -270f) })
            Lantern(rt, new Vector2(x, y));
    }

    private static void CandySky(GameObject root)
    {
        var rt = Frame(root, new Color(0.70f, 0.86f, 1f), new Color(1f, 0.86f, 0.94f));
        var colours = new[]
        {
            new Color(1f, 0.55f, 0.6f), new Color(1f, 0.75f, 0.45f), new Color(1f, 0.93f, 0.5f),
            new Color(0.6f, 0.9f, 0.6f), new Color(0.55f, 0.75f, 1f), new Color(0.78f, 0.6f, 1f),
        };
        // Works from the outer band inward: diameters go from 660 to 440, each radius 22 less than
        // the one before. The order of the colours is the order of the bands, and a seventh colour
        // would add a ring of 396.
        for (var i = 0; i < colours.Length; i++)
        {
            var d = 660f - i * 44f;
            var ring = HomeArt.Shape(rt, "Rainbow", new Vector2(0f, -120f), new Vector2(d, d), SpriteShape.Ring, colours[i], colours[i]);
            ring.Sprite.Thickness = 0.23f;
            ring.Alpha = 0.85f;
        }
        // The rainbow is made of whole rings centred at y −120. These two clouds cover its feet
        // and the hill below covers the bottom, so moving them would show that the bands go all
        // the way round.
        Cloud(rt, new Vector2(-230f, -110f), 230f, Color.White, 12f);
        Cloud(rt, new Vector2(230f, -120f), 230f, Color.White, 12f);
        Cloud(rt, new Vector2(-120f, 330f), 150f, new Color(1f, 1f, 1f, 0.9f));
        Cloud(rt, new Vector2(170f, 400f), 110f, new Color(1f, 1f, 1f, 0.8f));
        Hill(rt, new Vector2(0f, -420f), new Vector2(980f, 440f), new Color(1f, 0.80f, 0.90f), new Color(0.96f, 0.62f, 0.80f));
        foreach (var (x, y, s) in new[] { (-200f, -280f, 40f), (190f, -300f, 34f), (-90f, -380f, 26f), (110f, -400f, 30f) })
            Lollipop(rt, new Vector2(x, y), s);
    }

    /// <summary>
    /// The scale is multiplied into every offset, size and radius by hand, so a new piece must do
    /// the same. At 0.8 the trunk sits 48 below the centre and is 72 high. The crown comes later
    /// and hides the trunk's top.
    /// </summary>
    private static void Tree(Transform parent, Vector2 pos, float scale)
    {
        var rt = HomeArt.Rect(parent, "Tree", pos, new Vector2(160f, 200f) * scale);
        HomeArt.Shape(rt, "Trunk", new Vector2(0f, -60f * scale), new Vector2(22f, 90f) * scale, SpriteShape.Rect, new Color(0.72f, 0.48f, 0.34f), new Color(0.56f, 0.36f, 0.26f), 8f * scale);
        HomeArt.Heart(rt, "Crown", new Vector2(0f, 20f * scale), 130f * scale, new Color(1f, 0.72f, 0.80f), new Color(0.93f, 0.42f, 0.58f));
        HomeArt.Heart(rt, "Shine", new Vector2(-24f * scale, 36f * scale), 30f * scale, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.1f));
    }

    /// <summary>
    /// With y at −300, the Play button covers x −180 to 180 and y −291 to −409. Five spots lie
    /// beyond 220 to either side, and the two at x −150 and 140 lie below it, at −462 and −468.
    /// Check a new spot, or a moved button, against these limits.
    /// </summary>
    private static void Flowers(Transform parent, float y)
    {
        var colours = new[] { new Color(1f, 0.95f, 0.55f), Color.White, new Color(1f, 0.7f, 0.8f) };
        // Only where the Play button never covers them: a squashed button would uncover them for a moment.
        var spots = new[] { new Vector2(-240f, y), new Vector2(-222f, y - 76f), new Vector2(236f, y - 20f), new Vector2(226f, y - 110f), new Vector2(-150f, y - 162f), new Vector2(140f, y - 168f), new Vector2(-236f, y - 150f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            // The three colours repeat over the seven spots, and the lower shade is the same
            // colour at nine tenths.
            HomeArt.Shape(parent, "Petals", p, new Vector2(20f, 20f), SpriteShape.Circle, colours[i % 3], colours[i % 3] * new Color(0.9f, 0.9f, 0.9f));
            HomeArt.Shape(parent, "Heart of flower", p, new Vector2(8f, 8f), SpriteShape.Circle, HomeArt.GoldDeep, HomeArt.GoldDeep);
        }
    }

    private static void Shell(Transform parent, Vector2 pos)
    {
        var s = HomeArt.Shape(parent, "Shell", pos, new Vector2(34f, 28f), SpriteShape.Ellipse, new Color(1f, 0.8f, 0.84f), new Color(0.96f, 0.6f, 0.66f));
        HomeArt.Turn(s, 12f);
    }

    /// <summary>
    /// The position is the centre of the heart. The pole spans 5 to 75 below it, so its upper end
    /// is hidden behind the heart, which is drawn last.
    /// </summary>
    private static void Lantern(Transform parent, Vector2 pos)
    {
        HomeArt.Radial(parent, "Lantern glow", pos, new Vector2(110f, 110f), SpriteShape.Circle, new Color(1f, 0.7f, 0.8f, 0.55f), new Color(1f, 0.6f, 0.8f, 0f));
        HomeArt.Shape(parent, "Pole", pos + new Vector2(0f, -40f), new Vector2(5f, 70f), SpriteShape.Rect, new Color(0.5f, 0.4f, 0.6f), new Color(0.4f, 0.3f, 0.5f));
        HomeArt.Heart(parent, "Lantern", pos, 36f, new Color(1f, 0.9f, 0.7f), new Color(1f, 0.45f, 0.62f));
    }

    /// <summary>
    /// The position is the candy's centre and size its diameter. The stick runs from 0.2 to 1.8
    /// sizes below: at 40 that is 8 to 72, while the candy ends at 20, so the later candy hides the
    /// joint.
    /// </summary>
    private static void Lollipop(Transform parent, Vector2 pos, float size)
    {
        HomeArt.Shape(parent, "Stick", pos + new Vector2(0f, -size), new Vector2(5f, size * 1.6f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.9f, 0.95f));
        HomeArt.Shape(parent, "Candy", pos, new Vector2(size, size), SpriteShape.Circle, new Color(1f, 0.6f, 0.75f), new Color(0.85f, 0.35f, 0.6f));
        var swirl = HomeArt.Shape(parent, "Swirl", pos, new Vector2(size * 0.6f, size * 0.6f), SpriteShape.Ring, Color.White, Color.White);
        swirl.Sprite.Thickness = 0.05f;
    }
}
