using System.Runtime.InteropServices;

namespace Brindlepom.TestSupport;

/// <summary>
/// What a stretch of work cost the calling thread: its CPU time (so a loaded machine neither passes nor fails a
/// figure by chance) and the bytes it allocated. Work done on other threads is not counted.
/// </summary>
internal readonly struct FrameCost
{
    public readonly double CpuMs;
    public readonly long Bytes;

    private FrameCost(double cpuMs, long bytes)
    {
        CpuMs = cpuMs;
        Bytes = bytes;
    }

    public static FrameCost Of(Action work)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadCpuMs();
        work();
        return new FrameCost(ThreadCpuMs() - cpu, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    public override string ToString() => $"{CpuMs:F2} ms thread CPU, {Bytes} B";

    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time the calling thread has used, in milliseconds.</summary>
    public static double ThreadCpuMs()
    {
        if (ClockGetTime(ThreadCpuClock, out var t) != 0) throw new InvalidOperationException("The thread's CPU clock cannot be read");
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
