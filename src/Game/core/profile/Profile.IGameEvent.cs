public partial class Profile
{
    /// <summary>The saved progress of a live event, as the screens that do not know its kind read it.</summary>
    public interface IGameEvent
    {
        bool IsInit { get; set; }
        string Name { get; set; }
        long Timer { get; set; }
        bool IsEnded { get; set; }
        bool IsFistShowed { get; set; }
        bool IsWindowShowed { get; set; }
        int LastReceivedPresent { get; set; }
        bool PresentReceived { get; set; }
        long TimeToReset { get; set; }
        bool DayPlayed { get; set; }
        int DayPlayedNumber { get; set; }

        void FirstShowed() { }
    }
}
