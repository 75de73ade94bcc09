/*
 * Covers the city camera and the places it visits, using simulated drags, taps and wheel turns as
 * well as direct calls. Input moves or zooms the rig, LimitMovement bounds where it may stand, and
 * selecting a place or house takes the camera away from the player until it is released. Most
 * effects take time, so the tests run the host for some frames or seconds between an action and
 * its check. The second class looks at the place itself: arrival, previews and opening on a level
 * rise.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

public class CityCameraTests : CityTestBase
{
    private static CityCameraController Controller => LevelMasterCity.Instance.Camera;
    /// <summary>
    /// Vector3 is a struct, so a value read from here is a snapshot that later rig movement does
    /// not change.
    /// </summary>
    private static Vector3 Rig => Controller.Rig.Transform.Position;

    [Fact]
    public void Dragging_the_map_moves_the_rig_the_other_way_and_a_flick_glides_on()
    {
        OpenCity();
        Host.RunSeconds(1f);
        var start = Rig;
        // A straight upward drag of 120 pixels; the rig must answer by moving towards lower Z.
        Host.Drag(new Vector2(270f, 300f), new Vector2(270f, 420f), 20);
        Host.RunFrames(2);
        Assert.True(Rig.Z < start.Z - 1f, "dragging the map up moves the view down the island");
        Assert.Equal(CityCameraController.MoveType.Eaes, Controller.CurrentMoveType);
        var atRelease = Rig;
        Host.RunSeconds(1f);
        Assert.True(Rig.Z < atRelease.Z, "the release glides on");
        // The drag has no sideways part, and a NaN in X would slip past the checks on Z.
        Assert.False(float.IsNaN(Rig.X));
    }

    /// <summary>
    /// The limits scale with the factor: zoomed out they are X 10 and Z -15, zoomed in X 30 and Z
    /// -45.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1.5f)]
    public void The_rig_stays_within_limits_that_grow_with_the_zoom(bool zoomedOut, float factor)
    {
        OpenCity();
        if (zoomedOut) Controller.ZoomOut(true);
        else Controller.ZoomIn(true);
        Host.RunSeconds(2f);
        // The point lies far beyond both limits, so what comes back is the corner of the allowed
        // area.
        var limited = Controller.LimitMovement(new Vector3(500f, 0f, -500f));
        Assert.Equal(20f * factor, limited.X, 1);
        Assert.Equal(-30f * factor, limited.Z, 1);
    }

    [Fact]
    public void The_wheel_zooms_in_and_a_moving_rig_ignores_it()
    {
        OpenCity();
        Host.RunSeconds(1f);
        var before = Controller.ZoomPercent;
        Host.Input.Scroll(3f);
        Host.RunFrames(2);
        Assert.True(Controller.ZoomPercent > before, "a wheel turn forward zooms in");
        // Fifteen units is far enough that the rig is still under way one frame later.
        Controller.Move(Rig + new Vector3(15f, 0f, 0f), true);
        Host.RunFrames(1);
        var moving = Controller.ZoomPercent;
        // Called directly, with no frame in between, so the exact comparison sees just what this
        // call did to the zoom.
        Controller.TouchZoom(10f);
        Assert.Equal(moving, Controller.ZoomPercent);
    }

    [Fact]
    public void A_quick_tap_on_a_house_label_opens_its_house_panel_and_a_map_tap_closes_it()
    {
        SeedShowcase();
        OpenCity();
        Host.RunSeconds(1.5f);
        var label = Label(2);
        var at = RectTransformUtility(label);
        Host.Tap(at);
        Host.RunFrames(2);
        Assert.True(Ui.BuildInfoUi.IsShown, "the bakery's panel opens");
        Assert.True(Controller.IsDisabled, "a selected house holds the camera");
        // Selecting the house moves the view, so no fixed point is sure to be bare map. This takes
        // the first candidate whose topmost object is the drag handler, and throws if labels or
        // panels cover all five.
        var open = new[] { new Vector2(60f, 700f), new Vector2(480f, 700f), new Vector2(60f, 420f), new Vector2(480f, 420f), new Vector2(270f, 560f) }
            .First(p => EventSystem.Current.ObjectAt(p) == Ui.DragHandler.GameObject);
        Host.Tap(open);
        Host.RunFrames(2);
        Assert.False(Ui.BuildInfoUi.IsShown, "a tap on the map closes the panel");
        Assert.False(Controller.IsDisabled);
    }

    /// <summary>
    /// Taps the badge's own screen position instead of calling its handler, so the test also fails
    /// if something else lies on top of it.
    /// </summary>
    [Fact]
    public void Tapping_a_full_heart_badge_harvests()
    {
        SeedShowcase();
        OpenCity();
        Host.RunSeconds(1.5f);
        var label = Label(1);
        Host.RunFrames(1);
        var button = label.HeartButton;
        var p = button.LocalPointToScreenPoint(Vector2.Zero);
        Host.Tap(p);
        Assert.Equal(0, Profile.GetBuilding("Cottage2").Hearts);
    }

    /// <summary>
    /// Aims 20 units above the label's pivot, in the label's own space, and converts that to a
    /// screen point.
    /// </summary>
    private static Vector2 RectTransformUtility(CityBuildingUi label) => ((RectTransform)label.Transform).LocalPointToScreenPoint(new Vector2(0f, 20f));
}

public class CityPlaceTests : CityTestBase
{
    [Fact]
    public void Selecting_a_place_flies_the_camera_there_and_reports_the_arrival_once()
    {
        SeedShowcase();
        var master = OpenCity();
        // A counter rather than a flag, so a second arrival report would be noticed.
        var arrived = 0;
        master.SelectBuildPlace(2, () => arrived++, true);
        Assert.True(master.Camera.IsDisabled);
        Assert.True(master.Camera.IsZoomed);
        Host.RunSeconds(3f);
        Assert.Equal(1, arrived);
        var place = master.GetBuildPlace(2).Transform.Position;
        // The target passes through the same limits as the rig, because a place near the edge
        // cannot be centred. The limits depend on the zoom, so this is read before the deselect
        // ends it.
        Assert.Equal(master.Camera.LimitMovement(place + master._selectBuildingOffset), master.Camera.Rig.Transform.Position);
        master.DeSelectBuildPlace();
        Assert.False(master.Camera.IsDisabled);
        Assert.False(master.Camera.IsZoomed);
    }

    [Fact]
    public void A_preview_keeps_the_platform_and_clearing_it_leaves_the_place_empty()
    {
        var master = OpenCity();
        var place = master.GetBuildPlace(1);
        // The call names no place; the building's data leads it to place 1.
        master.BuildFake(Data("Cottage1"));
        Assert.True(place.IsFake);
        Assert.True(place.Platform.ActiveSelf, "a preview does not hide the platform");
        // Deselecting alone must not hide the platform. ClearFakes then removes the preview, and
        // the profile never held a record of it.
        place.DeSelect();
        Assert.True(place.Platform.ActiveSelf);
        master.ClearFakes();
        Host.RunFrames(1);
        Assert.False(place.Building);
        Assert.Null(Profile.GetBuilding("Cottage1"));
    }

    [Fact]
    public void A_level_rise_bounces_the_places_and_opens_those_it_reaches()
    {
        Profile.Set(K.CityLevel, 1, true);
        var master = OpenCity();
        master.LoadIsland(2);
        Host.RunFrames(2);
        var castle = master.GetBuildPlace(8);
        // Looks the colour up anew at each call, so the same helper serves before and after the
        // level rise.
        Color Pad() => castle.Platform.GetComponentsInChildren<PrimitiveRenderer>(true).First(r => r.GameObject.Name == "Pad").Color;
        Assert.Equal(BuildPlace.LockedPlatform, Pad());
        Profile.Set(K.CityLevel, 2, true);
        // Place 8 is locked at level 1. Its bounce and new colour are checked after the level-up
        // window has been taken.
        WindowManager.Get<WindowLevelCityLevelUp>().Take();
        Assert.True(Host.RunUntil(() => castle.Transform.LocalScale.X > 1.05f, 300), "the place bounces once game time runs again");
        Host.RunSeconds(1f);
        // The bounce must settle back to normal size, or each level rise would leave the place
        // larger.
        Assert.Equal(1f, castle.Transform.LocalScale.X, 2);
        Assert.Equal(BuildPlace.OpenPlatform, Pad());
    }
}
