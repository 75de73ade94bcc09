/*
 * Drives the settings and rate-us windows and checks what they leave behind: stored profile
 * values, sent events, played sounds and the objects on view. A test shows its window through
 * WindowManager, calls the click handlers or sets the switches, then reads the results back with
 * Profile.LoadDefault, Events, Sounds or Logged. Much of that state is reached through static
 * members, so a test sets the language, build kind or developer mode it depends on before it
 * clicks.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

public class SettingsAndRateUsTests : WindowsTestBase
{
    [Fact]
    public void The_switches_store_sound_vibration_and_the_aiming_mode()
    {
        var settings = WindowManager.Show<WindowSettings>();
        Assert.True(settings.SoundToggle.IsOn, "sound is on for a new player");
        Assert.False(settings.SkipButton.ActiveSelf, "no skip outside a level");

        settings.SoundToggle.IsOn = false;
        settings.VibroToggle.IsOn = false;
        settings.ControlToggle.IsOn = false;

        // The default passed in is true, so a false result can come only from a value that was
        // really stored; a key that was never written would fail here.
        Assert.False(Profile.LoadDefault(K.SoundOn, true));
        Assert.False(Profile.LoadDefault(K.VibroOn, true));
        Assert.False(Profile.LoadDefault(K.ControlReverse, true));
        Assert.False(SoundSwitch.IsOn, "sound off silences at once");
        // Three switches changed, yet Single demands exactly one "settings" event, the one that
        // carries the aiming mode.
        var sent = Events("settings").Single();
        Assert.Equal("False", sent.Params["control_type"]?.ToString());
    }

    [Theory]
    [InlineData(SystemLanguage.German, 0)]
    [InlineData(SystemLanguage.English, 1)]
    [InlineData(SystemLanguage.French, 0)]
    public void The_language_button_picks_the_next_language_and_wraps(SystemLanguage current, int next)
    {
        var list = new List<LocalizationLanguage>
        {
            LocalizationLanguage.Create(SystemLanguage.English), LocalizationLanguage.Create(SystemLanguage.Russian), LocalizationLanguage.Create(SystemLanguage.German),
        };
        // The list holds English at 0, Russian at 1 and German at 2. English gives 1, German is
        // last and wraps to 0, and French, which is not in the list, also gives 0.
        Assert.Equal(next, WindowSettings.NextIndex(list, LocalizationLanguage.Create(current)));
    }

    [Fact]
    public void The_language_button_cycles_the_game_through_its_languages_and_shows_their_flags()
    {
        var settings = WindowManager.Show<WindowSettings>();
        var manager = LocalizationManager.Instance;
        manager.ChangeLanguage(SystemLanguage.English, true);
        settings.OnClickLanguage();
        Assert.Equal(SystemLanguage.Russian, manager.Language);
        Assert.Equal(SystemLanguage.Russian, settings.FlagLanguage);
        settings.OnClickLanguage();
        Assert.Equal(SystemLanguage.English, manager.Language);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Ten_taps_on_the_version_open_the_armed_developer_menu_only_in_a_development_build(bool development, bool opens)
    {
        Device.Configure(development, false);
        var settings = WindowManager.Show<WindowSettings>();
        Assert.StartsWith("Version: ", settings.Version.Text);
        GameMaster.Instance.ForceDeveloperMode(0);
        for (var i = 0; i < 9; i++) settings.OnClickVersion();
        settings.Close();
        WindowManager.Show<WindowSettings>();
        // The nine taps made before closing must be gone. Were they kept, the first tap after
        // reopening would already be the tenth.
        Assert.Equal(0, settings.ClickCount);
        for (var i = 0; i < 9; i++) settings.OnClickVersion();
        Assert.DoesNotContain(GameMaster.SoundOpen, Sounds);
        settings.OnClickVersion();
        // The menu is detected by its opening sound, which must stay absent after the tenth tap
        // when the build is not a development one.
        Assert.Equal(opens, Sounds.Contains(GameMaster.SoundOpen));
    }

    [Fact]
    public void Three_then_five_stars_rate_five_and_open_the_store_page_once()
    {
        var opened = new List<string>();
        var open = WindowRateUs.OpenUrl;
        // The replacement records the address and reports success, so the test can count openings.
        // The field is static, which is why the finally block has to put the old delegate back
        // even when an assertion throws.
        WindowRateUs.OpenUrl = u => { opened.Add(u); return true; };
        try
        {
            var rate = WindowManager.Show<WindowRateUs>();
            Assert.False(rate.RateButton.ActiveSelf, "no rate button before a star is chosen");
            rate.SetStars(3);
            Assert.True(rate.IsLit(3));
            Assert.False(rate.IsLit(4));
            rate.SetStars(5);
            Assert.True(Enumerable.Range(1, 5).All(rate.IsLit));
            Assert.Equal("PigReaction5Animation", rate.LastReaction);
            rate.OnClickRateUs();

            Assert.Equal(new[] { WindowRateUs.StoreLink }, opened);
            // Params holds untyped values, so the conversion keeps the comparison independent of
            // the numeric type that was boxed.
            Assert.Equal(5, Convert.ToInt32(Events("rate_us").Single().Params["rate_result"]));
            Assert.True(Logged(LogLevel.Info, "AskReview requested"));
            Assert.True(Profile.LoadDefault(K.RateUsShowed, false));
            Assert.True(rate.ThanksView.ActiveSelf);
            Host.RunSeconds(1.1f);
            Assert.False(rate.GameObject.ActiveSelf, "the thanks close after a second");

            rate = WindowManager.Show<WindowRateUs>();
            rate.SetStars(4);
            Assert.Equal("PigReaction4Animation", rate.LastReaction);
            rate.OnClickRateUs();
            // Four stars are reported as an event but open nothing: the list still holds the
            // single address from the five-star round.
            Assert.Single(opened);
            Assert.Equal(4, Convert.ToInt32(Events("rate_us").Last().Params["rate_result"]));
        }
        finally
        {
            WindowRateUs.OpenUrl = open;
        }
    }

    [Fact]
    public void Closing_without_rating_stores_both_flags()
    {
        var rate = WindowManager.Show<WindowRateUs>();
        rate.OnClickClose();
        // Both defaults are false, so true proves that closing wrote the flags.
        Assert.True(Profile.LoadDefault(K.RateUsShowed, false));
        Assert.True(Profile.LoadDefault(K.RateUsShowedSetNo, false));
        Assert.Empty(Events("rate_us"));
    }
}
