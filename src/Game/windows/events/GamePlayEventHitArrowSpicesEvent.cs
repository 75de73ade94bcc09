/// <summary>Published when an arrow hits a character.</summary>
public class GamePlayEventHitArrowSpicesEvent : GamePlayEvent
{
}
