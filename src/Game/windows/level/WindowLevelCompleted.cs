using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The reward of a finished level group: coins, gems from the second stage on and arrows on a stage's
/// last group from the third stage on, all doubled by a rewarded ad. Exactly one grant is ever made: the
/// ad's first success or the no-thanks press, whichever comes first; then the icons fly, and 1.5 s later
/// the chest opens or the game goes on.
/// </summary>
public class WindowLevelCompleted : WindowBase
{
    public const string AdPlacement = "level_complete_reward";
    public const int Coins = 420;
    public const int GemsMin = 28;
    public const int GemsMax = 36;
    public const float NextStepWait = 1.5f;
    public const float BlockGap = 140f;

    [SerializeField] private GameObject _addendumArrowsPanel;
    [SerializeField] private GameObject _addendumCoinsPanel;
    [SerializeField] private GameObject _addendumGemPanel;
    [SerializeField] private GameObject _addendumGameEventPanel;
    [SerializeField] private GameObject _coinsIcon;
    [SerializeField] private GameObject _arrowsIcon;
    [SerializeField] private GameObject[] _stars = Array.Empty<GameObject>();
    [SerializeField] private CanvasGroup[] _starsBack = Array.Empty<CanvasGroup>();
    [SerializeField] private CanvasGroup _buttonNext;
    [SerializeField] private CanvasGroup _buttonNoThanks;
    [SerializeField] private Label _gemTitle;
    [SerializeField] private Label _coinTitle;
    [SerializeField] private Label _arrowTitle;
    [SerializeField] private Transform _coinPanel;
    [SerializeField] private Transform _gemPanel;
    [SerializeField] private Transform _arrowPanel;
    [SerializeField] private GameObject _arrowCounterBlock;
    [SerializeField] private Transform _coinContainer;
    [SerializeField] private Transform _arrowContainer;
    [SerializeField] private Transform _gemsContainer;
    [SerializeField] private GameObject _coin;
    [SerializeField] private GameObject _arrow;
    [SerializeField] private GameObject _gem;
    [SerializeField] private UiConfetti[] _particles = Array.Empty<UiConfetti>();
    [SerializeField] private int _addArrowsQuantity = 5;
    [NotCloned] private bool _clicked;
    [NotCloned] private bool _granted;
    [NotCloned] private bool _continued;
    [NotCloned] private bool _addArrows;
    [NotCloned] private bool _addMoney;
    [NotCloned] private bool _addGems;
    [NotCloned] private int _addGemsCount;

    internal void SetParts(GameObject arrowsBlock, GameObject coinsBlock, GameObject gemsBlock, GameObject coinsIcon, GameObject arrowsIcon,
        GameObject[] stars, CanvasGroup[] starsBack, CanvasGroup adButton, CanvasGroup noThanks, Label coinTitle, Label gemTitle, Label arrowTitle,
        Transform coinPanel, Transform gemPanel, Transform arrowPanel, GameObject arrowCounterBlock, Transform flights,
        GameObject coin, GameObject gem, GameObject arrow, UiConfetti[] particles)
    {
        _addendumArrowsPanel = arrowsBlock;
        _addendumCoinsPanel = coinsBlock;
        _addendumGemPanel = gemsBlock;
        _coinsIcon = coinsIcon;
        _arrowsIcon = arrowsIcon;
        _stars = stars;
        _starsBack = starsBack;
        _buttonNext = adButton;
        _buttonNoThanks = noThanks;
        _coinTitle = coinTitle;
        _gemTitle = gemTitle;
        _arrowTitle = arrowTitle;
        _coinPanel = coinPanel;
        _gemPanel = gemPanel;
        _arrowPanel = arrowPanel;
        _arrowCounterBlock = arrowCounterBlock;
        _coinContainer = _gemsContainer = _arrowContainer = flights;
        _coin = coin;
        _gem = gem;
        _arrow = arrow;
        _particles = particles;
    }

    [SerializeField] private Label _coinCount;
    [SerializeField] private Label _gemCount;
    [SerializeField] private Label _arrowCount;

    internal void SetWallet(Label coins, Label gems, Label arrows)
    {
        _coinCount = coins;
        _gemCount = gems;
        _arrowCount = arrows;
    }

    // The wallet strip shows what the player holds; it is read again once the icons have landed.
    private void ShowWallet()
    {
        var currency = Currency.Instance;
        if (!currency) return;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (_coinCount) _coinCount.Text = currency.GetCoins().ToString(culture);
        if (_gemCount) _gemCount.Text = currency.GetGems().ToString(culture);
        if (_arrowCount) _arrowCount.Text = currency.GetArrows().ToString(culture);
    }

    public bool AddsGems => _addGems;
    public bool AddsArrows => _addArrows;
    public int GemsCount => _addGemsCount;
    internal Label GemTitle => _gemTitle;
    /// <summary>True once the reward has been granted, by the ad or by no thanks.</summary>
    public bool IsGranted => _granted;
    public CanvasGroup AdButton => _buttonNext;
    public CanvasGroup NoThanksButton => _buttonNoThanks;

    private static Prandle.Progress Progress => GameMaster.Instance.Profile?.Progress;

    /// <summary>Draws the reward for the current stage and starts the show. Event mode grants nothing and has no opener, so it is not offered.</summary>
    public void Init(bool eventLevel)
    {
        if (eventLevel) Log.Warning("The level-completed window has no event mode; the usual reward is offered");
        var progress = Progress;
        var stage = progress?.CurrentStage;
        var number = stage?.Number ?? 0;
        _addMoney = true;
        _addGems = number > 1;
        _addArrows = stage != null && stage.Type != LevelType.GameEvent && progress.IsLastGroupInStage() && number > 2;
        _addGemsCount = _addGems ? Rand.Range(GemsMin, GemsMax + 1) : 0;
        if (_addendumGameEventPanel) _addendumGameEventPanel.SetActive(false);
        if (_arrowCounterBlock) _arrowCounterBlock.SetActive(_addArrows);
        if (_addendumArrowsPanel) _addendumArrowsPanel.SetActive(_addArrows);
        if (_addendumGemPanel) _addendumGemPanel.SetActive(_addGems);
        if (_addendumCoinsPanel) _addendumCoinsPanel.SetActive(_addMoney);
        ShowAmounts(1);
        ShowWallet();
        ArrangeBlocks();
        _clicked = false;
        _granted = false;
        _continued = false;
        StopAllCoroutines();
        RewardMotions.HideStars(_stars, _starsBack);
        RewardMotions.Hide(_buttonNext);
        RewardMotions.Hide(_buttonNoThanks);
        RunCoroutine(AppearAnim());
        foreach (var p in _particles)
            if (p) p.Play();
        GameMaster.PlaySound("LevelComplete");
    }

    // The blocks given stand side by side in the middle, whichever of them are left out.
    private void ArrangeBlocks()
    {
        var shown = new List<GameObject>();
        foreach (var b in new[] { _addendumCoinsPanel, _addendumGemPanel, _addendumArrowsPanel })
            if (b && b.ActiveSelf) shown.Add(b);
        for (var i = 0; i < shown.Count; i++)
        {
            var p = shown[i].Transform.LocalPosition;
            shown[i].Transform.LocalPosition = new Vector3((i - (shown.Count - 1) / 2f) * BlockGap, p.Y, p.Z);
        }
    }

    private void ShowAmounts(int factor)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (_coinTitle) _coinTitle.Text = "+" + (Coins * factor).ToString(culture);
        // The gem title names the gems the level earns, a plain number the doubling ad leaves as it is.
        if (_gemTitle) _gemTitle.Text = _addGemsCount.ToString(culture);
        if (_arrowTitle) _arrowTitle.Text = "+" + (_addArrowsQuantity * factor).ToString(culture);
    }

    // The motions and waits of every show, made with the window; the stars' turn comes once the coins are up.
    [NotCloned] private readonly RewardTweens _motions = new();
    [NotCloned] private readonly WaitForSeconds _untilButtons = new(1f), _untilNoThanks = new(0.9f);
    [NotCloned] private Action _showStars;

    protected internal override void Awake()
    {
        base.Awake();
        // Made with the window, which the scene makes while it loads: its first show then makes no motion.
        var icons = new List<Transform>(2);
        if (_arrowsIcon) icons.Add(_arrowsIcon.Transform);
        if (_coinsIcon) icons.Add(_coinsIcon.Transform);
        _motions.Ready(_stars, _starsBack, icons.ToArray(), new[] { (_buttonNext, 0.2f), (_buttonNoThanks, 0.35f) },
            _buttonNext ? new[] { _buttonNext.Transform } : Array.Empty<Transform>());
    }

    private IEnumerator AppearAnim()
    {
        if (_arrowsIcon) RewardMotions.PopAndBreathe(_arrowsIcon.Transform, null, _motions);
        if (_coinsIcon) RewardMotions.PopAndBreathe(_coinsIcon.Transform, _showStars ??= () => RewardMotions.ShowStars(_stars, _starsBack, _motions), _motions);
        yield return _untilButtons;
        if (_granted) yield break;
        RewardMotions.FadeIn(_buttonNext, 0.2f, _motions);
        if (_buttonNext) RewardMotions.Pulse(_buttonNext.Transform, _motions);
        yield return _untilNoThanks;
        if (!_clicked && !_granted) RewardMotions.FadeIn(_buttonNoThanks, 0.35f, _motions);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _motions.Kill();
    }

    public void Ads()
    {
        if (_granted) return;
        _clicked = true;
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance.AdsService;
        if (ads == null)
        {
            RewardMotions.Show(_buttonNoThanks);
            return;
        }
        ads.ShowReward(AdPlacement, OnAd);
    }

    // An ad that answers after the player took the base reward, or answers twice, grants nothing more.
    private void OnAd(bool success)
    {
        if (!this || _granted) return;
        if (!success)
        {
            RewardMotions.Show(_buttonNoThanks);
            return;
        }
        _granted = true;
        var currency = Currency.Instance;
        // The win's rewards land together: a crash never leaves the coins without the gems and arrows.
        using (Storage.BeginDeed())
        {
            currency.AddCoins(2 * Coins, false);
            currency.AddGems(2 * _addGemsCount);
            if (_addArrows) currency.AddArrows(2 * _addArrowsQuantity, false);
        }
        GameMaster.Instance.EventManager.Publish(new GamePlayEventGetTripleEarnInLevelCompletedEvent());
        ShowAmounts(2);
        RunCoroutine(AfterGrant(20, 15, 2 * _addArrowsQuantity));
    }

    public void NoThanks()
    {
        if (_granted) return;
        _granted = true;
        GameMaster.PlaySound("ButtonClick");
        var currency = Currency.Instance;
        using (Storage.BeginDeed())
        {
            if (_addMoney) currency.AddCoins(Coins, false);
            if (_addGems) currency.AddGems(_addGemsCount);
            if (_addArrows) currency.AddArrows(_addArrowsQuantity, false);
        }
        RunCoroutine(AfterGrant(10, 5, _addArrowsQuantity));
    }

    private IEnumerator AfterGrant(int coins, int gems, int arrows)
    {
        RewardMotions.Hide(_buttonNoThanks);
        RewardMotions.Hide(_buttonNext);
        if (_addMoney) RewardMotions.Fly(_coin, _coinContainer, _coinPanel, coins, "Money");
        if (_addGems && _addGemsCount > 0) RewardMotions.Fly(_gem, _gemsContainer, _gemPanel, gems, "Money");
        if (_addArrows) RewardMotions.Fly(_arrow, _arrowContainer, _arrowPanel, arrows, null);
        yield return new WaitForSeconds(1f);
        ShowWallet();
        yield return new WaitForSeconds(NextStepWait - 1f);
        // The chest is drawn over this window with room to see through; what it shows must not be this one's amounts.
        if (WindowLevelChest.HasReward()) HideBeneath();
        NextStep(Continue);
    }

    /// <summary>Whether the window is drawn; it stays open, out of sight, until the chest it handed over to goes on.</summary>
    public bool IsDrawn
    {
        get
        {
            foreach (var c in Canvases)
                if (c && c.Enabled) return true;
            return false;
        }
    }

    private void HideBeneath()
    {
        foreach (var c in Canvases)
            if (c) c.Enabled = false;
    }

    /// <summary>The chest when it has something to give, its close action set to go on; otherwise go on at once.</summary>
    internal static void NextStep(Action onContinue)
    {
        if (!WindowLevelChest.HasReward())
        {
            onContinue();
            return;
        }
        var chest = WindowManager.Show<WindowLevelChest>();
        if (chest) chest.Init(onContinue);
        else onContinue();
    }

    public void Continue()
    {
        if (_continued) return;
        _continued = true;
        Close();
        var master = LevelMaster.Instance;
        if (!master) ProgressServices.LoadScene("Home");
        else master.Next();
    }

    public override void OnClose()
    {
        base.OnClose();
        StopAllCoroutines();
    }
}
