using System.Numerics;
using Brindlepom.Engine;

/// <summary>Knows every way point standing when the island came up, and finds the one nearest a place.</summary>
public class WayPointController : Component
{
    [NotCloned] private List<WayPoint> _wayPoints = new();
    [NotCloned] private LevelMasterCity _master;

    public List<WayPoint> WayPoints => _wayPoints;

    protected internal override void Awake() => _wayPoints = FindObjectsOfType<WayPoint>();

    public void Init(LevelMasterCity master) => _master = master;

    /// <summary>The nearest point still standing; on a tie the earlier one (points of an outgoing island are skipped once gone).</summary>
    public WayPoint GetClosesWayPoint(Vector3 place)
    {
        WayPoint best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in _wayPoints)
        {
            if (!p) continue;
            var d = Vector3.Distance(p.Transform.Position, place);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    public List<WayPoint> GetAllNeighborhood(WayPoint a)
    {
        var list = new List<WayPoint>();
        foreach (var p in _wayPoints)
            if (p && p != a && Vector3.Distance(p.Transform.Position, a.Transform.Position) <= WayPoint.ConnectDistance) list.Add(p);
        return list;
    }

    public WayPoint RandomWayPoint() => _wayPoints.Count == 0 ? null : _wayPoints[Rand.Range(0, _wayPoints.Count)];
}
