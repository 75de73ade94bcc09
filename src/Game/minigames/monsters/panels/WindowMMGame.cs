/*
 * Connects the flight's events to what the player sees during a shot. Awake prepares the hidden
 * hints and the skip buttons; OnShow subscribes to the bow, the coin effect and the results view,
 * and OnDestroy releases them. From then on aiming drives the power line, firing disables and
 * fades the upgrade buttons, and found coins start the gain label. Update polls the wallet and
 * runs the gain label's timer. The two static hint transforms are published here for other code
 * and belong to the window that set them last.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The monster game's screen over the flight: wallet, live distance and best, the power line fed by the
/// bow's aiming, the upgrade buttons that fade once the shot flies, the hints, and the first visit's skip offer.
/// </summary>
public class WindowMMGame : WindowBase
{
    /// <summary>The hold-to-dive hint the arrow shows while it falls.</summary>
    public static Transform DiveInfo;
    /// <summary>The swipe hint of the space phase.</summary>
    public static Transform SpaceInfo;

    [SerializeField] private Label _coins;
    [SerializeField] private Label _arrows;
    [SerializeField] private Label _best;
    [SerializeField] private Image _poweLineView;
    [SerializeField] private GameObject _pullHint;
    [SerializeField] private Label _gain;
    [SerializeField] private Transform _diveInfo;
    [SerializeField] private Transform _spaceInfo;
    [SerializeField] private CanvasGroup _buttonsGroup;
    [SerializeField] private CanvasGroup _reminderGroup;
    [SerializeField] private CanvasGroup _poweLineViewGroup;
    [SerializeField] private GameObject _skipPanel, _skipButton, _skipButtonYes, _skipButtonNo, _pauseButton;
    [NotCloned] private MM_Bow _bow;
    /// <summary>
    /// Start at -1 so that the first Update writes the labels even for an empty wallet.
    /// </summary>
    [NotCloned] private int _shownCoins = -1, _shownArrows = -1;
    /// <summary>
    /// Real seconds the gain label stays visible; zero or less means it is idle.
    /// </summary>
    [NotCloned] private float _gainLeft;
    /// <summary>
    /// The power line's running fade, or null. OnAiming uses it to avoid starting a second one, and
    /// FadeGroups leaves the line's alpha alone while it is set.
    /// </summary>
    [NotCloned] private Coroutine _powerFade;

    public bool SkipPanelShown => _skipPanel && _skipPanel.ActiveSelf;
    public float PowerLineAlpha => _poweLineViewGroup ? _poweLineViewGroup.Alpha : 0f;
    public float ButtonsAlpha => _buttonsGroup ? _buttonsGroup.Alpha : 0f;

    /// <summary>
    /// Has to run before Awake when the references come from here, because Awake lays out the hints
    /// and hooks up the skip buttons.
    /// </summary>
    internal void Bind(Label coins, Label arrows, Label best, Image powerFill, GameObject pullHint, Transform diveInfo, Label gain, MMGameWindowParts.Parts parts)
    {
        _coins = coins;
        _arrows = arrows;
        _best = best;
        _poweLineView = powerFill;
        _pullHint = pullHint;
        _gain = gain;
        _diveInfo = diveInfo;
        _spaceInfo = parts.SpaceInfo;
        _buttonsGroup = parts.Buttons;
        _reminderGroup = parts.Reminder;
        _poweLineViewGroup = parts.PowerLineGroup;
        _skipPanel = parts.SkipPanel;
        _skipButton = parts.SkipButton;
        _skipButtonYes = parts.SkipYes;
        _skipButtonNo = parts.SkipNo;
        _pauseButton = parts.PauseButton;
    }

    protected internal override void Awake()
    {
        base.Awake();
        DiveInfo = _diveInfo;
        SpaceInfo = _spaceInfo;
        // The flight's hints are laid out while they wait hidden, so the fall or the climb that shows one lays out nothing.
        LayOutHidden(_diveInfo);
        LayOutHidden(_spaceInfo);
        _skipButton?.GetComponent<Button>()?.OnClick.AddListener(SkipButtonClick);
        _skipButtonYes?.GetComponent<Button>()?.OnClick.AddListener(SkipButtonYesClick);
        _skipButtonNo?.GetComponent<Button>()?.OnClick.AddListener(SkipButtonNoClick);
    }

    private static void LayOutHidden(Transform hint)
    {
        if (!hint) return;
        // Texts are refreshed before they are measured, so the layout is made for the localized
        // wording; true includes the inactive children.
        foreach (var localizer in hint.GetComponentsInChildren<LocalizationTextUiLocalizer>(true)) localizer.RefreshHidden();
        // The size itself is thrown away; it is read for the layout that the read causes.
        foreach (var label in hint.GetComponentsInChildren<Label>(true)) _ = label.TextSize;
    }

    /// <summary>
    /// The subscriptions made here last until OnDestroy, not just until the window is hidden.
    /// </summary>
    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        DiveInfo = _diveInfo;
        SpaceInfo = _spaceInfo;
        if (DiveInfo) DiveInfo.GameObject.SetActive(false);
        _bow = MM_Bow.Instance;
        if (_bow)
        {
            _bow.OnAimingEvent += OnAiming;
            _bow.OnFireEvent += OnFire;
        }
        MM_ResourceFlyToUISpawner.CoinEffect += OnCoins;
        // The button is bound before RefreshPauseButton below, which hides or shows whichever
        // button the pause manager holds. In steps 4 and 5 that refresh changes nothing, so the
        // visibility carried over by BindButton stands.
        FindObjectOfType<MM_Pause>()?.BindButton(_pauseButton);
        var tutorial = MM_Tutorial.Instance;
        tutorial?.ShowStepElements();
        tutorial?.RefreshPauseButton();
        // During the lessons the tutorial's own hints say what to do.
        if (_pullHint) _pullHint.SetActive(!tutorial || tutorial.Step >= MM_Tutorial.LastStep);
        ShowBest();
        MM_CompletedGameView.Shown += OnResultsShown;
        if (_skipPanel) _skipPanel.SetActive(ShowSkipPanel(MM_LevelMaster.IsFirstOpen, MM_Bow.ShotQuantity));
        // Cleared before the call below: with alpha at zero, OnAiming(0) only empties the bar and
        // starts no fade.
        if (_poweLineViewGroup) _poweLineViewGroup.Alpha = 0f;
        OnAiming(0f);
    }

    // The banner's best is the saved one; a flight that beats it has saved the new best by the time its results show.
    private void ShowBest()
    {
        if (_best) _best.Text = MM_CompletedGameView.BestText.Of(ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.MM_MaxArrowDistance, 0));
    }

    /// <summary>
    /// The flag does not matter here; the event is only the signal to read the saved best again.
    /// </summary>
    private void OnResultsShown(bool muteHitDirt) => ShowBest();

    /// <summary>The first visit offers to skip the game from its third scene on.</summary>
    public static bool ShowSkipPanel(bool isFirstOpen, int shotQuantity) => isFirstOpen && shotQuantity > 1;

    protected internal override void OnDestroy()
    {
        if (_bow)
        {
            _bow.OnAimingEvent -= OnAiming;
            _bow.OnFireEvent -= OnFire;
        }
        // These two events are static, so a handler left behind would keep the destroyed window
        // alive and go on calling it.
        MM_ResourceFlyToUISpawner.CoinEffect -= OnCoins;
        MM_CompletedGameView.Shown -= OnResultsShown;
        // Cleared only if it still points to this window's hint; a window shown later may already
        // have put its own there.
        if (DiveInfo == _diveInfo) DiveInfo = null;
        if (SpaceInfo == _spaceInfo) SpaceInfo = null;
    }

    private void OnAiming(float v)
    {
        if (_poweLineViewGroup)
        {
            // A pull of 0.1 or less counts as no pull. At 0.5 a running fade is cancelled and the
            // line is fully lit; falling back to 0.05 starts one fade, and further low values
            // leave it running. The active check is needed because a coroutine cannot start on an
            // inactive object.
            if (v > 0.1f)
            {
                if (_powerFade != null) StopCoroutine(_powerFade);
                _powerFade = null;
                _poweLineViewGroup.Alpha = 1f;
            }
            else if (_powerFade == null && _poweLineViewGroup.Alpha > 0f && GameObject.ActiveInHierarchy)
                _powerFade = StartCoroutine(FadePowerLine());
        }
        if (_poweLineView) _poweLineView.FillAmount = v;
    }

    /// <summary>
    /// Fades from the current alpha to zero in 0.2 seconds of real time, so slow motion does not
    /// stretch it, and holds still during a pause. From alpha 1, t = 0.1 gives 0.5; the last pass
    /// clamps to 1 and writes exactly zero.
    /// </summary>
    private IEnumerator FadePowerLine()
    {
        var start = _poweLineViewGroup.Alpha;
        var t = 0f;
        while (t < 0.2f)
        {
            if (!MM_Pause.IsActive) t += Time.UnscaledDeltaTime;
            _poweLineViewGroup.Alpha = start * (1f - Mathf.Clamp01(t / 0.2f));
            yield return null;
        }
        // Frees the slot, so the next drop in tension can start a new fade.
        _powerFade = null;
    }

    private void OnFire(MM_Arrow arrow)
    {
        if (_pullHint) _pullHint.SetActive(false);
        if (_buttonsGroup)
        {
            // Clicks are cut off at once, as the buttons remain partly visible for the two seconds
            // of the fade.
            _buttonsGroup.Interactable = false;
            _buttonsGroup.BlocksRaycasts = false;
        }
        if (GameObject.ActiveInHierarchy) StartCoroutine(FadeGroups());
    }

    /// <summary>
    /// Each group fades from the alpha it had at the shot: a group at 0.8 stands at 0.6 after half
    /// a second (k = 0.75). Scaled time is used, so a pause with time scale zero holds the fade
    /// without a check of its own.
    /// </summary>
    private IEnumerator FadeGroups()
    {
        var t = 0f;
        var a = _buttonsGroup ? _buttonsGroup.Alpha : 0f;
        var b = _reminderGroup ? _reminderGroup.Alpha : 0f;
        var c = _poweLineViewGroup ? _poweLineViewGroup.Alpha : 0f;
        while (t < 2f)
        {
            t += Time.DeltaTime;
            var k = 1f - Mathf.Clamp01(t / 2f);
            if (_buttonsGroup) _buttonsGroup.Alpha = a * k;
            if (_reminderGroup) _reminderGroup.Alpha = b * k;
            if (_poweLineViewGroup && _powerFade == null) _poweLineViewGroup.Alpha = c * k;
            yield return null;
        }
    }

    /// <summary>
    /// A new find replaces the amount on show and restarts the timer; amounts are not added up.
    /// </summary>
    private void OnCoins(int amount)
    {
        if (!_gain) return;
        _gain.Text = "+" + amount;
        _gain.GameObject.SetActive(true);
        _gain.Transform.LocalScale = Vector3.One * 1.3f;
        _gainLeft = 0.8f;
    }

    /// <summary>
    /// Asks for confirmation: the first click only swaps the button for yes and no, and "no" swaps
    /// them back.
    /// </summary>
    public void SkipButtonClick()
    {
        if (_skipButton) _skipButton.SetActive(false);
        if (_skipButtonYes) _skipButtonYes.SetActive(true);
        if (_skipButtonNo) _skipButtonNo.SetActive(true);
    }

    public void SkipButtonNoClick()
    {
        if (_skipButton) _skipButton.SetActive(true);
        if (_skipButtonYes) _skipButtonYes.SetActive(false);
        if (_skipButtonNo) _skipButtonNo.SetActive(false);
    }

    public void SkipButtonYesClick() => MM_LevelMaster.Instance?.CloseMMGameOpenNextLevel();

    protected internal override void Update()
    {
        var wallet = Currency.Instance;
        var coins = wallet.GetCoins();
        // The text is written only when the amount changes, and the shown value is recorded only
        // when there is a label to write to.
        if (coins != _shownCoins && _coins) _coins.Text = (_shownCoins = coins).ToString();
        var arrows = wallet.GetArrows();
        if (arrows != _shownArrows && _arrows) _arrows.Text = (_shownArrows = arrows).ToString();
        if (_gainLeft > 0f && _gain)
        {
            _gainLeft -= Time.UnscaledDeltaTime;
            var s = _gain.Transform.LocalScale.X;
            // The label shrinks by 1 per real second: from 1.3 it reaches normal size after 0.3
            // seconds and stays there for the remaining 0.5 before it is hidden.
            _gain.Transform.LocalScale = Vector3.One * MathF.Max(1f, s - Time.UnscaledDeltaTime);
            if (_gainLeft <= 0f) _gain.GameObject.SetActive(false);
        }
    }
}
