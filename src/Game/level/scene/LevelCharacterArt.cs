/*
 * Builds the level characters out of simple shapes and registers one builder for each pair of kind
 * and sex. Register hands Resources a callback per pair, and the callback runs Build on the root
 * it receives. Build adds the physics parts, asks Look and BySex for the colours, then lets
 * BehindBody, OnBody, SexAccent, Face and PopEyes hang shapes on one model transform. Stacking
 * relies on the order number given to each shape: body features stay at 8 or below, faces use 10
 * to 12 and the staring eyes 13 to 16. Build ends by binding the pieces to the Character
 * component, so whatever Bind takes must exist before that.
 */
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// The level characters' templates: a round body with a face, coloured by kind and warmed or cooled by
/// sex, with the kind's ears, hair, beak or fins, and three faces for idle, in love and dead.
/// </summary>
internal static class LevelCharacterArt
{
    /// <summary>
    /// Half the width of the drawn body, which is 0.84 across. The arrow trigger is derived from
    /// it, while the feature offsets further down are plain numbers that do not follow a change
    /// here.
    /// </summary>
    public const float BodyRadius = 0.42f;
    /// <summary>
    /// Build puts this on the root. It differs from LevelBackdrop's GroundLayer, so characters and
    /// ledges can be told apart by layer.
    /// </summary>
    public const int CharacterLayer = 11;
    private static readonly Vector2 Capsule = new(0.8f, 0.9f);

    /// <summary>Registers a template for every kind and sex under the name the characters database looks for.</summary>
    public static void Register()
    {
        // Crosses every kind with every sex, so a new member of either enum gets its templates
        // without a change here; a kind that Look does not list falls back to a plain coloured
        // ball.
        foreach (var type in Enum.GetValues<CharacterType>())
            foreach (var sex in Enum.GetValues<SexType>())
            {
                // The callback keeps this pass's own pair, so each name builds the kind and sex it
                // was registered for.
                var t = type;
                var s = sex;
                // The name joins the enum members' own names, as in "CharacterCatFemale" after the
                // folder, so renaming a member also renames its templates.
                Resources.RegisterTemplate(LevelFolder + "Character" + type + sex, root => Build(root, t, s));
            }
    }

    /// <summary>
    /// Picks the shapes that BehindBody and OnBody add. A feature may have a case in both (the
    /// cat's ears behind, its nose and whiskers in front), in one (Tentacles only behind, Hat only
    /// in front) or in neither, as with Plain.
    /// </summary>
    private enum Feature { Hair, Curls, CatEars, DogEars, Snout, Mane, Horn, LionMane, Wool, Comb, Fin, Tentacles, Beak, Cape, Hat, Helmet, Antennae, Plain }

    /// <summary>
    /// Gives the body colour before the tint for sex, the one feature of the kind, and the accent
    /// that feature is painted in. Kinds without an arm of their own take a colour worked out from
    /// their enum number, so renumbering the enum recolours them.
    /// </summary>
    private static (Color Body, Feature Feature, Color Accent) Look(CharacterType type) => type switch
    {
        CharacterType.Eur => (new Color(1f, 0.84f, 0.72f), Feature.Hair, new Color(0.55f, 0.33f, 0.18f)),
        CharacterType.Afr => (new Color(0.58f, 0.38f, 0.26f), Feature.Curls, new Color(0.16f, 0.1f, 0.08f)),
        CharacterType.Dog => (new Color(0.88f, 0.68f, 0.45f), Feature.DogEars, new Color(0.55f, 0.36f, 0.2f)),
        CharacterType.Cat => (new Color(1f, 0.66f, 0.32f), Feature.CatEars, new Color(0.86f, 0.44f, 0.16f)),
        CharacterType.Pig => (new Color(1f, 0.73f, 0.79f), Feature.Snout, new Color(0.94f, 0.52f, 0.62f)),
        CharacterType.Horse => (new Color(0.7f, 0.48f, 0.32f), Feature.Mane, new Color(0.34f, 0.2f, 0.12f)),
        CharacterType.Unicorn => (new Color(0.98f, 0.95f, 1f), Feature.Horn, new Color(0.86f, 0.6f, 1f)),
        CharacterType.Lion => (new Color(0.98f, 0.78f, 0.36f), Feature.LionMane, new Color(0.86f, 0.46f, 0.16f)),
        CharacterType.Sheep => (new Color(0.97f, 0.94f, 0.88f), Feature.Wool, new Color(1f, 1f, 1f)),
        CharacterType.Chicken => (new Color(1f, 0.98f, 0.94f), Feature.Comb, new Color(0.95f, 0.25f, 0.25f)),
        CharacterType.Dolphin => (new Color(0.52f, 0.74f, 0.95f), Feature.Fin, new Color(0.36f, 0.56f, 0.84f)),
        CharacterType.Shark => (new Color(0.58f, 0.66f, 0.76f), Feature.Fin, new Color(0.42f, 0.5f, 0.62f)),
        CharacterType.Octopus => (new Color(0.78f, 0.48f, 0.9f), Feature.Tentacles, new Color(0.62f, 0.32f, 0.78f)),
        CharacterType.Penguin => (new Color(0.22f, 0.27f, 0.42f), Feature.Beak, new Color(1f, 0.64f, 0.2f)),
        CharacterType.Vampire => (new Color(0.9f, 0.9f, 0.97f), Feature.Cape, new Color(0.55f, 0.08f, 0.18f)),
        CharacterType.Witch => (new Color(0.72f, 0.92f, 0.62f), Feature.Hat, new Color(0.42f, 0.22f, 0.62f)),
        CharacterType.Knight => (new Color(0.8f, 0.83f, 0.9f), Feature.Helmet, new Color(0.9f, 0.22f, 0.28f)),
        CharacterType.Alien => (new Color(0.62f, 0.95f, 0.52f), Feature.Antennae, new Color(0.4f, 0.8f, 0.35f)),
        CharacterType.Zelmor => (new Color(0.76f, 0.66f, 1f), Feature.Hair, new Color(0.3f, 0.2f, 0.6f)),
        CharacterType.Tobbick => (new Color(1f, 0.8f, 0.6f), Feature.Curls, new Color(0.85f, 0.45f, 0.2f)),
        _ => (Hue((int)type), Feature.Plain, LevelArt.Shade(Hue((int)type), 0.75f)),
    };

    /// <summary>
    /// Turns a number into a soft, bright colour by walking round the colour wheel in six sectors.
    /// One channel is at 1, one at 0.55 and the third slides between them, so no result is dark or
    /// harsh. For n = 3, h is 0.411, the sector is 2 and f is 0.466, which makes t about 0.76 and
    /// the colour (0.55, 1, 0.76), a mint green.
    /// </summary>
    private static Color Hue(int n)
    {
        // Each step of n moves 0.137 of a turn, about 49 degrees, so neighbouring numbers get
        // clearly different hues; the remainder wraps the walk round after a full turn.
        var h = (n * 0.137f) % 1f;
        var i = (int)(h * 6f);
        var f = h * 6f - i;
        // Within a sector q falls from 1 to 0.55 while t rises from 0.55 to 1, so the colours meet
        // without a jump at the sector borders.
        float q = 1f - 0.45f * f, t = 0.55f + 0.45f * f;
        return i switch { 0 => new Color(1f, t, 0.55f), 1 => new Color(q, 1f, 0.55f), 2 => new Color(0.55f, 1f, t), 3 => new Color(0.55f, q, 1f), 4 => new Color(t, 0.55f, 1f), _ => new Color(1f, 0.55f, q) };
    }

    // Girls are a touch warmer and rosier, boys a touch cooler; both keep their kind's colour.
    private static Color BySex(Color c, SexType sex) => sex switch
    {
        SexType.Female => LevelArt.Mix(c, new Color(1f, 0.62f, 0.74f), 0.16f),
        SexType.Hermaphrodite => LevelArt.Mix(c, new Color(0.78f, 0.62f, 1f), 0.18f),
        _ => LevelArt.Mix(c, new Color(0.55f, 0.72f, 1f), 0.08f),
    };

    /// <summary>
    /// Assembles one character on an empty root. Physics, shadow, dust and marker hang on the root
    /// itself, while the creature's own shapes go under "Model", so the look can be moved or scaled
    /// without touching the colliders.
    /// </summary>
    internal static void Build(GameObject root, CharacterType type, SexType sex)
    {
        // The layer is set on the root, where the body and both colliders are, since those are
        // what collisions concern.
        root.Layer = CharacterLayer;
        // Groups the character's shapes for sorting, so the small order numbers below rank its
        // parts against each other and two overlapping characters do not interleave.
        root.AddComponent<SortingGroup>();
        var rigid = root.AddComponent<Rigidbody2D>();
        // Keeps the character upright; without it a push on the rounded capsule could roll it
        // over, face and all.
        rigid.FreezeRotation = true;
        var solid = root.AddComponent<CapsuleCollider2D>();
        solid.Size = Capsule;
        // Arrows pass through the solid body; their tips feel this trigger instead.
        var feel = root.AddComponent<CircleCollider2D>();
        // Comes to 0.46, a little beyond the drawn edge at 0.42 and beyond the capsule's half
        // width of 0.4, so a tip is felt just as it reaches the body. Keep it outside the capsule
        // when changing either size.
        feel.Radius = BodyRadius + 0.04f;
        // As a trigger it reports contact without pushing, so the capsule alone decides how the
        // character stands and collides.
        feel.IsTrigger = true;
        // Marks the lowest point of the capsule, y = -0.45. It is computed from the capsule's size
        // so that it stays at the feet if that size changes.
        var lower = LevelArt.Child(root.Transform, "Lower", new Vector2(0f, -Capsule.Y / 2f)).Transform;
        // Hangs on the root and not on the model, so moving the model alone leaves the shadow
        // where it is.
        var shadow = LevelArt.Shape(root.Transform, "Shadow", new Vector2(0f, -0.46f), new Vector2(0.72f, 0.14f), SpriteShape.Ellipse, new Color(0.2f, 0.1f, 0.2f, 0.22f), 0);

        // Two dust puffs to the left of the feet, the outer one smaller, higher and fainter so the
        // trail seems to thin out. They share a parent because Bind takes them as one object.
        var steps = LevelArt.Child(root.Transform, "Steps", new Vector2(0f, -0.44f));
        LevelArt.Shape(steps.Transform, "Puff", new Vector2(-0.36f, 0f), new Vector2(0.14f, 0.11f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.7f), 1);
        LevelArt.Shape(steps.Transform, "Puff", new Vector2(-0.48f, 0.05f), new Vector2(0.09f, 0.08f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.5f), 1);

        var modelGo = LevelArt.Child(root.Transform, "Model", Vector2.Zero);
        var m = modelGo.Transform;
        // Only the body colour is tinted by sex; the accent goes on as it is, so hair, manes and
        // hats look alike for all sexes of a kind.
        var (kindColor, feature, accent) = Look(type);
        var body = BySex(kindColor, sex);
        BehindBody(m, feature, accent, body);
        // Order 2 puts the feet behind the body at 3. They reach down to y = -0.445 while the
        // body's edge above them is near -0.384, so about 0.06 peeks out.
        LevelArt.Shape(m, "Foot", new Vector2(-0.17f, -0.38f), new Vector2(0.22f, 0.13f), SpriteShape.Ellipse, LevelArt.Shade(body, 0.78f), 2);
        LevelArt.Shape(m, "Foot", new Vector2(0.17f, -0.38f), new Vector2(0.22f, 0.13f), SpriteShape.Ellipse, LevelArt.Shade(body, 0.78f), 2);
        LevelArt.Gradient(m, "Body", Vector2.Zero, new Vector2(BodyRadius * 2f), SpriteShape.Circle, LevelArt.Mix(body, LevelArt.White, 0.18f), LevelArt.Shade(body, 0.86f), 3);
        // The beaked kind gets an almost white belly against its dark body; for the others a 0.35
        // mix keeps the belly close to the body's own colour.
        LevelArt.Shape(m, "Belly", new Vector2(0f, -0.16f), new Vector2(0.46f, 0.34f), SpriteShape.Ellipse, LevelArt.Mix(body, LevelArt.White, feature == Feature.Beak ? 0.92f : 0.35f), 4);
        LevelArt.Shape(m, "Shine", new Vector2(-0.18f, 0.22f), new Vector2(0.14f, 0.09f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.45f), 4);
        // Runs after the body is made, yet its comb, antennae and orange feet take order 2 and so
        // still sit behind it.
        OnBody(m, feature, accent, body, sex);
        SexAccent(m, sex);

        // All three faces share the model's centre and keep the same eye line, so changing between
        // them does not make the features jump.
        var idle = Face(m, "NoLove", FaceKind.Idle);
        var love = Face(m, "InLove", FaceKind.Love);
        var dead = Face(m, "Death", FaceKind.Dead);
        var model = modelGo.AddComponent<CharacterModelDefault>(x => x.Bind(idle, love, dead));
        // Needs the idle face to exist already, because the staring eyes become its children.
        var look = PopEyes(idle);

        // Floats above the head: the body ends at y = 0.42 and the marker is centred at 0.78.
        var marker = LevelArt.Child(root.Transform, "SexMarker", new Vector2(0f, 0.78f)).AddComponent<SpriteRenderer>();
        marker.SortingOrder = 9;
        // The marker shows at half scale whatever the character's size, so it is drawn twice as large.
        marker.DrawSize = new Vector2(0.9f, 0.6f);
        // A child of the marker, so it shrinks with it; at half scale the 0.46 font reads as 0.23.
        // Its order 10 keeps it in front of the marker at 9.
        var symbol = LevelArt.Child(marker.Transform, "Symbol", new Vector2(0f, 0.01f)).AddComponent<TextRenderer>();
        symbol.Text = Symbol(sex);
        symbol.FontSize = 0.46f;
        symbol.Bold = true;
        symbol.Color = LevelArt.White;
        symbol.SortingOrder = 10;

        // Added before the Character because the callback below passes it to Bind.
        var movement = root.AddComponent<CharacterMovementGround>();
        root.AddComponent<Characters.Character>(c =>
        {
            // Every kind is bound as a ground mover here, sea animals included; LevelBackdrop
            // tells swimmers by the placed character's data and not by the template.
            c.Bind(type, sex, MoveType.Ground, rigid, solid, model, marker, look, steps, lower, movement, new List<string>());
            // Comes after Bind, so the movement receives a character that already holds its body,
            // colliders and model.
            movement.SetVal(c);
        });
        _ = shadow;
    }

    /// <summary>
    /// Any value besides the two named ones gets the male sign, in line with BySex, whose last arm
    /// gives the cool tint.
    /// </summary>
    public static string Symbol(SexType sex) => sex switch
    {
        SexType.Female => "\u2640",
        SexType.Hermaphrodite => "\u26a5",
        _ => "\u2642",
    };

    /// <summary>
    /// Adds what should show round the body's rim. Orders 1 and 2 lie behind the body at 3, so only
    /// what sticks out past radius 0.42 is seen. Features without a case add nothing.
    /// </summary>
    private static void BehindBody(Transform m, Feature f, Color accent, Color body)
    {
        switch (f)
        {
            case Feature.LionMane:
                // Twelve tufts stand 30 degrees apart on a circle of radius 0.44. Neighbours are
                // about 0.23 apart and 0.3 wide, so they overlap into a closed ring that reaches
                // 0.59; fewer or smaller tufts would open gaps.
                for (var i = 0; i < 12; i++)
                {
                    var a = i * MathF.Tau / 12f;
                    LevelArt.Shape(m, "Mane", new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.44f, new Vector2(0.3f), SpriteShape.Circle, i % 2 == 0 ? accent : LevelArt.Shade(accent, 1.12f), 1);
                }
                break;
            case Feature.Wool:
                // Like the mane but with ten tufts 36 degrees apart, about 0.25 from each other
                // and 0.3 wide, so the ring still closes. The added 0.3 radians turns it so that
                // no tuft sits exactly level at the side.
                for (var i = 0; i < 10; i++)
                {
                    var a = i * MathF.Tau / 10f + 0.3f;
                    LevelArt.Shape(m, "Wool", new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.4f, new Vector2(0.3f), SpriteShape.Circle, new Color(1f, 1f, 0.98f), 1);
                }
                break;
            case Feature.Cape:
                // At 1.05 wide against the body's 0.84, the cape shows about 0.1 on each side.
                LevelArt.Gradient(m, "Cape", new Vector2(0f, -0.08f), new Vector2(1.05f, 0.92f), SpriteShape.Ellipse, LevelArt.Shade(accent, 1.2f), LevelArt.Shade(accent, 0.6f), 1);
                break;
            case Feature.DogEars:
                // The ears are a mirrored pair: both the x offset and the angle change sign, so
                // edit the two lines together.
                LevelArt.Rotate(LevelArt.Shape(m, "Ear", new Vector2(-0.38f, 0.12f), new Vector2(0.2f, 0.42f), SpriteShape.Ellipse, accent, 2), -18f);
                LevelArt.Rotate(LevelArt.Shape(m, "Ear", new Vector2(0.38f, 0.12f), new Vector2(0.2f, 0.42f), SpriteShape.Ellipse, accent, 2), 18f);
                break;
            case Feature.CatEars:
                LevelArt.Triangle(m, "Ear", new Vector2(-0.22f, 0.26f), 0.26f, 0.28f, -0.06f, body, 2);
                LevelArt.Triangle(m, "Ear", new Vector2(0.22f, 0.26f), 0.26f, 0.28f, 0.06f, body, 2);
                // The pink inner ear is a smaller triangle one order above the outer ear, starting
                // a little higher, which leaves a rim of body colour round it.
                LevelArt.Triangle(m, "EarIn", new Vector2(-0.22f, 0.29f), 0.13f, 0.17f, -0.04f, new Color(1f, 0.72f, 0.78f), 3);
                LevelArt.Triangle(m, "EarIn", new Vector2(0.22f, 0.29f), 0.13f, 0.17f, 0.04f, new Color(1f, 0.72f, 0.78f), 3);
                break;
            case Feature.Fin:
                LevelArt.Triangle(m, "Fin", new Vector2(0.02f, 0.3f), 0.34f, 0.36f, -0.1f, accent, 2);
                LevelArt.Rotate(LevelArt.Shape(m, "Tail", new Vector2(0.44f, -0.16f), new Vector2(0.3f, 0.16f), SpriteShape.Ellipse, accent, 2), 30f);
                break;
            case Feature.Tentacles:
                // Five tentacles run from x = -0.32 to 0.32 in steps of 0.16. Each is 0.15 wide,
                // so a sliver of 0.01 parts them at their widest.
                for (var i = 0; i < 5; i++)
                    LevelArt.Shape(m, "Tentacle", new Vector2(-0.32f + i * 0.16f, -0.38f), new Vector2(0.15f, 0.24f), SpriteShape.Ellipse, accent, 2);
                break;
            case Feature.Mane:
                LevelArt.Shape(m, "Mane", new Vector2(0f, 0.32f), new Vector2(0.5f, 0.3f), SpriteShape.Ellipse, accent, 2);
                LevelArt.Triangle(m, "Ear", new Vector2(-0.2f, 0.3f), 0.14f, 0.2f, -0.02f, body, 2);
                LevelArt.Triangle(m, "Ear", new Vector2(0.2f, 0.3f), 0.14f, 0.2f, 0.02f, body, 2);
                break;
            case Feature.Horn:
                // Only the two-coloured mane belongs here; the horn itself must lie over the body
                // and is added by OnBody.
                LevelArt.Shape(m, "Mane", new Vector2(-0.12f, 0.32f), new Vector2(0.34f, 0.26f), SpriteShape.Ellipse, accent, 2);
                LevelArt.Shape(m, "Mane", new Vector2(0.12f, 0.34f), new Vector2(0.3f, 0.24f), SpriteShape.Ellipse, new Color(1f, 0.7f, 0.86f), 2);
                break;
        }
    }

    /// <summary>
    /// Adds the details that lie on the body or top its head. None goes above order 8, so the eyes
    /// and mouth, from 10 up, stay visible over hair, snouts and helmets. Tentacles and Plain have
    /// no case and add nothing.
    /// </summary>
    private static void OnBody(Transform m, Feature f, Color accent, Color body, SexType sex)
    {
        switch (f)
        {
            case Feature.Hair:
                LevelArt.Shape(m, "Hair", new Vector2(0f, 0.33f), new Vector2(0.6f, 0.24f), SpriteShape.Ellipse, accent, 5);
                LevelArt.Rotate(LevelArt.Shape(m, "Tuft", new Vector2(0.1f, 0.44f), new Vector2(0.18f, 0.1f), SpriteShape.Ellipse, accent, 5), 25f);
                // Long side locks go to both sexes other than male; the fringe and tuft above are
                // common to all.
                if (sex != SexType.Male)
                {
                    LevelArt.Shape(m, "Lock", new Vector2(-0.37f, 0.05f), new Vector2(0.14f, 0.42f), SpriteShape.Ellipse, accent, 5);
                    LevelArt.Shape(m, "Lock", new Vector2(0.37f, 0.05f), new Vector2(0.14f, 0.42f), SpriteShape.Ellipse, accent, 5);
                }
                break;
            case Feature.Curls:
                // Six curls overlap, being 0.17 wide and 0.11 apart, and every second one sits
                // 0.05 higher, which gives the hair a bumpy edge.
                for (var i = 0; i < 6; i++)
                    LevelArt.Shape(m, "Curl", new Vector2(-0.27f + i * 0.11f, 0.34f + (i % 2) * 0.05f), new Vector2(0.17f), SpriteShape.Circle, accent, 5);
                break;
            case Feature.Snout:
                LevelArt.Shape(m, "Snout", new Vector2(0f, -0.08f), new Vector2(0.24f, 0.16f), SpriteShape.Ellipse, accent, 6);
                LevelArt.Shape(m, "Nostril", new Vector2(-0.05f, -0.08f), new Vector2(0.04f, 0.06f), SpriteShape.Ellipse, LevelArt.Shade(accent, 0.6f), 7);
                LevelArt.Shape(m, "Nostril", new Vector2(0.05f, -0.08f), new Vector2(0.04f, 0.06f), SpriteShape.Ellipse, LevelArt.Shade(accent, 0.6f), 7);
                LevelArt.Triangle(m, "Ear", new Vector2(-0.24f, 0.3f), 0.16f, 0.14f, -0.05f, accent, 5);
                LevelArt.Triangle(m, "Ear", new Vector2(0.24f, 0.3f), 0.16f, 0.14f, 0.05f, accent, 5);
                break;
            case Feature.Horn:
                LevelArt.Triangle(m, "Horn", new Vector2(0f, 0.36f), 0.1f, 0.3f, 0f, new Color(1f, 0.84f, 0.36f), 6);
                break;
            case Feature.Comb:
                // Order 2 tucks the comb's lower edge behind the head, so it seems to grow out of
                // it.
                LevelArt.Shape(m, "Comb", new Vector2(-0.07f, 0.44f), new Vector2(0.12f), SpriteShape.Circle, accent, 2);
                LevelArt.Shape(m, "Comb", new Vector2(0.05f, 0.47f), new Vector2(0.14f), SpriteShape.Circle, accent, 2);
                // The corners are offsets from the given centre, so the beak's tip ends at y =
                // -0.12, just above the mouth.
                LevelArt.Polygon(m, "Beak", new Vector2(0f, -0.04f), new[] { new Vector2(-0.08f, 0.03f), new Vector2(0.08f, 0.03f), new Vector2(0f, -0.08f) }, new Color(1f, 0.68f, 0.18f), 7);
                break;
            case Feature.Beak:
                LevelArt.Polygon(m, "Beak", new Vector2(0f, -0.04f), new[] { new Vector2(-0.08f, 0.03f), new Vector2(0.08f, 0.03f), new Vector2(0f, -0.08f) }, accent, 7);
                // These lie over the common feet's place but reach lower, to -0.46 against -0.445,
                // which puts the accent colour at the bottom edge.
                LevelArt.Shape(m, "Foot", new Vector2(-0.15f, -0.42f), new Vector2(0.18f, 0.08f), SpriteShape.Ellipse, accent, 2);
                LevelArt.Shape(m, "Foot", new Vector2(0.15f, -0.42f), new Vector2(0.18f, 0.08f), SpriteShape.Ellipse, accent, 2);
                break;
            case Feature.DogEars:
                LevelArt.Shape(m, "Nose", new Vector2(0f, -0.06f), new Vector2(0.1f, 0.07f), SpriteShape.Ellipse, LevelArt.Ink, 7);
                break;
            case Feature.CatEars:
                LevelArt.Shape(m, "Nose", new Vector2(0f, -0.05f), new Vector2(0.06f, 0.045f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.6f), 7);
                // The loop takes i = -1 and then 1, and multiplying both x and angle by it mirrors
                // the two whiskers of one side onto the other.
                for (var i = -1; i <= 1; i += 2)
                {
                    LevelArt.Rotate(LevelArt.Shape(m, "Whisker", new Vector2(0.26f * i, -0.06f), new Vector2(0.2f, 0.012f), SpriteShape.Rect, LevelArt.Shade(accent, 0.7f), 7), 8f * i);
                    LevelArt.Rotate(LevelArt.Shape(m, "Whisker", new Vector2(0.26f * i, -0.1f), new Vector2(0.2f, 0.012f), SpriteShape.Rect, LevelArt.Shade(accent, 0.7f), 7), -8f * i);
                }
                break;
            case Feature.Cape:
                LevelArt.Polygon(m, "Hair", new Vector2(0f, 0.3f), new[] { new Vector2(-0.3f, 0.02f), new Vector2(0.3f, 0.02f), new Vector2(0.2f, 0.13f), new Vector2(-0.2f, 0.13f) }, LevelArt.Ink, 5);
                // The negative height makes the triangle point down from its base.
                LevelArt.Triangle(m, "Fang", new Vector2(-0.05f, -0.2f), 0.04f, -0.06f, 0f, LevelArt.White, 8);
                LevelArt.Triangle(m, "Fang", new Vector2(0.05f, -0.2f), 0.04f, -0.06f, 0f, LevelArt.White, 8);
                break;
            case Feature.Hat:
                LevelArt.Shape(m, "Brim", new Vector2(0f, 0.32f), new Vector2(0.82f, 0.1f), SpriteShape.Ellipse, accent, 6);
                LevelArt.Triangle(m, "Hat", new Vector2(0f, 0.33f), 0.44f, 0.5f, 0.1f, accent, 6);
                LevelArt.Shape(m, "Band", new Vector2(0f, 0.37f), new Vector2(0.36f, 0.05f), SpriteShape.Rect, new Color(1f, 0.84f, 0.36f), 7);
                break;
            case Feature.Helmet:
                // Covers the face area from y = -0.05 to 0.45, but at order 5, so the eyes are
                // drawn over it.
                LevelArt.Gradient(m, "Helmet", new Vector2(0f, 0.2f), new Vector2(0.86f, 0.5f), SpriteShape.Ellipse, new Color(0.92f, 0.94f, 0.98f), new Color(0.6f, 0.64f, 0.72f), 5);
                LevelArt.Shape(m, "Visor", new Vector2(0f, 0.12f), new Vector2(0.56f, 0.04f), SpriteShape.Rect, new Color(0.35f, 0.38f, 0.46f), 6);
                // Order 4 sets the plume in front of the body and behind the helmet, hiding its
                // root.
                LevelArt.Shape(m, "Plume", new Vector2(0.04f, 0.5f), new Vector2(0.16f, 0.26f), SpriteShape.Ellipse, accent, 4);
                break;
            case Feature.Antennae:
                for (var i = -1; i <= 1; i += 2)
                {
                    // Tilting the 0.2 long stalk outward by 15 degrees brings its tip to about x =
                    // 0.156, y = 0.557, and the bulb at (0.17, 0.57) covers it. Change angle,
                    // length and bulb position together.
                    LevelArt.Rotate(LevelArt.Shape(m, "Stalk", new Vector2(0.13f * i, 0.46f), new Vector2(0.03f, 0.2f), SpriteShape.Rect, accent, 2), -15f * i);
                    LevelArt.Shape(m, "Bulb", new Vector2(0.17f * i, 0.57f), new Vector2(0.09f), SpriteShape.Circle, new Color(1f, 0.95f, 0.5f), 2);
                }
                break;
            case Feature.Fin:
                LevelArt.Shape(m, "Snout", new Vector2(-0.02f, -0.1f), new Vector2(0.3f, 0.14f), SpriteShape.Ellipse, LevelArt.Mix(body, LevelArt.White, 0.35f), 6);
                break;
            case Feature.Mane:
                LevelArt.Shape(m, "Muzzle", new Vector2(0f, -0.12f), new Vector2(0.34f, 0.2f), SpriteShape.Ellipse, LevelArt.Mix(body, LevelArt.White, 0.3f), 6);
                LevelArt.Shape(m, "Nostril", new Vector2(-0.06f, -0.12f), new Vector2(0.04f, 0.03f), SpriteShape.Ellipse, LevelArt.Shade(body, 0.5f), 7);
                LevelArt.Shape(m, "Nostril", new Vector2(0.06f, -0.12f), new Vector2(0.04f, 0.03f), SpriteShape.Ellipse, LevelArt.Shade(body, 0.5f), 7);
                break;
            case Feature.LionMane:
            case Feature.Wool:
                // Shared by lion and sheep; shading the accent gives a brown nose for the one and
                // a grey nose for the other, whose accent is white.
                LevelArt.Shape(m, "Nose", new Vector2(0f, -0.05f), new Vector2(0.09f, 0.06f), SpriteShape.Ellipse, LevelArt.Shade(accent, 0.55f), 7);
                break;
        }
    }

    /// <summary>
    /// Males get a bow tie on the belly and leave early; the others get a bow on the head, pink for
    /// female and violet otherwise. Orders 8 and 9 keep both under the face at 10.
    /// </summary>
    private static void SexAccent(Transform m, SexType sex)
    {
        if (sex == SexType.Male)
        {
            var tie = new Color(0.3f, 0.5f, 0.95f);
            // Each wing is a triangle whose tip lies 0.07 from its own centre toward the middle,
            // so the two tips meet at x = 0, where the knot covers the joint.
            LevelArt.Polygon(m, "Tie", new Vector2(-0.07f, -0.3f), new[] { new Vector2(-0.07f, 0.045f), new Vector2(0.07f, 0f), new Vector2(-0.07f, -0.045f) }, tie, 8);
            LevelArt.Polygon(m, "Tie", new Vector2(0.07f, -0.3f), new[] { new Vector2(0.07f, 0.045f), new Vector2(-0.07f, 0f), new Vector2(0.07f, -0.045f) }, tie, 8);
            LevelArt.Shape(m, "Knot", new Vector2(0f, -0.3f), new Vector2(0.045f), SpriteShape.Circle, LevelArt.Shade(tie, 0.8f), 9);
            return;
        }
        var bow = sex == SexType.Female ? new Color(1f, 0.36f, 0.56f) : new Color(0.68f, 0.45f, 1f);
        var at = new Vector2(0.24f, 0.36f);
        // The wings' tips overlap slightly near the point `at`, and the right wing sits 0.02
        // higher to go with the 20 degree tilt.
        LevelArt.Rotate(LevelArt.Polygon(m, "Bow", at + new Vector2(-0.07f, 0f), new[] { new Vector2(-0.08f, 0.06f), new Vector2(0.08f, 0f), new Vector2(-0.08f, -0.06f) }, bow, 8), 20f);
        LevelArt.Rotate(LevelArt.Polygon(m, "Bow", at + new Vector2(0.07f, 0.02f), new[] { new Vector2(0.08f, 0.06f), new Vector2(-0.08f, 0f), new Vector2(0.08f, -0.06f) }, bow, 8), 20f);
        LevelArt.Shape(m, "Knot", at + new Vector2(0f, 0.01f), new Vector2(0.06f), SpriteShape.Circle, LevelArt.Shade(bow, 0.8f), 9);
    }

    // Big round eyes that pop out over the face while the character stares; the pupil sits on the eye's
    // up side, so turning the eye toward the target turns the pupil to it. Hidden with the calm face.
    private static CharacterLookAt PopEyes(Transform face)
    {
        // The component goes on this holder, which stays active while the two eyes under it are
        // switched off.
        var eyes = LevelArt.Child(face, "Eyes", Vector2.Zero);
        var pair = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var eye = LevelArt.Child(eyes.Transform, "Eye" + (i + 1), new Vector2(i == 0 ? -0.15f : 0.15f, 0.09f)).Transform;
            // Orders 13 to 16 lie above everything in a face, so an opened eye hides the calm eye
            // beneath it.
            LevelArt.Shape(eye, "Rim", Vector2.Zero, new Vector2(0.2f), SpriteShape.Circle, LevelArt.Ink, 13);
            LevelArt.Gradient(eye, "White", Vector2.Zero, new Vector2(0.175f), SpriteShape.Circle, LevelArt.White, new Color(0.88f, 0.9f, 0.96f), 14);
            // The offset of 0.035 plus the pupil's radius of 0.0425 gives 0.0775, inside the
            // white's radius of 0.0875. A larger value for either could push the pupil over the
            // rim as the eye turns.
            var pupil = LevelArt.Shape(eye, "Pupil", new Vector2(0f, 0.035f), new Vector2(0.085f), SpriteShape.Circle, LevelArt.Ink, 15);
            LevelArt.Shape(pupil.Transform, "Glint", new Vector2(0.016f, 0.018f), new Vector2(0.03f), SpriteShape.Circle, LevelArt.White, 16);
            // Both eyes start hidden, so the calm face shows its ordinary eyes until something
            // switches these on.
            eye.GameObject.SetActive(false);
            pair[i] = eye;
        }
        return eyes.AddComponent<CharacterLookAt>(x => x.Bind(pair[0], pair[1]));
    }

    private enum FaceKind { Idle, Love, Dead }

    /// <summary>
    /// Draws one expression under its own child of the model and returns that child for binding. It
    /// hides nothing, so choosing which of the three shows is left to the component that receives
    /// them.
    /// </summary>
    private static Transform Face(Transform m, string name, FaceKind kind)
    {
        var face = LevelArt.Child(m, name, Vector2.Zero).Transform;
        const float eyeX = 0.15f, eyeY = 0.08f;
        switch (kind)
        {
            case FaceKind.Idle:
                for (var i = 0; i < 2; i++)
                {
                    var x = i == 0 ? -eyeX : eyeX;
                    LevelArt.Shape(face, "Eye", new Vector2(x, eyeY), new Vector2(0.15f, 0.17f), SpriteShape.Ellipse, LevelArt.White, 10);
                    var pupil = LevelArt.Shape(face, "Pupil", new Vector2(x, eyeY - 0.01f), new Vector2(0.085f, 0.1f), SpriteShape.Ellipse, LevelArt.Ink, 11);
                    // A child of the pupil, so its offset is measured from the pupil's centre and
                    // it goes along if the pupil moves.
                    LevelArt.Shape(pupil.Transform, "Glint", new Vector2(0.018f, 0.025f), new Vector2(0.03f), SpriteShape.Circle, LevelArt.White, 12);
                }
                LevelArt.Smile(face, "Mouth", new Vector2(0f, -0.13f), 0.16f, 0.06f, LevelArt.Ink, 10);
                LevelArt.Shape(face, "Cheek", new Vector2(-0.26f, -0.06f), new Vector2(0.1f, 0.06f), SpriteShape.Ellipse, LevelArt.Blush.WithAlpha(0.35f), 10);
                LevelArt.Shape(face, "Cheek", new Vector2(0.26f, -0.06f), new Vector2(0.1f, 0.06f), SpriteShape.Ellipse, LevelArt.Blush.WithAlpha(0.35f), 10);
                break;
            case FaceKind.Love:
                LevelArt.Heart(face, "HeartEye", new Vector2(-eyeX, eyeY), 0.17f, LevelArt.HeartPink, LevelArt.HeartRed, 10);
                LevelArt.Heart(face, "HeartEye", new Vector2(eyeX, eyeY), 0.17f, LevelArt.HeartPink, LevelArt.HeartRed, 10);
                LevelArt.Smile(face, "Mouth", new Vector2(0f, -0.12f), 0.22f, 0.1f, new Color(0.7f, 0.15f, 0.25f), 10);
                LevelArt.Shape(face, "Cheek", new Vector2(-0.26f, -0.05f), new Vector2(0.13f, 0.08f), SpriteShape.Ellipse, LevelArt.Blush, 10);
                LevelArt.Shape(face, "Cheek", new Vector2(0.26f, -0.05f), new Vector2(0.13f, 0.08f), SpriteShape.Ellipse, LevelArt.Blush, 10);
                break;
            case FaceKind.Dead:
                for (var i = 0; i < 2; i++)
                {
                    var x = i == 0 ? -eyeX : eyeX;
                    // Two thin bars at the same spot, turned 45 degrees to either side, form the X
                    // of a closed eye.
                    LevelArt.Rotate(LevelArt.Shape(face, "Cross", new Vector2(x, eyeY), new Vector2(0.15f, 0.035f), SpriteShape.RoundedRect, LevelArt.Ink, 10), 45f);
                    LevelArt.Rotate(LevelArt.Shape(face, "Cross", new Vector2(x, eyeY), new Vector2(0.15f, 0.035f), SpriteShape.RoundedRect, LevelArt.Ink, 10), -45f);
                }
                LevelArt.Shape(face, "Mouth", new Vector2(0f, -0.13f), new Vector2(0.13f, 0.09f), SpriteShape.Ellipse, LevelArt.Ink, 10);
                // One order above the mouth and reaching 0.01 below it, so the tongue seems to
                // hang out.
                LevelArt.Shape(face, "Tongue", new Vector2(0.02f, -0.16f), new Vector2(0.06f, 0.05f), SpriteShape.Ellipse, new Color(1f, 0.45f, 0.55f), 11);
                break;
        }
        return face;
    }
}
