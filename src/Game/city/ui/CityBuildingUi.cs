/*
 * Draws the state of one build place as a label that follows it on screen, and handles clicks on
 * it. Init binds the place, Start listens for city levels if the place is still closed, and
 * LateUpdate keeps the positions current. Events from the place and its house lead to
 * OnUpdateBuilding, which redraws the badges unless the unlock show is running. A harvest takes
 * the hearts from the house at once but pays the experience after a count-up; _harvestPending
 * holds that debt, so quitting or destroying the label can still settle it.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The floating label over one build place: the lock and the level it needs, the price of its first house,
/// the kids living there, the hearts stored with a pulsing full badge, and the upgrade arrow. Its heart
/// button harvests the stored hearts into city experience.
/// </summary>
public class CityBuildingUi : Component
{
    /// <summary>
    /// Caps the hearts that fly and the length of the count-up, not the experience: a harvest of 50
    /// flies 30 hearts and still pays 50.
    /// </summary>
    public const int MaxFlyingHearts = 30;

    [SerializeField] internal RectTransform _building;
    [SerializeField] internal GameObject _noBuilding;
    [SerializeField] internal GameObject _free;
    [SerializeField] internal GameObject _ads;
    [SerializeField] internal GameObject _gems;
    [SerializeField] internal Label _gemsTitle;
    [SerializeField] internal GameObject _lock;
    [SerializeField] internal Label _lockTitle;
    [SerializeField] internal GameObject _capacity;
    [SerializeField] internal Label _capacityTitle;
    [SerializeField] internal GameObject _heartsEmpty;
    [SerializeField] internal GameObject _heartsMax;
    [SerializeField] internal Label _heartTitle;
    [SerializeField] internal Image _heartsFill;
    [SerializeField] internal RectTransform _heartButton;
    [SerializeField] internal GameObject _upgradeArrow;
    [SerializeField] internal GameObject _tutorialHand;

    [NotCloned] private Canvas _canvas;
    [NotCloned] private CityUi _ui;
    /// <summary>
    /// True while the Unlocking coroutine runs; OnUpdateBuilding then returns early so that a
    /// redraw can't cut into the show.
    /// </summary>
    [NotCloned] private bool _unlocking;
    [NotCloned] private Tween _fullHeartTween;
    /// <summary>
    /// Whether the last redraw found the house full, so the sound plays on the change to full and
    /// not at each update.
    /// </summary>
    [NotCloned] private bool _full;
    /// <summary>
    /// True from Init to Start, which keeps a house that is already full when the label is set up
    /// from playing the full sound.
    /// </summary>
    [NotCloned] private bool _first;
    [NotCloned] private bool _subscribed;
    /// <summary>
    /// The house whose update event is hooked. An upgrade can put another house on the place, and
    /// this reference lets OnBuild release the old one.
    /// </summary>
    [NotCloned] private City.Building _boundHouse;
    [NotCloned] private Action<Profile.ValueChange> _onChange;
    /// <summary>
    /// Sum of the hearts of all harvests still counting up; two quick harvests of 5 and 3 make it
    /// 8.
    /// </summary>
    [NotCloned] private int _harvestPending;
    // The lock's and the price's captions as last written: every select and deselect of any place writes them again.
    [NotCloned] private string _lockLocale, _lockText, _costText;
    [NotCloned] private int _lockLevel, _cost;

    public BuildPlace BuildPlace { get; private set; }
    /// <summary>
    /// Setting this or IsHideHearts directly redraws nothing; Selected and HideHearts set the flag
    /// and then redraw.
    /// </summary>
    public bool IsSelected { get; set; }
    public bool IsHideHearts { get; set; }
    public bool IsUnlocking => _unlocking;
    public RectTransform HeartButton => _heartButton;

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>
    /// Has to run before Start, which reads BuildPlace to decide on the level subscription. Placing
    /// the label here spares it from waiting for the first LateUpdate.
    /// </summary>
    public void Init(CityUi ui, Canvas canvas, BuildPlace place)
    {
        _first = true;
        _ui = ui;
        _canvas = canvas;
        BuildPlace = place;
        place.OnBuildEvent += OnBuild;
        place.OnUpdateEvent += OnUpdateBuilding;
        if (place.Building) OnBuild();
        else OnUpdateBuilding();
        Place();
    }

    protected internal override void Start()
    {
        if (BuildPlace && !BuildPlace.IsOpen)
        {
            // The delegate is kept so that UnLock and OnDestroy can unsubscribe the same one. A
            // place that is already open has no level to wait for.
            _onChange = OnValueChanged;
            Profile.Subscribe(_onChange);
            _subscribed = true;
        }
        _first = false;
        // Once moved to the shared container, the button no longer follows this label's position,
        // visibility or lifetime: Place, LateUpdate and OnDestroy each take care of one of these.
        if (_heartButton && _ui && _ui.BuildingHeartContainer) _heartButton.SetParent(_ui.BuildingHeartContainer, true);
        // The shared waits of a harvest's count-up are made with the island, not at the first harvest in play.
        _ = WaitForSeconds.Of(CountUpDelay);
        _ = WaitForSeconds.Of(PayDelay);
    }

    protected internal override void LateUpdate()
    {
        // The button shows while either heart badge is visible in the hierarchy, so it also
        // disappears when a parent of the badges is switched off.
        Place();
        if (_heartButton)
            _heartButton.GameObject.SetActive((_heartsMax && _heartsMax.ActiveInHierarchy) || (_heartsEmpty && _heartsEmpty.ActiveInHierarchy));
    }

    private void Place()
    {
        if (!BuildPlace || !_canvas) return;
        // The label sits over the place itself, while the house part gets its own point, raised by
        // the offset that the house supplies.
        Transform.Position = Prandle.Utils.WorldToUISpace(_canvas, BuildPlace.Transform.Position);
        if (_building && BuildPlace.Building)
            _building.Position = Prandle.Utils.WorldToUISpace(_canvas, BuildPlace.Transform.Position + BuildPlace.Building.LabelPositionOffset);
        if (_heartButton && _heartsMax) _heartButton.Position = _heartsMax.Transform.Position;
    }

    // Hearts already taken out of the house but not yet counted in still become experience, whatever ends the show.
    private void PayPending()
    {
        if (_harvestPending <= 0) return;
        var n = _harvestPending;
        // Cleared before paying, so a second call finds nothing owed, and a count-up that is still
        // running sees too small a debt and pays nothing.
        _harvestPending = 0;
        Profile.PayCityExp(n);
    }

    protected internal override void OnApplicationQuit() => PayPending();

    protected internal override void OnDestroy()
    {
        // During a quit OnApplicationQuit does the paying, and the rest of the teardown is
        // skipped.
        if (!GameMaster.IsApplicationQuit) PayPending();
        if (GameMaster.IsApplicationQuit) return;
        if (BuildPlace)
        {
            BuildPlace.OnBuildEvent -= OnBuild;
            BuildPlace.OnUpdateEvent -= OnUpdateBuilding;
        }
        if (_boundHouse) _boundHouse.OnUpdateEvent -= OnUpdateBuilding;
        if (_subscribed) Profile.Unsubscribe(_onChange);
        if (_heartButton) Destroy(_heartButton.GameObject);
    }

    public void OnBuild()
    {
        var house = BuildPlace ? BuildPlace.Building : null;
        if (house)
        {
            if (_boundHouse) _boundHouse.OnUpdateEvent -= OnUpdateBuilding;
            // Removing before adding keeps a single subscription when OnBuild runs again for the
            // same house, as it can after Init has called it directly.
            house.OnUpdateEvent -= OnUpdateBuilding;
            house.OnUpdateEvent += OnUpdateBuilding;
            _boundHouse = house;
        }
        OnUpdateBuilding();
    }

    public void OnUpdateBuilding()
    {
        // Unlocking clears the flag and calls this method at its end, so updates skipped during
        // the show are caught up then.
        if (_unlocking || !BuildPlace) return;
        var house = BuildPlace.Building;
        if (_building) _building.GameObject.SetActive(house);
        if (_noBuilding) _noBuilding.SetActive(!house);
        UpdateSettlers();
        UpdateHearts();
        UpdateArrow();
        // All four badges go off first and at most the fitting ones come back on, so each early
        // return below leaves a clean label.
        Show(_lock, false);
        Show(_ads, false);
        Show(_free, false);
        Show(_gems, false);
        var data = BuildPlace.Data;
        if (data == null || data.Hided || house) return;
        // The place opens one below its RequireLevel: with 5, city level 4 shows the price, and
        // level 3 shows the lock with the number 5.
        if (Profile.GetCityLevel() >= data.RequireLevel - 1)
        {
            var first = FirstBuilding();
            if (first == null) return;
            ShowPrice(first, !IsSelected);
            return;
        }
        Show(_lock, true);
        if (_lockTitle) _lockTitle.Text = LockText(data.RequireLevel);
    }

    /// <summary>
    /// The caption is written even when the badges stay hidden, so it is current once they appear.
    /// </summary>
    private void ShowPrice(Scriptable.Building first, bool visible)
    {
        Show(_ads, visible && first.CostType == Scriptable.Building.BuildCost.Ads);
        Show(_gems, visible && first.CostType == Scriptable.Building.BuildCost.Gems);
        Show(_free, visible && first.CostType == Scriptable.Building.BuildCost.Free);
        if (_gemsTitle) _gemsTitle.Text = CostText(first.Cost);
    }

    private string LockText(int level)
    {
        var locale = CityUi.Locale("Localization91");
        // The text is rebuilt when the level or the translated word changes, so a language switch
        // is picked up at the next redraw.
        if (_lockText == null || _lockLevel != level || _lockLocale != locale)
        {
            _lockText = locale.ToUpperInvariant() + " " + level;
            _lockLevel = level;
            _lockLocale = locale;
        }
        return _lockText;
    }

    private string CostText(int cost)
    {
        if (_costText == null || _cost != cost)
        {
            _costText = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _cost = cost;
        }
        return _costText;
    }

    /// <summary>
    /// Returns the first level 0 building listed for this place. A failed lookup is logged and
    /// gives null, which callers treat as nothing to offer.
    /// </summary>
    private Scriptable.Building FirstBuilding()
    {
        try
        {
            // Straight through the city's list, in its order: the place's own list is made anew at every ask.
            var place = BuildPlace.Data.Place;
            var city = DataServices.Registry.LoadData<City>();
            if (city != null)
                foreach (var b in city.BuildingList)
                    if (b != null && b.Place == place && b.Level == 0) return b;
        }
        catch (Exception e)
        {
            Log.Error("no first " + e.Message);
        }
        return null;
    }

    /// <summary>
    /// Counts the kids assigned to this place, not to the particular house, so they still count
    /// after an upgrade. The badge shows only while there is room: 2 of 3 is shown, 3 of 3 is
    /// hidden.
    /// </summary>
    public void UpdateSettlers()
    {
        var house = BuildPlace ? BuildPlace.Building : null;
        if (!house || IsSelected || house.Data == null)
        {
            Show(_capacity, false);
            return;
        }
        var n = 0;
        foreach (var kid in Profile.GetKids())
            if (kid != null && kid.Place == house.Data.Place) n++;
        Show(_capacity, n < house.Data.Capacity);
        if (_capacityTitle) CityCountTexts.Show(_capacityTitle, n, house.Data.Capacity);
    }

    public void UpdateHearts()
    {
        var house = BuildPlace ? BuildPlace.Building : null;
        if (!house || IsSelected || IsHideHearts)
        {
            Show(_heartsEmpty, false);
            Show(_heartsMax, false);
            if (_heartTitle) _heartTitle.GameObject.SetActive(false);
            return;
        }
        var record = house.Data == null ? null : Profile.GetBuilding(house.Data.Id);
        // Without a saved record the heart badges keep their last state.
        if (record == null) return;
        var cap = house.MaxCapacity;
        if (_heartTitle)
        {
            _heartTitle.GameObject.SetActive(true);
            // Only the tutorial's gift fills a house past its room; "20/2" would read as a fault, the count alone does not.
            if (record.Hearts > cap) CityCountTexts.Show(_heartTitle, record.Hearts);
            else CityCountTexts.Show(_heartTitle, record.Hearts, cap);
        }
        // A capacity of 0 would divide by zero, so it gives an empty fill, and such a house never
        // counts as full.
        if (_heartsFill) _heartsFill.FillAmount = cap <= 0 ? 0f : record.Hearts / (float)cap;
        var full = cap > 0 && record.Hearts >= cap;
        Show(_heartsEmpty, !full);
        Show(_heartsMax, full);
        if (full)
        {
            // The pulse loops without end on the badge's first child, so it is started only when
            // none is active and must be killed once the house is no longer full.
            if (!_fullHeartTween.IsActive() && _heartsMax && _heartsMax.Transform.ChildCount > 0)
            {
                var pulse = _heartsMax.Transform.GetChild(0);
                _fullHeartTween = pulse.TweenScale(1.2f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).SetTarget(pulse);
            }
            if (!_full && !_first) GameMaster.PlaySound("jelly_crackBlock");
        }
        else if (_fullHeartTween.IsActive())
        {
            _fullHeartTween.Kill(true);
            _fullHeartTween = null;
        }
        _full = full;
    }

    public void UpdateArrow()
    {
        var house = BuildPlace ? BuildPlace.Building : null;
        if (!house || house.Data == null)
        {
            Show(_upgradeArrow, false);
            return;
        }
        Scriptable.Building next = null;
        // Takes the first listed building of a higher level, so the list order decides which
        // upgrade is meant if several qualify.
        foreach (var b in DataServices.Registry.LoadData<City>()?.BuildingList ?? new List<Scriptable.Building>())
            if (b != null && b.Place == house.Data.Place && b.Level > house.Data.Level) { next = b; break; }
        Show(_upgradeArrow, !BuildPlace.IsFake && next != null && Profile.GetCityLevel() >= next.RequireLevel);
    }

    public void Selected(bool selected)
    {
        IsSelected = selected;
        OnUpdateBuilding();
    }

    public void HideHearts(bool hide)
    {
        IsHideHearts = hide;
        OnUpdateBuilding();
    }

    public void ShowHand(bool show) => Show(_tutorialHand, show);

    /// <summary>
    /// Refreshes only the hearts, as nothing else on the label depends on them.
    /// </summary>
    public void AddHearts(int n)
    {
        var house = BuildPlace ? BuildPlace.Building : null;
        if (!house || house.Data == null) return;
        Profile.AddBuildingHearts(house.Data, n);
        UpdateHearts();
    }

    public void OnClick()
    {
        if (!BuildPlace) return;
        if (BuildPlace.Building)
        {
            GameMaster.PlaySound("ButtonClick");
            _ui.SelectBuildByPlace(BuildPlace);
            return;
        }
        var data = BuildPlace.Data;
        if (!BuildPlace.IsOpen || data == null || data.Hided) return;
        var first = FirstBuilding();
        if (first == null) return;
        // Free and ad-paid houses need no balance, so they always pass on to the selection.
        var enough = first.CostType switch
        {
            Scriptable.Building.BuildCost.Gold => Currency.Instance.GetCoins() >= first.Cost,
            Scriptable.Building.BuildCost.Gems => Currency.Instance.GetGems() >= first.Cost,
            _ => true,
        };
        if (enough)
        {
            _ui.SelectBuildByPlace(BuildPlace);
            OnUpdateBuilding();
            return;
        }
        NotEnoughAnimation();
        // Gold and gems are bought in different shops, so each shortage opens its own window.
        WindowBase window = first.CostType == Scriptable.Building.BuildCost.Gold ? WindowManager.Show<WindowNotEnoughGold>() : WindowManager.Show<WindowNotEnoughGems>();
        if (window is WindowNotEnough notEnough) notEnough.Init(_ui ? _ui.CurrencyPanel : null);
    }

    private void NotEnoughAnimation()
    {
        if (!_gems || BuildPlace.Data == null || BuildPlace.Data.Hided) return;
        // The running shake is ended before the colour is read. Its completion restores the
        // colour, and taking red as the old one would leave the caption red.
        Tweens.Kill(_gems.Transform, true);
        var old = _gemsTitle ? _gemsTitle.Color : Color.White;
        if (_gemsTitle) _gemsTitle.Color = new Color(1f, 0f, 0f, 1f);
        _gems.Transform.TweenShakePosition(0.5f, new Vector3(8f), 10, 90f, true).SetTarget(_gems.Transform)
            .OnComplete(() => { if (_gemsTitle) _gemsTitle.Color = old; });
    }

    public void OnClickHarvest()
    {
        var house = BuildPlace ? BuildPlace.Building : null;
        if (!house || house.Data == null) return;
        GameMaster.PlaySound("ButtonClick");
        var record = Profile.GetBuilding(house.Data.Id);
        // An empty house gives the click sound but no event, animation or payment.
        if (record == null || record.Hearts == 0) return;
        GameMaster.Instance.EventManager.Publish(new GamePlayEventCollectHeartFromBuildingsEvent());
        if (_heartsMax)
        {
            var t = _heartsMax.Transform;
            // This ends an earlier bounce of the badge. The full pulse targets the child instead,
            // and UpdateHearts stops it below.
            Tweens.Kill(t);
            Tweens.Sequence().Append(t.TweenScale(1.7f, 0.15f)).Append(t.TweenScale(1.5f, 0.15f)).Append(t.TweenScale(1f, 0.2f)).SetTarget(t);
        }
        var n = record.Hearts;
        // The hearts leave the house and are owed as experience in one step: whatever ends the show early pays them.
        _harvestPending += n;
        Profile.HarvestHearts(house.Data, n);
        UpdateHearts();
        var bar = _ui ? _ui.HeartsProgress : null;
        var from = _heartsMax ? _heartsMax.Transform.Position : Transform.Position;
        HeartFlight.Fly(_ui ? _ui.FlyContainer : Transform, from, bar ? bar.Heart : null, Math.Clamp(n, 0, MaxFlyingHearts), 200f, () => { if (bar) bar.HeartPunch(); });
        StartCoroutine(CountUp(n, bar));
    }

    // The count-up's waits: before the hearts count in, and after, before they are paid.
    private const float CountUpDelay = 0.6f, PayDelay = 0.1f;

    /// <summary>
    /// Shows the harvest arriving on the bar in steps, then pays it. The time grows with the flying
    /// hearts: 10 take 0.4 s, and 30 or more take 0.6 s.
    /// </summary>
    private IEnumerator CountUp(int n, CityHeartsProgressUi bar)
    {
        var f = Math.Clamp(n, 0, MaxFlyingHearts);
        yield return WaitForSeconds.Of(CountUpDelay);
        var total = 0.3f + 0.01f * f;
        var elapsed = 0f;
        var shown = 0;
        while (elapsed < total)
        {
            elapsed = MathF.Min(total, elapsed + Time.DeltaTime);
            // Whole hearts due by now: with n 50 and 0.3 of 0.6 s gone, 25. The last pass has
            // elapsed equal to total, so the steps add up to exactly n.
            var k = (int)(elapsed / total * n);
            if (k > shown && bar)
            {
                bar.AddFakeHeart(k - shown);
                shown = k;
            }
            if (elapsed < total) yield return null;
        }
        yield return WaitForSeconds.Of(PayDelay);
        // A smaller debt means PayPending has already settled this harvest, and paying again would
        // count it twice.
        if (_harvestPending < n) yield break;
        _harvestPending -= n;
        Profile.PayCityExp(n);
    }

    private void OnValueChanged(Profile.ValueChange change)
    {
        if (change.ValueType != Profile.ProfileVariableType.CityLevel || change.Become is not int level || BuildPlace?.Data == null) return;
        // The same threshold as in OnUpdateBuilding, tested on the new level carried by the
        // change.
        if (level >= BuildPlace.Data.RequireLevel - 1) UnLock();
    }

    public void UnLock()
    {
        if (BuildPlace?.Data == null || BuildPlace.Data.Hided || _unlocking) return;
        if (_subscribed)
        {
            // Unsubscribing first means further level changes can't start the show again once it
            // has ended.
            Profile.Unsubscribe(_onChange);
            _subscribed = false;
        }
        _unlocking = true;
        StartCoroutine(Unlocking());
    }

    private IEnumerator Unlocking()
    {
        yield return WaitForSeconds.Of(1f);
        GameMaster.PlaySound("new_plot_whoa");
        yield return WaitForSeconds.Of(0.3f);
        Show(_lock, false);
        var first = FirstBuilding();
        if (first != null)
        {
            // Shown even if the place is selected; the closing OnUpdateBuilding applies the
            // selection again. It must come before the ActiveSelf test, which skips the animation
            // for a badge that ShowPrice left off.
            ShowPrice(first, true);
            var badge = first.CostType == Scriptable.Building.BuildCost.Ads ? _ads : first.CostType == Scriptable.Building.BuildCost.Gems ? _gems : _free;
            if (badge && badge.ActiveSelf)
            {
                var group = badge.GetComponent<CanvasGroup>() ?? badge.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.3f).SetTarget(group);
                var rt = (RectTransform)badge.Transform;
                // The resting height is read before the hop, so the badge rises by 10 and returns
                // to where it started.
                var y = rt.AnchoredPosition.Y;
                Tweens.Sequence().Append(rt.TweenAnchorPosY(y + 10f, 0.15f)).Append(rt.TweenAnchorPosY(y, 0.15f)).SetTarget(rt);
            }
        }
        yield return WaitForSeconds.Of(0.3f);
        _unlocking = false;
        OnUpdateBuilding();
    }

    private static void Show(GameObject go, bool show)
    {
        // Tolerates an unassigned object and skips SetActive when the state already matches, since
        // redraws are frequent.
        if (go && go.ActiveSelf != show) go.SetActive(show);
    }
}
