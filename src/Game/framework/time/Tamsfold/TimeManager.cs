using Brindlepom.Engine;

namespace Tamsfold;

/// <summary>
/// The run-wide keeper of game time: the whole-second game clock <see cref="NowUnixSeconds"/> (device UTC,
/// refreshed once per real second, also while paused, plus <see cref="NowUnixSecondsExtra"/>), the time
/// scale it re-applies to the engine every frame, a frame-rate meter over half-second windows, and
/// delayed calls on scaled or real time.
/// </summary>
public class TimeManager : SingletonMono<TimeManager>
{
    public const int CriticalFps = 15;

    [NotCloned] private TimeKeeper _keeper = new();
    private float updateInterval = 0.5f;
    private float accum;
    private int frames;
    private float timeleft;

    /// <summary>The UTC time of the last tick or resume.</summary>
    public DateTime Now => _keeper.Now;

    /// <summary>The average frame rate of the last finished window.</summary>
    public float CurrentFps { get; private set; }

    /// <summary>The game clock in whole Unix seconds; it never moves within a second.</summary>
    public long NowUnixSeconds => _keeper.NowUnixSeconds;

    /// <summary>A shift added to the clock at each tick.</summary>
    public long NowUnixSecondsExtra
    {
        get => _keeper.NowUnixSecondsExtra;
        set => _keeper.NowUnixSecondsExtra = value;
    }

    /// <summary>True when the frame rate is at or under <see cref="CriticalFps"/> (a rate that is no number gives false).</summary>
    public bool IsFpsCritical => CurrentFps <= CriticalFps;

    /// <summary>Adds to the shift; it shows at the next tick.</summary>
    public void AddExtraNowUnixSecondsTime(long seconds) => _keeper.NowUnixSecondsExtra += seconds;

    /// <summary>Keeps this scale from the next frame on, until a pause, a resume or a scene load sets another.</summary>
    public void SetTimeScale(float scale)
    {
        if (!_keeper.SetTimeScale(scale)) Log.Warning("TimeManager.SetTimeScale ignored a bad scale: " + scale);
    }

    /// <summary>Pauses (scale 0) or resumes to the start scale; restores the physics step and ends slow motion.</summary>
    public void SetPause(bool pause) => _keeper.SetPause(pause);

    /// <summary>Slows the game to the scale for the given real seconds.</summary>
    public void SlowMo(float duration, float scale) => _keeper.SlowMo(duration, scale);

    /// <summary>An empty sequence that calls the action after the delay in scaled seconds: it waits while the game is paused.</summary>
    public Sequence ScaledTweenDelay(float delay, Action action) => DelaySequence(delay, action, false);

    /// <summary>An empty sequence that calls the action after the delay in real seconds, whatever the time scale.</summary>
    public Sequence UnscaledTweenDelay(float delay, Action action) => DelaySequence(delay, action, true);

    /// <summary>
    /// An empty delay on scaled time its owner keeps and plays again with <see cref="PlayScaledDelay"/> in place of
    /// a new <see cref="ScaledTweenDelay"/> at every use; only its owner holds it, and kills it when it goes.
    /// </summary>
    public static KeptTween<Sequence> KeptScaledDelay() => new(MakeScaledDelay);

    /// <summary>Calls the action after the delay in scaled seconds on the kept delay, at the moment a new <see cref="ScaledTweenDelay"/> would.</summary>
    public static void PlayScaledDelay(KeptTween<Sequence> kept, float delay, Action action) =>
        kept.Play(kept, action).SetDelay(delay);

    private static Sequence MakeScaledDelay() => Tweens.Sequence().SetUpdate(false);

    internal static Sequence DelaySequence(float delay, Action action, bool realTime) =>
        Tweens.Sequence().SetDelay(delay).SetUpdate(realTime).OnComplete(() => action?.Invoke());

    protected override void OnAwaken() => _keeper.Begin();

    protected internal override void Update()
    {
        _keeper.Step();
        MeasureFrameRate();
    }

    private void MeasureFrameRate()
    {
        var dt = Time.DeltaTime;
        timeleft -= dt;
        // A paused frame has no scaled duration and no rate to add.
        if (dt > 0f)
        {
            accum += Time.TimeScale / dt;
            frames++;
        }
        if (timeleft > 0f) return;
        if (frames > 0) CurrentFps = accum / frames;
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused) _keeper.Resume();
    }
}
