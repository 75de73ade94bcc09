using System.Diagnostics;
using Xunit.Abstractions;

namespace Brindlepom.Engine.Tests.Stress;

/// <summary>
/// Frame cost of the stress scene, headless, against the goal of a p99 frame within 1 ms and no
/// allocation after warm-up. Prints the figures; run it with
/// <c>BRINDLEPOM_BENCHMARK=1 dotnet test tests/Engine.Tests -c Release --filter Category=Benchmark --logger "console;verbosity=detailed"</c>.
/// </summary>
public class StressBenchmark : EngineTestBase
{
    private readonly ITestOutputHelper _output;

    public StressBenchmark(ITestOutputHelper output) => _output = output;

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void Stress_scene_frame_time_and_allocations()
    {
        LoadScene(StressScene.Name, StressScene.Build);
        Host.RunFrames(1000);
        const int frames = 2000;
        var times = new double[frames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            Host.Step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var mean = times.Average();
        Array.Sort(times);
        var p99 = times[frames * 99 / 100];
        var line = $"stress frame, {Host.DrawList.Count} draw commands, {frames} frames: mean {mean:F3} ms, " +
                   $"p50 {times[frames / 2]:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms, " +
                   $"{(double)allocated / frames:F1} B allocated per frame; goal (p99 <= 1 ms, 0 B) " +
                   (p99 <= 1.0 && allocated == 0 ? "met" : "missed");
        _output.WriteLine(line);
        Console.WriteLine(line);
        Assert.Empty(Errors);
        Assert.True(allocated == 0, "steady stress frames allocated " + allocated + " bytes");
    }
}
