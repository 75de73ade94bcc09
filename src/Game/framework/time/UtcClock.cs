using Brindlepom.Engine;

namespace Tamsfold;

/// <summary>
/// The device's UTC time as the game's clocks read it. Tests replace <see cref="Source"/> to drive
/// the clock by hand; <see cref="Reset"/> goes back to the device clock.
/// </summary>
public static class UtcClock
{
    private static readonly Func<DateTime> _system = static () => DeviceClock.UtcNow;
    private static Func<DateTime> _source = _system;

    public static Func<DateTime> Source
    {
        get => _source;
        set => _source = value ?? _system;
    }

    public static void Reset() => _source = _system;

    /// <summary>The current UTC time (a time of another kind is converted).</summary>
    public static DateTime Now
    {
        get
        {
            var now = _source();
            return now.Kind switch
            {
                DateTimeKind.Utc => now,
                DateTimeKind.Local => now.ToUniversalTime(),
                _ => DateTime.SpecifyKind(now, DateTimeKind.Utc),
            };
        }
    }

    /// <summary>Whole Unix seconds of the time, rounded down.</summary>
    public static long ToUnixSeconds(DateTime utc)
    {
        var ticks = (utc - DateTime.UnixEpoch).Ticks;
        var seconds = ticks / TimeSpan.TicksPerSecond;
        return ticks % TimeSpan.TicksPerSecond < 0 ? seconds - 1 : seconds;
    }

    /// <summary>Whole Unix seconds of now, rounded down.</summary>
    public static long UnixSeconds => ToUnixSeconds(Now);
}
