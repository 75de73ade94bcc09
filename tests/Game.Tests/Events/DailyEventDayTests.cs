/*
 * Plays one day of the daily event through loaded scenes and their windows, checking gold and the
 * day's flag at each stop. The constructor builds a seven-day configuration and hands it to the
 * static ProfileServices, which has to happen before Home loads. The test then alternates between
 * advancing the host, acting on a window and reading the event record, keeping the record instance
 * it got on the first visit to Home. Dispose restores the editor switch and clears the zombie
 * game's flag, as both are static and would outlive the test.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;
using Result = LevelMaster.ResultType;
using TargetType = EventsDaily.DailyTargetType;

namespace Brindlepom.Game.Tests.Events;

/// <summary>
/// A day of the daily-target event played in the running game: Home's event button, the event window's play,
/// the day's event levels won through their win windows, and the way on to the zombie game.
/// </summary>
public class DailyEventDayTests : EventTestBase
{
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the delegate as it was
    /// before any set-up of this test, ready for Dispose.
    /// </summary>
    private readonly Func<bool> _editor = LevelHomeUiGameEvent.IsEditor;

    public DailyEventDayTests()
    {
        LevelHomeUiGameEvent.IsEditor = () => false;
        var config = DataAsset.Create<NewYearEvent>("NewYearEvent");
        AssetJson.Populate("{\"_name\": \"NewYear\"}", config);
        // Each day pays a different level reward, 100 + d coins, so the gain of exactly 100
        // checked below identifies day 0.
        for (var d = 0; d < 7; d++)
            config.Daily.Add(new EventsDaily.Day
            {
                Targets = { new EventsDaily.DailyTarget { Type = TargetType.CompleteLevels, Count = new[] { 3L, 0L } } },
                LevelReward = { new GoodContainer { Type = GoodContainer.GoodType.Coins, Count = 100 + d } },
            });
        config.Rewards.Add(new EventsDaily.DayReward { EventCurrencyToComplete = 50 });
        ProfileServices.CurrentEvent = () => null;
        ProfileServices.CurrentDailyEvent = () => config;
    }

    private static int Gold => Profile.LoadDefault(K.Gold, 0);

    [Fact]
    public void A_day_played_from_home_through_its_event_levels_pays_its_day_reward_once_and_goes_on_to_the_zombie_game()
    {
        OnStage(2);
        LoadHome();
        Steps(80);
        var record = Assert.IsType<Profile.GameEventWithDaily>(Profile.GetGameEvent());
        ButtonNamed("ButtonGameEvent").OnClick.Invoke();
        var window = WindowManager.Get<WindowGameEvent>();
        Assert.NotNull(window);
        Assert.True(window.IsPlayOffered, "an unplayed day offers its play");
        // Read before play starts, since later checks are relative to it: unchanged while the
        // three levels run, 100 higher once the last is won.
        var gold = Gold;

        window.OnClickPlay();
        var played = new List<string>();
        for (var level = 0; level < 3; level++)
        {
            // The level just won may still be the active scene after Next, so the wait also
            // demands a name not yet in played; without that, one level could be taken for two.
            Assert.True(Host.RunUntil(() => LevelMaster.Instance && Host.ActiveSceneName.StartsWith("EventLevel", StringComparison.Ordinal) && !played.Contains(Host.ActiveSceneName), 300),
                "event level " + (level + 1) + " loads");
            played.Add(Host.ActiveSceneName);
            Steps(2);
            Assert.Equal(gold, Gold);
            Assert.False(record.DayPlayed, "the day counts only once its last level is won");
            LevelMaster.Instance.Complete(Result.Win, false);
            Host.RunSeconds(10f);
            var win = WindowManager.Get<WindowLevelWin>();
            Assert.NotNull(win);
            win.OnClickNext();
        }

        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == "ZSGame", 300), "the day ends in the zombie game");
        Assert.Equal(new[] { "EventLevel1", "EventLevel2", "EventLevel3" }, played);
        Assert.True(ZombieShootingGameManager.GameEventTry);
        Assert.True(record.DayPlayed);
        Assert.Equal(gold + 100, Gold);
        Assert.Contains("\"DayPlayed\":true", Disk.Text(Path.Combine(DataDir, "Saves", "GameEvent")));

        // Coming home the same day: the play is gone and the reward is not paid again.
        Host.LoadScene("Home");
        Steps(80);
        ButtonNamed("ButtonGameEvent").OnClick.Invoke();
        Assert.False(WindowManager.Get<WindowGameEvent>().IsPlayOffered, "a played day is not offered again");
        // Calling the record directly goes around the window, which no longer offers play, and
        // shows that the record itself refuses a second payment.
        record.SetDayPlayed();
        Assert.Equal(gold + 100, Gold);
    }

    public override void Dispose()
    {
        LevelHomeUiGameEvent.IsEditor = _editor;
        ZombieShootingGameManager.GameEventTry = false;
        base.Dispose();
    }
}
