/// <summary>Published when kids were settled in a house.</summary>
public class GamePlayEventSettleChildrenInBuildingsEvent : GamePlayEvent
{
}
