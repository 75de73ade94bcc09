/*
 * Runs the built game headless with a scripted input and a fixed seed, then judges the flight by
 * what it left on disk: the log and the save files. Run empties the data folder before it starts
 * the program, so each run begins without earlier saves, and files read afterwards belong to the
 * latest run. Dispose removes the work folder when the test ends.
 */
using System.Text.RegularExpressions;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>
/// The built program replays tests/input/monster-flight.txt headless in a development build: it takes
/// arrows from the empty-quiver card, shoots, dives and lands. Two runs with one seed fly the same flight.
/// </summary>
public class MonsterReplayTests : IDisposable
{
    private const int Frames = 900;
    /// <summary>
    /// Clock times differ between runs, so they are cut from the line start before logs are
    /// compared: "12:34:56.789 [Info] x" becomes "[Info] x".
    /// </summary>
    private static readonly Regex Stamp = new(@"^\d\d:\d\d:\d\d\.\d{3} ", RegexOptions.Compiled);
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid keeps tests from sharing a data
    /// folder.
    /// </summary>
    private readonly string _work = Path.Combine(Path.GetTempPath(), "brindlepom-mm-replay-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_scripted_shot_lands_and_two_runs_with_one_seed_fly_the_same_distance()
    {
        var first = Run();
        var second = Run();
        Assert.Contains("[Info] Scene loaded: MM_Game", first.Log);
        Assert.True(first.Best > 500, "the scripted full pull flies far: " + first.Best);
        Assert.Equal(first.Best, second.Best);
        // Compares the logs line by line, which also catches runs that differ on the way yet land
        // at the same distance.
        Assert.Equal(first.Log, second.Log);
    }

    [Fact]
    public void A_soft_pull_flies_shorter_than_a_full_one()
    {
        // Past the tutorial, whose first shot takes a full pull only.
        var soft = Run("monster-soft-pull.txt", 600, pastTutorial: true);
        var full = Run("monster-shot.txt", 600, pastTutorial: true);
        // The gap of 500 keeps a small difference from passing. The check above zero rules out a
        // soft pull that never flew.
        Assert.True(soft.Best > 0 && soft.Best < full.Best - 500, "a quarter pull lands well short of a full one: " + soft.Best + " against " + full.Best);
    }

    [Fact]
    public void The_scripted_shot_lands_on_a_monster_and_the_matching_screen_saves_its_kid()
    {
        Run("monster-match.txt", 2300, "3");
        var saves = Path.Combine(_work, "data", "Saves");
        var kinds = File.ReadAllText(Directory.GetFiles(saves, "*Kinds*").Single());
        Assert.Contains("\"Id\":\"Dog\"", kinds);
        // White space is stripped first, so the check depends on the ids and their order and not
        // on how the JSON is laid out.
        Assert.Equal("[0,2]", Regex.Replace(File.ReadAllText(Directory.GetFiles(saves, "*MM_HitMonsters*").Single()), @"\s", ""));
        Assert.Equal("3", File.ReadAllText(Directory.GetFiles(saves, "*MM_TutorialStep*").Single()).Trim());
    }

    /// <summary>
    /// Returns the log without its time stamps and the saved best distance. It fails if no best
    /// distance was saved, which means the arrow never landed.
    /// </summary>
    private (List<string> Log, int Best) Run(string script = "monster-flight.txt", int frames = Frames, string seed = "11", bool pastTutorial = false)
    {
        var data = Path.Combine(_work, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        if (pastTutorial)
        {
            Directory.CreateDirectory(Path.Combine(data, "Saves"));
            // Has to be written after the folder is emptied and before the program starts, or the
            // game would begin in the tutorial.
            File.WriteAllText(Path.Combine(data, "Saves", "MM_TutorialStep"), "6");
        }
        var root = Repository.Root;
        Repository.RunProgram(new[] { "--headless", "--debug", "--scene", "MM_Game", "--frames", frames.ToString(), "--seed", seed,
                     "--input", Path.Combine(root, "tests", "input", script), "--data-dir", data });
        var log = File.ReadAllLines(Path.Combine(data, "log.txt")).Select(l => Stamp.Replace(l, "")).ToList();
        var bestFile = Directory.GetFiles(Path.Combine(data, "Saves"), "*MM_MaxArrowDistance*").FirstOrDefault();
        Assert.True(bestFile != null, "the landing saved a best distance");
        // Takes the first whole number in the file, whatever text surrounds it.
        return (log, int.Parse(Regex.Match(File.ReadAllText(bestFile!), @"-?\d+").Value));
    }

    public void Dispose()
    {
        // A folder that is locked or was never created must not fail a test that has passed. A
        // missing directory is an IOException too.
        try { Directory.Delete(_work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
