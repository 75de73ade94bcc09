using Brindlepom.Engine;

/// <summary>A goal of the level: it registers with the level when it starts, and the level is won when every goal is complete.</summary>
public class LevelGoalController : Component
{
    /// <summary>Raised whenever the goal's progress changes; the hearts panel shows it.</summary>
    [NotCloned] public Action OnUpdateEvent;

    /// <summary>Never cleared once set.</summary>
    public bool IsCompleted { get; protected set; }

    protected LevelMaster Master => LevelMaster.Instance;

    protected internal override void Start()
    {
        var master = Master;
        if (!master)
        {
            Log.Error("Goal " + Name + " found no level to register with");
            return;
        }
        master.AddGoal(this);
        OnStart();
    }

    /// <summary>Completes the goal when its condition holds, and lets the level decide.</summary>
    public void SetComplete()
    {
        if (IsCompleted || !IsComplete()) return;
        IsCompleted = true;
        OnUpdateEvent?.Invoke();
        var master = Master;
        if (master) master.Check();
        OnComplete();
    }

    protected void RaiseUpdate() => OnUpdateEvent?.Invoke();

    public virtual bool IsComplete() => true;

    protected virtual void OnStart() { }

    protected virtual void OnComplete() { }
}
