namespace Brindlepom.Engine;

/// <summary>
/// A tween of a value of type <typeparamref name="T"/> through a getter and a setter: either delegates of their own,
/// or delegates that are handed the object they read and write (the host), which can then be shared by every tween
/// of the same kind and so make nothing per tween.
/// </summary>
public sealed class TweenerCore<T> : Tweener
{
    private TweenAccess<T> _access;
    private readonly TweenMath<T> _math;
    private T _start = default!;
    private T _end;
    private T _change = default!;
    private bool _startSet;
    // The end as given (before a relative end is added to the start), for playing again.
    private T _givenEnd;
    private bool _givenRelative;

    internal TweenerCore(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) : base(duration)
    {
        _access = new TweenAccess<T>(getter, setter);
        _end = _givenEnd = end;
        _math = math;
    }

    internal TweenerCore(object host, Type hostType, Func<object, T> getter, Action<object, T> setter, T end, float duration, TweenMath<T> math)
        : base(duration)
    {
        _access = new TweenAccess<T>(host, hostType, getter, setter);
        _end = _givenEnd = end;
        _math = math;
    }

    /// <summary>The value at start (read when the tween started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween heads for.</summary>
    public T EndValue => _end;

    /// <summary>The object a host tween reads and writes; none for a tween with delegates of its own.</summary>
    public object? Host => _access.Host;

    private T Read() => _access.Read();

    private void Write(T value) => _access.Write(value);

    internal override void Startup()
    {
        if (!_startSet)
        {
            _start = Read();
            _givenRelative = Relative;
            if (Relative) _end = _math.Add(_start, _end);
            _startSet = true;
        }
        _change = _math.Change(_start, _end);
    }

    internal override void Apply(int loop, float eased)
    {
        var from = _start;
        if (LoopTypeValue == LoopType.Incremental && loop > 0) from = _math.Add(_start, _math.Times(_change, loop));
        Write(_math.Interpolate(from, _change, eased));
    }

    internal override void MakeFrom(bool relative)
    {
        if (Started) return;
        var current = Read();
        _start = relative ? _math.Add(current, _end) : _end;
        _end = _givenEnd = current;
        Relative = _givenRelative = false;
        _startSet = true;
        Write(_start);
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        _end = _givenEnd;
        Relative = _givenRelative;
        _startSet = false;
    }

    internal override bool SwapHost(object host) => _access.Swap(this, host);

    /// <summary>Heads for a new end value from the start (or from the current value with <paramref name="fromCurrent"/>).</summary>
    public void ChangeEndValue(T end, bool fromCurrent = false)
    {
        if (!Alive) return;
        _end = _givenEnd = end;
        _givenRelative = false;
        if (!Started) { Relative = false; return; }
        if (fromCurrent) _start = Read();
        _change = _math.Change(_start, _end);
    }

    /// <summary>Changes both ends; the tween keeps its time.</summary>
    public void ChangeValues(T start, T end)
    {
        if (!Alive) return;
        _start = start;
        _end = _givenEnd = end;
        _startSet = true;
        Relative = _givenRelative = false;
        if (Started) _change = _math.Change(_start, _end);
    }
}
