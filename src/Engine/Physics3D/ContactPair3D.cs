using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Touch state of two 3D colliders; A has the lower instance id.</summary>
internal sealed class ContactPair3D
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA, BodyB;
    public bool Trigger, Entered;
    public int Stamp;
    public bool HasPoint;
    public Vector3 Point;
    /// <summary>From A towards B.</summary>
    public Vector3 Normal;
    public float Depth;

    /// <summary>Starts the pair afresh for two colliders that begin to touch.</summary>
    public void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        BodyA = BodyB = null;
        Trigger = Entered = HasPoint = false;
        Stamp = 0;
        Point = Normal = Vector3.Zero;
        Depth = 0f;
    }
}
