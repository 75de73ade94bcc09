/*
 * Drives the reward window from Record.ShowReward to its close. The usual path is LoadHome,
 * ReadyDay to make a prize due, ShowReward, enough frames for the chest to open, then a press
 * whose ad ends as Answers.Watched says. The results are read from the window's TakeReward list,
 * from LastReceivedPresent and from the analytics events. The second class walks the same path on
 * a ladder of its own, set as the current event before Home is loaded.
 */
#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The event reward window's choices: select-one or not, settle or an ad that is watched or not.</summary>
public class EventRewardWindowTests : EventTestBase
{
    // The shipped days: 0 gives Coins 200 and Gems 10 together; 1 gives Coins 500 or Gems 20; 3 (the last) a skin and a building.
    public static TheoryData<int, string, string[], bool, string> Choices => new()
    {
        { 0, "settle", new[] { "Coins200" }, true, "GameEventReward" },
        { 0, "ad", new[] { "Coins200", "Gems10" }, true, "GameEventReward" },
        { 0, "failed ad", Array.Empty<string>(), false, null },
        { 1, "settle", new[] { "Coins500" }, true, "GameEventReward" },
        { 1, "ad", new[] { "Gems20" }, true, "GameEventReward" },
        { 1, "failed ad", Array.Empty<string>(), false, null },
        { 3, "ad", new[] { "CupidonSkinCupidonSkin7", "BuildingHeartGazebo" }, true, "GameEventRewardCupidonSkin7HeartGazebo" },
        { 3, "settle", new[] { "CupidonSkinCupidonSkin7" }, true, "GameEventRewardCupidonSkin7" },
    };

    /// <summary>
    /// Settling gives the first reward of the day. A watched ad gives both on a day without
    /// SelectOne (day 0: Coins 200 and Gems 10), but the other one on a select-one day (day 1: Gems
    /// 20 in place of Coins 500).
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_choice_grants_at_the_choice_and_takes_the_prize_only_when_it_ends(int day, string choice, string[] granted, bool taken, string analytics)
    {
        LoadHome();
        ReadyDay(day);
        var closed = 0;
        Record.ShowReward(() => closed++);
        var window = WindowManager.Get<WindowLevelGameEventReward>();
        Steps(10);
        Assert.False(window.IsRevealed, "the chest waits a second before it opens");
        Assert.Empty(window.TakeReward);
        Steps(150);
        Assert.True(window.IsRevealed);
        Assert.Empty(window.TakeReward);
        // The list is taken while it is empty and read after the press, which works because the
        // window adds its grants to this same list.
        var grants = window.TakeReward;

        // Must be set before the press: AnswerAds calls back with this value inside ShowReward.
        Answers.Watched = choice == "ad";
        if (choice == "settle") window.OnClickLooseOne();
        else window.OnClickGetAll();
        Host.Step();

        // A reward is written as its type and then its id, or its count when it has no id: Coins
        // with 200 gives Coins200, and the skin gives CupidonSkinCupidonSkin7.
        Assert.Equal(granted, grants.Select(g => g.Type.ToString() + (string.IsNullOrEmpty(g.Id) ? g.Count.ToString() : g.Id)));
        // With nothing taken the record stays on the day before; for day 0 that is -1, the value
        // of a fresh ladder.
        Assert.Equal(taken ? day : day - 1, Record.LastReceivedPresent);
        // The event name ends with the ids of the granted goods, so settling on day 3 adds
        // CupidonSkin7 and the ad adds HeartGazebo as well. Coins and gems have no id and leave
        // the bare name.
        if (analytics != null) Assert.Single(Events(analytics));
        if (taken)
        {
            // The rewards are listed in the received-reward window; closing it ends the opener's part.
            Assert.Equal(0, closed);
            CloseReceived();
            Assert.Equal(1, closed);
            Assert.Null(WindowManager.Get<WindowLevelGameEventReward>());
            return;
        }
        // A failed ad leaves the choice as it was: nothing granted, nothing taken, and the buttons answer again.
        Assert.Equal(0, closed);
        Assert.True(window.IsRevealed);
        Assert.True(Record.PrizeReadyToTake);
        // Settling after the failed ad proves that the window still answers: the list read earlier
        // gets its one entry and the day moves on.
        window.OnClickLooseOne();
        Host.Step();
        Assert.Single(grants);
        Assert.Equal(day, Record.LastReceivedPresent);
        CloseReceived();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Closing runs the opener's callback within the call, so the choice test can read its counter
    /// straight afterwards.
    /// </summary>
    private static void CloseReceived()
    {
        var received = WindowManager.Get<WindowReceivedReward>();
        Assert.NotNull(received);
        received.OnClickClose();
    }

    [Fact]
    public void A_second_press_grants_nothing_more_and_the_coins_land_in_the_wallet()
    {
        LoadHome();
        // The wallet is compared with its balance before the prize, so the starting amount does
        // not matter.
        var before = Currency.Instance.GetCoins();
        ReadyDay(0);
        Record.ShowReward(null);
        var window = WindowManager.Get<WindowLevelGameEventReward>();
        Steps(160);
        var grants = window.TakeReward;
        window.OnClickLooseOne();
        // The second and third presses come in the same frame as the first. They must add no
        // grant, and Shows staying at 0 means the ad press never reached the ad service.
        window.OnClickLooseOne();
        window.OnClickGetAll();
        Host.Step();
        Assert.Single(grants);
        Assert.Equal(0, Answers.Shows);
        Assert.Equal(before + 200, Currency.Instance.GetCoins());
        Assert.Equal(0, Record.LastReceivedPresent);
    }

    [Fact]
    public void A_day_not_yet_played_reveals_nothing_and_the_event_goes_on()
    {
        LoadHome();
        var closed = 0;
        // ReadyDay is left out on purpose, so no prize is ready when the reward is asked for.
        Record.ShowReward(() => closed++);
        Steps(160);
        Assert.Null(WindowManager.Get<WindowLevelGameEventReward>());
        var received = WindowManager.Get<WindowReceivedReward>();
        Assert.True(received, "the received-reward window is shown even with nothing in it");
        Assert.Equal(0, received.RewardContainer.ChildCount);
        // The callback belongs to the closing of the received-reward window, not to its opening.
        Assert.Equal(0, closed);
        received.OnClickClose();
        Steps(60);
        Assert.Equal(1, closed);
        Assert.Equal(-1, Record.LastReceivedPresent);
        // A take out of turn would end the event, so this and the -1 above show that no take
        // happened.
        Assert.False(Record.IsEnded);
        // The analytics event is sent once even with nothing granted, under the bare name because
        // there are no ids to add.
        Assert.Single(Events("GameEventReward"));
    }
    [Fact]
    public void The_need_tutorial_window_shows_the_last_prizes_building_as_the_city_draws_it()
    {
        LoadHome();
        var window = WindowManager.Show<WindowGameEventNeedTutorial>();
        Steps(2);
        var parts = window.GetComponentsInChildren<Transform>(true).Select(t => t.Name).ToList();
        // The joined names serve as the failure message, so a miss lists what the window did hold.
        Assert.True(parts.Contains("House"), string.Join(",", parts));
        Assert.Contains("Lawn", parts);
    }
}

/// <summary>Prize days the shipped festival does not have: one reward to choose from, and three rewards on one day.</summary>
public class EventRewardWindowOddDaysTests : EventTestBase
{
    /// <summary>
    /// The base constructor has already run, and the event is replaced before Home is loaded or the
    /// record is read, so the record is bound to this ladder. The third day is there so that days 0
    /// and 1 are not the last one: ReadyDay plays just the days below Count - 1, here 2.
    /// </summary>
    public EventRewardWindowOddDaysTests()
    {
        var ev = DataAsset.Create<DefaultEvent>("OddEvent");
        AssetJson.Populate("{\"_name\": \"Odd\", \"_levels\": [\"EventLevel1\"], \"_rewards\": ["
            + "{\"Rewards\": [{\"Type\": \"Coins\", \"Count\": 7}], \"SelectOne\": true},"
            + "{\"Rewards\": [{\"Type\": \"Coins\", \"Count\": 1}, {\"Type\": \"Gems\", \"Count\": 2}, {\"Type\": \"Arrows\", \"Count\": 3}]},"
            + "{\"Rewards\": [{\"Type\": \"Coins\", \"Count\": 9}]}]}", ev);
        GameMaster.Instance.CurrentEvent = ev;
    }

    /// <summary>
    /// Returns the window with its chest open and no choice made yet; 160 frames cover the wait and
    /// the opening.
    /// </summary>
    private WindowLevelGameEventReward Reveal(int day)
    {
        LoadHome();
        ReadyDay(day);
        Record.ShowReward(null);
        var window = WindowManager.Get<WindowLevelGameEventReward>();
        Steps(160);
        Assert.True(window.IsRevealed);
        return window;
    }

    /// <summary>
    /// On a select-one day the ad pays out the second reward. This day has just Coins 7, so there
    /// is none to give, yet the choice still counts and LastReceivedPresent moves from -1 to 0.
    /// </summary>
    [Fact]
    public void A_watched_ad_on_a_select_one_day_with_one_reward_grants_nothing_but_takes_the_prize()
    {
        var window = Reveal(0);
        var grants = window.TakeReward;
        Answers.Watched = true;
        window.OnClickGetAll();
        Assert.Empty(grants);
        Assert.Equal(0, Record.LastReceivedPresent);
    }

    [Fact]
    public void A_day_of_three_rewards_shows_and_grants_only_the_first_two()
    {
        var window = Reveal(1);
        // The two slots are counted together: two children in all means that the Arrows were given
        // no place.
        Assert.Equal(2, Find("Slot0").Transform.ChildCount + Find("Slot1").Transform.ChildCount);
        var grants = window.TakeReward;
        Answers.Watched = true;
        window.OnClickGetAll();
        Assert.Equal(new[] { GoodContainer.GoodType.Coins, GoodContainer.GoodType.Gems }, grants.Select(g => g.Type));
        Assert.Equal(1, Record.LastReceivedPresent);
    }
}
