using Brindlepom.Engine;

namespace Tamsfold;

/// <summary>
/// The clock and time-scale logic both time managers share: the engine's time scale re-applied every
/// frame, the whole-second UTC clock ticking once per real second (also while paused), pause and slow motion.
/// </summary>
internal sealed class TimeKeeper
{
    private float _startTimeScale = 1f;
    private float _unscaledSecondsTimerValue;
    private float _slowMoTimer;
    private float _slowMoScale = 1f;
    private float _physicDelta = 0.02f;
    private float _currentTimeScale = 1f;

    public DateTime Now { get; private set; }
    public long NowUnixSeconds { get; private set; }
    public long NowUnixSecondsExtra;

    /// <summary>The creation routine: scale 1, one step (so the clock is valid at once), then the start values.</summary>
    public void Begin()
    {
        _currentTimeScale = 1f;
        Step();
        _startTimeScale = Time.TimeScale;
        _physicDelta = Time.FixedDeltaTime;
    }

    /// <summary>The per-frame step: time scale, real-time tick, slow-motion countdown.</summary>
    public void Step()
    {
        // Slow motion rides over the stored scale until its countdown ends.
        Time.TimeScale = _slowMoTimer > 0f ? _slowMoScale : _currentTimeScale;

        if (_unscaledSecondsTimerValue <= 0f)
        {
            Tick();
            // Exactly one second, not one minus the overshoot: the clock is rebuilt from the device each tick.
            _unscaledSecondsTimerValue = 1f;
        }
        else
        {
            _unscaledSecondsTimerValue -= Time.UnscaledDeltaTime;
        }

        if (_slowMoTimer > 0f)
        {
            _slowMoTimer -= Time.UnscaledDeltaTime;
            if (_slowMoTimer <= 0f)
            {
                _slowMoTimer = 0f;
                Time.TimeScale = _currentTimeScale;
                Time.FixedDeltaTime = _physicDelta;
            }
        }
    }

    private void Tick()
    {
        Now = UtcClock.Now;
        NowUnixSeconds = UtcClock.ToUnixSeconds(Now) + NowUnixSecondsExtra;
    }

    /// <summary>Stores the scale; the next frame's step applies it. False for a scale that is no number or below 0.</summary>
    public bool SetTimeScale(float scale)
    {
        if (!float.IsFinite(scale) || scale < 0f) return false;
        _currentTimeScale = scale;
        return true;
    }

    public void SetPause(bool pause)
    {
        Time.TimeScale = pause ? 0f : _startTimeScale;
        Time.FixedDeltaTime = _physicDelta;
        _slowMoTimer = 0f;
        _currentTimeScale = Time.TimeScale;
    }

    /// <summary>Slows the game to the scale for the real seconds, physics step included; not while paused.</summary>
    public void SlowMo(float duration, float scale)
    {
        if (!(scale > 0f) || !(Time.TimeScale > 0f) || !float.IsFinite(scale)) return;
        _slowMoTimer = duration;
        _slowMoScale = scale;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = _physicDelta * scale;
    }

    /// <summary>Coming back from the background: the clock is rebuilt at once, not at the next tick.</summary>
    public void Resume()
    {
        Tick();
        _unscaledSecondsTimerValue = 1f;
    }
}
