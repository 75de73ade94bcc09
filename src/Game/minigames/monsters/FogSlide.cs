using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A fog veil sliding down to y −15, linearly, on unscaled time that stands still while the pause menu shows: the
/// routine of <see cref="MMRoutines.SlideDown"/> kept by its owner, so a monster made ahead slides its fog away in
/// flight without making an iterator. It steps exactly as that iterator does.
/// </summary>
public sealed class FogSlide : KeptRoutine
{
    private Transform _t;
    private Vector3 _start, _end;
    private float _time, _left;

    public FogSlide Start(Transform t, float time)
    {
        Begin();
        _t = t;
        _time = time;
        return this;
    }

    protected override bool Step()
    {
        if (State == 0)
        {
            State = 1;
            _start = _t.LocalPosition;
            _end = new Vector3(_start.X, -15f, _start.Z);
            _left = _time;
        }
        if (!(_left > 0f)) return false;
        if (!MM_Pause.IsActive) _left -= Time.UnscaledDeltaTime;
        if (_t) _t.LocalPosition = Vector3.Lerp(_end, _start, Mathf.Clamp01(_left / _time));
        return true;
    }

    protected override void Forget() => _t = null;
}
