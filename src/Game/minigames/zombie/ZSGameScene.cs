/*
 * Assembles the zombie round in code when the scene loader asks for it by name. Build registers
 * the templates and collision rules first, because the later steps load those templates, then
 * creates the camera, scenery, walls, spawner, shooter, clock and ending. The pieces are joined by
 * events: the manager's start sets off spawning, control and the clock, and the clock's end
 * travels back through the spawner to the manager and on to the ending. ZSStarter is added only
 * once those handlers are in place. The helper methods each build one part of the scenery or the
 * shooter.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// Builds "ZSGame" where an editor would have laid it out: a night sky over a graveyard, the ground and walls, the
/// shooter, the spawner, the clock, the event decoration sets, confetti and the gold panel, and joins the
/// pieces by their events.
/// </summary>
internal static class ZSGameScene
{
    /// <summary>
    /// Used for both the clock's first text and its running time, so the two cannot disagree.
    /// </summary>
    public const float RoundSeconds = 30f;
    public const float BarrelRarity = 0.12f;
    /// <summary>
    /// The height of the grass line. The solid ground, the drawn ground, the tombstones and the
    /// standing decorations are all placed from it, so they move together when it changes.
    /// </summary>
    public const float GroundY = -5f;
    public static readonly Vector3 ShooterAt = new(0f, -6.2f, 0f);
    /// <summary>Draw commands of the round's busiest frames (a full field of zombies, their arrows, coins and captions).</summary>
    public const int RoundCommands = 2048;

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls a module initializer by itself when the assembly's module is loaded, so
    /// nothing has to call this. It must stay static, without parameters or a return value.
    /// </summary>
    [ModuleInitializer]
    internal static void RegisterScene() => SceneLoader.Register(ZombieShootingGameManager.SceneName, Build);
#pragma warning restore CA2255

    public static void Build(Scene scene)
    {
        EngineRuntime.Current.DrawList.Reserve(RoundCommands);
        // The three Register calls come before any Resources.Load below, as the loads depend on
        // the templates they file. The collision rules are laid down before any body exists.
        CupidArt.Register();
        ZSArt.Register();
        ZSSkyArt.Register();
        CupidArt.SetCollisions();
        ZSArt.SetCollisions();

        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraGo.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 8f;
            c.BackgroundColor = new Color(0.2f, 0.14f, 0.32f);
        });

        // One loaded template serves twice: the first sky is made from it here, and the settings
        // object is bound to it.
        var skyTemplate = Resources.Load<GameObject>(SkyZS.TemplatePath);
        SkyZS.Make(skyTemplate, 0);
        var settings = new GameObject("CustomSettingsZS").AddComponent<CustomSettingsZS>(s => s.Bind(skyTemplate));
        if (Device.IsDevelopmentBuild) ZSDesignerPanel.Build(settings);
        Backdrop();
        var decor = Decorations();
        new GameObject("ZombieEventZSChanger").AddComponent<ZombieEventZSChanger>(c => c.Bind(decor));

        var ground = new GameObject("Ground") { Layer = ZSArt.GroundLayer };
        // The box is 1 high and its centre lies 0.5 under GroundY, so its top is at -5, level with
        // the drawn grass. Arrows and zombies ignore this layer; coins land on it.
        ground.Transform.Position = new Vector3(0f, GroundY - 0.5f, 0f);
        ground.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(9f, 1f);
        ground.AddComponent<GroundForCoinsZS>();
        // The four walls close a box well outside the view. The side walls' inner faces are at x =
        // -8.5 and 8.5, the bottom's at y = -10.5 and the top's at 15.5, and the sides run from
        // -20 to 20, so the corners overlap and nothing slips out between them.
        Wall("WallLeft", new Vector2(-9f, 0f), new Vector2(1f, 40f));
        Wall("WallRight", new Vector2(9f, 0f), new Vector2(1f, 40f));
        Wall("WallBottom", new Vector2(0f, -11f), new Vector2(30f, 1f));
        Wall("WallTop", new Vector2(0f, 16f), new Vector2(30f, 1f));

        var outlines = new GameObject("OutlineController").AddComponent<OutlineController>();
        // The spawner gets its templates here: two small zombies to choose from, the big one, the
        // barrel and the coin. The outline controller is made just before, as it is passed in too.
        var spawner = new GameObject("SpawnerZS").AddComponent<SpawnerZS>(s => s.Bind(
            new[] { Resources.Load<GameObject>(ZSArt.ZombiePath), Resources.Load<GameObject>(ZSArt.ZombieTiePath) },
            Resources.Load<GameObject>(ZSArt.BigZombiePath), Resources.Load<GameObject>(ZSArt.BarrelPath), BarrelRarity, outlines, Resources.Load<GameObject>(ZSArt.CoinPath)));
        spawner.GameObject.AddComponent<ZombieExchangerZSEvent>(x => x.Bind(spawner));
        var shooter = Shooter();

        var clock = new GameObject("Countdown");
        // The plate covers 6.45 to 7.35, while a kill caption's centre rises to 6.2 at most
        // (CaptionTop plus 3). Lowering the clock means lowering ZSArt.CaptionTop as well.
        clock.Transform.Position = new Vector3(0f, 6.9f, 0f);
        LevelArt.Shape(clock.Transform, "Plate", Vector2.Zero, new Vector2(2.6f, 0.9f), SpriteShape.RoundedRect, new Color(0.12f, 0.08f, 0.2f, 0.7f), 90).Sprite.Radius = 0.4f;
        var clockText = new GameObject("Text");
        // False keeps the text's local position of zero, which puts it at the centre of the plate;
        // otherwise it would stay at the world's origin. The banner's text is parented the same
        // way.
        clockText.Transform.SetParent(clock.Transform, false);
        var view = clockText.AddComponent<TextRenderer>();
        view.FontSize = 0.6f;
        view.Bold = true;
        view.Color = new Color(0.8f, 1f, 0.6f);
        view.SortingOrder = 91;
        view.Text = CountdownZS.Format(RoundSeconds);
        var countdown = clock.AddComponent<CountdownZS>(c => c.Bind(view, RoundSeconds));
        // The clock already shows its full time but stands still until GameStarted enables it.
        countdown.Enabled = false;

        var banner = new GameObject("BonusLevelImage");
        banner.Transform.Position = new Vector3(0f, 2.5f, 0f);
        LevelArt.Gradient(banner.Transform, "Band", Vector2.Zero, new Vector2(7.4f, 1.3f), SpriteShape.RoundedRect, new Color(0.66f, 0.92f, 0.5f), new Color(0.3f, 0.62f, 0.32f), 92).Sprite.Radius = 0.6f;
        var bannerText = new GameObject("Text");
        bannerText.Transform.SetParent(banner.Transform, false);
        var words = bannerText.AddComponent<TextRenderer>();
        words.Text = ZSArt.Text("ZombieBonus", "Bonus level!");
        words.FontSize = 0.58f;
        words.Bold = true;
        words.Color = LevelArt.White;
        words.Shadow = new Color(0.15f, 0.35f, 0.15f, 0.9f);
        words.SortingOrder = 93;
        banner.AddComponent<BonusLevelImageZS>();

        var confetti = Confetti();
        var panel = ZSPanel.Build();
        // The ending receives its effects as an array, so another one can be added beside the
        // confetti without changing Bind.
        var ending = new GameObject("EndGameManagerZS").AddComponent<EndGameManagerZS>(e => e.Bind(new[] { confetti }, panel));
        var manager = new GameObject("ZombieShootingGameManager").AddComponent<ZombieShootingGameManager>();
        // Start fans out to the spawner, the shooter and the clock. The end runs in a chain:
        // TimesUped calls StopSpawn, SpawnStoped calls StopGame, and GameEnded calls EndGame. The
        // manager is thus stopped by the spawner and not by the clock, and a broken link would
        // leave the round without its ending.
        manager.GameStarted += spawner.StartSpawn;
        manager.GameStarted += shooter.ActivateControl;
        manager.GameStarted += () => countdown.Enabled = true;
        countdown.TimesUped += spawner.StopSpawn;
        spawner.SpawnStoped += manager.StopGame;
        manager.GameEnded += ending.EndGame;
        // Added after the handlers above, so whatever it sets going finds them listening.
        manager.GameObject.AddComponent<ZSStarter>(s => s.Bind(manager));
        _ = settings;
        // What each kind of part answers to on a touch is read at its first touch; read here, under the switch's cover,
        // it is not read at the round's first hits (the arrows, the horde, the walls and what they drop).
        foreach (var path in new[] { ZSArt.ZombiePath, ZSArt.ZombieTiePath, ZSArt.BigZombiePath, ZSArt.BarrelPath, ZSArt.CoinPath, Bow.ArrowTemplate })
            Physics2D.LearnContacts(Resources.Load<GameObject>(path));
        // Comes last so that it covers every collider Build has made, the ground and walls among
        // them. Passing true includes colliders on inactive objects.
        foreach (var collider in EngineObject.FindObjectsOfType<Collider2D>(true)) Physics2D.LearnContacts(collider.GameObject);
    }

    /// <summary>
    /// The wall is a trigger on a static body: it stays put and lets things in, and WallZS then
    /// deals with what entered.
    /// </summary>
    private static void Wall(string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name) { Layer = ZSArt.WallLayer };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<WallZS>();
    }

    private static void Backdrop()
    {
        var root = new GameObject("Backdrop").Transform;
        LevelArt.Gradient(root, "HillFar", new Vector2(-2.5f, -3.4f), new Vector2(8f, 3.6f), SpriteShape.Ellipse, new Color(0.36f, 0.28f, 0.5f), new Color(0.28f, 0.22f, 0.42f), -16);
        LevelArt.Gradient(root, "HillNear", new Vector2(3f, -3.8f), new Vector2(7f, 3f), SpriteShape.Ellipse, new Color(0.32f, 0.3f, 0.48f), new Color(0.24f, 0.22f, 0.38f), -15);
        for (var i = 0; i < 4; i++)
        {
            // Stones stand at x = -3.3, -1.1, 1.1 and 3.3 and lean 6 degrees one way and the other
            // in turn. Each is 0.9 high with its centre 0.45 above GroundY, so its foot meets the
            // ground.
            var x = -3.3f + i * 2.2f;
            var stone = LevelArt.Gradient(root, "Tombstone", new Vector2(x, GroundY + 0.45f), new Vector2(0.7f, 0.9f), SpriteShape.RoundedRect, new Color(0.7f, 0.7f, 0.8f), new Color(0.5f, 0.5f, 0.62f), -12);
            stone.Sprite.Radius = 0.3f;
            LevelArt.Rotate(stone, (i % 2 == 0 ? -1f : 1f) * 6f);
            LevelArt.Shape(root, "RIP", new Vector2(x, GroundY + 0.55f), new Vector2(0.34f, 0.06f), SpriteShape.Rect, new Color(0.42f, 0.42f, 0.55f), -11);
        }
        // The drawn ground is 3 high and centred 1.5 under GroundY, so its upper edge is where
        // coins come to rest. It is only a picture; the collider belongs to the separate Ground
        // object in Build.
        LevelArt.Gradient(root, "Ground", new Vector2(0f, GroundY - 1.5f), new Vector2(10f, 3f), SpriteShape.Rect, new Color(0.42f, 0.64f, 0.38f), new Color(0.24f, 0.4f, 0.26f), -10);
        LevelArt.Shape(root, "GrassLip", new Vector2(0f, GroundY), new Vector2(10f, 0.16f), SpriteShape.RoundedRect, new Color(0.55f, 0.8f, 0.45f), -9);
    }

    /// <summary>Three event dressings; the changer shows one in turn.</summary>
    private static Transform Decorations()
    {
        var root = new GameObject("Decorations").Transform;
        var pumpkins = LevelArt.Child(root, "Pumpkins", Vector2.Zero).Transform;
        foreach (var x in new[] { -3.6f, 3.5f })
        {
            LevelArt.Gradient(pumpkins, "Pumpkin", new Vector2(x, GroundY + 0.35f), new Vector2(0.9f, 0.7f), SpriteShape.Ellipse, new Color(1f, 0.66f, 0.25f), new Color(0.86f, 0.4f, 0.12f), -8);
            LevelArt.Shape(pumpkins, "Stem", new Vector2(x, GroundY + 0.74f), new Vector2(0.1f, 0.18f), SpriteShape.RoundedRect, new Color(0.36f, 0.5f, 0.2f), -7);
            LevelArt.Smile(pumpkins, "Grin", new Vector2(x, GroundY + 0.28f), 0.4f, 0.12f, new Color(1f, 0.95f, 0.5f), -7);
        }
        var lanterns = LevelArt.Child(root, "Lanterns", Vector2.Zero).Transform;
        for (var i = 0; i < 5; i++)
        {
            // Five lanterns hang at x = -3.6, -1.8, 0, 1.8 and 3.6, with height alternating
            // between 2.2 and 1.8. The glow and the heart repeat the same height formula and must
            // be changed together.
            var x = -3.6f + i * 1.8f;
            LevelArt.Gradient(lanterns, "Glow", new Vector2(x, 2.2f - (i % 2) * 0.4f), new Vector2(0.9f), SpriteShape.Circle, new Color(1f, 0.7f, 0.8f, 0.35f), new Color(1f, 0.7f, 0.8f, 0f), -8, GradientKind.Radial);
            LevelArt.Heart(lanterns, "Lantern", new Vector2(x, 2.2f - (i % 2) * 0.4f), 0.4f, LevelArt.HeartPink, LevelArt.HeartRed, -7);
        }
        var candy = LevelArt.Child(root, "Candy", Vector2.Zero).Transform;
        for (var i = 0; i < 6; i++)
        {
            var x = -3.8f + i * 1.5f;
            var c = i % 2 == 0 ? new Color(0.6f, 0.9f, 1f) : new Color(1f, 0.8f, 0.4f);
            LevelArt.Shape(candy, "Stick", new Vector2(x, GroundY + 0.5f), new Vector2(0.06f, 1f), SpriteShape.Rect, LevelArt.White, -8);
            LevelArt.Gradient(candy, "Pop", new Vector2(x, GroundY + 1.05f), new Vector2(0.42f), SpriteShape.Circle, LevelArt.White, c, -7, GradientKind.Radial);
        }
        // Every set starts switched off. The loop goes by the root's direct children, so a new set
        // added as such a child is hidden with the others.
        for (var i = 0; i < root.ChildCount; i++) root.GetChild(i).GameObject.SetActive(false);
        return root;
    }

    private static GameObject Confetti()
    {
        var root = new GameObject("Confetti");
        var colors = new[] { LevelArt.HeartPink, ZSArt.Gold, new Color(0.55f, 0.85f, 1f), new Color(0.7f, 1f, 0.5f) };
        for (var i = 0; i < 40; i++)
        {
            // Pieces begin at scattered heights from 8.5 to 12, so they enter one after another
            // and not as a line. The index modulo 4 gives each colour ten of the forty pieces.
            var piece = LevelArt.Shape(root.Transform, "Piece", new Vector2(Rand.Range(-4.4f, 4.4f), Rand.Range(8.5f, 12f)), new Vector2(0.14f, 0.24f), SpriteShape.RoundedRect, colors[i % colors.Length], 95);
            LevelArt.Rotate(piece, Rand.Range(0f, 180f));
            piece.GameObject.AddComponent<ZSConfettiFall>();
        }
        // Kept inactive until the ending, which was given this object through Bind.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the shooter in two layers: cloud, wings, body and face sit directly on the root,
    /// while the bow and its flash hang from the Turn node. CupidonZS is added last, since it is
    /// bound to the parts made before it.
    /// </summary>
    private static CupidonZS Shooter()
    {
        var root = new GameObject("CupidonZS");
        root.Transform.Position = ShooterAt;
        var t = root.Transform;
        var sky = new Color(1f, 0.97f, 1f);
        LevelArt.Gradient(t, "Cloud", new Vector2(0f, -0.55f), new Vector2(2.2f, 0.7f), SpriteShape.Ellipse, sky, new Color(0.86f, 0.84f, 0.96f), 20);
        LevelArt.Gradient(t, "Cloud", new Vector2(-0.6f, -0.35f), new Vector2(0.9f, 0.7f), SpriteShape.Circle, sky, new Color(0.9f, 0.88f, 0.98f), 20);
        LevelArt.Gradient(t, "Cloud", new Vector2(0.6f, -0.35f), new Vector2(0.9f, 0.7f), SpriteShape.Circle, sky, new Color(0.9f, 0.88f, 0.98f), 20);
        var skin = new Color(1f, 0.86f, 0.76f);
        for (var i = -1; i <= 1; i += 2)
        {
            var w = LevelArt.Gradient(t, "Wing", new Vector2(0.5f * i, 0.25f), new Vector2(0.55f, 0.32f), SpriteShape.Ellipse, LevelArt.White, new Color(1f, 0.82f, 0.9f), 21);
            LevelArt.Rotate(w, 25f * i);
        }
        LevelArt.Gradient(t, "Body", new Vector2(0f, -0.05f), new Vector2(0.6f, 0.55f), SpriteShape.Ellipse, skin, LevelArt.Shade(skin, 0.9f), 22);
        LevelArt.Gradient(t, "Head", new Vector2(0f, 0.4f), new Vector2(0.6f), SpriteShape.Circle, LevelArt.Mix(skin, LevelArt.White, 0.2f), skin, 23);
        LevelArt.Shape(t, "Curl", new Vector2(-0.06f, 0.7f), new Vector2(0.24f, 0.16f), SpriteShape.Ellipse, new Color(1f, 0.8f, 0.3f), 24);
        LevelArt.Shape(t, "Eye", new Vector2(-0.1f, 0.43f), new Vector2(0.07f, 0.09f), SpriteShape.Ellipse, LevelArt.Ink, 24);
        LevelArt.Shape(t, "Eye", new Vector2(0.1f, 0.43f), new Vector2(0.07f, 0.09f), SpriteShape.Ellipse, LevelArt.Ink, 24);
        LevelArt.Shape(t, "Cheek", new Vector2(-0.18f, 0.32f), new Vector2(0.1f, 0.06f), SpriteShape.Ellipse, LevelArt.Blush, 24);
        LevelArt.Shape(t, "Cheek", new Vector2(0.18f, 0.32f), new Vector2(0.1f, 0.06f), SpriteShape.Ellipse, LevelArt.Blush, 24);
        LevelArt.Smile(t, "Smile", new Vector2(0f, 0.32f), 0.12f, 0.05f, LevelArt.Ink, 24);

        var turn = LevelArt.Child(t, "Turn", new Vector2(0f, 0.05f)).Transform;
        var wood = new Color(0.78f, 0.5f, 0.26f);
        for (var i = 0; i <= 8; i++)
        {
            // Nine pieces trace the bow from 30 to 150 degrees in steps of 15, at radius 0.55 and
            // lowered by 0.15. The first lies near (0.48, 0.13); i = 4 is at 90 degrees, so the
            // red grip lands at (0, 0.4).
            var a = (30f + i * 15f) * Mathf.Deg2Rad;
            var seg = LevelArt.Shape(turn, "Limb", new Vector2(MathF.Cos(a) * 0.55f, MathF.Sin(a) * 0.55f - 0.15f), new Vector2(0.15f, 0.08f), SpriteShape.RoundedRect, i == 4 ? LevelArt.HeartRed : wood, 25);
            // The extra 90 degrees lays a piece's long side along the arc instead of pointing it
            // outwards.
            LevelArt.Rotate(seg, a * Mathf.Rad2Deg + 90f);
        }
        LevelArt.Heart(turn, "Tip", new Vector2(0f, 0.55f), 0.2f, LevelArt.HeartPink, LevelArt.HeartRed, 26);
        var flash = LevelArt.Child(turn, "Fireshot", new Vector2(0f, 0.75f));
        LevelArt.Gradient(flash.Transform, "Flash", Vector2.Zero, new Vector2(0.6f), SpriteShape.Circle, new Color(1f, 1f, 0.85f), new Color(1f, 0.6f, 0.75f, 0f), 27, GradientKind.Radial);
        LevelArt.Heart(flash.Transform, "Spark", Vector2.Zero, 0.3f, LevelArt.White, LevelArt.HeartPink, 28);
        var fireshot = flash.AddComponent<FireshotZS>();

        // The aim mark is an object of its own and not a child of the shooter, so turning or
        // moving the shooter does not drag it along. It starts hidden.
        var aim = new GameObject("Aim");
        LevelArt.Shape(aim.Transform, "Ring", Vector2.Zero, new Vector2(0.5f), SpriteShape.Circle, new Color(1f, 0.6f, 0.75f, 0.45f), 85);
        LevelArt.Heart(aim.Transform, "Dot", Vector2.Zero, 0.22f, LevelArt.White, LevelArt.HeartPink, 86);
        aim.SetActive(false);
        return root.AddComponent<CupidonZS>(c => c.Bind(Resources.Load<GameObject>(Bow.ArrowTemplate), turn, aim.Transform, fireshot));
    }
}
