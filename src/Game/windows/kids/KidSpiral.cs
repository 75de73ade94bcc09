using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The tweens of a rare or epic kid's spiral into the new-kid window - the wait before it, the fade and grow of the
/// picture, the turn and the move to the centre - kept and played again for the next such kid, in whichever copy of
/// the window shows it, so a spiral makes nothing new. They play for one window at a time; while they wait they are
/// aimed at this spiral, so kills aimed at a window's parts (or at whatever those parts become) pass them by.
/// </summary>
internal sealed class KidSpiral
{
    public const float WaitTime = 0.35f;
    public const float ShowTime = 0.2f;
    public const float TurnTime = 0.8f;
    public const float Turn = 520f;

    private Tweener _wait;
    private Tweener _fade;
    private Tweener _grow;
    private Tweener _turn;
    private Tweener _move;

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
    public void Wait(Transform fake, Action then)
    {
        _wait = Again(_wait, fake) ?? fake.TweenScale(Vector3.One, 0f).SetDelay(WaitTime).SetTarget(fake).SetAutoKill(false);
        _wait.OnComplete(then);
    }

    /// <summary>The spiral itself, in the order its tweens were always made.</summary>
    public void Play(CanvasGroup group, Transform picture, Transform fake, Transform holder, Action then)
    {
        _fade = Again(_fade, group) ?? group.TweenFade(1f, ShowTime).SetTarget(group).SetAutoKill(false);
        _grow = Again(_grow, picture) ?? picture.TweenScale(1f, ShowTime).SetTarget(picture).SetAutoKill(false);
        _turn = Again(_turn, fake) ?? fake.TweenLocalRotate(new Vector3(0f, 0f, Turn), TurnTime, RotateMode.FastBeyond360).SetEase(Ease.InOutSine).SetTarget(fake).SetAutoKill(false);
        _move = Again(_move, holder) ?? holder.TweenLocalMove(Vector3.Zero, TurnTime).SetEase(Ease.InSine).SetTarget(holder).SetAutoKill(false);
        _move.OnComplete(then);
    }

    /// <summary>
    /// Makes the tweens a spiral needs on the window's parts, waiting, unless they are kept already: the first rare kid
    /// of a run then replays them as every later one does, and they are made while the level loads.
    /// </summary>
    public void Prepare(CanvasGroup group, Transform picture, Transform fake, Transform holder)
    {
        if (User != null) return;
        if (!_wait.IsActive()) _wait = fake.TweenScale(Vector3.One, 0f).SetDelay(WaitTime).SetTarget(fake).SetAutoKill(false);
        if (!_fade.IsActive()) _fade = group.TweenFade(1f, ShowTime).SetTarget(group).SetAutoKill(false);
        if (!_grow.IsActive()) _grow = picture.TweenScale(1f, ShowTime).SetTarget(picture).SetAutoKill(false);
        if (!_turn.IsActive()) _turn = fake.TweenLocalRotate(new Vector3(0f, 0f, Turn), TurnTime, RotateMode.FastBeyond360).SetEase(Ease.InOutSine).SetTarget(fake).SetAutoKill(false);
        if (!_move.IsActive()) _move = holder.TweenLocalMove(Vector3.Zero, TurnTime).SetEase(Ease.InSine).SetTarget(holder).SetAutoKill(false);
        Park();
    }

    /// <summary>The spiral is over: its tweens wait for the next kid, and no window holds it.</summary>
    public void Park()
    {
        Wait(_wait);
        Wait(_fade);
        Wait(_grow);
        Wait(_turn);
        Wait(_move);
        User = null;
    }

    private void Wait(Tween tween)
    {
        if (!tween.IsActive()) return;
        tween.Pause();
        tween.SetTarget(this);
    }

    // The kept tween aimed at its new host and played again as new; null when there is none to keep (first use, or
    // killed from outside), and the caller makes it as it always was.
    private static Tweener Again(Tweener kept, object host)
    {
        if (!kept.IsActive()) return null;
        if (!kept.ChangeHost(host))
        {
            kept.Kill();
            return null;
        }
        kept.SetTarget(host);
        kept.Replay();
        return kept;
    }
}
