using Brindlepom.Engine;

/// <summary>A subscription book bound to an owner component: once the owner is gone it logs once and destroys itself.</summary>
public class EventSubscriberMonoLocal<T> : EventSubscriberLocal<T> where T : class
{
    public readonly Component Subscriber;

    public EventSubscriberMonoLocal(Component subscriber, EventManagerLocal<T> eventManager) : base(eventManager) => Subscriber = subscriber;

    public override bool Check()
    {
        if (!base.Check()) return false;
        if (Subscriber && Subscriber.GameObject) return true;
        Log.Info("Already destroyed object, clear events");
        Destroy();
        return false;
    }
}
