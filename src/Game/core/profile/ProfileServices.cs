using Brindlepom.Engine;

/// <summary>
/// What the player's save and the wallet need from the rest of the game: the run's profile, the gameplay
/// bus, the configured live event, the capacity timers and the clock. The root
/// object sets these at start-up; the defaults keep the save usable on its own (tools, tests).
/// </summary>
public static class ProfileServices
{
    private static Profile _profile;
    private static EventManagerLocal<GamePlayEvent> _eventManager;

    /// <summary>The run's profile; a private one is made on first use when nobody set it.</summary>
    public static Profile Profile
    {
        get => _profile ??= new Profile();
        set => _profile = value;
    }

    /// <summary>The bus the gameplay messages go to.</summary>
    public static EventManagerLocal<GamePlayEvent> EventManager
    {
        get => _eventManager ??= new EventManagerLocal<GamePlayEvent>();
        set => _eventManager = value;
    }

    /// <summary>The live event configured for the run, or none.</summary>
    public static Func<DefaultEvent> CurrentEvent { get; set; } = NoEvent;

    /// <summary>The daily-target event configured for the run, or none; it runs only when no prize ladder is configured.</summary>
    public static Func<NewYearEvent> CurrentDailyEvent { get; set; } = NoDailyEvent;

    /// <summary>The run's capacity timers, or none while they are not made.</summary>
    public static Func<Prandle.TimerCounter> TimerService { get; set; } = NoTimers;

    /// <summary>The number of the stage the player is on; none to ask the profile's level position.</summary>
    public static Func<int> CurrentStageNumber { get; set; }

    /// <summary>The game clock in Unix seconds.</summary>
    public static Func<long> Now { get; set; } = GameClock;

    /// <summary>Back to the defaults (a fresh run in tests).</summary>
    public static void Reset()
    {
        _profile = null;
        _eventManager = null;
        CurrentEvent = NoEvent;
        CurrentDailyEvent = NoDailyEvent;
        TimerService = NoTimers;
        CurrentStageNumber = null;
        Now = GameClock;
    }

    private static DefaultEvent NoEvent() => null;

    private static NewYearEvent NoDailyEvent() => null;

    private static Prandle.TimerCounter NoTimers() => null;

    private static long GameClock()
    {
        var manager = Tamsfold.TimeManager.Instance;
        return manager ? manager.NowUnixSeconds : Tamsfold.UtcClock.UnixSeconds;
    }
}
