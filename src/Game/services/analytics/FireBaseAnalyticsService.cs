using Brindlepom.Engine;

/// <summary>
/// The sink of the custom analytics family (scene loads, ad life cycle, purchases, level start and end,
/// mini-game shots). Callers build their events; the sink keeps nothing and sends nothing. It also
/// watches the frame rate: once every 5 s of game time outside scene switches, once a second (asking
/// nothing) while a switch runs.
/// </summary>
public class FireBaseAnalyticsService : Component
{
    /// <summary>One named value of a custom event; the sink drops it.</summary>
    public class Parameter
    {
        public Parameter(string name, object value) { }
    }

    public const float CheckDelay = 5f;
    public const float CheckDelayWhileLoading = 1f;

    private static FireBaseAnalyticsService _instance;
    private float _lastTimeSendCriticalDrop;

    /// <summary>How many frame-rate checks asked the time manager (a test hook).</summary>
    internal int FpsChecks { get; private set; }

    /// <summary>The cached sink; else the first in the open scenes; else a new kept object.</summary>
    public static FireBaseAnalyticsService Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<FireBaseAnalyticsService>();
            if (_instance) return _instance;
            _instance = new GameObject("FireBaseAnalyticsService").AddComponent<FireBaseAnalyticsService>();
            return _instance;
        }
    }

    /// <summary>The sink if one was made; never makes one.</summary>
    public static FireBaseAnalyticsService Existing => _instance ? _instance : null;

    protected internal override void Awake()
    {
        if (!_instance) _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Takes a custom event and drops it.</summary>
    public void CustomEvent(string name, List<Parameter> parameters = null) { }

    protected internal override void Update()
    {
        if (Time.GameTime < _lastTimeSendCriticalDrop) return;
        var switcher = SceneManager.Instance;
        if (switcher != null && switcher.IsLoading)
        {
            _lastTimeSendCriticalDrop = Time.GameTime + CheckDelayWhileLoading;
            return;
        }
        _lastTimeSendCriticalDrop = Time.GameTime + CheckDelay;
        var time = Tamsfold.TimeManager.Instance;
        if (time == null) return;
        FpsChecks++;
        if (time.IsFpsCritical) CustomEvent("FpsCritical");
    }
}
