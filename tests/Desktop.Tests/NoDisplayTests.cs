/*
 * Runs the built program with a window on Linux while no display can be reached, and expects exit
 * code 1 and the window's own failure text in log.txt. Each case changes only the child's
 * environment, so the test process and its other tests keep their display.
 */
using System.Diagnostics;

namespace Brindlepom.Desktop.Tests;

public sealed class NoDisplayTests : IDisposable
{
    private readonly string _tmp = Path.Combine(Path.GetTempPath(), "brindlepom-nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_tmp)) Directory.Delete(_tmp, true);
    }

    // No display named, and one named where no display server listens: the window library used to crash the
    // process in both, after its own failure, with nothing in the log.
    [Theory]
    [InlineData("")]
    [InlineData(":59999")]
    public async Task A_window_run_that_reaches_no_display_says_so_and_ends_with_an_error(string display)
    {
        // On other systems both cases pass without starting the program.
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(_tmp, "data");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        // The child inherits this process's environment, so in a Wayland session it could still
        // find a display by this variable.
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Without --headless the run needs a window; should one open after all, --frames 5 ends it
        // soon.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Brindlepom.dll"), "--offline", "--frames", "5", "--data-dir", data })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(240_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within 240 s");
        }
        Assert.True(p.ExitCode == 1, "exit " + p.ExitCode + "\n" + await stdout + await stderr);
        Assert.Contains(Window.GameWindow.OpenFailure, File.ReadAllText(Path.Combine(data, "log.txt")));
    }
}
