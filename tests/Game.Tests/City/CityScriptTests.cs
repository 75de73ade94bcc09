/*
 * Replays input scripts against the showcase city and checks the state at chosen frames. Open
 * loads the scene and notes the frame it starts from; PlayTo then feeds the script and steps the
 * host up to a frame counted from there. Most tests call PlayTo several times with rising numbers
 * and check between the calls, so one script is played in stages. The frame numbers depend on the
 * timing in the script files, and a change there can move the checks.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The input scripts that the window runs replay for their screenshots, played headless over the same save.</summary>
public class CityScriptTests : CityTestBase
{
    /// <summary>
    /// Frame count right after loading; script frames are counted from it, so frames spent on
    /// loading do not shift the script.
    /// </summary>
    private int _start;

    private static InputScript Script(string name) =>
        InputScript.Parse(File.ReadAllText(Path.Combine(RepoRoot, "tests", "Game.Tests", "City", "Scripts", name)));

    private void Open()
    {
        SeedShowcase();
        Assert.True(Host.LoadScene("City"));
        _start = Host.FrameCount;
    }

    /// <summary>
    /// Stops before the given frame is fed: a call with 90 plays 0 to 89, and a following call with
    /// 160 goes on at 90. A number already passed does nothing. Input is fed before the step so
    /// that the step can see it.
    /// </summary>
    private void PlayTo(InputScript script, int frame)
    {
        while (Host.FrameCount - _start < frame)
        {
            script.Feed(Host.FrameCount - _start, Host.Input);
            Host.Step();
        }
    }

    [Fact]
    public void The_tour_taps_a_house_closes_its_panel_pans_and_zooms()
    {
        Open();
        var script = Script("city-tour.txt");
        PlayTo(script, 90);
        Assert.True(Ui.BuildInfoUi.IsShown, "the bakery's panel is open");
        PlayTo(script, 160);
        Assert.False(Ui.BuildInfoUi.IsShown, "the sea tap closed it");
        var camera = LevelMasterCity.Instance.Camera;
        var before = camera.Rig.Transform.Position;
        PlayTo(script, 230);
        Assert.True(camera.Rig.Transform.Position.Z < before.Z - 2f, "the drag moved the view down the island");
        var zoom = camera.ZoomPercent;
        PlayTo(script, 300);
        Assert.True(camera.ZoomPercent > zoom + 0.3f, "the wheel zoomed in");
    }

    [Fact]
    public void The_harvest_script_empties_the_cottage_and_pays_its_hearts()
    {
        Open();
        var script = Script("city-harvest.txt");
        PlayTo(script, 84);
        // The house is already empty while its hearts still fly; level and experience are checked
        // later, after the flights.
        Assert.Equal(0, Profile.GetBuilding("Cottage2").Hearts);
        Assert.True(EngineObject.FindObjectsOfType<Image>().Any(i => i.GameObject.Name == "FlyingHeart"), "hearts are in flight");
        PlayTo(script, 200);
        Assert.Equal((2, 2), (Profile.GetCityLevel(), Profile.GetCityExp()));
    }

    [Fact]
    public void The_level_up_script_ends_with_the_level_up_window_open_and_the_game_paused()
    {
        Open();
        var script = Script("city-levelup.txt");
        PlayTo(script, 210);
        var window = WindowManager.Get<WindowLevelCityLevelUp>();
        Assert.NotNull(window);
        Assert.False(window.IsClosing);
        // Ten gems are the reward for reaching level 2 alone.
        Assert.Equal(10, window.GemsRewardCount);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_settle_script_seats_the_dolphin_in_the_bakery_and_commits()
    {
        Open();
        var script = Script("city-settle.txt");
        PlayTo(script, 225);
        Assert.True(Ui.BuildInfoUi.IsShown);
        Assert.Contains(Ui.BuildInfoUi.Seats, s => s?.Id == "DolphinSplash");
        // Seated in the panel, but still free (-1) in the profile until the tick.
        Assert.Equal(-1, Profile.GetKid("DolphinSplash").Place);
        PlayTo(script, 260);
        Assert.False(Ui.BuildInfoUi.IsShown, "the tick closed the panel");
        Assert.Equal(2, Profile.GetKid("DolphinSplash").Place);
        Assert.Contains(LevelMasterCity.Instance.Civilians, c => c.Kind.Id == "DolphinSplash");
    }

    [Fact]
    public void The_build_script_buys_the_nursery_and_settles_two_waiting_kids_in_it()
    {
        Open();
        // Added after the city opened; with the showcase's dolphin it makes two kids waiting for
        // the nursery.
        Kid("Dog", -1);
        var settled = 0;
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventSettleChildrenInBuildingsEvent>(_ => settled++);
        var script = Script("city-build.txt");
        PlayTo(script, 120);
        Assert.True(Ui.BuildUi.IsShown);
        Assert.Equal("Nursery1", Ui.BuildUi.Offer.Id);
        PlayTo(script, 160);
        Assert.NotNull(Profile.GetBuilding("Nursery1"));
        // The nursery costs 400 of the 650 gold, which leaves 250.
        Assert.Equal(650 - 400, Profile.LoadDefault(K.Gold, 0));
        Assert.True(Ui.BuildInfoUi.IsShown, "the new house opens on its seats");
        PlayTo(script, 270);
        Assert.False(Ui.BuildInfoUi.IsShown, "the tick closed the panel");
        Assert.Equal((4, 4), (Profile.GetKid("DolphinSplash").Place, Profile.GetKid("Dog").Place));
        var nursery = LevelMasterCity.Instance.GetBuildPlace(4).Building;
        Assert.Equal(2, LevelMasterCity.Instance.Civilians.Count(c => c.House == nursery));
        // Two kids bring two events, not one for the whole commit.
        Assert.Equal(2, settled);
    }
}
