using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// The dating story's reward: 1260 coins, or 2520 after a rewarded ad, never both; the coins fly to the
/// counter and 1.5 s later the chest opens or the next action runs.
/// </summary>
public class WindowLevelCompletedGreen : WindowBase
{
    public const string AdPlacement = "minigame_complete_reward";
    public const int Coins = 1260;

    [SerializeField] private GameObject _icon;
    [SerializeField] private GameObject[] _stars = Array.Empty<GameObject>();
    [SerializeField] private CanvasGroup[] _starsBack = Array.Empty<CanvasGroup>();
    [SerializeField] private CanvasGroup _buttonNext;
    [SerializeField] private CanvasGroup _buttonNoThanks;
    [SerializeField] private Label _coinTitle;
    [SerializeField] private Transform _panel;
    [SerializeField] private Transform _coinContainer;
    [SerializeField] private GameObject _coin;
    [SerializeField] private UiConfetti[] _particles = Array.Empty<UiConfetti>();
    [NotCloned] private Action _onNext;
    [NotCloned] private bool _granted;
    [NotCloned] private bool _continued;

    internal void SetParts(GameObject icon, GameObject[] stars, CanvasGroup[] starsBack, CanvasGroup adButton, CanvasGroup noThanks, Label coinTitle,
        Transform panel, Transform container, GameObject coin, UiConfetti[] particles)
    {
        _icon = icon;
        _stars = stars;
        _starsBack = starsBack;
        _buttonNext = adButton;
        _buttonNoThanks = noThanks;
        _coinTitle = coinTitle;
        _panel = panel;
        _coinContainer = container;
        _coin = coin;
        _particles = particles;
    }

    [SerializeField] private Label _walletCount;

    internal void SetWallet(Label count) => _walletCount = count;

    private void ShowWallet()
    {
        if (_walletCount) _walletCount.Text = GameMaster.Instance.Profile.LoadDefault(Profile.ProfileVariableType.Gold, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool IsGranted => _granted;
    public CanvasGroup AdButton => _buttonNext;
    public CanvasGroup NoThanksButton => _buttonNoThanks;

    public void Init(Action onNext) => _onNext = onNext;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        _granted = false;
        _continued = false;
        StopAllCoroutines();
        RewardMotions.HideStars(_stars, _starsBack);
        RewardMotions.Hide(_buttonNoThanks);
        RewardMotions.Hide(_buttonNext);
        if (_coinTitle) _coinTitle.Text = "+" + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowWallet();
        RunCoroutine(Appear());
        foreach (var p in _particles)
            if (p) p.Play();
        GameMaster.PlaySound("LevelComplete");
    }

    // The motions and waits of every show, made with the window; the stars' turn comes once the icon is up.
    [NotCloned] private readonly RewardTweens _motions = new();
    [NotCloned] private readonly WaitForSeconds _untilButtons = new(1f), _untilNoThanks = new(0.9f);
    [NotCloned] private Action _showStars;

    protected internal override void Awake()
    {
        base.Awake();
        // Made with the window, which the scene makes while it loads: its first show then makes no motion.
        _motions.Ready(_stars, _starsBack, _icon ? new[] { _icon.Transform } : Array.Empty<Transform>(),
            new[] { (_buttonNext, 0.2f), (_buttonNoThanks, 0.35f) }, _buttonNext ? new[] { _buttonNext.Transform } : Array.Empty<Transform>());
    }

    private IEnumerator Appear()
    {
        if (_icon) RewardMotions.PopAndBreathe(_icon.Transform, _showStars ??= () => RewardMotions.ShowStars(_stars, _starsBack, _motions), _motions);
        yield return _untilButtons;
        if (_granted) yield break;
        RewardMotions.FadeIn(_buttonNext, 0.2f, _motions);
        if (_buttonNext) RewardMotions.Pulse(_buttonNext.Transform, _motions);
        yield return _untilNoThanks;
        if (!_granted && _buttonNoThanks && !_buttonNoThanks.GameObject.ActiveSelf) RewardMotions.FadeIn(_buttonNoThanks, 0.35f, _motions);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _motions.Kill();
    }

    public void Ads()
    {
        if (_granted) return;
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance.AdsService;
        if (ads == null) RewardMotions.Show(_buttonNoThanks);
        else ads.ShowReward(AdPlacement, OnAd);
    }

    // The first grant is final: a late or repeated ad success after no thanks adds nothing.
    private void OnAd(bool success)
    {
        if (!this || _granted) return;
        if (!success)
        {
            RewardMotions.Show(_buttonNoThanks);
            return;
        }
        AddGold(2 * Coins);
        RunCoroutine(AfterGrant(20));
    }

    public void NoThanks()
    {
        if (_granted) return;
        GameMaster.PlaySound("ButtonClick");
        AddGold(Coins);
        RunCoroutine(AfterGrant(10));
    }

    private void AddGold(int amount)
    {
        _granted = true;
        if (_coinTitle) _coinTitle.Text = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var profile = GameMaster.Instance.Profile;
        var gold = profile.LoadDefault(Profile.ProfileVariableType.Gold, 0);
        profile.Set(Profile.ProfileVariableType.Gold, gold + amount, true);
    }

    private IEnumerator AfterGrant(int coins)
    {
        RewardMotions.Hide(_buttonNoThanks);
        RewardMotions.Hide(_buttonNext);
        var target = _panel && _panel.ChildCount > 0 ? _panel.GetChild(0) : _panel;
        RewardMotions.Fly(_coin, _coinContainer, target, coins, "Money");
        yield return new WaitForSeconds(1f);
        ShowWallet();
        yield return new WaitForSeconds(WindowLevelCompleted.NextStepWait - 1f);
        WindowLevelCompleted.NextStep(Continue);
    }

    public void Continue()
    {
        if (_continued) return;
        _continued = true;
        Close();
        _onNext?.Invoke();
    }

    public override void OnClose()
    {
        base.OnClose();
        StopAllCoroutines();
    }
}
