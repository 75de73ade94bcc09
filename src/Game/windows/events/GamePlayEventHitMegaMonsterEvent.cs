/// <summary>Published when the monster game's arrow hits a monster.</summary>
public class GamePlayEventHitMegaMonsterEvent : GamePlayEvent
{
}
