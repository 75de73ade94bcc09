namespace Brindlepom.Engine;

/// <summary>Components that get one per-frame callback; safe to change while it is being walked.</summary>
internal sealed class CallbackList
{
    // Room for the members of the busiest level (some 70 places, holes included): a list that starts empty doubles
    // on its way there, and its doubling to 128 fell on the frame a pooled copy came into play.
    public const int Room = 256;
    private readonly List<Component?> _items = new(Room);
    // Where each member stands, so a removal leaves a hole in O(1): a scene's teardown removes every part it holds,
    // and searching and closing up the list for each of them made the teardown quadratic.
    private readonly Dictionary<Component, int> _index = new(Room, ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _walking;

    public int Count => _items.Count - _holes;

    public void Add(Component c)
    {
        if (!_index.TryAdd(c, _items.Count)) return;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_index.Remove(c, out var i)) return;
        _items[i] = null;
        _holes++;
        // Closed up once most of the list is holes, or after the next walk, so each removal costs the same.
        if (_walking == 0 && _holes > 32 && _holes * 2 > _items.Count) Compact();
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
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            if (kept != i)
            {
                _items[kept] = c;
                _index[c] = kept;
            }
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _index.Clear();
        _holes = 0;
    }
}
