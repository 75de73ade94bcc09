using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The master of "MM_Game": one load plays one shot. It shows the game window, starts the ambience and
/// the analytics, makes the camera and the world follow the arrow on every fire event, and owns the
/// three ways out (reload for the next shot, home, or the phase cycle).
/// </summary>
public class MM_LevelMaster : Component
{
    public const string SceneName = "MM_Game";
    public const string AdPlacement = "MM";

    /// <summary>Whether this visit is the player's first; set by the home button.</summary>
    public static bool IsFirstOpen;

    [SerializeField] private MM_Camera _camera;
    [SerializeField] private MM_EndlessWorld _ground;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private bool _started;
    [NotCloned] private bool _subscribed;

    private static MM_LevelMaster _instance;

    public static MM_LevelMaster Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_LevelMaster>();
            return _instance;
        }
    }

    internal void Bind(MM_Camera camera, MM_EndlessWorld ground)
    {
        _camera = camera;
        _ground = ground;
    }

    private static Profile Profile => ProfileServices.Profile;

    protected internal override void Awake()
    {
        _instance = this;
        Profile.Set(K.EnterMM, true, true);
        WindowManager.Show<WindowMMGame>();
        MM_ObjectsOnChunkSpawner.QuantitySpawners = 0;
        MM_Arrow.Speed = 1f;
        Time.FixedDeltaTime = MM_Arrow.BaseStep;
    }

    protected internal override void OnEnable()
    {
        _bow = MM_Bow.Instance;
        if (_bow && !_subscribed)
        {
            _subscribed = true;
            _bow.OnFireEvent += OnFire;
            _bow.OnLoadEvent += OnLoad;
        }
        if (_started) return;
        _started = true;
        MM_BalloonAccelerator.CanMove = true;
        MMSound.Music("MM_ambientBG");
        // The flight music is long: asked for now, it is made while the player aims, ready for the first release.
        MMSound.Prepare(MM_Bow.FlightMusic);
        FireBaseAnalyticsService.Instance?.CustomEvent("MM_game_started");
        GameMaster.SendEvent("MM_game_started", new Dictionary<string, object>());
        StartCoroutine(CollectAfterLoad());
        if (ShouldShowInterstitial(MM_Bow.ShotQuantity, Profile.LoadDefault(K.MM_TutorialStep, 1), AdsEnabled()))
            GameMaster.Instance.AdsService?.ShowInter(AdPlacement, _ => { });
    }

    /// <summary>
    /// Collects what the load left behind in the scene's first frames, while the switch's cover is still up (a reload
    /// for the next shot has no cover, but nothing flies yet). A load leaves megabytes of garbage, and the collection
    /// the runtime chose for itself fell in the flight or on the landing frame, and cost that frame ten milliseconds or more.
    /// </summary>
    private System.Collections.IEnumerator CollectAfterLoad()
    {
        for (var i = 0; i < SettleFrames; i++) yield return null;
        GC.Collect(0, GCCollectionMode.Forced, true);
    }

    /// <summary>Frames after the load before its garbage is collected: the scene has woken.</summary>
    internal const int SettleFrames = 8;

    /// <summary>The interstitial comes on entering and after every second shot, once the tutorial is past its lessons.</summary>
    public static bool ShouldShowInterstitial(int shotQuantity, int tutorialStep, bool adsEnable) =>
        shotQuantity % 2 == 0 && tutorialStep >= 5 && adsEnable;

    private static bool AdsEnabled() => DataServices.Registry?.LoadData<Settings>()?.AdsEnable ?? false;

    protected internal override void OnDisable()
    {
        if (!_subscribed || !_bow) return;
        _subscribed = false;
        _bow.OnFireEvent -= OnFire;
        _bow.OnLoadEvent -= OnLoad;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        var audio = Tamsfold.AudioManager.Instance;
        if (audio)
        {
            audio.StopMusic();
            audio.SetFolder("");
        }
        // A scene left mid-flight must not hand its fast clock, nor its fog and light, to the next scene.
        MM_Arrow.Speed = 1f;
        MMGameScene.RestoreLook();
    }

    private void OnLoad(MM_Arrow arrow) { }

    private void OnFire(MM_Arrow arrow)
    {
        if (_bow.IsFirstFire) MMSound.StopMusic();
        if (_camera) _camera.Fallow(arrow);
        if (_ground) _ground.TrackArrow(arrow.GameObject);
    }

    /// <summary>The next shot: the scene is loaded again at once, without the scene switcher's fade.</summary>
    public void ReloadMMGame()
    {
        WindowManager.Close<WindowMMGame>(true, false);
        EngineRuntime.Current.Scenes.Load(EngineRuntime.Current.Scenes.ActiveSceneName);
    }

    public void CloseMMGameOpenMenu()
    {
        Leave();
        SceneManager.Instance.LoadScene(HomeScene.SceneName);
    }

    public void CloseMMGameOpenNextLevel()
    {
        Leave();
        Profile.Progress.ContinuePhase();
    }

    private void Leave()
    {
        WindowManager.Close<WindowMMGame>(true, false);
        MM_Bow.Instance?.TryResetStatic();
        MM_Arrow.Speed = 1f;
        Time.FixedDeltaTime = MM_Arrow.BaseStep;
        Tamsfold.AudioManager.Instance?.SetFolder("");
        GameMaster.PlaySound("BuildClick");
    }
}
