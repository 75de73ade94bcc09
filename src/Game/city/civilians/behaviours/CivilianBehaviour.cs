using Brindlepom.Engine;

/// <summary>What a civilian is doing now, living on its object from its controller's add to its remove.</summary>
public abstract class CivilianBehaviour : Component
{
    public CivilianBehaviourController Controller { get; protected set; }
    public Civilian Owner { get; private set; }

    public virtual void Init(Civilian civilian, CivilianBehaviourController controller)
    {
        Owner = civilian;
        Controller = controller;
        civilian.StartBehaviour(this);
    }

    public virtual void Leave() { }

    protected static WayPointController IslandWays
    {
        get
        {
            var master = LevelMasterCity.Instance;
            return master && master.CurrentIsland ? master.CurrentIsland.GetComponent<WayPointController>() : null;
        }
    }
}
