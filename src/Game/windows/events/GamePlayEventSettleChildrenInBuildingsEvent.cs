/// <summary>Published once for every kid settled into a building.</summary>
public class GamePlayEventSettleChildrenInBuildingsEvent : GamePlayEvent
{
}
