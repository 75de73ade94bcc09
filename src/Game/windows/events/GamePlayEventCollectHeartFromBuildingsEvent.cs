/// <summary>Published when a building's hearts are harvested.</summary>
public class GamePlayEventCollectHeartFromBuildingsEvent : GamePlayEvent
{
}
