/// <summary>Published when the player buys a new cupid skin in the skin shop.</summary>
public class GamePlayEventBuyCupidonSkinEvent : GamePlayEvent
{
}
