/// <summary>Published when hearts were harvested from a house.</summary>
public class GamePlayEventCollectHeartFromBuildingsEvent : GamePlayEvent
{
}
