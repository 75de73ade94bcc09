using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brindlepom.Engine;

/// <summary>
/// Base of the 2D joints. A joint ties the <see cref="Rigidbody2D"/> on its own object to
/// <see cref="ConnectedBody"/>, or to a fixed point of the world when that is null. It is made
/// once both bodies are in the simulation, and breaks (and is destroyed) past its break force.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? _connected;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    // The simulation's own state: a copy of a joint in play is made anew between its own bodies.
    [NotCloned] internal Joint? Native;
    [NotCloned] internal bool Registered;
    [NotCloned] internal bool Broken;
    [NotCloned] internal Body? NativeOwn, NativeOther;

    private protected PhysicsWorld2D World => EngineRuntime.Current.GetSystem<PhysicsWorld2D>();

    /// <summary>The body on this joint's own object.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponent<Rigidbody2D>();

    public Rigidbody2D? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Remake(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (Native != null) Native.CollideConnected = value; }
    }

    /// <summary>Reaction force above which the joint breaks; infinite never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = value < 0f ? 0f : value;
    }

    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = value < 0f ? 0f : value;
    }

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector2 ReactionForce => Native != null ? Native.GetReactionForce(1f / Time.FixedDeltaTime).ToNumerics() : Vector2.Zero;

    public float ReactionTorque => Native != null ? Native.GetReactionTorque(1f / Time.FixedDeltaTime) : 0f;

    protected internal sealed override void OnEnable() => World.Register(this);

    protected internal sealed override void OnDisable() => World.Unregister(this);

    /// <summary>Drops and remakes the native joint after a setting that Aether fixes at creation changed.</summary>
    private protected void Remake()
    {
        if (Registered) World.Remake(this);
    }

    /// <summary>Makes the native joint between the own body and the other (the world's ground when not connected).</summary>
    internal abstract Joint Create(Body own, Body other);

    /// <summary>A world point given in the local units of a body's transform (or the world when none).</summary>
    private protected static Vector2 WorldOf(Rigidbody2D? rb, Vector2 local) =>
        rb is null ? local : rb.Transform.TransformPoint(new Vector3(local, 0f)).XY();

    private protected static Vector2 LocalOf(Rigidbody2D? rb, Vector2 world) =>
        rb is null ? world : rb.Transform.InverseTransformPoint(new Vector3(world, 0f)).XY();
}
