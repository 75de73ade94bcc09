/*
 * Checks the city map's island rows: the stars and counts they show, the collecting of hearts and
 * the trip to another island. A test saves houses and kids first, opens the city and then the map,
 * and works on the row that Row finds by island number. Collecting empties the houses at once,
 * while the experience comes later, so the tests advance Host between the click and the check of
 * the experience.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

public class CityMapTests : CityTestBase
{
    /// <summary>
    /// Single makes a missing or doubled row fail the test at the lookup.
    /// </summary>
    private static WindowCityMapItem Row(int island) =>
        WindowManager.Get<WindowCityMap>().Content.GetComponentsInChildren<WindowCityMapItem>().Single(r => r.Index == island);

    private void OpenMap()
    {
        Ui.OnClickMap();
        Host.RunFrames(1);
    }

    [Theory]
    [InlineData(new[] { "Cottage1" }, 1)]
    [InlineData(new[] { "Cottage1", "Bakery1" }, 1)]
    [InlineData(new[] { "Cottage1", "Bakery1", "Treehouse1" }, 2)]
    [InlineData(new[] { "Cottage1", "Bakery1", "Treehouse1", "Nursery1" }, 3)]
    [InlineData(new string[0], 0)]
    public void Stars_count_built_houses_against_the_islands_places(string[] built, int stars)
    {
        // Of four places, one or two houses give one star, three give two and all four give three;
        // the built count stays red even at 4/4.
        foreach (var id in built) House(id, 0);
        OpenCity();
        OpenMap();
        var row = Row(1);
        Assert.Equal(stars, row.Stars);
        Assert.Equal("<color=red>" + built.Length + "</color>/4", row.BuiltText);
    }

    [Fact]
    public void Houses_without_kids_count_as_full_but_show_no_collect_button()
    {
        House("Cottage1", 0);
        House("Bakery1", 0);
        OpenCity();
        OpenMap();
        Assert.Equal("<color=#5DF9FF>0</color>/2", Row(1).FullText);
        Assert.False(Row(1).CanCollect);
        Assert.True(Row(2).IsLocked);
    }

    [Fact]
    public void Collect_all_takes_every_house_s_hearts_flies_thirty_and_pays_them_all()
    {
        foreach (var id in new[] { "HorseUnicornRainbow", "PenguinChilly", "DogCatWhiskers", "VampireWitchMoonlight" }) Kid(id, 1);
        foreach (var id in new[] { "CatGinger", "DolphinSplash", "PenguinTuxedo", "EurAfrStar", "HorseUnicorn" }) Kid(id, 2);
        House("Cottage1", 32);
        House("Bakery1", 30);
        // From level 5 with no experience the collected 62 stays readable as 62; from level 0 the
        // first two levels would use up 20 and 40 of it.
        Profile.Set(K.CityLevel, 5, true);
        Profile.Set(K.CityExp, 0, true);
        OpenCity();
        OpenMap();
        var row = Row(1);
        Assert.True(row.CanCollect, "both houses are full and have kids");
        row.OnClickCollect();

        Assert.Equal((0, 0), (Profile.GetBuilding("Cottage1").Hearts, Profile.GetBuilding("Bakery1").Hearts));
        // Thirty images stand for 32 + 30 = 62 hearts, so the payout cannot be one heart per
        // image.
        Assert.Equal(30, EngineObject.FindObjectsOfType<Image>().Count(i => i.GameObject.Name == "FlyingHeart"));
        Host.RunSeconds(1.3f);
        Assert.Equal(62, Profile.GetCityExp());
    }

    [Fact]
    public void Closing_the_map_mid_count_still_pays_the_collection()
    {
        Kid("HorseUnicornRainbow", 1);
        House("Cottage1", 8);
        Profile.Set(K.CityLevel, 5, true);
        Profile.Set(K.CityExp, 0, true);
        OpenCity();
        OpenMap();
        Row(1).OnClickCollect();
        Host.RunFrames(2);
        // The houses have already given up their hearts, so closing this early must still turn all
        // 8 into experience.
        WindowManager.Get<WindowCityMap>().OnClickClose();
        Host.RunFrames(2);
        Assert.Equal(8, Profile.GetCityExp());
    }

    [Fact]
    public void A_row_tap_travels_to_the_island_and_the_first_visit_of_a_new_island_plays_the_cloud_show()
    {
        SeedShowcase();
        Profile.Set(K.CityLevel, 2, true);
        Profile.Set(K.NewIslands, new List<int> { 2 }, true);
        var master = OpenCity();
        OpenMap();
        Row(2).OnClick();
        Host.RunFrames(2);

        Assert.Equal(2, master.CurrentIsland.Number);
        Assert.Equal("Windmill1", master.GetBuildPlace(6).Building.Data.Id);
        Assert.Equal(new[] { "VampireWitch" }, master.Civilians.Select(c => c.Kind.Id));
        // The default of 9 tells a list saved empty from a missing one: had the entry been absent,
        // the 9 would come back and fail the check.
        Assert.Empty(Profile.LoadDefault(K.NewIslands, new List<int> { 9 }));
        Assert.False(Ui.DragHandler.Enabled, "the map input waits for the cloud show");
        Host.RunSeconds(2.7f);
        Assert.True(Ui.DragHandler.Enabled);
        Assert.Contains("cloud_transition", Sounds);
        Assert.True(WindowManager.Get<WindowCityMap>() == null || WindowManager.Get<WindowCityMap>().IsClosing);
    }
}
