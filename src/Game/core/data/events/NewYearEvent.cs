using Brindlepom.Engine;

/// <summary>The daily-target event's asset: its days of targets and its present ladder.</summary>
public class NewYearEvent : GameEvent
{
    [SerializeField] private List<EventsDaily.Day> _daily = new();
    [SerializeField] private List<EventsDaily.DayReward> _rewards = new();

    public List<EventsDaily.Day> Daily => _daily;
    public List<EventsDaily.DayReward> Rewards => _rewards;

    public EventsDaily.DayReward GetReward(int index) => index >= 0 && index < _rewards.Count ? _rewards[index] : null;
}
