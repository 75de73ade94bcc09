using System.Numerics;
using Brindlepom.Engine;

/// <summary>A platform that glides between two points while switched on, and back when switched off, turning round mid-way if asked.</summary>
public sealed class GameScenePlatformMoving : Component
{
    [SerializeField] private Vector2 _from;
    [SerializeField] private Vector2 _to;
    [SerializeField] private float _time = 1.5f;
    [NotCloned] private float _t;
    [NotCloned] private bool _on;
    [NotCloned] private Rigidbody2D _rigid;

    /// <summary>How far along the way to the second point, 0..1.</summary>
    public float Progress => _t;

    internal void Setup(Vector2 from, Vector2 to, float time)
    {
        _from = from;
        _to = to;
        _time = MathF.Max(0.01f, time);
    }

    protected internal override void Awake()
    {
        _rigid = GetComponent<Rigidbody2D>();
        var switchable = GetComponent<ExecutableBool>();
        if (switchable) switchable.OnExecuteBool.AddListener(Execute);
    }

    public void Execute(bool on) => _on = on;

    protected internal override void FixedUpdate()
    {
        var target = _on ? 1f : 0f;
        if (_t == target) return;
        var step = Time.FixedDeltaTime / _time;
        _t = _on ? MathF.Min(1f, _t + step) : MathF.Max(0f, _t - step);
        var e = _t * _t * (3f - 2f * _t);
        var p = Vector2.Lerp(_from, _to, e);
        if (_rigid) _rigid.MovePosition(p);
        else Transform.Position = new Vector3(p, 0f);
    }
}
