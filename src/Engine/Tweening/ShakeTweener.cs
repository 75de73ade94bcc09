using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Jolts a vector between random offsets around where it is, ending exactly where it began.
/// The offsets are drawn from the engine's seeded random source when the shake starts.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private TweenAccess<Vector3> _access;
    private readonly Vector3 _strength;
    private readonly int _segments;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _points;
    private Vector3 _start;

    /// <param name="vibrato">Jolts per second.</param>
    /// <param name="randomness">0..180 degrees: how far each jolt's direction strays from straight back.</param>
    internal ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : this(new TweenAccess<Vector3>(getter, setter), duration, strength, vibrato, randomness, fadeOut) { }

    internal ShakeTweener(TweenAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        _access = access;
        _strength = strength;
        _segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Duration));
        _randomness = Mathf.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        EaseValue = Ease.Linear;
        // Made with the shake, so a shake made ahead and started in play makes nothing as it starts.
        _points = new Vector3[_segments + 1];
    }

    internal override void Startup()
    {
        _start = _access.Read();
        // The same count every start, so a replayed shake draws its new offsets into the same room.
        if (_points.Length != _segments + 1) _points = new Vector3[_segments + 1];
        var angle = Rand.Range(0f, 360f);
        for (var i = 1; i < _segments; i++)
        {
            var k = _fadeOut ? 1f - (i - 1f) / (_segments - 1f) : 1f;
            var rad = angle * Mathf.Deg2Rad;
            _points[i] = new Vector3(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y, Rand.Range(-1f, 1f) * _strength.Z) * k;
            angle += 180f + Rand.Range(-_randomness, _randomness);
        }
    }

    internal override void Apply(int loop, float eased)
    {
        if (eased <= 0f || eased >= 1f) { _access.Write(_start); return; }
        var x = eased * _segments;
        var i = (int)x;
        if (i >= _segments) i = _segments - 1;
        _access.Write(_start + Vector3.Lerp(_points[i], _points[i + 1], x - i));
    }

    internal override bool SwapHost(object host) => _access.Swap(this, host);

    internal override void MakeFrom(bool relative) { }
}
