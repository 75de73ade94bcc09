using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A 3D touching pair seen from the receiving collider; <see cref="Collider"/> is the other side. Reused per callback.</summary>
public sealed class Collision
{
    private ContactPoint _point;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The other side's velocity minus this side's.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    public int ContactCount { get; private set; }
    public ContactPoint[] Contacts => ContactCount == 0 ? Array.Empty<ContactPoint>() : new[] { _point };

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _point;
    }

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity, bool hasPoint, Vector3 point, Vector3 normal, float separation)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = hasPoint ? 1 : 0;
        if (hasPoint) _point = new ContactPoint(point, normal, separation, self, other);
    }
}
