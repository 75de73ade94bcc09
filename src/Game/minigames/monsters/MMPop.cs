/*
 * Start notes each shape's direction and first colour, and Update moves and fades the shapes by
 * age, then destroys the whole object. Shapes must be attached before Start runs, as later ones
 * are not picked up.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A short burst of shapes flying apart and fading: balloon pops, pickup sparkles and slime splashes.</summary>
public class MMPop : Component
{
    public float Life = 0.6f;
    public float Spread = 3f;
    public bool Unscaled = true;
    [NotCloned] private float _age;
    [NotCloned] private readonly List<(Transform T, PrimitiveRenderer R, Vector3 Dir, Color C)> _bits = new();

    protected internal override void Start()
    {
        foreach (var r in GetComponentsInChildren<PrimitiveRenderer>())
        {
            var local = r.Transform.LocalPosition;
            // A shape at the centre has no direction of its own, so it gets a random one.
            var dir = local.LengthSquared() > 1e-6f ? Vector3.Normalize(local) : Rand.InsideUnitSphere;
            _bits.Add((r.Transform, r, dir, r.Color));
        }
    }

    protected internal override void Update()
    {
        var dt = Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (MM_Pause.IsActive) dt = 0f;
        _age += dt;
        var k = Mathf.Clamp01(_age / Life);
        foreach (var (t, r, dir, c) in _bits)
        {
            // Dividing by Life makes the steps add up to about Spread: 3 units by default, however
            // long the burst lasts. Life must be above zero.
            t.LocalPosition += dir * Spread * dt / Life;
            r.Color = c.WithAlpha(c.A * (1f - k));
        }
        if (_age >= Life) Destroy(GameObject);
    }
}
