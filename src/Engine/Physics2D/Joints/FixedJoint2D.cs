/*
 * Welds the two bodies together; both settings are clamped and stored even while no native joint
 * exists, and Create copies them into each new weld, so they outlast a remake.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brindlepom.Engine;

/// <summary>Holds two bodies at their present offset and angle; a frequency above 0 makes it springy.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    private float _frequency;
    private float _dampingRatio;

    public float Frequency
    {
        get => _frequency;
        set { _frequency = MathF.Max(0f, value); if (Native is WeldJoint w) w.FrequencyHz = _frequency; }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        // Held to 0 to 1, so 1.5 is stored as 1; a live weld takes it without a remake.
        set { _dampingRatio = Math.Clamp(value, 0f, 1f); if (Native is WeldJoint w) w.DampingRatio = _dampingRatio; }
    }

    internal override Joint Create(Body own, Body other)
    {
        Anchors(own, other, out var ownLocal, out var otherLocal);
        var joint = new WeldJoint(other, own, otherLocal, ownLocal, false)
        {
            FrequencyHz = _frequency,
            DampingRatio = _dampingRatio,
        };
        Native = joint;
        return joint;
    }
}
