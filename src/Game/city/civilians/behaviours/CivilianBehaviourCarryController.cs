/// <summary>Carrying a water gun or riding a vehicle (toy types 1 and 2).</summary>
public class CivilianBehaviourCarryController : CivilianBehaviourToyController
{
    protected override bool Takes(CivilianToy toy) => toy.Data != null && toy.Data.Type is 1 or 2;

    protected override void OnAdd(Civilian c) => StartBehaviour<CivilianBehaviurCarry>(c);

    public override void Leave(Civilian c)
    {
        // Both drops come before Remove, because Remove stops the behaviour through which the toy
        // is reached. A civilian that carries nothing skips them but still goes back to the walk.
        if (c && c.CurrentBehaviour is CivilianBehaviurCarry carry && carry.Toy)
        {
            carry.Toy.Drop();
            carry.Drop();
        }
        Remove(c);
        if (c && System) System.SelectBehaviour<CivilianBehaviourWalkController>(c);
    }
}
