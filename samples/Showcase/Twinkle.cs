/*
 * Shimmers a sprite by recomputing its alpha from game time each frame.
 */
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>A star's slow shimmer.</summary>
internal sealed class Twinkle : Component
{
    public float Phase;
    private SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_renderer == null) return;
        // Alpha swings between 0.1 and 1 about every 2.7 seconds; differing Phase values keep
        // stars out of step.
        var k = 0.55f + 0.45f * MathF.Sin(Time.GameTime * 2.3f + Phase);
        _renderer.Color = Color.White.WithAlpha(k);
    }
}
