using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>A ring that widens and fades where the pointer went down.</summary>
internal sealed class Ripple : Component
{
    public float Duration = 0.7f;
    public float MaxSize = 1.8f;
    public Color Color = Color.White;
    private SpriteRenderer? _renderer;
    private float _t;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        _t += Time.DeltaTime;
        var k = Mathf.Clamp01(_t / Duration);
        // Fast out, slow settle: reads as a splash rather than a growing circle.
        var ease = 1f - (1f - k) * (1f - k) * (1f - k);
        if (_renderer != null)
        {
            var s = 0.15f + ease * MaxSize;
            _renderer.DrawSize = new Vector2(s, s);
            _renderer.Color = Color.WithAlpha(Color.A * (1f - k));
        }
        if (k >= 1f) Destroy(GameObject);
    }
}
