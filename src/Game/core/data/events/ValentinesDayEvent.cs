/*
 * Serves the event's prizes by zero-based step, one Day for each step; GetReward answers null for
 * an index outside the list.
 */
using Brindlepom.Engine;

/// <summary>A seasonal event with its own prize ladder.</summary>
public class ValentinesDayEvent : GameEvent
{
    [Serializable]
    public class Day
    {
        public List<GoodContainer> Rewards = new();
        public bool SelectOne;
    }

    [SerializeField] private List<Day> _rewards = new();

    public List<Day> Reward => _rewards;

    public Day GetReward(int index) => index >= 0 && index < _rewards.Count ? _rewards[index] : null;
}
