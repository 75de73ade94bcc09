/*
 * Checks that the analytics sink is one object kept across scenes, and that its frame-rate check
 * keeps a 5 s rhythm but holds back during a scene switch. Both tests reach it through Instance,
 * and the second drives it only by running host time.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Core;

public class FireBaseAnalyticsServiceTests : RootTestBase
{
    [Fact]
    public void The_sink_is_made_once_and_kept()
    {
        var sink = FireBaseAnalyticsService.Instance;
        sink.CustomEvent("LoadSceneStart_Home", new List<FireBaseAnalyticsService.Parameter> { new("a", 1) });

        Assert.Same(sink, FireBaseAnalyticsService.Instance);
        Assert.Equal("FireBaseAnalyticsService", sink.GameObject.Name);
        Assert.Contains(sink.GameObject, EngineRuntime.Current.Scenes.KeptScene.GetRootGameObjects());
    }

    [Fact]
    public void The_frame_rate_is_checked_every_5_s_and_never_during_a_switch()
    {
        Tamsfold.TimeManager.Instance.Touch();
        var sink = FireBaseAnalyticsService.Instance;
        Host.RunSeconds(11f);
        // Three checks in 11 s: one at the start, then at about 5 s and 10 s.
        Assert.Equal(3, sink.FpsChecks);

        SceneLoader.Register("Home", _ => { });
        var switcher = SceneManager.Instance;
        Host.RunSeconds(3.7f);
        // The check due at 15 s falls inside the switch: it waits, a second at a time, for the switch to end.
        switcher.LoadScene("Home");
        Assert.True(Host.RunUntil(() => !switcher.IsLoading, 500));
        Assert.Equal(3, sink.FpsChecks);
        // The waiting check retries each second, so just over one second after the switch is
        // enough for the fourth.
        Host.RunSeconds(1.1f);
        Assert.Equal(4, sink.FpsChecks);
    }
}
