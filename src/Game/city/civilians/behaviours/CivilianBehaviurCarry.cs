using Brindlepom.Engine;

/// <summary>Walking about with a water gun or on a vehicle for a while, on and on without rests.</summary>
public class CivilianBehaviurCarry : CivilianBehaviourToyRoam
{
    [SerializeField] internal float _ownTime = 20f;

    protected override float OwnTime => _ownTime;

    public override void Init(Civilian civilian, CivilianBehaviourController controller)
    {
        base.Init(civilian, controller);
        StartRoaming(civilian, controller as CivilianBehaviourCarryController);
    }

    public override void Bind(CivilianToy toy)
    {
        Hold(toy, Owner.Container);
        if (toy is CivilianToyVehicle) Owner.PlayAnimation("Idle");
        toy.OnBind();
    }

    protected override void OnStartMove()
    {
        if (Toy is not CivilianToyVehicle) Owner.PlayAnimation("Walk");
    }

    protected override void OnDropped(CivilianToy toy) => toy.OnDrop();
}
