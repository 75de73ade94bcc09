#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Level;
using Newtonsoft.Json.Linq;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Content;

/// <summary>
/// Frame cost, in the frame thread's CPU time, of the busiest level of the level database, played headless through the shots the solver
/// finds, against the goal of a p99 frame (fixed steps, update, draw list) within 2 ms and no allocation
/// after warm-up. Frames that hand a save to the disk writer are counted apart (they make the text they save), and
/// so are the frames after the level is decided, which open the result windows.
/// Prints the figures and fails when the goal is missed (the saving frame is reported, not held to it); run it with
/// <c>BRINDLEPOM_BENCHMARK=1 dotnet test tests/Game.Tests -c Release --filter Category=Benchmark --logger "console;verbosity=detailed"</c>.
/// </summary>
public sealed class LevelFrameBenchmark : LevelTestBase
{
    private readonly ITestOutputHelper _output;

    public LevelFrameBenchmark(ITestOutputHelper output) => _output = output;

    /// <summary>Times each frame and counts what it allocated, into arrays made once.</summary>
    private sealed class FrameWatch : IFrameWatch
    {
        public readonly double[] Times;
        public readonly long[] Bytes;
        public readonly bool[] Saved;
        public readonly bool[] After;
        public int Count;
        private long _start;
        private long _bytes;
        private long _writes;

        public FrameWatch(int capacity)
        {
            Times = new double[capacity];
            Bytes = new long[capacity];
            Saved = new bool[capacity];
            After = new bool[capacity];
            // The clock's first reading sets it up, which must not fall inside a measured frame.
            ThreadCpu.Now();
        }

        private bool _ended;

        public void Begin()
        {
            _ended = LevelMaster.Instance && LevelMaster.Instance.IsEnd;
            _writes = Storage.QueuedWrites;
            _bytes = GC.GetAllocatedBytesForCurrentThread();
            _start = ThreadCpu.Now();
        }

        public void End()
        {
            var ns = ThreadCpu.Now() - _start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
            if (Count >= Times.Length) return;
            Times[Count] = ns / 1e6;
            Bytes[Count] = bytes;
            Saved[Count] = Storage.QueuedWrites != _writes;
            // Frames that start with the level already decided belong to the result windows, not to play.
            After[Count] = _ended;
            Count++;
        }
    }

    /// <summary>The level of the database whose layout holds the most characters, zombies and props.</summary>
    internal static string BusiestLevel()
    {
        string best = null;
        var most = -1;
        foreach (var id in LevelContentTests.Ids())
        {
            if (!LayoutSceneBuilder.LayoutExists(id)) continue;
            var s = LayoutSceneBuilder.Read(id).Settings ?? new JObject();
            var n = Count(s["characters"]) + Count(s["zombies"]) + Count(s["props"]);
            if (n > most) (best, most) = (id, n);
        }
        return best;
    }

    private static int Count(JToken t) => t is JArray a ? a.Count : 0;

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void The_busiest_level_played_through_its_solution_frame_time_and_allocations()
    {
        var id = BusiestLevel();
        var level = LevelContentTests.LevelData(id);
        RandomCharacterSpawner.ClearSave();
        var boot = LevelContentTests.Booter(Host, level, Ads);
        boot();
        var solver = new LevelSolver(Host, boot, level.Arrows);
        var shots = solver.Solve();
        Assert.True(shots != null, id + " has a solution to play");
        // Warm-up: one whole play, so code paths are compiled and pools and caches are filled.
        Assert.True(solver.Replay(shots), id + " is won by its solution");
        // The test's own records of log lines and sounds must not grow inside a measured frame.
        Logs.Capacity = Math.Max(Logs.Capacity, Logs.Count + 4096);
        Sounds.Capacity = Math.Max(Sounds.Capacity, Sounds.Count + 4096);
        // The play is measured three times and each frame keeps its cheapest run: on a shared machine another
        // process can take the core or the cache in the middle of any frame, which shows in one run and not the
        // next, while a frame that truly costs more costs more in every run. The replays are deterministic, so
        // frame i of one run is frame i of the others.
        const int runs = 3;
        var watches = new FrameWatch[runs];
        for (var r = 0; r < runs; r++)
        {
            watches[r] = new FrameWatch(20000);
            solver.Watch = watches[r];
            Assert.True(solver.Replay(shots), id + " is won again by its solution");
        }
        var watch = watches[0];
        var frames = watch.Count;
        for (var r = 1; r < runs; r++)
            Assert.True(watches[r].Count == frames, $"every replay of {id} plays as many frames ({watches[r].Count} against {frames})");
        var times = new double[frames];
        var bytes = new long[frames];
        var saved = new bool[frames];
        for (var i = 0; i < frames; i++)
        {
            saved[i] = watches.Any(w => w.Saved[i]);
            times[i] = watch.Times[i];
            for (var r = 1; r < runs; r++)
            {
                times[i] = Math.Min(times[i], watches[r].Times[i]);
                bytes[i] = Math.Max(bytes[i], watches[r].Bytes[i]);
            }
            bytes[i] = Math.Max(bytes[i], watch.Bytes[i]);
        }
        // A frame that saves (progress at a couple and at the end, the analytics log) makes the text it writes;
        // every other frame of play is to make nothing at all, in any of the runs.
        var allocating = 0;
        long total = 0, worst = 0, savedBytes = 0, afterBytes = 0;
        int saving = 0, after = 0;
        for (var i = 0; i < frames; i++)
        {
            if (watch.After[i])
            {
                after++;
                afterBytes += bytes[i];
                continue;
            }
            if (saved[i])
            {
                saving++;
                savedBytes += bytes[i];
                continue;
            }
            total += bytes[i];
            worst = Math.Max(worst, bytes[i]);
            if (bytes[i] > 0) allocating++;
        }
        var mean = times.Average();
        Array.Sort(times);
        var p99 = times[frames * 99 / 100];
        var line = $"{id} played through {shots.Count} shots, {Host.DrawList.Count} draw commands at the end, {frames} frames (cheapest of {runs} runs each): mean {mean:F3} ms, " +
                   $"p50 {times[frames / 2]:F3} ms, p99 {p99:F3} ms, max {times[^1]:F3} ms; " +
                   $"{frames - saving - after} frames of play allocated {total} B ({allocating} frames allocated, most {worst} B), " +
                   $"{saving} frames that saved allocated {savedBytes} B, {after} frames after the win (result windows) {afterBytes} B; goal (p99 <= 2 ms, 0 B in play and after) " +
                   (p99 <= 2.0 && total == 0 && afterBytes == 0 ? "met" : "missed");
        _output.WriteLine(line);
        if (Environment.GetEnvironmentVariable("BRINDLEPOM_BENCHMARK_FRAMES") == "1")
            for (var i = 0; i < frames; i++) Console.WriteLine($"frame {i} {string.Join(" / ", watches.Select(w => w.Times[i].ToString("F3")))} ms {bytes[i]} B{(saved[i] ? " saved" : "")}");
        Console.WriteLine(line);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
        Assert.Equal(0, total);
        Assert.Equal(0, afterBytes);
        Assert.True(p99 <= 2.0, $"p99 of a frame {p99:F3} ms is over 2 ms");
    }
}
