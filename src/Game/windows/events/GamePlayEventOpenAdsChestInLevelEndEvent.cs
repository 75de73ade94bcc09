/// <summary>Published when the level chest's reward is received, free chest included.</summary>
public class GamePlayEventOpenAdsChestInLevelEndEvent : GamePlayEvent
{
}
