using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The tweens of a rare or epic kid's spiral into the new-kid window - the wait before it, the fade and grow of the
/// picture, the turn and the move to the centre - kept and played again for the next such kid, in whichever copy of
/// the window shows it, so a spiral makes nothing new. They play for one window at a time; while they wait they are
/// aimed at themselves, so kills aimed at a window's parts (or at whatever those parts become) pass them by.
/// </summary>
internal sealed class KidSpiral
{
    public const float WaitTime = 0.35f;
    public const float ShowTime = 0.2f;
    public const float TurnTime = 0.8f;
    public const float Turn = 520f;

    private static readonly Func<object, Tweener> MakeWait = static h => ((Transform)h).TweenScale(Vector3.One, 0f).SetDelay(WaitTime);
    private static readonly Func<object, Tweener> MakeFade = static h => ((CanvasGroup)h).TweenFade(1f, ShowTime);
    private static readonly Func<object, Tweener> MakeGrow = static h => ((Transform)h).TweenScale(1f, ShowTime);
    private static readonly Func<object, Tweener> MakeTurn = static h =>
        ((Transform)h).TweenLocalRotate(new Vector3(0f, 0f, Turn), TurnTime, RotateMode.FastBeyond360).SetEase(Ease.InOutSine);
    private static readonly Func<object, Tweener> MakeMove = static h => ((Transform)h).TweenLocalMove(Vector3.Zero, TurnTime).SetEase(Ease.InSine);

    private KeptTween<Tweener> _wait;
    private KeptTween<Tweener> _fade;
    private KeptTween<Tweener> _grow;
    private KeptTween<Tweener> _turn;
    private KeptTween<Tweener> _move;

    /// <summary>The window the spiral plays for, or none while it waits.</summary>
    public WindowNewKid User { get; private set; }

    /// <summary>Takes the spiral for the window, unless another window still shows one with it.</summary>
    public bool TakeFor(WindowNewKid window)
    {
        if (User != null && User != window && User) return false;
        User = window;
        return true;
    }

    /// <summary>The wait before the spiral, on the window's flying copy, as a zero-length scale after the wait.</summary>
    public void Wait(Transform fake, Action then) => Kept(ref _wait, fake, MakeWait).Play(fake, then);

    /// <summary>The spiral itself, in the order its tweens were always made.</summary>
    public void Play(CanvasGroup group, Transform picture, Transform fake, Transform holder, Action then)
    {
        Kept(ref _fade, group, MakeFade).Play(group);
        Kept(ref _grow, picture, MakeGrow).Play(picture);
        Kept(ref _turn, fake, MakeTurn).Play(fake);
        Kept(ref _move, holder, MakeMove).Play(holder, then);
    }

    /// <summary>
    /// Makes the tweens a spiral needs on the window's parts, waiting, unless they are kept already: the first rare kid
    /// of a run then replays them as every later one does, and they are made while the level loads.
    /// </summary>
    public void Prepare(CanvasGroup group, Transform picture, Transform fake, Transform holder)
    {
        if (User != null) return;
        Kept(ref _wait, fake, MakeWait).Ready(fake);
        Kept(ref _fade, group, MakeFade).Ready(group);
        Kept(ref _grow, picture, MakeGrow).Ready(picture);
        Kept(ref _turn, fake, MakeTurn).Ready(fake);
        Kept(ref _move, holder, MakeMove).Ready(holder);
    }

    /// <summary>The spiral is over: its tweens wait for the next kid, and no window holds it.</summary>
    public void Park()
    {
        _wait?.Stop();
        _fade?.Stop();
        _grow?.Stop();
        _turn?.Stop();
        _move?.Stop();
        User = null;
    }

    private static KeptTween<Tweener> Kept(ref KeptTween<Tweener> kept, object host, Func<object, Tweener> make) =>
        kept ??= KeptTween<Tweener>.OnHost(host, make);
}
