/*
 * Runs the stress scene past its warm-up, then requires that 200 further frames allocate nothing
 * on the test's thread. The checks after it show that labels and particles were really drawn, so
 * the zero does not come from an empty scene.
 */
namespace Brindlepom.Engine.Tests.Stress;

public class StressFrameTests : EngineTestBase
{
    [Fact]
    public void A_busy_frame_of_ui_sprites_bodies_and_particles_allocates_nothing_after_warm_up()
    {
        LoadScene(StressScene.Name, StressScene.Build);
        Host.RunFrames(1000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "200 stress frames allocated " + allocated + " bytes (" + allocated / 200 + " B a frame)");
        Assert.True(Host.DrawList.HasText("No.", partial: true), "the labels were drawn");
        Assert.True(Host.DrawList.CountOwnedBy("fountain") > 20, "the particles were drawn");
        Assert.Empty(Errors);
    }
}
