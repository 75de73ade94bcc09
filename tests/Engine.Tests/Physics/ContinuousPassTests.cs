/*
 * Fires fast bullet bodies through small physics scenes and compares whole runs of the
 * time-of-impact pass under different settings. Play and PlayRange set the pass's switches on the
 * freshly loaded scene's world, launch the shots in a fixed order, and turn each step into a line
 * of raw float bits, followed by the contact callbacks. Two runs agree when their strings are
 * equal, so both must load the same stage and take the same number of steps. Two other tests sum
 * the bytes allocated inside Host.Step instead of tracing. Position and callback checks show that
 * the impacts really took place, since equal traces alone would not.
 */
using System.Numerics;
using System.Reflection;
using Brindlepom.Engine;
using Sweep = nkast.Aether.Physics2D.Common.Sweep;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>The time-of-impact pass runs only in the steps where it can find an impact, and plays as if it ran in every step.</summary>
public class ContinuousPassTests : PhysicsTestBase
{
    // A floor, a wall too thin for a fast dart to be caught by the discrete step, a post just above the flight line of
    // the darts that pass it, and crates for the darts to strike.
    private static void Stage(Scene _)
    {
        // The floor's top is at y = -3.5 and crate0's centre at -3.2 with half height 0.3, so it
        // starts resting on the floor; the 0.61 spacing leaves 0.01 between crates.
        Box("floor", new Vector2(0f, -4f), new Vector2(40f, 1f));
        Box("wall", new Vector2(9f, 0f), new Vector2(0.04f, 6f));
        // The post's underside is at 0.34 - 0.2 = 0.14, and a dart of radius 0.05 flying along y =
        // 0 reaches up to 0.05, so they pass 0.09 apart.
        Box("post", new Vector2(2f, 0.34f), new Vector2(0.5f, 0.4f));
        for (var i = 0; i < 3; i++) Box("crate" + i, new Vector2(5f, -3.2f + i * 0.61f), new Vector2(0.6f, 0.6f), RigidbodyType2D.Dynamic);
    }

    /// <summary>
    /// Launches in two stages: a step is taken with the body at rest and weightless, then the
    /// velocity is set. The dart therefore starts its flight exactly at the given point, and the
    /// set-up step stays out of the callers' records and byte counts.
    /// </summary>
    private Rigidbody2D Dart(string name, Vector2 at, Vector2 velocity)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>(r => { r.IsBullet = true; r.GravityScale = 0f; r.FreezeRotation = true; });
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.05f);
        Watch(go);
        Host.Step();
        rb.Velocity = velocity;
        return rb;
    }

    // Darts past the post, into the crates and into the thin wall, one after another; every body's pose and speed, bit for bit, each step.
    private string Play(bool everyStep, out Rigidbody2D walled)
    {
        // The switch belongs to the current runtime's world, so it is set after LoadScene and
        // before the first dart.
        EngineRuntime.Current.GetSystem<PhysicsWorld2D>().Continuous.EveryStep = everyStep;
        var trace = new System.Text.StringBuilder();
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 3; i++) bodies.Add(GameObject.Find("crate" + i)!.GetComponent<Rigidbody2D>()!);
        // Reads the shared bodies list anew each step, so a dart added between two calls appears
        // in the later rows. Bits are written rather than decimals, so a difference in the last
        // place, or between 0 and -0, shows up in the string comparison.
        void Record(int steps)
        {
            for (var s = 0; s < steps; s++)
            {
                Host.Step();
                foreach (var b in bodies)
                    trace.Append(BitConverter.SingleToInt32Bits(b.Position.X)).Append(' ').Append(BitConverter.SingleToInt32Bits(b.Position.Y)).Append(' ')
                        .Append(BitConverter.SingleToInt32Bits(b.Velocity.X)).Append(' ').Append(BitConverter.SingleToInt32Bits(b.Velocity.Y)).Append(' ')
                        .Append(BitConverter.SingleToInt32Bits(b.Rotation)).Append(';');
                trace.Append('\n');
            }
        }
        bodies.Add(Dart("past", new Vector2(-2f, 0f), new Vector2(24f, 0f)));
        Record(30);
        // Drops 1 for every 40 travelled: at the crates' left face, x = 4.7, it is near y = -3.02,
        // inside crate0's span of -3.5 to -2.9.
        bodies.Add(Dart("crates", new Vector2(0f, -2.9f), new Vector2(40f, -1f)));
        Record(30);
        // At y = 1.5 it clears the post (top 0.54) and the crates (top -1.68), so the wall, which
        // spans y from -3 to 3, is what it meets.
        walled = Dart("walled", new Vector2(4f, 1.5f), new Vector2(90f, 0f));
        bodies.Add(walled);
        Record(30);
        foreach (var b in bodies) trace.Append(string.Join(",", Watch(b.GameObject).Calls)).Append('\n');
        return trace.ToString();
    }

    [Fact]
    public void Darts_past_a_post_into_crates_and_into_a_thin_wall_play_as_with_the_pass_in_every_step()
    {
        LoadScene("every step", Stage);
        var every = Play(everyStep: true, out _);
        LoadScene("when needed", Stage);
        var needed = Play(everyStep: false, out var walled);

        // These two checks keep the equality below from passing on empty flights: the dart must
        // have been stopped short of x = 9, and a crate must have been struck.
        Assert.True(walled.Position.X < 9f, "the fast dart is stopped by the thin wall: " + walled.Position.X);
        Assert.Contains("CollisionEnter:crate", needed);
        Assert.True(every == needed, "the darts, the crates and their contacts play alike with the pass run only when needed");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Shows that a pair which is near but never touches costs no allocation. The contact list
    /// tells that the pair existed, the empty callback log that it never touched, and the byte sum
    /// what the steps made.
    /// </summary>
    [Fact]
    public void A_dart_flying_close_past_a_post_makes_nothing_in_the_steps_where_they_cannot_meet()
    {
        LoadScene("fly-by", Stage);
        var dart = Dart("past", new Vector2(-2f, 0f), new Vector2(24f, 0f));
        // The first step in motion is taken before measuring, so its allocations are not counted.
        Host.Step();
        var paired = 0;
        long made = 0;
        for (var s = 0; s < 14; s++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            // A contact edge exists once the two shapes' bounding boxes overlap, even if the
            // shapes do not touch. It is read after the byte count is closed.
            if (dart.Body!.ContactList != null) paired++;
        }
        Assert.True(paired > 0, "the dart and the post were a pair the pass tests");
        Assert.Empty(Watch(dart.GameObject).Calls);
        Assert.True(made == 0, "the fly-by made " + made + " bytes");
    }

    // The darts' stage with more to strike: a V of three points and a ceiling of two, a kinematic paddle's path with a
    // ball in it, and a trigger in the crates' dart's flight.
    private static void Range(Scene scene)
    {
        Stage(scene);
        Edge("vee", new Vector2(-7f, -1.5f), new Vector2(-6f, -2.5f), new Vector2(-5f, -1.5f));
        Edge("ceiling", new Vector2(-9f, 3f), new Vector2(-6.5f, 3f));
        // Spans y from -3.2 to -2.6 at x = 1.5, where the crates' dart is near y = -2.94; being a
        // trigger, it reports the dart without stopping it.
        Box("gate", new Vector2(1.5f, -2.9f), new Vector2(0.3f, 0.6f), trigger: true);
        var ball = Ball("ball", new Vector2(-2f, -3f));
        // The ball waits through all the earlier shots before the paddle comes, and must not fall
        // asleep in that time.
        ball.GetComponent<Rigidbody2D>()!.SleepingAllowed = false;
    }

    private static void Edge(string name, params Vector2[] points)
    {
        var go = new GameObject(name);
        go.AddComponent<EdgeCollider2D>(c => c.Points = points);
    }

    /// <summary>
    /// Like Dart, it steps once at rest before setting the speeds, but rotation is left free so
    /// that spin has an effect. With watch false no callback log is attached, which keeps logging
    /// out of the byte counts.
    /// </summary>
    private Rigidbody2D Shoot(string name, Vector2 at, Vector2 velocity, bool box = false, float spin = 0f, bool kinematic = false, bool watch = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>(r =>
        {
            if (kinematic) r.BodyType = RigidbodyType2D.Kinematic;
            r.IsBullet = true;
            r.GravityScale = 0f;
        });
        // A kinematic box is the tall paddle, 0.1 by 1; another box is the flat dart, 0.3 by 0.08.
        if (box) go.AddComponent<BoxCollider2D>(c => c.Size = kinematic ? new Vector2(0.1f, 1f) : new Vector2(0.3f, 0.08f));
        else go.AddComponent<CircleCollider2D>(c => c.Radius = 0.05f);
        if (watch) Watch(go);
        Host.Step();
        rb.Velocity = velocity;
        rb.AngularVelocity = spin;
        return rb;
    }

    // Every shot of the range, one after another: a round dart into the crates through the gate, one into the thin
    // wall, a spinning flat dart down onto the V, a round one up into the ceiling, two meeting head-on, and the paddle
    // sweeping the ball and the crates.
    private List<Rigidbody2D> Shots(Action<int> steps, bool watch = true)
    {
        var shots = new List<Rigidbody2D>
        {
            Shoot("crates", new Vector2(0f, -2.9f), new Vector2(40f, -1f), watch: watch),
        };
        steps(25);
        shots.Add(Shoot("walled", new Vector2(4f, 1.5f), new Vector2(90f, 0f), watch: watch));
        steps(10);
        shots.Add(Shoot("spinner", new Vector2(-6f, 2f), new Vector2(0f, -60f), box: true, spin: 40f, watch: watch));
        steps(15);
        shots.Add(Shoot("riser", new Vector2(-7.5f, 0f), new Vector2(0f, 70f), watch: watch));
        steps(10);
        shots.Add(Shoot("left", new Vector2(-3f, 1.5f), new Vector2(50f, 0f), watch: watch));
        // Shoot's own step already moves the left dart, so the two are not launched in the same
        // step. Changing this order changes the trace.
        shots.Add(Shoot("right", new Vector2(-1f, 1.5f), new Vector2(-50f, 0f), box: true, watch: watch));
        steps(10);
        shots.Add(Shoot("paddle", new Vector2(-4.5f, -3f), new Vector2(45f, 0f), box: true, kinematic: true, watch: watch));
        steps(25);
        return shots;
    }

    /// <summary>
    /// Reached by its private name in Aether. If that field were renamed, GetField would give null
    /// and Record would throw on its first body.
    /// </summary>
    private static readonly FieldInfo SweepField = typeof(Body).GetField("_sweep", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void Bits(System.Text.StringBuilder trace, float f) => trace.Append(BitConverter.SingleToInt32Bits(f)).Append(' ');

    // Every body of the world as Aether holds it (its sweep included) and every contact with its manifold, bit for bit.
    private static void Record(System.Text.StringBuilder trace)
    {
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld2D>().NativeWorld;
        foreach (var b in world.BodyList)
        {
            // The sweep holds the start and end of the body's motion and the fraction of the step
            // already used, so it shows differences in sub-stepping that the final position can
            // hide.
            var sweep = (Sweep)SweepField.GetValue(b)!;
            foreach (var f in new[] { b.Position.X, b.Position.Y, b.Rotation, b.LinearVelocity.X, b.LinearVelocity.Y, b.AngularVelocity,
                         sweep.C0.X, sweep.C0.Y, sweep.C.X, sweep.C.Y, sweep.A0, sweep.A, sweep.Alpha0 })
                Bits(trace, f);
            trace.Append(b.Awake ? 'a' : 's').Append(';');
        }
        trace.Append('|');
        foreach (var c in world.ContactManager.ContactList)
        {
            // Bodies are named by their index in the world's list, and contacts are written in
            // list order, so a change of order counts as a difference too.
            trace.Append(world.BodyList.IndexOf(c.FixtureA.Body)).Append('-').Append(world.BodyList.IndexOf(c.FixtureB.Body))
                .Append(c.IsTouching ? 't' : 'n').Append(c.Enabled ? 'e' : 'd').Append(c.Manifold.PointCount).Append(' ');
            // Just the first PointCount entries of the manifold are in use, so the rest are not
            // compared.
            for (var i = 0; i < c.Manifold.PointCount; i++)
            {
                var point = c.Manifold.Points[i];
                Bits(trace, point.LocalPoint.X);
                Bits(trace, point.LocalPoint.Y);
                Bits(trace, point.NormalImpulse);
                Bits(trace, point.TangentImpulse);
            }
            trace.Append(';');
        }
        trace.Append('\n');
    }

    /// <summary>
    /// Writes one line per callback step (indexes 0 to 94), then one for each of the seven shots
    /// (95 to 101) and the four struck bodies (102 to 105). Both switches must be set before the
    /// first shot.
    /// </summary>
    private string PlayRange(bool aethers, bool everyStep, out List<Rigidbody2D> shots)
    {
        var pass = EngineRuntime.Current.GetSystem<PhysicsWorld2D>().Continuous;
        var struck = new[] { "crate0", "crate1", "crate2", "ball" };
        // The logs are attached before any shot is fired, so they cover the whole run.
        foreach (var name in struck) Watch(GameObject.Find(name)!);
        pass.AethersOwn = aethers;
        pass.EveryStep = everyStep;
        var trace = new System.Text.StringBuilder();
        shots = Shots(n =>
        {
            for (var s = 0; s < n; s++)
            {
                Host.Step();
                Record(trace);
            }
        });
        foreach (var b in shots) trace.Append(b.GameObject.Name).Append(':').Append(string.Join(",", Watch(b.GameObject).Calls)).Append('\n');
        foreach (var name in struck)
            trace.Append(name).Append(':').Append(string.Join(",", Watch(GameObject.Find(name)!).Calls)).Append('\n');
        return trace.ToString();
    }

    /// <summary>
    /// Both plays get the same everyStep, so within a case the one setting that differs is whose
    /// pass runs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_shot_of_the_range_plays_bit_for_bit_as_with_Aethers_own_pass(bool everyStep)
    {
        // Checked first because the comparison says something about the engine's pass only if the
        // step really runs it.
        Assert.True(ContinuousPass2D.Taken, "the step runs the pass itself");
        LoadScene("Aether's pass", Range);
        var aethers = PlayRange(aethers: true, everyStep, out _);
        LoadScene("our pass", Range);
        var ours = PlayRange(aethers: false, everyStep, out var shots);

        var walled = shots.Single(s => s.GameObject.Name == "walled");
        var riser = shots.Single(s => s.GameObject.Name == "riser");
        var spinner = shots.Single(s => s.GameObject.Name == "spinner");
        Assert.True(walled.Position.X < 9f, "the fast dart is stopped by the thin wall: " + walled.Position.X);
        Assert.True(riser.Position.Y < 3f, "the rising dart is stopped by the ceiling: " + riser.Position.Y);
        // The V's lowest point is at y = -2.5; a dart that went through it would end below -2.6.
        Assert.True(spinner.Position.Y > -2.6f, "the spinning dart is stopped by the V: " + spinner.Position.Y);
        // Looks objects up by name in the scene loaded now, so these callbacks come from the
        // second play, the one with the engine's pass.
        string Calls(string name) => string.Join(",", Watch(GameObject.Find(name)!).Calls);
        Assert.Contains("TriggerEnter:gate", Calls("crates"));
        Assert.Contains("CollisionEnter:crate0", Calls("crates"));
        Assert.Contains("CollisionEnter:paddle", Calls("ball"));
        Assert.Contains("CollisionEnter:right", Calls("left"));
        var lines = (aethers.Split('\n'), ours.Split('\n'));
        // Gives -1 when the shared lines agree, so the lengths are compared as well. A first
        // difference at index 30, for instance, is the sixth recorded step after the wall shot,
        // whose batch covers 25 to 34.
        var first = Enumerable.Range(0, Math.Min(lines.Item1.Length, lines.Item2.Length)).FirstOrDefault(i => lines.Item1[i] != lines.Item2[i], -1);
        Assert.True(first < 0 && lines.Item1.Length == lines.Item2.Length, "the two passes first differ at line " + first);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_steps_of_the_ranges_impacts_make_nothing_once_warm()
    {
        // The first round warms the pass and the stage; the second is measured, every step from each shot on.
        long made = 0;
        List<Rigidbody2D> shots = new();
        for (var round = 0; round < 2; round++)
        {
            LoadScene("range " + round, Range);
            // Reset in each round, so the assertion sees the second round's bytes alone.
            made = 0;
            shots = Shots(n =>
            {
                for (var s = 0; s < n; s++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    Host.Step();
                    made += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }, watch: false);
        }
        // Zero bytes would mean little if the shots had missed, so the end positions are checked
        // in place of the callback logs.
        Assert.True(shots.Single(s => s.GameObject.Name == "walled").Position.X < 9f, "the fast dart struck the thin wall");
        Assert.True(shots.Single(s => s.GameObject.Name == "riser").Position.Y < 3f, "the rising dart struck the ceiling");
        Assert.True(made == 0, "the range's steps made " + made + " bytes");
        Assert.Empty(Errors);
    }
}
