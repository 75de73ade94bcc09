/*
 * Checks that physics objects which are kept and used again behave exactly as newly made ones.
 * Most tests run the same case with a new object and with a kept one, write the results as raw
 * float bits, and compare the two texts, so a difference in the last bit fails. They also hold
 * references to native bodies or fixtures, since equal numbers alone would not show that anything
 * was kept. Stage and Shoot set up and play the dart case, and Shoot needs Stage's scene loaded
 * because it finds the holder, crates and gate by name. Describe and DescribeAll turn a collider's
 * native state into text.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>A body switched off and on, and a circle rebuilt as its part moves, keep their Aether objects and move as new ones.</summary>
public class KeptBodyTests : PhysicsTestBase
{
    private const string Dart = "test/physics/kept-dart";

    public KeptBodyTests()
    {
        // An arrow's shape: the body at the tail, a solid tip and a trigger behind it (circles) and a fin (a box), on children.
        Resources.RegisterTemplate(Dart, root =>
        {
            // A bullet body gets continuous collision against moving bodies too, which matters for
            // a tip 0.1 across shot at 14 units a second at loose crates. Frozen rotation keeps
            // hits from turning the dart.
            root.AddComponent<Rigidbody2D>(rb => { rb.FreezeRotation = true; rb.IsBullet = true; });
            var tip = new GameObject("tip");
            tip.Transform.SetParent(root.Transform, false);
            tip.Transform.LocalPosition = new Vector3(0.86f, 0f, 0f);
            tip.AddComponent<CircleCollider2D>(c => c.Radius = 0.05f);
            var sense = new GameObject("sense");
            sense.Transform.SetParent(root.Transform, false);
            sense.Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
            // Its centre lies behind the tip's, but its edge reaches x = 0.93 against the tip's
            // 0.91, so in straight flight it overlaps a target 0.02 before the tip strikes.
            sense.AddComponent<CircleCollider2D>(c => { c.Radius = 0.13f; c.IsTrigger = true; });
            // A tilted sensing fin, so a box's corners come in no axis order.
            var fin = new GameObject("fin");
            fin.Transform.SetParent(root.Transform, false);
            fin.Transform.LocalPosition = new Vector3(0.1f, 0.04f, 0f);
            fin.Transform.LocalEulerAngles = new Vector3(0f, 0f, 23.5f);
            fin.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.3f, 0.12f); c.IsTrigger = true; });
        });
    }

    private static void Stage(Scene _)
    {
        Box("floor", new Vector2(0f, -4f), new Vector2(20f, 1f));
        // The crates start 0.01 apart, and the lowest begins at y = -3.3, which is 0.2 above the
        // floor's top at -3.5. The column is therefore still settling as the first shot flies, and
        // its motion goes into the trace too.
        for (var i = 0; i < 4; i++) Box("crate" + i, new Vector2(4f, -3f + i * 0.61f), new Vector2(0.6f, 0.6f), RigidbodyType2D.Dynamic);
        // Spans x from 2 to 2.4 and y from -3 to 0, between the holder and the crates, so darts
        // pass through it on their way. Shoot reads the ContactLog on this object at the end, so
        // the gate has to be watched here.
        Watch(Box("gate", new Vector2(2.2f, -1.5f), new Vector2(0.4f, 3f), trigger: true));
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(-3.137f, -1.291f, 0f);
        // The uneven position and turn make a dart's world pose come out of rounded float sums,
        // where a kept body posed by a different sum can differ in the last bits.
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 7.3f * Mathf.Deg2Rad);
    }

    // Shoots three times: a new dart each time (the last one destroyed), or the same dart switched off and shot again.
    private string Shoot(bool again, out List<object> natives)
    {
        var holder = GameObject.Find("holder")!.Transform;
        var crates = Enumerable.Range(0, 4).Select(i => GameObject.Find("crate" + i)!.GetComponent<Rigidbody2D>()!).ToList();
        var trace = new System.Text.StringBuilder();
        natives = new List<object>();
        GameObject? dart = null;
        for (var shot = 0; shot < 3; shot++)
        {
            // The first shot finds no dart and takes the other branch in both runs, so the runs
            // differ only from the second shot on.
            if (again && dart != null)
            {
                // The pose and speeds of the last flight are cleared while the dart is off, so it
                // comes back at the holder's origin and at rest, as a new instance does. Leaving
                // out the velocities would carry the old flight into the next shot.
                dart.SetActive(false);
                dart.Transform.LocalPosition = Vector3.Zero;
                dart.Transform.LocalRotation = Quaternion.Identity;
                var rb = dart.GetComponent<Rigidbody2D>()!;
                rb.Velocity = Vector2.Zero;
                rb.AngularVelocity = 0f;
                dart.SetActive(true);
            }
            else
            {
                if (dart != null) EngineObject.Destroy(dart);
                dart = EngineObject.Instantiate(Resources.Load<GameObject>(Dart)!, holder);
            }
            // Shots start 0, 0.2 and 0.4 along the holder's x and leave with upward speeds of 1.5,
            // 2.5 and 3.5, so each flight differs and state left from the one before cannot pass
            // unnoticed.
            dart.Transform.LocalPosition = new Vector3(0.2f * shot, 0.1f, 0f);
            var log = Watch(dart);
            // A kept dart's log may already hold calls from earlier shots. Counting them first
            // lets the trace take this shot's calls alone, as it does for a new dart.
            var seen = log.Calls.Count;
            var body = dart.GetComponent<Rigidbody2D>()!;
            // Each shot adds four objects: the body and the first fixture of tip, sense and fin.
            // Three shots give twelve entries, which are twelve different objects for new darts
            // and four for a kept one.
            natives.Add(body.Body!);
            foreach (var c in dart.GetComponentsInChildren<Collider2D>()) natives.Add(c.Fixtures[0]);
            Host.Step();
            body.Velocity = new Vector2(14f, 1.5f + shot);
            for (var f = 0; f < 40; f++)
            {
                Host.Step();
                // The crates are traced along with the dart, so a hit that pushes them differently
                // fails even if the dart's own path agrees. Raw bits also tell -0 from 0, which
                // compare equal as floats.
                foreach (var b in crates.Append(body))
                    trace.Append(BitConverter.SingleToInt32Bits(b.Position.X)).Append(' ').Append(BitConverter.SingleToInt32Bits(b.Position.Y)).Append(';');
                trace.Append('\n');
            }
            trace.Append(string.Join(",", log.Calls.Skip(seen))).Append('\n');
        }
        // The gate outlives the darts, so its log covers all three shots and is written once,
        // after the last.
        return trace.Append(string.Join(",", GameObject.Find("gate")!.GetComponent<ContactLog>()!.Calls)).ToString();
    }

    [Fact]
    public void A_dart_switched_off_and_shot_again_keeps_its_body_and_fixtures_and_flies_bit_for_bit_as_a_new_dart()
    {
        // Each run loads Stage anew, because the shots push the crates about and a second run must
        // begin from the same column.
        LoadScene("new darts", Stage);
        var fresh = Shoot(again: false, out var made);
        LoadScene("one dart", Stage);
        var again = Shoot(again: true, out var kept);

        // Two traces of darts that met nothing would match as well, so this first makes sure the
        // flight reached the gate.
        Assert.Contains("TriggerEnter:gate", fresh);
        Assert.True(fresh == again, "a dart shot again flies, hits and senses exactly as a new one");
        // Twelve different objects prove that the first run really used new ones, so the equal
        // traces set new against kept.
        Assert.Equal(12, made.Distinct().Count());
        Assert.True(kept.Distinct().Count() == 4, "the dart shot again keeps its body, its two circles' fixtures and its box's");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_circle_on_a_part_that_turns_on_its_body_keeps_its_fixture_and_its_centre_follows_the_part()
    {
        LoadScene("lolling", _ => Box("floor", new Vector2(0f, -4f), new Vector2(20f, 1f)));
        var ball = Ball("ball", new Vector2(0f, 0f), 0.5f);
        // Without gravity the ball stays at the origin. Its edge at 0.5 then keeps 0.05 clear of
        // the post's lower side at 0.55, so the hand's circle is what can reach the post.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var arm = new GameObject("arm");
        // The arm has no collider and sits at the body's centre. Turning it carries the hand, 0.6
        // out, around the body without moving the body itself, so the circle's place within the
        // body has to change.
        arm.Transform.SetParent(ball.Transform, false);
        var hand = new GameObject("hand");
        hand.Transform.SetParent(arm.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        var circle = hand.AddComponent<CircleCollider2D>(c => { c.Radius = 0.2f; c.IsTrigger = true; });
        var log = Watch(Box("post", new Vector2(0f, 0.6f), new Vector2(0.1f, 0.1f)));
        Host.Step();
        var fixture = circle.Fixtures[0];
        var entered = 0;
        for (var f = 1; f <= 30; f++)
        {
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, f * 6f);
            Host.Step();
            Assert.Same(fixture, circle.Fixtures[0]);
            // Aether keeps a circle's position in the space of its body, so the arm's turn alone
            // decides it. At f = 15 the angle is 90 degrees and the centre should be (0, 0.6),
            // right on the post.
            var centre = ((nkast.Aether.Physics2D.Collision.Shapes.CircleShape)fixture.Shape).Position;
            var angle = f * 6f * Mathf.Deg2Rad;
            // Four decimals are enough here, as this cosine and the chain of transforms round
            // differently.
            Assert.Equal(0.6f * MathF.Cos(angle), centre.X, 4);
            Assert.Equal(0.6f * MathF.Sin(angle), centre.Y, 4);
            // The log keeps its entry, so this goes on rising with f after the first touch. The
            // test needs it only to be above zero.
            if (log.Calls.Contains("TriggerEnter:hand")) entered = f;
        }
        Assert.True(entered > 0, "the turned circle still senses what it reaches");
        Assert.Empty(Errors);
    }

    // Poses a kept box comes back at: turned so two corners tie for the right-most, a quarter and a half turn, odd
    // angles, mirrored and stretched, far from the origin.
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 1f, 3.3f, -1.7f)]
    [InlineData(180f, 0.7f, 1.9f, -2.25f, 4.1f)]
    [InlineData(45f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(-123.4f, 1.3f, 0.8f, 17.31f, -9.02f)]
    [InlineData(7.77f, -1f, 1f, -0.001f, 250.5f)]
    [InlineData(301.9f, 2.5f, -0.4f, 1234.5f, -678.9f)]
    public void A_box_back_in_the_world_at_a_new_pose_has_the_very_shape_a_new_box_gets_there(float angle, float sx, float sy, float x, float y)
    {
        // Uses the test's angle and scale for the part, so both boxes get the same part and only
        // the root's pose differs by call. With an angle of 90 the root turns 45 and the part 90
        // more, 135 in the world.
        GameObject Make(string name, Vector3 at, float turn)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
            go.AddComponent<Rigidbody2D>(rb => rb.GravityScale = 0f);
            var part = new GameObject("part");
            part.Transform.SetParent(go.Transform, false);
            part.Transform.LocalPosition = new Vector3(0.21f, -0.13f, 0f);
            part.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            // One negative factor mirrors the box and reverses the order in which its corners run.
            // Aether's polygons run counter-clockwise, so the kept box has to end with the same
            // reordered corners as a new one.
            part.Transform.LocalScale = new Vector3(sx, sy, 1f);
            part.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.8f, 0.35f); c.Offset = new Vector2(0.05f, -0.02f); c.Density = 1.7f; });
            return go;
        }
        LoadScene("new box", _ => { });
        var fresh = Make("fresh", new Vector3(x, y, 0f), angle * 0.5f).GetComponentInChildren<BoxCollider2D>()!;
        Host.Step();
        // Kept as text, so the comparison does not depend on the fresh box after the next scene
        // loads.
        var made = Describe(fresh);

        LoadScene("kept box", _ => { });
        // Begins at a pose other than the one under test, so values left over from its first shape
        // can show up as different bits.
        var kept = Make("kept", new Vector3(-5.5f, 2.25f, 0f), 11f);
        Host.Step();
        var box = kept.GetComponentInChildren<BoxCollider2D>()!;
        var fixture = box.Fixtures[0];
        kept.SetActive(false);
        // Moved while switched off, so the new pose has to be taken up on the way back in. The
        // step after that matches the one the fresh box had before it was described.
        kept.Transform.Position = new Vector3(x, y, 0f);
        kept.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle * 0.5f);
        kept.SetActive(true);
        Host.Step();

        // A rebuilt box would pass the bit comparison below, so this is what proves the fixture
        // was kept.
        Assert.Same(fixture, box.Fixtures[0]);
        Assert.True(Describe(box) == made, "the kept box's shape, normals, mass and proxy are a new box's, bit for bit:\n" + Describe(box) + "\n" + made);
        Assert.Empty(Errors);
    }

    // A capsule on a tilted, scaled part of a body, standing or lying, near and far from the origin, switched off and on as a
    // character's solid is while it flies. A new capsule made on the same part while the kept one is off is what it must equal.
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 3.3f, -1.7f)]
    [InlineData(true, -120.25f, 47.5f)]
    public void A_capsule_switched_off_and_on_keeps_its_three_fixtures_makes_nothing_and_has_a_new_capsules_shapes(bool sideways, float x, float y)
    {
        // Sets up the kept and the fresh capsule alike. Lying swaps the size along with the
        // direction, so either way the capsule is 1.7 long and 0.6 thick before the part's scale.
        void Set(CapsuleCollider2D c)
        {
            c.Size = sideways ? new Vector2(1.7f, 0.6f) : new Vector2(0.6f, 1.7f);
            c.Direction = sideways ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
            c.Offset = new Vector2(0.02f, -0.05f);
            c.Density = 1.3f;
        }
        LoadScene("capsule", _ => { });
        var go = new GameObject("kept");
        go.Transform.Position = new Vector3(x, y, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 17.5f);
        go.AddComponent<Rigidbody2D>(rb => rb.GravityScale = 0f);
        var part = new GameObject("part");
        part.Transform.SetParent(go.Transform, false);
        part.Transform.LocalPosition = new Vector3(0.11f, 0.37f, 0f);
        part.Transform.LocalEulerAngles = new Vector3(0f, 0f, -31f);
        part.Transform.LocalScale = new Vector3(1.2f, 0.9f, 1f);
        var capsule = part.AddComponent<CapsuleCollider2D>(Set);
        Host.Step();
        // Copied, because the collider's own list could change in place and would then be compared
        // with itself.
        var fixtures = capsule.Fixtures.ToArray();
        Assert.Equal(3, fixtures.Length);

        // Only one of the two capsules is on whenever DescribeAll runs. Its text includes the
        // body's mass, inertia and centre, which would take in both capsules if they were on
        // together.
        capsule.Enabled = false;
        var fresh = part.AddComponent<CapsuleCollider2D>(Set);
        var made = DescribeAll(fresh);
        fresh.Enabled = false;
        // The two readings enclose nothing but the switching on. Adding and describing the fresh
        // capsule make objects of their own and so stay outside.
        var before = GC.GetAllocatedBytesForCurrentThread();
        capsule.Enabled = true;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Compares item by item, so the three fixtures must be the same ones in the same order.
        Assert.Equal(fixtures, capsule.Fixtures);
        Assert.True(DescribeAll(capsule) == made, "the kept capsule's shapes, mass and proxies are a new capsule's, bit for bit:\n" + DescribeAll(capsule) + "\n" + made);
        Assert.Equal(0, bytes);
        Host.Step();
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Writes one line per fixture, with corners and normals for a polygon or centre and radius for
    /// a circle, then mass data and proxy, and ends with the body's mass and the collider's centre.
    /// Fixtures[i] is paired with Proxies[i], so the two lists must run in the same order. The
    /// collider must be on a body.
    /// </summary>
    private static string DescribeAll(Collider2D c)
    {
        static string Bits(nkast.Aether.Physics2D.Common.Vector2 v) => BitConverter.SingleToInt32Bits(v.X) + "," + BitConverter.SingleToInt32Bits(v.Y);
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < c.Fixtures.Count; i++)
        {
            var shape = c.Fixtures[i].Shape;
            if (shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p)
                text.Append(string.Join(" ", p.Vertices.Select(Bits))).Append(" | ").Append(string.Join(" ", p.Normals.Select(Bits)));
            else if (shape is nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle)
                text.Append(Bits(circle.Position)).Append(' ').Append(BitConverter.SingleToInt32Bits(circle.Radius));
            var m = shape.MassData;
            var (proxy, radius) = ShapeProxies2D.Inspect(c.Proxies[i][0]);
            text.Append(" | ").Append(BitConverter.SingleToInt32Bits(m.Area)).Append(' ').Append(BitConverter.SingleToInt32Bits(m.Mass)).Append(' ')
                .Append(Bits(m.Centroid)).Append(' ').Append(BitConverter.SingleToInt32Bits(m.Inertia))
                .Append(" | ").Append(string.Join(" ", proxy.Select(Bits))).Append(' ').Append(BitConverter.SingleToInt32Bits(radius)).Append('\n');
        }
        var body = c.Body!;
        return text.Append(BitConverter.SingleToInt32Bits(body.Mass)).Append(' ').Append(BitConverter.SingleToInt32Bits(body.Inertia)).Append(' ')
            .Append(Bits(body.LocalCenter)).Append(" | ").Append(BitConverter.SingleToInt32Bits(c.LocalCenter.X)).Append(',').Append(BitConverter.SingleToInt32Bits(c.LocalCenter.Y)).ToString();
    }

    /// <summary>
    /// Reads the first fixture only and casts it to a polygon, so it suits boxes; a circle would
    /// throw. It leaves out the body's own mass, unlike DescribeAll.
    /// </summary>
    private static string Describe(Collider2D c)
    {
        var shape = (nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)c.Fixtures[0].Shape;
        static string Bits(nkast.Aether.Physics2D.Common.Vector2 v) => BitConverter.SingleToInt32Bits(v.X) + "," + BitConverter.SingleToInt32Bits(v.Y);
        var m = shape.MassData;
        var (proxy, radius) = ShapeProxies2D.Inspect(c.Proxies[0][0]);
        return string.Join(" ", shape.Vertices.Select(Bits)) + " | " + string.Join(" ", shape.Normals.Select(Bits)) + " | "
            + BitConverter.SingleToInt32Bits(m.Area) + " " + BitConverter.SingleToInt32Bits(m.Mass) + " " + Bits(m.Centroid) + " " + BitConverter.SingleToInt32Bits(m.Inertia)
            + " | " + string.Join(" ", proxy.Select(Bits)) + " " + BitConverter.SingleToInt32Bits(radius) + " | " + BitConverter.SingleToInt32Bits(c.LocalCenter.X) + "," + BitConverter.SingleToInt32Bits(c.LocalCenter.Y);
    }
}
