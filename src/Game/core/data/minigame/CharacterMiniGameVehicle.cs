/*
 * Holds a ride's model, icon and cost kind; the asset's name is the id that MiniGame.HasVehicle
 * looks for, case included.
 */
using Brindlepom.Engine;

/// <summary>A ride of the first and third episodes.</summary>
public class CharacterMiniGameVehicle : Data
{
    public enum CostType
    {
        Free = 0,
        Ads = 1,
    }

    [SerializeField] private GameObject _model;
    [SerializeField] private Sprite _icon;
    [SerializeField] private CostType _cost;

    public string Id => Name;
    public GameObject Model => _model;
    public Sprite Icon => _icon;
    public CostType Cost => _cost;
}
