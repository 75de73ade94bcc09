using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A touching pair as seen from the receiving collider: <see cref="Collider"/> and
/// <see cref="GameObject"/> are the other side. Filled afresh for each callback; copy what must be kept.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;
    /// <summary>The collider receiving the callback.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other side's velocity minus this side's, taken as the contact began (for Stay, now).</summary>
    public Vector2 RelativeVelocity { get; private set; }
    public int ContactCount { get; private set; }

    /// <summary>A fresh copy of the contact points.</summary>
    public ContactPoint2D[] Contacts
    {
        get
        {
            var copy = new ContactPoint2D[ContactCount];
            Array.Copy(_points, copy, ContactCount);
            return copy;
        }
    }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    public int GetContacts(ContactPoint2D[] into)
    {
        var n = Math.Min(into.Length, ContactCount);
        Array.Copy(_points, into, n);
        return n;
    }

    internal void Set(Collider2D self, Collider2D other, Vector2 relativeVelocity, Vector2 normal, int count, Vector2 p0, Vector2 p1, float s0, float s1)
    {
        Collider = other;
        OtherCollider = self;
        RelativeVelocity = relativeVelocity;
        ContactCount = count;
        if (count > 0) _points[0] = new ContactPoint2D(p0, normal, s0, other, self, relativeVelocity);
        if (count > 1) _points[1] = new ContactPoint2D(p1, normal, s1, other, self, relativeVelocity);
    }
}
