/*
 * Pins down the scene switch: the order of its steps, its waits on real time, what it refuses, and
 * what it reports to analytics. The constructor swaps in a RecordingCover and subscribes to the
 * scene and switcher events, all writing to one timeline, so cover calls and notifications can be
 * compared as a single sequence. Tests then ask for a scene and step the host until IsLoading
 * falls. Time spent is measured on the settable UtcNow clock, while the waits follow the host's
 * unscaled time.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Core;

public class SceneManagerTests : RootTestBase
{
    /// <summary>
    /// Shared by the cover and the event handlers; their relative order is the thing under test.
    /// </summary>
    private readonly List<string> _timeline = new();
    private readonly RecordingCover _cover;
    private readonly SceneManager _switcher;

    public SceneManagerTests()
    {
        Scene("Home");
        Scene("City");
        Scene("L1");
        // The root is created before the handlers are attached, so its setup adds nothing to the
        // timeline.
        GameMaster.Instance.Touch();
        _switcher = SceneManager.Instance;
        _cover = new RecordingCover(_timeline);
        _switcher.Cover = _cover;
        EngineRuntime.Current.Scenes.SceneLoaded += (s, _) => _timeline.Add("loaded " + s.Name);
        _switcher.OnCloseSceneEvent += n => _timeline.Add("close " + n);
        _switcher.OnLoadSceneEvent += n => _timeline.Add("load " + n);
        _switcher.OnLevelLoadedEvent += l => _timeline.Add("level " + l.Id);
    }

    /// <summary>
    /// The 500-frame limit turns a switch that never ends into a failed assertion instead of an
    /// endless loop.
    /// </summary>
    private void RunSwitch() => Assert.True(Host.RunUntil(() => !_switcher.IsLoading, 500), "the switch ends");

    /// <summary>
    /// Single makes this fail when a scene was reported twice or not at all, so it also checks the
    /// number of reports.
    /// </summary>
    private static long Performance(string scene) =>
        Convert.ToInt64(Events(SceneManager.PerformanceEvent).Single(e => (string?)e.Params["Scene"] == scene).Params["TimeSpend"]);

    [Fact]
    public void A_switch_runs_its_steps_in_order_and_reports_its_time()
    {
        // Taken before the request, since the close event names the scene being left.
        var leaving = EngineRuntime.Current.Scenes.ActiveSceneName;
        _switcher.LoadScene("Home");
        Assert.True(_switcher.IsLoading);
        Assert.Equal("Home", _switcher.CurrentScene);
        RunSwitch();

        Assert.Equal(new[] { "close " + leaving, "splash(Home)", "in 0.5", "clear", "loaded Home", "out 0.5", "lower", "load Home" }, _timeline);
        Assert.True(Logged(LogLevel.Info, "Load Scene Home"));
        // UtcNow stands still unless a test moves it, so the measured time is exactly zero.
        Assert.Equal(0L, Performance("Home"));
        Assert.Equal("Home", Host.ActiveSceneName);
    }

    [Fact]
    public void The_frame_that_asks_for_the_next_scene_makes_nothing_from_the_second_switch_on()
    {
        // The recording cover adds to lists on each call, which would be counted as allocation in
        // the measured frame.
        _switcher.Cover = new BlankSceneCover();
        // The first switch is run only to get one-time allocations out of the way; the second is
        // the one measured.
        _switcher.LoadScene("Home");
        RunSwitch();
        _switcher.LoadScene("City");
        // Minus one means the asking frame has not been seen, and it fails the final assertion if
        // that frame never comes.
        var asking = -1L;
        for (var f = 0; f < 500 && asking < 0; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The pending load first shows after the step that asked for it, so the bytes of that
            // same step are kept.
            if (EngineRuntime.Current.Scenes.HasPending) asking = made;
        }
        RunSwitch();

        Assert.Equal(0, asking);
        Assert.Equal("City", Host.ActiveSceneName);
    }

    [Fact]
    public void The_waits_run_on_real_time_while_the_game_is_paused()
    {
        var time = Tamsfold.TimeManager.Instance;
        time.SetPause(true);
        Host.Step();
        Assert.Equal(0f, Time.TimeScale);

        var start = Time.UnscaledTime;
        _switcher.LoadScene("Home");
        RunSwitch();

        // Works because each cover call happens once in a single switch; a repeated call would
        // throw on its duplicate key.
        var calls = _cover.Calls.ToDictionary(c => c.Call);
        Assert.Equal(0f, calls["in 0.5"].TimeScale);
        // The screen must be fully covered for the 0.5 s fade before windows are cleared. The
        // lower bound sits a hair under 0.5 for float rounding, the upper one leaves room for a
        // few frames.
        Assert.InRange(calls["clear"].RealTime - start, 0.4999f, 0.55f);
        Assert.InRange(calls["out 0.5"].RealTime - calls["clear"].RealTime, 0.1f, 0.2f);
        Assert.InRange(calls["lower"].RealTime - calls["out 0.5"].RealTime, 0.4999f, 0.55f);
        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Only_the_first_switch_is_covered_by_the_splash_and_only_City_asks_for_its_picture()
    {
        _switcher.LoadScene("Home");
        RunSwitch();
        _switcher.LoadScene("City");
        RunSwitch();
        // A level is covered by the fade with an empty scene name, so only City passes its name
        // on.
        _switcher.LoadLevel(new Levels.Level { Id = "L1" });
        RunSwitch();

        Assert.Equal(new[] { "splash(Home)", "fade(City)", "fade()" }, _timeline.Where(t => t.StartsWith("splash") || t.StartsWith("fade")));
        // The general load event comes before the level event, which is the last step of all.
        Assert.Equal(new[] { "load L1", "level L1" }, _timeline.Skip(_timeline.Count - 2));
        Assert.True(Logged(LogLevel.Info, "load levelL1"));
        Assert.Equal(3, Events(SceneManager.PerformanceEvent).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_this_build_cannot_open_is_refused_before_the_screen_is_covered(bool asLevel)
    {
        var before = Host.ActiveSceneName;
        if (asLevel) _switcher.LoadLevel(new Levels.Level { Id = "NoSuchLevelScene" });
        else _switcher.LoadScene("NoSuchScene");
        Host.RunFrames(5);

        Assert.False(_switcher.IsLoading);
        // An empty timeline shows the refusal came before the close event as well as before the
        // cover.
        Assert.Empty(_timeline);
        Assert.Equal(before, Host.ActiveSceneName);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("is not in this build"));
    }

    [Fact]
    public void A_missing_level_loads_nothing()
    {
        _switcher.LoadLevel(null!);

        Assert.True(Logged(LogLevel.Info, "load level"));
        Assert.True(Logged(LogLevel.Error, "Level not exist, load usual first"));
        Assert.False(_switcher.IsLoading);
        Assert.Empty(_timeline);
    }

    [Fact]
    public void A_new_request_drops_the_running_switch()
    {
        _switcher.LoadScene("Home");
        Host.RunFrames(3);
        _switcher.LoadScene("City");
        Assert.Equal("City", _switcher.CurrentScene);
        RunSwitch();
        // Two more seconds give the dropped switch time to finish, if any of it were still
        // running, before its absence is checked.
        Host.RunSeconds(2f);

        Assert.DoesNotContain("load Home", _timeline);
        Assert.Single(_timeline, "load City");
        Assert.Equal("City", Assert.Single(Events(SceneManager.PerformanceEvent)).Params["Scene"]);
        Assert.Equal("City", Host.ActiveSceneName);
    }

    [Fact]
    public void A_pause_inside_a_switch_is_not_counted_in_its_time()
    {
        _switcher.LoadScene("Home");
        Host.Step();
        Host.SetPaused(true);
        // These 30 s pass while paused and the next 3 s after resuming, so the report must say 3
        // and not 33.
        UtcNow = UtcNow.AddSeconds(30);
        Host.SetPaused(false);
        UtcNow = UtcNow.AddSeconds(3);
        Host.RunSeconds(1.1f);
        RunSwitch();

        Assert.Equal(3L, Performance("Home"));
    }

    [Fact]
    public void Listeners_that_throw_are_logged_and_never_stop_a_switch()
    {
        var heard = new List<string>();
        // Added ahead of the recording listener, so the second one is heard only if the first
        // one's exception is caught separately.
        _switcher.OnCloseSceneEvent += _ => throw new InvalidOperationException("close");
        _switcher.OnCloseSceneEvent += heard.Add;
        _switcher.OnLoadSceneEvent += _ => throw new InvalidOperationException("load");
        _switcher.OnLoadSceneEvent += heard.Add;
        _switcher.OnLevelLoadedEvent += _ => throw new InvalidOperationException("level");

        _switcher.LoadScene("Home");
        RunSwitch();
        _switcher.LoadLevel(new Levels.Level { Id = "L1" });
        RunSwitch();

        Assert.Equal(2, Events(SceneManager.PerformanceEvent).Count);
        Assert.Contains("Home", heard);
        Assert.Contains("L1", heard);
        // Two failures from the first switch, close and load, and three from the level switch,
        // which also raises the level event.
        Assert.Equal(5, Logs.Count(l => l.Level == LogLevel.Error && l.Text.Contains("listener failed")));
    }
}
