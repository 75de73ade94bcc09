/*
 * Drives the city's level climb from added experience to paid-out gems. Start writes a level and
 * experience to the profile and then opens the city; a test adds experience, acts on the window
 * that appears and runs simulated time so that the gems land. Results are read back from the
 * profile, the time scale and the ads the fixture recorded. Gem totals are compared with a value
 * taken before the reward, so only the difference counts.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

public class CityLevelUpTests : CityTestBase
{
    private static WindowLevelCityLevelUp Window => WindowManager.Get<WindowLevelCityLevelUp>();

    private void Start(int level, int exp)
    {
        Profile.Set(K.CityLevel, level, true);
        Profile.Set(K.CityExp, exp, true);
        OpenCity();
    }

    // Levels need 20, 40, 70 experience and pay 5, 10, 15 gems.
    [Theory]
    [InlineData(0, 0, 20, 1, 0, 5)]
    [InlineData(1, 36, 6, 2, 2, 10)]
    [InlineData(0, 0, 65, 2, 5, 15)]
    [InlineData(0, 5, 130, 3, 5, 30)]
    [InlineData(0, 0, 19, 0, 19, -1)]
    public void Experience_climbs_levels_and_the_window_pays_every_level_passed(int level, int exp, int add, int newLevel, int newExp, int gems)
    {
        // Leftover experience carries over: 5 + 130 = 135, less 20, 40 and 70, leaves 5 at level
        // 3, and the one window pays 5 + 10 + 15 = 30 gems. In the last case 19 stays under 20,
        // and -1 stands for no window.
        Start(level, exp);
        Profile.AddCityExp(add);
        Assert.Equal((newLevel, newExp), (Profile.GetCityLevel(), Profile.GetCityExp()));
        if (gems < 0)
        {
            Assert.Null(Window);
            return;
        }
        Assert.Equal(gems, Window.GemsRewardCount);
        // A climb over several levels sends one event, carrying the final level.
        var e = Assert.Single(Events("city_level_up"));
        Assert.Equal(newLevel.ToString(), e.Params["Level"]?.ToString());
    }

    [Fact]
    public void Taking_flies_the_gems_one_by_one_closes_on_the_last_and_opens_the_island_the_level_reaches()
    {
        Start(1, 36);
        var gems = Profile.LoadDefault(K.Gems, 0);
        Profile.AddCityExp(10);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("WinSound", Sounds);
        Window.Take();
        // The second take must add nothing: the total below rises by 10, not 20.
        Window.Take();
        Host.RunSeconds(1.2f);

        Assert.Equal(gems + 10, Profile.LoadDefault(K.Gems, 0));
        Assert.True(Window == null || Window.IsClosing, "the last gem closes the window");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new List<int> { 2 }, Profile.LoadDefault(K.OpenedIslands, new List<int>()));
        Assert.Equal(new List<int> { 2 }, Profile.LoadDefault(K.NewIslands, new List<int>()));
        Assert.Equal(2, WindowManager.Get<WindowNewIsland>().Number);
        Assert.Equal(new[] { ("delay_show_inter_after_level_up", 10f) }, Ads.Delayed);
    }

    [Fact]
    public void Gems_still_in_flight_when_the_run_ends_reach_the_wallet_at_the_next_start_once()
    {
        Start(1, 36);
        var gems = Profile.LoadDefault(K.Gems, 0);
        Profile.AddCityExp(10);
        Window.Take();
        // The first gems land half a second after the take and the last a tenth later: end the run between them.
        Host.RunSeconds(0.53f);
        var landed = Window.Landed;
        // With 0 or 10 gems landed the run would not have ended mid-flight, and the split checked
        // below would prove nothing.
        Assert.InRange(landed, 1, 9);
        Storage.Flush();

        // A new Profile plays the next run. Until Init the wallet holds just the landed gems and
        // the rest is owed; Init pays it.
        var next = new Profile();
        ProfileServices.Profile = next;
        Assert.Equal(gems + landed, Profile.LoadDefault(K.Gems, 0));
        Assert.Equal(10 - landed, next.GetCityGemsOwed());
        next.Init();
        Assert.Equal(gems + 10, Profile.LoadDefault(K.Gems, 0));
        Assert.Equal(0, next.GetCityGemsOwed());
        Storage.Flush();
        // A third start shows that the debt was also cleared in the save, since a leftover would
        // be paid again here.
        var third = new Profile();
        ProfileServices.Profile = third;
        third.Init();
        Assert.Equal(gems + 10, Profile.LoadDefault(K.Gems, 0));
    }

    [Fact]
    public void Reaching_level_one_asks_for_no_interstitial()
    {
        Start(0, 0);
        Profile.AddCityExp(20);
        Window.Take();
        Host.RunSeconds(1.2f);
        Assert.Empty(Ads.Delayed);
        Assert.Empty(Profile.LoadDefault(K.OpenedIslands, new List<int>()));
    }

    [Fact]
    public void The_ad_triples_the_gems()
    {
        Start(1, 36);
        var gems = Profile.LoadDefault(K.Gems, 0);
        Profile.AddCityExp(10);
        Window.DoubleTake();
        Host.RunSeconds(1.5f);
        // Level 2 pays 10 gems, and the ad makes them three times as many in spite of the method's
        // name.
        Assert.Equal(gems + 30, Profile.LoadDefault(K.Gems, 0));
        Assert.Equal(new[] { WindowLevelCityLevelUp.AdPlacement }, Ads.Rewarded);
    }

    [Fact]
    public void A_failed_ad_falls_back_to_the_plain_reward()
    {
        Ads.Answer = false;
        Start(1, 36);
        var gems = Profile.LoadDefault(K.Gems, 0);
        Profile.AddCityExp(10);
        Window.DoubleTake();
        Host.RunSeconds(1.5f);
        Assert.Equal(gems + 10, Profile.LoadDefault(K.Gems, 0));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_ad_closed_without_its_reward_leaves_the_window_usable_and_the_game_unpaused()
    {
        // Null leaves the ad request unanswered, so the window stays busy until the test itself
        // reports the ad hidden; the plain 10 gems then follow.
        Ads.Answer = null;
        Start(1, 36);
        var gems = Profile.LoadDefault(K.Gems, 0);
        Profile.AddCityExp(10);
        var window = Window;
        window.DoubleTake();
        Assert.True(window.IsBusy);
        window.OnAdHidden("unit", default);
        Host.RunSeconds(1.5f);
        Assert.Equal(gems + 10, Profile.LoadDefault(K.Gems, 0));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(window.IsClosing);
    }
}
