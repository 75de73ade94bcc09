/// <summary>One reward of any kind: an amount of a currency, or a skin or house by id.</summary>
[Serializable]
public class GoodContainer
{
    public enum GoodType
    {
        Coins = 0,
        Gems = 1,
        EventCurrency = 2,
        CupidonSkin = 3,
        CupidonArrowSkin = 4,
        CupidonBowSkin = 5,
        Arrows = 6,
        Building = 7,
    }

    public GoodType Type;
    public int Count;
    public string Id;
}
