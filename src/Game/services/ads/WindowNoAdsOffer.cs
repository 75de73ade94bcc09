using Brindlepom.Engine;

/// <summary>Offers the usual and the special no-ads packs at their store prices, the special one beside its price before the sale.</summary>
public class WindowNoAdsOffer : WindowBase
{
    public const float SpecialSale = 0.3f;

    [SerializeField] private ShopPack _packUsualNoAds;
    [SerializeField] private ShopPack _packSpecialNoAds;
    [SerializeField] private Label _titlePriceUsualNoAds;
    [SerializeField] private Label _titlePriceSpecialNoAds;
    [SerializeField] private Label _titlePriceOldSpecialNoAds;

    internal void SetParts(ShopPack usual, ShopPack special, Label usualPrice, Label specialPrice, Label oldSpecialPrice)
    {
        _packUsualNoAds = usual;
        _packSpecialNoAds = special;
        _titlePriceUsualNoAds = usualPrice;
        _titlePriceSpecialNoAds = specialPrice;
        _titlePriceOldSpecialNoAds = oldSpecialPrice;
    }

    public Label PriceUsual => _titlePriceUsualNoAds;
    public Label PriceSpecial => _titlePriceSpecialNoAds;
    public Label PriceOldSpecial => _titlePriceOldSpecialNoAds;

    /// <summary>Fills the three prices from the store; the opener calls it right after showing the window.</summary>
    public void Init()
    {
        var purchases = GameMaster.Instance.PurchaseService;
        if (!purchases) return;
        if (_titlePriceUsualNoAds) _titlePriceUsualNoAds.Text = purchases.GetProductPrice(IdOf(_packUsualNoAds));
        if (_titlePriceSpecialNoAds) _titlePriceSpecialNoAds.Text = purchases.GetProductPrice(IdOf(_packSpecialNoAds));
        if (_titlePriceOldSpecialNoAds) _titlePriceOldSpecialNoAds.Text = purchases.GetProductPriceBeforeSale(IdOf(_packSpecialNoAds), SpecialSale);
    }

    public void OnClickUsualNoAds() => BuyAndClose(_packUsualNoAds);

    public void OnClickSpecialNoAds() => BuyAndClose(_packSpecialNoAds);

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    // The window goes at once; the purchase service grants the pack when the store answers.
    private void BuyAndClose(ShopPack pack)
    {
        var purchases = GameMaster.Instance.PurchaseService;
        if (purchases) purchases.Buy(IdOf(pack));
        Close();
    }

    private static string IdOf(ShopPack pack) => pack != null ? pack.GetPurchaseId() : "";
}
