using System.Numerics;
using Brindlepom.Engine;

/// <summary>Little hearts that fly outward from a hit and shrink away.</summary>
public class BurstOut : Component, IPoolPrepared
{
    public float Duration = 0.7f;

    [NotCloned] private Vector3[] _from;
    [NotCloned] private Vector3[] _scale;
    [NotCloned] private float _start;

    // A copy made ahead has its buffers made ahead too, so a hit makes nothing.
    void IPoolPrepared.Prepare()
    {
        _from = new Vector3[Transform.ChildCount];
        _scale = new Vector3[_from.Length];
    }

    protected internal override void Start()
    {
        _start = Time.GameTime;
        if (_from == null || _from.Length != Transform.ChildCount)
        {
            _from = new Vector3[Transform.ChildCount];
            _scale = new Vector3[_from.Length];
        }
        for (var i = 0; i < _from.Length; i++)
        {
            _from[i] = Transform.GetChild(i).LocalPosition;
            _scale[i] = Transform.GetChild(i).LocalScale;
        }
    }

    protected internal override void Update()
    {
        if (_from == null) return;
        var k = Math.Clamp((Time.GameTime - _start) / Duration, 0f, 1f);
        for (var i = 0; i < _from.Length; i++)
        {
            var c = Transform.GetChild(i);
            c.LocalPosition = _from[i] * (1f + k * 1.6f);
            c.LocalScale = _scale[i] * MathF.Max(0.001f, 1f - k);
        }
    }
}
