/*
 * Checks the city database and the building, place and toy records around it. Small cities are
 * built from inline JSON through CityOf when a test needs exact list lengths, while the lookup and
 * template tests load the shipped city through a registry. Climb replays the level-up loop on top
 * of IsLevelEnd and GetLevelExp, so the two lookups are tested together as a caller would use
 * them. Errors are read from the log recorder of the base class, which xUnit builds anew for each
 * test case.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Data;

public class CityTests : DataTestBase
{
    private static City CityOf(string json) => Make<City>(json, "City");

    // The climb the profile runs on city experience, written against these lookups.
    private static (int Level, int Exp) Climb(City city, int level, int exp)
    {
        // The end test comes first because a level past the list has an empty record with Exp 0,
        // and exp >= 0 would otherwise hold forever. Starting at level 0 with 35 and costs 10 and
        // 20, it pays 10, then 20, and stops at level 2 with 5 left.
        while (!city.IsLevelEnd(level) && exp >= city.GetLevelExp(level).Exp)
        {
            // The cost is taken before level moves on; in the other order the next level's cost
            // would be paid.
            exp -= city.GetLevelExp(level).Exp;
            level++;
        }
        return (level, exp);
    }

    [Theory]
    [InlineData(0, 35, 2, 5)]
    [InlineData(0, 9, 0, 9)]
    [InlineData(1, 20, 2, 0)]
    [InlineData(2, 1000, 2, 1000)]
    public void ExperienceClimbsTheCityLevelsAndThePastTheLastIsFinal(int level, int exp, int endLevel, int left)
    {
        var city = CityOf("{\"_level\": [{\"Exp\": 10}, {\"Exp\": 20}]}");
        Assert.Equal((endLevel, left), Climb(city, level, exp));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void ALevelOutsideTheListIsAnEmptyRecord(int level)
    {
        var city = CityOf("{\"_level\": [{\"Exp\": 10, \"Reward\": [{\"Count\": 5, \"Type\": \"Gems\"}]}, {\"Exp\": 20}]}");
        var record = city.GetLevelExp(level);
        Assert.Equal(0, record.Exp);
        Assert.Empty(record.Reward);
        Assert.True(city.IsLevelEnd(level));
        // A level inside the list still returns its real record, with the reward type read from
        // its enum name.
        Assert.Equal(Enums.CurrencyType.Gems, city.GetLevelExp(0).Reward[0].Type);
    }

    [Fact]
    public void RarityListsAnswerZeroPastTheirEnd()
    {
        // The lists are deliberately shorter than the rarities tested: Epic falls past four
        // capacities and answers 0, while rarity 1 reads the second entry, 2. The fill list has
        // one entry, so rarity 1 already gets 0 there.
        var city = CityOf("{\"_kidsHeartCapacityByRarity\": [1, 2, 3, 4], \"_kidsHeartFillCountByRarity\": [5]}");
        var epic = Make<Scriptable.Child>("{\"_rarity\": \"Epic\"}", "E");
        var cool = Make<Scriptable.Child>("{\"_rarity\": 1}", "C");
        Assert.Equal(0, city.GetKidCapacityByRarity(epic));
        Assert.Equal(2, city.GetKidCapacityByRarity(cool));
        Assert.Equal(0, city.GetKidsHeartFillCountByChild(cool));
        Assert.Equal(5f, city.GetKidsHeartFillSpeedByRarity(Scriptable.Child.RarityType.Usual));
        Assert.Equal(0, city.GetKidCapacityByRarity(null!));
        Assert.Contains("kid is null ", Errors);
        Assert.Equal(60, city.KidsHeartsFillTimer);
    }

    [Fact]
    public void BuildingLookupsKeepListOrderAndPlacesAndIslandsAskTheRegistry()
    {
        var registry = NewRegistry();
        var city = registry.LoadData<City>();
        Assert.Equal(new[] { "Cottage1", "Cottage2", "Cottage3" }, city.GetBuildingsByPlace(1).Select(b => b.Id));
        Assert.Equal(new[] { 0, 1, 2 }, city.GetBuildingsByPlace(1).Select(b => b.Level));
        // Ids are matched by exact case, since Cottage1 is in the list.
        Assert.Null(city.GetBuilding("cottage1"));
        Assert.Equal(9, city.GetPlaceCount());
        var place = Resources.Load<BuildingPlace>("Data/BuildingPlace/BuildPlace03")!;
        Assert.Equal(city.GetBuildingsByPlace(3), place.Buildings);
        place.SetHide(true);
        Assert.True(Resources.Load<BuildingPlace>("Data/BuildingPlace/BuildPlace03")!.Hided);
        Assert.All(city.Islands[1].Buildings, b => Assert.Equal(2, b.Island));
        Assert.NotNull(city.GetBuilding("Cottage2")!.Icon);
    }

    [Fact]
    public void MissingTemplatesFallBackToTheDefaultWithAnError()
    {
        var city = NewRegistry().LoadData<City>();
        Resources.RegisterTemplate(Scriptable.Building.Folder + "Build01Island01", _ => { });
        Resources.RegisterTemplate(Scriptable.Toy.Folder + "Toy0", _ => { });
        var castle = city.GetBuilding("Castle2")!;
        // Every shipped house has its template; a house naming one that is gone shows the default.
        AssetJson.Populate("{\"_prefabId\": \"Build99Nowhere\"}", castle);
        // The named template was never registered, so the lookup logs the missing name and returns
        // the default registered above.
        Assert.Equal("Build01Island01", castle.GetModel().Name);
        Assert.Contains("not exist Build99Nowhere", Errors);
        var toys = NewRegistry().LoadData<Toys>();
        // A toy whose template is gone shows the default one.
        var kite = new Scriptable.Toy { Name = "ToyKite" };
        Assert.Equal("Toy0", kite.GetPrefab().Name);
        Assert.Contains("Skin not exits ToyKite", Errors);
        Assert.Null(toys.GetById("toyball"));
    }
}
