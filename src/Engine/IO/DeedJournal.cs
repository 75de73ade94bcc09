using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brindlepom.Engine;

/// <summary>How a deed's files land together: a journal of all of them first, then the files, then the journal goes.</summary>
/// <remarks>
/// The journal is one file written like any other (temporary file, fsync, rename, folder fsync), so after a crash it
/// is either wholly there or not at all. Not there: none of the deed's files changed. There: the next start writes
/// every file it names again (each write replaces a whole file, so doing it twice changes nothing) before anything
/// reads them, then removes it. Paths inside the data folder are kept relative to it, so a moved folder still replays.
/// Runs on the writer thread, or on the starting thread while nothing is queued.
/// </remarks>
internal static class DeedJournal
{
    /// <summary>The journal's name in the data folder.</summary>
    public const string FileName = "deed.journal";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    // A journal whose files could not all be written (a full disk): it stays on the disk and is tried again before
    // the next write of any file, and a write of one of its own files waits for it, so no older value lands later.
    private static List<DurableWriter.Member>? _left;
    private static string? _leftJournal;

    /// <summary>Lands one deed: the journal (with any earlier one left unfinished), its files, then the journal's removal.</summary>
    public static void Land(IFileLayer layer, string journalPath, List<DurableWriter.Member> members)
    {
        var all = members;
        if (_left != null)
        {
            all = new List<DurableWriter.Member>(_left.Count + members.Count);
            foreach (var m in _left)
                if (!members.Exists(n => n.Path == m.Path)) all.Add(m);
            all.AddRange(members);
        }
        var folder = Path.GetDirectoryName(journalPath)!;
        Storage.WriteDurably(layer, journalPath, _utf8.GetBytes(Serialize(all, folder)));
        _left = all;
        _leftJournal = journalPath;
        Apply(layer, journalPath, all);
        _left = null;
        _leftJournal = null;
    }

    /// <summary>Before a single file's write: an unfinished journal is tried again; it must land first when it holds that file.</summary>
    public static void Settle(IFileLayer layer, string path)
    {
        var left = _left;
        if (left == null) return;
        try
        {
            Apply(layer, _leftJournal!, left);
            _left = null;
            _leftJournal = null;
        }
        catch (Exception) when (!left.Exists(m => m.Path == path))
        {
            // Another file: it does not depend on the journal, so it goes on; the journal is tried again next time.
        }
    }

    /// <summary>At start, before any key is read: finishes a deed the last run left on the disk.</summary>
    public static void Replay(string dataFolder)
    {
        var layer = Storage.Layer;
        var journal = Path.Combine(dataFolder, FileName);
        if (!layer.FileExists(journal)) return;
        List<DurableWriter.Member> members;
        try
        {
            if (layer.FileLength(journal) > Storage.MaxDataFileBytes) throw new IOException("the file is larger than any journal");
            members = Parse(_utf8.GetString(layer.ReadAllBytes(journal)), dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidCastException)
        {
            if (FileRecovery.TryMoveAside(journal, out var aside, out var error))
                Log.Warning("The journal of a save step cut short, " + journal + ", is damaged (" + e.Message + "); kept it as "
                            + Path.GetFileName(aside) + " and went on without it");
            else
                Log.Error("The journal of a save step cut short, " + journal + ", is damaged (" + e.Message + ") and could not be kept aside ("
                          + error + "); went on without it");
            return;
        }
        try
        {
            Apply(layer, journal, members);
            Log.Info("Finished a save step the last run left cut short: " + members.Count + " file" + (members.Count == 1 ? "" : "s"));
        }
        catch (Exception e)
        {
            _left = members;
            _leftJournal = journal;
            Log.Error("Could not finish a save step the last run left cut short (" + e.Message + "); it is tried again before the next save");
        }
    }

    /// <summary>Forgets an unfinished journal, for a fresh data folder.</summary>
    public static void Forget()
    {
        _left = null;
        _leftJournal = null;
    }

    private static void Apply(IFileLayer layer, string journalPath, List<DurableWriter.Member> members)
    {
        foreach (var m in members)
        {
            if (m.Kind == DurableWriter.Kind.Delete)
            {
                var dir = Path.GetDirectoryName(m.Path)!;
                if (!layer.DirectoryExists(dir)) continue;
                layer.DeleteFile(m.Path);
                layer.SyncDirectory(dir);
            }
            else Storage.WriteDurably(layer, m.Path, m.Bytes);
        }
        // Every file is on the disk: only now may the journal go.
        layer.DeleteFile(journalPath);
        layer.SyncDirectory(Path.GetDirectoryName(journalPath)!);
    }

    private static string Serialize(List<DurableWriter.Member> members, string folder)
    {
        var files = new JArray();
        foreach (var m in members)
        {
            var entry = new JObject { ["path"] = Relative(m.Path, folder) };
            if (m.Kind == DurableWriter.Kind.Delete) entry["delete"] = true;
            else entry["text"] = _utf8.GetString(m.Bytes);
            files.Add(entry);
        }
        return new JObject { ["files"] = files }.ToString(Formatting.None);
    }

    private static List<DurableWriter.Member> Parse(string text, string folder)
    {
        if (FileRecovery.IsBlank(text)) throw new FormatException("the file is empty");
        var files = JObject.Parse(text)["files"] as JArray ?? throw new FormatException("it lists no files");
        var members = new List<DurableWriter.Member>(files.Count);
        foreach (var token in files)
        {
            if (token is not JObject entry || entry["path"]?.Type != JTokenType.String) throw new FormatException("an entry names no file");
            var path = Path.GetFullPath(Path.Combine(folder, (string)entry["path"]!));
            if (entry["delete"]?.Type == JTokenType.Boolean && (bool)entry["delete"]!)
                members.Add(new DurableWriter.Member(path, DurableWriter.Kind.Delete, Array.Empty<byte>()));
            else if (entry["text"]?.Type == JTokenType.String)
                members.Add(new DurableWriter.Member(path, DurableWriter.Kind.Write, _utf8.GetBytes((string)entry["text"]!)));
            else throw new FormatException("the entry of " + path + " holds neither a text nor a deletion");
        }
        return members;
    }

    private static string Relative(string path, string folder)
    {
        var rel = Path.GetRelativePath(folder, path);
        return rel.StartsWith("..", StringComparison.Ordinal) ? path : rel;
    }
}
