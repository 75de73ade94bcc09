using System.Numerics;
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
    public const float AdsShiftTime = 0.2f;
    public const string NoAdsProduct = "shop_pack_ads_v2";
    public const string WinWindow = "WindowLevelWin";
    public const string SkipWindow = "WindowLevelSkip";

    // Tests swap these for stand-ins to see what each window was given.
    internal static Func<bool, List<Scriptable.Child>, bool, WindowBase> OpenWin { get; set; } = (won, kids, instant) =>
    {
        var window = WindowManager.Show<WindowLevelWin>();
        if (window) window.Init(won, kids, instant);
        return window;
    };

    internal static Func<WindowBase> OpenRateUs { get; set; } = () => WindowManager.Show<WindowRateUs>();

    internal static Func<List<Characters.Character>, WindowBase> OpenSkip { get; set; } = characters =>
    {
        var window = WindowManager.Show<WindowLevelSkip>();
        if (window) window.Init(characters);
        return window;
    };

    [SerializeField] private RectTransform _skipButton;
    [SerializeField] private float _skipShownX;
    [SerializeField] private RectTransform _adsButton;
    [SerializeField] private HeartsPanelUi _hearts;
    [SerializeField] private GameObject[] _winDisableObjects = Array.Empty<GameObject>();
    [SerializeField] private Image _fade;
    [SerializeField] private LevelClickHandler _clickHandler;

    public const float KidLife = 3f;
    public const float KidFlyTime = 0.6f;
    // The rigged kid is modelled ten units tall: over the level it stands a little over one unit.
    public const float KidStartScale = 0.05f;
    public const float KidEndScale = 0.12f;
    public const string KidSound = "BabyAppear";

    [NotCloned] private LevelMaster _master;
    [NotCloned] private bool _skipMoved;
    [NotCloned] private readonly List<KidFlight> _kidFlights = new();
    [NotCloned] private int _nextKidFlight;

    /// <summary>The kid just shown over the level, as it flies to the middle.</summary>
    [NotCloned] public Action<GameObject> OnCreateChildEvent;

    public RectTransform SkipButton => _skipButton;
    internal RectTransform AdsButton => _adsButton;
    public bool SkipMoved => _skipMoved;
    public HeartsPanelUi Hearts => _hearts;
    public Image Fade => _fade;

    internal void Bind(RectTransform skip, float skipShownX, RectTransform ads, HeartsPanelUi hearts, GameObject[] winDisable, Image fade = null)
    {
        _fade = fade;
        _skipButton = skip;
        _skipShownX = skipShownX;
        _adsButton = ads;
        _hearts = hearts;
        _winDisableObjects = winDisable ?? Array.Empty<GameObject>();
    }

    internal void BindClickArea(LevelClickHandler click) => _clickHandler = click;

    protected internal override void Start()
    {
        // The windows' openers are made by the type's first touch of them, which would otherwise be the win itself.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameUi).TypeHandle);
        _master = LevelMaster.Instance;
        if (!_master) return;
        _master.OnStartGameEvent += OnStartGame;
        _master.OnGameCompleteEvent += OnGameComplete;
        _master.OnShowAdsEvent += OnShowAds;
        _master.OnFailedEvent += HideSkip;
        _master.OnCreateKidEvent += OnCreateKid;
        _master.OnStartGameLoadEvent += OnStartGameLoad;
        if (_adsButton) _adsButton.GameObject.SetActive(GameMaster.Instance.Profile?.LoadDefault(Profile.ProfileVariableType.NoAds, false) != true);
        if (IsRateUsDue()) OpenRateUs();
    }

    /// <summary>The rating ask comes once, at the start of the first level far enough into the game; the level's interstitial gives way to it.</summary>
    internal static bool IsRateUsDue()
    {
        var settings = DataServices.Registry?.LoadData<Settings>();
        var profile = GameMaster.Instance.Profile;
        var level = profile?.Progress?.CurrentLevel;
        if (settings == null || level == null || !settings.EnableRateUs) return false;
        return level.Number >= settings.RateUsShowLevelNumber && !profile.LoadDefault(Profile.ProfileVariableType.RateUsShowed, false);
    }

    // The level going away is covered at once, so nothing of it shows while the next scene loads.
    private void OnStartGameLoad()
    {
        if (!_fade) return;
        _fade.GameObject.SetActive(true);
        _fade.Transform.SetAsLastSibling();
        _fade.Color = new Color(0f, 0f, 0f, 1f);
    }

    protected internal override void OnDestroy()
    {
        if (!_master) return;
        _master.OnStartGameEvent -= OnStartGame;
        _master.OnGameCompleteEvent -= OnGameComplete;
        _master.OnShowAdsEvent -= OnShowAds;
        _master.OnFailedEvent -= HideSkip;
        _master.OnCreateKidEvent -= OnCreateKid;
        _master.OnStartGameLoadEvent -= OnStartGameLoad;
    }

    /// <summary>The new kid pops up where its parents met and floats to the middle of the screen, bobbing, for a few seconds.</summary>
    internal void OnCreateKid(string id, Vector3 at, bool has)
    {
        var kid = DataServices.Registry?.LoadData<Children>()?.GetChild(id);
        var template = kid?.GetChild3D();
        if (kid == null || !template)
        {
            Log.Info("a");
            return;
        }
        GameMaster.PlaySound(KidSound);
        var go = InstancePool.Spawn(template);
        go.SetActive(true);
        foreach (var sin in go.GetComponentsInChildren<AnimationSinMove>(true)) Destroy(sin);
        var walker = go.GetComponent<Civilian>();
        if (walker) Destroy(walker);
        KidLook.Paint(go, kid);
        go.Transform.Position = new Vector3(at.X, at.Y, -2f);
        go.Transform.LocalScale = new Vector3(KidStartScale);
        var camera = Camera.Main;
        var centre = camera ? new Vector3(camera.Transform.Position.X, camera.Transform.Position.Y - 0.6f, -2f) : new Vector3(0f, -0.6f, -2f);
        // One flight per kid: a flight made ahead if one is left, else one made now.
        var launched = false;
        while (!launched && _nextKidFlight < _kidFlights.Count) launched = _kidFlights[_nextKidFlight++].Launch(go, centre);
        if (!launched) new KidFlight(this).Launch(go, centre);
        OnCreateChildEvent?.Invoke(go);
        go.AddComponent<DestroyTimer>(t => t.Init(KidLife));
        NewBaby(kid, go, has);
    }

    public const string LaughPrefix = "toy_baby_laugh";
    public const float RareLaughDelay = 2f;

    // A kid the player does not own yet is shown in its own window; one they have laughs instead, a rare
    // or epic one after its own fanfare has had its moment.
    private void NewBaby(Scriptable.Child kid, GameObject figure, bool has)
    {
        if (!has)
        {
            var window = WindowManager.Show<WindowNewKid>();
            if (window) window.Init(kid, figure, true);
            return;
        }
        var laugh = LaughPrefix + Rand.Range(1, 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (kid.Rarity is Scriptable.Child.RarityType.Rare or Scriptable.Child.RarityType.Epic)
            TweenCalls.DelayedCall(RareLaughDelay, () => GameMaster.PlaySound(laugh), true).SetTarget(this);
        else GameMaster.PlaySound(laugh);
    }

    private void OnStartGame()
    {
        if (_hearts) _hearts.Init(_master);
        var cupid = _master.Cupidon;
        if (_clickHandler && cupid) _clickHandler.OnClickDownEvent += cupid.Click;
        PrepareKidFlights(_hearts ? _hearts.Items.Count : 0);
        if (_skipButton) _skipButton.GameObject.SetActive(true);
        Invoke(nameof(ShowSkip), SkipShowDelay);
    }

    // No more kids come than the couples the panel waits for, or one at the least.
    private void PrepareKidFlights(int couples)
    {
        foreach (var f in _kidFlights) f.Discard();
        _kidFlights.Clear();
        _nextKidFlight = 0;
        for (var i = 0; i < Math.Max(1, couples); i++) _kidFlights.Add(new KidFlight(this));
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
        OpenWin(true, kids, instant);
    }

    private void OnShowAds()
    {
        if (!_adsButton) return;
        RunCoroutine(ShiftAds());
    }

    // The offer steps aside for the banner an interstitial leaves behind.
    private System.Collections.IEnumerator ShiftAds()
    {
        yield return new WaitForSeconds(AdsShiftDelay);
        if (_adsButton) _adsButton.TweenAnchorPosX(_adsButton.AnchoredPosition.X - AdsShift, AdsShiftTime);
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
        if (!OpenSkip(_master.Characters)) _master.SkipB();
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
}
