/*
 * Add lists a civilian and lets OnAdd start the behaviour, usually through StartBehaviour, which
 * puts the component on the civilian's object and initialises it. Remove, which Leave calls, stops
 * that behaviour and takes the civilian off the list.
 */
using Brindlepom.Engine;

/// <summary>One kind of behaviour: it puts the behaviour on the civilians it takes and takes it away when they leave.</summary>
public abstract class CivilianBehaviourController : Component
{
    [SerializeField] internal WayPointController _waypointController;

    public List<Civilian> Civilians { get; } = new();

    protected static CivilianBehaviourSystem System => CivilianBehaviourSystem.Instance;

    public virtual bool IsCanStart(Civilian c) => true;

    protected virtual void OnAdd(Civilian c) { }

    protected virtual void OnRemove(Civilian c) { }

    public virtual void Leave(Civilian c) => Remove(c);

    protected virtual void OnStart() { }

    protected internal override void Start() => OnStart();

    public void Add(Civilian c)
    {
        if (!c || Civilians.Contains(c)) return;
        Civilians.Add(c);
        OnAdd(c);
    }

    public void Remove(Civilian c)
    {
        // An unlisted civilian is ignored, so leaving twice does no harm. A destroyed one skips
        // the stop but still comes off the list.
        if (!Civilians.Contains(c)) return;
        if (c) c.StopBehaviour();
        Civilians.Remove(c);
        OnRemove(c);
    }

    protected T StartBehaviour<T>(Civilian c) where T : CivilianBehaviour, new()
    {
        var b = c.GameObject.AddComponent<T>();
        b.Init(c, this);
        return b;
    }
}
