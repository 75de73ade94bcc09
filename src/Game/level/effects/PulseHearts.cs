using System.Numerics;
using Brindlepom.Engine;

/// <summary>Hearts that sway and beat, each a little out of step with the next.</summary>
public class PulseHearts : Component, IPoolPrepared
{
    public float Speed = 7f;

    [NotCloned] private Vector3[] _base;

    // A copy made ahead has its buffer made ahead too, so a hit makes nothing.
    void IPoolPrepared.Prepare() => _base = new Vector3[Transform.ChildCount];

    protected internal override void Start()
    {
        if (_base == null || _base.Length != Transform.ChildCount) _base = new Vector3[Transform.ChildCount];
        for (var i = 0; i < _base.Length; i++) _base[i] = Transform.GetChild(i).LocalScale;
    }

    protected internal override void Update()
    {
        if (_base == null) return;
        var t = Time.GameTime;
        Transform.LocalRotation = VectorMath.Euler(0f, 0f, MathF.Sin(t * 2f) * 10f);
        var n = Math.Min(_base.Length, Transform.ChildCount);
        for (var i = 0; i < n; i++)
            Transform.GetChild(i).LocalScale = _base[i] * (1f + 0.18f * MathF.Sin(t * Speed + i));
    }
}
