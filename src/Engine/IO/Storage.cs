using System.Text;

namespace Brindlepom.Engine;

/// <summary>The data folder and whole-file text storage; every write replaces its target atomically, off the frame thread.</summary>
/// <remarks>
/// A write goes to a temporary file in the target's folder, is forced to disk, then renamed over the target, and the
/// folder is forced to disk too, so neither a crash nor a power loss leaves a torn or empty file or brings the old
/// value back. Writes, appends and deletes are handed to one background writer that keeps their order; reads see
/// what is on its way. Relative paths are taken under <see cref="DataPath"/>. Text is UTF-8 without a byte-order mark.
/// </remarks>
public static partial class Storage
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "log.txt";

    /// <summary>The name, in the data folder, of the journal of a deed on its way to the disk (see <see cref="BeginDeed"/>).</summary>
    public const string DeedJournalFileName = DeedJournal.FileName;

    /// <summary>No save comes near this size; a bigger file is damage (or an attack) and is never read whole.</summary>
    public const long MaxDataFileBytes = 16L * 1024 * 1024;

    private const string TempSuffix = ".tmp";
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly DurableWriter _writer = new(Perform);
    private static IFileLayer _layer = new FileLayer();
    private static string? _dataPath;

    /// <summary>The seam under every file operation; tests replace it to make a write fail or to count calls.</summary>
    /// <remarks>Setting it first lets every queued write land on the layer it was asked of.</remarks>
    public static IFileLayer Layer
    {
        get => _layer;
        set
        {
            Flush();
            _layer = value;
        }
    }

    /// <summary>Whether <see cref="Configure"/> has run.</summary>
    public static bool IsConfigured => _dataPath != null;

    /// <summary>File operations queued or running on the background writer.</summary>
    public static int PendingWrites => _writer.Pending;

    /// <summary>The data folder, absolute, without a trailing separator.</summary>
    /// <exception cref="InvalidOperationException">Storage is not configured.</exception>
    public static string DataPath =>
        _dataPath ?? throw new InvalidOperationException("Storage is not configured: call Storage.Configure(dataPath) first.");

    /// <summary>Makes the folder the data folder: creates it, opens its log file, sweeps up after cut-short writes and loads the preferences kept in it.</summary>
    public static void Configure(string dataPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataPath);
        var full = DataFolder.Normalize(dataPath);
        Flush();
        Layer.CreateDirectory(full);
        _dataPath = full;
        Log.OpenFile(Path.Combine(full, LogFileName));
        FileRecovery.RemoveTemporaryFiles(full);
        // A deed cut short by a crash is finished before anything reads a file it touches; the disk, not this
        // process's memory, says what is left of it.
        DeedJournal.Forget();
        DeedJournal.Replay(full);
        Preferences.LoadFrom(Path.Combine(full, Preferences.FileName));
    }

    /// <summary>Lets every queued write land, forgets the data folder and closes the log file; the preferences go back to an empty in-memory store.</summary>
    internal static void Reset()
    {
        Flush();
        _deed = null;
        DeedJournal.Forget();
        _dataPath = null;
        Log.CloseFile();
        Preferences.LoadFrom(null);
    }

    /// <summary>Waits until every queued write, append and delete has landed, and hands their results over on this thread.</summary>
    /// <remarks>Quitting calls it; so do tests before they look at the folder. Blocks on the disk: not for ordinary frames.</remarks>
    public static void Flush() => _writer.Flush();

    /// <summary>Once per frame, first thing: results of landed writes reach their callers; a write someone waits on is waited for.</summary>
    internal static void DeliverWrites() => _writer.Deliver(waitForAwaited: true);

    /// <summary>The absolute form of a path; relative paths are under the data folder.</summary>
    public static string FullPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Path.IsPathRooted(path)) return Path.GetFullPath(path);
        if (_dataPath == null)
            throw new InvalidOperationException("Storage is not configured, so the relative path \"" + path + "\" has no folder.");
        return Path.GetFullPath(Path.Combine(_dataPath, path));
    }

    /// <summary>The whole file as text (UTF-8; a byte-order mark, if any, is dropped); a queued write is read as if it had landed.</summary>
    /// <exception cref="FileNotFoundException">There is no file, or its deletion is queued.</exception>
    /// <exception cref="FileTooLargeException">The file is larger than <see cref="MaxDataFileBytes"/>; nothing of it was read.</exception>
    public static string ReadAllText(string path)
    {
        var full = FullPath(path);
        byte[] bytes;
        if (TryPeek(full, out var kind, out var queued) && kind != DurableWriter.Kind.Append)
        {
            if (kind == DurableWriter.Kind.Delete) throw new FileNotFoundException("Could not find file '" + full + "' (its deletion is queued).", full);
            bytes = queued;
        }
        else
        {
            // An append in flight is not known in full without the file, so it is let land first (tools and tests read such files).
            if (kind == DurableWriter.Kind.Append) Flush();
            var length = Layer.FileLength(full);
            if (length > MaxDataFileBytes) throw new FileTooLargeException(full, length);
            bytes = Layer.ReadAllBytes(full);
        }
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return _utf8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Replaces the whole file with the text (UTF-8, no byte-order mark), atomically, on the background writer.</summary>
    /// <remarks>Returns at once; a missing folder is made. A failure is logged when it lands and the old file stays.</remarks>
    public static void WriteAllText(string path, string? text) => Queue(DurableWriter.Kind.Write, path, text, false, null, false);

    /// <summary>
    /// As <see cref="WriteAllText(string, string?)"/>; <paramref name="landed"/> runs on the frame thread once the write
    /// reached the disk (null) or failed (the error), at the start of a later frame or in <see cref="Flush"/>.
    /// The caller logs a failure it is told of.
    /// </summary>
    public static void WriteAllText(string path, string? text, Action<Exception?> landed) =>
        Queue(DurableWriter.Kind.Write, path, text, false, landed ?? throw new ArgumentNullException(nameof(landed)), false);

    /// <summary>
    /// As <see cref="WriteAllText(string, string?, Action{Exception?})"/>, for a grant the player paid for: the next
    /// frame starts only once this write has landed, so its answer comes exactly one frame later, on any disk.
    /// </summary>
    public static void WriteAllTextConfirmed(string path, string? text, Action<Exception?> landed) =>
        Queue(DurableWriter.Kind.Write, path, text, false, landed ?? throw new ArgumentNullException(nameof(landed)), true);

    /// <summary>
    /// As <see cref="WriteAllText(string, string?, Action{Exception?})"/> (or its confirmed form), with the text made on the
    /// background writer, in the write's place in the order, from the copy of the value that <paramref name="text"/> holds.
    /// </summary>
    /// <remarks>A failure to make the text is the write's failure. The copy is released once it is no longer needed.</remarks>
    public static void WriteAllTextLater(string path, DeferredText text, Action<Exception?> landed, bool confirmed = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(landed);
        Interlocked.Increment(ref _queuedWrites);
        string full;
        try
        {
            full = FullPath(path);
            if (string.IsNullOrEmpty(Path.GetDirectoryName(full))) throw new ArgumentException("Not a file path: " + full, nameof(path));
        }
        catch
        {
            text.Release();
            throw;
        }
        // A deed's files land together from the bytes it holds, so inside one the text is made at once.
        if (OpenDeed is { } deed)
        {
            byte[] bytes;
            try { bytes = _utf8.GetBytes(text.Make() ?? ""); }
            finally { text.Release(); }
            deed.Add(full, DurableWriter.Kind.Write, bytes, landed, confirmed);
            return;
        }
        _writer.EnqueueLater(full, () =>
        {
            try { return _utf8.GetBytes(text.Make() ?? ""); }
            finally { text.Release(); }
        }, text.Release, landed, confirmed);
    }

    /// <summary>Replaces the whole file with the text atomically and returns once it is on the disk; throws when it failed.</summary>
    /// <remarks>Blocks on the disk (every queued write lands first): for tools, tests and the end of a run, not for frames.</remarks>
    public static void WriteAllTextNow(string path, string? text)
    {
        var full = FullPath(path);
        Flush();
        Perform(DurableWriter.Kind.Write, full, _utf8.GetBytes(text ?? ""), false);
    }

    /// <summary>Adds text at the end of the file (made when missing), on the background writer; the file is appended to, never rewritten.</summary>
    public static void AppendAllText(string path, string? text) => Queue(DurableWriter.Kind.Append, path, text, false, null, false);

    /// <summary>Adds one line (a line break is added when missing) at the end of a line-per-record file, on the background writer.</summary>
    /// <remarks>A last line left unfinished by a crash is closed first, so the new line never fuses with its remains.</remarks>
    public static void AppendLine(string path, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Queue(DurableWriter.Kind.Append, path, line.EndsWith('\n') ? line : line + "\n", true, null, false);
    }

    /// <summary>Whether the file exists, counting queued writes and deletes as done.</summary>
    public static bool FileExists(string path)
    {
        var full = FullPath(path);
        // Only the kind is asked for: a queued write whose text is made later is not made here, on the frame thread.
        if (TryPeekKind(full, out var kind)) return kind != DurableWriter.Kind.Delete;
        return Layer.FileExists(full);
    }

    /// <summary>Deletes the file, in order with the queued writes; a missing file is not an error.</summary>
    public static void DeleteFile(string path)
    {
        var full = FullPath(path);
        if (OpenDeed is { } deed) deed.Add(full, DurableWriter.Kind.Delete, Array.Empty<byte>(), null, false);
        else _writer.Enqueue(DurableWriter.Kind.Delete, full, Array.Empty<byte>(), false, null, false);
    }

    public static bool DirectoryExists(string path) => Layer.DirectoryExists(FullPath(path));

    /// <summary>Creates the folder with any missing parents; an existing folder is not an error.</summary>
    public static void CreateDirectory(string path) => Layer.CreateDirectory(FullPath(path));

    /// <summary>Deletes the folder once every queued write has landed (a write landing after would bring a file back).</summary>
    public static void DeleteDirectory(string path, bool recursive)
    {
        var full = FullPath(path);
        Flush();
        Layer.DeleteDirectory(full, recursive);
    }

    /// <summary>Full paths of the files directly in the folder, in ordinal order, once every queued write has landed.</summary>
    public static string[] GetFiles(string dir)
    {
        var full = FullPath(dir);
        // Also keeps a clean-up of temporary files from removing one the writer is filling.
        Flush();
        var files = Layer.GetFiles(full);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Full paths of the folders directly in the folder, in ordinal order, once every queued write has landed.</summary>
    public static string[] GetDirectories(string dir)
    {
        var full = FullPath(dir);
        Flush();
        var dirs = Layer.GetDirectories(full);
        Array.Sort(dirs, StringComparer.Ordinal);
        return dirs;
    }

    /// <summary>A fresh temporary file name in the folder, of the form <see cref="IsTemporaryFile"/> knows.</summary>
    internal static string TemporaryPath(string dir, string fileName) =>
        Path.Combine(dir, "." + fileName + ".~" + Guid.NewGuid().ToString("N")[..8] + TempSuffix);

    /// <summary>Whether a file name is one of the temporary files a write makes (left behind only by a crash).</summary>
    public static bool IsTemporaryFile(string path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith('.') && name.EndsWith(TempSuffix, StringComparison.Ordinal) && name.Contains(".~", StringComparison.Ordinal);
    }

    /// <summary>Writes and appends handed to the background writer since start: a frame benchmark tells
    /// frames that save (and so make the text they save) from frames that only play.</summary>
    public static long QueuedWrites => Interlocked.Read(ref _queuedWrites);
    private static long _queuedWrites;

    private static void Queue(DurableWriter.Kind kind, string path, string? text, bool startsLine, Action<Exception?>? landed, bool awaited)
    {
        Interlocked.Increment(ref _queuedWrites);
        var full = FullPath(path);
        if (string.IsNullOrEmpty(Path.GetDirectoryName(full))) throw new ArgumentException("Not a file path: " + full, nameof(path));
        var bytes = _utf8.GetBytes(text ?? "");
        // Logs and reports are appended as they come; only what the player's progress is made of joins a deed.
        if (kind != DurableWriter.Kind.Append && OpenDeed is { } deed) deed.Add(full, kind, bytes, landed, awaited);
        else _writer.Enqueue(kind, full, bytes, startsLine, landed, awaited);
    }

    // Runs on the writer thread.
    private static void Perform(DurableWriter.Job job)
    {
        var layer = _layer;
        if (job.Kind == DurableWriter.Kind.Deed) DeedJournal.Land(layer, job.Path, job.Members!);
        else
        {
            if (job.Kind != DurableWriter.Kind.Append) DeedJournal.Settle(layer, job.Path);
            Perform(job.Kind, job.Path, job.Bytes, job.StartsLine);
        }
    }

    // Runs on the writer thread (or on the caller's, for the blocking write, with nothing else in flight).
    internal static void Perform(DurableWriter.Kind kind, string fullPath, byte[] bytes, bool startsLine)
    {
        var layer = _layer;
        switch (kind)
        {
            case DurableWriter.Kind.Write:
                WriteDurably(layer, fullPath, bytes);
                break;
            case DurableWriter.Kind.Append:
                RolledFiles.BeforeAppend(layer, fullPath, bytes.Length);
                try { layer.Append(fullPath, bytes, startsLine); }
                catch (DirectoryNotFoundException)
                {
                    layer.CreateDirectory(Path.GetDirectoryName(fullPath)!);
                    layer.Append(fullPath, bytes, startsLine);
                }
                break;
            case DurableWriter.Kind.Delete:
                // No folder, no file: as good as deleted.
                try { layer.DeleteFile(fullPath); }
                catch (DirectoryNotFoundException) { }
                break;
        }
    }

    internal static void WriteDurably(IFileLayer layer, string fullPath, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(dir)) throw new ArgumentException("Not a file path: " + fullPath, nameof(fullPath));
        // Same folder as the target: a rename across file systems would not be atomic.
        var temp = TemporaryPath(dir, Path.GetFileName(fullPath));
        try
        {
            try { layer.WriteNewFileDurably(temp, bytes); }
            catch (DirectoryNotFoundException)
            {
                layer.CreateDirectory(dir);
                layer.WriteNewFileDurably(temp, bytes);
            }
            layer.Replace(temp, fullPath);
        }
        catch
        {
            TryDelete(layer, temp);
            throw;
        }
        // The rename lives in the folder: until the folder reaches the disk, a power loss can bring the old value back.
        layer.SyncDirectory(dir);
    }

    private static void TryDelete(IFileLayer layer, string path)
    {
        try
        {
            if (layer.FileExists(path)) layer.DeleteFile(path);
        }
        catch (Exception e)
        {
            Log.Warning("Could not remove the temporary file " + path + ": " + e.Message);
        }
    }
}
