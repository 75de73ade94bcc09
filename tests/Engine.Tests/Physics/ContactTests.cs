/*
 * Checks which contacts are reported, to whom, in what order and how often, for solid and trigger
 * colliders. Tests build objects with the base class helpers, attach recorders with Watch, run the
 * simulation through Host and then count or order the recorded calls by name, such as
 * "TriggerEnter:probe". Small components nested here act from inside callbacks, to show that
 * destroying, disabling or creating objects there does not upset the step. Two tests measure
 * allocation, one of them by driving a ContactTracker2D by hand, and the last pins the end state
 * of a seeded simulation.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

public class ContactTests : PhysicsTestBase
{
    /// <summary>
    /// Builds a thin bullet body with a second, small collider on a child at its front. The child
    /// has no rigidbody, so both shapes move as one body, yet each is reported under its own
    /// object's name. The arrow flies the way it points, at the given speed.
    /// </summary>
    private static GameObject Arrow(Vector2 pos, float speed, float angleDeg, bool tipIsTrigger)
    {
        var go = new GameObject("arrow");
        go.Transform.Position = new Vector3(pos, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, angleDeg);
        var rb = go.AddComponent<Rigidbody2D>(r => { r.IsBullet = true; r.GravityScale = 0f; r.Mass = 0.1f; });
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.6f, 0.05f));
        var tip = new GameObject("tip");
        tip.Transform.SetParent(go.Transform, false);
        // Half of the 0.6 length, which puts the centre of the tip on the front end of the shaft.
        tip.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        tip.AddComponent<CircleCollider2D>(c => { c.Radius = 0.03f; c.IsTrigger = tipIsTrigger; });
        var rad = angleDeg * Mathf.Deg2Rad;
        rb.Velocity = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * speed;
        return go;
    }

    [Theory]
    [InlineData(30f, 0f, false)]
    [InlineData(60f, 0f, true)]
    [InlineData(95f, 0f, true)]
    [InlineData(95f, 20f, false)]
    [InlineData(80f, -35f, true)]
    public void A_fast_bullet_hits_a_thin_trigger_and_stops_at_a_thin_wall(float speed, float angle, bool tipIsTrigger)
    {
        var rad = angle * Mathf.Deg2Rad;
        // The plates stand at 4 and 9 units along the flight direction and are only 0.02 thick. At
        // 95 units/s and a 0.02 s step the arrow covers 1.9 units at a time, so checking end
        // positions alone would miss them.
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Thin plates across the path, turned to face the arrow.
        var trigger = Box("character", dir * 4f, new Vector2(0.02f, 3f), RigidbodyType2D.Kinematic, trigger: true);
        trigger.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var wall = Box("wall", dir * 9f, new Vector2(0.02f, 3f));
        wall.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var arrow = Arrow(Vector2.Zero, speed, angle, tipIsTrigger);
        var seen = Watch(trigger);
        var arrowLog = Watch(arrow);

        // Even the slowest case, 30 units/s, could cover 15 units in this time and so reaches the
        // wall at 9.
        Host.RunSeconds(0.5f);

        // Shaft and tip each owe exactly one enter and one exit, though both may cross the plate
        // within a single step.
        foreach (var part in new[] { "arrow", "tip" })
        {
            Assert.Equal(1, seen.Count("TriggerEnter:" + part));
            Assert.Equal(1, seen.Count("TriggerExit:" + part));
        }
        // More than one enter is allowed, because a solid tip can hit the wall as well as the
        // shaft.
        Assert.True(arrowLog.Count("CollisionEnter:wall") >= 1, "the arrow hits the wall: " + string.Join(",", arrowLog.Calls));
        // Projecting on the flight direction gives the distance travelled for the tilted cases
        // too.
        var along = Vector2.Dot(arrow.Transform.Position.XY(), dir);
        Assert.True(along < 9f, "the arrow does not pass the wall, got " + along);
    }

    [Fact]
    public void Trigger_against_trigger_enters_stays_and_exits_on_both_sides()
    {
        var zone = Box("zone", new Vector2(3f, 0f), new Vector2(1f, 1f), RigidbodyType2D.Kinematic, trigger: true);
        var probe = Ball("probe", Vector2.Zero, 0.25f, trigger: true);
        var rb = probe.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(5f, 0f);
        var zoneLog = Watch(zone);
        var probeLog = Watch(probe);

        // The probe touches the zone at x = 2.25 after 0.45 s and leaves it at 3.75 after 0.75 s,
        // so enter, stays and exit all fit in the run.
        Host.RunSeconds(1.5f);

        foreach (var (log, other) in new[] { (zoneLog, "probe"), (probeLog, "zone") })
        {
            Assert.Equal(1, log.Count("TriggerEnter:" + other));
            Assert.Equal(1, log.Count("TriggerExit:" + other));
            var enter = log.Calls.IndexOf("TriggerEnter:" + other);
            var stay = log.Calls.IndexOf("TriggerStay:" + other);
            var exit = log.Calls.IndexOf("TriggerExit:" + other);
            Assert.True(enter < stay && stay < exit, "enter, then stay, then exit: " + string.Join(",", log.Calls));
        }
        Assert.Equal(0, zoneLog.Count("Collision"));
    }

    /// <summary>Counts trigger stays without allocating, so a step's own cost can be measured.</summary>
    private sealed class StayCounter : Component
    {
        public int Stays;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
    }

    [Fact]
    public void Bodies_resting_in_triggers_report_every_step_without_allocating()
    {
        Box("floor", new Vector2(0f, -3f), new Vector2(12f, 1f));
        var zone = Box("zone", new Vector2(0f, -2f), new Vector2(10f, 2f), trigger: true);
        var counter = zone.AddComponent<StayCounter>();
        for (var i = 0; i < 6; i++)
        {
            var ball = Ball("b" + i, new Vector2(i * 1.2f - 3f, -2f), 0.4f);
            // Resting bodies must stay awake, so that the measured steps do the full contact work.
            ball.GetComponent<Rigidbody2D>()!.SleepingAllowed = false;
            // A trigger carried by a dynamic body as well: its pairs are found from its side.
            if (i % 2 == 0) ball.AddComponent<CircleCollider2D>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
        }
        // Settles the balls and gets first-time costs out of the way before the measurement.
        Host.RunFrames(100);
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld2D>();
        // Cleared after the settling, so only the measured steps count: nine colliders over 100
        // steps make 900 stays.
        counter.Stays = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) world.FixedStep();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "100 steps allocated " + allocated + " bytes");
        // Six balls and three carried triggers are inside the zone on every step.
        Assert.Equal(900, counter.Stays);
    }

    [Fact]
    public void A_fresh_worlds_first_few_dozen_touches_are_tracked_without_allocating()
    {
        // A zone and two dozen triggers, all touching it at once for the first time in the world, then leaving it.
        var zone = Box("zone", Vector2.Zero, new Vector2(30f, 1f), trigger: true).GetComponent<BoxCollider2D>()!;
        // The balls sit at y = 5, clear of the zone, so a touch exists only where a step marks it
        // by hand.
        var others = Enumerable.Range(0, 24).Select(i => Ball("b" + i, new Vector2(i, 5f), 0.4f, trigger: true).GetComponent<CircleCollider2D>()!).ToList();
        // One tracker step in the order it needs: begin, mark the touching pairs, build the events
        // from what changed, then dispatch them. The function is static and takes what it uses as
        // arguments, so it captures nothing that would show up in the measurement.
        static void Step(ContactTracker2D tracker, BoxCollider2D zone, List<CircleCollider2D> others, bool touching)
        {
            tracker.BeginStep();
            if (touching) foreach (var o in others) tracker.MarkSwept(zone, o);
            tracker.BuildEvents();
            tracker.Dispatch();
        }
        // A rehearsal on a tracker of its own, for what is made once per process (the code's first run, what each
        // component type answers to): the measured tracker is new, as every world's is.
        var steps = new[] { true, true, false };
        var rehearsal = new ContactTracker2D(PhysicsWorld2D.ReservedContacts);
        // The three steps stand for a pair's whole life: a first touch, a continued one, and none.
        foreach (var touching in steps) Step(rehearsal, zone, others, touching);
        var tracker = new ContactTracker2D(PhysicsWorld2D.ReservedContacts);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var touching in steps) Step(tracker, zone, others, touching);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // After the step without touches the tracker must have let go of its 24 pairs.
        Assert.Equal(0, tracker.PairCount);
        Assert.True(allocated == 0, "the first touches allocated " + allocated + " bytes");
    }

    [Fact]
    public void Bodies_entering_a_trigger_in_the_same_step_are_reported_nearest_first()
    {
        // The zone is centred on 0, so the expected order follows the distances 1.5, 2.5, 4 and 5,
        // whichever side a ball is on.
        var sight = Box("sight", Vector2.Zero, new Vector2(12f, 2f), RigidbodyType2D.Kinematic, trigger: true);
        // Made farthest first, so the order they were made in cannot pass for the answer.
        foreach (var x in new[] { -5f, 4f, -1.5f, 2.5f })
            Ball("at" + x, new Vector2(x, 0f), 0.3f).GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var log = Watch(sight);
        // The balls have no gravity and do not move, so they are found inside together, in the
        // same step.
        Host.RunFrames(3);
        var enters = log.Calls.Where(c => c.StartsWith("TriggerEnter", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "TriggerEnter:at-1.5", "TriggerEnter:at2.5", "TriggerEnter:at4", "TriggerEnter:at-5" }, enters);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_joint_that_keeps_two_bodies_from_colliding_keeps_their_triggers_apart_too(bool jointForbids, int expected)
    {
        var anchor = Box("anchor", Vector2.Zero, new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        anchor.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        // The sensor overlaps the anchor from the start: its left edge is at -0.2 and the anchor
        // reaches 0.25. Only the joint can keep the enter from being reported.
        var sensor = Ball("sensor", new Vector2(0.3f, 0f), 0.5f, trigger: true);
        sensor.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        if (jointForbids)
            sensor.AddComponent<HingeJoint2D>(h => h.ConnectedBody = anchor.GetComponent<Rigidbody2D>());
        var log = Watch(anchor);
        Host.RunFrames(10);
        Assert.Equal(expected, log.Count("TriggerEnter:sensor"));
    }

    [Theory]
    [InlineData(null, true, false, false, 1)]
    [InlineData(RigidbodyType2D.Static, true, false, false, 1)]
    [InlineData(RigidbodyType2D.Kinematic, true, false, false, 1)]
    [InlineData(RigidbodyType2D.Kinematic, false, true, false, 1)]
    [InlineData(null, false, true, false, 1)]
    [InlineData(null, false, false, false, 0)]
    [InlineData(RigidbodyType2D.Kinematic, true, true, true, 0)]
    public void A_kinematic_body_passing_a_trigger_without_a_dynamic_body_still_enters_and_exits(
        RigidbodyType2D? zoneBody, bool zoneIsTrigger, bool moverIsTrigger, bool layersIgnored, int expected)
    {
        // A null body type gives the zone a collider with no rigidbody. Neither side is dynamic in
        // any row, so no row relies on a contact the solver would make to push bodies apart; an
        // enter is expected when at least one side is a trigger and the layers are not ignored.
        var zone = Box("zone", new Vector2(3f, 0f), new Vector2(1f, 1f), zoneBody, trigger: zoneIsTrigger, layer: 9);
        var mover = Box("mover", Vector2.Zero, new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic, trigger: moverIsTrigger, layer: 8);
        if (layersIgnored) Physics2D.IgnoreLayerCollision(8, 9);
        mover.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5f, 0f);
        var zoneLog = Watch(zone);
        var moverLog = Watch(mover);

        // At 5 units/s the mover reaches the zone after 0.45 s and is clear of it after 0.75 s.
        Host.RunSeconds(1.5f);

        foreach (var (log, other) in new[] { (zoneLog, "mover"), (moverLog, "zone") })
        {
            Assert.Equal(expected, log.Count("TriggerEnter:" + other));
            Assert.Equal(expected, log.Count("TriggerExit:" + other));
            Assert.Equal(0, log.Count("Collision"));
        }
    }

    [Fact]
    public void A_kinematic_body_grown_to_reach_a_trigger_enters_it_by_its_new_size()
    {
        var zone = Box("zone", new Vector2(3f, 0f), new Vector2(1f, 1f), trigger: true);
        var mover = Box("mover", Vector2.Zero, new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
        var zoneLog = Watch(zone);

        Host.RunSeconds(0.5f);
        Assert.Equal(0, zoneLog.Count("TriggerEnter:mover"));

        // The mover never changes place. At a width of 0.5 it reaches x = 0.25, short of the
        // zone's edge at 2.5; at a width of 6 it reaches 3.
        mover.GetComponent<BoxCollider2D>()!.Size = new Vector2(6f, 0.5f);
        Host.RunSeconds(0.5f);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:mover"));

        // Shrinking it back must end the contact, again without any movement.
        mover.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.5f, 0.5f);
        Host.RunSeconds(0.5f);
        Assert.Equal(1, zoneLog.Count("TriggerExit:mover"));
    }

    [Fact]
    public void Callbacks_reach_the_rigidbody_object_of_a_child_collider()
    {
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        body.AddComponent<Rigidbody2D>();
        var foot = new GameObject("foot");
        // The foot carries the collider and the body the rigidbody; both objects must hear of the
        // one landing, once each.
        foot.Transform.SetParent(body.Transform, false);
        foot.AddComponent<CircleCollider2D>();
        var bodyLog = Watch(body);
        var footLog = Watch(foot);
        Host.RunSeconds(1.5f);
        Assert.Equal(1, bodyLog.Count("CollisionEnter:ground"));
        Assert.Equal(1, footLog.Count("CollisionEnter:ground"));
    }

    [Theory]
    [InlineData("ignore layers", true)]
    [InlineData("ignore pair", true)]
    [InlineData("layer moved after", true)]
    [InlineData("collide", false)]
    public void Layers_and_the_collision_matrix_decide_who_collides(string setup, bool fallsThrough)
    {
        const int ghosts = 8, walls = 9;
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f), layer: walls);
        // In the "layer moved after" case the ball starts on layer 0 and joins the ignored layer
        // only once it exists, so the change has to reach its existing collider.
        var ball = Ball("ball", new Vector2(0f, 2f), layer: setup == "layer moved after" ? 0 : ghosts);
        if (setup is "ignore layers" or "layer moved after") Physics2D.IgnoreLayerCollision(ghosts, walls);
        if (setup == "ignore pair") Physics2D.IgnoreCollision(ball.GetComponent<Collider2D>()!, ground.GetComponent<Collider2D>()!);
        if (setup == "layer moved after") ball.Layer = ghosts;
        var log = Watch(ball);

        Host.RunSeconds(1.5f);

        Assert.Equal(fallsThrough, ball.Transform.Position.Y < -1f);
        Assert.Equal(fallsThrough, log.Count("CollisionEnter") == 0);
        // Ignoring a single pair must leave the layer matrix as it was.
        Assert.Equal(setup is "ignore layers" or "layer moved after", Physics2D.GetIgnoreLayerCollision(ghosts, walls));
    }

    [Fact]
    public void Ignoring_layers_while_resting_ends_the_contact()
    {
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f), layer: 9);
        var ball = Ball("ball", new Vector2(0f, 1.5f), layer: 8);
        var log = Watch(ball);
        Host.RunSeconds(2f);
        // The ball is resting by now, so the existing contact has to be ended; otherwise it would
        // go on holding the ball up.
        Physics2D.IgnoreLayerCollision(8, 9);
        Host.RunSeconds(1f);
        Assert.Equal(1, log.Count("CollisionExit:ground"));
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Destroys its own object as soon as it hits something, at once or by the deferred Destroy.
    /// </summary>
    private sealed class Suicidal : Component
    {
        public bool Immediate;
        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            if (Immediate) DestroyImmediate(GameObject);
            else Destroy(GameObject);
        }
        /// <summary>
        /// Throws so that a stay call after the destruction cannot pass unnoticed.
        /// </summary>
        protected internal override void OnCollisionStay2D(Collision2D collision) => throw new InvalidOperationException("no stay after the body is gone");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_destroyed_in_its_own_callback_leaves_cleanly(bool immediate)
    {
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        var groundLog = Watch(ground);
        var ball = Ball("ball", new Vector2(0f, 2f));
        ball.AddComponent<Suicidal>(s => s.Immediate = immediate);
        var crate = Box("crate", new Vector2(3f, 2f), Vector2.One, RigidbodyType2D.Dynamic);

        Host.RunSeconds(1.5f);

        // The variable still holds its reference, so this can be true only through the engine's
        // own == operator, which treats a destroyed object as null.
        Assert.True(ball == null, "the ball is gone");
        Assert.Equal(1, groundLog.Count("CollisionExit:ball"));
        Assert.True(crate.Transform.Position.Y < 1.1f && crate.Transform.Position.Y > 0.9f, "the rest of the world goes on");
        // The crate's body must be the only one left in the world; the ground has no rigidbody and
        // is not counted.
        Assert.Equal(0, EngineRuntime.Current.GetSystem<PhysicsWorld2D>().BodyCount - 1);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Changes the world from inside a trigger callback: it switches off the collider that entered
    /// and creates a new falling body.
    /// </summary>
    private sealed class Spawner : Component
    {
        public int Spawned;
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            Spawned++;
            other.Enabled = false;
            var go = new GameObject("spawned");
            // Far outside the zone, which ends at x = 1, so the new body does not set off the
            // spawner again.
            go.Transform.Position = new Vector3(10f, 0f, 0f);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>();
        }
    }

    [Fact]
    public void Colliders_switched_off_and_bodies_made_inside_a_callback_apply_after_it()
    {
        var zone = Box("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var spawner = zone.AddComponent<Spawner>();
        var ball = Ball("ball", new Vector2(0f, 3f));
        var ballLog = Watch(ball);
        // The ball reaches the zone after about 0.55 s, leaving the spawned body some 0.45 s to
        // fall, close to one unit.
        Host.RunSeconds(1f);
        Assert.Equal(1, spawner.Spawned);
        // The ball is given its exit because its collider was switched off, not because it left
        // the zone.
        Assert.Equal(1, ballLog.Count("TriggerExit:zone"));
        Assert.True(GameObject.Find("spawned")!.Transform.Position.Y < -0.5f, "the body made in the callback simulates");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Pinned_fixed_seed_simulation_ends_in_the_same_state()
    {
        // Seeded before the first draw. The layout depends on the order and number of the Rand
        // calls below, so adding, removing or swapping one changes the final hash.
        Rand.Seed(1234);
        Box("floor", new Vector2(0f, -5f), new Vector2(20f, 1f));
        Box("left", new Vector2(-10f, 0f), new Vector2(1f, 12f));
        Box("right", new Vector2(10f, 0f), new Vector2(1f, 12f));
        for (var i = 0; i < 40; i++)
        {
            var pos = new Vector2(Rand.Range(-8f, 8f), Rand.Range(-2f, 12f));
            if (i % 2 == 0) Ball("b" + i, pos, Rand.Range(0.2f, 0.6f), bounciness: 0.3f);
            else Box("c" + i, pos, new Vector2(Rand.Range(0.3f, 1f), Rand.Range(0.3f, 1f)), RigidbodyType2D.Dynamic);
        }
        Host.RunFrames(300);

        var hash = 2166136261u;
        // The hash depends on order, so the sequence in which the bodies are found is part of the
        // pinned result.
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
        {
            var p = rb.Transform.Position;
            foreach (var f in new[] { p.X, p.Y, rb.Rotation })
            {
                // Mixes in the raw bits of the float, so a difference in the last digit changes
                // the result; the multiplication wraps around in 32 bits.
                hash ^= BitConverter.SingleToUInt32Bits(f);
                hash *= 16777619u;
            }
        }
        // Ties the end state to one exact value. A change to the solver, the step, the creation
        // order or the random sequence can break it, even when the simulation still looks right.
        Assert.Equal(995178270u, hash);
    }
}
