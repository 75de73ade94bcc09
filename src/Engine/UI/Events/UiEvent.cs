namespace Brindlepom.Engine;

/// <summary>
/// A list of listeners a control calls (a click, a changed value). When the control is copied,
/// listeners that are methods of objects inside the copied tree are bound to the copies, methods of
/// outside objects and static methods are kept, and lambdas are dropped (what they captured belongs to the original).
/// </summary>
public sealed class UiEvent : ICopiedWithTree
{
    // A change made while a call walks the list goes to a fresh copy, so the walk keeps the listeners it began with
    // and a call that changes nothing copies nothing.
    private List<Action> _listeners = new();
    private int _calls;
    private bool _walked;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        Writable().Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Contains(listener)) Writable().Remove(listener);
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count > 0) Writable().Clear();
    }

    /// <summary>Calls every listener present when the call began; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var list = _listeners;
        _walked = true;
        _calls++;
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                try { list[i](); }
                catch (Exception e) { Log.Error(e, "UI event listener " + list[i].Method.Name); }
            }
        }
        finally
        {
            // An outer call may still walk the current list; only when the last one ends is it free to change in place.
            if (--_calls == 0) _walked = false;
        }
    }

    private List<Action> Writable()
    {
        if (_walked)
        {
            _listeners = new List<Action>(_listeners);
            _walked = false;
        }
        return _listeners;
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
