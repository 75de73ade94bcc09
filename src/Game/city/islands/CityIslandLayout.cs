using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// How an island template is laid out: its size, where each build place stands, the way points civilians
/// walk between, and the trees, rocks, flowers and pond that dress it. Read from "Game/Islands/IslandLayout{n}".
/// </summary>
public class CityIslandLayout : DataAsset
{
    public const string Folder = "Game/Islands/IslandLayout";

    [Serializable]
    public class Spot
    {
        public float X;
        public float Z;
        public float Size = 1f;
        public int Place;
        public int Kind;
        /// <summary>Way points only: the indices of the points one may walk on to from here.</summary>
        public List<int> Links = new();
        /// <summary>Way points only: a walker that reaches it rests here.</summary>
        public bool Wait;

        public Vector3 Position => new(X, 0f, Z);
    }

    public int Number;
    public float Width = 48f;
    public float Depth = 72f;
    public Color Grass = new(0.55f, 0.84f, 0.42f);
    public Color Sand = new(1f, 0.88f, 0.62f);
    public List<Spot> Places = new();
    public List<Spot> WayPoints = new();
    public List<Spot> Trees = new();
    public List<Spot> Rocks = new();
    public List<Spot> Flowers = new();
    public List<Spot> Ponds = new();
    public List<string> Audio = new();

    // A link to a point that is not there would strand walkers at run time; name it when the layout loads.
    protected internal override void OnLoaded()
    {
        for (var i = 0; i < WayPoints.Count; i++)
            foreach (var link in WayPoints[i].Links)
                if (link < 0 || link >= WayPoints.Count || link == i)
                    Log.Error(Folder + Number + ".json: WayPoints[" + i + "].Links: " + link + " names no other way point");
    }

    public static CityIslandLayout Load(int number) =>
        Resources.TryLoad<CityIslandLayout>(Folder + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
