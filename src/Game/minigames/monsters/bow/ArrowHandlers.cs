/// <summary>
/// The handlers of one of the bow's arrow events, kept in a list rather than a combined delegate: every slime and
/// chunk of a flight comes and goes on it, and each add or remove of a combined delegate makes a new one. Plays as
/// the event did: handlers are called in the order they were added, a remove takes the last one equal to it, and a
/// call reaches the handlers there were when it began, whatever they add or remove meanwhile.
/// </summary>
public sealed class ArrowHandlers
{
    private readonly List<Action<MM_Arrow>> _handlers = new();
    // The handlers a call walks; a call made from inside a handler takes one of its own.
    private Action<MM_Arrow>[] _walk = Array.Empty<Action<MM_Arrow>>();
    private bool _walking;

    public int Count => _handlers.Count;

    public void Add(Action<MM_Arrow> handler)
    {
        if (handler == null) return;
        if (handler.HasSingleTarget) _handlers.Add(handler);
        else foreach (var d in handler.GetInvocationList()) _handlers.Add((Action<MM_Arrow>)d);
    }

    public void Remove(Action<MM_Arrow> handler)
    {
        if (handler == null) return;
        if (!handler.HasSingleTarget)
        {
            var list = handler.GetInvocationList();
            for (var i = list.Length - 1; i >= 0; i--) Remove((Action<MM_Arrow>)list[i]);
            return;
        }
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            if (!_handlers[i].Equals(handler)) continue;
            _handlers.RemoveAt(i);
            return;
        }
    }

    public void Invoke(MM_Arrow arrow)
    {
        var n = _handlers.Count;
        if (n == 0) return;
        var nested = _walking;
        var walk = nested ? new Action<MM_Arrow>[n] : _walk.Length >= n ? _walk : _walk = new Action<MM_Arrow>[Math.Max(n, _walk.Length * 2)];
        _handlers.CopyTo(walk);
        _walking = true;
        try
        {
            for (var i = 0; i < n; i++) walk[i](arrow);
        }
        finally
        {
            if (!nested)
            {
                _walking = false;
                Array.Clear(walk, 0, n);
            }
        }
    }
}
