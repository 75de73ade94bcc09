namespace Brindlepom.Engine;

/// <summary>The fluent settings of a tween; each returns the tween itself, keeping its type for further chaining.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseValue = ease;
        t.EaseCurve = null;
        t.EaseOvershoot = float.NaN;
        t.EasePeriod = float.NaN;
        return t;
    }

    /// <summary>An ease with the Back overshoot, or the Elastic amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        SetEase(t, ease);
        t.EaseOvershoot = overshoot;
        return t;
    }

    /// <summary>An Elastic ease with its amplitude and period.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        SetEase(t, ease);
        t.EaseOvershoot = amplitude;
        t.EasePeriod = period;
        return t;
    }

    /// <summary>Eases along a curve; its key times are stretched over the tween's loop.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t.EaseCurve = curve;
        return t;
    }

    /// <summary>Waits this many seconds before starting (once, not per loop).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (t.Started || t.Parent != null) { Log.Warning("SetDelay on a started or nested tween is ignored"); return t; }
        t.DelayValue = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: for ever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.Started && t.Parent != null) return t;
        if (loops == 0) loops = 1;
        if (loops < -1) loops = -1;
        if (loops < 0 && t.Parent != null) loops = 1;
        t.LoopsValue = loops;
        t.LoopTypeValue = loopType;
        return t;
    }

    /// <summary>With true the tween runs on unscaled time, so it plays while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        t.Unscaled = isIndependentUpdate;
        return t;
    }

    public static T SetUpdate<T>(this T t, UpdateType updateType, bool isIndependentUpdate = false) where T : Tween
    {
        t.UpdateKind = updateType;
        t.Unscaled = isIndependentUpdate;
        return t;
    }

    /// <summary>The end value counts from the start value (end = start + given).</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tweener
    {
        if (t.Started) { Log.Warning("SetRelative on a started tween is ignored"); return t; }
        t.Relative = isRelative;
        return t;
    }

    /// <summary>Plays from the given value to where the object is now; the value jumps there at once.</summary>
    public static T From<T>(this T t, bool isRelative = false) where T : Tweener
    {
        t.MakeFrom(isRelative || t.Relative);
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.TargetObject = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.IdObject = id;
        return t;
    }

    /// <summary>With false the tween stays alive when complete, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.TimeScale = timeScale;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.OnStartCallback = callback; return t; }
    public static T OnPlay<T>(this T t, Action callback) where T : Tween { t.OnPlayCallback = callback; return t; }
    public static T OnPause<T>(this T t, Action callback) where T : Tween { t.OnPauseCallback = callback; return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.OnUpdateCallback = callback; return t; }
    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.OnStepCompleteCallback = callback; return t; }
    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.OnCompleteCallback = callback; return t; }
    /// <summary>Called once when the tween dies: killed, completed (auto-kill) or its target destroyed.</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.OnKillCallback = callback; return t; }
}
