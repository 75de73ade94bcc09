/*
 * Exercises the game's root object: how it is created, how a duplicate is turned away, and what it
 * offers for ads, events, touches and the developer menu. Each test starts from the fresh host of
 * the base class, so the first use of GameMaster.Instance inside a test is what builds the root.
 * Results are read from outside the root: from the kept scene's objects, the recorded log and
 * sounds, and the analytics events that were written.
 */
using Brindlepom.Engine;
using Brindlepom.Platform.Analytics;

namespace Brindlepom.Game.Tests.Core;

public class GameMasterTests : RootTestBase
{
    /// <summary>
    /// Root objects of the kept scene in the order the scene lists them, which lets a test check
    /// creation order as well as presence.
    /// </summary>
    private static List<string> KeptNames() =>
        EngineRuntime.Current.Scenes.KeptScene.GetRootGameObjects().Select(r => r.Name).ToList();

    /// <summary>Asks for the root while it is being created, as any component of the first scene may.</summary>
    private sealed class EarlyAsker : Component
    {
        /// <summary>
        /// Holds what Instance answered during Awake; it stays null if the root could not be had at
        /// that moment.
        /// </summary>
        public GameMaster? Seen;
        protected override void Awake() => Seen = GameMaster.Instance;
    }

    [Fact]
    public void First_use_builds_the_root_from_its_template_with_its_services_in_order()
    {
        var root = GameMaster.Instance;

        Assert.Same(root, GameMaster.Instance);
        Assert.NotNull(root.Data);
        Assert.NotNull(root.CurrentEvent);
        Assert.NotNull(root.TempStorage);
        Assert.NotNull(root.Controllers);
        Assert.IsType<LocalPushNotificationServiceAdapter>(root.LocalPushNotificationsService);
        Assert.NotNull(root.EventManager);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(Application.ScreenNeverSleeps, "the screen never sleeps");

        var kept = KeptNames();
        // Other kept objects are filtered out first, so the comparison fails only when one of
        // these three is missing, doubled or out of order.
        var services = kept.Where(n => n is "Ads" or "Purchase" or "TimeService").ToList();
        Assert.Equal(new[] { "Ads", "Purchase", "TimeService" }, services);
        Assert.Contains(kept, n => n.StartsWith(GameMaster.TemplatePath));
        // The timer service must be the component living in the scene, not a separate copy held by
        // the root.
        Assert.Same(root.TimerService, EngineObject.FindObjectOfType<Prandle.TimerCounter>());
    }

    [Fact]
    public void A_second_root_destroys_itself_and_the_first_keeps_its_services()
    {
        var root = GameMaster.Instance;
        // This scene brings its own GameMaster while the first one is alive, as a scene with a
        // root placed in it would.
        Scene("WithOwnRoot", s => new GameObject("SceneRoot").AddComponent<GameMaster>());
        Assert.True(Host.LoadScene("WithOwnRoot"));
        // One more frame lets the duplicate's removal take effect before objects are counted.
        Host.Step();

        Assert.Same(root, GameMaster.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameMaster>(true));
        // A duplicate that had set up its services before going would leave a second Ads object
        // here.
        Assert.Single(KeptNames(), n => n == "Ads");
        Assert.Single(EngineObject.FindObjectsOfType<Prandle.TimerCounter>(true));
    }

    [Fact]
    public void The_first_call_from_inside_another_creation_still_gets_a_set_up_root()
    {
        Scene("Asks", s => new GameObject("Asker").AddComponent<EarlyAsker>());
        Assert.True(Host.LoadScene("Asks"));

        var asker = EngineObject.FindObjectOfType<EarlyAsker>()!;
        Assert.NotNull(asker.Seen);
        Assert.True(GameMaster.IsInitialized);
        // A service is checked too, because a root handed out before its setup ran would still
        // pass the null check above.
        Assert.NotNull(asker.Seen!.AdsService);
        Assert.Same(asker.Seen, GameMaster.Instance);
    }

    [Fact]
    public void A_bare_root_without_a_live_event_sets_up_with_a_default_registry()
    {
        // Adding the component directly skips the template, so nothing supplies a live event or a
        // registry.
        var bare = new GameObject("Bare").AddComponent<GameMaster>();

        Assert.Same(bare, GameMaster.Instance);
        Assert.Null(bare.CurrentEvent);
        Assert.NotNull(bare.Data);
        Assert.NotNull(bare.Data.LoadData<Settings>());
        Assert.NotNull(bare.AdsService);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_ads_service_refuses_every_ad_until_its_sdk_has_started_and_loaded()
    {
        var ads = GameMaster.Instance.AdsService;
        Assert.IsType<AdsMaxService>(ads);
        var answers = new List<bool>();

        // A refused reward or interstitial both returns false and calls back with false at once,
        // so a caller waiting on the callback is not left hanging.
        Assert.False(ads.ShowReward("level_chest", answers.Add));
        Assert.False(ads.ShowInter("level", answers.Add));
        ads.ShowDelayInter("delay_show_inter_after_level_up", 10f, answers.Add);

        // Only two answers so far: the delayed request reports nothing until its 10 s have passed,
        // and then adds the third false.
        Assert.Equal(new[] { false, false }, answers);
        Host.RunSeconds(10.1f);
        Assert.Equal(new[] { false, false, false }, answers);
        Assert.False(ads.IsCanShowReward);
        Assert.False(ads.ShowBanner());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void SendEvent_logs_reports_and_flushes_only_on_request(bool flush, int flushes)
    {
        GameMaster.SendEvent("level_start", new Dictionary<string, object> { ["level"] = 3 }, flush);

        Assert.True(Logged(LogLevel.Info, "Send event level_start"));
        var sent = Assert.Single(Events("level_start"));
        // The value goes in as the int 3 but comes back from the stored events as a long, hence
        // 3L.
        Assert.Equal(3L, sent.Params["level"]);
        Assert.Equal(flushes, ProductAnalytics.Flushes);
    }

    [Fact]
    public void The_tower_game_wrapper_always_flushes()
    {
        AppMetricaWrapper.Instance.SendEvent("tower_start", new Dictionary<string, object>());

        Assert.True(Logged(LogLevel.Info, "Send event tower_start"));
        Assert.Single(Events("tower_start"));
        Assert.Equal(1, ProductAnalytics.Flushes);
        Assert.Equal(0, ProductAnalytics.Buffered);
    }

    /// <summary>
    /// Step 0 arms the gesture and step 1 opens the menu. A lone 1 does nothing, a repeated 1 after
    /// opening adds no second sound, and each 0 plays BuildAppear again, so 0, 0, 1 gives three
    /// sounds.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, false, new string[0])]
    [InlineData(new[] { 0, 1 }, true, new[] { "BuildAppear", "WinConfetti" })]
    [InlineData(new[] { 0, 1, 1 }, true, new[] { "BuildAppear", "WinConfetti" })]
    [InlineData(new[] { 0, 0, 1 }, true, new[] { "BuildAppear", "BuildAppear", "WinConfetti" })]
    public void The_hidden_gesture_opens_the_menu_only_when_armed(int[] calls, bool opened, string[] sounds)
    {
        var root = GameMaster.Instance;
        Assert.Null(DeveloperMaster.Instance);

        foreach (var i in calls) root.ForceDeveloperMode(i);

        Assert.Equal(opened, DeveloperMaster.IsForceOpen);
        // The flag and the object are checked apart, since the flag could be set without a menu
        // being created.
        Assert.Equal(opened, EngineObject.FindObjectOfType<DeveloperMaster>() != null);
        Assert.Equal(sounds, Sounds);
    }

    [Fact]
    public void The_event_system_switch_blocks_and_frees_ui_touches()
    {
        var root = GameMaster.Instance;
        root.EnableEventSystem(false);
        Assert.False(EventSystem.Current.Enabled);
        root.EnableEventSystem(true);
        Assert.True(EventSystem.Current.Enabled);
    }

    [Fact]
    public void Identity_and_the_quit_flag_start_clear_in_each_run()
    {
        Assert.Null(GameMaster.Identity);
        GameMaster.Identity = "app-1";
        Assert.Equal("app-1", GameMaster.Identity);

        Assert.False(GameMaster.IsApplicationQuit);
        // The root has to exist before the host quits, because this test expects the flag to be
        // raised with a live root.
        GameMaster.Instance.Touch();
        Host.Quit();
        Assert.True(GameMaster.IsApplicationQuit);
    }
}
