/// <summary>
/// A subscription book: one handler per message type, registered on the bus through a wrapper that
/// delivers only while <see cref="Check"/> holds, so an owner can switch all its handlers off at once.
/// Unsubscribing, replacing a handler and destroying the book take the wrappers off the bus.
/// </summary>
public class EventSubscriberLocal<T> where T : class
{
    protected readonly Dictionary<Type, EventSubscribe> _events = new();
    private readonly EventManagerLocal<T> _eventManager;
    protected bool _isDestroyed;

    public EventSubscriberLocal(EventManagerLocal<T> eventManager) => _eventManager = eventManager;

    /// <summary>The bus the wrappers live on.</summary>
    protected virtual EventManagerLocal<T> Bus => _eventManager;

    /// <summary>True while the bus is set and the book is not destroyed.</summary>
    public virtual bool Check() => Bus != null && !_isDestroyed;

    public void Subscribe<M>(EventHandler<M> handler) where M : T
    {
        if (_isDestroyed) return;
        if (!_events.TryGetValue(typeof(M), out var entry))
        {
            entry = new EventSubscribe();
            _events[typeof(M)] = entry;
        }
        if (Equals(entry.Source, handler))
        {
            OnAlreadySubscribed();
            return;
        }
        var bus = Bus;
        // One handler per type: a different one replaces the first, whose wrapper leaves the bus.
        if (entry.Rise != null) bus?.Unsubscribe(typeof(M), entry.Rise);
        EventHandler<M> rise = message =>
        {
            if (Check() && handler != null) handler(message);
        };
        entry.Rise = rise;
        entry.Source = handler;
        bus?.Subscribe(rise);
    }

    /// <summary>Called when the handler is already the type's; the local book says nothing.</summary>
    protected virtual void OnAlreadySubscribed() { }

    /// <summary>Takes the type's wrapper off the bus.</summary>
    public void Unsubscribe<M>() where M : T
    {
        if (!_events.TryGetValue(typeof(M), out var entry)) return;
        if (entry.Rise != null) Bus?.Unsubscribe(typeof(M), entry.Rise);
        entry.Rise = null;
        entry.Source = null;
    }

    /// <summary>Removes the handler where it was subscribed on the bus directly (not a book's wrapper).</summary>
    public void Unsubscribe<M>(EventHandler<M> handler) where M : T => Bus?.Unsubscribe(handler);

    /// <summary>Switches the book off for good: its wrappers leave the bus (the bus keeps the types' entries).</summary>
    public void Destroy()
    {
        if (_isDestroyed) return;
        _isDestroyed = true;
        UnhookAll();
    }

    /// <summary>Takes every wrapper off the bus and forgets the records; the book stays usable.</summary>
    public void UnsubscribeAndClearAllEvents() => UnhookAll();

    protected void UnhookAll()
    {
        var bus = Bus;
        if (bus != null)
            foreach (var pair in _events)
                if (pair.Value.Rise != null) bus.Unsubscribe(pair.Key, pair.Value.Rise);
        _events.Clear();
    }
}
