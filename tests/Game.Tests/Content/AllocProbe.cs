/*
 * Reports what a level allocates: total bytes on the test's thread, and the types seen most in the
 * runtime's allocation events. PROBE_LEVEL picks the level, and PROBE_IDLE=1 measures it standing
 * idle instead of replaying its solution.
 */
#nullable disable
using System.Diagnostics.Tracing;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Level;

namespace Brindlepom.Game.Tests.Content;

public sealed class AllocProbe : LevelTestBase
{
    private sealed class Listener : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        public bool On;
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // The runtime adds a version suffix to the event name, hence the prefix match. Ticks
            // are samples taken as allocation mounts up, so the counts rank types rather than
            // count objects.
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
            var i = e.PayloadNames.IndexOf("TypeName");
            var t = i >= 0 ? e.Payload[i] as string : "?";
            lock (Types) Types[t] = Types.GetValueOrDefault(t) + 1;
        }
    }

    /// <summary>
    /// Opens the listener only between a frame's Begin and End, so work between frames adds no
    /// types.
    /// </summary>
    private sealed class Gate : IFrameWatch
    {
        private readonly Listener _l;
        public Gate(Listener l) => _l = l;
        public void Begin() => _l.On = true;
        public void End() => _l.On = false;
    }

    [Fact]
    public void Probe()
    {
        var id = Environment.GetEnvironmentVariable("PROBE_LEVEL") ?? "EventLevel3";
        var level = LevelContentTests.LevelData(id);
        RandomCharacterSpawner.ClearSave();
        var boot = LevelContentTests.Booter(Host, level, Ads);
        boot();
        var solver = new LevelSolver(Host, boot, level.Arrows);
        var shots = solver.Solve();
        // One replay before measuring keeps first-use work out of the figures.
        solver.Replay(shots);
        using var l = new Listener();
        var idle = Environment.GetEnvironmentVariable("PROBE_IDLE") == "1";
        l.On = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The byte count restarts after the boot, so it covers only the 3000 idle frames.
        if (idle) { boot(); before = GC.GetAllocatedBytesForCurrentThread(); Host.RunFrames(3000); }
        else
        {
            l.On = false;
            solver.Watch = new Gate(l);
            for (var k = 0; k < 5; k++) solver.Replay(shots);
        }
        l.On = false;
        Console.Error.WriteLine("bytes " + (GC.GetAllocatedBytesForCurrentThread() - before));
        foreach (var kv in l.Types.OrderByDescending(k => k.Value).Take(25)) Console.Error.WriteLine($"{kv.Value,5} {kv.Key}");
    }
}
