using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Ads;

namespace Brindlepom.Game.Tests.Services;

public class AdsServiceTests : AdsTestBase
{
    [Fact]
    public void An_interstitial_asked_for_by_a_scene_is_drawn_over_it_headless()
    {
        Scene("AdsAtLevelStart", _ => new GameObject("Ads demo").AddComponent<AdsDemo>());
        AdMediation.Simulation.AutoAnswer = null;
        Assert.True(Host.LoadScene("AdsAtLevelStart"));
        var demo = EngineObject.FindObjectOfType<AdsDemo>()!;
        Start();

        Assert.True(Host.RunUntil(() => demo.Result != null, 2000), "the interstitial is shown after its first load");
        Host.Step();

        Assert.True(demo.Result);
        var panel = SdkPanels.Find("interstitial");
        Assert.NotNull(panel);
        Assert.True(Host.DrawList.HasText(panel!.Title), "the ad's title is on the draw list");
        Assert.True(Host.DrawList.HasText("AD"));
        Assert.Equal(new[] { AdsDemo.Placement }, Placements(AdsMaxService.EventWatch));
        var analytics = string.Join("\n", Brindlepom.Platform.Analytics.ProductAnalytics.ReadAll().SelectMany(e => e.Params.Values).Select(v => v?.ToString()));
        foreach (var unit in new[] { Ads.InterUnitId, Ads.RewardUnitId })
        {
            Assert.DoesNotContain(Logs, l => l.Text.Contains(unit, StringComparison.Ordinal));
            Assert.DoesNotContain(unit, analytics);
        }
    }

    [Fact]
    public void Pause_and_resume_reopen_the_sound_device_and_play_the_music_again()
    {
        Start();
        var audio = Tamsfold.AudioManager.Instance;
        audio.PlayMusic("MusicLoop");
        Host.RunSeconds(1f);
        var resets = 0;
        Action<bool> onReset = _ => resets++;
        AudioSettings.OnAudioConfigurationChanged += onReset;
        try
        {
            Host.SetPaused(true);
            Assert.Equal(1, resets);
            Assert.True(audio.IsMusicPlaying(), "the music plays again after the reset stopped it");
            Host.SetPaused(false);
            Assert.Equal(2, resets);
            Assert.True(audio.IsMusicPlaying());
        }
        finally { AudioSettings.OnAudioConfigurationChanged -= onReset; }
    }

    [Fact]
    public void The_empty_service_grants_everything_at_once_and_never_answers_a_delayed_show()
    {
        IAdsService ads = new EmptyAdsService();
        var answers = new List<bool>();

        ads.Init();
        Assert.True(ads.ShowReward("skip_level", answers.Add));
        Assert.True(ads.ShowInter("level", answers.Add));
        Assert.True(ads.ShowInter("develop", null!));
        ads.ShowDelayInter("delay_show_inter_after_level_up", 0f, answers.Add);
        Host.RunSeconds(1f);

        Assert.Equal(new[] { true, true }, answers);
        Assert.True(ads.IsCanShowReward && ads.ShowBanner());
    }
}
