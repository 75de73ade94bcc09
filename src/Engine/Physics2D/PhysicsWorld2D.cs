using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Brindlepom.Engine;

/// <summary>
/// The 2D simulation of one runtime: steps Aether once per fixed step, keeps bodies and transforms
/// in step, and delivers contact and joint-break callbacks after the step. Changes made from those
/// callbacks (new or removed bodies, colliders and joints) wait until the round of callbacks is over.
/// </summary>
public sealed class PhysicsWorld2D : IEngineSystem
{
    private enum OpKind : byte { RegisterBody, UnregisterBody, RegisterCollider, UnregisterCollider, RebuildCollider, RegisterJoint, UnregisterJoint, RemakeJoint }

    private readonly record struct PendingOp(OpKind Kind, Component Target);

    private World _world;
    private Body _ground;
    private bool _renewWhenEmpty;
    private readonly List<Rigidbody2D> _bodies = new(ReservedBodies);
    private readonly List<Collider2D> _colliders = new(ReservedContacts);
    private readonly List<Collider2D> _statics = new(ReservedBodies);
    private readonly List<Joint2D> _joints = new(ReservedJoints);
    private readonly List<Joint2D> _broken = new(ReservedJoints);
    private readonly List<AreaEffector2D> _effectors = new();
    // Room for a burst of parts made inside a contact round (a pane's shards), which wait here for the round to end.
    private readonly List<PendingOp> _pending = new(ReservedBodies);
    private readonly List<PendingOp> _applying = new(ReservedBodies);
    private readonly ShapeBuilder2D _builder = new();
    private readonly ContinuousPass2D _continuous = new();

    /// <summary>Aether's time-of-impact pass, which the step runs only when it can find an impact.</summary>
    internal ContinuousPass2D Continuous => _continuous;
    // The step's own buffers have room from the start: the first arrow that flies past a crowd, or the first
    // figure switched off, in a run's first level must not grow them in play.
    private readonly List<Collider2D> _scratch = new(ScratchRoom);
    private readonly List<Collider2D> _scratchTouching = new(ScratchRoom);
    private readonly List<Collider2D> _orphans = new(ScratchRoom);
    private readonly List<Component> _targets = new(ScratchRoom);
    private readonly List<Fixture> _sweepHits = new(ScratchRoom);
    private readonly RayCastReportFixtureDelegate _sweepCallback;
    private readonly List<Fixture> _overlapHits = new(ScratchRoom);
    private const int ScratchRoom = 64;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly int[] _layerMasks = new int[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private bool _dispatching;
    private int _effectorStamp;

    internal readonly ContactTracker2D Contacts = new(ReservedContacts);

    public PhysicsWorld2D()
    {
        for (var i = 0; i < 32; i++) _layerMasks[i] = -1;
        _sweepCallback = (fixture, _, _, _) =>
        {
            _sweepHits.Add(fixture);
            return 1f;
        };
        _overlapCallback = fixture =>
        {
            _overlapHits.Add(fixture);
            return true;
        };
        CreateWorld(new AVec(0f, -9.81f));
        // The simulation takes a body out of its list with the default comparer, which the first body a run takes out
        // (a beaten opponent's, in the middle of play) made there.
        _ = EqualityComparer<Body>.Default;
        // And a fixture out of its body's list with the fixtures' comparer, which the first collider a run rebuilt on
        // its body (a part of the first zombie thrown, moved on its body in the step after the throw) made there.
        _ = EqualityComparer<Fixture>.Default;
        // Aether's contacts keep their table of shape pairs in statics, made at the first contact a run's world makes:
        // the zombie round's first touch of two solid shapes, three seconds into play. Made with the world instead.
        RuntimeHelpers.RunClassConstructor(typeof(Contact).TypeHandle);
        ContactPool2D.Reserve(_world, ReservedContacts);
        WorldRoom2D.SolverRoom(_world, ReservedTouching);
        WorldRoom2D.TreeRoom(_world, ReservedTreeNodes);
        Queries = new PhysicsQueries2D(this, _world);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_world), nameof(_ground))]
    private void CreateWorld(AVec gravity)
    {
        _world = new World(gravity);
        var cm = _world.ContactManager;
        // Parallel solving would make the order of contacts, and so the outcome, vary from run to run.
        cm.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        cm.PositionConstraintsMultithreadThreshold = int.MaxValue;
        cm.CollideMultithreadThreshold = int.MaxValue;
        cm.BeginContact = Contacts.OnBeginContact;
        cm.ContactFilter = PassesPairFilter;
        WorldRoom2D.Make(_world, ReservedBodies, ReservedContacts, ReservedJoints);
        _ground = _world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        // Only continuous bodies are swept; Aether would otherwise sweep every body against every
        // static one each step (and allocate for each sweep), which discrete bodies never ask for.
        _ground.IgnoreCCD = true;
    }

    // Aether's broad phase and contact list keep the history of every body they held, and the order they hand
    // out contacts in (so the order the solver meets them) follows it. A single scene load empties the world;
    // the new scene then starts in a fresh Aether world, and a level plays the same whatever was opened before.
    void IEngineSystem.SceneUnloading() => _renewWhenEmpty = true;

    void IEngineSystem.FrameStart() => _renewWhenEmpty = false;

    /// <summary>Contacts a scene's world starts with in its pool, and the bodies, contacts and joints its solver has room for: a busy level's.</summary>
    internal const int ReservedContacts = 256, ReservedBodies = 128, ReservedJoints = 32;

    /// <summary>Touching contacts of one island the solver has room for from the start; the zombie round first solves 32 at once.</summary>
    internal const int ReservedTouching = 128;

    /// <summary>Nodes the first world's broad phase has room for; the zombie round's horde needs 256.</summary>
    internal const int ReservedTreeNodes = 512;


    private void RenewIfEmpty()
    {
        if (!_renewWhenEmpty) return;
        if (_bodies.Count > 0 || _colliders.Count > 0 || _joints.Count > 0) return;
        _renewWhenEmpty = false;
        Contacts.Clear();
        // Every body has left the old world, so all its contacts have ended and wait in its pool.
        var old = _world;
        CreateWorld(old.Gravity);
        ContactPool2D.HandOver(old, _world);
        ContactPool2D.Reserve(_world, ReservedContacts);
        WorldRoom2D.HandOver(old, _world);
        WorldRoom2D.SolverRoom(_world, ReservedTouching);
        Queries.Rebind(_world);
    }

    int IEngineSystem.Order => -100;

    internal PhysicsQueries2D Queries { get; }
    internal World NativeWorld => _world;

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            _world.Gravity = value.ToAether();
            foreach (var rb in _bodies)
                if (rb.Body != null) rb.Body.Awake = true;
        }
    }

    public bool QueriesHitTriggers { get; set; } = true;
    /// <summary>Ray and line casts that start inside a collider report it at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; } = true;
    /// <summary>Outlines every collider and joint on top of the frame (a development aid, off by default).</summary>
    public bool DebugDraw { get; set; }
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    public int JointCount => _joints.Count;

    // ---- layers ----

    public int GetLayerCollisionMask(int layer) => _layerMasks[layer & 31];

    public void SetLayerCollisionMask(int layer, int mask)
    {
        _layerMasks[layer & 31] = mask;
        RefilterAll();
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Log.Error("IgnoreLayerCollision: layers run from 0 to 31, got " + a + " and " + b);
            return;
        }
        if (ignore)
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        else
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        RefilterAll();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_layerMasks[a & 31] & (1 << (b & 31))) == 0;

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        var key = ContactTracker2D.KeyOf(a, b);
        if (ignore ? !_ignoredPairs.Add(key) : !_ignoredPairs.Remove(key)) return;
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => _ignoredPairs.Contains(ContactTracker2D.KeyOf(a, b));

    // Aether re-checks a fixture's existing contacts only when its filter changes, so flip it and back.
    internal static void Refilter(Collider2D c)
    {
        foreach (var f in c.Fixtures)
        {
            var mask = f.CollidesWith;
            f.CollidesWith = mask == Category.None ? Category.All : Category.None;
            f.CollidesWith = mask;
        }
    }

    // Sensor pairs never become Aether contacts: Aether would test each one every step on freshly built distance
    // proxies; SenseTriggers finds them instead.
    private bool PassesPairFilter(Fixture fa, Fixture fb) =>
        !fa.IsSensor && !fb.IsSensor &&
        (_ignoredPairs.Count == 0 || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || !_ignoredPairs.Contains(ContactTracker2D.KeyOf(a, b)));

    internal bool ShouldCollide(Collider2D a, Collider2D b)
    {
        var la = a.GameObject.Layer & 31;
        var lb = b.GameObject.Layer & 31;
        return (_layerMasks[la] & (1 << lb)) != 0 && (_layerMasks[lb] & (1 << la)) != 0 && PassesPairFilter2(a, b);
    }

    private bool PassesPairFilter2(Collider2D a, Collider2D b) => _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(ContactTracker2D.KeyOf(a, b));

    private void RefilterAll()
    {
        foreach (var c in _colliders) ApplyFilter(c);
    }

    private void ApplyFilter(Collider2D c)
    {
        var layer = c.GameObject.Layer & 31;
        c.AppliedLayer = c.GameObject.Layer;
        var cat = (Category)(1 << layer);
        var mask = (Category)_layerMasks[layer];
        foreach (var f in c.Fixtures)
        {
            if (f.CollisionCategories != cat) f.CollisionCategories = cat;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    // ---- registration ----

    private bool Defer(OpKind kind, Component target)
    {
        if (!_dispatching && !_world.IsLocked) return false;
        _pending.Add(new PendingOp(kind, target));
        return true;
    }

    private void ApplyPending()
    {
        while (_pending.Count > 0)
        {
            _applying.AddRange(_pending);
            _pending.Clear();
            foreach (var op in _applying)
            {
                switch (op.Kind)
                {
                    case OpKind.RegisterBody: DoRegister((Rigidbody2D)op.Target); break;
                    case OpKind.UnregisterBody: DoUnregister((Rigidbody2D)op.Target); break;
                    case OpKind.RegisterCollider: DoRegister((Collider2D)op.Target); break;
                    case OpKind.UnregisterCollider: DoUnregister((Collider2D)op.Target); break;
                    case OpKind.RebuildCollider: DoRebuild((Collider2D)op.Target); break;
                    case OpKind.RegisterJoint: DoRegister((Joint2D)op.Target); break;
                    case OpKind.UnregisterJoint: DoUnregister((Joint2D)op.Target); break;
                    case OpKind.RemakeJoint: DoRemake((Joint2D)op.Target); break;
                }
            }
            _applying.Clear();
        }
    }

    internal void Register(Rigidbody2D rb) { if (!Defer(OpKind.RegisterBody, rb)) DoRegister(rb); }
    internal void Unregister(Rigidbody2D rb) { if (!Defer(OpKind.UnregisterBody, rb)) DoUnregister(rb); }
    internal void Register(Collider2D c) { if (!Defer(OpKind.RegisterCollider, c)) DoRegister(c); }
    internal void Unregister(Collider2D c) { if (!Defer(OpKind.UnregisterCollider, c)) DoUnregister(c); }
    internal void Rebuild(Collider2D c) { if (!Defer(OpKind.RebuildCollider, c)) DoRebuild(c); }
    internal void Register(Joint2D j) { if (!Defer(OpKind.RegisterJoint, j)) DoRegister(j); }
    internal void Unregister(Joint2D j) { if (!Defer(OpKind.UnregisterJoint, j)) DoUnregister(j); }
    internal void Remake(Joint2D j) { if (!Defer(OpKind.RemakeJoint, j)) DoRemake(j); }

    internal void AddEffector(AreaEffector2D e) { if (ByReference.IndexOf(_effectors, e) < 0) _effectors.Add(e); }
    internal void RemoveEffector(AreaEffector2D e) => ByReference.Remove(_effectors, e);

    /// <summary>The nearest rigidbody in the simulation on the collider's object or its parents.</summary>
    internal static Rigidbody2D? FindOwner(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.ParentInternal)
        {
            if (t.GameObject.Destroyed) return null;
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.Body != null) return rb;
        }
        return null;
    }

    private void DoRegister(Rigidbody2D rb)
    {
        RenewIfEmpty();
        if (rb.Body != null || rb.Destroyed || !rb.IsActiveAndEnabled) return;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var e = rot.EulerAngles();
        var p = pos.XY();
        if (rb.BodyType == RigidbodyType2D.Dynamic) p = Nudge(p);
        if (p != pos.XY()) t.Position = new Vector3(p, pos.Z);
        var body = rb.TakePreparedBody();
        if (body is null) body = _world.CreateBody(p.ToAether(), e.Z * Mathf.Deg2Rad, Rigidbody2D.ToAether(rb.BodyType));
        else
        {
            // What CreateBody does with a body it makes, so the world takes it in at the same moment and the same way.
            body.Position = p.ToAether();
            body.Rotation = e.Z * Mathf.Deg2Rad;
            body.BodyType = Rigidbody2D.ToAether(rb.BodyType);
            _world.Add(body);
        }
        rb.Configure(body);
        rb.Body = body;
        rb.TiltX = e.X;
        rb.TiltY = e.Y;
        rb.WrittenPos = t.Position;
        rb.WrittenRot = rot;
        _bodies.Add(rb);

        _scratch.Clear();
        rb.GameObject.GetComponentsInChildren(_scratch);
        foreach (var c in _scratch)
        {
            if (!c.Registered || ReferenceEquals(c.Owner, rb) || !ReferenceEquals(FindOwner(c), rb)) continue;
            Unbuild(c);
            Build(c);
        }
        rb.ApplyMass();
        foreach (var j in _joints) TryBuild(j);
    }

    // Coincident bodies make the solver push along an undefined normal; a millimetre apart they separate cleanly.
    private Vector2 Nudge(Vector2 p)
    {
        for (var tries = 0; tries < 64; tries++)
        {
            var clash = false;
            foreach (var other in _bodies)
            {
                if (other.Body == null || other.BodyType != RigidbodyType2D.Dynamic) continue;
                if (other.Body.Position.ToNumerics() != p) continue;
                clash = true;
                break;
            }
            if (!clash) return p;
            p += new Vector2(0.001f, 0.0005f);
        }
        return p;
    }

    private void DoUnregister(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body == null) return;
        foreach (var j in _joints)
            if (ReferenceEquals(j.NativeOwn, body) || ReferenceEquals(j.NativeOther, body)) DestroyNative(j);
        // Nothing below unregisters another body, so one buffer serves every call.
        var orphans = _orphans;
        orphans.Clear();
        orphans.AddRange(rb.Colliders);
        var leaving = rb.GameObject.Leaving;
        foreach (var c in orphans) UnbuildKeeping(c, !leaving);
        rb.Colliders.Clear();
        _world.Remove(body);
        rb.Body = null;
        ByReference.Remove(_bodies, rb);
        // Switched off rather than destroyed, the body waits to be taken in again the way a body made ahead is:
        // an object shot over and over (an arrow) makes no new body each time.
        if (!leaving) rb.KeepBody(body);
        // Colliders still on (the body alone was switched off) stay in the world as static ones; those of a tree
        // being destroyed go with it a moment later, so building them again would only be thrown away.
        foreach (var c in orphans)
            if (c.Registered && c.IsActiveAndEnabled && !c.GameObject.Leaving) Build(c);
        orphans.Clear();
    }

    /// <summary>Makes ahead what a waiting pooled copy's collider will need when it first enters the world.</summary>
    internal void Prepare(Collider2D c) => _builder.Prepare(c);

    private void DoRegister(Collider2D c)
    {
        RenewIfEmpty();
        if (c.Registered || c.Destroyed || !c.IsActiveAndEnabled) return;
        c.Registered = true;
        _colliders.Add(c);
        Build(c);
    }

    private void DoUnregister(Collider2D c)
    {
        if (!c.Registered) return;
        Contacts.RemoveCollider(c);
        UnbuildKeeping(c, !c.GameObject.Leaving);
        c.Registered = false;
        ByReference.Remove(_colliders, c);
    }

    private void DoRebuild(Collider2D c)
    {
        if (!c.Registered) return;
        // A circle on a part that moves on its body (a lolling head) is rebuilt step after step: it takes its own
        // fixture back, set exactly as a new one would be, instead of making a new fixture, shape and proxy each time.
        UnbuildKeeping(c, true);
        Build(c);
    }

    /// <summary>
    /// Takes the collider's shapes out of the world; the fixtures of a circle, a box or a capsule on a body, when kept,
    /// wait for the collider's next build (a rebuild, or its return after being switched off), which sets them as new ones.
    /// </summary>
    private void UnbuildKeeping(Collider2D c, bool keep)
    {
        var n = c.Fixtures.Count;
        // Handed over before the unbuild empties the collider's lists; only the next build takes them.
        if (keep && Keepable(c))
            for (var i = 0; i < n; i++) c.AddPreparedShape(c.Fixtures[i], c.Proxies[i]);
        Unbuild(c);
    }

    // A capsule is a box and its two end circles, built in that order, which is the order its next build takes them in.
    private static bool Keepable(Collider2D c)
    {
        var n = c.Fixtures.Count;
        return c is CircleCollider2D or BoxCollider2D or CapsuleCollider2D && c.Owner is not null
            && n > 0 && n <= (c is CapsuleCollider2D ? 3 : 1) && c.Proxies.Count == n;
    }

    private void Build(Collider2D c)
    {
        var owner = FindOwner(c);
        Body body;
        if (owner is not null)
        {
            body = owner.Body!;
            owner.Colliders.Add(c);
        }
        else
        {
            var t = c.Transform;
            c.StaticPos = t.Position;
            c.StaticRot = t.Rotation;
            body = _world.CreateBody(c.StaticPos.ToAether2(), AetherConvert.AngleZ(c.StaticRot), BodyType.Static);
            body.IgnoreCCD = true;
            _statics.Add(c);
        }
        c.Owner = owner;
        c.Body = body;
        _builder.Begin(c, body);
        c.BuildShapes(_builder);
        c.LocalCenter = _builder.End();
        c.DropPrepared();
        if (Keepable(c)) c.KeepRoomForPrepared(c.Fixtures.Count);
        c.BuiltScale = c.Transform.LossyScale;
        c.BuiltRelative = owner is null ? Matrix4x4.Identity : RelativePose(c.Transform, owner.Transform);
        c.BuiltHierarchy = Transform.HierarchyVersion;
        ApplyFilter(c);
        owner?.ApplyMass();
    }

    private void Unbuild(Collider2D c)
    {
        var body = c.Body;
        if (body == null) return;
        if (c.Owner is not null)
        {
            foreach (var f in c.Fixtures) body.Remove(f);
            ByReference.Remove(c.Owner.Colliders, c);
            c.Owner.ApplyMass();
        }
        else
        {
            _world.Remove(body);
            ByReference.Remove(_statics, c);
        }
        c.Fixtures.Clear();
        c.Proxies.Clear();
        c.Body = null;
        c.Owner = null;
    }

    private void DoRegister(Joint2D j)
    {
        RenewIfEmpty();
        if (j.Registered || j.Destroyed) return;
        j.Registered = true;
        _joints.Add(j);
        TryBuild(j);
    }

    private void DoUnregister(Joint2D j)
    {
        if (!j.Registered) return;
        DestroyNative(j);
        j.Registered = false;
        ByReference.Remove(_joints, j);
    }

    private void DoRemake(Joint2D j)
    {
        if (!j.Registered) return;
        DestroyNative(j);
        TryBuild(j);
    }

    private void TryBuild(Joint2D j)
    {
        if (j.Native != null || j.Broken || !j.Registered) return;
        var own = j.AttachedRigidbody;
        if (own?.Body == null) return;
        var connected = j.ConnectedBody;
        Body other;
        if (connected is null) other = _ground;
        else if (connected.Body == null) return;
        else other = connected.Body;
        if (ReferenceEquals(other, own.Body))
        {
            Log.Warning("Joint on '" + j.Name + "' is connected to its own body; it does nothing");
            return;
        }
        var native = j.Create(own.Body, other);
        native.CollideConnected = j.EnableCollision;
        _world.Add(native);
        j.NativeOwn = own.Body;
        j.NativeOther = other;
    }

    private void DestroyNative(Joint2D j)
    {
        if (j.Native == null) return;
        if (j.Native.World != null) _world.Remove(j.Native);
        j.Native = null;
        j.NativeOwn = null;
        j.NativeOther = null;
    }

    internal int JointsOf(Rigidbody2D rb, List<Joint2D> into)
    {
        var n = 0;
        foreach (var j in _joints)
        {
            if (ReferenceEquals(j.GameObject, rb.GameObject) || ReferenceEquals(j.ConnectedBody, rb))
            {
                into.Add(j);
                n++;
            }
        }
        return n;
    }

    // ---- the step ----

    public void FixedStep()
    {
        var dt = Time.FixedDeltaTime;
        ApplyPending();
        BeforeStep(dt);
        Contacts.BeginStep();
        SenseTriggers();
        _world.Step(dt);
        _continuous.AfterStep(_world, dt);
        AfterStep(dt);
        Contacts.Collect(_world);
        Sweep();
        Contacts.BuildEvents();
        CheckJointBreaks(dt);
        DeliverRounds();
    }

    private void DeliverRounds()
    {
        for (var round = 0; round < 8; round++)
        {
            if (!Contacts.HasEvents && _broken.Count == 0 && _pending.Count == 0) return;
            _dispatching = true;
            try
            {
                DeliverJointBreaks();
                Contacts.Dispatch();
            }
            finally { _dispatching = false; }
            ApplyPending();
        }
    }

    /// <summary>Moves the body to where its transform now is (a script moved it).</summary>
    internal void SyncFromTransform(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var e = rot.EulerAngles();
        rb.TiltX = e.X;
        rb.TiltY = e.Y;
        body.SetTransform(pos.ToAether2(), e.Z * Mathf.Deg2Rad);
        body.Awake = true;
        rb.WrittenPos = pos;
        rb.WrittenRot = rot;
    }

    // Made from local values only, so it is exactly equal step after step while nothing under the body moves.
    private static Matrix4x4 RelativePose(Transform t, Transform body)
    {
        var m = Matrix4x4.Identity;
        for (; t is not null && !ReferenceEquals(t, body); t = t.ParentInternal!)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m;
    }

    private bool NeedsRebuild(Collider2D c)
    {
        var t = c.Transform;
        if (t.LossyScale != c.BuiltScale) return true;
        if (c.BuiltHierarchy != Transform.HierarchyVersion)
        {
            c.BuiltHierarchy = Transform.HierarchyVersion;
            if (!ReferenceEquals(FindOwner(c), c.Owner)) return true;
        }
        var owner = c.Owner;
        return owner is not null && !ReferenceEquals(owner.Transform, t) && RelativePose(t, owner.Transform) != c.BuiltRelative;
    }

    private void BeforeStep(float dt)
    {
        // Bodies first: shapes rebuilt below are placed relative to where their body now is.
        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            if (t.Position != rb.WrittenPos || t.Rotation != rb.WrittenRot) SyncFromTransform(rb);
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AppliedLayer != c.GameObject.Layer) ApplyFilter(c);
            if (NeedsRebuild(c)) DoRebuild(c);
        }
        foreach (var c in _statics)
        {
            var t = c.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos == c.StaticPos && rot == c.StaticRot) continue;
            c.StaticPos = pos;
            c.StaticRot = rot;
            c.Body!.SetTransform(pos.ToAether2(), AetherConvert.AngleZ(rot));
        }
        foreach (var j in _joints)
            if (j.Native == null) TryBuild(j);

        var gravity = _world.Gravity;
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.Enabled || body.BodyType == BodyType.Static) continue;
            if (body.BodyType == BodyType.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f)
            {
                var g = gravity * (body.Mass * rb.GravityScale);
                body.ApplyForce(ref g);
            }
            if (rb.HasMoveTarget)
            {
                rb.VelocityBeforeMove = body.LinearVelocity.ToNumerics();
                body.LinearVelocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToAether();
                body.Awake = true;
            }
            if (rb.HasRotationTarget)
            {
                rb.AngularVelocityBeforeMove = body.AngularVelocity;
                var delta = Mathf.DeltaAngle(body.Rotation * Mathf.Rad2Deg, rb.RotationTarget) * Mathf.Deg2Rad;
                body.AngularVelocity = delta / dt;
                body.Awake = true;
            }
            if ((rb.Constraints & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                rb.FrozenPosition = body.Position.ToNumerics();
                var v = body.LinearVelocity;
                if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                body.LinearVelocity = v;
            }
            if (rb.IsBullet)
            {
                foreach (var c in rb.Colliders) c.SweepStart = body.GetWorldPoint(c.LocalCenter.ToAether()).ToNumerics();
                body.IsBullet = BulletSweep.Needed(rb, body, dt);
            }
        }
        ApplyEffectors();
    }

    private void ApplyEffectors()
    {
        foreach (var e in _effectors)
        {
            if (!e.IsActiveAndEnabled) continue;
            _effectorStamp++;
            var force = e.WorldForce.ToAether();
            _scratch.Clear();
            e.GameObject.GetComponents(_scratch);
            foreach (var ec in _scratch)
            {
                if (!ec.Registered || !ec.IsTrigger) continue;
                _scratchTouching.Clear();
                Contacts.CollectTouching(ec, _scratchTouching);
                foreach (var other in _scratchTouching)
                {
                    var rb = other.Owner;
                    if (rb?.Body == null || rb.BodyType != RigidbodyType2D.Dynamic || rb.EffectorStamp == _effectorStamp) continue;
                    if ((e.ColliderMask & (1 << (other.GameObject.Layer & 31))) == 0) continue;
                    rb.EffectorStamp = _effectorStamp;
                    var body = rb.Body;
                    var f = force;
                    if (e.Drag > 0f) f -= body.LinearVelocity * (e.Drag * body.Mass);
                    body.ApplyForce(ref f);
                    if (e.AngularDrag > 0f) body.ApplyTorque(-body.AngularVelocity * e.AngularDrag * body.Inertia);
                }
            }
        }
    }

    private void AfterStep(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.Enabled || body.BodyType == BodyType.Static) continue;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                body.LinearVelocity = rb.BodyType == RigidbodyType2D.Kinematic ? AVec.Zero : rb.VelocityBeforeMove.ToAether();
            }
            if (rb.HasRotationTarget)
            {
                rb.HasRotationTarget = false;
                body.AngularVelocity = rb.BodyType == RigidbodyType2D.Kinematic ? 0f : rb.AngularVelocityBeforeMove;
            }
            if ((rb.Constraints & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                var p = body.Position;
                if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = rb.FrozenPosition.X;
                if ((rb.Constraints & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = rb.FrozenPosition.Y;
                if (p != body.Position) body.SetTransform(ref p, body.Rotation);
            }
            if (!body.Awake) continue;
            WriteTransform(rb, body);
        }
    }

    private static void WriteTransform(Rigidbody2D rb, Body body)
    {
        var t = rb.Transform;
        var p = body.Position;
        t.Position = new Vector3(p.X, p.Y, rb.WrittenPos.Z);
        t.Rotation = rb.TiltX == 0f && rb.TiltY == 0f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation)
            : VectorMath.Euler(rb.TiltX, rb.TiltY, body.Rotation * Mathf.Rad2Deg);
        rb.WrittenPos = t.Position;
        rb.WrittenRot = t.Rotation;
    }

    // Triggers overlapping a collider, where a dynamic or kinematic body takes part (Aether itself would pair a
    // kinematic body only with dynamic ones): tested at the poses the step starts from, as Aether tests its own
    // contacts, on the proxies kept with each fixture so a resting overlap costs no allocation. Pairs that
    // begin touching in the same step are taken nearest first, so what a trigger reports first is what it
    // meets first (a zombie's sight picks the closest lover, whatever order the colliders were made in).
    private void SenseTriggers()
    {
        _newTriggerPairs.Clear();
        for (var ci = 0; ci < _colliders.Count; ci++)
        {
            var c = _colliders[ci];
            if (!c.IsTrigger) continue;
            var fixtures = c.Fixtures;
            for (var fi = 0; fi < fixtures.Count; fi++)
            {
                var f = fixtures[fi];
                var body = f.Body;
                if (body == null || !body.Enabled) continue;
                body.GetTransform(out var xfA);
                var proxiesA = c.Proxies[fi];
                for (var i = 0; i < f.ProxyCount; i++)
                {
                    var child = f.Proxies[i].ChildIndex;
                    f.Shape.ComputeAABB(out var box, ref xfA, child);
                    _overlapHits.Clear();
                    _world.QueryAABB(_overlapCallback, ref box);
                    for (var hi = 0; hi < _overlapHits.Count; hi++)
                    {
                        var g = _overlapHits[hi];
                        var other = g.Tag as Collider2D;
                        var gb = g.Body;
                        if (other == null || ReferenceEquals(gb, body) || !other.Registered) continue;
                        // Two static colliders never meet; a kinematic body counts, though Aether pairs it only with dynamic ones.
                        if (body.BodyType == BodyType.Static && gb.BodyType == BodyType.Static) continue;
                        if (Contacts.IsMarked(c, other) || !ShouldCollide(c, other) || JointForbids(body, gb)) continue;
                        gb.GetTransform(out var xfB);
                        var proxiesB = other.ProxiesOf(g) ?? ShapeProxies2D.Of(g.Shape);
                        for (var j = 0; j < g.Shape.ChildCount; j++)
                        {
                            if (!Overlaps(proxiesA[child], proxiesB[j], ref xfA, ref xfB)) continue;
                            if (Contacts.Knows(c, other)) Contacts.MarkSwept(c, other);
                            else
                            {
                                g.Shape.ComputeAABB(out var gBox, ref xfB, j);
                                var d = (box.Center - gBox.Center).LengthSquared();
                                _newTriggerPairs.Add(new TriggerPair(c, other, d));
                            }
                            break;
                        }
                    }
                }
            }
        }
        // Insertion sort: a handful of new pairs a step. Equal distances (a level laid out in mirror image) go by
        // the order the colliders were made in; the order the broad phase finds them in depends on earlier scenes.
        for (var i = 1; i < _newTriggerPairs.Count; i++)
        {
            var p = _newTriggerPairs[i];
            var j = i - 1;
            for (; j >= 0 && _newTriggerPairs[j].After(p); j--) _newTriggerPairs[j + 1] = _newTriggerPairs[j];
            _newTriggerPairs[j + 1] = p;
        }
        foreach (var p in _newTriggerPairs) Contacts.MarkSwept(p.A, p.B);
        _newTriggerPairs.Clear();
    }

    private readonly record struct TriggerPair(Collider2D A, Collider2D B, float Distance)
    {
        public bool After(TriggerPair o)
        {
            if (Distance != o.Distance) return Distance > o.Distance;
            int lo = Math.Min(A.InstanceId, B.InstanceId), olo = Math.Min(o.A.InstanceId, o.B.InstanceId);
            if (lo != olo) return lo > olo;
            return Math.Max(A.InstanceId, B.InstanceId) > Math.Max(o.A.InstanceId, o.B.InstanceId);
        }
    }
    private readonly List<TriggerPair> _newTriggerPairs = new(ScratchRoom);

    // Bodies held by a joint that does not let them collide never touch, triggers included.
    private static bool JointForbids(Body a, Body b)
    {
        for (var je = a.JointList; je != null; je = je.Next)
            if (ReferenceEquals(je.Other, b) && !je.Joint.CollideConnected) return true;
        return false;
    }

    // The same test as Aether's, on kept proxies.
    private static bool Overlaps(in nkast.Aether.Physics2D.Collision.DistanceProxy a, in nkast.Aether.Physics2D.Collision.DistanceProxy b,
        ref nkast.Aether.Physics2D.Common.Transform xfA, ref nkast.Aether.Physics2D.Common.Transform xfB)
    {
        var input = new nkast.Aether.Physics2D.Collision.DistanceInput
        {
            ProxyA = a,
            ProxyB = b,
            TransformA = xfA,
            TransformB = xfB,
            UseRadii = true,
        };
        nkast.Aether.Physics2D.Collision.Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    // Aether sweeps solid shapes, never sensors: a fast body follows its path with a ray so thin triggers still see it.
    private void Sweep()
    {
        foreach (var rb in _bodies)
        {
            if (!rb.IsBullet || rb.Body == null || !rb.Body.Enabled || rb.BodyType != RigidbodyType2D.Dynamic) continue;
            var body = rb.Body;
            foreach (var c in rb.Colliders)
            {
                var end = body.GetWorldPoint(c.LocalCenter.ToAether()).ToNumerics();
                if (Vector2.DistanceSquared(end, c.SweepStart) < 1e-10f) continue;
                _sweepHits.Clear();
                _world.RayCast(_sweepCallback, c.SweepStart.ToAether(), end.ToAether());
                foreach (var f in _sweepHits)
                {
                    if (f.Tag is not Collider2D other || ReferenceEquals(f.Body, body) || !other.Registered) continue;
                    if (!c.IsTrigger && !other.IsTrigger) continue;
                    if (!ShouldCollide(c, other)) continue;
                    Contacts.MarkSwept(c, other);
                }
            }
        }
    }

    private void CheckJointBreaks(float dt)
    {
        var inv = 1f / dt;
        foreach (var j in _joints)
        {
            if (j.Native == null || (float.IsPositiveInfinity(j.BreakForce) && float.IsPositiveInfinity(j.BreakTorque))) continue;
            var force = j.Native.GetReactionForce(inv).Length();
            var torque = MathF.Abs(j.Native.GetReactionTorque(inv));
            if (force <= j.BreakForce && torque <= j.BreakTorque) continue;
            j.Broken = true;
            DestroyNative(j);
            _broken.Add(j);
        }
    }

    private void DeliverJointBreaks()
    {
        if (_broken.Count == 0) return;
        foreach (var j in _broken)
        {
            if (j.Destroyed) continue;
            _targets.Clear();
            if (!j.GameObject.Destroyed) j.GameObject.GetComponents(_targets);
            foreach (var c in _targets)
            {
                if (c.Destroyed || !c.Awoken || !ContactCallbacks.Has(c, ContactCallbacks.Kind.JointBreak2D)) continue;
                try { c.OnJointBreak2D(j); }
                catch (Exception ex) { Log.Error(ex, c.GetType().Name + ".OnJointBreak2D"); }
            }
            EngineObject.Destroy(j);
        }
        _broken.Clear();
    }

    void IEngineSystem.Draw(DrawList list)
    {
        if (DebugDraw) PhysicsDebugDraw2D.Draw(_colliders, _joints, list);
    }

    void IEngineSystem.Shutdown()
    {
        Contacts.Clear();
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _statics.Clear();
        _joints.Clear();
        _effectors.Clear();
        _pending.Clear();
    }
}
