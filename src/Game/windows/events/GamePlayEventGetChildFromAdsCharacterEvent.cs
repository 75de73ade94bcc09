/// <summary>Published after the kid messages when one partner was an ad character.</summary>
public class GamePlayEventGetChildFromAdsCharacterEvent : GamePlayEvent
{
}
