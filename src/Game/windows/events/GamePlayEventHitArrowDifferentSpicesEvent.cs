/// <summary>Published after the hit message when an arrow joins two characters of different kinds.</summary>
public class GamePlayEventHitArrowDifferentSpicesEvent : GamePlayEvent
{
}
