#nullable disable
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Content;

/// <summary>
/// Measures each frame a benchmark runs in CPU time of the frame's own thread (so other work on a shared
/// machine neither passes nor fails it) and in bytes the thread allocated, and names the moment of play a
/// frame belongs to (the shot, a hit, a couple...). Frames that hand a save to the disk writer are kept apart:
/// they make the text they save. Arrays are made once, so measuring allocates nothing inside a frame.
/// </summary>
public sealed class FrameMeter : IFrameWatch
{
    /// <summary>The goals a scene's frames are held to.</summary>
    public const double P99Goal = 2.0, MomentGoal = 8.0;
    /// <summary>What one scene switch may cost at most, from a warm and from a cold start.</summary>
    public const double SwitchWarmGoal = 50.0, SwitchColdGoal = 150.0;
    /// <summary>Frames of the scene's first second, which may allocate while it settles.</summary>
    public const int FirstSecond = 50;
    /// <summary>Frames a moment's work is counted over: what it sets off plays out in the frames after it.</summary>
    public const int MomentFrames = 8;
    /// <summary>Frames a scene switch is counted over: the load, then the frames that wake and lay out what it made.</summary>
    public const int SwitchFrames = 15;

    public readonly double[] Times;
    public readonly long[] Bytes;
    public readonly bool[] Saved;
    public readonly int[] Moment;
    /// <summary>The oldest generation the runtime collected inside the frame, -1 for none.</summary>
    public readonly int[] Collected;
    public int Count;
    /// <summary>Names of the moments; 0 is plain play.</summary>
    public readonly List<string> Names = new() { "play" };

    private readonly Func<int> _probe;
    private long _start, _bytes, _writes;
    private int _gen0, _gen1, _gen2;
    private int _current, _left;
    private Scene _scene;

    /// <param name="probe">Looked at after each frame: the moment that began in it (an index into <see cref="Names"/>), 0 for none.</param>
    public FrameMeter(int capacity, Func<int> probe = null)
    {
        Times = new double[capacity];
        Bytes = new long[capacity];
        Saved = new bool[capacity];
        Moment = new int[capacity];
        Collected = new int[capacity];
        _probe = probe;
        // The clock's first reading sets it up, which must not fall inside a measured frame.
        ThreadCpu.Now();
        // What the runs before left to collect is collected now, not by a measured frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>The index of a moment's name, added on first use.</summary>
    public int Name(string moment)
    {
        var i = Names.IndexOf(moment);
        if (i >= 0) return i;
        Names.Add(moment);
        return Names.Count - 1;
    }

    public void Begin()
    {
        _writes = Storage.QueuedWrites;
        _scene = EngineRuntime.Current.Scenes.ActiveScene;
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _start = ThreadCpu.Now();
    }

    private int Generation() =>
        GC.CollectionCount(2) != _gen2 ? 2 : GC.CollectionCount(1) != _gen1 ? 1 : GC.CollectionCount(0) != _gen0 ? 0 : -1;

    public void End()
    {
        var ns = ThreadCpu.Now() - _start;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        var saved = Storage.QueuedWrites != _writes;
        var collected = Generation();
        var began = _probe?.Invoke() ?? 0;
        // A scene the game itself loads inside a frame (its own switch, at the end of a fade) begins a switch
        // there, as a load the benchmark asks for does: the load and the frames that wake it are not play.
        if (began == 0 && !ReferenceEquals(_scene, EngineRuntime.Current.Scenes.ActiveScene)) began = Name(SwitchMoment);
        Record(ns / 1e6, bytes, saved, began, collected);
    }

    /// <summary>Times one piece of work as a frame of its own moment (a scene load, which runs outside a frame).</summary>
    public void Time(string moment, Action work)
    {
        var m = Name(moment);
        Begin();
        work();
        var ns = ThreadCpu.Now() - _start;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytes;
        var saved = Storage.QueuedWrites != _writes;
        // The frames after a load are its own too: they wake what it made.
        Record(ns / 1e6, bytes, saved, m, Generation());
    }

    /// <summary>Names the frame last measured, and the few after it, as that moment.</summary>
    public void Mark(int moment)
    {
        if (Count > 0) Moment[Count - 1] = moment;
        _current = moment;
        _left = MomentFrames - 1;
    }

    /// <summary>Runs frames of the host, measured.</summary>
    public void Run(GameHost host, int frames, InputScript script = null, int start = 0)
    {
        for (var i = 0; i < frames; i++)
        {
            script?.Feed(host.FrameCount - start, host.Input);
            Begin();
            host.Step();
            End();
        }
    }

    private void Record(double ms, long bytes, bool saved, int began, int collected)
    {
        if (began != 0)
        {
            _current = began;
            _left = IsSwitch(began) ? SwitchFrames : MomentFrames;
        }
        var moment = _left > 0 ? _current : 0;
        if (_left > 0) _left--;
        if (Count >= Times.Length) return;
        Times[Count] = ms;
        Bytes[Count] = bytes;
        Saved[Count] = saved;
        Moment[Count] = moment;
        Collected[Count] = collected;
        Count++;
    }

    /// <summary>The figures of the frames measured, for one line of the report and the goals.</summary>
    public Figures Sum(string scene, bool cold)
    {
        var f = new Figures { Scene = scene, Cold = cold, Frames = Count, Worst = new double[Names.Count], Seen = new int[Names.Count], Names = Names.ToArray() };
        if (Count == 0) return f;
        // The p99 is play's: a switch's frames (the load and the frames that wake what it made, under the cover) are
        // held to the switch's own goal, and in a level of a few hundred frames they alone would set the p99.
        var times = new double[Count];
        var played = 0;
        for (var i = 0; i < Count; i++)
        {
            var m = Moment[i];
            if (!IsSwitch(m)) times[played++] = Times[i];
            f.Worst[m] = Math.Max(f.Worst[m], Times[i]);
            f.Seen[m]++;
            if (Saved[i])
            {
                f.SavingFrames++;
                f.SavingBytes += Bytes[i];
                f.SavingWorst = Math.Max(f.SavingWorst, Times[i]);
                continue;
            }
            if (i < FirstSecond || IsSwitch(m)) continue;
            f.PlayFrames++;
            f.PlayBytes += Bytes[i];
            f.MostBytes = Math.Max(f.MostBytes, Bytes[i]);
            if (Bytes[i] > 0) f.Allocating++;
        }
        // BRINDLEPOM_BENCHMARK_FRAMES=1 lists every frame over the moment goal or with a collection in it, to see where a scene spends.
        if (Environment.GetEnvironmentVariable("BRINDLEPOM_BENCHMARK_FRAMES") == "1")
            for (var i = 0; i < Count; i++)
                if (Times[i] > MomentGoal || Collected[i] >= 0 || Bytes[i] > (Environment.GetEnvironmentVariable("BRINDLEPOM_BENCHMARK_BYTES") is { } b ? long.Parse(b) : 4096))
                    Console.WriteLine(FormattableString.Invariant($"{scene} {(cold ? "cold" : "warm")} frame {i} {Names[Moment[i]]} {Times[i]:F1} ms {Bytes[i]} B{(Saved[i] ? " saved" : "")}{(Collected[i] >= 0 ? " gen" + Collected[i] + " collected" : "")}"));
        if (played == 0) Array.Copy(Times, times, played = Count);
        Array.Sort(times, 0, played);
        f.P99 = times[Math.Min(played - 1, played * 99 / 100)];
        f.Max = Times.Take(Count).Max();
        return f;
    }

    private bool IsSwitch(int moment) => IsSwitch(Names[moment]);

    /// <summary>Whether the moment is a load, held to the switch's goal and left out of play: a scene switch, a visit or an island standing up.</summary>
    public static bool IsSwitch(string moment) => moment is SwitchMoment or VisitMoment or IslandMoment;

    /// <summary>The moment of a visit to the city: the switch into it.</summary>
    public const string VisitMoment = "visit";

    /// <summary>The moment an island of the city stands up: a load of its own, under the city's cover.</summary>
    public const string IslandMoment = "island";

    /// <summary>The moment of a scene switch: the load and the frames that wake what it made.</summary>
    public const string SwitchMoment = "switch";

    /// <summary>One scene's figures, cold or warm.</summary>
    public sealed class Figures
    {
        public string Scene;
        public bool Cold;
        public int Frames, PlayFrames, Allocating, SavingFrames;
        public double P99, Max, SavingWorst;
        public long PlayBytes, MostBytes, SavingBytes;
        public double[] Worst;
        public int[] Seen;
        public string[] Names;

        public double BytesPerFrame => PlayFrames == 0 ? 0 : (double)PlayBytes / PlayFrames;

        /// <summary>The worst frame of any moment of play (the switch has its own goal).</summary>
        public double WorstMoment
        {
            get
            {
                var w = 0.0;
                for (var i = 1; i < Names.Length; i++)
                    if (!IsSwitch(Names[i])) w = Math.Max(w, Worst[i]);
                return w;
            }
        }

        public double Switch => Array.IndexOf(Names, SwitchMoment) is var i and >= 0 ? Worst[i] : 0;

        /// <summary>What missed its goal, each with the kind of goal (p99, moment, switch, bytes), empty when all were met.</summary>
        public List<(string Kind, string Text)> Misses()
        {
            var missed = new List<(string, string)>();
            if (P99 > P99Goal) missed.Add(("p99", FormattableString.Invariant($"p99 {P99:F2} ms")));
            for (var i = 1; i < Names.Length; i++)
            {
                var isSwitch = IsSwitch(Names[i]);
                var goal = isSwitch ? (Cold ? SwitchColdGoal : SwitchWarmGoal) : MomentGoal;
                if (Worst[i] > goal) missed.Add((isSwitch ? "switch" : "moment", FormattableString.Invariant($"{Names[i]} {Worst[i]:F1} ms")));
            }
            if (PlayBytes > 0) missed.Add(("bytes", FormattableString.Invariant($"{BytesPerFrame:F0} B a frame in play")));
            return missed;
        }

        /// <summary>The misses that fail the run: those not yet known to miss (see <see cref="BenchmarkGoals"/>).</summary>
        public List<string> Missed()
        {
            var known = BenchmarkGoals.Known(Scene, Cold);
            return Misses().Where(m => !known.Contains(m.Kind)).Select(m => m.Text).ToList();
        }

        public override string ToString()
        {
            var sb = new StringBuilder();
            sb.Append(FormattableString.Invariant($"{Scene,-22} {(Cold ? "cold" : "warm")} {Frames,5} frames p99 {P99,6:F2} ms max {Max,7:F1} ms |"));
            for (var i = 1; i < Names.Length; i++) sb.Append(' ').Append(Names[i]).Append(' ').Append(Seen[i] == 0 ? "-" : Worst[i].ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
            sb.Append(FormattableString.Invariant($" | play {BytesPerFrame:F0} B/frame ({Allocating} frames, most {MostBytes} B) | saving {SavingFrames} frames {SavingBytes / 1024} KB worst {SavingWorst:F1} ms | "));
            var misses = Misses();
            var known = BenchmarkGoals.Known(Scene, Cold);
            sb.Append(misses.Count == 0 ? "goals met" : "missed: " + string.Join(", ", misses.Select(m => known.Contains(m.Kind) ? m.Text + " (known)" : m.Text)));
            return sb.ToString();
        }
    }
}

/// <summary>CPU time the calling thread has used, in nanoseconds.</summary>
internal static class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    public static long Now()
    {
        if (Available && ClockGetTime(ClockThreadCpuTime, out var t) == 0) return t.Seconds * 1_000_000_000L + t.Nanoseconds;
        // Elsewhere wall time stands in; the figures are then open to the machine's load.
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }
}
