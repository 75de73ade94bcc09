/*
 * Keeps a civilian moving with a toy in hand until its time runs out. Init hooks the mover and
 * starts the first move, and the end of a move starts the next. Bind takes the toy and sets the
 * deadline; once it passes, Update asks the controller to let the civilian leave, and Drop hands
 * the toy back to the island.
 */
using Brindlepom.Engine;

/// <summary>Walking about with a water gun or on a vehicle for a while, on and on without rests.</summary>
public class CivilianBehaviurCarry : CivilianBehaviour, ICivilianToyHolder
{
    [SerializeField] internal float _ownTime = 20f;
    [NotCloned] private float _ownTimeEnd;
    [NotCloned] private WayPointMoving _moveController;
    [NotCloned] private CivilianBehaviourCarryController _controller;
    [NotCloned] private Action _onStart;
    [NotCloned] private Action _onEnd;

    public CivilianToy Toy { get; private set; }
    public float OwnTimeEnd => _ownTimeEnd;

    public override void Init(Civilian civilian, CivilianBehaviourController controller)
    {
        base.Init(civilian, controller);
        _controller = controller as CivilianBehaviourCarryController;
        _moveController = civilian.Mover;
        if (!_moveController) return;
        _moveController.Init(civilian, IslandWays);
        _onStart = OnStartMove;
        _onEnd = OnEndMove;
        // Hooked before MoveRandom, so the start of the first move is heard too.
        _moveController.OnStartMoveEvent += _onStart;
        _moveController.OnEndMoveEvent += _onEnd;
        _moveController.SetWait(0f);
        _moveController.MoveRandom();
    }

    public void Bind(CivilianToy toy)
    {
        Toy = toy;
        toy.Transform.SetParent(Owner.Container, true);
        _ownTimeEnd = Time.GameTime + _ownTime;
        if (toy is CivilianToyVehicle) Owner.PlayAnimation("Idle");
        toy.OnBind();
    }

    protected internal override void Update()
    {
        // Testing Toy first matters: before Bind the deadline is still 0 and would count as
        // passed.
        if (Toy && _ownTimeEnd <= Time.GameTime && _controller) _controller.Leave(Owner);
    }

    private void OnStartMove()
    {
        // A rider keeps the Idle pose set in Bind; with no toy yet, Walk plays.
        if (Toy is not CivilianToyVehicle) Owner.PlayAnimation("Walk");
    }

    private void OnEndMove() => _moveController.MoveRandom();

    public void Drop()
    {
        if (!Toy) return;
        Toy.Transform.SetParent(LevelMasterCity.Instance ? LevelMasterCity.Instance.ToyParent : null, true);
        // Called while Toy is still set; clearing it afterwards makes a second Drop do nothing.
        Toy.OnDrop();
        Toy = null;
    }

    protected internal override void OnDestroy()
    {
        if (!_moveController) return;
        _moveController.OnStartMoveEvent -= _onStart;
        _moveController.OnEndMoveEvent -= _onEnd;
    }
}
