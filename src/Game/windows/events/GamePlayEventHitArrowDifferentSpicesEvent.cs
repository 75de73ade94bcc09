/// <summary>Published when a second arrow hits a character of another kind than the one waiting.</summary>
public class GamePlayEventHitArrowDifferentSpicesEvent : GamePlayEvent
{
}
