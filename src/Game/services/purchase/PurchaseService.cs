using Brindlepom.Engine;
using Brindlepom.Platform.Purchasing;

/// <summary>
/// The in-app purchase service on its kept "Purchase" object: display prices of the packs, the start of
/// a purchase and the event raised after each processed purchase. Until the store has started, prices
/// read "0.00 " and a purchase is only marked as asked for.
/// </summary>
public class PurchaseService : Component
{
    public const string MissingPrice = "0.00 USD";

    /// <summary>Raised after each processed purchase with the pack's asset name.</summary>
    public event Action<string> OnPurchaseEvent;

    /// <summary>The started store; none before it has started.</summary>
    [NotCloned] public IStoreController storeController;

    /// <summary>A purchase was asked for by <see cref="Buy"/> and not yet processed or failed.</summary>
    [NotCloned] public bool purchaseCalled;

    public bool IsInitialized => storeController != null;

    protected internal override void Awake() => DontDestroyOnLoad(GameObject);

    /// <summary>The display price of a pack: its number, a blank and the store's currency code.</summary>
    public string GetProductPrice(string shopPack) => PriceText(shopPack, 0m);

    /// <summary>The display price of a pack less the given share of it.</summary>
    public string GetProductPriceWithSale(string shopPack, float sale) => PriceText(shopPack, (decimal)sale);

    /// <summary>Starts the purchase of a pack, found by its asset name.</summary>
    public void Buy(string yourProductId, bool purchaseInit = false)
    {
        var pack = FindPack(yourProductId);
        if (pack == null)
        {
            Log.Error("Pack not exist " + yourProductId);
            return;
        }
        purchaseCalled = true;
        if (!purchaseInit)
        {
            Log.Info(pack.GetPurchaseId());
            storeController?.InitiatePurchase(pack.GetPurchaseId());
        }
        Log.Info("called");
    }

    /// <summary>Tells the subscribers a purchase went through; a failing subscriber is logged and the rest still hear it.</summary>
    internal void RaisePurchase(string packName)
    {
        purchaseCalled = false;
        Log.Info("Purchase : " + packName);
        if (OnPurchaseEvent == null) return;
        foreach (var d in OnPurchaseEvent.GetInvocationList())
        {
            try { ((Action<string>)d)(packName); }
            catch (Exception e) { Log.Error("Purchase error : " + packName + ":" + e.Message); }
        }
    }

    private string PriceText(string shopPack, decimal sale)
    {
        var pack = FindPack(shopPack);
        if (pack == null)
        {
            Log.Error("Pack not exist " + shopPack);
            return MissingPrice;
        }
        var product = storeController?.WithId(pack.GetPurchaseId());
        var price = product?.Metadata.LocalizedPrice ?? 0m;
        if (sale != 0m) price -= price * sale;
        var number = price == 0m || price == 0.01m ? "0.00" : price.ToString();
        return number + " " + (product?.Metadata.IsoCurrencyCode ?? "");
    }

    private static ShopPack FindPack(string id)
    {
        var shop = DataServices.Registry?.LoadData<Shop>();
        return shop?.GetShopPackById(id);
    }
}
