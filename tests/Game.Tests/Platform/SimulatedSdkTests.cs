/*
 * Plays the simulated ad, consent, store, notification and analytics SDKs through a headless host
 * and checks the callbacks, panels and saved files they produce. Most requests are answered while
 * the host steps frames, so a test subscribes, makes the request, then runs frames until a flag,
 * list or panel changes. Panels are looked up by kind and pressed or tapped to play the user's
 * part. The SDKs are static and share settings such as Simulation and AutoConfirm, so each test
 * relies on the base class's reset.
 */
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Ads;
using Brindlepom.Platform.Analytics;
using Brindlepom.Platform.Consent;
using Brindlepom.Platform.Notifications;
using Brindlepom.Platform.Purchasing;

namespace Brindlepom.Game.Tests.Platform;

public class SimulatedSdkTests : PlatformTestBase
{
    /// <summary>
    /// The handler is attached before InitializeSdk so the answer cannot be missed. Tests that load
    /// ads call this first; it fails if no answer comes within 200 frames.
    /// </summary>
    private void StartAds()
    {
        AdMediation.SetSdkKey("key");
        var started = false;
        AdMediation.OnSdkInitializedEvent += _ => started = true;
        AdMediation.InitializeSdk();
        Assert.True(Host.RunUntil(() => started, 200));
    }

    [Fact]
    public void A_rewarded_ad_loads_shows_a_panel_rewards_after_its_countdown_and_hides_on_close()
    {
        StartAds();
        var log = new List<string>();
        AdMediation.Rewarded.OnAdLoadedEvent += (_, _) => log.Add("loaded");
        AdMediation.Rewarded.OnAdDisplayedEvent += (_, _) => log.Add("displayed");
        AdMediation.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => log.Add("reward");
        AdMediation.Rewarded.OnAdHiddenEvent += (_, _) => log.Add("hidden");
        AdMediation.Rewarded.Load("r1");
        Assert.True(Host.RunUntil(() => AdMediation.Rewarded.IsReady("r1"), 200));
        AdMediation.Rewarded.Show("r1", "test");
        // A step is needed for the panel to reach the draw list that is checked below.
        Host.Step();
        var panel = SdkPanels.Find("rewarded");
        Assert.NotNull(panel);
        Assert.True(Host.DrawList.HasText("AD"));
        // This runs just past the countdown. The reward is logged but "hidden" is not, so earning
        // the reward does not close the ad.
        Host.RunSeconds(5.1f);
        Assert.Equal(new[] { "loaded", "displayed", "reward" }, log);
        // The player taps the close button where it is drawn.
        var close = panel!.FindButton("Close")!;
        Host.Tap(close.Center);
        Assert.Equal("hidden", log[^1]);
        // A shown ad is used up, and the unit must be loaded again before the next show.
        Assert.False(AdMediation.Rewarded.IsReady("r1"));
        Assert.Null(SdkPanels.Find("rewarded"));
    }

    // The retries of a load that keeps failing run in play, as often as the back-off allows.
    [Fact]
    public void Loading_again_after_a_failed_load_allocates_nothing_in_the_sdk()
    {
        StartAds();
        AdMediation.Simulation.Fill = 0f;
        var failures = 0;
        // Any code other than 204 adds 100, so one number checks both how many failures came and
        // that each was of the expected kind, without allocating in the handler.
        AdMediation.Interstitial.OnAdLoadFailedEvent += (_, e) => failures += e.Code == 204 ? 1 : 100;
        AdMediation.Interstitial.Load("i1");
        // The first failed load is a warm-up: one-time allocations happen here, before the
        // measuring starts.
        Host.RunFrames(80);
        Assert.Equal(1, failures);
        // The counter covers this thread alone and includes everything the host does in those
        // frames, the handler above too. The difference is taken before the assertions because
        // their message strings allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        AdMediation.Interstitial.Load("i1");
        Host.RunFrames(80);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, failures);
        Assert.True(allocated == 0, "a load and its answer allocated " + allocated + " bytes");
    }

    // An ad loads again after every show, in the middle of play; what a handler kept from an earlier ad is its own.
    [Fact]
    public void A_successful_load_allocates_nothing_and_leaves_what_an_earlier_ad_handed_out_as_it_was()
    {
        StartAds();
        AdMediation.Simulation.Fill = 1f;
        AdMediation.Simulation.AutoAnswer = AdAutoAnswer.WatchToEnd;
        // One warm-up load and six rounds add seven entries. A capacity of eight keeps the list
        // from growing, which would count as an allocation inside the measured part.
        var loaded = new List<AdInfo>(8);
        AdInfo shown = default;
        AdMediation.Interstitial.OnAdLoadedEvent += (_, info) => loaded.Add(info);
        AdMediation.Interstitial.OnAdDisplayedEvent += (_, info) => shown = info;
        AdMediation.Interstitial.Load("i1");
        Assert.True(Host.RunUntil(() => AdMediation.Interstitial.IsReady("i1"), 200));
        AdMediation.Interstitial.Show("i1", "level_end");
        // The whole load, show and close cycle runs once before measuring, so first-use costs are
        // already paid.
        Assert.True(Host.RunUntil(() => SdkPanels.Find("interstitial") == null && shown.Placement == "level_end", 2000));
        var first = loaded[0];
        for (var round = 0; round < 6; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            AdMediation.Interstitial.Load("i1");
            for (var i = 0; i < 200 && !AdMediation.Interstitial.IsReady("i1"); i++) Host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Without this check, a load that never answered could pass as one that allocated
            // nothing.
            Assert.True(AdMediation.Interstitial.IsReady("i1"), "load " + round + " answered");
            Assert.True(allocated == 0, "load " + round + " allocated " + allocated + " bytes");
            Assert.Equal("i1", loaded[^1].AdUnitIdentifier);
            Assert.Equal("", loaded[^1].Placement);
            AdMediation.Interstitial.Show("i1", "round" + round);
            // The placement differs in each round because shown still holds the previous ad until
            // the new one is displayed; waiting for the panel to be gone is not enough alone.
            Assert.True(Host.RunUntil(() => SdkPanels.Find("interstitial") == null && shown.Placement == "round" + round, 2000));
        }
        // Each load drew its own network and revenue; the first ad's record and its shown copy kept theirs.
        Assert.Equal(first.NetworkName, loaded[0].NetworkName);
        Assert.Equal(first.Revenue, loaded[0].Revenue);
        Assert.Equal("", loaded[0].Placement);
        Assert.True(loaded.Select(i => i.Revenue).Distinct().Count() > 1, "loads draw their own revenue");
    }

    /// <summary>
    /// Runs the same check for both panel layouts. The first five frames let the panel prepare its
    /// wrapped texts, and the next fifty must then draw them without allocating.
    /// </summary>
    [Theory]
    [InlineData("dialog", true)]
    [InlineData("full screen", false)]
    public void An_open_panel_draws_its_wrapped_texts_without_allocating_a_frame(string kind, bool dialog)
    {
        var panel = new SdkPanel(kind, "A title", "A body long enough to wrap over several lines of the panel it is shown on") { IsDialog = dialog, Footer = "Footer" };
        panel.AddButton("Yes", () => { });
        panel.AddButton("No", () => { });
        panel.OnTick = (_, _) => { };
        panel.Open();
        Host.RunFrames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(50);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, kind + ": 50 frames allocated " + allocated + " bytes");
        Assert.True(Host.DrawList.HasText("Yes") && Host.DrawList.HasText("A title"), kind + ": buttons and title are drawn");
        var bodyLines = 0;
        // The first wrapped line starts with "A body" and the last ends with "on". An unwrapped
        // body would match both tests but count once, so a count of two needs at least two lines.
        foreach (var t in Host.DrawList.Texts()) if (t.StartsWith("A body", StringComparison.Ordinal) || t.EndsWith("on", StringComparison.Ordinal)) bodyLines++;
        Assert.True(bodyLines >= 2, kind + ": the body wraps over lines");
        // Texts that are reused from frame to frame must still be replaced when the source
        // changes, so the old footer has to vanish as the new one appears.
        panel.Footer = "3 s";
        Host.Step();
        Assert.True(Host.DrawList.HasText("3 s") && !Host.DrawList.HasText("Footer"), kind + ": a changed text is drawn as it now is");
    }

    [Fact]
    public void An_open_ad_takes_the_pointer_from_the_game()
    {
        StartAds();
        AdMediation.Interstitial.Load("i1");
        Host.RunUntil(() => AdMediation.Interstitial.IsReady("i1"), 200);
        AdMediation.Interstitial.Show("i1");
        // The press goes in through the host as a real one would; while the ad is open, the game
        // must see neither a mouse button nor a touch.
        Host.Input.PointerDown(new Vector2(270, 480));
        Host.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// The second row keeps the fill at 1, so the missing network is the only thing left to make
    /// the load fail.
    /// </summary>
    [Theory]
    [InlineData(0f, true, "No fill")]
    [InlineData(1f, false, "No network")]
    public void Loads_fail_without_fill_or_network(float fill, bool online, string reason)
    {
        StartAds();
        AdMediation.Simulation.Fill = fill;
        Device.InternetReachable = online;
        string? error = null;
        AdMediation.Interstitial.OnAdLoadFailedEvent += (_, e) => error = e.Message;
        AdMediation.Interstitial.Load("i1");
        Host.RunSeconds(1.5f);
        Assert.Equal(reason, error);
    }

    [Fact]
    public void The_consent_form_is_asked_once_and_its_answer_is_kept()
    {
        // The variable starts as a non-null error, so finding null afterwards proves that the
        // callback ran and reported success.
        FormError? err = new(0, "not called");
        ConsentInformation.Update(new ConsentRequestParameters(), e => err = e);
        Host.RunSeconds(0.3f);
        Assert.Null(err);
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        var done = false;
        ConsentForm.LoadAndShowConsentFormIfRequired(_ => done = true);
        Host.Step();
        Assert.True(SdkPanels.Find("consent")!.Press("Consent"));
        Assert.True(done);
        // The first Update gave Required. Obtained after Reset and a second Update shows that the
        // answer outlived the reset and need not be asked for again.
        ConsentInformation.Reset();
        ConsentInformation.Update(new ConsentRequestParameters(), _ => { });
        Host.RunSeconds(0.3f);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    /// <summary>
    /// Records store callbacks as short texts that tests compare in order. Controller stays null
    /// until the store has initialised, which is what tests wait for. Returning Complete tells the
    /// store that the purchase has been handled.
    /// </summary>
    private sealed class Listener : IStoreListener
    {
        public IStoreController? Controller;
        public readonly List<string> Log = new();
        public void OnInitialized(IStoreController controller) => Controller = controller;
        public void OnInitializeFailed(InitializationFailureReason reason, string? message) => Log.Add("init failed " + reason);
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs p) { Log.Add("bought " + p.PurchasedProduct.Id); return PurchaseProcessingResult.Complete; }
        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Log.Add("failed " + reason);
    }

    // Each pack of the game's catalogue has its own price: the bigger of a kind dearer, the no-ads bundle dearer than no ads alone.
    [Fact]
    public void The_game_catalogue_gives_each_pack_its_own_price()
    {
        // The ids come from the file names in the data folder, so a pack added there falls under
        // the distinct price rule at once. All are registered as consumable, since only their
        // prices are read.
        var ids = Directory.GetFiles(Path.Combine(Repository.Root, "assets", "Resources", "Data", "ShopPack"), "*.json").Select(Path.GetFileNameWithoutExtension).ToList();
        var listener = new Listener();
        Store.Initialize(listener, ids.Select(id => (id!, ProductType.Consumable)));
        Assert.True(Host.RunUntil(() => listener.Controller != null, 100));
        // An id that the store does not know makes this throw, so a renamed pack fails the test
        // too.
        decimal Price(string id) => listener.Controller!.WithId(id)!.Metadata.LocalizedPrice;
        Assert.Equal(ids.Count, ids.Select(id => Price(id!)).Distinct().Count());
        foreach (var kind in new[] { "gold", "gems", "arrows" })
            Assert.True(Price("shop_pack_" + kind + "_small") < Price("shop_pack_" + kind + "_big"), kind + ": the big pack costs more");
        Assert.True(Price("shop_pack_ads_v2") < Price("shop_pack_noads_special"), "the love pack costs more than no ads alone");
    }

    [Fact]
    public void The_store_confirms_purchases_and_restores_owned_packs_in_a_new_run()
    {
        var listener = new Listener();
        Store.Initialize(listener, new[] { ("noads", ProductType.NonConsumable), ("coins_big", ProductType.Consumable) });
        Assert.True(Host.RunUntil(() => listener.Controller != null, 100));
        Assert.Equal("$9.99", listener.Controller!.WithId("coins_big")!.Metadata.LocalizedPriceString);
        // Three attempts on one pack: the first is cancelled and leaves it free to buy, the second
        // is paid for, and the third fails without any button press because a non-consumable is
        // already owned.
        listener.Controller.InitiatePurchase("noads");
        Host.Step();
        SdkPanels.Find("purchase")!.Press("Cancel");
        listener.Controller.InitiatePurchase("noads");
        Host.Step();
        SdkPanels.Find("purchase")!.Press("Buy");
        listener.Controller.InitiatePurchase("noads");
        Host.Step();
        Assert.Equal(new[] { "failed UserCancelled", "bought noads", "failed DuplicateTransaction" }, listener.Log);

        // A second Initialize with a fresh listener stands for the next run. The receipt is there
        // before anything is restored.
        var again = new Listener();
        Store.Initialize(again, new[] { ("noads", ProductType.NonConsumable) });
        Host.RunUntil(() => again.Controller != null, 100);
        Assert.True(again.Controller!.WithId("noads")!.HasReceipt);
        var restored = false;
        again.Controller.RestoreTransactions((ok, _) => restored = ok);
        Host.RunSeconds(0.3f);
        Assert.True(restored);
        // The owned pack reaches the new listener through ProcessPurchase like a bought one, and
        // exactly once over initialising and restoring together.
        Assert.Equal(new[] { "bought noads" }, again.Log);
    }

    [Fact]
    public void A_purchase_whose_record_cannot_be_saved_is_reported_failed_and_leaves_no_receipt()
    {
        var listener = new Listener();
        // Purchases now complete without a panel press, so running frames is enough.
        Store.AutoConfirm = true;
        Store.Initialize(listener, new[] { ("noads", ProductType.NonConsumable) });
        Assert.True(Host.RunUntil(() => listener.Controller != null, 100));
        // A folder in the file's place makes the rename fail, as a full disk would.
        Directory.CreateDirectory(Path.Combine(DataDir, Store.OwnedFile));

        listener.Controller!.InitiatePurchase("noads");
        Assert.True(Host.RunUntil(() => listener.Log.Count > 0, 100));

        Assert.Equal(new[] { "failed Unknown" }, listener.Log);
        Assert.False(listener.Controller.WithId("noads")!.HasReceipt, "an unsaved purchase is not owned");
        // This delete is not recursive and throws if the folder has contents, so the failed save
        // must have left nothing inside it.
        Directory.Delete(Path.Combine(DataDir, Store.OwnedFile));
        // The retry must succeed: a purchase that failed to save may not block the next one as a
        // duplicate.
        listener.Controller.InitiatePurchase("noads");
        Assert.True(Host.RunUntil(() => listener.Log.Count > 1, 100));
        Assert.Equal("bought noads", listener.Log[1]);
        Assert.Equal("[\"noads\"]", Disk.Text(Path.Combine(DataDir, Store.OwnedFile)));
    }

    [Fact]
    public void Notifications_and_analytics_are_kept_in_the_data_folder()
    {
        NotificationCenter.RegisterChannel(new NotificationChannel { Id = "Brindlepom", Name = "Brindlepom" });
        var id = NotificationCenter.SendNotification(new LocalNotification { Title = "Hearts are ready", FireTime = DateTime.Now.AddHours(1) }, "Brindlepom");
        // Reset drops what is held in memory, so the answer below has to come from the data
        // folder. The second Reset does the same for the cancellation, which must be saved as
        // well.
        NotificationCenter.Reset();
        Assert.True(NotificationCenter.IsScheduled(id));
        NotificationCenter.CancelNotification(id);
        NotificationCenter.Reset();
        Assert.False(NotificationCenter.IsScheduled(id));

        ProductAnalytics.ReportEvent("level_start", new Dictionary<string, object?> { ["level"] = 3 });
        var all = ProductAnalytics.ReadAll();
        Assert.Equal("level_start", all[^1].Name);
        // The value went in as an int but is read back from JSON, where whole numbers become long,
        // hence 3L.
        Assert.Equal(3L, all[^1].Params["level"]);
        Assert.True(Disk.Exists(Path.Combine(DataDir, "analytics.jsonl")));
    }
}
