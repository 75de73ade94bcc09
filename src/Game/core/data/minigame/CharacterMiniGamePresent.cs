/*
 * Holds a present's icon, model and cost kind; the asset's name is the id that MiniGame.HasPresent
 * looks for, case included.
 */
using Brindlepom.Engine;

/// <summary>A present given on the date.</summary>
public class CharacterMiniGamePresent : Data
{
    public enum CostType
    {
        Free = 0,
        Ads = 1,
    }

    [SerializeField] private Sprite _icon;
    [SerializeField] private GameObject _model;
    [SerializeField] private CostType _cost;

    public string Id => Name;
    public CostType Cost => _cost;
    public Sprite Icon => _icon;
    public GameObject Model => _model;
}
