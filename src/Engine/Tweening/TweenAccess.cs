namespace Brindlepom.Engine;

/// <summary>
/// How a tween reads and writes its value: delegates of its own, or shared delegates handed the object they work on
/// (the host), which static lambdas serve for every tween of a kind, so making one makes no closure.
/// </summary>
internal struct TweenAccess<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly Func<object, T>? _hostGetter;
    private readonly Action<object, T>? _hostSetter;
    private readonly Type? _hostType;
    private object? _host;

    public TweenAccess(Func<T> getter, Action<T> setter)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _hostGetter = null;
        _hostSetter = null;
        _hostType = null;
        _host = null;
    }

    public TweenAccess(object host, Type hostType, Func<object, T> getter, Action<object, T> setter)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _hostType = hostType;
        _hostGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        _hostSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        _getter = null;
        _setter = null;
    }

    public readonly object? Host => _host;

    public readonly T Read() => _hostGetter != null ? _hostGetter(_host!) : _getter!();

    public readonly void Write(T value)
    {
        if (_hostSetter != null) _hostSetter(_host!, value);
        else _setter!(value);
    }

    /// <summary>Moves to another host of the same kind; logs and gives false for a tween without a host or a host of the wrong kind.</summary>
    public bool Swap(Tween tween, object host)
    {
        if (_hostType == null)
        {
            Log.Error("ChangeHost needs a tween made on a host (a shortcut such as TweenMove, or Tweens.To with a host)");
            return false;
        }
        if (host == null || !_hostType.IsInstanceOfType(host))
        {
            Log.Error("ChangeHost: a " + _hostType.Name + " tween cannot animate " + (host == null ? "nothing" : "a " + host.GetType().Name));
            return false;
        }
        // A shortcut's target is its host: the target moves along unless the caller had set another.
        if (ReferenceEquals(tween.TargetObject, _host)) tween.TargetObject = host;
        _host = host;
        return true;
    }
}
