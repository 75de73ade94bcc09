using System.Numerics;
using Brindlepom.Engine;

/// <summary>A short burst: its pieces fly out from the centre and fade over the effect's life.</summary>
public class TowerFx : Component, IPoolPrepared
{
    public float Life = 0.8f;
    public float Spread = 1f;
    public float Gravity;
    /// <summary>How far the whole burst travels over its life (a side cannon's confetti flies in over the level).</summary>
    public Vector3 Drift;
    [NotCloned] private float _t;
    [NotCloned] private readonly List<(Transform T, Vector3 From, Vector3 Velocity)> _pieces = new();
    [NotCloned] private readonly List<(SpriteRenderer R, Color C)> _renderers = new();
    [NotCloned] private List<SpriteRenderer> _found;

    // A copy made ahead finds its pieces while it waits, so its first frame in play makes nothing.
    void IPoolPrepared.Prepare()
    {
        _found = new List<SpriteRenderer>();
        GameObject.GetComponentsInChildren(_found, true);
        _pieces.Capacity = Transform.ChildCount;
        _renderers.Capacity = _found.Count;
    }

    protected internal override void Start()
    {
        // By index: walking the transform itself makes an enumerator for every burst.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var t = Transform.GetChild(i);
            var from = t.LocalPosition;
            var dir = from.Length() > 0.001f ? Vector3.Normalize(from) : new Vector3(Rand.Range(-1f, 1f), Rand.Range(0.2f, 1f), 0f);
            _pieces.Add((t, from, dir * Spread * Rand.Range(0.6f, 1.2f)));
        }
        if (_found == null)
            foreach (var r in GetComponentsInChildren<SpriteRenderer>(true)) _renderers.Add((r, r.Color));
        else
            foreach (var r in _found) _renderers.Add((r, r.Color));
        _found = null;
    }

    protected internal override void Update()
    {
        _t += Time.DeltaTime;
        var k = Math.Clamp(_t / Life, 0f, 1f);
        foreach (var p in _pieces)
            if (p.T) p.T.LocalPosition = p.From + p.Velocity * k + Drift * MathF.Sqrt(k) + new Vector3(0f, -Gravity * k * k, 0f);
        foreach (var (r, c) in _renderers)
        {
            if (!r) continue;
            var faded = c;
            faded.A *= 1f - k * k;
            r.Color = faded;
        }
    }
}
