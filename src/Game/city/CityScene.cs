/*
 * Registers the city's content when the module loads, then assembles the scene in code each time
 * the loader calls Build. Build works in order of dependence: camera, rig and controller first,
 * then the sea, the master that holds the controller, the civilian behaviours and last the panel.
 * Parts are joined by setting their internal fields in the AddComponent callbacks, so a renamed or
 * new field has to be wired here too.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// Builds the "City" scene where an editor would have laid it out: the camera rig looking down on the sea,
/// the master with the island's parent, and the city panel with its map input, labels, level bar, wallet,
/// buttons, the two little panels and the cover that fades when the first island stands.
/// </summary>
internal static class CityScene
{
    public const string LabelPath = "Game/Prefabs/City/CityBuildingUi";
    /// <summary>
    /// Serves as both the camera background and the unlit Deep plane, so the plane's edge does not
    /// show against the background.
    /// </summary>
    public static readonly Color Sea = new(0.38f, 0.72f, 0.94f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls this by itself when the module is loaded; no other code has to.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        HouseModels.Register();
        KidLook.Register();
        ToyModels.Register();
        CityToysPanel.Register();
        CityIslandTemplates.Register();
        CityLabelTemplate.Register();
        CityBuildPanel.Register();
        ChildSlotTemplate.Register();
        CityWindowTemplates.Register();
        // Comes last, so the loader learns the scene's name only after the content above is
        // registered.
        SceneLoader.Register(LevelMasterCity.SceneName, Build);
    }
#pragma warning restore CA2255

    private static void Build(Scene scene)
    {
        RenderSettings.LightDirection = new Vector3(0.35f, -1f, 0.45f);
        RenderSettings.AmbientIntensity = 0.62f;
        RenderSettings.Fog = false;

        var rig = new GameObject("CityCamera");
        rig.Transform.EulerAngles = new Vector3(47f, 0f, 0f);
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.SetParent(rig.Transform, false);
        // The camera hangs 140 behind the tilted rig, which at 47 degrees puts it about 102 above
        // and 95 back from the rig's own position. Moving the rig therefore moves the point looked
        // at and keeps this distance.
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -140f);
        var camera = camGo.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 600f;
        camera.BackgroundColor = Sea;
        var cityCamera = rig.AddComponent<CityCamera>(c => c._camera = camera);
        var controller = rig.AddComponent<CityCameraController>(c => c._camera = cityCamera);

        Sea3D();

        var islandParent = new GameObject("Islands");
        var master = new GameObject("LevelMasterCity").AddComponent<LevelMasterCity>(m =>
        {
            m._camera = controller;
            m._islandTransform = islandParent.Transform;
            m._settleEffectPrefab = Resources.TryLoad<GameObject>(HouseModels.SparklePath);
            m._toyAppearEffectPrefab = Resources.TryLoad<GameObject>(HouseModels.PuffPath);
            m._citizenPrefab = Resources.TryLoad<GameObject>(KidLook.TemplatePath);
        });

        var behaviours = new GameObject("CivilianBehaviourSystem");
        var walk = behaviours.AddComponent<CivilianBehaviourWalkController>();
        var carry = behaviours.AddComponent<CivilianBehaviourCarryController>();
        var football = behaviours.AddComponent<CivilianBehaviourFootballController>();
        // The three controllers are added first because the system takes the finished instances in
        // its list.
        behaviours.AddComponent<CivilianBehaviourSystem>(s => s._controllers = new List<CivilianBehaviourController> { walk, carry, football });

        // The panel gets the same controller as the master, so both steer one camera.
        CityPanel.Build(controller);
    }

    // Shallows and foam around where the islands stand, and a few far rocks, so the sea is not one flat colour.
    private static void Sea3D()
    {
        var sea = new GameObject("Sea").Transform;
        // Each sheet from Deep to Lagoon lies a little higher than the last and has a higher
        // order, from -12 up to -8; a new sheet needs both values in step. They are unlit, so the
        // light does not shade their flat colours.
        CityArt.Prim(sea, "Deep", PrimitiveKind.Plane, new Vector3(0f, -2.2f, 0f), new Vector3(60f, 1f, 60f), Sea, default, CityArt.GroundOrder - 12).Lit = false;
        CityArt.Prim(sea, "Shallows", PrimitiveKind.Cylinder, new Vector3(0f, -2f, 0f), new Vector3(86f, 0.05f, 118f), new Color(0.50f, 0.84f, 0.96f), default, CityArt.GroundOrder - 10).Lit = false;
        // Only a rim of this shows, since the Lagoon above it is slightly smaller: 62 by 92
        // against 66 by 96.
        CityArt.Prim(sea, "Foam", PrimitiveKind.Cylinder, new Vector3(0f, -1.9f, 0f), new Vector3(66f, 0.05f, 96f), new Color(0.86f, 0.96f, 1f), default, CityArt.GroundOrder - 9).Lit = false;
        CityArt.Prim(sea, "Lagoon", PrimitiveKind.Cylinder, new Vector3(0f, -1.85f, 0f), new Vector3(62f, 0.05f, 92f), new Color(0.60f, 0.90f, 0.98f), default, CityArt.GroundOrder - 8).Lit = false;
        // Each entry is x, z and a size s that scales both rock and ripple: s = 3 gives a rock of
        // 6 and a ripple of 10.2.
        foreach (var (x, z, s) in new[] { (-48f, 30f, 3f), (46f, -20f, 2.4f), (52f, 46f, 3.4f), (-44f, -42f, 2.2f) })
        {
            CityArt.Prim(sea, "Far rock", PrimitiveKind.Sphere, new Vector3(x, -1.2f, z), new Vector3(s * 2f), CityArt.Stone, default, CityArt.GroundOrder - 7);
            CityArt.Prim(sea, "Ripple", PrimitiveKind.Cylinder, new Vector3(x, -1.95f, z), new Vector3(s * 3.4f, 0.03f, s * 3.4f), new Color(0.86f, 0.96f, 1f), default, CityArt.GroundOrder - 8).Lit = false;
        }
    }
}
