using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Announces a new city level and grants its gems (three times as many after a rewarded ad); the gems fly
/// to the counter one by one and the last one closes the window, which then hands over to the city panel.
/// Game time stands still while it is open.
/// </summary>
public class WindowLevelCityLevelUp : WindowBase
{
    public const string AdPlacement = "lvl_up_city";
    public const string InterPlacement = "delay_show_inter_after_level_up";

    [SerializeField] internal RectTransform _root;
    [SerializeField] internal CanvasGroup _fade;
    [SerializeField] internal Label _level;
    [SerializeField] internal Label _gemsReward;
    [SerializeField] internal Label _gemsRewardUsual;
    [SerializeField] internal Label _gemsRewardAds;
    [SerializeField] internal RectTransform _adsGemsSpawnPos;
    [SerializeField] internal RectTransform _usualGemsSpawnPos;
    [SerializeField] internal RectTransform _gemsContainer;
    [SerializeField] internal RectTransform _gemsFlyTarget;

    [NotCloned] private int _gemsRewardCount;
    [NotCloned] private bool _busy;
    [NotCloned] private Vector3 _originalSize = Vector3.One;
    [NotCloned] private int _levelS;
    [NotCloned] private Action _onClose;
    [NotCloned] private int _landed;
    [NotCloned] private bool _closing;
    [NotCloned] private bool _awaitingAd;

    public int GemsRewardCount => _gemsRewardCount;
    public bool IsBusy => _busy;
    public int Landed => _landed;

    protected internal override void Awake()
    {
        base.Awake();
        if (_root) _originalSize = _root.LocalScale;
    }

    /// <summary>
    /// Sets the window for the level reached. When one harvest climbs several levels, each level passed pays
    /// its own gems (fromLevel is the level before the climb); by default only the level just completed pays.
    /// </summary>
    public void Init(int newLevel, Action onClose, int fromLevel = -1)
    {
        _onClose = onClose;
        _levelS = newLevel;
        _landed = 0;
        _closing = false;
        if (_level) _level.Text = (newLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_gemsContainer)
            foreach (var child in _gemsContainer.Cast<Transform>().ToList()) Destroy(child.GameObject);
        var city = DataServices.Registry.LoadData<City>();
        var saved = ProfileServices.Profile.GetCityLevel();
        var first = fromLevel >= 0 && fromLevel < saved ? fromLevel : saved - 1;
        _gemsRewardCount = 0;
        for (var l = first; l <= saved - 1; l++) _gemsRewardCount += GemsOf(city, l);
        if (_gemsReward) _gemsReward.Text = "+" + _gemsRewardCount;
        if (_gemsRewardAds) _gemsRewardAds.Text = "+" + _gemsRewardCount * 3;
        _busy = false;
        Pause(true);
        if (_gemsRewardUsual) _gemsRewardUsual.Text = CityUi.Locale("Localization96") + " " + _gemsRewardCount;
        GameMaster.SendEvent("city_level_up", new Dictionary<string, object> { ["Level"] = newLevel });
    }

    private static int GemsOf(City city, int level)
    {
        if (city == null || level < 0) return 0;
        foreach (var r in city.GetLevelExp(level).Reward)
            if (r != null && r.Type == Enums.CurrencyType.Gems) return r.Count;
        return 0;
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        GameMaster.PlaySound("WinSound");
        base.OnShow(settings);
        if (_fade) _fade.Alpha = 1f;
        if (_root)
        {
            _root.LocalScale = _originalSize * 0.7f;
            _root.TweenScale(_originalSize, 1f).SetEase(Ease.OutElastic).SetUpdate(true).SetTarget(_root);
        }
    }

    public override void OnClose()
    {
        StopWatchingAd();
        Pause(false);
        CancelInvoke(nameof(LateCheck));
        base.OnClose();
    }

    public void Take()
    {
        if (_busy) return;
        _busy = true;
        if (_levelS > 1) GameMaster.Instance.AdsService?.ShowDelayInter(InterPlacement, 10f, null);
        if (_gemsRewardCount <= 0) CloseWindow();
        else FlyGems(_gemsRewardCount, _usualGemsSpawnPos);
        ScheduleLateCheck();
    }

    public void DoubleTake()
    {
        if (_busy) return;
        _busy = true;
        var ads = GameMaster.Instance.AdsService;
        if (ads == null)
        {
            AdFailed();
            return;
        }
        _awaitingAd = true;
        Brindlepom.Platform.Ads.AdMediation.Rewarded.OnAdHiddenEvent += OnAdHidden;
        var shown = ads.ShowReward(AdPlacement, ok =>
        {
            StopWatchingAd();
            if (!this || IsClosing) return;
            if (!ok)
            {
                AdFailed();
                return;
            }
            GameMaster.Instance.EventManager.Publish(new GamePlayEventEarnCrystalsInCityEvent());
            try
            {
                if (_gemsRewardCount <= 0) CloseWindow();
                else FlyGems(_gemsRewardCount * 3, _adsGemsSpawnPos);
            }
            catch (Exception e)
            {
                Log.Error("Level-up gems could not fly: " + e.Message);
            }
            ScheduleLateCheck();
        });
        if (!shown) StopWatchingAd();
    }

    // The ad's hidden event is the platform's and lives for the run: a window left subscribed would keep the city alive.
    protected internal override void OnDestroy() => StopWatchingAd();

    private void StopWatchingAd()
    {
        _awaitingAd = false;
        Brindlepom.Platform.Ads.AdMediation.Rewarded.OnAdHiddenEvent -= OnAdHidden;
    }

    // The ad went away; when no completion follows shortly it was closed without its reward.
    internal void OnAdHidden(string unit, Brindlepom.Platform.Ads.AdInfo info)
    {
        if (!this || !_awaitingAd) return;
        Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() =>
        {
            if (!this || !_awaitingAd) return;
            StopWatchingAd();
            if (!IsClosing) AdFailed();
        }).SetUpdate(true).SetTarget(this);
    }

    /// <summary>
    /// An ad that was closed without its reward calls nobody; the ad stand-in reports it as not completed,
    /// and either way the window falls back to the plain reward instead of staying busy with time stopped.
    /// </summary>
    public void AdFailed()
    {
        ScheduleLateCheck();
        _busy = false;
        Take();
    }

    private void ScheduleLateCheck()
    {
        CancelInvoke(nameof(LateCheck));
        Invoke(nameof(LateCheck), 5f);
    }

    // A window still up 5 s of game time after a take has lost its gems' flight; it is closed as the gems would have.
    internal void LateCheck()
    {
        if (!this || IsClosing || !GameObject.ActiveInHierarchy) return;
        FinishClose();
    }

    private void FlyGems(int n, RectTransform from)
    {
        GameMaster.PlaySound("diamonds_collect");
        var start = from ? from.Position : Transform.Position;
        var parent = _gemsContainer ? (Transform)_gemsContainer : Transform;
        var scale = parent.LossyScale.X > 0f ? parent.LossyScale.X : 1f;
        // Owed from take-off, paid gem by gem as each lands: a run cut short mid-flight pays the rest at its next start.
        ProfileServices.Profile.OweCityGems(n);
        for (var i = 0; i < n; i++)
        {
            var gem = CityUiArt.Gem(parent, "Gem", Vector2.Zero, 34f);
            gem.Position = start;
            var r = Rand.InsideUnitCircle * 150f * scale;
            var index = i;
            gem.TweenMove(start + new Vector3(r.X, r.Y, 0f), 0.5f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(gem);
            var target = _gemsFlyTarget ? _gemsFlyTarget.Position : start;
            Tweens.To(() => gem.Position, p => gem.Position = p, target, 0.15f).SetDelay(0.35f + 0.01f * i).SetUpdate(true).SetTarget(gem)
                .OnComplete(() =>
                {
                    ProfileServices.Profile.PayCityGems(1);
                    _landed++;
                    if (index == n - 1) CloseWindow();
                    Destroy(gem.GameObject);
                });
        }
    }

    public void CloseWindow()
    {
        if (_closing) return;
        _closing = true;
        if (_fade)
        {
            var fade = _fade;
            Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 0f, 0.5f).SetUpdate(true).SetTarget(fade);
        }
        if (_root) _root.TweenScale(0.3f, 0.5f).SetUpdate(true).SetTarget(_root);
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() =>
        {
            _onClose?.Invoke();
            _onClose = null;
            FinishClose();
        }).SetUpdate(true).SetTarget(this);
    }

    private void FinishClose()
    {
        if (IsClosing) return;
        Close();
    }

    private static void Pause(bool pause)
    {
        var time = Tamsfold.TimeManager.Instance;
        if (time) time.SetPause(pause);
        else Time.TimeScale = pause ? 0f : 1f;
    }
}
