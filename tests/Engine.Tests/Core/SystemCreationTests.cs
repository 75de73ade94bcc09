/*
 * Checks that a frame carries on properly when a system is created, or throws, while the frame is
 * calling its systems. GetSystem makes a system when first asked and returns that same one later,
 * which lets the tests read its counter.
 */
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
        // Made during the first frame's BeforeUpdate, Late already gets that frame's AfterUpdate:
        // one call in each of two steps.
        Assert.Equal(2, Host.Runtime.GetSystem<Late>().Updates);
    }

    private sealed class Faulty : IEngineSystem
    {
        public int Order => -10;
        public void AfterUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_system_that_throws_is_logged_and_the_frame_goes_on()
    {
        Host.Runtime.GetSystem<Faulty>();
        var late = Host.Runtime.GetSystem<Late>();
        Host.Step();
        Host.Step();
        Assert.Equal(2, late.Updates);
        Assert.Equal(2, Errors.Count(e => e.Contains("Faulty.AfterUpdate") && e.Contains("boom")));
    }
}
