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
        Assert.All(master.CurrentIsland.BuildPlaces.Where(p => p.Building), p => Assert.Equal(p.Data.Place, p.Building.Data.Place));
        Assert.Equal(1, master.CurrentIsland.GetBuildPlace(1).Building.Transform.Cast<Transform>().Count(c => c.GameObject.ActiveSelf));
        // The island-2 windmill and its witch kid are not here; the unsettled dolphin walks nowhere.
        Assert.Equal(new[] { "Cat", "DogFluffy", "Eur", "HorseUnicorn", "Penguin", "Pig" }, master.Civilians.Select(c => c.Kind.Id).OrderBy(x => x));
        Assert.All(master.Civilians, c => Assert.Equal(c.Kid.Place, c.House.Data.Place));
        Assert.All(master.Civilians, c => Assert.True(c.GameObject.ActiveInHierarchy));
    }
}
