/*
 * Checks that physics objects taken from InstancePool behave as instantiated ones do, and that
 * waking them allocates nothing. Most tests load the Stage scene, prewarm a template, spawn from
 * it and compare traces, world counts or allocated bytes. Fire is the shared experiment: it shoots
 * darts at the pile and returns all that happened as one string. Other tests cover what a scene
 * change must leave behind: a new world, the same contacts and the same motion as before. The
 * order of load, prewarm, warm-up and measurement matters, because each allocation check counts
 * everything its thread allocates between two readings.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>Pooled copies with bodies: made ahead, they enter the world as fresh copies would, and cost a spawn nothing.</summary>
public class PooledBodyTests : PhysicsTestBase
{
    private const string Dart = "test/physics/dart";

    /// <summary>
    /// xUnit makes a new instance for each test, so the dart template is registered before every
    /// one of them.
    /// </summary>
    public PooledBodyTests()
    {
        // Shaped like an arrow: the body at the tail, a solid tip, a trigger just behind it and a fin, on children.
        Resources.RegisterTemplate(Dart, root =>
        {
            // Only the root has a body. The four colliders sit on children without one, so one
            // dart adds one body and four colliders to the world's counts.
            root.AddComponent<Rigidbody2D>(rb => { rb.FreezeRotation = true; rb.IsBullet = true; });
            var tip = new GameObject("tip");
            tip.Transform.SetParent(root.Transform, false);
            tip.Transform.LocalPosition = new Vector3(0.86f, 0f, 0f);
            tip.AddComponent<CircleCollider2D>(c => c.Radius = 0.05f);
            var sense = new GameObject("sense");
            sense.Transform.SetParent(root.Transform, false);
            sense.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
            sense.AddComponent<CircleCollider2D>(c => { c.Radius = 0.13f; c.IsTrigger = true; });
            // A tilted fin, so a box's corners come in no axis order.
            var fin = new GameObject("fin");
            fin.Transform.SetParent(root.Transform, false);
            fin.Transform.LocalPosition = new Vector3(0.1f, 0.04f, 0f);
            fin.Transform.LocalEulerAngles = new Vector3(0f, 0f, 23.5f);
            fin.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.3f, 0.12f));
            // A tail vane: a triangle, given clockwise, which the world turns anticlockwise as it takes it in.
            var vane = new GameObject("vane");
            vane.Transform.SetParent(root.Transform, false);
            vane.Transform.LocalPosition = new Vector3(-0.05f, -0.03f, 0f);
            // The cross product of the first two edges from the origin is 0.07 * -0.02 - 0.11 *
            // 0.13 = -0.0157; the negative sign means clockwise.
            vane.AddComponent<PolygonCollider2D>(c => c.Points = new[] { new Vector2(0f, 0f), new Vector2(0.07f, 0.11f), new Vector2(0.13f, -0.02f) });
        });
    }

    private static GameObject Template => Resources.Load<GameObject>(Dart)!;

    /// <summary>
    /// Looked up on each use, so it follows the current runtime and is not kept from an earlier
    /// one.
    /// </summary>
    private static PhysicsWorld2D World => EngineRuntime.Current.GetSystem<PhysicsWorld2D>();

    // A pile to fly into, a floor, a sensor gate on the way, and a tilted, scaled, off-grid holder to fire from.
    private static void Stage(Scene _)
    {
        Box("floor", new Vector2(0f, -4f), new Vector2(20f, 1f));
        // Crates 0.6 high stand 0.61 apart, which leaves a gap of 0.01 between them. With the
        // floor and the gate the stage holds 4 bodies and 6 colliders, the numbers the tests below
        // count on.
        for (var i = 0; i < 4; i++) Box("crate" + i, new Vector2(4f, -3f + i * 0.61f), new Vector2(0.6f, 0.6f), RigidbodyType2D.Dynamic);
        Watch(Box("gate", new Vector2(2.2f, -1.5f), new Vector2(0.4f, 3f), trigger: true));
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(-3.137f, -1.291f, 0f);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 7.3f * Mathf.Deg2Rad);
        holder.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
    }

    /// <summary>
    /// Needs the Stage scene loaded, as it finds the holder, crates and gate by name. The two ways
    /// of making a dart differ in one line only, so any difference between two traces comes from
    /// that line or from the state of the world.
    /// </summary>
    private string Fire(bool pooled, int shots)
    {
        var holder = GameObject.Find("holder")!.Transform;
        var traced = new List<Rigidbody2D>();
        for (var i = 0; i < 4; i++) traced.Add(GameObject.Find("crate" + i)!.GetComponent<Rigidbody2D>()!);
        var trace = new System.Text.StringBuilder();
        for (var shot = 0; shot < shots; shot++)
        {
            var dart = pooled ? InstancePool.Spawn(Template, holder) : EngineObject.Instantiate(Template, holder);
            // Each shot starts 0.2 further along the tilted holder; its scale of 1.3 makes that
            // 0.26 in the world.
            dart.Transform.LocalPosition = new Vector3(0.2f * shot, 0.1f, 0f);
            Watch(dart);
            traced.Add(dart.GetComponent<Rigidbody2D>()!);
            Host.Step();
            // The last traced body is the dart just added. Shots 0, 1 and 2 climb at 1.5, 2.5 and
            // 3.5, so they take different paths.
            traced[^1].Velocity = new Vector2(14f, 1.5f + shot);
            for (var f = 0; f < 40; f++)
            {
                Host.Step();
                // Writes the raw bits of each float, so a difference in the last bit shows, as
                // does 0 against -0. Crates and darts from earlier shots stay in the list, so the
                // trace also covers what a new dart does to them.
                foreach (var body in traced)
                    trace.Append(BitConverter.SingleToInt32Bits(body.Position.X)).Append(' ')
                        .Append(BitConverter.SingleToInt32Bits(body.Position.Y)).Append(' ').Append(BitConverter.SingleToInt32Bits(body.Rotation)).Append(';');
                trace.Append('\n');
            }
            trace.Append(string.Join(",", dart.GetComponent<ContactLog>()!.Calls)).Append('\n');
        }
        // The gate's own log comes last and shows the order in which it sensed all the shots.
        trace.Append(string.Join(",", GameObject.Find("gate")!.GetComponent<ContactLog>()!.Calls));
        return trace.ToString();
    }

    /// <summary>
    /// Plays the same three shots in two freshly loaded scenes, once instantiated and once pooled,
    /// and compares the traces as text. The two Contains checks make sure the darts did reach the
    /// gate and hit something, since two uneventful flights would also be equal.
    /// </summary>
    [Fact]
    public void A_body_woken_from_a_copy_made_ahead_moves_bit_for_bit_as_a_fresh_copy()
    {
        LoadScene("darts fresh", Stage);
        var fresh = Fire(pooled: false, shots: 3);

        LoadScene("darts pooled", Stage);
        // Prewarms after the load and makes one copy per shot, so each spawn has a waiting copy to
        // take.
        InstancePool.Prewarm(Template, 3);
        var pooled = Fire(pooled: true, shots: 3);

        Assert.Contains("TriggerEnter:gate", fresh);
        Assert.Contains("CollisionEnter", fresh.Replace("TriggerEnter", ""));
        Assert.True(fresh == pooled, "pooled darts fly, hit and sense exactly as instantiated ones");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Measures a single spawn after a warm-up. Four copies are made ahead and three go to the
    /// warm-up, which leaves one that has never been woken for the measured spawn.
    /// </summary>
    [Fact]
    public void A_warmed_up_pooled_copy_wakes_into_the_world_without_allocating()
    {
        LoadScene("darts", Stage);
        InstancePool.Prewarm(Template, 4);
        var bodies = World.BodyCount;
        var colliders = World.ColliderCount;
        // These are the stage's own counts: four crates as bodies, and floor, gate and crates as
        // colliders. The four prewarmed darts must add nothing.
        Assert.True(bodies == 4 && colliders == 6, "waiting copies stay out of the world");
        var holder = GameObject.Find("holder")!.Transform;
        // The first spawns pay for the code paths once and leave the world's own lists room for more.
        var warm = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            warm.Add(InstancePool.Spawn(Template, holder));
            warm[i].Transform.LocalPosition = new Vector3(0f, 1f + i, 0f);
        }
        Host.RunFrames(5);
        // The warm-up darts are destroyed and given 60 frames to go, so the counts after the
        // measured spawn can be compared with those taken at the start.
        foreach (var go in warm) EngineObject.Destroy(go);
        Host.RunFrames(60);

        // The counter covers this thread only and keeps growing, so the difference of two readings
        // is what ran between them. The assertion message is built after the second reading and
        // does not count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var dart = InstancePool.Spawn(Template, holder);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, "waking a pooled copy into the world allocated " + allocated + " bytes");
        Assert.Equal(bodies + 1, World.BodyCount);
        // The four are tip, sense, fin and vane.
        Assert.Equal(colliders + 4, World.ColliderCount);
        Assert.True(dart.GetComponent<Rigidbody2D>()!.IsAwake(), "the woken copy is in the simulation");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Spawns 40 darts, one per step, and adds up what each spawn and its step allocate. The bodies
    /// are counted in the native world's list, as it is that list's room the test is about.
    /// </summary>
    [Fact]
    public void Forty_darts_with_trails_woken_from_copies_made_ahead_in_a_new_world_make_nothing_and_all_fly()
    {
        // A round's volley: more bodies than a new Aether world has room for, each with its trail, woken one by one.
        const string trailed = "test/physics/trailed-dart";
        Resources.RegisterTemplate(trailed, root =>
        {
            root.AddComponent<Rigidbody2D>(rb => { rb.FreezeRotation = true; rb.GravityScale = 0f; });
            root.AddComponent<CircleCollider2D>(c => c.Radius = 0.05f);
            var trail = new GameObject("trail");
            trail.Transform.SetParent(root.Transform, false);
            trail.AddComponent<TrailRenderer>(t => { t.Time = 1f; t.MinVertexDistance = 0.01f; });
        });
        var template = Resources.Load<GameObject>(trailed)!;
        LoadScene("volley", Stage);
        // Four for the warm-up and forty for the volley; with fewer, a later spawn would have to
        // make a copy and the sum would not be zero.
        InstancePool.Prewarm(template, 44);
        // The first spawns pay for the code paths once.
        var warm = new List<GameObject>();
        for (var i = 0; i < 4; i++) warm.Add(InstancePool.Spawn(template, new Vector3(-9f, 5f + i, 0f), Quaternion.Identity));
        Host.RunFrames(5);
        foreach (var go in warm) EngineObject.Destroy(go);
        Host.RunFrames(5);
        // Read once the warm-up darts are gone, so the volley must raise it by exactly 40.
        var bodies = World.NativeWorld.BodyList.Count;

        var darts = new List<Rigidbody2D>();
        var made = 0L;
        for (var i = 0; i < 40; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var dart = InstancePool.Spawn(template, new Vector3(-8f + 0.3f * i, 6f + 0.2f * i, 0f), Quaternion.Identity).GetComponent<Rigidbody2D>()!;
            dart.Velocity = new Vector2(3f, 0f);
            Host.Step();
            // The second reading comes before the dart joins the test's own list, whose growth
            // would otherwise be counted.
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            darts.Add(dart);
        }

        Assert.True(bodies + 40 > 32, "the volley takes the world past a new world's room");
        Assert.True(made == 0, "the volley made " + made + " bytes");
        Assert.Equal(bodies + 40, World.NativeWorld.BodyList.Count);
        // The last dart is let off: it has had a single step, while the others have had at least
        // two to leave a trail point.
        Assert.All(darts, d => Assert.True(d.GetComponentInChildren<TrailRenderer>()!.PositionCount > 0 || d == darts[^1], "each dart leaves its trail"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Lets eight shards wake inside each other and checks that neither the spawns nor the 20
    /// frames after them allocate. The warm-up keeps its shards apart, so contacts between shards
    /// happen for the first time in the measured part.
    /// </summary>
    [Fact]
    public void A_burst_of_copies_piling_into_each_other_in_a_runs_first_world_makes_nothing()
    {
        // A pane's shards: small triangles that wake on top of each other and tumble onto the floor.
        const string shard = "test/physics/shard";
        Resources.RegisterTemplate(shard, root =>
        {
            root.AddComponent<Rigidbody2D>(rb => rb.Mass = 0.05f);
            root.AddComponent<PolygonCollider2D>(c => c.Points = new[] { new Vector2(-0.06f, -0.1f), new Vector2(0.06f, -0.07f), new Vector2(0.04f, 0.1f) });
        });
        var template = Resources.Load<GameObject>(shard)!;
        LoadScene("shards", Stage);
        // Eight for the warm-up and eight for the burst.
        InstancePool.Prewarm(template, 16);
        // Eight far apart first, touching only the floor: they pay for the code paths and the scene's own lists.
        var apart = new List<GameObject>();
        // The lowest corner starts at -3.3 - 0.1 = -3.4, just above the floor's top at -3.5. At
        // 1.5 apart, shards 0.12 wide cannot reach each other at the start.
        for (var i = 0; i < 8; i++) apart.Add(InstancePool.Spawn(template, new Vector3(-9f + i * 1.5f, -3.3f, 0f), Quaternion.Identity));
        Host.RunFrames(30);
        foreach (var go in apart) EngineObject.Destroy(go);
        Host.RunFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Neighbours are 0.01 and 0.03 apart, far less than a shard's width of 0.12 and height of
        // 0.2, so they overlap from the start.
        for (var i = 0; i < 8; i++) InstancePool.Spawn(template, new Vector3(0.01f * i, -3f + 0.03f * i, 0f), Quaternion.Identity);
        Host.RunFrames(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The standing pile has about 4 contacts and eight shards on the floor add 8, so more than
        // 16 means that shards touch each other.
        Assert.True(World.NativeWorld.ContactManager.ContactCount > 16, "the shards touch each other: " + World.NativeWorld.ContactManager.ContactCount);
        Assert.True(allocated == 0, "the burst allocated " + allocated + " bytes in its frames");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Takes one copy through spawn, release and destroy while the other stays asleep, then changes
    /// the scene. Neither may show up in the counts of the old world or the new one.
    /// </summary>
    [Fact]
    public void Copies_that_never_wake_leave_the_next_scene_a_clean_world()
    {
        LoadScene("darts", Stage);
        InstancePool.Prewarm(Template, 2);
        var parked = InstancePool.Spawn(Template, GameObject.Find("holder")!.Transform);
        Host.Step();
        // Released and later destroyed, the dart must take its body and its four colliders with
        // it, which brings the counts back to 4 and 6.
        InstancePool.Release(parked);
        Host.Step();
        Assert.Equal(4, World.BodyCount);
        EngineObject.Destroy(parked);
        Host.Step();
        Assert.Equal(6, World.ColliderCount);
        var before = World.NativeWorld;
        LoadScene("darts again", Stage);
        // The load must replace the native world itself; equal counts alone could come from an old
        // world that was emptied.
        Assert.NotSame(before, World.NativeWorld);
        Assert.Equal(4, World.BodyCount);
        Assert.Equal(6, World.ColliderCount);
        var dart = InstancePool.Spawn(Template, GameObject.Find("holder")!.Transform);
        Host.Step();
        Assert.True(dart.GetComponent<Rigidbody2D>()!.IsAwake(), "a dart of the new scene flies in its new world");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_scene_opened_again_reports_its_contacts_as_the_first_time()
    {
        string Play(string scene)
        {
            LoadScene(scene, s => Stage(s));
            var log = Watch(GameObject.Find("crate0")!);
            // The ball reaches from x 3.2 to 3.8 and the crates begin at 3.7, so it clips the
            // pile's edge on its way down and sets off a varied run of contacts.
            var ball = Ball("ball", new Vector2(3.5f, 1f), 0.3f);
            Watch(ball);
            Host.RunSeconds(1.5f);
            // The ball's part holds normals, speeds and point counts, so a replay must match in
            // these too and not only in the order of callbacks.
            return string.Join(",", log.Calls) + "|" + string.Join(",", ball.GetComponent<ContactLog>()!.Collisions);
        }

        var first = Play("contacts once");
        Assert.Contains("CollisionEnter:floor", first);
        Assert.Equal(first, Play("contacts twice"));
    }

    /// <summary>
    /// Makes the proxy from a circle of radius 1, changes the circle, then lets Follow bring the
    /// proxy up to date. The reference is a proxy built from the changed circle, and the two must
    /// be exactly equal, without tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.13f, 0.8f, 0f)]
    [InlineData(0.05f, -1.2345678f, 3.3333333f)]
    public void A_circle_proxy_made_ahead_follows_its_shape_as_a_new_proxy_would(float radius, float x, float y)
    {
        var ahead = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(1f, 1f);
        var proxies = ShapeProxies2D.Of(ahead);
        ahead.Radius = radius;
        ahead.Position = new nkast.Aether.Physics2D.Common.Vector2(x, y);
        ShapeProxies2D.Follow(proxies, ahead);
        var made = new nkast.Aether.Physics2D.Collision.DistanceProxy(ahead, 0);
        var (vertices, r) = ShapeProxies2D.Inspect(proxies[0]);
        var (madeVertices, madeRadius) = ShapeProxies2D.Inspect(made);
        Assert.Equal(madeRadius, r);
        Assert.Equal(madeVertices, vertices);
    }

    /// <summary>
    /// Runs the same two shots before and after a crowded scene to show that nothing carried over
    /// changes the motion. In between it steps a new world after the crowded one and checks that
    /// its contacts cost no allocation.
    /// </summary>
    [Fact]
    public void A_scene_plays_the_same_after_a_busy_scene_as_first_and_makes_no_contact_the_busy_one_made()
    {
        LoadScene("darts first", Stage);
        var first = Fire(pooled: false, shots: 2);

        LoadScene("busy", _ =>
        {
            Box("floor", new Vector2(0f, -4f), new Vector2(30f, 1f));
            for (var i = 0; i < 40; i++)
                if (i % 2 == 0) Ball("ball" + i, new Vector2(-10f + i * 0.5f, -3f + i % 3 * 0.4f), 0.3f);
                else Box("box" + i, new Vector2(-10f + i * 0.5f, -3f + i % 3 * 0.4f), new Vector2(0.5f, 0.4f), RigidbodyType2D.Dynamic);
        });
        Host.RunSeconds(2f);
        var busyContacts = World.NativeWorld.ContactManager.ContactCount;

        LoadScene("darts after", Stage);
        Host.RunFrames(5);
        // From y -2 with radius 0.3 the ball has 1.2 to fall to the floor's top at -3.5, so it is
        // still in the air when the measuring starts.
        Ball("dropped", new Vector2(-1f, -2f), 0.3f);
        Host.Step();
        var allocated = 0L;
        for (var f = 0; f < 60; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            World.FixedStep();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Loaded afresh, since the dropped ball and the extra steps have changed the scene before
        // it.
        LoadScene("darts again", Stage);
        var after = Fire(pooled: false, shots: 2);

        // Guards the test's own premise: without many contacts in the busy scene the other checks
        // would prove little.
        Assert.True(busyContacts > 40, "the busy scene had many contacts, " + busyContacts);
        Assert.True(allocated == 0, "the new world took its contacts from the last one's pool, yet steps allocated " + allocated + " bytes");
        Assert.True(first == after, "a scene plays bit for bit the same whatever scene came before");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Copies a ball that is already simulated and jointed, then changes gravity on the copy alone.
    /// If the two shared a body, the original would fall as well.
    /// </summary>
    [Fact]
    public void A_copy_of_a_body_in_play_is_a_body_of_its_own()
    {
        var ball = Ball("ball", new Vector2(0f, 5f));
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var anchor = Ball("anchor", new Vector2(-3f, 5f));
        anchor.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        ball.AddComponent<DistanceJoint2D>(j =>
        {
            j.AutoConfigureConnectedAnchor = false;
            j.ConnectedBody = anchor.GetComponent<Rigidbody2D>();
        });
        // Puts the bodies and the joint into play before the copy is made, which is the case under
        // test.
        Host.RunFrames(3);

        var copy = EngineObject.Instantiate(ball, new Vector3(3f, 5f, 0f), Quaternion.Identity);
        copy.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        Host.RunFrames(30);

        // Ball, anchor and copy; a static body counts too. The joint is copied with the ball,
        // hence two joints below.
        Assert.Equal(3, World.BodyCount);
        Assert.Equal(3, World.ColliderCount);
        Assert.Equal(2, World.JointCount);
        Assert.True(copy.Transform.Position.Y < 4.5f, "the copy falls under its own gravity, at " + copy.Transform.Position);
        Assert.True(ball.Transform.Position.Y > 4.9f, "the original still floats, at " + ball.Transform.Position);
        Assert.Empty(Errors);
    }
}
