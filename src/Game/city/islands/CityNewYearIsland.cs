using Brindlepom.Engine;

/// <summary>The New Year corner's parts, kept for the scene's controls.</summary>
public class CityNewYearIsland : Component
{
    [SerializeField] internal GameObject _effect;
    [SerializeField] internal GameObject _root;
    [SerializeField] internal GameObject _building;
}
