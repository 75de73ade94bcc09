namespace Quorin.Dto;

/// <summary>The framework's timer records, in order.</summary>
public class TimerCounter
{
    public List<Timer> Timers = new();
}
