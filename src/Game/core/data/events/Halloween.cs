using Brindlepom.Engine;

/// <summary>The Halloween prizes: per step, the skins of each kind it gives.</summary>
public class Halloween : Data
{
    [Serializable]
    public class Rewards
    {
        public string[] CupidonSkin = Array.Empty<string>();
        public string[] ArrowSkin = Array.Empty<string>();
        public string[] BowSkin = Array.Empty<string>();
    }

    [SerializeField] private List<Rewards> _rewards = new();

    public List<Rewards> RewardList => _rewards;

    public Rewards GetDayReward(int index) => GetReward(index);

    public Rewards GetReward(int index) => index >= 0 && index < _rewards.Count ? _rewards[index] : null;
}
