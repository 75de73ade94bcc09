using System.Numerics;
using Brindlepom.Engine;

/// <summary>A glass pane: a hard enough blow, something heavy pressing through it, or an arrow shatters it into flying shards.</summary>
public sealed class Glass : Component, IArrowEdgeColliderReceiver
{
    public const float BreakForce = 4f;
    public const string BreakSound = "GlassBreaking";

    [SerializeField] private float _breakForce = BreakForce;
    [SerializeField] private Vector2 _size = new(0.3f, 2f);
    [NotCloned] private Rigidbody2D _rigid;

    public bool Broken { get; private set; }
    [NotCloned] public List<GameObject> Shards = new();

    internal void Setup(Vector2 size, float breakForce)
    {
        _size = size;
        _breakForce = breakForce;
    }

    protected internal override void Awake() => _rigid = GetComponent<Rigidbody2D>();

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (PropImpact.Of(collision, _rigid) >= _breakForce) Break();
    }

    /// <summary>Something moving inside the pane's reach: its speed times its mass is the blow.</summary>
    public void Pressure(Rigidbody2D body)
    {
        if (body && body.Velocity.Length() * body.Mass >= _breakForce) Break();
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => Pressure(other.AttachedRigidbody);

    public void Hit(Arrow a) => Break();

    public void Break()
    {
        if (Broken) return;
        Broken = true;
        var t = Transform;
        var centre = t.Position.XY();
        const int rows = 4;
        for (var i = 0; i < rows * 2; i++)
        {
            var local = new Vector2((i % 2 - 0.5f) * _size.X * 0.5f, (i / 2 + 0.5f - rows / 2f) * _size.Y / rows);
            var go = new GameObject("Shard");
            go.Transform.Position = new Vector3(centre + local, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.Mass = 0.05f;
            var w = _size.X * 0.5f;
            var h = _size.Y / rows;
            var pts = new[] { new Vector2(-w / 2f, -h / 2f), new Vector2(w / 2f, -h / 3f), new Vector2(w / 3f, h / 2f) };
            go.AddComponent<PolygonCollider2D>().Points = pts;
            LevelArt.Polygon(go.Transform, "Pane", Vector2.Zero, pts, PropArt.Glass, PropArt.PropOrder + 1);
            // Shards fly within thirty degrees either side of straight out from the pane.
            var side = local.X < 0f ? MathF.PI : 0f;
            var a = side + Rand.Range(-30f, 30f) * Mathf.Deg2Rad;
            rb.AddForce(new Vector2(MathF.Cos(a), MathF.Sin(a)) * Rand.Range(0.5f, 1.5f), ForceMode2D.Impulse);
            rb.AddTorque(Rand.Range(-0.05f, 0.05f), ForceMode2D.Impulse);
            Destroy(go, 3f);
            Shards.Add(go);
        }
        GameMaster.PlaySound(BreakSound);
        Destroy(GameObject);
    }
}
