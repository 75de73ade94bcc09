/// <summary>The walk: every civilian comes back to it.</summary>
public class CivilianBehaviourWalkController : CivilianBehaviourController
{
    protected override void OnAdd(Civilian c) => StartBehaviour<CivilianBehaviurWalk>(c);
}
