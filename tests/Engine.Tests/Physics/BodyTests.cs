/*
 * Checks rigid bodies, their colliders and gravity by building small scenes and running the
 * simulation through Host, then comparing positions, speeds and recorded callbacks with values
 * worked out by hand. Box, Ball, Watch, Host and Errors come from the base class; Watch records
 * the contact callbacks an object receives. Most checks allow a tolerance because the solver works
 * in discrete steps, while those on repeatability and frozen time demand exact equality. The last
 * tests go below the component level and call the physics world, or the sweep decision, directly.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

public class BodyTests : PhysicsTestBase
{
    [Fact]
    public void A_ball_falls_and_rests_on_a_box_reporting_normal_and_approach_speed()
    {
        var ground = Box("ground", new Vector2(0f, 0f), new Vector2(10f, 1f));
        var ball = Ball("ball", new Vector2(0f, 5f));
        var ballLog = Watch(ball);
        var groundLog = Watch(ground);

        Host.RunSeconds(3f);

        var y = ball.Transform.Position.Y;
        // The ground is 1 high and centred on 0, so its top is at 0.5; the ball's radius of 0.5
        // puts its centre at 1.
        Assert.True(MathF.Abs(y - 1f) < 0.05f, "the ball rests on top of the box, got y=" + y);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.Velocity.Length() < 0.05f, "a resting ball has no speed");
        Assert.Equal(1, ballLog.Count("CollisionEnter"));
        Assert.True(ballLog.Count("CollisionStay") > 10, "a resting contact reports stay every step");
        var hit = ballLog.Collisions[0];
        Assert.Equal("ground", hit.Other);
        Assert.True(hit.Normal.Y > 0.99f, "the normal points from the ground up into the ball, got " + hit.Normal);
        // The ball falls about 4 units before it touches, which gives roughly sqrt(2 * 9.81 * 4) =
        // 8.9 units/s. A value taken after the bounce or at rest would not pass 5.
        Assert.True(hit.RelativeVelocity.Y > 5f, "relative velocity is the approach speed before the bounce, got " + hit.RelativeVelocity);
        Assert.True(hit.Points >= 1);
        var seen = groundLog.Collisions[0];
        Assert.True(seen.Normal.Y < -0.99f && seen.RelativeVelocity.Y < -5f, "the ground sees the mirror image");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_one_resumes_them()
    {
        var ball = Ball("ball", new Vector2(0f, 10f));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        // Without gravity the velocity stays exactly (3, 0), which the last assertion relies on.
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(3f, 0f);
        Host.RunFrames(5);
        var x = ball.Transform.Position.X;
        Time.TimeScale = 0f;
        Host.RunFrames(20);
        // Exact equality is meant: at scale zero not even a tiny step may be taken.
        Assert.Equal(x, ball.Transform.Position.X);
        Time.TimeScale = 1f;
        Host.RunFrames(5);
        Assert.True(ball.Transform.Position.X > x + 0.2f, "the body moves again once time runs");
        Assert.Equal(new Vector2(3f, 0f), rb.Velocity);
    }

    [Theory]
    [InlineData(1f, -9.81f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 4.905f)]
    public void Gravity_scale_scales_the_global_gravity(float scale, float expectedVy)
    {
        var ball = Ball("ball", new Vector2(0f, 0f));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = scale;
        Host.RunSeconds(1f);
        // After one second the speed equals the acceleration: at scale -0.5 that is -0.5 * -9.81 =
        // 4.905 upwards.
        Assert.InRange(rb.Velocity.Y, expectedVy - 0.1f, expectedVy + 0.1f);
    }

    [Fact]
    public void Global_gravity_can_be_read_and_turned()
    {
        Assert.Equal(new Vector2(0f, -9.81f), Physics2D.Gravity);
        Physics2D.Gravity = new Vector2(5f, 0f);
        var ball = Ball("ball", Vector2.Zero);
        Host.RunSeconds(1f);
        // One second at 5 units/s² gives about 5; the lower bound leaves room for the stepping.
        Assert.True(ball.GetComponent<Rigidbody2D>()!.Velocity.X > 4.5f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_the_transform_follows_the_body()
    {
        var box = Box("box", new Vector2(0f, 0f), Vector2.One, RigidbodyType2D.Kinematic);
        var rb = box.GetComponent<Rigidbody2D>()!;
        // The simulation is flat, so the Z of 7 must come through untouched when the body later
        // writes its position back.
        box.Transform.Position = new Vector3(4f, 2f, 7f);
        Host.Step();
        Assert.Equal(new Vector2(4f, 2f), rb.Position);
        rb.Velocity = new Vector2(1f, 0f);
        rb.AngularVelocity = 90f;
        // At 1 unit/s the body goes from x = 4 to 5, and at 90 degrees/s it turns to 90. The
        // component's angular velocity is in degrees.
        Host.RunSeconds(1f);
        Assert.InRange(box.Transform.Position.X, 4.95f, 5.05f);
        Assert.Equal(7f, box.Transform.Position.Z);
        Assert.InRange(box.Transform.EulerAngles.Z, 89f, 91f);
    }

    [Fact]
    public void A_collider_added_before_its_rigidbody_moves_with_it_and_returns_static_without_it()
    {
        var go = new GameObject("late body");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var col = go.AddComponent<CircleCollider2D>();
        Assert.Null(col.AttachedRigidbody);
        var rb = go.AddComponent<Rigidbody2D>();
        Assert.Same(rb, col.AttachedRigidbody);
        // Half a second of free fall covers 0.5 * 9.81 * 0.25, about 1.2 units, so the ball goes
        // from 5 to roughly 3.8.
        Host.RunSeconds(0.5f);
        Assert.True(go.Transform.Position.Y < 4f, "the body falls with its collider");
        // Disabling the rigidbody is enough to detach the collider; the component is not removed.
        rb.Enabled = false;
        Assert.Null(col.AttachedRigidbody);
        Assert.True(Physics2D.OverlapPoint(go.Transform.Position.XY()) == col, "the collider stays where it was, static");
    }

    [Fact]
    public void Child_colliders_join_the_parent_body_with_scale_and_offset()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider2D>(b => b.Offset = new Vector2(0.5f, 0f));
        parent.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);

        // The parent's scale applies to position, offset and size alike: (1 + 0.5) * 2 = 3 for the
        // centre, and a box of size 1 becomes 2 wide.
        var bounds = box.Bounds;
        Assert.Same(parent.GetComponent<Rigidbody2D>(), box.AttachedRigidbody);
        Assert.InRange(bounds.Center.X, 2.99f, 3.01f);
        Assert.InRange(bounds.Size.X, 1.98f, 2.05f);
    }

    [Theory]
    [InlineData("moved", "a", 5f, 0f)]
    [InlineData("turned", "a", 0f, 1f)]
    [InlineData("new parent body", "b", 10f, 2f)]
    [InlineData("unparented", null, 1f, 0f)]
    public void Child_colliders_follow_their_transform_and_new_parents_relative_to_the_body(string change, string? owner, float x, float y)
    {
        var a = new GameObject("a");
        a.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(10f, 0f, 0f);
        b.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);
        var child = new GameObject("child");
        child.Transform.SetParent(a.Transform, false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.5f, 0.5f));
        // Lets the box settle as a shape on the body of a first, so the change below has to update
        // an existing shape instead of being there when it is built.
        Host.RunFrames(2);

        switch (change)
        {
            case "moved": child.Transform.LocalPosition = new Vector3(5f, 0f, 0f); break;
            // Turning the parent by 90 degrees carries the child from (1, 0) to (0, 1) although
            // its local position is unchanged.
            case "turned": a.Transform.EulerAngles = new Vector3(0f, 0f, 90f); break;
            case "new parent body":
                child.Transform.SetParent(b.Transform, false);
                child.Transform.LocalPosition = Vector3.Zero;
                // The new body moves, so the child must travel with it: 0.4 s at 5 units/s lifts
                // it from (10, 0) to (10, 2).
                b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 5f);
                break;
            // With no body above it the collider has no owner, and it stays at (1, 0) where it
            // was.
            case "unparented": child.Transform.SetParent(null, true); break;
        }
        Host.RunSeconds(0.4f);

        Assert.Equal(owner, box.AttachedRigidbody?.Name);
        var at = child.Transform.Position.XY();
        Assert.InRange(at.X, x - 0.01f, x + 0.01f);
        Assert.InRange(at.Y, y - 0.01f, y + 0.01f);
        var center = box.Bounds.Center.XY();
        Assert.True(Vector2.Distance(center, at) < 0.01f, "the shape sits on its transform after a " + change + ": shape at " + center + ", transform at " + at);
        // The point query must agree as well, so a shape whose bounds are right but which cannot
        // be found at its new place still fails.
        Assert.Same(box, Physics2D.OverlapPoint(at));
    }

    // A tumbling pile is sensitive to the order the solver meets its contacts in.
    private static void Pile(Scene _)
    {
        Box("floor", new Vector2(0f, -3f), new Vector2(12f, 1f));
        // Three rows of four: i % 4 is the column and i / 4 the row, with a higher row shifted
        // sideways by 0.13 so that the pile topples. Crate 5, in column 1 of row 1, starts at x =
        // 0.55 - 0.8 + 0.13 = -0.12 and y = -1.3, tilted by 35 degrees.
        for (var i = 0; i < 12; i++)
            Box("crate" + i, new Vector2((i % 4) * 0.55f - 0.8f + (i / 4) * 0.13f, -2f + (i / 4) * 0.7f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic)
                .Transform.EulerAngles = new Vector3(0f, 0f, i * 7f);
    }

    /// <summary>
    /// Loads the pile afresh, plays three seconds and returns the bodies' positions as text.
    /// Sorting by name takes the search order out of the result, and the "R" format keeps the full
    /// float value, so two runs give equal strings only when the positions agree exactly.
    /// </summary>
    private string PlayPile()
    {
        LoadScene("pile", Pile);
        Host.RunSeconds(3f);
        return string.Join(";", EngineObject.FindObjectsOfType<Rigidbody2D>().OrderBy(r => r.Name)
            .Select(r => r.Name + "@" + r.Position.X.ToString("R") + "," + r.Position.Y.ToString("R")));
    }

    [Fact]
    public void A_scene_plays_the_same_whatever_scenes_were_played_before_it()
    {
        var first = PlayPile();
        // Another scene's bodies come and go, some destroyed before it closes.
        LoadScene("busy", _ =>
        {
            for (var i = 0; i < 30; i++) Ball("b" + i, new Vector2(i * 0.3f - 4f, i * 0.2f), 0.2f);
            Box("ground", new Vector2(0f, -3f), new Vector2(12f, 1f));
        });
        Host.RunSeconds(1f);
        // Destroys every third body found. ToList finishes the search before the first object is
        // destroyed.
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>().Where((_, i) => i % 3 == 0).ToList()) EngineObject.Destroy(rb.GameObject);
        Host.RunSeconds(0.5f);
        Assert.Equal(first, PlayPile());
    }

    [Fact]
    public void Switching_is_trigger_at_run_time_lets_the_ball_drop_through()
    {
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        var ball = Ball("ball", new Vector2(0f, 2f));
        var log = Watch(ball);
        Host.RunSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y > 0.9f);
        // The ball is already resting on the ground here, so a live contact has to be turned from
        // a collision into a trigger contact.
        ground.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Host.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f, "a trigger no longer holds the ball");
        var i = log.Calls.IndexOf("CollisionExit:ground");
        // IndexOf gives -1 for a missing call, so the check on i also proves that the exit was
        // reported.
        Assert.True(i >= 0 && log.Calls.IndexOf("TriggerEnter:ground") > i, "the collision ends before the trigger contact begins");
    }

    [Fact]
    public void Coincident_bodies_are_nudged_apart_and_the_step_goes_on()
    {
        var ground = Box("ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        // The five crates share one centre, so their positions give the solver no direction in
        // which to separate them.
        for (var i = 0; i < 5; i++) Box("crate" + i, new Vector2(0f, 2f), Vector2.One, RigidbodyType2D.Dynamic);
        Host.RunSeconds(3f);
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
        {
            var p = rb.Position;
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y), "no body ends up nowhere");
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_area_effector_pushes_bodies_inside_its_trigger()
    {
        // The field spans x from -1 to 1 and y from 0 to 4. The first ball starts inside it, the
        // one at x = 5 well outside.
        var fan = Box("fan", new Vector2(0f, 2f), new Vector2(2f, 4f), trigger: true);
        var effector = fan.AddComponent<AreaEffector2D>(e => { e.ForceAngle = 90f; e.ForceMagnitude = 30f; e.UseGlobalAngle = true; });
        var ball = Ball("ball", new Vector2(0f, 1f));
        var outside = Ball("outside", new Vector2(5f, 1f));
        Host.RunSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y > 1.2f, "the fan lifts the ball against gravity");
        // Half a second of free fall takes this ball from 1 to about -0.2.
        Assert.True(outside.Transform.Position.Y < 0f, "a ball outside the field just falls");
        effector.ForceMagnitude = 0f;
        Host.RunSeconds(3f);
        Assert.True(ball.Transform.Position.Y < 0f, "with the fan off the ball falls");
    }
    [Theory]
    [InlineData("discrete bodies", false)]
    [InlineData("continuous bodies", true)]
    public void Awake_bodies_resting_on_the_floor_step_without_allocating(string kind, bool continuous)
    {
        Box("floor", new Vector2(0f, -3f), new Vector2(12f, 1f));
        for (var i = 0; i < 8; i++)
        {
            var body = i % 2 == 0
                ? Ball("b" + i, new Vector2(i - 4f, -2f), 0.4f)
                : Box("c" + i, new Vector2(i - 4f, -2f), new Vector2(0.6f, 0.6f), RigidbodyType2D.Dynamic);
            var rb = body.GetComponent<Rigidbody2D>()!;
            rb.IsBullet = continuous;
            // A sleeping body is skipped by the solver, which would make the measurement below
            // meaningless.
            rb.SleepingAllowed = false;
        }
        // The bodies land and come to rest first, so one-time costs such as first calls and
        // growing buffers fall outside the measured steps.
        Host.RunFrames(200);
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld2D>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly, so the rest of a frame's work is not counted. The counter
        // covers only the current thread.
        for (var i = 0; i < 100; i++) world.FixedStep();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, kind + ": 100 steps allocated " + allocated + " bytes");
        // The floor's top is at -2.5 and the bodies rest with their centres at about -2.1 or -2.2,
        // so a centre below -2.8 means one has sunk into the floor.
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
            Assert.True(rb.Position.Y > -2.8f, kind + ": every body stays on the floor");
    }
    // At the 0.02 s step: a shape moving less than half its thickness in a step needs no sweep.
    [Theory]
    [InlineData("a still ball", "ball", 0f, 0f, false)]
    [InlineData("a rolling ball", "ball", 2f, 0f, false)]
    [InlineData("a ball flying at 14 m/s", "ball", 14f, 0f, true)]
    [InlineData("a thin arrow sliding at 2 m/s", "arrow", 2f, 0f, true)]
    [InlineData("a crate turning slowly", "crate", 0f, 10f, false)]
    [InlineData("a crate spinning fast", "crate", 0f, 40f, true)]
    [InlineData("an edge drifting", "edge", 0.5f, 0f, true)]
    public void A_continuous_body_is_swept_only_when_it_moves_far_for_its_size(string scenario, string shape, float speed, float spin, bool swept)
    {
        var go = new GameObject(shape);
        var rb = go.AddComponent<Rigidbody2D>(r => { r.IsBullet = true; r.GravityScale = 0f; });
        // The limit depends on the shape. The ball's half thickness is 0.2: 14 m/s moves it 0.28
        // in a step and 2 m/s only 0.04. The arrow's is 0.025, so the same 2 m/s is already too
        // far. The crate's is 0.25 with corners 0.354 from the centre: 40 rad/s swings them about
        // 0.28 and 10 rad/s about 0.07.
        switch (shape)
        {
            case "ball": go.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f); break;
            case "arrow": go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.6f, 0.05f)); break;
            case "crate": go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.5f, 0.5f)); break;
            // An edge has no thickness, so even a drift of 0.01 per step calls for a sweep.
            case "edge": go.AddComponent<EdgeCollider2D>(); break;
        }
        // The step runs before the speeds are set, so the decision is asked about exactly these
        // speeds.
        Host.Step();
        var body = rb.Body!;
        body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(speed, 0f);
        // The Aether body takes radians per second, unlike the degrees of Rigidbody2D.
        body.AngularVelocity = spin;
        Assert.True(BulletSweep.Needed(rb, body, 0.02f) == swept, scenario + (swept ? " is swept" : " is not swept"));
    }
}
