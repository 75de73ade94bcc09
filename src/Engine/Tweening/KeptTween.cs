using System.Diagnostics.CodeAnalysis;
using Brindlepom.Engine;

/// <summary>
/// One tween its owner makes once, ahead, and plays again at every use instead of making it anew: played, it starts
/// over exactly as a new tween with the same settings would (its start read again, the last in the step order) and is
/// aimed at the target given, so kills and queries on that target reach it as before; done, stopped or waiting it is
/// paused and aimed at itself, so nothing aimed at any target reaches it. One killed by other code is made again at
/// its next play. Only its owner holds it; the owner kills it when it goes.
/// </summary>
public sealed class KeptTween<T> where T : Tween
{
    private readonly Func<T> _make;
    private readonly Action _park;
    private T _tween;

    /// <param name="make">Makes the tween with every setting but its target; called now and again only after a kill.</param>
    public KeptTween(Func<T> make)
    {
        _make = make;
        _park = Park;
        Make();
    }

    /// <summary>Plays from its start for the target; give it the end of this play on the tween handed back.</summary>
    public T Play(object target)
    {
        if (!_tween.IsActive()) Make();
        _tween.SetTarget(target);
        _tween.Replay();
        return _tween;
    }

    /// <summary>Stops it where it is, as a kill would, and keeps it for the next play.</summary>
    public void Stop() => Park();

    /// <summary>Lets it go for good.</summary>
    public void Kill()
    {
        if (_tween.IsActive()) _tween.Kill();
    }

    [MemberNotNull(nameof(_tween))]
    private void Make()
    {
        _tween = _make();
        _tween.SetAutoKill(false).OnComplete(_park);
        Park();
    }

    private void Park()
    {
        if (!_tween.IsActive()) return;
        _tween.Pause();
        _tween.SetTarget(this);
    }
}
