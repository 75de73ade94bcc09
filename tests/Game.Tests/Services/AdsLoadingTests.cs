/*
 * Steps the game's ad service against a simulated mediation SDK and checks when it loads, retries
 * and reloads ads. After the SDK has started, the service waits for 10 s online, requests an
 * interstitial, and requests a rewarded ad 10 s later. Most timing tests wait for a request or
 * event and compare its time with the expected delay, leaving a little slack for the frame step.
 * The allocation tests read the thread's byte counter around a single Step and keep the reading of
 * the frame in which the awaited change shows. The simulation and the device are static state, so
 * their settings take effect for whatever runs next.
 */
using System.Reflection;
using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Ads;
using Brindlepom.Platform.Analytics;

namespace Brindlepom.Game.Tests.Services;

public class AdsLoadingTests : AdsTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_up_saves_the_agreement_allows_loading_and_starts_attribution_from_the_build_settings(bool debug)
    {
        Start();
        // The flag is private, hence the reflection. It is set before any frame runs, while the
        // SDK is not yet initialized, so the start-up steps still to come read it.
        typeof(Settings).GetField("_isDebug", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Settings, debug);
        Assert.False(Ads.IsInitializedSDK);

        Host.RunSeconds(1.5f);

        Assert.True(Ads.IsInitialized && Ads.IsInitializedSDK && Ads.IsLoadReady, "started, loading allowed");
        Assert.True(PlayerPrefsHelper.Load<bool>(PlayerPrefsHelper.PlayerPrefsType.Agreement), "the agreement is saved once the SDK has started");
        Assert.Equal(debug, AdMediation.DebuggerShown);
        Assert.Equal(debug, AdMediation.VerboseLogging);
        Assert.Equal(debug, AttributionSdk.IsDebug);
        Assert.True(AttributionSdk.IsStarted && AttributionSdk.AdRevenueStarted, "attribution and its ad-revenue module run");

        var build = Resources.Load<AdsBuildSettings>(AdsBuildSettings.ResourcePathName)!;
        Assert.Equal(build.StoreId, AttributionSdk.AppId);
        Assert.Equal((build.InterstitialUnitId, build.RewardedUnitId), (Ads.InterUnitId, Ads.RewardUnitId));
        // The patterns check only the length and alphabet of the values, so the test needn't
        // repeat them.
        Assert.Matches("^[0-9a-f]{16}$", build.InterstitialUnitId);
        Assert.Matches("^[A-Za-z0-9_-]{86}$", build.SdkKey);
        Assert.Matches("^[A-Za-z0-9]{22}$", build.AttributionDevKey);
        Assert.Matches("^[0-9]{10}$", build.StoreId);
        // Looks for each value inside the log lines, not just as a whole line, so one built into a
        // longer message is caught too.
        foreach (var secret in new[] { build.SdkKey, build.AttributionDevKey, build.StoreId, build.InterstitialUnitId, build.RewardedUnitId })
            Assert.DoesNotContain(Logs, l => l.Text.Contains(secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Nothing_loads_until_10_s_after_the_first_online_frame_once_the_sdk_has_started(float offlineSeconds)
    {
        // At 0 the device is online from the first frame; at 30 it stays offline until the
        // connection is given back below.
        Device.InternetReachable = offlineSeconds == 0f;
        Start();
        Host.RunSeconds(offlineSeconds);
        Device.InternetReachable = true;
        // The 10 s count from whichever comes later, the SDK's start or the connection. Offline
        // for 30 s, with an SDK that starts sooner, the count begins at 30 and the first load is
        // due at 40.
        var armedAt = Math.Max(AdMediation.Simulation.StartSeconds, offlineSeconds);
        Assert.Equal(0, AdMediation.Interstitial.LoadRequests + AdMediation.Rewarded.LoadRequests);

        var answers = new List<bool>();
        // Stops 0.1 s before the loads are due. Asking for a rewarded ad now must be refused and
        // must not bring a load forward.
        RunUntilTime(armedAt + 9.9f);
        Assert.False(Ads.ShowReward("level_chest", answers.Add));
        Assert.Equal(0, AdMediation.Interstitial.LoadRequests);
        Assert.False(Logged(LogLevel.Info, "Try LoadAds"));

        Host.RunUntil(() => AdMediation.Interstitial.LoadRequests > 0);
        // The request shows only at the end of a frame, so it may come slightly late but never
        // early.
        Assert.InRange(Time.UnscaledTime, armedAt + 10f, armedAt + 10.1f);
        Assert.True(Logged(LogLevel.Info, "Try LoadAds") && Logged(LogLevel.Info, "LoadAds"));
        Assert.Equal(0, AdMediation.Rewarded.LoadRequests);
        var loadsAt = Time.UnscaledTime;
        Host.RunUntil(() => AdMediation.Rewarded.LoadRequests > 0);
        // The second kind follows 10 s after the first, so the two requests don't share a frame.
        Assert.InRange(Time.UnscaledTime - loadsAt, 9.95f, 10.05f);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { "not_available" }, Results(AdsMaxService.EventAvailable));
        // The refusal is reported with the connection up: the ad was missing, not the network.
        Assert.Equal(true, Events(AdsMaxService.EventAvailable)[0].Params["connection"]);
    }

    [Fact]
    public void The_first_loads_of_both_kinds_come_in_the_middle_of_play_and_make_nothing()
    {
        Start();
        Assert.True(Host.RunUntil(() => Logged(LogLevel.Info, "LoadAds"), 3000));
        var loadFrames = new List<long>();
        for (var f = 0; f < 1000 && AdMediation.Rewarded.LoadRequests == 0; f++)
        {
            var requests = AdMediation.Interstitial.LoadRequests + AdMediation.Rewarded.LoadRequests;
            // The counter covers this thread alone and is read right around Step, so the test's
            // own list and the work of other threads stay out of the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (AdMediation.Interstitial.LoadRequests + AdMediation.Rewarded.LoadRequests != requests) loadFrames.Add(made);
        }

        // Two entries mean two separate frames; both requests in one frame would leave a single
        // entry and fail.
        Assert.Equal(new long[] { 0, 0 }, loadFrames);
    }

    [Fact]
    public void The_frames_that_answer_the_first_loads_make_nothing_when_nobody_listens_to_the_diagnostics()
    {
        // No diagnostics listener: the loaded handlers only hand their event to the analytics sink.
        Ads = (AdsMaxService)GameMaster.Instance.AdsService;
        Assert.True(Host.RunUntil(() => Logged(LogLevel.Info, "LoadAds"), 3000));
        var answerFrames = new List<long>();
        for (var f = 0; f < 2000 && answerFrames.Count < 2; f++)
        {
            // Two flags tell the two answers apart whichever kind comes first: the first ad to be
            // ready turns "either" true, the second turns "both" true. Watching one flag alone
            // would miss a frame.
            var ready = AdMediation.Interstitial.IsReady(Ads.InterUnitId) || AdMediation.Rewarded.IsReady(Ads.RewardUnitId);
            var both = AdMediation.Interstitial.IsReady(Ads.InterUnitId) && AdMediation.Rewarded.IsReady(Ads.RewardUnitId);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            var readyNow = AdMediation.Interstitial.IsReady(Ads.InterUnitId) || AdMediation.Rewarded.IsReady(Ads.RewardUnitId);
            var bothNow = AdMediation.Interstitial.IsReady(Ads.InterUnitId) && AdMediation.Rewarded.IsReady(Ads.RewardUnitId);
            if (readyNow != ready || bothNow != both) answerFrames.Add(made);
        }

        Assert.Equal(new long[] { 0, 0 }, answerFrames);
    }

    [Fact]
    public void The_frame_that_starts_the_loads_writes_its_two_lines_and_makes_nothing()
    {
        // Room for 4096 entries is set aside first, so that writing the two lines can't grow the
        // list inside the measured frame.
        Logs.Capacity = 1 << 12;
        // The waits the loads yield are shared by every routine of a thread: on a thread of its own, as the game's
        // frame thread, none was made before the service made its own.
        var made = -1L;
        var run = new Thread(() =>
        {
            Start();
            for (var f = 0; f < 3000 && made < 0; f++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Stays at -1 until the line has been logged, which also ends the loop. If it
                // never comes, -1 fails the final check.
                if (Logged(LogLevel.Info, "LoadAds")) made = bytes;
            }
        });
        run.Start();
        // The result and the log are read only after the thread has ended.
        run.Join();

        // The filter matches both lines, so the comparison also proves their order and that
        // neither was written twice.
        var lines = Logs.Select(l => l.Text).Where(t => t.Contains("LoadAds", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Try LoadAds", "LoadAds" }, lines);
        Assert.Equal(0, made);
    }

    [Fact]
    public void The_frame_that_starts_the_attribution_after_its_wait_makes_nothing()
    {
        // Run first in its process, the start made its started status's call (88 B) and the wait for that status,
        // kept with the class's statics, was made as they first were (168 B): a second into the first scene's play.
        Logs.Capacity = 1 << 12;
        Start();
        var made = -1L;
        for (var f = 0; f < 3000 && made < 0; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Initialized comes before started: this picks the frame that begins the start, while
            // the answer arrives in a later one, as the next two checks show.
            if (AttributionSdk.IsInitialized) made = bytes;
        }
        Assert.False(AttributionSdk.IsStarted);
        Assert.True(Host.RunUntil(() => AttributionSdk.AdRevenueStarted, 100), "the ad-revenue module starts once attribution has");
        Assert.Equal(0, made);
    }

    [Fact]
    public void Offline_after_start_up_nothing_is_loaded_or_shown()
    {
        Device.InternetReachable = false;
        Start();
        // Far beyond the 20 s in which both kinds would have been requested online.
        Host.RunSeconds(70f);
        var answers = new List<bool>();

        Assert.False(Ads.ShowInter("level", answers.Add));
        Assert.False(Ads.ShowReward("skip_level", answers.Add));

        Assert.Equal(0, AdMediation.Interstitial.LoadRequests + AdMediation.Rewarded.LoadRequests);
        // Each refused call still answers its callback, once and with false.
        Assert.Equal(new[] { false, false }, answers);
        Assert.Equal(new[] { "not_available", "not_available" }, Results(AdsMaxService.EventAvailable));
        Assert.Null(SdkPanels.Find("interstitial"));
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_64_64_s_of_game_time_and_one_success_starts_the_count_again()
    {
        // With no fill each load fails, and with no load time it fails at once, so the gap between
        // two failures is the retry delay alone.
        AdMediation.Simulation.Fill = 0f;
        AdMediation.Simulation.LoadSeconds = 0f;
        Start();
        var failures = new List<float>();
        AdMediation.Interstitial.OnAdLoadFailedEvent += (_, _) => failures.Add(Time.GameTime);

        Assert.True(Host.RunUntil(() => failures.Count == 8, 20000));
        // Pairs each failure with the next, so eight failures give seven gaps: times 10, 12 and 16
        // would give 2 and 4.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => b - a).ToList();
        // The wait doubles with each failure and stops growing at 64 s, so the seventh is as long
        // as the sixth.
        var expected = new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f };
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(gaps[i] - expected[i]) < 0.05f, "retry " + (i + 1) + " waits " + expected[i] + " s, waited " + gaps[i]);
        // The count itself goes on past the point where the delay stops growing.
        Assert.Equal(8, Ads.InterRetryAttempt);

        // The new fill is felt only at the next retry, which may be 64 s away, hence the generous
        // limit.
        AdMediation.Simulation.Fill = 1f;
        Assert.True(Host.RunUntil(() => AdMediation.Interstitial.IsReady(Ads.InterUnitId), 5000));
        Assert.Equal(0, Ads.InterRetryAttempt);

        // The loaded ad fails to show; its reload after 5 s fails and is retried after 2 s again.
        AdMediation.Simulation.Fill = 0f;
        AdMediation.Simulation.AutoAnswer = AdAutoAnswer.FailToDisplay;
        // Show returns true because an ad was ready; the failure to display comes afterwards.
        Assert.True(Ads.ShowInter("level", null!));
        var shownAt = Time.GameTime;
        // Drops the eight earlier failures, so that index 0 is the failed reload.
        failures.Clear();
        Assert.True(Host.RunUntil(() => failures.Count == 2, 1000));
        Assert.InRange(failures[0] - shownAt, 4.95f, 5.1f);
        // A wait of 2 s instead of 64 shows that the successful load really did reset the delay.
        Assert.InRange(failures[1] - failures[0], 1.95f, 2.05f);
    }

    [Theory]
    [InlineData(false, AdAutoAnswer.WatchToEnd, 5f)]
    [InlineData(false, AdAutoAnswer.FailToDisplay, 5f)]
    [InlineData(true, AdAutoAnswer.WatchToEnd, 1f)]
    [InlineData(true, AdAutoAnswer.CloseEarly, 1f)]
    [InlineData(true, AdAutoAnswer.FailToDisplay, 1f)]
    public void A_shown_ad_is_loaded_again_only_after_it_is_hidden_or_failed_to_display(bool rewarded, AdAutoAnswer answer, float delay)
    {
        RunUntilTime(0f);
        StartAndLoad();
        RunUntilTime(61f);
        var unit = rewarded ? AdMediation.Rewarded : AdMediation.Interstitial;
        // Game time isn't negative, so -1 means that the ad has not ended yet.
        var over = -1f;
        unit.OnAdHiddenEvent += (_, _) => over = Time.GameTime;
        // Both endings are watched, because an ad that fails to display reports that instead of
        // being hidden.
        unit.OnAdDisplayFailedEvent += (_, _, _) => over = Time.GameTime;
        AdMediation.Simulation.AutoAnswer = answer;
        // Counted before the show, so the load that brought this ad is not taken for the reload.
        var loads = unit.LoadRequests;

        Assert.True(rewarded ? Ads.ShowReward("level_chest", null!) : Ads.ShowInter("level", null!));
        Assert.True(Host.RunUntil(() => over >= 0f, 1000), "the ad ends");
        // No request was made while the ad was up, nor in the frame that ended it.
        Assert.Equal(loads, unit.LoadRequests);
        Assert.True(Host.RunUntil(() => unit.LoadRequests > loads, 1000));
        Assert.InRange(Time.GameTime - over, delay - 0.05f, delay + 0.05f);
    }
}
