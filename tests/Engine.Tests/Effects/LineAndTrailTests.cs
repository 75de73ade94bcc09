/*
 * Checks how line and trail renderers turn their points into draw commands, and how much memory
 * waking and redrawing them takes. A test builds a scene, advances it with Host.Step, then reads
 * Host.DrawList back, picking commands by the name of the object that owns them. MakeCamera fixes
 * the scale behind the expected pixel values, so the tests that look at drawn output call it
 * before stepping. A step lasts 0.02 s, which ties the frame counts to the ages of trail points.
 * The allocation tests warm the code up first, then compare the thread's allocation counter before
 * and after the part under test.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Effects;

public sealed class LineAndTrailTests : EngineTestBase
{
    // An orthographic camera showing 96 pixels per world unit, world origin at the screen centre (270, 480).
    private static void MakeCamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 5f;
    }

    private DrawCommand[] Drawn(string owner) => Host.DrawList.ToArray().Where(c => c.Owner == owner).ToArray();

    /// <summary>
    /// A command holds only a start and a count into the frame's shared Points list, so the command
    /// and the list must come from the same frame.
    /// </summary>
    private Vector2[] PointsOf(DrawCommand c) => Host.DrawList.Points.Skip(c.PointStart).Take(c.PointCount).ToArray();

    [Fact]
    public void Line_draws_one_tapering_quad_per_segment_coloured_along_its_length()
    {
        MakeCamera();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // Three points on the x axis make two segments, and the middle point lies exactly half way
        // along, so the width there is (1 + 0) / 2 = 0.5 units, or 48 pixels.
        line.SetPositions(new[] { new Vector3(-2, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0) });
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        Host.Step();
        var quads = Drawn("line");
        Assert.Equal(2, quads.Length);
        Assert.All(quads, q => Assert.Equal((DrawShape.Polygon, 4), (q.Shape, q.PointCount)));
        // Corners 0 and 3 are the upper and lower ends of the segment's start edge, and 1 and 2
        // those of its far edge. Y grows upwards, so upper minus lower gives a positive width.
        var first = PointsOf(quads[0]);
        Assert.Equal(96f, first[0].Y - first[3].Y, 2); // 1 unit wide at the start
        Assert.Equal(48f, first[1].Y - first[2].Y, 2); // half way along, half as wide
        Assert.Equal(270f - 192f, first[0].X, 2);
        Assert.True(quads[0].Color.R > quads[1].Color.R && quads[0].Color.B < quads[1].Color.B, "red turns to blue along the line");
    }

    /// <summary>
    /// Compares two identical groups rather than asking for zero bytes: a cost that both wakes
    /// share is allowed, while one that only the first wake pays fails the test.
    /// </summary>
    [Fact]
    public void A_strip_first_drawn_inside_a_sorting_group_woken_for_the_first_time_costs_what_the_next_one_does()
    {
        // The strip's buffers and the groups' shared list come with the runtime: left to their first use, the first
        // group to wake and the first strip drawn in a session (a round's first arrow) made them in play (1,536 B).
        MakeCamera();
        GameObject Grouped(string name, int order)
        {
            var group = new GameObject(name + " group");
            // Switched off before anything is added, so that the group and the strip under it wake
            // only inside Woken, where the bytes are counted.
            group.SetActive(false);
            group.AddComponent<SortingGroup>().SortingOrder = order;
            var strip = new GameObject(name);
            strip.Transform.SetParent(group.Transform);
            strip.AddComponent<LineRenderer>().SetPositions(new[] { new Vector3(-2, 0, 0), new Vector3(0, 1, 0), new Vector3(2, 0, 0) });
            return group;
        }
        // Counts what this thread allocates while the group wakes and is drawn for one frame. The
        // objects and their points are made in Grouped, outside the count.
        long Woken(GameObject group)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            group.SetActive(true);
            Host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Both groups are built before either is measured, so building the second adds nothing to
        // the first one's figure.
        var first = Grouped("first", 7);
        var next = Grouped("next", 8);
        // Gives the draw's renderer list its room.
        new GameObject("plain").AddComponent<LineRenderer>();
        Host.Step();
        var firstMade = Woken(first);
        var nextMade = Woken(next);
        // The strip sets no order of its own, so the 7 on its commands comes from the group, which
        // shows that it was drawn as part of that group.
        Assert.All(Drawn("first"), q => Assert.Equal(7, q.SortingOrder));
        Assert.Equal(2, Drawn("next").Length);
        Assert.True(firstMade <= nextMade, "the first woke making " + firstMade + " B, the next " + nextMade + " B");
    }

    [Fact]
    public void A_trail_switched_on_beside_another_and_off_again_makes_nothing()
    {
        // Run first in its process, the second trail's wake made the list search's comparer (88 B): a round's second arrow.
        MakeCamera();
        var trails = new GameObject[3];
        for (var i = 0; i < trails.Length; i++)
        {
            // The trails are made while switched off, which leaves their waking to the measured
            // stretch further down.
            trails[i] = new GameObject("trail " + i);
            trails[i].SetActive(false);
            trails[i].AddComponent<TrailRenderer>();
        }
        new GameObject("plain").AddComponent<LineRenderer>();
        Host.Step();
        // One trail wakes and is drawn before counting starts, so the count covers only what a
        // further trail costs beside a running one.
        trails[0].SetActive(true);
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // One trail joins a running one, the first leaves, and a third joins after that departure.
        // This covers adding to the set of active trails both before and after a removal.
        trails[1].SetActive(true);
        trails[0].SetActive(false);
        trails[2].SetActive(true);
        Host.Step();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // The count is already taken, so waking the first trail a second time is exercised here
        // but not measured.
        trails[0].SetActive(true);
        Host.Step();
        Assert.Equal(0, made);
    }

    /// <summary>
    /// An open line of n points draws n - 1 quads. A loop adds one more from the last point back to
    /// the first, but only from three points up, and a single point draws nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 2)]
    [InlineData(true, 3, 3)]  // a loop closes the triangle
    [InlineData(true, 2, 1)]  // two points cannot close
    [InlineData(false, 1, 0)]
    public void Segments_drawn_for_open_and_closed_lines(bool loop, int points, int quads)
    {
        MakeCamera();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.Loop = loop;
        line.PositionCount = points;
        // Steps of 2.1 radians, about 120 degrees, spread three points evenly round a unit circle,
        // so no segment has zero length.
        for (var i = 0; i < points; i++) line.SetPosition(i, new Vector3(MathF.Cos(i * 2.1f), MathF.Sin(i * 2.1f), 0));
        Host.Step();
        Assert.Equal(quads, Drawn("line").Length);
    }

    [Fact]
    public void Local_space_line_follows_its_object_and_bad_indices_fail_loudly()
    {
        MakeCamera();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 0, 0) });
        // The object moves after its points are set, so the points must be placed at draw time.
        // The local origin lands at world x = 1, which is 96 pixels right of the centre.
        line.Transform.Position = new Vector3(1, 1, 0);
        Host.Step();
        var p = PointsOf(Drawn("line")[0]);
        Assert.Equal(270f + 96f, p[0].X, 2);
        // With two points the valid indices are 0 and 1, so 2 is the first one past the end, and
        // -1 tries the other side.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
    }

    [Fact]
    public void Material_colour_tints_the_line()
    {
        MakeCamera();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // Index 1 can be set without giving a count first, because a new line already has at least
        // two points.
        line.SetPosition(1, new Vector3(1, 0, 0));
        var shared = new Material { Color = new Color(1, 1, 1, 0.5f) };
        line.SharedMaterial = shared;
        Host.Step();
        Assert.Equal(0.5f, Drawn("line")[0].Color.A, 3);
        line.Material.Color = Color.Green; // an own copy: the shared one stays as it was
        Assert.Equal(0.5f, shared.Color.A);
        Host.Step();
        Assert.Equal(Color.Green, Drawn("line")[0].Color);
    }

    /// <summary>
    /// The caller does the moving. The spacing of 0.05 is below the 0.1 units that callers move
    /// each frame, so each such frame leaves a point, unless a test raises the spacing.
    /// </summary>
    private TrailRenderer MovingTrail(float time)
    {
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.05f;
        return trail;
    }

    [Fact]
    public void Trail_leaves_points_as_its_object_moves_and_drops_those_older_than_its_time()
    {
        MakeCamera();
        var trail = MovingTrail(0.5f);
        // Twenty steps take 0.4 s, less than the trail's 0.5 s, so no point has expired yet and
        // the count follows the number of frames.
        for (var i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            Host.Step();
        }
        Assert.InRange(trail.PositionCount, 19, 20);
        Assert.True(Drawn("trail").Length > 10);
        for (var i = 0; i < 30; i++) Host.Step(); // standing still for 0.6 s
        Assert.Equal(1, trail.PositionCount); // only a fresh point where it stands
        // One point makes no segment, so a trail at rest has a point but draws nothing.
        Assert.Empty(Drawn("trail"));
    }

    [Fact]
    public void Trail_minimum_distance_clear_and_emitting()
    {
        MakeCamera();
        var trail = MovingTrail(10f);
        trail.MinVertexDistance = 1f;
        // The object goes from 0 to 2.25 in steps of 0.25, so every fourth frame reaches the 1
        // unit spacing. The 10 s lifetime keeps ageing out of the count.
        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.25f, 0, 0);
            Host.Step();
        }
        Assert.Equal(3, trail.PositionCount); // at 0, 1 and 2
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        Host.Step();
        Assert.Equal(1, trail.PositionCount);
        trail.Emitting = false;
        // A jump of this length would leave a point if the trail were emitting. The count of 1
        // shows that none is added and that the existing point stays until it ages out.
        trail.Transform.Position = new Vector3(50, 0, 0);
        Host.Step();
        Assert.Equal(1, trail.PositionCount);
    }

    [Fact]
    public void Trail_fades_from_its_start_colour_at_the_object_to_its_end_colour()
    {
        MakeCamera();
        var trail = MovingTrail(1f);
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        // Forty steps take 0.8 s, within the 1 s lifetime, so the trail still reaches back to its
        // first point. Its quads run from the object to the oldest end.
        for (var i = 0; i < 40; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            Host.Step();
        }
        var quads = Drawn("trail");
        Assert.True(quads[0].Color.A > 0.9f, "newest part is opaque");
        Assert.True(quads[^1].Color.A < 0.3f, "oldest part has nearly faded");
    }

    [Fact]
    public void Autodestruct_removes_the_object_once_its_trail_has_faded()
    {
        var trail = MovingTrail(0.1f);
        trail.Autodestruct = true;
        Host.Step();
        // Emitting must go off first: a trail that still emits keeps a fresh point where it stands
        // and would not run empty. The 0.3 s that follow are well past its 0.1 s lifetime.
        trail.Emitting = false;
        Host.RunSeconds(0.3f);
        Assert.True(trail.GameObject == null, "the object is destroyed");
    }

    [Fact]
    public void Effects_step_and_draw_without_allocating_in_steady_state()
    {
        MakeCamera();
        var ps = new GameObject("ps").AddComponent<ParticleSystem>();
        ps.RateOverTime = 200f;
        ps.StartLifetime = 0.5f;
        ps.Look = ParticleLook.Star;
        ps.ColorOverLifetime = new Gradient(Color.White, Color.Clear);
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 20;
        var trail = MovingTrail(0.5f);
        // The warm-up lasts 2.4 s, several times the 0.5 s lifetimes of particles and trail
        // points, so births and deaths balance and the buffers have reached their working size.
        for (var i = 0; i < 120; i++)
        {
            trail.Transform.Position = new Vector3(MathF.Sin(i * 0.2f), MathF.Cos(i * 0.2f), 0);
            Host.Step();
        }
        var effects = Host.Runtime.GetSystem<EffectsSystem>();
        var render = Host.Runtime.GetSystem<RenderSystem>();
        var list = new DrawList();
        // This list is new and separate from the host's, so a few draws let it grow to its full
        // size before counting starts.
        for (var i = 0; i < 5; i++) { list.Clear(); render.Draw(list); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // The two systems are called directly instead of through Host.Step, so the count
            // covers only the effects and their drawing.
            effects.AfterLateUpdate();
            list.Clear();
            render.Draw(list);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(list.Count > 50, "the effects drew");
        Assert.Equal(0, allocated);
    }
}
