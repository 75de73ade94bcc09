/// <summary>Published when a couple gives a kid.</summary>
public class GamePlayEventGetChildrenEvent : GamePlayEvent
{
}
