using Brindlepom.Engine;

namespace Prandle;

/// <summary>
/// Holds every capacity timer of the player, loads them from the store when created and writes them
/// back there. Lives on the kept "TimeService" object. A write happens only when the saved content
/// would differ from what was last written, so per-frame checks such as <see cref="Timer.IsFull"/> cost no disk.
/// </summary>
public class TimerCounter : Component
{
    [NotCloned] public List<Timer> Timers = new();

    /// <summary>Where the timers are kept; set it before the component is created (the creator's init), else the key file in the data folder.</summary>
    [NotCloned] public ITimerStore Store;

    /// <summary>The game clock in Unix seconds; the time manager's by default.</summary>
    [NotCloned] public Func<long> Clock;

    [NotCloned] private List<Dto.Timer> _written;

    internal static long NowFor(TimerCounter owner) => owner?.Clock?.Invoke() ?? DefaultNow();

    private static long DefaultNow()
    {
        var manager = Tamsfold.TimeManager.Instance;
        return manager != null ? manager.NowUnixSeconds : Tamsfold.UtcClock.UnixSeconds;
    }

    protected internal override void Awake()
    {
        Timers = new List<Timer>();
        if (Store == null)
        {
            var file = new FileTimerStore();
            // Its writes land later: a failed one must not pass for written, or equal content would never be tried again.
            file.WriteFailed += () => _written = null;
            Store = file;
        }
        Load();
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Appends one timer per saved record, in order; a missing record gives none.</summary>
    public void Load()
    {
        Dto.TimerCounter saved = null;
        if (Store != null)
        {
            try { saved = Store.Load(); }
            catch (Exception e) { Log.Error(e, "TimerCounter.Load"); }
        }
        _written = new List<Dto.Timer>();
        if (saved?.Timers == null) return;
        foreach (var record in saved.Timers)
        {
            if (record == null) continue;
            Timers.Add(new Timer(record) { Owner = this });
            _written.Add(record);
        }
    }

    /// <summary>Nothing to do: the timers are ready once the component is created.</summary>
    public void Initialize() { }

    /// <summary>The timer of that name with the period and maximum set (in memory), or a new one, saved at once.</summary>
    public Timer AddGetTimer(string name, int period, int maxCapacity) => AddGet(name, period, maxCapacity, 0, false);

    /// <summary>As the other overload; an existing timer also gets the start capacity (in memory).</summary>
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
        timer = new Timer(name, period, maxCapacity, startCapacity, this);
        Timers.Add(timer);
        Save();
        return timer;
    }

    /// <summary>The first timer of that exact name, or null.</summary>
    public Timer GetTimer(string name)
    {
        foreach (var t in Timers)
            if (t.Type == name) return t;
        return null;
    }

    /// <summary>Writes every timer in list order, unless the content equals what was last written.</summary>
    public void Save()
    {
        var records = new List<Dto.Timer>(Timers.Count);
        foreach (var t in Timers) records.Add(t.ToRecord());
        if (_written != null && SameContent(records, _written)) return;
        if (Store == null) return;
        bool ok;
        try { ok = Store.Save(new Dto.TimerCounter { Timers = records }); }
        catch (Exception e)
        {
            Log.Error(e, "TimerCounter.Save");
            ok = false;
        }
        // After a failed write the next save tries again.
        _written = ok ? records : null;
    }

    /// <summary>"mm:ss", with hours "hh:mm:ss", with hours and days "dd:hh:mm:ss"; zeros at or under 0 s.</summary>
    public static string FormatTimeLeftNumber(long seconds, bool showHours = true, bool showDays = true) =>
        TimeLeftFormat.Number(seconds, showHours, showDays);

    /// <summary>Days, hours, minutes and seconds as asked, two digits each: "01:02:03" for days, hours and minutes.</summary>
    public static string FormatTimeLeftNumberDHM(long seconds, bool showHours = true, bool showDays = true, bool showMinutes = false, bool showSeconds = false) =>
        TimeLeftFormat.NumberDhm(seconds, showHours, showDays, showMinutes, showSeconds);

    /// <summary>Labelled pieces such as "2d 5h"; days only when there are whole days; empty at or under 0 s.</summary>
    public static string FormatTimeLeftLabelAndValue(long seconds, bool days = true, bool hours = true, bool minutes = true, bool secondsPart = true, string[] labels = null) =>
        TimeLeftFormat.LabelAndValue(seconds, days, hours, minutes, secondsPart, labels);

    private static bool SameContent(List<Dto.Timer> a, List<Dto.Timer> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            var x = a[i];
            var y = b[i];
            if (x.Type != y.Type || x.Start != y.Start || x.Period != y.Period || x.Capacity != y.Capacity || x.MaxCapacity != y.MaxCapacity)
                return false;
        }
        return true;
    }
}
