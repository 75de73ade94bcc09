namespace Brindlepom.Engine;

/// <summary>A tween or a callback placed at a time inside a sequence.</summary>
internal readonly struct SequenceItem
{
    public readonly float Time;
    public readonly Tween? Tween;
    public readonly Action? Callback;

    public SequenceItem(float time, Tween? tween, Action? callback)
    {
        Time = time;
        Tween = tween;
        Callback = callback;
    }

    public SequenceItem ShiftedBy(float seconds) => new(Time + seconds, Tween, Callback);
}
