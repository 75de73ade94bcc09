using Brindlepom.Engine;

/// <summary>An island of the city: the number its buildings refer to and the city level that opens it.</summary>
public class Island : Data
{
    public const string Folder = "Game/Prefabs/Islands/Island";

    [SerializeField] private int _number;
    [SerializeField] private int _requireLevel;

    public int Number => _number;
    public int RequireLevel => _requireLevel;

    public List<Scriptable.Building> Buildings => Registry.LoadData<City>()?.GetBuildingsByIsland(_number) ?? new List<Scriptable.Building>();

    public GameObject Prefab => TemplateLookup.Find(Folder + _number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
