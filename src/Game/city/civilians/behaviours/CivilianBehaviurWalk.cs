/*
 * Listens to the kid's mover, its contacts and the city's new toys, and answers each by setting a
 * wait, a route or both on the mover. Init subscribes and starts the first route; after that, each
 * point reached leads to OnReachPoint, which chooses what comes next. Heading for a toy only
 * brings the kid near it: the toy controllers act on the contact itself and end this walk.
 * OnDestroy must undo the subscriptions, since the mover goes on to serve the next behaviour.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Walking about: at each way point the kid rests, goes on at once beside another kid, or heads for a free
/// toy; on meeting a kid it sometimes stops to greet; a toy put down nearby draws it at once.
/// </summary>
public class CivilianBehaviurWalk : CivilianBehaviour
{
    public const float ToySearchRange = 100f;
    public const float NewToyRange = 20f;

    [NotCloned] private WayPointMoving _moveController;
    /// <summary>
    /// Set once the kid heads for a toy, so that it no longer stops to greet. It is not cleared
    /// afterwards; the next walk is a new component and starts with it false.
    /// </summary>
    [NotCloned] private bool _ignoreOther;
    [NotCloned] private Action<WayPoint> _onReach;
    [NotCloned] private Action _onStart;
    [NotCloned] private Action _onEnd;
    [NotCloned] private Action<Civilian, Interaction> _onInteract;
    [NotCloned] private Action<GameObject> _onCreateToy;
    [NotCloned] private LevelMasterCity _master;

    public bool IgnoreOther => _ignoreOther;

    public override void Init(Civilian civilian, CivilianBehaviourController controller)
    {
        base.Init(civilian, controller);
        Controller = controller as CivilianBehaviourWalkController;
        foreach (var sin in civilian.GetComponentsInChildren<AnimationSinMove>(true)) Destroy(sin);
        _moveController = civilian.Mover;
        if (_moveController)
        {
            _moveController.Init(civilian, IslandWays);
            _onReach = OnReachPoint;
            _onStart = OnStartMove;
            _onEnd = OnEndMove;
            _moveController.OnReachWayPointEvent += _onReach;
            _moveController.OnStartMoveEvent += _onStart;
            _moveController.OnEndMoveEvent += _onEnd;
        }
        _onInteract = OnInteract;
        civilian.OnInteractEvent += _onInteract;
        MoveRandom();
        _master = LevelMasterCity.Instance;
        _onCreateToy = OnCreateToy;
        if (_master) _master.OnCreateToyEvent += _onCreateToy;
    }

    public void MoveRandom()
    {
        if (!_moveController) return;
        _moveController.SetWait(0f);
        _moveController.MoveRandom();
    }

    private void OnStartMove() => Owner.PlayAnimation("Walk");

    private void OnEndMove() => Owner.PlayAnimation(Owner.MoodPercent <= 0f ? "IdleCry" : "Idle");

    private void OnReachPoint(WayPoint p)
    {
        if (!p) return;
        if (p.WaitPoint)
        {
            // The next route is laid out now, but the mover holds it until the 10 seconds are
            // over.
            _moveController.SetWait(10f);
            Owner.PlayEmotion(Civilian.Emotion.Good);
            _moveController.MoveRandom();
            return;
        }
        if (Owner.Interaction)
            foreach (var other in Owner.Interaction.Interactions)
                if (other.Owner && other.Owner.GetComponent<Civilian>() && other.Owner != Owner.GameObject)
                {
                    MoveRandom();
                    return;
                }
        // Rolls of 31 to 99, 69 in 100, look for a toy. The other rolls, and a search that finds
        // none, fall through to a rest of 10 to 59 seconds.
        if (Rand.Range(0, 100) >= 31)
        {
            var free = FreeToysNear(Owner.Transform.Position, ToySearchRange);
            if (free.Count > 0)
            {
                _moveController.MoveTo(free[Rand.Range(0, free.Count)].Transform.Position);
                _ignoreOther = true;
                return;
            }
        }
        _moveController.SetWait(Rand.Range(10, 60));
        _moveController.MoveRandom();
    }

    /// <summary>The free toys within the range, in the scene's order; the list is shared and holds only until the next ask.</summary>
    internal static List<CivilianToy> FreeToysNear(Vector3 place, float range)
    {
        // Asked each time a kid reaches a point of its walk: the lists are kept rather than made each time.
        FindObjectsOfType(Toys);
        NearToys.Clear();
        foreach (var toy in Toys)
            if (toy && toy.IsFree && Vector3.Distance(toy.Transform.Position, place) < range) NearToys.Add(toy);
        // Emptied so that the static list holds no toys between calls; NearToys keeps its result
        // for the caller.
        Toys.Clear();
        return NearToys;
    }

    private static readonly List<CivilianToy> Toys = new(), NearToys = new();

    private void OnInteract(Civilian civilian, Interaction other)
    {
        // Only rolls of 81 to 99 greet, 19 in 100. The 5-second wait halts the kid where it
        // stands, and its route goes on afterwards.
        if (_ignoreOther || !other || !other.Owner || !other.Owner.GetComponent<Civilian>() || Rand.Range(0, 100) <= 80) return;
        Owner.PlayEmotion(Civilian.Emotion.Good);
        _moveController.SetWait(5f);
        Owner.PlayAnimation("IdleJump");
        Owner.AddMode(100f);
    }

    private void OnCreateToy(GameObject toy)
    {
        if (!toy || !Owner || Vector3.Distance(toy.Transform.Position, Owner.Transform.Position) > NewToyRange) return;
        // Clearing the wait lets a resting kid set off at once. MoveTo replaces the route under
        // way.
        _moveController.SetWait(0f);
        _moveController.MoveTo(toy.Transform.Position);
        _ignoreOther = true;
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnCreateToyEvent -= _onCreateToy;
        if (Owner) Owner.OnInteractEvent -= _onInteract;
        if (_moveController)
        {
            _moveController.OnReachWayPointEvent -= _onReach;
            _moveController.OnStartMoveEvent -= _onStart;
            _moveController.OnEndMoveEvent -= _onEnd;
        }
    }
}
