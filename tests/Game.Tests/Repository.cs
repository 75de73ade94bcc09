using System.Diagnostics;

namespace Brindlepom.Game.Tests;

/// <summary>Where the tests find the repository's own files and the program built beside them.</summary>
internal static class Repository
{
    /// <summary>The folder holding Brindlepom.sln, found upwards from the test binaries.</summary>
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlepom.sln"))) dir = dir.Parent;
            Assert.True(dir != null, "the tests run inside the repository");
            return dir!.FullName;
        }
    }

    /// <summary>The program, built with the tests in the same configuration (bin/&lt;configuration&gt;/&lt;framework&gt;).</summary>
    public static string ProgramPath(string root)
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!.Name;
        var path = Path.Combine(root, "src", "Desktop", "bin", configuration, framework.Name, "Brindlepom.dll");
        Assert.True(File.Exists(path), "the program is built at " + path);
        return path;
    }

    /// <summary>Runs the built program with the arguments given and waits for it to end normally.</summary>
    /// <remarks>
    /// The wait only catches a run that hangs: the test processes run side by side, so on a busy machine a run
    /// of a minute alone can take several.
    /// </remarks>
    public static void RunProgram(IEnumerable<string> args, int timeoutMs = 300_000)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath(Root));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(timeoutMs), "the run ends");
        Assert.True(process.ExitCode == 0, "the run ends normally: " + stderr.Result + stdout.Result);
    }
}
