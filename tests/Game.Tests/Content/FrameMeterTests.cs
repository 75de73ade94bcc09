using Xunit;

namespace Brindlepom.Game.Tests.Content;

public class FrameMeterTests
{
    private static void Spin(double ms)
    {
        var start = ThreadCpu.Now();
        while (ThreadCpu.Now() - start < ms * 1e6) { }
    }

    // A level plays a few hundred frames, so a switch's slow load frames alone would set its p99; they answer to the
    // switch's goal, and play's p99 is taken over the frames after them. A slow frame in play still counts.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_p99_is_plays_and_a_switchs_frames_count_only_towards_the_switch(bool slowInPlay, bool p99Slow)
    {
        var meter = new FrameMeter(256);
        meter.Time(FrameMeter.SwitchMoment, () => Spin(12));
        for (var i = 0; i < 200; i++)
        {
            meter.Begin();
            if (i < 4 || (slowInPlay && i is 100 or 101 or 102)) Spin(12);
            meter.End();
        }
        var f = meter.Sum("test", cold: false);
        Assert.True(f.Switch >= 12, "the load frame is the switch's");
        Assert.True(f.Max >= 12);
        Assert.Equal(p99Slow, f.P99 >= 12);
    }

    // A scene the game loads by itself (at the end of its own switch's fade) is a switch there too, not play.
    [Fact]
    public void A_scene_the_game_loads_inside_a_frame_begins_a_switch_there()
    {
        Brindlepom.Engine.SceneLoader.Register("meter-next", _ => { });
        var meter = new FrameMeter(256);
        meter.Time(FrameMeter.SwitchMoment, () => { });
        for (var i = 0; i < 200; i++)
        {
            meter.Begin();
            if (i == 100)
            {
                Assert.True(Brindlepom.Engine.EngineRuntime.Current.Scenes.LoadNow("meter-next"));
                Spin(12);
            }
            meter.End();
        }
        var f = meter.Sum("test", cold: false);
        Assert.True(f.Switch >= 12, "the game's load frame is the switch's");
        Assert.True(f.P99 < 12, "and not play's");
    }
}
