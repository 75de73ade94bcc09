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

    /// <summary>
    /// Animates another object of the same kind, so one kept tween can serve one object after another
    /// (for tweens made on a host: the shortcuts such as <c>TweenMove</c>, or <see cref="Tweens"/>.To with a host).
    /// A target that was the old host follows to the new one. Gives false, logged, for any other tween or a host of the wrong kind.
    /// </summary>
    /// <remarks>Meant for a tween between plays (before <see cref="Tween.Replay"/>): changed mid-run it jumps to the new object.</remarks>
    public bool ChangeHost(object host) => Alive && SwapHost(host);

    internal virtual bool SwapHost(object host)
    {
        Log.Error("ChangeHost needs a tween made on a host (a shortcut such as TweenMove, or Tweens.To with a host)");
        return false;
    }
}
