/*
 * Works the house panel over the showcase city, at the bakery on place 2. PlaceKidOn toggles a kid
 * in the panel's seats, and OnClickSettle saves them if the panel is ready. The tests compare
 * SeatIds, the pending choice, with the saved Place of a kid to see which step changes which. The
 * remove button differs: it writes to the profile at once.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The house panel's seats: choices stay in the panel until the tick, and the tick writes exactly the seats.</summary>
public class CitySeatTests : CityTestBase
{
    private int _messages;

    private LevelMasterCity OpenBakery()
    {
        SeedShowcase();
        var master = OpenCity();
        // Subscribed after the city opened, so the count covers just what the test does in the
        // panel.
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventSettleChildrenInBuildingsEvent>(_ => _messages++);
        Ui.SelectBuildByPlace(2);
        Assert.True(Ui.BuildInfoUi.IsShown);
        return master;
    }

    /// <summary>
    /// An empty seat gives null, so comparisons cover the position of the gaps as well as the kids.
    /// </summary>
    private static string[] SeatIds => Ui.BuildInfoUi.Seats.Select(s => s?.Id).ToArray();

    [Fact]
    public void A_kid_tapped_out_of_a_seat_leaves_the_house_and_its_walk_at_the_commit()
    {
        var master = OpenBakery();
        var info = Ui.BuildInfoUi;
        Assert.Equal(new[] { "DogFluffy", "Penguin", null }, SeatIds);
        info.PlaceKidOn("DogFluffy");
        // DogFluffy's exit leaves the first seat empty, and the dolphin takes that one, not the
        // third.
        info.PlaceKidOn("DolphinSplash");
        Assert.Equal(new[] { "DolphinSplash", "Penguin", null }, SeatIds);
        Assert.Equal(2, Profile.GetKid("DogFluffy").Place);
        Assert.True(info.IsReady, "no free kid is left once the dolphin sits, so the tick is usable");
        info.OnClickSettle();
        Host.RunFrames(2);
        Assert.False(info.IsShown);
        Assert.Equal((-1, 2, 2), (Profile.GetKid("DogFluffy").Place, Profile.GetKid("Penguin").Place, Profile.GetKid("DolphinSplash").Place));
        Assert.Equal(2, _messages);
        Assert.DoesNotContain(master.Civilians, c => c.Kind.Id == "DogFluffy");
        Assert.Contains(master.Civilians, c => c.Kind.Id == "DolphinSplash" && c.House == master.GetBuildPlace(2).Building);
    }

    [Fact]
    public void The_remove_button_writes_the_kid_free_at_once_and_stops_its_walk()
    {
        var master = OpenBakery();
        Assert.Contains(master.Civilians, c => c.Kind.Id == "Penguin");
        // Seats for the city's biggest house are made while it opens; the bakery shows its three.
        Assert.Equal(new[] { true, true, false }, Ui.BuildInfoUi.SeatRemoves.Take(Ui.BuildInfoUi.Seats.Count).Select(r => r.ActiveSelf).ToArray());
        Ui.BuildInfoUi.SeatRemoves[1].GetComponent<Button>().Click();
        Assert.Equal(-1, Profile.GetKid("Penguin").Place);
        Assert.DoesNotContain(master.Civilians, c => c.Kind.Id == "Penguin");
        Assert.Equal(new[] { "DogFluffy", null, null }, SeatIds);
        Assert.False(Ui.BuildInfoUi.SeatRemoves[1].ActiveSelf, "an empty seat has nothing to remove");
        // Removing a kid sends no settle event, unlike the commit.
        Assert.Equal(0, _messages);
    }

    [Fact]
    public void With_every_seat_taken_a_new_kid_replaces_the_last_and_a_dim_tick_does_nothing()
    {
        SeedShowcase();
        Kid("Cat", -1);
        Kid("Eur", -1);
        Kid("Pig", -1);
        OpenCity();
        Ui.SelectBuildByPlace(2);
        var info = Ui.BuildInfoUi;
        info.PlaceKidOn("Cat");
        Assert.Equal(new[] { "DogFluffy", "Penguin", "Cat" }, SeatIds);
        // All three seats are taken, so Eur pushes Cat out of the last one. The next two taps hit
        // seated kids and empty their seats.
        info.PlaceKidOn("Eur");
        Assert.Equal(new[] { "DogFluffy", "Penguin", "Eur" }, SeatIds);
        info.PlaceKidOn("Eur");
        info.PlaceKidOn("Penguin");
        Assert.Equal(new[] { "DogFluffy", null, null }, SeatIds);
        Assert.False(info.IsReady, "one of three seats taken with four free kids waiting");
        info.OnClickSettle();
        Assert.True(info.IsShown, "the dim tick is ignored");
        // Penguin left its seat only in the panel, so its saved place is still the bakery.
        Assert.Equal(2, Profile.GetKid("Penguin").Place);
    }

    [Fact]
    public void Tapping_kids_in_and_out_of_the_seats_makes_nothing_once_warm()
    {
        OpenBakery();
        var info = Ui.BuildInfoUi;
        // Ends where it began, so both rounds do the same work: the dolphin takes the third seat,
        // DogFluffy leaves the first, the dolphin leaves, DogFluffy returns to the first.
        void Taps()
        {
            info.PlaceKidOn("DolphinSplash");
            info.PlaceKidOn("DogFluffy");
            info.PlaceKidOn("DolphinSplash");
            info.PlaceKidOn("DogFluffy");
        }
        Taps();
        // The first round has paid for one-time allocations. SeatIds builds an array, so it is
        // read only after the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Taps();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new[] { "DogFluffy", "Penguin", null }, SeatIds);
    }

    [Fact]
    public void A_player_with_no_kids_gets_no_panel_for_a_house_without_an_upgrade()
    {
        SeedShowcase();
        Profile.SaveKids(new List<Dto.Child>());
        OpenCity();
        Ui.BuildInfoUi.Show(LevelMasterCity.Instance.GetBuildPlace(2).Building, false);
        // The expectation comes from the data: a building for place 2 with a higher level than the
        // standing one means the panel shows, otherwise it stays hidden.
        var hasUpgrade = DataServices.Registry.LoadData<City>().BuildingList.Any(b => b.Place == 2 && b.Level > LevelMasterCity.Instance.GetBuildPlace(2).Building.Data.Level);
        Assert.Equal(hasUpgrade, Ui.BuildInfoUi.IsShown);
    }
}
