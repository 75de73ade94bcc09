#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.TestSupport;
using Xunit.Abstractions;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>The first release of the bow starts the flight music; the frame that lets go must not wait for it to be made.</summary>
public sealed class MonsterReleaseCostTests : MonsterTestBase
{
    private readonly ITestOutputHelper _output;

    public MonsterReleaseCostTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_first_release_starts_its_flight_music_without_making_it_on_the_frame()
    {
        var bow = LoadGame();
        var from = new Vector2(270f, 600f);
        var to = from - new Vector2(0f, 300f);
        Host.Drag(from, to, 8, release: false);
        var cost = FrameCost.Of(() =>
        {
            Host.Input.PointerUp(to);
            Host.Step();
        });
        _output.WriteLine("first release frame: " + cost);
        Assert.True(bow.CurrentArrowReleased, "the arrow is away");
        var music = Tamsfold.AudioManager.Instance.MusicSource;
        // The music changes through a half-second fade; it is the new clip once the fade is over.
        Host.RunSeconds(0.6f);
        Assert.Equal("arrow_flight_Normal", music.Clip?.Name);
        // Sixteen seconds of music are 1.4 MB of samples: a frame that made them allocated at least that.
        Assert.True(cost.Bytes < 512 * 1024, "the release frame allocated " + cost.Bytes + " B: the flight music was made on the frame thread");
    }
}
