using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>A heart that drifts up, sways and fades out near the top; a tap near it pops it.</summary>
internal sealed class FloatingHeart : Component
{
    /// <summary>Hearts in flight, for the pointer's hit test.</summary>
    public static readonly List<FloatingHeart> Live = new();

    public float Speed = 1f;
    public float Sway = 0.3f;
    public float Phase;
    private SpriteRenderer? _renderer;
    private float _x0;
    private float _age;
    private float _pop = -1f;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _x0 = Transform.Position.X;
    }

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);

    public bool Popping => _pop >= 0f;

    public void Pop() { if (_pop < 0f) _pop = 0f; }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        var p = Transform.Position;
        if (_pop >= 0f)
        {
            // A short swell and fade instead of vanishing, so the tap reads as a catch.
            _pop += dt;
            var k = 1f + _pop * 4f;
            Transform.LocalScale = new Vector3(k * 0.5f, k * 0.5f, 1f);
            if (_renderer != null) _renderer.Color = Color.White.WithAlpha(Mathf.Clamp01(1f - _pop * 4f));
            if (_pop > 0.25f) Destroy(GameObject);
            return;
        }
        p.Y += Speed * dt;
        p.X = _x0 + MathF.Sin(_age * 1.7f + Phase) * Sway;
        Transform.Position = p;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(_age * 2.1f + Phase) * 14f);
        if (_renderer != null) _renderer.Color = Color.White.WithAlpha(Mathf.Clamp01((4.6f - p.Y) / 1.6f) * Mathf.Clamp01(_age * 2f));
        if (p.Y > 5.6f) Destroy(GameObject);
    }
}
