/// <summary>Published for every arrow hit accepted on a lovable character.</summary>
public class GamePlayEventHitArrowSpicesEvent : GamePlayEvent
{
}
