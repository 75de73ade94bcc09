namespace Brindlepom.Engine;

/// <summary>Ends the waits of <see cref="Delays"/> when the engine clock reaches them, before the frame's update.</summary>
internal sealed class DelaySystem : IEngineSystem
{
    internal enum Kind { Scaled, Realtime, Frames }

    private sealed class Entry
    {
        public readonly TaskCompletionSource Source = new();
        public Kind Kind;
        public double Due;
        public int Frame;
        public CancellationToken Token;
        public CancellationTokenRegistration Registration;
        public int Thread;
        // Set from any thread by a cancellation; read by the frame.
        public volatile bool CancelRequested;
        public bool Done;
    }

    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _due = new();
    private readonly EngineRuntime _runtime = EngineRuntime.Current;

    public int Order => -60;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in _pending) if (!e.Done) n++;
            return n;
        }
    }

    public Task Add(Kind kind, double seconds, int frames, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        var clock = _runtime.Clock;
        // Like the routines' waits: a wait begun inside a frame lasts at least into the next one.
        var next = clock.InFrame ? clock.FrameCount + 1 : clock.FrameCount;
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        var e = new Entry { Kind = kind, Token = token, Thread = Environment.CurrentManagedThreadId };
        switch (kind)
        {
            case Kind.Scaled:
                e.Due = (clock.InFixedStep ? clock.FixedTime : clock.Time) + seconds;
                e.Frame = next;
                break;
            case Kind.Realtime:
                e.Due = clock.UnscaledTime + seconds;
                e.Frame = next;
                break;
            default:
                e.Frame = next + Math.Max(1, frames) - 1;
                break;
        }
        _pending.Add(e);
        if (token.CanBeCanceled) e.Registration = token.Register(static s => OnCancel((Entry)s!), e);
        return e.Source.Task;
    }

    // On the engine thread the task ends at once; from elsewhere it ends at the next frame, so
    // its continuation still runs on the engine thread.
    private static void OnCancel(Entry e)
    {
        e.CancelRequested = true;
        if (Environment.CurrentManagedThreadId == e.Thread) Finish(e, cancelled: true);
    }

    public void BeforeUpdate()
    {
        if (_pending.Count == 0) return;
        var clock = _runtime.Clock;
        _due.Clear();
        foreach (var e in _pending)
        {
            if (e.Done) continue;
            if (e.CancelRequested) { _due.Add(e); continue; }
            if (clock.FrameCount < e.Frame) continue;
            var ready = e.Kind switch
            {
                Kind.Scaled => clock.Time + clock.TimeSlack >= e.Due,
                Kind.Realtime => clock.UnscaledTime + clock.UnscaledTimeSlack >= e.Due,
                _ => true,
            };
            if (ready) _due.Add(e);
        }
        // Continuations that run inline may start new waits; those wait for a later frame.
        foreach (var e in _due) Finish(e, e.CancelRequested);
        _pending.RemoveAll(static e => e.Done);
    }

    private static void Finish(Entry e, bool cancelled)
    {
        if (e.Done) return;
        e.Done = true;
        e.Registration.Dispose();
        // Under the engine's context .NET hands a ConfigureAwait(false) continuation to the thread
        // pool; without one it runs here, on the engine thread. Awaits that kept the engine's
        // context are posted to it and resume in this frame's pump either way.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            if (cancelled) e.Source.TrySetCanceled(e.Token);
            else e.Source.TrySetResult();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    // Waits of a runtime that ends never resume, as its routines do not.
    public void Shutdown()
    {
        foreach (var e in _pending)
        {
            e.Done = true;
            e.Registration.Dispose();
        }
        _pending.Clear();
    }
}
