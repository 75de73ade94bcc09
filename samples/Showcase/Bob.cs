/*
 * Takes the resting position and scale in Awake, then rebuilds the pose from game time in each
 * Update, so nothing accumulates.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Gentle idle motion: a float up and down, a squash-and-stretch breath, and an optional swing.</summary>
internal sealed class Bob : Component
{
    public float Height = 0.12f;
    public float Breath = 0.04f;
    public float Swing;
    public float Speed = 1.6f;
    public float Phase;
    private Vector3 _home;
    private Vector3 _scale;

    protected override void Awake()
    {
        _home = Transform.LocalPosition;
        _scale = Transform.LocalScale;
    }

    protected override void Update()
    {
        var t = Time.GameTime * Speed + Phase;
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(t) * Height, 0f);
        var b = MathF.Sin(t * 2f) * Breath;
        // Width grows as height shrinks: Breath 0.04 peaks at 1.04 wide by 0.96 tall.
        Transform.LocalScale = new Vector3(_scale.X * (1f + b), _scale.Y * (1f - b), _scale.Z);
        // Zero Swing leaves the rotation alone, so a tilt set elsewhere survives.
        if (Swing != 0f) Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Sin(t * 1.3f) * Swing);
    }
}
