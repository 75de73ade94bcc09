/*
 * Answers overlap and ray queries in two stages: Aether's broad phase or ray cast reports fixtures
 * into reused lists, then the code here filters them, keeps one entry per collider and sorts.
 * Point, circle and box queries collect candidates through Gather and test each exactly; Raycast
 * works on hits and calls OverlapPoint for colliders around its origin. Results are appended to
 * the caller's list, and only the part added by the call is searched and sorted. The working lists
 * are shared by all queries, so one query must end before another of its kind begins.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Brindlepom.Engine;

/// <summary>Overlap and ray queries against the 2D world; results come nearest first.</summary>
internal sealed class PhysicsQueries2D
{
    private readonly PhysicsWorld2D _owner;
    private World _world;
    // Room from the start: the first long ray of a run's first level (a bow's aim line across the stage) must not grow them.
    private const int Room = 64;
    private readonly List<Fixture> _candidates = new(Room);
    private readonly List<RaycastHit2D> _rayHits = new(Room);
    private readonly List<Collider2D> _inside = new(Room);
    /// <summary>
    /// Both delegates are made once in the constructor, so a query allocates no closure; they pass
    /// results through the fields.
    /// </summary>
    private readonly QueryReportFixtureDelegate _queryCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly CircleShape _circle = new(1f, 1f);
    // Kept for the queries that answer with one collider or hit: walkers ask them every frame.
    // A query calls no game code (only the log, for a bad ray), so one list per world is never in use twice.
    internal readonly List<Collider2D> FirstColliders = new(Room);
    internal readonly List<RaycastHit2D> FirstHits = new(Room);
    private Vector2 _rayStart;
    private float _rayLength;

    /// <summary>Points the queries at the world that replaced the old one.</summary>
    internal void Rebind(World world) => _world = world;

    public PhysicsQueries2D(PhysicsWorld2D owner, World world)
    {
        _owner = owner;
        _world = world;
        _queryCallback = f =>
        {
            _candidates.Add(f);
            return true;
        };
        // Returning 1 leaves the ray at full length, so every fixture along it is reported, in no
        // set order; filtering and sorting come later in Raycast.
        _rayCallback = (f, point, normal, fraction) =>
        {
            if (f.Tag is Collider2D c)
                _rayHits.Add(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction));
            return 1f;
        };
    }

    /// <summary>
    /// The mask has one bit per layer: layer 3 passes when bit 8 is set. Colliders without an
    /// enabled body are refused, as are triggers when the world's setting excludes them.
    /// </summary>
    private bool Accept(Collider2D c, int mask) =>
        c.Registered && !c.Destroyed && (mask & (1 << (c.GameObject.Layer & 31))) != 0
        && (_owner.QueriesHitTriggers || !c.IsTrigger) && c.Body != null && c.Body.Enabled;

    /// <summary>
    /// Finds candidates by bounding box only, so callers must still test the real shape. It
    /// overwrites the candidates of the previous call.
    /// </summary>
    private void Gather(Vector2 min, Vector2 max)
    {
        _candidates.Clear();
        var box = new AABB(min.ToAether(), max.ToAether());
        _world.QueryAABB(_queryCallback, ref box);
    }

    public void OverlapPoint(Vector2 point, int mask, List<Collider2D> into)
    {
        var start = into.Count;
        Gather(point - new Vector2(0.0001f), point + new Vector2(0.0001f));
        var p = point.ToAether();
        foreach (var f in _candidates)
        {
            // A collider may own several fixtures; once one has matched, the rest are skipped so
            // that it is listed once.
            if (f.Tag is not Collider2D c || !Accept(c, mask) || Contains(into, start, c)) continue;
            if (f.TestPoint(ref p)) into.Add(c);
        }
        SortByDistance(into, start, point);
    }

    public void OverlapCircle(Vector2 center, float radius, int mask, List<Collider2D> into)
    {
        // The one circle shape is reused, so its radius and position are set on every call; a
        // radius of 0 becomes a tiny circle.
        _circle.Radius = MathF.Max(radius, 0.0001f);
        _circle.Position = AVec.Zero;
        var xf = new ATransform(center.ToAether(), 0f);
        OverlapShape(_circle, ref xf, center - new Vector2(radius), center + new Vector2(radius), mask, into, center);
    }

    public void OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int mask, List<Collider2D> into)
    {
        // Half extents, made positive and never zero, since a polygon with no area is not a valid
        // shape.
        var h = Vector2.Max(Vector2.Abs(size) / 2f, new Vector2(0.0001f));
        var box = new PolygonShape(PolygonTools.CreateRectangle(h.X, h.Y), 1f);
        var xf = new ATransform(center.ToAether(), angleDegrees * Mathf.Deg2Rad);
        // Half the diagonal bounds the box at any angle: size 6 by 8 gives half extents 3 and 4,
        // and a reach of 5.
        var reach = h.Length();
        OverlapShape(box, ref xf, center - new Vector2(reach), center + new Vector2(reach), mask, into, center);
    }

    private void OverlapShape(Shape shape, ref ATransform xf, Vector2 min, Vector2 max, int mask, List<Collider2D> into, Vector2 from)
    {
        var start = into.Count;
        Gather(min, max);
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !Accept(c, mask) || Contains(into, start, c)) continue;
            f.Body.GetTransform(out var bodyXf);
            // A chain has one child per edge, so each is tested until the first overlap.
            for (var child = 0; child < f.Shape.ChildCount; child++)
            {
                if (!Overlaps(shape, ref xf, f.Shape, child, ref bodyXf)) continue;
                into.Add(c);
                break;
            }
        }
        SortByDistance(into, start, from);
    }

    // Aether's general overlap test builds a distance proxy, with a vertex list, on every call; the
    // manifold routines answer the same question for the shapes the queries meet without allocating.
    private static bool Overlaps(Shape query, ref ATransform xf, Shape shape, int child, ref ATransform bodyXf)
    {
        var m = new Manifold();
        // Each routine expects its shape types in a fixed order, so the shapes are swapped where
        // needed, always together with their transforms.
        switch (query, shape)
        {
            case (CircleShape q, CircleShape c): nkast.Aether.Physics2D.Collision.Collision.CollideCircles(ref m, c, ref bodyXf, q, ref xf); break;
            case (CircleShape q, PolygonShape p): nkast.Aether.Physics2D.Collision.Collision.CollidePolygonAndCircle(ref m, p, ref bodyXf, q, ref xf); break;
            case (CircleShape q, EdgeShape e): nkast.Aether.Physics2D.Collision.Collision.CollideEdgeAndCircle(ref m, e, ref bodyXf, q, ref xf); break;
            case (PolygonShape q, CircleShape c): nkast.Aether.Physics2D.Collision.Collision.CollidePolygonAndCircle(ref m, q, ref xf, c, ref bodyXf); break;
            case (PolygonShape q, PolygonShape p): nkast.Aether.Physics2D.Collision.Collision.CollidePolygons(ref m, q, ref xf, p, ref bodyXf); break;
            case (PolygonShape q, EdgeShape e): nkast.Aether.Physics2D.Collision.Collision.CollideEdgeAndPolygon(ref m, e, ref bodyXf, q, ref xf); break;
            // Reached for chains, which have no manifold routine here; child picks the edge.
            default: return nkast.Aether.Physics2D.Collision.Collision.TestOverlap(query, 0, shape, child, ref xf, ref bodyXf);
        }
        return m.PointCount > 0;
    }

    /// <summary>Every collider along the segment, nearest first, one hit per collider.</summary>
    public void Raycast(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit2D> into)
    {
        var start = into.Count;
        var dir = direction.Normalized();
        // NaN is caught here because Clamp would let it through.
        if (dir == Vector2.Zero || float.IsNaN(distance))
        {
            Log.Warning("Physics2D ray cast with direction " + direction + " and distance " + distance + " finds nothing");
            return;
        }
        // Aether needs a finite segment; this is far beyond any stage.
        distance = Math.Clamp(distance, 0f, 100000f);
        // The list and the length must be set before the cast, since the callback fills one and
        // multiplies by the other.
        _rayHits.Clear();
        _rayStart = origin;
        _rayLength = distance;
        // With distance 0 the cast is skipped, and only the check at the origin can find anything.
        if (distance > 0f) _world.RayCast(_rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
        if (_owner.QueriesStartInColliders)
        {
            _inside.Clear();
            // This overwrites the candidates but not the ray hits, so hits already collected
            // survive.
            OverlapPoint(origin, mask, _inside);
            foreach (var c in _inside) _rayHits.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f));
        }
        foreach (var hit in _rayHits)
        {
            var c = hit.Collider!;
            if (!Accept(c, mask)) continue;
            var existing = IndexOf(into, start, c);
            // The nearest hit per collider wins: fractions 0.4 then 0.2 leave 0.2, and a start
            // inside, at 0, beats both.
            if (existing < 0) into.Add(hit);
            else if (hit.Fraction < into[existing].Fraction) into[existing] = hit;
        }
        // Insertion sort: short lists, no allocation, ties kept in a fixed order by instance id.
        for (var i = start + 1; i < into.Count; i++)
        {
            var h = into[i];
            var j = i - 1;
            while (j >= start && Before(h, into[j]))
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = h;
        }
    }

    /// <summary>
    /// Equal fractions go by instance id, so several colliders around the origin, all at 0, keep a
    /// repeatable order.
    /// </summary>
    private static bool Before(RaycastHit2D a, RaycastHit2D b) =>
        a.Fraction < b.Fraction || (a.Fraction == b.Fraction && a.Collider!.InstanceId < b.Collider!.InstanceId);

    private static bool Contains(List<Collider2D> list, int start, Collider2D c)
    {
        for (var i = start; i < list.Count; i++)
            if (ReferenceEquals(list[i], c)) return true;
        return false;
    }

    private static int IndexOf(List<RaycastHit2D> list, int start, Collider2D c)
    {
        for (var i = start; i < list.Count; i++)
            if (ReferenceEquals(list[i].Collider, c)) return i;
        return -1;
    }

    /// <summary>
    /// Insertion sort over the entries from start on; equal distances go by the lower instance id.
    /// </summary>
    private static void SortByDistance(List<Collider2D> list, int start, Vector2 from)
    {
        for (var i = start + 1; i < list.Count; i++)
        {
            var c = list[i];
            var d = Distance(c, from);
            var j = i - 1;
            while (j >= start && (Distance(list[j], from) > d || (Distance(list[j], from) == d && list[j].InstanceId > c.InstanceId)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    /// <summary>
    /// Measured to the centre of the bounds, not the nearest edge, so a large collider touching the
    /// point can sort after a small one. Squared distances order the same way and save the root.
    /// </summary>
    private static float Distance(Collider2D c, Vector2 from) => Vector2.DistanceSquared(c.Bounds.Center.XY(), from);
}
