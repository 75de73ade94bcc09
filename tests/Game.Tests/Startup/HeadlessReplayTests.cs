using System.Text.RegularExpressions;

namespace Brindlepom.Game.Tests.Startup;

/// <summary>
/// The built program, run twice headless from an empty data folder with the same seed and input
/// script, must write the same log (time stamps aside) and the same analytics: every wait of the
/// start-up flow runs on the engine clock, so nothing depends on how fast the machine is.
/// </summary>
public class HeadlessReplayTests : IDisposable
{
    private const int Frames = 500;
    private static readonly Regex Stamp = new(@"^\d\d:\d\d:\d\d\.\d{3} ", RegexOptions.Compiled);
    private readonly string _work = Path.Combine(Path.GetTempPath(), "brindlepom-replay-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_runs_with_the_same_seed_and_input_write_the_same_log_and_analytics(bool offline)
    {
        var first = Run(offline);
        var second = Run(offline);

        Assert.Contains("[Info] [Ads] user consent given", first.Log); // the script accepted the popup
        Assert.Contains("[Info] Scene loaded: Initialize", first.Log);
        Assert.Contains("[Info] Quit after " + Frames + " frames", first.Log);
        if (offline) Assert.DoesNotContain(first.Log, l => l.Contains("[Sdk] consent shown"));
        else
        {
            Assert.Contains("[Info] [Sdk] consent shown: Your privacy", first.Log);
            Assert.Contains("[Info] [Sdk] consent closed", first.Log);
        }
        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.Analytics, second.Analytics);
    }

    [Fact]
    public void A_first_run_wins_the_first_tutorial_level_and_goes_on_from_its_win_window()
    {
        var run = Run(false, "first-level.txt", 1200);

        Assert.Contains(run.Log, l => l.Contains("analytics level_finish") && l.Contains("\"level_name\":\"TutorialLevel1\"") && l.Contains("\"result\":\"win\""));
        Assert.Contains("[Info] Scene loaded: TutorialLevel2", run.Log);
    }

    private (List<string> Log, string[] Analytics) Run(bool offline, string script = "first-run.txt", int frames = Frames)
    {
        // The same folder both times: its path is in the log.
        var data = Path.Combine(_work, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var root = Repository.Root;
        var args = new List<string> { "--headless", "--frames", frames.ToString(), "--seed", "7",
                     "--input", Path.Combine(root, "tests", "input", script), "--data-dir", data };
        if (offline) args.Add("--offline");
        Repository.RunProgram(args);

        var log = File.ReadAllLines(Path.Combine(data, "log.txt")).Select(l => Stamp.Replace(l, "")).ToList();
        var analyticsPath = Path.Combine(data, "analytics.jsonl");
        var analytics = File.Exists(analyticsPath) ? File.ReadAllLines(analyticsPath) : Array.Empty<string>();
        return (log, analytics);
    }

    public void Dispose()
    {
        try { Directory.Delete(_work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
