/// <summary>
/// What the level position and the phase cycle need from the rest of the game: the scene switcher,
/// analytics and the city's free building place. The defaults are the game's own; tests swap them.
/// </summary>
public static class ProgressServices
{
    /// <summary>Switches to a scene by name.</summary>
    public static Action<string> LoadScene { get; set; } = DefaultLoadScene;

    /// <summary>Switches to a level's scene (its id); a missing level is the switcher's to refuse.</summary>
    public static Action<Levels.Level> LoadLevel { get; set; } = DefaultLoadLevel;

    /// <summary>The name of the scene last asked for.</summary>
    public static Func<string> CurrentScene { get; set; } = DefaultCurrentScene;

    /// <summary>Sends an analytics event with its parameters, without flushing.</summary>
    public static Action<string, Dictionary<string, object>> SendEvent { get; set; } = DefaultSendEvent;

    /// <summary>Reports a diagnostic custom event.</summary>
    public static Action<string> ReportCustomEvent { get; set; } = DefaultCustomEvent;

    /// <summary>-1 when no building visit may start, else the number of places built.</summary>
    public static Func<int> NextBuildQueue { get; set; } = DefaultNextBuildQueue;

    /// <summary>The saved record of the running live event, or none when no event runs.</summary>
    public static Func<Profile.IGameEvent> CurrentGameEvent { get; set; } = DefaultGameEvent;

    /// <summary>Back to the defaults (a fresh run in tests).</summary>
    public static void Reset()
    {
        LoadScene = DefaultLoadScene;
        LoadLevel = DefaultLoadLevel;
        CurrentScene = DefaultCurrentScene;
        SendEvent = DefaultSendEvent;
        ReportCustomEvent = DefaultCustomEvent;
        NextBuildQueue = DefaultNextBuildQueue;
        CurrentGameEvent = DefaultGameEvent;
    }

    private static void DefaultLoadScene(string name) => SceneManager.Instance.LoadScene(name);

    private static void DefaultLoadLevel(Levels.Level level) => SceneManager.Instance.LoadLevel(level);

    private static string DefaultCurrentScene() => SceneManager.Instance.CurrentScene;

    private static void DefaultSendEvent(string name, Dictionary<string, object> parameters) => GameMaster.SendEvent(name, parameters);

    private static void DefaultCustomEvent(string name) => FireBaseAnalyticsService.Instance.CustomEvent(name);

    private static int DefaultNextBuildQueue() => GameMaster.GetNextBuildQueue();

    private static Profile.IGameEvent DefaultGameEvent() => ProfileServices.Profile.GetGameEvent();
}
