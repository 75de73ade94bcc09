using System.Text;

namespace Brindlepom.Engine;

/// <summary>The data folder and whole-file text storage; every write replaces its target atomically.</summary>
/// <remarks>
/// A write goes to a temporary file in the target's folder, is forced to disk, then renamed over the target,
/// so a crash leaves either the old content or the new one, never a torn or empty file.
/// Relative paths are taken under <see cref="DataPath"/>. Text is UTF-8 without a byte-order mark.
/// </remarks>
public static class Storage
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "log.txt";

    private const string TempSuffix = ".tmp";
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static string? _dataPath;

    /// <summary>The seam under every file operation; tests replace it to make a write fail.</summary>
    internal static IFileLayer Layer { get; set; } = new FileLayer();

    /// <summary>Whether <see cref="Configure"/> has run.</summary>
    public static bool IsConfigured => _dataPath != null;

    /// <summary>The data folder, absolute, without a trailing separator.</summary>
    /// <exception cref="InvalidOperationException">Storage is not configured.</exception>
    public static string DataPath =>
        _dataPath ?? throw new InvalidOperationException("Storage is not configured: call Storage.Configure(dataPath) first.");

    /// <summary>Makes the folder the data folder: creates it, opens its log file, sweeps up after cut-short writes and loads the preferences kept in it.</summary>
    public static void Configure(string dataPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        var full = DataFolder.Normalize(dataPath);
        Layer.CreateDirectory(full);
        _dataPath = full;
        Log.OpenFile(Path.Combine(full, LogFileName));
        FileRecovery.RemoveTemporaryFiles(full);
        Preferences.LoadFrom(Path.Combine(full, Preferences.FileName));
    }

    /// <summary>Forgets the data folder and closes the log file; the preferences go back to an empty in-memory store.</summary>
    internal static void Reset()
    {
        _dataPath = null;
        Log.CloseFile();
        Preferences.LoadFrom(null);
    }

    /// <summary>The absolute form of a path; relative paths are under the data folder.</summary>
    public static string FullPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Path.IsPathRooted(path)) return Path.GetFullPath(path);
        if (_dataPath == null)
            throw new InvalidOperationException("Storage is not configured, so the relative path \"" + path + "\" has no folder.");
        return Path.GetFullPath(Path.Combine(_dataPath, path));
    }

    /// <summary>The whole file as text (UTF-8; a byte-order mark, if any, is dropped).</summary>
    public static string ReadAllText(string path)
    {
        var bytes = Layer.ReadAllBytes(FullPath(path));
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return _utf8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Replaces the whole file with the text (UTF-8, no byte-order mark), atomically. The folder must exist.</summary>
    public static void WriteAllText(string path, string? text) => WriteAllBytes(FullPath(path), _utf8.GetBytes(text ?? ""));

    /// <summary>Adds text at the end of the file (made when missing), atomically.</summary>
    /// <remarks>Rewrites the whole file, so its cost grows with the file; meant for small files.</remarks>
    public static void AppendAllText(string path, string? text)
    {
        var full = FullPath(path);
        var old = Layer.FileExists(full) ? ReadAllText(full) : "";
        WriteAllBytes(full, _utf8.GetBytes(old + text));
    }

    public static bool FileExists(string path) => Layer.FileExists(FullPath(path));

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void DeleteFile(string path) => Layer.DeleteFile(FullPath(path));

    public static bool DirectoryExists(string path) => Layer.DirectoryExists(FullPath(path));

    /// <summary>Creates the folder with any missing parents; an existing folder is not an error.</summary>
    public static void CreateDirectory(string path) => Layer.CreateDirectory(FullPath(path));

    public static void DeleteDirectory(string path, bool recursive) => Layer.DeleteDirectory(FullPath(path), recursive);

    /// <summary>Full paths of the files directly in the folder, in ordinal order.</summary>
    public static string[] GetFiles(string dir)
    {
        var files = Layer.GetFiles(FullPath(dir));
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Full paths of the folders directly in the folder, in ordinal order.</summary>
    public static string[] GetDirectories(string dir)
    {
        var dirs = Layer.GetDirectories(FullPath(dir));
        Array.Sort(dirs, StringComparer.Ordinal);
        return dirs;
    }

    /// <summary>Whether a file name is one of the temporary files a write makes (left behind only by a crash).</summary>
    public static bool IsTemporaryFile(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith('.') && name.EndsWith(TempSuffix, StringComparison.Ordinal) && name.Contains(".~", StringComparison.Ordinal);
    }

    private static void WriteAllBytes(string fullPath, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(dir)) throw new ArgumentException("Not a file path: " + fullPath, nameof(fullPath));
        // Same folder as the target: a rename across file systems would not be atomic.
        var temp = Path.Combine(dir, "." + Path.GetFileName(fullPath) + ".~" + Guid.NewGuid().ToString("N")[..8] + TempSuffix);
        try
        {
            Layer.WriteNewFileDurably(temp, bytes);
            Layer.Replace(temp, fullPath);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (Layer.FileExists(path)) Layer.DeleteFile(path);
        }
        catch (Exception e)
        {
            Log.Warning("Could not remove the temporary file " + path + ": " + e.Message);
        }
    }
}
