using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brindlepom.Engine;

/// <summary>Keeps the anchors at a distance; with <see cref="MaxDistanceOnly"/> it is a rope that only pulls.</summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _maxDistanceOnly;

    public float Distance
    {
        get => _distance;
        set
        {
            _distance = MathF.Max(0.005f, value);
            _autoConfigureDistance = false;
            if (Native is DistanceJoint d) d.Length = _distance;
            else if (Native is RopeJoint r) r.MaxLength = _distance;
        }
    }

    /// <summary>When on, the distance is taken from where the anchors are as the joint is made.</summary>
    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; Remake(); }
    }

    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set { _maxDistanceOnly = value; Remake(); }
    }

    internal override Joint Create(Body own, Body other)
    {
        Anchors(own, other, out var ownLocal, out var otherLocal);
        if (_autoConfigureDistance)
            _distance = MathF.Max(0.005f, (own.GetWorldPoint(ownLocal) - other.GetWorldPoint(otherLocal)).Length());
        Joint joint = _maxDistanceOnly
            ? new RopeJoint(other, own, otherLocal, ownLocal, false) { MaxLength = _distance }
            : new DistanceJoint(other, own, otherLocal, ownLocal, false) { Length = _distance };
        Native = joint;
        return joint;
    }
}
