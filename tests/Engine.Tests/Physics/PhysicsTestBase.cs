/*
 * Gives physics tests short ways to build boxes and balls and to record the contacts they get. A
 * test places objects with Box and Ball, hangs a ContactLog on one through Watch, steps the host,
 * then reads the log. The log turns each callback into a line of text and keeps the figures of
 * collision starts beside it.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>Builds small stages of bodies and colliders in a fresh headless host.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    /// <summary>
    /// Without a body type the box is a collider alone, as floors and walls are here; Ball adds a
    /// Rigidbody2D in every case.
    /// </summary>
    protected static GameObject Box(string name, Vector2 pos, Vector2 size, RigidbodyType2D? body = null, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(pos, 0f);
        go.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = trigger; });
        if (body.HasValue) go.AddComponent<Rigidbody2D>(rb => rb.BodyType = body.Value);
        return go;
    }

    protected static GameObject Ball(string name, Vector2 pos, float radius = 0.5f, bool trigger = false, int layer = 0, float bounciness = 0f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(pos, 0f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
            // At zero bounciness the collider keeps whatever material it has by default.
            if (bounciness > 0f) c.SharedMaterial = new PhysicsMaterial2D(0.4f, bounciness);
        });
        return go;
    }

    /// <summary>
    /// Reuses a log already there; a second one would be a separate record of the same callbacks.
    /// </summary>
    protected static ContactLog Watch(GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();
}

/// <summary>Records every contact callback its object gets, in order.</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// Entries read "callback:other", for example "TriggerEnter:gate".
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<(Vector2 Normal, Vector2 RelativeVelocity, int Points, string Other)> Collisions = new();
    public Action<string, Component>? OnEvent;

    /// <summary>
    /// Matches the start of an entry, so "TriggerEnter" counts them for all objects, while
    /// "TriggerEnter:crate1" would count crate10 too.
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// The entry is added before OnEvent runs, so a handler already finds it in Calls.
    /// </summary>
    private void Note(string what, string other, Component arg)
    {
        Calls.Add(what + ":" + other);
        OnEvent?.Invoke(what, this);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("TriggerEnter", other.Name, this);
    protected internal override void OnTriggerStay2D(Collider2D other) => Note("TriggerStay", other.Name, this);
    protected internal override void OnTriggerExit2D(Collider2D other) => Note("TriggerExit", other.Name, this);

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        // A collision without contact points is stored with a zero normal. The figures go in
        // before Note, so an OnEvent handler can read them.
        Collisions.Add((c.ContactCount > 0 ? c.GetContact(0).Normal : Vector2.Zero, c.RelativeVelocity, c.ContactCount, c.GameObject.Name));
        Note("CollisionEnter", c.GameObject.Name, this);
    }

    protected internal override void OnCollisionStay2D(Collision2D c) => Note("CollisionStay", c.GameObject.Name, this);
    protected internal override void OnCollisionExit2D(Collision2D c) => Note("CollisionExit", c.GameObject.Name, this);
    protected internal override void OnJointBreak2D(Joint2D joint) => Note("JointBreak", joint.Name, this);
}
