/*
 * Builds small scenes from prop descriptions and checks what joins their parts: hinged rope links,
 * pins, a combiner's children, swinging lanterns and pinwheels, and a rope pin's lean. Props wraps
 * the entries in a level, Find fetches the component under test, and objects a test adds by hand
 * are in place before Started; then frames are run and positions or angles compared. Two theories
 * need no level, as they call static angle helpers directly.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Level;

/// <summary>What holds props together in a level: ropes under load, combined bodies, lanterns that swing without physics, the rope pin.</summary>
public sealed class JointPropTests : LevelTestBase
{
    private static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>();

    private LevelMaster Props(string props) => LoadLevel("{\"props\":[" + props + "]}");

    /// <summary>
    /// Signed lean from upright: 350 degrees reads as -10, so a swing to either side can be
    /// compared with a small range around zero.
    /// </summary>
    private static float AngleZ(Transform t) => Mathf.DeltaAngle(0f, t.EulerAngles.Z);

    // Ropes under load

    [Theory]
    [InlineData(5f, true)]
    [InlineData(200f, false)]
    [InlineData(0f, false)]
    public void A_rope_snaps_where_its_hinge_gives_way_under_a_load_heavier_than_its_break_force(float breakForce, bool snaps)
    {
        // A mass of 3 weighs about 29 under a gravity of 9.8: more than a break force of 5, less
        // than 200. A break force of 0 makes a rope that does not snap.
        Props("{\"type\":\"rope\",\"position\":[0,4],\"segments\":6,\"breakForce\":" + breakForce + ",\"load\":\"box\"}," +
              "{\"type\":\"board\",\"name\":\"box\",\"position\":[0,1],\"size\":[0.6,0.6],\"mass\":3}");
        var rope = Find<Rope>();
        // Copied before the load acts, because a snap spreads the links over several ropes. Their
        // sum must still equal this count.
        var links = rope.Segments.ToList();
        // The scene object is named "Board" after its type; "box" is only the name that the rope's
        // load entry refers to.
        var box = EngineObject.FindObjectsOfType<Rigidbody2D>().First(b => b.Name == "Board");
        Started();
        Host.RunFrames(60);
        // The box starts at y = 1. In one second a free fall covers nearly 5 units, so a box below
        // 0 has come loose.
        Assert.Equal(snaps, box.Transform.Position.Y < 0f);
        var ropes = EngineObject.FindObjectsOfType<Rope>();
        Assert.Equal(links.Count, ropes.Sum(r => r.Segments.Count));
        if (!snaps)
        {
            Assert.Single(ropes);
            Assert.All(links.Skip(1), l => Assert.True(l.Hinge, "every link still hangs on the one above"));
            return;
        }
        // Each rope draws only its own links, so no cord is drawn across a gap.
        foreach (var r in ropes)
            for (var i = 1; i < r.Segments.Count; i++)
            {
                Assert.True(r.Segments[i].Hinge, "a rope's links past its first are all hinged");
                // The order of the list must agree with the chain: each link's neighbour in the
                // list is also the one it hangs from.
                Assert.Same(r.Segments[i - 1], r.Segments[i].Prev);
            }
    }

    // Pins

    [Fact]
    public void A_free_pin_falls_with_the_board_it_holds_as_one_jointed_pair()
    {
        Props("{\"type\":\"board\",\"name\":\"b\",\"position\":[0.5,2],\"size\":[2,0.2]},{\"type\":\"pin\",\"position\":[-0.3,2],\"static\":false,\"bodies\":[\"b\"]}");
        var pin = Find<Pin>();
        Started();
        var board = pin.Joints[0].AttachedRigidbody;
        Host.RunFrames(25);
        Assert.Equal(RigidbodyType2D.Dynamic, pin.GetComponent<Rigidbody2D>().BodyType);
        Assert.True(pin.Transform.Position.Y < 1.5f, "a free pin falls");
        // The pin sits at x = -0.3 and the board's centre at 0.5, so the pinned spot is -0.8 in
        // the board's own space. Going through its transform keeps this true when the board turns.
        var pinned = board.Transform.TransformPoint(new Vector3(-0.8f, 0f, 0f));
        Assert.True(Vector2.Distance(pinned.XY(), pin.Transform.Position.XY()) < 0.05f, "and the board stays on it");
    }

    // Combined bodies

    [Fact]
    public void A_combiner_makes_its_children_ride_on_its_own_body_and_shows_its_pin_only_when_asked()
    {
        Props("");
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = root.AddComponent<Rigidbody2D>();
        root.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.2f);
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(root.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0.8f, -0.3f, 0f);
        wheel.AddComponent<Rigidbody2D>();
        wheel.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.AddComponent<Rigidbody2D>();
        // Switched off before the level starts, so the combiner meets it inactive and leaves its
        // body alone.
        hidden.SetActive(false);
        var pin = new GameObject("PinGraphic");
        pin.Transform.SetParent(root.Transform, false);
        root.AddComponent<RigidbodyCombiner>().Setup(false, pin, null);
        Started();

        Assert.False(wheel.GetComponent<Rigidbody2D>(), "the child's own body is gone");
        // Without a body of its own, the wheel's collider belongs to the nearest one above it, the
        // cart's.
        Assert.Same(body, wheel.GetComponent<CircleCollider2D>().AttachedRigidbody);
        Assert.True(hidden.GetComponent<Rigidbody2D>(), "an inactive child is left as it is");
        Assert.False(pin.ActiveSelf);
        Host.RunFrames(30);
        Assert.True(root.Transform.Position.Y < 1.5f, "the group falls");
        // The wheel's first local position, carried through the cart's transform, so the check
        // holds even if the cart has tipped.
        Assert.True(Vector3.Distance(root.Transform.TransformPoint(new Vector3(0.8f, -0.3f, 0f)), wheel.Transform.Position) < 0.01f, "and the child keeps its place on it");
    }

    // Lanterns

    [Fact]
    public void A_lantern_on_a_moving_platform_leans_against_the_move_and_settles_upright()
    {
        Props("{\"type\":\"platform\",\"name\":\"lift\",\"position\":[0,0],\"to\":[3,0],\"time\":1,\"on\":false}," +
              "{\"type\":\"lantern\",\"position\":[0,-0.15],\"on\":\"lift\"}");
        var lantern = Find<NoPhysicJoint>();
        Started();
        // With the platform still off, this gives the resting lean to compare the swing with.
        Host.RunFrames(100);
        Assert.InRange(AngleZ(lantern.Transform), -1f, 1f);
        Find<GameScenePlatformMoving>().Activate(true);
        var most = 0f;
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            // A lean to the left is negative, so the furthest swing is the minimum.
            most = MathF.Min(most, AngleZ(lantern.Transform));
        }
        Assert.True(most < -5f, "moving right, the lamp swings back to the left: " + most);
        Host.RunSeconds(8f);
        Assert.InRange(AngleZ(lantern.Transform), -1f, 1f);

        // A paused game has frames of no time: the lantern holds still instead of breaking its swing.
        Time.TimeScale = 0f;
        Host.RunFrames(5);
        Time.TimeScale = 1f;
        // Frames with time again, so that a value broken during the pause would have reached the
        // swing and the angle.
        Host.RunFrames(5);
        Assert.False(float.IsNaN(lantern.MaxVelocity.X) || float.IsNaN(AngleZ(lantern.Transform)));
    }

    [Fact]
    public void A_still_lantern_lets_its_whole_trail_settle_instead_of_falling_ever_faster()
    {
        Props("{\"type\":\"lantern\",\"position\":[0,0]}");
        var lantern = Find<NoPhysicJoint>();
        Started();
        Host.RunSeconds(6f);
        // The framework's dangling part keeps growing its fall (about -59 by now); the lamp's fades to gravity's -9.8.
        Assert.InRange(lantern.CurrentVelocity.Y, -10.5f, -8.5f);
        Assert.InRange(AngleZ(lantern.Transform), -1f, 1f);
    }

    [Fact]
    public void A_lantern_leans_further_while_what_it_hangs_from_turns()
    {
        Props("{\"type\":\"lantern\",\"position\":[0,0]}");
        var lantern = Find<NoPhysicJoint>();
        var wheel = new GameObject("Wheel");
        lantern.Connected = wheel.Transform;
        Started();
        for (var i = 0; i < 20; i++)
        {
            // Five degrees a step, from 0 to 95, is a steady turn of 300 degrees a second at 60
            // steps.
            wheel.Transform.EulerAngles = new Vector3(0f, 0f, i * 5f);
            Host.Step();
        }
        Assert.True(lantern.CurrentRotateVelocity > 10f, "the turn is felt as a speed: " + lantern.CurrentRotateVelocity);
        Assert.True(AngleZ(lantern.Transform) > 10f, "and leans the lamp: " + AngleZ(lantern.Transform));
    }

    /// <summary>
    /// Direction and size both count: 0.5 to the right spins the wheel, the same to the left does
    /// not, and 0.05 is too small a push.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, false)]
    [InlineData(0.05f, false)]
    public void A_pinwheel_spins_from_a_push_to_the_right_of_what_it_stands_on_and_comes_to_rest(float move, bool spins)
    {
        Props("{\"type\":\"board\",\"name\":\"beam\",\"position\":[0,1],\"size\":[2,0.2]}," +
              "{\"type\":\"pinwheel\",\"position\":[0.5,1.8],\"on\":\"beam\"}");
        var beam = EngineObject.FindObjectsOfType<Rigidbody2D>().First(b => b.Name == "Board");
        // Made static so that the beam does not fall and its only move is the one made below.
        beam.BodyType = RigidbodyType2D.Static;
        var wheel = Find<NoPhysicJointRemake>();
        Started();
        var at = beam.Transform.Position + new Vector3(move, 0f, 0f);
        beam.Transform.Position = at;
        // The transform and the body are both moved, so neither holds the old place when the step
        // runs.
        beam.Position = at.XY();
        var centre = wheel.Transform.Position;
        Host.Step();
        Assert.Equal(spins, wheel.MaxVelocity > 0f);
        Host.RunFrames(10);
        Assert.Equal(spins, AngleZ(wheel.Transform) > 5f);
        Assert.True(Vector3.Distance(centre, wheel.Transform.Position) < 0.001f, "the wheel turns about its own hub");
        Host.RunSeconds(10f);
        // The spin must end at exactly zero, not merely fade, so that the rotation stays identical
        // over the frames that follow.
        Assert.Equal(0f, wheel.MaxVelocity);
        var rest = wheel.Transform.Rotation;
        Host.RunFrames(10);
        Assert.Equal(rest, wheel.Transform.Rotation);
        Assert.DoesNotContain(Logs, l => l.Text.StartsWith("<", StringComparison.Ordinal));
    }

    /// <summary>
    /// The result lies from 0 up to, but not including, 360: -30 becomes 330, and two full turns
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 0f)]
    [InlineData(180f, 180f)]
    public void Angles_come_into_one_turn(float angle, float normal) =>
        Assert.Equal(normal, NoPhysicJointRemake.NormalizeAngle(angle), 3);

    /// <summary>
    /// The angle and both limits are first brought between -180 and 180. So 350 counts as -10 and
    /// fits, 200 counts as -160 and stops at -20, a limit of 340 means -20, and -400 becomes -40.
    /// </summary>
    [Theory]
    [InlineData(350f, -20f, 20f, -10f)]
    [InlineData(200f, -20f, 20f, -20f)]
    [InlineData(30f, 340f, 20f, 20f)]
    [InlineData(-400f, -90f, 90f, -40f)]
    public void Angles_are_clamped_within_half_turns(float angle, float min, float max, float clamped) =>
        Assert.Equal(clamped, NoPhysicJointRemake.ClampAngle(angle, min, max), 3);

    // The rope pin

    [Fact]
    public void A_rope_pin_turns_toward_the_body_leaning_on_it_until_that_body_leaves()
    {
        Props("{\"type\":\"ropepin\",\"position\":[0,0]}");
        var pin = Find<RopePin>();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0.2f, 0.2f, 0f);
        // The ball has a 3D body and collider, unlike the 2D ones in the tests above, and no
        // gravity, so it stays where it is put.
        ball.AddComponent<Rigidbody>().UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        Started();
        Host.RunFrames(3);
        Assert.Same(ball, pin.Leaning);
        // The ball's centre is 0.2 right and 0.2 up from the pin, a direction of 45 degrees.
        Assert.InRange(AngleZ(pin.Transform), 44f, 46f);
        ball.Transform.Position = new Vector3(3f, 0f, 0f);
        Host.RunFrames(3);
        Assert.Null(pin.Leaning);
        // The pin keeps its last angle when the ball has gone; it does not turn back.
        Assert.InRange(AngleZ(pin.Transform), 44f, 46f);
    }
}
