using System.Runtime.InteropServices;

namespace Brindlepom.Desktop.Bench;

/// <summary>
/// CPU time spent by the calling thread or by the whole process (the driver's drawing threads with
/// it), which the machine's other work does not inflate.
/// </summary>
internal static class CpuClock
{
    private const int ClockProcessCpuTime = 2, ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of CPU this thread has used; 0 where the clock cannot be read.</summary>
    public static double Thread() => Seconds(ClockThreadCpuTime);

    /// <summary>Seconds of CPU all threads of the process have used; 0 where the clock cannot be read.</summary>
    public static double Process() => Seconds(ClockProcessCpuTime);

    private static double Seconds(int clock)
    {
        try
        {
            return ClockGetTime(clock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0d;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0d;
        }
    }
}
