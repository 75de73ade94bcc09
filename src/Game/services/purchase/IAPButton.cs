using Brindlepom.Engine;
using Brindlepom.Platform.Purchasing;

/// <summary>The store package's ready-made purchase button: it buys its product straight from the store, past the purchase service.</summary>
public class IAPButton : Component
{
    public string productId;

    /// <summary>The store product of <see cref="productId"/>; none while the store has not started.</summary>
    public Product StoreProduct => Store.Current?.WithId(productId);
}
