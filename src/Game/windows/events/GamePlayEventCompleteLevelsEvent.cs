/// <summary>Published as the last step of a won or skipped level.</summary>
public class GamePlayEventCompleteLevelsEvent : GamePlayEvent
{
}
