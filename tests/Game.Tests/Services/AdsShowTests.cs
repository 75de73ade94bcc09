using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Ads;

namespace Brindlepom.Game.Tests.Services;

public class AdsShowTests : AdsTestBase
{
    public static TheoryData<string, bool, string[], bool, string[]> Refusals => new()
    {
        // case, inter shown, inter availability results, reward shown, all availability results in order
        { "sdk not started", false, new[] { "not_initialized" }, false, new[] { "not_initialized", "not_initialized" } },
        { "inside the first minute", false, new string[0], true, new[] { "success" } },
        { "ads off", false, new string[0], true, new[] { "success" } },
        { "nothing loaded", false, new[] { "not_available" }, false, new[] { "not_available", "not_available" } },
        { "ready", true, new[] { "success" }, true, new[] { "success", "success" } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Shows_are_refused_in_order_with_their_availability_events(string @case, bool interShown, string[] interResults, bool rewardShown, string[] results)
    {
        switch (@case)
        {
            case "sdk not started":
                AdMediation.Simulation.StartSeconds = 1000f;
                Start();
                RunUntilTime(61f);
                break;
            case "inside the first minute":
                StartAndLoad();
                break;
            case "ads off":
                StartAndLoad();
                RunUntilTime(61f);
                Settings.SetAds(false);
                break;
            case "nothing loaded":
                AdMediation.Simulation.Fill = 0f;
                Start();
                RunUntilTime(61f);
                break;
            default:
                StartAndLoad();
                RunUntilTime(61f);
                break;
        }
        Assert.Equal(rewardShown, Ads.IsCanShowReward);
        var answers = new List<bool>();

        Assert.Equal(interShown, Ads.ShowInter("level", answers.Add));
        Assert.Equal(interResults, Results(AdsMaxService.EventAvailable));
        Assert.Equal(rewardShown, Ads.ShowReward("skip_level", answers.Add));

        Assert.Equal(results, Results(AdsMaxService.EventAvailable));
        var refused = (interShown ? 0 : 1) + (rewardShown ? 0 : 1);
        Assert.True(answers.Count == refused && answers.All(a => !a), "each refusal answers false at once; a shown ad answers later");
        var started = Events(AdsMaxService.EventStarted);
        Assert.Equal((interShown ? 1 : 0) + (rewardShown ? 1 : 0), started.Count);
        Assert.All(started, e => Assert.Equal("start", e.Params["result"]));
        Assert.False(Ads.IsCanShowReward, "a shown or missing rewarded ad cannot be shown again");
    }

    [Fact]
    public void Either_show_restarts_the_60_s_interstitial_cooldown_and_a_delayed_show_skips_it()
    {
        StartAndLoad();
        RunUntilTime(61f);
        AdMediation.Simulation.AutoAnswer = AdAutoAnswer.WatchToEnd;
        AdMediation.Simulation.AdSeconds = 1f;
        Assert.True(Ads.ShowReward("level_chest", null!));
        var shownAt = Time.UnscaledTime;
        Host.RunUntil(() => AdMediation.Interstitial.IsReady(Ads.InterUnitId) && AdMediation.Rewarded.IsReady(Ads.RewardUnitId));

        RunUntilTime(shownAt + 59.9f);
        Assert.False(Ads.ShowInter("level", null!), "inside the cooldown after a rewarded show");
        Assert.Empty(Results(AdsMaxService.EventAvailable).Skip(1));
        RunUntilTime(shownAt + 60f);
        Assert.True(Ads.ShowInter("level", null!));
        var interAt = Time.UnscaledTime;
        Host.RunUntil(() => AdMediation.Interstitial.IsReady(Ads.InterUnitId));
        Assert.False(Ads.ShowInter("level", null!), "inside the cooldown after an interstitial");

        var answers = new List<bool>();
        Ads.ShowDelayInter("delay_show_inter_after_level_up", 3f, answers.Add);
        Host.RunSeconds(2.9f);
        Assert.Null(SdkPanels.Find("interstitial"));
        Host.RunSeconds(0.2f);
        Assert.NotNull(SdkPanels.Find("interstitial"));
        Assert.True(Time.UnscaledTime < interAt + 60f, "the delayed show came inside the cooldown");
        Host.Step();
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(new[] { "success", "success", "success" }, Results(AdsMaxService.EventAvailable));
    }

    [Fact]
    public void A_delayed_show_asked_twice_shows_once_with_the_second_placement_and_completion()
    {
        StartAndLoad();
        var first = new List<bool>();
        var second = new List<bool>();

        Ads.ShowDelayInter("repair_toys", 5f, first.Add);
        Host.RunSeconds(3f);
        Ads.ShowDelayInter("delay_show_inter_after_level_up", 5f, second.Add);
        Host.RunSeconds(4f);
        Assert.Null(SdkPanels.Find("interstitial"));
        Host.RunSeconds(1.1f);

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
        Assert.Equal(new[] { "delay_show_inter_after_level_up" }, Placements(AdsMaxService.EventAvailable));
        Assert.Equal(new[] { "delay_show_inter_after_level_up" }, Placements(AdsMaxService.EventWatch));
        Assert.Single(Events(AdsMaxService.EventStarted));
    }

    [Fact]
    public void A_delayed_show_still_needs_ads_enabled()
    {
        StartAndLoad();
        Settings.SetAds(false);
        var answers = new List<bool>();
        Ads.ShowDelayInter("delay_show_inter_after_level_up", 1f, answers.Add);
        Host.RunSeconds(1.1f);
        Assert.Equal(new[] { false }, answers);
        Assert.Empty(Events(AdsMaxService.EventAvailable));
        Assert.True(Ads.ShowReward("skip_level", null!), "rewarded ads show without ads enabled");
    }

    [Theory]
    [InlineData(false, AdAutoAnswer.WatchToEnd, new[] { true }, new[] { "watched" })]
    [InlineData(false, AdAutoAnswer.FailToDisplay, new[] { false }, new[] { "failed" })]
    [InlineData(true, AdAutoAnswer.WatchToEnd, new[] { true }, new[] { "watched" })]
    [InlineData(true, AdAutoAnswer.CloseEarly, new bool[0], new string[0])]
    [InlineData(true, AdAutoAnswer.FailToDisplay, new[] { false }, new[] { "failed" })]
    public void The_completion_runs_before_the_watch_event_and_a_reward_only_when_earned(bool rewarded, AdAutoAnswer answer, bool[] completions, string[] watch)
    {
        StartAndLoad();
        RunUntilTime(61f);
        AdMediation.Simulation.AutoAnswer = answer;
        var answers = new List<bool>();
        var watchSeenByCompletion = new List<int>();
        var panelOpenAtCompletion = new List<bool>();
        void Completion(bool ok)
        {
            answers.Add(ok);
            watchSeenByCompletion.Add(Events(AdsMaxService.EventWatch).Count);
            panelOpenAtCompletion.Add(SdkPanels.Find(rewarded ? "rewarded" : "interstitial") != null);
        }
        var placement = rewarded ? "level_chest" : "level";

        Assert.True(rewarded ? Ads.ShowReward(placement, Completion) : Ads.ShowInter(placement, Completion));
        Assert.Empty(answers);
        Host.RunSeconds(AdMediation.Simulation.AdSeconds + 1f);

        Assert.Equal(completions, answers);
        Assert.All(watchSeenByCompletion, n => Assert.Equal(0, n));
        if (!rewarded && answer == AdAutoAnswer.WatchToEnd)
            Assert.Equal(new[] { true }, panelOpenAtCompletion); // an interstitial answers once displayed, not when closed
        Assert.Equal(watch, Results(AdsMaxService.EventWatch));
        Assert.All(Events(AdsMaxService.EventWatch), e =>
        {
            Assert.Equal(placement, e.Params["placement"]);
            Assert.Equal(rewarded ? "reward" : "interstitial", e.Params["ad_type"]);
        });
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_callback_goes_on_with_its_event_and_reload()
    {
        StartAndLoad();
        RunUntilTime(61f);
        AdMediation.Simulation.AutoAnswer = AdAutoAnswer.FailToDisplay;
        var loads = AdMediation.Rewarded.LoadRequests;

        Assert.True(Ads.ShowReward("buy_gold", _ => throw new InvalidOperationException("caller broke")));
        Host.RunSeconds(1.2f);

        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("caller broke"));
        Assert.Equal(new[] { "failed" }, Results(AdsMaxService.EventWatch));
        Assert.Contains("OnRewardedAdFailedToDisplayEvent_finish", Diagnostics);
        Assert.Equal(loads + 1, AdMediation.Rewarded.LoadRequests);
    }

    [Fact]
    public void Watch_events_carry_the_level_fields_while_a_level_is_current()
    {
        StartAndLoad();
        RunUntilTime(61f);
        AdMediation.Simulation.AutoAnswer = AdAutoAnswer.WatchToEnd;
        var progress = ProfileServices.Profile.Progress;
        var level = new Levels.Level { Id = "L_7", Number = 6 };
        progress.CurrentLevel = level;
        LevelStatistics.LevelLoop = 2;

        Ads.ShowInter("level", null!);
        Host.Step();
        progress.CurrentLevel = null;
        Host.RunUntil(() => AdMediation.Rewarded.IsReady(Ads.RewardUnitId));
        Ads.ShowReward("skip_level", null!);
        Host.RunSeconds(AdMediation.Simulation.AdSeconds + 0.5f);

        var watch = Events(AdsMaxService.EventWatch);
        Assert.Equal(2, watch.Count);
        Assert.Equal(new[] { "ad_type", "placement", "result", "connection", "level_loop", "level_count", "level_number", "level_name" }, watch[0].Params.Keys);
        Assert.Equal((2L, 1L, 7L, "L_7"), ((long)watch[0].Params["level_loop"]!, (long)watch[0].Params["level_count"]!, (long)watch[0].Params["level_number"]!, (string)watch[0].Params["level_name"]!));
        Assert.Equal(new[] { "ad_type", "placement", "result", "connection" }, watch[1].Params.Keys);
    }

    [Fact]
    public void Diagnostics_follow_a_show_step_by_step_and_every_paid_impression_reports_a_purchase_once()
    {
        AdMediation.Simulation.CountryCode = "DE";
        StartAndLoad();
        RunUntilTime(61f);
        AdMediation.Simulation.AutoAnswer = AdAutoAnswer.WatchToEnd;
        Diagnostics.Clear();
        DiagnosticValues.Clear();

        Ads.ShowInter("level", null!);
        Host.RunSeconds(AdMediation.Simulation.AdSeconds + 1f);
        Ads.ShowReward("skip_level", null!);
        Host.RunSeconds(AdMediation.Simulation.AdSeconds + 1f);
        AdMediation.PayBannerRevenue("banner", new AdInfo { Revenue = 0, NetworkName = "N", AdUnitIdentifier = "b" });
        AdMediation.PayBannerRevenue("banner", new AdInfo { Revenue = -1, NetworkName = "N", AdUnitIdentifier = "b" });

        Assert.Equal(new[]
        {
            "TryShowInter", "TryShowInter_success", "TryShowInter_finish",
            "OnInterstitialDisplayedEvent", "OnInterstitialDisplayedEvent_finish", "purchase",
            "TryShowReward", "TryShowReward_success", "TryShowReward_finish",
            "OnRewardedAdDisplayedEvent", "purchase", "OnRewardedAdReceivedRewardEvent", "OnRewardedAdReceivedRewardEvent_finish",
            "purchase",
        }, Diagnostics.Where(n => !n.EndsWith("LoadedEvent")));
        var purchase = DiagnosticValues.First(d => d.Name == "purchase").Values;
        Assert.Equal(new[] { "value", "currency", "location", "networkName", "adUnitIdentifier" }, purchase.Select(p => p.Key));
        Assert.Equal(("USD", "DE", Ads.InterUnitId), ((string)purchase[1].Value, (string)purchase[2].Value, (string)purchase[4].Value));
        Assert.True((double)purchase[0].Value > 0);
        var info = DiagnosticValues.First(d => d.Name == "TryShowInter_success").Values;
        Assert.Equal(new[] { "NetworkName", "DspName", "AdUnitIdentifier", "NetworkPlacement", "Placement" }, info.Select(p => p.Key));
    }
}
