using Brindlepom.Engine;

/// <summary>A build place of the city: its number, the city level that opens it, and whether it is hidden.</summary>
public class BuildingPlace : Data
{
    [SerializeField] private bool _hided;
    [SerializeField] private int _place;
    [SerializeField] private int _requireLevel;

    public int Place => _place;
    public int RequireLevel => _requireLevel;
    public bool Hided => _hided;

    /// <summary>The buildings that stand on this place, as upgrades of one another.</summary>
    public List<Scriptable.Building> Buildings => Registry.LoadData<City>()?.GetBuildingsByPlace(_place) ?? new List<Scriptable.Building>();

    /// <summary>Changes the shared asset: the city hides and opens places for the rest of the run.</summary>
    public void SetHide(bool hided) => _hided = hided;
}
