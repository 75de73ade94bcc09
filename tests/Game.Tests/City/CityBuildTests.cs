/*
 * Follows a house from purchase through upgrade, heart storage and settling kids, along with the
 * buttons that lead out of the city. The tests write profile values first, then call OpenCity,
 * which reads them into the scene and may itself change the game phase. Actions go through the
 * UI's click handlers, and results are read both from the saved profile and from the live master,
 * since the two must agree. The tutorial and settling rules have classes of their own on the same
 * base.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;
using PhaseType = GameMaster.GamePhase.PhaseType;

namespace Brindlepom.Game.Tests.Town;

public class CityBuildTests : CityTestBase
{
    [Fact]
    public void A_build_from_the_panel_pays_records_and_logs_city_build()
    {
        SeedShowcase();
        OpenCity();
        var label = Label(4);
        label.OnClick();
        Assert.True(Ui.BuildUi.IsShown, "an open empty place opens the build panel");
        Assert.Equal("Nursery1", Ui.BuildUi.Offer.Id);

        Ui.BuildUi.OnClickBuild();
        Host.RunFrames(2);

        // The showcase purse holds 650 and the nursery costs 400, which leaves 250.
        Assert.Equal(650 - 400, Profile.LoadDefault(K.Gold, 0));
        Assert.NotNull(Profile.GetBuilding("Nursery1"));
        var e = Assert.Single(Events("city_build"));
        Assert.Equal("Nursery1", e.Params["Name"]?.ToString());
        Assert.Equal("Nursery1", LevelMasterCity.Instance.GetBuildPlace(4).Building.Data.Id);
        var info = Ui.BuildInfoUi;
        Assert.True(info.IsShown && info.House == LevelMasterCity.Instance.GetBuildPlace(4).Building, "the new house's panel opens");
        Assert.False(info.Upgrade.GameObject.ActiveSelf, "a house just built opens on its seats, not its upgrade");
        Assert.False(Ui.BuildUi.IsShown);
        Assert.Contains("BuildAppear", Sounds);
        // An exact count, so a missing or a repeated "Build" sound fails as well.
        Assert.Equal(2, Sounds.Count(s => s == "Build"));
    }

    [Fact]
    public void An_upgrade_replaces_the_record_with_hearts_zero_and_keeps_the_kids_walking()
    {
        SeedShowcase();
        Profile.Set(K.CityLevel, 2, true);
        Profile.Set(K.Gold, 1000, true);
        var master = OpenCity();
        // ToList fixes the group before the upgrade. A lazy query would run again afterwards and
        // could no longer show that the same civilians were kept.
        var before = master.Civilians.Where(c => c.Kid.Place == 1).ToList();
        // Also keeps the Assert.All below meaningful, since it passes on an empty list.
        Assert.Equal(3, before.Count);

        Ui.SelectBuildByPlace(1);
        Assert.True(Ui.BuildInfoUi.IsShown, "a place with a house opens the house panel");
        Assert.Equal("Cottage3", Ui.BuildInfoUi.Upgrade.Data.Id);
        Ui.BuildInfoUi.Upgrade.OnClickUpgrade();
        Host.RunFrames(2);

        // Cottage3 takes the place of Cottage2 in the profile: the old record must go, or one
        // place would own two houses. The new record starts with no hearts.
        Assert.Null(Profile.GetBuilding("Cottage2"));
        Assert.Equal(0, Profile.GetBuilding("Cottage3").Hearts);
        Assert.Equal(1000 - 900, Profile.LoadDefault(K.Gold, 0));
        var house = master.GetBuildPlace(1).Building;
        Assert.Equal("Cottage3", house.Data.Id);
        // The same civilian objects must now point at the new building. The count after it shows
        // that none was lost or spawned a second time.
        Assert.All(before, c => Assert.Same(house, c.House));
        Assert.Equal(3, master.Civilians.Count(c => c.House == house));
    }

    [Fact]
    public void A_gold_upgrade_the_purse_cannot_cover_opens_not_enough_gold_and_builds_nothing()
    {
        SeedShowcase();
        // The same city level as in the successful upgrade, so the purse is what stops this one:
        // 100 gold against a price of 900.
        Profile.Set(K.CityLevel, 2, true);
        Profile.Set(K.Gold, 100, true);
        OpenCity();
        Ui.SelectBuildByPlace(1);
        Ui.BuildInfoUi.Upgrade.OnClickUpgrade();
        Host.RunFrames(2);

        Assert.NotNull(WindowManager.Get<WindowNotEnoughGold>());
        Assert.NotNull(Profile.GetBuilding("Cottage2"));
        Assert.Null(Profile.GetBuilding("Cottage3"));
        Assert.Equal(100, Profile.LoadDefault(K.Gold, 0));
        Assert.Empty(Events("city_build"));
    }

    /// <summary>
    /// Five kids at two hearts each give a cap of 10. So 9 + 3 = 12 is cut to 10, 4 + 3 = 7 fits,
    /// and a house already at 10 stays there.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 10)]
    [InlineData(4, 3, 7)]
    [InlineData(10, 3, 10)]
    public void Houses_store_made_hearts_up_to_what_their_kids_hold(int hearts, int made, int stored)
    {
        // Five usual kids hold two hearts each.
        foreach (var id in new[] { "Cat", "Eur", "Pig", "Dog", "Afr" }) Kid(id, 1);
        House("Cottage1", hearts);
        var master = OpenCity();
        master.GetBuildPlace(1).Building.GenerateHeart(made);
        Assert.Equal(stored, Profile.GetBuilding("Cottage1").Hearts);
    }

    /// <summary>
    /// With nobody living there the cap is 0, so the three hearts made are dropped rather than kept
    /// for later kids.
    /// </summary>
    [Fact]
    public void A_house_with_no_kids_stores_nothing()
    {
        House("Cottage1", 0);
        var master = OpenCity();
        master.GetBuildPlace(1).Building.GenerateHeart(3);
        Assert.Equal(0, Profile.GetBuilding("Cottage1").Hearts);
        Assert.Empty(master.Civilians);
    }

    [Fact]
    public void A_visit_completes_the_building_phase_and_continue_goes_on_to_the_next_phase()
    {
        SeedShowcase();
        var phase = GameMaster.GamePhase.Get();
        // The phase and the forced-visit flag are both stored before the scene opens, because
        // entering the city is what consumes them.
        phase.Current = PhaseType.Building;
        phase.Save();
        Profile.Set(K.StageBuilding, true, true);
        OpenCity();

        Assert.Equal(PhaseType.Level, GameMaster.GamePhase.Get().Current);
        // The default is true, so a missing entry would fail here: the flag must really be stored
        // as false.
        Assert.False(Profile.LoadDefault(K.StageBuilding, true), "the forced-visit flag is used up on entry");
        Assert.True(Ui.IsForced);
        // Passing true includes inactive objects, without which a hidden button could not be found
        // and Single would throw.
        Assert.True(EngineObject.FindObjectsOfType<Button>(true).Single(b => b.GameObject.Name == "ButtonContinue").GameObject.ActiveSelf);
        Assert.False(EngineObject.FindObjectsOfType<Button>(true).Single(b => b.GameObject.Name == "ButtonHome").GameObject.ActiveSelf);

        Ui.OnClickClose();
        Assert.NotEqual("City", SceneManager.Instance.CurrentScene);
        Assert.Contains("ButtonClick", Sounds);
    }

    /// <summary>
    /// Here no forced-visit flag is set, so the exit is the home button and entering must not
    /// advance the phase.
    /// </summary>
    [Fact]
    public void A_visit_from_home_shows_the_home_button_and_leaves_the_level_phase_alone()
    {
        SeedShowcase();
        OpenCity();
        Assert.Equal(PhaseType.Level, GameMaster.GamePhase.Get().Current);
        Assert.True(EngineObject.FindObjectsOfType<Button>(true).Single(b => b.GameObject.Name == "ButtonHome").GameObject.ActiveSelf);
        Ui.OnClickHome();
        Assert.Equal("Home", SceneManager.Instance.CurrentScene);
    }

    [Fact]
    public void Only_the_first_visit_plays_the_cloud_transition()
    {
        OpenCity();
        Host.RunSeconds(0.5f);
        Assert.Contains("cloud_transition", Sounds);
        // Without this the sound from the first visit would still be in the list and the last
        // check would fail.
        Sounds.Clear();
        Host.LoadScene("Home");
        OpenCity();
        Host.RunSeconds(0.5f);
        Assert.DoesNotContain("cloud_transition", Sounds);
    }
}

public class CityTutorialGateTests : CityTestBase
{
    /// <summary>
    /// Until the tutorial is done no exit shows at all. Afterwards a forced visit shows Continue
    /// and Close, and a free visit shows Home, so the two sets never appear together.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Exits_show_only_after_the_tutorial_and_by_whether_the_visit_was_forced(bool tutorialDone, bool forced, bool home)
    {
        // Set before OpenCity together with the profile values, so the city opens with the
        // tutorial gate in force.
        CityUi.HasTutorial = true;
        Profile.Set(K.CityTutorial3, tutorialDone, true);
        Profile.Set(K.StageBuilding, forced, true);
        OpenCity();
        bool Shown(string name) => EngineObject.FindObjectsOfType<Button>(true).Single(b => b.GameObject.Name == name).GameObject.ActiveSelf;
        Assert.Equal(home, Shown("ButtonHome"));
        Assert.Equal(forced && tutorialDone, Shown("ButtonContinue"));
        Assert.Equal(forced && tutorialDone, Shown("ButtonClose"));
    }
}

public class CitySettleTests : CityTestBase
{
    /// <summary>
    /// Settling takes two steps: a tap picks the kid, then OnClickSettle commits the choice.
    /// </summary>
    [Fact]
    public void The_house_panel_settles_a_waiting_kid_who_walks_out_and_adds_to_the_capacity()
    {
        SeedShowcase();
        var master = OpenCity();
        Ui.SelectBuildByPlace(2);
        TapFirstFreeKid();
        Ui.BuildInfoUi.OnClickSettle();
        Host.RunFrames(2);
        // The profile must hold the new place, and the check below finds the kid as a live
        // civilian of the same house.
        Assert.Equal(2, Profile.GetKid("DolphinSplash").Place);
        Assert.Contains(master.Civilians, c => c.Kind.Id == "DolphinSplash" && c.House == master.GetBuildPlace(2).Building);
        // DogFluffy 3 + Penguin 3 + a rare dolphin 6.
        Assert.Equal(12, master.GetBuildPlace(2).Building.MaxCapacity);
        TapFirstFreeKid();
        Ui.BuildInfoUi.OnClickSettle();
        // Three kids on place 1, two on place 2 and the two just settled make seven. No frames run
        // first, so the new civilian must be in the list as soon as the click returns.
        Assert.Equal(7, master.Civilians.Count);
    }
}
