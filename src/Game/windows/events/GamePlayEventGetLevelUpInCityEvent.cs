/// <summary>Published once for every city level gained.</summary>
public class GamePlayEventGetLevelUpInCityEvent : GamePlayEvent
{
}
