/// <summary>Holder of shared enumerations.</summary>
public class Enums
{
    /// <summary>What a reward or a price is counted in.</summary>
    public enum CurrencyType
    {
        Free = 0,
        Gold = 1,
        Gems = 2,
        EventCurrency = 3,
        Arrows = 4,
    }
}
