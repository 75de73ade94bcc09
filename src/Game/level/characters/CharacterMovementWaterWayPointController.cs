using System.Numerics;
using Brindlepom.Engine;

/// <summary>Holds a pool's way points so that a level's author can link each to the points near it.</summary>
public class CharacterMovementWaterWayPointController : Component
{
    public List<CharacterMovementWaterWayPoint> WayPoints = new();

    /// <summary>The other way points within <see cref="CharacterMovementWaterWayPoint.ConnectDistance"/> of the given one.</summary>
    public List<CharacterMovementWaterWayPoint> GetAllNeighborhood(CharacterMovementWaterWayPoint point)
    {
        var near = new List<CharacterMovementWaterWayPoint>();
        if (!point) return near;
        var at = point.Transform.Position;
        foreach (var p in WayPoints)
        {
            if (!p || p == point) continue;
            if (Vector3.Distance(p.Transform.Position, at) <= CharacterMovementWaterWayPoint.ConnectDistance) near.Add(p);
        }
        return near;
    }
}
