/*
 * Draws the cupid's outfits as templates. Register hands Resources one callback per skin id; a
 * callback adds a CupidonModelSkin to the root it is given and passes it to that skin's painter.
 * The painter builds one root shape per slot under skin.Transform, files it through Accessory and
 * hangs the details on it as child objects. Sorting orders are shared across outfits: back pieces
 * at 4, back wing 5, front wing 6, clothes 10, hair pieces 13, with details at or above their
 * root. Details of an off-centre polygon hang under CupidShapes.Origin, because Poly moves the
 * object to the middle of its points.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The cupid skins: each a set of accessories for the model's body slots (hats, halos, clothes, wings, capes
/// and tails), drawn in the skin's own colours. Accessories are placed in the figure's own coordinates:
/// the head sits at (-0.44, 0.22), the face looks to +X, the wings reach back toward -X.
/// </summary>
internal static class CupidSkinArt
{
    /// <summary>The kinds of body slot a skin can dress.</summary>
    public static class Slot
    {
        /// <summary>
        /// These numbers are passed to skin.Add as the slot index, so they must keep the meaning
        /// CupidonModelSkin gives them.
        /// </summary>
        public const int Halo = 0;
        public const int Hair = 1;
        public const int Cloth = 2;
        /// <summary>
        /// A winged skin fills both wing slots, the far wing at order 5 and the near one at 6, so
        /// the near wing overlaps the far one.
        /// </summary>
        public const int WingBack = 3;
        public const int WingFront = 4;
        public const int Face = 5;
        /// <summary>
        /// Holds what hangs behind the body: the stinger, cape and tail have their roots at order
        /// 4, under both wings.
        /// </summary>
        public const int Back = 6;
    }

    /// <summary>
    /// Headgear is placed as an offset from this point, so moving it carries hats, crowns, horns
    /// and sparkles along together.
    /// </summary>
    public static readonly Vector2 Head = new(-0.44f, 0.22f);
    public static readonly Vector2 WingBackRoot = new(-0.56f, 0.16f);
    public static readonly Vector2 WingFrontRoot = new(-0.5f, 0.06f);
    /// <summary>
    /// Degrees, counter-clockwise when positive. As wings reach toward -X, a positive turn lowers
    /// the tip: a point at (-0.5, 0) turned by 18 drops about 0.15, while the front wing's -10
    /// lifts it about 0.09. Skins add their own offsets to these two values.
    /// </summary>
    public const float WingBackTurn = 18f;
    public const float WingFrontTurn = -10f;

    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Ink = LevelArt.Ink;

    /// <summary>
    /// Has to run before a skin is looked up by its path. It only files the callbacks; the drawing
    /// happens when Resources runs one.
    /// </summary>
    public static void Register()
    {
        // The plain cupid draws nothing, yet its template still gets a CupidonModelSkin, just one
        // with no accessories added.
        Register("CupidonSkin0", _ => { });
        Register("CupidonSkin1", Sailor);
        Register("CupidonSkin2", Meadow);
        Register("CupidonSkin3", Bee);
        Register("CupidonSkin4", Wizard);
        Register("CupidonSkin5", Prince);
        Register("CupidonSkin7", Imp);
        Register("CupidonSkin60", Golden);
    }

    /// <summary>
    /// The path is CupidonSkin.Folder with the id appended, so a caller must ask for exactly that
    /// string. The component is added before draw runs, because painters reach the root through
    /// skin.Transform.
    /// </summary>
    private static void Register(string id, Action<CupidonModelSkin> draw) =>
        Resources.RegisterTemplate(CupidonSkin.Folder + id, root => draw(root.AddComponent<CupidonModelSkin>()));

    /// <summary>
    /// Files the root object under its slot and returns the same component, so a painter can
    /// create, file and keep a piece in one expression. Details need no filing of their own, as
    /// they are children of the root. Pass hideOriginal as false when the piece is worn along with
    /// the body's own part rather than in its place.
    /// </summary>
    private static T Accessory<T>(CupidonModelSkin skin, int slot, T root, bool hideOriginal = true) where T : Component
    {
        skin.Add(slot, root.GameObject, hideOriginal);
        return root;
    }

    /// <summary>A blue sailor's cap and suit with a white collar and a red knot.</summary>
    private static void Sailor(CupidonModelSkin skin)
    {
        var t = skin.Transform;
        var blue = new Color(0.42f, 0.6f, 0.98f);
        // Band, pom and anchor are placed from the cap's centre, and their orders 14 and 15 lift
        // them over the cap at 13.
        var cap = Accessory(skin, Slot.Hair, LevelArt.Gradient(t, "Cap", Head + new Vector2(-0.02f, 0.24f), new Vector2(0.48f, 0.2f), SpriteShape.Ellipse, LevelArt.White, new Color(0.88f, 0.92f, 1f), 13));
        LevelArt.Shape(cap.Transform, "Band", new Vector2(0f, -0.05f), new Vector2(0.46f, 0.07f), SpriteShape.RoundedRect, blue, 14).Sprite.Radius = 0.03f;
        LevelArt.Shape(cap.Transform, "Pom", new Vector2(0f, 0.1f), new Vector2(0.09f), SpriteShape.Circle, new Color(0.95f, 0.3f, 0.4f), 14);
        LevelArt.Shape(cap.Transform, "Anchor", new Vector2(0.1f, -0.05f), new Vector2(0.05f), SpriteShape.Circle, Gold, 15);

        var suit = Accessory(skin, Slot.Cloth, LevelArt.Gradient(t, "Suit", new Vector2(-0.46f, -0.26f), new Vector2(0.48f, 0.3f), SpriteShape.Ellipse, CupidShapes.Light(blue, 0.25f), blue, 10));
        // The lower stripe is shorter to stay within the narrowing ellipse: widths 0.44 then 0.36,
        // at heights -0.04 and -0.10.
        for (var i = 0; i < 2; i++)
            LevelArt.Shape(suit.Transform, "Stripe", new Vector2(0f, -0.04f - i * 0.06f), new Vector2(0.44f - i * 0.08f, 0.025f), SpriteShape.RoundedRect, LevelArt.White, 11).Sprite.Radius = 0.012f;
        // The negative height turns the triangle over: its base lies along the neckline and its
        // apex points 0.14 down the chest.
        CupidShapes.Triangle(suit.Transform, "Collar", new Vector2(0.03f, 0.12f), 0.3f, -0.14f, 0f, LevelArt.White, 11);
        var knot = LevelArt.Heart(suit.Transform, "Knot", new Vector2(0.03f, 0.06f), 0.1f, new Color(1f, 0.5f, 0.55f), new Color(0.9f, 0.2f, 0.3f), 12);
        // Turned upside down, the heart's point faces up and its lobes hang below.
        LevelArt.Rotate(knot, 180f);
    }

    /// <summary>A meadow sprite: a crown of leaves and flowers, a leaf skirt and butterfly wings.</summary>
    private static void Meadow(CupidonModelSkin skin)
    {
        var t = skin.Transform;
        var leaf = new Color(0.45f, 0.8f, 0.4f);
        // The wreath goes in the halo slot, so it takes the halo's place above the head.
        var crown = Accessory(skin, Slot.Halo, CupidShapes.Ring(t, "Wreath", Head + new Vector2(0f, 0.3f), new Vector2(0.42f, 0.13f), 0.04f, leaf, 12));
        // One colour per flower: the loop below indexes this array, so its length must be no less
        // than the loop's count.
        var petals = new[] { new Color(1f, 0.62f, 0.78f), new Color(1f, 0.95f, 0.6f), new Color(0.75f, 0.7f, 1f), new Color(1f, 0.62f, 0.78f) };
        for (var i = 0; i < 4; i++)
        {
            // Angles run from 27 to about 151 degrees, spreading the flowers from right to left.
            // The minus on the sine puts them on the ring's lower, nearer edge: the first lands at
            // about (0.18, -0.02).
            var a = MathF.PI * (0.15f + i * 0.23f);
            CupidShapes.Flower(crown.Transform, "Flower", new Vector2(MathF.Cos(a) * 0.2f, -MathF.Sin(a) * 0.05f), 0.075f, petals[i], 13);
        }

        var skirt = Accessory(skin, Slot.Cloth, LevelArt.Gradient(t, "Skirt", new Vector2(-0.46f, -0.28f), new Vector2(0.46f, 0.22f), SpriteShape.Ellipse, CupidShapes.Light(leaf, 0.35f), leaf, 10));
        for (var i = 0; i < 4; i++)
        {
            // The leaves stand 0.11 apart, from x = -0.16 to 0.17.
            var l = CupidShapes.Gem(skirt.Transform, "Leaf", new Vector2(-0.16f + i * 0.11f, -0.1f), 0.1f, 0.16f, CupidShapes.Light(leaf, 0.2f), LevelArt.Shade(leaf, 0.8f), 11);
            // Turns of -12, -4, 4 and 12 degrees fan the leaves outward at the bottom. A gem is
            // symmetrical, so its object sits at its middle and can be turned after it is made.
            LevelArt.Rotate(l, -12f + i * 8f);
        }

        var wingTop = new Color(0.8f, 1f, 0.78f);
        var wingBottom = new Color(0.42f, 0.82f, 0.62f);
        // The skin's offsets open the pair wider than the shared turns do: 26 degrees for the back
        // wing and -22 for the front.
        foreach (var (slot, root, turn, order) in new[] { (Slot.WingBack, WingBackRoot, WingBackTurn + 8f, 5), (Slot.WingFront, WingFrontRoot, WingFrontTurn - 12f, 6) })
        {
            var w = Accessory(skin, slot, CupidShapes.Poly(t, "Butterfly", root, ButterflyPoints(), wingTop, wingBottom, order, GradientKind.Vertical, turn));
            // Origin sits at the wing's root with the wing's own turn, so the spots use the same
            // unturned coordinates as ButterflyPoints. They share the wing's order, which keeps
            // the back wing's spots under the front wing.
            LevelArt.Shape(CupidShapes.Origin(w), "Spot", new Vector2(-0.3f, 0.1f), new Vector2(0.1f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), order);
            LevelArt.Shape(CupidShapes.Origin(w), "Spot", new Vector2(-0.18f, -0.08f), new Vector2(0.07f), SpriteShape.Circle, new Color(1f, 0.62f, 0.78f), order);
        }
    }

    /// <summary>
    /// Traces a closed outline round (-0.24, 0) in 24 steps of 15 degrees, stopping one step short
    /// of repeating the first point. It spans x = -0.5 to 0.02, so the root at the origin lies just
    /// inside its front end.
    /// </summary>
    private static Vector2[] ButterflyPoints()
    {
        var pts = new Vector2[24];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = i * MathF.Tau / pts.Length;
            // Two lobes: a big upper one and a smaller lower one, both reaching back from the root.
            var lobe = MathF.Sin(a) >= 0f ? 0.24f : 0.16f;
            // The radius factor falls from 1 at the sides to 0.5 straight up and down, which
            // flattens each lobe and dips it slightly in the middle.
            var r = lobe * (0.75f + 0.25f * MathF.Cos(2f * a));
            // Example: at 90 degrees the upper lobe gives r = 0.12 and a height of 0.156; at 270
            // the lower gives r = 0.08 and -0.104.
            pts[i] = new Vector2(-0.24f + MathF.Cos(a) * 0.26f, MathF.Sin(a) * r * 1.3f);
        }
        return pts;
    }

    /// <summary>A honey bee: antennae over the curls, a striped suit, see-through wings and a tiny stinger.</summary>
    private static void Bee(CupidonModelSkin skin)
    {
        var t = skin.Transform;
        var yellow = new Color(1f, 0.84f, 0.3f);
        // Leaves the curls showing beneath, hence hideOriginal false.
        var band = Accessory(skin, Slot.Hair, LevelArt.Shape(t, "Headband", Head + new Vector2(0f, 0.2f), new Vector2(0.36f, 0.06f), SpriteShape.RoundedRect, Ink, 13), hideOriginal: false);
        band.Sprite.Radius = 0.03f;
        foreach (var side in new[] { -1f, 1f })
        {
            var stalk = LevelArt.Shape(band.Transform, "Antenna", new Vector2(side * 0.08f + 0.02f, 0.12f), new Vector2(0.025f, 0.22f), SpriteShape.RoundedRect, Ink, 13);
            stalk.Sprite.Radius = 0.012f;
            // The sign is flipped because positive turns go counter-clockwise: the left stalk
            // (side -1) gets +18 and leans left, the right one -18. The tips at 0.13 from the
            // middle meet the leaning ends, so change angle, length and tip position together.
            LevelArt.Rotate(stalk, -side * 18f);
            LevelArt.Heart(band.Transform, "Tip", new Vector2(side * 0.13f + 0.02f, 0.25f), 0.08f, new Color(1f, 0.9f, 0.5f), yellow, 14);
        }

        var suit = Accessory(skin, Slot.Cloth, LevelArt.Gradient(t, "Stripes", new Vector2(-0.46f, -0.22f), new Vector2(0.5f, 0.36f), SpriteShape.Ellipse, CupidShapes.Light(yellow, 0.3f), yellow, 10));
        for (var i = 0; i < 3; i++)
        {
            // The middle stripe is widest, where the ellipse is: widths 0.34, 0.42 and 0.34 from
            // top to bottom.
            var stripe = LevelArt.Shape(suit.Transform, "Stripe", new Vector2(0f, 0.08f - i * 0.1f), new Vector2(0.42f - MathF.Abs(i - 1) * 0.08f, 0.05f), SpriteShape.RoundedRect, Ink.WithAlpha(0.85f), 11);
            stripe.Sprite.Radius = 0.025f;
        }

        var glass = new Color(0.86f, 0.95f, 1f, 0.7f);
        var edge = new Color(0.6f, 0.8f, 1f, 0.8f);
        foreach (var (slot, root, turn, order) in new[] { (Slot.WingBack, WingBackRoot, WingBackTurn + 14f, 5), (Slot.WingFront, WingFrontRoot, WingFrontTurn, 6) })
        {
            // An ellipse turns about its centre, not the wing root, so it is first shifted back by
            // 0.2, close to its half-length of 0.21, to keep its front end near the root. Edge and
            // vein are children and take the turn with it.
            var w = Accessory(skin, slot, LevelArt.Gradient(t, "Wing", root + new Vector2(-0.2f, 0.06f), new Vector2(0.42f, 0.24f), SpriteShape.Ellipse, glass, edge, order));
            LevelArt.Rotate(w, turn);
            CupidShapes.Ring(w.Transform, "Edge", Vector2.Zero, new Vector2(0.42f, 0.24f), 0.015f, new Color(0.5f, 0.7f, 0.95f, 0.8f), order);
            LevelArt.Shape(w.Transform, "Vein", new Vector2(-0.02f, 0f), new Vector2(0.3f, 0.012f), SpriteShape.Rect, new Color(0.5f, 0.7f, 0.95f, 0.6f), order);
        }
        // Antennae and a halo would crowd the head: the halo goes.
        skin.Add(Slot.Halo, null);
        // A downward triangle whose apex leans 0.06 back, away from the face.
        Accessory(skin, Slot.Back, CupidShapes.Triangle(t, "Stinger", new Vector2(-0.68f, -0.28f), 0.1f, -0.14f, -0.06f, Ink, 4));
    }

    /// <summary>A little wizard: a tall starry hat, a violet robe with a moon, and no halo under the hat.</summary>
    private static void Wizard(CupidonModelSkin skin)
    {
        var t = skin.Transform;
        var violet = new Color(0.55f, 0.45f, 0.95f);
        var brim = Accessory(skin, Slot.Hair, LevelArt.Gradient(t, "Brim", Head + new Vector2(-0.01f, 0.2f), new Vector2(0.58f, 0.12f), SpriteShape.Ellipse, CupidShapes.Light(violet, 0.2f), LevelArt.Shade(violet, 0.75f), 13));
        // The points run round the outline from the base, with the last three bending the tip
        // back. Their bounds are centred at (0, 0.22), so the object sits that far above the hat's
        // base.
        var hat = CupidShapes.Poly(brim.Transform, "Hat", new Vector2(0f, 0.02f), new[] { new Vector2(-0.2f, 0f), new Vector2(0.2f, 0f), new Vector2(0.04f, 0.3f), new Vector2(-0.14f, 0.44f), new Vector2(-0.06f, 0.26f) },
            CupidShapes.Light(violet, 0.25f), violet, 13);
        // Measured from the hat's base through Origin; placed on the hat itself, the stars and the
        // pom would sit 0.22 too high.
        CupidShapes.Star(CupidShapes.Origin(hat), "Star", new Vector2(0.02f, 0.12f), 0.06f, new Color(1f, 0.98f, 0.8f), new Color(1f, 0.82f, 0.3f), 14);
        CupidShapes.Star(CupidShapes.Origin(hat), "Star", new Vector2(-0.1f, 0.24f), 0.035f, new Color(1f, 0.98f, 0.8f), new Color(1f, 0.82f, 0.3f), 14);
        // Same coordinates as the tip in the hat's points, so the two must move together.
        LevelArt.Shape(CupidShapes.Origin(hat), "Pom", new Vector2(-0.14f, 0.44f), new Vector2(0.07f), SpriteShape.Circle, new Color(1f, 0.86f, 0.4f), 14);
        // The hat stands where the halo floats: the halo goes, with nothing in its place.
        skin.Add(Slot.Halo, null);

        var robe = Accessory(skin, Slot.Cloth, LevelArt.Gradient(t, "Robe", new Vector2(-0.46f, -0.24f), new Vector2(0.5f, 0.36f), SpriteShape.Ellipse, CupidShapes.Light(violet, 0.3f), violet, 10));
        LevelArt.Shape(robe.Transform, "Moon", new Vector2(0.08f, 0.02f), new Vector2(0.1f), SpriteShape.Circle, new Color(1f, 0.92f, 0.55f), 11);
        // A robe-coloured disc, set off by (0.03, 0.015), covers part of the moon and leaves a
        // crescent on its left. It mixes from the same violet as the robe, so both follow a change
        // of colour.
        LevelArt.Shape(robe.Transform, "MoonCut", new Vector2(0.11f, 0.035f), new Vector2(0.085f), SpriteShape.Circle, CupidShapes.Light(violet, 0.2f), 11);
        CupidShapes.Star(robe.Transform, "Star", new Vector2(-0.1f, -0.06f), 0.04f, new Color(1f, 0.98f, 0.8f), new Color(1f, 0.82f, 0.3f), 11);
        LevelArt.Shape(robe.Transform, "Belt", new Vector2(0f, 0.1f), new Vector2(0.46f, 0.04f), SpriteShape.RoundedRect, new Color(1f, 0.82f, 0.35f), 11).Sprite.Radius = 0.02f;
    }

    /// <summary>A little prince: a jewelled crown, a rosy cape with a fur collar and velvet shorts.</summary>
    private static void Prince(CupidonModelSkin skin)
    {
        var t = skin.Transform;
        var rose = new Color(0.92f, 0.3f, 0.4f);
        // Seven points: a flat base, then three peaks with two notches between them. It fills the
        // halo slot, so the crown replaces the halo.
        var crown = Accessory(skin, Slot.Halo, CupidShapes.Poly(t, "Crown", Head + new Vector2(0f, 0.27f),
            new[] { new Vector2(-0.16f, -0.06f), new Vector2(0.16f, -0.06f), new Vector2(0.18f, 0.1f), new Vector2(0.09f, 0.02f), new Vector2(0f, 0.13f), new Vector2(-0.09f, 0.02f), new Vector2(-0.18f, 0.1f) },
            new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.2f), 13));
        CupidShapes.Gem(CupidShapes.Origin(crown), "Ruby", new Vector2(0f, -0.02f), 0.07f, 0.08f, new Color(1f, 0.5f, 0.6f), new Color(0.8f, 0.1f, 0.25f), 14);
        // The pearls repeat the crown's peak points: 0.13 high in the middle, 0.1 at the sides.
        // The exact comparison with 0f holds because x is taken unchanged from these literals.
        foreach (var x in new[] { -0.18f, 0f, 0.18f })
            LevelArt.Shape(CupidShapes.Origin(crown), "Pearl", new Vector2(x, x == 0f ? 0.13f : 0.1f), new Vector2(0.045f), SpriteShape.Circle, LevelArt.White, 14);

        // The cape hangs from the neck, its points given from there and widening toward the back
        // at the hem.
        var cape = Accessory(skin, Slot.Back, CupidShapes.Poly(t, "Cape", new Vector2(-0.5f, -0.04f),
            new[] { new Vector2(-0.14f, 0.1f), new Vector2(0.12f, 0.1f), new Vector2(0.2f, -0.34f), new Vector2(0.02f, -0.4f), new Vector2(-0.18f, -0.42f), new Vector2(-0.34f, -0.36f) },
            CupidShapes.Light(rose, 0.15f), LevelArt.Shade(rose, 0.7f), 4));
        // Though a child of the cape, the collar has its own order of 10, which brings it in front
        // of the wings while the cape stays behind them.
        var fur = LevelArt.Gradient(CupidShapes.Origin(cape), "Fur", new Vector2(0.04f, 0.08f), new Vector2(0.4f, 0.1f), SpriteShape.Ellipse, LevelArt.White, new Color(0.92f, 0.9f, 0.95f), 10);
        for (var i = 0; i < 3; i++) LevelArt.Shape(fur.Transform, "Dot", new Vector2(-0.12f + i * 0.12f, 0f), new Vector2(0.025f, 0.035f), SpriteShape.Ellipse, Ink, 10);

        var shorts = Accessory(skin, Slot.Cloth, LevelArt.Gradient(t, "Velvet", new Vector2(-0.46f, -0.3f), new Vector2(0.46f, 0.22f), SpriteShape.Ellipse, CupidShapes.Light(rose, 0.25f), rose, 10));
        LevelArt.Shape(shorts.Transform, "Belt", new Vector2(0f, 0.06f), new Vector2(0.42f, 0.045f), SpriteShape.RoundedRect, new Color(1f, 0.82f, 0.35f), 11).Sprite.Radius = 0.02f;
        CupidShapes.Gem(shorts.Transform, "Buckle", new Vector2(0.04f, 0.06f), 0.07f, 0.07f, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.7f, 0.2f), 12);
    }

    /// <summary>A little imp: stubby horns for the halo, bat wings and a tail with a heart on its tip.</summary>
    private static void Imp(CupidonModelSkin skin)
    {
        var t = skin.Transform;
        var red = new Color(0.95f, 0.28f, 0.38f);
        // The first horn is the slot's root and the second its child, so both are filed by one
        // call.
        var horns = Accessory(skin, Slot.Halo, CupidShapes.Triangle(t, "Horn", Head + new Vector2(-0.11f, 0.18f), 0.1f, 0.16f, -0.04f, red, 12));
        // Placed from the first horn's base, 0.2 across and 0.02 up, with the lean mirrored.
        // Without Origin it would sit 0.08 higher, half a horn's height.
        CupidShapes.Triangle(CupidShapes.Origin(horns), "Horn", new Vector2(0.2f, 0.02f), 0.1f, 0.16f, 0.04f, red, 12);

        // The shade factor darkens the far wing more (0.7 against 0.9), which sets the two apart
        // where they overlap.
        foreach (var (slot, root, turn, order, shade) in new[] { (Slot.WingBack, WingBackRoot, WingBackTurn, 5, 0.7f), (Slot.WingFront, WingFrontRoot, WingFrontTurn, 6, 0.9f) })
        {
            var w = Accessory(skin, slot, CupidShapes.Wing(t, "BatWing", root, turn, 0.5f, 0.3f, LevelArt.Shade(new Color(0.85f, 0.22f, 0.35f), shade), LevelArt.Shade(new Color(0.45f, 0.1f, 0.22f), shade), order, 3, bat: true));
            // Runs along the wing in its unturned coordinates, from x = -0.49 to -0.01, nearly the
            // wing's full length of 0.5.
            LevelArt.Shape(CupidShapes.Origin(w), "Bone", new Vector2(-0.25f, 0.18f), new Vector2(0.48f, 0.025f), SpriteShape.RoundedRect, new Color(0.4f, 0.08f, 0.18f), order).Sprite.Radius = 0.012f;
        }

        var tail = Accessory(skin, Slot.Back, LevelArt.Shape(t, "Tail", new Vector2(-0.72f, -0.26f), new Vector2(0.3f, 0.035f), SpriteShape.RoundedRect, red, 4));
        tail.Sprite.Radius = 0.017f;
        LevelArt.Rotate(tail, 25f);
        // Sits just past the tail's back end, which is 0.15 from its middle. As a child it follows
        // the tail's 25 degrees, and its own 90 come on top.
        var tip = LevelArt.Heart(tail.Transform, "TailTip", new Vector2(-0.16f, 0f), 0.12f, new Color(1f, 0.5f, 0.55f), red, 4);
        LevelArt.Rotate(tip, 90f);

        Accessory(skin, Slot.Cloth, LevelArt.Gradient(t, "Wrap", new Vector2(-0.46f, -0.3f), new Vector2(0.44f, 0.2f), SpriteShape.Ellipse, new Color(0.6f, 0.2f, 0.3f), new Color(0.38f, 0.1f, 0.2f), 10));
    }

    /// <summary>The golden angel: a glowing halo, golden wings, a golden toga and sparkles about the face.</summary>
    private static void Golden(CupidonModelSkin skin)
    {
        var t = skin.Transform;
        var gold = new Color(1f, 0.78f, 0.15f);
        // The faint glow is the root at order 7, and the solid ring lies over it at 8.
        var halo = Accessory(skin, Slot.Halo, LevelArt.Shape(t, "Glow", Head + new Vector2(0f, 0.38f), new Vector2(0.56f, 0.2f), SpriteShape.Ellipse, new Color(1f, 0.95f, 0.6f, 0.35f), 7));
        CupidShapes.Ring(halo.Transform, "Ring", Vector2.Zero, new Vector2(0.42f, 0.12f), 0.045f, gold, 8);

        // Five feathers and a length of 0.6 make these wings fuller than the imp's.
        foreach (var (slot, root, turn, order) in new[] { (Slot.WingBack, WingBackRoot, WingBackTurn, 5), (Slot.WingFront, WingFrontRoot, WingFrontTurn, 6) })
            Accessory(skin, slot, CupidShapes.Wing(t, "GoldWing", root, turn, 0.6f, 0.36f, new Color(1f, 0.97f, 0.75f), new Color(1f, 0.72f, 0.2f), order, 5));

        var toga = Accessory(skin, Slot.Cloth, LevelArt.Gradient(t, "Toga", new Vector2(-0.46f, -0.26f), new Vector2(0.48f, 0.28f), SpriteShape.Ellipse, new Color(1f, 0.97f, 0.8f), new Color(1f, 0.82f, 0.35f), 10));
        var sash = LevelArt.Shape(toga.Transform, "Sash", new Vector2(0f, 0.02f), new Vector2(0.5f, 0.05f), SpriteShape.RoundedRect, gold, 11);
        sash.Sprite.Radius = 0.025f;
        LevelArt.Rotate(sash, 24f);

        // Adds to the face rather than replacing it. A star with four tips is symmetrical, so its
        // object sits at its centre and the other two sparkles can be placed from it without
        // Origin.
        var sparkle = Accessory(skin, Slot.Face, CupidShapes.Star(t, "Sparkle", Head + new Vector2(0.32f, 0.2f), 0.06f, LevelArt.White, gold, 13, 4), hideOriginal: false);
        // Measured from the first sparkle, this lands at Head + (-0.3, 0.28), on the other side of
        // the head.
        CupidShapes.Star(sparkle.Transform, "Sparkle", new Vector2(-0.62f, 0.08f), 0.045f, LevelArt.White, gold, 13, 4);
        CupidShapes.Star(sparkle.Transform, "Sparkle", new Vector2(0.06f, -0.3f), 0.035f, LevelArt.White, gold, 13, 4);
    }
}
