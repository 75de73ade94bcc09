/*
 * Makes a short windowed run, then compares what it printed with what it logged. The log tells
 * whether this machine has a sound device, so the test holds with one and without.
 */
namespace Brindlepom.Desktop.Tests;

/// <summary>What a windowed start prints about sound: one line of the game's own when there is no device, nothing from the libraries under it.</summary>
public sealed class QuietStartTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brindlepom-quiet-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void A_start_without_a_sound_device_says_so_in_one_line()
    {
        var run = WindowRuns.Run(new[] { "--frames", "5", "--data-dir", _data });

        Assert.True(run.Exit == 0, "the windowed run ends normally:\n" + run.Out + run.Err);
        // The line break between the two outputs keeps an unfinished last line of the first from
        // merging with the first line of the second.
        var lines = (run.Out + "\n" + run.Err).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("AUDIO:", StringComparison.Ordinal));
        var silent = File.ReadAllText(Path.Combine(_data, "log.txt")).Contains("No sound device is ready");
        // A line that holds both words counts once, so a silent run must give exactly 1 and a run
        // with sound 0.
        var aboutSound = lines.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.True(aboutSound == (silent ? 1 : 0), "lines about sound:\n" + string.Join("\n", lines));
    }
}
