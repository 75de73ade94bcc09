/// <summary>The daily-target event's asset; its day and present lists come with the daily-target event records.</summary>
public class NewYearEvent : GameEvent
{
}
