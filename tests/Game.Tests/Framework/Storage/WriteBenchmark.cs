/*
 * Times queued key writes and appended analytics events, then a blocking counterpart of each, and
 * prints the sorted figures. Each queued part runs through a CountingFileLayer put into the shared
 * Storage.Layer, which lists the disk calls made on the frame thread. The order matters: warm up,
 * measure, step the host one frame, read that list, and only then Flush.
 */
using System.Diagnostics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Startup;
using Brindlepom.Platform.Analytics;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Framework.Storage;

/// <summary>
/// What a save costs the frame thread: a 1 KB key write (serialising included) and an analytics event on a large
/// file, against the blocking durable write the frame thread used to make. Prints figures and asserts no timing,
/// only that the frame thread made no disk call. Run alone with: dotnet test -c Release --filter Category=Benchmark
/// </summary>
public class WriteBenchmark : StoreTestBase
{
    /// <summary>
    /// The eight members are numbered 0 to 7, so casting i % 8 gives a valid key and successive
    /// writes rotate over eight keys.
    /// </summary>
    public enum BenchKey { K0, K1, K2, K3, K4, K5, K6, K7 }

    private sealed class BenchStore : FileStorage<BenchKey>
    {
        protected override string _path => Brindlepom.Engine.Storage.DataPath + "/Saves/";
    }

    private readonly ITestOutputHelper _output;

    public WriteBenchmark(ITestOutputHelper output) => _output = output;

    [Fact]
    [Trait("Category", "Benchmark")]
    public void A_one_kilobyte_key_write_and_an_analytics_event_cost_the_frame_thread_no_disk_time()
    {
        var layer = new CountingFileLayer();
        Brindlepom.Engine.Storage.Layer = layer;
        var store = new BenchStore();
        var value = new List<string>();
        // Each entry is 22 characters, 24 with its quotes. Forty of them with 39 commas and two
        // brackets make 1001 characters of compact JSON, just inside the range asserted below.
        for (var i = 0; i < 40; i++) value.Add("skin-" + i.ToString("D3") + "-abcdefghijklm");
        var json = Prandle.Utils.ToJson(value);
        Assert.InRange(json.Length, 1000, 1100);

        // The result of this run is dropped: it lets the code be compiled and loaded before the
        // measured run.
        Measure(300, i => store.Set((BenchKey)(i % 8), value, true));
        var keyWrite = Measure(3000, i => store.Set((BenchKey)(i % 8), value, true));
        Host.Step();
        var onFrameThread = layer.OnFrameThread;
        Brindlepom.Engine.Storage.Flush();

        var blocking = Measure(100, i => Brindlepom.Engine.Storage.WriteAllTextNow("Saves/Blocking" + (i % 8), Prandle.Utils.ToJson(value)));

        var line = "{\"sdk\":\"analytics\",\"event\":\"level_start\",\"time\":1900000000,\"frame\":1234,\"params\":{\"level\":12,\"stage\":3}}\n";
        // Only whole lines are repeated, so big.Length / line.Length later gives the exact number
        // of events the file started with.
        var big = string.Concat(Enumerable.Repeat(line, 319 * 1024 / line.Length));
        File.WriteAllText(Path.Combine(DataDir, ProductAnalytics.FileName), big);
        var parameters = new Dictionary<string, object?> { ["level"] = 12, ["stage"] = 3 };
        layer = new CountingFileLayer();
        Brindlepom.Engine.Storage.Layer = layer;
        // These warm-up events reach the file as well, which is why the final count expects 1000 +
        // 100.
        Measure(100, _ => ProductAnalytics.ReportEvent("warm_up", parameters));
        var analytics = Measure(1000, _ => ProductAnalytics.ReportEvent("level_start", parameters));
        Host.Step();
        onFrameThread.AddRange(layer.OnFrameThread);
        Brindlepom.Engine.Storage.Flush();
        var rewrite = Measure(30, _ =>
        {
            // The old form of an event: the whole file read, then written again durably.
            var old = Brindlepom.Engine.Storage.ReadAllText(ProductAnalytics.FileName);
            Brindlepom.Engine.Storage.WriteAllTextNow("analytics-copy.jsonl", old + line);
        });

        Report("1 KB key write, queued (serialise + hand over), 3000 writes", keyWrite);
        Report("1 KB key write, blocking durable write as before, 100 writes", blocking);
        Report("analytics event on a 319 KB file, appended, 1000 events", analytics);
        Report("analytics event on a 319 KB file, rewritten as before, 30 events", rewrite);
        Assert.Empty(onFrameThread);
        // Subtracting the starting lines leaves the reported events, so a lost or doubled one
        // fails here. The rewrite runs do not disturb the count, as they write to a separate copy.
        Assert.Equal(1000 + 100, ProductAnalytics.ReadAll().Count - big.Length / line.Length);
    }

    private static double[] Measure(int count, Action<int> work)
    {
        var times = new double[count];
        var clock = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            clock.Restart();
            work(i);
            clock.Stop();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        // Report picks its figures by index and relies on this ascending order.
        Array.Sort(times);
        return times;
    }

    private void Report(string what, double[] sorted)
    {
        // The median is the upper middle entry for an even count. The p99 index is rounded up, so
        // with 30 samples it is ceil(29.7) - 1 = 29, the same entry as the maximum.
        var text = what + ": median " + sorted[sorted.Length / 2].ToString("F4") + " ms, p99 "
                   + sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1].ToString("F4") + " ms, max " + sorted[^1].ToString("F4") + " ms";
        _output.WriteLine(text);
        Console.WriteLine("[bench] " + text);
    }
}
