using System.Collections;

namespace Brindlepom.Engine;

/// <summary>Steps every running routine at its point of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineRuntime _runtime;
    // A routine that ends leaves a hole, closed up before the next pass: a scene's teardown ends every routine it
    // holds, and searching and closing up the list for each of them made the teardown quadratic.
    // Room made ahead for a busy scene's routines, so the lists do not grow in the middle of play.
    private readonly List<Coroutine?> _running = new(64);
    private readonly List<Coroutine> _snapshot = new(64);
    private int _holes;
    // Records of routines started without a handle, ready for the next such start. One that ends while the routines
    // are being stepped waits in _ended until the pass is over: the pass's copy of the list may still hold it.
    private readonly List<Coroutine> _free = new(ReadyRecords);
    private readonly List<Coroutine> _ended = new(ReadyRecords);
    private int _passes;

    // Records made with the runtime, so the first routines started without a handle in the middle of play (an ad's
    // load wait, a kept effect) take one instead of making theirs there. A zombie round has some forty at once:
    // its arrows riding their zombies, the bursts and the captions.
    private const int ReadyRecords = 64;

    public RoutineScheduler(EngineRuntime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < ReadyRecords; i++) _free.Add(new Coroutine(null!, null!) { Pooled = true });
        // The waits for a frame's end and a fixed step are one instance each, made by the first read of it: read here,
        // a run's first routine waiting for either in the middle of play makes nothing.
        _ = WaitForEndOfFrame.Instance;
        _ = WaitForFixedUpdate.Instance;
    }

    public int Count => _running.Count - _holes;

    public Coroutine Start(Component owner, IEnumerator routine) => Begin(new Coroutine(owner, routine));

    /// <summary>As <see cref="Start"/>, for a routine nobody holds a handle to: its record is reused once it ends.</summary>
    public void StartUnheld(Component owner, IEnumerator routine)
    {
        Coroutine co;
        if (_free.Count > 0)
        {
            co = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            co.Reuse(owner, routine);
        }
        else co = new Coroutine(owner, routine) { Pooled = true };
        Begin(co);
    }

    private Coroutine Begin(Coroutine co)
    {
        co.Slot = _running.Count;
        _running.Add(co);
        var owner = co.Owner;
        co.PrevOfOwner = null;
        co.NextOfOwner = owner.FirstRoutine;
        if (owner.FirstRoutine != null) owner.FirstRoutine.PrevOfOwner = co;
        owner.FirstRoutine = co;
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        Drop(co);
        Ended(co);
    }

    /// <summary>Whether one of the owner's running routines was started with this iterator.</summary>
    public bool Runs(Component owner, IEnumerator routine)
    {
        for (var co = owner.FirstRoutine; co != null; co = co.NextOfOwner)
            if (ReferenceEquals(co.Root, routine)) return true;
        return false;
    }

    /// <summary>Stops the owner's running routine started with this iterator, the newest if there are two.</summary>
    public void Stop(Component owner, IEnumerator routine)
    {
        for (var co = owner.FirstRoutine; co != null; co = co.NextOfOwner)
            if (ReferenceEquals(co.Root, routine))
            {
                Stop(co);
                return;
            }
    }

    private void Drop(Coroutine co)
    {
        if (co.Slot < 0) return;
        _running[co.Slot] = null;
        co.Slot = -1;
        _holes++;
        var owner = co.Owner;
        if (co.PrevOfOwner != null) co.PrevOfOwner.NextOfOwner = co.NextOfOwner;
        else owner.FirstRoutine = co.NextOfOwner;
        if (co.NextOfOwner != null) co.NextOfOwner.PrevOfOwner = co.PrevOfOwner;
        co.PrevOfOwner = null;
        co.NextOfOwner = null;
        if (_holes > 32 && _holes * 2 > _running.Count) Compact();
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co == null) continue;
            co.Slot = kept;
            _running[kept++] = co;
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _holes = 0;
    }

    private void Ended(Coroutine co)
    {
        if (!co.Pooled) return;
        co.Forget();
        if (_passes > 0) _ended.Add(co);
        else _free.Add(co);
    }

    public void StopAll(Component owner)
    {
        // Newest first, as a walk back through the list would meet them.
        while (owner.FirstRoutine is { } co)
        {
            co.IsDone = true;
            Drop(co);
            Ended(co);
        }
    }

    public void Clear()
    {
        foreach (var co in _running)
        {
            if (co == null) continue;
            co.IsDone = true;
            co.Slot = -1;
            co.Owner.FirstRoutine = null;
            co.PrevOfOwner = null;
            co.NextOfOwner = null;
        }
        _running.Clear();
        _holes = 0;
        _free.Clear();
        _ended.Clear();
    }

    /// <summary>Resumes routines whose wait of the given kinds is over.</summary>
    public void Run(Phase phase)
    {
        if (Count == 0) return;
        _passes++;
        try
        {
            Step(phase);
        }
        finally
        {
            if (--_passes == 0)
            {
                // Emptied so the pass's copy holds no ended routine alive; ended records are free again from here on.
                _snapshot.Clear();
                _free.AddRange(_ended);
                _ended.Clear();
            }
        }
    }

    private void Step(Phase phase)
    {
        if (_holes > 0) Compact();
        _snapshot.Clear();
        foreach (var co in _running) _snapshot.Add(co!);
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
                case Coroutine.WaitKind.Seconds: ready = phase == Phase.Update && clock.FrameCount >= co.Frame && clock.Time + clock.TimeSlack >= co.Until; break;
                case Coroutine.WaitKind.Realtime: ready = phase == Phase.Update && clock.FrameCount >= co.Frame && clock.UnscaledTime + clock.UnscaledTimeSlack >= co.Until; break;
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
        // Kept: a routine that stops itself and then throws has already let go of its owner.
        var owner = co.Owner;
        while (!co.IsDone)
        {
            var top = co.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error(e, "Routine of " + owner.GetType().Name);
                Stop(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                if (!co.Pop()) { Stop(co); return; }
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
                co.Push(nested);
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
