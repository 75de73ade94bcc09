using Brindlepom.Engine;

/// <summary>The Halloween corner: its decoration always shows, its house only once Halloween was unlocked.</summary>
public class CityHalloweenIsland : Component
{
    [SerializeField] internal GameObject _effect;
    [SerializeField] internal GameObject _root;
    [SerializeField] internal GameObject _building;

    protected internal override void Start()
    {
        if (_root) _root.SetActive(true);
        if (_building) _building.SetActive(ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.HalloWeenUnlocked, false));
    }
}
