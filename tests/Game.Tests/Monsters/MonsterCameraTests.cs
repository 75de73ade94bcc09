/*
 * Checks the monster game's camera: its field of view after a shot, its offset moves, and the rig
 * that rides on the arrow and can be let go. Each test loads the game, starts one or two timed
 * moves and runs the host a little past their end before comparing. The resting field of view is
 * 30, and the effects are measured against it.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Monsters;

public class MonsterCameraTests : MonsterTestBase
{
    // Pulls to the tension that gives p = Power × Tension exactly at the middle threshold, or just above it.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, true)]
    public void A_middle_shot_rolls_with_height_and_only_above_the_threshold_widens_the_view(float above, bool effect)
    {
        var bow = LoadGame();
        var tension = 0.8f;
        // The threshold is set from the bow's own power, so the shot lands on it or 0.001 above.
        // With a power of 100 the shot is worth 80, against a threshold of 80 (no effect) or
        // 79.999 (effect).
        MM_GameSettings.Instance.ThresholdPowerIsMiddle = bow.Power * tension - above;
        // The bow holds its own threshold besides the one in the settings, so both must agree.
        bow.ThresholdPowerIsMiddle = MM_GameSettings.Instance.ThresholdPowerIsMiddle;
        bow.OnClick();
        bow.Press(tension);
        bow.PointerUp(MM_Tutorial.Instance);
        var camera = MM_Camera.Instance;
        Assert.True(camera.IsLookingTowardsEarth, "a shot that is not high rolls with the arrow's height");
        Host.RunFrames(5);
        Assert.Equal(effect, camera.FieldOfView > MM_Camera.RestFieldOfView + 0.5f);
        Assert.Same(bow.CurrentArrowReleased.Transform, camera.CameraOuter.Parent);
    }

    [Fact]
    public void The_shot_effect_widens_in_a_sixth_of_its_time_and_settles_at_thirty()
    {
        LoadGame();
        var camera = MM_Camera.Instance;
        camera.ShowShotEffect(10f, 1f);
        // The peak is 30 + 10 = 40 after a sixth of a second. About 0.69 s in, the view is still
        // on its way back, and after about 1.19 s the effect of one second is over.
        Host.RunSeconds(1f / 6f + 0.02f);
        Assert.Equal(40f, camera.FieldOfView, 0);
        Host.RunSeconds(0.5f);
        Assert.InRange(camera.FieldOfView, 30.5f, 39.5f);
        Host.RunSeconds(0.5f);
        Assert.Equal(30f, camera.FieldOfView, 2);
    }

    [Fact]
    public void An_offset_change_of_no_time_jumps_in_the_same_frame()
    {
        LoadGame();
        var camera = MM_Camera.Instance;
        camera.ChangeCameraOffsetSmoothly(new Vector3(30f, 0f, 0f), 0f);
        // The offset is subtracted: 30 on X puts the camera 30 below its reference X. No frame
        // runs in between, so the change must happen within the call.
        Assert.Equal(camera.ReferenceOffsetPosition - new Vector3(30f, 0f, 0f), camera.CameraLocalPosition);
    }

    [Fact]
    public void Every_smooth_move_holds_while_the_pause_menu_shows()
    {
        LoadGame();
        var camera = MM_Camera.Instance;
        camera.ChangeCameraOffsetSmoothly(new Vector3(40f, 0f, 0f), 1f);
        camera.ShowShotEffect(10f, 1f);
        Host.RunSeconds(0.1f);
        MM_Pause.IsActive = true;
        // The frame that began before the pause still lands its step.
        Host.Step();
        var offset = camera.CameraLocalPosition;
        var fov = camera.FieldOfView;
        Host.RunSeconds(1f);
        Assert.Equal(offset, camera.CameraLocalPosition);
        Assert.Equal(fov, camera.FieldOfView);
        MM_Pause.IsActive = false;
        // Only 0.1 s of each move had run before the pause. The paused second does not count, so
        // 1.2 s more covers the remaining 0.9 s.
        Host.RunSeconds(1.2f);
        Assert.Equal(camera.ReferenceOffsetPosition - new Vector3(40f, 0f, 0f), camera.CameraLocalPosition);
        Assert.Equal(30f, camera.FieldOfView, 2);
    }

    [Fact]
    public void Letting_the_rig_go_keeps_it_in_place_and_a_glide_ends_on_the_view()
    {
        var bow = LoadGame();
        Shoot(bow);
        Host.RunFrames(5);
        var camera = MM_Camera.Instance;
        var at = camera.CameraOuter.Position;
        camera.StopFallow();
        Assert.Null(camera.CameraOuter.Parent);
        // Losing the parent must not shift the rig in the world, or the view would jump.
        Assert.Equal(at, camera.CameraOuter.Position);
        var target = at + new Vector3(100f, 20f, 0f);
        camera.SetViewSmoothly(target, 2f);
        Host.RunSeconds(2.1f);
        // Compared exactly, so the glide has to finish on the target itself and not merely near
        // it.
        Assert.Equal(target, camera.CameraOuter.Position);
    }
}
