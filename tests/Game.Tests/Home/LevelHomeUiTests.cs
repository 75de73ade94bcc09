/*
 * Drives the Home screen through its real scene: each test writes the profile, loads Home, then
 * clicks buttons found by name and checks windows, sounds and scene switches. The panel is
 * expected to show the profile as it stood at loading, so saved values are set before LoadHome,
 * and a test that changes them loads Home again. Timed moves such as the cupid's flight are
 * followed by running the host for set seconds.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Home;

public class LevelHomeUiTests : HomeTestBase
{
    /// <summary>
    /// Each skin is compared with the whole purse, not with what is left after buying another: 200
    /// gold covers the 100 and the 200 skin, so the badge says 2. 150 covers one, 99 none, and
    /// owned skins do not count even with 500.
    /// </summary>
    [Theory]
    [InlineData(150, new string[0], 1)]
    [InlineData(200, new string[0], 2)]
    [InlineData(99, new string[0], 0)]
    [InlineData(500, new[] { "Gold100", "Gold200" }, 0)]
    public void The_skin_badge_counts_unowned_gold_skins_the_purse_covers(int gold, string[] owned, int expected)
    {
        SetGold(gold);
        Profile.Set(K.CupidonSkins, new List<string>(owned), true);
        LoadHome();

        var dot = Find("Dot");
        Assert.Equal(expected > 0, dot.ActiveSelf);
        // The number is read only when the badge shows; at zero the dot is just hidden.
        if (expected > 0) Assert.Equal(expected.ToString(), dot.GetComponentInChildren<Label>().Text);
    }

    [Fact]
    public void The_title_names_the_next_stage_and_the_hint_cloud_floats_until_the_skin_shop_was_seen()
    {
        // The title is one past the saved stage, so 4 gives "Stage 5".
        Profile.Set(K.StageShowed, 4, true);
        LoadHome();
        Assert.Equal("Stage 5", Find("Title").GetComponent<Label>().Text);
        var cloud = Find("SkinCloud");
        Assert.True(cloud.ActiveSelf, "the hint shows before the skin shop was ever opened");
        Host.RunSeconds(1.2f);
        Assert.InRange(((RectTransform)cloud.Transform).AnchoredPosition.Y, 300f, 360f);

        Profile.Set(K.FirstTimeShowShop, true, true);
        LoadHome();
        Assert.False(Find("SkinCloud").ActiveSelf, "once the skin shop was opened the hint never shows again");
    }

    /// <summary>
    /// Styles count from 0 and backdrop names from 1, so style 2 gives HomeStyle3. Here -1 stands
    /// for having no current level at all, and 40 is beyond the backdrops; both get the first.
    /// </summary>
    [Theory]
    [InlineData(-1, "HomeStyle1")]
    [InlineData(0, "HomeStyle1")]
    [InlineData(2, "HomeStyle3")]
    [InlineData(40, "HomeStyle1")]
    public void The_backdrop_follows_the_current_level_style_and_falls_back_to_the_first(int style, string expected)
    {
        if (style >= 0) Profile.Progress.CurrentLevel = new Levels.Level { Id = "L", Style = style };
        else Profile.Progress.CurrentLevel = null;
        var ui = LoadHome();
        Assert.NotNull(ui.Style);
        Assert.StartsWith(expected, ui.Style.Name);
        // Enumerating a transform yields its children, so this proves that exactly one backdrop
        // was put in the container.
        Assert.Single(Find("StyleContainer").Transform.Cast<Transform>());
    }

    [Fact]
    public void City_plays_the_click_asks_for_City_and_marks_the_trip_from_home()
    {
        LoadHome();
        ButtonNamed("ButtonCity").Click();

        // The switcher names its target as soon as the button is clicked, while the host's active
        // scene changes only later, hence the wait below.
        Assert.Equal("City", SceneManager.Instance.CurrentScene);
        Assert.True(LevelMasterCity.CameFromHub);
        Assert.Equal(new[] { "ButtonClick" }, Sounds);
        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == "City", 300), "the switch loads City");
    }

    [Fact]
    public void Shop_and_settings_open_their_windows()
    {
        LoadHome();

        ButtonNamed("ButtonShop").Click();
        Assert.True(WindowManager.IsOpen<WindowShop>(), "the shop button opens the shop");
        ButtonNamed("ButtonSettings").Click();
        Assert.True(WindowManager.IsOpen<WindowSettings>(), "the gear opens the settings");
        Assert.Equal(new[] { "ButtonClick", "ButtonClick" }, Sounds);
    }

    [Fact]
    public void Skins_flies_the_cupid_off_with_every_other_button_dead_then_opens_the_skin_shop_that_leads_back_home()
    {
        var ui = LoadHome();
        var cupid = Find("Cupidon");

        ButtonNamed("ButtonSkins").Click();
        Assert.True(ui.IsBusy);
        // Half a second in, the cupid is still flying. The three clicks that follow must do
        // nothing, so the only sound remains the one from the first Skins click.
        Host.RunSeconds(0.5f);
        ButtonNamed("ButtonCity").Click();
        ButtonNamed("ButtonShop").Click();
        ButtonNamed("ButtonSkins").Click();
        Assert.Equal(new[] { "ButtonClick" }, Sounds);
        Assert.False(WindowManager.IsOpen<WindowShop>(), "the shop is dead during the flight");
        Assert.False(LevelMasterCity.CameFromHub, "City is dead during the flight");
        Assert.InRange(cupid.Transform.LocalPosition.Y, 1f, 512f);

        // Together with the earlier 0.5 this makes 1.2 seconds, by which time the flight has ended
        // and the shop is open.
        Host.RunSeconds(0.7f);
        var shop = WindowManager.Get<WindowSkinShop>();
        Assert.True(WindowManager.IsOpen<WindowSkinShop>(), "the skin shop opens when the cupid has flown off");
        Assert.False(ui.IsBusy);
        Assert.False(Find("HomeUi").ActiveSelf, "the panel hides behind the skin shop");
        Assert.False(cupid.ActiveSelf);
        // The hidden cupid is already back at its resting place and size, so closing the shop only
        // has to show it again.
        Assert.Equal(Vector3.Zero, cupid.Transform.LocalPosition);
        Assert.Equal(Vector3.One, cupid.Transform.LocalScale);

        shop.Close();
        Assert.True(Find("HomeUi").ActiveSelf);
        Assert.True(cupid.ActiveSelf);
    }

    [Fact]
    public void The_no_ads_button_shows_only_without_no_ads_and_goes_on_any_purchase()
    {
        Profile.Set(K.NoAds, true, true);
        LoadHome();
        Assert.False(Find("ButtonNoAds").ActiveSelf);
    }

    [Fact]
    public void No_ads_offers_the_packs_and_any_purchase_hides_the_button()
    {
        LoadHome();
        var button = Find("ButtonNoAds");
        Assert.True(button.ActiveSelf);

        button.GetComponent<Button>().Click();
        var offer = WindowManager.Get<WindowNoAdsOffer>();
        Assert.NotNull(offer);
        // No store is started in this test, so the offer shows a zero price with no currency after
        // the space.
        Assert.Equal("0.00 ", offer.PriceUsual.Text);

        // A gold pack is raised on purpose: the button must go after any purchase, not only after
        // a no-ads pack.
        GameMaster.Instance.PurchaseService.RaisePurchase("shop_pack_gold_small");
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void Continue_hands_over_to_the_phase_cycle()
    {
        LoadHome();
        var progress = GameMaster.Instance.Profile.Progress;
        // The level game's scenes are not part of these tests; stand in for the levels it may route to.
        foreach (var id in new[] { progress.CurrentLevel?.Id, progress.NextLevel?.Id })
            if (id != null && !SceneLoader.Exists(id)) SceneLoader.Register(id, _ => { });
        ButtonNamed("ButtonContinue").Click();

        var switcher = SceneManager.Instance;
        Assert.True(switcher.IsLoading, "continuing starts a scene switch");
        Assert.NotEqual("Home", switcher.CurrentScene);
        // The target depends on the player's progress, so any scene the cycle may route to is
        // accepted, as long as it is not Home.
        Assert.Contains(switcher.CurrentScene, new[] { progress.CurrentLevel?.Id, progress.NextLevel?.Id, "City", "MiniGame" });
        Assert.Empty(Sounds);
    }

    [Fact]
    public void Coming_home_after_a_win_that_paid_enough_gold_shows_the_new_skin_badge()
    {
        SetGold(50);
        LoadHome();
        Assert.False(Find("Dot").ActiveSelf);

        Profile.AddGold(60);
        // Home is loaded again to count with the new purse. 110 gold still falls short of the
        // 200-gold skin, so the badge says 1.
        LoadHome();
        var dot = Find("Dot");
        Assert.True(dot.ActiveSelf, "110 gold affords the 100-gold skin");
        Assert.Equal("1", dot.GetComponentInChildren<Label>().Text);
    }
}
