/*
 * Joins the two anchors with a native distance joint softened by a frequency and a damping ratio.
 * The setters store clamped values and write them straight to a live joint, while switching
 * AutoConfigureDistance goes through a remake. Create builds the joint from the stored values,
 * measuring the distance first when that option is on.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brindlepom.Engine;

/// <summary>A springy distance: it pulls the anchors back towards the distance at the given frequency.</summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private float _frequency = 1f;
    private float _dampingRatio;

    public float Distance
    {
        get => _distance;
        // An explicit distance turns automatic measuring off, otherwise the next remake would
        // overwrite it.
        set { _distance = MathF.Max(0.005f, value); _autoConfigureDistance = false; if (Native is DistanceJoint d) d.Length = _distance; }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; Remake(); }
    }

    public float Frequency
    {
        get => _frequency;
        set { _frequency = MathF.Max(0f, value); if (Native is DistanceJoint d) d.Frequency = _frequency; }
    }

    public float DampingRatio
    {
        get => _dampingRatio;
        set { _dampingRatio = Math.Clamp(value, 0f, 1f); if (Native is DistanceJoint d) d.DampingRatio = _dampingRatio; }
    }

    internal override Joint Create(Body own, Body other)
    {
        Anchors(own, other, out var ownLocal, out var otherLocal);
        // The result goes into the field, so Distance reports the measured length afterwards;
        // anchors that coincide give 0.005, not 0.
        if (_autoConfigureDistance)
            _distance = MathF.Max(0.005f, (own.GetWorldPoint(ownLocal) - other.GetWorldPoint(otherLocal)).Length());
        var joint = new DistanceJoint(other, own, otherLocal, ownLocal, false)
        {
            Length = _distance,
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
        };
        Native = joint;
        return joint;
    }
}
