/*
 * Plays the bow through a loaded monster game: pulling, releasing, running out of arrows and
 * pausing, then reads the bow, the purse and the saved profile. Some tests press the bow directly
 * with an exact tension, others send pointer input through the host so that the drag itself is
 * measured. Saved values are written before LoadGame, so the game starts from them. Static
 * switches, such as the pause, are put back within the test because they outlive the scene.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Monsters;

public class MonsterBowTests : MonsterTestBase
{
    [Fact]
    public void A_shot_spends_an_arrow_counts_the_shot_and_pays_found_coins()
    {
        // Starts at 1 so that the reset to 0 by the shot can be seen.
        Profile.Set(K.MM_ArrowsByTimer, 1, true);
        var bow = LoadGame(3);
        Assert.NotNull(bow.CurrentArrow);
        var arrow = Shoot(bow);

        Assert.NotNull(arrow);
        Assert.True(arrow.IsActive, "the released arrow flies");
        Assert.Null(bow.CurrentArrow);
        Assert.False(bow.IsFirstFire);
        Assert.Equal(2, Currency.Instance.GetArrows());
        // The default of -1 tells a stored 0 from a value that was never saved.
        Assert.Equal(0, Profile.LoadDefault(K.MM_ArrowsByTimer, -1));
        Assert.Equal(1, MM_Bow.ShotQuantity);
        Assert.InRange(Currency.Instance.FoundCoins, 5, 49);
        Assert.Equal(Currency.Instance.FoundCoins, Currency.Instance.GetCoins());
        Assert.Contains("arrow_Launch", Sounds);
    }

    /// <summary>
    /// The limit itself does not shoot: 0.1 keeps all 3 arrows, 0.1001 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1001f, true)]
    public void Only_a_pull_above_a_tenth_shoots(float tension, bool shoots)
    {
        var bow = LoadGame();
        bow.OnClick();
        bow.Press(tension);
        bow.PointerUp(MM_Tutorial.Instance);
        Assert.Equal(shoots, bow.CurrentArrowReleased != null);
        Assert.Equal(shoots ? 2 : 3, Currency.Instance.GetArrows());
    }

    // The tension comes from the pull's own start: a tap without movement draws nothing, and a longer drag draws harder.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(120f, 0.5f, true)]
    [InlineData(300f, 1f, true)]
    public void The_tension_grows_with_the_drag_from_where_the_pull_began(float pixels, float tension, bool shoots)
    {
        var bow = LoadGame();
        var from = new Vector2(270f, 600f);
        // The pointer stays down so that the tension can be read before the release spends it.
        Host.Drag(from, from - new Vector2(0f, pixels), 8, release: false);
        Assert.InRange(bow.Tension, tension - 0.03f, tension + 0.03f);
        // Released at the very point where the drag ended, so the release adds no pull of its own.
        Host.Input.PointerUp(from - new Vector2(0f, pixels));
        Host.Step();
        Assert.Equal(shoots, bow.CurrentArrowReleased != null);
    }

    /// <summary>
    /// With the boss shot, step 40 stays 40 but the power is that of step 37. Without it, 40 is cut
    /// to the cap of 20, and 10 stays 10 because it is already below the cap.
    /// </summary>
    [Theory]
    [InlineData(40, true, 20, 40, 37)]
    [InlineData(40, false, 20, 20, 20)]
    [InlineData(10, false, 20, 10, 10)]
    public void The_power_step_is_capped_until_boss_seven_was_shot(int saved, bool bossShot, int cap, int stepAfter, int powerStep)
    {
        Preferences.SetInt(MM_ArrowFlyImprovement.PowerKey, saved);
        if (bossShot) Preferences.SetInt(MM_Bow.BossSevenShotKey, 1);
        var bow = LoadGame();
        MM_GameSettings.Instance.PowerStepIfBossNotShot = cap;
        bow.OnClick();
        bow.Press(1f);
        bow.PointerUp(MM_Tutorial.Instance);
        Assert.Equal(stepAfter, bow.PowerStep);
        Assert.Equal(MM_ArrowFlyImprovement.CalculatePower(powerStep), bow.Power, 5);
        // Preferences are kept outside the scene, so the keys are removed lest the next row start
        // from them.
        Preferences.DeleteKey(MM_ArrowFlyImprovement.PowerKey);
        Preferences.DeleteKey(MM_Bow.BossSevenShotKey);
    }

    [Fact]
    public void The_last_arrow_spent_shows_the_add_arrows_panel_on_the_next_load()
    {
        var bow = LoadGame(1);
        Shoot(bow);
        Assert.Equal(0, Currency.Instance.GetArrows());
        MM_LevelMaster.Instance.ReloadMMGame();
        Host.RunFrames(3);
        // The reload makes the bow anew, so it is looked up again instead of using the variable
        // from before.
        Assert.Null(MM_Bow.Instance.CurrentArrow);
        // The argument true includes inactive objects, so the panel is found whether it is shown
        // or hidden.
        Assert.True(EngineObject.FindObjectOfType<MM_AddArrowsPanel>(true).IsShown, "an empty quiver offers the add-arrows panel");

        // An arrow arriving (the refill timer, a reward) loads the bow and hides the panel.
        Currency.Instance.AddArrows(1);
        Host.RunFrames(2);
        Assert.NotNull(MM_Bow.Instance.CurrentArrow);
        Assert.False(EngineObject.FindObjectOfType<MM_AddArrowsPanel>(true).IsShown);
    }

    [Theory]
    [InlineData(false, "ButtonDevArrows", false)]
    [InlineData(true, "ButtonDevArrows", true)]
    public void The_developer_arrow_button_exists_only_in_development_builds(bool debug, string name, bool exists)
    {
        // Set before the load, since the scene's buttons are looked at as soon as it has loaded.
        Device.Configure(debug, false);
        LoadGame(0);
        Assert.Equal(exists, EngineObject.FindObjectsOfType<Transform>(true).Any(t => t.GameObject.Name == name));
        Device.Configure(false, false);
    }

    [Fact]
    public void Pause_blocks_aiming_and_diving_and_the_lane_control_blocks_diving()
    {
        var bow = LoadGame();
        MM_Pause.IsActive = true;
        // A full drag with its release: unpaused it would shoot, so the arrow still on the bow and
        // zero tension show that the pause swallowed it.
        Host.Drag(new Vector2(270f, 600f), new Vector2(270f, 300f), 8);
        Assert.NotNull(bow.CurrentArrow);
        Assert.Equal(0f, bow.Tension);
        MM_Pause.IsActive = false;

        var arrow = Shoot(bow);
        // Diving is tried from the falling step, so the test waits for it before pressing.
        Assert.True(Host.RunUntil(() => arrow.Step == MM_Arrow.FlyingStep.Slump, 2000), "the arrow starts falling");
        MM_ArrowSwipeController.IsActive = true;
        Host.Input.PointerDown(new Vector2(270f, 480f));
        Host.Step();
        Assert.Equal(MM_Arrow.FlyingStep.Slump, arrow.Step);
        Host.Input.PointerUp(new Vector2(270f, 480f));
        Host.Step();
        MM_ArrowSwipeController.IsActive = false;

        MM_Pause.IsActive = true;
        Host.Input.PointerDown(new Vector2(270f, 480f));
        Host.Step();
        Assert.Equal(MM_Arrow.FlyingStep.Slump, arrow.Step);
        Host.Input.PointerUp(new Vector2(270f, 480f));
        Host.Step();
        MM_Pause.IsActive = false;

        // The same press at the same point with both switches off. It dives, which proves that the
        // switches held the earlier two back and not the place or the moment.
        Host.Input.PointerDown(new Vector2(270f, 480f));
        Host.Step();
        Assert.Equal(MM_Arrow.FlyingStep.Diving, arrow.Step);
    }
}
