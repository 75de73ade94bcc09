/// <summary>Published when a rewarded ad for gems pays out.</summary>
public class GamePlayEventEarnCrystalsInCityEvent : GamePlayEvent
{
}
