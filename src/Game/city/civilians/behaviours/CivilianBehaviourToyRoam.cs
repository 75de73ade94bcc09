using Brindlepom.Engine;

/// <summary>
/// Roaming from way point to way point, on and on without rests, with a toy in hand until the toy's time runs
/// out and the kid hands it back through its controller.
/// </summary>
public abstract class CivilianBehaviourToyRoam : CivilianBehaviour, ICivilianToyHolder
{
    [NotCloned] private float _ownTimeEnd;
    [NotCloned] private WayPointMoving _moveController;
    [NotCloned] private CivilianBehaviourController _leaveController;
    [NotCloned] private Action _onStart;
    [NotCloned] private Action _onEnd;

    public CivilianToy Toy { get; private set; }
    public float OwnTimeEnd => _ownTimeEnd;

    /// <summary>How long, in game seconds, the kid keeps a toy once it holds it.</summary>
    protected abstract float OwnTime { get; }

    public abstract void Bind(CivilianToy toy);

    /// <summary>Sets the kid off roaming; <paramref name="leaveController"/> is told when the toy's time is up.</summary>
    protected void StartRoaming(Civilian civilian, CivilianBehaviourController leaveController)
    {
        _leaveController = leaveController;
        _moveController = civilian.Mover;
        if (!_moveController) return;
        _moveController.Init(civilian, IslandWays);
        _onStart = OnStartMove;
        _onEnd = OnEndMove;
        _moveController.OnStartMoveEvent += _onStart;
        _moveController.OnEndMoveEvent += _onEnd;
        _moveController.SetWait(0f);
        _moveController.MoveRandom();
    }

    /// <summary>Takes the toy in hand under <paramref name="parent"/> and starts its time.</summary>
    protected void Hold(CivilianToy toy, Transform parent)
    {
        Toy = toy;
        toy.Transform.SetParent(parent, true);
        _ownTimeEnd = Time.GameTime + OwnTime;
    }

    protected abstract void OnStartMove();

    /// <summary>Called as the toy is put back among the island's toys, before the kid lets go of it.</summary>
    protected virtual void OnDropped(CivilianToy toy) { }

    protected internal override void Update()
    {
        if (Toy && _ownTimeEnd <= Time.GameTime && _leaveController) _leaveController.Leave(Owner);
    }

    private void OnEndMove() => _moveController.MoveRandom();

    public void Drop()
    {
        if (!Toy) return;
        Toy.Transform.SetParent(LevelMasterCity.Instance ? LevelMasterCity.Instance.ToyParent : null, true);
        OnDropped(Toy);
        Toy = null;
    }

    protected internal override void OnDestroy()
    {
        if (!_moveController) return;
        _moveController.OnStartMoveEvent -= _onStart;
        _moveController.OnEndMoveEvent -= _onEnd;
    }
}
