/// <summary>Published when gems were earned by an ad in the city.</summary>
public class GamePlayEventEarnCrystalsInCityEvent : GamePlayEvent
{
}
