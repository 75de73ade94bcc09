using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Brindlepom.Engine;

/// <summary>
/// Turns Aether's contact list into enter, stay and exit rounds per collider pair. The list is read
/// after the step, so callbacks never run while the world is locked.
/// </summary>
internal sealed class ContactTracker2D
{
    private readonly Dictionary<long, ContactPair2D> _pairs;
    // The pairs in the order they began touching: rounds are delivered in this order. A dictionary's own order
    // reuses freed slots, so it would depend on the pairs of earlier scenes and a level would not replay alike.
    private readonly List<ContactPair2D> _order;
    private readonly Stack<ContactPair2D> _pool;
    private readonly List<ContactEvent2D> _events;
    private readonly List<ContactPair2D> _released;
    private readonly List<Component> _targets = new(16);
    private readonly Collision2D _collision = new();
    private int _stamp;

    /// <summary>Made with room, and pairs waiting, for as many touching pairs at once as the first plays of a run meet, so those make none in play.</summary>
    public ContactTracker2D(int pairs)
    {
        _pairs = new Dictionary<long, ContactPair2D>(pairs);
        // The table compares its keys with the default comparer of theirs, which the runtime makes at the first search
        // that meets a key: a zombie round's first overlap of a trigger, a second into play.
        _ = EqualityComparer<long>.Default;
        _order = new List<ContactPair2D>(pairs);
        _pool = new Stack<ContactPair2D>(pairs);
        for (var i = 0; i < pairs; i++) _pool.Push(new ContactPair2D());
        // A step may begin, stay and end every pair at once, each a round for both sides.
        _events = new List<ContactEvent2D>(pairs * 2);
        _released = new List<ContactPair2D>(pairs);
    }

    public bool HasEvents => _events.Count > 0;
    public int PairCount => _pairs.Count;

    public static long KeyOf(Collider2D a, Collider2D b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private ContactPair2D GetOrCreate(Collider2D a, Collider2D b)
    {
        var key = KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair2D();
        var aFirst = a.InstanceId < b.InstanceId;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        pair.Key = key;
        _pairs.Add(key, pair);
        _order.Add(pair);
        a.ContactPairs++;
        b.ContactPairs++;
        return pair;
    }

    /// <summary>Aether calls this inside the step as shapes start touching: the approach speed is only known now.</summary>
    public bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var pair = GetOrCreate(a, b);
        if (pair.Entered || pair.HasBeginVelocity) return true;
        var point = contact.FixtureA.Body.Position;
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
            point = pts[0];
        }
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref point).ToNumerics();
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref point).ToNumerics();
        pair.BeginVelocity = ReferenceEquals(pair.A, a) ? vb - va : va - vb;
        pair.HasBeginVelocity = true;
        return true;
    }

    /// <summary>Opens the round of the step about to be taken: pairs marked from now on touch in it.</summary>
    public void BeginStep() => _stamp++;

    /// <summary>Reads which pairs touch after the step just taken.</summary>
    public void Collect(World world)
    {
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
            var pair = GetOrCreate(a, b);
            var trigger = fa.IsSensor || fb.IsSensor;
            if (pair.Stamp != _stamp) Touch(pair, trigger);
            if (trigger || pair.PointCount > 0 || c.Manifold.PointCount == 0) continue;
            c.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
            var normal = n.ToNumerics();
            pair.Normal = ReferenceEquals(pair.A, a) ? normal : -normal;
            pair.PointCount = c.Manifold.PointCount;
            pair.P0 = pts[0].ToNumerics();
            pair.P1 = pts[1].ToNumerics();
        }
    }

    /// <summary>True when the pair already counts as touching in this step.</summary>
    public bool IsMarked(Collider2D a, Collider2D b) => _pairs.TryGetValue(KeyOf(a, b), out var p) && p.Stamp == _stamp;

    /// <summary>True when the pair is already tracked (touching now or in the step before).</summary>
    public bool Knows(Collider2D a, Collider2D b) => _pairs.ContainsKey(KeyOf(a, b));

    /// <summary>A fast body's sweep passed through a trigger this step, or a kinematic body overlaps one: it counts as touching.</summary>
    public void MarkSwept(Collider2D a, Collider2D b)
    {
        var pair = GetOrCreate(a, b);
        if (pair.Stamp != _stamp) Touch(pair, true);
    }

    private void Touch(ContactPair2D pair, bool trigger)
    {
        pair.Stamp = _stamp;
        pair.NowTrigger = trigger;
        pair.PointCount = 0;
        pair.BodyA = pair.A.Owner;
        pair.BodyB = pair.B.Owner;
    }

    /// <summary>Queues enter, stay and exit rounds from what Collect and the sweeps saw.</summary>
    public void BuildEvents()
    {
        var kept = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var p = _order[i];
            if (p.Stamp == _stamp)
            {
                _order[kept++] = p;
                if (p.Entered && p.Trigger != p.NowTrigger)
                {
                    // isTrigger was switched while touching: the old kind ends, the new one begins.
                    _events.Add(new ContactEvent2D(p, ContactPhase.Exit, p.Trigger));
                    p.Entered = false;
                }
                if (!p.Entered)
                {
                    p.Entered = true;
                    p.Trigger = p.NowTrigger;
                    _events.Add(new ContactEvent2D(p, ContactPhase.Enter, p.Trigger));
                }
                else _events.Add(new ContactEvent2D(p, ContactPhase.Stay, p.Trigger));
                continue;
            }
            _pairs.Remove(p.Key);
            p.A.ContactPairs--;
            p.B.ContactPairs--;
            if (p.Entered)
            {
                _events.Add(new ContactEvent2D(p, ContactPhase.Exit, p.Trigger));
                _released.Add(p);
            }
            else Release(p);
        }
        _order.RemoveRange(kept, _order.Count - kept);
    }

    /// <summary>Ends every pair of a collider leaving the simulation (exits are delivered with the next round).</summary>
    public void RemoveCollider(Collider2D c)
    {
        if (c.ContactPairs <= 0) return;
        var kept = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var p = _order[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c))
            {
                _order[kept++] = p;
                continue;
            }
            _pairs.Remove(p.Key);
            p.A.ContactPairs--;
            p.B.ContactPairs--;
            if (p.Entered)
            {
                p.PointCount = 0;
                _events.Add(new ContactEvent2D(p, ContactPhase.Exit, p.Trigger));
                _released.Add(p);
            }
            else Release(p);
        }
        _order.RemoveRange(kept, _order.Count - kept);
    }

    private void Release(ContactPair2D p)
    {
        p.Reset();
        _pool.Push(p);
    }

    public bool IsTouching(Collider2D a, Collider2D b) =>
        _pairs.TryGetValue(KeyOf(a, b), out var p) && p.Entered;

    public bool IsTouchingLayers(Collider2D c, int mask)
    {
        foreach (var p in _order)
        {
            if (!p.Entered) continue;
            Collider2D? other = ReferenceEquals(p.A, c) ? p.B : ReferenceEquals(p.B, c) ? p.A : null;
            if (other is not null && (mask & (1 << other.GameObject.Layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>Adds the colliders touching c (entered pairs only).</summary>
    public void CollectTouching(Collider2D c, List<Collider2D> into)
    {
        foreach (var p in _order)
        {
            if (!p.Entered) continue;
            if (ReferenceEquals(p.A, c)) into.Add(p.B);
            else if (ReferenceEquals(p.B, c)) into.Add(p.A);
        }
    }

    /// <summary>Delivers the queued rounds to both sides; callbacks may queue more (applied by the caller).</summary>
    public void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            if (e.Trigger)
            {
                SendTrigger(p.A, p.BodyA, p.B, e.Phase);
                SendTrigger(p.B, p.BodyB, p.A, e.Phase);
                continue;
            }
            Vector2 rel;
            if (e.Phase == ContactPhase.Enter && p.HasBeginVelocity)
            {
                rel = p.BeginVelocity;
                p.HasBeginVelocity = false;
            }
            else rel = p.CurrentRelativeVelocity();
            var count = e.Phase == ContactPhase.Exit ? 0 : p.PointCount;
            _collision.Set(p.A, p.B, rel, -p.Normal, count, p.P0, p.P1, 0f, 0f);
            SendCollision(p.A, p.BodyA, e.Phase);
            _collision.Set(p.B, p.A, -rel, p.Normal, count, p.P0, p.P1, 0f, 0f);
            SendCollision(p.B, p.BodyB, e.Phase);
        }
        _events.Clear();
        foreach (var p in _released) Release(p);
        _released.Clear();
    }

    private void CollectTargets(Collider2D self, Rigidbody2D? body)
    {
        _targets.Clear();
        var go = self.GameObject;
        if (go.Destroyed || !go.ActiveInHierarchy) return;
        go.GetComponents(_targets);
        if (body is not null && !body.Destroyed && !ReferenceEquals(body.GameObject, go) && body.GameObject.ActiveInHierarchy)
            body.GameObject.GetComponents(_targets);
    }

    private void SendTrigger(Collider2D self, Rigidbody2D? body, Collider2D other, ContactPhase phase)
    {
        CollectTargets(self, body);
        var kind = phase switch
        {
            ContactPhase.Enter => ContactCallbacks.Kind.TriggerEnter2D,
            ContactPhase.Stay => ContactCallbacks.Kind.TriggerStay2D,
            _ => ContactCallbacks.Kind.TriggerExit2D,
        };
        for (var i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            if (c.Destroyed || !c.Awoken || !ContactCallbacks.Has(c, kind)) continue;
            try
            {
                if (phase == ContactPhase.Enter) c.OnTriggerEnter2D(other);
                else if (phase == ContactPhase.Stay) c.OnTriggerStay2D(other);
                else c.OnTriggerExit2D(other);
            }
            catch (Exception ex) { Log.Error(ex, c.GetType().Name + "." + kind); }
        }
    }

    private void SendCollision(Collider2D self, Rigidbody2D? body, ContactPhase phase)
    {
        CollectTargets(self, body);
        var kind = phase switch
        {
            ContactPhase.Enter => ContactCallbacks.Kind.CollisionEnter2D,
            ContactPhase.Stay => ContactCallbacks.Kind.CollisionStay2D,
            _ => ContactCallbacks.Kind.CollisionExit2D,
        };
        for (var i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            if (c.Destroyed || !c.Awoken || !ContactCallbacks.Has(c, kind)) continue;
            try
            {
                if (phase == ContactPhase.Enter) c.OnCollisionEnter2D(_collision);
                else if (phase == ContactPhase.Stay) c.OnCollisionStay2D(_collision);
                else c.OnCollisionExit2D(_collision);
            }
            catch (Exception ex) { Log.Error(ex, c.GetType().Name + "." + kind); }
        }
    }

    // The pairs go back to the pool: a scene opened again then tracks its contacts in the pairs of the last one.
    public void Clear()
    {
        foreach (var p in _order)
        {
            p.A.ContactPairs = 0;
            p.B.ContactPairs = 0;
            Release(p);
        }
        foreach (var p in _released) Release(p);
        _pairs.Clear();
        _order.Clear();
        _events.Clear();
        _released.Clear();
    }
}
