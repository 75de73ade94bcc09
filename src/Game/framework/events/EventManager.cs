using Brindlepom.Engine;

/// <summary>
/// The framework's run-wide event bus, kept across scene loads. Unlike the local bus it dispatches on
/// the type the publisher names: a message published as its base type reaches the base type's handlers only.
/// </summary>
public class EventManager : Quorin.SingletonMono<EventManager>
{
    [NotCloned] private EventManagerLocal<object> _events = new();

    internal EventManagerLocal<object> Bus => _events;

    public void Subscribe<M>(EventHandler<M> handler) => _events.Subscribe(handler);

    public void Unsubscribe<M>(EventHandler<M> handler) => _events.Unsubscribe(handler);

    /// <summary>Calls the handlers of <typeparamref name="M"/> as written at the call, not the message's runtime type.</summary>
    public void Publish<M>(M message)
    {
        if (message != null) _events.PublishAs(typeof(M), message);
    }

    public int EventCounts => _events.EventCounts;

    public void UnsubscribeAndClearAllEvents() => _events.UnsubscribeAndClearAllEvents();
}
