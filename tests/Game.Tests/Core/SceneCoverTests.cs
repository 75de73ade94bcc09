/*
 * Runs scene switches with the actual splash and fade windows instead of a recording cover, and
 * looks at which windows exist, which are showing and how opaque the fade is. The constructor
 * registers empty scenes and creates the root before taking the switcher, so each test begins with
 * no switch made yet. That makes the first LoadScene of a test the one covered by the splash.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Core;

/// <summary>The switch with its real cover windows: splash first, then the one fade window, fading on real time.</summary>
public class SceneCoverTests : RootTestBase
{
    private readonly SceneManager _switcher;

    public SceneCoverTests()
    {
        Scene("Home");
        Scene("City");
        GameMaster.Instance.Touch();
        _switcher = SceneManager.Instance;
    }

    private void RunSwitch() => Assert.True(Host.RunUntil(() => !_switcher.IsLoading, 500), "the switch ends");

    /// <summary>
    /// Compares the exact type, so a window of a derived class is not counted as its base; hidden
    /// windows are meant to be included.
    /// </summary>
    private static int Alive<T>() where T : WindowBase => EngineObject.FindObjectsOfType<T>(true).Count(w => w.GetType() == typeof(T));

    [Fact]
    public void The_splash_covers_the_first_switch_and_goes_then_one_fade_window_serves_every_later_switch()
    {
        _switcher.LoadScene("Home");
        Assert.NotNull(WindowManager.Get<WindowSplash>());
        RunSwitch();
        Host.Step();
        Assert.Equal(0, Alive<WindowSplash>());

        _switcher.LoadScene("City");
        var fade = WindowManager.Get<WindowFade>();
        Assert.IsType<WindowFade>(fade);
        Assert.True(fade.LoadingCity.GameObject.ActiveSelf, "the city shows its loading picture");
        RunSwitch();
        // The window manager no longer reports the fade, yet the object lives on, which is why the
        // next switch can get the same one back.
        Assert.Null(WindowManager.Get<WindowFade>());

        _switcher.LoadScene("Home");
        Assert.Same(fade, WindowManager.Get<WindowFade>());
        Assert.False(fade.LoadingCity.GameObject.ActiveSelf);
        RunSwitch();
        Assert.Equal(1, Alive<WindowFade>());
    }

    [Fact]
    public void The_fade_runs_on_real_time_while_the_game_is_paused()
    {
        _switcher.LoadScene("Home");
        RunSwitch();
        Tamsfold.TimeManager.Instance.SetPause(true);
        Host.Step();
        Assert.Equal(0f, Time.TimeScale);

        _switcher.LoadScene("City");
        var image = WindowManager.Get<WindowFade>().FadeImage;
        Host.RunSeconds(0.25f);
        // Halfway through a 0.5 s fade the alpha should be near 0.5; the wide range tolerates
        // easing and frame steps.
        Assert.InRange(image.Color.A, 0.2f, 0.8f);
        Assert.Equal(0f, Time.TimeScale);
        Host.RunSeconds(0.3f);
        Assert.Equal(1f, image.Color.A, 2);
        RunSwitch();
        Assert.Equal(0f, image.Color.A, 2);
        // The pause set before the switch is gone once the switch has ended.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_dropped_switch_hands_its_cover_to_the_next_and_none_is_left_up()
    {
        _switcher.LoadScene("Home");
        // A few frames in, the splash is still up when the second request arrives.
        Host.RunFrames(3);
        _switcher.LoadScene("City");
        RunSwitch();
        Host.Step();

        Assert.Null(WindowManager.Get<WindowFade>());
        Assert.Equal(0, Alive<WindowSplash>());
        Assert.Equal("City", Host.ActiveSceneName);
    }
}
