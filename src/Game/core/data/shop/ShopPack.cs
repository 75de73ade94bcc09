using Brindlepom.Engine;

/// <summary>An in-app pack: its store product id and what it grants; its id (the asset's name) is what buttons buy by.</summary>
public class ShopPack : Data
{
    /// <summary>Numbered as the purchase service's product types.</summary>
    public enum ProductType
    {
        Consumable = 0,
        NonConsumable = 1,
        Subscription = 2,
    }

    public enum GoodType
    {
        NoAds = 0,
        Gold = 1,
        Arrow = 2,
        Gems = 3,
        NoAdsSpecial = 4,
    }

    [SerializeField] private string _androidId;
    [SerializeField] private string _iosId;
    [SerializeField] private ProductType _type;
    [SerializeField] private GoodType _goodType;
    [SerializeField] private int _count;

    public string Id => Name;
    public string GetPurchaseId() => _androidId;
    public ProductType Type => _type;
    public GoodType GType => _goodType;
    public int Count => _count;
}
