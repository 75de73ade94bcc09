namespace Brindlepom.Engine;

/// <summary>Finds the app's data folder: the command line's choice, else the XDG data home, else ~/.local/share.</summary>
public static class DataFolder
{
    /// <summary>The folder name under the XDG data home.</summary>
    public const string AppFolderName = "Brindlepom";

    /// <summary>The data folder as an absolute path without a trailing separator.</summary>
    /// <exception cref="InvalidOperationException">No folder can be found (no HOME and no XDG_DATA_HOME) or --data-dir is empty.</exception>
    public static string Resolve(string? cliDataDir) => Resolve(cliDataDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? cliDataDir, Func<string, string?> getEnv)
    {
        if (cliDataDir != null)
        {
            if (string.IsNullOrWhiteSpace(cliDataDir))
                throw new InvalidOperationException("--data-dir was given an empty folder name.");
            return Normalize(Path.GetFullPath(cliDataDir));
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Normalize(Path.Combine(xdg, AppFolderName));

        var home = getEnv("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            return Normalize(Path.Combine(home, ".local", "share", AppFolderName));

        throw new InvalidOperationException(
            "Cannot find a data folder: neither XDG_DATA_HOME nor HOME is set to an absolute path. Pass --data-dir DIR.");
    }

    internal static string Normalize(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
