/*
 * Takes the consent flow from popup to confirmation, along with its date, language, link and
 * connectivity rules, and also covers vibration and the identity request. Callbacks arrive in
 * later frames, so tests step the host until a condition holds, within a limit of engine seconds.
 * NewRun starts the game afresh with another locale or build kind, or with preferences saved
 * earlier, and comes before the manager is used again. Where frames are counted exactly, the test
 * first installs the engine's synchronization context.
 */
using Brindlepom.Engine;
using Brindlepom.Platform.Android;
using Brindlepom.Platform.Consent;

namespace Brindlepom.Game.Tests.Startup;

public class ConsentTests : StartupTestBase
{


    [Fact]
    public void Accepting_the_popup_stores_cons_removes_the_popup_and_confirms_in_a_later_frame()
    {
        var manager = UserConsentManager.Instance;
        var calls = 0;
        manager.HandleGdpr(() => calls++);
        Host.Step();
        Assert.NotNull(EngineObject.FindObjectOfType<GDPRWindowController>());
        Assert.Equal(0, calls);
        TapButton("Accept");
        // The answer is stored by the tap itself, whereas the callback must wait for the consent
        // form step that follows.
        Assert.Equal(1, Preferences.GetInt(UserConsentManager.ConsentKey, 0));
        Assert.True(manager.HasUserConsent);
        Assert.True(RunUntilSeconds(() => calls == 1, 3f), "the flow confirms after the consent form step");
        Assert.Null(EngineObject.FindObjectOfType<GDPRWindowController>());
        Assert.Equal(1, Preferences.GetInt(UserConsentManager.CmpKey, 0));
        // Further frames would reveal a callback that runs more than once.
        Host.RunFrames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Waiting_for_the_answer_to_the_popup_allocates_nothing_a_frame()
    {
        UserConsentManager.Instance.HandleGdpr(() => { });
        // Opening the popup and first-time work may allocate, so they are finished before the
        // measurement begins.
        Host.RunFrames(30);
        Assert.NotNull(EngineObject.FindObjectOfType<GDPRWindowController>());
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(50);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "50 frames with the popup open allocated " + allocated + " bytes");
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(16, true)]
    public void The_consent_form_runs_from_the_sixteenth_of_january_2024(int day, bool runs)
    {
        // Midnight at the start of the 16th already counts, so the limit is inclusive.
        UserConsentManager.LocalNow = () => new DateTime(2024, 1, day, 0, 0, 0);
        Assert.Equal(runs, UserConsentManager.Instance.IsCMPEnabled());
    }

    [Fact]
    public void A_development_build_ignores_the_date_and_says_so()
    {
        NewRun(debug: true);
        // This date lies well before the first allowed day, so only the debug build can make the
        // answer true.
        UserConsentManager.LocalNow = () => new DateTime(2020, 1, 1);
        Assert.True(UserConsentManager.Instance.IsCMPEnabled());
        Assert.True(Logged(LogLevel.Info, "[Mistrand User Consent Manager] Settings: CMP date is ignored!"));
    }

    /// <summary>
    /// ru_RU is found as a full locale, pt_BR falls back to its language "pt", and fi_FI has
    /// neither and gets English. Hebrew is listed under its older code "iw", so he_IL has to be
    /// mapped to it.
    /// </summary>
    [Theory]
    [InlineData("pt_BR", "pt")]
    [InlineData("ru_RU", "ru-RU")]
    [InlineData("he_IL", "iw-IL")]
    [InlineData("fi_FI", "en-US")]
    public void The_popup_language_follows_the_locale_then_its_language_then_english(string locale, string iso)
    {
        NewRun(language: locale);
        Assert.Equal(iso, UserConsentManager.Instance.Localization.Current.languageIso);
    }

    [Theory]
    [InlineData("C")]
    [InlineData("POSIX")]
    [InlineData("C.UTF-8")]
    public void A_locale_naming_no_language_is_english_without_an_error(string locale)
    {
        NewRun(language: locale);
        Assert.Equal("en-US", UserConsentManager.Instance.Localization.Current.languageIso);
        Assert.Equal(SystemLanguage.English, LocalizationManager.Instance.Language);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Offline_privacy_options_answer_false_at_once()
    {
        Device.InternetReachable = false;
        // Nullable, so that an answer of false can be told from no answer at all.
        bool? answer = null;
        UserConsentManager.Instance.ShowCMPFromSettings(ok => answer = ok);
        Assert.True(RunUntilSeconds(() => answer.HasValue, 1f));
        Assert.False(answer);
    }

    [Fact]
    public void Privacy_options_not_required_give_no_answer_and_a_log_line()
    {
        ConsentInformation.RegionRequiresConsent = false;
        bool? answer = null;
        UserConsentManager.Instance.ShowCMPFromSettings(ok => answer = ok);
        // The wait for the log line shows that the check has finished; only then does a missing
        // answer mean anything.
        Assert.True(RunUntilSeconds(() => Logged(LogLevel.Info, "[Mistrand User Consent Manager] Settings: CMP does not required!"), 2f));
        Assert.Null(answer);
    }

    [Fact]
    public void A_consent_form_error_is_logged_and_the_flow_still_confirms()
    {
        // With consent already saved, the new run needs no tap on the popup and goes on to the
        // consent form.
        Preferences.SetInt(UserConsentManager.ConsentKey, 1);
        Preferences.Save();
        NewRun();
        var calls = 0;
        UserConsentManager.Instance.HandleGdpr(() => calls++);
        // Online for the connectivity check, gone by the time the service updates.
        Device.InternetReachable = false;
        Assert.True(RunUntilSeconds(() => calls == 1, 3f), "the callback runs after a form error");
        Assert.True(LoggedStart(LogLevel.Error, "[Mistrand User Consent Manager] CMP flow error! Code 2."));
        // A form that failed must not be recorded as completed; after a successful one this key
        // holds 1.
        Assert.False(Preferences.HasKey(UserConsentManager.CmpKey));
    }

    [Fact]
    public void The_popup_links_open_only_the_configured_https_pages()
    {
        UserConsentManager.Instance.ShowGdprFromSettings();
        Host.Step();
        TapButton("Privacy");
        TapButton("Terms");
        Assert.True(Logged(LogLevel.Info, "Open URL https://brindlepom.example/policy#privacy"));
        Assert.True(Logged(LogLevel.Info, "Open URL https://brindlepom.example/policy#terms"));
        // Accepting the popup shown from the settings only closes it.
        TapButton("Accept");
        Host.Step();
        Assert.False(Preferences.HasKey(UserConsentManager.ConsentKey));
        Assert.Null(EngineObject.FindObjectOfType<GDPRWindowController>());
    }

    /// <summary>
    /// A scheme, a path and an empty text are each refused, and so is "localhost", though it has
    /// neither scheme nor path.
    /// </summary>
    [Theory]
    [InlineData("brindlepom.example", true)]
    [InlineData("https://brindlepom.example", false)]
    [InlineData("brindlepom.example/evil", false)]
    [InlineData("localhost", false)]
    [InlineData("", false)]
    public void The_policy_host_must_be_a_bare_host_name(string host, bool ok) => Assert.Equal(ok, PolicyLinks.IsHostName(host));

    [Fact]
    public void Vibration_is_silent_while_it_is_switched_off()
    {
        var vibrated = new List<long>();
        Device.Vibrated += vibrated.Add;
        var v = new GameObject("V").AddComponent<Vibration>();
        v.Vibrate(150);
        ProfileServices.Profile.Set(Profile.ProfileVariableType.VibroOn, false);
        v.Vibrate(30);
        // Delegates made from the same method and object compare equal, so this removes the
        // handler added above. The event is static and would otherwise keep the list.
        Device.Vibrated -= vibrated.Add;
        Assert.Equal(new[] { 150L }, vibrated);
    }

    [Fact]
    public void The_first_vibration_of_a_run_makes_nothing_and_still_heeds_the_switch()
    {
        // The length's argument and text are kept for the process: the run before makes them and finds them once.
        var warm = new GameObject("V").AddComponent<Vibration>();
        warm.Vibrate(Bow.LoveHitVibration);
        warm.Vibrate(Bow.LoveHitVibration);
        NewRun();
        var v = new GameObject("V").AddComponent<Vibration>();
        Host.Step();
        // The log list must not grow while allocation is measured, as its new array would be
        // counted; the list of vibrations gets its room in advance for the same reason.
        Logs.Capacity = Logs.Count + 64;
        var vibrated = new List<long>(4);
        Device.Vibrated += vibrated.Add;

        var before = GC.GetAllocatedBytesForCurrentThread();
        v.Vibrate(Bow.LoveHitVibration);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        ProfileServices.Profile.Set(Profile.ProfileVariableType.VibroOn, false);
        v.Vibrate(Bow.LoveHitVibration);
        Device.Vibrated -= vibrated.Add;

        Assert.Equal(0, made);
        Assert.Equal(new long[] { Bow.LoveHitVibration }, vibrated);
    }

    /// <summary>
    /// 250 frames for 5 s means 20 ms a frame. 30 ms is 1.5 frames, so the answer is seen in the
    /// 2nd; 4990 ms is 249.5 frames, seen in the 250th and still in time; 60 s runs into the
    /// time-out at frame 250 and counts as offline.
    /// </summary>
    [Theory]
    [InlineData(30, 2, true)]
    [InlineData(4990, 250, true)]
    [InlineData(60_000, 250, false)]
    public async Task The_connectivity_check_answers_and_times_out_on_engine_frames(int latencyMs, int frames, bool online)
    {
        // The latency is static, so the old value is kept and put back even when an assertion
        // fails.
        var kept = Brindlepom.Platform.Web.WebProbe.LatencyMs;
        Brindlepom.Platform.Web.WebProbe.LatencyMs = latencyMs;
        try
        {
            // Awaited work resumes through this context, inside engine frames. Without it,
            // continuations could run on other threads and the frame counts would vary.
            SynchronizationContext.SetSynchronizationContext(Host.Runtime.SyncContext);
            var start = Host.FrameCount;
            var check = UserConsentManager.Instance.HasInternet();
            Assert.True(RunUntilSeconds(() => check.IsCompleted, 10f));
            // The 5 s time-out is 250 headless frames however fast the machine runs them.
            Assert.True(Host.FrameCount - start == frames, "the check took " + (Host.FrameCount - start) + " frames");
            Assert.Equal(online, await check);
        }
        finally
        {
            Brindlepom.Platform.Web.WebProbe.LatencyMs = kept;
        }
    }

    [Fact]
    public void A_hung_provider_takes_three_timed_out_attempts_then_the_fallback_and_completes_once()
    {
        AppIdentityProvider.Mode = IdentityProviderMode.NeverAnswer;
        var completed = new List<OperationResult>();
        ApplicationIdentity.Completed += completed.Add;
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.SyncContext);
        var start = Host.FrameCount;
        var task = ApplicationIdentity.RequestAsync();
        Assert.True(RunUntilSeconds(() => task.IsCompleted, 5f));
        // Three 0.5 s time-outs and two 0.1 s pauses on the engine clock, each resuming in the frame that ends it.
        Assert.True(Host.FrameCount - start == 85, "the hung provider costs 85 frames, took " + (Host.FrameCount - start));
        var result = Assert.Single(completed);
        Assert.True(result.IsSuccess);
        // The fallback is the device's own identifier, and it is reported as a success although
        // every request to the provider timed out.
        Assert.Equal(Device.DeviceUniqueIdentifier, result.Result);
        Assert.Equal(3, AppIdentityProvider.Requests);
        Assert.True(LoggedStart(LogLevel.Info, ApplicationIdentity.LogPrefix + "(3) Timeout"));
    }
}
