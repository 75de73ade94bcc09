namespace Brindlepom.Engine;

/// <summary>A tween of a value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class TweenerCore<T> : Tweener
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private T _start = default!;
    private T _end;
    private T _change = default!;
    private bool _startSet;

    internal TweenerCore(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        _math = math;
    }

    /// <summary>The value at start (read when the tween started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween heads for.</summary>
    public T EndValue => _end;

    internal override void Startup()
    {
        if (!_startSet)
        {
            _start = _getter();
            if (Relative) _end = _math.Add(_start, _end);
            _startSet = true;
        }
        _change = _math.Change(_start, _end);
    }

    internal override void Apply(int loop, float eased)
    {
        var from = _start;
        if (LoopTypeValue == LoopType.Incremental && loop > 0) from = _math.Add(_start, _math.Times(_change, loop));
        _setter(_math.Interpolate(from, _change, eased));
    }

    internal override void MakeFrom(bool relative)
    {
        if (Started) return;
        var current = _getter();
        _start = relative ? _math.Add(current, _end) : _end;
        _end = current;
        Relative = false;
        _startSet = true;
        _setter(_start);
    }

    /// <summary>Heads for a new end value from the start (or from the current value with <paramref name="fromCurrent"/>).</summary>
    public void ChangeEndValue(T end, bool fromCurrent = false)
    {
        if (!Alive) return;
        _end = end;
        if (!Started) { Relative = false; return; }
        if (fromCurrent) _start = _getter();
        _change = _math.Change(_start, _end);
    }

    /// <summary>Changes both ends; the tween keeps its time.</summary>
    public void ChangeValues(T start, T end)
    {
        if (!Alive) return;
        _start = start;
        _end = end;
        _startSet = true;
        Relative = false;
        if (Started) _change = _math.Change(_start, _end);
    }
}
