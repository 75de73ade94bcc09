/*
 * Checks the fade and splash windows over a scene that holds one button. The constructor builds
 * that scene, and each click on the button adds to _clicks, so a tap that adds nothing was blocked
 * by the fade. Host.RunSeconds moves real time on while the game is paused or its time scale is
 * zero. That separates fades on real time from fades on game time.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Windows;

public sealed class WindowFadeTests : ManagersTestBase
{
    private readonly List<string> _clicks = new();

    public WindowFadeTests()
    {
        Device.Configure(false, false, "en");
        LoadScene("Stage", _ =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var canvasGo = new GameObject("Scene UI", rect: true);
            canvasGo.AddComponent<Canvas>();
            canvasGo.AddComponent<CanvasScaler>();
            var button = new GameObject("Play", rect: true);
            button.Transform.SetParent(canvasGo.Transform, false);
            button.RectTransform!.SizeDelta = new Vector2(200f, 100f);
            button.AddComponent<Image>();
            button.AddComponent<Button>().OnClick.AddListener(() => _clicks.Add("play"));
        });
    }

    /// <summary>
    /// A tap here lands on the Play button, as the first tap in the fade test confirms before any
    /// fade has begun.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    private static WindowFadeSettings Black(float time) => new(time, new Color(0f, 0f, 0f, 1f));

    [Fact]
    public void A_fade_runs_on_real_time_through_a_pause_and_blocks_touches_until_it_fades_out()
    {
        var fade = WindowManager.Show<WindowFade>();
        Host.Tap(Centre);
        Assert.Single(_clicks);

        Tamsfold.TimeManager.Instance.SetPause(true);
        var ended = new List<string>();
        fade.FadeIn(Black(0.5f), () => ended.Add("in"));
        Assert.Equal(0f, fade.FadeImage.Color.A);
        Host.RunSeconds(0.25f);
        // Halfway through the 0.5 seconds the alpha only has to be under way, so the wide range
        // leaves the easing curve free.
        Assert.InRange(fade.FadeImage.Color.A, 0.1f, 0.95f);
        // The two runs add up to 0.55 seconds, just past the end, so the alpha must be exactly 1
        // and the callback must have run once.
        Host.RunSeconds(0.3f);
        Assert.Equal(1f, fade.FadeImage.Color.A);
        Assert.Equal(new[] { "in" }, ended);

        Host.Tap(Centre);
        Assert.Single(_clicks);

        fade.FadeOut(Black(0.5f), () => ended.Add("out"));
        Host.RunSeconds(0.3f);
        // At 0.3 of 0.5 seconds the fade out is still running, and touches stay blocked until it
        // ends. The tap after 0.6 seconds gets through as the second click.
        Host.Tap(Centre);
        Assert.Single(_clicks);
        Host.RunSeconds(0.3f);
        Assert.Equal(0f, fade.FadeImage.Color.A);
        Assert.Equal(new[] { "in", "out" }, ended);
        Host.Tap(Centre);
        Assert.Equal(2, _clicks.Count);
    }

    [Theory]
    [InlineData("City", true)]
    [InlineData("", false)]
    [InlineData("Home", false)]
    [InlineData("city", false)]
    public void The_city_picture_shows_only_for_the_city(string scene, bool shown)
    {
        var fade = WindowManager.Show<WindowFade>();
        // The city picture is switched on first, so the other cases prove that Init hides it again
        // and doesn't merely leave it hidden. The match is exact, so "city" hides it.
        fade.Init("City");
        fade.Init(scene);
        Assert.Equal(shown, fade.LoadingCity.GameObject.ActiveSelf);
        if (shown) Assert.Equal("Building the city...", fade.LoadingCity.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void The_splash_never_fades_and_never_calls_back()
    {
        var splash = WindowManager.Show<WindowSplash>();
        var before = splash.FadeImage.Color;
        var calls = 0;
        splash.FadeIn(Black(0.1f), () => calls++);
        // Each wait is three times the fade's length, so a callback or colour change that was only
        // late would still be caught.
        Host.RunSeconds(0.3f);
        splash.FadeOut(Black(0.1f), () => calls++);
        Host.RunSeconds(0.3f);
        Assert.Equal(0, calls);
        Assert.Equal(before, splash.FadeImage.Color);
        Assert.False(splash.FadeImage.RaycastTarget);
        Assert.Contains(splash.GetComponentsInChildren<Label>(), l => l.Text == "Brindlepom");
    }

    [Fact]
    public void The_default_fade_in_turns_black_at_once_and_calls_back_after_real_time()
    {
        var fade = WindowManager.Show<WindowFade>();
        var called = false;
        fade.FadeIn(() => called = true);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), fade.FadeImage.Color);
        // With game time stopped, the callback must still come between 0.3 and 0.45 seconds of
        // real time.
        Engine.Time.TimeScale = 0f;
        Host.RunSeconds(0.3f);
        Assert.False(called);
        Host.RunSeconds(0.15f);
        Assert.True(called);
    }

    [Fact]
    public void The_fade_draws_above_the_scene_and_the_windows()
    {
        var fade = WindowManager.Show<WindowFade>();
        Assert.True(fade.Canvases[0].SortingOrder > 1000);
        Assert.Equal(WindowManager.TagSystem, fade.Tag);
        Assert.Equal(WindowManager.TagAboveAll, WindowManager.Show<WindowSplash>().Tag);
    }
}
