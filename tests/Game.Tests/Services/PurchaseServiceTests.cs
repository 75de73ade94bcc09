/*
 * Buys, restores and redelivers packs through the game's purchase service while a simulated store
 * answers over the following frames. Started sets how the store answers and waits for it to come
 * up; BuyAndWait then carries one purchase through to its log line. Tests that need an earlier
 * state, such as owned packs, unfinished transactions or prices, set it up before they first ask
 * GameMaster for the service. Results are read from the balances in memory, the save files, the
 * analytics events and the log, because a grant, its saving and its report are separate steps that
 * can part ways.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Brindlepom.Platform.Purchasing;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Services;

/// <summary>The purchase service over the simulated store, with the game's own catalogue.</summary>
public class PurchaseServiceTests : RootTestBase
{
    /// <summary>
    /// The answer is chosen before the service is first used: true completes a purchase and false
    /// cancels it. The 20 frames after the start let any follow-up work run before a test takes its
    /// starting values.
    /// </summary>
    private PurchaseService Started(bool? autoConfirm = true)
    {
        Store.AutoConfirm = autoConfirm;
        var purchases = GameMaster.Instance.PurchaseService;
        Assert.True(Host.RunUntil(() => purchases.IsInitialized, 200), "the store starts");
        Host.RunFrames(20);
        return purchases;
    }

    /// <summary>
    /// Looked up on each use, so it follows the profile of the current run.
    /// </summary>
    private static Profile Profile => ProfileServices.Profile;

    /// <summary>
    /// Reads the key's own file in the Saves folder, so a check sees what was written and not what
    /// is only in memory.
    /// </summary>
    private string SavedText(K key) => Disk.Text(Path.Combine(DataDir, "Saves", key.ToString()));

    private void BuyAndWait(PurchaseService purchases, string pack)
    {
        // The log accumulates, so the wait is for one line more than before; an earlier purchase
        // of the same pack cannot satisfy it.
        var before = Logs.Count(l => l.Text == "Purchase : " + pack);
        purchases.Buy(pack);
        Assert.True(Host.RunUntil(() => Logs.Count(l => l.Text == "Purchase : " + pack) > before, 200), "the purchase of " + pack + " goes through");
        Host.RunFrames(5);
    }

    [Theory]
    [InlineData("shop_pack_ads_v2", 0, 0, 0)]
    [InlineData("shop_pack_gold_small", 500, 0, 0)]
    [InlineData("shop_pack_gold_big", 3000, 0, 0)]
    [InlineData("shop_pack_gems_small", 0, 50, 0)]
    [InlineData("shop_pack_arrows_big", 0, 0, 50)]
    [InlineData("shop_pack_noads_special", 9999, 999, 0)]
    public void Buying_each_pack_grants_its_goods_once_and_always_takes_ads_away(string pack, int coins, int gems, int arrows)
    {
        var purchases = Started();
        var currency = Currency.Instance;
        var coins0 = currency.GetCoins();
        var gems0 = currency.GetGems();
        var arrows0 = Profile.LoadDefault(K.MM_Arrows, 0);

        BuyAndWait(purchases, pack);
        // Extra frames give a second grant time to show up before the exact amounts are compared.
        Host.RunFrames(30);

        Assert.Equal(coins0 + coins, currency.GetCoins());
        Assert.Equal(gems0 + gems, currency.GetGems());
        Assert.Equal(arrows0 + arrows, Profile.LoadDefault(K.MM_Arrows, 0));
        // Expected for every pack in the list, the coin, gem and arrow packs included.
        Assert.Equal("true", SavedText(K.NoAds));
        Assert.False(DataServices.Registry.LoadData<Settings>().AdsEnable, "interstitials stop for the run");
        Assert.False(purchases.purchaseCalled);
        var skins = Profile.LoadDefault(K.CupidonSkins, new List<string>());
        Assert.Equal(pack == "shop_pack_noads_special" ? 1 : 0, skins.Count(s => s == PurchaseService.SpecialSkin));

        var payments = Events("payment_succeed");
        var payment = Assert.Single(payments);
        Assert.Equal(pack, payment.Params["inapp_id"]);
        Assert.Equal("USD", payment.Params["currency"]);
        var attribution = Assert.Single(Events("af_purchase"));
        // Only an id containing "gold" is expected as "gold"; shop_pack_gems_small, for example,
        // is expected as "ads".
        Assert.Equal(pack.Contains("gold") ? "gold" : "ads", attribution.Params["af_content_type"]);
        Assert.Equal("1", attribution.Params["af_quantity"]);
        // "noads" contains "ads" too, so both shop_pack_ads_v2 and shop_pack_noads_special are
        // expected to finish without being consumed, and the other packs as consumed.
        Assert.Contains("[Store] finished " + pack + (pack.Contains("ads") ? "" : " (consumed)"), Logs.Select(l => l.Text));
    }

    [Fact]
    public void The_special_pack_bought_twice_adds_its_skin_only_once()
    {
        var purchases = Started();
        BuyAndWait(purchases, "shop_pack_noads_special");
        // A second purchase of an owned non-consumable is refused by the store and grants nothing more.
        purchases.Buy("shop_pack_noads_special");
        // BuyAndWait would fail here, since a refused purchase never writes the success line it
        // waits for; a fixed number of frames is run instead.
        Host.RunFrames(30);
        Assert.Equal(9999, Currency.Instance.GetCoins());
        Assert.Single(Profile.LoadDefault(K.CupidonSkins, new List<string>()), PurchaseService.SpecialSkin);
        Assert.Single(Events("payment_succeed"));
        Assert.Contains(Logs, l => l.Text.EndsWith(" failed becuse of DuplicateTransaction"));
        Assert.False(purchases.purchaseCalled);
    }

    [Fact]
    public void A_paid_grant_is_on_the_disk_before_anyone_hears_of_the_purchase()
    {
        var purchases = Started();
        string goldOnDisk = null;
        // The file is read inside the handler, so the value is what the disk held at the moment of
        // the announcement. Reading it after the purchase would not prove the order.
        purchases.OnPurchaseEvent += _ => goldOnDisk = File.ReadAllText(Path.Combine(DataDir, "Saves", "Gold"));
        BuyAndWait(purchases, "shop_pack_gold_small");
        Assert.Equal("500", goldOnDisk);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restored_pack_takes_ads_away_and_grants_and_reports_nothing(bool buyWhileStoreIsDown)
    {
        File.WriteAllText(Path.Combine(DataDir, Store.OwnedFile), "[\"shop_pack_noads_special\"]");
        var purchases = GameMaster.Instance.PurchaseService;
        // A purchase asked for before the store is up never reaches it, so it must not make the restore look paid.
        if (buyWhileStoreIsDown) purchases.Buy("shop_pack_noads_special");
        Assert.False(purchases.purchaseCalled);
        // The same log line is written for a restored pack as for a paid one, so it marks only the
        // arrival. That nothing was granted or reported has to be checked separately below.
        Assert.True(Host.RunUntil(() => Logs.Any(l => l.Text == "Purchase : shop_pack_noads_special"), 200), "the restore arrives");
        Host.RunFrames(10);

        Assert.Equal("true", SavedText(K.NoAds));
        Assert.Equal(0, Currency.Instance.GetCoins());
        Assert.Equal(0, Currency.Instance.GetGems());
        Assert.DoesNotContain(PurchaseService.SpecialSkin, Profile.LoadDefault(K.CupidonSkins, new List<string>()));
        Assert.Empty(Events("payment_succeed"));
        Assert.Empty(Events("af_purchase"));
    }

    [Fact]
    public void A_restore_during_an_open_purchase_grants_only_the_product_bought()
    {
        File.WriteAllText(Path.Combine(DataDir, Store.OwnedFile), "[\"shop_pack_ads_v2\"]");
        var purchases = Started(autoConfirm: true);
        purchases.Buy("shop_pack_gold_small");
        // Called with no frame in between, so the gold purchase is still open when the restore of
        // the owned ads pack is asked for. Exactly one payment, for the gold pack, may come out of
        // it.
        purchases.RestorePurchase();
        Host.RunFrames(60);
        Assert.Equal(500, Currency.Instance.GetCoins());
        Assert.Equal("shop_pack_gold_small", Assert.Single(Events("payment_succeed")).Params["inapp_id"]);
    }

    [Theory]
    [InlineData("shop_pack_gold_small")]
    [InlineData("shop_pack_gems_small")]
    public void A_second_tap_while_a_purchase_is_open_is_refused_and_the_open_one_still_grants(string second)
    {
        var purchases = Started();
        purchases.Buy("shop_pack_gold_small");
        // One case repeats the open product and the other asks for a different one, so the refusal
        // cannot depend on the id. With the same pack twice the balance must be 500, not 1000.
        purchases.Buy(second);
        Host.RunFrames(60);
        Assert.Contains(Logs, l => l.Text.EndsWith(" failed becuse of ExistingPurchasePending"));
        Assert.Equal(500, Currency.Instance.GetCoins());
        Assert.Equal(0, Currency.Instance.GetGems());
        Assert.Equal("shop_pack_gold_small", Assert.Single(Events("payment_succeed")).Params["inapp_id"]);
        Assert.False(purchases.purchaseCalled);
    }

    [Fact]
    public void A_grant_that_cannot_be_saved_is_not_reported_as_done()
    {
        var purchases = Started();
        var heard = 0;
        purchases.OnPurchaseEvent += _ => heard++;
        // A folder where the key's file belongs: every write of it fails.
        Directory.CreateDirectory(Path.Combine(DataDir, "Saves", "Gems"));
        purchases.Buy("shop_pack_gems_big");
        Host.RunFrames(60);
        Assert.Equal(0, heard);
        Assert.Empty(Events("payment_succeed"));
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text == "Purchase shop_pack_gems_big is not saved yet; it is written again with the next save");
        // After the failed write the store still lists the pack as unfinished, while the 300 gems
        // are already in memory. The player keeps the goods for this run and the transaction is
        // not closed before they are saved.
        Assert.Contains("shop_pack_gems_big", Store.Current.Unfinished);
        Assert.Equal(300, Currency.Instance.GetGems());
    }

    [Theory]
    [InlineData(false, 50, 1)]
    [InlineData(true, 50, 0)]
    public void A_paid_purchase_a_crash_left_unfinished_is_delivered_again_at_start_and_granted_exactly_once(bool grantedBefore, int gems, int reports)
    {
        // Written before the store starts, as a crash would have left it. Without an earlier
        // grant, T42 adds 50 gems and one report. With 50 gems and T42 already saved, the balance
        // stays 50 instead of reaching 100 and nothing is reported. In both cases the unfinished
        // list ends empty.
        File.WriteAllText(Path.Combine(DataDir, Store.UnfinishedFile), "[{\"ProductId\":\"shop_pack_gems_small\",\"TransactionId\":\"T42\"}]");
        if (grantedBefore)
        {
            Directory.CreateDirectory(Path.Combine(DataDir, "Saves"));
            File.WriteAllText(Path.Combine(DataDir, "Saves", "Gems"), "50");
            File.WriteAllText(Path.Combine(DataDir, "Saves", "GrantedPurchases"), "[\"T42\"]");
        }
        Started(autoConfirm: null);
        Host.RunFrames(10);

        Assert.Equal(gems, Currency.Instance.GetGems());
        Assert.Equal(reports, Events("af_purchase").Count);
        Assert.Empty(Store.ReadUnfinished());
        Assert.Contains("T42", Profile.LoadDefault(K.GrantedPurchases, new List<string>()));
    }

    [Fact]
    public void A_consumable_stays_on_the_disk_as_unfinished_until_its_grant_is_kept()
    {
        var purchases = Started();
        List<Store.UnfinishedPurchase> whileGranting = null;
        // The list is read while the purchase is being announced, when the entry must still be
        // there. By the time BuyAndWait returns, a few frames later, it must be gone.
        purchases.OnPurchaseEvent += _ => whileGranting = Store.ReadUnfinished();
        BuyAndWait(purchases, "shop_pack_gems_small");
        Assert.Equal("shop_pack_gems_small", Assert.Single(whileGranting).ProductId);
        Assert.Empty(Store.ReadUnfinished());
    }

    [Fact]
    public void A_cancelled_purchase_grants_nothing_and_closes_the_purchase()
    {
        var purchases = Started(autoConfirm: false);
        purchases.Buy("shop_pack_gems_big");
        // No frame has run since Buy, so the flag has to be set within the call itself; the
        // cancellation then clears it.
        Assert.True(purchases.purchaseCalled);
        Host.RunFrames(30);
        Assert.False(purchases.purchaseCalled);
        Assert.Equal(0, Currency.Instance.GetGems());
        Assert.Contains(Logs, l => l.Text.EndsWith(" failed becuse of UserCancelled"));
        Assert.Empty(Events("payment_succeed"));
        Assert.False(Profile.LoadDefault(K.NoAds, false));
    }

    [Fact]
    public void Unknown_packs_and_a_store_that_cannot_start_are_logged_and_absorbed()
    {
        // With the second flag set, the store is expected to fail its start with
        // PurchasingUnavailable. It is set before the service is first asked for, so the start
        // already meets it.
        Device.Configure(false, true);
        var purchases = GameMaster.Instance.PurchaseService;
        purchases.Buy("no_such_pack");
        Assert.True(Logged(LogLevel.Error, "Pack not exist no_such_pack"));
        Assert.Equal(0m, purchases.GetProductPriceNumber("no_such_pack"));
        Assert.Equal("USD", purchases.GetProductIso("no_such_pack"));
        Assert.True(Host.RunUntil(() => Logs.Any(l => l.Text.StartsWith("Store initialization faild! Error: PurchasingUnavailable")), 200));
        Assert.False(purchases.IsInitialized);
        // Amount and currency are joined by a space, and with no store there is no currency, which
        // leaves the trailing space.
        Assert.Equal("0.00 ", purchases.GetProductPrice("shop_pack_ads_v2"));
        purchases.Buy("shop_pack_ads_v2");
        Assert.False(purchases.purchaseCalled, "nothing is open while the store is down");
        Device.Configure(false, false);
    }

    [Fact]
    public void Prices_come_from_the_store_once_it_has_started()
    {
        Store.Prices["shop_pack_gold_big"] = 9.99m;
        Store.Prices["shop_pack_gems_small"] = 0.01m;
        var purchases = Started();
        Assert.Equal("9.99 USD", purchases.GetProductPrice("shop_pack_gold_big"));
        // A sale of 0.3 leaves 9.99 × 0.7 = 6.993, shown with all three decimals and not rounded
        // to cents.
        Assert.Equal("6.993 USD", purchases.GetProductPriceWithSale("shop_pack_gold_big", 0.3f));
        // Plain two-place formatting of 0.01 would give "0.01", so the expected "0.00" pins
        // separate handling of this price.
        Assert.Equal("0.00 USD", purchases.GetProductPrice("shop_pack_gems_small"));
        Assert.Equal(9.99m, purchases.GetProductPriceNumber("shop_pack_gold_big"));
        Assert.Equal("USD", purchases.GetProductIso("shop_pack_gold_big"));
        Assert.Equal(8, purchases.PurchaseConfigData.Products.Count);
        // The order of the catalogue is part of the check: the ads pack must come first.
        Assert.Equal("shop_pack_ads_v2", purchases.PurchaseConfigData.Products[0].Id);
        Assert.Equal(ProductType.NonConsumable, purchases.PurchaseConfigData.Products[0].Type);
    }

    /// <summary>
    /// A comma turns into a point, while spaces and currency signs are dropped. "1.234,56"
    /// therefore keeps both separators as points, so the result is text and not necessarily a
    /// number that parses.
    /// </summary>
    [Theory]
    [InlineData("12,99 €", "12.99")]
    [InlineData("$2.99", "2.99")]
    [InlineData("1.234,56", "1.234.56")]
    [InlineData("", "")]
    public void FormatPrice_keeps_digits_and_points(string price, string expected) =>
        Assert.Equal(expected, PurchaseService.FormatPrice(price));
}
