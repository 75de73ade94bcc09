/*
 * Pairs a backdrop's picture and icon with its cost kind; the asset's name is the id that
 * MiniGame.HasBackground looks for.
 */
using Brindlepom.Engine;

/// <summary>A backdrop of the date scene.</summary>
public class CharacterMiniGameBackground : Data
{
    public enum CostType
    {
        Free = 0,
        Ads = 1,
    }

    [SerializeField] private Sprite _picture;
    [SerializeField] private Sprite _icon;
    [SerializeField] private CostType _cost;

    public string Id => Name;
    public Sprite Picture => _picture;
    public Sprite Icon => _icon;
    public CostType Cost => _cost;
}
