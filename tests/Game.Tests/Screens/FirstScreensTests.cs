/*
 * Walks the start-up scenes through the test host and reads the labels that are live after a few
 * frames. One test gathers labels that spill out of their rects, one follows a returning player
 * from the first scene to Home, and one looks for Latin letters on Russian screens. Overflowing
 * scans all live objects, not just one scene's, so each step removes the windows it opened before
 * the next screen is measured. HomeScreensTests uses the same scan.
 */
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Startup;

namespace Brindlepom.Game.Tests.Screens;

/// <summary>The start-up screens as a player meets them, in both complete languages: every text fits its box and reads in one language.</summary>
public class FirstScreensTests : StartupTestBase
{
    /// <summary>Every shown label that spills out of its rect or breaks a word between letters, named with its text.</summary>
    internal static List<string> Overflowing(string screen)
    {
        var faults = new List<string>();
        foreach (var label in EngineObject.FindObjectsOfType<Label>())
        {
            // Hidden and empty labels are passed over, since the player sees nothing of them.
            if (!label.IsActiveAndEnabled || label.Text.Length == 0 || !label.Overflows) continue;
            var size = label.RectTransform.Size;
            // Line breaks are shown as a sign so that each fault stays on one line of the joined
            // report.
            faults.Add(screen + ": " + label.Name + " \"" + label.DisplayedText.Replace("\n", "⏎") + "\" at " + label.ResolvedFontSize
                + " is " + label.TextSize.X.ToString("0") + "×" + label.TextSize.Y.ToString("0") + " in " + size.X.ToString("0") + "×" + size.Y.ToString("0"));
        }
        return faults;
    }

    /// <summary>
    /// Loads and measures one scene. With frames at 0 the labels are measured straight after the
    /// load, before a scene that moves on by itself can leave.
    /// </summary>
    private List<string> Shown(string scene, int frames = 3)
    {
        Assert.True(Host.LoadScene(scene), scene + " is registered");
        Host.RunFrames(frames);
        return Overflowing(scene);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void No_label_of_the_start_up_screens_overflows_its_box(string language)
    {
        NewRun(language: language);
        var faults = new List<string>();
        faults.AddRange(Shown(StartupScenes.Entry, 1));
        UserConsentManager.Instance.ShowGdprFromSettings();
        Host.RunFrames(2);
        faults.AddRange(Overflowing("consent popup"));
        // A popup left alive would be scanned again and reported under the logo's name.
        foreach (var popup in EngineObject.FindObjectsOfType<GDPRWindowController>()) EngineObject.DestroyImmediate(popup.GameObject);

        faults.AddRange(Shown(StartupScenes.Logo));
        // The agreement passes straight on; its look is built all the same, and so is its window's.
        faults.AddRange(Shown(StartupScenes.Agreement, 0));
        var agreement = WindowManager.Show<WindowAgreement>();
        Host.RunFrames(2);
        faults.AddRange(Overflowing("agreement window"));
        WindowManager.Close(agreement, true);
        faults.AddRange(Shown(StartupScenes.Initialize, 1));
        // The switch's covers: the first load's splash and the fade with the city's loading picture.
        WindowManager.Show<WindowSplash>();
        WindowManager.Show<WindowFade>()!.Init(WindowFade.CitySceneName);
        Host.RunFrames(2);
        faults.AddRange(Overflowing("scene switch covers"));
        WindowManager.Clear();
        // A fade that outlives Clear would be measured together with the intro's captions.
        foreach (var cover in EngineObject.FindObjectsOfType<WindowFade>()) EngineObject.DestroyImmediate(cover.GameObject);

        Assert.True(Host.LoadScene(StartupScenes.Intro));
        // Every caption of the story, then the skip question.
        for (var t = 0f; t < 4.6f; t += 0.5f)
        {
            // The time steps before the measurement, so t names the start of each half second: t =
            // 0 is measured at 0.5 s, and the tenth and last pass, t = 4.5, at 5 s.
            Host.RunSeconds(0.5f);
            faults.AddRange(Overflowing("intro at " + t + " s"));
        }
        EngineObject.FindObjectOfType<LevelMasterIntro>()!.Skip();
        Host.RunFrames(2);
        faults.AddRange(Overflowing("intro skip question"));

        // Faults are collected over all the screens and asserted once, so a single run names every
        // text that needs work.
        Assert.True(faults.Count == 0, "texts must fit their boxes:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void The_logo_fades_out_and_a_later_run_reaches_home_with_no_cover_left_up()
    {
        // These answers are stored before the run begins, so it starts as one where consent,
        // agreement and intro are already behind the player.
        Preferences.SetInt(UserConsentManager.ConsentKey, 1);
        PlayerPrefsHelper.Save(PlayerPrefsHelper.PlayerPrefsType.Agreement, true);
        PlayerPrefsHelper.Save(PlayerPrefsHelper.PlayerPrefsType.Intro, true);
        NewRun();
        Assert.True(Host.LoadScene(StartupScenes.Entry));
        var levels = GameMaster.Instance.Data.LoadData<Levels>();
        // Progress is put on a level that is no tutorial. The stage is picked by holding such a
        // level, so the second First, two lines on, can't come up empty.
        var stage = levels.Stages.First(st => st.Levels.Any(l => l.Type != LevelType.Tutorial));
        GameMaster.Instance.Profile.Progress.StartStage(stage, null);
        GameMaster.Instance.Profile.Progress.StartLevel(stage.Levels.First(l => l.Type != LevelType.Tutorial));
        Assert.True(RunUntilScene(StartupScenes.Logo, 3000));
        // Stops 0.05 s short of the logo's end, while the logo is still up and its fade can be
        // read.
        Host.RunSeconds(LevelMasterLogo.Delay - 0.05f);
        var fade = WindowManager.Get<WindowFade>();
        Assert.True(fade && fade.FadeImage.Color.A > 0.8f, "the logo is nearly faded to black just before it leaves");
        Assert.True(RunUntilScene("Home", 3000), "a later run ends at Home");
        // Reaching Home doesn't end the switch: loading has to finish, and the cover then gets a
        // second to go away.
        Assert.True(Host.RunUntil(() => !SceneManager.Instance.IsLoading, 600), "the switch to Home ends");
        Host.RunSeconds(1f);
        Assert.Null(WindowManager.Get<WindowFade>());
    }

    [Fact]
    public void The_russian_start_up_screens_show_no_english_word()
    {
        NewRun(language: "ru_RU");
        var english = new List<string>();
        void Collect(string screen)
        {
            foreach (var label in EngineObject.FindObjectsOfType<Label>())
            {
                if (!label.IsActiveAndEnabled) continue;
                // The game's own name and "Studio" may stay in Latin letters, so they are cut out
                // before the test; the report below still quotes the whole text.
                var text = label.DisplayedText.Replace("Brindlepom", "").Replace("Studio", "");
                // Only the letters a-z and A-Z count, so digits, punctuation and Cyrillic pass.
                if (text.Any(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z')) english.Add(screen + ": " + label.Name + " \"" + label.DisplayedText + "\"");
            }
        }
        foreach (var scene in new[] { StartupScenes.Entry, StartupScenes.Logo, StartupScenes.Initialize, StartupScenes.Intro })
        {
            Assert.True(Host.LoadScene(scene));
            Host.RunFrames(2);
            Collect(scene);
        }
        // Relies on the intro being the last scene of the list above, because its level master
        // must still be alive.
        EngineObject.FindObjectOfType<LevelMasterIntro>()!.Skip();
        Host.RunFrames(2);
        Collect("intro skip question");
        // With no automatic answer the form stays open as a panel, whose texts can then be read.
        Brindlepom.Platform.Consent.ConsentInformation.AutoAnswer = null;
        Brindlepom.Platform.Consent.ConsentForm.ShowPrivacyOptionsForm(_ => { });
        Host.Step();
        var panel = Brindlepom.Platform.SdkPanels.Find("consent");
        Assert.NotNull(panel);
        // Only small letters count in the panel: "GDPR" would pass, "Privacy" would not.
        foreach (var text in new[] { panel!.Title, panel.Body }.Concat(panel.Buttons.Select(b => b.Label)))
            if (text.Any(c => c is >= 'a' and <= 'z')) english.Add("privacy panel: \"" + text + "\"");
        Assert.True(english.Count == 0, "a Russian screen has no English text:\n" + string.Join("\n", english));
    }
}
