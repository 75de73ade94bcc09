/*
 * Opens the settings window over a running level, presses home twice and reads the level_finish
 * events and LevelStatistics.LevelCount to show that leaving is reported once.
 */
#nullable disable
namespace Brindlepom.Game.Tests.Level;

/// <summary>The settings window opened inside a level: its home and skip buttons.</summary>
public class LevelSettingsWindowTests : LevelTestBase
{
    [Fact]
    public void Home_leaves_a_running_level_once_and_an_ended_level_is_not_reported_again()
    {
        var master = LoadLevel();
        Host.Step();
        var settings = WindowManager.Show<WindowSettings>();
        Assert.True(settings.SkipButton.ActiveSelf, "inside a level the skip button shows");
        Assert.True(settings.HomeButton.ActiveSelf);

        settings.OnClickHome();
        Assert.Equal("leave", Events("level_finish").Single().Params["result"]?.ToString());
        var count = LevelStatistics.LevelCount;

        // Ending the level by hand makes the second press meet a finished level, so the count read
        // after the first press must stay unchanged.
        master.IsEnd = true;
        settings.OnClickHome();
        Assert.Single(Events("level_finish"));
        Assert.Equal(count, LevelStatistics.LevelCount);
    }
}
