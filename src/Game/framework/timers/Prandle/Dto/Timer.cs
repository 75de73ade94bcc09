namespace Prandle.Dto;

/// <summary>One saved capacity timer; the field names and their order are the save format.</summary>
[Serializable]
public class Timer
{
    public string Type;
    public long Start;
    public int Period;
    public int Capacity;
    public int MaxCapacity;
}
