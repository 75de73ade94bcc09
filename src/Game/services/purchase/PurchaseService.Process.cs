using System.Globalization;
using Brindlepom.Engine;
using Brindlepom.Platform.Analytics;
using Brindlepom.Platform.Purchasing;

public partial class PurchaseService
{
    /// <summary>
    /// Every purchase the store hands over takes ads away; only the one the player just asked for, or one paid in an
    /// earlier run that the store hands over again, grants its goods and is reported as a payment. The grant is kept
    /// with its transaction id in one step, so a purchase handed over again after it was kept completes without a
    /// second grant. Success (the subscribers, the reports, the store's completion) waits until the grant is on the disk.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase)
    {
        var product = purchase.PurchasedProduct;
        var pack = Shop?.GetShopPackByProductId(product.Id);
        var packName = "";
        if (pack == null) Log.Error("Pack not exist " + product.Id);
        else packName = pack.Name;

        var paid = (_pendingProductId != null && _pendingProductId == product.Id) || purchase.Redelivered;
        FireBaseAnalyticsService.Instance.CustomEvent("Start_purchase", new List<FireBaseAnalyticsService.Parameter>
        {
            new("Product", packName), new("Called", paid ? "True" : "False"),
        });
        Log.Info("ProcessPurchase called " + product.Id);
        if (paid) _pendingProductId = null;

        var profile = ProfileServices.Profile;
        var transaction = product.TransactionId;
        if (paid && profile != null && transaction != null && GrantedTransactions(profile).Contains(transaction))
        {
            Log.Info("Purchase " + packName + " (" + transaction + ") was granted before; completed without a second grant");
            return PurchaseProcessingResult.Complete;
        }
        if (profile == null)
        {
            RemoveAdsInternal();
            if (paid && pack != null) Grant(pack);
            Finish(product, packName, paid, true);
            return PurchaseProcessingResult.Complete;
        }
        profile.GrantConfirmed(() =>
        {
            RemoveAdsInternal();
            if (!paid || pack == null) return;
            Grant(pack);
            if (transaction != null) KeepGranted(profile, transaction);
        }, saved => Finish(product, packName, paid, saved));
        return PurchaseProcessingResult.Pending;
    }

    // Far more than can ever be unfinished at once, so the list stays small and still tells every re-delivery.
    private const int GrantedKept = 200;

    private static List<string> GrantedTransactions(Profile profile) =>
        profile.LoadOrMake(Profile.ProfileVariableType.GrantedPurchases, () => new List<string>()) ?? new List<string>();

    private static void KeepGranted(Profile profile, string transaction)
    {
        var granted = GrantedTransactions(profile);
        granted.Add(transaction);
        if (granted.Count > GrantedKept) granted.RemoveRange(0, granted.Count - GrantedKept);
        profile.Set(Profile.ProfileVariableType.GrantedPurchases, granted, true);
    }

    private void Finish(Product product, string packName, bool paid, bool saved)
    {
        if (!saved)
        {
            // The grant stays in the save's memory and goes to the disk with the next save; the store keeps the
            // purchase open, and nothing tells the player it is done before it is kept.
            Log.Error("Purchase " + packName + " is not saved yet; it is written again with the next save");
            return;
        }
        if (paid) PurchaseEvent(product);
        FireBaseAnalyticsService.Instance.CustomEvent("End_Purchase", new List<FireBaseAnalyticsService.Parameter> { new("Product", packName) });
        if (this) RaisePurchase(packName);
        storeController?.ConfirmPendingPurchase(product);
    }

    private static void Grant(ShopPack pack)
    {
        var currency = Currency.Instance;
        switch (pack.GType)
        {
            case ShopPack.GoodType.NoAds:
                break;
            case ShopPack.GoodType.Gold:
                currency.AddCoins(pack.Count);
                break;
            case ShopPack.GoodType.Arrow:
                currency.AddArrows(pack.Count);
                break;
            case ShopPack.GoodType.Gems:
                currency.AddGems(pack.Count);
                break;
            case ShopPack.GoodType.NoAdsSpecial:
                currency.AddGems(SpecialGems);
                currency.AddCoins(SpecialCoins);
                ProfileServices.Profile.BuyCupidonSkin(SpecialSkin);
                break;
        }
    }

    private static void RemoveAdsInternal()
    {
        try
        {
            ProfileServices.Profile?.Set(Profile.ProfileVariableType.NoAds, true, true);
            var settings = DataServices.Registry?.LoadData<Settings>();
            if (settings != null) settings.AdsEnable = false;
        }
        catch (Exception)
        {
            // Ads staying on is no reason to lose the purchase.
        }
    }

    private static void PurchaseEvent(Product product)
    {
        var meta = product.Metadata;
        try
        {
            AttributionSdk.SendEvent("af_purchase", new Dictionary<string, string>
            {
                ["af_currency"] = meta.IsoCurrencyCode,
                ["af_revenue"] = FormatPrice(meta.LocalizedPriceString),
                ["af_quantity"] = "1",
                ["af_content_type"] = product.Id.Contains("gold", StringComparison.Ordinal) ? "gold" : "ads",
                ["af_content_id"] = product.Id,
            });
        }
        catch (Exception e)
        {
            Log.Error("Unable send purchase event applyer : " + e.Message);
        }
        try
        {
            GameMaster.SendEvent("payment_succeed", new Dictionary<string, object>
            {
                ["inapp_id"] = product.Id,
                ["currency"] = meta.IsoCurrencyCode,
                ["price"] = (float)meta.LocalizedPrice,
            }, true);
        }
        catch (Exception)
        {
            // A lost report must not undo the purchase.
        }
    }

    /// <summary>The product list handed to the store: one product per pack, in the catalogue's order.</summary>
    public class PurchaseConfig
    {
        public List<Product> Products = new();

        public class Product
        {
            public string Id;
            public Brindlepom.Platform.Purchasing.ProductType Type;
        }
    }
}
