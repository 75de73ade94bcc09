using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Brindlepom.Engine;

/// <summary>
/// A 2D body over Aether. Angles and angular speeds are in degrees. The transform follows the body
/// after each step; a script that moves the transform teleports the body there before the next one.
/// </summary>
public sealed class Rigidbody2D : Component, IPoolPrepared
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private float _mass = 1f;
    private bool _useAutoMass;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _detection;
    private Vector2? _centerOfMass;
    private bool _sleepingAllowed = true;
    private Vector2 _stagedVelocity;
    private float _stagedAngularVelocity;

    // The simulation's own state: a copy of a body in play enters the world as a body of its own.
    [NotCloned] internal Body? Body;
    [NotCloned] internal readonly List<Collider2D> Colliders = new();
    [NotCloned] internal Vector3 WrittenPos;
    [NotCloned] internal Quaternion WrittenRot;
    [NotCloned] internal float TiltX, TiltY;
    [NotCloned] internal bool HasMoveTarget, HasRotationTarget;
    [NotCloned] internal Vector2 MoveTarget;
    [NotCloned] internal float RotationTarget;
    [NotCloned] internal Vector2 VelocityBeforeMove;
    [NotCloned] internal float AngularVelocityBeforeMove;
    [NotCloned] internal Vector2 FrozenPosition;
    [NotCloned] internal int EffectorStamp = -1;
    // Made while a pooled copy waits, not yet in any world: its first registration adds it instead of making one.
    [NotCloned] private Body? _preparedBody;

    private PhysicsWorld2D World => EngineRuntime.Current.GetSystem<PhysicsWorld2D>();

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            Body.IgnoreCCD = value != RigidbodyType2D.Dynamic;
            ApplyMass();
            Body.Awake = true;
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Off takes the body and its colliders out of the simulation (contacts end) without removing it.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Body != null) Body.Enabled = value;
        }
    }

    /// <summary>The body's mass; ignored while <see cref="UseAutoMass"/> takes it from the colliders' density.</summary>
    public float Mass
    {
        get => Body != null && _bodyType == RigidbodyType2D.Dynamic ? Body.Mass : _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning("Rigidbody2D on '" + Name + "' got mass " + value + "; mass must be positive, 0.0001 is used");
                value = 0.0001f;
            }
            _mass = value;
            ApplyMass();
        }
    }

    public bool UseAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; ApplyMass(); }
    }

    /// <summary>Centre of mass in the body's frame; setting it stops it following the colliders.</summary>
    public Vector2 CenterOfMass
    {
        get => Body?.LocalCenter.ToNumerics() ?? _centerOfMass ?? Vector2.Zero;
        set { _centerOfMass = value; ApplyMass(); }
    }

    public Vector2 WorldCenterOfMass => Body?.WorldCenter.ToNumerics() ?? Transform.Position.XY();

    public float Inertia => Body?.Inertia ?? 0f;

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body != null) Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Linear damping.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); if (Body != null) Body.LinearDamping = _drag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (Body != null) Body.AngularDamping = _angularDrag; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
        }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Continuous bodies are swept against everything, triggers included, so fast arrows never pass through.</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (Body != null) Body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    public bool IsBullet
    {
        get => _detection == CollisionDetectionMode2D.Continuous;
        set => CollisionDetectionMode = value ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
    }

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; if (Body != null) Body.SleepingAllowed = value; }
    }

    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? _stagedVelocity;
        set
        {
            _stagedVelocity = value;
            if (Body == null) return;
            Body.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero) Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * Mathf.Rad2Deg : _stagedAngularVelocity;
        set
        {
            _stagedAngularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value * Mathf.Deg2Rad;
            if (value != 0f) Body.Awake = true;
        }
    }

    /// <summary>The body's world position; setting it teleports body and transform.</summary>
    public Vector2 Position
    {
        get => Body?.Position.ToNumerics() ?? Transform.Position.XY();
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            if (Body != null) World.SyncFromTransform(this);
        }
    }

    /// <summary>The body's angle in degrees; setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get => Body != null ? Body.Rotation * Mathf.Rad2Deg : Transform.EulerAngles.Z;
        set
        {
            var e = Transform.EulerAngles;
            Transform.Rotation = VectorMath.Euler(e.X, e.Y, value);
            if (Body != null) World.SyncFromTransform(this);
        }
    }

    /// <summary>Moves to the point over the next step, pushing what is in the way (meant for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    public void MoveRotation(float degrees)
    {
        RotationTarget = degrees;
        HasRotationTarget = true;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse) Body!.ApplyLinearImpulse(ref f);
        else Body!.ApplyForce(ref f);
    }

    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null) return;
        AddForce(Body.GetWorldVector(force.ToAether()).ToNumerics(), mode);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse) Body!.ApplyLinearImpulse(ref f, ref p);
        else Body!.ApplyForce(ref f, ref p);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        if (mode == ForceMode2D.Impulse) Body!.ApplyAngularImpulse(torque);
        else Body!.ApplyTorque(torque);
    }

    private bool CanPush() => Body != null && _bodyType == RigidbodyType2D.Dynamic;

    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Body?.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() ?? Vector2.Zero;

    public Vector2 GetPoint(Vector2 worldPoint) => Body?.GetLocalPoint(worldPoint.ToAether()).ToNumerics() ?? worldPoint;

    public Vector2 GetRelativePoint(Vector2 localPoint) => Body?.GetWorldPoint(localPoint.ToAether()).ToNumerics() ?? localPoint;

    public bool IsAwake() => Body?.Awake ?? false;
    public bool IsSleeping() => !IsAwake();
    public void WakeUp() { if (Body != null) Body.Awake = true; }
    public void Sleep() { if (Body != null) Body.Awake = false; }

    /// <summary>The colliders that move with this body.</summary>
    public int GetAttachedColliders(List<Collider2D> into)
    {
        into.AddRange(Colliders);
        return Colliders.Count;
    }

    /// <summary>Every joint on this body's object or connected to it.</summary>
    public int GetJoints(List<Joint2D> into) => World.JointsOf(this, into);

    public Joint2D[] GetJoints()
    {
        var list = new List<Joint2D>();
        GetJoints(list);
        return list.ToArray();
    }

    void IPoolPrepared.Prepare()
    {
        _preparedBody = new Body();
        var colliders = new List<Collider2D>();
        GameObject.GetComponentsInChildren(colliders, true);
        Colliders.EnsureCapacity(Math.Max(1, colliders.Count));
    }

    /// <summary>Keeps the body just taken out of the world for this component's next time in it (switched off, not destroyed).</summary>
    internal void KeepBody(Body body) => _preparedBody = body;

    /// <summary>The body made ahead for this copy, once; null when none is waiting.</summary>
    internal Body? TakePreparedBody()
    {
        var body = _preparedBody;
        _preparedBody = null;
        return body;
    }

    protected internal override void OnEnable() => World.Register(this);

    protected internal override void OnDisable() => World.Unregister(this);

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Copies every setting onto a freshly made body.</summary>
    internal void Configure(Body body)
    {
        body.Tag = this;
        body.BodyType = ToAether(_bodyType);
        body.Enabled = _simulated;
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = FreezeRotation;
        body.IsBullet = IsBullet;
        body.IgnoreCCD = _bodyType != RigidbodyType2D.Dynamic;
        body.SleepingAllowed = _sleepingAllowed;
        body.LinearVelocity = _stagedVelocity.ToAether();
        body.AngularVelocity = _stagedAngularVelocity * Mathf.Deg2Rad;
    }

    /// <summary>Sets mass and inertia after the shapes changed: the set mass, scaled from the shapes' own.</summary>
    internal void ApplyMass()
    {
        var body = Body;
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        body.ResetMassData();
        if (!_useAutoMass)
        {
            var auto = body.Mass;
            var inertia = body.Inertia;
            body.Mass = _mass;
            if (auto > 1e-9f && inertia > 0f) body.Inertia = inertia * (_mass / auto);
        }
        if (_centerOfMass.HasValue) body.LocalCenter = _centerOfMass.Value.ToAether();
    }
}
