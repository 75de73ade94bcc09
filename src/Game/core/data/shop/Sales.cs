using Brindlepom.Engine;

/// <summary>Price factors for skins. The shops ask it for prices; every price is the full one.</summary>
public class Sales : Data
{
    [Serializable]
    public class PriceContainer
    {
        public string Id;
        public float Sale;
    }

    [SerializeField] private List<PriceContainer> _sales = new();

    public List<PriceContainer> SalesList => _sales;

    /// <summary>Marks half-price entries for every skin paid in coins, or in three ads or more: arrows, then cupids, then bows.</summary>
    public override void Init()
    {
        var cupidon = Registry.LoadData<Scriptable.Cupidon>();
        if (cupidon == null) return;
        Add(cupidon.ArrowSkins);
        Add(cupidon.Skins);
        Add(cupidon.BowSkins);
    }

    private void Add<T>(List<T> skins) where T : ICupidonSkin
    {
        foreach (var s in skins)
        {
            if (s == null) continue;
            // Cost kinds are numbered alike for every skin kind: Ads 1, Gold 2.
            if (s.CostKind == 2 || (s.CostKind == 1 && s.CostQuantity > 2))
                _sales.Add(new PriceContainer { Id = s.Id, Sale = 0.5f });
        }
    }

    public int GetPrice(string id, int cost) => cost;

    public float GetSale(string id) => 1f;
}
