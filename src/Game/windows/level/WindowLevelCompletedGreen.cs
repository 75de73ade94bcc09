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

    // The wallet's last number and its text: the grant writes its new number as it saves the gold, so the frame the
    // coins reach the wallet makes nothing, and a window shown again on the same gold takes the text as it is.
    [NotCloned] private int _walletGold;
    [NotCloned] private string _walletText;

    private static int Gold => GameMaster.Instance.Profile.LoadDefault(Profile.ProfileVariableType.Gold, 0);

    private string WalletText(int gold)
    {
        if (_walletText == null || gold != _walletGold)
        {
            _walletGold = gold;
            _walletText = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return _walletText;
    }

    private void ShowWallet()
    {
        if (_walletCount) _walletCount.Text = WalletText(Gold);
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
        if (_coinTitle) _coinTitle.Text = AmountText(Coins);
        ShowWallet();
        if (_appear == null || _appear.Busy) _appear = new Appearing(this);
        RunCoroutine(_appear.Start());
        foreach (var p in _particles)
            if (p) p.Play();
        GameMaster.PlaySound("LevelComplete");
    }

    // The motions and waits of every show, made with the window; the stars' turn comes once the icon is up.
    [NotCloned] private readonly RewardTweens _motions = new();
    [NotCloned] private readonly WaitForSeconds _untilButtons = new(1f), _untilNoThanks = new(0.9f);
    [NotCloned] private Action _showStars;
    [NotCloned] private Action _continue;
    [NotCloned] private Grant _grant;
    [NotCloned] private Appearing _appear;
    private static readonly string Single = "+" + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static readonly string Double = "+" + (2 * Coins).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string AmountText(int amount) =>
        amount == Coins ? Single : amount == 2 * Coins ? Double : "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected internal override void Awake()
    {
        base.Awake();
        // Made with the window, which the scene makes while it loads: its first show then makes no motion.
        _motions.Ready(_stars, _starsBack, _icon ? new[] { _icon.Transform } : Array.Empty<Transform>(),
            new[] { (_buttonNext, 0.2f), (_buttonNoThanks, 0.35f) }, _buttonNext ? new[] { _buttonNext.Transform } : Array.Empty<Transform>());
        _continue = Continue;
        _showStars = ShowStars;
        // The wallet's number as the gold stands while the scene loads: a show on the same gold writes no new one.
        if (_walletCount) WalletText(Gold);
        _grant = new Grant(this);
        _appear = new Appearing(this);
        // Both amounts are laid out now, sharing their words, so neither show nor grant lays out a new text.
        if (_coinTitle)
        {
            _coinTitle.KeptWords ??= new KeptWords(4);
            foreach (var text in new[] { Double, Single })
            {
                _coinTitle.Text = text;
                _ = _coinTitle.TextSize;
            }
        }
    }

    private void ShowStars() => RewardMotions.ShowStars(_stars, _starsBack, _motions);

    // The icon pops, a second later the ad button fades in and pulses, and 0.9 s after that no thanks fades in, unless
    // a grant came first. Kept as the window's grant is, for the same reason.
    private sealed class Appearing : KeptRoutine
    {
        private readonly WindowLevelCompletedGreen _window;

        public Appearing(WindowLevelCompletedGreen window) => _window = window;

        public Appearing Start()
        {
            Begin();
            return this;
        }

        protected override bool Step()
        {
            var w = _window;
            switch (State)
            {
                case 0:
                    if (w._icon) RewardMotions.PopAndBreathe(w._icon.Transform, w._showStars ??= w.ShowStars, w._motions);
                    State = 1;
                    Current = w._untilButtons;
                    return true;
                case 1:
                    if (w._granted) return false;
                    RewardMotions.FadeIn(w._buttonNext, 0.2f, w._motions);
                    if (w._buttonNext) RewardMotions.Pulse(w._buttonNext.Transform, w._motions);
                    State = 2;
                    Current = w._untilNoThanks;
                    return true;
                default:
                    if (!w._granted && w._buttonNoThanks && !w._buttonNoThanks.GameObject.ActiveSelf) RewardMotions.FadeIn(w._buttonNoThanks, 0.35f, w._motions);
                    return false;
            }
        }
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
        AfterGrant(20);
    }

    public void NoThanks()
    {
        if (_granted) return;
        GameMaster.PlaySound("ButtonClick");
        AddGold(Coins);
        AfterGrant(10);
    }

    private void AddGold(int amount)
    {
        _granted = true;
        if (_coinTitle) _coinTitle.Text = AmountText(amount);
        var profile = GameMaster.Instance.Profile;
        var gold = profile.LoadDefault(Profile.ProfileVariableType.Gold, 0);
        profile.Set(Profile.ProfileVariableType.Gold, gold + amount, true);
    }

    // A run stopped from outside (a show or close stops every routine) stays busy, so the next grant takes a fresh one
    // and no old run's record steps the kept one again.
    private void AfterGrant(int coins)
    {
        if (_grant == null || _grant.Busy) _grant = new Grant(this);
        RunCoroutine(_grant.Start(coins));
    }

    // The coins fly to the counter, the counter shows them a second later, and half a second after that the chest
    // opens or the next action runs.
    private sealed class Grant : KeptRoutine
    {
        private readonly WindowLevelCompletedGreen _window;
        private readonly WaitForSeconds _untilWallet = new(1f), _untilNext = new(WindowLevelCompleted.NextStepWait - 1f);
        private int _coins;

        public Grant(WindowLevelCompletedGreen window) => _window = window;

        public Grant Start(int coins)
        {
            Begin();
            _coins = coins;
            return this;
        }

        protected override bool Step()
        {
            var w = _window;
            switch (State)
            {
                case 0:
                    RewardMotions.Hide(w._buttonNoThanks);
                    RewardMotions.Hide(w._buttonNext);
                    var target = w._panel && w._panel.ChildCount > 0 ? w._panel.GetChild(0) : w._panel;
                    RewardMotions.Fly(w._coin, w._coinContainer, target, _coins, "Money");
                    if (w._walletCount) w.WalletText(Gold);
                    State = 1;
                    Current = _untilWallet;
                    return true;
                case 1:
                    w.ShowWallet();
                    State = 2;
                    Current = _untilNext;
                    return true;
                default:
                    WindowLevelCompleted.NextStep(w._continue ??= w.Continue);
                    return false;
            }
        }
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
