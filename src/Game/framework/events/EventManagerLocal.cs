/// <summary>
/// An in-process publish and subscribe bus keyed by the exact message type. Handlers run synchronously
/// in subscription order; one that throws stops the call there and its exception reaches the publisher.
/// Subscribing or unsubscribing during a publish changes the handlers of later messages only.
/// </summary>
public class EventManagerLocal<T> where T : class
{
    private interface IEntry
    {
        void Publish(T message);
        void Remove(Delegate handler);
    }

    private sealed class Entry<M> : IEntry where M : T
    {
        private EventHandler<M> _handlers;
        private Delegate[] _calls = Array.Empty<Delegate>();

        public void Add(EventHandler<M> handler) => Set(_handlers + handler);

        public void Remove(EventHandler<M> handler) => Set(_handlers - handler);

        void IEntry.Remove(Delegate handler)
        {
            if (handler is EventHandler<M> typed) Remove(typed);
        }

        // The call list is rebuilt on change, not on publish: a running publish keeps the list it started with.
        private void Set(EventHandler<M> handlers)
        {
            _handlers = handlers;
            _calls = handlers?.GetInvocationList() ?? Array.Empty<Delegate>();
        }

        public void Publish(T message)
        {
            var calls = _calls;
            var typed = (M)message;
            foreach (var call in calls) ((EventHandler<M>)call)(typed);
        }
    }

    private readonly Dictionary<Type, IEntry> _events = new();

    /// <summary>Appends the handler under <typeparamref name="M"/>; the same handler twice is called twice.</summary>
    public void Subscribe<M>(EventHandler<M> handler) where M : T
    {
        if (handler == null) return;
        if (!_events.TryGetValue(typeof(M), out var entry))
        {
            entry = new Entry<M>();
            _events[typeof(M)] = entry;
        }
        ((Entry<M>)entry).Add(handler);
    }

    /// <summary>Removes the last equal occurrence of the handler; the type's entry stays.</summary>
    public void Unsubscribe<M>(EventHandler<M> handler) where M : T
    {
        if (handler != null && _events.TryGetValue(typeof(M), out var entry)) ((Entry<M>)entry).Remove(handler);
    }

    internal void Unsubscribe(Type type, Delegate handler)
    {
        if (handler != null && _events.TryGetValue(type, out var entry)) entry.Remove(handler);
    }

    /// <summary>Calls the handlers of the message's runtime type, in subscription order.</summary>
    public void Publish(T message)
    {
        if (message == null) return;
        PublishAs(message.GetType(), message);
    }

    internal void PublishAs(Type type, T message)
    {
        if (_events.TryGetValue(type, out var entry)) entry.Publish(message);
    }

    /// <summary>The number of message types that have (or had) handlers.</summary>
    public int EventCounts => _events.Count;

    public void UnsubscribeAndClearAllEvents() => _events.Clear();
}
