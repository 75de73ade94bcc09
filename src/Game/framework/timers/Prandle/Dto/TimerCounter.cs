namespace Prandle.Dto;

/// <summary>The saved value of the profile key Timers: every capacity timer of the player, in order.</summary>
[Serializable]
public class TimerCounter
{
    public List<Timer> Timers = new();
}
