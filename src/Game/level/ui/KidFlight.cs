using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A new kid's way from where its parents met to the middle of the screen: growing, flying, then bobbing for good.
/// Made ahead with the level, each part waiting unstarted on its owner until launched with a kid, so a kid's
/// arrival makes no new tweens; each part plays as the tween it stands for would if made at that moment.
/// </summary>
internal sealed class KidFlight
{
    public const float BobHeight = 0.25f;
    public const float BobTime = 0.6f;

    private readonly Tweener _grow;
    private readonly Tweener _fly;
    private readonly Tweener _bob;
    private GameObject _kid;
    private bool _launched;

    /// <param name="owner">Holds the parts until launch, so no kid's tweens are touched by them before.</param>
    public KidFlight(Component owner)
    {
        var host = owner.Transform;
        _grow = Wait(host.TweenScale(GameUi.KidEndScale, GameUi.KidFlyTime).SetEase(Ease.OutBack), owner);
        _fly = Wait(host.TweenMove(Vector3.Zero, GameUi.KidFlyTime).SetEase(Ease.OutSine).OnComplete(OnArrived), owner);
        _bob = Wait(host.TweenMoveY(0f, BobTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo), owner);
    }

    private static Tweener Wait(Tweener part, Component owner)
    {
        part.SetTarget(owner).Pause();
        return part;
    }

    /// <summary>False when this flight was used or a part was killed: the caller then takes a new one.</summary>
    public bool Launch(GameObject kid, Vector3 centre)
    {
        if (_launched || !_grow.IsActive() || !_fly.IsActive() || !_bob.IsActive()) return false;
        var t = kid.Transform;
        if (!_grow.ChangeHost(t) || !_fly.ChangeHost(t) || !_bob.ChangeHost(t)) return false;
        _launched = true;
        _kid = kid;
        _grow.SetTarget(t);
        _fly.SetTarget(t);
        _bob.SetTarget(t);
        ((TweenerCore<Vector3>)_fly).ChangeEndValue(centre);
        ((TweenerCore<float>)_bob).ChangeEndValue(centre.Y + BobHeight);
        _grow.Replay();
        _fly.Replay();
        return true;
    }

    private void OnArrived()
    {
        if (_kid) _bob.Replay();
    }

    /// <summary>Lets go of a flight never launched.</summary>
    public void Discard()
    {
        if (_launched) return;
        _grow.Kill();
        _fly.Kill();
        _bob.Kill();
    }
}
