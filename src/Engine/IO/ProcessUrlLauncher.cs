/*
 * Looks up a program in the PATH folders, in their order, and starts processes without keeping
 * hold of them.
 */
using System.Diagnostics;

namespace Brindlepom.Engine;

/// <summary>The real <see cref="IUrlLauncher"/>: searches PATH and starts the process without waiting for it.</summary>
internal sealed class ProcessUrlLauncher : IUrlLauncher
{
    public string? FindProgram(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative entry would make the result depend on the current folder.
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    public void Start(ProcessStartInfo info)
    {
        // Disposing releases only this program's handle; the started process runs on.
        using var process = Process.Start(info);
    }

    private static bool IsExecutable(string file)
    {
        // Must come first: GetUnixFileMode throws on Windows.
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        // One execute bit is enough, whether for owner, group or others.
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
