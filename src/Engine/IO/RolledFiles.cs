namespace Brindlepom.Engine;

/// <summary>Append-only files that roll over at a size instead of growing for ever: the full file becomes "&lt;name&gt;.1", the one before "&lt;name&gt;.2".</summary>
/// <remarks>The file is moved whole, so nothing of it is lost; only the third-newest is dropped.</remarks>
public static class RolledFiles
{
    /// <summary>The size at which a rolled file starts afresh.</summary>
    public const long Limit = 4L * 1024 * 1024;

    /// <summary>How many rolled-over files are kept beside the current one.</summary>
    public const int Kept = 2;

    private static readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <summary>Makes appends to files of this name (in any folder) roll over.</summary>
    public static void Register(string fileName)
    {
        lock (_names) _names.Add(fileName);
    }

    /// <summary>The name of the n-th newest rolled file beside the current one.</summary>
    public static string RolledPath(string path, int n) => path + "." + n;

    /// <summary>Runs on the writer thread before an append: rolls the file over when the append would take it past the limit.</summary>
    internal static void BeforeAppend(IFileLayer layer, string fullPath, int count)
    {
        lock (_names)
            if (!_names.Contains(Path.GetFileName(fullPath))) return;
        var length = layer.FileLength(fullPath);
        if (length == 0 || length + count <= Limit) return;
        Roll(layer, fullPath);
    }

    /// <summary>Moves the file to "&lt;name&gt;.1" (and that one on to ".2", dropping the oldest) and syncs the folder.</summary>
    internal static void Roll(IFileLayer layer, string fullPath)
    {
        for (var n = Kept; n >= 1; n--)
        {
            var from = n == 1 ? fullPath : RolledPath(fullPath, n - 1);
            if (layer.FileExists(from)) layer.Replace(from, RolledPath(fullPath, n));
        }
        layer.SyncDirectory(Path.GetDirectoryName(fullPath)!);
    }
}
