using Brindlepom.Engine;

/// <summary>One link of a rope: an arrow through it cuts the rope there.</summary>
public sealed class RopeSegment : Component, IArrowEdgeColliderReceiver
{
    [NotCloned] public Rope Rope;
    [NotCloned] public RopeSegment Prev;
    [NotCloned] public RopeSegment Next;
    [NotCloned] public HingeJoint2D Hinge;

    public Rigidbody2D Rigid => GetComponent<Rigidbody2D>();

    public void Hit(Arrow a)
    {
        if (Rope) Rope.Cut(this);
    }

    protected internal override void OnJointBreak2D(Joint2D joint)
    {
        if (Rope && joint == Hinge) Rope.Snapped(this);
    }
}
