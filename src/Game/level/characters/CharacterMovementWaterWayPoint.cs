using Brindlepom.Engine;

/// <summary>A point of a pool's swimming graph, linked to the points a swimmer may go on to.</summary>
public class CharacterMovementWaterWayPoint : Component
{
    /// <summary>How near two way points must lie to be linked while a level is edited.</summary>
    public static float ConnectDistance = 3f;

    public List<CharacterMovementWaterWayPoint> Neighborhoods = new();

    public bool HasNeighborhoods(CharacterMovementWaterWayPoint p) => Neighborhoods.Contains(p);

    public CharacterMovementWaterWayPoint GetRandomNeighborhood()
    {
        if (Neighborhoods.Count == 0)
        {
            Log.Info("No Neighborhoods " + Name);
            return null;
        }
        return Neighborhoods[Rand.Range(0, Neighborhoods.Count)];
    }
}
