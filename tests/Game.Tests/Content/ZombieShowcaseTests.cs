#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Level;

namespace Brindlepom.Game.Tests.Content;

/// <summary>The zombie showcase leaves a player who takes a moment to aim the time for two shots.</summary>
public sealed class ZombieShowcaseTests : LevelTestBase
{
    [Fact]
    public void AWaitingPlayerStillHasTheLoversAfterTwoAndAHalfSeconds()
    {
        Scene("ZombieLevel1", scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read("ZombieLevel1"), "ZombieLevel1"));
        Assert.True(Host.LoadScene("ZombieLevel1"));
        Host.RunSeconds(2.5f);
        Assert.False(Master.IsEnd, "the zombie has not reached the lovers yet");
        Assert.Equal(0, EngineObject.FindObjectOfType<CharacterZombie>().Bites);
    }
}
