/*
 * Builds the zombie field's pieces out of simple shapes and shows the effects that go with a kill.
 * Register files one builder under each resource path, so a later Resources.Load of that path can
 * supply the template. SetCollisions belongs with those builders, because they rely on arrows
 * passing the solid bodies and striking separate trigger parts. The effect methods place a
 * caption, a gold label, a coin or a burst at a point the caller gives. Caption words go through a
 * static cache tied to the current language, then InscriptionZS finds them a place and shows them.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The zombie game's look and its templates: round green zombies with a stitched grin and mismatched eyes,
/// a plump big zombie, red barrels with a hazard band, coins, captions and bursts, all from shapes.
/// </summary>
internal static class ZSArt
{
    public const string Folder = "Game/ZombieShooting/";
    public const string ZombiePath = Folder + "Zombie";
    public const string ZombieTiePath = Folder + "ZombieTie";
    public const string BigZombiePath = Folder + "ZombieBig";
    public const string BarrelPath = Folder + "Barrel";
    public const string CoinPath = Folder + "Coin";
    /// <summary>
    /// These numbers are what SetCollisions pairs up. Barrels are put on ZombieLayer as well, so a
    /// rule changed for zombies changes for barrels; PartLayer carries the triggers that arrows
    /// feel.
    /// </summary>
    public const int ZombieLayer = 20;
    public const int PartLayer = 21;
    public const int WallLayer = 22;
    public const int CoinLayer = 23;
    public const int GroundLayer = 24;
    public const float CaptionReach = 2f;
    // The headshot's caption is longer and bigger and swells as it rises: it keeps further in to clear the edges.
    public const float HeadshotReach = 1.3f;
    // A caption rises 3 as it shows; starting no higher than this it stays clear of the clock all the way.
    public const float CaptionTop = 3.2f;

    public static readonly Color ZombieGreen = new(0.55f, 0.82f, 0.42f);
    public static readonly Color ZombieDeep = new(0.3f, 0.6f, 0.3f);
    public static readonly Color Ink = new(0.2f, 0.14f, 0.2f);
    public static readonly Color Gold = new(1f, 0.82f, 0.28f);

    /// <summary>
    /// Has to run before the first load of these paths. The three zombies share one builder and
    /// differ in scale and shirt; the last argument decides whether the root gets ZombieBigZS or
    /// ZombieZS.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(ZombiePath, go => BuildZombie(go, 1f, new Color(0.6f, 0.45f, 0.78f), false));
        Resources.RegisterTemplate(ZombieTiePath, go => BuildZombie(go, 0.9f, new Color(0.95f, 0.55f, 0.3f), false));
        Resources.RegisterTemplate(BigZombiePath, go => BuildZombie(go, 1.8f, new Color(0.4f, 0.35f, 0.6f), true));
        Resources.RegisterTemplate(BarrelPath, BuildBarrel);
        Resources.RegisterTemplate(CoinPath, BuildCoin);
    }

    /// <summary>Arrows pass the zombies' solid bodies (their tips feel the parts); zombies pass each other.</summary>
    public static void SetCollisions()
    {
        Physics2D.IgnoreLayerCollision(CupidArt.ArrowLayer, ZombieLayer);
        Physics2D.IgnoreLayerCollision(CupidArt.ArrowLayer, GroundLayer);
        Physics2D.IgnoreLayerCollision(CupidArt.ArrowLayer, CoinLayer);
        Physics2D.IgnoreLayerCollision(ZombieLayer, ZombieLayer);
        // Coins ignore each other and the zombies, but no rule here pairs CoinLayer with
        // GroundLayer, and that is why they land. Adding that pair would let them drop through to
        // the bottom wall.
        Physics2D.IgnoreLayerCollision(CoinLayer, CoinLayer);
        Physics2D.IgnoreLayerCollision(CoinLayer, ZombieLayer);
        // The field is open below: thrown bodies arc through it and leave through the bottom wall.
        Physics2D.IgnoreLayerCollision(ZombieLayer, GroundLayer);
    }

    /// <summary>
    /// Measures are written for scale 1 and multiplied by s, so the drawing, the solid colliders
    /// and the hit triggers grow together: the solid box is 0.8 by 1 at scale 1 and 1.44 by 1.8 at
    /// scale 1.8. A new size or offset needs the same factor.
    /// </summary>
    private static void BuildZombie(GameObject root, float s, Color shirt, bool big)
    {
        root.Layer = ZombieLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 1f;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 1f) * s;
        box.Offset = new Vector2(0f, -0.2f) * s;
        var t = root.Transform;
        // Legs, arms and hands hang from a node of their own, apart from the torso, because
        // ZombieShambleZS is bound to this node and to the head.
        var limbs = LevelArt.Child(t, "Limbs", Vector2.Zero).Transform;
        // i is -1 and then 1, so each pass makes one side: the leg at x = -0.2 and then 0.2, the
        // arm tilted -12 and then 12 degrees.
        for (var i = -1; i <= 1; i += 2)
        {
            var leg = LevelArt.Shape(limbs, "Leg", new Vector2(0.2f * i, -0.75f) * s, new Vector2(0.22f, 0.36f) * s, SpriteShape.RoundedRect, ZombieDeep, 1);
            leg.Sprite.Radius = 0.08f * s;
            var arm = LevelArt.Gradient(limbs, "Arm", new Vector2(0.5f * i, 0.02f) * s, new Vector2(0.5f, 0.18f) * s, SpriteShape.RoundedRect, ZombieGreen, ZombieDeep, 2);
            arm.Sprite.Radius = 0.08f * s;
            LevelArt.Rotate(arm, i * 12f);
            LevelArt.Shape(limbs, "Hand", new Vector2(0.76f * i, 0.08f) * s, new Vector2(0.18f) * s, SpriteShape.Circle, ZombieGreen, 3);
        }
        var torso = LevelArt.Gradient(t, "Torso", new Vector2(0f, -0.25f) * s, new Vector2(0.84f, 0.9f) * s, SpriteShape.RoundedRect, shirt, LevelArt.Shade(shirt, 0.7f), 4);
        torso.Sprite.Radius = 0.3f * s;
        LevelArt.Shape(t, "Patch", new Vector2(0.18f, -0.4f) * s, new Vector2(0.2f, 0.18f) * s, SpriteShape.RoundedRect, LevelArt.Shade(shirt, 1.25f), 5);
        LevelArt.Shape(t, "Heart", new Vector2(-0.18f, -0.18f) * s, new Vector2(0.16f) * s, SpriteShape.Circle, LevelArt.HeartPink, 5);
        var part = Part(t, "Body", new Vector2(0f, -0.25f) * s, new Vector2(0.8f, 0.9f) * s, false);

        // Skull, both faces and the head's hit trigger share this node, so moving the head also
        // moves the area where a head hit counts. The solid circle further down sits on the root
        // and does not follow.
        var head = LevelArt.Child(t, "Head", new Vector2(0f, 0.5f) * s);
        var h = head.Transform;
        LevelArt.Gradient(h, "Skull", Vector2.Zero, new Vector2(0.9f, 0.82f) * s, SpriteShape.Ellipse, LevelArt.Mix(ZombieGreen, LevelArt.White, 0.2f), ZombieGreen, 6);
        LevelArt.Shape(h, "Hair", new Vector2(0.05f, 0.4f) * s, new Vector2(0.14f, 0.18f) * s, SpriteShape.Ellipse, ZombieDeep, 6);
        var face = LevelArt.Child(h, "Face", Vector2.Zero);
        var f = face.Transform;
        LevelArt.Shape(f, "EyeWhite", new Vector2(-0.18f, 0.06f) * s, new Vector2(0.26f) * s, SpriteShape.Circle, LevelArt.White, 7);
        LevelArt.Shape(f, "EyeWhite", new Vector2(0.2f, 0.04f) * s, new Vector2(0.2f) * s, SpriteShape.Circle, LevelArt.White, 7);
        LevelArt.Shape(f, "Pupil", new Vector2(-0.15f, 0.04f) * s, new Vector2(0.1f) * s, SpriteShape.Circle, Ink, 8);
        LevelArt.Shape(f, "Pupil", new Vector2(0.17f, 0.06f) * s, new Vector2(0.07f) * s, SpriteShape.Circle, Ink, 8);
        LevelArt.Shape(f, "Glint", new Vector2(-0.13f, 0.07f) * s, new Vector2(0.035f) * s, SpriteShape.Circle, LevelArt.White, 9);
        LevelArt.Shape(f, "Cheek", new Vector2(-0.27f, -0.14f) * s, new Vector2(0.12f, 0.07f) * s, SpriteShape.Ellipse, LevelArt.Blush, 7);
        LevelArt.Shape(f, "Cheek", new Vector2(0.27f, -0.14f) * s, new Vector2(0.12f, 0.07f) * s, SpriteShape.Ellipse, LevelArt.Blush, 7);
        LevelArt.Smile(f, "Grin", new Vector2(0f, -0.16f) * s, 0.24f * s, 0.08f * s, Ink, 8);
        for (var i = -1; i <= 1; i++)
            LevelArt.Shape(f, "Stitch", new Vector2(0.08f * i, -0.2f) * s, new Vector2(0.02f, 0.08f) * s, SpriteShape.Rect, Ink, 9);
        // Built now and switched off, so that Bind can be handed both faces. Each eye is two bars
        // turned -45 and 45 degrees, which cross into an X.
        var dead = LevelArt.Child(h, "DeadFace", Vector2.Zero);
        for (var e = -1; e <= 1; e += 2)
            for (var k = -1; k <= 1; k += 2)
            {
                var x = LevelArt.Shape(dead.Transform, "X", new Vector2(0.18f * e, 0.05f) * s, new Vector2(0.2f, 0.04f) * s, SpriteShape.Rect, Ink, 8);
                LevelArt.Rotate(x, 45f * k);
            }
        dead.SetActive(false);
        Part(h, "Head", Vector2.Zero, new Vector2(0.8f, 0.76f) * s, true);
        // The body's box reaches from -0.7 to 0.3 times s and this circle from 0.1 to 0.9, so the
        // two overlap by 0.2 and leave no gap at the neck.
        var headBox = root.AddComponent<CircleCollider2D>();
        headBox.Radius = 0.4f * s;
        headBox.Offset = new Vector2(0f, 0.5f) * s;

        ZombieZS zombie = big ? root.AddComponent<ZombieBigZS>() : root.AddComponent<ZombieZS>();
        // A big zombie gets null for its head here, so ZombieBigZS has to work without that
        // transform from Bind.
        zombie.Bind(body, big ? null : h, face, dead);
        // Runs after both Part calls, since the receivers must exist before they can be told their
        // zombie. Passing true takes in receivers on inactive objects too.
        foreach (var r in root.GetComponentsInChildren<ZombieZSArrowReceiver>(true)) r.Zombie = zombie;
        root.AddComponent<ZombieShambleZS>(x => x.Bind(limbs, h));
        _ = part;
    }

    /// <summary>A part arrows can hit: a trigger with a receiver, named so a head shot is known by its name.</summary>
    private static GameObject Part(Transform parent, string name, Vector2 pos, Vector2 size, bool round)
    {
        var go = LevelArt.Child(parent, name, pos);
        go.Layer = PartLayer;
        if (name != "Head") go.Name = name;
        Collider2D c;
        if (round)
        {
            // A round part takes its radius from the width alone and leaves size.Y unused: the
            // head's 0.8 by 0.76 gives 0.4, the same radius as the solid circle on the root.
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = size.X / 2f;
            c = circle;
        }
        else
        {
            var b = go.AddComponent<BoxCollider2D>();
            b.Size = size;
            c = b;
        }
        // As a trigger the part reports a touch without pushing back, so it adds nothing to the
        // zombie's solid outline.
        c.IsTrigger = true;
        go.AddComponent<ZombieZSArrowReceiver>();
        return go;
    }

    /// <summary>
    /// The barrel is split as a zombie is: a solid box on ZombieLayer, which arrows pass, and a
    /// child trigger of the same size on PartLayer, which feels them. Change one size and the other
    /// must follow. The receiver is made first because BarrelZS is bound to it.
    /// </summary>
    private static void BuildBarrel(GameObject root)
    {
        root.Layer = ZombieLayer;
        root.AddComponent<Rigidbody2D>().GravityScale = 1f;
        var solid = root.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(0.8f, 1f);
        var t = root.Transform;
        var red = new Color(0.92f, 0.3f, 0.28f);
        var b = LevelArt.Gradient(t, "Drum", Vector2.Zero, new Vector2(0.8f, 1f), SpriteShape.RoundedRect, LevelArt.Mix(red, LevelArt.White, 0.15f), LevelArt.Shade(red, 0.7f), 4, GradientKind.Horizontal);
        b.Sprite.Radius = 0.14f;
        for (var i = -1; i <= 1; i += 2)
            LevelArt.Shape(t, "Hoop", new Vector2(0f, 0.32f * i), new Vector2(0.84f, 0.08f), SpriteShape.RoundedRect, LevelArt.Shade(red, 0.55f), 5);
        LevelArt.Shape(t, "Band", Vector2.Zero, new Vector2(0.8f, 0.26f), SpriteShape.Rect, Gold, 5);
        LevelArt.Triangle(t, "Warn", Vector2.Zero, 0.26f, 0.22f, 0f, Ink, 6);
        LevelArt.Shape(t, "Bang", new Vector2(0f, -0.01f), new Vector2(0.03f, 0.09f), SpriteShape.Rect, Gold, 7);
        LevelArt.Shape(t, "Shine", new Vector2(-0.24f, 0.1f), new Vector2(0.08f, 0.5f), SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.35f), 6);
        var hit = LevelArt.Child(t, "Hit", Vector2.Zero);
        hit.Layer = PartLayer;
        var trigger = hit.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(0.8f, 1f);
        trigger.IsTrigger = true;
        var receiver = hit.AddComponent<ArrowEdgeReceiverZS>();
        root.AddComponent<BarrelZS>(x => x.Bind(receiver));
    }

    /// <summary>
    /// Gives the translated words when a manager exists and knows the key, and the caller's
    /// fallback otherwise, so callers need no check of their own.
    /// </summary>
    public static string Text(string key, string fallback)
    {
        var m = LocalizationManager.Instance;
        if (!m || !m.IsLocaleExist(key)) return fallback;
        return m.GetLocaleWithoutFont(key);
    }

    /// <summary>
    /// A caption asked for without a key draws one from these lists. The headshot list has a single
    /// entry, so its words do not vary.
    /// </summary>
    private static readonly string[] HeadshotKeys = { "ZombieHeadshot" };
    private static readonly string[] KillKeys = { "ZombieSplat", "ZombieNice", "ZombieBoom" };

    // A kill's words are looked up once a language: the lookup makes a lower-case copy of its key every time.
    private static readonly Dictionary<string, (LocalizationLanguage Language, string Words)> KillWords = new();

    /// <summary>
    /// Answers from the cache while the language object is the very one of the last lookup; after a
    /// switch the entry is replaced at its next use. Fallback words are kept the same way, and with
    /// no manager the null language matches a null kept earlier. Entries are found by key alone, so
    /// a key should come with one fallback.
    /// </summary>
    private static string Words(string key, string fallback)
    {
        var m = LocalizationManager.Instance;
        var language = m ? m.GetCurrent() : null;
        if (KillWords.TryGetValue(key, out var kept) && ReferenceEquals(kept.Language, language)) return kept.Words;
        var words = Text(key, fallback);
        KillWords[key] = (language, words);
        return words;
    }

    /// <summary>A kill caption that rises, swells and shrinks away.</summary>
    public static void Caption(Vector3 at, bool headShot, string key = null)
    {
        var keys = headShot ? HeadshotKeys : KillKeys;
        key ??= keys[Rand.Range(0, keys.Length)];
        var words = Words(key, headShot ? "HEADSHOT!" : "SPLAT!");
        var size = headShot ? 0.8f : 0.65f;
        // The box is as wide as the measured words and 1.17 times the font size high: 0.936 for a
        // headshot, about 0.76 for a plain kill.
        var box = new Vector2(TextMetrics.Measure(words, size, true).X, size * 1.17f);
        // Kept inside the field, so a kill at the edge still shows its whole caption.
        var reach = headShot ? HeadshotReach : CaptionReach;
        // A plain kill at (4, 5) asks for (2, 3.2), because x is held to the reach and 5 + 0.6
        // lies above CaptionTop. A headshot at the same point asks for (1.3, 3.2).
        var place = InscriptionZS.FreePlace(new Vector2(Math.Clamp(at.X, -reach, reach), MathF.Min(at.Y + 0.6f, CaptionTop)), box, CaptionTop);
        InscriptionZS.Show(new Vector3(place, at.Z), words, size, headShot ? new Color(1f, 0.35f, 0.45f) : Gold, headShot, box);
    }

    /// <summary>
    /// The label grows, settles, waits and shrinks in 0.25 + 0.1 + 0.1 + 0.25 = 0.7 seconds, which
    /// is the delay given to Destroy. If a step gets longer the delay must too, or the label goes
    /// before it has shrunk.
    /// </summary>
    public static void GoldLabel(Vector3 at, int gold)
    {
        var go = new GameObject("CoinsText");
        go.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
        var text = go.AddComponent<TextRenderer>();
        text.Text = GoldText(gold);
        text.FontSize = 0.55f;
        text.Bold = true;
        text.Color = Gold;
        text.Shadow = new Color(0.4f, 0.25f, 0f, 0.9f);
        text.SortingOrder = 81;
        go.Transform.LocalScale = Vector3.Zero;
        var seq = new Sequence();
        seq.Append(go.Transform.TweenScale(Vector3.One * 1.1f, 0.25f));
        seq.Append(go.Transform.TweenScale(Vector3.One, 0.1f));
        seq.AppendInterval(0.1f);
        seq.Append(go.Transform.TweenScale(Vector3.Zero, 0.25f));
        EngineObject.Destroy(go, 0.7f);
    }

    /// <summary>A coin thrown up from a kill; a copy made ahead from the template given (the spawner's) when one is ready.</summary>
    // The few amounts a kill pays, each written once.
    private static readonly string[] GoldTexts = new string[64];

    /// <summary>
    /// Amounts from 0 to 63 are joined once and reused. Anything outside the array, such as 64 or a
    /// negative amount, gets a fresh string and never reaches the index.
    /// </summary>
    private static string GoldText(int gold)
    {
        if (gold < 0 || gold >= GoldTexts.Length) return "+" + gold;
        return GoldTexts[gold] ??= "+" + gold;
    }

    /// <summary>
    /// Without a template from the caller the registered one is loaded, and if that fails too no
    /// coin appears. The velocity is up to 2 to either side and 2 to 5 upwards, so a coin rises
    /// before gravity brings it down.
    /// </summary>
    public static void Coin(Vector3 at, GameObject template = null)
    {
        template ??= Resources.Load<GameObject>(CoinPath);
        if (!template) return;
        var go = InstancePool.Spawn(template, at, Quaternion.Identity);
        go.GetComponent<Rigidbody2D>().Velocity = new Vector2(Rand.Range(-2f, 2f), Rand.Range(2f, 5f));
        // Destroyed, not parked: a copy with a body leaves the physics world as it always did.
        EngineObject.Destroy(go, 4f);
    }

    /// <summary>
    /// The collider's radius of 0.16 is half the drawn face of 0.32, so a coin rests on the ground
    /// at its visible edge. It has to stay solid: a trigger would fall through.
    /// </summary>
    private static void BuildCoin(GameObject go)
    {
        go.Name = "Coin";
        go.Layer = CoinLayer;
        go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.16f;
        LevelArt.Gradient(go.Transform, "Face", Vector2.Zero, new Vector2(0.32f), SpriteShape.Circle, new Color(1f, 0.92f, 0.5f), new Color(0.9f, 0.6f, 0.15f), 60);
        LevelArt.Shape(go.Transform, "Rim", Vector2.Zero, new Vector2(0.18f), SpriteShape.Circle, new Color(0.95f, 0.72f, 0.2f), 61);
        go.AddComponent<CoinZS>(x => x.Bind(c));
    }

    /// <summary>A ring of dots that fly out and fade: the pop of a kill or a barrel.</summary>
    public static void Burst(Vector3 at, Color color, int count, float reach) => BurstZS.Pop(at, color, count, reach);

    /// <summary>The bursts and captions a round is expected to show at once, made over the scene's opening frames.</summary>
    public static void MakeEffectsAhead()
    {
        for (var i = 0; i < ReadyBursts; i++) BurstZS.Make();
        for (var i = 0; i < ReadyCaptions; i++) InscriptionZS.Make();
    }

    /// <summary>
    /// Loop counts for MakeEffectsAhead; raising them moves more of the building work into the
    /// scene's opening.
    /// </summary>
    public const int ReadyBursts = 2;
    public const int ReadyCaptions = 8;
}
