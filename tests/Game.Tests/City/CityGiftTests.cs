#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The gift chest on a clock moved by hand: up for 20 s, away 26-85 s, a watched ad pays every gem.</summary>
public class CityGiftChestTests : CityTestBase
{
    private static CityUiGifts Gifts => EngineObject.FindObjectOfType<CityUiGifts>();

    private void Wait(long seconds)
    {
        // The game clock is read from the device once a real second; one second of frames picks the jump up.
        Tamsfold.TimeManager.Instance.AddExtraNowUnixSecondsTime(seconds);
        Host.RunSeconds(1.05f);
    }

    [Fact]
    public void The_chest_comes_26_to_85_seconds_in_stays_20_and_goes_away_again()
    {
        SeedShowcase();
        Profile.Set(K.GiftChest, new Dto.GiftChest { TimeLeft = 1, GemGet = 5 }, true);
        OpenCity();
        Assert.False(Gifts.IsUp, "a chest long due in the save does not flash on arrival");
        Wait(25);
        Assert.False(Gifts.IsUp);
        Wait(61);
        Assert.True(Gifts.IsUp);
        Assert.InRange(Gifts.Chest.GemGet, 135, 179);
        Assert.Equal(Gifts.Chest.GemGet, Profile.LoadDefault(K.GiftChest, new Dto.GiftChest()).GemGet);
        Wait(19);
        Assert.True(Gifts.IsUp);
        Wait(2);
        Assert.False(Gifts.IsUp);
        Wait(25);
        Assert.False(Gifts.IsUp, "the next one waits at least 26 s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_ad_pays_exactly_the_chest_even_when_the_city_closes_mid_flight(bool leaveAtOnce)
    {
        SeedShowcase();
        OpenCity();
        Wait(86);
        Assert.True(Gifts.IsUp);
        var gems = Currency.Instance.GetGems();
        var prize = Gifts.Chest.GemGet;
        Gifts.OnClick();
        Assert.Contains(CityUiGifts.AdPlacement, Ads.Rewarded);
        Host.RunFrames(1);
        Assert.False(Gifts.IsUp, "a claimed chest hides on the next frame");
        // While the gems fly, what is saved already holds them: those landed in the wallet, the rest owed to it.
        Assert.Equal(gems + prize, Currency.Instance.GetGems() + ProfileServices.Profile.GetCityGemsOwed());
        if (leaveAtOnce)
        {
            Assert.True(Gifts.InFlight > 0);
            Host.LoadScene("Home");
            Host.RunFrames(2);
        }
        else Host.RunSeconds(3f);
        Assert.Equal(gems + prize, Currency.Instance.GetGems());
        Assert.Equal(0, ProfileServices.Profile.GetCityGemsOwed());
    }

    [Fact]
    public void No_chest_shows_during_the_city_tutorial()
    {
        SeedShowcase();
        CityUi.HasTutorial = true;
        Profile.Set(K.CityTutorial3, false, true);
        // At city level 0 the tour is still on its harvest step; at level 1 it would end at the first look.
        Profile.Set(K.CityLevel, 0, true);
        OpenCity();
        Wait(86);
        Assert.False(Gifts.IsUp);
        Assert.InRange(Gifts.Chest.GemGet, 135, 179);
    }
}
