namespace Brindlepom.Engine;

/// <summary>
/// The text of a write made on the background writer, from a copy of the value the frame thread took when the write
/// was asked for: for a value that grows with play, the frame pays for the copy and the writer for the text.
/// </summary>
/// <remarks>
/// Each write holds its own copy, so what lands is exactly what was asked for (or, as with any write, the newer value
/// of the same file that took its place before it started).
/// </remarks>
public abstract class DeferredText
{
    /// <summary>Makes the text; runs once, off the frame thread (or on a thread that reads the file while it is queued).</summary>
    protected internal abstract string Make();

    /// <summary>The write is done with the copy: its text was made, or a newer write of the file took its place first.</summary>
    protected internal virtual void Release() { }
}
