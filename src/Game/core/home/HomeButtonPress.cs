using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Squashes a button a little while it is held and pops it back on release. Each of the two moves is one tween the
/// button keeps and plays again, so a press makes nothing new; a kept tween is seen as the button's only while it plays.
/// </summary>
public class HomeButtonPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.92f;

    [NotCloned] private Tween _down;
    [NotCloned] private Tween _up;

    public void OnPointerDown(PointerEventData eventData) => _down = Play(_down, PressedScale, 0.08f, null);

    public void OnPointerUp(PointerEventData eventData) => _up = Play(_up, 1f, 0.25f, Ease.OutBack);

    private Tween Play(Tween kept, float scale, float seconds, Ease? ease)
    {
        // A press stops every tween on the button, as it always did; the kept two step aside first so they stay
        // alive to be played again, and a kept one killed by other code is simply made anew.
        Park(_down);
        Park(_up);
        Tweens.Kill(Transform);
        return kept.ReplayIfWaiting(Transform) ? kept : Make(scale, seconds, ease);
    }

    // Apart from Play: the closure's capture would otherwise be made at every press, replayed or not.
    private Tween Make(float scale, float seconds, Ease? ease)
    {
        var made = Transform.TweenScale(scale, seconds).SetUpdate(true).SetAutoKill(false);
        if (ease is { } e) made.SetEase(e);
        made.OnComplete(() => Park(made));
        return made;
    }

    // Held by the button itself while it waits, so kills and queries aimed at the button's transform pass it by.
    private void Park(Tween t)
    {
        if (!t.IsActive()) return;
        t.Pause();
        t.SetTarget(this);
    }

    protected internal override void OnDestroy()
    {
        Tweens.Kill(Transform);
        _down?.Kill();
        _up?.Kill();
    }
}
