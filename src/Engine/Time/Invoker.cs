namespace Brindlepom.Engine;

/// <summary>Delayed and repeating calls of a component's own method by name, on scaled time.</summary>
internal sealed class Invoker
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Method = "";
        public Action<Component> Call = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly EngineRuntime _runtime;
    // Room made with the runtime for the delayed calls a level's characters keep waiting: a call made in play takes
    // an entry made ahead, a new owner a list made ahead, and none of the lists nor the table of owners grows.
    private const int Room = 32;
    private readonly List<Entry> _entries = new(Room);
    private readonly List<Entry> _due = new(Room);
    // Entries of calls that are over, ready for the next call: a delayed call in play makes no entry. One that ends
    // while the due calls are made waits in _retired until they are all made, as the list of due calls may still hold it.
    private readonly List<Entry> _spare = new(Room);
    private readonly List<Entry> _retired = new(Room);
    // Each owner's calls, so cancelling a component's calls (as every destroyed part does) reads only its own and
    // the list is closed up once, at the next run, rather than once per destroyed part.
    private readonly Dictionary<Component, List<Entry>> _byOwner = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<List<Entry>> _spareOwnerLists = new(Room);
    private int _cancelled;
    private bool _running;
    // Made with the runtime: a lambda's delegate is made at its first use, the first frame with two calls due at once.
    private readonly Comparison<Entry> _byDue = static (a, b) => a.Due.CompareTo(b.Due);

    public Invoker(EngineRuntime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < Room; i++)
        {
            _spare.Add(new Entry());
            _spareOwnerLists.Add(new List<Entry>(2));
        }
    }

    public void Add(Component owner, string method, float delay, float rate)
    {
        // Found and bound once per type and name, where the call is asked for, so the call itself makes nothing.
        var call = ReflectionCache.FindCall(owner.GetType(), method);
        if (call == null)
        {
            Log.Error("Trying to Invoke method: " + owner.GetType().Name + "." + method + " couldn't be called.");
            return;
        }
        Entry e;
        if (_spare.Count > 0)
        {
            e = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else e = new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Call = call;
        e.Due = _runtime.Clock.Time + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        _entries.Add(e);
        if (!_byOwner.TryGetValue(owner, out var own))
        {
            if (_spareOwnerLists.Count > 0)
            {
                own = _spareOwnerLists[^1];
                _spareOwnerLists.RemoveAt(_spareOwnerLists.Count - 1);
            }
            else own = new List<Entry>(2);
            _byOwner.Add(owner, own);
        }
        own.Add(e);
    }

    public void Cancel(Component owner, string? method)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return;
        foreach (var e in own)
            if (!e.Cancelled && (method == null || e.Method == method))
            {
                e.Cancelled = true;
                _cancelled++;
            }
        // A long list of calls mostly cancelled is closed up at once; otherwise the next run does it.
        if (!_running && _cancelled > 64 && _cancelled * 2 > _entries.Count) RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        _cancelled = 0;
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled)
            {
                _entries[kept++] = e;
                continue;
            }
            if (_byOwner.TryGetValue(e.Owner, out var own))
            {
                // By reference: the list's own search makes the type's default comparer the first time it is asked.
                var at = ByReference.IndexOf(own, e);
                if (at >= 0) own.RemoveAt(at);
                if (own.Count == 0)
                {
                    _byOwner.Remove(e.Owner);
                    _spareOwnerLists.Add(own);
                }
            }
            e.Owner = null!;
            e.Call = null!;
            e.Method = "";
            (_running ? _retired : _spare).Add(e);
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    public bool IsPending(Component owner, string? method)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return false;
        foreach (var e in own)
            if (!e.Cancelled && (method == null || e.Method == method)) return true;
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        if (_cancelled > 0) RemoveCancelled();
        var now = _runtime.Clock.Time + _runtime.Clock.TimeSlack;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        if (_due.Count == 0) return;
        _due.Sort(_byDue);
        _running = true;
        try
        {
            foreach (var e in _due)
            {
                if (e.Cancelled) continue;
                if (e.Owner.Destroyed) { e.Cancelled = true; continue; }
                if (e.Rate > 0f) e.Due += e.Rate;
                else e.Cancelled = true;
                // Kept: a call that cancels itself lets go of its owner and name before it returns.
                var owner = e.Owner;
                var method = e.Method;
                try { e.Call(owner); }
                catch (Exception ex) { Log.Error(ex, owner.GetType().Name + "." + method); }
            }
        }
        finally
        {
            _running = false;
            _due.Clear();
            RemoveCancelled();
            _spare.AddRange(_retired);
            _retired.Clear();
        }
    }

    public void Clear()
    {
        _entries.Clear();
        _due.Clear();
        _spare.Clear();
        _retired.Clear();
        _byOwner.Clear();
        _cancelled = 0;
    }
}
