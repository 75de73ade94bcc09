namespace Quorin;

/// <summary>
/// The framework's capacity timer: the same refill rules as the game's, on the framework time
/// manager's clock, kept in memory only.
/// </summary>
public class Timer
{
    public string Type;
    public long Start;
    public int Period;
    public int MaxCapacity;
    public int CurrentCapacity;

    public Timer(Dto.Timer saved)
    {
        Type = saved.Type;
        Start = saved.Start;
        Period = saved.Period;
        MaxCapacity = saved.MaxCapacity;
        CurrentCapacity = saved.Capacity;
    }

    public Timer(string type, int period, int maxCapacity) : this(type, period, maxCapacity, 0) { }

    public Timer(string type, int period, int maxCapacity, int currentCapacity)
    {
        Type = type;
        Period = period;
        MaxCapacity = maxCapacity;
        CurrentCapacity = currentCapacity;
        Start = Now;
    }

    // The framework time manager exists only where a scene carries it; without it the device clock serves.
    private static long Now
    {
        get
        {
            var manager = TimeManager.Instance;
            return manager != null ? manager.NowUnixSeconds : Tamsfold.UtcClock.UnixSeconds;
        }
    }

    /// <summary>Brings the capacity up to date and returns it; nothing is saved, whatever the flag says.</summary>
    public int CalculateCurrentCapacity(bool noSave = false)
    {
        CapacityMath.Recalculate(Type, ref Start, ref Period, ref CurrentCapacity, MaxCapacity, Now);
        return CurrentCapacity;
    }

    public bool Subtract()
    {
        CalculateCurrentCapacity();
        return CapacityMath.TryTake(ref Start, ref CurrentCapacity, MaxCapacity, Now);
    }

    public long TimeLeft() => CapacityMath.TimeLeft(Start, Period, Now);

    public bool IsTimeEnd() => TimeLeft() == 0;

    public bool IsFull() => CalculateCurrentCapacity() >= MaxCapacity;

    public void Restart() => Start = Now;

    public void AddCapacity(int count) => CurrentCapacity = CapacityMath.Added(CurrentCapacity, count, MaxCapacity);

    public void SetPeriod(int period) => Period = period;

    public void SetMaxCapacity(int maxCapacity) => MaxCapacity = maxCapacity;

    public void SetStartCapacity(int capacity) => CurrentCapacity = capacity;

    /// <summary>Does nothing: the framework keeps its timers in memory.</summary>
    public void Save() { }
}
