using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

/// <summary>
/// The real file layer, recording each disk-changing call with its thread; it can hold the writer at its first
/// write until released (a slow disk) and fail the writes of chosen files.
/// </summary>
internal sealed class RecordingFileLayer : FileLayer
{
    private readonly object _gate = new();
    private readonly List<(string Op, string Path, int Thread)> _calls = new();
    private readonly ManualResetEventSlim _released = new(true);

    /// <summary>File names whose writes fail, as a full disk would; change it only while nothing is queued.</summary>
    public HashSet<string> Failing { get; } = new();

    public List<(string Op, string Path, int Thread)> Calls
    {
        get
        {
            lock (_gate) return _calls.ToList();
        }
    }

    /// <summary>The targets renamed into place, in the order the disk saw them, with the bytes they got.</summary>
    public List<string> Landed { get; } = new();

    /// <summary>Makes the writer wait at its next write until <see cref="Release"/>.</summary>
    public void Hold() => _released.Reset();

    public void Release() => _released.Set();

    public override void WriteNewFileDurably(string path, byte[] bytes)
    {
        _released.Wait(TimeSpan.FromSeconds(10));
        Record("write", path);
        base.WriteNewFileDurably(path, bytes);
    }

    public override void Replace(string source, string target)
    {
        Record("rename", target);
        if (Failing.Contains(System.IO.Path.GetFileName(target))) throw new IOException("No space left on device");
        base.Replace(source, target);
        lock (_gate) Landed.Add(System.IO.Path.GetFileName(target) + "=" + File.ReadAllText(target));
    }

    public override void SyncDirectory(string path)
    {
        Record("sync-dir", path);
        base.SyncDirectory(path);
    }

    public override void Append(string path, byte[] bytes, bool startsLine)
    {
        _released.Wait(TimeSpan.FromSeconds(10));
        Record("append", path);
        base.Append(path, bytes, startsLine);
    }

    public override void DeleteFile(string path)
    {
        Record("delete", path);
        base.DeleteFile(path);
    }

    private void Record(string op, string path)
    {
        lock (_gate) _calls.Add((op, path, Environment.CurrentManagedThreadId));
    }
}
