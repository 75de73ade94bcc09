/*
 * Builds the space phase in code from simple shapes. Register hands Resources one builder for each
 * template path, and Build assembles the scenery, spawners, clouds and MM_Space, loading the
 * templates through those same paths, so registration has to come first. Each component is given
 * the objects it drives as it is added. Build returns with the space object switched off, waiting
 * for MM_Space.RunSpaceSequence to switch it on. Stars, land and cloud puffs are scattered by
 * MMArt.Hash from a seed for each quantity and the loop index.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The space scenery and its pickups: a starfield and a ringed planet that follow the arrow, a spinning little
/// earth, satellites with solar wings, coin rings and an arrow pickup, the speed lines and the cloud cover.
/// </summary>
internal static class MMSpaceScene
{
    public const string SatellitePath = MMTemplates.Folder + "Satellite";
    public const string SpaceCoinsPath = MMTemplates.Folder + "SpaceCoins";
    public const string SpaceArrowPath = MMTemplates.Folder + "SpaceArrow";
    public const string SpeedLinePath = MMTemplates.Folder + "SpeedLine";

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls this when the module loads, so no scene has to remember to do it. It only
    /// hands over the builder methods and builds no objects itself.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(SatellitePath, BuildSatellite);
        Resources.RegisterTemplate(SpaceCoinsPath, BuildCoins);
        Resources.RegisterTemplate(SpaceArrowPath, BuildArrowHolder);
        Resources.RegisterTemplate(SpeedLinePath, BuildSpeedLine);
    }
#pragma warning restore CA2255

    public static GameObject Build(MM_Background background, out MM_Space spaceComponent, Func<MM_LocationManager> activator, Transform camera = null)
    {
        var space = new GameObject("Space");
        var location = MMArt.Node(space.Transform, "Location", Vector3.Zero);
        var stars = new List<PrimitiveRenderer>();
        for (var i = 0; i < 90; i++)
        {
            // Each axis has its own seed, so the three coordinates of a star are not tied to one
            // another. The stars lie 150 to 900 units ahead along x, the direction in which the
            // arrow flies.
            var p = new Vector3(MMArt.Hash(21, i, 150f, 900f), MMArt.Hash(22, i, -260f, 300f), MMArt.Hash(23, i, -380f, 380f));
            // Every third star leans to pink and the others to blue, each only halfway from white:
            // the pink tint (1, 0.85, 0.95) ends up as (1, 0.925, 0.975).
            var c = Color.Lerp(Color.White, i % 3 == 0 ? new Color(1f, 0.85f, 0.95f) : new Color(0.8f, 0.9f, 1f), 0.5f);
            var star = MMArt.Flat(location.Transform, "Star", p, Vector2.One * MMArt.Hash(24, i, 2f, 5.5f), SpriteShape.Circle, c, c.WithAlpha(0.6f), false);
            // Stars start fully transparent; MM_Space.SpaceColor raises their alpha as the sky
            // turns black.
            star.Color = Color.White.WithAlpha(0f);
            stars.Add(star);
        }
        // The pivot carries the planet, band, ring and moon together, because MM_Space scales this
        // one transform to make the whole group grow as the phase goes on.
        var planet = MMArt.Node(location.Transform, "PlanetPivot", new Vector3(1100f, 140f, 240f)).Transform;
        MMArt.Shape(planet, "Planet", PrimitiveKind.Sphere, Vector3.Zero, Vector3.One * 120f, new Color(0.62f, 0.5f, 1f));
        // The band is a flattened sphere 121 wide against the planet's 120. That small excess lets
        // it show as a stripe instead of being buried in the surface.
        MMArt.Shape(planet, "Band", PrimitiveKind.Sphere, new Vector3(0f, 10f, 0f), new Vector3(121f, 24f, 121f), new Color(1f, 0.66f, 0.8f));
        MMArt.Shape(planet, "Ring", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(210f, 1.5f, 210f), new Color(1f, 0.88f, 0.56f), new Vector3(0f, 0f, 18f));
        MMArt.Shape(planet, "Moon", PrimitiveKind.Sphere, new Vector3(-40f, 110f, -90f), Vector3.One * 26f, new Color(0.92f, 0.92f, 1f));
        var earth = MMArt.Node(location.Transform, "Earth", new Vector3(320f, -90f, -130f));
        MMArt.Shape(earth.Transform, "Sea", PrimitiveKind.Sphere, Vector3.Zero, Vector3.One * 50f, new Color(0.34f, 0.62f, 1f));
        // Each land patch is a blob pushed out from the centre of the sea sphere, so only the part
        // that breaks the surface is seen.
        for (var i = 0; i < 5; i++)
            MMArt.Shape(earth.Transform, "Land", PrimitiveKind.Sphere, new Vector3(MMArt.Hash(31, i, -14f, 14f), MMArt.Hash(32, i, -16f, 16f), MMArt.Hash(33, i, -20f, 20f)),
                new Vector3(22f, 16f, 20f), new Color(0.5f, 0.86f, 0.42f));
        earth.AddComponent<MM_EarthSpin>();
        // Under the camera, so the lines stream past the view whichever way it looks.
        var lines = MMArt.Node(camera, "MM_SpeedLineSpawner", Vector3.Zero).AddComponent<MM_SpeedLineSpawner>(l => l.Bind(Resources.Load<GameObject>(SpeedLinePath)));
        // The accelerator needs the line spawner, and the satellite spawner needs the accelerator,
        // so these are created in that order.
        var accelerator = space.AddComponent<MM_SpaceAccelerator>(a => a.Bind(lines));
        // The spawners are objects of their own, not children of the space object, so switching
        // that off does not switch them off. The satellite and arrow spawners move under the arrow
        // when they start.
        var satellites = new GameObject("MM_SatelliteSpawner").AddComponent<MM_SatelliteSpawner>(s => s.Bind(Resources.Load<GameObject>(SatellitePath), accelerator));
        var coins = new GameObject("MM_CoinsSpawner").AddComponent<MM_CoinsSpawner>(c => c._coinsPrefabsC = new[] { Resources.Load<GameObject>(SpaceCoinsPath) });
        var arrows = new GameObject("MM_ArrowSpawnerInSpace").AddComponent<MM_ArrowSpawnerInSpace>(a => a.Bind(Resources.Load<GameObject>(SpaceArrowPath)));
        new GameObject("MM_ArrowSwipeController").AddComponent<MM_ArrowSwipeController>();
        var clouds = Clouds();
        // The location manager goes in as null here and is supplied through
        // MM_Space.BindActivator.
        spaceComponent = space.AddComponent<MM_Space>(s => s.Bind(location, planet, stars.ToArray(), clouds, satellites, coins, arrows, background, null));
        // The scenery has a switch of its own, separate from the space object's: the sequence
        // starts with the space object on, and the scenery appears only when ShowLocation is
        // called.
        location.SetActive(false);
        space.SetActive(false);
        return space;
    }

    /// <summary>
    /// Builds the cloud cover on its own canvas, ordered 5 below the panels so that they stay on
    /// top. A pale sheet lies behind 22 overlapping puffs, none of which takes touches.
    /// </summary>
    private static MMClouds Clouds()
    {
        var canvas = MMPanels.Layer(WindowArt.Canvas(new GameObject("MM_Clouds"), MMPanels.Order - 5));
        var root = WindowArt.Stretched(canvas, "Clouds");
        WindowArt.Plain(root, new Color(1f, 1f, 1f, 0.7f)).RaycastTarget = false;
        for (var i = 0; i < 22; i++)
        {
            // One size drives both axes, with the height at 0.7 of the width: a puff 200 wide is
            // 140 high.
            var size = MMArt.Hash(51, i, 180f, 360f);
            var c = Color.Lerp(Color.White, new Color(0.86f, 0.92f, 1f), MMArt.Hash(52, i));
            HomeArt.Shape(root, "Puff", new Vector2(MMArt.Hash(53, i, -320f, 320f), MMArt.Hash(54, i, -520f, 520f)), new Vector2(size, size * 0.7f), SpriteShape.Ellipse, Color.White, c)
                .RaycastTarget = false;
        }
        // Sits on the root of the sheet and puffs, so its one CanvasGroup fades them all together.
        return root.GameObject.AddComponent<MMClouds>();
    }

    // A long thin streak along its own y, which the line turns to point along the view.
    private static void BuildSpeedLine(GameObject root)
    {
        MMArt.Shape(root.Transform, "Streak", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.06f, 26f, 0.06f), new Color(0.88f, 0.92f, 1f), default, false);
        // The glow is wider but shorter than the streak and mostly transparent, so the bright core
        // sticks out of it at both ends.
        MMArt.Shape(root.Transform, "Glow", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.16f, 18f, 0.16f), new Color(0.8f, 0.7f, 1f, 0.35f), default, false);
        root.AddComponent<MM_SpeedLine>();
    }

    /// <summary>
    /// Makes three variants under one root: a pink box, a pale sphere and a golden box, each with
    /// the same arms, panels, dish and light. MM_Satellite picks among them when an instance wakes.
    /// </summary>
    private static void BuildSatellite(GameObject root)
    {
        var models = new GameObject[3];
        for (var v = 0; v < 3; v++)
        {
            var m = MMArt.Node(root.Transform, "Model" + v, Vector3.Zero);
            var body = v == 2 ? new Color(1f, 0.8f, 0.4f) : v == 1 ? new Color(0.85f, 0.88f, 0.95f) : new Color(1f, 0.62f, 0.72f);
            MMArt.Shape(m.Transform, "Body", v == 1 ? PrimitiveKind.Sphere : PrimitiveKind.Box, Vector3.Zero, new Vector3(3f, 3f, 3f), body);
            // Builds the two wings as mirror images along z. The body reaches 1.5 from the centre
            // and a panel covers 3 to 7, so the arm at 2.4 sits in the gap between them.
            foreach (var side in new[] { -1f, 1f })
            {
                MMArt.Shape(m.Transform, "Arm", PrimitiveKind.Cylinder, new Vector3(0f, 0f, side * 2.4f), new Vector3(0.25f, 1f, 0.25f), new Color(0.8f, 0.8f, 0.85f), new Vector3(90f, 0f, 0f));
                MMArt.Shape(m.Transform, "Panel", PrimitiveKind.Box, new Vector3(0f, 0f, side * 5f), new Vector3(2.6f, 0.15f, 4f), new Color(0.3f, 0.5f, 1f));
            }
            MMArt.Shape(m.Transform, "Dish", PrimitiveKind.Sphere, new Vector3(-1.6f, 1.2f, 0f), new Vector3(0.6f, 1.8f, 1.8f), Color.White);
            MMArt.Ball(m.Transform, "Light", new Vector3(0f, 1.8f, 0f), 0.6f, MMArt.RoseDeep);
            models[v] = m;
        }
        root.AddComponent<MM_Satellite>(s => s.Bind(models));
    }

    private static void BuildCoins(GameObject root)
    {
        for (var i = 0; i < 5; i++)
        {
            // Five coins stand 72 degrees apart on a circle of radius 0.9 in the plane across the
            // flight. Coin 1, for example, sits at y 0.86 and z 0.28.
            var a = i * MathF.PI * 2f / 5f;
            var coin = MMArt.Node(root.Transform, "Coin", new Vector3(0f, MathF.Sin(a) * 0.9f, MathF.Cos(a) * 0.9f));
            // The quarter turn about z points the cylinder's axis along x, so the coin shows its
            // round face to the approaching arrow. The mark is shifted towards negative x, the
            // side the arrow comes from.
            MMArt.Shape(coin.Transform, "Face", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.12f, 0.8f), MMArt.Gold, new Vector3(0f, 0f, 90f));
            MMArt.Shape(coin.Transform, "Mark", PrimitiveKind.Cylinder, new Vector3(-0.07f, 0f, 0f), new Vector3(0.45f, 0.02f, 0.45f), new Color(1f, 0.95f, 0.6f), new Vector3(0f, 0f, 90f));
            coin.AddComponent<MM_Coin>(c => c._effect = Resources.Load<GameObject>(MMTemplates.PopPath));
        }
        root.AddComponent<MM_SpaceContainer>();
    }

    /// <summary>
    /// Reuses the pickup from the ground and turns it into a space one: its ground behaviour is
    /// removed, its colliders are switched off because space pickups go by lane and not by touch,
    /// and it is shrunk to 0.35.
    /// </summary>
    private static void BuildArrowHolder(GameObject root)
    {
        var pickup = EngineObject.Instantiate(Resources.Load<GameObject>(MMTemplates.ArrowPickupPath), root.Transform);
        // Removed immediately, since a deferred Destroy would leave the ground component in place
        // while the template is finished and possibly copied.
        foreach (var earth in pickup.GetComponentsInChildren<MM_ArrowResourceInEarth>(true)) EngineObject.DestroyImmediate(earth);
        foreach (var col in pickup.GetComponentsInChildren<Collider>(true)) col.Enabled = false;
        pickup.Transform.LocalScale = Vector3.One * 0.35f;
        pickup.AddComponent<MM_ArrowResourceInSpace>(a => a._effect = Resources.Load<GameObject>(MMTemplates.SparklePath));
        root.AddComponent<MM_SpaceContainer>();
    }
}
