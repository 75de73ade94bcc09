/*
 * Tests joints and spatial queries on small scenes built with the base class's Box and Ball
 * helpers, stepping the host before looking at results. The joint tests let gravity act for a time
 * and then compare positions with where the bodies would be if the joint held or let go. The query
 * tests place boxes at known spots along the x axis, so that hits, their order and their distances
 * can be worked out by hand. HingeChain builds the chain for two of the joint tests, and the Names
 * helpers turn results into name arrays whose order is compared too.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

public class JointAndQueryTests : PhysicsTestBase
{
    /// <summary>
    /// Hangs the links end to end down from the origin. With a length of 0.5 the centres are at y =
    /// -0.25, -0.75, -1.25 and so on, and each link is hinged at its top end to the one above.
    /// </summary>
    private static List<GameObject> HingeChain(int links, float linkLength)
    {
        var chain = new List<GameObject>();
        Rigidbody2D? previous = null;
        for (var i = 0; i < links; i++)
        {
            var link = Box("link" + i, new Vector2(0f, -linkLength * (i + 0.5f)), new Vector2(0.1f, linkLength), RigidbodyType2D.Dynamic);
            // A copy for each turn of the loop, because the lambda captures the variable and
            // previous is reassigned below. For the first link it is null, which pins that link to
            // the world.
            var prev = previous;
            link.AddComponent<HingeJoint2D>(h =>
            {
                h.Anchor = new Vector2(0f, linkLength / 2f);
                h.ConnectedBody = prev;
            });
            previous = link.GetComponent<Rigidbody2D>();
            chain.Add(link);
        }
        return chain;
    }

    [Fact]
    public void A_hinge_chain_hangs_from_the_world_and_breaks_at_its_break_force()
    {
        var chain = HingeChain(5, 0.5f);
        var bottomLog = Watch(chain[4]);
        var weight = chain[4].GetComponent<Rigidbody2D>()!;
        // A sideways kick makes the chain swing; the hinges must hold it together.
        weight.Velocity = new Vector2(4f, 0f);
        Host.RunSeconds(3f);

        var top = chain[0].GetComponent<Rigidbody2D>()!;
        // The first link's top end, 0.25 above its centre, started at the origin and must still be
        // there after the swing.
        Assert.True(Vector2.Distance(top.GetRelativePoint(new Vector2(0f, 0.25f)), Vector2.Zero) < 0.02f, "the top link stays pinned to the world point");
        for (var i = 1; i < chain.Count; i++)
        {
            // Compares the lower end of the link above with the upper end of this one, both in
            // world space, so a hinge that drifts shows as a gap.
            var a = chain[i - 1].GetComponent<Rigidbody2D>()!.GetRelativePoint(new Vector2(0f, -0.25f));
            var b = chain[i].GetComponent<Rigidbody2D>()!.GetRelativePoint(new Vector2(0f, 0.25f));
            Assert.True(Vector2.Distance(a, b) < 0.03f, "link " + i + " stays joined to the one above");
        }
        // One joint for each link, the first link's hinge to the world included.
        Assert.Equal(5, EngineRuntime.Current.GetSystem<PhysicsWorld2D>().JointCount);

        // The middle hinge carries about three links' weight (3 × 9.81 N): set it below that.
        var hinge = chain[2].GetComponent<HingeJoint2D>()!;
        var brokenLog = Watch(chain[2]);
        hinge.BreakForce = 15f;
        Host.RunFrames(3);

        // The local variable still holds the object, so this relies on the engine's own ==
        // treating a destroyed component as null; a plain reference check would fail here.
        Assert.True(hinge == null, "a broken joint is destroyed");
        Assert.Contains("JointBreak:link2", brokenLog.Calls);
        Assert.Equal(4, EngineRuntime.Current.GetSystem<PhysicsWorld2D>().JointCount);
        Host.RunSeconds(1f);
        // Free fall for a second covers about 4.9, which takes the last link from about -2.25 to
        // near -7. Link 1 hangs with its centre at -0.75, so it stays above -1.
        Assert.True(chain[4].Transform.Position.Y < -5f, "the part below the break falls away");
        Assert.True(chain[1].Transform.Position.Y > -1f, "the part above still hangs");
        // The break is reported on the object that carried the hinge, not on the links that fall
        // with it.
        Assert.Empty(bottomLog.Calls.FindAll(c => c.StartsWith("JointBreak", StringComparison.Ordinal)));
    }

    [Fact]
    public void Joints_can_be_enumerated_and_destroyed()
    {
        var chain = HingeChain(3, 0.5f);
        var middle = chain[1].GetComponent<Rigidbody2D>()!;
        // A body's joints include those that other bodies attach to it: the middle link has its
        // own hinge and the one link 2 connects to it. Destroying link 2's hinge therefore leaves
        // one.
        Assert.Equal(2, middle.GetJoints().Length);
        foreach (var j in chain[2].GetComponents<Joint2D>()) EngineObject.Destroy(j);
        Host.RunSeconds(1f);
        Assert.Single(middle.GetJoints());
        Assert.True(chain[2].Transform.Position.Y < -3f, "a link whose joint was destroyed falls");
    }

    /// <summary>
    /// Neither joint is given an offset or a length, so each must keep the one it starts with. The
    /// ball starts 3 below its world anchor, hence the range of 2.95 to 3.05; without its joint the
    /// welded box would have fallen far in two seconds.
    /// </summary>
    [Fact]
    public void Fixed_and_distance_joints_hold_their_offsets()
    {
        var anchor = Box("anchor", new Vector2(0f, 5f), Vector2.One, RigidbodyType2D.Static);
        var glued = Box("glued", new Vector2(1f, 5f), Vector2.One, RigidbodyType2D.Dynamic);
        glued.AddComponent<FixedJoint2D>(j => j.ConnectedBody = anchor.GetComponent<Rigidbody2D>());
        var rope = Ball("rope end", new Vector2(3f, 2f), 0.2f);
        rope.AddComponent<DistanceJoint2D>(j => j.ConnectedAnchor = new Vector2(3f, 5f));
        Host.RunSeconds(2f);
        Assert.True(Vector2.Distance(glued.Transform.Position.XY(), new Vector2(1f, 5f)) < 0.05f, "the welded box stays put");
        Assert.InRange(Vector2.Distance(rope.Transform.Position.XY(), new Vector2(3f, 5f)), 2.95f, 3.05f);
    }

    [Fact]
    public void Overlaps_and_casts_filter_by_mask_and_trigger_setting_nearest_first()
    {
        const int enemies = 8, walls = 9;
        var near = Box("near", new Vector2(2f, 0f), Vector2.One, layer: enemies);
        var wall = Box("wall", new Vector2(4f, 0f), new Vector2(0.2f, 4f), layer: walls);
        var far = Box("far", new Vector2(6f, 0f), Vector2.One, layer: enemies);
        var sensor = Box("sensor", new Vector2(8f, 0f), Vector2.One, trigger: true, layer: enemies);
        var enemyMask = 1 << enemies;
        Host.Step();

        // The mask leaves out the wall's layer, so the line passes through the wall and still
        // reports what lies behind it.
        Assert.Equal(new[] { "near", "far", "sensor" }, Names(Physics2D.LinecastAll(Vector2.Zero, new Vector2(10f, 0f), enemyMask)));
        Assert.Equal(new[] { "near", "wall", "far", "sensor" }, Names(Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX)));
        var first = Physics2D.Linecast(new Vector2(3f, 0f), new Vector2(10f, 0f), 1 << walls);
        Assert.True(first);
        Assert.Equal("wall", first.Collider!.Name);
        // The line starts at x = 3 and the wall's left face is at 4 - 0.1 = 3.9, a distance of
        // 0.9.
        Assert.InRange(first.Distance, 0.89f, 0.91f);
        Assert.True(first.Normal.X < -0.99f, "the hit normal faces the ray");
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 50f));

        // The circle reaches from x = 1.4 to 6.6, short of the sensor, which begins at 7.5. Its
        // centre lies inside the wall, so the wall comes first; near and far are equally distant,
        // and near is expected before far.
        Assert.Equal(new[] { "wall", "near", "far" }, Names(Physics2D.OverlapCircleAll(new Vector2(4f, 0f), 2.6f)));
        Assert.Equal(new[] { "near", "far" }, Names(Physics2D.OverlapCircleAll(new Vector2(4f, 0f), 2.6f, enemyMask)));
        Assert.True(Physics2D.OverlapPoint(new Vector2(8.2f, 0.2f)) == sensor.GetComponent<Collider2D>());
        // The box covers y from 0.4 to 3.6, so it overlaps just the top 0.1 of far.
        Assert.True(Physics2D.OverlapBox(new Vector2(6f, 2f), new Vector2(1f, 3.2f), 0f) == far.GetComponent<Collider2D>());

        // From here on the sensor, a trigger, must drop out of overlaps and casts alike.
        Physics2D.QueriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(8.2f, 0.2f)));
        Assert.Equal(new[] { "near", "far" }, Names(Physics2D.LinecastAll(Vector2.Zero, new Vector2(10f, 0f), enemyMask)));

        // A ray that starts inside a collider reports it at distance 0. With
        // QueriesStartInColliders off, the same ray skips near and finds far.
        var inside = Physics2D.Raycast(new Vector2(2f, 0f), Vector2.UnitX, 10f, enemyMask);
        Assert.Equal("near", inside.Collider!.Name);
        Assert.Equal(0f, inside.Distance);
        Physics2D.QueriesStartInColliders = false;
        Assert.Equal("far", Physics2D.Raycast(new Vector2(2f, 0f), Vector2.UnitX, 10f, enemyMask).Collider!.Name);
        _ = near; _ = wall;
    }

    [Fact]
    public void The_list_forms_refill_the_callers_list_and_the_single_answer_queries_allocate_nothing()
    {
        const int enemies = 8;
        Box("near", new Vector2(2f, 0f), Vector2.One, layer: enemies);
        Box("far", new Vector2(6f, 0f), Vector2.One, layer: enemies);
        var enemyMask = 1 << enemies;
        Host.Step();

        // Filled with stale entries on purpose: the query must replace them, not append. A
        // leftover default hit has no collider, and Names would throw on it.
        var hits = new List<RaycastHit2D> { default, default };
        Assert.Equal(2, Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f), hits, enemyMask));
        Assert.Equal(new[] { "near", "far" }, Names(hits.ToArray()));
        Assert.Equal(0, Physics2D.Linecast(new Vector2(0f, 5f), new Vector2(10f, 5f), hits, enemyMask));
        var found = new List<Collider2D> { null! };
        Assert.Equal(1, Physics2D.OverlapBox(new Vector2(6f, 0f), Vector2.One, 0f, found));
        Assert.Equal("far", found[0].Name);

        // The single answers share one kept list: each call must give its own answer, not the last one's.
        var a = Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.3f);
        var b = Physics2D.OverlapCircle(new Vector2(6f, 0f), 0.3f);
        Assert.Equal("near", a!.Name);
        Assert.Equal("far", b!.Name);
        // The circle spans x from 3.7 to 4.3, between near's edge at 2.5 and far's at 5.5. An
        // answer left over from the previous call would show up here as far.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(4f, 0f), 0.3f));
        Assert.Equal("far", Physics2D.Linecast(new Vector2(4f, 0f), new Vector2(10f, 0f)).Collider!.Name);

        // Fifty rounds are summed, so even one small object made by a single call shows in the
        // total.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.3f, enemyMask);
            Physics2D.OverlapPoint(new Vector2(6f, 0f));
            Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f);
            Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f), enemyMask);
            Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f), hits, enemyMask);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "warm overlap, ray and line queries allocated " + allocated + " bytes");
    }

    /// <summary>
    /// Steps once with drawing off and once with it on, over one box, one ball and one hinge, and
    /// counts the draw list's entries by owner, so other drawing does not disturb the count.
    /// </summary>
    [Fact]
    public void Debug_drawing_outlines_colliders_and_joints_only_when_switched_on()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        Box("box", Vector2.Zero, Vector2.One);
        var ball = Ball("ball", new Vector2(2f, 0f));
        ball.AddComponent<HingeJoint2D>();
        Host.Step();
        Assert.Equal(0, Host.DrawList.CountOwnedBy("physics-debug"));
        Physics2D.DebugDraw = true;
        Host.Step();
        Assert.Equal(4 + 1 + 1, Host.DrawList.CountOwnedBy("physics-debug"));
    }

    /// <summary>
    /// Keeps the order of the results, so comparing the names checks the sorting as well.
    /// </summary>
    private static string[] Names(RaycastHit2D[] hits) => Array.ConvertAll(hits, h => h.Collider!.Name);
    private static string[] Names(Collider2D[] cols) => Array.ConvertAll(cols, c => c.Name);
}
