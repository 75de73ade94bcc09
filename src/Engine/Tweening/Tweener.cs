namespace Brindlepom.Engine;

/// <summary>A tween of one value from its start (read when the tween starts) to an end value.</summary>
public abstract class Tweener : Tween
{
    internal bool Relative;

    internal Tweener(float duration) : base(Tweens.DefaultEase)
    {
        Duration = duration < 0f ? 0f : duration;
    }

    internal override void ApplyLeg(int loop, float local)
    {
        var u = Duration > 0f ? local / Duration : 1f;
        if (LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        Apply(loop, Eased(u));
    }

    /// <summary>Sets the value at the eased progress of the given loop.</summary>
    internal abstract void Apply(int loop, float eased);

    /// <summary>Swaps start and end: the value jumps to the given one now and tweens back to where it was.</summary>
    internal abstract void MakeFrom(bool relative);
}
