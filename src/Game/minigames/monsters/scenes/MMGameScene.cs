/*
 * Builds the playable scene in one pass whose order matters, because later objects are bound to
 * earlier ones: the sky goes into the space scene, both go to the location manager, and the level
 * master takes the camera and the world. Prefabs are loaded by the paths MMTemplates registers,
 * and Tune fills the settings component. Build overwrites the global RenderSettings, so the values
 * it found wait in the static _look until RestoreLook puts them back. The sweep over the
 * PrimitiveRenderers stays last, because it can reach only shapes that exist by then.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Builds "MM_Game" where an editor would have laid it out: the chase camera on its rig behind the bow,
/// the tuning, the earth with its start meadow and the endless chunk row, the sky backdrop, the bow with
/// its arrow template, the shooting area, and the results and empty-quiver panels.
/// </summary>
internal static class MMGameScene
{
    /// <summary>
    /// StartMeadow subtracts the height of 11 by hand to set the hill at ground level, so the two
    /// numbers change together.
    /// </summary>
    public static readonly Vector3 BowPosition = new(0f, 11f, 0f);
    /// <summary>
    /// Eleven units behind the bow and 3.6 above it. At CameraPitch the view axis drops 11 × tan
    /// 6°, about 1.2 units, on the way, so it passes some 2.4 units over the bow.
    /// </summary>
    public static readonly Vector3 CameraStart = new(-11f, 14.6f, 0f);
    public const float CameraPitch = 6f;
    /// <summary>
    /// Shared by the camera and by BuildBow, which measures the pull on this plane; a separate
    /// number in either place would change how far a drag has to go.
    /// </summary>
    public const float NearClip = 1f;
    public const float PullPixels = 240f;
    public static readonly Color SkyTop = new(0.36f, 0.62f, 0.98f);
    public static readonly Color SkyLow = new(0.82f, 0.92f, 1f);

    /// <summary>
    /// Null while there is nothing to put back; otherwise the settings from before the scene, never
    /// the scene's own.
    /// </summary>
    private static (bool Fog, Color Color, float Start, float End, Vector3 Light, float Ambient)? _look;

    /// <summary>Draw commands of the flight's busiest frames (the release lays a score of slimes, trails and speed lines over the chunk row).</summary>
    public const int FlightCommands = 4096;

    public static void Build(Scene scene)
    {
        EngineRuntime.Current.DrawList.Reserve(FlightCommands);
        // Only the first capture is kept: a second Build with no RestoreLook between them would
        // otherwise record the scene's own fog and light as the ones to return to. FogColor is
        // captured although it is not set here, so a change made to it while the scene runs is
        // undone as well.
        _look ??= (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance,
            RenderSettings.LightDirection, RenderSettings.AmbientIntensity);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 150f;
        RenderSettings.FogEndDistance = 2600f;
        RenderSettings.LightDirection = new Vector3(0.45f, -1f, 0.35f);
        RenderSettings.AmbientIntensity = 0.62f;

        var rig = new GameObject("CameraRig");
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.SetParent(rig.Transform, false);
        cameraGo.Transform.LocalPosition = CameraStart;
        cameraGo.Transform.LocalEulerAngles = new Vector3(CameraPitch, 90f, 0f);
        cameraGo.AddComponent<Camera>(c =>
        {
            c.Orthographic = false;
            c.FieldOfView = MM_Camera.RestFieldOfView;
            c.NearClipPlane = NearClip;
            // Has to reach past the sky card, which stands at x 4200, about 4211 units from the
            // camera's start.
            c.FarClipPlane = 8000f;
            c.BackgroundColor = SkyLow;
        });
        var mmCamera = cameraGo.AddComponent<MM_Camera>(m => m.SetHeightRoll(0f, 400f, 0f, -6f));

        var earth = new GameObject("Earth");
        StartMeadow(earth.Transform);
        var chunks = MMArt.Node(earth.Transform, "Chunks", Vector3.Zero);

        // The sky is exempt from fog because it stands well beyond FogEndDistance: at 4200 units
        // against 2600 it would be drowned in plain fog colour.
        var sky = MMArt.Flat(null, "Background", new Vector3(4200f, 450f, 0f), new Vector2(9000f, 2700f), SpriteShape.Rect, SkyTop, SkyLow, fog: false);
        var background = sky.GameObject.AddComponent<MM_Background>();

        var space = MMSpaceScene.Build(background, out var spaceComponent, null, cameraGo.Transform);

        var location = new GameObject("MM_LocationManager").AddComponent<MM_LocationManager>(l => l.Bind(earth, space, background, true));
        // The location manager needs the space scene and the space scene needs the manager, so
        // this second link is made once both exist.
        spaceComponent.BindActivator(location);
        MMMonsterScene.Build();

        var bow = BuildBow();
        MMStartScenery.Build(earth.Transform);
        new GameObject("MM_ResourceFlyToUISpawner").AddComponent<MM_ResourceFlyToUISpawner>(f =>
            f.Bind(Resources.Load<GameObject>(MMFlyIcons.CoinPath), Resources.Load<GameObject>(MMFlyIcons.ArrowPath)));
        // The 550 equals the length of a chunk's ground collider in MMTemplates.BuildChunk; keep
        // them equal so that neighbouring chunks meet.
        var world = new GameObject("MM_EndlessWorld").AddComponent<MM_EndlessWorld>(w => w.Bind(MM_WorldData.LoadChecked(), chunks.Transform, 550f, 10f));
        world.Transform.SetParent(earth.Transform, false);

        new GameObject("MM_GameSettings").AddComponent<MM_GameSettings>(Tune);
        new GameObject("MM_FallingSlimeEffect").AddComponent<MM_FallingSlimeEffect>(f =>
        {
            f._slimesPrefabs = new[] { Resources.Load<GameObject>(MMTemplates.FallingSlimePath) };
            f._effect = Resources.Load<GameObject>(MMTemplates.SparklePath);
        });

        ShootingArea();
        MMPanels.Build();
        new GameObject("MM_LevelMaster").AddComponent<MM_LevelMaster>(m => m.Bind(mmCamera, world));
        _ = location;
        _ = bow;
        // Over the results the view stops and every shape in it comes to rest in the same frame: each takes the arrays
        // its still projection is kept in now, under the switch's cover (copies made ahead take theirs as they are made).
        foreach (var shape in EngineObject.FindObjectsOfType<PrimitiveRenderer>(true)) shape.KeepProjectionRoom();
    }

    /// <summary>Puts back the fog and light the scene found when it was first built.</summary>
    public static void RestoreLook()
    {
        // With nothing captured this returns at once, so a second call changes nothing. Clearing
        // the field lets the next Build capture afresh.
        if (_look is not { } l) return;
        _look = null;
        RenderSettings.Fog = l.Fog;
        RenderSettings.FogColor = l.Color;
        RenderSettings.FogStartDistance = l.Start;
        RenderSettings.FogEndDistance = l.End;
        RenderSettings.LightDirection = l.Light;
        RenderSettings.AmbientIntensity = l.Ambient;
    }

    /// <summary>The scene's tuning; the flight is long and floaty, and a full pull reaches space only once the power step passes 35.</summary>
    private static void Tune(MM_GameSettings s)
    {
        // Rises at atan(0.75 / 1), about 36.9 degrees, the same slope BuildBow uses to tilt the
        // bow, so change both together.
        s.ShotDirectionOnStart = new Vector2(1f, 0.75f);
        s.ThresholdPowerIsHigh = 1.399f;
        s.ThresholdPowerIsMiddle = 1.3f;
        s.FixYvelocityAscent = -20f;
        // Points about 30 degrees below the horizon with a length of about 139.
        s.FixVelocityDiving = new Vector2(120f, -70f);
        s.SpeedOutOfSpace = 3f;
        // Balloons get heights up to 380 in MMTemplates.BuildChunk and have a trigger radius of
        // 20, so over ground at y 0 they top out at 400, just under this line.
        s.SkyLine = 420f;
        s.PowerStepIfBossNotShot = 20;
        s.BalloonsProbabilityOfSpawn = 0.85f;
        // The shot directions in this method are not unit vectors: this one is about 1.05 long,
        // the starting one 1.25 and the big slime's 1.35. Editing a component therefore alters the
        // length as well as the angle.
        s.BalloonsShotDirection = new Vector2(0.9f, 0.55f);
        s.CoinDropsQuantityBalloons = 2;
        s._percentagePowerReduction = 0.2f;
        s._smallSlimesMinPerChunk = 1;
        s._smallSlimesMaxPerChunk = 2;
        s._smallSlimeShotDirection = new Vector2(0.7f, 0.55f);
        s._smallSlimeMinShotDirection = new Vector2(0.3f, 0.2f);
        s._bigSlimesProbabilityOfSpawn = 0.5f;
        s._bigSlimeShotDirection = new Vector2(1f, 0.9f);
        s.ArrowsProbabilityOfSpawnInEarth = 0.25f;
        s.ChunksSkipDistance = 6;
        s.ChunksSkipStep = 1;
        s.ShowTutorial = true;
        s.StartCostUpgradePower = 60;
        s.MultiplierCostUpgradePower = 1.12f;
        s.StartCostUpgradeBounce = 50;
        s.MultiplierCostUpgradeBounce = 1.1f;
        s.MinTimeBetwenSatelliteSpawn = 0.8f;
        s.MaxTimeBetwenSatelliteSpawn = 2f;
        s.CoinDropsQuantitySatellite = 3;
        s.ArrowsProbabilityOfSpawnInSpace = 0.6f;
        s.RewardWithTimerCooldownMin = 30f;
        s.RewardWithTimerCooldownMax = 90f;
        s.RewardWithTimerShowDuration = 8f;
        s.RewardWithTimerArrowsQuantityMin = 2;
        s.RewardWithTimerArrowsQuantityMax = 5;
    }

    // The meadow under the bow, up to where the chunk row begins.
    private static void StartMeadow(Transform earth)
    {
        // Centred at x -300 and 650 long, the collider ends at x 25, where a 550-long chunk
        // centred at x 300 would begin. Its centre lies half its height below zero, which puts the
        // top face at y 0.
        var start = MMArt.Node(earth, "StartMeadow", new Vector3(-300f, 0f, 0f));
        start.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(650f, 40f, 400f);
            c.Center = new Vector3(0f, -20f, 0f);
        });
        // Taken by position, so putting another style first in the table recolours this meadow.
        var style = MMTemplates.Styles[0];
        MMArt.Shape(start.Transform, "Land", PrimitiveKind.Box, new Vector3(0f, -15f, 0f), new Vector3(651f, 30f, 3000f), style.Grass);
        // Rises 0.4 above the land, since two faces at the same height would flicker against each
        // other.
        MMArt.Shape(start.Transform, "Lane", PrimitiveKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(651f, 0.4f, 26f), style.Path);
        var hill = MMArt.Node(earth, "BowHill", BowPosition - new Vector3(0f, 11f, 0f));
        MMArt.Shape(hill.Transform, "Mound", PrimitiveKind.Sphere, new Vector3(1f, -3f, 0f), new Vector3(14f, 14f, 14f), MMArt.Shade(style.Grass, 1.05f));
        foreach (var (x, z, c) in new[] { (12f, -9f, new Color(1f, 0.6f, 0.75f)), (18f, 7f, new Color(1f, 0.9f, 0.4f)), (26f, -4f, Color.White), (9f, 11f, new Color(0.7f, 0.6f, 1f)) })
            MMArt.Ball(hill.Transform, "Flower", new Vector3(x, 0.8f, z), 1.3f, c);
    }

    private static MM_Bow BuildBow()
    {
        var bowGo = new GameObject("MM_Bow");
        bowGo.Transform.Position = BowPosition;
        var elevation = Mathf.Atan2Deg(0.75f, 1f);
        bowGo.Transform.EulerAngles = new Vector3(0f, 0f, elevation);
        var model = MMArt.Node(bowGo.Transform, "Model", Vector3.Zero).Transform;
        // The limbs lie across the flight: the frame turns the bow's own up axis sideways.
        var frame = MMArt.Node(model, "Frame", Vector3.Zero, new Vector3(90f, 0f, 0f)).Transform;
        MMArt.Shape(frame, "Grip", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.28f, 0.3f, 0.28f), MMArt.Wood);
        var upper = MMArt.Node(frame, "UpperLimb", Vector3.Zero).Transform;
        var lower = MMArt.Node(frame, "LowerLimb", Vector3.Zero).Transform;
        // The limbs and the string both take this length, so the string's ends stay with the limb
        // tips.
        const float tip = 1.3f;
        Limb(upper, 1f, tip);
        Limb(lower, -1f, tip);
        var stringUpper = MMArt.Shape(frame, "StringUpper", PrimitiveKind.Cylinder, Vector3.Zero, Vector3.One, new Color(1f, 0.96f, 0.9f), default, false).Transform;
        var stringLower = MMArt.Shape(frame, "StringLower", PrimitiveKind.Cylinder, Vector3.Zero, Vector3.One, new Color(1f, 0.96f, 0.9f), default, false).Transform;
        var bowString = model.GameObject.AddComponent<MM_BowString>(s => s.Bind(stringUpper, stringLower, upper, lower, tip, 1.8f));
        var container = MMArt.Node(bowGo.Transform, "ArrowContainer", Vector3.Zero).Transform;
        // The bow's own X axis is the aim, so going from MinPos to MaxPos moves back 3.4 - 1.6 =
        // 1.8 units, the same 1.8 handed to MM_BowString.
        var minPos = MMArt.Node(bowGo.Transform, "MinPos", new Vector3(3.4f, 0f, 0f)).Transform;
        var maxPos = MMArt.Node(bowGo.Transform, "MaxPos", new Vector3(1.6f, 0f, 0f)).Transform;
        // The pull is read at the camera's near plane: PullPixels of drag on the view there make full tension.
        var pixelsPerUnit = 480f / (MathF.Tan(MM_Camera.RestFieldOfView * 0.5f * Mathf.Deg2Rad) * NearClip);
        var pullLength = PullPixels / pixelsPerUnit;
        return bowGo.AddComponent<MM_Bow>(b => b.Bind(model, bowString, container, minPos, maxPos,
            Resources.Load<GameObject>(MMTemplates.ArrowPath), 0f, -1f / pullLength, 900f));
    }

    /// <summary>
    /// Draws one limb as four straight pieces along the curve x = -0.55t², y = side × tip × t, so
    /// it bends back more towards the end. With a tip of 1.3 the points are (-0.03, 0.33), (-0.14,
    /// 0.65), (-0.31, 0.98) and (-0.55, 1.3); side -1 mirrors them downwards.
    /// </summary>
    private static void Limb(Transform limb, float side, float tip)
    {
        const int parts = 4;
        var prev = Vector3.Zero;
        for (var i = 1; i <= parts; i++)
        {
            var t = i / (float)parts;
            var p = new Vector3(-0.55f * t * t, side * tip * t, 0f);
            var d = p - prev;
            // A cylinder is two units tall at scale 1, so half the segment's length is its Y
            // scale; the extra 0.03 overlaps the joints. Thickness falls from 0.19 to 0.10 and
            // would reach zero before an eighth piece.
            var piece = MMArt.Shape(limb, "Piece", PrimitiveKind.Cylinder, (p + prev) / 2f, new Vector3(0.22f - 0.03f * i, d.Length() / 2f + 0.03f, 0.22f - 0.03f * i),
                i % 2 == 0 ? MMArt.RoseDeep : MMArt.Rose);
            // A cylinder stands along Y, hence the 90 degrees taken off: the first segment heads
            // at about 96 degrees and is turned by 6.
            piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, Mathf.Atan2Deg(d.Y, d.X) - 90f);
            prev = p;
        }
        MMArt.Ball(limb, "Tip", prev, 0.26f, MMArt.Gold);
    }

    /// <summary>
    /// The image is invisible but still a raycast target, which gives ClickHandler a surface over
    /// the whole area to receive the pointer.
    /// </summary>
    private static void ShootingArea()
    {
        var canvas = WindowArt.Canvas(new GameObject("ShootingArea"), 0);
        var area = WindowArt.Stretched(canvas, "Area");
        area.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.RaycastTarget = true;
        });
        area.GameObject.AddComponent<ClickHandler>();
    }
}
