/// <summary>Published when two characters start to become a couple.</summary>
public class GamePlayEventMakeCoupleEvent : GamePlayEvent
{
}
