using System.Numerics;
using System.Reflection;
using Brindlepom.Engine;

/// <summary>
/// The level's own controls over the shot: pause, restart, a skip that slides in when a level drags on,
/// and the no-ads offer; it starts the hearts panel when play starts and opens the win window at the end.
/// </summary>
public class GameUi : Component
{
    public const float SkipShowDelay = 20f;
    public const float SkipSlideTime = 0.5f;
    public const float AdsShift = 160f;
    public const float AdsShiftDelay = 6f;
    public const string NoAdsProduct = "shop_pack_ads_v2";
    public const string WinWindow = "WindowLevelWin";
    public const string SkipWindow = "WindowLevelSkip";

    /// <summary>Opens a window built elsewhere by its type name; replaced by tests.</summary>
    internal static Func<string, WindowBase> OpenWindow { get; set; } = OptionalWindows.Show;

    [SerializeField] private RectTransform _skipButton;
    [SerializeField] private float _skipShownX;
    [SerializeField] private RectTransform _adsButton;
    [SerializeField] private HeartsPanelUi _hearts;
    [SerializeField] private GameObject[] _winDisableObjects = Array.Empty<GameObject>();

    [NotCloned] private LevelMaster _master;
    [NotCloned] private bool _skipMoved;

    public RectTransform SkipButton => _skipButton;
    public bool SkipMoved => _skipMoved;
    public HeartsPanelUi Hearts => _hearts;

    internal void Bind(RectTransform skip, float skipShownX, RectTransform ads, HeartsPanelUi hearts, GameObject[] winDisable)
    {
        _skipButton = skip;
        _skipShownX = skipShownX;
        _adsButton = ads;
        _hearts = hearts;
        _winDisableObjects = winDisable ?? Array.Empty<GameObject>();
    }

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        if (!_master) return;
        _master.OnStartGameEvent += OnStartGame;
        _master.OnGameCompleteEvent += OnGameComplete;
        _master.OnShowAdsEvent += OnShowAds;
        _master.OnFailedEvent += HideSkip;
        if (_adsButton) _adsButton.GameObject.SetActive(GameMaster.Instance.Profile?.LoadDefault(Profile.ProfileVariableType.NoAds, false) != true);
    }

    protected internal override void OnDestroy()
    {
        if (!_master) return;
        _master.OnStartGameEvent -= OnStartGame;
        _master.OnGameCompleteEvent -= OnGameComplete;
        _master.OnShowAdsEvent -= OnShowAds;
        _master.OnFailedEvent -= HideSkip;
    }

    private void OnStartGame()
    {
        if (_hearts) _hearts.Init(_master);
        if (_skipButton) _skipButton.GameObject.SetActive(true);
        Invoke(nameof(ShowSkip), SkipShowDelay);
    }

    private void ShowSkip()
    {
        if (!_skipButton || !_master || _master.IsEnd) return;
        _skipMoved = true;
        _skipButton.TweenAnchorPosX(_skipShownX, SkipSlideTime).SetEase(Ease.OutBack);
    }

    private void HideSkip()
    {
        CancelInvoke(nameof(ShowSkip));
        if (!_skipButton) return;
        _skipButton.KillTweens();
        _skipButton.GameObject.SetActive(false);
    }

    private void OnGameComplete(bool won, List<Scriptable.Child> kids, bool instant)
    {
        HideSkip();
        foreach (var go in _winDisableObjects)
            if (go) go.SetActive(false);
        var window = OpenWindow(WinWindow);
        if (window) CallInit(window, true, kids, instant);
    }

    private void OnShowAds()
    {
        if (!_adsButton) return;
        StartCoroutine(ShiftAds());
    }

    // The offer steps aside for the banner an interstitial leaves behind.
    private System.Collections.IEnumerator ShiftAds()
    {
        yield return new WaitForSeconds(AdsShiftDelay);
        if (_adsButton) _adsButton.TweenAnchorPosX(_adsButton.AnchoredPosition.X - AdsShift, 0.3f);
    }

    public void OnClickPause()
    {
        GameMaster.PlaySound(LevelHomeUi.ClickSound);
        WindowManager.Show<WindowSettings>();
    }

    public void OnClickRestart()
    {
        GameMaster.PlaySound(LevelHomeUi.ClickSound);
        if (_master) _master.Restart();
    }

    /// <summary>The skip window asks the player what a skip costs; without it, a skip is bought with a rewarded ad.</summary>
    public void OnClickSkip()
    {
        GameMaster.PlaySound(LevelHomeUi.ClickSound);
        if (!_master || _master.IsEnd) return;
        var window = OpenWindow(SkipWindow);
        if (window) CallInit(window, _master.Characters);
        else _master.SkipB();
    }

    public void OnClickNoAds()
    {
        GameMaster.PlaySound(LevelHomeUi.ClickSound);
        var settings = DataServices.Registry?.LoadData<Settings>();
        if (settings?.ShowAdsAdvertisment == true)
        {
            var offer = WindowManager.Show<WindowNoAdsOffer>();
            if (offer) offer.Init();
            return;
        }
        GameMaster.Instance.PurchaseService?.Buy(NoAdsProduct);
    }

    // The windows this calls are built apart from the level; an Init they lack is reported, not thrown.
    internal static void CallInit(WindowBase window, params object[] args)
    {
        foreach (var m in window.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != "Init" || m.GetParameters().Length != args.Length) continue;
            var ps = m.GetParameters();
            var fits = true;
            for (var i = 0; i < ps.Length && fits; i++)
                fits = args[i] == null ? !ps[i].ParameterType.IsValueType : ps[i].ParameterType.IsInstanceOfType(args[i]);
            if (!fits) continue;
            m.Invoke(window, args);
            return;
        }
        Log.Warning(window.GetType().Name + " has no Init for " + args.Length + " values");
    }
}
