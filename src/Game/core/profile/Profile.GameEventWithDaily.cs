public partial class Profile
{
    /// <summary>The saved progress of the daily-target live event; the game does not create it.</summary>
    [Serializable]
    public class GameEventWithDaily : GameEvent<NewYearEvent>
    {
    }
}
