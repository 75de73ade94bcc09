using Brindlepom.Engine;

/// <summary>
/// What the cupid, bow and arrow skins share: an icon, a price in the kind's own cost enum (Free 0,
/// Ads 1, Gold 2 in each) and the shop flag. Each kind names its template folder and starting skin.
/// </summary>
public abstract class CupidonSkinBase<TCost> : Data, ICupidonSkin where TCost : struct, Enum
{
    [SerializeField] private Sprite _icon;
    [SerializeField] private TCost _cost;
    [SerializeField] private int _costQuantity;
    [SerializeField] private bool _noAvailableInShop;

    public string Id => Name;
    public TCost Cost => _cost;
    /// <summary>Coins for Gold, rewarded ads to watch for Ads; unused for Free.</summary>
    public int CostQuantity => _costQuantity;
    public Sprite Icon => _icon;
    /// <summary>A prize skin: the shop lists it only once it is owned.</summary>
    public bool IsNoAvailableInShop => _noAvailableInShop;

    int ICupidonSkin.CostKind => Convert.ToInt32(_cost);

    /// <summary>The skin's template from its kind's folder, or the kind's starting skin when it has none.</summary>
    protected GameObject LoadSkin(string folder, string fallbackName) =>
        TemplateLookup.LoadOr(folder + Name, folder + fallbackName, "Skin not exits " + Name);
}
