/*
 * Exercises the event record directly, with no scene or window. Config builds an event, Record
 * binds a fresh record to it through Init, and the tests then feed progress either by calling
 * AddCountByType or by publishing gameplay messages. Published messages count only after Activate,
 * while direct calls need no activation. In the configuration a target's Count is its goal and a
 * parameter; in the record Count[0] is the progress made. Time moves only where a test adds to Now
 * and calls CheckReset, and payments are read back from the profile's gold.
 */
#nullable disable
using Brindlepom.Game.Tests.Profiles;
using K = Profile.ProfileVariableType;
using TargetType = EventsDaily.DailyTargetType;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The daily-target event as a model: counting, paying once, the daily reset, the present ladder's fill.</summary>
public class DailyTargetEventTests : ProfileTestBase
{
    /// <summary>
    /// Filled by the static hook set in the constructor; its length is the number of ready
    /// announcements in the current test.
    /// </summary>
    private readonly List<Profile.GameEventWithDaily.DailyTarget> _ready = new();

    public DailyTargetEventTests()
    {
        NewRun();
        Profile.GameEventWithDaily.OnTargetReady = _ready.Add;
    }

    /// <summary>
    /// Pays 5 coins by default during the event and 1 after it, so the amount received shows which
    /// of the two rewards was used.
    /// </summary>
    private static EventsDaily.DailyTarget Target(TargetType type, long goal, int coins = 5) => new()
    {
        Type = type,
        Count = new[] { goal, 0L },
        RewardInEvent = { new GoodContainer { Type = GoodContainer.GoodType.Coins, Count = coins } },
        RewardOutEvent = { new GoodContainer { Type = GoodContainer.GoodType.Coins, Count = 1 } },
    };

    /// <summary>
    /// With no thresholds passed, the ladder gets 10 and 30. Each day has two couple targets with
    /// different goals, 3 and 2, so one message can be seen to advance both and each can be seen to
    /// stop at its own goal. The day reward of 100 stands well apart from the 5 coins of a target.
    /// </summary>
    private NewYearEvent Config(int days = 7, params int[] thresholds)
    {
        var ev = Make<NewYearEvent>("{\"_name\": \"NewYear\"}", "NewYearEvent");
        for (var d = 0; d < days; d++)
            ev.Daily.Add(new EventsDaily.Day
            {
                Targets = { Target(TargetType.MakeCouple, 3), Target(TargetType.MakeCouple, 2), Target(TargetType.CompleteLevels, 1) },
                LevelReward = { new GoodContainer { Type = GoodContainer.GoodType.Coins, Count = 100 } },
            });
        foreach (var t in thresholds.Length == 0 ? new[] { 10, 30 } : thresholds)
            ev.Rewards.Add(new EventsDaily.DayReward { EventCurrencyToComplete = t });
        return ev;
    }

    /// <summary>
    /// Init ties the record to its configuration and fills the first day's targets; the tests read
    /// EventsDaily straight after it.
    /// </summary>
    private Profile.GameEventWithDaily Record(NewYearEvent config)
    {
        var r = new Profile.GameEventWithDaily();
        r.Init(config);
        return r;
    }

    private static int Coins() => ProfileServices.Profile.LoadDefault(K.Gold, 0);

    [Fact]
    public void Counting_clamps_both_ways_announces_a_ready_target_once_and_advances_every_target_of_the_type()
    {
        var r = Record(Config());
        Assert.Equal(3, r.EventsDaily.Count);
        Assert.Equal(new[] { 0, 0 }, r.EventsDaily[0].Id);
        // Five steps of 1 against goals 3 and 2 stop at 3 and 2, and the level target stays at 0.
        // The goal of 2 is announced on the second step and the goal of 3 on the third; the
        // remaining steps announce nothing, which leaves two entries.
        for (var i = 0; i < 5; i++) r.AddCountByType(TargetType.MakeCouple, 1);
        Assert.Equal(new long[] { 3, 2, 0 }, r.EventsDaily.Select(t => t.Count[0]));
        Assert.Equal(2, _ready.Count);
        // Subtracting more than was counted ends at 0, not below it, and the level target that was
        // already 0 stays there.
        r.AddCountByType(TargetType.MakeCouple, -10);
        Assert.Equal(new long[] { 0, 0, 0 }, r.EventsDaily.Select(t => t.Count[0]));
    }

    [Fact]
    public void A_target_pays_once_and_only_when_done_and_the_day_reward_is_paid_once()
    {
        var r = Record(Config());
        var level = r.EventsDaily[2];
        // CompleteDaily returns the goods it paid, so an empty result means that nothing was due:
        // first because the target is unfinished, later because it has been collected.
        Assert.Empty(r.CompleteDaily(level));
        r.AddCountByType(TargetType.CompleteLevels, 1);
        Assert.Single(r.CompleteDaily(level));
        Assert.Empty(r.CompleteDaily(level));
        Assert.Equal(5, Coins());

        r.SetDayPlayed();
        // The repeat must add nothing: 5 coins from the target plus one day reward of 100 make
        // 105.
        r.SetDayPlayed();
        Assert.Equal(105, Coins());
    }

    [Fact]
    public void A_reset_moves_to_the_next_day_and_the_seventh_reset_ends_the_event_with_targets_paying_the_after_rate()
    {
        var r = Record(Config());
        // Six resets lead from day 0 to day 6, the last of the seven configured days. Each needs
        // the clock moved past a full day first, and the first number of a target's Id follows the
        // day.
        for (var day = 1; day <= 6; day++)
        {
            Now += 86401;
            r.CheckReset();
            Assert.Equal(day, r.Day);
            Assert.False(r.IsEnded);
            Assert.Equal(new[] { day, 0 }, r.EventsDaily[0].Id);
        }
        // There is no eighth day to move to, so this reset ends the event instead.
        Now += 86401;
        r.CheckReset();
        Assert.True(r.IsEnded);
        Assert.True(r.IsNoDaysToPlay);
        // The fill after the end draws each configuration target once at most.
        Assert.Equal(3, r.EventsDaily.Count);
        Assert.Equal(3, r.EventsDaily.Select(t => t.Id[0] + ":" + t.Id[1]).Distinct().Count());
        var t = r.EventsDaily.First(x => x.Static.Type == TargetType.CompleteLevels);
        r.AddCountByType(TargetType.CompleteLevels, 1);
        // The target now pays its outside reward of 1 coin, not the 5 it would have paid during
        // the event.
        Assert.Equal(1, r.CompleteDaily(t).Single().Count);
    }

    /// <summary>
    /// The marks are absolute: the second segment runs from 10 to 30, so 20 gives (20 - 10) / (30 -
    /// 10) = 0.5. Reaching 10 exactly moves on to the next segment with an empty fill, while 30 and
    /// beyond stay on the last segment, full.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(5, 0, 0.5f)]
    [InlineData(10, 1, 0f)]
    [InlineData(20, 1, 0.5f)]
    [InlineData(30, 1, 1f)]
    [InlineData(40, 1, 1f)]
    public void The_ladder_fill_follows_the_event_currency(int currency, int next, float fill)
    {
        var r = Record(Config(7, 10, 30));
        ProfileServices.Profile.Set(K.GameEventCurrency, currency, true);
        Assert.Equal(next, r.NextNumber);
        Assert.Equal(fill, r.GetPercentOfFill2, 3);
        // The total required is the sum of both thresholds, 10 + 30, not the last mark, and it
        // does not depend on the currency held.
        Assert.Equal(40, r.RequireCurrencyToComplete);
    }

    [Fact]
    public void A_saved_record_rebinds_its_targets_and_drops_the_ones_the_configuration_lost()
    {
        var config = Config();
        var r = Record(config);
        r.AddCountByType(TargetType.MakeCouple, 1);
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(r);
        // Static refers to the configuration object, so it stays out of the save; Init finds it
        // again from the target's Id.
        Assert.DoesNotContain("Static", json);
        Assert.DoesNotContain("IsReadyToTake", json);
        // A file written before the stored form lost its ready flag still reads.
        var old = json.Replace("\"IsCompleted\":false", "\"IsCompleted\":false,\"IsReadyToTake\":true");
        // Replace returns the text unchanged when it finds nothing, so this check proves that the
        // older form was really produced.
        Assert.Contains("IsReadyToTake", old);
        // Turning the Id { 0, 2 } into { 0, 9 } points the third target at a position day 0 does
        // not have. Init then drops it and keeps the other two, with their progress.
        var back = Newtonsoft.Json.JsonConvert.DeserializeObject<Profile.GameEventWithDaily>(old.Replace("[0,2]", "[0,9]"));
        back.Init(config);
        Assert.Equal(2, back.EventsDaily.Count);
        Assert.Same(config.Daily[0].Targets[0], back.EventsDaily[0].Static);
        Assert.Equal(1, back.EventsDaily[0].Count[0]);
    }

    /// <summary>
    /// Each row pairs a message with the target kind it should advance. The rarity and skin rows
    /// carry Rare and 3, which must match the parameters the theory gives its target.
    /// </summary>
    public static TheoryData<GamePlayEvent, TargetType> Messages => new()
    {
        { new GamePlayEventBuyCupidonSkinEvent(), TargetType.BuyCupidonSkin },
        { new GamePlayEventBuildHouseEvent(), TargetType.BuildHouse },
        { new GamePlayEventCollectHeartFromBuildingsEvent(), TargetType.CollectHeartFromBuildings },
        { new GamePlayEventCompleteLevelsEvent(), TargetType.CompleteLevels },
        { new GamePlayEventCompleteStageEvent(), TargetType.CompleteStage },
        { new GamePlayEventEarnCrystalsInCityEvent(), TargetType.EarnCrystalsInCity },
        { new GamePlayEventGetAdsBuildingInCityEvent(), TargetType.GetAdsBuildingInCity },
        { new GamePlayEventGetChildFromAdsCharacterEvent(), TargetType.GetChildFromAdsCharacter },
        { new GamePlayEventGetChildrenEvent(), TargetType.GetChildren },
        { new GamePlayEventGetChildrenWithRarityEvent { Rarity = Scriptable.Child.RarityType.Rare }, TargetType.GetChildrenWithRarity },
        { new GamePlayEventGetLevelUpInCityEvent(), TargetType.GetLevelUpInCity },
        { new GamePlayEventGetTripleEarnInLevelCompletedEvent(), TargetType.GetTripleEarnInLevelCompleted },
        { new GamePlayEventHitArrowDifferentSpicesEvent(), TargetType.HitArrowToDifferentSpices },
        { new GamePlayEventHitArrowSpicesEvent(), TargetType.HitArrowSpices },
        { new GamePlayEventHitMegaMonsterEvent(), TargetType.HitMegaMonster },
        { new GamePlayEventMakeCoupleEvent(), TargetType.MakeCouple },
        { new GamePlayEventOpenAdsChestInLevelEndEvent(), TargetType.OpenAdsChestInLevelEnd },
        { new GamePlayEventPlayGamesWithSkinEvent { SkinNumber = 3 }, TargetType.PlayGamesWithSkin },
        { new GamePlayEventSettleChildrenInBuildingsEvent(), TargetType.SettleChildrenInBuildings },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_gameplay_message_counts_for_its_own_kind_of_target_once_the_window_was_seen(GamePlayEvent message, TargetType type)
    {
        var config = Config(1);
        var target = Target(type, 5);
        // The two parameterised kinds count only the rarity or skin their target names.
        target.Count = new[] { 5L, type == TargetType.GetChildrenWithRarity ? (long)Scriptable.Child.RarityType.Rare : 3L };
        // A control of another kind that must stay at 0. It switches to BuildHouse when the
        // message itself is about couples, as otherwise both targets would rightly advance.
        var other = Target(type == TargetType.MakeCouple ? TargetType.BuildHouse : TargetType.MakeCouple, 5);
        config.Daily[0].Targets = new List<EventsDaily.DailyTarget> { target, other };
        var r = Record(config);

        // The same message is sent before and after Activate: the first must be ignored and only
        // the second counted, so the progress is 1 and not 2.
        Publish(message);
        Assert.Equal(0, r.EventsDaily[0].Count[0]);

        r.Activate();
        Publish(message);
        Assert.Equal(new long[] { 1, 0 }, r.EventsDaily.Select(t => t.Count[0]));
    }

    [Fact]
    public void The_rarity_and_skin_targets_ignore_other_rarities_and_skins()
    {
        // The parameter sits in Count[1]: Epic for the children target, skin 2 for the play
        // target. The first pair of messages has the right kinds but the wrong values and must
        // leave both at 0; the second pair matches and adds 1 to each.
        var config = Config(1);
        var rare = Target(TargetType.GetChildrenWithRarity, 5);
        rare.Count = new[] { 5L, (long)Scriptable.Child.RarityType.Epic };
        var skin = Target(TargetType.PlayGamesWithSkin, 5);
        skin.Count = new[] { 5L, 2L };
        config.Daily[0].Targets = new List<EventsDaily.DailyTarget> { rare, skin };
        var r = Record(config);
        r.Activate();
        Publish(new GamePlayEventGetChildrenWithRarityEvent { Rarity = Scriptable.Child.RarityType.Rare });
        Publish(new GamePlayEventPlayGamesWithSkinEvent { SkinNumber = 1 });
        Assert.Equal(new long[] { 0, 0 }, r.EventsDaily.Select(t => t.Count[0]));
        Publish(new GamePlayEventGetChildrenWithRarityEvent { Rarity = Scriptable.Child.RarityType.Epic });
        Publish(new GamePlayEventPlayGamesWithSkinEvent { SkinNumber = 2 });
        Assert.Equal(new long[] { 1, 1 }, r.EventsDaily.Select(t => t.Count[0]));
    }

    /// <summary>
    /// The theory passes its message typed as GamePlayEvent, so T is the base type there, while
    /// other tests pass the concrete type. Both ways have to reach the right target.
    /// </summary>
    private static void Publish<T>(T message) where T : GamePlayEvent => ProfileServices.EventManager.Publish(message);

    public override void Dispose()
    {
        // The hook is static and holds this instance's list, so it is cleared to keep later tests
        // from announcing into it.
        Profile.GameEventWithDaily.OnTargetReady = null;
        base.Dispose();
    }
}
