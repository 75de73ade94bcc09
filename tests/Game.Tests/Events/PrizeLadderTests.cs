#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Profiles;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The prize ladder as a state machine on a settable clock: days played and taken, waits, expiry, binding by name and the saved form.</summary>
public class PrizeLadderTests : ProfileTestBase
{
    private DefaultEvent Ladder(string name, int days)
    {
        var ev = Make<DefaultEvent>("{\"_name\": \"" + name + "\"}", name + "Event");
        for (var i = 0; i < days; i++)
            ev.Reward.Add(new DefaultEvent.Day { Rewards = { new GoodContainer { Type = GoodContainer.GoodType.Coins, Count = 10 * (i + 1) } } });
        ProfileServices.CurrentEvent = () => ev;
        return ev;
    }

    private Profile.GameEventShort Record() => (Profile.GameEventShort)ProfileServices.Profile.GetGameEvent();

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void Every_day_needs_its_play_and_its_wait_and_the_last_prize_ends_the_event(int days)
    {
        Ladder("Spring", days);
        NewRun();
        var r = Record();
        for (var d = 0; d < days; d++)
        {
            var last = d == days - 1;
            Assert.False(r.IsEnded, "day " + d + " is still in the event");
            Assert.True(Now >= r.TimerNextPrize, "day " + d + " is open");
            Assert.Equal(last, r.CanTakePrize);
            if (!last)
            {
                // (A take before the day is played ends the event: see the out-of-turn take in the profile tests.)
                r.SetStage(d);
                r.SetStage(d); // the zombie game reports the same day again
                Assert.True(r.PrizeReadyToTake);
                Assert.Equal(d + 1, r.DayPlayedNumber);
            }
            r.TakePrize(false);
            Assert.Equal(d, r.LastReceivedPresent);
            Assert.Equal(d, r.LastStage);
            Assert.True(r.PrizeReadyToShow);
            Assert.Contains(Sent, s => s.Name == "Spring_day_opened" && (int)s.Parameters["DayOpen"] == d);
            if (last) break;
            // No wait after the prize with index 2; 12 hours after every other.
            Assert.Equal(d == 2 ? 0 : Now + 43200, r.TimerNextPrize);
            Assert.Equal(d >= days - 2, r.IsPreLastPrice);
            Now = Math.Max(Now, r.TimerNextPrize);
        }
        Assert.True(r.IsEnded);
        Assert.Single(Sent, s => s.Name == "GameEventSpringEnd");
        Assert.Equal(1, LogCount(LogLevel.Info, "END EVENT"));
        // A second take after the end neither moves the ladder nor ends it again.
        r.TakePrize(false);
        Assert.Equal(days - 1, r.LastReceivedPresent);
        Assert.Single(Sent, s => s.Name == "GameEventSpringEnd");
    }

    [Fact]
    public void A_record_survives_a_restart_by_name_and_expires_at_the_first_binding_after_its_end()
    {
        Ladder("Spring", 4);
        NewRun();
        var r = Record();
        r.SetStage(0);
        r.TakePrize(false);
        var json = Text(K.GameEvent);
        Assert.DoesNotContain("$type", json);
        Assert.DoesNotContain("IsInit", json);
        Assert.Contains("\"TimeForNExtPrizeLeft\":43200", json);
        r.SetStage(1);

        // A restart within the event's time: same state, bound again, not ended.
        NewRun();
        var again = Record();
        Assert.NotSame(r, again);
        Assert.Equal((0, 0, true, 2, 0L), (again.LastReceivedPresent, again.LastStage, again.PrizeReadyToTake, again.DayPlayedNumber, again.TimerNextPrize));
        Assert.Equal(T0 + 259200, again.Timer);
        Assert.False(again.IsEnded);

        // Time runs out while the game is closed: the next run's binding ends the event, once.
        Now = T0 + 259201;
        NewRun();
        var expired = Record();
        Assert.True(expired.IsEnded);
        Assert.True(Record().IsEnded);
        Assert.Single(Sent, s => s.Name == "GameEventSpringEnd");

        // A new event name replaces the record with a fresh ladder.
        Ladder("Summer", 4);
        NewRun();
        var summer = Record();
        Assert.Equal(("Summer", -1, false, Now + 259200), (summer.Name, summer.LastReceivedPresent, summer.IsEnded, summer.Timer));
    }

    [Fact]
    public void A_saved_record_without_members_keeps_the_new_defaults_and_skips_unknown_ones()
    {
        Ladder("Spring", 4);
        Write(K.GameEvent, "{\"Name\":\"Spring\",\"LastReceivedPresent\":1,\"Unknown\":5,\"TimeForNExtPrizeLeft\":99}");
        NewRun();
        var r = Record();
        Assert.Equal((1, -1, 0L, T0 + 259200), (r.LastReceivedPresent, r.LastStage, r.TimerNextPrize, r.Timer));
        Assert.False(r.IsEnded);
    }

    [Fact]
    public void Start_level_plays_the_day_group_the_highest_one_when_missing_and_the_tower_game_for_a_tower_event()
    {
        var loaded = new List<string>();
        ProgressServices.LoadLevel = l => loaded.Add(l.Id);
        ProgressServices.LoadScene = n => loaded.Add(n);
        try
        {
            // The shipped event stage: three levels in each of the groups 0, 1 and 2.
            Ladder("Spring", 5);
            NewRun();
            var r = Record();
            r.StartLevel();
            r.SetStage(0);
            r.StartLevel();
            r.SetStage(1);
            r.StartLevel();
            Assert.False(Logged(LogLevel.Error, "Some wrong !"));
            r.SetStage(2);
            r.StartLevel();
            Assert.Equal(new[] { "EventLevel1", "EventLevel4", "EventLevel7", "EventLevel7" }, loaded);
            Assert.True(Logged(LogLevel.Error, "Some wrong !"));

            var tower = Make<DefaultEvent>("{\"_name\": \"Tower\", \"_isDovrek\": true}", "TowerEvent");
            tower.Reward.Add(new DefaultEvent.Day());
            tower.Reward.Add(new DefaultEvent.Day());
            ProfileServices.CurrentEvent = () => tower;
            NewRun();
            Record().StartLevel();
            Assert.Equal("DovrekGame", loaded[^1]);
        }
        finally
        {
            ProgressServices.Reset();
        }
    }
}
