namespace Brindlepom.Platform.Purchasing;

/// <summary>The game's side of the store: start-up results and purchases.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);
    void OnInitializeFailed(InitializationFailureReason reason, string? message);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase);
    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}

/// <summary>The started store: products and purchases.</summary>
public interface IStoreController
{
    IReadOnlyList<Product> All { get; }
    Product? WithId(string id);
    void InitiatePurchase(Product product);
    void InitiatePurchase(string productId);
    /// <summary>Re-delivers owned non-consumables (the store's restore button).</summary>
    void RestoreTransactions(Action<bool, string?> onDone);
    /// <summary>Finishes a purchase the game answered <see cref="PurchaseProcessingResult.Pending"/> for, once its grant is kept.</summary>
    void ConfirmPendingPurchase(Product product);
}
