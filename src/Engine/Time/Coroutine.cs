using System.Collections;

namespace Brindlepom.Engine;

/// <summary>A running routine: a stack of iterators and what the top one waits for.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner;
    internal WaitKind Kind;
    internal double Until;
    internal int Frame;
    internal object? Awaited;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind { NextFrame, Seconds, Realtime, EndOfFrame, FixedUpdate, Custom, Routine, Task, Frames }
}
