using System.Diagnostics.CodeAnalysis;

namespace Brindlepom.Engine;

/// <summary>
/// One tween its owner makes once, ahead, and plays again at every use instead of making it anew: played, it starts
/// over exactly as a new tween with the same settings would (its start read again, the last in the step order). One
/// killed by other code is made again at its next play. Only its owner holds it; the owner kills it when it goes.
/// Kept free (made with <c>new</c> or <see cref="OnHost"/>), it is aimed at the target of each play while it plays,
/// so kills and queries on that target reach it as before; done, stopped or waiting it is paused and aimed at itself,
/// so nothing aimed at any target reaches it. Kept bound (<see cref="Bound"/>), it is aimed at its one target always:
/// waiting, paused or complete, it still answers that target's queries and falls to its kills.
/// </summary>
public sealed class KeptTween<T> where T : Tween
{
    private readonly Func<T>? _make;
    private readonly Func<object, T>? _makeOn;
    private readonly object? _bound;
    // Free forms only: a bound one keeps its maker's end and needs no end of its own.
    private readonly Action? _done;
    private T _tween;
    // The end its maker gave it, and the end given to this play instead (free forms: their own end parks them first).
    private Action? _end;
    private Action? _then;

    /// <param name="make">Makes the tween with every setting but its target; called now and again only after a kill.</param>
    public KeptTween(Func<T> make)
    {
        _make = make;
        _done = Done;
        Make(null);
    }

    private KeptTween(Func<object, T> makeOn, object host)
    {
        _makeOn = makeOn;
        _done = Done;
        Make(host);
    }

    private KeptTween(object target, Func<T>? make, Func<object, T>? makeOn)
    {
        _bound = target;
        _make = make;
        _makeOn = makeOn;
        Make(null);
    }

    /// <summary>
    /// A free tween made on a host (a shortcut such as TweenMove, or Tweens.To with a host) that moves to the host
    /// each play names, so one kept tween serves one object after another; made again on the new host after a kill,
    /// or when the new host is of another kind.
    /// </summary>
    /// <param name="makeOn">Makes the tween on the host it is handed, with every setting but its target.</param>
    public static KeptTween<T> OnHost(object host, Func<object, T> makeOn) => new(makeOn, host);

    /// <summary>A tween aimed at the target for good, waiting paused until its first play; it keeps its maker's end.</summary>
    public static KeptTween<T> Bound(object target, Func<T> make) => new(target, make, null);

    /// <summary>As <see cref="Bound(object, Func{T})"/>, made on the target it is handed: a static maker serves every target of a kind and makes no closure.</summary>
    public static KeptTween<T> Bound(object target, Func<object, T> makeOn) => new(target, null, makeOn);

    /// <summary>The tween of the play now or last, or a waiting one; one killed is made again at the next play.</summary>
    public T Tween => _tween;

    /// <summary>The target of a bound tween; none for a free one.</summary>
    public object? Target => _bound;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Plays from its start for the target (a free tween); the tween handed back takes this play's end values.</summary>
    public T Play(object target) => Play(target, null);

    /// <summary>As <see cref="Play(object)"/>, calling <paramref name="then"/> at this play's end in place of its maker's end.</summary>
    public T Play(object target, Action? then)
    {
        if (_bound != null)
        {
            Log.Error("A bound kept tween plays for its own target only");
            return Play();
        }
        if (!_tween.IsActive()) Make(target);
        else if (_makeOn != null && !(_tween is Tweener t && t.ChangeHost(target)))
        {
            _tween.Kill();
            Make(target);
        }
        _then = then;
        _tween.SetTarget(target);
        _tween.Replay();
        return _tween;
    }

    /// <summary>Plays a bound tween from its start for its target.</summary>
    public T Play()
    {
        if (!_tween.IsActive()) Make(null);
        _tween.Replay();
        return _tween;
    }

    /// <summary>Makes it again now, waiting, if something killed it (on the host given, for one moved from host to host), so its next play makes nothing.</summary>
    public void Ready(object? host = null)
    {
        if (_tween.IsActive()) return;
        if (_makeOn != null && _bound == null && host == null)
        {
            Log.Error("A kept tween moved from host to host is made again on a host");
            return;
        }
        Make(host);
    }

    /// <summary>Stops it where it is, as a kill would, and keeps it for the next play.</summary>
    public void Stop() => Park();

    /// <summary>Lets it go for good.</summary>
    public void Kill()
    {
        if (_tween.IsActive()) _tween.Kill();
    }

    [MemberNotNull(nameof(_tween))]
    private void Make(object? host)
    {
        _tween = _makeOn != null ? _makeOn(_bound ?? host!) : _make!();
        if (_bound != null)
        {
            _tween.SetTarget(_bound).SetAutoKill(false).Pause();
            return;
        }
        _end = _tween.OnCompleteCallback;
        _tween.SetAutoKill(false).OnComplete(_done!);
        Park();
    }

    private void Done()
    {
        var then = _then ?? _end;
        Park();
        then?.Invoke();
    }

    private void Park()
    {
        if (!_tween.IsActive()) return;
        _tween.Pause();
        if (_bound == null) _tween.SetTarget(this);
    }
}
