using System.Collections;

namespace Brindlepom.Engine;

/// <summary>A running routine: the iterator started, the nested ones it waits on, and what the top one waits for.</summary>
public sealed class Coroutine
{
    internal IEnumerator? Root;
    // Made only when the routine waits on a nested one: most routines never do, and their start makes no stack.
    internal Stack<IEnumerator>? Nested;
    internal Component Owner;
    internal WaitKind Kind;
    internal double Until;
    internal int Frame;
    internal object? Awaited;
    /// <summary>Started without a handle given out, so the scheduler may reuse this record once it ended.</summary>
    internal bool Pooled;
    // Its place in the scheduler's list (-1 when not in it) and its neighbours among its owner's running routines:
    // stopping a part's routines, as every destroyed part does, then reads only its own.
    internal int Slot = -1;
    internal Coroutine? PrevOfOwner;
    internal Coroutine? NextOfOwner;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
    }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The iterator stepped next: the innermost nested one, else the one started.</summary>
    internal IEnumerator Top => Nested is { Count: > 0 } ? Nested.Peek() : Root!;

    internal void Push(IEnumerator nested) => (Nested ??= new Stack<IEnumerator>()).Push(nested);

    /// <summary>Drops the innermost iterator; false when that was the one started, so the routine is over.</summary>
    internal bool Pop()
    {
        if (Nested is { Count: > 0 })
        {
            Nested.Pop();
            return true;
        }
        Root = null;
        return false;
    }

    /// <summary>Starts this record again for another routine, as a new one would start.</summary>
    internal void Reuse(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        Kind = default;
        Until = 0;
        Frame = 0;
        Awaited = null;
        IsDone = false;
    }

    /// <summary>Lets go of what the ended routine held, so a kept record holds nothing of a closed scene alive.</summary>
    internal void Forget()
    {
        Root = null;
        Nested?.Clear();
        Awaited = null;
        Owner = null!;
    }

    internal enum WaitKind { NextFrame, Seconds, Realtime, EndOfFrame, FixedUpdate, Custom, Routine, Task, Frames }
}
