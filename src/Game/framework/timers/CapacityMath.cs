using Brindlepom.Engine;

/// <summary>The refill arithmetic both capacity timers share.</summary>
internal static class CapacityMath
{
    /// <summary>
    /// Grants one unit per period strictly exceeded since <paramref name="start"/> (exactly k periods give
    /// k - 1, leaving a remainder of 1 .. period seconds), moves the start on by the periods granted, and
    /// clamps the capacity to 0 .. max. Computed in one step: a record with start 0 and period 1 spans
    /// some two billion periods.
    /// </summary>
    public static void Recalculate(string type, ref long start, ref int period, ref int current, int max, long now)
    {
        if (period <= 0)
        {
            if (period < 0) Log.Warning("Timer " + type + " had a negative period " + period + "; using 1 s");
            period = 1;
        }
        long units = 0;
        // Written as a difference so that a corrupt start far from now cannot overflow into a grant.
        if (now > start && now - start > period)
        {
            var elapsed = now - start;
            units = (elapsed - 1) / period;
            start = now - (elapsed - units * period);
        }
        current = (int)Math.Clamp(current + units, 0L, Math.Max(0, max));
    }

    /// <summary>Takes one unit; taking from a full timer starts a fresh period. False when empty.</summary>
    public static bool TryTake(ref long start, ref int current, int max, long now)
    {
        if (current <= 0) return false;
        if (current >= max) start = now;
        current -= 1;
        return true;
    }

    /// <summary>The capacity after adding <paramref name="count"/> units (or taking, when negative), kept to 0 .. max.</summary>
    public static int Added(int current, int count, int max) => Math.Clamp(current + count, 0, Math.Max(0, max));

    /// <summary>Seconds to the end of the current period, never below 0.</summary>
    public static long TimeLeft(long start, int period, long now) => Math.Max(0L, start + period - now);
}
