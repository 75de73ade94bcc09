/*
 * Opens the event's windows over a hand-built record and checks what they show and pay. Daily
 * makes the configuration and the record, Open shows the main window and binds it to that record,
 * and the tests then publish gameplay messages, click, or move the clock. Windows do not follow
 * the record by themselves here: after changing it, a test calls Refresh before reading the window
 * again. The ready hook and the bar's fill are static, so the constructor sets them for each test
 * and Dispose puts the earlier hook back.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;
using TargetType = EventsDaily.DailyTargetType;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The daily-target event's windows with a fake clock: presents through the reward window, tasks, the banner, the day's reset.</summary>
public class DailyEventWindowTests : EventTestBase
{
    /// <summary>
    /// The clock delegate reads this field on each call, so adding to it moves time for code that
    /// asks ProfileServices.Now afterwards.
    /// </summary>
    private long _now = 1_900_000_000;
    private readonly List<Profile.GameEventWithDaily.DailyTarget> _announced = new();
    /// <summary>
    /// Captured by a field initializer, thus before the constructor body replaces the static hook;
    /// Dispose depends on that order.
    /// </summary>
    private readonly Action<Profile.GameEventWithDaily.DailyTarget> _hook = Profile.GameEventWithDaily.OnTargetReady;

    public DailyEventWindowTests()
    {
        ProfileServices.Now = () => _now;
        WindowGameEvent.ResetFill();
        Profile.Set(K.CityTutorial3, true, true);
        // The replacement both records the target and raises the banner, so a test can count
        // announcements and still look at the window they open.
        Profile.GameEventWithDaily.OnTargetReady = t => { _announced.Add(t); WindowGameEventDailyNotification.Announce(t); };
    }

    /// <summary>
    /// Count holds the goal first and a parameter second, which is 0 for the kinds used here. The
    /// reward outside the event is 1, different from the one inside it, so the two rates cannot be
    /// confused.
    /// </summary>
    private static EventsDaily.DailyTarget Target(TargetType type, long goal, GoodContainer.GoodType pay, int count) => new()
    {
        Type = type,
        Count = new[] { goal, 0L },
        RewardInEvent = { new GoodContainer { Type = pay, Count = count } },
        RewardOutEvent = { new GoodContainer { Type = pay, Count = 1 } },
    };

    /// <summary>
    /// Every day has the same two tasks: two couples for 30 coins, one level for 10 event currency.
    /// The presents give 7 and 9 gems, so the amount received tells which one was handed out.
    /// </summary>
    private static Profile.GameEventWithDaily Daily()
    {
        var config = DataAsset.Create<NewYearEvent>("NewYearEvent");
        for (var d = 0; d < 7; d++)
            config.Daily.Add(new EventsDaily.Day
            {
                Targets = { Target(TargetType.MakeCouple, 2, GoodContainer.GoodType.Coins, 30), Target(TargetType.CompleteLevels, 1, GoodContainer.GoodType.EventCurrency, 10) },
            });
        config.Rewards.Add(new EventsDaily.DayReward { EventCurrencyToComplete = 10, Reward = { new GoodContainer { Type = GoodContainer.GoodType.Gems, Count = 7 } } });
        config.Rewards.Add(new EventsDaily.DayReward { EventCurrencyToComplete = 30, Reward = { new GoodContainer { Type = GoodContainer.GoodType.Gems, Count = 9 } } });
        var r = new Profile.GameEventWithDaily();
        r.Init(config);
        return r;
    }

    private static WindowGameEvent Open(Profile.GameEventWithDaily r)
    {
        var w = WindowManager.Show<WindowGameEvent>();
        w.Init(r, null);
        return w;
    }

    private static int Gems => ProfileServices.Profile.LoadDefault(K.Gems, 0);

    /// <summary>
    /// Worked from the first row: next 2 with half a segment gives 100 + 200 + 0.5 * 300 = 450. A
    /// negative index gives an empty bar, and an index past the last segment gives the full sum,
    /// 1500.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, 450f)]
    [InlineData(0, 0.5f, 50f)]
    [InlineData(-1, 0f, 0f)]
    [InlineData(4, 1f, 1500f)]
    [InlineData(7, 1f, 1500f)]
    public void The_bar_adds_the_segments_before_the_next_present_and_part_of_its_own(int next, float part, float width) =>
        Assert.Equal(width, WindowGameEvent.Width(new[] { 100f, 200f, 300f, 400f, 500f }, next, part));

    [Fact]
    public void A_reached_present_is_handed_out_once_and_offered_again_when_its_window_was_left_open()
    {
        LoadHome();
        var r = Daily();
        // 12 is past the first mark of 10 and short of the second at 30, so one present is due
        // when the window opens.
        Profile.Set(K.GameEventCurrency, 12, true);
        var window = Open(r);
        Assert.True(r.IsWindowShowed);
        Assert.Equal(0, r.LastReceivedPresent);
        var reward = WindowManager.Get<WindowLevelGameEventReward>();
        Assert.NotNull(reward);

        // The reward window goes away before its choice (the app was killed): the present waits.
        WindowManager.Close(reward, true, true);
        Steps(2);
        Assert.False(r.PresentReceived);
        window.Refresh();
        reward = WindowManager.Get<WindowLevelGameEventReward>();
        Assert.NotNull(reward);
        // The reward is revealed only after some steps, so the test lets them pass before it reads
        // the goods and makes the choice.
        Steps(150);
        Assert.True(reward.IsRevealed);
        Assert.Equal(new[] { 7 }, reward.ReceivedReward.Select(g => g.Count));
        reward.OnClickLooseOne();
        Assert.Equal(7, Gems);
        Assert.True(r.PresentReceived);
        Assert.False(r.IsEnded);

        Steps(5);
        window.Refresh();
        Assert.Null(WindowManager.Get<WindowLevelGameEventReward>());
        Assert.Equal(7, Gems);
        Assert.Equal(-1, WindowGameEvent.NextPresent(r));
    }

    [Fact]
    public void Tasks_count_from_the_first_showing_announce_themselves_and_pay_once_when_collected()
    {
        LoadHome();
        var r = Daily();
        // Published before the window was ever opened, so it must leave the progress at 0.
        ProfileServices.EventManager.Publish(new GamePlayEventMakeCoupleEvent());
        Assert.Equal(0, r.EventsDaily[0].Count[0]);

        var window = Open(r);
        window.OnToggle(true);
        Assert.True(window.IsDailyTab);
        var first = window.Items[0];
        // Collecting an unfinished task must pay nothing, hence the gold check right after it.
        first.OnClickCollect();
        Assert.Equal(0, Profile.LoadDefault(K.Gold, 0));

        // Three messages against a goal of 2: the second makes the task ready and the third must
        // not announce it again.
        ProfileServices.EventManager.Publish(new GamePlayEventMakeCoupleEvent());
        ProfileServices.EventManager.Publish(new GamePlayEventMakeCoupleEvent());
        ProfileServices.EventManager.Publish(new GamePlayEventMakeCoupleEvent());
        Assert.Single(_announced);
        var banner = WindowManager.Get<WindowGameEventDailyNotification>();
        Assert.NotNull(banner);
        Assert.Contains("couples", banner.Title);

        window.Refresh();
        // The item is fetched again after Refresh instead of reusing the earlier reference, so the
        // checks read the current row.
        first = window.Items[0];
        Assert.True(first.IsReady);
        Assert.Equal(WindowGameEvenDailyItem.FillWidth, first.FillSize);
        first.OnClickCollect();
        first.OnClickCollect();
        Assert.Equal(30, Profile.LoadDefault(K.Gold, 0));
        Assert.True(window.Items[0].IsCollected);

        // The banner slides away by itself.
        Steps(300);
        Assert.Null(WindowManager.Get<WindowGameEventDailyNotification>());
    }

    [Fact]
    public void The_next_showing_after_a_day_brings_the_next_days_tasks_and_the_play_button_back()
    {
        LoadHome();
        var r = Daily();
        var window = Open(r);
        Assert.True(window.IsPlayOffered);
        r.SetDayPlayed();
        window.Refresh();
        Assert.False(window.IsPlayOffered);
        Assert.True(window.IsWaitShown);
        window.OnClickClose();
        Assert.True(Profile.LoadDefault(K.GameEventShowed, false));
        Steps(5);

        // One second more than a day of 86400 seconds. The test never calls CheckReset itself, so
        // opening the window has to bring the new day: Day becomes 1 and the first task's Id
        // becomes { 1, 0 }, day then position.
        _now += 86401;
        window = Open(r);
        Assert.Equal(1, r.Day);
        Assert.True(r.IsSeenReset);
        Assert.True(window.IsPlayOffered);
        Assert.Equal(new[] { 1, 0 }, r.EventsDaily[0].Id);
    }

    public override void Dispose()
    {
        Profile.GameEventWithDaily.OnTargetReady = _hook;
        base.Dispose();
    }
}
