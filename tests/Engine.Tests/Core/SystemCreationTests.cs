namespace Brindlepom.Engine.Tests.Core;

public sealed class SystemCreationTests : EngineTestBase
{
    private sealed class Late : IEngineSystem
    {
        public int Updates;
        public void AfterUpdate() => Updates++;
    }

    private sealed class Maker : IEngineSystem
    {
        public int Order => -100;
        public void BeforeUpdate() => EngineRuntime.Current.GetSystem<Late>();
        public void Draw(DrawList list) => EngineRuntime.Current.GetSystem<RenderSettingsState>();
    }

    [Fact]
    public void A_system_made_while_the_frame_walks_the_systems_joins_from_the_next_phase()
    {
        Host.Runtime.GetSystem<Maker>();
        Host.Step();
        Host.Step();
        Assert.Equal(2, Host.Runtime.GetSystem<Late>().Updates);
    }
}
