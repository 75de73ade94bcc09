/*
 * Runs the built game as a child process and judges it only by what it leaves on disk. The test
 * first writes preferences and progress into a private data folder, then Run starts the program on
 * that folder with a recorded input file and waits for a normal exit. Only after that are the log
 * and the save files complete enough to read. The paths to the program and the script are worked
 * out from the folder the tests run in.
 */
using System.Diagnostics;

namespace Brindlepom.Game.Tests.Events;

/// <summary>
/// The built program, headless with --debug and the player on stage 2, replays tests/input/event-day.txt: Home's
/// festival button, the ladder's day 1, its three event levels (won from the developer menu) and the way on to
/// the zombie game, whose round the script plays with a held finger.
/// </summary>
public class EventDayScriptTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs side by side from sharing a folder, since each one writes its own
    /// saves and log.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brindlepom-eventday-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_festival_day_goes_from_home_through_its_three_levels_to_the_zombie_game_and_waits_for_its_prize()
    {
        Directory.CreateDirectory(Path.Combine(_data, "Saves"));
        File.WriteAllText(Path.Combine(_data, "prefs.json"), "{\"Agreement\":{\"type\":\"string\",\"value\":\"true\"},\"Intro\":{\"type\":\"string\",\"value\":\"true\"},\"cons\":{\"type\":\"int\",\"value\":1},\"cmpwas\":{\"type\":\"int\",\"value\":1},\"sim.consent.status\":{\"type\":\"int\",\"value\":1}}");
        File.WriteAllText(Path.Combine(_data, "Saves", "Progress"), "{\"Stage\":{\"Number\":2,\"Levels\":[],\"IsRandom\":false,\"Stars\":0},\"LastStages\":3,\"LastLevel\":0,\"IsLevelCompleted\":false,\"CharactersOnLevel\":{}}");
        Run();
        var log = File.ReadAllLines(Path.Combine(_data, "log.txt"));
        // Each search starts after the previous hit, so the scenes must appear in this order, with
        // other lines allowed between them. Starting at -1 also makes a missing first entry fail,
        // because FindIndex returns -1 and that is not greater.
        var at = -1;
        foreach (var text in new[] { "Scene loaded: Home", "Scene loaded: EventLevel1", "Scene loaded: EventLevel2", "Scene loaded: EventLevel3",
                     "Load Scene ZSGame", "Scene loaded: ZSGame" })
        {
            var i = Array.FindIndex(log, at + 1, l => l.EndsWith(text, StringComparison.Ordinal));
            Assert.True(i > at, "the log has '" + text + "' after the step before it");
            at = i;
        }
        var record = File.ReadAllText(Path.Combine(_data, "Saves", "GameEvent"));
        Assert.Contains("\"PrizeReadyToTake\":true", record);
        Assert.Contains("\"DayPlayed\":true", record);
        Assert.Contains("\"DayPlayedNumber\":1", record);
        Assert.Contains("\"LastReceivedPresent\":-1", record);
        Assert.Contains("\"IsEnded\":false", record);
        // The zombie round was played by the script's held finger: its kills paid gold straight into the save.
        Assert.True(int.Parse(File.ReadAllText(Path.Combine(_data, "Saves", "Gold")).Trim()) > 50, "the round's kills paid gold");
        // The day's levels never move the player's own place in the stages.
        Assert.DoesNotContain("EventLevel", File.ReadAllText(Path.Combine(_data, "Saves", "Progress")));
    }

    private void Run()
    {
        var root = RepositoryRoot();
        // The dotnet command line sets this variable to its own executable, so the child uses the
        // same host; otherwise dotnet is looked up on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath(root));
        foreach (var a in new[] { "--headless", "--debug", "--frames", "3200", "--seed", "3", "--scene", "Home",
                     "--input", Path.Combine(root, "tests", "input", "event-day.txt"), "--data-dir", _data })
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are drained while the process runs. If one were left unread, its pipe could
        // fill, block the child and turn the wait below into a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(90_000), "the headless run ends");
        Assert.True(process.ExitCode == 0, "the headless run ends normally: " + stderr.Result + stdout.Result);
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file; running out of
    /// parents gives null and fails the assertion.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlepom.sln"))) dir = dir.Parent;
        Assert.True(dir != null, "the tests run inside the repository");
        return dir!.FullName;
    }

    private static string ProgramPath(string root)
    {
        // The last two folders of the test output are the build configuration and the framework.
        // Tests running from bin/Release/X therefore look for the program in
        // src/Desktop/bin/Release/X. The trailing separator is cut first so that Name and Parent
        // refer to those two folders.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(root, "src", "Desktop", "bin", framework.Parent!.Name, framework.Name, "Brindlepom.dll");
        Assert.True(File.Exists(path), "the program is built at " + path);
        return path;
    }

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open or protected leaves the folder behind
        // instead of failing a test that has passed.
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
