/// <summary>Published when a house is built from the build panel or an upgrade.</summary>
public class GamePlayEventBuildHouseEvent : GamePlayEvent
{
}
