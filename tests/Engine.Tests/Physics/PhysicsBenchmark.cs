/*
 * Fills a walled pen with 200 random dynamic bodies, then times 600 physics steps one by one and
 * prints their mean and 99th percentile. The timed loop calls the world's own step and not the
 * host's, so the rest of a frame stays out of the figures. The only checks are that the bodies are
 * all still counted and that no X position is NaN.
 */
using System.Diagnostics;
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Engine.Tests.Stress;
using Xunit.Abstractions;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>
/// Measures the 2D step with a full stage; it prints figures and asserts no timing. Run it with
/// <c>BRINDLEPOM_BENCHMARK=1 dotnet test tests/Engine.Tests -c Release --filter Category=Benchmark --logger "console;verbosity=detailed"</c>.
/// </summary>
public class PhysicsBenchmark : PhysicsTestBase
{
    private readonly ITestOutputHelper _output;

    public PhysicsBenchmark(ITestOutputHelper output) => _output = output;

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void Two_hundred_bodies_stepped_six_hundred_times()
    {
        // A fixed seed gives the same stage on each run, so figures can be compared.
        Rand.Seed(7);
        Box("floor", new Vector2(0f, -6f), new Vector2(24f, 1f));
        Box("left", new Vector2(-12f, 4f), new Vector2(1f, 20f));
        Box("right", new Vector2(12f, 4f), new Vector2(1f, 20f));
        for (var i = 0; i < 200; i++)
        {
            var pos = new Vector2(Rand.Range(-10f, 10f), Rand.Range(-4f, 14f));
            if (i % 2 == 0) Ball("b" + i, pos, Rand.Range(0.2f, 0.45f), bounciness: 0.2f);
            else Box("c" + i, pos, new Vector2(Rand.Range(0.3f, 0.8f), Rand.Range(0.3f, 0.8f)), RigidbodyType2D.Dynamic);
        }
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld2D>();
        // One untimed host step first, so its work is not in the samples.
        Host.Step();
        var times = new double[600];
        var sw = new Stopwatch();
        for (var i = 0; i < times.Length; i++)
        {
            sw.Restart();
            world.FixedStep();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var mean = times.Average();
        Array.Sort(times);
        // In the sorted array this is index 594 - 1 = 593, which leaves six slower samples above
        // it.
        var p99 = times[(int)(times.Length * 0.99) - 1];
        _output.WriteLine($"2D step, 200 dynamic bodies, 600 steps: mean {mean:F3} ms, p99 {p99:F3} ms");
        Console.WriteLine($"2D step, 200 dynamic bodies, 600 steps: mean {mean:F3} ms, p99 {p99:F3} ms");
        // The floor and walls have no Rigidbody2D, so they are not counted here.
        Assert.Equal(200, world.BodyCount);
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
            Assert.False(float.IsNaN(rb.Position.X), "every body stays finite");
    }
}
