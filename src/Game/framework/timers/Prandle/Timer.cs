namespace Prandle;

/// <summary>
/// A capacity timer: regains one unit per <see cref="Period"/> seconds of wall-clock time up to
/// <see cref="MaxCapacity"/>, between recalculations and between runs, since <see cref="Start"/> is absolute.
/// Times are whole Unix seconds of the game clock.
/// </summary>
public class Timer
{
    public string Type;
    public long Start;
    public int Period;
    public int MaxCapacity;
    public int CurrentCapacity;

    // The counter that holds and saves this timer; none for a timer made on its own.
    internal TimerCounter Owner;

    /// <summary>A timer from its saved record, as it was saved: no recalculation.</summary>
    public Timer(Dto.Timer saved)
    {
        Type = saved.Type;
        Start = saved.Start;
        Period = saved.Period;
        MaxCapacity = saved.MaxCapacity;
        CurrentCapacity = saved.Capacity;
    }

    public Timer(string type, int period, int maxCapacity) : this(type, period, maxCapacity, 0) { }

    public Timer(string type, int period, int maxCapacity, int currentCapacity) : this(type, period, maxCapacity, currentCapacity, null) { }

    internal Timer(string type, int period, int maxCapacity, int currentCapacity, TimerCounter owner)
    {
        Owner = owner;
        Type = type;
        Period = period;
        MaxCapacity = maxCapacity;
        CurrentCapacity = currentCapacity;
        Start = Now;
    }

    private long Now => TimerCounter.NowFor(Owner);

    /// <summary>Brings the capacity up to date and returns it; unless told not to, saves every timer when that changed anything.</summary>
    public int CalculateCurrentCapacity(bool noSave = false)
    {
        CapacityMath.Recalculate(Type, ref Start, ref Period, ref CurrentCapacity, MaxCapacity, Now);
        if (!noSave) Save();
        return CurrentCapacity;
    }

    /// <summary>Takes one unit; taking from a full timer starts a fresh period. False when empty.</summary>
    public bool Subtract()
    {
        CalculateCurrentCapacity();
        if (!CapacityMath.TryTake(ref Start, ref CurrentCapacity, MaxCapacity, Now)) return false;
        Save();
        return true;
    }

    /// <summary>Seconds to the end of the current period, never below 0; no recalculation.</summary>
    public long TimeLeft() => CapacityMath.TimeLeft(Start, Period, Now);

    public bool IsTimeEnd() => TimeLeft() == 0;

    /// <summary>Recalculates (saving what changed) and compares with the maximum.</summary>
    public bool IsFull() => CalculateCurrentCapacity() >= MaxCapacity;

    public void Restart() => Start = Now;

    public void AddCapacity(int count) => CurrentCapacity = CapacityMath.Added(CurrentCapacity, count, MaxCapacity);

    public void SetPeriod(int period) => Period = period;

    public void SetMaxCapacity(int maxCapacity) => MaxCapacity = maxCapacity;

    public void SetStartCapacity(int capacity) => CurrentCapacity = capacity;

    /// <summary>Saves every timer of the counter that holds this one.</summary>
    public void Save() => Owner?.Save();

    internal Dto.Timer ToRecord()
    {
        // Recalculated before Start is copied: a stale Start saved next to a fresh capacity would
        // grant the same units again on the next load.
        var capacity = CalculateCurrentCapacity(true);
        return new Dto.Timer { Type = Type, Start = Start, Period = Period, Capacity = capacity, MaxCapacity = MaxCapacity };
    }
}
