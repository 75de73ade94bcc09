/*
 * Checks LevelHomeUiGameEvent from two sides: a table calls the static IsUnlockedByProgress
 * directly, and the facts load Home, step the host and read the button, the ladder window and the
 * saved record. The facts set the stage, and where needed the missing event, before LoadHome, so
 * the button meets them on its first frame. The static IsEditor hook is swapped for the length of
 * a test and put back in Dispose.
 */
#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The home screen's live-event button: when it unlocks, what a later visit shows, and an ended event.</summary>
public class EventHomeButtonTests : EventTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the hook as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly Func<bool> _editor = LevelHomeUiGameEvent.IsEditor;

    public EventHomeButtonTests() => LevelHomeUiGameEvent.IsEditor = () => false;

    /// <summary>
    /// Stage 2 unlocks with or without its last level done. Stage 3 unlocks while it is being
    /// played, but once complete it counts like stage 4 and later, which need mmUnlocked. The
    /// editor flag unlocks even stage 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, false, false, false, false)]
    [InlineData(1, false, true, false, false)]
    [InlineData(2, false, false, false, true)]
    [InlineData(2, true, false, false, true)]
    [InlineData(3, false, false, false, true)]
    [InlineData(3, true, false, false, false)]
    [InlineData(3, true, true, false, true)]
    [InlineData(4, false, false, false, false)]
    [InlineData(4, false, true, false, true)]
    [InlineData(7, false, true, false, true)]
    [InlineData(0, false, false, true, true)]
    [InlineData(4, false, false, true, true)]
    public void The_unlock_follows_the_stage_and_the_monster_game(int stage, bool stageComplete, bool mmUnlocked, bool editor, bool unlocks) =>
        Assert.Equal(unlocks, LevelHomeUiGameEvent.IsUnlockedByProgress(stage, stageComplete, mmUnlocked, editor));

    /// <summary>
    /// Looked up anew at each call, because a reload of Home brings another button; the argument
    /// true also finds a hidden one.
    /// </summary>
    private LevelHomeUiGameEvent Button() => EngineObject.FindObjectOfType<LevelHomeUiGameEvent>(true);

    [Fact]
    public void Stage_two_unlocks_with_confetti_after_a_second_and_a_later_visit_opens_at_once()
    {
        OnStage(2);
        LoadHome();
        var button = Button();
        Assert.True(button.IsShown);
        Assert.False(button.IsOpen, "locked until the unlock plays");
        Steps(30);
        // Silence after 30 frames and confetti by frame 70 bracket the wait before the unlock
        // plays.
        Assert.DoesNotContain("WinConfetti", Sounds);
        Steps(40);
        Assert.Contains("WinConfetti", Sounds);
        Assert.True(button.IsOpen);
        // Three days, as days and hours.
        Assert.Equal("03:00", button.TimerText);
        Assert.True(Find("Hand").ActiveSelf, "the first unlock points at the button");
        Assert.Contains("\"IsFistShowed\":true", Disk.Text(Path.Combine(DataDir, "Saves", "GameEvent")));

        // Emptied so that the check for no confetti below speaks of the second visit alone.
        Sounds.Clear();
        Host.LoadScene("Home");
        Host.Step();
        Host.Step();
        Assert.True(Button().IsOpen, "a later visit opens at once");
        Steps(80);
        Assert.DoesNotContain("WinConfetti", Sounds);
        Assert.False(Find("Hand").ActiveSelf);
    }

    [Fact]
    public void Stage_one_stays_locked_and_its_press_opens_nothing()
    {
        OnStage(1);
        LoadHome();
        Steps(80);
        var button = Button();
        Assert.False(button.IsOpen);
        button.OnClick();
        Assert.Null(WindowManager.Get<WindowGameEventShort>());
        Assert.False(Record.IsFistShowed);
    }

    [Fact]
    public void The_open_button_shows_the_ladder_and_an_ended_event_hides_the_button_when_the_ladder_closes()
    {
        OnStage(2);
        LoadHome();
        Steps(80);
        var button = Button();
        // Goes through the scene button's own click event, so its wiring to the ladder is tested
        // too.
        ButtonNamed("ButtonGameEvent").OnClick.Invoke();
        var ladder = WindowManager.Get<WindowGameEventShort>();
        Assert.NotNull(ladder);
        Assert.Equal(new[] { "play", "closed", "closed", "closed" }, ladder.Contain.Items.Select(i => i.State));

        // EndEvent changes just the record; the Refresh that follows is what closes the ladder and
        // hides the button, with no frame in between.
        Record.EndEvent();
        ladder.Refresh();
        Assert.Null(WindowManager.Get<WindowGameEventShort>());
        Assert.False(button.IsShown);

        Host.LoadScene("Home");
        Host.Step();
        Assert.False(Button().IsShown, "an ended event keeps its button hidden");
    }

    [Fact]
    public void Without_a_configured_event_the_button_is_hidden()
    {
        GameMaster.Instance.CurrentEvent = null;
        OnStage(2);
        LoadHome();
        Steps(5);
        Assert.False(Button().IsShown);
        Assert.False(Disk.Exists(Path.Combine(DataDir, "Saves", "GameEvent")), "no event is no record on the disk");
    }

    public override void Dispose()
    {
        LevelHomeUiGameEvent.IsEditor = _editor;
        base.Dispose();
    }
}
