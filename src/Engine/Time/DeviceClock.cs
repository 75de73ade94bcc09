namespace Brindlepom.Engine;

/// <summary>
/// The wall clock as the game reads it: the system's, or a set moment that then advances with the
/// engine's real time. Tests and headless runs set it, so a replayed run sees the same dates.
/// </summary>
public static class DeviceClock
{
    private static readonly object Gate = new();
    private static DateTime? _start;
    private static EngineRuntime? _runtime;
    private static double _anchor;

    /// <summary>True while the clock runs from a set moment rather than the system's.</summary>
    public static bool IsSet
    {
        get { lock (Gate) return _start.HasValue; }
    }

    /// <summary>Now in UTC.</summary>
    public static DateTime UtcNow
    {
        get
        {
            lock (Gate)
            {
                if (_start == null) return DateTime.UtcNow;
                var elapsed = Elapsed(); // may move the start on to a new runtime
                return _start.Value.AddTicks(Ticks(elapsed));
            }
        }
    }

    /// <summary>Now in the device's time zone.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Whole Unix seconds of now.</summary>
    public static long UnixSeconds => new DateTimeOffset(UtcNow).ToUnixTimeSeconds();

    /// <summary>From now on the clock reads the given moment plus the engine's real time since this call.</summary>
    public static void Set(DateTime moment)
    {
        var utc = moment.Kind switch
        {
            DateTimeKind.Local => moment.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(moment, DateTimeKind.Utc),
            _ => moment,
        };
        lock (Gate)
        {
            _runtime = EngineRuntime.Current;
            _anchor = _runtime.Clock.UnscaledTime;
            _start = utc;
        }
    }

    /// <summary>Back to the system's clock.</summary>
    public static void UseSystem()
    {
        lock (Gate)
        {
            _start = null;
            _runtime = null;
        }
    }

    // A new runtime starts its real time at 0; the set clock goes on from where the old one left it.
    private static double Elapsed()
    {
        var now = EngineRuntime.Current;
        if (!ReferenceEquals(now, _runtime))
        {
            if (_runtime != null) _start = _start!.Value.AddTicks(Ticks(_runtime.Clock.UnscaledTime - _anchor));
            _runtime = now;
            _anchor = now.Clock.UnscaledTime;
        }
        return now.Clock.UnscaledTime - _anchor;
    }

    private static long Ticks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
