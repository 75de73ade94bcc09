using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The tweens of one kid copy - its bob, its pop and its shrink - kept by the window and played again for a later
/// kid, so a showing makes nothing new. While it plays they are aimed at the copy, as tweens made for it would be;
/// once the shrink has ended they wait aimed at themselves, so kills and queries aimed at the copy (or at whatever
/// the pool hands that copy to next) pass them by.
/// </summary>
internal sealed class KidMotion
{
    private const float BobTime = 0.4f;
    private const float PopTime = 0.3f;
    private const float PopScale = 1.2f;
    private const float ShrinkTime = 0.5f;

    private static readonly Func<object, Tweener> MakeBob = static h => ((Transform)h).TweenLocalMoveY(0f, BobTime).SetLoops(-1, LoopType.Yoyo);
    private static readonly Func<object, Tweener> MakeShrink = static h => ((Transform)h).TweenScale(0f, ShrinkTime);

    private readonly KeptTween<Tweener> _bob;
    private readonly KeptTween<Sequence> _pop;
    private readonly KeptTween<Tweener> _shrink;
    // The pop's two legs, made with it on the copy it was made for.
    private Tweener _grow;
    private Tweener _settle;
    private Transform _popHost;
    private GameObject _copy;
    private readonly Action _done;

    /// <summary>Makes the tweens on the host, waiting for the first copy.</summary>
    private KidMotion(Transform host)
    {
        _done = Done;
        _popHost = host;
        _bob = KeptTween<Tweener>.OnHost(host, MakeBob);
        _pop = new KeptTween<Sequence>(MakePop);
        _shrink = KeptTween<Tweener>.OnHost(host, MakeShrink);
    }

    // A motion whose copy still shows is busy; one whose shrink was killed from outside never hands its copy back, as before.
    private bool Free => _copy is null || !_shrink.Tween.IsActive();

    /// <summary>A motion free for the next copy, made on the host when every one is busy.</summary>
    public static KidMotion Take(List<KidMotion> motions, Transform host)
    {
        foreach (var m in motions)
            if (m.Free) return m;
        var made = new KidMotion(host);
        motions.Add(made);
        return made;
    }

    /// <summary>
    /// Makes motions on the host, waiting, until that many are kept: a level's kid often shows while the one before
    /// still shrinks, and its window is made while the level loads; elsewhere the window is made at its first kid.
    /// </summary>
    public static void MakeAhead(List<KidMotion> motions, Transform host, int count)
    {
        while (motions.Count < count) motions.Add(new KidMotion(host));
    }

    private Sequence MakePop()
    {
        var s = Tweens.Sequence();
        _grow = _popHost.TweenScale(PopScale, PopTime);
        _settle = _popHost.TweenScale(1f, PopTime);
        s.Append(_grow);
        s.Append(_settle);
        return s;
    }

    public void Play(GameObject copy, float scale, float extraWait)
    {
        _copy = copy;
        var t = copy.Transform;
        // In the order they were made first, so they step in the same order as tweens made afresh.
        ((TweenerCore<float>)_bob.Play(t)).ChangeEndValue(t.LocalPosition.Y + WindowNewKid.BobHeight);
        // The pop's legs move to the copy with it; a pop killed from outside is made again on the copy.
        _popHost = t;
        if (!_grow.ChangeHost(t) || !_settle.ChangeHost(t)) _pop.Kill();
        _pop.Play(t);
        ((TweenerCore<Vector3>)_grow).ChangeEndValue(new Vector3(scale * PopScale));
        ((TweenerCore<Vector3>)_settle).ChangeEndValue(new Vector3(scale));
        _shrink.Play(t, _done).SetDelay(extraWait + 1f);
    }

    /// <summary>The copy goes with its window (its own or one already gone): the tweens wait for the next kid.</summary>
    public void LetGo(Transform container)
    {
        if (_copy is null || (_copy && container && !_copy.Transform.IsChildOf(container))) return;
        _copy = null;
        Park();
    }

    private void Done()
    {
        var copy = _copy;
        _copy = null;
        Park();
        if (!copy) return;
        Tweens.Kill(copy.Transform);
        InstancePool.Release(copy);
    }

    private void Park()
    {
        _bob.Stop();
        _pop.Stop();
        _shrink.Stop();
    }
}
