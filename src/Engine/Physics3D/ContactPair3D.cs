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
}
