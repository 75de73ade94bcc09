namespace Brindlepom.Engine;

/// <summary>
/// A list of listeners a control calls (a click, a changed value). When the control is copied,
/// listeners that are methods of objects inside the copied tree are bound to the copies, methods of
/// outside objects and static methods are kept, and lambdas are dropped (what they captured belongs to the original).
/// </summary>
public sealed class UiEvent : ICopiedWithTree
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>Calls every listener present when the call began; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var list = _snapshot;
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error(e, "UI event listener " + list[i].Method.Name); }
        }
    }

    object ICopiedWithTree.CopyFor(IReadOnlyDictionary<object, object> map)
    {
        var copy = new UiEvent();
        foreach (var l in _listeners)
        {
            var d = UiEventCopy.Rebind(l, map);
            if (d != null) copy.AddListener(d);
        }
        return copy;
    }
}
