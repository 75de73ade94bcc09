/*
 * Sells two endless upgrades for coins and hints at them when the player overlooks one.
 * MM_ArrowFlyImprovement loads both steps from Preferences, passes their effect to the bow and
 * derives each price from its step. A click redraws the buttons against the wallet, then either
 * buys a step or offers an ad; a purchase saves the step, spends the coins, then works out new
 * prices and redraws. MMUpgradeButton only displays what it is given. MM_ImprovementReminder keeps
 * a static flag set by a shot, which a later start of the component reads to show a finger, and a
 * purchase clears it.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The two upgrades of the bow bought between shots: power (a stronger launch) and bounce (more energy kept
/// off slimes). Each step's price grows geometrically; when the coins fall short the button offers coins for an ad.
/// The upgrade lesson of the tutorial walks the player through four of each.
/// </summary>
public class MM_ArrowFlyImprovement : Component
{
    public const string PowerKey = "MM_Power";
    public const string BounceKey = "MM_Bounce";
    public const int AdCoins = 250;

    /// <summary>
    /// Launch power is this plus the square root of the step times _powerPercentageRollback. The
    /// static CalculatePower holds the same two numbers as literals, so change both places
    /// together.
    /// </summary>
    public float _startPowerUpMultiplier = 1.1f;
    public float _powerPercentageRollback = 0.05f;
    public int PowerUpStep = 1;
    /// <summary>
    /// Counts from 1, while the bow receives this minus one, so an unimproved bow gets a bounce of
    /// 0.
    /// </summary>
    [NotCloned] private int _bounceUpStep = 1;
    /// <summary>
    /// Price of the next purchase at the present step. RefreshCost must run after each change of
    /// step, or checks and charges use the old price.
    /// </summary>
    [NotCloned] private int _powerCost;
    [NotCloned] private int _bounceCost;
    /// <summary>
    /// Set only by RefreshView from coins and cost, so it is a snapshot. Call RefreshView before
    /// branching on it.
    /// </summary>
    [NotCloned] private bool _powerIsAdsButton;
    [NotCloned] private bool _bounceIsAdsButton;
    /// <summary>
    /// Counts purchases of both kinds made while the tutorial is at step 3; it does not steer the
    /// lesson, which goes by the steps themselves.
    /// </summary>
    [NotCloned] private int _tutorialMiniStep;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private bool _refreshed;
    [SerializeField] private MMUpgradeButton _power;
    [SerializeField] private MMUpgradeButton _bounce;
    /// <summary>
    /// Indexed by lesson stage: 0 while power is bought, 1 while bounce is bought, 2 when both are
    /// done.
    /// </summary>
    [SerializeField] private GameObject[] _tutorialElements = Array.Empty<GameObject>();
    [SerializeField] private GameObject[] _tutorialMinisInfo = Array.Empty<GameObject>();

    private static MM_ArrowFlyImprovement _instance;

    public static MM_ArrowFlyImprovement Instance
    {
        get
        {
            // Awake fills the field, so the search runs only when a caller comes before Awake or
            // after OnDestroy has cleared it.
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_ArrowFlyImprovement>(true);
            return _instance;
        }
    }

    /// <summary>
    /// A missing, zero or negative saved value becomes step 1, the lowest step the price and bounce
    /// formulas are used with.
    /// </summary>
    public static int PowerStepSaved => Math.Max(1, Preferences.GetInt(PowerKey, 1));
    public static int BounceStepSaved => Math.Max(1, Preferences.GetInt(BounceKey, 1));

    public int BounceUpStep => _bounceUpStep;
    public int PowerCost => _powerCost;
    public int BounceCost => _bounceCost;
    public bool PowerIsAdsButton => _powerIsAdsButton;
    public bool BounceIsAdsButton => _bounceIsAdsButton;
    public MMUpgradeButton PowerButton => _power;
    public MMUpgradeButton BounceButton => _bounce;
    public int TutorialMiniStep => _tutorialMiniStep;

    internal void Bind(MMUpgradeButton power, MMUpgradeButton bounce, GameObject[] tutorial, GameObject[] minis)
    {
        _power = power;
        _bounce = bounce;
        _tutorialElements = tutorial;
        _tutorialMinisInfo = minis;
    }

    /// <summary>The launch power of a power step: 1.1 plus a slowly growing share of the step.</summary>
    public static float CalculatePower(int step) => 1.1f + MathF.Sqrt(Math.Max(0, step)) * 0.05f;

    /// <summary>The price of a step: the start cost multiplied step − 1 times, one float multiplication at a time, rounded down.</summary>
    public static int Price(int start, float multiplier, int step)
    {
        // With start 100 and multiplier 1.5, step 3 runs the loop for i = 2 and 3: 100, 150, 225.
        // Step 1 or lower skips the loop and costs the start price.
        var price = (float)start;
        for (var i = 2; i <= step; i++) price *= multiplier;
        // Geometric growth soon leaves the range of int, so the price is capped before the cast,
        // which could not hold it.
        return price >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(price);
    }

    /// <summary>
    /// The argument is the step already owned: the price for step n is what it costs to go from n
    /// to n + 1.
    /// </summary>
    public int GetPowerCostForStep(int step) => Price(MM_GameSettings.Instance.StartCostUpgradePower, MM_GameSettings.Instance.MultiplierCostUpgradePower, step);
    public int GetBouncsCostForStep(int step) => Price(MM_GameSettings.Instance.StartCostUpgradeBounce, MM_GameSettings.Instance.MultiplierCostUpgradeBounce, step);

    private static int Coins => Currency.Instance.GetCoins();
    /// <summary>
    /// Compares with the cached cost, and exactly enough coins counts as affordable. The reminder
    /// relies on this after each shot.
    /// </summary>
    public bool CanPowerImprove => Coins >= _powerCost;
    public bool CanBounceImprove => Coins >= _bounceCost;

    protected internal override void Awake()
    {
        _instance = this;
        _bow = MM_Bow.Instance;
        // The steps must be loaded before the bow is set and before RefreshCost, since both are
        // derived from them.
        PowerUpStep = PowerStepSaved;
        _bounceUpStep = BounceStepSaved;
        if (_bow)
        {
            _bow.PowerStep = PowerUpStep;
            _bow.Bounce = _bounceUpStep - 1;
            // Same formula as the parameterless CalculatePower: step 1 gives 1.15 and step 4 gives
            // 1.2 with the default fields.
            _bow.Power = _startPowerUpMultiplier + MathF.Sqrt(PowerUpStep) * _powerPercentageRollback;
        }
        _power?.Button.OnClick.AddListener(PowerUpButtonClick);
        _bounce?.Button.OnClick.AddListener(BounceUpButtonClick);
        RefreshCost();
    }

    protected internal override void OnDestroy()
    {
        // Clears the field only while it still points here, so a newer instance that has already
        // taken over in its Awake is kept.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected internal override void Update()
    {
        // The labels and tutorial locks are set once, in the first Update; later frames stop at
        // this test.
        if (_refreshed) return;
        _refreshed = true;
        RefreshCost();
        RefreshView();
        var step = TutorialStep;
        // Tutorial step 1 locks both buttons. Step 3 starts the lesson with power, so only bounce
        // is locked until the power part is finished.
        if (step == 1)
        {
            SetInteractable(_power, false);
            SetInteractable(_bounce, false);
        }
        else if (step == 3)
        {
            ShowElement(0);
            SetInteractable(_bounce, false);
        }
    }

    /// <summary>
    /// With no tutorial in the scene the last step is assumed, so the callers need no null check of
    /// their own.
    /// </summary>
    private static int TutorialStep => MM_Tutorial.Instance ? MM_Tutorial.Instance.Step : MM_Tutorial.LastStep;

    private static void SetInteractable(MMUpgradeButton b, bool on) { if (b) b.Button.Interactable = on; }

    private void ShowElement(int which)
    {
        // Shows one element and hides the others in the same pass. Empty slots are skipped, and an
        // index outside the array hides them all.
        for (var i = 0; i < _tutorialElements.Length; i++)
            if (_tutorialElements[i]) _tutorialElements[i].SetActive(i == which);
    }

    public void CalculatePower() { if (_bow) _bow.Power = _startPowerUpMultiplier + MathF.Sqrt(PowerUpStep) * _powerPercentageRollback; }
    public void CalculateBounce() { if (_bow) _bow.Bounce = _bounceUpStep - 1; }

    public void RefreshCost()
    {
        try
        {
            // If a lookup throws, the costs not yet assigned keep their former values and the
            // error is only logged.
            _powerCost = GetPowerCostForStep(PowerUpStep);
            _bounceCost = GetBouncsCostForStep(_bounceUpStep);
        }
        catch (Exception e)
        {
            Log.Error("MM_ArrowFlyImprovement: the prices could not be worked out: " + e.Message);
        }
    }

    public void RefreshView()
    {
        var coins = Coins;
        // The comparison is strict: with a price of 100, 99 coins turn the button into an ad offer
        // and 100 coins still buy.
        _powerIsAdsButton = coins < _powerCost;
        _bounceIsAdsButton = coins < _bounceCost;
        // The last argument is the price of this step plus that of the next, which is why it needs
        // a second price calculation.
        _power?.Show(MMText.Get("Localization158") + string.Format(" ({0})", PowerUpStep), _powerCost, _powerIsAdsButton,
            _powerCost + GetPowerCostForStep(PowerUpStep + 1));
        _bounce?.Show(MMText.Get("Localization159") + string.Format(" ({0})", _bounceUpStep), _bounceCost, _bounceIsAdsButton,
            _bounceCost + GetBouncsCostForStep(_bounceUpStep + 1));
    }

    public void PowerUpButtonClick()
    {
        // The coins may have changed since the last refresh (a pickup, an ad): decide on the wallet as it is now.
        RefreshView();
        if (!_powerIsAdsButton) PowerUp(1);
        else OfferCoins();
    }

    public void BounceUpButtonClick()
    {
        // Refreshes the flag first, for the same reason as the power button.
        RefreshView();
        if (!_bounceIsAdsButton) BounceUp(1);
        else OfferCoins();
    }

    private void OfferCoins()
    {
        var ads = GameMaster.Instance?.AdsService;
        // Without an ads service the click ends here and nothing changes.
        if (ads == null) return;
        ads.ShowReward("MM_get_coins", ok =>
        {
            // The callback runs after the ad, when this component may already be destroyed; a
            // refused reward or a dead component stops before anything is touched.
            if (!ok || !this) return;
            Currency.Instance.AddCoins(AdCoins);
            // The reward only fills the wallet. Redrawing lets the button turn back into a
            // purchase, which takes another click.
            RefreshView();
            GameMaster.SendEvent("MM_reward_get_coins", new Dictionary<string, object>());
        });
    }

    public void PowerUp(int value)
    {
        try
        {
            // Checked again because callers can reach this method without the click handler's
            // refresh. The charge is one _powerCost, which matches the value of 1 the button
            // passes.
            if (Coins < _powerCost) return;
            _bow?.ShowUpgradeEffect();
            MMSound.Play("button_Power");
            // Besides hiding the fingers, this marks a purchase, so the next shot does not arm the
            // reminder.
            MM_ImprovementReminder.HideReminder();
            PowerUpStep += value;
            Preferences.SetInt(PowerKey, PowerUpStep);
            Preferences.Save();
            CalculatePower();
            // Must come before RefreshCost, which replaces _powerCost with the next step's price.
            // RefreshView follows both, as it compares the new wallet with the new price.
            Currency.Instance.SpendCoins(_powerCost);
            RefreshCost();
            RefreshView();
            if (_bow) _bow.PowerStep = PowerUpStep;
            if (TutorialStep == 3)
            {
                _tutorialMiniStep++;
                // From step 1, the first three purchases reach 2, 3 and 4 and keep the lesson on
                // power. The fourth reaches 5 and takes the other branch.
                if (PowerUpStep <= 4)
                {
                    ShowElement(0);
                    SetInteractable(_bounce, false);
                }
                else
                {
                    // Hands the lesson over to bounce. RefreshView does not touch Interactable, so
                    // these locks survive later redraws.
                    SetInteractable(_bounce, true);
                    SetInteractable(_power, false);
                    ShowMini(0);
                    ShowElement(1);
                }
            }
            MMAnalytics.Send("MM_power_up", "Step", PowerUpStep);
        }
        catch (Exception e)
        {
            Log.Error("MM_ArrowFlyImprovement: the power upgrade stopped: " + e.Message);
        }
    }

    public void BounceUp(int value)
    {
        try
        {
            if (Coins < _bounceCost) return;
            MM_FallingSlimeEffect.Instance?.ShowEffect();
            MMSound.Play("button_Bounce");
            MM_ImprovementReminder.HideReminder();
            _bounceUpStep += value;
            Preferences.SetInt(BounceKey, _bounceUpStep);
            Preferences.Save();
            CalculateBounce();
            // Same order as in PowerUp: pay the old price first, then derive the new one and
            // redraw.
            Currency.Instance.SpendCoins(_bounceCost);
            RefreshCost();
            RefreshView();
            if (TutorialStep == 3)
            {
                _tutorialMiniStep++;
                // Counts like the power half: purchases up to step 4 stay here, and the one that
                // reaches 5 ends the lesson.
                if (_bounceUpStep <= 4)
                {
                    ShowElement(1);
                    SetInteractable(_bounce, true);
                    SetInteractable(_power, false);
                }
                else
                {
                    // The upgrade lesson ends by allowing the bow; both buttons are locked so that
                    // shooting is what remains to be done.
                    if (MM_Tutorial.Instance) MM_Tutorial.Instance.CanUseBow = true;
                    SetInteractable(_bounce, false);
                    SetInteractable(_power, false);
                    ShowMini(1);
                    ShowElement(2);
                }
            }
            MMAnalytics.Send("MM_bounce_up", "Step", _bounceUpStep);
        }
        catch (Exception e)
        {
            Log.Error("MM_ArrowFlyImprovement: the bounce upgrade stopped: " + e.Message);
        }
    }

    private void ShowMini(int i)
    {
        // Needs both slots to exist, as it is called with 0 and 1; an empty slot shows nothing.
        if (_tutorialMinisInfo.Length < 2 || !_tutorialMinisInfo[i]) return;
        var info = _tutorialMinisInfo[i];
        info.SetActive(true);
        // The object may be gone before the 1.4 delay ends, so it is tested again inside the
        // callback.
        TweenCalls.DelayedCall(1.4f, () => { if (info) Destroy(info); }, false);
    }

    // Developer tools, wired only in a development build.
    public void AddCoins(int amount) { Currency.Instance.AddCoins(amount); RefreshView(); }

    public void ResetParams()
    {
        PowerUpStep = 1;
        _bounceUpStep = 1;
        Preferences.SetInt(PowerKey, 1);
        Preferences.SetInt(BounceKey, 1);
        Preferences.Save();
        // With both steps at 1 the prices return to the start costs; they must be ready before the
        // view compares them with the coins.
        RefreshCost();
        RefreshView();
    }
}

/// <summary>One upgrade button: its title with the step, its price in coins, and the ad offer when coins fall short.</summary>
public class MMUpgradeButton : Component
{
    /// <summary>
    /// Each reference is optional: Show skips a missing one and the text properties answer with an
    /// empty string.
    /// </summary>
    [SerializeField] private Button _button;
    [SerializeField] private Label _title;
    [SerializeField] private Label _cost;
    [SerializeField] private GameObject _adsPanel;
    [SerializeField] private Label _adsCoins;

    public Button Button => _button;
    public string Title => _title ? _title.Text : "";
    public string Cost => _cost ? _cost.Text : "";
    public bool AdsShown => _adsPanel && _adsPanel.ActiveSelf;
    public string AdsCoins => _adsCoins ? _adsCoins.Text : "";

    internal void Bind(Button button, Label title, Label cost, GameObject adsPanel, Label adsCoins)
    {
        _button = button;
        _title = title;
        _cost = cost;
        _adsPanel = adsPanel;
        _adsCoins = adsCoins;
    }

    /// <summary>
    /// Writes the ad number even when the panel is hidden, and leaves the button's Interactable to
    /// the caller.
    /// </summary>
    public void Show(string title, int cost, bool ads, int adsNumber)
    {
        if (_title) _title.Text = title;
        if (_cost) _cost.Text = cost.ToString();
        if (_adsPanel) _adsPanel.SetActive(ads);
        if (_adsCoins) _adsCoins.Text = adsNumber.ToString();
    }
}

/// <summary>
/// Points a finger at an upgrade when the previous shot was fired although one was affordable; never after a purchase
/// and never with an empty quiver.
/// </summary>
public class MM_ImprovementReminder : Component
{
    /// <summary>
    /// Static so that it outlives the component: OnFire sets it, and the Update of a later instance
    /// reads and clears it.
    /// </summary>
    public static bool _shotButCanImprove;
    [SerializeField] private GameObject _finger1;
    [SerializeField] private GameObject _finger2;
    /// <summary>
    /// True from a purchase until the next shot, which uses it up.
    /// </summary>
    [NotCloned] private bool _currentImprovement;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private int _frames;
    [NotCloned] private bool _done;

    private static MM_ImprovementReminder _instance;

    public bool PowerShown => _finger1 && _finger1.ActiveSelf;
    public bool BounceShown => _finger2 && _finger2.ActiveSelf;

    internal void Bind(GameObject f1, GameObject f2)
    {
        _finger1 = f1;
        _finger2 = f2;
    }

    protected internal override void Awake()
    {
        _instance = this;
        _bow = MM_Bow.Instance;
        if (_finger1) _finger1.SetActive(false);
        if (_finger2) _finger2.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        // The handler may never have been added, as Update can return before subscribing; removing
        // an absent handler does nothing.
        if (_bow) _bow.OnFireEvent -= OnFire;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected internal override void Update()
    {
        // The first two calls only count. The third does the work and sets _done, so the body runs
        // once per instance.
        if (_done || ++_frames < 3) return;
        _done = true;
        // Up to tutorial step 4 it returns before subscribing, and with _done set this instance
        // stays without reminders.
        if ((MM_Tutorial.Instance ? MM_Tutorial.Instance.Step : MM_Tutorial.LastStep) <= 4) return;
        if (_bow) _bow.OnFireEvent += OnFire;
        var up = MM_ArrowFlyImprovement.Instance;
        if (Currency.Instance.GetArrows() >= 1 && _shotButCanImprove && up)
        {
            var power = up.CanPowerImprove;
            var bounce = up.CanBounceImprove;
            if (power && bounce)
            {
                // When both are affordable one is picked at random, so only one finger is shown.
                if (Rand.Value > 0.5f) ShowPowerReminder();
                else ShowBounceReminder();
            }
            else if (power) ShowPowerReminder();
            else if (bounce) ShowBounceReminder();
        }
        // Cleared whether or not a finger appeared, so one missed chance gives at most one
        // reminder.
        _shotButCanImprove = false;
    }

    private void OnFire(MM_Arrow arrow)
    {
        // Buy then fire: this branch clears the flag. Fire again without buying: the test below
        // arms it if either upgrade is affordable.
        if (_currentImprovement)
        {
            _currentImprovement = false;
            _shotButCanImprove = false;
            return;
        }
        var up = MM_ArrowFlyImprovement.Instance;
        _shotButCanImprove = up && (up.CanBounceImprove || up.CanPowerImprove);
    }

    public void ShowPowerReminder() { if (_finger1) _finger1.SetActive(true); }
    public void ShowBounceReminder() { if (_finger2) _finger2.SetActive(true); }

    public static void HideReminder()
    {
        var r = _instance;
        // The flag is static, so it is cleared even when no reminder exists.
        _shotButCanImprove = false;
        if (!r) return;
        if (r._finger1) r._finger1.SetActive(false);
        if (r._finger2) r._finger2.SetActive(false);
        r._currentImprovement = true;
    }
}
