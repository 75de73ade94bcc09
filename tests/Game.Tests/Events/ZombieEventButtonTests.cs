/*
 * Follows the zombie-event button through the greeting, a play, the wait and the next play, on a
 * clock that the test moves. The saved ZombieEvent time links the visits: 0 before the greeting,
 * the current time after it, and the end of the wait after a play. Scene loads are recorded in a
 * list instead of carried out, and Dispose restores the static hooks and flags.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The home screen's zombie-event button: the first greeting, a play, the three-hour wait, and a build without the game.</summary>
public class ZombieEventButtonTests : EventTestBase
{
    private readonly Func<bool> _inBuild = LevelHomeZombieEvent.IsGameInBuild;
    private readonly List<string> _loads = new();

    public ZombieEventButtonTests()
    {
        LevelHomeZombieEvent.IsGameInBuild = () => true;
        // A press adds the scene's name to the list, so Home stays loaded and the plays can be
        // counted.
        ProgressServices.LoadScene = _loads.Add;
        ProfileServices.Now = () => _now;
    }

    private long _now = 1_900_000_000;

    private static LevelHomeZombieEvent Button() => EngineObject.FindObjectOfType<LevelHomeZombieEvent>(true);

    private long Unix => _now;

    [Fact]
    public void The_first_visit_greets_a_press_plays_and_then_waits_three_hours()
    {
        LoadHome();
        var welcome = WindowManager.Get<WindowZombieEventWelcome>();
        Assert.NotNull(welcome);
        welcome.OnClickClose();
        // The greeting stores the present moment, so the button is ready at once and the greeting
        // is not shown on the next visit.
        Assert.Equal(Unix, Profile.LoadDefault(K.ZombieEvent, 0L));
        Assert.False(Button().IsWaiting);
        Assert.True(Find("Avaliable").ActiveSelf);

        // Set to true beforehand so that the false below proves that the press cleared it.
        ZombieShootingGameManager.GameEventTry = true;
        Button().OnClick();
        Assert.Equal(new[] { "ZSGame" }, _loads);
        Assert.False(ZombieShootingGameManager.GameEventTry, "a play from Home is not an event day");
        // 10800 seconds are the three hours, counted from the press.
        Assert.Equal(Unix + 10800, Profile.LoadDefault(K.ZombieEvent, 0L));

        Host.LoadScene("Home");
        Host.Step();
        Assert.Null(WindowManager.Get<WindowZombieEventWelcome>());
        Assert.True(Button().IsWaiting);
        // A press during the wait must do nothing: the list still holds the one load.
        Button().OnClick();
        Assert.Single(_loads);

        // One second past the stored end, so the wait is over.
        _now += 10801;
        Host.LoadScene("Home");
        Host.Step();
        Assert.False(Button().IsWaiting);
        Button().OnClick();
        Assert.Equal(2, _loads.Count);
    }

    [Fact]
    public void Without_the_zombie_game_in_the_build_the_button_is_hidden_and_greets_nobody()
    {
        LevelHomeZombieEvent.IsGameInBuild = () => false;
        LoadHome();
        Assert.False(Button().IsShown);
        Assert.Null(WindowManager.Get<WindowZombieEventWelcome>());
        // With no greeting, no time is stored either.
        Assert.Equal(0L, Profile.LoadDefault(K.ZombieEvent, 0L));
    }

    public override void Dispose()
    {
        LevelHomeZombieEvent.IsGameInBuild = _inBuild;
        ProgressServices.Reset();
        ZombieShootingGameManager.GameEventTry = false;
        base.Dispose();
    }
}
