using System.Globalization;
using Brindlepom.Engine;
using Brindlepom.Platform.Analytics;
using Brindlepom.Platform.Purchasing;
using StoreProductType = Brindlepom.Platform.Purchasing.ProductType;

/// <summary>
/// The in-app purchase service on its kept "Purchase" object: the product list from <see cref="Shop"/>, display
/// prices, the start of a purchase, the grant of what a processed purchase brings and its reports. Until the store
/// has started, prices read "0.00 " and a purchase goes nowhere.
/// </summary>
public partial class PurchaseService : Component, IStoreListener
{
    public const string MissingPrice = "0.00 USD";
    public const string Environment = "production";
    public const string SpecialSkin = "CupidonSkin60";
    public const int SpecialGems = 999;
    public const int SpecialCoins = 9999;

    /// <summary>Raised after each processed purchase with the pack's asset name.</summary>
    public event Action<string> OnPurchaseEvent;

    /// <summary>The started store; none before it has started.</summary>
    [NotCloned] public IStoreController storeController;
    [NotCloned] public string environment = Environment;
    [NotCloned] private PurchaseConfig _purchaseConfig;
    // The product the player asked the store for and has not yet got or lost. Only a delivery of this very
    // product is a payment: anything else the store hands over (a restore, a re-delivery) was paid for before.
    [NotCloned] private string _pendingProductId;

    /// <summary>A purchase was asked of the store by <see cref="Buy"/> and not yet processed or failed.</summary>
    public bool purchaseCalled => _pendingProductId != null;

    /// <summary>The product id the open purchase waits for; none when no purchase is open.</summary>
    public string PendingProductId => _pendingProductId;

    public bool IsInitialized => storeController != null;

    /// <summary>The product list handed to the store.</summary>
    public PurchaseConfig PurchaseConfigData => _purchaseConfig;

    protected internal override void Awake() => DontDestroyOnLoad(GameObject);

    protected internal override void Start() => _ = StartUp();

    private async Task StartUp()
    {
        _purchaseConfig = new PurchaseConfig();
        var shop = Shop;
        if (shop != null)
            foreach (var pack in shop.ShopPacks)
                if (pack != null)
                    _purchaseConfig.Products.Add(new PurchaseConfig.Product { Id = pack.GetPurchaseId(), Type = (StoreProductType)(int)pack.Type });
        try
        {
            await Store.InitializeServicesAsync();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        // The component may have gone while the services started (a test's run ended, the app quit).
        if (!this) return;
        var catalogue = new List<(string, StoreProductType)>();
        foreach (var p in _purchaseConfig.Products) catalogue.Add((p.Id, p.Type));
        if (shop != null)
            foreach (var pack in shop.ShopPacks)
                if (pack != null) Store.Titles.TryAdd(pack.GetPurchaseId(), StoreTitle(pack));
        Store.Initialize(this, catalogue);
        Log.Info("Purchase initialized: " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
    }

    public void OnInitialized(IStoreController controller)
    {
        if (!this) return;
        storeController = controller;
        Log.Info("On Initialized: " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        RestorePurchase();
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string message)
    {
        Log.Error("Store initialization faild! Error: " + reason + (message != null ? " " + message : ""));
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => OnInitializeFailed(reason, null);

    /// <summary>The display price of a pack: its number, a blank and the store's currency code.</summary>
    public string GetProductPrice(string shopPack) => PriceText(shopPack, 0m);

    /// <summary>The display price of a pack less the given share of it.</summary>
    public string GetProductPriceWithSale(string shopPack, float sale) => PriceText(shopPack, (decimal)sale);

    /// <summary>
    /// The display price a pack had before a sale of the given share brought it to its store price, to the cent:
    /// what a "was" sticker beside the store price shows.
    /// </summary>
    public string GetProductPriceBeforeSale(string shopPack, float sale) =>
        sale is > 0f and < 1f ? PriceText(shopPack, 0m, 1m / (1m - (decimal)sale)) : GetProductPrice(shopPack);

    /// <summary>The store's price of a pack; 0 while the store cannot tell it.</summary>
    public decimal GetProductPriceNumber(string shopPack)
    {
        var pack = FindPack(shopPack);
        if (pack == null)
        {
            Log.Error("Pack not exist " + shopPack);
            return 0m;
        }
        return ProductOf(pack)?.Metadata.LocalizedPrice ?? 0m;
    }

    /// <summary>The currency code of a pack's store product; none while the store cannot tell it.</summary>
    public string GetProductIso(string shopPack)
    {
        var pack = FindPack(shopPack);
        if (pack == null)
        {
            Log.Error("Pack not exist " + shopPack);
            return "USD";
        }
        return ProductOf(pack)?.Metadata.IsoCurrencyCode;
    }

    /// <summary>Whether the store product has a receipt.</summary>
    public bool CheckProductAvailability(string productID)
    {
        var product = storeController?.WithId(productID);
        return product != null && product.HasReceipt;
    }

    /// <summary>A localized price text as a plain number: commas become points, everything but digits and points goes.</summary>
    public static string FormatPrice(string price)
    {
        if (string.IsNullOrEmpty(price)) return "";
        var text = price.Replace(",", ".");
        var chars = new List<char>(text.Length);
        foreach (var c in text)
            if ("01234567890.".IndexOf(c) >= 0) chars.Add(c);
        return new string(chars.ToArray());
    }

    /// <summary>Starts the purchase of a pack, found by its asset name.</summary>
    public void Buy(string yourProductId, bool purchaseInit = false)
    {
        var pack = FindPack(yourProductId);
        if (pack == null)
        {
            Log.Error("Pack not exist " + yourProductId);
            return;
        }
        if (!purchaseInit)
        {
            var id = pack.GetPurchaseId();
            Log.Info(id);
            if (storeController != null)
            {
                // Remembered only once the store is asked: a purchase that never reached the store must not make
                // the next delivery look paid for. While one is open the store refuses another, and the open one
                // keeps its claim.
                _pendingProductId ??= id;
                storeController.InitiatePurchase(id);
            }
        }
        Log.Info("called");
    }

    /// <summary>Asks the store to hand over the earlier purchases again; they arrive as processed purchases that grant nothing.</summary>
    public void RestorePurchase()
    {
        if (storeController == null) return;
        try
        {
            storeController.RestoreTransactions((_, _) => { });
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        Log.Info(product?.TransactionId + " failed becuse of " + reason);
        // A refusal because another purchase is open says nothing about that one.
        if (reason == PurchaseFailureReason.ExistingPurchasePending) return;
        if (product == null || product.Id == _pendingProductId) _pendingProductId = null;
    }

    /// <summary>Tells the subscribers a purchase went through; a failing subscriber is logged and the rest still hear it.</summary>
    internal void RaisePurchase(string packName)
    {
        Log.Info("Purchase : " + packName);
        if (OnPurchaseEvent == null) return;
        foreach (var d in OnPurchaseEvent.GetInvocationList())
        {
            try { ((Action<string>)d)(packName); }
            catch (Exception e) { Log.Error("Purchase error : " + packName + ":" + e.Message); }
        }
    }

    private string PriceText(string shopPack, decimal sale, decimal markup = 0m)
    {
        var pack = FindPack(shopPack);
        if (pack == null)
        {
            Log.Error("Pack not exist " + shopPack);
            return MissingPrice;
        }
        var product = ProductOf(pack);
        var price = product?.Metadata.LocalizedPrice ?? 0m;
        if (sale != 0m) price -= price * sale;
        if (markup != 0m) price = Math.Round(price * markup, 2, MidpointRounding.AwayFromZero);
        var number = price == 0m || price == 0.01m ? "0.00" : price.ToString();
        return number + " " + (product?.Metadata.IsoCurrencyCode ?? "");
    }

    // What the store's console calls each pack: the goods it brings.
    private static string StoreTitle(ShopPack pack) => pack.GType switch
    {
        ShopPack.GoodType.NoAds => "No ads",
        ShopPack.GoodType.Gold => pack.Count + " coins",
        ShopPack.GoodType.Gems => pack.Count + " gems",
        ShopPack.GoodType.Arrow => pack.Count + " arrows",
        ShopPack.GoodType.NoAdsSpecial => "No ads + " + SpecialGems + " gems, " + SpecialCoins + " coins and a cupid skin",
        _ => pack.Name,
    };

    private Product ProductOf(ShopPack pack) => storeController?.WithId(pack.GetPurchaseId());

    private static Shop Shop => DataServices.Registry?.LoadData<Shop>();

    private static ShopPack FindPack(string id) => Shop?.GetShopPackById(id);
}
