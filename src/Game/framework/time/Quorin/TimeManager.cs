using Brindlepom.Engine;

namespace Quorin;

/// <summary>
/// The framework's time manager, present only where a scene carries it: the same whole-second clock,
/// pause and slow motion as the game's, without a clock shift, with a whole-number frame-rate meter
/// averaged over 31 frames and an in-memory timer list.
/// </summary>
public class TimeManager : SingletonMonoSimple<TimeManager>
{
    public const int CriticalFps = 10;
    public const int DefaultTimer = 60;
    private const int FpsSamples = 31;

    [NotCloned] private Tamsfold.TimeKeeper _keeper = new();
    [NotCloned] public List<Timer> Timers = new();
    private int _fpsSum;
    private int _fpsCount;

    public DateTime Now => _keeper.Now;

    /// <summary>The game clock in whole Unix seconds.</summary>
    public long NowUnixSeconds => _keeper.NowUnixSeconds;

    /// <summary>The rate of the last frame, truncated.</summary>
    public int CurrentFps { get; private set; }

    /// <summary>The mean of the last 31 frame rates, truncated.</summary>
    public int AverageFps { get; private set; }

    public bool IsFpsCritical => AverageFps <= CriticalFps;

    public void SetPause(bool pause) => _keeper.SetPause(pause);

    public void SlowMo(float duration, float scale) => _keeper.SlowMo(duration, scale);

    /// <summary>Calls the action after the delay in real seconds: in this framework the "scaled" delay ignores the time scale.</summary>
    public Sequence ScaledTweenDelay(float delay, Action action) => Tamsfold.TimeManager.DelaySequence(delay, action, true);

    /// <summary>Calls the action after the delay in scaled seconds: it waits while the game is paused.</summary>
    public Sequence UnscaledTweenDelay(float delay, Action action) => Tamsfold.TimeManager.DelaySequence(delay, action, false);

    /// <summary>Replaces the list with the saved records, then makes sure the "NoAdsOffer" timer exists.</summary>
    public void Initialize(Dto.TimerCounter saved)
    {
        Timers = new List<Timer>();
        if (saved?.Timers != null)
            foreach (var record in saved.Timers)
                if (record != null) Timers.Add(new Timer(record));
        AddGetTimer("NoAdsOffer", DefaultTimer, 1);
    }

    /// <summary>The first timer of the type with the new period and maximum, or a new one appended.</summary>
    public Timer AddGetTimer(string type, int period, int capacity)
    {
        var timer = GetTimer(type);
        if (timer != null)
        {
            timer.Period = period;
            timer.MaxCapacity = capacity;
            return timer;
        }
        timer = new Timer(type, period, capacity);
        Timers.Add(timer);
        return timer;
    }

    public Timer SetTimer(string type, int period, int capacity) => AddGetTimer(type, period, capacity);

    public Timer GetTimer(string type)
    {
        foreach (var t in Timers)
            if (t.Type == type) return t;
        return null;
    }

    public void Save() { }

    public static string FormatTimeLeftNumber(long seconds, bool showHours = true, bool showDays = true) =>
        TimerCounter.FormatTimeLeftNumber(seconds, showHours, showDays);

    protected override void OnAwaken() => _keeper.Begin();

    protected internal override void Update()
    {
        _keeper.Step();
        MeasureFrameRate();
    }

    private void MeasureFrameRate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (!(dt > 0f)) return; // no frame has run yet
        CurrentFps = (int)(1f / dt);
        _fpsSum += CurrentFps;
        if (++_fpsCount < FpsSamples) return;
        AverageFps = _fpsSum / FpsSamples;
        _fpsSum = 0;
        _fpsCount = 0;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused) _keeper.Resume();
    }
}
