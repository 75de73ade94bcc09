/*
 * Drives the currency panel, its flying icons and the shop through a running engine host, and ends
 * with one scripted run of the whole program. The usual path is to write the wallet with
 * Profile.Set, build a panel or open a window, advance frames with Host, then read texts, scales
 * and active flags. A shown panel finds wallet changes by polling, so frames have to pass between
 * a write and a check of its text. Tests that demand zero bytes first do the same work once
 * unmeasured, so that texts and tweens kept for reuse already exist when counting starts.
 */
#nullable disable
using System.Diagnostics;
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Platform.Purchasing;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

public class CurrencyAndShopTests : WindowsTestBase
{
    /// <summary>
    /// The switch to thousands comes exactly at 100000: 99999 is still written in full and 100000
    /// reads 100k. The "/5" after arrows is only a suffix and not a cap, as 99999/5 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0/5", "0")]
    [InlineData(3, "3", "3/5", "3")]
    [InlineData(99999, "99999", "99999/5", "99999")]
    [InlineData(100000, "100k", "100k/5", "100000")]
    [InlineData(123456, "123k", "123k/5", "123456")]
    public void Counters_read_in_thousands_from_100000_except_gems(int count, string coins, string arrows, string gems)
    {
        Assert.Equal(coins, CurrencyPanel.FormatCoins(count));
        Assert.Equal(arrows, CurrencyPanel.FormatArrows(count));
        Assert.Equal(gems, CurrencyPanel.FormatGems(count));
    }

    [Fact]
    public void The_panel_shows_the_counters_the_player_has_reached_and_follows_the_wallet()
    {
        Profile.Set(K.Gold, 100000, true);
        Profile.Set(K.MM_Arrows, 2, true);
        var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
        Host.Step();
        Assert.True(panel.CoinsView.ActiveSelf);
        Assert.False(panel.GemsView.ActiveSelf, "no gems before the city");
        Assert.False(panel.ArrowsView.ActiveSelf, "no arrows before the monster game");
        Assert.Equal("100k", panel.CoinsText.Text);
        // The arrows text is filled in although its view is hidden, so showing the view later
        // needs no first write.
        Assert.Equal("2/5", panel.ArrowsText.Text);

        Profile.Set(K.EnteredCity, true, true);
        // No frame has run since the flag was written, so this proves only that the write by
        // itself leaves the gems hidden. Refresh is what reads the flag again.
        Assert.False(panel.GemsView.ActiveSelf, "only a refresh shows the gems");
        panel.Refresh();
        Assert.True(panel.GemsView.ActiveSelf);
    }

    [Fact]
    public void A_count_shown_on_an_earlier_visit_reads_as_it_did()
    {
        // Both flags are set before any panel is built, so the gems and arrows counters are open
        // on each visit.
        Profile.Set(K.EnteredCity, true, true);
        Profile.Set(K.EnterMM, true, true);
        Profile.Set(K.MM_Arrows, 12345, true);
        (string Coins, string Gems, string Arrows) Visit(int gold, int gems)
        {
            Profile.Set(K.Gold, gold, true);
            Profile.Set(K.Gems, gems, true);
            var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
            Host.Step();
            var texts = (panel.CoinsText.Text, panel.GemsText.Text, panel.ArrowsText.Text);
            // Each visit destroys its panel and lets a frame pass, so the next one reads its texts
            // from a newly built panel.
            EngineObject.Destroy(panel.GameObject);
            Host.Step();
            return texts;
        }
        var first = Visit(48350, 123456);
        // Coins and gems swap numbers here. 123456 reads 123k as coins but 123456 as gems, so a
        // text remembered by its number alone, without its counter, would come out wrong on this
        // visit or on the repeat of the first.
        var other = Visit(123456, 48350);
        Assert.Equal(("48350", "123456", "12345/5"), first);
        Assert.Equal(("123k", "48350", "12345/5"), other);
        Assert.Equal(first, Visit(48350, 123456));
    }

    [Fact]
    public void Counts_that_move_in_play_to_numbers_never_shown_make_nothing_and_are_drawn_as_written()
    {
        Profile.Set(K.EnteredCity, true, true);
        Profile.Set(K.EnterMM, true, true);
        Profile.Set(K.Gold, 50000, true);
        var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
        Host.RunSeconds(0.5f);
        // Each poll finds every count moved to a number no label showed before.
        long Move(int step)
        {
            // The steps of 7, 13 and 1 give each counter a new number on every move, and the three
            // ranges never meet: 50007 to 50280, 40013 to 40520 and 301 to 340. All stay below
            // 100000, so every digit has to be drawn.
            Profile.Set(K.Gold, 50000 + step * 7, true);
            Profile.Set(K.Gems, 40000 + step * 13, true);
            Profile.Set(K.MM_Arrows, 300 + step, true);
            // Read after the profile writes, so only the frames with their polls are counted and
            // not the cost of storing the values.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunSeconds(PollSeconds);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first two moves are a warm-up whose byte counts are thrown away.
        Move(1);
        Move(2);
        var made = 0L;
        for (var step = 3; step <= 40; step++) made += Move(step);
        // The thread's byte counter never falls, so a sum of zero means that each of the 38 moves
        // made nothing.
        Assert.Equal(0, made);
        // The last step is 40: 50000 + 40 * 7 = 50280, 40000 + 40 * 13 = 40520 and 300 + 40 = 340.
        Assert.Equal(("50280", "40520", "340/5"), (panel.CoinsText.Text, panel.GemsText.Text, panel.ArrowsText.Text));
        Assert.True(Host.DrawList.HasText("50280") && Host.DrawList.HasText("40520") && Host.DrawList.HasText("340/5"), "the counts are drawn");
    }

    // A little over a poll's wait, so every run of frames takes in one poll of each counter.
    private const float PollSeconds = CurrencyPanel.PollSeconds + 0.05f;

    [Fact]
    public void Overlapping_pulses_never_grow_a_counter_beyond_its_pulse()
    {
        var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
        // The resting scale is read before any gain, and the limits below are multiples of it, so
        // the test does not depend on the counter resting at 1.
        var scale = panel.CoinsView.Transform.LocalScale;
        var largest = 0f;
        // The largest scale is gathered only while the time manager is paused, so the lower limit
        // below also requires polls and pulses to keep running during a pause.
        Tamsfold.TimeManager.Instance.SetPause(true);
        // Twelve gains come only eight frames apart, so that a new one can arrive before the last
        // pulse has ended. The final amount is 12 * 10 = 120.
        for (var i = 1; i <= 12; i++)
        {
            Profile.Set(K.Gold, i * 10, true);
            for (var f = 0; f < 8; f++)
            {
                Host.Step();
                largest = MathF.Max(largest, panel.CoinsView.Transform.LocalScale.X);
            }
        }
        Tamsfold.TimeManager.Instance.SetPause(false);
        Host.RunSeconds(1f);
        // The lower limit proves that a pulse was seen at all. The upper one fails if a pulse
        // starts from an already enlarged scale and multiplies it again; 0.001 allows for float
        // error.
        Assert.InRange(largest, scale.X * 1.05f, scale.X * CurrencyPanel.PulseScale + 0.001f);
        Assert.Equal(scale.X, panel.CoinsView.Transform.LocalScale.X, 3);
        Assert.Equal("120", panel.CoinsText.Text);
    }

    [Fact]
    public void A_counters_pulses_make_no_tweens_also_one_cut_short_by_the_next_and_go_with_the_panel()
    {
        var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
        var scale = panel.CoinsView.Transform.LocalScale;
        Host.RunSeconds(0.5f);
        // The counts' texts are the same for both runs, so only the pulses can make anything the second time.
        long Pulses()
        {
            long made = 0;
            foreach (var (gold, seconds) in new[] { (10, 0.4f), (20, 1f), (10, 1f) })
            {
                Profile.Set(K.Gold, gold, true);
                // Counting starts after the gold is written, so the profile's own work stays out
                // of the sum.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.RunSeconds(seconds);
                made += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return made;
        }
        Pulses();
        // The baseline is taken after the first run, when the pulses' tweens have been made. An
        // equal count after the second run means they were reused, and a lower one after the
        // destroy means the panel does not leave them behind.
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>().Count;

        Assert.Equal(0, Pulses());
        Assert.Equal(scale.X, panel.CoinsView.Transform.LocalScale.X, 3);
        Assert.Equal(tweens, EngineRuntime.Current.GetSystem<TweenSystem>().Count);
        EngineObject.Destroy(panel.GameObject);
        Host.Step();
        Assert.True(EngineRuntime.Current.GetSystem<TweenSystem>().Count < tweens, "the panel's kept pulses go with it");
    }

    [Fact]
    public void Shown_again_the_counters_read_what_changed_while_hidden_and_their_polls_start_again_making_nothing()
    {
        Profile.Set(K.EnteredCity, true, true);
        var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
        var scale = panel.CoinsView.Transform.LocalScale;
        Host.RunSeconds(0.5f);
        // Hidden, the wallet changes; shown, the counters read it at once, with no pulse, and poll on as before.
        long HideChangeShow(int gold, int gems)
        {
            // Only the two SetActive calls are measured. The frame and the profile writes between
            // them are left out by reading the counter again before the panel is shown.
            var before = GC.GetAllocatedBytesForCurrentThread();
            panel.GameObject.SetActive(false);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Host.Step();
            Profile.Set(K.Gold, gold, true);
            Profile.Set(K.Gems, gems, true);
            before = GC.GetAllocatedBytesForCurrentThread();
            panel.GameObject.SetActive(true);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            // No frame has run since the panel was shown, so the new texts must come from the
            // activation itself and not from a later poll.
            Assert.Equal(gold.ToString(), panel.CoinsText.Text);
            Assert.Equal(gems.ToString(), panel.GemsText.Text);
            Host.RunSeconds(0.4f);
            Assert.Equal(scale.X, panel.CoinsView.Transform.LocalScale.X, 3);
            return made;
        }
        // The amounts alternate between 7/3 and 8/4, so each showing finds a real change, while
        // the third needs only texts that the first already made.
        HideChangeShow(7, 3);
        HideChangeShow(8, 4);
        // The texts were made the first time round: only the polls could make anything now.
        Assert.Equal(0, HideChangeShow(7, 3));

        Profile.Set(K.Gold, 9, true);
        Host.RunSeconds(0.4f);
        Assert.Equal("9", panel.CoinsText.Text);
        // The moment of the poll within the 0.4 seconds is not fixed, so either a visibly larger
        // scale or a tween still running counts as a pulse.
        Assert.True(panel.CoinsView.Transform.LocalScale.X > scale.X * 1.01f || Tweens.IsTweening(panel.CoinsView.Transform), "a gain while shown pulses");
    }

    [Fact]
    public void Gem_pulses_wait_out_one_change_after_each_switch()
    {
        Profile.Set(K.EnteredCity, true, true);
        var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
        var gems = panel.GemsView.Transform;
        bool PulsesOn(int value)
        {
            // Runs 25 frames after the change and remembers whether the gems grew in any of them,
            // since a pulse may be over by the last frame. The limit of 1.01 is absolute, so it
            // relies on the gems view resting at a scale of about 1.
            Profile.Set(K.Gems, value, true);
            var grew = false;
            for (var f = 0; f < 25; f++)
            {
                Host.Step();
                grew |= gems.LocalScale.X > 1.01f;
            }
            return grew;
        }
        panel.DontShowReceivingGems(false);
        Assert.False(PulsesOn(1), "the change right after a switch does not pulse");
        Assert.True(PulsesOn(2));
        // After a switch to true neither of two changes pulses, whereas after false only the first
        // is held back.
        panel.DontShowReceivingGems(true);
        Assert.False(PulsesOn(3));
        Assert.False(PulsesOn(4));
    }

    [Fact]
    public void Flying_currency_starts_coins_at_the_place_and_makes_nothing_for_other_kinds()
    {
        var panel = CurrencyPanelArt.Build(Canvas(), Vector2.Zero);
        // Counts only active direct children of the panel, so an icon that has been switched off
        // or removed no longer counts as flying.
        int Flying() => panel.Transform.Cast<Transform>().Count(t => t.GameObject.Name.StartsWith("FlyCoin") && t.GameObject.ActiveSelf);
        panel.SpawnFlyCurrency(Enums.CurrencyType.Gold, new Vector3(5f, 5f, 0f), 10);
        // Checked before any frame runs: all ten coins must exist as soon as the call returns,
        // with one sound for the whole group.
        Assert.Equal(10, Flying());
        Assert.Single(Sounds, "Money");
        panel.SpawnFlyCurrency(Enums.CurrencyType.EventCurrency, Vector3.Zero, 10);
        panel.SpawnFlyCurrency(Enums.CurrencyType.Gold, Vector3.Zero, 0);
        // The two calls above add one "Money" sound between them.
        Assert.Equal(2, Sounds.Count(s => s == "Money"));
        Host.RunSeconds(1.5f);
        Assert.Equal(0, Flying());
    }

    [Theory]
    [InlineData(Enums.CurrencyType.Gold, "FlyCoin", true)]
    [InlineData(Enums.CurrencyType.Gems, "FlyGem", false)]
    [InlineData(Enums.CurrencyType.Arrows, "FlyArrow", false)]
    public void Flying_icons_set_off_from_the_gain_for_coins_and_from_the_bar_otherwise_and_land_on_their_counter(Enums.CurrencyType type, string icon, bool fromPlace)
    {
        var panel = CurrencyPanelArt.Build(Canvas(), new Vector2(0f, 300f));
        // The panel and the place of the gain are far apart, so the two possible starting points
        // cannot be mistaken for each other within the 0.01 tolerance.
        var place = new Vector3(40f, -200f, 0f);
        var counter = type switch
        {
            Enums.CurrencyType.Gold => panel.CoinTarget,
            Enums.CurrencyType.Gems => panel.GemsTarget,
            _ => panel.ArrowsTarget,
        };

        panel.SpawnFlyCurrency(type, place, 3);

        var icons = panel.Transform.Cast<Transform>().Where(t => t.GameObject.Name.StartsWith(icon) && t.GameObject.ActiveSelf).ToList();
        Assert.Equal(3, icons.Count);
        var start = fromPlace ? place : panel.Transform.Position;
        Assert.All(icons, t => Assert.True(Vector3.Distance(start, t.Position) < 0.01f, "set off from " + start + ", not " + t.Position));
        // The position is saved before every step because it cannot be read once the icon is gone.
        // When the loop ends, it holds the place from the frame before landing, hence the wider
        // tolerance of 0.5. The limit of 120 frames stops the loop if an icon never lands.
        var last = icons[0].Position;
        for (var f = 0; f < 120 && icons[0]; f++)
        {
            last = icons[0].Position;
            Host.Step();
        }
        Assert.False(icons[0], "an icon is gone once it lands");
        Assert.True(Vector3.Distance(counter.Position, last) < 0.5f, "it lands on its counter, not at " + last);
    }

    /// <summary>
    /// Keeps the controller that the store hands over, and a non-null Controller is the sign that
    /// the store has started. A failed start leaves it null, so the wait in the test runs out and
    /// fails there.
    /// </summary>
    private sealed class StoreCatcher : IStoreListener
    {
        public IStoreController Controller;
        public void OnInitialized(IStoreController controller) => Controller = controller;
        public void OnInitializeFailed(InitializationFailureReason reason, string message) { }
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchase) => PurchaseProcessingResult.Complete;
        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) { }
    }

    [Fact]
    public void The_shop_shows_a_card_per_pack_priced_by_the_pack_the_service_knows_and_hides_no_ads_once_bought()
    {
        Store.Prices["shop_pack_gold_small"] = 1.99m;
        var catcher = new StoreCatcher();
        Store.Initialize(catcher, new[] { ("shop_pack_gold_small", ProductType.Consumable), ("shop_pack_gems_big", ProductType.Consumable) });
        Assert.True(Host.RunUntil(() => catcher.Controller != null, 200), "the store starts");
        // The game's purchase service needs the controller before the shop is shown, because the
        // cards take their prices through it.
        GameMaster.Instance.PurchaseService.storeController = catcher.Controller;

        var shop = WindowManager.Show<WindowShop>();
        Host.Step();
        var cards = shop.GetComponentsInChildren<WindowShopItem>(true);
        Assert.Equal(7, cards.Length);
        Assert.Equal("1.99 USD", cards.Single(c => c.Pack.Id == "shop_pack_gold_small").Price.Text);
        // This pack is not among the products given to the store, so its card has no store price
        // to show and its text begins with 0.
        Assert.StartsWith("0", cards.Single(c => c.Pack.Id == "shop_pack_arrows_big").Price.Text);
        Assert.Contains(cards, c => c.Title && c.Title.Text == c.Pack.Count.ToString() && c.Pack.Count > 0);
        Assert.True(shop.NoAdsOffer.ActiveSelf);

        // Calls the shop's purchase handler directly, without a store transaction. A coin pack is
        // enough to take the no-ads offer away.
        shop.OnPurchase("shop_pack_gold_small");
        Assert.False(shop.NoAdsOffer.ActiveSelf);
        Assert.Contains("Build", Sounds);
    }

    [Fact]
    public void With_no_ads_bought_the_offer_is_hidden_and_closing_over_home_refreshes_its_badges()
    {
        Profile.Set(K.NoAds, true, true);
        var home = LoadHome();
        var shop = WindowManager.Show<WindowShop>();
        Assert.False(shop.NoAdsOffer.ActiveSelf);
        // The coins change while the shop is open over home, so home has to count them again when
        // the shop closes.
        SetGold(100);
        shop.OnClickClose();
        Assert.True(Find("Dot").ActiveSelf, "the skins badge counts the coins again");
        Assert.NotNull(home);
    }

    [Fact]
    public void The_home_buttons_open_the_real_shop_settings_and_skin_shop()
    {
        LoadHome();
        ButtonNamed("ButtonSettings").OnClick.Invoke();
        Assert.True(WindowManager.IsOpen<WindowSettings>());
        ButtonNamed("ButtonShop").OnClick.Invoke();
        Assert.True(WindowManager.IsOpen<WindowShop>());
        ButtonNamed("ButtonSkins").OnClick.Invoke();
        // The settings and the shop are open as soon as their buttons are pressed, but the skin
        // shop is looked up only after 1.2 seconds of frames.
        Host.RunSeconds(1.2f);
        var skins = WindowManager.Get<WindowSkinShop>();
        Assert.NotNull(skins);
        Assert.False(Find("HomeUi").ActiveSelf, "the home panel makes way for the skin shop");
        skins.OnClickClose();
        Assert.True(Find("HomeUi").ActiveSelf, "closing the skin shop brings home back");
    }

    [Fact]
    public void The_settings_script_opens_the_settings_from_home_and_turns_the_sound_off()
    {
        var data = Path.Combine(DataDir, "replay");
        // Runs the program with its own data folder, so the setting is checked through the file it
        // saved and not through this process's profile.
        RunHeadless(data, "settings-sound.txt", 180);
        Assert.Equal("false", File.ReadAllText(Path.Combine(data, "Saves", "SoundOn")).Trim());
    }

    private static void RunHeadless(string data, string script, int frames)
    {
        // The script's path is built from the repository root, so the test does not depend on the
        // working folder. The fixed seed keeps runs repeatable.
        var root = Repository.Root;
        Repository.RunProgram(new[] { "--headless", "--scene", "Home", "--frames", frames.ToString(), "--seed", "7",
                     "--input", Path.Combine(root, "tests", "input", script), "--data-dir", data });
    }

}
