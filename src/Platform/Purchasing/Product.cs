namespace Brindlepom.Platform.Purchasing;

/// <summary>How a product behaves once bought.</summary>
public enum ProductType { Consumable, NonConsumable, Subscription }

/// <summary>Why the store or a purchase failed.</summary>
public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown }

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

/// <summary>What the game answers when a purchase arrives.</summary>
public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>The store's localized facts about a product.</summary>
public sealed class ProductMetadata
{
    public decimal LocalizedPrice { get; init; }
    public string LocalizedPriceString { get; init; } = "";
    public string IsoCurrencyCode { get; init; } = "USD";
    public string LocalizedTitle { get; init; } = "";
    public string LocalizedDescription { get; init; } = "";
}

/// <summary>A product of the catalogue as the store reports it.</summary>
public sealed class Product
{
    internal Product(string id, ProductType type, ProductMetadata metadata)
    {
        Id = id;
        Type = type;
        Metadata = metadata;
    }

    public string Id { get; }
    public ProductType Type { get; }
    public ProductMetadata Metadata { get; }
    public bool AvailableToPurchase { get; internal set; } = true;
    public bool HasReceipt { get; internal set; }
    public string? TransactionId { get; internal set; }
}

/// <summary>A purchase handed to the game.</summary>
public sealed class PurchaseEventArgs
{
    internal PurchaseEventArgs(Product p, bool redelivered = false)
    {
        PurchasedProduct = p;
        Redelivered = redelivered;
    }

    public Product PurchasedProduct { get; }

    /// <summary>A purchase paid in an earlier run that the game never finished, handed over again at start.</summary>
    public bool Redelivered { get; }
}
