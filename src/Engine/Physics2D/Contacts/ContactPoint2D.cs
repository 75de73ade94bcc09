using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>One point where two colliders touch, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float separation, Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
    }

    public Vector2 Point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; }
    /// <summary>Negative while the shapes overlap.</summary>
    public float Separation { get; }
    /// <summary>The other collider (the one that was hit).</summary>
    public Collider2D Collider { get; }
    /// <summary>The collider receiving the callback.</summary>
    public Collider2D OtherCollider { get; }
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Vector2 RelativeVelocity { get; }
}
