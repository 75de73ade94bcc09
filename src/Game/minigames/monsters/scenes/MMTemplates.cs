/*
 * Supplies the hunt's prefabs as code: Register ties each resource path to a builder, and a
 * builder receives a root object and fills it with shapes, colliders and the component that drives
 * it. Builders reach other templates through T, so a chunk pulls in the balloon, slimes and arrow
 * pickup, while the balloon pulls in the pop and the pickup the sparkle; keep that chain free of
 * loops. Scenery is scattered by MMArt.Hash from a style's seed and an index, not from a running
 * random source. Sizes, trigger radii and spawn ranges depend on one another across the builders.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The monster game's templates, registered by resource path: the arrow, the biome chunks, balloons,
/// slimes, the arrow pickup and the little bursts. Everything is made of lit primitives in the game's palette.
/// </summary>
internal static class MMTemplates
{
    public const string Folder = "Game/MM/";
    public const string ArrowPath = Folder + "Arrow";
    public const string ChunkPrefix = Folder + "Chunks/";
    public const string BalloonPath = Folder + "Balloon";
    public const string SlimeBigPath = Folder + "SlimeBig";
    public const string SlimeSmallPath = Folder + "SlimeSmall";
    public const string ArrowPickupPath = Folder + "ArrowPickup";
    public const string PopPath = Folder + "Pop";
    public const string SparklePath = Folder + "Sparkle";
    public const string FallingSlimePath = Folder + "FallingSlime";

    /// <summary>
    /// Very light, so forces act strongly on it: an impulse of 1 gives 1 / 0.0085, about 118 units
    /// per second. Changing it rescales any push given as a force or impulse.
    /// </summary>
    public const float ArrowMass = 0.0085f;

    /// <summary>
    /// Name becomes part of the resource path and Seed drives the scatter. Crown2 colours every
    /// third broadleaf or pine, Dot every third tuft, and Pines picks the tree's shape.
    /// </summary>
    internal sealed record ChunkStyle(string Name, int Seed, Color Grass, Color Path, Color Hill, Color Crown, Color Crown2, Color Trunk,
        Color Mountain, Color Peak, Color Dot, bool Pines);

    /// <summary>
    /// The order counts, because MMGameScene takes entry 0 for its start meadow. Names have to be
    /// unique, since they form the paths, and equal seeds would give two biomes the same layout.
    /// </summary>
    internal static readonly ChunkStyle[] Styles =
    {
        new("Meadow", 11, new Color(0.55f, 0.84f, 0.38f), new Color(0.78f, 0.92f, 0.5f), new Color(0.42f, 0.74f, 0.36f),
            new Color(0.36f, 0.72f, 0.34f), new Color(0.55f, 0.86f, 0.4f), new Color(0.55f, 0.36f, 0.22f),
            new Color(0.56f, 0.62f, 0.86f), Color.White, new Color(1f, 0.95f, 0.5f), false),
        new("MeadowFlowers", 23, new Color(0.5f, 0.82f, 0.4f), new Color(0.82f, 0.94f, 0.56f), new Color(0.4f, 0.7f, 0.38f),
            new Color(1f, 0.62f, 0.74f), new Color(0.46f, 0.8f, 0.38f), new Color(0.55f, 0.36f, 0.22f),
            new Color(0.6f, 0.6f, 0.88f), Color.White, new Color(1f, 0.55f, 0.7f), false),
        new("Autumn", 37, new Color(0.86f, 0.7f, 0.36f), new Color(0.95f, 0.84f, 0.52f), new Color(0.78f, 0.56f, 0.3f),
            new Color(0.96f, 0.52f, 0.2f), new Color(0.92f, 0.32f, 0.22f), new Color(0.46f, 0.28f, 0.18f),
            new Color(0.72f, 0.5f, 0.6f), new Color(1f, 0.92f, 0.86f), new Color(1f, 0.8f, 0.3f), false),
        new("Candy", 41, new Color(1f, 0.76f, 0.84f), new Color(1f, 0.9f, 0.7f), new Color(0.96f, 0.6f, 0.78f),
            new Color(0.62f, 0.9f, 0.96f), new Color(1f, 0.95f, 0.55f), new Color(1f, 1f, 1f),
            new Color(0.74f, 0.56f, 0.9f), new Color(1f, 0.96f, 1f), new Color(0.5f, 0.85f, 1f), false),
        new("Snow", 53, new Color(0.93f, 0.96f, 1f), new Color(0.82f, 0.9f, 1f), new Color(0.86f, 0.92f, 1f),
            new Color(0.3f, 0.6f, 0.5f), new Color(0.38f, 0.7f, 0.58f), new Color(0.5f, 0.34f, 0.24f),
            new Color(0.62f, 0.72f, 0.92f), Color.White, new Color(0.7f, 0.85f, 1f), true),
    };

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(ArrowPath, BuildArrow);
        // The loop variable is new on each pass, so every builder keeps its own style. Chunks are
        // registered before the balloons and slimes they load, which works because those loads
        // wait until the builder runs.
        foreach (var style in Styles) Resources.RegisterTemplate(ChunkPrefix + style.Name, root => BuildChunk(root, style));
        Resources.RegisterTemplate(BalloonPath, BuildBalloon);
        Resources.RegisterTemplate(SlimeBigPath, root => BuildSlime(root, true));
        Resources.RegisterTemplate(SlimeSmallPath, root => BuildSlime(root, false));
        Resources.RegisterTemplate(FallingSlimePath, BuildFallingSlime);
        Resources.RegisterTemplate(ArrowPickupPath, BuildArrowPickup);
        // The pop and the sparkle share one builder and differ only in bit size, spread and life.
        Resources.RegisterTemplate(PopPath, root => BuildBurst(root, 0.045f, 0.6f, 0.8f));
        Resources.RegisterTemplate(SparklePath, root => BuildBurst(root, 1.2f, 10f, 0.5f));
    }
#pragma warning restore CA2255

    private static GameObject T(string path) => Resources.Load<GameObject>(path);

    // The arrow: its root is the tip (so the ground stops it at the point); the model trails behind along its +Z.
    private static void BuildArrow(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = ArrowMass;
            r.UseGravity = false;
            // At the dive's 139 units per second the arrow covers 2.8 units in a fiftieth of a
            // second, over nine times its 0.3 radius; a check only at the end positions could skip
            // a thin target.
            r.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        });
        root.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var model = MMArt.Node(root.Transform, "Model", Vector3.Zero).Transform;
        // Spin holds the visible parts and Edge is its sibling, so rolling Spin turns the feathers
        // without moving Edge.
        var spin = MMArt.Node(model, "Spin", Vector3.Zero).Transform;
        // Covers z 0 to 0.6, starting exactly at the root. The shaft runs from 0.4 to 3.6, so the
        // two overlap and leave no gap.
        MMArt.Shape(spin, "Tip", PrimitiveKind.Box, new Vector3(0f, 0f, 0.3f), new Vector3(0.26f, 0.26f, 0.6f), MMArt.Gold, new Vector3(0f, 0f, 45f));
        MMArt.Shape(spin, "Shaft", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 2f), new Vector3(0.12f, 1.6f, 0.12f), new Color(0.98f, 0.86f, 0.7f), new Vector3(90f, 0f, 0f));
        MMArt.Shape(spin, "Band", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 3f), new Vector3(0.18f, 0.08f, 0.18f), MMArt.Gold, new Vector3(90f, 0f, 0f));
        for (var i = 0; i < 3; i++)
        {
            // Each vane node is rolled another 120 degrees, and its feather is offset along the
            // node's own Y, which spaces the three evenly round the shaft.
            var vane = MMArt.Node(spin, "Vane", new Vector3(0f, 0f, 3.4f), new Vector3(0f, 0f, i * 120f)).Transform;
            MMArt.Shape(vane, "Feather", PrimitiveKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.05f, 0.55f, 0.8f), i == 0 ? MMArt.RoseDeep : MMArt.Rose);
        }
        MMArt.Ball(spin, "Heart", new Vector3(0f, 0f, 3.85f), 0.3f, MMArt.RoseDeep);
        var edge = MMArt.Node(model, "Edge", Vector3.Zero).Transform;
        var mound = MMArt.Node(root.Transform, "Buried", Vector3.Zero);
        MMArt.Shape(mound.Transform, "Dirt", PrimitiveKind.Sphere, new Vector3(0f, -0.3f, 0f), Vector3.One * 1.4f, new Color(0.55f, 0.38f, 0.24f));
        MMArt.Ball(mound.Transform, "Crumb", new Vector3(-0.3f, 0f, 0.8f), 0.45f, new Color(0.62f, 0.44f, 0.28f));
        MMArt.Ball(mound.Transform, "Crumb", new Vector3(-0.4f, 0f, -0.7f), 0.35f, new Color(0.5f, 0.34f, 0.2f));
        // The dirt starts hidden, and MM_Arrow is given its transform.
        mound.SetActive(false);

        var baseTail = Trail(root.Transform, "BaseTrail", 0.04f, 0.2f, new Color(1f, 1f, 1f, 0.75f), new Color(1f, 0.8f, 0.9f, 0f));
        var diving = Trail(root.Transform, "DivingTrail", 0.05f, 0.35f, new Color(1f, 0.72f, 0.3f, 0.9f), new Color(1f, 0.4f, 0.3f, 0f));
        var spaceFire = Trail(root.Transform, "SpaceFireTrail", 0.06f, 0.5f, new Color(1f, 0.5f, 0.2f, 0.95f), new Color(1f, 0.9f, 0.3f, 0f));
        var monsterFire = Trail(root.Transform, "MonsterFireTrail", 0.05f, 0.45f, new Color(1f, 0.3f, 0.55f, 0.95f), new Color(1f, 0.7f, 0.85f, 0f));
        var wind = Trail(root.Transform, "WindTrail", 0.07f, 0.9f, new Color(0.75f, 0.92f, 1f, 0.55f), new Color(0.9f, 0.97f, 1f, 0f));
        // The five trails have the same type, so the compiler would not notice two swapped
        // arguments. The four transforms in the next call carry the same risk.
        var trails = root.AddComponent<MM_ArrowTrails>(t => t.Bind(baseTail, diving, spaceFire, monsterFire, wind));
        root.AddComponent<MM_Arrow>(a => a.Bind(rb, model, spin, edge, mound.Transform, trails));
    }

    private static GameObject Trail(Transform parent, string name, float time, float width, Color start, Color end)
    {
        var go = MMArt.Node(parent, name, Vector3.Zero);
        go.AddComponent<TrailRenderer>(t =>
        {
            // A trail's length is speed × time: at 139 units per second the base trail's 0.04
            // seconds give about 5.6 units. Zero end width and the callers' zero end alpha let it
            // thin out and fade together.
            t.Time = time;
            t.StartWidth = width;
            t.EndWidth = 0f;
            t.StartColor = start;
            t.EndColor = end;
            t.MinVertexDistance = 0.2f;
        });
        return go;
    }

    // Chunks run along the flight (x); the scenery spreads to both sides (z) and fades into the fog far off.
    private static void BuildChunk(GameObject root, ChunkStyle s)
    {
        root.AddComponent<MM_Chunk>();
        var seed = s.Seed;
        var ground = MMArt.Node(root.Transform, "Ground", Vector3.Zero);
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(550f, 40f, 400f);
            c.Center = new Vector3(0f, -20f, 0f);
        });
        // One unit longer than the collider, so neighbouring chunks overlap by half a unit at each
        // end and show no seam. It is also far wider: the ground is solid only to 200 units on
        // either side, while the land is drawn to 1500.
        MMArt.Shape(ground.Transform, "Land", PrimitiveKind.Box, new Vector3(0f, -15f, 0f), new Vector3(551f, 30f, 3000f), s.Grass);
        MMArt.Shape(ground.Transform, "Lane", PrimitiveKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(551f, 0.4f, 26f), s.Path);
        for (var i = 0; i < 12; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            // The index offsets give each property its own hash input. Starting at z 16 leaves the
            // lane clear: the largest tuft has a radius of 1.75, and the lane ends at 13.
            var pos = new Vector3(MMArt.Hash(seed, i, -270f, 270f), 0.6f, side * MMArt.Hash(seed, i + 100, 16f, 120f));
            MMArt.Ball(ground.Transform, "Tuft", pos, MMArt.Hash(seed, i + 200, 1.5f, 3.5f), i % 3 == 0 ? s.Dot : MMArt.Shade(s.Grass, 0.85f));
        }
        for (var i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var size = MMArt.Hash(seed, i + 300, 220f, 420f);
            // Sinking the centre by 0.3 of the size leaves a low dome: a ball of 300 sits at -90
            // and rises to 60. At ground level it reaches 0.4 of its size sideways, so even a 420
            // ball at z 380 stays outside the solid ground.
            var pos = new Vector3(MMArt.Hash(seed, i + 310, -200f, 200f), -size * 0.3f, side * MMArt.Hash(seed, i + 320, 380f, 760f));
            MMArt.Ball(ground.Transform, "Hill", pos, size, i < 2 ? s.Hill : MMArt.Shade(s.Hill, 0.9f));
        }
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            // Ten trees use up the gap between offsets: indices 400 to 409 give x and 410 to 419
            // give z. An eleventh would take its x from the input that places the first tree's z,
            // so widen the offsets before adding more.
            var pos = new Vector3(MMArt.Hash(seed, i + 400, -265f, 265f), 0f, side * MMArt.Hash(seed, i + 410, 34f, 320f));
            Tree(ground.Transform, pos, MMArt.Hash(seed, i + 420, 0.8f, 1.5f), i % 3 == 0 ? s.Crown2 : s.Crown, s.Trunk, s.Pines);
        }
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? 1f : -1f;
            var size = MMArt.Hash(seed, i + 500, 520f, 820f);
            var pos = new Vector3(MMArt.Hash(seed, i + 510, -150f, 150f), 0f, side * MMArt.Hash(seed, i + 520, 1000f, 1350f));
            // A square turned 45 degrees and centred at ground level shows only its upper half, a
            // triangle whose tip is 0.707 of the size high: 495 for a size of 700.
            MMArt.Shape(ground.Transform, "Mountain", PrimitiveKind.Box, pos, new Vector3(60f, size, size), s.Mountain, new Vector3(45f, 0f, 0f));
            var cap = size * 0.3f;
            // The cap is a smaller diamond lowered by its own half-diagonal, so both tips
            // coincide: for 700 it is 210 wide and centred at 346. At x -32 with thickness 4 it
            // rests on the face turned towards the camera.
            MMArt.Shape(ground.Transform, "Peak", PrimitiveKind.Box, pos + new Vector3(-32f, size * 0.707f - cap * 0.707f, 0f), new Vector3(4f, cap, cap), s.Peak, new Vector3(45f, 0f, 0f));
        }
        for (var i = 0; i < 3; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            // Distance keeps clouds off the flight line: the largest reaches about 56 units from
            // its centre, so one at z 130 still leaves more than 70 clear.
            var c = new Vector3(MMArt.Hash(seed, i + 600, -250f, 250f), MMArt.Hash(seed, i + 610, 90f, 560f), side * MMArt.Hash(seed, i + 620, 130f, 420f));
            Cloud(root.Transform, c, MMArt.Hash(seed, i + 630, 0.8f, 1.6f));
        }
        root.AddComponent<MM_ObjectsOnChunkSpawner>(sp =>
        {
            sp._balloonAcceleratorPrefab = T(BalloonPath);
            sp._slimeBigPrefab = T(SlimeBigPath);
            sp._slimeSmallPrefab = T(SlimeSmallPath);
            sp._arrowResourcePrefab = T(ArrowPickupPath);
            // The lowest balloon clears the ground by 10, given its trigger radius of 20. The Z
            // range of 12 is below that radius, so an arrow flying along z 0 can still hit a
            // balloon at either extreme, through a slice 16 in radius.
            sp._balloonMinY = 30f;
            sp._balloonMaxY = 380f;
            sp._balloonMinZ = -12f;
            sp._balloonMaxZ = 12f;
            sp._arrowMinY = 25f;
            sp._arrowMaxY = 340f;
        });
    }

    private static void Tree(Transform parent, Vector3 pos, float k, Color crown, Color trunk, bool pine)
    {
        var tree = MMArt.Node(parent, "Tree", pos, default, k).Transform;
        MMArt.Shape(tree, "Trunk", PrimitiveKind.Cylinder, new Vector3(0f, 7f, 0f), new Vector3(3.2f, 7f, 3.2f), trunk);
        // The pine is three diamonds shrinking from 18 to 9, the top one white as snow. Each
        // stands half a unit nearer the camera than the one below, because they overlap in height
        // and level faces would flicker.
        if (pine)
        {
            for (var j = 0; j < 3; j++)
                MMArt.Shape(tree, "Layer", PrimitiveKind.Box, new Vector3(-j * 0.5f, 16f + j * 9f, 0f), new Vector3(6f, 18f - j * 4.5f, 18f - j * 4.5f),
                    j == 2 ? Color.White : crown, new Vector3(45f, 0f, 0f));
            return;
        }
        MMArt.Ball(tree, "Crown", new Vector3(0f, 22f, 0f), 22f, crown);
        // The side balls are tinted a little lighter and darker than the main one, so the crown
        // does not merge into a single flat blob.
        MMArt.Ball(tree, "Crown", new Vector3(-6f, 18f, -3f), 14f, MMArt.Shade(crown, 1.08f));
        MMArt.Ball(tree, "Crown", new Vector3(6f, 19f, -2f), 15f, MMArt.Shade(crown, 0.94f));
    }

    // Clouds are soft and self-lit: a shaded ball reads as a stone, not as a puff.
    private static void Cloud(Transform parent, Vector3 centre, float k)
    {
        var cloud = MMArt.Node(parent, "Cloud", centre, default, k).Transform;
        MMArt.Ball(cloud, "Puff", new Vector3(0f, 4f, 0f), 34f, Color.White).Lit = false;
        MMArt.Ball(cloud, "Puff", new Vector3(-1f, -2f, -22f), 24f, new Color(0.95f, 0.96f, 1f)).Lit = false;
        MMArt.Ball(cloud, "Puff", new Vector3(-1f, -3f, 22f), 26f, new Color(0.93f, 0.95f, 1f)).Lit = false;
        MMArt.Ball(cloud, "Puff", new Vector3(-2f, -8f, 8f), 22f, Color.White).Lit = false;
    }

    private static readonly Color[] BalloonColors =
    {
        new(1f, 0.42f, 0.55f), new(1f, 0.78f, 0.3f), new(0.46f, 0.78f, 1f), new(0.66f, 0.5f, 1f), new(0.5f, 0.9f, 0.55f),
    };

    private static void BuildBalloon(GameObject root)
    {
        root.AddComponent<SphereCollider>(c =>
        {
            // The trigger is wider than the drawn body, whose radius is 13, so a near miss of up
            // to 7 units still counts.
            c.Radius = 20f;
            c.IsTrigger = true;
        });
        // Built white; the component receives this shape along with the palette.
        var body = MMArt.Ball(root.Transform, "Body", Vector3.Zero, 26f, Color.White);
        MMArt.Ball(root.Transform, "Shine", new Vector3(-13.5f, 6f, -5f), 6f, new Color(1f, 1f, 1f, 0.7f)).Lit = false;
        MMArt.Ball(root.Transform, "Knot", new Vector3(0f, -13.5f, 0f), 3.5f, new Color(0.9f, 0.9f, 0.95f));
        MMArt.Shape(root.Transform, "String", PrimitiveKind.Cylinder, new Vector3(0f, -24f, 0f), new Vector3(0.35f, 10f, 0.35f), new Color(1f, 1f, 1f, 0.9f));
        var pop = T(PopPath);
        root.AddComponent<MM_BalloonAccelerator>(b =>
        {
            b.Bind(body, pop);
            b._materials = BalloonColors;
            b._speed = 6f;
        });
    }

    private static readonly Color[] SlimeColors = { new(0.5f, 0.9f, 0.55f), new(1f, 0.58f, 0.78f), new(0.62f, 0.6f, 1f) };

    private static void BuildSlime(GameObject root, bool big)
    {
        // The size drives body, face and trigger alike. The trigger radius is 28.9 around a drawn
        // radius of 17 for the big slime, and 14.4 around 8 for the small one.
        var size = big ? 34f : 16f;
        root.AddComponent<SphereCollider>(c =>
        {
            c.Radius = size * (big ? 0.85f : 0.9f);
            c.Center = new Vector3(0f, size * 0.45f, 0f);
            c.IsTrigger = true;
        });
        // One complete model per colour, with only the first active, so changing colour means
        // switching models. Adding a colour to the palette adds a model without further edits.
        var models = new Transform[SlimeColors.Length];
        for (var v = 0; v < SlimeColors.Length; v++)
        {
            var model = MMArt.Node(root.Transform, "Model" + v, Vector3.Zero);
            SlimeBody(model.Transform, size, SlimeColors[v]);
            model.SetActive(v == 0);
            models[v] = model.Transform;
        }
        root.AddComponent<MM_Slime>(s =>
        {
            s._models = models;
            s._isBigSlime = big;
        });
    }

    // The face sits on the body's -Z side: turned 60° or 120° about the vertical, the slime looks back at the camera behind the arrow.
    private static void SlimeBody(Transform model, float size, Color color)
    {
        // Everything here is a fraction of size, so one routine serves sizes 34, 16 and 1. The
        // centre at 0.45 with a radius of 0.5 sinks the body slightly into the ground, which hides
        // the round underside.
        MMArt.Shape(model, "Body", PrimitiveKind.Sphere, new Vector3(0f, size * 0.45f, 0f), Vector3.One * size, color);
        MMArt.Ball(model, "Shine", new Vector3(-size * 0.12f, size * 0.72f, -size * 0.3f), size * 0.22f, new Color(1f, 1f, 1f, 0.6f)).Lit = false;
        foreach (var side in new[] { -1f, 1f })
        {
            // The eye's centre lies 0.43 of the size from the body's centre, so its 0.1 radius
            // breaks the surface at 0.5. The pupil is pushed further towards -Z, or the eye would
            // swallow it.
            var eye = new Vector3(side * size * 0.17f, size * 0.55f, -size * 0.38f);
            MMArt.Ball(model, "Eye", eye, size * 0.2f, Color.White).Lit = false;
            MMArt.Ball(model, "Pupil", eye + new Vector3(0f, -size * 0.02f, -size * 0.08f), size * 0.11f, new Color(0.2f, 0.1f, 0.25f)).Lit = false;
        }
        MMArt.Ball(model, "Mouth", new Vector3(0f, size * 0.36f, -size * 0.46f), size * 0.1f, new Color(0.55f, 0.15f, 0.3f)).Lit = false;
    }

    /// <summary>
    /// Has a rigidbody but no collider, so it moves under physics without touching anything. It
    /// takes the second slime colour, so the palette needs at least two entries.
    /// </summary>
    private static void BuildFallingSlime(GameObject root)
    {
        root.AddComponent<Rigidbody>(r => r.Mass = 1f);
        SlimeBody(root.Transform, 1f, SlimeColors[1]);
    }

    private static void BuildArrowPickup(GameObject root)
    {
        root.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 16f;
            c.IsTrigger = true;
        });
        // The halo stands at x 1 and the icon's parts at x -2, so for a camera looking along +X
        // the arrow is drawn in front of the glow.
        MMArt.Flat(root.Transform, "Halo", new Vector3(1f, 0f, 0f), new Vector2(30f, 30f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f, 0.9f), new Color(1f, 0.7f, 0.3f, 0.45f));
        var icon = MMArt.Node(root.Transform, "Icon", Vector3.Zero, new Vector3(40f, 0f, 0f)).Transform;
        MMArt.Shape(icon, "Shaft", PrimitiveKind.Cylinder, new Vector3(-2f, 0f, 0f), new Vector3(1.4f, 9f, 1.4f), MMArt.Cream);
        MMArt.Shape(icon, "Tip", PrimitiveKind.Box, new Vector3(-2f, 10f, 0f), new Vector3(1.5f, 5f, 5f), MMArt.Gold, new Vector3(45f, 0f, 0f));
        MMArt.Shape(icon, "Feather", PrimitiveKind.Box, new Vector3(-2f, -8f, 0f), new Vector3(0.8f, 4f, 6f), MMArt.Rose);
        root.AddComponent<MM_ArrowResourceInEarth>(a => a._effect = T(SparklePath));
    }

    private static readonly Color[] Confetti =
    {
        new(1f, 0.45f, 0.62f), new(1f, 0.85f, 0.3f), new(0.5f, 0.82f, 1f), new(0.7f, 0.55f, 1f), new(0.55f, 0.92f, 0.55f), Color.White,
    };

    /// <summary>
    /// Lays twelve bits on a rough ring, 30 degrees apart; MMPop gets the spread and life. The hash
    /// seeds are fixed at 7 and 9, so the starting ring does not vary between bursts of one size.
    /// </summary>
    private static void BuildBurst(GameObject root, float size, float spread, float life)
    {
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI * 2f / 12f;
            var r = size * (1.5f + MMArt.Hash(7, i) * 1.5f);
            // Twelve bits over six colours use each colour twice, on opposite sides of the ring:
            // bits 0 and 6 match. Being unlit, they keep their full colour whatever the scene's
            // light.
            MMArt.Ball(root.Transform, "Bit", new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), size * (0.7f + MMArt.Hash(9, i) * 0.6f), Confetti[i % Confetti.Length]).Lit = false;
        }
        root.AddComponent<MMPop>(p =>
        {
            p.Spread = spread;
            p.Life = life;
        });
    }
}
