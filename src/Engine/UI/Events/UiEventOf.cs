namespace Brindlepom.Engine;

/// <summary>A list of listeners that take a value (a toggle's state, a slider's value); copied like <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICopiedWithTree
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var list = _snapshot;
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Error(e, "UI event listener " + list[i].Method.Name); }
        }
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
