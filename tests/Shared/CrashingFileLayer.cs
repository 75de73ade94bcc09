using Brindlepom.Engine;

namespace Brindlepom.TestSupport;

/// <summary>
/// The real file layer until its <see cref="CrashAfter"/>-th disk-changing call; from then on every such call throws
/// and changes nothing, as if the program had died right there. Reads still work, so a test can look at the remains.
/// </summary>
internal sealed class CrashingFileLayer : FileLayer
{
    private readonly object _gate = new();
    private int _done;

    /// <summary>How many disk-changing calls are carried out; negative for no limit (a run that only counts them).</summary>
    public int CrashAfter { get; init; } = -1;

    /// <summary>Disk-changing calls carried out so far.</summary>
    public int Operations
    {
        get
        {
            lock (_gate) return _done;
        }
    }

    /// <summary>Whether a call has been refused: the program counts as dead from then on.</summary>
    public bool Crashed { get; private set; }

    public override void WriteNewFileDurably(string path, byte[] bytes) => Step(() => base.WriteNewFileDurably(path, bytes));
    public override void Replace(string source, string target) => Step(() => base.Replace(source, target));
    public override void SyncDirectory(string path) => Step(() => base.SyncDirectory(path));
    public override void Append(string path, byte[] bytes, bool startsLine) => Step(() => base.Append(path, bytes, startsLine));
    public override void MoveNoOverwrite(string source, string target) => Step(() => base.MoveNoOverwrite(source, target));
    public override void DeleteFile(string path) => Step(() => base.DeleteFile(path));
    public override void CreateDirectory(string path) => Step(() => base.CreateDirectory(path));
    public override void DeleteDirectory(string path, bool recursive) => Step(() => base.DeleteDirectory(path, recursive));

    private void Step(Action change)
    {
        lock (_gate)
        {
            if (Crashed || (CrashAfter >= 0 && _done >= CrashAfter))
            {
                Crashed = true;
                throw new IOException("The program died before this reached the disk");
            }
            change();
            _done++;
        }
    }
}
