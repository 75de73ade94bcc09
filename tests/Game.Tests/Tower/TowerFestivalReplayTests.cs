/*
 * Seeds a data folder with preferences, progress and a finished level festival, runs the built
 * program over it once, and judges the run only by the files it leaves: the log, the saved event
 * and the analytics. The seed files must be in place before the program starts. Each test instance
 * has its own folder, which Dispose removes.
 */
namespace Brindlepom.Game.Tests.Tower;

/// <summary>
/// The built program replays tests/input/tower-festival.txt headless on Home after the level festival has ended:
/// the next festival is the tower one, its day 1 opens the tower game, and the settings window's Home leaves it.
/// </summary>
public class TowerFestivalReplayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brindlepom-tower-festival-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Saved event state with IsEnded true, which lets the next festival take its place; the test
    /// later expects TowerFestival in the same save file.
    /// </summary>
    internal const string EndedLevelFestival = "{\"Name\":\"SweetheartFestival\",\"Timer\":1767528000,\"IsEnded\":true,\"IsFistShowed\":true,\"IsWindowShowed\":true,\"LastReceivedPresent\":3,\"PresentReceived\":true,\"TimeToReset\":0,\"DayPlayed\":false,\"DayPlayedNumber\":4,\"ShowedBuildings\":null,\"TimerNextPrize\":0,\"LastStage\":3,\"PrizeReadyToTake\":false,\"PrizeReadyToShow\":false}";

    [Fact]
    public void After_the_level_festival_the_tower_festival_opens_the_tower_and_settings_home_leaves_it()
    {
        var saves = Path.Combine(_data, "Saves");
        Directory.CreateDirectory(saves);
        // Each preference carries its type beside its value, and the two flags are kept as the
        // string "true", not as JSON booleans.
        File.WriteAllText(Path.Combine(_data, "prefs.json"), "{\"Agreement\":{\"type\":\"string\",\"value\":\"true\"},\"Intro\":{\"type\":\"string\",\"value\":\"true\"},\"cons\":{\"type\":\"int\",\"value\":1},\"cmpwas\":{\"type\":\"int\",\"value\":1},\"sim.consent.status\":{\"type\":\"int\",\"value\":1}}");
        File.WriteAllText(Path.Combine(saves, "Progress"), "{\"Stage\":{\"Number\":2,\"Levels\":[],\"IsRandom\":false,\"Stars\":0},\"LastStages\":3,\"LastLevel\":0,\"IsLevelCompleted\":false,\"CharactersOnLevel\":{}}");
        File.WriteAllText(Path.Combine(saves, "GameEvent"), EndedLevelFestival);
        Repository.RunProgram(new[] { "--headless", "--debug", "--scene", "Home", "--frames", "520", "--seed", "3",
            "--input", Path.Combine(Repository.Root, "tests", "input", "tower-festival.txt"), "--data-dir", _data }, 90_000);

        var log = File.ReadAllLines(Path.Combine(_data, "log.txt"));
        // Each search starts one line after the last hit, so the second Home must come later than
        // DovrekGame and cannot match the first one again. A missing text gives -1, which is never
        // above the last position, so the assertion fails. Lines are matched by their end because
        // they begin with a time stamp.
        var at = -1;
        foreach (var text in new[] { "Scene loaded: Home", "Scene loaded: DovrekGame", "Scene loaded: Home" })
        {
            var i = Array.FindIndex(log, at + 1, l => l.EndsWith(text, StringComparison.Ordinal));
            Assert.True(i > at, "the log has '" + text + "' after the step before it");
            at = i;
        }
        Assert.Contains("\"Name\":\"TowerFestival\"", File.ReadAllText(Path.Combine(saves, "GameEvent")));
        var leave = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl")).Where(l => l.Contains("\"end_event_level\"")).ToList();
        // The count is tested first, so the first entry is read only when there is exactly one.
        Assert.True(leave.Count == 1 && leave[0].Contains("\"leave\":\"True\""), "leaving through settings reports the level as left once");
    }

    public void Dispose()
    {
        // Clean-up is best effort: a folder that is missing or still in use must not fail the
        // test.
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
