/*
 * Draws the city level and experience from the Profile, with each level's need read from the City
 * data. Profile changes arrive in OnValueChanged and redraw the bar; between them AddFakeHeart
 * shows hearts ahead of the stored value. A gift runs from OnClickExp through the Gift coroutine,
 * which animates the gain first and stores it last. _pendingGift holds the unpaid part meanwhile,
 * so that quitting or closing the city can still pay it.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The city-level bar: the level as the player counts it, the experience toward the next level, the heart
/// every harvested heart flies to, and an ad button that fills the bar up to the next level.
/// </summary>
public class CityHeartsProgressUi : Component
{
    public const string GiftPlacement = "city_gems_gift";

    [SerializeField] internal RectTransform _root;
    [SerializeField] internal Image _bar;
    [SerializeField] internal Label _titleHearts;
    [SerializeField] internal Label _titleLevel;
    [SerializeField] internal RectTransform _heart;
    [SerializeField] internal GameObject _expAds;

    /// <summary>
    /// Experience shown on top of the stored value: with 40 stored and 5 here the label reads 45. A
    /// profile change resets it.
    /// </summary>
    [NotCloned] private int _fake;
    [NotCloned] private KeptTween<Sequence> _heartPunch;
    [NotCloned] private Action<Profile.ValueChange> _onChange;
    /// <summary>
    /// The sum over running Gift shows; each takes out its own share when it pays, while PayPending
    /// takes the whole.
    /// </summary>
    [NotCloned] private int _pendingGift;

    public RectTransform Heart => _heart;
    public int Fake => _fake;
    public float Fill => _bar ? _bar.FillAmount : 0f;
    public string HeartsText => _titleHearts ? _titleHearts.Text : "";
    public string LevelText => _titleLevel ? _titleLevel.Text : "";

    private static Profile Profile => ProfileServices.Profile;
    private static City CityData => DataServices.Registry.LoadData<City>();

    protected internal override void Start()
    {
        _onChange = OnValueChanged;
        Profile.Subscribe(_onChange);
        // Made with the city, so the first heart that lands makes nothing either.
        if (_heart) _heartPunch = Punch(_heart);
        UpdateLevelValue(Profile.GetCityLevel());
        // Until the tutorial reaches the bar it waits at 185; the change of CityTutorial2 to true
        // calls Show, which slides it in.
        if (!CityUi.TutorialDone && !Profile.LoadDefault(Profile.ProfileVariableType.CityTutorial2, false) && _root)
            _root.AnchoredPosition = new Vector2(_root.AnchoredPosition.X, 185f);
    }

    protected internal override void Update()
    {
        if (_expAds) _expAds.SetActive(CityUi.TutorialDone);
    }

    // Experience bought with the gift ad but not yet counted in still belongs to the player, whatever ends the show.
    private void PayPending()
    {
        if (_pendingGift <= 0) return;
        var n = _pendingGift;
        // Cleared before paying, so a second call finds nothing left to pay.
        _pendingGift = 0;
        Profile.AddCityExp(n);
    }

    protected internal override void OnApplicationQuit() => PayPending();

    protected internal override void OnDestroy()
    {
        // On quit OnApplicationQuit does the paying, so it is left out here. _onChange is null if
        // Start never ran, and then there is nothing to unsubscribe.
        if (!GameMaster.IsApplicationQuit) PayPending();
        if (GameMaster.IsApplicationQuit || _onChange == null) return;
        Profile.Unsubscribe(_onChange);
    }

    public void UpdateHeartsValue(int exp)
    {
        var city = CityData;
        var level = Profile.GetCityLevel();
        // Past the last level there is no next need to read, so the bar stands full with no text.
        if (city == null || city.IsLevelEnd(level))
        {
            if (_titleHearts) _titleHearts.Text = "";
            if (_bar) _bar.FillAmount = 1f;
            return;
        }
        // With a need of 100, 50 experience fills 50/101 and 100 fills 100/101, about 0.99.
        var need = city.GetLevelExp(level).Exp;
        if (_titleHearts) CityCountTexts.Show(_titleHearts, exp, need);
        // Never quite full: the bar tops out one short of the next level.
        if (_bar) _bar.FillAmount = exp / (float)(need + 1);
    }

    public void UpdateLevelValue(int level)
    {
        // Levels are stored from zero: level 0 is shown as 1.
        if (_titleLevel) _titleLevel.Text = (level + 1) + " " + CityUi.Locale("Localization91");
        UpdateHeartsValue(Profile.GetCityExp());
    }

    private void OnValueChanged(Profile.ValueChange change)
    {
        if (change.Become == null || ReferenceEquals(change.Become, change.Was)) return;
        // The stored value is about to be shown afresh; hearts kept here would be counted twice.
        _fake = 0;
        switch (change.ValueType)
        {
            case Profile.ProfileVariableType.CityTutorial2 when change.Become is true:
                Show();
                break;
            case Profile.ProfileVariableType.CityLevel when change.Become is int level:
                UpdateLevelValue(level);
                break;
            case Profile.ProfileVariableType.CityExp when change.Become is int exp:
                UpdateHeartsValue(exp);
                break;
        }
    }

    public void Show()
    {
        if (!_root) return;
        // Ends a slide still running, so two tweens do not pull the bar at once.
        Tweens.Kill(_root);
        _root.TweenAnchorPosY(-60f, 1f).SetTarget(_root);
    }

    public void AddFakeHeart(int a)
    {
        // Counted even when the checks below stop the drawing.
        _fake += a;
        var city = CityData;
        var level = Profile.GetCityLevel();
        if (city == null || city.IsLevelEnd(level)) return;
        var need = city.GetLevelExp(level).Exp;
        var shown = Profile.GetCityExp() + _fake;
        if (_titleHearts) CityCountTexts.Show(_titleHearts, shown, need);
        if (_bar) _bar.FillAmount = shown / (float)(need + 1);
    }

    public void HeartPunch()
    {
        // A heart landing during a punch lets it finish instead of restarting it.
        if (!_heart || (_heartPunch != null && _heartPunch.IsPlaying)) return;
        _heart.LocalScale = Vector3.One;
        // One punch is kept and played again for every heart that lands, so a harvest makes no tweens as it arrives.
        (_heartPunch ??= Punch(_heart)).Play();
    }

    private static KeptTween<Sequence> Punch(RectTransform heart) =>
        KeptTween<Sequence>.Bound(heart, () => Tweens.Sequence().Append(heart.TweenScale(1.07f, 0.004f)).Append(heart.TweenScale(1f, 0.004f)));

    public void OnClickExp()
    {
        var ads = GameMaster.Instance.AdsService;
        if (ads == null) return;
        ads.ShowReward(GiftPlacement, ok =>
        {
            // The ad's answer can come after this bar was destroyed, hence the check on this.
            if (!ok || !this) return;
            var city = CityData;
            var level = Profile.GetCityLevel();
            if (city == null || city.IsLevelEnd(level)) return;
            // Worked out after the ad, from the experience at that moment: need 100 with 70 stored
            // gives 30. Max keeps it from going below zero.
            var n = Math.Max(0, city.GetLevelExp(level).Exp - Profile.GetCityExp());
            StartCoroutine(Gift(n));
        });
    }

    private IEnumerator Gift(int n)
    {
        _pendingGift += n;
        var from = _expAds ? _expAds.Transform.Position : Transform.Position;
        // At most 30 hearts fly, however large n is; the count below still covers all of n.
        HeartFlight.Fly(Transform, from, _heart, Math.Min(n, 30), 150f, () => HeartPunch());
        yield return WaitForSeconds.Of(0.4f);
        var shown = 0;
        var t = 0f;
        while (t < 0.5f)
        {
            t = MathF.Min(0.5f, t + Time.DeltaTime);
            // Counts up evenly over half a second: for n = 30, t = 0.25 gives 15. Because t is
            // capped at 0.5, the last step lands exactly on n.
            var k = (int)(t / 0.5f * n);
            if (k > shown)
            {
                HeartPunch();
                AddFakeHeart(k - shown);
                shown = k;
            }
            yield return null;
        }
        yield return WaitForSeconds.Of(0.1f);
        // PayPending has already taken this gift, so paying here would give it twice.
        if (_pendingGift < n) yield break;
        _pendingGift -= n;
        Profile.AddCityExp(n);
    }
}
