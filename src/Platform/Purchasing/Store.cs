using System.Globalization;
using Brindlepom.Engine;
using Newtonsoft.Json;

namespace Brindlepom.Platform.Purchasing;

/// <summary>
/// The simulated in-app store: a local catalogue with display prices; a purchase shows a confirm
/// dialog; owned non-consumables are kept in the data folder and can be restored.
/// </summary>
/// <remarks>
/// A purchase the game has not finished is kept on the disk (with its transaction id) from the moment it is paid
/// until the game finishes it, and is handed over again at the next start: delivered at least once, whatever
/// happens to the program in between. The game tells a second delivery by its transaction id.
/// </remarks>
public sealed class Store : IStoreController
{
    public const string OwnedFile = "purchases.json";
    /// <summary>Paid purchases the game has not finished yet, beside <see cref="OwnedFile"/>.</summary>
    public const string UnfinishedFile = "purchases-unfinished.json";

    private static readonly SdkDataFile _ownedFile = new(OwnedFile, "owned purchases");
    private static readonly SdkDataFile _unfinishedFile = new(UnfinishedFile, "unfinished purchases");

    /// <summary>A paid purchase on its way to the game, as the disk keeps it.</summary>
    public sealed class UnfinishedPurchase
    {
        public string ProductId = "";
        public string TransactionId = "";
    }
    private static Store? _current;
    private readonly Dictionary<string, Product> _products = new();
    private readonly List<Product> _ordered = new();
    private IStoreListener _listener = null!;
    private Product? _pending;
    private readonly HashSet<string> _unfinished = new();

    /// <summary>Whether the services start-up succeeds (tests turn it off).</summary>
    public static bool ServicesAvailable { get; set; } = true;
    /// <summary>When set, the confirm dialog answers by itself: true buys, false cancels.</summary>
    public static bool? AutoConfirm { get; set; }
    /// <summary>Display prices by product id; unknown ids get a price from their name.</summary>
    public static Dictionary<string, decimal> Prices { get; } = new();
    /// <summary>Titles by product id, as the store's console would hold them; unknown ids get a title from their name.</summary>
    public static Dictionary<string, string> Titles { get; } = new();

    public static Store? Current => _current;

    /// <summary>The services start-up the store needs first.</summary>
    public static Task InitializeServicesAsync()
    {
        var tcs = new TaskCompletionSource();
        PlatformClock.After(0.1f, () =>
        {
            if (ServicesAvailable) tcs.SetResult();
            else tcs.SetException(new InvalidOperationException("Services unavailable"));
        });
        return tcs.Task;
    }

    /// <summary>Starts the store with the catalogue; the listener hears the result a moment later.</summary>
    public static void Initialize(IStoreListener listener, IEnumerable<(string Id, ProductType Type)> catalogue)
    {
        var store = new Store { _listener = listener };
        foreach (var (id, type) in catalogue)
        {
            if (store._products.ContainsKey(id)) continue;
            var price = Prices.TryGetValue(id, out var p) ? p : ConsolePrices.TryGetValue(id, out p) ? p : GuessPrice(id);
            var product = new Product(id, type, new ProductMetadata
            {
                LocalizedPrice = price,
                LocalizedPriceString = "$" + price.ToString("0.00", CultureInfo.InvariantCulture),
                LocalizedTitle = Titles.TryGetValue(id, out var title) ? title : Title(id),
                LocalizedDescription = "",
            });
            store._products[id] = product;
            store._ordered.Add(product);
        }
        var owned = ReadOwned();
        foreach (var id in owned)
            if (store._products.TryGetValue(id, out var prod) && prod.Type == ProductType.NonConsumable)
            {
                prod.HasReceipt = true;
                prod.TransactionId = "restored-" + id;
            }
        PlatformClock.After(0.2f, () =>
        {
            if (!ServicesAvailable || !Device.InternetReachable)
            {
                listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "Store unreachable");
                return;
            }
            if (store._ordered.Count == 0)
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "No products");
                return;
            }
            _current = store;
            listener.OnInitialized(store);
            store.DeliverUnfinished();
        });
    }

    // What a run before this one paid for and the game never finished: handed over again, in the order paid.
    private void DeliverUnfinished()
    {
        foreach (var record in ReadUnfinished())
        {
            if (!_products.TryGetValue(record.ProductId, out var product))
            {
                Log.Warning("[Store] an unfinished purchase of an unknown product " + record.ProductId + " (" + record.TransactionId + ") is kept for later");
                continue;
            }
            Log.Info("[Store] delivering again the unfinished purchase " + record.ProductId + " (" + record.TransactionId + ")");
            product.TransactionId = record.TransactionId;
            if (product.Type == ProductType.NonConsumable) product.HasReceipt = true;
            Deliver(product, redelivered: true);
        }
    }

    public IReadOnlyList<Product> All => _ordered;

    public Product? WithId(string id) => _products.TryGetValue(id, out var p) ? p : null;

    public void InitiatePurchase(string productId)
    {
        var p = WithId(productId);
        if (p == null)
        {
            Log.Error("[Store] unknown product " + productId);
            return;
        }
        InitiatePurchase(p);
    }

    public void InitiatePurchase(Product product)
    {
        if (_pending != null)
        {
            PlatformClock.After(0f, () => _listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        if (product.Type == ProductType.NonConsumable && product.HasReceipt)
        {
            PlatformClock.After(0f, () => _listener.OnPurchaseFailed(product, PurchaseFailureReason.DuplicateTransaction));
            return;
        }
        _pending = product;
        if (AutoConfirm.HasValue)
        {
            var yes = AutoConfirm.Value;
            PlatformClock.After(0.1f, () => Answer(product, yes));
            return;
        }
        var title = SdkTexts.Get("Product_" + product.Id, product.Metadata.LocalizedTitle);
        var kind = product.Type == ProductType.Consumable
            ? SdkTexts.Get("PurchaseConsumable", "Can be bought again")
            : SdkTexts.Get("PurchaseForGood", "Yours for good, on every device");
        var panel = new SdkPanel("purchase", SdkTexts.Get("PurchaseConfirm", "Confirm purchase"), title + "\n" + kind)
        {
            IsDialog = true,
            Accent = new Color(0.2f, 0.7f, 0.45f),
            Badge = product.Metadata.LocalizedPriceString,
            Footer = SdkTexts.Get("PurchaseTestStore", "Test store: no money is charged."),
        };
        panel.AddButton(SdkTexts.Get("PurchaseBuy", "Buy"), () => { panel.Close(); Answer(product, true); }).Id = "Buy";
        panel.AddButton(SdkTexts.Get("PurchaseCancel", "Cancel"), () => { panel.Close(); Answer(product, false); }, new Color(0.55f, 0.5f, 0.6f)).Id = "Cancel";
        panel.Open();
    }

    private static long _lastTransactionTicks;

    private void Answer(Product product, bool bought)
    {
        _pending = null;
        if (!bought)
        {
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            return;
        }
        // A set device clock can stand still within a frame; ids must still differ.
        _lastTransactionTicks = Math.Max(DeviceClock.UtcNow.Ticks, _lastTransactionTicks + 1);
        product.TransactionId = "T" + _lastTransactionTicks.ToString(CultureInfo.InvariantCulture);
        if (!Storage.IsConfigured)
        {
            Completed(product);
            return;
        }
        var nonConsumable = product.Type == ProductType.NonConsumable;
        if (nonConsumable) product.HasReceipt = true;
        var unfinished = ReadUnfinished();
        unfinished.Add(new UnfinishedPurchase { ProductId = product.Id, TransactionId = product.TransactionId });
        // The purchase goes to the game only once it is on the disk (with the owned list, for a non-consumable, in the
        // same step): the next frame waits for the write, and from then on a crash only delays its delivery.
        var answered = false;
        void Landed(Exception? error)
        {
            if (answered) return;
            answered = true;
            if (error == null)
            {
                Completed(product);
                return;
            }
            if (nonConsumable) product.HasReceipt = false;
            Log.Error("[Store] purchase of " + product.Id + " not completed: it could not be saved (" + error.Message + ")");
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.Unknown);
        }
        using (Storage.BeginDeed())
        {
            if (nonConsumable)
            {
                var owned = ReadOwned();
                if (!owned.Contains(product.Id)) owned.Add(product.Id);
                _ownedFile.WriteConfirmed(JsonConvert.SerializeObject(owned), Landed);
            }
            _unfinishedFile.WriteConfirmed(JsonConvert.SerializeObject(unfinished), Landed);
        }
    }

    private void Completed(Product product)
    {
        Log.Info("[Store] bought " + product.Id);
        Deliver(product);
    }

    private void Deliver(Product product, bool redelivered = false)
    {
        if (_listener.ProcessPurchase(new PurchaseEventArgs(product, redelivered)) == PurchaseProcessingResult.Pending) _unfinished.Add(product.Id);
        else Finished(product);
    }

    /// <summary>Ids of purchases handed over and not yet confirmed by the game.</summary>
    public IReadOnlyCollection<string> Unfinished => _unfinished;

    public void ConfirmPendingPurchase(Product product)
    {
        if (product == null) return;
        _unfinished.Remove(product.Id);
        Finished(product);
    }

    private static void Finished(Product product)
    {
        Log.Info("[Store] finished " + product.Id + (product.Type == ProductType.Consumable ? " (consumed)" : ""));
        if (!Storage.IsConfigured || product.TransactionId == null) return;
        var unfinished = ReadUnfinished();
        if (unfinished.RemoveAll(u => u.TransactionId == product.TransactionId) > 0) _unfinishedFile.Write(JsonConvert.SerializeObject(unfinished));
    }

    public void RestoreTransactions(Action<bool, string?> onDone)
    {
        PlatformClock.After(0.2f, () =>
        {
            if (!Device.InternetReachable) { onDone(false, "Store unreachable"); return; }
            foreach (var p in _ordered)
                if (p.Type == ProductType.NonConsumable && p.HasReceipt) Deliver(p);
            onDone(true, null);
        });
    }

    private static List<string> ReadOwned() => _ownedFile.Read<List<string>>() ?? new List<string>();

    /// <summary>The paid purchases the game has not finished, as the disk keeps them (tests and tools).</summary>
    public static List<UnfinishedPurchase> ReadUnfinished()
    {
        var list = _unfinishedFile.Read<List<UnfinishedPurchase>>() ?? new List<UnfinishedPurchase>();
        list.RemoveAll(u => u == null || string.IsNullOrEmpty(u.ProductId) || string.IsNullOrEmpty(u.TransactionId));
        return list;
    }

    // The prices the store's console holds for the game's packs, on both stores: each pack its own, the bigger
    // pack of a kind dearer than the smaller, and the no-ads bundle with its extras dearer than no ads alone.
    private static readonly Dictionary<string, decimal> ConsolePrices = new()
    {
        ["shop_pack_ads_v2"] = 2.99m, ["ios_pack_ads_v2"] = 2.99m,
        ["shop_pack_noads_special"] = 7.99m, ["ios_pack_noads_special"] = 7.99m,
        ["shop_pack_gold_small"] = 1.99m, ["ios_pack_gold_small"] = 1.99m,
        ["shop_pack_gold_big"] = 8.99m, ["ios_pack_gold_big"] = 8.99m,
        ["shop_pack_gems_small"] = 3.99m, ["ios_pack_gems_small"] = 3.99m,
        ["shop_pack_gems_big"] = 14.99m, ["ios_pack_gems_big"] = 14.99m,
        ["shop_pack_arrows_small"] = 0.99m, ["ios_pack_arrows_small"] = 0.99m,
        ["shop_pack_arrows_big"] = 4.99m, ["ios_pack_arrows_big"] = 4.99m,
    };

    private static decimal GuessPrice(string id) =>
        id.Contains("ads", StringComparison.OrdinalIgnoreCase) ? 2.99m : id.Contains("big", StringComparison.OrdinalIgnoreCase) ? 9.99m : 4.99m;

    private static string Title(string id)
    {
        var words = id.Replace('_', ' ').Trim();
        return words.Length == 0 ? id : char.ToUpperInvariant(words[0]) + words.Substring(1);
    }

    public static void Reset()
    {
        _current = null;
        _ownedFile.Reset();
        _unfinishedFile.Reset();
        ServicesAvailable = true;
        AutoConfirm = null;
        Prices.Clear();
        Titles.Clear();
    }
}
