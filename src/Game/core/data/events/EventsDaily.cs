using Brindlepom.Engine;

/// <summary>The daily-target event's configuration records: its days with their targets, and the present ladder.</summary>
public static class EventsDaily
{
    public enum DailyTargetType
    {
        HitArrowToDifferentSpices = 0,
        CompleteLevels = 1,
        CompleteStage = 2,
        HitMegaMonster = 3,
        BuyCupidonSkin = 4,
        MakeCouple = 5,
        HitArrowSpices = 6,
        GetChildren = 7,
        GetChildrenWithRarity = 8,
        BuildHouse = 9,
        CollectHeartFromBuildings = 10,
        EarnCrystalsInCity = 11,
        GetLevelUpInCity = 12,
        SettleChildrenInBuildings = 13,
        GetTripleEarnInLevelCompleted = 14,
        GetChildFromAdsCharacter = 15,
        PlayGamesWithSkin = 16,
        OpenAdsChestInLevelEnd = 17,
        GetAdsBuildingInCity = 18,
    }

    /// <summary>One target: element 0 of Count is the number to reach, element 1 a parameter of the parameterised kinds.</summary>
    [Serializable]
    public class DailyTarget
    {
        public long[] Count = Array.Empty<long>();
        public DailyTargetType Type;
        public List<GoodContainer> RewardInEvent = new();
        public List<GoodContainer> RewardOutEvent = new();
    }

    [Serializable]
    public class Day
    {
        public List<DailyTarget> Targets = new();
        public List<GoodContainer> LevelReward = new();
    }

    /// <summary>A present of the ladder, opened when the event currency reaches its threshold.</summary>
    [Serializable]
    public class DayReward
    {
        public List<GoodContainer> Reward = new();
        public bool SelectOneReward;
        public int EventCurrencyToComplete;
    }
}
