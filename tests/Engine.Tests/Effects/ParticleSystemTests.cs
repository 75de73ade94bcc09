/*
 * Checks particle systems from emission to drawing: counts over time, bursts, the play, pause and
 * stop states, motion, placement within shapes, repeatability and the final draw commands. Tests
 * get a system from Make, which hands it over awake but stopped, then start it with Play or add
 * particles by hand with Emit. Host.RunSeconds or Host.Step moves time on before counts and
 * positions are read back. Start speed is zero and the seed is fixed unless a test's setup changes
 * them, so particles stay where they were born and results repeat. Expected counts come from rate,
 * lifetime and burst times.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Effects;

public sealed class ParticleSystemTests : EngineTestBase
{
    /// <summary>A stopped, configured system; call Play to start it.</summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup, Vector3 position = default)
    {
        var go = new GameObject("fx");
        // The object stays off until setup is complete, so that when it wakes PlayOnAwake is
        // already false and the seed and the caller's settings are in place.
        go.SetActive(false);
        go.Transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartSpeed = 0f;
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 7;
        // Runs after the defaults above, so a test can override any of them.
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Half the view is 5 units, so 10 units fill the 960 pixel height: 96 pixels a unit. Only a
    /// test that reads draw commands needs it.
    /// </summary>
    private static Camera MakeCamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 5f;
        return cam;
    }

    /// <summary>
    /// The expected count is rate times the shorter of lifetime and elapsed time, limited by
    /// MaxParticles: 50 × 0.5 = 25, while 1000 a second would pass the cap of 100 after 0.1 s. The
    /// margin of one allows for a birth or death falling on a frame boundary.
    /// </summary>
    [Theory]
    [InlineData(50f, 10f, 1.0f, 50)]   // everything born is still alive
    [InlineData(50f, 0.5f, 2.0f, 25)]  // steady state: rate × lifetime
    [InlineData(0f, 10f, 1.0f, 0)]     // no rate, no bursts
    [InlineData(1000f, 10f, 1.0f, 100)] // the cap
    public void Rate_emission_counts_over_time(float rate, float lifetime, float seconds, int expected)
    {
        var ps = Make(p => { p.RateOverTime = rate; p.StartLifetime = lifetime; p.MaxParticles = 100; });
        ps.Play();
        Host.RunSeconds(seconds);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Burst_fires_once_at_its_time_and_its_particles_die_after_their_lifetime()
    {
        var ps = Make(p => { p.RateOverTime = 0f; p.StartLifetime = 1f; p.Bursts.Add(new ParticleBurst(0f, 30)); });
        ps.Play();
        Host.Step();
        Assert.Equal(30, ps.ParticleCount);
        // About 0.52 s have passed here, inside the 1 s lifetime. The next 0.6 s take it to about
        // 1.12 s, when the whole burst has expired together.
        Host.RunSeconds(0.5f);
        Assert.Equal(30, ps.ParticleCount);
        Host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// A burst fires at time, then again after each interval, up to cycles times, and 0 cycles sets
    /// no limit. From 0.2 s that gives 0.2, 0.3 and 0.4, of which only two have come by 0.35 s: 2 ×
    /// 5 = 10. Without a limit, 0, 0.25, 0.5 and 0.75 give 4 × 4 = 16.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5, 3, 0.1f, 0.65f, 15)] // three repeats 0.1 s apart
    [InlineData(0.2f, 5, 3, 0.1f, 0.35f, 10)] // the third has not come yet
    [InlineData(0.0f, 4, 0, 0.25f, 0.99f, 16)] // repeats for the whole 1 s cycle
    public void Repeated_bursts(float time, int count, int cycles, float interval, float seconds, int expected)
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            // No particle dies within the test, so the live count equals the total ever emitted.
            p.StartLifetime = 100f;
            p.Duration = 1f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(time, count, cycles, interval));
        });
        ps.Play();
        Host.RunSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Looping_system_fires_its_bursts_again_every_cycle()
    {
        var ps = Make(p => { p.RateOverTime = 0f; p.StartLifetime = 100f; p.Duration = 0.5f; p.Bursts.Add(new ParticleBurst(0f, 3)); });
        ps.Play();
        // 1.25 s lies midway between the cycle starts at 1.0 and 1.5, so frame rounding cannot add
        // or lose a burst.
        Host.RunSeconds(1.25f);
        Assert.Equal(9, ps.ParticleCount); // at 0, 0.5 and 1.0
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_emitting_and_stops_playing_when_its_last_particle_dies()
    {
        var ps = Make(p => { p.Duration = 1f; p.Looping = false; p.RateOverTime = 20f; p.StartLifetime = 0.5f; });
        ps.Play();
        Host.RunSeconds(0.9f);
        Assert.True(ps.IsEmitting);
        // At 1.1 s the cycle is over, but particles born in its last stretch are still within
        // their 0.5 s. The last of them dies at about 1.5 s, before the check at 1.7 s.
        Host.RunSeconds(0.2f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "still playing while its particles live");
        Assert.True(ps.ParticleCount > 0);
        Host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Stop_lets_particles_live_on_while_clear_and_stop_with_clear_remove_them()
    {
        var ps = Make(p => { p.RateOverTime = 50f; p.StartLifetime = 1f; });
        ps.Play();
        Host.RunSeconds(0.5f);
        var n = ps.ParticleCount;
        ps.Stop();
        // An explicit Stop ends IsPlaying at once, even with particles alive, unlike a cycle that
        // runs out, which keeps playing until its last particle dies.
        Assert.False(ps.IsPlaying);
        Host.RunSeconds(0.2f);
        // The oldest particle is about 0.7 s old, under its 1 s lifetime, so an unchanged count
        // means that nothing was born and nothing died.
        Assert.Equal(n, ps.ParticleCount);
        Host.RunSeconds(1f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Host.RunSeconds(0.5f);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying, "clear keeps it playing");
        // Lets new particles appear after the clear, so the clearing stop has something to remove.
        Host.RunSeconds(0.2f);
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_particles_and_play_goes_on()
    {
        var ps = Make(p => { p.RateOverTime = 50f; p.StartLifetime = 0.3f; });
        ps.Play();
        Host.RunSeconds(0.2f);
        ps.Pause();
        var n = ps.ParticleCount;
        // The pause lasts longer than the 0.3 s lifetime, so an unchanged count shows that the
        // particles' ages stand still, not just emission.
        Host.RunSeconds(1f);
        Assert.Equal(n, ps.ParticleCount);
        Assert.True(ps.IsPaused);
        ps.Play();
        Assert.True(ps.IsPlaying);
        Host.RunSeconds(1f);
        // Back in steady state, 50 a second × 0.3 s gives 15, with two either way for frame
        // boundaries.
        Assert.InRange(ps.ParticleCount, 13, 17);
    }

    [Fact]
    public void Play_with_children_starts_the_child_systems_and_deactivating_clears()
    {
        var parent = Make(p => p.RateOverTime = 10f);
        var child = Make(p => p.RateOverTime = 10f);
        // The child was made and configured on its own, so Play must find it through the hierarchy
        // when called.
        child.Transform.SetParent(parent.Transform);
        parent.Play();
        Assert.True(child.IsPlaying);
        Host.RunSeconds(0.5f);
        parent.GameObject.SetActive(false);
        // No step runs after the switch-off: the clearing happens within SetActive, and reaches
        // the child through its parent.
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsPlaying);
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_move_with_the_object()
    {
        // A circle of radius 0 with no start speed puts the particle exactly at the object's
        // origin, so any later offset comes from the move. GetParticlePosition answers in world
        // space for both kinds, hence 0 and 5.
        var world = Make(p => { p.RateOverTime = 0f; p.SimulationSpace = ParticleSimulationSpace.World; p.Shape = ParticleShapeType.Circle; p.ShapeRadius = 0f; });
        var local = Make(p => { p.RateOverTime = 0f; p.SimulationSpace = ParticleSimulationSpace.Local; p.Shape = ParticleShapeType.Circle; p.ShapeRadius = 0f; });
        world.Emit(1);
        local.Emit(1);
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        Host.Step();
        Assert.Equal(0f, world.GetParticlePosition(0).X, 3);
        Assert.Equal(5f, local.GetParticlePosition(0).X, 3);
    }

    [Fact]
    public void Gravity_modifier_pulls_particles_down_and_start_speed_flies_them_along_the_cone()
    {
        var falling = Make(p => { p.RateOverTime = 0f; p.GravityModifier = 1f; p.ShapeRadius = 0f; p.StartLifetime = 10f; });
        var rising = Make(p => { p.RateOverTime = 0f; p.StartSpeed = 2f; p.ShapeRadius = 0f; p.ShapeAngle = 0f; p.StartLifetime = 10f; });
        // Emit works without Play, and the particles still age and move in a system that was never
        // started.
        falling.Emit(1);
        rising.Emit(1);
        Host.RunSeconds(1f);
        // Free fall for 1 s covers about ½ × 9.81 = 4.9 units, and the range leaves room for the
        // error of moving in frame-sized steps.
        Assert.InRange(falling.GetParticlePosition(0).Y, -5.2f, -4.6f);
        var up = rising.GetParticlePosition(0);
        // With cone angle and radius both 0 there is a single direction, straight up, so 2 units a
        // second for 1 s gives a height of 2.
        Assert.InRange(up.Y, 1.95f, 2.05f);
        Assert.Equal(0f, up.X, 3);
    }

    [Theory]
    [InlineData(ParticleShapeType.Circle)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    [InlineData(ParticleShapeType.Sphere)]
    public void Shapes_place_particles_inside_their_bounds(ParticleShapeType shape)
    {
        // The box is 4 wide and so reaches 2 from its centre, like the radius of 2, which lets one
        // limit serve all the shapes. The extra 0.001 is for float rounding.
        var ps = Make(p => { p.RateOverTime = 0f; p.Shape = shape; p.ShapeRadius = 2f; p.ShapeBoxSize = new Vector3(4, 4, 4); });
        ps.Emit(200);
        var spread = 0f;
        for (var i = 0; i < ps.ParticleCount; i++)
        {
            var p = ps.GetParticlePosition(i);
            Assert.True(MathF.Abs(p.X) <= 2.001f && MathF.Abs(p.Y) <= 2.001f && MathF.Abs(p.Z) <= 2.001f, shape + " placed a particle at " + p);
            spread = MathF.Max(spread, p.Length());
        }
        // Without this, placing every particle at the centre would also pass the bounds check.
        Assert.True(spread > 1f, "particles use the shape's whole size");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Makes a new system for each run, so the random sequence starts again from the seed, and
        // records positions relative to the object.
        Vector3[] Run()
        {
            var ps = Make(p => { p.RateOverTime = 30f; p.StartSpeed = new ParticleRange(1f, 3f); p.Shape = ParticleShapeType.Sphere; });
            ps.Play();
            Host.RunSeconds(0.5f);
            var r = new Vector3[ps.ParticleCount];
            for (var i = 0; i < r.Length; i++) r[i] = ps.GetParticlePosition(i) - ps.Transform.Position;
            EngineObject.Destroy(ps.GameObject);
            return r;
        }
        var a = Run();
        var b = Run();
        Assert.NotEmpty(a);
        // The comparison is exact, with no tolerance: the same number of particles, in the same
        // order, with identical coordinates.
        Assert.Equal(a, b);
    }

    [Fact]
    public void Each_particle_draws_once_with_its_size_and_colour_over_life()
    {
        MakeCamera();
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.StartLifetime = 1f;
            p.StartSize = 0.5f;
            p.StartColor = Color.Red;
            p.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            p.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.Look = ParticleLook.Heart;
            p.SortingOrder = 4;
        });
        ps.Emit(3);
        Host.RunSeconds(0.5f);
        var cmds = Host.DrawList.ToArray().Where(c => c.Owner == "fx").ToArray();
        Assert.Equal(3, cmds.Length);
        var c0 = cmds[0];
        Assert.Equal(DrawShape.Polygon, c0.Shape);
        Assert.Equal(4, c0.SortingOrder);
        // At half its life the gradient's alpha has gone from 1 to about 0.5. Its white multiplies
        // the red start colour, so red stays at 1.
        Assert.InRange(c0.Color.A, 0.45f, 0.55f);
        Assert.Equal(1f, c0.Color.R);
        // half the size at half its life: 0.5 units × 0.5 × 96 pixels a unit, about 24 px across
        var xs = Host.DrawList.Points.Skip(c0.PointStart).Take(c0.PointCount).Select(p => p.X).ToArray();
        Assert.InRange(xs.Max() - xs.Min(), 20f, 26f);
    }
}
