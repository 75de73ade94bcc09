/*
 * Checks the skin shop from the player's side: buying with ads, with coins or for free, wearing a
 * skin, earning coins and the tab's badge. The constructor adds to the skin lists and makes
 * "Free0" the one owned and worn skin, then a test opens the window, clicks cards and reads the
 * outcome from the profile, the sounds and the events. Ad answers come from Answering, whose
 * Succeeds switch makes an ad fail. Since progress lives in the profile and not in the window, a
 * test may close and reopen the shop midway.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

public class SkinShopTests : WindowsTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs before every one of them,
    /// theory rows included.
    /// </summary>
    public SkinShopTests()
    {
        Cupidon.Skins.Add(Skin("Ads3", CupidonSkin.CostType.Ads, 3));
        Cupidon.BowSkins.Add(Bow("Bow0", 0));
        Cupidon.BowSkins.Add(Bow("Bow1", 2));
        Cupidon.ArrowSkins.Add(Arrow("Arrow0"));
        Profile.Set(K.CupidonSkins, new List<string> { "Free0" }, true);
        Profile.Set(K.CupidonSkin, "Free0", true);
    }

    private static CupidonBowSkin Bow(string id, int cost)
    {
        var skin = DataAsset.Create<CupidonBowSkin>(id);
        // The price fields are filled by their serialized names, so renaming either field breaks
        // this setup. Both bows get a quantity of 150, the exact sum the bow test puts in the
        // purse before buying "Bow1".
        AssetJson.Populate("{\"_cost\": " + cost + ", \"_costQuantity\": 150}", skin);
        skin.Name = id;
        return skin;
    }

    private static CupidonArrowSkin Arrow(string id)
    {
        var skin = DataAsset.Create<CupidonArrowSkin>(id);
        skin.Name = id;
        return skin;
    }

    private WindowSkinShop Open()
    {
        var shop = WindowManager.Show<WindowSkinShop>();
        Assert.NotNull(shop);
        return shop;
    }

    /// <summary>
    /// Looks the card up again at each call, so a check after a purchase or a reopening reads the
    /// card the shop has now. First throws when no card has the id.
    /// </summary>
    private static WindowSkinShopItem Card(WindowSkinShop shop, SkinKind kind, string id) =>
        shop.Cards(kind).First(c => c.Data.Id == id);

    private List<string> Owned(K key) => Profile.LoadDefault(key, new List<string>());

    [Fact]
    public void A_skin_priced_at_three_ads_counts_down_across_closing_and_is_bought_at_the_third()
    {
        var shop = Open();
        Card(shop, SkinKind.Cupidon, "Ads3").OnClick();
        Assert.Equal("2", Card(shop, SkinKind.Cupidon, "Ads3").PriceAds.Text);
        shop.Close();

        shop = Open();
        Assert.Equal("2", Card(shop, SkinKind.Cupidon, "Ads3").PriceAds.Text);
        Card(shop, SkinKind.Cupidon, "Ads3").OnClick();
        // The profile keeps the ads still to watch, by skin id: 3 falls to 2 before closing and to
        // 1 here, and the skin is not owned until the third ad.
        Assert.Equal(1, Profile.LoadDefault(K.SkinAdsCount, new Dictionary<string, int>())["Ads3"]);
        Assert.DoesNotContain("Ads3", Owned(K.CupidonSkins));
        Card(shop, SkinKind.Cupidon, "Ads3").OnClick();

        Assert.Contains("Ads3", Owned(K.CupidonSkins));
        Assert.Equal("Ads3", Profile.LoadDefault(K.CupidonSkin, ""));
        Assert.Equal(1, shop.Confetti.Played);
        Assert.All(Answering.Placements, p => Assert.Equal("buy_skin_cupidon", p));
        Assert.True(Card(shop, SkinKind.Cupidon, "Ads3").IsSelected, "the bought skin is worn");
    }

    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    public void A_coin_skin_is_bought_only_with_enough_coins(int gold, bool bought, int left)
    {
        SetGold(gold);
        var shop = Open();
        var card = Card(shop, SkinKind.Cupidon, "Gold100");
        // With 100 coins the price is drawn at full opacity and the purchase leaves 0; with 99 it
        // is dimmed and the click changes neither the coins nor the owned list.
        Assert.Equal(gold < 100 ? WindowSkinShopItem.DimmedGold : 1f, card.GoldOpacity);
        card.OnClick();
        Assert.Equal(bought, Owned(K.CupidonSkins).Contains("Gold100"));
        // The default of -1 keeps a purse that was never stored from passing as an empty one.
        Assert.Equal(left, Profile.LoadDefault(K.Gold, -1));
    }

    [Fact]
    public void A_free_skin_is_bought_and_worn_and_an_owned_one_is_only_worn()
    {
        var shop = Open();
        Card(shop, SkinKind.Cupidon, "Free1").OnClick();
        Assert.Contains("Free1", Owned(K.CupidonSkins));
        Assert.Contains("Build", Sounds);
        Assert.Equal(1, shop.Confetti.Played);

        // Clearing the sounds and noting the unlock count here separates wearing from buying, so
        // what the purchase of "Free1" left behind cannot affect the checks below.
        Sounds.Clear();
        var unlocks = Events("skin_unlock").Count;
        Card(shop, SkinKind.Cupidon, "Free0").OnClick();
        Assert.Equal("Free0", Profile.LoadDefault(K.CupidonSkin, ""));
        Assert.Contains("BuildAppear", Sounds);
        Assert.DoesNotContain("WinConfetti", Sounds);
        Assert.Equal(1, shop.Confetti.Played);
        Assert.Equal(unlocks, Events("skin_unlock").Count);
        Assert.True(Card(shop, SkinKind.Cupidon, "Free0").IsSelected);
        Assert.False(Card(shop, SkinKind.Cupidon, "Free1").IsSelected);
    }

    [Fact]
    public void A_cupid_skin_sends_one_message_and_one_unlock_and_a_bow_no_message()
    {
        var messages = 0;
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventBuyCupidonSkinEvent>(_ => messages++);
        var shop = Open();
        Card(shop, SkinKind.Cupidon, "Free1").OnClick();
        Assert.Equal(1, messages);
        Assert.Single(Events("skin_unlock"));

        shop.SelectTab(SkinKind.Bow);
        SetGold(150);
        Card(shop, SkinKind.Bow, "Bow1").OnClick();
        Assert.Equal(1, messages);
        Assert.Contains("Bow1", Owned(K.BowSkins));
        // The cupid skin's unlock is already in the list, so the bow's own event is the last one.
        Assert.Equal("bow", Events("skin_unlock").Last().Params["skin_type"]?.ToString());
    }

    [Fact]
    public void Showing_the_bows_tab_marks_every_bow_seen()
    {
        var shop = Open();
        shop.SelectTab(SkinKind.Bow);
        Assert.Equal(new[] { "Bow0", "Bow1" }, Profile.LoadDefault(K.SeenBowSkins, new List<string>()));
        Assert.True(Profile.LoadDefault(K.FirstTimeShowShop, false));
    }

    [Fact]
    public void Coins_for_an_ad_give_500_three_times_a_run_then_250_and_the_label_tells_the_next()
    {
        var shop = Open();
        var grants = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // Taking the difference around a single click measures that grant alone, whatever the
            // purse held before.
            var before = Profile.LoadDefault(K.Gold, 0);
            shop.OnClickAds();
            grants.Add(Profile.LoadDefault(K.Gold, 0) - before);
        }
        Assert.Equal(new[] { 500, 500, 500, 250 }, grants);
        Assert.Equal("+250", shop.AdsGiveCount.Text);

        Answering.Succeeds = false;
        shop.OnClickAds();
        // The four grants add up to 500 + 500 + 500 + 250 = 1750, and the failed ad must add
        // nothing to that.
        Assert.Equal(1750, Profile.LoadDefault(K.Gold, 0));
    }

    [Fact]
    public void The_badge_follows_the_coins_while_the_window_is_open()
    {
        var shop = Open();
        // The search includes inactive objects because the dot starts hidden, and the parent's
        // name picks the cupid tab's dot from others that may share its name.
        var dot = EngineObject.FindObjectsOfType<Transform>(true).First(t => t.GameObject.Name == "Dot" && t.Parent.GameObject.Name == "TabCupidon").GameObject;
        Assert.False(dot.ActiveSelf);
        SetGold(200);
        Assert.True(dot.ActiveSelf, "a coin change counts the badge again");
        Assert.Equal("2", dot.GetComponentInChildren<Label>(true).Text);
    }
}
