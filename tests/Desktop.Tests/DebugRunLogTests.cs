/*
 * Starts the built program once per scene as a child process, with a fixed seed and 400 frames,
 * and judges it by its exit code and the log.txt it leaves. The runner makes a new instance for
 * each case, so each has its own _tmp folder, which Dispose deletes afterwards.
 */
using System.Diagnostics;

namespace Brindlepom.Desktop.Tests;

/// <summary>A development build's headless runs of the scenes a player passes through log no error or warning on their own.</summary>
public sealed class DebugRunLogTests : IDisposable
{
    private readonly string _tmp = Path.Combine(Path.GetTempPath(), "brindlepom-debug-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_tmp)) Directory.Delete(_tmp, recursive: true);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("Home")]
    [InlineData("ZSGame")]
    [InlineData("MM_Starter")]
    [InlineData("MM_Opening")]
    [InlineData("MM_Game")]
    public async Task A_debug_run_of_the_scene_logs_no_error_or_warning(string scene)
    {
        var data = Path.Combine(_tmp, scene);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Brindlepom.dll"), "--headless", "--debug", "--seed", "5", "--scene", scene, "--frames", "400", "--data-dir", data })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs: one that fills an unread pipe blocks on its
        // write and would end in the time-out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end within 5 minutes");
        }
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + "\n" + await stdout + await stderr);
        // The level tag counts anywhere in a line, so a message that only quotes [Error] fails the
        // run too.
        var bad = File.ReadAllLines(Path.Combine(data, "log.txt")).Where(l => l.Contains("[Error]") || l.Contains("[Warning]")).ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
