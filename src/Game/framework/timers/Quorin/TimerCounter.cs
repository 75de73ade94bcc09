using Brindlepom.Engine;

namespace Quorin;

/// <summary>The framework's holder of capacity timers, in memory only: nothing is read or saved.</summary>
public class TimerCounter : Component
{
    [NotCloned] public List<Timer> Timers = new();

    protected internal override void Awake()
    {
        Timers = new List<Timer>();
        Load();
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Starts from an empty list; there is nothing to read.</summary>
    public void Load() => Timers.Clear();

    public void Initialize() { }

    public Timer AddGetTimer(string name, int period, int maxCapacity) => AddGet(name, period, maxCapacity, 0, false);

    public Timer AddGetTimer(string name, int period, int maxCapacity, int startCapacity) => AddGet(name, period, maxCapacity, startCapacity, true);

    private Timer AddGet(string name, int period, int maxCapacity, int startCapacity, bool setExistingCapacity)
    {
        var timer = GetTimer(name);
        if (timer != null)
        {
            timer.Period = period;
            timer.MaxCapacity = maxCapacity;
            if (setExistingCapacity) timer.CurrentCapacity = startCapacity;
            return timer;
        }
        timer = new Timer(name, period, maxCapacity, startCapacity);
        Timers.Add(timer);
        return timer;
    }

    public Timer GetTimer(string name)
    {
        foreach (var t in Timers)
            if (t.Type == name) return t;
        return null;
    }

    public void Save() { }

    /// <summary>The same text as the game's timer counter gives.</summary>
    public static string FormatTimeLeftNumber(long seconds, bool showHours = true, bool showDays = true) =>
        TimeLeftFormat.Number(seconds, showHours, showDays);
}
