namespace Brindlepom.Engine;

/// <summary>A list of listeners that take a value (a toggle's state, a slider's value); copied like <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICopiedWithTree
{
    // A change made while a call walks the list goes to a fresh copy, so the walk keeps the listeners it began with
    // and a call that changes nothing copies nothing.
    private List<Action<T>> _listeners = new();
    private int _calls;
    private bool _walked;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        Writable().Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Contains(listener)) Writable().Remove(listener);
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count > 0) Writable().Clear();
    }

    public void Invoke(T value)
    {
        var list = _listeners;
        _walked = true;
        _calls++;
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                try { list[i](value); }
                catch (Exception e) { Log.Error(e, "UI event listener " + list[i].Method.Name); }
            }
        }
        finally
        {
            // An outer call may still walk the current list; only when the last one ends is it free to change in place.
            if (--_calls == 0) _walked = false;
        }
    }

    private List<Action<T>> Writable()
    {
        if (_walked)
        {
            _listeners = new List<Action<T>>(_listeners);
            _walked = false;
        }
        return _listeners;
    }

    object ICopiedWithTree.CopyFor(IReadOnlyDictionary<object, object> map)
    {
        var copy = new UiEvent<T>();
        foreach (var l in _listeners)
        {
            var d = UiEventCopy.Rebind(l, map);
            if (d != null) copy.AddListener(d);
        }
        return copy;
    }
}
