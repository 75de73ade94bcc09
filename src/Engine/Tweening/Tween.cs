namespace Brindlepom.Engine;

/// <summary>
/// A running animation of values over time: a <see cref="Tweener"/> of one value or a <see cref="Sequence"/> of tweens.
/// It starts on its own at the next step after creation, waits its delay, captures its start values, plays its loops,
/// and by default is killed when complete. A tween whose target is destroyed is killed on its own.
/// Operations on a killed tween do nothing, so holding on to a finished handle is safe.
/// </summary>
public abstract class Tween
{
    internal object? TargetObject;
    internal object? IdObject;
    internal float DelayValue;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue;
    internal Ease EaseValue;
    internal AnimationCurve? EaseCurve;
    internal float EaseOvershoot = float.NaN;
    internal float EasePeriod = float.NaN;
    internal bool Unscaled;
    internal UpdateType UpdateKind;
    internal float TimeScaleValue = 1f;
    internal bool AutoKill = true;
    internal Action? OnStartCallback;
    internal Action? OnPlayCallback;
    internal Action? OnPauseCallback;
    internal Action? OnUpdateCallback;
    internal Action? OnStepCompleteCallback;
    internal Action? OnCompleteCallback;
    internal Action? OnKillCallback;
    internal Sequence? Parent;
    /// <summary>Runs after the start values are captured (shortcuts read extra state here).</summary>
    internal Action? StartupHook;

    internal bool Alive = true;
    internal bool Playing = true;
    internal bool Started;
    internal bool Completed;
    internal float DelayElapsed;
    private int _loop;
    private float _local;
    private int _completedLoops;
    private bool _completing;
    private bool _killAfterCompleting;
    // Counts replays, so a step whose callback replayed the tween stops short instead of running on into the new play.
    private int _plays;

    /// <summary>A tween that never lived and belongs to no runtime (a placeholder in the step order).</summary>
    private protected Tween()
    {
        Alive = false;
        Playing = false;
    }

    internal Tween(Ease ease)
    {
        EaseValue = ease;
        Unscaled = Tweens.DefaultUnscaled;
        EngineRuntime.Current.GetSystem<TweenSystem>().Add(this);
    }

    /// <summary>Length of one loop in seconds (delay excluded).</summary>
    public float Duration { get; internal set; }

    /// <summary>What the tween animates; tweens are killed and queried by it.</summary>
    public object? Target => TargetObject;

    public object? Id => IdObject;
    public float Delay => DelayValue;
    public int Loops => LoopsValue;
    public LoopType LoopType => LoopTypeValue;
    public bool IsUnscaled => Unscaled;

    /// <summary>Multiplies the time the tween receives.</summary>
    public float TimeScale
    {
        get => TimeScaleValue;
        set => TimeScaleValue = value < 0f ? 0f : value;
    }

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => Completed && EffectiveLoops > 0 ? FullDuration : _loop * Duration + _local;

    /// <summary>Progress of the current loop, 0..1.</summary>
    public float LoopProgress => Duration <= 0f ? (Completed ? 1f : 0f) : _local / Duration;

    public int CompletedLoops => _completedLoops;
    public bool IsPlaying => Alive && Playing && !Completed;
    public bool IsComplete => Completed;
    public bool IsKilled => !Alive;
    public bool IsNested => Parent != null;

    /// <summary>Seconds of all loops (infinite for endless loops), delay excluded.</summary>
    public float FullDuration => EffectiveLoops < 0 ? float.PositiveInfinity : Duration * EffectiveLoops;

    // Endless loops of nothing would never end a step: they count as one loop.
    internal int EffectiveLoops => LoopsValue < 0 && Duration <= 0f ? 1 : LoopsValue;

    internal bool TargetDead => TargetObject is EngineObject eo && eo.Destroyed;

    /// <summary>Captures start values; called once, when the tween is first reached after its delay.</summary>
    internal virtual void Startup() { }

    /// <summary>Applies the values at a time within a loop.</summary>
    internal abstract void ApplyLeg(int loop, float local);

    /// <summary>Eased progress of a loop through the tween's ease or curve.</summary>
    internal float Eased(float u) =>
        EaseCurve != null ? EaseCurve.EvaluateAsEase(u) : EaseFunctions.Evaluate(EaseValue, u, EaseOvershoot, EasePeriod);

    // ---- stepping ----

    /// <summary>Advances a top-level tween by the frame's time.</summary>
    internal void Advance(float dt)
    {
        if (!Alive) return;
        if (TargetDead) { Kill(); return; }
        if (!Playing || Completed) return;
        var play = _plays;
        dt *= TimeScaleValue * Tweens.TimeScale;
        if (DelayElapsed < DelayValue)
        {
            DelayElapsed += dt;
            if (DelayElapsed < DelayValue) return;
            dt = DelayElapsed - DelayValue;
            DelayElapsed = DelayValue;
        }
        if (!Started)
        {
            GotoLoop(0, 0f, true);
            if (!Alive || Completed || play != _plays) return;
        }
        if (Duration <= 0f) { GotoLoop(0, 0f, true); return; }
        var local = _local + dt;
        var loop = _loop;
        if (local >= Duration)
        {
            var crossed = (int)MathF.Floor(local / Duration);
            loop += crossed;
            local -= crossed * Duration;
            if (local < 0f) local = 0f;
        }
        GotoLoop(loop, local, true);
    }

    /// <summary>Moves to a position measured over all loops (nested tweens are driven this way).</summary>
    internal void GotoPosition(float position, bool fire)
    {
        if (Duration <= 0f) { GotoLoop(0, 0f, fire); return; }
        if (position < 0f) position = 0f;
        var loop = (int)MathF.Floor(position / Duration);
        GotoLoop(loop, position - loop * Duration, fire);
    }

    internal void GotoLoop(int loop, float local, bool fire)
    {
        if (!Alive) return;
        var play = _plays;
        if (!Started)
        {
            Started = true;
            Startup();
            StartupHook?.Invoke();
            if (fire) Call(OnStartCallback, "OnStart");
            if (!Alive || play != _plays) return;
        }
        var loops = EffectiveLoops;
        var atEnd = false;
        if (Duration <= 0f)
        {
            loop = loops - 1;
            local = 0f;
            atEnd = true;
        }
        else if (loops > 0 && (loop > loops - 1 || (loop == loops - 1 && local >= Duration)))
        {
            loop = loops - 1;
            local = Duration;
            atEnd = true;
        }
        if (loop < 0) { loop = 0; local = 0f; }

        // Crossing into a later loop: finish the leg in progress first, so sequences run their tails.
        if (loop > _loop && Duration > 0f && !TargetDead) ApplyLeg(_loop, Duration);
        if (!Alive || play != _plays) return;
        var doneBefore = _completedLoops;
        _loop = loop;
        _local = local;
        _completedLoops = atEnd ? loops : loop;
        if (!TargetDead) ApplyLeg(loop, local);
        if (!Alive || play != _plays) return;
        if (!atEnd) Completed = false;
        if (!fire)
        {
            Completed = atEnd;
            return;
        }
        Call(OnUpdateCallback, "OnUpdate");
        for (var i = doneBefore; i < _completedLoops && Alive && play == _plays; i++) Call(OnStepCompleteCallback, "OnStepComplete");
        if (atEnd && !Completed && Alive && play == _plays) Finish();
    }

    private void Finish()
    {
        Completed = true;
        Call(OnCompleteCallback, "OnComplete");
        if (AutoKill && Parent == null && Alive && Completed) Kill();
    }

    /// <summary>Puts a nested tween back to its start without callbacks, ready to play again.</summary>
    internal void RewindQuiet()
    {
        if (!Started || !Alive) return;
        GotoLoop(0, 0f, false);
        _completedLoops = 0;
        Completed = false;
        OnRewound();
    }

    internal virtual void OnRewound() { }

    // ---- control ----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (firing OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (!Alive) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence is controlled by its sequence; kill the sequence instead");
            return;
        }
        if (complete && _completing)
        {
            // Asked again from a callback of the jump to the end: that jump finishes, then the tween dies.
            _killAfterCompleting = true;
            return;
        }
        if (complete && !Completed)
        {
            CompleteNow();
            if (!Alive) return;
        }
        KillInternal();
    }

    internal void KillInternal()
    {
        if (!Alive) return;
        Alive = false;
        Playing = false;
        KillChildren();
        Call(OnKillCallback, "OnKill");
    }

    internal virtual void KillChildren() { }

    /// <summary>Jumps to the end (for endless loops: the end of the current loop) and fires OnComplete.</summary>
    public void Complete()
    {
        if (!Alive || Completed) return;
        if (Parent != null) { Log.Warning("A tween inside a sequence is controlled by its sequence"); return; }
        CompleteNow();
    }

    private void CompleteNow()
    {
        if (_completing) return;
        _completing = true;
        try { JumpToEnd(); }
        finally { _completing = false; }
        if (_killAfterCompleting)
        {
            _killAfterCompleting = false;
            KillInternal();
        }
    }

    private void JumpToEnd()
    {
        DelayElapsed = DelayValue;
        if (EffectiveLoops > 0)
        {
            GotoLoop(int.MaxValue, 0f, true);
            return;
        }
        if (!Started) GotoLoop(0, 0f, true);
        if (!Alive) return;
        if (!TargetDead) ApplyLeg(_loop, Duration);
        _local = Duration;
        Call(OnUpdateCallback, "OnUpdate");
        if (Alive) Finish();
    }

    public void Pause()
    {
        if (!Alive || !Playing) return;
        Playing = false;
        Call(OnPauseCallback, "OnPause");
    }

    public void Play()
    {
        if (!Alive || Playing) return;
        Playing = true;
        Call(OnPlayCallback, "OnPlay");
    }

    public void TogglePause()
    {
        if (Playing) Pause(); else Play();
    }

    /// <summary>Back to the start values and the delay, playing again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Alive || Parent != null) return;
        Rewind(includeDelay);
        Play();
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!Alive || Parent != null) return;
        if (Started) GotoLoop(0, 0f, false);
        _completedLoops = 0;
        Completed = false;
        OnRewound();
        if (includeDelay) DelayElapsed = 0f;
        Playing = false;
    }

    /// <summary>
    /// Plays the tween again as if it had just been made with the same settings and callbacks: the delay runs again,
    /// the start values are read again when it starts (a relative end counts from the new start), OnStart fires again,
    /// and it takes its first step at the next pass of its update, after the tweens already running.
    /// Meant for a tween kept by its owner with auto-kill off, so a per-play animation makes nothing new; values
    /// given by ChangeValues or ChangeEndValue after the replay hold for that play. Does nothing on a killed or nested tween.
    /// </summary>
    public void Replay()
    {
        if (!Alive || Parent != null) return;
        ResetForReplay();
        Playing = true;
        EngineRuntime.Current.GetSystem<TweenSystem>().Requeue(this);
    }

    /// <summary>Back to the state of a tween just made, keeping its settings (nested parts too).</summary>
    internal virtual void ResetForReplay()
    {
        _plays++;
        Started = false;
        Completed = false;
        DelayElapsed = 0f;
        _loop = 0;
        _local = 0f;
        _completedLoops = 0;
    }

    /// <summary>Jumps to a position in seconds over all loops, firing the callbacks it passes.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!Alive || Parent != null) return;
        DelayElapsed = DelayValue;
        GotoPosition(position, true);
        if (andPlay) Play(); else Pause();
    }

    /// <summary>Calls a user callback; a throwing callback is logged and does not break the other tweens.</summary>
    internal static void Call(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error(e, "Tween " + what); }
    }
}
