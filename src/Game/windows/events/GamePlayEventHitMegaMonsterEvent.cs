/// <summary>Published each time a monster is shot in the monster-shooting game.</summary>
public class GamePlayEventHitMegaMonsterEvent : GamePlayEvent
{
}
