/*
 * Tests 3D raycasts, trigger and collision callbacks, fast bodies and gravity in small scenes
 * built by Box, Sphere and Walker. A test usually attaches Log3D or Count3D, moves objects by
 * transform or force, steps the world through Host, and then checks which callbacks arrived. Some
 * tests read the thread's allocated bytes around a few steps and expect zero. Those that need
 * callbacks there use Count3D, since Log3D builds a string for each call, and make a crossing
 * beforehand so that first-time work falls outside the measurement.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

public class Physics3DTests : EngineTestBase
{
    private sealed class Log3D : Component
    {
        public readonly List<string> Calls = new();
        public Vector3 FirstNormal;
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.Name);
        protected internal override void OnCollisionEnter(Collision c)
        {
            // Taken only if no callback of any kind came before, so a trigger entered first would
            // leave the normal at zero.
            if (Calls.Count == 0 && c.ContactCount > 0) FirstNormal = c.GetContact(0).Normal;
            Calls.Add("CollisionEnter:" + c.GameObject.Name);
        }
    }

    /// <summary>
    /// Adds no Rigidbody, so the box stays where its transform puts it. Size is the full edge
    /// length: a box of size 1 at the origin spans -0.5 to 0.5.
    /// </summary>
    private static GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return go;
    }

    private static GameObject Sphere(string name, Vector3 pos, float radius, bool body = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.AddComponent<SphereCollider>(s => s.Radius = radius);
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// The distances follow from the surfaces. From x = -10 the box's face at -0.5 is 9.5 away;
    /// from x = 10 the pill's side at 5.5 is 4.5 away; from y = 10 the ball's top at 1 is 9 away.
    /// In the first two rows the ray's line runs through all three shapes, so they also show that
    /// the nearest one wins.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, 1f, 0f, 0f, "box", 9.5f, -1f)]
    [InlineData(10f, 0f, 0f, -1f, 0f, 0f, "pill", 4.5f, 1f)]
    [InlineData(3f, 10f, 0f, 0f, -1f, 0f, "ball", 9f, 0f)]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, "box", 9.5f, 0f)]
    [InlineData(5f, 0f, 10f, 0f, 0f, -1f, "pill", 9.5f, 0f)]
    public void A_ray_hits_the_nearest_box_sphere_or_capsule(float ox, float oy, float oz, float dx, float dy, float dz, string first, float distance, float normalX)
    {
        Box("box", Vector3.Zero, Vector3.One);
        Sphere("ball", new Vector3(3f, 0f, 0f), 1f);
        var pill = new GameObject("pill");
        pill.Transform.Position = new Vector3(5f, 0f, 0f);
        pill.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; });

        Assert.True(Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit));
        Assert.Equal(first, hit.Collider.Name);
        Assert.InRange(hit.Distance, distance - 0.01f, distance + 0.01f);
        Assert.InRange(hit.Normal.X, normalX - 0.01f, normalX + 0.01f);
    }

    [Fact]
    public void Raycast_all_is_sorted_masked_and_misses_from_inside()
    {
        // Made in the order far, near, mid, so hits returned in order of creation would fail.
        // Their near faces lie at 7.5, 1.5 and 4.5.
        Box("far", new Vector3(8f, 0f, 0f), Vector3.One);
        Box("near", new Vector3(2f, 0f, 0f), Vector3.One, layer: 8);
        Sphere("mid", new Vector3(5f, 0f, 0f), 0.5f);
        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(new[] { "near", "mid", "far" }, Array.ConvertAll(hits, h => h.Collider.Name));
        // The mask has every bit but that of layer 8, so near drops out.
        Assert.Equal(new[] { "mid", "far" }, Array.ConvertAll(Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, ~(1 << 8)), h => h.Collider.Name));
        // The nearest face is 1.5 away, so a ray of length 1 ends short of it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 1f));
        // Starts at the centre of far with the other two behind it, so only the box around the
        // origin of the ray could be reported.
        Assert.True(Physics.Raycast(new Vector3(8f, 0f, 0f), Vector3.UnitX, out var inside, 100f) == false, "a ray from inside a box does not report it: " + inside.Collider?.Name);
    }

    [Fact]
    public void A_screen_point_becomes_a_ray_through_a_perspective_camera()
    {
        var camGo = new GameObject("camera");
        camGo.Transform.Position = new Vector3(0f, 5f, -10f);
        camGo.Transform.LookAt(Vector3.Zero);
        var cam = camGo.AddComponent<Camera>(c => { c.Orthographic = false; c.FieldOfView = 60f; });
        var target = Sphere("target", new Vector3(2f, 0f, 1f), 0.5f);

        var screen = cam.WorldToScreenPoint(target.Transform.Position);
        Assert.True(screen.Z > 0f, "the target is in front of the camera");
        // Only the pixel goes back in, as the depth in Z is not needed for a ray. The ray should
        // run through the target's centre and so meet its surface one radius, 0.5, from there.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(Physics.Raycast(ray, out var hit, 100f));
        Assert.Equal("target", hit.Collider.Name);
        Assert.InRange(Vector3.Distance(hit.Point, target.Transform.Position), 0.49f, 0.51f);

        var ground = new Plane3(Vector3.UnitY, Vector3.Zero);
        // The middle of the screen looks along the camera's forward direction, which LookAt aimed
        // at the origin. The ray therefore meets the ground plane at the origin, and the length of
        // that point should be nearly zero.
        var down = cam.ScreenPointToRay(new Vector2(cam.PixelWidth / 2f, cam.PixelHeight / 2f));
        Assert.True(ground.Raycast(down, out var enter));
        Assert.InRange(down.GetPoint(enter).Length(), 0f, 0.01f);
    }

    [Fact]
    public void Triggers_moved_by_transforms_enter_and_exit_and_disabling_sends_no_exit()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var walker = Sphere("walker", new Vector3(-5f, 0f, 0f), 0.5f);
        // Kinematic and fully frozen, so the walker moves by its transform alone and neither
        // gravity nor contacts shift it.
        walker.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Constraints = RigidbodyConstraints.FreezeAll; });
        var log = zone.AddComponent<Log3D>();
        var walkerLog = walker.AddComponent<Log3D>();

        // A hundred steps of 0.1 take the walker from x = -5 to 5. The zone ends at 1 and the
        // walker's radius is 0.5, so they touch while its centre is between about -1.5 and 1.5,
        // giving one enter and one exit.
        for (var i = 0; i < 100; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
            Host.Step();
        }
        Assert.Equal(new[] { "TriggerEnter:walker", "TriggerExit:walker" }, log.Calls);
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerExit:zone" }, walkerLog.Calls);

        walker.Transform.Position = Vector3.Zero;
        Host.Step();
        // Switched off while inside the zone. The three frames that follow give an exit time to
        // appear, and the log must still end with the enter.
        walker.GetComponent<SphereCollider>()!.Enabled = false;
        Host.RunFrames(3);
        Assert.Equal(new[] { "TriggerEnter:walker", "TriggerExit:walker", "TriggerEnter:walker" }, log.Calls);
    }

    /// <summary>
    /// Counts in plain integers, so the callbacks themselves allocate nothing while a test is
    /// measuring.
    /// </summary>
    private sealed class Count3D : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    private static GameObject Walker(string name, Vector3 pos)
    {
        var go = Sphere(name, pos, 0.5f);
        go.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Constraints = RigidbodyConstraints.FreezeAll; });
        return go;
    }

    // Through the zone at the origin and out on the other side, then back to the start.
    private void Cross(GameObject walker)
    {
        var start = walker.Transform.Position;
        for (var i = 0; i < 100; i++)
        {
            walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
            Host.Step();
        }
        // The jump from x = 5 to -5 passes over the zone within one step and must not count as a
        // touch; the tests expect one enter and one exit per crossing.
        walker.Transform.Position = start;
        Host.Step();
    }

    [Fact]
    public void A_contact_that_ended_serves_the_next_touch_as_a_fresh_one_and_allocates_nothing()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var log = zone.AddComponent<Log3D>();
        var a = Walker("a", new Vector3(-5f, 0f, 0f));
        var b = Walker("b", new Vector3(-5f, 0f, 0.5f));
        // One walker at a time, so each pair has ended before the next begins. A name left over
        // from an earlier contact would show in the log.
        Cross(a);
        Cross(b);
        Cross(a);
        Assert.Equal(new[] { "TriggerEnter:a", "TriggerExit:a", "TriggerEnter:b", "TriggerExit:b", "TriggerEnter:a", "TriggerExit:a" }, log.Calls);

        // A solid touch after a trigger's ended pair still gets its own point and normal.
        Box("floor", new Vector3(0f, -20f, 0f), new Vector3(10f, 1f, 10f));
        // The ball's underside starts at -15.5 and the floor's top is at -19.5, a drop of 4, which
        // two seconds cover with time to spare.
        var ball = Sphere("ball", new Vector3(0f, -15f, 0f), 0.5f, body: true);
        var ballLog = ball.AddComponent<Log3D>();
        Host.RunSeconds(2f);
        Assert.Equal(new[] { "CollisionEnter:floor" }, ballLog.Calls);
        Assert.True(ballLog.FirstNormal.Y > 0.99f, "the normal points from the floor into the ball, got " + ballLog.FirstNormal);

        // The log goes first, as its strings would count as allocations. The crossing by a then
        // runs unmeasured with the counter in place, and the two after it are measured, which
        // makes three enters and three exits.
        EngineObject.DestroyImmediate(log);
        var count = zone.AddComponent<Count3D>();
        Cross(a);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cross(b);
        Cross(a);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3, 3), (count.Enters, count.Exits));
    }

    [Fact]
    public void Thirty_walkers_already_in_a_zone_when_it_first_steps_enter_it_together_making_no_pairs()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var count = zone.AddComponent<Count3D>();
        // Enters and leaves once before the measurement, so the first use of the callbacks is over
        // by then. This also accounts for one enter and the only exit in the final count.
        Cross(Walker("scout", new Vector3(-5f, 0f, 0f)));
        // A stand-up of many touching parts at once (a city island with its kids in the houses' triggers).
        for (var i = 0; i < 30; i++) Walker("w" + i, new Vector3(i % 6 * 0.3f - 0.75f, 0f, i / 6 * 0.3f - 0.6f));
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld3D>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly, so the bytes counted are those of the physics step and not of
        // a whole frame.
        world.FixedStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The grid spans x from -0.75 to 0.75 and z from -0.6 to 0.6, so all thirty centres lie
        // inside the zone and enter in the one step; with the scout that makes 31.
        Assert.Equal((31, 1), (count.Enters, count.Exits));
    }

    [Fact]
    public void A_scenes_few_dozen_colliders_step_without_the_world_growing_its_lists()
    {
        // Apart from one another, so no pair touches: only the step's own lists could make anything.
        for (var i = 0; i < 40; i++) Box("box" + i, new Vector3(i * 5f, 0f, 0f), Vector3.One);
        // Gives the step a body to move. From a height of 50 it cannot come near a box within two
        // steps.
        Sphere("ball", new Vector3(0f, 50f, 0f), 0.5f, body: true);
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld3D>();
        // The test takes no step before this, so room for all 41 colliders must already be there
        // at the first measured step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.FixedStep();
        world.FixedStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_body_falls_rests_on_a_box_and_reports_the_hit()
    {
        Box("floor", Vector3.Zero, new Vector3(10f, 1f, 10f));
        var ball = Sphere("ball", new Vector3(0f, 5f, 0f), 0.5f, body: true);
        var log = ball.AddComponent<Log3D>();
        Host.RunSeconds(3f);
        // The floor's top is at 0.5 and the ball's radius is 0.5, so at rest its centre is at 1.
        // The log must hold a single enter, so settling and lying there may not report the floor
        // again.
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);
        Assert.Equal(new[] { "CollisionEnter:floor" }, log.Calls);
        Assert.True(log.FirstNormal.Y > 0.99f, "the normal points from the floor into the ball, got " + log.FirstNormal);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(400f)]
    public void A_fast_body_is_swept_into_thin_triggers_and_walls(float speed)
    {
        // The gate's 0.02 and the arrow's 0.2 width make an overlap only 0.22 long, crossed in 4.4
        // ms at speed 50 and 0.55 ms at 400. Testing only where the arrow stands after each step
        // could miss it entirely.
        var gate = Box("gate", new Vector3(0f, 0f, 5f), new Vector3(3f, 3f, 0.02f), trigger: true);
        Box("wall", new Vector3(0f, 0f, 12f), new Vector3(3f, 3f, 0.02f));
        var arrow = Sphere("arrow", Vector3.Zero, 0.1f, body: true);
        var rb = arrow.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AddForce(new Vector3(0f, 0f, speed), ForceMode.VelocityChange);
        var gateLog = gate.AddComponent<Log3D>();
        var arrowLog = arrow.AddComponent<Log3D>();
        // Even at speed 50, half a second would carry the arrow 25 units, well past the wall at
        // 12, so ending short of it shows that it was stopped.
        Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "TriggerEnter:arrow", "TriggerExit:arrow" }, gateLog.Calls);
        Assert.Contains("CollisionEnter:wall", arrowLog.Calls);
        Assert.True(arrow.Transform.Position.Z < 12f, "the arrow stops at the wall, got z=" + arrow.Transform.Position.Z);
    }

    [Fact]
    public void Global_gravity_drives_bodies_and_impulses_add_speed()
    {
        Physics.Gravity = new Vector3(0f, -9.81f * 7.5f, 0f);
        var ball = Sphere("ball", Vector3.Zero, 0.5f, body: true);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        Host.RunSeconds(1f);
        // One second at 9.81 * 7.5 gives a fall speed of about 73.6. The range is too narrow for
        // noticeable drag.
        Assert.InRange(rb.Velocity.Y, -74f, -73f);
        // An impulse changes speed by its size over the mass, so 2 gives a speed of 2 on a body
        // whose mass is left at 1, and gravity along y does not touch it.
        Assert.InRange(rb.Velocity.X, 1.99f, 2.01f);
    }
}
