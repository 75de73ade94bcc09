/*
 * Builds the level's cupid, its hit effects and its window picture from shapes drawn in code.
 * Register hands the builders, along with those of the skins, bows and arrows, to Resources under
 * template paths; it has to run before Build, which loads the hit burst and the love hearts by
 * those paths. SetCollisions decides what arrows pass through, and Build assembles the playable
 * Cupidon with its bow, string, hand and gauge. Body draws the figure for both Build and
 * BuildModel, so a change there shows in the level and in windows alike.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The cupid of a level: a chubby winged baby with a golden curl, its bow with a string drawn back to
/// the arrow, the heart-tipped arrow with a pink trail, and the dots of the predicted flight.
/// </summary>
internal static class CupidArt
{
    /// <summary>
    /// The arrow's solid edge and its tip trigger sit on separate layers, so SetCollisions can let
    /// the edge pass through characters while the trigger still meets them.
    /// </summary>
    public const int ArrowLayer = 12;
    public const int ArrowTipLayer = 10;
    public const string HitBurst = LevelEffectsArt.Folder + "LoveHitBurst";
    public const string LoveHearts = LevelEffectsArt.Folder + "LoveHearts";
    public const float MinPower = 0.3f;
    public const float MaxPower = 1.6f;
    public const float TeasDistance = 3f;
    /// <summary>
    /// Measured from the cupid's root, while the two points below are measured from the bow. The
    /// rest point is therefore at x = 0.5 + 0.12 = 0.62 from the root and the pull point at 0.36, a
    /// draw of 0.26.
    /// </summary>
    public static readonly Vector2 BowOffset = new(0.5f, 0f);
    public static readonly Vector2 RestPoint = new(0.12f, 0f);
    public static readonly Vector2 PullPoint = new(-0.14f, 0f);

    private static readonly Color Skin = new(1f, 0.86f, 0.76f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Wing = new(1f, 0.97f, 1f);

    public static void Register()
    {
        CupidSkinArt.Register();
        CupidBowArt.Register();
        CupidArrowArt.Register();
        Resources.RegisterTemplate(CupidUiPicture.ModelTemplate, BuildModel);
        Resources.RegisterTemplate(HitBurst, BuildHitBurst);
        Resources.RegisterTemplate(LoveHearts, BuildLoveHearts);
    }

    /// <summary>Arrows fly through characters (their tips still feel them) and through each other.</summary>
    public static void SetCollisions()
    {
        // The tip layer is deliberately not paired with the character layer here: ignoring that
        // pair too would stop the tip's trigger from noticing a hit.
        Physics2D.IgnoreLayerCollision(ArrowLayer, LevelCharacterArt.CharacterLayer);
        Physics2D.IgnoreLayerCollision(ArrowLayer, ArrowLayer);
        Physics2D.IgnoreLayerCollision(ArrowLayer, ArrowTipLayer);
        Physics2D.IgnoreLayerCollision(ArrowTipLayer, ArrowTipLayer);
        // Both arrow layers ignore the ground layer, so neither the edge nor the tip trigger
        // reacts to colliders there.
        Physics2D.IgnoreLayerCollision(ArrowLayer, LevelBackdrop.GroundLayer);
        Physics2D.IgnoreLayerCollision(ArrowTipLayer, LevelBackdrop.GroundLayer);
    }

    /// <summary>
    /// Model, Bow, Hand and Gauge are siblings under the root, so moving the model alone leaves the
    /// bow where it is. Parts are made before the components that are bound to them, and Cupidon
    /// comes near the end because it takes the looks, the bow and the effects together.
    /// </summary>
    public static Cupidon Build(Vector3 at)
    {
        var root = new GameObject("Cupidon");
        root.Transform.Position = at;
        var t = root.Transform;
        var model = LevelArt.Child(t, "Model", Vector2.Zero).Transform;
        // BuildModel uses this same offset. It brings the body, drawn at x = -0.46 in the figure,
        // to x = -0.06 from the root, so the two copies must change together to keep the figure
        // lined up with the bow.
        var figure = LevelArt.Child(model, "Figure", new Vector2(0.4f, -0.05f)).Transform;
        var slots = Body(figure);

        var bowGo = LevelArt.Child(t, "Bow", BowOffset);
        var b = bowGo.Transform;
        // The limbs and grip are the worn bow skin's; the string and the arrow's places are every bow's.
        var bowSkin = LevelArt.Child(b, "Skin", Vector2.Zero).Transform;
        // No arrow holder is bound here, because the level's bow gets its own Arrows container
        // below; BuildModel binds one for its picture.
        var looks = model.GameObject.AddComponent<CupidonBase>(m => m.Bind(slots, bowSkin, null, false));
        var container = LevelArt.Child(b, "Arrows", Vector2.Zero).Transform;
        var min = LevelArt.Child(b, "MinPos", RestPoint).Transform;
        var max = LevelArt.Child(b, "MaxPos", PullPoint).Transform;
        var teas = LevelArt.Child(b, "Teas", RestPoint).Transform;
        var tipTop = LevelArt.Child(b, "TipTop", CupidBowArt.TipTop).Transform;
        var tipBottom = LevelArt.Child(b, "TipBottom", CupidBowArt.TipBottom).Transform;
        var line = LevelArt.Child(b, "String", Vector2.Zero).AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.025f;
        line.StartColor = line.EndColor = new Color(1f, 0.95f, 0.9f);
        line.SortingOrder = 13;
        // BowString writes points 0, 1 and 2 in each LateUpdate, so the line needs exactly these
        // three: top tip, draw point, bottom tip.
        line.PositionCount = 3;
        // The string's middle follows the Teas transform, which is also bound to Cupidon below;
        // moving it bends the string with no further call.
        bowGo.AddComponent<BowString>(s => s.Bind(line, tipTop, teas, tipBottom));
        var bow = bowGo.AddComponent<Bow>(x => x.Bind(container, min, max, MinPower, MaxPower));

        // The hand hangs from the root and not from the bow, so it needs both offsets added to
        // start on the string. The front hand is the bow's child and moves with it.
        var hand = LevelArt.Shape(t, "Hand", BowOffset + RestPoint, new Vector2(0.12f), SpriteShape.Circle, LevelArt.Shade(Skin, 0.96f), 17).Transform;
        LevelArt.Shape(b, "FrontHand", new Vector2(0.33f, -0.06f), new Vector2(0.12f), SpriteShape.Circle, LevelArt.Shade(Skin, 0.96f), 17);

        var gauge = LevelArt.Child(t, "Gauge", new Vector2(-0.45f, -0.62f));
        // The bar is 0.4 high and centred at 0.2, so its lower end rests on the gauge's origin.
        var gaugeBar = LevelArt.Shape(gauge.Transform, "Bar", new Vector2(0f, 0.2f), new Vector2(0.08f, 0.4f), SpriteShape.RoundedRect, LevelArt.HeartRed, 18);
        gauge.SetActive(false);

        var cupid = root.AddComponent<Cupidon>(c =>
        {
            c.SetBase(looks);
            c.Bind(bow, Resources.Load<GameObject>(LevelEffectsArt.BrokeLove), Resources.Load<GameObject>(LoveHearts), Resources.Load<GameObject>(HitBurst),
                model, teas, hand, gauge, gaugeBar);
            c.SetControls(TeasDistance, false, true);
        });
        root.AddComponent<CupidHover>(h => h.Bind(model));
        return cupid;
    }

    /// <summary>
    /// The cupid as windows show it: the same figure and slots as the level's, holding the bow skin's
    /// model with its string, and an arrow skin's picture nocked on it.
    /// </summary>
    private static void BuildModel(GameObject root)
    {
        var t = root.Transform;
        var slots = Body(LevelArt.Child(t, "Figure", new Vector2(0.4f, -0.05f)).Transform);
        var b = LevelArt.Child(t, "Bow", BowOffset).Transform;
        var bowSkin = LevelArt.Child(b, "Skin", Vector2.Zero).Transform;
        var top = CupidBowArt.TipTop;
        var bottom = CupidBowArt.TipBottom;
        // The picture's string never bends, so one upright rectangle will do. The tips share x =
        // 0.125 and lie at y = 0.39 and -0.39, which gives a centre at y = 0 and a height of about
        // 0.78.
        LevelArt.Shape(b, "String", (top + bottom) / 2f, new Vector2(0.025f, top.Y - bottom.Y), SpriteShape.Rect, new Color(1f, 0.95f, 0.9f), 13);
        var arrows = LevelArt.Child(b, "Arrow", RestPoint).Transform;
        LevelArt.Shape(b, "FrontHand", new Vector2(0.33f, -0.06f), new Vector2(0.12f), SpriteShape.Circle, LevelArt.Shade(Skin, 0.96f), 17);
        root.AddComponent<CupidonBase>(m => m.Bind(slots, bowSkin, arrows, true));
    }

    /// <summary>The base look, its halo, hair, clothes and wings each the own drawing of a slot that skins can dress.</summary>
    private static List<CupidonBase.Part> Body(Transform m)
    {
        // The last number given to each shape is its sorting order: wings 5 and 6, halo 7, feet 8,
        // body 9, cloth 10, head 11, features 12 and glints 13. The bow's limbs start at 14, so
        // they cover the figure.
        var slots = new List<CupidonBase.Part>();
        void Slot(int type, SpriteRenderer own)
        {
            // The holder sits at the figure's origin, so whatever is put in a slot can use the
            // same coordinates as the base drawing.
            var holder = LevelArt.Child(m, "Slot" + type, Vector2.Zero);
            slots.Add(new CupidonBase.Part { Type = type, Obj = holder, RenderOriginal = own });
        }

        // Wings first, so the body sits in front of them.
        Slot(CupidSkinArt.Slot.WingBack, CupidShapes.Wing(m, "Wing", CupidSkinArt.WingBackRoot, CupidSkinArt.WingBackTurn, 0.52f, 0.32f, Wing, new Color(1f, 0.82f, 0.9f), 5));
        Slot(CupidSkinArt.Slot.WingFront, CupidShapes.Wing(m, "Wing", CupidSkinArt.WingFrontRoot, CupidSkinArt.WingFrontTurn, 0.5f, 0.3f, Wing, new Color(1f, 0.86f, 0.93f), 6));
        Slot(CupidSkinArt.Slot.Halo, CupidShapes.Ring(m, "Halo", new Vector2(-0.44f, 0.6f), new Vector2(0.36f, 0.1f), 0.035f, Gold.WithAlpha(0.95f), 7));
        // Back, like Face below, has no base drawing, so its RenderOriginal is null and code
        // reading the slots must allow for that.
        Slot(CupidSkinArt.Slot.Back, null);
        LevelArt.Gradient(m, "Body", new Vector2(-0.46f, -0.2f), new Vector2(0.46f, 0.4f), SpriteShape.Ellipse, Skin, LevelArt.Shade(Skin, 0.9f), 9);
        Slot(CupidSkinArt.Slot.Cloth, LevelArt.Gradient(m, "Cloth", new Vector2(-0.46f, -0.3f), new Vector2(0.44f, 0.2f), SpriteShape.Ellipse, new Color(1f, 0.96f, 0.98f), new Color(0.96f, 0.78f, 0.86f), 10));
        LevelArt.Gradient(m, "Head", CupidSkinArt.Head, new Vector2(0.5f), SpriteShape.Circle, LevelArt.Mix(Skin, LevelArt.White, 0.2f), Skin, 11);
        Slot(CupidSkinArt.Slot.Hair, LevelArt.Shape(m, "Curl", new Vector2(-0.5f, 0.45f), new Vector2(0.2f, 0.14f), SpriteShape.Ellipse, Gold, 12));
        LevelArt.Shape(m, "Curl", new Vector2(-0.36f, 0.46f), new Vector2(0.14f), SpriteShape.Circle, LevelArt.Shade(Gold, 1.05f), 12);
        LevelArt.Shape(m, "Curl", new Vector2(-0.62f, 0.38f), new Vector2(0.13f), SpriteShape.Circle, Gold, 12);
        LevelArt.Shape(m, "Eye", new Vector2(-0.36f, 0.24f), new Vector2(0.06f, 0.08f), SpriteShape.Ellipse, LevelArt.Ink, 12);
        LevelArt.Shape(m, "Eye", new Vector2(-0.22f, 0.24f), new Vector2(0.06f, 0.08f), SpriteShape.Ellipse, LevelArt.Ink, 12);
        LevelArt.Shape(m, "Glint", new Vector2(-0.35f, 0.26f), new Vector2(0.02f), SpriteShape.Circle, LevelArt.White, 13);
        LevelArt.Shape(m, "Glint", new Vector2(-0.21f, 0.26f), new Vector2(0.02f), SpriteShape.Circle, LevelArt.White, 13);
        LevelArt.Shape(m, "Cheek", new Vector2(-0.42f, 0.14f), new Vector2(0.09f, 0.06f), SpriteShape.Ellipse, LevelArt.Blush, 12);
        LevelArt.Shape(m, "Cheek", new Vector2(-0.17f, 0.14f), new Vector2(0.08f, 0.06f), SpriteShape.Ellipse, LevelArt.Blush, 12);
        LevelArt.Smile(m, "Smile", new Vector2(-0.29f, 0.15f), 0.09f, 0.045f, LevelArt.Ink, 12);
        LevelArt.Shape(m, "Foot", new Vector2(-0.56f, -0.4f), new Vector2(0.14f, 0.09f), SpriteShape.Ellipse, LevelArt.Shade(Skin, 0.92f), 8);
        LevelArt.Shape(m, "Foot", new Vector2(-0.38f, -0.42f), new Vector2(0.14f, 0.09f), SpriteShape.Ellipse, LevelArt.Shade(Skin, 0.92f), 8);
        Slot(CupidSkinArt.Slot.Face, null);
        return slots;
    }

    /// <summary>The dot of the predicted flight; made hidden, the preview shows the dots it needs.</summary>
    public static SpriteRenderer Dot()
    {
        var go = new GameObject("TrajectoryPoint");
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Make(SpriteShape.Circle, new Vector2(0.11f), LevelArt.White, "Dot");
        r.SortingOrder = 35;
        go.SetActive(false);
        return r;
    }

    /// <summary>
    /// Styles 0 to 11 are shared out by their remainder after division by 3, so neighbouring styles
    /// differ: style 5 leaves 2 and gets the palest pink. A further style needs adding to one of
    /// these arrays.
    /// </summary>
    public static List<BowTrajectory.Change> DotColours() => new()
    {
        new BowTrajectory.Change { Styles = new[] { 0, 3, 6, 9 }, Color = new Color(1f, 0.36f, 0.56f) },
        new BowTrajectory.Change { Styles = new[] { 1, 4, 7, 10 }, Color = new Color(0.9f, 0.26f, 0.46f) },
        new BowTrajectory.Change { Styles = new[] { 2, 5, 8, 11 }, Color = new Color(1f, 0.9f, 0.96f) },
    };

    private static void BuildHitBurst(GameObject root)
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight hearts stand 45 degrees apart on a circle of radius 0.35; i = 2 gives a
            // quarter turn, straight up at (0, 0.35).
            var a = i * MathF.Tau / 8f;
            LevelArt.Heart(root.Transform, "Spark", new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.35f, 0.12f, LevelArt.HeartPink, LevelArt.HeartRed, 34);
        }
        // BurstOut takes the children's places as its starting points and scales them up to 2.6
        // times, so the ring grows from 0.35 to 0.91. The hearts must stay direct children,
        // centred on the root, to fly evenly outward.
        root.AddComponent<BurstOut>();
    }

    private static void BuildLoveHearts(GameObject root)
    {
        LevelArt.Heart(root.Transform, "Heart", new Vector2(-0.18f, 0.62f), 0.14f, LevelArt.HeartPink, LevelArt.HeartRed, 30);
        LevelArt.Heart(root.Transform, "Heart", new Vector2(0.2f, 0.7f), 0.11f, new Color(1f, 0.78f, 0.86f), LevelArt.HeartRed, 30);
        root.AddComponent<PulseHearts>();
    }
}
