/*
 * Answers questions about the city's content: which buildings stand on a place or island, what a
 * level needs and gives, and how many hearts a kid's rarity is worth. Lookups tolerate bad input,
 * giving null, an empty list, an empty level record or 0 instead of throwing. The rarity numbers
 * all go through At, which uses the rarity's enum value as a list index. Validate reports the
 * content mistakes that those quiet fallbacks would otherwise hide.
 */
using Brindlepom.Engine;

/// <summary>The city: islands, every building, the city levels and the numbers that turn settled kids into hearts.</summary>
public partial class City : Data
{
    /// <summary>A city level: the experience needed to leave it and what reaching the next one gives.</summary>
    [Serializable]
    public class CityLevel
    {
        public int Exp;
        public List<ContainerReward> Reward = new();
    }

    [SerializeField] private List<Island> _islands = new();
    [SerializeField] private List<Scriptable.Building> _buildingList = new();
    [SerializeField] private List<CityLevel> _level = new();
    [SerializeField] private List<int> _kidsHeartCapacityByRarity = new();
    [SerializeField] private List<int> _kidsHeartFillCountByRarity = new();
    [SerializeField] private int _kidsHeartsFillTimer = 60;

    public List<Island> Islands => _islands;
    public List<CityLevel> Levels => _level;
    public List<Scriptable.Building> BuildingList => _buildingList;
    public int KidsHeartsFillTimer => _kidsHeartsFillTimer;
    public List<int> KidsHeartCapacityByRarity => _kidsHeartCapacityByRarity;
    public List<int> KidsHeartFillCountByRarity => _kidsHeartFillCountByRarity;

    public Scriptable.Building GetBuilding(string id)
    {
        foreach (var b in _buildingList)
            if (b != null && string.Equals(b.Name, id, StringComparison.Ordinal)) return b;
        return null;
    }

    /// <summary>
    /// Builds a new list on each call, in the order of _buildingList, so changing the result leaves
    /// the city's own list alone. A place without buildings gives an empty list, not null.
    /// </summary>
    public List<Scriptable.Building> GetBuildingsByPlace(int place) => _buildingList.Where(b => b != null && b.Place == place).ToList();

    public List<Scriptable.Building> GetBuildingsByIsland(int island) => _buildingList.Where(b => b != null && b.Island == island).ToList();

    /// <summary>
    /// A missing kid is logged and counts as 0; GetKidsHeartFillCountByChild returns 0 for it
    /// without a log.
    /// </summary>
    public int GetKidCapacityByRarity(Scriptable.Child kid)
    {
        if (kid == null)
        {
            Log.Error("kid is null ");
            return 0;
        }
        return At(_kidsHeartCapacityByRarity, (int)kid.Rarity);
    }

    public int GetKidsHeartFillCountByChild(Scriptable.Child kid) => kid == null ? 0 : At(_kidsHeartFillCountByRarity, (int)kid.Rarity);

    /// <summary>
    /// The same list entry that GetKidsHeartFillCountByChild reads, only widened to float;
    /// _kidsHeartsFillTimer is not divided in.
    /// </summary>
    public float GetKidsHeartFillSpeedByRarity(Scriptable.Child.RarityType rarity) => At(_kidsHeartFillCountByRarity, (int)rarity);

    /// <summary>The record of city level l; outside the list a new empty one (no experience needed, no rewards).</summary>
    public CityLevel GetLevelExp(int level) => level >= 0 && level < _level.Count && _level[level] != null ? _level[level] : new CityLevel();

    /// <summary>
    /// With three levels, 0 to 2 are not the end and 3 is. A null entry inside the list is not the
    /// end either, though GetLevelExp gives an empty record for it.
    /// </summary>
    public bool IsLevelEnd(int level) => level < 0 || level >= _level.Count;

    /// <summary>
    /// Gives the highest place number in use, not how many places differ: buildings on places 1, 2
    /// and 5 give 5. Without buildings it is 0.
    /// </summary>
    public int GetPlaceCount()
    {
        var max = 0;
        foreach (var b in _buildingList)
            if (b != null && b.Place > max) max = b.Place;
        return max;
    }

    private static int At(List<int> list, int i) => list != null && i >= 0 && i < list.Count ? list[i] : 0;

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_islands, "_islands");
        check.NoMissing(_buildingList, "_buildingList");
        check.UniqueIds(_buildingList, "_buildingList", b => b.Name);
        check.NoMissing(_level, "_level");
        // Filled before the buildings are checked, since each building's island is looked up in
        // it.
        var islandNumbers = new HashSet<int>();
        for (var i = 0; i < _islands.Count; i++)
            if (_islands[i] != null && !islandNumbers.Add(_islands[i].Number))
                check.Add("_islands[" + i + "]", "island number " + _islands[i].Number + " is used twice");
        var placeIsland = new Dictionary<int, int>();
        var placeLevels = new HashSet<(int, int)>();
        for (var i = 0; i < _buildingList.Count; i++)
        {
            var b = _buildingList[i];
            if (b == null) continue;
            var field = "_buildingList[" + i + "]";
            if (!islandNumbers.Contains(b.Island)) check.Add(field + "._island", b.Name + " stands on island " + b.Island + ", which the city does not have");
            // The first building on a place fixes its island, and a conflicting one is reported
            // without replacing it. If place 4 is first seen on island 1, a later building there
            // on island 2 is reported and island 1 stays the reference.
            if (placeIsland.TryGetValue(b.Place, out var island) && island != b.Island)
                check.Add(field + "._place", "build place " + b.Place + " is used on islands " + island + " and " + b.Island);
            else placeIsland[b.Place] = b.Island;
            // The key is place and level only, so two buildings that differ just in Variation are
            // reported as well.
            if (!placeLevels.Add((b.Place, b.Level))) check.Add(field + "._level", "place " + b.Place + " has two buildings of level " + b.Level);
            if (b.Cost < 0) check.Add(field + "._cost", "cost must be 0 or more");
            if (b.CostType != Scriptable.Building.BuildCost.Free && b.CostType != Scriptable.Building.BuildCost.Ads && b.Cost <= 0)
                check.Add(field + "._cost", b.Name + " is paid in " + b.CostType + " but costs nothing");
            if (string.IsNullOrEmpty(b.PrefabId)) check.Add(field + "._prefabId", b.Name + " names no template");
        }
        for (var i = 0; i < _level.Count; i++)
            if (_level[i] != null && _level[i].Exp <= 0) check.Add("_level[" + i + "].Exp", "experience needed must be above 0");
        // The rarity's number is the index into both lists, so each needs at least as many entries
        // as the enum has values; for a rarity past the end, At would return 0.
        var rarities = Enum.GetValues<Scriptable.Child.RarityType>().Length;
        if (_kidsHeartCapacityByRarity.Count < rarities) check.Add("_kidsHeartCapacityByRarity", "needs one entry per rarity (" + rarities + ")");
        if (_kidsHeartFillCountByRarity.Count < rarities) check.Add("_kidsHeartFillCountByRarity", "needs one entry per rarity (" + rarities + ")");
        if (_kidsHeartsFillTimer <= 0) check.Add("_kidsHeartsFillTimer", "the fill period must be above 0 seconds");
    }
}
