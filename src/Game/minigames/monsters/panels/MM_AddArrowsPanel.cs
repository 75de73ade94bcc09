/*
 * Runs what happens when the player is short of arrows or coins and can watch an ad.
 * MM_AddArrowsPanel polls the wallet while the empty-quiver card is up and closes it once an arrow
 * arrives. MM_RewardWithTimer alternates between two coroutines, Waiting and Offer; a tap on the
 * offer starts an ad, and a completed ad opens MM_RewardAdsPanel, which pays and pauses until it
 * is hidden. All balances live in Currency.Instance, and the static _waitTime carries the waiting
 * from one instance to the next.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Shown when the quiver is empty: the refill timer counts to the next arrow, an ad gives five, and an arrow appearing loads the bow.</summary>
public class MM_AddArrowsPanel : Component
{
    public const int AdArrows = 5;

    [SerializeField] private GameObject _panel;
    [SerializeField] private Label _timer;
    [SerializeField] private Image _fill;

    internal void Bind(GameObject panel, Label timer, Image fill)
    {
        _panel = panel;
        _timer = timer;
        _fill = fill;
    }

    public bool IsShown => _panel && _panel.ActiveSelf;
    public string TimerText => _timer ? _timer.Text : "";
    public float Fill => _fill ? _fill.FillAmount : 0f;

    public static void ShowPanel()
    {
        // The search includes inactive objects. Without a panel in the scene the call only logs a
        // warning.
        var panel = FindObjectOfType<MM_AddArrowsPanel>(true);
        if (panel) panel.Show();
        else Log.Warning("MM_AddArrowsPanel is missing; the bow stays empty");
    }

    public void Show()
    {
        if (_panel) _panel.SetActive(true);
        // Refreshed at once, so the card never opens with the placeholder or an old time.
        Refresh();
    }

    public void HidePanel() { if (_panel) _panel.SetActive(false); }

    /// <summary>
    /// Polls the wallet instead of listening for a change, so arrows from any source close the card
    /// on the next update.
    /// </summary>
    protected internal override void Update()
    {
        if (!IsShown) return;
        // The line is still filled on the frame the timer gives arrows back, so the panel leaves showing what came.
        if (Currency.Instance.GetArrows() > 0)
        {
            HidePanel();
            MM_Bow.Instance?.TryLoad();
        }
        Refresh();
    }

    private void Refresh()
    {
        var wallet = Currency.Instance;
        if (_timer) _timer.Text = wallet.ArrowsTimerLastTimeAsString;
        // The cast keeps the division fractional: 30 of 120 gives 0.25, where whole numbers would
        // give 0 until the bar is full.
        if (_fill) _fill.FillAmount = wallet.ArrowsTimerCurrentCapacity / (float)Currency.ArrowsTimerCapacity;
    }

    public void ShowAds()
    {
        var ads = GameMaster.Instance?.AdsService;
        if (ads == null) return;
        ads.ShowReward("MM_get_arrows", ok =>
        {
            // The ad ends later, when this component may already be destroyed, so the callback
            // checks itself as well as the result.
            if (!ok || !this) return;
            Currency.Instance.AddArrows(AdArrows);
            HidePanel();
            // Needed here because the panel is already hidden: Update returns early from now on
            // and won't load the bow.
            MM_Bow.Instance?.TryLoad();
            GameMaster.SendEvent("MM_reward_get_arrows", new Dictionary<string, object>());
        });
    }

    public void Close() => MM_LevelMaster.Instance?.CloseMMGameOpenNextLevel();
}

/// <summary>The gift's confirmation: grants what the ad earned and holds the game still behind it.</summary>
public class MM_RewardAdsPanel : Component
{
    [SerializeField] private GameObject _panel;
    [SerializeField] private GameObject _coins;
    [SerializeField] private GameObject _arrows;
    [SerializeField] private Label _quantityView;
    /// <summary>
    /// True while the pause was requested by this panel. It keeps a repeated Show from pausing
    /// twice and lets Hide release only a pause set here.
    /// </summary>
    [NotCloned] private bool _paused;

    public bool IsShown => _panel && _panel.ActiveSelf;

    internal void Bind(GameObject panel, GameObject coins, GameObject arrows, Label quantity)
    {
        _panel = panel;
        _coins = coins;
        _arrows = arrows;
        _quantityView = quantity;
    }

    /// <summary>
    /// Searches the scene on each access, inactive objects included, and gives null when there is
    /// no panel, so callers use it with a null check.
    /// </summary>
    public static MM_RewardAdsPanel Instance => FindObjectOfType<MM_RewardAdsPanel>(true);

    /// <summary>
    /// Pays the reward right away, not when the player confirms, so each call pays again even if
    /// the card is already open.
    /// </summary>
    public void Show(bool rewardIsCoins, int quantity)
    {
        MMSound.Play("screen_HitDirt");
        if (_panel) _panel.SetActive(true);
        if (rewardIsCoins) Currency.Instance.AddCoins(quantity);
        else Currency.Instance.AddArrows(quantity);
        if (_coins) _coins.SetActive(rewardIsCoins);
        if (_arrows) _arrows.SetActive(!rewardIsCoins);
        if (!_paused)
        {
            _paused = true;
            FindObjectOfType<MM_Pause>()?.SetPauseQuietly(true);
        }
        if (_quantityView) _quantityView.Text = "+" + quantity;
        MM_ArrowFlyImprovement.Instance?.RefreshView();
    }

    public void Hide()
    {
        if (_panel) _panel.SetActive(false);
        if (!_paused) return;
        _paused = false;
        FindObjectOfType<MM_Pause>()?.SetPauseQuietly(false);
    }
}

/// <summary>
/// The timed gift between shots, once the tutorial is over: after a cooldown it offers coins or arrows (by what
/// the player is short of) for an ad. The time waited carries over the reloads of successive shots.
/// </summary>
public class MM_RewardWithTimer : Component
{
    /// <summary>
    /// Unscaled seconds waited so far, pauses left out. Being static, it outlives the component,
    /// and it returns to 0 only when an offer is about to appear.
    /// </summary>
    public static float _waitTime;

    [SerializeField] private RectTransform _icon;
    [SerializeField] private Image _lineView;
    [SerializeField] private GameObject _coinIcon;
    [SerializeField] private GameObject _arrowIcon;
    [SerializeField] private Label _quantityView;
    [NotCloned] private CanvasGroup _canvasGroup;
    [NotCloned] private bool _isCoins;
    [NotCloned] private int _quantity;
    [NotCloned] private bool _started;

    public bool IsOffered => _canvasGroup && _canvasGroup.Alpha > 0f;
    public bool IsCoins => _isCoins;
    public int Quantity => _quantity;
    public float Line => _lineView ? _lineView.FillAmount : 0f;

    internal void Bind(RectTransform icon, Image line, GameObject coin, GameObject arrow, Label quantity)
    {
        _icon = icon;
        _lineView = line;
        _coinIcon = coin;
        _arrowIcon = arrow;
        _quantityView = quantity;
    }

    protected internal override void Awake()
    {
        // The group has to be found or added before SetShown, which uses it without a null check.
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        SetShown(false);
    }

    protected internal override void OnEnable()
    {
        // Lets the setup run once per instance; enabling the object again would otherwise start a
        // second Waiting and a second icon animation.
        if (_started) return;
        _started = true;
        // With nothing saved the step counts as 1, so a new player gets no gift until step 5 is
        // reached.
        if (ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.MM_TutorialStep, 1) < 5) return;
        StartCoroutine(Waiting(_waitTime));
        if (_icon)
        {
            var s = _icon.LocalScale;
            // Starts in the pose that the second tween returns to, so the endless loop has no
            // jump. Both poses are relative to the icon's own scale.
            _icon.LocalScale = new Vector3(0.9f * s.X, 1.1f * s.Y, 1f);
            var seq = Tweens.Sequence();
            seq.Append(_icon.TweenScale(new Vector3(1.1f * s.X, 0.9f * s.Y, 1f), 1f));
            seq.Append(_icon.TweenScale(new Vector3(0.9f * s.X, 1.1f * s.Y, 1f), 1f));
            seq.SetLoops(-1).SetUpdate(true);
        }
    }

    private static MM_GameSettings Settings => MM_GameSettings.Instance;
    /// <summary>
    /// Three arrows count as few and four don't. For coins the limit is included: 300 is few, 301
    /// isn't.
    /// </summary>
    public static bool ArrowsIsFew => Currency.Instance.GetArrows() < 4;
    public static bool CoinsIsFew => Currency.Instance.GetCoins() <= 300;

    public static int GetArrowsOffer() => Rand.Range(Settings.RewardWithTimerArrowsQuantityMin, Settings.RewardWithTimerArrowsQuantityMax);

    /// <summary>
    /// Sizes the gift by upgrade prices: it adds up the power upgrade's price over n steps from the
    /// current one, so the offer grows with progress. With n = 3 at step 4 it sums steps 4, 5 and
    /// 6. The step comes from the live object, or from the saved value when there is none.
    /// </summary>
    public static int GetCoinsOffer()
    {
        var n = Rand.Range(3, 7);
        var up = MM_ArrowFlyImprovement.Instance;
        var step = up ? up.PowerUpStep : MM_ArrowFlyImprovement.PowerStepSaved;
        var sum = 0L;
        for (var i = 0; i < n; i++)
            sum += MM_ArrowFlyImprovement.Price(Settings.StartCostUpgradePower, Settings.MultiplierCostUpgradePower, step + i);
        // The sum is kept as a long and capped here, so large prices can't wrap into a negative
        // gift.
        return (int)Math.Min(int.MaxValue, sum);
    }

    /// <summary>Coins or arrows: whatever alone is short; a coin toss when both or neither are.</summary>
    public static bool ChooseCoins(bool arrowsFew, bool coinsFew, float toss) => arrowsFew == coinsFew ? toss >= 0.5f : coinsFew;

    /// <summary>
    /// Hides through the CanvasGroup and leaves the object active, so the coroutines keep running
    /// while nothing is shown or clickable.
    /// </summary>
    private void SetShown(bool on)
    {
        _canvasGroup.Alpha = on ? 1f : 0f;
        _canvasGroup.Interactable = on;
        _canvasGroup.BlocksRaycasts = on;
    }

    private IEnumerator Waiting(float waited)
    {
        // With a minimum of 60 and 20 already waited, 40 remain. With 70 waited the value is -10
        // and the first loop is skipped.
        var t0 = Settings.RewardWithTimerCooldownMin - waited;
        while (t0 > 0f)
        {
            if (!MM_Pause.IsActive)
            {
                t0 -= Time.UnscaledDeltaTime;
                _waitTime += Time.UnscaledDeltaTime;
            }
            yield return null;
        }
        // As tuned: when the carried wait already passed the minimum, the second phase is the longer for it.
        var t1 = Settings.RewardWithTimerCooldownMax - t0;
        // The second phase ends early once arrows or coins run low, so a player in need gets the
        // offer soon after the minimum wait.
        while (t1 > 0f && !ArrowsIsFew && !CoinsIsFew)
        {
            if (!MM_Pause.IsActive)
            {
                t1 -= Time.UnscaledDeltaTime;
                _waitTime += Time.UnscaledDeltaTime;
            }
            yield return null;
        }
        while (MM_Pause.IsActive) yield return null;
        // Cleared before the offer, so the Waiting that follows it begins a full new cooldown.
        _waitTime = 0f;
        StartCoroutine(Offer());
    }

    private IEnumerator Offer()
    {
        MMSound.PlayRoot("LG_GiftChest");
        SetShown(true);
        _isCoins = ChooseCoins(ArrowsIsFew, CoinsIsFew, Rand.Value);
        if (_coinIcon) _coinIcon.SetActive(_isCoins);
        if (_arrowIcon) _arrowIcon.SetActive(!_isCoins);
        _quantity = _isCoins ? GetCoinsOffer() : GetArrowsOffer();
        if (_quantityView) _quantityView.Text = "+" + _quantity;
        var duration = Settings.RewardWithTimerShowDuration;
        var left = duration;
        while (left > 0f)
        {
            left -= Time.UnscaledDeltaTime;
            // The full line is three quarters of the image: with half the time left it shows 0.75
            // × 0.5 = 0.375.
            if (_lineView) _lineView.FillAmount = 0.75f * Mathf.Clamp01(left / duration);
            yield return null;
        }
        SetShown(false);
        StartCoroutine(Waiting(_waitTime));
    }

    public void AdsButtonClick()
    {
        // Stops the offer's countdown, which could otherwise run out during the ad and start a
        // Waiting of its own beside the one in the callback.
        StopAllCoroutines();
        SetShown(false);
        var ads = GameMaster.Instance?.AdsService;
        if (ads == null) return;
        // Copied to locals so that the callback pays exactly what was on offer at the tap,
        // whatever the fields hold by then.
        var coins = _isCoins;
        var quantity = _quantity;
        ads.ShowReward("MM_" + (coins ? "coins" : "arrows") + "_reward_timer", ok =>
        {
            if (!ok || !this) return;
            MMAnalytics.Send(coins ? "MM_gift_coins" : "MM_gift_arrows");
            MM_RewardAdsPanel.Instance?.Show(coins, quantity);
            StartCoroutine(Waiting(_waitTime));
        });
    }
}
