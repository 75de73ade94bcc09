/// <summary>Published when the player earns gems in the city by watching an ad.</summary>
public class GamePlayEventEarnCrystalsInCityEvent : GamePlayEvent
{
}
