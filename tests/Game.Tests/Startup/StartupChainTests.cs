/*
 * Drives the start-up scenes on a headless host and judges them by the scene order in Loaded, the
 * preferences, the log and the analytics events. Each test starts on the fresh host of the base
 * constructor; a test of a returning player stores preferences first and then calls NewRun, which
 * opens a new host over the same data folder and clears Loaded. Whole-chain tests enter through
 * Boot, while tests of a single step load its scene directly.
 */
using Brindlepom.Engine;
using Brindlepom.Platform.Ads;
using Brindlepom.Platform.Android;
using Key = PlayerPrefsHelper.PlayerPrefsType;

namespace Brindlepom.Game.Tests.Startup;

public class StartupChainTests : StartupTestBase
{
    private void Boot() => Assert.True(Host.LoadScene(StartupScenes.Entry));

    /// <summary>
    /// Call after Boot. The popup does not have to be there at once, so this steps up to 200 frames
    /// for it; TapButton then clicks the first active button of that name, throws if there is none,
    /// and steps one more frame.
    /// </summary>
    private void AcceptConsentPopup()
    {
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<GDPRWindowController>() != null, 200), "the first run shows the consent popup");
        TapButton("Accept");
    }

    [Fact]
    public void A_first_run_shows_the_popup_the_agreement_and_the_intro_and_reaches_the_tutorial_level()
    {
        Boot();
        AcceptConsentPopup();
        Assert.Equal(1, Preferences.GetInt(UserConsentManager.ConsentKey, 0));
        Assert.True(RunUntilScene("TutorialLevel1", 3000), "a first run ends on the first tutorial level");

        // The comparison is exact and ordered, so a repeated or extra scene fails as surely as a
        // missing one; only the entry scene is left out.
        Assert.Equal(new[] { StartupScenes.Logo, StartupScenes.Agreement, StartupScenes.Splash, StartupScenes.Intro, StartupScenes.Initialize, "TutorialLevel1" },
            Loaded.Where(n => n != StartupScenes.Entry).ToArray());
        Assert.True(PlayerPrefsHelper.LoadDefault(Key.Intro, false), "the intro is recorded as seen");
        Assert.True(UserConsentManager.Instance.HasUserConsent);
        Assert.True(AdMediation.HasUserConsent, "the consent answer reaches the mediation SDK");
        Assert.False(string.IsNullOrEmpty(GameMaster.Identity));
        Assert.True(LoggedStart(LogLevel.Info, "Application Id : "));
    }

    [Fact]
    public void A_later_run_skips_the_popup_the_agreement_and_the_intro_and_reaches_home()
    {
        // The answers must be stored before NewRun, which disposes the old host and resets the
        // static services; the new host then finds them in the data folder.
        Preferences.SetInt(UserConsentManager.ConsentKey, 1);
        PlayerPrefsHelper.Save(Key.Agreement, true);
        PlayerPrefsHelper.Save(Key.Intro, true);
        NewRun();
        Boot();
        // No popup and no tutorial position: the chain runs straight through.
        var levels = GameMaster.Instance.Data.LoadData<Levels>();
        // A position outside the tutorial makes the chain end at Home instead of TutorialLevel1.
        // It is set after NewRun has reset the services and before the chain is stepped on to
        // Initialize.
        var stage = levels.Stages.First(st => st.Levels.Any(l => l.Type != LevelType.Tutorial));
        Progress().StartStage(stage, null);
        Progress().StartLevel(stage.Levels.First(l => l.Type != LevelType.Tutorial));
        Assert.True(RunUntilScene("Home", 3000), "a later run ends at Home");
        Assert.Equal(new[] { StartupScenes.Logo, StartupScenes.Splash, StartupScenes.Initialize, "Home" },
            Loaded.Where(n => n != StartupScenes.Entry).ToArray());
        Assert.Empty(EngineObject.FindObjectsOfType<GDPRWindowController>(true));
    }

    private static Prandle.Progress Progress() => GameMaster.Instance.Profile.Progress;

    [Fact]
    public void The_logo_waits_two_seconds_and_goes_to_the_agreement_until_it_is_on_record()
    {
        Assert.True(Host.LoadScene(StartupScenes.Logo));
        // The two runs bracket the wait: 1.9 s is still short of two seconds, and 0.2 s more makes
        // 2.1 s, just past it.
        Host.RunSeconds(1.9f);
        Assert.Equal(StartupScenes.Logo, Host.ActiveSceneName);
        Host.RunSeconds(0.2f);
        Host.Step();
        // The agreement passes straight on to the splash.
        Assert.Contains(StartupScenes.Agreement, Loaded);
    }

    [Theory]
    [InlineData(false, 5.0f)]
    [InlineData(true, 0.0f)]
    public void The_intro_leaves_at_its_deadline_or_at_once_after_a_confirmed_skip(bool confirm, float expectedSeconds)
    {
        Assert.True(Host.LoadScene(StartupScenes.Intro));
        Host.Step();
        var master = EngineObject.FindObjectOfType<LevelMasterIntro>()!;
        master.Skip();
        Assert.False(master._skipButton.ActiveSelf);
        Assert.True(master._skipButtonYes.ActiveSelf && master._skipButtonNo.ActiveSelf);
        if (confirm) master.YesSkip();
        else master.NoSkip();
        // Declining brings the skip button back and leaves the deadline running; confirming keeps
        // the button hidden.
        Assert.Equal(!confirm, master._skipButton.ActiveSelf);

        // The stored Intro key marks the moment of leaving. The clock is read after the answer to
        // the skip question, so a confirmed skip measures about 0 s and a declined one about 5 s;
        // the 0.1 s margin absorbs the frame stepped before.
        var start = Time.GameTime;
        Assert.True(Host.RunUntil(() => PlayerPrefsHelper.IsExist(Key.Intro), 400));
        Assert.InRange(Time.GameTime - start, expectedSeconds - 0.1f, expectedSeconds + 0.1f);
        // Six more seconds outlast the five-second deadline, so a deadline still live after a
        // confirmed skip would show up as a second load of Initialize.
        Host.RunSeconds(6f);
        Assert.Equal(1, Loaded.Count(n => n == StartupScenes.Initialize));
    }

    [Fact]
    public void A_stored_leave_record_is_sent_once_as_a_left_level_and_removed()
    {
        LeaveSessionEventHelper.SaveEventAboutLeaveSession(3, 42.5f, 7, 5, "Level_5");
        Assert.True(Host.LoadScene(StartupScenes.Initialize));
        Host.RunSeconds(0.3f);

        var sent = Events(LeaveSessionEventHelper.EventName);
        var e = Assert.Single(sent);
        // Key order is compared too, not just the set of names.
        Assert.Equal(new[] { "level_loop", "time", "level_count", "level_number", "level_name", "result" }, e.Params.Keys.ToArray());
        Assert.Equal("leave", e.Params["result"]?.ToString());
        Assert.Equal(42.5, Convert.ToDouble(e.Params["time"]));
        Assert.Equal(3L, Convert.ToInt64(e.Params["level_loop"]));
        Assert.Equal("Level_5", e.Params["level_name"]?.ToString());
        Assert.False(PlayerPrefsHelper.IsExist(Key.LeaveSessionEvent));

        // The record is gone by now, so a second call adds no event and the count stays at one.
        LeaveSessionEventHelper.TrySendEventAboutLeaveSession();
        Assert.Single(Events(LeaveSessionEventHelper.EventName));
    }

    [Fact]
    public void An_unreadable_leave_record_is_dropped_without_an_event()
    {
        // Written under the raw key name, past the helper, to plant text that does not parse as
        // JSON.
        Preferences.SetString(Key.LeaveSessionEvent.ToString(), "{not json");
        LeaveSessionEventHelper.TrySendEventAboutLeaveSession();
        Assert.Empty(Events(LeaveSessionEventHelper.EventName));
        Assert.False(PlayerPrefsHelper.IsExist(Key.LeaveSessionEvent));
    }

    [Fact]
    public void An_ads_sdk_that_never_completes_delays_consent_by_ten_seconds_of_game_time()
    {
        // With this negative delay the SDK never reports completion, so only the time limit can
        // let consent go on: no popup at 9.8 s, one at 10.2 s.
        MobileAds.InitDelay = -1f;
        Boot();
        Host.RunSeconds(9.8f);
        Assert.Null(EngineObject.FindObjectOfType<GDPRWindowController>());
        Host.RunSeconds(0.4f);
        Assert.NotNull(EngineObject.FindObjectOfType<GDPRWindowController>());
    }

    [Fact]
    public void A_failing_identity_falls_back_to_the_device_id_and_the_chain_goes_on()
    {
        Preferences.SetInt(UserConsentManager.ConsentKey, 1);
        Preferences.Save();
        NewRun();
        // Set between NewRun, which resets SDKs and services, and Boot, which starts the chain
        // that asks for the identity. Consent is already stored, so no popup holds the chain up.
        AppIdentityProvider.Mode = IdentityProviderMode.Fail;
        Boot();
        Assert.True(RunUntilSeconds(() => Host.ActiveSceneName == StartupScenes.Logo, 5f), "the chain leaves the first scene after the fallback");
        Assert.Equal(Device.DeviceUniqueIdentifier, GameMaster.Identity);
        Assert.Equal(3, AppIdentityProvider.Requests);
        Assert.True(LoggedStart(LogLevel.Info, ApplicationIdentity.LogPrefix + "Failed to request application identity after 3 attempts. [RegularIdentity]"));
    }
}
