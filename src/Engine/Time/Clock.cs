namespace Brindlepom.Engine;

/// <summary>The frame clock behind <see cref="Time"/>; the host advances it.</summary>
internal sealed class Clock
{
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public double RealtimeSinceStartup;
    /// <summary>How far short of its due time a scaled (or real-time) wait may be and still count as over.</summary>
    public double TimeSlack;
    public double UnscaledTimeSlack;
    public int FrameCount;
    public bool InFixedStep;
    /// <summary>True while a frame runs; waits begun between frames count from the coming frame.</summary>
    public bool InFrame;
    public float MaximumDeltaTime = 1f / 3f;

    /// <summary>Real seconds between fixed steps: the step is scaled time, so a slower clock spaces them further apart.</summary>
    public float FixedUnscaledDeltaTime => TimeScale > 0f ? FixedDeltaTime / TimeScale : FixedDeltaTime;
}

/// <summary>Game time: scaled and unscaled deltas and totals, the time scale and the fixed step.</summary>
public static class Time
{
    private static Clock C => EngineRuntime.Current.Clock;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.InFixedStep ? C.FixedUnscaledDeltaTime : C.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start; inside FixedUpdate the fixed-step time.</summary>
    public static float GameTime => (float)(C.InFixedStep ? C.FixedTime : C.Time);
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    /// <summary>Real seconds since start at full precision, for measuring how long something took.</summary>
    public static double RealtimeSinceStartupAsDouble => C.RealtimeSinceStartup;
    public static float FixedTime => (float)C.FixedTime;
    public static int FrameCount => C.FrameCount;
    public static bool InFixedTimeStep => C.InFixedStep;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f ? 0f : value;
    }

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value <= 0.0001f ? 0.0001f : value;
    }

    public static float FixedUnscaledDeltaTime => C.FixedUnscaledDeltaTime;

    /// <summary>The longest scaled frame the clock accepts (a long stall does not become one huge step).</summary>
    public static float MaximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = value;
    }
}
