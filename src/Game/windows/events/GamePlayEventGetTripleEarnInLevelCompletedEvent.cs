/// <summary>Published when the level-completed window's rewarded ad pays out.</summary>
public class GamePlayEventGetTripleEarnInLevelCompletedEvent : GamePlayEvent
{
}
