using Brindlepom.Engine;
using Brindlepom.Platform.Analytics;

/// <summary>
/// The run's root object: one per process, made on first use and kept across scene loads. Its creation
/// step builds the run's services once per process, in a fixed order; afterwards it is every
/// subsystem's door to the save, the run-only store, the gameplay bus, the ad, purchase and timer
/// services, notifications, the configuration registry and the current live event.
/// </summary>
public partial class GameMaster : Component
{
    public const string TemplatePath = "GameMaster";
    public const string SoundArm = "BuildAppear";
    public const string SoundOpen = "WinConfetti";

    private static GameMaster _instance;

    /// <summary>The current live event's data; set on the template, may be none.</summary>
    public DefaultEvent CurrentEvent;
    /// <summary>A daily-target event's data, or none; it is the run's live event only when <see cref="CurrentEvent"/> is none.</summary>
    public NewYearEvent CurrentDailyEvent;
    [NotCloned] public IAdsService AdsService;
    [NotCloned] public Prandle.TimerCounter TimerService;
    [NotCloned] public PurchaseService PurchaseService;
    [NotCloned] public Controllers Controllers;
    [NotCloned] public TempStorage TempStorage;
    /// <summary>The gameplay bus; every root object has one from the moment it is made.</summary>
    [NotCloned] public EventManagerLocal<GamePlayEvent> EventManager = new();

    // Once per process; a headless run is a process of its own, so the flag belongs to the engine run.
    private static RunScopedFlag _isInit;
    private static RunScopedFlag _isApplicationQuit;
    private static string _identity;
    private static EngineRuntime _identityRun;

    [SerializeField] private DataBase _data;
    // The engine's UI event system belongs to the running engine, not to the template.
    [NotCloned] private EventSystem _eventSystem;
    [NotCloned] private bool _first;

    static GameMaster() => GameMasterTemplate.Register();

    /// <summary>The root: cached, else found in the open scenes, else made from the template "GameMaster", else bare. Its set-up has run when this returns.</summary>
    public static GameMaster Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<GameMaster>();
            if (_instance) return _instance;
            var template = Resources.TryLoad<GameObject>(TemplatePath);
            if (template && template.GetComponent<GameMaster>() != null)
            {
                var copy = Instantiate(template).GetComponent<GameMaster>();
                if (copy) return _instance = copy;
            }
            return _instance = new GameObject(TemplatePath).AddComponent<GameMaster>();
        }
    }

    public DataBase Data => _data;

    public ILocalPushNotificationService LocalPushNotificationsService { get; set; }

    /// <summary>The id the app-identity request gave at start-up; none before that or when it failed.</summary>
    public static string Identity
    {
        get => ReferenceEquals(_identityRun, EngineRuntime.Current) ? _identity : null;
        set
        {
            _identity = value;
            _identityRun = EngineRuntime.Current;
        }
    }

    /// <summary>True once the application is quitting.</summary>
    public static bool IsApplicationQuit => _isApplicationQuit.IsSet;

    /// <summary>True once the one-time set-up of this run has started.</summary>
    internal static bool IsInitialized => _isInit.IsSet;

    /// <summary>Plays a one-shot sound by name (tests listen here).</summary>
    internal static Action<string> PlaySound { get; set; } = DefaultPlaySound;

    /// <summary>Does nothing; calling it on <see cref="Instance"/> makes sure the root exists.</summary>
    public void Touch() { }

    /// <summary>Reports an analytics event; with <paramref name="flush"/> the SDK sends its buffer at once.</summary>
    public static void SendEvent(string name, Dictionary<string, object> parameters, bool flush = false)
    {
        Log.Info("Send event " + name);
        ProductAnalytics.ReportEvent(name, parameters);
        if (flush) ProductAnalytics.SendEventsBuffer();
    }

    /// <summary>The hidden developer gesture: 0 arms it, any other value opens the menu when armed and disarms.</summary>
    public void ForceDeveloperMode(int i)
    {
        if (i == 0)
        {
            _first = true;
            PlaySound(SoundArm);
            return;
        }
        if (_first)
        {
            DeveloperMaster.ForceOpen();
            PlaySound(SoundOpen);
        }
        _first = false;
    }

    /// <summary>Lets touches reach the UI, or blocks them all.</summary>
    public void EnableEventSystem(bool enable)
    {
        var system = _eventSystem ?? EventSystem.Current;
        system.Enabled = enable;
    }

    protected internal override void Awake()
    {
        foreach (var other in FindObjectsOfType<GameMaster>(true))
        {
            if (ReferenceEquals(other, this)) continue;
            DestroyImmediate(GameObject);
            return;
        }
        // Services made below may ask for the root while it is still being set up.
        _instance = this;
        DontDestroyOnLoad(GameObject);
        _eventSystem = EventSystem.Current;
        if (_isInit.IsSet) return;
        SetUp();
    }

    private static void DefaultPlaySound(string name)
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (audio) audio.PlayOneShot(name);
    }

    protected internal override void OnApplicationQuit() => _isApplicationQuit.Set();
}
