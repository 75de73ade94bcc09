/*
 * Checks the rewarded-ad button, the wait-for-ad window and the no-ads offer against a settable ad
 * service and a scripted store. Readiness comes from the base class's Ads.Ready and connectivity
 * from Device, so a test changes those and then runs frames to let the component under test
 * notice. The store test sets its prices first, initializes the store, waits for a controller and
 * hands it to the purchase service before opening the offer. The price test starts no store, which
 * is what makes its zero prices expected.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Platform.Purchasing;

namespace Brindlepom.Game.Tests.Home;

public class AdOfferTests : HomeTestBase
{
    /// <summary>
    /// Holds on to the controller that the store passes to OnInitialized, so a test can poll for it
    /// and give it to the purchase service itself.
    /// </summary>
    private sealed class StoreCatcher : IStoreListener
    {
        public IStoreController Controller;
        public void OnInitialized(IStoreController controller) => Controller = controller;
        public void OnInitializeFailed(InitializationFailureReason reason, string message) { }
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase) => PurchaseProcessingResult.Complete;
        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) { }
    }

    /// <summary>
    /// Builds a button with three bare objects as its parts. The theory asserts right after this
    /// call without running a frame, so Device and Ads must be set before it.
    /// </summary>
    private (ButtonAdsChecker Checker, GameObject Enable, GameObject Disable, GameObject Logo) Checker()
    {
        var enable = new GameObject("Enable");
        var disable = new GameObject("Disable");
        var logo = new GameObject("Logo");
        var checker = new GameObject("AdButton").AddComponent<ButtonAdsChecker>(c => c.SetParts(enable, disable, logo));
        return (checker, enable, disable, logo);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void The_ad_button_is_usable_only_online_with_a_reward_ready(bool offline, bool ready, bool usable)
    {
        // Device state is static; the base class's Dispose sets it back to online for the next
        // test.
        Device.Configure(false, offline);
        Ads.Ready = ready;
        var (checker, enable, disable, _) = Checker();
        Assert.Equal(usable, enable.ActiveSelf);
        Assert.Equal(!usable, disable.ActiveSelf);
        Assert.Equal(!usable, checker.IsDisabled);
    }

    [Fact]
    public void The_ad_button_follows_the_reward_becoming_ready_and_spins_its_logo_on_real_time()
    {
        var (_, enable, disable, logo) = Checker();
        Assert.False(enable.ActiveSelf);
        // With game time paused, only real time can turn the logo. One second must give about half
        // a turn, 180 degrees give or take 10, in either direction.
        Tamsfold.TimeManager.Instance.SetPause(true);
        Ads.Ready = true;
        Host.RunSeconds(1f);
        Assert.True(enable.ActiveSelf, "an ad that becomes ready switches the usable look on");
        Assert.False(disable.ActiveSelf);
        Assert.InRange(MathF.Abs(logo.Transform.LocalEulerAngles.Z), 170f, 190f);
    }

    [Fact]
    public void The_wait_runs_its_action_once_when_a_reward_is_ready_and_closes()
    {
        var wait = WindowManager.Show<WindowWaitAds>();
        var runs = 0;
        // The action counts itself before it throws, so the test can see both that it ran and that
        // its exception does not keep the window open.
        wait.InitReward(() => { runs++; throw new InvalidOperationException("the opener's trouble"); });
        Host.RunFrames(3);
        Assert.Equal(0, runs);

        Ads.Ready = true;
        Host.RunFrames(3);
        Assert.Equal(1, runs);
        Assert.False(wait.GameObject.ActiveSelf, "the window closes even when the action fails");
        Assert.False(wait.IsWaiting);
    }

    [Fact]
    public void Closing_the_wait_early_drops_the_action_for_good()
    {
        var wait = WindowManager.Show<WindowWaitAds>();
        var runs = 0;
        wait.InitReward(() => runs++);
        wait.StopWaitAndClose();
        // Opening the window again before the reward is ready proves that the dropped action does
        // not come back with it.
        WindowManager.Show<WindowWaitAds>();
        Ads.Ready = true;
        Host.RunFrames(3);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void The_offer_shows_store_prices_with_the_price_before_a_thirty_percent_sale_and_buys_then_closes_at_once()
    {
        Store.Prices["shop_pack_ads_v2"] = 2.99m;
        // A price of 10 makes the sale sum easy to follow: 10 / 0.7 = 14.2857, which the sticker
        // shows as 14.29.
        Store.Prices["shop_pack_noads_special"] = 10m;
        var catcher = new StoreCatcher();
        Store.Initialize(catcher, new[] { ("shop_pack_ads_v2", ProductType.NonConsumable), ("shop_pack_noads_special", ProductType.NonConsumable) });
        // The controller is polled for, since Initialize may return before the store has called
        // its listener.
        Assert.True(Host.RunUntil(() => catcher.Controller != null, 200), "the store starts");
        var purchases = GameMaster.Instance.PurchaseService;
        purchases.storeController = catcher.Controller;

        var offer = WindowManager.Show<WindowNoAdsOffer>();
        offer.Init();
        Assert.Equal("2.99 USD", offer.PriceUsual.Text);
        Assert.Equal("10 USD", offer.PriceSpecial.Text);
        // The "was" sticker shows the price before the 30 % sale: above the store price, to the cent.
        Assert.Equal("14.29 USD", offer.PriceOldSpecial.Text);

        // Without automatic confirmation the purchase stays unanswered, so the next checks see the
        // offer closed and the purchase marked as called while the store is still waiting.
        Store.AutoConfirm = false;
        offer.OnClickSpecialNoAds();
        Assert.False(offer.GameObject.ActiveSelf, "the offer closes before the store answers");
        Assert.True(purchases.purchaseCalled);
        Assert.Empty(Sounds);

        // Buying left Sounds empty, so the one click recorded here belongs to the close button.
        WindowManager.Show<WindowNoAdsOffer>().OnClickClose();
        Assert.Equal(new[] { "ButtonClick" }, Sounds);
    }

    [Fact]
    public void Prices_before_the_store_starts_and_of_unknown_packs()
    {
        var purchases = GameMaster.Instance.PurchaseService;
        // No store has given a currency yet, so a known pack's price ends in a bare space, while
        // an unknown pack gets USD and an error in the log.
        Assert.Equal("0.00 ", purchases.GetProductPrice("shop_pack_ads_v2"));
        Assert.Equal("0.00 USD", purchases.GetProductPrice("no_such_pack"));
        Assert.True(Logged(LogLevel.Error, "Pack not exist no_such_pack"));
    }
}
