/*
 * Init sets the kid roaming before the ball is in hand; Bind then puts the ball under the kid's
 * own transform and starts its time. Once _ownTime has passed, the inherited Update calls Leave on
 * the football controller.
 */
using Brindlepom.Engine;

/// <summary>Dribbling a ball about for a few seconds.</summary>
public class CivilianBehaviurFootball : CivilianBehaviourToyRoam
{
    [SerializeField] internal float _ownTime = 5f;

    protected override float OwnTime => _ownTime;

    public override void Init(Civilian civilian, CivilianBehaviourController controller)
    {
        base.Init(civilian, controller);
        var leaveController = controller as CivilianBehaviourFootballController;
        foreach (var sin in civilian.GetComponentsInChildren<AnimationSinMove>(true)) Destroy(sin);
        StartRoaming(civilian, leaveController);
    }

    public override void Bind(CivilianToy toy) => Hold(toy, Owner.Transform);

    protected override void OnStartMove() => Owner.PlayAnimation("Walk");
}
