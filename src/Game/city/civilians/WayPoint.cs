using Brindlepom.Engine;

/// <summary>A node of an island's walking graph: where one can walk on to, and whether a walker rests here.</summary>
public class WayPoint : Component
{
    /// <summary>How near two points must be to count as close for the controller's neighbourhood search.</summary>
    public static float ConnectDistance = 3f;

    public bool WaitPoint;
    /// <summary>One-way links: a point may lead to another that does not lead back.</summary>
    public List<WayPoint> Neighborhoods = new();

    public WayPoint GetRandomNeighborhood()
    {
        if (Neighborhoods.Count == 0)
        {
            Log.Warning("No Neighborhoods " + Name);
            return null;
        }
        return Neighborhoods[Rand.Range(0, Neighborhoods.Count)];
    }
}
