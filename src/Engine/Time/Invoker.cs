using System.Reflection;

namespace Brindlepom.Engine;

/// <summary>Delayed and repeating calls of a component's own method by name, on scaled time.</summary>
internal sealed class Invoker
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Method = "";
        public MethodInfo Info = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly EngineRuntime _runtime;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    public Invoker(EngineRuntime runtime) => _runtime = runtime;

    public void Add(Component owner, string method, float delay, float rate)
    {
        var info = ReflectionCache.FindMethod(owner.GetType(), method);
        if (info == null)
        {
            Log.Error("Trying to Invoke method: " + owner.GetType().Name + "." + method + " couldn't be called.");
            return;
        }
        _entries.Add(new Entry { Owner = owner, Method = method, Info = info, Due = _runtime.Clock.Time + Math.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (method == null || e.Method == method)) e.Cancelled = true;
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method == null || e.Method == method)) return true;
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        var now = _runtime.Clock.Time;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.Destroyed) { e.Cancelled = true; continue; }
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            try { e.Info.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Error(ex.InnerException ?? ex, e.Owner.GetType().Name + "." + e.Method); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();
}
