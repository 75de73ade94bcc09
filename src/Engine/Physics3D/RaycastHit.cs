/*
 * Read-only result of a ray cast; a miss gives the default value, whose Collider is null.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Where a 3D ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    /// <summary>
    /// Both properties read through Collider when called, so check the cast's result first.
    /// </summary>
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
