/*
 * Builds island templates in code from layout assets. Register ties a template path to a builder
 * for each number that has a layout file, and Build then fills the given root: ground slabs,
 * paths, ponds, build places, plants and way points. The components that read the finished tree,
 * WayPointController and CityIsland, are added last. Draw order is stacked by hand as offsets from
 * CityArt.GroundOrder, so a new flat piece needs an offset that fits between its neighbours.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Registers one island template per island layout: a grassy isle on a sandy rim over earth, its build
/// places with their platforms, paths between them, trees, rocks, flowers and ponds, and its way points.
/// </summary>
internal static class CityIslandTemplates
{
    /// <summary>
    /// Highest island number that Register looks for; a layout file numbered above it is never
    /// registered.
    /// </summary>
    public const int MaxIslands = 9;

    public static void Register()
    {
        for (var n = 1; n <= MaxIslands; n++)
        {
            // The lambda below captures this copy. A for loop has one shared n, so capturing it
            // directly would make each builder run with the value left after the loop, 10.
            var number = n;
            var path = Island.Folder + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Numbers may have gaps: one without a layout file is skipped, so no template exists
            // under its path.
            if (!System.IO.File.Exists(System.IO.Path.Combine(Resources.ResourcesRoot, CityIslandLayout.Folder + number + ".json"))) continue;
            Resources.RegisterTemplate(path, root => Build(root, number));
        }
    }

    private static void Build(GameObject root, int number)
    {
        var layout = CityIslandLayout.Load(number);
        // A layout that fails to load leaves the root empty, without a CityIsland component, and
        // the error log is the trace of it.
        if (layout == null)
        {
            Log.Error("No layout for island " + number);
            return;
        }
        var t = root.Transform;
        float w = layout.Width, d = layout.Depth;
        // The four slabs step down in height and in draw order, from grass at +2 to the deep earth
        // at -1. The default 48 by 72 layout gives sand 53 by 77, earth 51 by 75 and deep earth 42
        // by 64, so the sand shows as a rim around the grass and the bottom tapers.
        var grass = CityArt.Prim(t, "Grass", PrimitiveKind.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(w, 0.5f, d), layout.Grass, default, CityArt.GroundOrder + 2);
        var collider = grass.GameObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.8f, 2f, 0.8f);
        CityArt.Prim(t, "Sand", PrimitiveKind.Cylinder, new Vector3(0f, -0.9f, 0f), new Vector3(w + 5f, 0.6f, d + 5f), layout.Sand, default, CityArt.GroundOrder + 1);
        CityArt.Prim(t, "Earth", PrimitiveKind.Cylinder, new Vector3(0f, -3.2f, 0f), new Vector3(w + 3f, 2f, d + 3f), new Color(0.70f, 0.50f, 0.36f), default, CityArt.GroundOrder);
        CityArt.Prim(t, "Earth deep", PrimitiveKind.Cylinder, new Vector3(0f, -5.5f, 0f), new Vector3(w - 6f, 1.5f, d - 8f), new Color(0.55f, 0.38f, 0.28f), default, CityArt.GroundOrder - 1);

        // Sorting by place number makes the paths join neighbouring numbers whatever the order in
        // the layout: places 3, 1, 2 give paths 1 to 2 and 2 to 3. With no place or one place the
        // loop draws nothing.
        var places = layout.Places.OrderBy(p => p.Place).ToList();
        for (var i = 0; i + 1 < places.Count; i++) Path(t, places[i].Position, places[i + 1].Position);
        foreach (var p in layout.Ponds) Pond(t, p);
        foreach (var s in places) Place(t, s);
        foreach (var s in layout.Trees) Tree(t, s);
        foreach (var s in layout.Rocks)
            CityArt.Prim(t, "Rock", PrimitiveKind.Sphere, s.Position + new Vector3(0f, 0.6f * s.Size, 0f), new Vector3(2.6f * s.Size), CityArt.Stone);
        var colours = new[] { new Color(1f, 0.45f, 0.6f), new Color(1f, 0.9f, 0.35f), new Color(0.7f, 0.55f, 1f) };
        foreach (var s in layout.Flowers)
        {
            var f = CityArt.Node(t, "Flowers", s.Position).Transform;
            for (var k = 0; k < 3; k++)
            {
                // The three stems form a shallow triangle: (-0.9, 0), (0, 0.7) and (0.9, 0) in X
                // and Z. Kind shifts the starting colour, so Kind 2 uses colours 2, 0, 1; it must
                // not be negative, since it ends up as an array index.
                var o = new Vector3((k - 1) * 0.9f, 0f, (k % 2) * 0.7f);
                CityArt.Column(f, "Stem", o, 0.2f, 0.9f, CityArt.Leaf);
                CityArt.Ball(f, "Bloom", o + new Vector3(0f, 1.1f, 0f), 0.8f, colours[(s.Kind + k) % colours.Length]);
            }
        }
        var civilians = CityArt.Node(t, "Civilians", Vector3.Zero).Transform;
        WayPoints(t, layout);
        root.AddComponent<WayPointController>();
        // CityIsland collects its build places with GetComponentsInChildren in Awake, so the
        // places must already be children of the root by then.
        root.AddComponent<CityIsland>(island =>
        {
            island._number = number;
            island._civilianContainer = civilians;
            island._wayPoints = layout.WayPoints.Select(p => p.Position).ToList();
            island._audio = layout.Audio.ToArray();
        });
    }

    /// <summary>
    /// Works in two passes, because a link may name a point later in the list, whose component
    /// would not exist yet in a single pass.
    /// </summary>
    private static void WayPoints(Transform parent, CityIslandLayout layout)
    {
        var node = CityArt.Node(parent, "WayPoints", Vector3.Zero).Transform;
        var points = new List<WayPoint>();
        for (var i = 0; i < layout.WayPoints.Count; i++)
        {
            var s = layout.WayPoints[i];
            var go = CityArt.Node(node, "WayPoint" + i, s.Position);
            points.Add(go.AddComponent<WayPoint>(w => w.WaitPoint = s.Wait));
            if (s.Wait)
            {
                // A resting spot: a little round bench of stones kids gather at.
                CityArt.Prim(go.Transform, "Rest", PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(4.2f, 0.04f, 4.2f), new Color(0.96f, 0.90f, 0.78f), default, CityArt.GroundOrder + 3);
                CityArt.Prim(go.Transform, "Rest ring", PrimitiveKind.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(3f, 0.04f, 3f), new Color(1f, 0.80f, 0.62f), default, CityArt.GroundOrder + 4);
            }
        }
        // Links are one-way: walking back from B to A needs a link in B's own list too.
        // Out-of-range and self links, which the layout's OnLoaded logs, are dropped here, so a
        // bad entry costs that link and not the whole island.
        for (var i = 0; i < points.Count; i++)
            foreach (var link in layout.WayPoints[i].Links)
                if (link >= 0 && link < points.Count && link != i) points[i].Neighborhoods.Add(points[link]);
    }

    private static void Place(Transform parent, CityIslandLayout.Spot spot)
    {
        // The place number is written into the node's name and also picks the data asset below,
        // there padded to two digits: place 3 loads "BuildPlace03".
        var go = CityArt.Node(parent, "BuildPlace" + spot.Place, spot.Position);
        var container = CityArt.Node(go.Transform, "Container", Vector3.Zero);
        var platformTemplate = Resources.TryLoad<GameObject>(HouseModels.PlatformPath);
        // Without a platform template an empty node stands in, so _platform below is still given
        // an object.
        var platform = platformTemplate ? EngineObject.Instantiate(platformTemplate, go.Transform) : CityArt.Node(go.Transform, "Platform", Vector3.Zero);
        platform.Name = "Platform";
        platform.Transform.LocalPosition = Vector3.Zero;
        var select = CityArt.Node(go.Transform, "SelectEffect", Vector3.Zero);
        CityArt.Prim(select.Transform, "Glow", PrimitiveKind.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(10f, 0.05f, 10f), new Color(1f, 0.9f, 0.4f, 0.55f), default, -1);
        var data = Resources.TryLoad<BuildingPlace>("Data/BuildingPlace/BuildPlace" + spot.Place.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        // The place is still built after this error, but CityIsland.GetBuildPlace passes over
        // places whose Data is null, so it can't be found by number.
        if (data == null) Log.Error("Island place " + spot.Place + " has no place data");
        go.AddComponent<BuildPlace>(p =>
        {
            p._data = data;
            p._container = container.Transform;
            p._platform = platform;
            p._selectEffect = select;
            p._buildEffectPrefab = Resources.TryLoad<GameObject>(HouseModels.PuffPath);
            p._buildEffectSecondPrefab = Resources.TryLoad<GameObject>(HouseModels.SparklePath);
        });
    }

    private static void Path(Transform parent, Vector3 from, Vector3 to)
    {
        var gap = to - from;
        // Stones lie about 2.2 apart, and the loop leaves out both ends so that none lies under a
        // platform. A gap of 24 gives 10 steps and seven stones, at 0.2 to 0.8 of the way. Below 4
        // steps there are none, which also covers two places on the same point without a division
        // by zero.
        var steps = (int)(gap.Length() / 2.2f);
        for (var i = 2; i < steps - 1; i++)
        {
            var p = from + gap * (i / (float)steps);
            // The sine sways the line by up to 0.6 along X and gives the same path on each build,
            // which a random offset would not.
            var wiggle = MathF.Sin(i * 1.7f) * 0.6f;
            CityArt.Prim(parent, "Stone", PrimitiveKind.Cylinder, p + new Vector3(wiggle, 0.04f, 0f), new Vector3(1.5f, 0.04f, 1.1f), new Color(0.96f, 0.90f, 0.78f), default, CityArt.GroundOrder + 3);
        }
    }

    private static void Pond(Transform parent, CityIslandLayout.Spot s)
    {
        // Rim, water and lily rise in small steps of height and of draw order, so the flat discs
        // don't fight over the same plane. The lily keeps its own size on ponds of different Size;
        // its X offset is what scales.
        CityArt.Prim(parent, "Pond rim", PrimitiveKind.Cylinder, s.Position + new Vector3(0f, 0.03f, 0f), new Vector3(9f * s.Size, 0.03f, 6f * s.Size), new Color(0.85f, 0.80f, 0.72f), default, CityArt.GroundOrder + 3);
        CityArt.Prim(parent, "Pond", PrimitiveKind.Cylinder, s.Position + new Vector3(0f, 0.06f, 0f), new Vector3(7.6f * s.Size, 0.03f, 4.8f * s.Size), CityArt.Water, default, CityArt.GroundOrder + 4);
        CityArt.Prim(parent, "Lily", PrimitiveKind.Cylinder, s.Position + new Vector3(1.2f * s.Size, 0.1f, 0.4f), new Vector3(1.2f, 0.03f, 1.2f), CityArt.Leaf, default, CityArt.GroundOrder + 5);
    }

    private static void Tree(Transform parent, CityIslandLayout.Spot s)
    {
        var tree = CityArt.Node(parent, "Tree", s.Position).Transform;
        // Scaling the parent resizes the offsets and sizes of the parts together, so the numbers
        // below describe a tree of Size 1.
        tree.LocalScale = new Vector3(s.Size);
        CityArt.Prim(tree, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(5f, 0.02f, 5f), new Color(0.2f, 0.35f, 0.15f, 0.3f), default, -1);
        CityArt.Column(tree, "Trunk", Vector3.Zero, 1.2f, 4f, CityArt.Wood);
        CityArt.Ball(tree, "Crown", new Vector3(0f, 5.2f, 0f), 5f, CityArt.Leaf);
        CityArt.Ball(tree, "Crown top", new Vector3(0.4f, 7f, -0.3f), 3.4f, CityArt.LeafLight);
        CityArt.Ball(tree, "Apple", new Vector3(-1.2f, 5f, -2.2f), 0.7f, new Color(1f, 0.35f, 0.4f));
    }
}
