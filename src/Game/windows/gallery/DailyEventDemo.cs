/*
 * Builds one sample daily event in memory and keeps it, so the window gallery can open the daily
 * windows without a running event. Record fills a config with days and a reward ladder, starts a
 * record from it and marks some progress; Target shapes each daily task.
 */
using Brindlepom.Engine;

/// <summary>
/// A winter event of the daily kind for the testers' page: the shipped game runs the prize ladder, so the daily
/// windows are seen here with a seven-day sample whose first day is half done.
/// </summary>
internal static class DailyEventDemo
{
    /// <summary>
    /// Null until the first call of Record; later calls share this same object, including changes
    /// made to it.
    /// </summary>
    private static Profile.GameEventWithDaily _record;

    public static Profile.GameEventWithDaily Record()
    {
        if (_record != null) return _record;
        var config = DataAsset.Create<NewYearEvent>(NewYearEventDecor.EventName);
        for (var d = 0; d < Profile.GameEventWithDaily.Days; d++)
            config.Daily.Add(new EventsDaily.Day
            {
                Targets =
                {
                    Target(EventsDaily.DailyTargetType.MakeCouple, 5, GoodContainer.GoodType.EventCurrency, 10),
                    Target(EventsDaily.DailyTargetType.CompleteLevels, 3, GoodContainer.GoodType.Coins, 50),
                    Target(EventsDaily.DailyTargetType.GetChildrenWithRarity, 2, GoodContainer.GoodType.Gems, 5, (long)Scriptable.Child.RarityType.Rare),
                    Target(EventsDaily.DailyTargetType.BuildHouse, 1, GoodContainer.GoodType.Arrows, 3),
                },
                LevelReward = { new GoodContainer { Type = GoodContainer.GoodType.EventCurrency, Count = 5 } },
            });
        // Gems are a fifth of the currency needed: 2, 5, 9, 14 and 20.
        foreach (var need in new[] { 10, 25, 45, 70, 100 })
            config.Rewards.Add(new EventsDaily.DayReward { EventCurrencyToComplete = need, Reward = { new GoodContainer { Type = GoodContainer.GoodType.Gems, Count = need / 5 } } });
        var record = new Profile.GameEventWithDaily();
        record.Init(config);
        // Progress is written only after Init has received the config; the first target asks for
        // 5, so 3 leaves it unfinished.
        record.EventsDaily[0].Count[0] = 3;
        record.EventsDaily[1].Count[0] = 3;
        // Stored last, so a failure while building leaves nothing half-made behind.
        _record = record;
        return record;
    }

    /// <summary>
    /// The reward outside the event is half, rounded down but at least 1: 10 gives 5 and 3 gives 1.
    /// The parameter carries the rarity and is otherwise 0.
    /// </summary>
    private static EventsDaily.DailyTarget Target(EventsDaily.DailyTargetType type, long goal, GoodContainer.GoodType pay, int count, long parameter = 0) => new()
    {
        Type = type,
        Count = new[] { goal, parameter },
        RewardInEvent = { new GoodContainer { Type = pay, Count = count } },
        RewardOutEvent = { new GoodContainer { Type = pay, Count = Math.Max(1, count / 2) } },
    };
}
