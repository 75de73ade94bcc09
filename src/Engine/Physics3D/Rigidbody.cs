using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A simple 3D body: gravity, velocity, forces and drag, pushed out of solid colliders it hits.
/// Fast bodies follow their path with a ray each step so they never pass through thin things.
/// Rotation settings (inertia, angular velocity) are kept but turn the body only by angular velocity.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _force;

    internal bool Registered;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget;
    internal Vector3 PreviousPosition;

    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }
    public bool DetectCollisions { get; set; } = true;
    /// <summary>Accepted for content; every body here is swept when it moves far in a step.</summary>
    public CollisionDetectionMode CollisionDetectionMode { get; set; }
    /// <summary>Accepted for content; bodies here never sleep.</summary>
    public float SleepThreshold { get; set; } = 0.005f;
    public Vector3 InertiaTensor { get; set; } = Vector3.One;
    public float MaxAngularVelocity { get; set; } = 7f;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning("Rigidbody on '" + Name + "' got mass " + value + "; mass must be positive, 0.0001 is used");
                value = 0.0001f;
            }
            _mass = value;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal Vector3 PendingForce => _force;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange) AngularVelocity += mode == ForceMode.Impulse ? torque / _mass : torque;
        else AngularVelocity += torque / _mass * Time.FixedDeltaTime;
    }

    /// <summary>Moves there in the next step (touching what is on the way), as kinematic bodies should be moved.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = rotation;
        HasRotationTarget = true;
    }

    public void Sleep() => Velocity = Vector3.Zero;
    public void WakeUp() { }
    public bool IsSleeping() => false;

    internal void ClearForce() => _force = Vector3.Zero;

    protected internal override void OnEnable()
    {
        PreviousPosition = Transform.Position;
        EngineRuntime.Current.GetSystem<PhysicsWorld3D>().Register(this);
    }

    protected internal override void OnDisable() => EngineRuntime.Current.GetSystem<PhysicsWorld3D>().Unregister(this);
}
