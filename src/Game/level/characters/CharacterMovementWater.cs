/*
 * Steers a swimmer toward its lover with one force per physics step. Move asks NextPoint where to
 * head; NextPoint takes the way points nearest to swimmer and lover, and GetPath answers with a
 * stored route or finds one with Search and trims it with Shorten. Start gathers the way points
 * once, and with none the swimmer heads straight for its lover. Routes are stored per ordered
 * pair, so a later change to the links does not reach a stored route.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A swimmer: no gravity, pushed by forces toward its lover along the pool's graph of way points,
/// by the first route a depth-first search finds (then shortened), cached per pair of points.
/// </summary>
public class CharacterMovementWater : CharacterMovement
{
    public sealed class PathCatch
    {
        public CharacterMovementWaterWayPoint from;
        public CharacterMovementWaterWayPoint to;
        public List<CharacterMovementWaterWayPoint> path = new();
    }

    [NotCloned] private List<CharacterMovementWaterWayPoint> _waypoints = new();
    [NotCloned] private Vector3 _movePlace;
    [NotCloned] private List<PathCatch> _pathCatch = new();

    public IReadOnlyList<PathCatch> Cache => _pathCatch;

    protected internal override void Start()
    {
        _waypoints = new List<CharacterMovementWaterWayPoint>(FindObjectsOfType<CharacterMovementWaterWayPoint>());
        _pathCatch = new List<PathCatch>();
        _movePlace = Transform.Position;
    }

    public override void Move()
    {
        if (!_char || _char.IsWaiting || !_char.IsActive || _char.IsCoupled) return;
        var lover = _char.LoveSubject;
        if (lover == null || !lover.Object) return;
        _movePlace = NextPoint(lover.Object.Transform.Position);
        var to = _movePlace - Transform.Position;
        to.Z = 0f;
        var d = to.Length();
        // At the target itself the length is near zero and dividing by it would give NaN or a wild
        // direction, so no push is given.
        var dir = d <= 1e-5f ? Vector2.Zero : new Vector2(to.X, to.Y) / d;
        Rotate(_movePlace);
        if (_char.Rigid) _char.Rigid.AddForce(dir * _moveAcceleration);
    }

    /// <summary>The next point toward the place along the way points.</summary>
    public Vector3 NextPoint(Vector3 place)
    {
        if (_waypoints.Count == 0) return place;
        var from = Nearest(Transform.Position);
        var to = Nearest(place);
        // Both ends share one way point: heading for it would circle there for ever, so head for the lover.
        if (from == to) return place;
        var route = GetPath(from, to);
        if (route.Count == 0)
        {
            Log.Info("cant fdind");
            return place;
        }
        // The first point is the one nearest to the swimmer, perhaps behind it, so the second is
        // the one to head for.
        return route[route.Count > 1 ? 1 : 0].Transform.Position;
    }

    private CharacterMovementWaterWayPoint Nearest(Vector3 p)
    {
        CharacterMovementWaterWayPoint best = null;
        var bestD = float.MaxValue;
        foreach (var w in _waypoints)
        {
            // Destroyed points are passed over; if none is left, both ends are null, compare equal
            // in NextPoint and the place itself is used.
            if (!w) continue;
            var d = Vector3.DistanceSquared(w.Transform.Position, p);
            if (d < bestD) { bestD = d; best = w; }
        }
        return best;
    }

    internal void SetWayPoints(List<CharacterMovementWaterWayPoint> points) => _waypoints = points;

    public List<CharacterMovementWaterWayPoint> GetPath(CharacterMovementWaterWayPoint from, CharacterMovementWaterWayPoint to)
    {
        foreach (var c in _pathCatch)
            if (c.from == from && c.to == to) return c.path;
        var entry = new PathCatch { from = from, to = to };
        // Stored before the search, so a pair with no route, or whose search threw, keeps its
        // empty path and is not searched again. Callers get the stored list itself and must not
        // change it.
        _pathCatch.Add(entry);
        if (from == to)
        {
            entry.path.Add(from);
            return entry.path;
        }
        try
        {
            var path = new List<CharacterMovementWaterWayPoint>();
            var dead = new HashSet<CharacterMovementWaterWayPoint>();
            if (Search(from, to, path, dead)) entry.path.AddRange(path);
            Shorten(entry.path);
        }
        catch (Exception e)
        {
            Log.Error(e, "Swim route search failed");
        }
        return entry.path;
    }

    /// <summary>
    /// Follows the first usable link from the path's end; a point with none left is marked dead and
    /// the walk backs up one point. Links are tried in order: if A links to B then D, and B to D,
    /// the route is A, B, D.
    /// </summary>
    private static bool Search(CharacterMovementWaterWayPoint start, CharacterMovementWaterWayPoint goal, List<CharacterMovementWaterWayPoint> path, HashSet<CharacterMovementWaterWayPoint> dead)
    {
        var p = start;
        while (p)
        {
            if (!path.Contains(p)) path.Add(p);
            CharacterMovementWaterWayPoint next = null;
            foreach (var n in p.Neighborhoods)
            {
                if (!n || path.Contains(n) || dead.Contains(n)) continue;
                if (n == goal)
                {
                    path.Add(goal);
                    return true;
                }
                next = n;
                break;
            }
            if (next) { p = next; continue; }
            dead.Add(p);
            path.Remove(p);
            p = path.Count > 0 ? path[^1] : null;
        }
        return false;
    }

    // A point that already links to a later point of the route skips everything between them.
    private static void Shorten(List<CharacterMovementWaterWayPoint> route)
    {
        // The farthest later point is tried first, so A, B, D becomes A, D when A links to D.
        // Links are read one way, from the earlier point.
        for (var i = 0; i < route.Count; i++)
            for (var j = route.Count - 1; j > i + 1; j--)
                if (route[i].HasNeighborhoods(route[j]))
                {
                    route.RemoveRange(i + 1, j - i - 1);
                    break;
                }
    }
}
