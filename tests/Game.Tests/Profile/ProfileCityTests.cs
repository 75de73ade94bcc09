/*
 * Checks the city side of a profile: heart production, house upgrades, fullness, city experience,
 * toys and currency balances. Settled builds the usual scene of one house with its kids, and
 * CheckCityHarvest then turns the time since each kid's HarvestTime into hearts on the house. Many
 * tests finish by reading through NewRun, which shows that a change reached the save and not only
 * the cached lists. Time is the Now of the test base, so production is exact to the second.
 */
#nullable disable
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Profiles;

public class ProfileCityTests : ProfileTestBase
{
    // Rarity Usual: capacity 10, two hearts per 60 s period; Cool: capacity 5, three hearts.
    private Profile Settled(out Scriptable.Building house, int hearts, params (string Kid, Scriptable.Child.RarityType Rarity, long HarvestAgo)[] kids)
    {
        house = House("Cottage", 1);
        foreach (var k in kids) Kid(k.Kid, "F", k.Rarity);
        var profile = NewRun();
        profile.SaveBuildings(new List<Dto.Building> { new() { Id = "Cottage", Hearts = hearts } });
        // A HarvestAgo of 0 is stored as 0, the mark of a kid that has never produced, and not as
        // the present time. A negative value puts the mark ahead of the clock.
        foreach (var k in kids)
            profile.SaveKid(new Dto.Child(k.Kid) { Place = 1, HarvestTime = k.HarvestAgo == 0 ? 0 : Now - k.HarvestAgo });
        return profile;
    }

    [Fact]
    public void A_harvest_credits_whole_periods_clamps_to_capacity_and_keeps_the_begun_period()
    {
        // 150 s hold two whole periods of 60 s, worth four hearts. 9 + 4 = 13 is cut to the
        // capacity of 10, and the mark moves on by 120 s, so the 30 s already begun still count
        // next time.
        var profile = Settled(out var house, 9, ("Kid", Scriptable.Child.RarityType.Usual, 150));

        profile.CheckCityHarvest();

        Assert.Equal(10, profile.GetBuilding("Cottage").Hearts);
        Assert.Equal(Now - 30, profile.GetKid("Kid").HarvestTime);
        Assert.Equal(10, NewRun().GetBuilding("Cottage").Hearts);
        Assert.Equal(10, ProfileServices.Profile.GetBuildMaxCapacity(house));
    }

    [Fact]
    public void Frequent_visits_produce_as_much_as_one_late_visit()
    {
        // The visits come 41, 81, 121 and 161 s after the mark. The second credits a period and
        // moves the mark by 60, the third credits another, and the first and last find no whole
        // period. Moving the mark to the time of the visit instead would lose the remainders.
        var profile = Settled(out _, 0, ("Kid", Scriptable.Child.RarityType.Usual, 1));
        var start = Now;
        for (var i = 0; i < 4; i++)
        {
            Now += 40;
            profile.CheckCityHarvest();
        }
        // 161 s since the first production: two whole periods, two hearts each.
        Assert.Equal(4, profile.GetBuilding("Cottage").Hearts);
        Assert.Equal(start - 1 + 120, profile.GetKid("Kid").HarvestTime);
    }

    [Fact]
    public void A_production_time_ahead_of_the_clock_restarts_from_now_without_hearts()
    {
        // The mark lies 500 s in the future. It is pulled back to Now, otherwise the kid would
        // produce nothing until the clock caught up.
        var profile = Settled(out _, 2, ("Kid", Scriptable.Child.RarityType.Usual, -500));
        profile.CheckCityHarvest();
        Assert.Equal(2, profile.GetBuilding("Cottage").Hearts);
        Assert.Equal(Now, profile.GetKid("Kid").HarvestTime);
    }

    [Fact]
    public void Kids_that_never_produced_add_capacity_only_and_an_empty_house_drops_to_zero()
    {
        // No kid lives on place 2, so that house has capacity zero and its 7 hearts are cut to 0.
        // The Fresh kid gives Cottage room for its 3 hearts, but its mark stays 0 because a
        // harvest does not start production.
        House("Empty", 2);
        var profile = Settled(out _, 3, ("Fresh", Scriptable.Child.RarityType.Usual, 0));
        profile.SaveBuilding(new Dto.Building { Id = "Empty", Hearts = 7 });

        profile.CheckCityHarvest();

        Assert.Equal(3, profile.GetBuilding("Cottage").Hearts);
        Assert.Equal(0, profile.GetKid("Fresh").HarvestTime);
        Assert.Equal(0, profile.GetBuilding("Empty").Hearts);
    }

    [Fact]
    public void An_upgrade_replaces_the_lower_house_and_its_hearts()
    {
        // Both cottages share place 1 and differ in the last argument, which ranks them; Mill
        // stands on another place and must survive the upgrade.
        var low = House("Cottage1", 1, 0);
        var high = House("Cottage2", 1, 1);
        var other = House("Mill", 2);
        var profile = NewRun();
        profile.AddBuilding(low);
        profile.AddBuilding(other);
        profile.AddBuildingHearts(low, 12);

        Assert.True(profile.IsAvaliableForBuild("Cottage2"));
        Assert.False(profile.IsBuilded("Cottage2"));
        profile.AddBuilding(high);

        // The lower house's record is removed and the new one appended, so Mill comes first. The
        // 12 hearts go with the old record.
        Assert.Equal(new[] { "Mill", "Cottage2" }, NewRun().GetBuildings().Select(b => b.Id));
        Assert.Equal(0, ProfileServices.Profile.GetBuilding("Cottage2").Hearts);
        Assert.False(ProfileServices.Profile.IsAvaliableForBuild("Cottage1"));
        Assert.True(ProfileServices.Profile.IsBuilded("Cottage1"), "a higher house on the place counts as built");
    }

    [Fact]
    public void Adding_a_recorded_house_writes_nothing()
    {
        var house = House("Cottage", 1);
        var profile = NewRun();
        profile.AddBuilding(house);
        // Deleting the file makes a write visible: the file would come back if the second add
        // saved anything.
        Disk.Delete(FileOf(K.Buildings));
        profile.AddBuilding(house);
        Assert.False(Disk.Exists(FileOf(K.Buildings)));
    }

    [Fact]
    public void Heart_changes_are_unbounded_and_start_a_missing_record_at_zero()
    {
        var house = House("Cottage", 1);
        var profile = NewRun();
        // Nothing clamps here, unlike in the harvest: the missing record starts at 0, goes to -4,
        // and 10 more give 6. A caller that needs a floor has to keep it itself.
        Assert.Equal(-4, profile.SubstractBuildingHearts(house, 4));
        Assert.Equal(6, profile.AddBuildingHearts(house, 10));
        Assert.Equal(6, NewRun().GetBuilding("Cottage").Hearts);
    }

    [Fact]
    public void Fullness_ignores_houses_of_capacity_zero_and_no_houses_are_all_full()
    {
        // Empty holds 99 hearts but has no capacity, so it does not count as full. It still stands
        // among the houses, and one full house of two keeps IsAllBuildingsFull false.
        House("Empty", 2);
        var profile = Settled(out var house, 10, ("Kid", Scriptable.Child.RarityType.Usual, 0));
        profile.SaveBuilding(new Dto.Building { Id = "Empty", Hearts = 99 });

        Assert.True(profile.IsBuildingFull(profile.GetBuilding("Cottage"), house));
        Assert.Equal(1, profile.GetFullBuildings());
        Assert.False(profile.IsAllBuildingsFull());
        Assert.True(profile.HasAnyBuildingWithZeroCapacity());

        profile.SaveBuildings(new List<Dto.Building>());
        Assert.True(profile.IsAllBuildingsFull());
    }

    [Fact]
    public void City_experience_climbs_several_levels_with_one_message_each()
    {
        CityLevels(10, 20, 30);
        var profile = NewRun();
        // 5 + 30 = 35 pays 10 for the first level and 20 for the second, leaving 5 at level 2. The
        // later 500 makes 505, pays 30 and leaves 475 at level 3, where no further level is
        // configured to take more.
        profile.AddCityExp(5);
        profile.AddCityExp(30);

        Assert.Equal(2, LevelUps);
        Assert.Equal(2, profile.GetCityLevel());
        Assert.Equal(5, profile.GetCityExp());
        Assert.Equal("5", Text(K.CityExp));
        Assert.Equal("2", Text(K.CityLevel));

        profile.AddCityExp(500);
        Assert.Equal(3, profile.GetCityLevel());
        Assert.Equal(475, profile.GetCityExp());
        Assert.Equal(3, LevelUps);

        profile.SubstractCityExp(10);
        Assert.Equal(100, profile.GetCityExp());
    }

    [Fact]
    public void Toys_are_found_replaced_and_removed_by_their_own_id()
    {
        // Two toys share the DataId Swing, so only Id tells them apart. Saving Id 1 again replaces
        // its record and moves it to the end, which gives the order 2, 1.
        var profile = NewRun();
        profile.SaveToy(new Dto.Toy { DataId = "Swing", Id = "1", Durability = 100 });
        profile.SaveToy(new Dto.Toy { DataId = "Swing", Id = "2", Durability = 100 });
        profile.SaveToy(new Dto.Toy { DataId = "Swing", Id = "1", Durability = 20 });
        Assert.Equal(new[] { "2", "1" }, NewRun().GetToys().Select(t => t.Id));
        Assert.Equal(20, ProfileServices.Profile.GetToy("1").Durability);

        ProfileServices.Profile.RemoveToy("2");
        ProfileServices.Profile.RemoveToy(ProfileServices.Profile.GetToy("1"));
        var fresh = NewRun();
        // This read also fills the cache before the allocation count below begins.
        Assert.Empty(fresh.GetToys());

        // The toys panel reads the record at every opening: a read of the cached list makes nothing, even an empty one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(fresh.GetToys(), fresh.GetToys());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Gold_never_goes_below_zero()
    {
        var profile = NewRun();
        Assert.True(profile.AddGold(5));
        // The spend succeeds although only 5 are held: the balance stops at 0 and the call still
        // returns true. Callers that must refuse a purchase have to ask HasGold first.
        Assert.True(profile.SubstractGold(8));
        Assert.Equal("0", Text(K.Gold));
        Assert.True(profile.AddGold(-3));
        Assert.Equal(0, profile.GetCurrency(Enums.CurrencyType.Gold));
        profile.AddGold(4);
        Assert.True(profile.HasGold(4));
        Assert.False(profile.HasGold(5));
    }

    [Theory]
    [InlineData(Enums.CurrencyType.Gold, 1)]
    [InlineData(Enums.CurrencyType.Gems, 2)]
    [InlineData(Enums.CurrencyType.EventCurrency, 3)]
    [InlineData(Enums.CurrencyType.Arrows, 0)]
    [InlineData(Enums.CurrencyType.Free, 0)]
    [InlineData((Enums.CurrencyType)9, 0)]
    public void A_balance_is_read_by_currency_type(Enums.CurrencyType type, int expected)
    {
        // Each key holds a different number, so reading the wrong one shows. Arrows gives 0 in
        // spite of the stored 4, as do Free and a value outside the enum.
        Write(K.Gold, "1");
        Write(K.Gems, "2");
        Write(K.GameEventCurrency, "3");
        Write(K.MM_Arrows, "4");
        Assert.Equal(expected, NewRun().GetCurrency(type));
    }
}
