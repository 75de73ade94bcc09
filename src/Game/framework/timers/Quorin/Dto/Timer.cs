namespace Quorin.Dto;

/// <summary>One capacity timer record of the framework, shaped like the game's saved timer.</summary>
[Serializable]
public class Timer
{
    public string Type;
    public long Start;
    public int Period;
    public int Capacity;
    public int MaxCapacity;
}
