/*
 * Checks which scene is started: the requested name, else the game's first scene if it is
 * registered, else the fallback. GameFirstScene is static, so Dispose clears it for the tests that
 * follow.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Host;

public class StartSceneTests : EngineTestBase
{
    public override void Dispose()
    {
        StartScene.GameFirstScene = null;
        base.Dispose();
    }

    [Fact]
    public void RequestedSceneWinsThenTheGamesFirstSceneThenTheFallback()
    {
        Assert.Equal("Fallback", StartScene.Choose(null, "Fallback"));

        StartScene.GameFirstScene = "Boot";
        Assert.Equal("Fallback", StartScene.Choose(null, "Fallback")); // named but not registered yet

        SceneLoader.Register("Boot", _ => { });
        Assert.Equal("Boot", StartScene.Choose(null, "Fallback"));
        // A requested name is returned even though it is not registered.
        Assert.Equal("Asked", StartScene.Choose("Asked", "Fallback"));
    }
}
