using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlepom.Engine;

/// <summary>
/// Base of the 2D shapes. A collider belongs to the nearest enabled <see cref="Rigidbody2D"/> on its
/// object or a parent; without one it is static where its transform is. Shapes follow the world
/// scale and rotation of the collider's own transform.
/// </summary>
public abstract class Collider2D : Component, IPoolPrepared
{
    private readonly record struct PreparedShape(Fixture Fixture, DistanceProxy[] Proxies);

    private Vector2 _offset;
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private float _density = 1f;

    // The simulation's own state: a copy of a collider in play enters the world with shapes of its own.
    [NotCloned] internal readonly List<Fixture> Fixtures = new();
    /// <summary>The distance proxies of each fixture's shape, by the fixture's place in <see cref="Fixtures"/>.</summary>
    [NotCloned] internal readonly List<DistanceProxy[]> Proxies = new();
    // Fixtures made while a pooled copy waits (or kept from its last time in the world), for its next build.
    [NotCloned] private List<PreparedShape>? _prepared;
    [NotCloned] private int _preparedNext;
    /// <summary>The Aether body carrying the fixtures: the rigidbody's, or one of its own when static.</summary>
    [NotCloned] internal Body? Body;
    [NotCloned] internal Rigidbody2D? Owner;
    [NotCloned] internal bool Registered;
    // How many tracked contact pairs name this collider: one in none leaves the simulation without reading them all.
    [NotCloned] internal int ContactPairs;
    [NotCloned] internal int AppliedLayer = -1;
    [NotCloned] internal Vector3 BuiltScale;
    /// <summary>The pose of the collider's transform in its body's, as the shapes were built.</summary>
    [NotCloned] internal Matrix4x4 BuiltRelative = Matrix4x4.Identity;
    [NotCloned] internal int BuiltHierarchy = -1;
    [NotCloned] internal Vector3 StaticPos;
    [NotCloned] internal Quaternion StaticRot;
    /// <summary>Centre of the shapes in the body's frame, the point a bullet sweep follows.</summary>
    [NotCloned] internal Vector2 LocalCenter;
    [NotCloned] internal Vector2 SweepStart;

    private PhysicsWorld2D World => EngineRuntime.Current.GetSystem<PhysicsWorld2D>();

    /// <summary>Shift of the shape from the transform's origin, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps but does not push; it may be switched at run time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
            // Aether keeps sensors out of its contacts: it drops or makes this collider's contacts on a refilter.
            if (Registered) PhysicsWorld2D.Refilter(this);
            WakeTouching();
        }
    }

    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            foreach (var f in Fixtures) ApplyMaterial(f);
        }
    }

    public float Friction => _material?.Friction ?? 0.4f;
    public float Bounciness => _material?.Bounciness ?? 0f;

    /// <summary>Used for the body's mass when it takes its mass from its colliders.</summary>
    public float Density
    {
        get => _density;
        set { _density = value > 0f ? value : 0.0001f; ShapeChanged(); }
    }

    /// <summary>Accepted for content; any trigger on an effector's object feeds the effector.</summary>
    public bool UsedByEffector { get; set; }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => Registered ? Owner : PhysicsWorld2D.FindOwner(this);

    /// <summary>World box around the shapes (empty at the transform while the collider is off).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Fixtures.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var first = true;
            var min = Vector2.Zero;
            var max = Vector2.Zero;
            foreach (var f in Fixtures)
            {
                for (var i = 0; i < f.ProxyCount; i++)
                {
                    var b = f.Body.GetTransform();
                    f.Shape.ComputeAABB(out AABB box, ref b, i);
                    var lo = box.LowerBound.ToNumerics();
                    var hi = box.UpperBound.ToNumerics();
                    min = first ? lo : Vector2.Min(min, lo);
                    max = first ? hi : Vector2.Max(max, hi);
                    first = false;
                }
            }
            var z = Transform.Position.Z;
            return new Bounds(new Vector3((min + max) / 2f, z), new Vector3(max - min, 0f));
        }
    }

    /// <summary>True when the world point lies inside one of the shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>True while this collider and the other touch (as of the last physics step).</summary>
    public bool IsTouching(Collider2D other) => World.Contacts.IsTouching(this, other);

    /// <summary>True while this collider touches any collider on the layers of the mask.</summary>
    public bool IsTouchingLayers(int layerMask = Layers.Everything) => World.Contacts.IsTouchingLayers(this, layerMask);

    protected internal sealed override void OnEnable() => World.Register(this);

    protected internal sealed override void OnDisable() => World.Unregister(this);

    /// <summary>Rebuilds the shapes after a change of size, offset or points.</summary>
    protected void ShapeChanged()
    {
        if (Registered) World.Rebuild(this);
    }

    // A body resting on this collider sleeps; without a nudge it would hang in the air over a new trigger.
    private void WakeTouching()
    {
        if (Body == null) return;
        Body.Awake = true;
        for (var e = Body.ContactList; e != null; e = e.Next) e.Other.Awake = true;
    }

    internal void ApplyMaterial(Fixture f)
    {
        f.Friction = Friction;
        f.Restitution = Bounciness;
    }

    /// <summary>Adds the shapes through the builder, in the object's local units (offset not yet applied).</summary>
    internal abstract void BuildShapes(ShapeBuilder2D builder);

    void IPoolPrepared.Prepare()
    {
        _prepared = null;
        _preparedNext = 0;
        World.Prepare(this);
        var count = Math.Max(1, _prepared?.Count ?? 0);
        Fixtures.EnsureCapacity(count);
        Proxies.EnsureCapacity(count);
    }

    internal void AddPreparedShape(Fixture fixture)
    {
        AddPreparedShape(fixture, ShapeProxies2D.Of(fixture.Shape));
    }

    /// <summary>Hands a fixture just taken off the body back for the build that follows, which sets it as it would a new one.</summary>
    internal void AddPreparedShape(Fixture fixture, DistanceProxy[] proxies)
    {
        _prepared ??= new List<PreparedShape>();
        _prepared.Add(new PreparedShape(fixture, proxies));
    }

    /// <summary>The next fixture made ahead and not yet used, when it is of the shape type asked for.</summary>
    internal bool TakePrepared<TShape>(out Fixture fixture, out TShape shape, out DistanceProxy[] proxies) where TShape : Shape
    {
        if (_prepared is null || _preparedNext >= _prepared.Count || _prepared[_preparedNext].Fixture.Shape is not TShape s)
        {
            fixture = null!;
            shape = null!;
            proxies = null!;
            return false;
        }
        (fixture, proxies) = _prepared[_preparedNext++];
        shape = s;
        return true;
    }

    /// <summary>Room for handing back this many fixtures, made while the collider is built so a later switch-off makes nothing.</summary>
    internal void KeepRoomForPrepared(int fixtures)
    {
        _prepared ??= new List<PreparedShape>(fixtures);
        _prepared.EnsureCapacity(fixtures);
    }

    /// <summary>What was made ahead serves the first build only: later builds start from new fixtures, as they always did.</summary>
    internal void DropPrepared()
    {
        // Kept, emptied: a collider rebuilt step after step hands its fixture back through the same list.
        _prepared?.Clear();
        _preparedNext = 0;
    }

    /// <summary>The proxies of one of this collider's fixtures.</summary>
    internal DistanceProxy[]? ProxiesOf(Fixture f)
    {
        var i = Fixtures.IndexOf(f);
        return i >= 0 && i < Proxies.Count ? Proxies[i] : null;
    }
}
