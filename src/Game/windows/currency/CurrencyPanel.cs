using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The wallet bar: coins, gems and arrows read from the save every 0.3 s of real time, the count-down to
/// the next free arrow, the shop button, and the icons that fly gained currency to their counter. It only
/// reads the wallet; whoever grants changes it.
/// </summary>
public class CurrencyPanel : Component
{
    public const float PollSeconds = 0.3f;
    public const float PulseScale = 1.1f;
    public const float PulseHalf = 0.15f;
    public const int ThousandsFrom = 100000;

    [SerializeField] private GameObject _arrowPrefab;
    [SerializeField] private GameObject _coinPrefab;
    [SerializeField] private GameObject _gemPrefab;
    [SerializeField] private bool _showReceivingCurrency = true;
    [SerializeField] private GameObject _arrowsView;
    [SerializeField] private GameObject _coinsView;
    [SerializeField] private GameObject _gemsView;
    [SerializeField] private Label _timerView;
    [NotCloned] private Label _arrowsViewText;
    [NotCloned] private Label _coinsViewText;
    [NotCloned] private Label _gemsViewText;
    [NotCloned] private Prandle.Timer _timer;
    [NotCloned] private bool _dontShowReceivingGems;
    [NotCloned] private bool _dontShowReceivingGemsSwitched;
    // Each pulse starts from the scale the counter had when the panel was made, so overlapping pulses never ratchet it up.
    // Each counter's pulse, kept and played again at every gain, so a gain in the middle of play makes no tween.
    [NotCloned] private readonly Dictionary<GameObject, CounterPulse> _pulses = new();
    [NotCloned] private CounterPoll _coinPoll, _gemPoll, _arrowPoll;
    [NotCloned] private bool _pollsStopped;

    internal void SetParts(GameObject coins, GameObject gems, GameObject arrows, Label timer, GameObject coin, GameObject gem, GameObject arrow)
    {
        _coinsView = coins;
        _gemsView = gems;
        _arrowsView = arrows;
        _timerView = timer;
        _coinPrefab = coin;
        _gemPrefab = gem;
        _arrowPrefab = arrow;
    }

    public bool ShowReceivingCurrency { get => _showReceivingCurrency; set => _showReceivingCurrency = value; }

    public Transform GemsTarget => _gemsViewText ? _gemsViewText.Transform : null;

    public Transform CoinTarget => _coinsViewText ? _coinsViewText.Transform : null;

    public Transform ArrowsTarget => _arrowsViewText ? _arrowsViewText.Transform : null;

    public GameObject CoinsView => _coinsView;
    public GameObject GemsView => _gemsView;
    public GameObject ArrowsView => _arrowsView;
    public Label CoinsText => _coinsViewText;
    public Label GemsText => _gemsViewText;
    public Label ArrowsText => _arrowsViewText;
    public Label TimerView => _timerView;

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>Coins from 100000 on read in thousands ("123k"); below, the plain number.</summary>
    public static string FormatCoins(int count) => Format(Counter.Coins, count);

    /// <summary>Arrows always out of the five the timer refills to.</summary>
    public static string FormatArrows(int count) => Format(Counter.Arrows, count);

    public static string FormatGems(int count) => Format(Counter.Gems, count);

    // Room for any int, a "k" and the arrows' "/5".
    private const int MostChars = 16;

    private static string Format(Counter counter, int count)
    {
        Span<char> text = stackalloc char[MostChars];
        return new string(text[..Write(counter, count, text)]);
    }

    // Written in the culture a count's own ToString would use, so a count written in place reads exactly as its string.
    private static int Write(Counter counter, int count, Span<char> to)
    {
        int n;
        if (counter != Counter.Gems && count >= ThousandsFrom)
        {
            (count / 1000).TryFormat(to, out n);
            to[n++] = 'k';
        }
        else count.TryFormat(to, out n);
        if (counter == Counter.Arrows)
        {
            to[n++] = '/';
            to[n++] = '5';
        }
        return n;
    }

    protected internal override void Awake()
    {
        _arrowsViewText = LabelOf(_arrowsView);
        _coinsViewText = LabelOf(_coinsView);
        _gemsViewText = LabelOf(_gemsView);
        foreach (var view in new[] { _coinsView, _gemsView, _arrowsView })
            if (view) _pulses[view] = new CounterPulse(view.Transform, view.Transform.LocalScale);
        Refresh();
    }

    protected internal override void OnEnable()
    {
        RunCoroutine(Poll(ref _coinPoll, Counter.Coins));
        RunCoroutine(Poll(ref _gemPoll, Counter.Gems));
        RunCoroutine(Poll(ref _arrowPoll, Counter.Arrows));
    }

    // The panel shows and hides at every panel of the city: its polls are kept and started again, not made anew.
    private CounterPoll Poll(ref CounterPoll kept, Counter counter)
    {
        // Only a panel whose object went inactive had its polls stopped by the engine; one switched off as a
        // component keeps them running, and gets fresh ones beside them, as it always did.
        if (kept == null || (kept.Busy && !_pollsStopped)) kept = new CounterPoll(this, counter);
        return kept.Start();
    }

    protected internal override void OnDisable()
    {
        _pollsStopped = !GameObject.ActiveInHierarchy;
        // A pulse cut short by hiding must not leave the counter grown for the next showing.
        foreach (var (view, pulse) in _pulses)
            if (view) pulse.Settle();
    }

    // Kept tweens wait in the tween system between pulses: they go with the panel.
    protected internal override void OnDestroy()
    {
        foreach (var pulse in _pulses.Values) pulse.Kill();
    }

    /// <summary>Gems once the city was entered, arrows once the monster game was; coins always.</summary>
    public void Refresh()
    {
        if (_gemsView) _gemsView.SetActive(Profile.LoadDefault(K.EnteredCity, false));
        if (_arrowsView) _arrowsView.SetActive(Profile.LoadDefault(K.EnterMM, false));
    }

    public void DontShowReceivingGems(bool a)
    {
        _dontShowReceivingGems = a;
        _dontShowReceivingGemsSwitched = true;
    }

    public void OpenShop()
    {
        GameMaster.PlaySound("ButtonClick");
        WindowManager.Show<WindowShop>();
    }

    private long _shownTimeLeft = long.MinValue;

    protected internal override void Update()
    {
        if (!Profile.LoadDefault(K.MM_Unlock, false)) return;
        if (_timer == null)
        {
            var timers = ProfileServices.TimerService();
            if (timers == null) return;
            _timer = timers.GetTimer(Currency.ArrowsTimerName)
                ?? timers.AddGetTimer(Currency.ArrowsTimerName, Currency.ArrowsTimerPeriod, Currency.ArrowsTimerCapacity, 0);
        }
        if (!_timerView) return;
        // The count-down moves once a second: formatting it every frame would only make garbage.
        var left = _timer.TimeLeft();
        if (left != _shownTimeLeft)
        {
            _shownTimeLeft = left;
            _timerView.Text = Prandle.TimerCounter.FormatTimeLeftNumber(left, false, false);
        }
        var badge = _timerView.Transform.Parent;
        if (badge) badge.GameObject.SetActive(!_timer.IsFull());
    }

    /// <summary>Flies count icons of the currency to its counter; only the look, the caller changes the wallet.</summary>
    public void SpawnFlyCurrency(Enums.CurrencyType type, Vector3 spawnPlace, int count)
    {
        GameObject template;
        Label target;
        switch (type)
        {
            case Enums.CurrencyType.Gold: template = _coinPrefab; target = _coinsViewText; break;
            case Enums.CurrencyType.Gems: template = _gemPrefab; target = _gemsViewText; break;
            case Enums.CurrencyType.Arrows: template = _arrowPrefab; target = _arrowsViewText; break;
            default: return;
        }
        GameMaster.PlaySound("Money");
        // Coins set off from where they were won, gems and arrows from the bar itself; with no counter
        // they land on the bar, since the look must never break the grant that asked for it.
        RewardMotions.Fly(template, Transform, target ? target.Transform : null, count, null,
            type == Enums.CurrencyType.Gold ? spawnPlace : null);
    }

    private enum Counter { Coins, Gems, Arrows }

    private int Read(Counter counter) => counter switch
    {
        Counter.Coins => Profile.LoadDefault(K.Gold, 0),
        Counter.Gems => Profile.LoadDefault(K.Gems, 0),
        _ => Arrows(),
    };

    // One poll of a counter: what each pass of its loop did between two waits. Coins are always shown, so only gems
    // and arrows can be revealed by a gain; the gems' pulse can be held back for one gain.
    private void Poll(Counter counter, ref int last)
    {
        var current = Read(counter);
        var view = counter switch { Counter.Coins => _coinsView, Counter.Gems => _gemsView, _ => _arrowsView };
        if (counter != Counter.Coins) RevealOnGain(view, current, last);
        if (_showReceivingCurrency && current != last)
        {
            if (counter != Counter.Gems) Pulse(view);
            else
            {
                if (!_dontShowReceivingGems && !_dontShowReceivingGemsSwitched) Pulse(view);
                _dontShowReceivingGemsSwitched = false;
            }
            last = current;
        }
        WriteCount(counter switch { Counter.Coins => _coinsViewText, Counter.Gems => _gemsViewText, _ => _arrowsViewText }, current, counter);
    }

    // Every poll writes the count's characters into its label's own buffer: a label that already shows them (or
    // that something else wrote with the same text) takes no change, and a count that moved makes no string.
    private static void WriteCount(Label label, int current, Counter counter)
    {
        if (!label) return;
        Span<char> text = stackalloc char[MostChars];
        label.SetText(text[..Write(counter, current, text)]);
    }

    /// <summary>
    /// A counter's poll for as long as the panel shows: it reads the count it starts from, then polls at once and
    /// after every 0.3 s of real time, as a loop that waits between its passes would.
    /// </summary>
    private sealed class CounterPoll : KeptRoutine
    {
        private readonly CurrencyPanel _panel;
        private readonly Counter _counter;
        private int _last;

        public CounterPoll(CurrencyPanel panel, Counter counter)
        {
            _panel = panel;
            _counter = counter;
        }

        public CounterPoll Start()
        {
            Begin();
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                _last = _panel.Read(_counter);
                State = 1;
            }
            _panel.Poll(_counter, ref _last);
            Current = WaitForSecondsRealtime.Of(PollSeconds);
            return true;
        }
    }

    /// <summary>
    /// A counter kept hidden until its game was visited still shows what was just gained (a bought pack of gems or
    /// arrows): a purchase must never look as if it gave nothing.
    /// </summary>
    private static void RevealOnGain(GameObject view, int current, int last)
    {
        if (current > last && view && !view.ActiveSelf) view.SetActive(true);
    }

    private static int Arrows() => Profile.LoadDefault(K.MM_Arrows, 0) + Currency.Instance.ArrowsByTimer;

    private void Pulse(GameObject view)
    {
        if (!view || !_pulses.TryGetValue(view, out var pulse)) return;
        pulse.Settle();
        pulse.Play();
    }

    /// <summary>A counter's grow and shrink back, each a kept tween aimed at the counter only while it plays.</summary>
    private sealed class CounterPulse
    {
        private readonly Transform _counter;
        private readonly Vector3 _scale;
        private readonly KeptTween<Tweener> _grow;
        private readonly KeptTween<Tweener> _shrink;
        private readonly Action _grown;

        public CounterPulse(Transform counter, Vector3 scale)
        {
            _counter = counter;
            _scale = scale;
            // On real time like the polls: a paused game must not freeze a counter grown.
            _grow = new KeptTween<Tweener>(() => counter.TweenScale(scale * PulseScale, PulseHalf).SetUpdate(true));
            _shrink = new KeptTween<Tweener>(() => counter.TweenScale(scale, PulseHalf).SetUpdate(true));
            _grown = Grown;
        }

        public void Play() => _grow.Play(_counter, _grown);

        /// <summary>
        /// Back at its own size with no tween on it. The kept pulse stops before the counter's other tweens are
        /// killed, so it is kept for the next one.
        /// </summary>
        public void Settle()
        {
            _grow.Stop();
            _shrink.Stop();
            Tweens.Kill(_counter);
            _counter.LocalScale = _scale;
        }

        public void Kill()
        {
            _grow.Kill();
            _shrink.Kill();
        }

        private void Grown()
        {
            if (_counter) _shrink.Play(_counter);
        }
    }

    private static Label LabelOf(GameObject view) => view ? view.GetComponentInChildren<Label>(true) : null;
}
