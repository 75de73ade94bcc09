using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Touch state of two colliders; A has the lower instance id.</summary>
internal sealed class ContactPair2D
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public Rigidbody2D? BodyA, BodyB;
    public long Key;
    /// <summary>The kind the pair was entered as.</summary>
    public bool Trigger;
    /// <summary>The kind seen in the step just taken.</summary>
    public bool NowTrigger;
    public bool Entered;
    public int Stamp = -1;
    public bool HasBeginVelocity;
    /// <summary>B's velocity minus A's as the contact began.</summary>
    public Vector2 BeginVelocity;
    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    public int PointCount;
    public Vector2 P0, P1;

    /// <summary>Back to the state of a new pair, so a pair from the pool reports nothing of its last use.</summary>
    public void Reset()
    {
        A = null!;
        B = null!;
        BodyA = BodyB = null;
        Key = 0;
        Trigger = NowTrigger = Entered = HasBeginVelocity = false;
        Stamp = -1;
        BeginVelocity = Normal = P0 = P1 = Vector2.Zero;
        PointCount = 0;
    }

    /// <summary>B's velocity minus A's now.</summary>
    public Vector2 CurrentRelativeVelocity()
    {
        var va = BodyA?.Body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        var vb = BodyB?.Body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;
        return vb - va;
    }
}
