using System.Numerics;
using Brindlepom.Engine;

/// <summary>A glass pane: a hard enough blow, something heavy pressing through it, or an arrow shatters it into flying shards.</summary>
public sealed class Glass : Component, IArrowEdgeColliderReceiver
{
    public const float BreakForce = 4f;
    public const string BreakSound = "GlassBreaking";

    [SerializeField] private float _breakForce = BreakForce;
    [SerializeField] private float _pushForce = 2f;
    // Spin in the physics' own units: a small shard given a hundred would whirl thousands of turns a second.
    [SerializeField] private float _torqueForce = 0.02f;
    [SerializeField] private Vector2 _size = new(0.3f, 2f);
    [NotCloned] private Rigidbody2D _rigid;

    public bool Broken { get; private set; }
    [NotCloned] public List<GameObject> Shards = new(8);

    internal void Setup(Vector2 size, float breakForce)
    {
        _size = size;
        _breakForce = breakForce;
    }

    protected internal override void Awake() => _rigid = GetComponent<Rigidbody2D>();

    private static Vector2 Unit(Vector2 v) => v.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(v);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var body = collision.GameObject.GetComponentInParent<Rigidbody2D>();
        if (body && collision.RelativeVelocity.Length() * body.Mass >= _breakForce) Crack(Unit(body.Velocity));
    }

    /// <summary>Something moving inside the pane's reach: its speed times its mass is the blow.</summary>
    public void Pressure(Rigidbody2D body)
    {
        if (body && body.Velocity.Length() * body.Mass >= _breakForce) Crack(Unit(body.Velocity));
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => Pressure(other.GameObject.GetComponentInParent<Rigidbody2D>());

    /// <summary>An arrow shatters the pane whatever its speed, the shards flying on along its flight.</summary>
    public void Hit(Arrow a) => Crack(a && a.Rigid ? Unit(Flight(a)) : Vector2.Zero);

    // By the time the contact is heard the pane's body has already stopped the arrow; its flight is the last step's.
    private static Vector2 Flight(Arrow a)
    {
        var v = a.Rigid.Velocity;
        return v.Length() > 0.00001f ? v : a.LastFrameVelocity;
    }

    public void Break() => Crack(Vector2.Zero);

    private const int Rows = 4, ShardCount = Rows * 2;
    private const float Mass = 0.05f;

    // The shards wait as copies made while the level opens and are woken at the crack, each as a new one would start:
    // a pane broken in the middle of play makes no object, body or shape in that frame.
    [NotCloned] private GameObject _shardTemplate;

    protected internal override void Start() => PrepareShards();

    private void PrepareShards()
    {
        if (_shardTemplate) return;
        // Under a switched-off holder the template itself never wakes, and its copies wake only when spawned.
        var holder = new GameObject("Glass Shards");
        holder.SetActive(false);
        var go = new GameObject("Shard");
        go.Transform.SetParent(holder.Transform, false);
        go.AddComponent<Rigidbody2D>().Mass = Mass;
        var w = _size.X * 0.5f;
        var h = _size.Y / Rows;
        var pts = new[] { new Vector2(-w / 2f, -h / 2f), new Vector2(w / 2f, -h / 3f), new Vector2(w / 3f, h / 2f) };
        go.AddComponent<PolygonCollider2D>().Points = pts;
        LevelArt.Polygon(go.Transform, "Pane", Vector2.Zero, pts, PropArt.Glass, PropArt.PropOrder + 1);
        go.AddComponent<ShardKick>();
        _shardTemplate = go;
        InstancePool.Prewarm(go, ShardCount, static copy => copy.Name = "Shard");
    }

    public void Crack(Vector2 dir)
    {
        if (Broken) return;
        Broken = true;
        PrepareShards();
        var t = Transform;
        var centre = t.Position.XY();
        for (var i = 0; i < ShardCount; i++)
        {
            var local = new Vector2((i % 2 - 0.5f) * _size.X * 0.5f, (i / 2 + 0.5f - Rows / 2f) * _size.Y / Rows);
            var go = InstancePool.Spawn(_shardTemplate, new Vector3(centre + local, 0f), Quaternion.Identity);
            // Shards fly on within thirty degrees of the blow; with no blow they just drop.
            var turn = Rand.Range(-30, 30) * Mathf.Deg2Rad;
            var d = new Vector2(dir.X * MathF.Cos(turn) - dir.Y * MathF.Sin(turn), dir.X * MathF.Sin(turn) + dir.Y * MathF.Cos(turn));
            var spin = Rand.Range(_torqueForce * 0.5f, _torqueForce);
            var kick = go.GetComponent<ShardKick>();
            kick.Velocity = d * Rand.Range(_pushForce * 0.5f, _pushForce) * 0.1f / go.GetComponent<Rigidbody2D>().Mass;
            kick.Spin = (Rand.Range(0, 2) == 1 ? -spin : spin) * 1000f;
            Destroy(go, 3f);
            Shards.Add(go);
        }
        GameMaster.PlaySound(BreakSound);
        Destroy(GameObject);
    }
}


/// <summary>A shard's throw, given once its body is in the world: a body made this frame would lose it.</summary>
public sealed class ShardKick : Component
{
    [NotCloned] public Vector2 Velocity;
    [NotCloned] public float Spin;
    [NotCloned] private int _frames;

    protected internal override void LateUpdate()
    {
        if (_frames++ == 0) return;
        var rb = GetComponent<Rigidbody2D>();
        if (rb)
        {
            rb.Velocity += Velocity;
            rb.AngularVelocity = Spin;
        }
        Destroy(this);
    }
}
