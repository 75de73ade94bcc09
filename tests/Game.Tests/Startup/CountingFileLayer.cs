using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Startup;

/// <summary>The real file layer, counting the calls that change the disk by the thread that made them.</summary>
internal sealed class CountingFileLayer : FileLayer
{
    private readonly int _frameThread = Environment.CurrentManagedThreadId;
    private readonly object _gate = new();
    private readonly List<string> _onFrameThread = new();
    private int _elsewhere;

    /// <summary>Disk-changing calls made on the thread that built the layer (the test's frame thread), with their file.</summary>
    public List<string> OnFrameThread
    {
        get
        {
            lock (_gate) return _onFrameThread.ToList();
        }
    }

    public int Elsewhere
    {
        get
        {
            lock (_gate) return _elsewhere;
        }
    }

    public override void WriteNewFileDurably(string path, byte[] bytes)
    {
        Count("fsync", path);
        base.WriteNewFileDurably(path, bytes);
    }

    public override void Replace(string source, string target)
    {
        Count("rename", target);
        base.Replace(source, target);
    }

    public override void SyncDirectory(string path)
    {
        Count("fsync folder", path);
        base.SyncDirectory(path);
    }

    public override void Append(string path, byte[] bytes, bool startsLine)
    {
        Count("append", path);
        base.Append(path, bytes, startsLine);
    }

    private void Count(string op, string path)
    {
        lock (_gate)
        {
            if (Environment.CurrentManagedThreadId == _frameThread) _onFrameThread.Add(op + " " + Path.GetFileName(path));
            else _elsewhere++;
        }
    }
}
