using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A silent twin of an arrow for trying a shot out: it flies the same way, hears no receivers and
/// raises no events, and records its path — the start, each move of more than
/// <see cref="Step"/>, and where it ended.
/// </summary>
public sealed class ArrowGhost : Component
{
    public const float Step = 0.1f;
    public const float Life = 5f;

    [NotCloned] public readonly List<Vector2> Path = new();
    [NotCloned] private Rigidbody2D _rigid;
    [NotCloned] private float _lifeTime;

    public bool Flying { get; private set; }

    protected internal override void Awake() => _rigid = GetComponent<Rigidbody2D>();

    public void Push(Vector2 velocity)
    {
        Path.Clear();
        Path.Add(Transform.Position.XY());
        Flying = true;
        _lifeTime = Life;
        if (_rigid) _rigid.AddForce(velocity, ForceMode2D.Impulse);
    }

    // A try shot into open sky would otherwise fly, and grow its path, for ever; it simply ends, with no event.
    protected internal override void Update()
    {
        if (!Flying) return;
        if (_lifeTime <= 0f) Flying = false;
        else _lifeTime -= Time.DeltaTime;
    }

    protected internal override void FixedUpdate()
    {
        if (!Flying) return;
        var p = Transform.Position.XY();
        if (Vector2.Distance(p, Path[^1]) > Step) Path.Add(p);
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!Flying) return;
        switch (collision.GameObject.Layer)
        {
            // Where a real arrow would stick the ghost just stops: it does not sink in.
            case Arrow.StickLayer:
            case Arrow.DieLayer:
                Stop();
                break;
        }
    }

    public void Stop()
    {
        if (!Flying) return;
        Flying = false;
        if (_rigid)
        {
            _rigid.Velocity = Vector2.Zero;
            _rigid.Simulated = false;
        }
        var p = Transform.Position.XY();
        if (Path.Count == 0 || Path[^1] != p) Path.Add(p);
    }
}
