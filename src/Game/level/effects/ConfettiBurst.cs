using System.Numerics;
using Brindlepom.Engine;

/// <summary>A burst of paper confetti flung in from where it is made, falling and spinning, gone after a few seconds.</summary>
public class ConfettiBurst : Component, IPoolPrepared
{
    public const int Pieces = 36;
    public const float Life = 3.5f;

    private static readonly Color[] Palette =
    {
        new(1f, 0.36f, 0.56f), new(1f, 0.84f, 0.3f), new(0.4f, 0.8f, 1f), new(0.62f, 0.92f, 0.46f), new(0.8f, 0.56f, 1f), new(1f, 0.6f, 0.3f),
    };

    [NotCloned] private Transform[] _pieces;
    [NotCloned] private Vector2[] _velocity;
    [NotCloned] private float[] _spin;
    [NotCloned] private SpriteRenderer[] _prepared;

    // A copy made ahead makes its pieces ahead too, switched off under it until the burst starts.
    void IPoolPrepared.Prepare()
    {
        _prepared = new SpriteRenderer[Pieces];
        for (var i = 0; i < Pieces; i++)
        {
            _prepared[i] = MakePiece(i);
            _prepared[i].GameObject.SetActive(false);
        }
        _pieces = new Transform[Pieces];
        _velocity = new Vector2[Pieces];
        _spin = new float[Pieces];
    }

    private SpriteRenderer MakePiece(int i) =>
        LevelArt.Shape(Transform, "Piece", Vector2.Zero, new Vector2(0.12f, 0.07f), SpriteShape.Rect, Palette[i % Palette.Length], 40);

    protected internal override void Start()
    {
        _pieces ??= new Transform[Pieces];
        _velocity ??= new Vector2[Pieces];
        _spin ??= new float[Pieces];
        // Thrown toward the middle of the view, whichever side it starts from.
        var side = Transform.Position.X > 0f ? -1f : 1f;
        for (var i = 0; i < Pieces; i++)
        {
            SpriteRenderer r;
            if (_prepared != null && _prepared[i] && ReferenceEquals(_prepared[i].Transform.Parent, Transform))
            {
                r = _prepared[i];
                r.GameObject.SetActive(true);
            }
            else r = MakePiece(i);
            r.GameObject.Transform.SetParent(null, true);
            _pieces[i] = r.Transform;
            _velocity[i] = new Vector2(side * Rand.Range(4.5f, 9f), Rand.Range(5f, 11f));
            _spin[i] = Rand.Range(-540f, 540f);
        }
        InstancePool.Release(GameObject, Life);
    }

    protected internal override void Update()
    {
        if (_pieces == null) return;
        var dt = Time.DeltaTime;
        for (var i = 0; i < _pieces.Length; i++)
        {
            var p = _pieces[i];
            if (!p) continue;
            _velocity[i] += new Vector2(-_velocity[i].X * 0.6f * dt, -9f * dt);
            p.Position += new Vector3(_velocity[i] * dt, 0f);
            p.LocalRotation = VectorMath.Euler(0f, 0f, p.EulerAngles.Z + _spin[i] * dt);
        }
    }

    // Taken back by the pool: the pieces, loose in the scene, go out of sight with it.
    protected internal override void OnDisable()
    {
        if (_pieces == null) return;
        foreach (var p in _pieces)
            if (p) p.GameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (_pieces == null) return;
        foreach (var p in _pieces)
            if (p) Destroy(p.GameObject);
    }
}
