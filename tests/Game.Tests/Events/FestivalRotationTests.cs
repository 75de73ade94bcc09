/*
 * Tests which festival FestivalRotation.Pick returns for a saved record, the shipped list and a
 * given time. A row is turned into a record, or into null when no festival was saved, and the
 * picked name is compared with the expected one. The list order is checked first, because the
 * handover follows it.
 */
#nullable disable
using Brindlepom.Game.Tests.Core;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The shipped festivals follow each other: the saved one runs until it has ended, then the next one begins.</summary>
public class FestivalRotationTests : RootTestBase
{
    /// <summary>
    /// Handed to Pick and also used to build Timer, so secondsLeft 10 is an end still ahead and -10
    /// one already past.
    /// </summary>
    private const long Now = 1_800_000_000;

    /// <summary>
    /// A festival is over by its IsEnded flag, by its time, or by its last prize, which has index 3
    /// on a four-day ladder. The next in the list follows, and after the last the first comes
    /// again; a name that is not in the list also leads to the first.
    /// </summary>
    [Theory]
    [InlineData("no saved festival", null, false, 0, -1, "SweetheartFestival")]
    [InlineData("level festival running", "SweetheartFestival", false, 10, -1, "SweetheartFestival")]
    [InlineData("level festival ended", "SweetheartFestival", true, 10, -1, "TowerFestival")]
    [InlineData("level festival out of time", "SweetheartFestival", false, -10, 0, "TowerFestival")]
    [InlineData("level festival's last prize taken", "SweetheartFestival", false, 10, 3, "TowerFestival")]
    [InlineData("tower festival running", "TowerFestival", false, 10, 1, "TowerFestival")]
    [InlineData("tower festival ended", "TowerFestival", true, 10, -1, "SweetheartFestival")]
    [InlineData("a festival the game no longer ships", "OldFestival", true, 10, -1, "SweetheartFestival")]
    public void The_saved_festival_runs_until_it_ends_and_hands_over_to_the_next(string scenario, string saved, bool ended, long secondsLeft, int lastPrize, string expected)
    {
        var festivals = FestivalRotation.Load();
        Assert.Equal(new[] { "SweetheartFestival", "TowerFestival" }, festivals.Select(f => f.Name));
        Assert.False(festivals[0].IsDovrek);
        Assert.True(festivals[1].IsDovrek, "the tower festival's day opens the tower game");
        var record = saved == null ? null : new Profile.GameEventShort { Name = saved, IsEnded = ended, Timer = Now + secondsLeft, LastReceivedPresent = lastPrize };
        var picked = FestivalRotation.Pick(festivals[0], record, festivals, Now);
        // Written as a condition with a message so that a failure names the scenario and the
        // festival picked.
        Assert.True(expected == picked.Name, scenario + ": got " + picked.Name);
    }
}
