/*
 * Checks walking at three depths: the static Smooth alone, the choice of point and route, and
 * whole walks played frame by frame through the host. Tests first place their points with Point,
 * then call Ways for the controller, then Walker for a mover bound to it. Links are one-way:
 * adding B to A's Neighborhoods lets a walk go from A to B, and the way back needs its own entry.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The walking graph: routes through way points, the smoothed curve, waits and the reach and end events.</summary>
public class CityWalkTests : RootTestBase
{
    public CityWalkTests() => Scene("Walk");

    private static WayPoint Point(string name, float x, float z, bool wait = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, z);
        var p = go.AddComponent<WayPoint>();
        p.WaitPoint = wait;
        return p;
    }

    private WayPointMoving Walker(Vector3 at, WayPointController ways)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var m = go.AddComponent<WayPointMoving>();
        m.Init(null, ways);
        return m;
    }

    /// <summary>
    /// Steps one frame before handing the controller over, and is called only once the test's
    /// points exist.
    /// </summary>
    private WayPointController Ways()
    {
        var ways = new GameObject("Ways").AddComponent<WayPointController>();
        Host.Step();
        return ways;
    }

    /// <summary>
    /// The leg is cut into as many whole steps of 0.3 as fit, spread evenly, with the ends added: 1
    /// / 0.3 gives 3 pieces and so 2 inner points at the thirds, while 0.5 fits one step and gets
    /// none. The expected values are fractions of the leg, not distances.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1f / 3f, 2f / 3f })]
    [InlineData(0.5f, new float[0])]
    [InlineData(0.6f, new[] { 0.5f })]
    public void A_leg_gets_an_inbetween_point_every_three_tenths(float length, float[] at)
    {
        var path = WayPointMoving.Smooth(new[] { Vector3.Zero, new Vector3(length, 0f, 0f) }, 0.3f, 100);
        Assert.Equal(at.Length + 2, path.Count);
        for (var i = 0; i < at.Length; i++) Assert.Equal(at[i] * length, path[i + 1].X, 3);
        Assert.Equal(length, path[^1].X, 5);
    }

    [Fact]
    public void A_long_leg_stops_at_ninety_nine_inbetween_points_and_the_curve_passes_every_point()
    {
        // The first leg would take 60 / 0.3 = 200 pieces but is capped at 100, so 99 inner points;
        // the second takes 3 / 0.3 = 10, so 9. With the three given points that makes 111.
        var pts = new[] { Vector3.Zero, new Vector3(60f, 0f, 0f), new Vector3(60f, 0f, 3f) };
        var path = WayPointMoving.Smooth(pts, 0.3f, 100);
        Assert.Equal(1 + 99 + 1 + 9 + 1, path.Count);
        Assert.Contains(pts[1], path);
        Assert.Equal(pts[2], path[^1]);
    }

    [Fact]
    public void A_first_hop_leading_only_back_gives_a_straight_leg_and_a_second_hop_is_never_the_start()
    {
        var a = Point("A", 0f, 0f);
        var b = Point("B", 4f, 0f);
        var c = Point("C", 8f, 0f);
        a.Neighborhoods.Add(b);
        b.Neighborhoods.Add(a);
        var ways = Ways();
        var m = Walker(new Vector3(0.2f, 0f, 0f), ways);
        m.MoveRandom();
        Assert.Same(b, m.Target);
        Assert.Equal(2, m.Path.Count);

        // The new link is added after the controller was made and a walk was begun, and routes
        // must still see it. B now leads to both A and C, so a route that might return to its
        // start would show up in 30 random tries.
        b.Neighborhoods.Add(c);
        for (var i = 0; i < 30; i++)
        {
            m.MoveStop();
            m.Transform.Position = a.Transform.Position;
            var walker = Walker(a.Transform.Position, ways);
            walker.MoveRandom();
            Assert.Same(c, walker.Target);
            Assert.True(walker.Path.Count > 2, "a two-hop route is a smoothed curve");
            EngineObject.Destroy(walker.GameObject);
        }
    }

    /// <summary>
    /// Both points lie 2 from the origin, so only list order decides. Expectations go through
    /// WayPoints rather than a and b, which keeps the test free of the order in which the
    /// controller lists them.
    /// </summary>
    [Fact]
    public void The_nearest_point_skips_destroyed_ones_and_ties_go_to_the_earlier()
    {
        var a = Point("A", -2f, 0f);
        var b = Point("B", 2f, 0f);
        var ways = Ways();
        Assert.Same(ways.WayPoints[0], ways.GetClosesWayPoint(Vector3.Zero));
        EngineObject.DestroyImmediate(ways.WayPoints[0].GameObject);
        Assert.Same(ways.WayPoints[1], ways.GetClosesWayPoint(new Vector3(-2f, 0f, 0f)));
        Assert.NotNull(a ?? b);
    }

    [Fact]
    public void A_walk_reaches_its_point_raising_reach_then_end_and_a_wait_freezes_it_where_it_is()
    {
        var a = Point("A", 0f, 0f);
        var b = Point("B", 10f, 0f);
        a.Neighborhoods.Add(b);
        var ways = Ways();
        var m = Walker(Vector3.Zero, ways);
        m.SpeedMultiply = 1f;
        var events = new List<string>();
        m.OnStartMoveEvent += () => events.Add("start");
        m.OnReachWayPointEvent += p => events.Add("reach " + p.Name);
        m.OnEndMoveEvent += () => events.Add("end");
        // The goal is no way point: B is about 3.2 away from it and A about 9.5, so the walk heads
        // for B and ends exactly there.
        m.MoveTo(new Vector3(9f, 0f, 3f));
        Host.RunFrames(50);
        var x = m.Transform.Position.X;
        Assert.InRange(x, 1.8f, 2.2f);
        // At 50 frames a second a wait of 5 seconds is 250 frames, so 249 stop just short of its
        // end. The 300 after that leave time for the remaining 8 or so units at about 2 a second.
        m.SetWait(5f);
        Host.RunFrames(249);
        Assert.Equal(x, m.Transform.Position.X, 4);
        Host.RunFrames(300);
        Assert.Equal(b.Transform.Position, m.Transform.Position);
        Assert.Equal(new[] { "start", "reach B", "end" }, events);
    }

    [Fact]
    public void A_failing_reach_handler_is_logged_and_the_end_still_comes()
    {
        var a = Point("A", 0f, 0f);
        var b = Point("B", 1f, 0f);
        a.Neighborhoods.Add(b);
        var m = Walker(Vector3.Zero, Ways());
        var ended = false;
        // The handler throws at arrival, before the end event is due, so the end must be raised
        // even when a reach handler fails.
        m.OnReachWayPointEvent += _ => throw new InvalidOperationException("boom");
        m.OnEndMoveEvent += () => ended = true;
        m.MoveRandom();
        Host.RunFrames(100);
        Assert.True(ended);
        Assert.True(Logged(LogLevel.Error, "Error on move stop 2 boom"));
    }
}
