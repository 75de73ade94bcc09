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

    /// <summary>
    /// Null when the folder can hold the game's files; otherwise why not, in a few words. Makes the
    /// folder when it is missing, then writes and removes a file in it and in each folder directly in it,
    /// since a run whose saves all fail would look fine until the player's progress is gone.
    /// </summary>
    public static string? WhyUnusable(string path)
    {
        if (File.Exists(path)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (UnauthorizedAccessException)
        {
            return "it cannot be made (permission denied)";
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            return "it cannot be made (" + OneLine(e.Message) + ")";
        }
        var why = WhyUnwritable(path);
        if (why != null) return "nothing can be written in it (" + why + ")";
        string[] inside;
        try { inside = Directory.GetDirectories(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "it cannot be listed (" + OneLine(e.Message) + ")"; }
        foreach (var dir in inside)
        {
            why = WhyUnwritable(dir);
            if (why != null) return "nothing can be written in its folder " + Path.GetFileName(dir) + " (" + why + ")";
        }
        return null;
    }

    private static string? WhyUnwritable(string dir)
    {
        // Named like a write's temporary file, so one left by a crash here is cleared like theirs.
        var probe = Storage.TemporaryPath(dir, "write-check");
        try
        {
            using (var s = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) s.WriteByte(1);
            File.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (IOException e)
        {
            return OneLine(e.Message);
        }
    }

    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();

    internal static string Normalize(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
