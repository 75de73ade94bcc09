/*
 * Keeps a civilian on the move with a ball attached for a short, fixed time. Init sets the mover
 * going and OnEndMove renews the movement, while Bind attaches the ball and starts the clock. When
 * time is up, Update turns to the controller, and Drop puts the ball back under the island.
 */
using Brindlepom.Engine;

/// <summary>Dribbling a ball about for a few seconds.</summary>
public class CivilianBehaviurFootball : CivilianBehaviour, ICivilianToyHolder
{
    [SerializeField] internal float _ownTime = 5f;
    [NotCloned] private float _ownTimeEnd;
    [NotCloned] private WayPointMoving _moveController;
    [NotCloned] private CivilianBehaviourFootballController _controller;
    [NotCloned] private Action _onStart;
    [NotCloned] private Action _onEnd;

    public CivilianToy Toy { get; private set; }
    public CivilianToyFootball Ball { get; private set; }

    public override void Init(Civilian civilian, CivilianBehaviourController controller)
    {
        base.Init(civilian, controller);
        _controller = controller as CivilianBehaviourFootballController;
        // Inactive children are searched as well, so a sine animation on a hidden part is removed
        // too.
        foreach (var sin in civilian.GetComponentsInChildren<AnimationSinMove>(true)) Destroy(sin);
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

    public void Bind(CivilianToy toy)
    {
        Toy = toy;
        toy.Transform.SetParent(Owner.Transform, true);
        // The clock starts at Bind, not Init: bound at game time 100 with the default 5, the ball
        // is kept until 105.
        _ownTimeEnd = Time.GameTime + _ownTime;
    }

    protected internal override void Update()
    {
        if (Toy && _ownTimeEnd <= Time.GameTime && _controller) _controller.Leave(Owner);
    }

    private void OnStartMove() => Owner.PlayAnimation("Walk");

    private void OnEndMove() => _moveController.MoveRandom();

    public void Drop()
    {
        if (!Toy) return;
        // Without a city master the ball goes to the scene root instead of staying under the
        // civilian.
        Toy.Transform.SetParent(LevelMasterCity.Instance ? LevelMasterCity.Instance.ToyParent : null, true);
        Toy = null;
    }

    protected internal override void OnDestroy()
    {
        // Without a mover, Init returned before hooking anything, so there is nothing to unhook.
        if (!_moveController) return;
        _moveController.OnStartMoveEvent -= _onStart;
        _moveController.OnEndMoveEvent -= _onEnd;
    }
}
