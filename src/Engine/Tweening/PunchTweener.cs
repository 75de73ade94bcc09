using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Kicks a vector away from where it is and lets it swing back with a fading oscillation, ending exactly where it began.
/// </summary>
public sealed class PunchTweener : Tweener
{
    private TweenAccess<Vector3> _access;
    private readonly Vector3 _punch;
    private readonly int _halfSwings;
    private readonly float _elasticity;
    private Vector3 _start;

    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0..1: how far the swings go past the start to the other side (0: never, 1: as far as the kick).</param>
    internal PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : this(new TweenAccess<Vector3>(getter, setter), punch, duration, vibrato, elasticity) { }

    internal PunchTweener(TweenAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        _access = access;
        _punch = punch;
        _halfSwings = Math.Max(1, (int)MathF.Round(2f * Math.Max(1, vibrato) * Duration));
        _elasticity = Mathf.Clamp01(elasticity);
        EaseValue = Ease.Linear;
    }

    internal override void Startup() => _start = _access.Read();

    internal override void Apply(int loop, float eased) => _access.Write(_start + _punch * Offset(eased));

    internal override bool SwapHost(object host) => _access.Swap(this, host);

    /// <summary>The share of the punch at progress u: a sine of whole half swings under a linear fade.</summary>
    internal float Offset(float u)
    {
        if (u <= 0f || u >= 1f) return 0f;
        var wave = MathF.Sin(MathF.PI * _halfSwings * u);
        if (wave < 0f) wave *= _elasticity;
        return wave * (1f - u);
    }

    internal override void MakeFrom(bool relative) { }
}
