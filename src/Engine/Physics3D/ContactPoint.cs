using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A 3D contact point with the normal pointing from the other collider towards this one.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Separation { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}
