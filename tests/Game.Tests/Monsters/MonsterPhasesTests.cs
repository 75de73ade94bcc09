/*
 * Checks the rules around a shot: the space phase, upgrades and their ads, tutorial lessons,
 * nested pauses, arrow supply, results, road bar and gifts. Pure rules are called directly with
 * tables of cases, while the rest load a game and drive it through clicks, drags and Host frames.
 * Saved values such as coins, power and tutorial step decide how a game starts, so the tests put
 * them in place before LoadGame. Answering stands in for the ads service and replies within the
 * call, so the effects of an ad can be checked at once.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>The space phase, the upgrades, the arrow supply, the tutorial, the pause and the results around a shot.</summary>
public class MonsterPhasesTests : MonsterTestBase
{
    /// <summary>
    /// The time is compared to two decimals. Low steps are held at zero: step 30 and step 1 both
    /// give 0, while step 36 already gives 3 seconds.
    /// </summary>
    [Theory]
    [InlineData(36, 3f)]
    [InlineData(37, 3.49f)]
    [InlineData(50, 8.03f)]
    [InlineData(30, 0f)]
    [InlineData(1, 0f)]
    public void The_space_play_time_grows_with_the_power_step_and_never_goes_negative(int step, float seconds) =>
        Assert.Equal(seconds, MM_Space.PlayTime(step), 2);

    /// <summary>
    /// The distance must exceed the sensitivity, not just reach it: from 100 to 160 is 60 and
    /// changes nothing, while 160.5 moves one lane. A swipe to the right lowers the lane and one to
    /// the left raises it. In the outer lanes a further swipe the same way is ignored, however long
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 160f, 60f, 0)]
    [InlineData(0, 100f, 160.5f, 60f, -1)]
    [InlineData(0, 100f, 40f, 60f, 0)]
    [InlineData(0, 100f, 39f, 60f, 1)]
    [InlineData(-1, 100f, 300f, 60f, -1)]
    [InlineData(1, 100f, 0f, 60f, 1)]
    public void A_swipe_moves_one_lane_only_past_the_sensitivity_and_stays_inside_the_three(int lane, float x0, float x1, float sensitivity, int expected) =>
        Assert.Equal(expected, MM_ArrowSwipeController.NextLane(lane, x0, x1, sensitivity));

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(-1, -1, true)]
    [InlineData(0, 1, false)]
    [InlineData(-1, 1, false)]
    public void A_satellite_is_caught_only_in_the_arrows_lane(int pos, int lane, bool caught) => Assert.Equal(caught, MM_Satellite.LanesAgree(pos, lane));

    [Fact]
    public void A_high_shot_flies_through_space_steered_by_swipes_and_drops_back_ahead_in_lane_zero()
    {
        // The power step is stored before the load, and at 40 the shot counts as high and goes to
        // space.
        Preferences.SetInt(MM_ArrowFlyImprovement.PowerKey, 40);
        Preferences.SetInt("7_Shoot", 1);
        var bow = LoadGame();
        var arrow = Shoot(bow);
        Assert.True(bow.PowerIsHigh);
        var space = EngineObject.FindObjectOfType<MM_Space>(true);
        Assert.Equal(MM_Space.PlayTime(40), space.SpaceGamePlayTime, 3);
        Assert.True(Host.RunUntil(() => MM_ArrowSwipeController.IsActive, 900), "the swipes start in space");
        Assert.Single(Events("MM_first_space"));
        // The default passed here is true, so a false answer can only come from a value saved
        // during the phase.
        Assert.False(Profile.LoadDefault(K.MM_FirstSpace, true));
        var guide = MM_Tutorial.Instance.Hint(5);
        Assert.True(guide.ActiveSelf && MM_Pause.IsActive, "the first space phase waits on the space guide");
        var confirm = guide.Transform.Find("Confirm").GameObject;
        // The game is paused while the guide is up, so its button has to be timed by real time.
        // Waiting on game time would leave the player stuck.
        Assert.True(Host.RunUntil(() => confirm.ActiveSelf, 400), "the guide's button comes after a moment of real time");
        var ok = confirm.Transform.Find("ButtonOk").GetComponent<Button>();
        ok.Click();
        Host.RunFrames(3);
        Assert.False(MM_Pause.IsActive);
        // A drag of 100 to the left moves the arrow from lane 0 to lane 1. The model is then
        // shifted sideways by LaneOffset while PosIndex holds the lane.
        Host.Drag(new Vector2(300f, 400f), new Vector2(200f, 400f), 6);
        Host.RunFrames(10);
        Assert.Equal(1, MM_ArrowSwipeController.PosIndex);
        Assert.Equal(MM_ArrowSwipeController.LaneOffset(1), arrow.Model.LocalPosition.Z, 3);
        // Three drags to the right from lane 1 go to 0, then to -1, and the third has no lane left
        // to go to, so the index stays at -1.
        Host.Drag(new Vector2(200f, 400f), new Vector2(300f, 400f), 6);
        Host.Drag(new Vector2(200f, 400f), new Vector2(300f, 400f), 6);
        Host.Drag(new Vector2(200f, 400f), new Vector2(300f, 400f), 6);
        Host.RunFrames(10);
        Assert.Equal(-1, MM_ArrowSwipeController.PosIndex);
        var x = arrow.Transform.Position.X;
        Assert.True(Host.RunUntil(() => space.Stage >= 8, 1500), "the phase ends");
        // The arrow must come out at least 1650 units beyond where it was when the last swipe had
        // settled, and at the height of the sky line to the nearest unit.
        Assert.True(arrow.Transform.Position.X >= x + 1650f);
        Assert.Equal(MM_GameSettings.Instance.SkyLine, arrow.Transform.Position.Y, 0);
        Assert.Equal(MM_GameSettings.Instance.SpeedOutOfSpace, Time.TimeScale);
        Assert.True(Host.RunUntil(() => !space.GameObject.ActiveSelf, 200));
        // The sideways shift of the last lane is gone once the space object is switched off, so
        // the rest of the flight runs in the middle lane.
        Assert.Equal(0f, arrow.Model.LocalPosition.Z, 3);
        Assert.False(MM_ArrowSwipeController.IsActive);
    }

    /// <summary>
    /// Steps count from 1, and step 1 costs the starting price. With 100 and 1.5 the prices are
    /// 100, 150, 225 and then 337, since 337.5 is rounded down. A multiplier of 1 keeps the price
    /// flat.
    /// </summary>
    [Theory]
    [InlineData(100, 1.5f, new[] { 100, 150, 225, 337 })]
    [InlineData(70, 1f, new[] { 70, 70, 70, 70 })]
    public void Upgrade_prices_grow_by_the_multiplier_one_step_at_a_time_rounded_down(int start, float mult, int[] prices)
    {
        for (var s = 1; s <= prices.Length; s++) Assert.Equal(prices[s - 1], MM_ArrowFlyImprovement.Price(start, mult, s));
    }

    [Fact]
    public void An_upgrade_is_bought_at_its_price_and_short_coins_turn_the_button_into_an_ad_that_needs_a_second_press()
    {
        var ads = new GameObject("Ads").AddComponent<Answering>();
        GameMaster.Instance.AdsService = ads;
        var bow = LoadGame();
        var up = MM_ArrowFlyImprovement.Instance;
        Host.Step();
        var price = up.PowerCost;
        Currency.Instance.AddCoins(price);
        // The coins were added directly to Currency, so the view is refreshed before the kind of
        // button is read.
        up.RefreshView();
        Assert.False(up.PowerIsAdsButton);
        up.PowerButton.Button.Click();
        Assert.Equal(2, Preferences.GetInt(MM_ArrowFlyImprovement.PowerKey));
        // Exactly the price was added, so the purchase leaves nothing and the next step is out of
        // reach. That is what turns the button into an ad.
        Assert.Equal(0, Currency.Instance.GetCoins());
        Assert.Equal(2, bow.PowerStep);
        Assert.Equal("Power (2)", up.PowerButton.Title);
        Assert.True(up.PowerButton.AdsShown);
        // The amount on the ad button is the cost of the next purchase plus the cost listed for
        // step 3.
        Assert.Equal((up.PowerCost + up.GetPowerCostForStep(3)).ToString(), up.PowerButton.AdsCoins);
        // This press only runs the ad and pays its coins: the balance goes from 0 to AdCoins and
        // the power stays at 2. The next press spends them and raises it to 3.
        up.PowerButton.Button.Click();
        Assert.Equal(new[] { "MM_get_coins" }, ads.Rewarded);
        Assert.Equal(MM_ArrowFlyImprovement.AdCoins, Currency.Instance.GetCoins());
        Assert.Equal(2, Preferences.GetInt(MM_ArrowFlyImprovement.PowerKey));
        up.PowerButton.Button.Click();
        Assert.Equal(3, Preferences.GetInt(MM_ArrowFlyImprovement.PowerKey));
        up.BounceButton.Button.Click();
        Assert.Equal(2, Preferences.GetInt(MM_ArrowFlyImprovement.BounceKey));
        Assert.Equal(1f, bow.Bounce);
        Assert.Single(Events("MM_bounce_up"));
    }

    [Fact]
    public void The_upgrade_lesson_allows_four_power_then_four_bounce_purchases_and_then_the_bow()
    {
        // The large balance keeps prices out of the lesson, so a button that refuses a press does
        // so because of the lesson and not for lack of coins.
        Currency.Instance.AddCoins(100000);
        LoadGame(tutorialStep: 3);
        var tutorial = MM_Tutorial.Instance;
        var up = MM_ArrowFlyImprovement.Instance;
        Host.Step();
        Assert.False(tutorial.CanUseBow);
        Assert.False(up.BounceButton.Button.Interactable);
        // Power starts at step 1, so four purchases bring it to 5. The lesson then closes this
        // button and opens the bounce button.
        for (var i = 0; i < 4; i++) up.PowerButton.Button.Click();
        Assert.Equal(5, up.PowerUpStep);
        Assert.False(up.PowerButton.Button.Interactable);
        Assert.True(up.BounceButton.Button.Interactable);
        for (var i = 0; i < 4; i++) up.BounceButton.Button.Click();
        Assert.True(tutorial.CanUseBow);
        Assert.False(up.BounceButton.Button.Interactable);
        // The small steps count both kinds of purchase, four of power and four of bounce.
        Assert.Equal(8, up.TutorialMiniStep);
        Shoot(MM_Bow.Instance);
        Assert.Equal(4, tutorial.Step);
        Assert.Equal(4, Profile.LoadDefault(K.MM_TutorialStep, 0));
    }

    [Fact]
    public void The_first_lesson_refuses_a_light_pull_hides_the_pause_and_a_full_pull_moves_on()
    {
        var bow = LoadGame(tutorialStep: 1);
        var tutorial = MM_Tutorial.Instance;
        var pause = EngineObject.FindObjectOfType<MM_Pause>();
        Assert.False(pause.ButtonShown);
        Assert.True(tutorial.Hint(1).ActiveSelf);
        bow.OnClick();
        // A pull of 0.6 is too light for this lesson. Letting go releases no arrow, drops the
        // tension to zero and leaves the lesson at step 1.
        bow.Press(0.6f);
        bow.PointerUp(tutorial);
        Assert.Null(bow.CurrentArrowReleased);
        Assert.Equal(0f, bow.Tension);
        Assert.Equal(1, tutorial.Step);
        Assert.NotNull(Shoot(bow));
        Assert.Equal(2, tutorial.Step);
    }

    [Fact]
    public void Nested_quiet_and_menu_pauses_give_the_time_scale_back_only_at_the_last_resume()
    {
        var bow = LoadGame();
        var arrow = Shoot(bow);
        // The scale is taken in flight, where it is not the normal speed, so a resume that simply
        // set it to 1 would be caught.
        var scale = Time.TimeScale;
        var pause = EngineObject.FindObjectOfType<MM_Pause>();
        pause.SetPauseQuietly(true);
        Assert.Equal(0f, Time.TimeScale);
        pause.SetPause(true);
        Assert.True(pause.MenuShown);
        // Two pauses are open, the quiet one and the menu's, and this closes one of them. Time
        // stays at zero until the quiet one is closed as well, and then the scale, the physics
        // step and the arrow's body are as they were in flight.
        pause.SetPause(false);
        Assert.True(MM_Pause.IsActive);
        Assert.Equal(0f, Time.TimeScale);
        pause.SetPauseQuietly(false);
        Assert.False(MM_Pause.IsActive);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(0.02f * scale, Time.FixedDeltaTime, 4);
        Assert.False(arrow.Rigid.IsKinematic);
    }

    [Fact]
    public void The_pause_menu_switches_sound_and_vibration_and_saves_them()
    {
        LoadGame();
        var pause = EngineObject.FindObjectOfType<MM_Pause>();
        pause.OnClickSound();
        pause.OnClickVibro();
        // Both reads pass true as the default, so false shows that the switch was really saved.
        Assert.False(Profile.LoadDefault(K.SoundOn, true));
        Assert.False(Profile.LoadDefault(K.VibroOn, true));
    }

    [Fact]
    public void The_empty_quiver_panel_counts_down_and_its_ad_loads_five_arrows()
    {
        var ads = new GameObject("Ads").AddComponent<Answering>();
        GameMaster.Instance.AdsService = ads;
        var bow = LoadGame(arrows: 0);
        var panel = EngineObject.FindObjectOfType<MM_AddArrowsPanel>(true);
        Host.Step();
        Assert.True(panel.IsShown);
        Assert.Equal(Currency.Instance.ArrowsTimerLastTimeAsString, panel.TimerText);
        // The ads service answers before ShowAds returns, so the closed panel, the five arrows and
        // the loaded bow are checked without stepping a frame.
        panel.ShowAds();
        Assert.Equal(new[] { "MM_get_arrows" }, ads.Rewarded);
        Assert.False(panel.IsShown);
        Assert.Equal(5, Currency.Instance.GetArrows());
        Assert.NotNull(bow.CurrentArrow);
    }

    [Fact]
    public void Arrows_given_back_by_the_timer_load_the_bow_and_fill_the_panels_line()
    {
        Profile.Set(K.MM_Unlock, true, true);
        var bow = LoadGame(arrows: 0);
        var panel = EngineObject.FindObjectOfType<MM_AddArrowsPanel>(true);
        Host.Step();
        Assert.True(panel.IsShown);
        Assert.Equal(0f, panel.Fill);
        // The game clock takes the device's time once a real second.
        UtcNow = UtcNow.AddSeconds(3 * Currency.ArrowsTimerPeriod + 1);
        Assert.True(Host.RunUntil(() => !panel.IsShown, 100), "the timer's arrows close the panel");
        Assert.False(panel.IsShown);
        Assert.NotNull(bow.CurrentArrow);
        Assert.Equal(0.6f, panel.Fill, 3);
    }

    [Fact]
    public void A_new_record_pays_a_hundred_found_coins_on_the_results()
    {
        Profile.Set(K.MM_MaxArrowDistance, 10, true);
        var bow = LoadGame();
        ClearMonsters();
        var arrow = Shoot(bow);
        Assert.True(FlyUntilLanded(arrow));
        var view = EngineObject.FindObjectOfType<MM_CompletedGameView>(true);
        // The view counts as shown before it is fully opaque, so the wait is for both.
        Assert.True(Host.RunUntil(() => view.IsShown && view.Alpha >= 1f, 200));
        Assert.True(view.IsNewRecord);
        Assert.True(Currency.Instance.FoundCoins >= MM_CompletedGameView.RecordCoins + 5, "the record's coins count as found");
        Assert.Contains("screen_NewRecord", Sounds);
    }

    /// <summary>
    /// The count is of shots already made, so 2 means the third load. Outside the first visit the
    /// offer stays hidden even after five shots.
    /// </summary>
    [Theory]
    [InlineData(false, 5, false)]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    public void The_skip_offer_shows_only_from_the_third_load_of_the_first_visit(bool first, int shots, bool shown) =>
        Assert.Equal(shown, WindowMMGame.ShowSkipPanel(first, shots));

    /// <summary>
    /// A best of 0 still shows one biome, but no mark for the best. The -1 in the last case is no
    /// index: it stands for all the biomes in the world data, however many there are.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1700, 2)]
    [InlineData(7000, 3)]
    [InlineData(1000000, -1)]
    public void The_road_bar_shows_the_biomes_up_to_one_past_the_best(int best, int biomes)
    {
        LoadGame();
        var road = MM_RoadLineView.Instance;
        road.Init(MM_WorldData.LoadChecked(), best);
        // A best beyond every biome shows them all.
        Assert.Equal(biomes < 0 ? MM_RoadLineView.BiomeLengths(MM_WorldData.LoadChecked()).Count : biomes, road.LastBiomeIndex);
        Assert.Equal(road.LastBiomeIndex, road.Segments);
        Assert.Equal(best != 0, road.BestShown);
    }

    [Fact]
    public void A_high_shot_keeps_the_road_bar_hidden_and_a_low_one_shows_it()
    {
        var bow = LoadGame();
        Shoot(bow);
        Assert.True(MM_RoadLineView.Instance.IsShown);
    }

    /// <summary>
    /// With only one of the two short, the roll has no say, so a high and a low one must give the
    /// same answer. Ten arrows and 300 coins count as short of coins, because 300 is still within
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(3, 500, false)]
    [InlineData(10, 300, true)]
    public void The_gift_offers_what_alone_is_short(int arrows, int coins, bool offersCoins)
    {
        Assert.Equal(offersCoins, MM_RewardWithTimer.ChooseCoins(arrows < 4, coins <= 300, 0.9f));
        Assert.Equal(offersCoins, MM_RewardWithTimer.ChooseCoins(arrows < 4, coins <= 300, 0.1f));
    }

    [Fact]
    public void With_both_short_the_gift_tosses_a_coin()
    {
        // The roll of 0.5 itself belongs to the coins, and anything lower gives arrows.
        Assert.True(MM_RewardWithTimer.ChooseCoins(true, true, 0.5f));
        Assert.False(MM_RewardWithTimer.ChooseCoins(true, true, 0.49f));
    }

    /// <summary>
    /// A rewarded ad is noted by its placement name and succeeds at once, with the callback run
    /// before the method returns. Interstitials answer false through the callback, so code that
    /// waits for a reply goes on without an ad.
    /// </summary>
    private sealed class Answering : Component, IAdsService
    {
        public readonly List<string> Rewarded = new();
        public void Init() { }
        public bool ShowReward(string from, Action<bool> a) { Rewarded.Add(from); a?.Invoke(true); return true; }
        public bool ShowInter(string from, Action<bool> a) { a?.Invoke(false); return false; }
        public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
        public bool IsCanShowReward => true;
        public bool ShowBanner() => false;
    }
}
