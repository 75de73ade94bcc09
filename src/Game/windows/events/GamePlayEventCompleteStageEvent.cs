/// <summary>Published when a stage's last level is finished for the first time.</summary>
public class GamePlayEventCompleteStageEvent : GamePlayEvent
{
}
