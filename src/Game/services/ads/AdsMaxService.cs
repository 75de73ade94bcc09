using System.Collections;
using Brindlepom.Engine;
using Brindlepom.Platform.Ads;
using Brindlepom.Platform.Analytics;

/// <summary>
/// Interstitial and rewarded video ads over the ad mediation SDK, and the attribution SDK's start-up.
/// Made once per process by the root object on the kept object "Ads"; it starts the SDK on creation,
/// loads both kinds 10 s (unscaled) after the SDK has started with the network reachable, reloads
/// them for the rest of the run, and keeps interstitials 60 s (unscaled) apart from the last show.
/// Load waits and retries run on game time; a delayed interstitial waits on real time.
/// </summary>
public partial class AdsMaxService : Component, IAdsService
{
    public const float InterCoolDown = 60f;
    public const float LoadAdsDelay = 10f;
    public const float RewardFirstLoadDelay = 10f;
    public const float InterReloadDelay = 5f;
    public const float RewardReloadDelay = 1f;
    public const float AttributionStartDelay = 0.5f;
    public const int MaxRetryExponent = 6;

    [NotCloned] private float _interCoolDown = InterCoolDown;
    [NotCloned] private float _interCoolDownTimer;
    [NotCloned] private string _rewardId = "";
    [NotCloned] private string _interId = "";
    [NotCloned] private float _loadAdsDelay = LoadAdsDelay;
    [NotCloned] private Action<bool> _onRewardEnd;
    [NotCloned] private Action<bool> _onInterEnd;
    [NotCloned] private string _from = "";
    [NotCloned] private bool _isAdsLoaded;
    [NotCloned] private bool _isLoadAdsDelay;
    [NotCloned] private AdInfo? _rewardLoaded;
    [NotCloned] private AdInfo? _interLoaded;
    [NotCloned] private Coroutine _delayShow;
    [NotCloned] private int _rewardRetryAttempt;
    [NotCloned] private int _interRetryAttempt;
    [NotCloned] private AdsBuildSettings _build;
    [NotCloned] private string _countryCode = "";

    public bool IsInitialized { get; private set; }
    public bool IsInitializedSDK { get; private set; }
    public bool IsLoadReady { get; private set; }

    /// <summary>The unscaled moment before which no interstitial starts.</summary>
    internal float InterCoolDownTimer => _interCoolDownTimer;
    internal int InterRetryAttempt => _interRetryAttempt;
    internal int RewardRetryAttempt => _rewardRetryAttempt;
    internal string InterUnitId => _interId;
    internal string RewardUnitId => _rewardId;

    private static Settings Settings => DataServices.Registry.LoadData<Settings>();

    protected internal override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        _interCoolDownTimer = Time.UnscaledTime + _interCoolDown;
        Init();
    }

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _build = AdsBuildSettings.Load();
        _interId = _build.InterstitialUnitId;
        _rewardId = _build.RewardedUnitId;
        // The first loads come in the middle of play, long after this: their answers and their callbacks are made now.
        AdMediation.Interstitial.Prepare(_interId);
        AdMediation.Rewarded.Prepare(_rewardId);
        _loadInterstitial = LoadInterstitial;
        _loadRewarded = LoadRewarded;
        MakeLoadWaits();
        // And the attribution SDK's, whose start a second later would make its started call there.
        AttributionSdk.Prepare();
        AdMediation.OnSdkInitializedEvent += OnInitializeSdk;
        AdMediation.SetSdkKey(_build.SdkKey);
        AdMediation.SetVerboseLogging(false);
        AdMediation.InitializeSdk();
    }

    // The waits are shared by the thread's routines and made at their first yield, which for these is the first
    // load, a reload or a retry in the middle of play: made with the service, none of them is made there.
    private static void MakeLoadWaits()
    {
        WaitForSeconds.Of(0f);
        WaitForSeconds.Of(RewardFirstLoadDelay);
        WaitForSeconds.Of(InterReloadDelay);
        WaitForSeconds.Of(RewardReloadDelay);
        for (var failures = 0; failures <= MaxRetryExponent; failures++) WaitForSeconds.Of(RetryDelay(failures));
    }

    private void OnInitializeSdk(SdkConfiguration configuration)
    {
        IsInitializedSDK = true;
        _countryCode = configuration?.CountryCode ?? "";
        var isDebug = Settings?.IsDebug ?? false;
        if (isDebug)
        {
            AdMediation.ShowMediationDebugger();
            AdMediation.SetVerboseLogging(true);
        }
        RegisterCallbacks();
        PlayerPrefsHelper.Save(PlayerPrefsHelper.PlayerPrefsType.Agreement, true);
        IsLoadReady = true;
        StartCoroutine(InitAttribution());
    }

    /// <summary>Starts the attribution SDK, then its ad-revenue module once it reports itself started.</summary>
    public IEnumerator InitAttribution()
    {
        AttributionSdk.IsDebug = Settings?.IsDebug ?? false;
        Log.Info("[Ads] attribution start-up begins");
        yield return new WaitForSeconds(AttributionStartDelay);
        AttributionSdk.InitSdk(_build.AttributionDevKey, _build.StoreId);
        AttributionSdk.StartSdk();
        Log.Info("[Ads] attribution started");
        yield return _attributionStarted;
        AttributionSdk.StartAdRevenue();
    }

    // The wait holds nothing of its own and is made with the service: one kept static was made as the class's statics
    // first were, at its first yield, a second into the first scene's play.
    [NotCloned] private readonly WaitUntil _attributionStarted = new(static () => AttributionSdk.IsStarted);

    protected internal override void Update()
    {
        if (_isAdsLoaded || !IsInitializedSDK || !IsLoadReady || !Device.InternetReachable) return;
        if (!_isLoadAdsDelay)
        {
            _isLoadAdsDelay = true;
            _loadAdsDelay = Time.UnscaledTime + LoadAdsDelay;
            return;
        }
        if (Time.UnscaledTime < _loadAdsDelay) return;
        Log.Info("Try LoadAds");
        LoadAds();
    }

    private void LoadAds()
    {
        if (_isAdsLoaded) return;
        _isAdsLoaded = true;
        Log.Info("LoadAds");
        RunCoroutine(LoadAfter(0f, LoadInterstitialCall));
        RunCoroutine(LoadAfter(RewardFirstLoadDelay, LoadRewardedCall));
    }

    private void LoadInterstitial() => AdMediation.Interstitial.Load(_interId);

    private void LoadRewarded() => AdMediation.Rewarded.Load(_rewardId);

    // Kept, so each reload and retry does not make its callback anew.
    [NotCloned] private Action _loadInterstitial;
    [NotCloned] private Action _loadRewarded;
    private Action LoadInterstitialCall => _loadInterstitial ??= LoadInterstitial;
    private Action LoadRewardedCall => _loadRewarded ??= LoadRewarded;

    /// <summary>The game-time wait before the next load after n failures in a row: 2^min(6, n) seconds.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(MaxRetryExponent, failures));

    // The waits before a load, kept and started again: a reload or a retry in the middle of play makes no routine.
    // Two serve the two kinds' loads at once; a third is made only when a wait is asked for while both run.
    [NotCloned] private readonly List<DelayedLoad> _delayedLoads = new() { new DelayedLoad(), new DelayedLoad() };

    private IEnumerator LoadAfter(float seconds, Action load)
    {
        foreach (var d in _delayedLoads)
            if (!d.Busy) return d.Start(seconds, load);
        var made = new DelayedLoad();
        _delayedLoads.Add(made);
        return made.Start(seconds, load);
    }

    /// <summary>Waits the seconds, then loads: as the iterator it stands for would.</summary>
    private sealed class DelayedLoad : KeptRoutine
    {
        private float _seconds;
        private Action _load;

        public DelayedLoad Start(float seconds, Action load)
        {
            (_seconds, _load) = (seconds, load);
            Begin();
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                Current = WaitForSeconds.Of(_seconds);
                return true;
            }
            _load();
            return false;
        }

        protected override void Forget() => _load = null;
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        // A full-screen ad takes the sound device; re-opening it stops every source, so the music starts again.
        AudioSettings.Reset(AudioSettings.GetConfiguration());
        var audio = Tamsfold.AudioManager.Instance;
        if (audio) audio.RestartMusic();
    }
}
