/*
 * Passes each file operation to the real layer unless FailAt names it, and because FailAt is read
 * on every call, a test can switch the failure on or off midway.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

/// <summary>A real file layer that fails at one chosen step, as a full disk or a crash would.</summary>
internal sealed class FailingFileLayer : FileLayer
{
    public enum Step { None, WriteHalfway, Replace, KeepAside }

    public Step FailAt { get; set; }

    public override void WriteNewFileDurably(string path, byte[] bytes)
    {
        if (FailAt != Step.WriteHalfway)
        {
            base.WriteNewFileDurably(path, bytes);
            return;
        }
        // Half the bytes, rounded down, do reach the path before the throw: 5 bytes leave a 2-byte
        // file behind.
        base.WriteNewFileDurably(path, bytes[..(bytes.Length / 2)]);
        throw new IOException("No space left on device");
    }

    public override void MoveNoOverwrite(string source, string target)
    {
        if (FailAt == Step.KeepAside) throw new IOException("Simulated failure while moving " + source + " aside");
        base.MoveNoOverwrite(source, target);
    }

    public override void Replace(string source, string target)
    {
        if (FailAt == Step.Replace) throw new IOException("Simulated failure while replacing " + target);
        base.Replace(source, target);
    }
}
