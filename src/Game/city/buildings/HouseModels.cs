/*
 * Builds the 3D house models, the empty-place platform and the build puffs out of simple solids,
 * and registers them as templates under their resource paths. Register hands each house builder to
 * Kind, which wraps it so that one template holds all three levels as children and a City.Building
 * with a label offset for each. A builder fills the node it is given and returns a height, from
 * which Kind works out the label offset. In the builders the front of a house faces negative z,
 * boxes and balls are placed by their centre, and columns by their foot.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The house templates: one per kind of house, each with its three levels as the template's children
/// (the building data picks one by its variation), plus the build-place platform and the build puffs.
/// </summary>
internal static class HouseModels
{
    public const string PlatformPath = "Game/Prefabs/City/BuildPlatform";
    public const string PuffPath = "Game/Prefabs/City/BuildPuff";
    public const string SparklePath = "Game/Prefabs/City/BuildSparkle";

    // The houses are modelled in small units and stood up half as large again, so they read well from the zoomed-out camera.
    private const float HouseScale = 1.5f;

    /// <summary>
    /// Adds the parts for level 0, 1 or 2 under root and returns the height in model units, before
    /// HouseScale. The result only places the label, so it may be a rough figure.
    /// </summary>
    private delegate float Level(Transform root, int level);

    public static void Register()
    {
        Kind("Build01Island01", Cottage);
        Kind("Build02Island01", Bakery);
        Kind("Build03Island01", Treehouse);
        Kind("Build04Island01", Nursery);
        Kind("Build05Island02", Lighthouse);
        Kind("Build06Island02", Windmill);
        Kind("Build07Island02", CandyShop);
        Kind("Build08Island02", Castle);
        Kind("Build09Island02", Gazebo);
        Resources.RegisterTemplate(PlatformPath, BuildPlatform);
        Resources.RegisterTemplate(PuffPath, root => Puff(root, new Color(1f, 1f, 1f, 0.85f)));
        Resources.RegisterTemplate(SparklePath, root => Puff(root, new Color(1f, 0.85f, 0.4f, 0.9f)));
    }

    /// <summary>
    /// HouseIcon tells the kinds apart by the first seven characters of these ids, so a new or
    /// renamed kind needs a matching branch there.
    /// </summary>
    private static void Kind(string id, Level build)
    {
        void Make(GameObject root)
        {
            // Made anew on every run of Make, so two roots don't share one array. The index is the
            // level, matching the number in the Variation node's name.
            var offsets = new Vector3[3];
            for (var level = 0; level < 3; level++)
            {
                var v = CityArt.Node(root.Transform, "Variation" + level, Vector3.Zero).Transform;
                v.LocalScale = new Vector3(HouseScale);
                // The builder works inside the scaled node, but the offset belongs to the unscaled
                // root, so the height is scaled here. A level 0 cottage returns 7, which gives 7 *
                // 1.5 + 7 = 17.5.
                var height = build(v, level) * HouseScale;
                offsets[level] = new Vector3(0f, height + 7f, 0f);
            }
            root.AddComponent<City.Building>(b =>
            {
                b._labelPositionsOffset = offsets;
                b._zoomScale = 1f;
            });
        }
        // The base name and both upgrade names get the same builder, so each of the three
        // templates carries all three levels.
        Resources.RegisterTemplate(Scriptable.Building.Folder + id, Make);
        Resources.RegisterTemplate(Scriptable.Building.Folder + id + "Up1", Make);
        Resources.RegisterTemplate(Scriptable.Building.Folder + id + "Up2", Make);
    }

    private static void Base(Transform t, float w, float d)
    {
        // The disc is 1.35 times the footprint so that it shows around the walls, and it is raised
        // a little so that it doesn't lie level with the model's ground.
        CityArt.Prim(t, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(w * 1.35f, 0.03f, d * 1.35f), new Color(0.2f, 0.35f, 0.15f, 0.35f), default, -1);
    }

    /// <summary>
    /// w is the distance between the outermost window centres, not the wall's width, and front is
    /// the z of the wall's face. With w 4.2 and two windows they stand at -2.1 and 2.1.
    /// </summary>
    private static void Windows(Transform t, float y, float w, float front, int count, Color frame)
    {
        for (var i = 0; i < count; i++)
        {
            // A single window is centred by its own case, because the general formula would divide
            // zero by zero and give a position that is not a number.
            var x = count == 1 ? 0f : -w / 2f + w * i / (count - 1);
            CityArt.Box(t, "Frame", new Vector3(x, y, front - 0.05f), new Vector3(1.5f, 1.5f, 0.2f), frame);
            // The glass is as deep as the frame but set 0.07 further forward, so it shows in front
            // of it; being smaller, it leaves a border of 0.2 all round.
            CityArt.Box(t, "Window", new Vector3(x, y, front - 0.12f), new Vector3(1.1f, 1.1f, 0.2f), CityArt.Glass);
        }
    }

    private static void Door(Transform t, float front, Color c)
    {
        CityArt.Box(t, "Door", new Vector3(0f, 1.1f, front - 0.1f), new Vector3(1.6f, 2.2f, 0.3f), c);
        CityArt.Ball(t, "Knob", new Vector3(0.5f, 1.1f, front - 0.3f), 0.25f, new Color(1f, 0.85f, 0.3f));
    }

    private static float Cottage(Transform t, int level)
    {
        var w = 6f + level;
        var h = 4f + level;
        var walls = level switch { 0 => new Color(1f, 0.84f, 0.86f), 1 => new Color(1f, 0.92f, 0.80f), _ => new Color(0.88f, 0.90f, 1f) };
        var roof = level switch { 0 => new Color(0.93f, 0.36f, 0.42f), 1 => new Color(0.95f, 0.55f, 0.30f), _ => new Color(0.55f, 0.45f, 0.90f) };
        Base(t, w, w);
        CityArt.Box(t, "Walls", new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * 0.85f), walls);
        CityArt.Roof(t, new Vector3(0f, h, 0f), w + 0.8f, w * 0.85f + 0.8f, roof);
        // The walls are w * 0.85 deep, so their front face is at half of that, -w * 0.425. The
        // door and windows must use the same figure or they sink into the wall or float off it.
        Door(t, -w * 0.425f, CityArt.WoodDeep);
        Windows(t, h * 0.62f, w * 0.6f, -w * 0.425f, 2, CityArt.White);
        if (level >= 1) CityArt.Column(t, "Chimney", new Vector3(w * 0.28f, h + 0.5f, w * 0.15f), 1f, 2.6f, new Color(0.8f, 0.42f, 0.38f));
        if (level >= 2) CityArt.Heart(t, "Roof heart", new Vector3(0f, h + w * 0.5f + 0.6f, 0f), 1.8f, new Color(1f, 0.35f, 0.5f));
        // One bush more than the level, set 0.9 apart from the left corner.
        for (var i = 0; i <= level; i++) CityArt.Ball(t, "Bush", new Vector3(-w * 0.6f + i * 0.9f, 0.6f, -w * 0.5f), 1.4f, CityArt.Leaf);
        return h + w * 0.5f;
    }

    private static float Bakery(Transform t, int level)
    {
        var w = 7f + level;
        var h = 4.5f + level * 0.8f;
        Base(t, w, w);
        CityArt.Box(t, "Walls", new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * 0.8f), new Color(1f, 0.95f, 0.84f));
        CityArt.Box(t, "Roof", new Vector3(0f, h + 0.4f, 0f), new Vector3(w + 0.8f, 0.8f, w * 0.8f + 0.8f), new Color(0.74f, 0.48f, 0.32f));
        CityArt.Box(t, "Roof trim", new Vector3(0f, h + 0.9f, 0f), new Vector3(w - 0.6f, 0.3f, w * 0.8f - 0.6f), new Color(1f, 0.86f, 0.62f));
        // Each strip is a fifth of the front and is centred in its fifth: with w 7 the centres are
        // -2.8, -1.4, 0, 1.4 and 2.8. They tilt 20 degrees about x.
        for (var i = 0; i < 5; i++)
            CityArt.Box(t, "Awning", new Vector3(-w / 2f + w * (i + 0.5f) / 5f, h * 0.72f, -w * 0.4f - 0.7f), new Vector3(w / 5f, 0.4f, 1.6f),
                i % 2 == 0 ? new Color(1f, 0.45f, 0.5f) : CityArt.White, new Vector3(-20f, 0f, 0f));
        Door(t, -w * 0.4f, new Color(0.9f, 0.55f, 0.35f));
        // A cupcake on the roof, bigger with each level.
        var k = 1f + level * 0.25f;
        // The cupcake's foot. The heights of frosting and cherry grow with k as their sizes do, so
        // the pieces stay together at every level.
        var sign = new Vector3(0f, h + 1f, 0f);
        CityArt.Column(t, "Cup", sign, 1.6f * k, 1.2f * k, new Color(1f, 0.55f, 0.65f));
        CityArt.Ball(t, "Frosting", sign + new Vector3(0f, 1.5f * k, 0f), 2.1f * k, new Color(1f, 0.94f, 0.97f));
        CityArt.Ball(t, "Cherry", sign + new Vector3(0f, 2.7f * k, 0f), 0.8f * k, new Color(0.95f, 0.15f, 0.3f));
        if (level >= 1) CityArt.Column(t, "Chimney", new Vector3(w * 0.3f, h + 0.5f, w * 0.15f), 1f, 2.6f, new Color(0.8f, 0.42f, 0.38f));
        // The label's margin makes up for the cupcake: at level 0 this returns 7.65, which puts
        // the label at 18.475, while the cherry's centre is at 8.2 * 1.5 = 12.3.
        return h + w * 0.45f + level * 0.5f;
    }

    private static float Treehouse(Transform t, int level)
    {
        var trunk = 3.5f + level * 1.5f;
        Base(t, 6f, 6f);
        // The trunk goes 2 units past the deck's centre and ends inside the hut, so no gap shows.
        // The hut starts 0.25 above that centre, which is the top of the 0.5 thick deck.
        CityArt.Column(t, "Trunk", Vector3.Zero, 1.8f, trunk + 2f, CityArt.Wood);
        var hut = 3.6f + level * 0.6f;
        CityArt.Box(t, "Deck", new Vector3(0f, trunk, 0f), new Vector3(hut + 1.6f, 0.5f, hut + 1.6f), CityArt.WoodDeep);
        CityArt.Box(t, "Hut", new Vector3(0f, trunk + hut / 2f + 0.25f, 0f), new Vector3(hut, hut, hut), new Color(0.85f, 0.62f, 0.42f));
        CityArt.Roof(t, new Vector3(0f, trunk + hut + 0.25f, 0f), hut + 0.8f, hut + 0.8f, new Color(0.45f, 0.75f, 0.40f));
        Windows(t, trunk + hut * 0.55f, 0f, -hut / 2f, 1, CityArt.WoodDeep);
        for (var i = 0; i < 3 + level; i++)
        {
            // In radians, about a third of a turn. The fourth ball (6.3) comes round to almost the
            // same angle as the first, but the i % 2 in its height lifts it one unit above it.
            var a = i * 2.1f;
            CityArt.Ball(t, "Leaves", new Vector3(MathF.Cos(a) * 2.8f, trunk + hut + 1.2f + (i % 2), MathF.Sin(a) * 2.2f + 0.8f), 3f, i % 2 == 0 ? CityArt.Leaf : CityArt.LeafLight);
        }
        CityArt.Box(t, "Ladder", new Vector3(1.3f, trunk / 2f, -1f), new Vector3(0.9f, trunk, 0.2f), new Color(0.9f, 0.7f, 0.45f), new Vector3(-8f, 0f, 0f));
        return trunk + hut + 2.2f;
    }

    private static float Nursery(Transform t, int level)
    {
        var w = 7f + level * 1.2f;
        var h = 4f + level * 1.4f;
        Base(t, w, w);
        CityArt.Box(t, "Walls", new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * 0.8f), new Color(0.78f, 0.90f, 1f));
        CityArt.Roof(t, new Vector3(0f, h, 0f), w + 0.8f, w * 0.8f + 0.8f, new Color(1f, 0.84f, 0.32f));
        Door(t, -w * 0.4f, new Color(0.95f, 0.5f, 0.6f));
        Windows(t, h * 0.62f, w * 0.6f, -w * 0.4f, 2 + level, new Color(1f, 0.84f, 0.32f));
        var colors = new[] { new Color(1f, 0.45f, 0.45f), new Color(0.45f, 0.8f, 0.45f), new Color(0.45f, 0.6f, 1f) };
        // The blocks are 1.1 high and 1.1 apart, so they stack face to face. The loop's bound must
        // match the number of colours.
        for (var i = 0; i < 3; i++)
            CityArt.Box(t, "Block", new Vector3(w * 0.55f + 0.6f, 0.6f + i * 1.1f, -w * 0.2f + (i % 2) * 0.3f), new Vector3(1.1f, 1.1f, 1.1f), colors[i], new Vector3(0f, i * 20f, 0f));
        if (level >= 1) CityArt.Heart(t, "Sign", new Vector3(0f, h + w * 0.25f, -w * 0.42f - 0.6f), 1.6f, new Color(1f, 0.4f, 0.55f));
        return h + w * 0.5f;
    }

    private static float Lighthouse(Transform t, int level)
    {
        var tiers = 3 + level;
        Base(t, 5f, 5f);
        CityArt.Column(t, "Plinth", Vector3.Zero, 5f, 1f, CityArt.Stone);
        // The tiers are 2 high and start on top of the 1 high plinth, each 0.25 narrower than the
        // one below. The top is therefore 7, 9 or 11 for the three levels, and lamp room and spire
        // add 1.6 and 2 to it.
        for (var i = 0; i < tiers; i++)
            CityArt.Column(t, "Tier", new Vector3(0f, 1f + i * 2f, 0f), 3.6f - i * 0.25f, 2f, i % 2 == 0 ? new Color(1f, 0.35f, 0.42f) : CityArt.White);
        var top = 1f + tiers * 2f;
        CityArt.Column(t, "Lamp room", new Vector3(0f, top, 0f), 2.6f, 1.6f, new Color(1f, 0.95f, 0.6f));
        CityArt.Ball(t, "Light", new Vector3(0f, top + 0.8f, 0f), 1.6f, new Color(1f, 1f, 0.8f));
        CityArt.Spire(t, new Vector3(0f, top + 1.6f, 0f), 3.2f, 2f, new Color(0.9f, 0.3f, 0.38f));
        return top + 3.6f;
    }

    private static float Windmill(Transform t, int level)
    {
        var h = 6f + level * 1.5f;
        Base(t, 5.5f, 5.5f);
        CityArt.Column(t, "Tower", Vector3.Zero, 5f - level * 0.2f, h, new Color(0.98f, 0.90f, 0.78f));
        CityArt.Spire(t, new Vector3(0f, h, 0f), 5.2f, 2.4f, new Color(0.55f, 0.42f, 0.85f));
        Door(t, -2.5f, CityArt.WoodDeep);
        var hub = CityArt.Node(t, "Sails", new Vector3(0f, h - 0.6f, -2.9f));
        CityArt.Ball(hub.Transform, "Hub", Vector3.Zero, 0.9f, CityArt.WoodDeep);
        // The boxes are centred on the hub and pass right through it, so four of them at 0, 45, 90
        // and 135 degrees make eight arms. At level 0 the hub is 5.4 up and an arm is 3.5 long,
        // which leaves 1.9 above the ground.
        for (var i = 0; i < 4; i++)
            CityArt.Box(hub.Transform, "Sail", new Vector3(0f, 0f, 0f), new Vector3(0.9f + level * 0.15f, 7f + level, 0.15f), i % 2 == 0 ? CityArt.White : new Color(1f, 0.8f, 0.85f), new Vector3(0f, 0f, i * 45f));
        // The spin sits on the Sails node so that hub and arms turn as one. CitySpin's default
        // axis, z, is the one that faces the front.
        hub.AddComponent<CitySpin>(s => s.Speed = 40f + level * 15f);
        return h + 2.4f;
    }

    private static float CandyShop(Transform t, int level)
    {
        var w = 6.5f + level;
        var h = 4.5f + level;
        Base(t, w, w);
        CityArt.Box(t, "Walls", new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * 0.8f), new Color(0.78f, 0.96f, 0.88f));
        CityArt.Prim(t, "Roof", PrimitiveKind.Cylinder, new Vector3(0f, h + 0.6f, 0f), new Vector3(w * 0.8f, 0.7f, w * 0.7f), new Color(1f, 0.55f, 0.75f));
        CityArt.Ball(t, "Dome", new Vector3(0f, h + 1.4f, 0f), w * 0.65f, new Color(1f, 0.72f, 0.85f));
        Door(t, -w * 0.4f, new Color(1f, 0.45f, 0.65f));
        foreach (var side in new[] { -1f, 1f })
        {
            CityArt.Column(t, "Cane", new Vector3(side * (w / 2f + 0.7f), 0f, -w * 0.35f), 0.6f, h + 1f, new Color(1f, 0.3f, 0.35f));
            CityArt.Ball(t, "Candy", new Vector3(side * (w / 2f + 0.7f), h + 1.5f, -w * 0.35f), 1.4f + level * 0.2f, side < 0 ? new Color(1f, 0.85f, 0.3f) : new Color(0.5f, 0.75f, 1f));
        }
        // The stick's foot is 0.3 w above the centre of a dome 0.65 w wide, so it starts just
        // inside the dome.
        if (level >= 1) CityArt.Column(t, "Lolly stick", new Vector3(0f, h + 1.4f + w * 0.3f, 0f), 0.3f, 2f, CityArt.White);
        if (level >= 1) CityArt.Ball(t, "Lolly", new Vector3(0f, h + 3.6f + w * 0.3f, 0f), 2f, new Color(0.95f, 0.35f, 0.6f));
        return h + 2f + w * 0.5f;
    }

    private static float Castle(Transform t, int level)
    {
        var w = 7f + level;
        var h = 4.5f + level * 0.8f;
        Base(t, w + 2f, w + 2f);
        CityArt.Box(t, "Keep", new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w * 0.8f), new Color(0.90f, 0.88f, 0.96f));
        // Four merlons leave three gaps, hence the division by 3. With w 7 the centres run from
        // -2.9 to 2.9, keeping the outer ones 0.1 inside the wall's corners.
        for (var i = 0; i < 4; i++)
            CityArt.Box(t, "Merlon", new Vector3(-w / 2f + 0.6f + i * (w - 1.2f) / 3f, h + 0.5f, -w * 0.4f), new Vector3(1f, 1f, 0.8f), new Color(0.82f, 0.80f, 0.90f));
        Door(t, -w * 0.4f, new Color(0.55f, 0.38f, 0.7f));
        // The values are sides: -1 left, 1 right, and 0 for a middle tower from level 1 on, which
        // stands further back and 2.5 higher. At level 1 the side towers are 8.4 high and the
        // middle one 10.9.
        var towers = level == 0 ? new[] { -1f, 1f } : new[] { -1f, 1f, 0f };
        foreach (var side in towers)
        {
            var x = side * (w / 2f + 0.4f);
            var z = side == 0f ? w * 0.2f : -w * 0.3f;
            var th = h + 2.5f + (side == 0f ? 2.5f : 0f) + level * 0.6f;
            CityArt.Column(t, "Tower", new Vector3(x, 0f, z), 2.6f, th, new Color(0.95f, 0.92f, 1f));
            CityArt.Spire(t, new Vector3(x, th, z), 3.2f, 3f, new Color(0.62f, 0.42f, 0.95f));
            if (level >= 2) CityArt.Box(t, "Flag", new Vector3(x + 0.6f, th + 3.3f, z), new Vector3(1.2f, 0.7f, 0.1f), new Color(1f, 0.4f, 0.55f));
        }
        return h + 6f + level;
    }

    /// <summary>
    /// The level is not used, so all three variations look alike; the parameter is there to fit the
    /// Level delegate.
    /// </summary>
    private static float Gazebo(Transform t, int level)
    {
        Base(t, 7f, 7f);
        CityArt.Column(t, "Floor", Vector3.Zero, 7f, 0.6f, CityArt.White);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            // The parts stack exactly: floor to 0.6, pillars to 4.6, ring to 5.1, spire to 7.5. A
            // change to one height has to be carried through those above it and the heart.
            CityArt.Column(t, "Pillar", new Vector3(MathF.Cos(a) * 2.8f, 0.6f, MathF.Sin(a) * 2.8f), 0.5f, 4f, new Color(1f, 0.92f, 0.96f));
        }
        CityArt.Column(t, "Ring", new Vector3(0f, 4.6f, 0f), 7f, 0.5f, new Color(1f, 0.6f, 0.72f));
        CityArt.Spire(t, new Vector3(0f, 5.1f, 0f), 6.6f, 2.4f, new Color(1f, 0.7f, 0.8f));
        CityArt.Heart(t, "Heart", new Vector3(0f, 8.6f, 0f), 2.2f, new Color(1f, 0.3f, 0.45f)).AddComponent<CitySpin>(s => { s.Speed = 60f; s.Axis = Vector3.UnitY; });
        return 9.5f;
    }

    // The empty place: a round paved pad with a little picket and, while locked, a padlock on it.
    private static void BuildPlatform(GameObject root)
    {
        CityArt.Prim(root.Transform, "Pad", PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(8f, 0.15f, 8f), BuildPlace.OpenPlatform, default, -2);
        CityArt.Prim(root.Transform, "Pad", PrimitiveKind.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(6.6f, 0.05f, 6.6f), BuildPlace.OpenPlatform, default, -2);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f;
            // The pegs stand 36 degrees apart at 4.1, just outside the rim of the 8 wide pad.
            CityArt.Box(root.Transform, "Peg", new Vector3(MathF.Cos(a) * 4.1f, 0.7f, MathF.Sin(a) * 4.1f), new Vector3(0.4f, 1.1f, 0.4f), CityArt.White);
        }
        var lockMark = CityArt.Node(root.Transform, "Lock", new Vector3(0f, 1.6f, 0f)).Transform;
        CityArt.Box(lockMark, "Body", Vector3.Zero, new Vector3(2.2f, 1.8f, 0.8f), new Color(1f, 0.78f, 0.3f));
        CityArt.Box(lockMark, "Shackle", new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 0.9f, 0.4f), new Color(0.75f, 0.75f, 0.82f));
        CityArt.Ball(lockMark, "Hole", new Vector3(0f, 0f, -0.45f), 0.5f, new Color(0.45f, 0.3f, 0.15f));
        // Speed 0 makes CitySpin skip the turning and only bob the node, which carries all three
        // lock parts between 1.2 and 2 units up.
        lockMark.GameObject.AddComponent<CitySpin>(s => { s.Speed = 0f; s.Bob = 0.4f; });
    }

    /// <summary>
    /// Sets eight balls in a ring of radius 3 at heights 1, 2 and 3 in turn. CityPuff spreads each
    /// ball by multiplying its starting position, so a ball placed at the centre would not move
    /// outwards. It also sets the scale itself, starting from 2.2, so the size here and the one
    /// there belong together.
    /// </summary>
    private static void Puff(GameObject root, Color c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var ball = CityArt.Ball(root.Transform, "Puff", new Vector3(MathF.Cos(a) * 3f, 1f + (i % 3), MathF.Sin(a) * 3f), 2.2f, c);
            ball.GameObject.AddComponent<CityPuff>();
        }
    }
}
