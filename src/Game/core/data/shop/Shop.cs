/*
 * Holds the pack list and finds a pack by asset name or by product id. Both lookups scan in list
 * order with an exact, case-sensitive comparison, skip empty slots and answer null on a miss. The
 * first match wins, so Validate checks both ids for repeats, which would hide the later pack.
 */
using Brindlepom.Engine;

/// <summary>The in-app packs, in shop order.</summary>
public class Shop : Data
{
    [SerializeField] private List<ShopPack> _shopPacks = new();

    public List<ShopPack> ShopPacks => _shopPacks;

    public ShopPack GetShopPackById(string id)
    {
        foreach (var p in _shopPacks)
            if (p != null && string.Equals(p.Name, id, StringComparison.Ordinal)) return p;
        return null;
    }

    public ShopPack GetShopPackByProductId(string productId)
    {
        foreach (var p in _shopPacks)
            if (p != null && string.Equals(p.GetPurchaseId(), productId, StringComparison.Ordinal)) return p;
        return null;
    }

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_shopPacks, "_shopPacks");
        check.UniqueIds(_shopPacks, "_shopPacks", p => p.Name);
        check.UniqueIds(_shopPacks, "_shopPacks (_androidId)", p => p.GetPurchaseId());
        for (var i = 0; i < _shopPacks.Count; i++)
        {
            var p = _shopPacks[i];
            if (p == null) continue;
            // NoAds and NoAdsSpecial may leave the count at 0; a Gold pack at index 2 with count 0
            // is reported as _shopPacks[2]._count.
            var grantsAmount = p.GType is ShopPack.GoodType.Gold or ShopPack.GoodType.Gems or ShopPack.GoodType.Arrow;
            if (grantsAmount && p.Count <= 0) check.Add("_shopPacks[" + i + "]._count", p.Name + " grants " + p.GType + " but no amount");
        }
    }
}
