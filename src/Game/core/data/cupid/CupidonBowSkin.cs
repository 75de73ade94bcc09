using Brindlepom.Engine;

/// <summary>A bow skin with its price; its id (the asset's name) is what the save keeps.</summary>
public class CupidonBowSkin : Data, ICupidonSkin
{
    public enum CostType
    {
        Free = 0,
        Ads = 1,
        Gold = 2,
    }

    public const string Folder = "Game/Prefabs/Cupidon/Bows/";

    [SerializeField] private Sprite _icon;
    [SerializeField] private CostType _cost;
    [SerializeField] private int _costQuantity;
    [SerializeField] private bool _noAvailableInShop;

    public string Id => Name;
    public CostType Cost => _cost;
    /// <summary>Coins for Gold, rewarded ads to watch for Ads; unused for Free.</summary>
    public int CostQuantity => _costQuantity;
    public Sprite Icon => _icon;
    /// <summary>A prize skin: the shop lists it only once it is owned.</summary>
    public bool IsNoAvailableInShop => _noAvailableInShop;

    int ICupidonSkin.CostKind => (int)_cost;

    public GameObject GetSkin() => TemplateLookup.LoadOr(Folder + Name, Folder + "CupidonBowSkin0", "Skin not exits " + Name);
}
