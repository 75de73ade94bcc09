/// <summary>Published when a house built cost an ad.</summary>
public class GamePlayEventGetAdsBuildingInCityEvent : GamePlayEvent
{
}
