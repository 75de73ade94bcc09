/// <summary>Published when a building is built from the city screen.</summary>
public class GamePlayEventBuildHouseEvent : GamePlayEvent
{
}
