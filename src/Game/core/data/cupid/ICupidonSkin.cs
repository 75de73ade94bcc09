/// <summary>What the three kinds of skin have in common: an id and a price.</summary>
public interface ICupidonSkin
{
    string Id { get; }
    /// <summary>The cost kind's number: Free 0, Ads 1, Gold 2 for every kind.</summary>
    int CostKind { get; }
    int CostQuantity { get; }
}
