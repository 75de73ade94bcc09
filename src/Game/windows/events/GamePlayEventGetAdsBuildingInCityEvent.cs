/// <summary>Published right after the build message when the building was paid for with an ad.</summary>
public class GamePlayEventGetAdsBuildingInCityEvent : GamePlayEvent
{
}
