/*
 * Exercises the way from a tap on a house's harvest label to saved city experience, and the
 * rewarded ad that fills the experience bar. Hearts leave the building's record at the tap, the
 * bar counts them up as a fake figure, and the save gets the experience after the count, so
 * several tests cut that gap short by leaving or quitting. The rest cover the bar's reading, a
 * house's heart cap and a locked place. Tests seed the profile before OpenCity, then move time on
 * through Host.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

public class CityHarvestTests : CityTestBase
{
    /// <summary>
    /// Matches by object name, so the name here must change together with the one the flying images
    /// are given.
    /// </summary>
    private static int Flying() => EngineObject.FindObjectsOfType<Image>().Count(i => i.GameObject.Name == "FlyingHeart");

    [Theory]
    [InlineData(45, 30)]
    [InlineData(6, 6)]
    [InlineData(1, 1)]
    public void A_harvest_takes_every_heart_at_once_flies_at_most_thirty_and_pays_them_all_as_experience(int hearts, int flying)
    {
        SeedShowcase();
        // Level 3 from zero leaves room for 45 hearts without a level-up, so the final experience
        // can equal the hearts paid.
        Profile.Set(K.CityLevel, 3, true);
        Profile.Set(K.CityExp, 0, true);
        OpenCity();
        // Set once the city stands, so the tap has to read the building's record as it is at that
        // moment.
        Profile.GetBuilding("Cottage2").Hearts = hearts;
        Label(1).OnClickHarvest();

        Assert.Equal(0, Profile.GetBuilding("Cottage2").Hearts);
        Assert.Equal(0, Profile.GetCityExp());
        Assert.Equal(flying, Flying());
        // For 45 hearts just 30 images fly, yet the bar must still reach 45 while the save stays
        // at 0.
        Assert.True(Host.RunUntil(() => Ui.HeartsProgress.Fake == hearts, 120), "the bar counts every heart up ahead of the save");
        Assert.Equal(0, Profile.GetCityExp());
        Host.RunSeconds(0.3f);
        Assert.Equal(hearts, Profile.GetCityExp());
        Assert.Equal(0, Flying());
        Assert.Contains(Sounds, s => s.StartsWith("hearts_collect_", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_house_only_clicks()
    {
        SeedShowcase();
        OpenCity();
        // Sounds from the opening are dropped, since the check below compares the whole list.
        Sounds.Clear();
        Label(3).OnClickHarvest();
        Assert.Equal(new[] { "ButtonClick" }, Sounds);
        Assert.Equal(0, Flying());
    }

    [Fact]
    public void Hearts_taken_out_of_a_house_still_become_experience_when_the_city_is_left_mid_count()
    {
        SeedShowcase();
        OpenCity();
        Label(1).OnClickHarvest();
        // Two frames leave the count unfinished, so the payment has to come from the city's
        // closing.
        Host.RunFrames(2);
        Host.LoadScene("Home");
        Host.RunFrames(2);
        Assert.Equal(0, Profile.GetBuilding("Cottage2").Hearts);
        // 36 + 6 = 42 passes level 1's 40.
        Assert.Equal((2, 2), (Profile.GetCityLevel(), Profile.GetCityExp()));
    }

    [Fact]
    public void The_bar_shows_experience_over_the_level_and_never_quite_fills()
    {
        Profile.Set(K.CityLevel, 0, true);
        Profile.Set(K.CityExp, 9, true);
        OpenCity();
        Assert.Equal("9/20", Ui.HeartsProgress.HeartsText);
        // The divisor is one more than the 20 needed: 9 of 21 is about 0.429, and even 20 of 21
        // would stay below 1.
        Assert.Equal(9f / 21f, Ui.HeartsProgress.Fill, 3);
        Assert.StartsWith("1 ", Ui.HeartsProgress.LevelText);
    }

    [Fact]
    public void A_full_house_pulses_and_a_house_that_fills_in_view_plays_the_crack_once()
    {
        SeedShowcase();
        var master = OpenCity();
        Assert.DoesNotContain("jelly_crackBlock", Sounds);
        var bakery = master.GetBuildPlace(2).Building;
        // Ten hearts fill the house to its cap of 6 and play the crack; the next call finds it
        // full, adds nothing and stays silent.
        bakery.GenerateHeart(10);
        bakery.GenerateHeart(1);
        Assert.Equal(1, Sounds.Count(s => s == "jelly_crackBlock"));
        Assert.Equal(6, Profile.GetBuilding("Bakery1").Hearts);
    }

    [Fact]
    public void A_place_needing_level_three_is_locked_until_the_city_reaches_level_two_and_then_unlocks()
    {
        Profile.Set(K.CityLevel, 1, true);
        var master = OpenCity();
        master.LoadIsland(2);
        Host.RunFrames(2);
        var label = Label(7);
        var lockBadge = label.Transform.Find("NoBuilding").Find("Lock").GameObject;
        Assert.True(lockBadge.ActiveSelf);
        // The saved level counts from 0 and the shown one from 1, so this asks for a saved level
        // of 2.
        Assert.Equal("LEVEL 3", lockBadge.GetComponentInChildren<Label>().Text);

        Profile.Set(K.CityLevel, 2, true);
        // The level-up window stops game time; the place unlocks once it is taken.
        WindowManager.Get<WindowLevelCityLevelUp>().Take();
        Host.RunSeconds(3f);
        Assert.False(lockBadge.ActiveSelf);
        Assert.Contains("new_plot_whoa", Sounds);
        Assert.True(label.BuildPlace.IsOpen);
    }
}

public class CityGiftTests : CityTestBase
{
    [Fact]
    public void The_gift_ad_fills_the_bar_to_the_next_level()
    {
        Profile.Set(K.CityLevel, 1, true);
        Profile.Set(K.CityExp, 25, true);
        OpenCity();
        Ui.HeartsProgress.OnClickExp();
        Assert.Equal(new[] { CityHeartsProgressUi.GiftPlacement }, Ads.Rewarded);
        // The ad is asked for at once but the experience comes later: 25 + 15 = 40 completes level
        // 1 and leaves level 2 with 0.
        Assert.Equal(25, Profile.GetCityExp());
        Host.RunSeconds(1.2f);
        Assert.Equal((2, 0), (Profile.GetCityLevel(), Profile.GetCityExp()));
    }

    [Fact]
    public void A_gift_cut_short_by_leaving_still_pays()
    {
        Profile.Set(K.CityLevel, 1, true);
        Profile.Set(K.CityExp, 25, true);
        OpenCity();
        Ui.HeartsProgress.OnClickExp();
        Host.RunFrames(3);
        Host.LoadScene("Home");
        Host.RunFrames(2);
        Assert.Equal((2, 0), (Profile.GetCityLevel(), Profile.GetCityExp()));
    }

    [Fact]
    public void A_declined_gift_gives_nothing()
    {
        Ads.Answer = false;
        Profile.Set(K.CityExp, 5, true);
        OpenCity();
        Ui.HeartsProgress.OnClickExp();
        // As long a wait as the paid gift gets, so a payment that came late would show too.
        Host.RunSeconds(1.2f);
        Assert.Equal(5, Profile.GetCityExp());
    }

    [Fact]
    public void Quitting_mid_harvest_still_pays_the_hearts()
    {
        SeedShowcase();
        OpenCity();
        Label(1).OnClickHarvest();
        Host.RunFrames(2);
        Host.Quit();
        Assert.Equal((2, 2), (Profile.GetCityLevel(), Profile.GetCityExp()));
        // Reads the file itself, because the value has to reach the disk during the quit and not
        // just the profile in memory.
        Assert.Equal("2", File.ReadAllText(Path.Combine(DataDir, "Saves", "CityExp")).Trim());
    }
}
