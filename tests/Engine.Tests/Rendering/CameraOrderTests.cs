/*
 * Checks that cameras are listed by rising depth after a step, even when the depth changes once
 * they are enabled, and that the first one drawn sets the background.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Rendering;

public class CameraOrderTests : EngineTestBase
{
    [Fact]
    public void Cameras_draw_in_depth_order_even_when_the_depth_is_set_after_they_were_enabled()
    {
        var far = new GameObject("far").AddComponent<Camera>();
        var near = new GameObject("near").AddComponent<Camera>();
        var same = new GameObject("same").AddComponent<Camera>();
        Assert.Equal(new[] { "far", "near", "same" }, Camera.AllCameras.Select(c => c.Name));
        far.Depth = 5f;
        near.Depth = -1f;
        Host.Step();
        Assert.Equal(new[] { "near", "same", "far" }, Camera.AllCameras.Select(c => c.Name));
        near.ClearFlags = CameraClearFlags.SolidColor;
        near.BackgroundColor = Color.Red;
        same.BackgroundColor = Color.Green;
        Host.Step();
        // Red belongs to near, now first at depth -1; the green of the later camera must not
        // replace it.
        Assert.Equal(Color.Red, Host.DrawList.Background);
    }
}
