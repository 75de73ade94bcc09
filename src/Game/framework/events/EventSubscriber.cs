using Brindlepom.Engine;

/// <summary>
/// The framework's owner-bound subscription book; it always works on <see cref="EventManager.Instance"/>,
/// so it goes quiet once the application quits.
/// </summary>
public class EventSubscriber : EventSubscriberLocal<object>
{
    public readonly Component Subscriber;

    public EventSubscriber(Component subscriber) : base(null) => Subscriber = subscriber;

    protected override EventManagerLocal<object> Bus => EventManager.Instance?.Bus;

    public override bool Check()
    {
        if (EventManager.Instance == null || _isDestroyed) return false;
        if (Subscriber && Subscriber.GameObject) return true;
        Log.Info("Already destroyed object, clear events");
        Destroy();
        return false;
    }

    protected override void OnAlreadySubscribed() => Log.Info("Already unsubscribed");
}
