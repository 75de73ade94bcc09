namespace Brindlepom.Engine;

/// <summary>One call that built a sequence, kept so the sequence can be laid out again with new part lengths.</summary>
internal readonly struct SequenceStep
{
    public enum Kind { Append, Join, Insert, Prepend, AppendInterval, PrependInterval, InsertCallback, AppendCallback }

    public readonly Kind What;
    /// <summary>The time or interval given (Insert, InsertCallback, the intervals).</summary>
    public readonly float Value;
    public readonly Tween? Tween;
    /// <summary>The part's own delay, which the sequence folds into its place.</summary>
    public readonly float Delay;
    public readonly Action? Callback;

    public SequenceStep(Kind what, float value, Tween? tween, Action? callback)
    {
        What = what;
        Value = value;
        Tween = tween;
        Delay = tween?.DelayValue ?? 0f;
        Callback = callback;
    }
}
