using System.Collections;

namespace Brindlepom.Engine;

/// <summary>Steps every running routine at its point of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();

    public RoutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        _running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (!ReferenceEquals(co.Owner, owner)) continue;
            co.IsDone = true;
            _running.RemoveAt(i);
        }
    }

    public void Clear()
    {
        foreach (var co in _running) co.IsDone = true;
        _running.Clear();
    }

    /// <summary>Resumes routines whose wait of the given kinds is over.</summary>
    public void Run(Phase phase)
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        var clock = _runtime.Clock;
        foreach (var co in _snapshot)
        {
            if (co.IsDone) continue;
            if (co.Owner.Destroyed) { Stop(co); continue; }
            bool ready;
            switch (co.Kind)
            {
                case Coroutine.WaitKind.NextFrame: ready = phase == Phase.Update && clock.FrameCount >= co.Frame; break;
                case Coroutine.WaitKind.Frames: ready = phase == Phase.Update && clock.FrameCount >= co.Frame; break;
                case Coroutine.WaitKind.Seconds: ready = phase == Phase.Update && clock.FrameCount >= co.Frame && clock.Time >= co.Until; break;
                case Coroutine.WaitKind.Realtime: ready = phase == Phase.Update && clock.FrameCount >= co.Frame && clock.UnscaledTime >= co.Until; break;
                case Coroutine.WaitKind.EndOfFrame: ready = phase == Phase.EndOfFrame; break;
                case Coroutine.WaitKind.FixedUpdate: ready = phase == Phase.Fixed; break;
                case Coroutine.WaitKind.Custom:
                    if (phase != Phase.Update) continue;
                    try { ready = !((CustomYieldInstruction)co.Awaited!).KeepWaiting; }
                    catch (Exception e) { Log.Error(e, "Routine wait of " + co.Owner.GetType().Name); Stop(co); continue; }
                    break;
                case Coroutine.WaitKind.Routine: ready = phase == Phase.Update && ((Coroutine)co.Awaited!).IsDone; break;
                case Coroutine.WaitKind.Task: ready = phase == Phase.Update && ((Task)co.Awaited!).IsCompleted; break;
                default: ready = false; break;
            }
            if (ready) Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error(e, "Routine of " + co.Owner.GetType().Name);
                Stop(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Stop(co); return; }
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    // Returns true when the routine must wait; false to step it again at once (a nested routine was pushed).
    private bool SetWait(Coroutine co, object? current)
    {
        var clock = _runtime.Clock;
        co.Awaited = null;
        switch (current)
        {
            case null:
                co.Kind = Coroutine.WaitKind.NextFrame;
                co.Frame = NextFrame(clock);
                return true;
            // Timed waits last at least into the next frame, even when no time is left to wait.
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.Seconds;
                co.Until = (clock.InFixedStep ? clock.FixedTime : clock.Time) + w.Seconds;
                co.Frame = NextFrame(clock);
                return true;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.WaitKind.Realtime;
                co.Until = clock.UnscaledTime + r.Seconds;
                co.Frame = NextFrame(clock);
                return true;
            case WaitForEndOfFrame:
                co.Kind = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                co.Kind = Coroutine.WaitKind.FixedUpdate;
                return true;
            case WaitForFrames f:
                co.Kind = Coroutine.WaitKind.Frames;
                co.Frame = NextFrame(clock) + Math.Max(1, f.Frames) - 1;
                return true;
            case CustomYieldInstruction c:
                if (!c.KeepWaiting) { co.Kind = Coroutine.WaitKind.NextFrame; co.Frame = NextFrame(clock); return true; }
                co.Kind = Coroutine.WaitKind.Custom;
                co.Awaited = c;
                return true;
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            case Coroutine other:
                co.Kind = Coroutine.WaitKind.Routine;
                co.Awaited = other;
                return true;
            case Task task:
                co.Kind = Coroutine.WaitKind.Task;
                co.Awaited = task;
                return true;
            default:
                // Any other value waits one frame.
                co.Kind = Coroutine.WaitKind.NextFrame;
                co.Frame = NextFrame(clock);
                return true;
        }
    }

    private static int NextFrame(Clock clock) => clock.InFrame ? clock.FrameCount + 1 : clock.FrameCount;

    internal enum Phase { Fixed, Update, EndOfFrame }
}
