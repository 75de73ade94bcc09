public partial class Profile
{
    /// <summary>The saved progress of the daily-target live event; the game does not create it.</summary>
    public class GameEventWithDaily : GameEvent<NewYearEvent>
    {
    }
}
