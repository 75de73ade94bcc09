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
        Assert.Equal("Demo", StartScene.Choose(null, "Demo"));

        StartScene.GameFirstScene = "Boot";
        Assert.Equal("Demo", StartScene.Choose(null, "Demo")); // named but not registered yet

        SceneLoader.Register("Boot", _ => { });
        Assert.Equal("Boot", StartScene.Choose(null, "Demo"));
        Assert.Equal("Asked", StartScene.Choose("Asked", "Demo"));
    }
}
