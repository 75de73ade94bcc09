using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlepom.Engine;

/// <summary>A joint with an anchor on each body, given in each body's local units.</summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigure = true;

    /// <summary>The joint point on the own body, in its transform's local units.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { _anchor = value; Remake(); }
    }

    /// <summary>The joint point on the connected body (a world point when none is connected).</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _autoConfigure = false; Remake(); }
    }

    /// <summary>When on, the connected anchor is put where the own anchor is as the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; Remake(); }
    }

    /// <summary>The anchors in the frames of the two native bodies.</summary>
    private protected void Anchors(Body own, Body other, out nkast.Aether.Physics2D.Common.Vector2 ownLocal, out nkast.Aether.Physics2D.Common.Vector2 otherLocal)
    {
        var worldA = WorldOf(AttachedRigidbody, _anchor);
        Vector2 worldB;
        if (_autoConfigure)
        {
            worldB = worldA;
            _connectedAnchor = LocalOf(ConnectedBody, worldA);
        }
        else worldB = WorldOf(ConnectedBody, _connectedAnchor);
        ownLocal = own.GetLocalPoint(worldA.ToAether());
        otherLocal = other.GetLocalPoint(worldB.ToAether());
    }
}
