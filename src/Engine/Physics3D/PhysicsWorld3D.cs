/*
 * Each FixedStep takes a snapshot of shapes and owning bodies, moves the bodies, takes the
 * snapshot again, separates overlapping solids, finds touching pairs and turns them into events,
 * which are sent last. Colliders and bodies enter and leave through Register and Unregister as
 * they are enabled and disabled. Pairs live in a dictionary across steps, and a step stamp tells
 * which are still touching, hence Enter, Stay or Exit. Queries skip the snapshot and compute
 * shapes from the transforms as they stand.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// The small 3D simulation of one runtime: moves bodies each fixed step, pushes them out of solid
/// colliders, and reports trigger and collision contacts after the step. Colliders are tested pair
/// by pair, which suits the few dozen a 3D scene here has.
/// </summary>
public sealed class PhysicsWorld3D : IEngineSystem
{
    // Room for the few dozen colliders a scene has, made with the world: a collider switched on in the middle of play
    // (a win's figures, a kid) must not grow the lists the step fills.
    private const int Room = 64;
    private readonly List<Collider> _colliders = new(Room);
    private readonly List<Rigidbody> _bodies = new(Room);
    /// <summary>
    /// Shapes and owners run parallel to the collider list: index i means the same collider in all
    /// three. They hold only within a step, because registering or removing a collider in between
    /// shifts the indexes until the next RefreshShapes.
    /// </summary>
    private readonly List<Shape3D> _shapes = new(Room);
    private readonly List<Rigidbody?> _owners = new(Room);
    private readonly Dictionary<long, ContactPair3D> _pairs = new(Room);
    private readonly List<(ContactPair3D Pair, ContactPhase Phase)> _events = new(Room);
    /// <summary>
    /// Keys of pairs to drop, filled while the pairs are being enumerated and emptied by DropStale,
    /// so it is empty between uses.
    /// </summary>
    private readonly List<long> _stale = new(Room);
    // Ended pairs wait here for the next touch: kids walking in and out of triggers would otherwise make one each time.
    private readonly Stack<ContactPair3D> _freePairs = new(Room);
    private readonly List<Component> _targets = new(Room);
    private readonly List<RaycastHit> _hits = new(Room);
    private readonly Collision _collision = new();
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide. Both directions are written together,
    /// so the order of a pair does not matter.
    /// </summary>
    private readonly int[] _layerMasks = new int[32];
    private int _stamp;

    public PhysicsWorld3D()
    {
        // All 32 bits set: at the start every layer collides with every other and with itself.
        for (var i = 0; i < 32; i++) _layerMasks[i] = -1;
        // Pairs waiting from the start for as many touches as the lists have room for, so the first touches of a scene
        // make none: the city's island stands up with some thirty kids and houses in each other's triggers at once.
        for (var i = 0; i < Room; i++) _freePairs.Push(new ContactPair3D());
    }

    int IEngineSystem.Order => -90;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public bool QueriesHitTriggers { get; set; } = true;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Log.Error("Physics.IgnoreLayerCollision: layers run from 0 to 31, got " + a + " and " + b);
            return;
        }
        // Ignoring layers 3 and 5 clears bit 5 in entry 3 and bit 3 in entry 5; turning it back on
        // sets the same two bits.
        if (ignore) { _layerMasks[a] &= ~(1 << b); _layerMasks[b] &= ~(1 << a); }
        else { _layerMasks[a] |= 1 << b; _layerMasks[b] |= 1 << a; }
    }

    /// <summary>
    /// The masking with 31 keeps the array index in range: layer 33 is read as layer 1 rather than
    /// throwing.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_layerMasks[a & 31] & (1 << (b & 31))) == 0;

    private bool LayersCollide(Collider a, Collider b) => (_layerMasks[a.GameObject.Layer & 31] & (1 << (b.GameObject.Layer & 31))) != 0;

    internal void Register(Collider c)
    {
        // The flag makes a second call harmless; a collider listed twice would be tested and
        // reported twice.
        if (c.Registered) return;
        c.Registered = true;
        _colliders.Add(c);
    }

    // No exit callbacks for colliders switched off: their pairs just end.
    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        foreach (var kv in _pairs)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) _stale.Add(kv.Key);
        DropStale();
    }

    // A dropped pair may still be read by this step's callbacks; it is only written again when a later step takes it.
    private void DropStale()
    {
        // Remove hands back the pair only if the key was still there, so a pair cannot land on the
        // free stack twice for one ending.
        foreach (var k in _stale)
            if (_pairs.Remove(k, out var pair)) _freePairs.Push(pair);
        _stale.Clear();
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        _bodies.Add(rb);
    }

    /// <summary>
    /// Pairs are left alone here: they keep the body seen at their last touch, so a later Exit can
    /// still reach that body's object.
    /// </summary>
    internal void Unregister(Rigidbody rb)
    {
        rb.Registered = false;
        _bodies.Remove(rb);
    }

    /// <summary>
    /// One key for both orders: the lower id goes into the upper 32 bits and the higher id into the
    /// lower 32, so ids 5 and 9 give the same key as 9 and 5.
    /// </summary>
    private static long KeyOf(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    // ---- the step ----

    public void FixedStep()
    {
        var dt = Time.FixedDeltaTime;
        // Must advance before anything marks a pair, since the sweep in MoveBodies already stamps
        // triggers it crosses.
        _stamp++;
        RefreshShapes();
        MoveBodies(dt);
        // The bodies have moved, so the shapes taken before the move no longer fit the overlap
        // tests.
        RefreshShapes();
        // Pushing a body out of one collider can press it into another, so a second pass settles
        // more of such cases.
        for (var pass = 0; pass < 2; pass++) Resolve();
        FindContacts();
        BuildEvents();
        Dispatch();
    }

    private void RefreshShapes()
    {
        _shapes.Clear();
        _owners.Clear();
        foreach (var c in _colliders)
        {
            _shapes.Add(c.WorldShape());
            _owners.Add(c.AttachedRigidbody);
        }
    }

    /// <summary>
    /// True only for bodies the simulation may push. No body, a kinematic one or one with
    /// DetectCollisions off acts as immovable in Resolve.
    /// </summary>
    private static bool Moves(Rigidbody? rb) => rb is not null && !rb.IsKinematic && rb.DetectCollisions;

    private void MoveBodies(float dt)
    {
        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            var start = t.Position;
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget)
                {
                    // The velocity is derived from the jump, so collision callbacks can report a
                    // relative speed for a body that is placed rather than simulated. Moving 0.1
                    // in a step of 0.02 gives 5 units per second.
                    rb.Velocity = (rb.MoveTarget - start) / dt;
                    t.Position = rb.MoveTarget;
                    rb.HasMoveTarget = false;
                }
                if (rb.HasRotationTarget)
                {
                    t.Rotation = rb.RotationTarget;
                    rb.HasRotationTarget = false;
                }
                rb.ClearForce();
                continue;
            }
            // Velocity is updated first and the new value moves the body. From rest, gravity of
            // -9.81 and a dt of 0.02 give a speed of -0.1962 and a drop of about 0.0039 in that
            // step.
            var v = rb.Velocity;
            if (rb.UseGravity) v += Gravity * dt;
            v += rb.PendingForce / rb.Mass * dt;
            rb.ClearForce();
            // Dividing instead of subtracting keeps the factor above zero, so strong drag slows a
            // body but cannot turn it round. Drag 2 with dt 0.02 gives 1 / 1.04, about 0.96.
            if (rb.Drag > 0f) v *= 1f / (1f + rb.Drag * dt);
            var c = rb.Constraints;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
            rb.Velocity = v;
            // A move target replaces the velocity's travel for this one step but leaves the
            // velocity itself as it is; the path is still swept.
            var move = rb.HasMoveTarget ? rb.MoveTarget - start : v * dt;
            rb.HasMoveTarget = false;
            move = Sweep(rb, move);
            t.Position = start + move;

            var w = rb.AngularVelocity;
            if (rb.AngularDrag > 0f) w *= 1f / (1f + rb.AngularDrag * dt);
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
            rb.AngularVelocity = w;
            if (rb.HasRotationTarget)
            {
                t.Rotation = rb.RotationTarget;
                rb.HasRotationTarget = false;
            }
            else if (w.LengthSquared() > 1e-12f)
            {
                var angle = w.Length() * dt;
                // The step's turn stands on the left, so it is applied after the current rotation
                // and about world axes. The length check above keeps a zero vector out of
                // Normalize, which would give NaN, and normalizing the product stops rounding
                // errors from building up.
                t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
            }
        }
    }

    // A body moving further than its own size in a step casts its path: solids stop it at their surface
    // (the overlap pass then settles it and reports the hit), triggers on the way count as touched.
    private Vector3 Sweep(Rigidbody rb, Vector3 move)
    {
        var dist = move.Length();
        // Leaves before the division below, which a zero move would turn into NaN.
        if (dist < 1e-5f) return move;
        var dir = move / dist;
        var allowed = dist;
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!ReferenceEquals(_owners[i], rb)) continue;
            var own = _colliders[i];
            var s = _shapes[i];
            var extent = s.Kind == ShapeKind3D.Box ? MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z)) : s.Radius;
            // Short moves are left to the overlap tests, which still find the collider near what
            // it hit. A sphere of radius 0.5 moving 0.4 is not cast; moving 3 it is.
            if (dist <= extent) continue;
            for (var j = 0; j < _colliders.Count; j++)
            {
                var other = _colliders[j];
                if (ReferenceEquals(_owners[j], rb) || !LayersCollide(own, other)) continue;
                // The ray runs from the collider's centre along a unit direction, so hitT is the
                // distance travelled. The nearest solid hit over all of the body's colliders sets
                // how far the body may go.
                if (!ShapeMath3D.Raycast(_shapes[j], s.Center, dir, dist, out var hitT, out _)) continue;
                if (own.IsTrigger || other.IsTrigger) MarkTouching(own, other, i, j, true, default, default, 0f, false);
                else if (hitT < allowed) allowed = hitT;
            }
        }
        return dir * allowed;
    }

    private void Resolve()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            for (var j = i + 1; j < _colliders.Count; j++)
            {
                var a = _colliders[i];
                var b = _colliders[j];
                if (a.IsTrigger || b.IsTrigger) continue;
                var ra = _owners[i];
                var rb = _owners[j];
                // Equal owners cover two colliders of one body and also two without a body;
                // neither pair has anything to push apart.
                if (ReferenceEquals(ra, rb) || (!Moves(ra) && !Moves(rb))) continue;
                if (!_shapes[i].BoundsOverlap(_shapes[j]) || !LayersCollide(a, b)) continue;
                if (!ShapeMath3D.Contact(_shapes[i], _shapes[j], out var n, out var depth, out _)) continue;
                // Each body's share of the way out follows the other's mass: with masses 1 and 3,
                // A moves 0.75 of the depth and B 0.25. If only one side can move, it takes all of
                // it.
                var shareA = Moves(ra) ? (Moves(rb) ? rb!.Mass / (ra!.Mass + rb.Mass) : 1f) : 0f;
                if (shareA > 0f) Push(ra!, -n * depth * shareA, n);
                if (shareA < 1f) Push(rb!, n * depth * (1f - shareA), -n);
                // Later pairs in this pass must see the new position, or they would push the body
                // again for an overlap that is gone.
                if (shareA > 0f) RefreshBody(ra!);
                if (shareA < 1f) RefreshBody(rb!);
            }
        }
    }

    // Moves a body out by the offset and takes away its speed into the surface (normal points into it).
    private static void Push(Rigidbody rb, Vector3 offset, Vector3 intoSurface)
    {
        rb.Transform.Position += offset;
        var v = rb.Velocity;
        // Only speed into the surface is removed, so a body slides along it and one already
        // leaving keeps its speed. Velocity (2, -5, 0) against a floor, with (0, -1, 0) pointing
        // in, becomes (2, 0, 0).
        var vn = Vector3.Dot(v, intoSurface);
        if (vn > 0f) rb.Velocity = v - intoSurface * vn;
    }

    private void RefreshBody(Rigidbody rb)
    {
        // A body can own several colliders, and all of them move with it.
        for (var k = 0; k < _colliders.Count; k++)
            if (ReferenceEquals(_owners[k], rb)) _shapes[k] = _colliders[k].WorldShape();
    }

    private void FindContacts()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            for (var j = i + 1; j < _colliders.Count; j++)
            {
                var a = _colliders[i];
                var b = _colliders[j];
                var ra = _owners[i];
                var rb = _owners[j];
                if (ra is null && rb is null) continue;
                if (ReferenceEquals(ra, rb)) continue;
                var trigger = a.IsTrigger || b.IsTrigger;
                // Solid contacts are reported only when something is moved by the simulation.
                if (!trigger && !Moves(ra) && !Moves(rb)) continue;
                if (!_shapes[i].BoundsOverlap(_shapes[j]) || !LayersCollide(a, b)) continue;
                if (!ShapeMath3D.Contact(_shapes[i], _shapes[j], out var n, out var depth, out var p))
                {
                    // Pushed out to the surface: still touching for the callbacks' sake.
                    if (trigger || !Touching(_shapes[i], _shapes[j])) continue;
                    // The plain test failed, so normal, point and depth come from the enlarged
                    // shape; the depth then counts the skin too.
                    ShapeMath3D.Contact(Inflate(_shapes[i]), _shapes[j], out n, out depth, out p);
                }
                MarkTouching(a, b, i, j, trigger, n, p, depth, true);
            }
        }
    }

    private static bool Touching(in Shape3D a, in Shape3D b) => ShapeMath3D.Contact(Inflate(a), b, out _, out _, out _);

    private static Shape3D Inflate(in Shape3D s)
    {
        // A margin of 0.01 units, so that a body resting at a surface after Resolve does not
        // flicker between Exit and Enter.
        const float skin = 0.01f;
        return s.Kind == ShapeKind3D.Box
            ? Shape3D.Box(s.Center, s.Rotation, s.Half + new Vector3(skin))
            : Shape3D.Segment(s.A, s.B, s.Radius + skin, s.Kind);
    }

    /// <summary>
    /// Creates or refreshes the pair of a and b; ia and ib must be their indexes in the current
    /// snapshot. The sweep and FindContacts may both mark one pair in a step, and the later call
    /// overwrites the contact data.
    /// </summary>
    private void MarkTouching(Collider a, Collider b, int ia, int ib, bool trigger, Vector3 normalAB, Vector3 point, float depth, bool hasPoint)
    {
        var key = KeyOf(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            var aFirst = a.InstanceId < b.InstanceId;
            pair = _freePairs.Count > 0 ? _freePairs.Pop() : new ContactPair3D();
            pair.Reset(aFirst ? a : b, aFirst ? b : a);
            _pairs.Add(key, pair);
        }
        // The pair is stored with the lower id as A, whatever order the caller used. When the two
        // differ, the owners swap and the normal turns round, so it still points from A towards B.
        var flip = !ReferenceEquals(pair.A, a);
        pair.Stamp = _stamp;
        pair.BodyA = flip ? _owners[ib] : _owners[ia];
        pair.BodyB = flip ? _owners[ia] : _owners[ib];
        pair.HasPoint = hasPoint && !trigger;
        pair.Normal = flip ? -normalAB : normalAB;
        pair.Point = point;
        pair.Depth = depth;
        if (pair.Entered && pair.Trigger != trigger)
        {
            _events.Add((pair, ContactPhase.Exit));
            pair.Entered = false;
        }
        if (!pair.Entered) pair.Trigger = trigger;
    }

    private void BuildEvents()
    {
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            // Stamped in this step: Enter the first time, Stay afterwards. A pair without the
            // stamp was not touched, so it gets one Exit and leaves the dictionary.
            if (p.Stamp == _stamp)
            {
                _events.Add((p, p.Entered ? ContactPhase.Stay : ContactPhase.Enter));
                p.Entered = true;
                continue;
            }
            _stale.Add(kv.Key);
            if (p.Entered) _events.Add((p, ContactPhase.Exit));
        }
        DropStale();
    }

    private void Dispatch()
    {
        // Callbacks run after the simulation work and after the pair loop, so they may switch
        // colliders off, which edits the pair dictionary, without disturbing an enumeration.
        for (var i = 0; i < _events.Count; i++)
        {
            var (p, phase) = _events[i];
            if (p.Trigger)
            {
                SendTrigger(p.A, p.BodyA, p.B, phase);
                SendTrigger(p.B, p.BodyB, p.A, phase);
                continue;
            }
            var va = p.BodyA?.Velocity ?? Vector3.Zero;
            var vb = p.BodyB?.Velocity ?? Vector3.Zero;
            var has = p.HasPoint && phase != ContactPhase.Exit;
            // The stored normal points from A to B, while a receiver expects it to point towards
            // itself, so A gets it negated and B as it is. Separation is the depth negated, below
            // zero when overlapping, and Exit carries no contact point.
            _collision.Set(p.A, p.B, vb - va, has, p.Point, -p.Normal, -p.Depth);
            SendCollision(p.A, p.BodyA, phase);
            // The same object is refilled for the other side, so A's callbacks must all have
            // returned by now.
            _collision.Set(p.B, p.A, va - vb, has, p.Point, p.Normal, -p.Depth);
            SendCollision(p.B, p.BodyB, phase);
        }
        _events.Clear();
    }

    private void CollectTargets(Collider self, Rigidbody? body)
    {
        _targets.Clear();
        var go = self.GameObject;
        if (go.Destroyed || !go.ActiveInHierarchy) return;
        go.GetComponents(_targets);
        // Listeners sit on the collider's own object and on its body's object; the comparison
        // keeps components from being called twice when these are one.
        if (body is not null && !body.Destroyed && !ReferenceEquals(body.GameObject, go)) body.GameObject.GetComponents(_targets);
    }

    private void SendTrigger(Collider self, Rigidbody? body, Collider other, ContactPhase phase)
    {
        CollectTargets(self, body);
        var kind = phase == ContactPhase.Enter ? ContactCallbacks.Kind.TriggerEnter
            : phase == ContactPhase.Stay ? ContactCallbacks.Kind.TriggerStay : ContactCallbacks.Kind.TriggerExit;
        for (var i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            // Checked again for each component, since a callback earlier in the loop may have
            // destroyed a later one.
            if (c.Destroyed || !c.Awoken || !ContactCallbacks.Has(c, kind)) continue;
            try
            {
                if (phase == ContactPhase.Enter) c.OnTriggerEnter(other);
                else if (phase == ContactPhase.Stay) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Error(ex, c.GetType().Name + "." + kind); }
        }
    }

    private void SendCollision(Collider self, Rigidbody? body, ContactPhase phase)
    {
        CollectTargets(self, body);
        var kind = phase == ContactPhase.Enter ? ContactCallbacks.Kind.CollisionEnter
            : phase == ContactPhase.Stay ? ContactCallbacks.Kind.CollisionStay : ContactCallbacks.Kind.CollisionExit;
        for (var i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            if (c.Destroyed || !c.Awoken || !ContactCallbacks.Has(c, kind)) continue;
            try
            {
                if (phase == ContactPhase.Enter) c.OnCollisionEnter(_collision);
                else if (phase == ContactPhase.Stay) c.OnCollisionStay(_collision);
                else c.OnCollisionExit(_collision);
            }
            catch (Exception ex) { Log.Error(ex, c.GetType().Name + "." + kind); }
        }
    }

    // ---- queries ----

    /// <summary>Every collider the ray meets within the distance, nearest first (shapes as they are now).</summary>
    internal void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, List<RaycastHit> into)
    {
        // Only the hits added from here on are sorted; entries the caller already had in the list
        // stay where they are.
        var start = into.Count;
        var len = direction.Length();
        if (len < 1e-9f || float.IsNaN(maxDistance))
        {
            Log.Warning("Physics ray cast with direction " + direction + " and distance " + maxDistance + " finds nothing");
            return;
        }
        // With a unit direction the hit parameter t is a distance in world units, which
        // maxDistance and the sorting rely on.
        var dir = direction / len;
        foreach (var c in _colliders)
        {
            if (c.Destroyed || (mask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            var s = c.WorldShape();
            if (ShapeMath3D.Raycast(s, origin, dir, maxDistance, out var t, out var n))
                into.Add(new RaycastHit(c, origin + dir * t, n, t));
        }
        for (var i = start + 1; i < into.Count; i++)
        {
            // Insertion sort by distance, with equal distances ordered by lower instance id so
            // that the result does not hang on registration order. Distances 5, 2, 3 become 2, 5,
            // 3 and then 2, 3, 5.
            var h = into[i];
            var j = i - 1;
            while (j >= start && (into[j].Distance > h.Distance || (into[j].Distance == h.Distance && into[j].Collider.InstanceId > h.Collider.InstanceId)))
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = h;
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        // Gathers all hits into a reused list and takes the first, so the nearest wins by the same
        // rules as RaycastAll; a miss gives a default hit.
        _hits.Clear();
        RaycastAll(origin, direction, maxDistance, mask, _hits);
        hit = _hits.Count > 0 ? _hits[0] : default;
        return _hits.Count > 0;
    }

    internal void OverlapSphere(Vector3 center, float radius, int mask, List<Collider> into)
    {
        // A segment whose two ends meet is a sphere, so the general contact test serves here. The
        // cheaper bounds test runs first, and results come in registration order.
        var probe = Shape3D.Segment(center, center, radius, ShapeKind3D.Sphere);
        foreach (var c in _colliders)
        {
            if (c.Destroyed || (mask & (1 << (c.GameObject.Layer & 31))) == 0 || (c.IsTrigger && !QueriesHitTriggers)) continue;
            var s = c.WorldShape();
            if (probe.BoundsOverlap(s) && ShapeMath3D.Contact(probe, s, out _, out _, out _)) into.Add(c);
        }
    }

    void IEngineSystem.Shutdown()
    {
        _colliders.Clear();
        _bodies.Clear();
        _pairs.Clear();
        _freePairs.Clear();
        _events.Clear();
    }
}
