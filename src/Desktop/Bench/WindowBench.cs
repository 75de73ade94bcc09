using System.Diagnostics;
using System.Globalization;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Bench;

/// <summary>
/// Measures a stretch of window frames for tools/window_bench.sh: BRINDLEPOM_WINDOW_BENCH=FROM:TO
/// prints, once frame TO is shown, the frames per second from frame FROM on and what they cost in CPU
/// time: the frame thread's in all and in painting the draw list, and the whole process's (with the
/// software renderer's drawing threads, where the display has no GPU). Off (and free) without the variable.
/// </summary>
internal sealed class WindowBench : IRenderBackend
{
    public const string Variable = "BRINDLEPOM_WINDOW_BENCH";

    private readonly int _from, _to;
    private long _wallStart;
    private double _cpuStart, _processStart, _paintStart, _paint;
    private bool _done;

    private IRenderBackend? _inner;

    private WindowBench(int from, int to)
    {
        _from = from;
        _to = to;
    }

    /// <summary>The bench the environment asks for, or null.</summary>
    public static WindowBench? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value)) return null;
        var parts = value.Split(':');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            && to > from)
            return new WindowBench(from, to);
        Console.Error.WriteLine("Brindlepom: " + Variable + " wants FROM:TO frame numbers, not '" + value + "'; no bench");
        return null;
    }

    /// <summary>Call after frame n (from 0) is shown; returns the result line once frame TO is.</summary>
    public string? Shown(int n)
    {
        if (_done) return null;
        if (n == _from)
        {
            _wallStart = Stopwatch.GetTimestamp();
            _cpuStart = CpuClock.Thread();
            _processStart = CpuClock.Process();
            _paintStart = _paint;
            return null;
        }
        if (n < _to) return null;
        _done = true;
        var frames = _to - _from;
        var wall = Stopwatch.GetElapsedTime(_wallStart).TotalSeconds;
        var cpu = CpuClock.Thread() - _cpuStart;
        var process = CpuClock.Process() - _processStart;
        return string.Create(CultureInfo.InvariantCulture,
            $"Window bench: frames {_from}-{_to}, {frames / wall:0.0} fps, frame thread {cpu * 1000d / frames:0.00} ms CPU a frame, painting {(_paint - _paintStart) * 1000d / frames:0.00} ms, all threads {process * 1000d / frames:0.00} ms");
    }

    /// <summary>Paints through the given backend, timing each paint in thread CPU time.</summary>
    public IRenderBackend Around(IRenderBackend inner)
    {
        _inner = inner;
        return this;
    }

    public void Render(DrawList list)
    {
        var start = CpuClock.Thread();
        _inner?.Render(list);
        _paint += CpuClock.Thread() - start;
    }
}
