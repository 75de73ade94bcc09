namespace Brindlepom.Engine;

/// <summary>Components that get one per-frame callback; safe to change while it is being walked.</summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = new();
    private readonly HashSet<Component> _members = new();
    private int _holes;
    private int _walking;

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (_members.Add(c)) _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_members.Remove(c)) return;
        var i = _items.IndexOf(c);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
        if (_walking == 0) Compact();
    }

    /// <summary>Walks the components present when the walk began, skipping those removed meanwhile.</summary>
    public void Walk(Action<Component> call)
    {
        _walking++;
        try
        {
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                var c = _items[i];
                // Nothing gets a per-frame call before its Start has run.
                if (c == null || c.Destroyed || !c.EnableCalled || !c.Started) continue;
                call(c);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        _items.RemoveAll(static c => c == null);
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _members.Clear();
        _holes = 0;
    }
}
