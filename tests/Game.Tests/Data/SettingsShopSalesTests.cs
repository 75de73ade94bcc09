/*
 * Checks the player settings, the sales list and the shop packs, each loaded through a fresh
 * registry. Settings tests work against the in-memory save: values are seeded before the registry
 * is made, then the recorded writes show what was stored. The sales test replaces the loaded skins
 * with its own before loading Sales, and the shop test reads the packs as loaded.
 */
namespace Brindlepom.Game.Tests.Data;

public class SettingsShopSalesTests : DataTestBase
{
    [Fact]
    public void ANewPlayerAimsReversedWithAdsOn()
    {
        var settings = NewRegistry().LoadData<Settings>();
        Assert.True(settings.IsReverseControl);
        Assert.True(settings.AdsEnable);
        // Loading with nothing saved must use the defaults without storing them.
        Assert.Empty(Save.Writes);
    }

    [Fact]
    public void TheSavedSwitchesWinOverTheAsset()
    {
        // The saved switch is the inverse of the property: true under the no-ads key gives
        // AdsEnable false.
        Save.Seed(Settings.NoAdsKey, true);
        Save.Seed(Settings.ControlReverseKey, false);
        var registry = NewRegistry();
        var settings = registry.LoadData<Settings>();
        Assert.False(settings.AdsEnable);
        Assert.False(settings.IsReverseControl);
        // Initialising the registry again must not bring the asset's value back over the saved
        // one.
        registry.Init();
        Assert.False(registry.LoadData<Settings>().AdsEnable);
    }

    /// <summary>
    /// In the second row true is stored, false is asked for and rewrite is off, so nothing is
    /// written and the setting stays true. The third row differs only in rewrite, and false is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, true)]
    public void SetControlTypeStoresOnlyWhenAbsentOrAskedToRewrite(bool stored, bool reverse, bool rewrite, bool written)
    {
        if (stored) Save.Seed(Settings.ControlReverseKey, true);
        var sent = new List<(string, Dictionary<string, object>)>();
        DataServices.SendEvent = (n, p) => sent.Add((n, p));
        var settings = NewRegistry().LoadData<Settings>();
        settings.SetControlType(reverse, rewrite);
        // Seeding is not recorded as a write, so the count covers just what SetControlType stored.
        Assert.Equal(written, Save.Writes.Count == 1);
        Assert.Equal(written ? reverse : true, settings.IsReverseControl);
        if (!written) { Assert.Empty(sent); return; }
        Assert.Equal(reverse, Save.Get(Settings.ControlReverseKey));
        var (name, parameters) = Assert.Single(sent);
        Assert.Equal("settings", name);
        Assert.Equal(reverse, parameters["control_type"]);
    }

    [Fact]
    public void AFailingAnalyticsReportDoesNotUndoTheSetting()
    {
        // The exception must stay inside SetControlType; if it escaped, the test would fail before
        // its asserts.
        DataServices.SendEvent = (_, _) => throw new InvalidOperationException("offline");
        var settings = NewRegistry().LoadData<Settings>();
        settings.SetControlType(false, true);
        Assert.False(settings.IsReverseControl);
        Assert.Equal(false, Save.Get(Settings.ControlReverseKey));
    }

    [Fact]
    public void SalesMarksGoldSkinsAndSkinsOfThreeAdsOrMore()
    {
        var registry = NewRegistry();
        var cupidon = registry.LoadData<Scriptable.Cupidon>();
        // Emptied first so that the expected list depends on the skins added below alone.
        cupidon.Skins.RemoveAll(_ => true);
        cupidon.ArrowSkins.RemoveAll(_ => true);
        cupidon.BowSkins.RemoveAll(_ => true);
        cupidon.Skins.Add(Make<CupidonSkin>("{\"_cost\": \"Ads\", \"_costQuantity\": 2}", "A2"));
        cupidon.Skins.Add(Make<CupidonSkin>("{\"_cost\": \"Ads\", \"_costQuantity\": 3}", "A3"));
        cupidon.Skins.Add(Make<CupidonSkin>("{\"_cost\": \"Gold\", \"_costQuantity\": 500}", "G500"));
        cupidon.BowSkins.Add(Make<CupidonBowSkin>("{\"_cost\": \"Gold\", \"_costQuantity\": 5}", "Bow"));
        cupidon.ArrowSkins.Add(Make<CupidonArrowSkin>("{\"_cost\": \"Free\"}", "Free"));
        cupidon.ArrowSkins.Add(Make<CupidonArrowSkin>("{\"_cost\": \"Ads\", \"_costQuantity\": 4}", "Arrow"));
        var sales = registry.LoadData<Sales>();
        // Arrows come first, then skins, then bows, whatever order they were added in. A2 falls
        // short of three ads and Free has no price, while gold counts at any amount, even 5.
        Assert.Equal(new[] { "Arrow", "A3", "G500", "Bow" }, sales.SalesList.Select(s => s.Id));
        Assert.All(sales.SalesList, s => Assert.Equal(0.5f, s.Sale));
        // Being listed at 0.5 does not lower the price here: 700 comes back whole, and the sale
        // factor reads 1.
        Assert.Equal(700, sales.GetPrice("G500", 700));
        Assert.Equal(1f, sales.GetSale("G500"));
    }

    [Fact]
    public void PacksAreFoundByNameAndByProductIdExactly()
    {
        var shop = NewRegistry().LoadData<Shop>();
        var noAds = shop.GetShopPackById("shop_pack_ads_v2");
        Assert.Equal(ShopPack.GoodType.NoAds, noAds?.GType);
        // The pack's own purchase id must lead back to the same object.
        Assert.Same(noAds, shop.GetShopPackByProductId(noAds!.GetPurchaseId()));
        Assert.Null(shop.GetShopPackById("SHOP_PACK_ADS_V2"));
        Assert.Null(shop.GetShopPackByProductId("ios_pack_ads_v2"));
    }
}
