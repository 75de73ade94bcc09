/*
 * Launches the built program as a child process for tests that need its window and hands back its
 * exit code and output. With no DISPLAY set, the command is wrapped in xvfb-run found on the PATH;
 * CanOpen tells whether either way exists.
 */
using System.Diagnostics;

namespace Brindlepom.Desktop.Tests;

/// <summary>Starts the built program in its real window, under a virtual display when there is no display.</summary>
public static class WindowRuns
{
    private static string? XvfbRun => Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator)
        .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanOpen => HasDisplay || XvfbRun != null;

    /// <summary>Runs the program with the arguments given; its exit code and everything it printed.</summary>
    public static (int Exit, string Out, string Err) Run(IEnumerable<string> args, int timeoutMs = 300_000)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // Without a display this relies on xvfb-run being found, so callers check CanOpen first.
        var start = new ProcessStartInfo(HasDisplay ? dotnet : XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!HasDisplay)
        {
            // Has xvfb-run pick a free display number, so runs side by side do not collide.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brindlepom.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained before the wait; a child filling an unread pipe would block until
        // the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Under xvfb-run the program is a descendant, so killing only the started process
            // could leave it running.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the windowed run did not end within " + timeoutMs / 1000 + " s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
