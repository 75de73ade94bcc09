using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// Switches scenes for the whole game once start-up is over. Every switch runs one sequence on real
/// time: tell listeners the old scene closes, cover the screen (a splash on the first switch, a fade
/// after that), clear the popup windows, unpause, load, free unreferenced assets, uncover, tell
/// listeners the new scene is up, and report how long it took. A new request drops the running one.
/// </summary>
public class SceneManager : Tamsfold.SingletonMono<SceneManager>
{
    public const float FadeTime = 0.5f;
    public const float FreeWait = 0.1f;
    public const string PerformanceEvent = "LoadScenePerformance";

    public event Action<Levels.Level> OnLevelLoadedEvent;
    public event Action<string> OnLoadSceneEvent;
    public event Action<string> OnCloseSceneEvent;

    /// <summary>The scene shown, or the one being loaded from the moment it is asked for.</summary>
    public string CurrentScene;

    private Coroutine _load;
    private bool _firstLoad;
    private long _pauseTime;
    private long _pauseTimeStart;
    private long _loadStart;

    /// <summary>What covers the screen during a switch.</summary>
    [NotCloned] internal ISceneCover Cover = new WindowSceneCover();

    /// <summary>True from the first to the last step of a switch.</summary>
    public bool IsLoading { get; set; }

    public void LoadScene(string name)
    {
        Log.Info("Load Scene " + name);
        if (!CanLoad(name)) return;
        CurrentScene = name;
        Restart(LoadSequence(name, name, null));
    }

    // A switch to a scene this build cannot open would cover the screen and never uncover it, so it
    // is refused before anything moves: the player stays where they are.
    private static bool CanLoad(string name)
    {
        if (SceneLoader.Exists(name)) return true;
        Log.Error("Scene " + name + " is not in this build; staying on " + EngineRuntime.Current.Scenes.ActiveSceneName);
        return false;
    }

    public void LoadLevel(Levels.Level level)
    {
        if (level == null)
        {
            Log.Info("load level");
            Log.Error("Level not exist, load usual first");
            return;
        }
        Log.Info("load level" + level.Id);
        if (!CanLoad(level.Id)) return;
        CurrentScene = level.Id;
        Restart(LoadSequence(level.Id, "", level));
    }

    /// <summary>Reads the saved phase record; a scene calls it when it starts.</summary>
    public void StartPhase(GameMaster.GamePhase.PhaseType type) => GameMaster.GamePhase.Get();

    public void FirstEnter() => LoadScene("Home");

    protected override void OnAwaken()
    {
        base.OnAwaken();
        CurrentScene = EngineRuntime.Current.Scenes.ActiveSceneName;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _pauseTimeStart = Now();
            return;
        }
        // The clock may hear of the resume after this does, so read the device time as its resume will.
        var now = ClockAfterResume();
        // Only the part of a pause that falls inside the running switch counts, and every such pause adds up.
        if (IsLoading) _pauseTime += Math.Max(0, now - Math.Max(_pauseTimeStart, _loadStart));
    }

    private void Restart(IEnumerator sequence)
    {
        if (_load != null) StopCoroutine(_load);
        _load = null;
        // Step 1 runs inside the request, up to the first wait.
        _load = StartCoroutine(sequence);
    }

    private IEnumerator LoadSequence(string name, string coverName, Levels.Level level)
    {
        _pauseTime = 0;
        IsLoading = true;
        FireBaseAnalyticsService.Instance.CustomEvent("LoadSceneStart_" + name);
        _loadStart = Now();
        RaiseClose(EngineRuntime.Current.Scenes.ActiveSceneName);
        Cover.Raise(!_firstLoad, coverName);
        _firstLoad = true;
        Cover.FadeIn(FadeTime);
        yield return new WaitForSecondsRealtime(FadeTime);

        Cover.ClearWindows();
        var time = Tamsfold.TimeManager.Instance;
        if (time != null)
        {
            time.SetPause(false);
            time.SetTimeScale(1f);
        }
        EngineRuntime.Current.Scenes.LoadUnheld(name);
        yield return null;

        Resources.UnloadUnusedAssets();
        yield return new WaitForSecondsRealtime(FreeWait);

        Cover.FadeOut(FadeTime);
        yield return new WaitForSecondsRealtime(FadeTime);

        Cover.Lower();
        FireBaseAnalyticsService.Instance.CustomEvent("LoadSceneDone_" + name);
        Raise(OnLoadSceneEvent, name, nameof(OnLoadSceneEvent));
        if (level != null) Raise(OnLevelLoadedEvent, level, nameof(OnLevelLoadedEvent));
        _load = null;
        var spent = Math.Max(0, Now() - _loadStart - _pauseTime);
        GameMaster.SendEvent(PerformanceEvent, new Dictionary<string, object> { ["Scene"] = name, ["TimeSpend"] = spent });
        IsLoading = false;
    }

    private void RaiseClose(string leaving) => Raise(OnCloseSceneEvent, leaving, nameof(OnCloseSceneEvent));

    // Each listener on its own: one that throws is logged and the rest still hear the news.
    private static void Raise<TArg>(Action<TArg> handlers, TArg arg, string eventName)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<TArg>)d)(arg); }
            catch (Exception e) { Log.Error(e, "SceneManager." + eventName + " listener failed"); }
        }
    }

    private static long ClockAfterResume()
    {
        var time = Tamsfold.TimeManager.Instance;
        return Tamsfold.UtcClock.UnixSeconds + (time != null ? time.NowUnixSecondsExtra : 0);
    }

    private static long Now()
    {
        var time = Tamsfold.TimeManager.Instance;
        return time != null ? time.NowUnixSeconds : Tamsfold.UtcClock.UnixSeconds;
    }
}
