namespace Quorin.Dto;

/// <summary>The framework's timer records, in order.</summary>
[Serializable]
public class TimerCounter
{
    public List<Timer> Timers = new();
}
