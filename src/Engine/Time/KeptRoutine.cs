using System.Collections;

namespace Brindlepom.Engine;

/// <summary>
/// A routine written as an object its owner keeps and starts again, so a routine run over and over (each couple,
/// each stuck arrow) makes no new iterator. <see cref="Step"/> does what one resumption of an iterator method would;
/// <see cref="Busy"/> holds from <see cref="Begin"/> until the last step, also when a step throws. One stopped from
/// outside stays busy, so its owner makes a fresh one instead of starting it again.
/// </summary>
public abstract class KeptRoutine : IEnumerator
{
    /// <summary>Which resumption comes next; zero at the start.</summary>
    protected int State;

    public bool Busy { get; private set; }

    /// <summary>What the routine waits for after the last step (null: the next frame).</summary>
    public object? Current { get; protected set; }

    /// <summary>Marks the routine as started, from its first step.</summary>
    protected void Begin()
    {
        State = 0;
        Current = null;
        Busy = true;
    }

    public bool MoveNext()
    {
        try
        {
            if (Step()) return true;
        }
        catch
        {
            End();
            throw;
        }
        End();
        return false;
    }

    /// <summary>One step: true to wait for <see cref="Current"/>, false at the end.</summary>
    protected abstract bool Step();

    /// <summary>Drops what the routine held, so a kept one holds nothing of a run long over.</summary>
    protected virtual void Forget() { }

    private void End()
    {
        Forget();
        Current = null;
        Busy = false;
    }

    public void Reset() => throw new NotSupportedException();
}
