/*
 * Follows the player into the monster game and out again: when the home button unlocks, what
 * unlocking gives, which scenes the button leads through, when ads show and what they pay.
 * SetStage writes the progress first, then loading the Home scene lets the home screen read it and
 * unlock. After that the tests click real buttons and wait for the active scene to change.
 * Progress, flags and arrows live in the profile and survive scene loads, so several tests load
 * Home twice to tell the first visit from later ones.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Screens;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Monsters;

public class MonsterEntryTests : MonsterTestBase
{
    // Two levels; the stage counts as complete when the current level is its last.
    private void SetStage(int number, bool complete)
    {
        var stage = new Stage { Number = number };
        stage.Levels.Add(new Levels.Level { Id = "L1", Number = 1 });
        stage.Levels.Add(new Levels.Level { Id = "L2", Number = 2 });
        Profile.Progress.CurrentStage = stage;
        // Index 1 is the second and last level, which makes the stage complete; index 0 leaves it
        // unfinished.
        Profile.Progress.CurrentLevel = stage.Levels[complete ? 1 : 0];
        // The zombie night has greeted already, so its welcome does not stand before the unlock panel.
        Profile.Set(K.ZombieEvent, 1L, true);
    }

    /// <summary>
    /// Stage 3 needs its last level, stage 4 qualifies even unfinished, and stage 2 does not
    /// qualify even when complete.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    [InlineData(4, false, true)]
    [InlineData(2, true, false)]
    public void The_home_button_unlocks_from_stage_three_complete_on(int stage, bool complete, bool unlocked)
    {
        SetStage(stage, complete);
        Assert.Equal(unlocked, MM_OpenGameInHubUI.Qualifies(Profile.Progress));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_arrows_badge_of_an_open_game_keeps_clear_of_the_stage_progress_row(int groups)
    {
        var stage = new Stage { Number = 5 };
        // Two levels to a group: 3 groups make 6 levels with groups 0, 0, 1, 1, 2, 2. The row is
        // tried at several lengths because the badge must clear them all.
        for (var i = 0; i < groups * 2; i++) stage.Levels.Add(new Levels.Level { Id = "L" + i, Number = i + 1, Group = i / 2, Type = LevelType.Usual });
        Profile.Progress.CurrentStage = stage;
        Profile.Progress.CurrentLevel = stage.Levels[0];
        Profile.Set(K.ZombieEvent, 1L, true);
        // Already unlocked, so Home opens with the badge and without the unlock panel over it.
        Profile.Set(K.MM_Unlock, true, true);
        Assert.True(Host.LoadScene("Home"));
        Host.RunFrames(3);
        var badge = Find("ButtonArrowsAd");
        Assert.True(badge.ActiveInHierarchy, "an open game shows its arrows badge");
        // The marks go on before the next frame is drawn, so that its draw commands can be told
        // apart by prefix.
        DrawnArea.Mark(badge.Transform, "badge:");
        DrawnArea.Mark(EngineObject.FindObjectOfType<StageProgressUi>().Transform, "row:");
        Host.RunFrames(1);
        var commands = Host.DrawList.ToArray();
        var drawn = DrawnArea.Of(commands, "badge:");
        var row = DrawnArea.Of(commands, "row:");
        // An empty row would overlap nothing, and the last check would pass without proving
        // anything.
        Assert.False(row.IsEmpty, "the stage row is on screen");
        Assert.True(drawn.IsInsideView, "the badge is on screen: " + drawn);
        Assert.False(drawn.Overlaps(row), $"the badge {drawn} keeps clear of the stage row {row}");
    }

    [Fact]
    public void Unlocking_saves_the_flag_and_fills_only_an_empty_quiver()
    {
        SetStage(4, false);
        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Assert.True(Profile.LoadDefault(K.MM_Unlock, false), "the unlock is saved at once");
        // The quiver was empty, so unlocking fills it with 5.
        Assert.Equal(5, Currency.Instance.GetArrows());
        Assert.True(Find("UnlockPanel").ActiveSelf, "the unlock panel pops up");
        Assert.True(Find("MM_UnlockCanvas").GetComponent<Canvas>().Enabled, "on a canvas that is switched on");
        Assert.Contains("WinConfetti", Sounds);
        Assert.True(Find(MMHomeButton.ButtonName).GetComponent<Button>().Interactable);

        // Unlocked once and for good: the next home screen shows no panel and gives nothing.
        Currency.Instance.SpendArrows(5);
        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Assert.False(Find("UnlockPanel").ActiveSelf);
        Assert.Equal(0, Currency.Instance.GetArrows());
    }

    [Fact]
    public void The_unlock_panel_waits_for_the_zombie_welcome_to_close()
    {
        // This is a static delegate that outlives the test, so the old one is kept and put back in
        // the finally block.
        var inBuild = LevelHomeZombieEvent.IsGameInBuild;
        LevelHomeZombieEvent.IsGameInBuild = () => true;
        try
        {
            SetStage(4, false);
            // Must come after SetStage, which marks the welcome as already seen.
            Profile.Set(K.ZombieEvent, 0L, true);
            Assert.True(Host.LoadScene("Home"));
            Host.RunFrames(3);
            Assert.True(WindowManager.IsOpen<WindowZombieEventWelcome>(), "the zombie night greets first");
            Assert.False(Find("UnlockPanel").ActiveSelf, "one popup at a time: the unlock panel waits");
            WindowManager.Get<WindowZombieEventWelcome>().OnClickClose();
            Host.RunFrames(2);
            Assert.True(Find("UnlockPanel").ActiveSelf, "the unlock panel follows the welcome");
            Assert.True(Profile.LoadDefault(K.MM_Unlock, false));
        }
        finally { LevelHomeZombieEvent.IsGameInBuild = inBuild; }
    }

    [Fact]
    public void Unlocking_with_arrows_held_gives_no_free_arrows_and_a_locked_game_stays_shut()
    {
        // The same two arrows go through both loads: first with the stage unfinished and the
        // button locked, then complete and unlocked. They stay 2, where an empty quiver would have
        // become 5.
        SetStage(3, false);
        Profile.Set(K.MM_Arrows, 2, true);
        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Assert.False(Find(MMHomeButton.ButtonName).GetComponent<Button>().Interactable, "stage 3 not complete: locked");
        Assert.True(Find("MonstersLock").ActiveSelf);

        SetStage(3, true);
        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Assert.True(Profile.LoadDefault(K.MM_Unlock, false));
        Assert.Equal(2, Currency.Instance.GetArrows());
    }

    [Fact]
    public void The_button_routes_through_the_opening_once_and_then_straight_to_the_game()
    {
        SetStage(4, false);
        // Any count other than 0 would do; it lets the reset by the click be seen.
        MM_Bow.ShotQuantity = 7;
        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Find(MMHomeButton.ButtonName).GetComponent<Button>().Click();
        Assert.Equal(0, MM_Bow.ShotQuantity);
        Assert.True(MM_LevelMaster.IsFirstOpen, "the first press ever is the first visit");
        // The default is true, so false can only come from a value the click has saved.
        Assert.False(Profile.LoadDefault(K.MM_IsFirstOpen, true));
        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == MM_Opening.SceneName, 400), "step 0 goes to the opening");

        Host.RunFrames(2);
        Find("ButtonPlay").GetComponent<Button>().Click();
        // Leaving the opening moves the saved step from 0 to 1, which is why the second visit
        // below skips the opening.
        Assert.Equal(1, Profile.LoadDefault(K.MM_TutorialStep, 0));
        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == MM_LevelMaster.SceneName, 400), "the opening's button opens the game");
        Assert.True(Profile.LoadDefault(K.EnterMM, false));
        Assert.True(WindowManager.IsOpen<WindowMMGame>());

        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Find(MMHomeButton.ButtonName).GetComponent<Button>().Click();
        Assert.False(MM_LevelMaster.IsFirstOpen, "every later press is not the first visit");
        // The later visit still passes through the starter scene, and from there goes on to the
        // game without the opening.
        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == MM_Starter.SceneName, 400));
        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == MM_LevelMaster.SceneName, 400), "a seen opening goes straight to the game");
    }

    /// <summary>
    /// Three conditions must hold together: an even shot count (0 counts as even), a tutorial step
    /// of at least 5, and ads switched on. The second, fourth and fifth rows each break just one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true, true)]
    [InlineData(1, 5, true, false)]
    [InlineData(2, 5, true, true)]
    [InlineData(0, 4, true, false)]
    [InlineData(0, 5, false, false)]
    [InlineData(2, 9, true, true)]
    public void The_interstitial_comes_on_even_shot_counts_past_the_lessons_with_ads_on(int shots, int step, bool ads, bool shown) =>
        Assert.Equal(shown, MM_LevelMaster.ShouldShowInterstitial(shots, step, ads));

    [Fact]
    public void Leaving_for_home_stops_the_fast_clock_and_closes_the_window()
    {
        LoadGame();
        var arrow = Shoot(MM_Bow.Instance);
        // The shot speeds the clock up, and this confirms it, so the return to 1 below is a real
        // change.
        Assert.Equal(MM_GameSettings.Instance.SpeedOutOfSpace, Time.TimeScale);
        MM_LevelMaster.Instance.CloseMMGameOpenMenu();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 4);
        Assert.False(WindowManager.IsOpen<WindowMMGame>());
        Assert.Contains("BuildClick", Sounds);
        Assert.True(Host.RunUntil(() => Host.ActiveSceneName == "Home", 400));
        Assert.NotNull(arrow);
    }

    /// <summary>
    /// An ads service that answers at once, within the call, so a test can check the outcome right
    /// after the click. Rewarded views finish as Completes says and note their placement first;
    /// interstitials report false.
    /// </summary>
    private sealed class AnsweringAds : Component, IAdsService
    {
        public bool Completes;
        public readonly List<string> Rewarded = new();
        public void Init() { }
        public bool ShowReward(string from, Action<bool> a) { Rewarded.Add(from); a?.Invoke(Completes); return Completes; }
        public bool ShowInter(string from, Action<bool> a) { a?.Invoke(false); return false; }
        public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
        public bool IsCanShowReward => true;
        public bool ShowBanner() => false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_arrows_ad_gives_five_arrows_only_for_a_completed_view(bool completes)
    {
        var ads = new GameObject("Ads").AddComponent<AnsweringAds>();
        ads.Completes = completes;
        // Installed before Home loads, so that the screen meets this service from the start.
        GameMaster.Instance.AdsService = ads;
        SetStage(4, false);
        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Assert.True(Find("ButtonArrowsAd").ActiveSelf, "the ad badge shows once the game is open");
        Find("ButtonArrowsAd").GetComponent<Button>().Click();
        Assert.Equal(new[] { MM_OpenGameInHubUI.ArrowsAdPlacement }, ads.Rewarded);
        // Unlocking at stage 4 with an empty quiver already gave 5, so a completed view makes 10
        // and a broken one leaves 5.
        Assert.Equal(completes ? 10 : 5, Currency.Instance.GetArrows());
        // Only the ad's arrows are counted here: 5 and not 10, since the unlock's gift is left
        // out.
        Assert.Equal(completes ? 5 : 0, Profile.LoadDefault(K.MM_ArrowsByTimer, 0));
        Assert.Equal(completes ? 1 : 0, Events("MM_reward_get_arrows").Count);
    }
}
