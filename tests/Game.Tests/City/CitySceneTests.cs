/*
 * Opens the city over prepared saves and checks what then stands and lives on the island. The
 * first class compares a seeded save with the houses and civilians made from it; the second also
 * acts on the open island, by settling a kid, remaking one or asking for another island. Records
 * are saved before the city opens, since the scene is filled from them. One test measures garbage
 * collector generations and so depends on the state of the process heap as well.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

public class CitySceneTests : CityTestBase
{
    [Fact]
    public void A_seeded_save_stands_every_island_house_on_its_place_and_settles_its_kids()
    {
        SeedShowcase();
        var master = OpenCity();

        Assert.Equal(1, master.CurrentIsland.Number);
        var houses = master.CurrentIsland.BuildPlaces.Where(p => p.Building).ToDictionary(p => p.Data.Place, p => p.Building.Data.Id);
        Assert.Equal(new Dictionary<int, string> { [1] = "Cottage2", [2] = "Bakery1", [3] = "Treehouse1" }, houses);
        // The dictionary above pairs places with house ids; this adds that the house's own data
        // names the place it stands on.
        Assert.All(master.CurrentIsland.BuildPlaces.Where(p => p.Building), p => Assert.Equal(p.Data.Place, p.Building.Data.Place));
        // One active child is expected under the cottage, so whatever else hangs there must be
        // switched off.
        Assert.Equal(1, master.CurrentIsland.GetBuildPlace(1).Building.Transform.Cast<Transform>().Count(c => c.GameObject.ActiveSelf));
        // The island-2 windmill and its witch kid are not here; the unsettled dolphin walks nowhere.
        Assert.Equal(new[] { "Cat", "DogFluffy", "Eur", "HorseUnicorn", "Penguin", "Pig" }, master.Civilians.Select(c => c.Kind.Id).OrderBy(x => x));
        Assert.All(master.Civilians, c => Assert.Equal(c.Kid.Place, c.House.Data.Place));
        Assert.All(master.Civilians, c => Assert.True(c.GameObject.ActiveInHierarchy));
    }
}

public class CityIslandLifeTests : CityTestBase
{
    /// <summary>
    /// One short of the tenth kid, so a single further settling crosses the limit.
    /// </summary>
    private static readonly string[] Nine = { "Cat", "Eur", "Pig", "Dog", "Afr", "EurAfr", "CatMittens", "DogFluffy", "Penguin" };

    [Fact]
    public void The_playground_hum_switches_to_the_busy_track_when_the_tenth_kid_arrives()
    {
        foreach (var id in Nine) Kid(id, 1);
        House("Cottage1", 0);
        var master = OpenCity();
        Host.RunSeconds(1.2f);
        Assert.Equal(9, master.Civilians.Count);
        Assert.Equal(LevelMasterCity.PlaygroundLow, master.PlayingTrack);

        // The record is saved first because Settle is handed the kid read back from the profile.
        Kid("Dolphin", 1);
        master.GetBuildPlace(1).Building.Settle(Profile.GetKid("Dolphin"), true);
        Host.RunSeconds(1.1f);
        Assert.Equal(LevelMasterCity.PlaygroundHigh, master.PlayingTrack);
    }

    [Fact]
    public void A_kid_made_again_replaces_its_old_civilian_in_the_list()
    {
        Kid("Cat", 1);
        House("Cottage1", 0);
        var master = OpenCity();
        var old = master.Civilians.Single();
        var again = master.CreateCivilian(Profile.GetKid("Cat"), old.Transform.Position, false);
        Host.RunFrames(1);
        Assert.Same(again, master.Civilians.Single());
        // The variable still holds a reference, so the check goes through the object's own
        // conversion to bool, which reads false after the replacement.
        Assert.False(old);
    }

    [Fact]
    public void Loading_the_loaded_island_does_nothing_and_an_unknown_island_keeps_the_old_one()
    {
        SeedShowcase();
        var master = OpenCity();
        var loads = 0;
        // Hooked up after the city opened, so the first load of island 1 is not counted. Island 1
        // is already current and 42 is unknown; neither call may raise the event.
        master.OnLoadIslandEvent += () => loads++;
        var island = master.CurrentIsland;
        master.LoadIsland(1);
        master.LoadIsland(42);
        Assert.Equal(0, loads);
        Assert.Same(island, master.CurrentIsland);
    }

    [Fact]
    public void Saved_records_the_data_no_longer_knows_are_skipped()
    {
        House("Gone", 3);
        House("Cottage1", 0);
        Kid("Cat", 1);
        Profile.SaveKid(new Dto.Child("NoSuchKid") { Place = 1 });
        var master = OpenCity();
        Assert.Equal("Cottage1", master.GetBuildPlace(1).Building.Data.Id);
        Assert.Equal(new[] { "Cat" }, master.Civilians.Select(c => c.Kind.Id));
        Assert.True(Logged(LogLevel.Error, "no data for NoSuchKid"));
        // Skipping is not deleting: the unknown house keeps its 3 hearts in the profile.
        Assert.Equal(3, Profile.GetBuilding("Gone").Hearts);
    }

    // Left young, what the visit made waits for the first young collection of play, which walks and promotes all of it.
    [Fact]
    public void What_the_visit_made_and_keeps_is_old_once_the_islands_cover_is_over()
    {
        SeedShowcase();
        // Gives an unsettled record (-1) to each kind the showcase left out, so the visit has a
        // kid of every kind to deal with.
        foreach (var kind in DataServices.Registry.LoadData<Children>().ChildrenList)
            if (Profile.GetKid(kind.Name) == null) Kid(kind.Name, -1);
        // From a settled heap: one that earlier tests of the process left with the old generation's budget spent
        // would have the runtime turn the aging's young collections into a full one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Index numbers the latest full blocking collection. If it is unchanged at the end, none
        // ran in between, so no such collection aged the objects.
        var whole = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        var master = OpenCity();
        Host.RunFrames(Brindlepom.Game.Tests.Content.FrameMeter.SwitchFrames);
        var shelf = Ui.BuildInfoUi.Transform.Find("Kid pictures");
        // Samples of what the visit makes and keeps; the label tells which one was still young
        // when a check fails.
        var kept = new (string What, object Made)[]
        {
            ("the scene's master", master),
            ("the island", master.CurrentIsland.GameObject),
            ("a kid of the island", master.Civilians.Last()),
            ("the panel's last spare slot", Ui.BuildInfoUi.SettleScroll.Content.GetChild(Ui.BuildInfoUi.SettleScroll.Content.ChildCount - 1).GameObject),
            ("the last picture made ahead", shelf.GetChild(shelf.ChildCount - 1).GameObject),
        };
        foreach (var (what, made) in kept)
            Assert.True(GC.GetGeneration(made) == GC.MaxGeneration, what + " is in generation " + GC.GetGeneration(made));
        Assert.True(GC.GetGCMemoryInfo(GCKind.FullBlocking).Index == whole, "the visit aged what it made with a blocking collection of the whole heap");
    }
}
