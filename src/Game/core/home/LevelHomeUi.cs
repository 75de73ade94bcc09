/*
 * Runs the home screen from its Start to its OnDestroy. Start fills in the title, picks which
 * buttons show, places the backdrop and subscribes to purchases; CheckDot then redraws the badges
 * from the profile, at Start and again whenever Show runs. The click handlers lead to the next
 * phase, the city or a popup window. The skin shop is the one with a detour: OnClickSkins sets the
 * busy flag and starts the cupid's flight, OpenSkinShop hides the panel and clears the flag, and
 * the shop gets BackHome as its callback to bring the panel back.
 */
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The home screen's panel: the stage title, the style backdrop, the badges and the hint cloud, and the
/// buttons to play on, enter the city, open the shop, the skin shop and the settings, and buy the no-ads pack.
/// Every button but no-ads is dead while the cupid flies off to the skin shop.
/// </summary>
public class LevelHomeUi : Component
{
    public const string TitleKey = "Localization49";
    public const string StyleFolder = "Game/Prefabs/HomeStyle/";
    public const string StylePrefix = StyleFolder + "HomeStyle";
    public const string NoAdsProduct = "shop_pack_ads_v2";
    public const string ClickSound = "ButtonClick";
    /// <summary>
    /// A local Y to arrive at, not a distance; the two agree because OpenSkinShop rests the cupid
    /// at local zero.
    /// </summary>
    public const float CupidFlightHeight = 513f;
    public const float CupidFlightTime = 1f;
    /// <summary>
    /// Bounds the tester's counter below, which runs from 0 to 18.
    /// </summary>
    public const int TargetTypes = 19;

    [SerializeField] private Canvas _canvasTop;
    [SerializeField] private Canvas _canvasBottom;
    [SerializeField] private GameObject _rootUi;
    [SerializeField] private GameObject _skinDot;
    [SerializeField] private Label _skinDotText;
    [SerializeField] private RectTransform _skinCloud;
    [SerializeField] private GameObject _cityDot;
    [SerializeField] private Label _cityDotText;
    [SerializeField] private GameObject _cityHeartFull;
    [SerializeField] private GameObject _cupidon;
    [SerializeField] private Label _title;
    [SerializeField] private GameObject _progressUi;
    [SerializeField] private GameObject _cityButtonLock;
    [SerializeField] private GameObject _cityButtonOpen;
    [SerializeField] private GameObject _shopButton;
    [SerializeField] private GameObject _shopButtonOpen;
    [SerializeField] private GameObject _shopButtonLock;
    [SerializeField] private GameObject _noAdsButton;
    [SerializeField] private Transform _styleContainer;
    [NotCloned] private LevelMasterHome _master;
    [NotCloned] private PurchaseService _purchases;
    /// <summary>
    /// Set by OnClickSkins and cleared at the end of OpenSkinShop. Without a cupid both happen
    /// within the one click.
    /// </summary>
    [NotCloned] private bool _busy;
    public int ff;

    /// <summary>True while the cupid flies off before the skin shop opens.</summary>
    public bool IsBusy => _busy;

    /// <summary>The backdrop placed in the style container, or none.</summary>
    public GameObject Style { get; private set; }

    /// <summary>
    /// Has to run before Start, which already writes to the title, canvases and buttons. A part
    /// left null is tolerated: the guards where it is used skip it.
    /// </summary>
    internal void Bind(LevelHomeUiParts p)
    {
        _canvasTop = p.CanvasTop;
        _canvasBottom = p.CanvasBottom;
        _rootUi = p.RootUi;
        _skinDot = p.SkinDot;
        _skinDotText = p.SkinDotText;
        _skinCloud = p.SkinCloud;
        _cityDot = p.CityDot;
        _cityDotText = p.CityDotText;
        _cityHeartFull = p.CityHeartFull;
        _cupidon = p.Cupidon;
        _title = p.Title;
        _progressUi = p.ProgressUi;
        _cityButtonLock = p.CityButtonLock;
        _cityButtonOpen = p.CityButtonOpen;
        _shopButton = p.ShopButton;
        _shopButtonOpen = p.ShopButtonOpen;
        _shopButtonLock = p.ShopButtonLock;
        _noAdsButton = p.NoAdsButton;
        _styleContainer = p.StyleContainer;
    }

    /// <summary>
    /// Shares its name with the type, which C# allows: Profile.LoadDefault goes to this instance,
    /// while Profile.GameEventWithDaily still names the nested type.
    /// </summary>
    private static Profile Profile => ProfileServices.Profile;

    protected internal override void Start()
    {
        // The saved number is one below the one shown: with nothing saved, stage is 1 and the
        // title ends in 2.
        var stage = Profile.LoadDefault(K.StageShowed, 1);
        if (_title) _title.Text = string.Format("{0} {1}", LocalizationManager.Instance.GetLocale(TitleKey), stage + 1);

        // May come back empty when the scene holds no master; OnClickContinue then does nothing.
        _master = LevelMasterHome.Instance;
        SetActive(_skinCloud, false);
        ShowTop(true);
        ShowBottom(true);

        // The open and locked city buttons stand in for one another, so they take opposite values
        // of the same flag.
        var entered = Profile.LoadDefault(K.EnteredCity, false);
        SetActive(_cityButtonOpen, entered);
        SetActive(_cityButtonLock, !entered);

        PlaceStyle();

        SetActive(_noAdsButton, !Profile.LoadDefault(K.NoAds, false));
        SetActive(_shopButtonOpen, true);
        SetActive(_shopButtonLock, false);

        CheckDot();

        // The service is kept in a field so that OnDestroy unsubscribes from the same object,
        // without going through GameMaster again during unloading.
        _purchases = GameMaster.Instance.PurchaseService;
        if (_purchases) _purchases.OnPurchaseEvent += OnPurchase;
    }

    protected internal override void OnDestroy()
    {
        // The badge and cloud loops have no end of their own (-1 loops), and a flight still under
        // way would call OpenSkinShop on a destroyed panel.
        if (_skinDot) Tweens.Kill(_skinDot.Transform);
        if (_skinCloud) Tweens.Kill(_skinCloud);
        if (_cupidon) Tweens.Kill(_cupidon.Transform);
        // The purchase service outlives the scene, and the master may already be gone when the scene unloads:
        // a handler left behind keeps this panel, and the whole Home scene it points to, alive for the run.
        if (_purchases is not null) _purchases.OnPurchaseEvent -= OnPurchase;
    }

    protected internal override void Update()
    {
        if (Input.GetKeyUp(KeyCode.I) && IsDeveloperBuild()) AddDailyTargets();
    }

    /// <summary>Refreshes the skin and city badges and the hint cloud.</summary>
    public void CheckDot()
    {
        // Both badges start hidden, so a count of zero needs no branch of its own to take an old
        // badge away.
        SetActive(_skinDot, false);
        SetActive(_cityDot, false);
        var count = AffordableSkins();
        if (count > 0 && _skinDot)
        {
            var dot = _skinDot.Transform;
            // CheckDot runs again on each Show, so the old loop is killed before a new one starts.
            // The scale goes back to one because a killed tween can stop part way, and the pulse
            // would then swing from there to 1.3.
            Tweens.Kill(dot);
            _skinDot.SetActive(true);
            if (_skinDotText) _skinDotText.Text = count.ToString();
            dot.LocalScale = Vector3.One;
            dot.TweenScale(1.3f, 1f).SetLoops(-1, LoopType.Yoyo);
        }

        // The cloud keeps coming back until the profile holds this key; the panel reads the key
        // but does not write it.
        if (!Profile.IsExist(K.FirstTimeShowShop) && _skinCloud)
        {
            Tweens.Kill(_skinCloud);
            _skinCloud.GameObject.SetActive(true);
            // Put back to 300 before the bob starts, so the swing stays between 300 and 360
            // however often this runs.
            _skinCloud.AnchoredPosition = new Vector2(0f, 300f);
            _skinCloud.LocalScale = Vector3.One;
            _skinCloud.TweenPunchScale(new Vector3(0.25f), 0.75f, 3, 1f);
            _skinCloud.TweenAnchorPosY(360f, 1f).SetLoops(-1, LoopType.Yoyo);
        }

        // Comes before the building reads below, so that they see whatever the harvest check
        // changes.
        Profile.CheckCityHarvest();
        var full = Profile.GetFullBuildings();
        if (_cityDotText) _cityDotText.Text = full.ToString();
        // The count guards against a city with no buildings, where "all full" could hold for an
        // empty list. With 2 of 5 full the badge shows 2; with 5 of 5 the full heart replaces it;
        // with none full neither shows.
        var allFull = Profile.IsAllBuildingsFull() && Profile.GetBuildings().Count > 0;
        SetActive(_cityHeartFull, allFull);
        SetActive(_cityDot, !allFull && full > 0);
    }

    public void Show()
    {
        SetActive(_rootUi, true);
        CheckDot();
    }

    public void Hide() => SetActive(_rootUi, false);

    public void ShowTop(bool show)
    {
        if (_canvasTop) _canvasTop.GameObject.SetActive(show);
    }

    public void ShowBottom(bool show)
    {
        if (_canvasBottom) _canvasBottom.GameObject.SetActive(show);
    }

    /// <summary>Back from the skin shop: the panel and the cupid again.</summary>
    public void BackHome()
    {
        // Show also recounts the badges, so a skin just bought, or gold just spent, is reflected
        // at once. The cupid needs no repositioning, as OpenSkinShop has already reset it.
        Show();
        SetActive(_cupidon, true);
    }

    public void OnClickContinue()
    {
        if (_busy) return;
        if (_master) _master.Continue();
    }

    public void OnClickCity()
    {
        if (_busy) return;
        GameMaster.PlaySound(ClickSound);
        SceneManager.Instance.LoadScene("City");
        LevelMasterCity.CameFromHub = true;
    }

    public void OnClickShop()
    {
        if (_busy) return;
        GameMaster.PlaySound(ClickSound);
        WindowManager.Show<WindowShop>();
    }

    public void OnClickSettings()
    {
        if (_busy) return;
        GameMaster.PlaySound(ClickSound);
        WindowManager.Show<WindowSettings>();
    }

    public void OnClickSkins()
    {
        if (_busy) return;
        SetActive(_skinCloud, false);
        GameMaster.PlaySound(ClickSound);
        // Set before either path below, and from here the other guarded buttons ignore clicks
        // until OpenSkinShop ends.
        _busy = true;
        if (!_cupidon)
        {
            OpenSkinShop();
            return;
        }
        var cupid = _cupidon.Transform;
        // Shrinking and rising run side by side for the same second; the shop hangs on the move
        // alone, so it opens once.
        cupid.TweenScale(0.5f, CupidFlightTime);
        cupid.TweenLocalMoveY(CupidFlightHeight, CupidFlightTime).OnComplete(OpenSkinShop);
    }

    public void OnClickNoAds()
    {
        // With the advert setting on, the offer window comes first; with it off, or with no
        // settings loaded, the purchase starts straight away.
        var settings = DataServices.Registry?.LoadData<Settings>();
        if (settings != null && settings.ShowAdsAdvertisment)
        {
            var offer = WindowManager.Show<WindowNoAdsOffer>();
            if (offer) offer.Init();
            return;
        }
        var purchases = GameMaster.Instance.PurchaseService;
        if (purchases) purchases.Buy(NoAdsProduct);
    }

    /// <summary>Any completed purchase takes ads away, so the no-ads button goes.</summary>
    public void OnPurchase(string productId)
    {
        // An exception leaving this handler would pass into the service's event call and keep
        // later subscribers from being told, so it stops here.
        try { SetActive(_noAdsButton, false); }
        catch (Exception) { }
    }

    private void OpenSkinShop()
    {
        var shop = WindowManager.Show<WindowSkinShop>();
        if (shop) shop.Init(BackHome);
        Hide();
        if (_cupidon)
        {
            // Hidden first, then returned to full size at its parent's origin, ready for BackHome.
            // The cupid's resting pose must therefore be scale one at local zero.
            _cupidon.SetActive(false);
            _cupidon.Transform.LocalScale = Vector3.One;
            _cupidon.Transform.LocalPosition = Vector3.Zero;
        }
        _busy = false;
    }

    /// <summary>
    /// Styles are counted from 0 and templates from 1: style 2 loads HomeStyle3. No current level,
    /// or no template for that number, falls back to HomeStyle1; if that is missing too, or there
    /// is no container, Style stays null.
    /// </summary>
    private void PlaceStyle()
    {
        var level = Profile.Progress?.CurrentLevel;
        var n = level != null ? level.Style + 1 : 1;
        var path = StylePrefix + n;
        if (!Resources.HasTemplate(path)) path = StylePrefix + 1;
        if (!Resources.HasTemplate(path) || !_styleContainer) return;
        var template = Resources.TryLoad<GameObject>(path);
        if (template) Style = Instantiate(template, _styleContainer);
    }

    /// <summary>Unowned skins priced in gold that the purse covers, cupids, then bows, then arrows.</summary>
    private static int AffordableSkins()
    {
        // Each skin is held against the whole purse, not what is left after the others: with 100
        // gold, two skins at 80 count as 2.
        var gold = Profile.LoadDefault(K.Gold, 0);
        var cupid = DataServices.Registry?.LoadData<Scriptable.Cupidon>();
        if (cupid == null) return 0;
        return Count(cupid.Skins, Profile.LoadDefault(K.CupidonSkins, new List<string>()), gold)
            + Count(cupid.BowSkins, Profile.LoadDefault(K.BowSkins, new List<string>()), gold)
            + Count(cupid.ArrowSkins, Profile.LoadDefault(K.ArrowSkins, new List<string>()), gold);
    }

    /// <summary>
    /// A null list counts as zero and null entries are passed over. A price equal to the gold held
    /// counts as affordable.
    /// </summary>
    private static int Count<T>(List<T> skins, List<string> owned, int gold) where T : ICupidonSkin
    {
        if (skins == null) return 0;
        var count = 0;
        foreach (var s in skins)
            if (s != null && !owned.Contains(s.Id) && s.CostKind == (int)CupidonSkin.CostType.Gold && gold >= s.CostQuantity) count++;
        return count;
    }

    // A cheat for testers only: it must never reach players.
    private static bool IsDeveloperBuild()
    {
        // Any one of the three is enough: a development build, the editor, or the debug flag in
        // loaded settings.
        var settings = DataServices.Registry?.LoadData<Settings>();
        return Device.IsDevelopmentBuild || Device.IsEditor || (settings != null && settings.IsDebug);
    }

    // The daily-target counters belong to a live event of the daily kind; this game's events keep a prize ladder.
    private void AddDailyTargets()
    {
        var record = Profile.GetGameEvent();
        // No event at all lands here too, since null fails the type test; the counter starts over.
        if (record is not Profile.GameEventWithDaily)
        {
            Log.Error("LevelHomeUi: the live event has no daily targets to add to (type " + ff + ")");
            ff = 0;
            return;
        }
        // Steps up to 18 and then wraps to 0, staying below TargetTypes.
        ff = ff >= TargetTypes - 1 ? 0 : ff + 1;
    }

    private static void SetActive(Component c, bool on)
    {
        if (c) c.GameObject.SetActive(on);
    }

    /// <summary>
    /// The test lets callers pass parts that were not wired or are already gone.
    /// </summary>
    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
