using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Jolts a vector between random offsets around where it is, ending exactly where it began.
/// The offsets are drawn from the engine's seeded random source when the shake starts.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _segments;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3 _start;

    /// <param name="vibrato">Jolts per second.</param>
    /// <param name="randomness">0..180 degrees: how far each jolt's direction strays from straight back.</param>
    internal ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Duration));
        _randomness = Mathf.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        EaseValue = Ease.Linear;
    }

    internal override void Startup()
    {
        _start = _getter();
        _points = new Vector3[_segments + 1];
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
        if (eased <= 0f || eased >= 1f) { _setter(_start); return; }
        var x = eased * _segments;
        var i = (int)x;
        if (i >= _segments) i = _segments - 1;
        _setter(_start + Vector3.Lerp(_points[i], _points[i + 1], x - i));
    }

    internal override void MakeFrom(bool relative) { }
}
