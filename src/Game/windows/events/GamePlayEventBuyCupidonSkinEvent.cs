/// <summary>Published when a cupid skin the player does not own is worn, just before it is bought.</summary>
public class GamePlayEventBuyCupidonSkinEvent : GamePlayEvent
{
}
