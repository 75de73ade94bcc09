/// <summary>One currency reward of a city level.</summary>
[Serializable]
public class ContainerReward
{
    public int Count;
    public Enums.CurrencyType Type;
}
