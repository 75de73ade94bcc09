namespace Brindlepom.Engine;

/// <summary>Tweens of nothing in particular: delayed calls and plain numbers handed to a callback.</summary>
public static class TweenCalls
{
    /// <summary>
    /// Calls back once after the delay; real time unless <paramref name="ignoreTimeScale"/> is false.
    /// The callback is the tween's step completion, so OnComplete stays free.
    /// </summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = Tweens.Sequence();
        s.AppendInterval(delay);
        s.OnStepCompleteCallback = callback;
        s.Unscaled = ignoreTimeScale;
        return s;
    }

    /// <summary>Tweens a number from one value to another and hands each step's value to the callback.</summary>
    public static TweenerCore<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        var value = from;
        return Tweens.To(() => value, v => { value = v; onUpdate(v); }, to, duration);
    }

    /// <summary>The eased value between two numbers at a progress 0..1.</summary>
    public static float EasedValue(float from, float to, float progress, Ease ease) =>
        from + (to - from) * EaseFunctions.Evaluate(ease, progress);
}
