/*
 * Drives the daily-target event window from one Profile.GameEventWithDaily record. OnShow plays
 * the opening effects, opens the main tab and passes the running record to Init, which resets the
 * day if due, draws through Refresh and then activates the record. Refresh is the central redraw:
 * a tab switch calls it, and the reward window receives it as a callback, so at most one present
 * is handed out per pass. The bar's last width sits in a static field and outlives the window,
 * while tweens targeted on the window are killed in OnClose.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The daily-target event's window: the present ladder filled by the event currency, the day's play button, and
/// the day's targets on their own tab. Showing it starts the counting of the targets.
/// </summary>
public class WindowGameEvent : WindowBase
{
    /// <summary>
    /// Passed with every new width, because SizeDelta sets both axes at once.
    /// </summary>
    public const float BarHeight = 42f;
    // The tabs sit under the card: the open one rises against it, the other hangs lower.
    public const float TabOnY = -385f;
    public const float TabOffY = -420f;

    [SerializeField] private Transform _root;
    [SerializeField] private Label _title;
    [SerializeField] private Label _title2;
    [SerializeField] private Label _title3;
    [SerializeField] private Label _titleDay;
    [SerializeField] private Label _timer;
    [SerializeField] private Label _totalEventCoins;
    [SerializeField] private Transform _totalEventCoinsTransform;
    [SerializeField] private RectTransform _progressBar;
    [SerializeField] private GameObject _progressLineEnd;
    /// <summary>
    /// Width of each bar segment, by present index; Width adds these up, so the order must follow
    /// the present ladder.
    /// </summary>
    [SerializeField] private float[] _progressBarSizes = Array.Empty<float>();
    [SerializeField] private Image[] _presents = Array.Empty<Image>();
    [SerializeField] private Label[] _presentLabels = Array.Empty<Label>();
    /// <summary>
    /// Index 1 tints presents up to LastReceivedPresent and index 0 the others, the reverse of the
    /// order in the name. Refresh reads both, so two entries are required.
    /// </summary>
    [SerializeField] private Color[] _completedUnComleteColor = { new(1f, 1f, 1f), new(0.6f, 1f, 0.6f) };
    [SerializeField] private GameObject _playDayButton;
    [SerializeField] private GameObject _waitDayButton;
    [SerializeField] private Label _waitDayTitle;
    [SerializeField] private Transform _container;
    [SerializeField] private GameObject _dot;
    [SerializeField] private GameObject _needTutor;
    [SerializeField] private Label _tutorText;
    [SerializeField] private GameObject _mainWindow;
    [SerializeField] private GameObject _dailyWindow;
    [SerializeField] private Transform _toggleMain;
    [SerializeField] private Transform _toggleDaily;
    [SerializeField] private Color[] _newYearColors = { new(1f, 0.95f, 0.6f), Color.White };

    [NotCloned] private Profile.GameEventWithDaily _event;
    [NotCloned] private Action _close;
    /// <summary>
    /// Rebuilt by each full Refresh, so an item taken from here is stale after the next one.
    /// </summary>
    [NotCloned] private readonly List<WindowGameEvenDailyItem> _items = new();

    /// <summary>The bar's width at its last drawing in this run; later drawings grow from it.</summary>
    private static float _filledProgress;

    internal void SetParts(WindowGameEventParts p)
    {
        (_root, _title, _title2, _title3, _titleDay, _timer, _totalEventCoins, _totalEventCoinsTransform) =
            (p.Root, p.Title, p.Title2, p.Title3, p.TitleDay, p.Timer, p.Coins, p.CoinsTransform);
        (_progressBar, _progressLineEnd, _progressBarSizes, _presents, _presentLabels) = (p.Bar, p.BarEnd, p.BarSizes, p.Presents, p.PresentLabels);
        (_playDayButton, _waitDayButton, _waitDayTitle, _container, _dot, _needTutor, _tutorText) =
            (p.Play, p.Wait, p.WaitTitle, p.Container, p.Dot, p.NeedTutor, p.TutorText);
        (_mainWindow, _dailyWindow, _toggleMain, _toggleDaily) = (p.Main, p.Daily, p.ToggleMain, p.ToggleDaily);
    }

    public Profile.GameEventWithDaily Event => _event;

    public IReadOnlyList<WindowGameEvenDailyItem> Items => _items;

    public float BarWidth => _progressBar ? _progressBar.SizeDelta.X : 0f;

    /// <summary>
    /// False also when the button is missing or destroyed; Refresh reads it back to decide on the
    /// wait button.
    /// </summary>
    public bool IsPlayOffered => _playDayButton && _playDayButton.ActiveSelf;

    public bool IsWaitShown => _waitDayButton && _waitDayButton.ActiveSelf;

    public bool IsNeedTutorShown => _needTutor && _needTutor.ActiveSelf;

    /// <summary>
    /// Zero makes the next Fill set the bar straight to its width instead of growing it from an
    /// earlier one.
    /// </summary>
    internal static void ResetFill() => _filledProgress = 0f;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        if (_root)
        {
            _root.LocalScale = new Vector3(0.7f);
            _root.TweenScale(1f, 1f).SetEase(Ease.OutElastic).SetUpdate(true).SetTarget(this);
        }
        GameMaster.PlaySound("NY_bells-santa");
        GameMaster.PlaySound("NY_bells");
        GameMaster.PlaySound("NY_santa_hohoho");
        var l = LocalizationManager.Instance;
        Recolor(_title, l.GetLocale("Localization127").ToUpperInvariant());
        Recolor(_title2, l.GetLocale("Localization245").ToUpperInvariant());
        Recolor(_title3, l.GetLocale("Localization246").ToUpperInvariant());
        // Called directly rather than through OnToggle, so opening makes no click sound and
        // Refresh is left to Init.
        ShowTab(true);
        // An event of another type fails the match and leaves the window unbound. A later Init may
        // bind it again with a close callback.
        if (ProfileServices.Profile.GetGameEvent() is Profile.GameEventWithDaily record) Init(record, null);
    }

    /// <summary>Binds the window to the record: the day is reset if due, drawn, and counting starts.</summary>
    public void Init(Profile.GameEventWithDaily record, Action close)
    {
        _event = record;
        _close = close;
        if (_event == null)
        {
            Log.Warning("WindowGameEvent: no daily-target event runs; the window closes");
            Close();
            return;
        }
        // The reset must come before Refresh, or the window would draw the previous day's targets
        // and buttons.
        _event.CheckReset();
        _event.SetSeenReset();
        Refresh();
        _event.Activate();
        if (!_event.IsWindowShowed) _event.FirstShowedWindow();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Stops the pop-in, tab, bar and flake tweens, which all carry this window as their target
        // and would otherwise go on moving its parts.
        Tweens.Kill(this);
    }

    protected internal override void Update()
    {
        // The count-down text is rewritten per frame, but just while the wait button is visible.
        if (_event != null && IsWaitShown && _waitDayTitle)
            _waitDayTitle.Text = Prandle.TimerCounter.FormatTimeLeftNumber(_event.TimeToResetLeft, true, false);
    }

    public void Refresh()
    {
        // The reward window holds this method as a callback, so it can run after this window is
        // destroyed; the second test covers that.
        if (_event == null || !this) return;
        var e = _event;
        var presents = e.Data?.Rewards ?? new List<EventsDaily.DayReward>();
        // Neither day button is shown once the presents, the playable days or the event itself
        // have run out.
        var open = e.IsPresentsLeft && !e.IsNoDaysToPlay && !e.IsEnded;
        SetActive(_playDayButton, open && !e.DayPlayed);
        // Reads the play button's state set one line above, so the order matters: while the event
        // is open, exactly one of the two buttons is offered.
        SetActive(_waitDayButton, open && !IsPlayOffered);
        // Day counts from zero, so day 0 is shown as 1.
        if (_titleDay) _titleDay.Text = string.Format(LocalizationManager.Instance.GetLocale("Localization244"), "<size=70>" + (e.Day + 1) + "</size>", Profile.GameEventWithDaily.Days);
        // Each picture of the ladder is labelled by its own present; a picture without a present stays blank.
        for (var i = 0; i < _presents.Length; i++)
        {
            var has = i < presents.Count;
            // LastReceivedPresent is an index: with a value of 1, pictures 0 and 1 get the
            // received colour and picture 2 keeps the plain one.
            if (_presents[i]) _presents[i].Color = has && i <= e.LastReceivedPresent ? _completedUnComleteColor[1] : _completedUnComleteColor[0];
            if (i < _presentLabels.Length && _presentLabels[i]) _presentLabels[i].Text = has ? presents[i].EventCurrencyToComplete.ToString() : "";
        }
        if (_timer)
        {
            _timer.GameObject.SetActive(!e.IsNoDaysToPlay && !e.IsEnded);
            _timer.Text = LocalizationManager.Instance.GetLocale("Localization171") + " <color=#F8D246>" +
                Prandle.TimerCounter.FormatTimeLeftLabelAndValue(e.Timer - ProfileServices.Now(), true, true, true, false, EventTimeLabels.Get()) + "</color>";
        }
        if (_totalEventCoins) _totalEventCoins.Text = ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.GameEventCurrency, 0).ToString();
        Fill();
        // Old rows are removed before new ones are made; without this each tab switch would add
        // another full set of targets.
        if (_container) Prandle.Utils.ClearChildObjects(_container);
        _items.Clear();
        if (e.EventsDaily != null)
            for (var i = 0; i < e.EventsDaily.Count; i++)
            {
                var item = DailyEventArt.Item(_container, i, e.EventsDaily.Count);
                item.Init(e, e.EventsDaily[i]);
                _items.Add(item);
            }
        SetActive(_dot, e.IsAnyDailyReadyToTake);
        // Once LastReceivedPresent is 0 or more, further presents wait until CityTutorial3 is set.
        // The first present passes this gate, and everything above is already drawn when the
        // method returns here.
        if (e.LastReceivedPresent >= 0 && !ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.CityTutorial3, false))
        {
            ShowNeedTutor();
            return;
        }
        var next = NextPresent(e);
        if (next < 0) return;
        e.ReceivePresent(next);
        // Refresh is handed on as the callback, so a balance that reaches several presents gives
        // them in turn, each pass looking for the next one.
        var reward = WindowManager.Show<WindowLevelGameEventReward>();
        if (reward) reward.InitDaily(e, Refresh);
    }

    /// <summary>The first present the balance reaches that was not handed out yet; -1 when none.</summary>
    public static int NextPresent(Profile.GameEventWithDaily e)
    {
        var presents = e?.Data?.Rewards;
        if (presents == null) return -1;
        var balance = ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.GameEventCurrency, 0);
        for (var i = 0; i < presents.Count; i++)
        {
            // Relies on thresholds in ascending order: the first one above the balance ends the
            // search.
            if (balance < presents[i].EventCurrencyToComplete) break;
            // The last present counts again while PresentReceived is false. With thresholds 10,
            // 20, 30, a balance of 25 and LastReceivedPresent 0, the result is 0 if that present
            // is still pending, otherwise 1.
            if (i > e.LastReceivedPresent || (i == e.LastReceivedPresent && !e.PresentReceived)) return i;
        }
        return -1;
    }

    /// <summary>
    /// With no event, or one of another type, the cast gives null, NextPresent returns -1 and the
    /// answer is false.
    /// </summary>
    public static bool IsReadyToGetReward() => NextPresent(ProfileServices.Profile.GetGameEvent() as Profile.GameEventWithDaily) >= 0;

    /// <summary>The bar's width: the segments before the next present plus the filled part of its own.</summary>
    public static float Width(float[] sizes, int next, float part)
    {
        // A negative index is treated as the first segment. With sizes 100, 80, 60, next 1 and
        // part 0.5 the result is 100 + 40 = 140.
        var n = Math.Max(next, 0);
        var width = 0f;
        for (var i = 0; i < n && i < sizes.Length; i++) width += sizes[i];
        // Past the last segment there is nothing left to fill in part, so the full sum stands: 240
        // for the same sizes and next 3.
        if (n < sizes.Length) width += part * sizes[n];
        return width;
    }

    private void Fill()
    {
        if (!_progressBar) return;
        var width = Width(_progressBarSizes, _event.NextNumber, _event.GetPercentOfFill2);
        // Nothing to animate on the first drawing of the run, or when the width moved by less than
        // 0.01; the bar is then set directly.
        if (_filledProgress == 0f || MathF.Abs(_filledProgress - width) < 0.01f)
        {
            _progressBar.SizeDelta = new Vector2(width, BarHeight);
            _filledProgress = width;
            return;
        }
        SetActive(_progressLineEnd, true);
        // The bar starts at the width the player last saw, which may come from an earlier instance
        // of the window.
        _progressBar.SizeDelta = new Vector2(_filledProgress, BarHeight);
        // The target is stored before the tween ends, so the next drawing compares with the final
        // width and not with a frame in between.
        _filledProgress = width;
        var bar = _progressBar;
        Tweens.To(() => bar.SizeDelta.X, x => bar.SizeDelta = new Vector2(x, BarHeight), width, 0.5f).SetTarget(this)
            .OnComplete(() => SetActive(_progressLineEnd, false));
    }

    public void OnClickMainTab() => OnToggle(false);

    public void OnClickDailyTab() => OnToggle(true);

    public void OnToggle(bool daily)
    {
        // A click on the open tab does nothing, so it costs no sound, rebuild or present check.
        if (IsDailyTab == daily) return;
        GameMaster.PlaySound("BuildClick");
        ShowTab(!daily);
        Refresh();
    }

    private void ShowTab(bool main)
    {
        // Takes the opposite sense to OnToggle: true means the main tab. The toggles swap heights,
        // the open one going to -385 and the other to -420.
        SetActive(_mainWindow, main);
        SetActive(_dailyWindow, !main);
        if (_toggleMain) _toggleMain.TweenLocalMoveY(main ? TabOnY : TabOffY, 0.5f).SetTarget(this);
        if (_toggleDaily) _toggleDaily.TweenLocalMoveY(main ? TabOffY : TabOnY, 0.5f).SetTarget(this);
    }

    /// <summary>
    /// The open tab is not stored anywhere; the daily panel's active flag is the state.
    /// </summary>
    public bool IsDailyTab => _dailyWindow && _dailyWindow.ActiveSelf;

    public void OnClickPlay()
    {
        GameMaster.PlaySound("ButtonClick");
        if (_event == null) return;
        // Sent before the level is looked up, so the event goes out even when no level matches the
        // day.
        DataServices.SendEvent("GameEventStartDay" + _event.Day, new Dictionary<string, object>());
        var stage = DataServices.Registry?.LoadData<Levels>()?.GetStageByType(LevelType.GameEvent);
        // A level belongs to a day through its Group, compared with the zero-based Day. The first
        // match is played, and a missing stage ends in the same error as a missing level.
        var level = stage?.Levels.FirstOrDefault(l => l != null && l.Group == _event.Day);
        if (level == null)
        {
            Log.Error("WindowGameEvent: no event level for day " + _event.Day);
            return;
        }
        ProfileServices.Profile.Progress.LoadLevel(stage, level);
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        ProfileServices.Profile.Set(Profile.ProfileVariableType.GameEventShowed, true, true);
        Close();
        // Runs after Close, so the callback finds this window already told to close.
        _close?.Invoke();
    }

    public void OnClickCloseNeedTutor()
    {
        GameMaster.PlaySound("ButtonClick");
        SetActive(_needTutor, false);
    }

    public void ShowNeedTutor()
    {
        var stage = ProfileServices.Profile.Progress?.CurrentStage;
        // The first text is for a known stage numbered below 2; a missing stage falls to the
        // second.
        if (_tutorText) _tutorText.Text = LocalizationManager.Instance.GetLocale(stage != null && stage.Number < 2 ? "Localization250" : "Localization255");
        SetActive(_needTutor, true);
    }

    /// <summary>Flies ten snowflakes from the position into the event-currency counter.</summary>
    public void SpawnFlake(Vector3 position)
    {
        GameMaster.PlaySound("diamonds_collect");
        if (!_totalEventCoinsTransform) return;
        for (var i = 0; i < 10; i++)
        {
            var flake = DailyEventArt.Flake(_totalEventCoinsTransform);
            flake.Transform.Position = position;
            var first = i == 0;
            var a = Rand.Range(0f, MathF.Tau);
            // A random direction times a random length of up to 200 units, so the flakes burst out
            // unevenly around the start position.
            var spread = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 200f * Rand.Range(0f, 1f);
            flake.Transform.TweenLocalMove(flake.Transform.LocalPosition + spread, 0.3f).SetTarget(this);
            // The flight home waits 0.4 to 0.6 seconds, longer than the 0.3 second burst, so the
            // two moves don't fight over the position.
            flake.Transform.TweenLocalMove(Vector3.Zero, 0.5f).SetDelay(0.3f + Rand.Range(0.1f, 0.3f)).SetTarget(this).OnComplete(() =>
            {
                EngineObject.Destroy(flake);
                if (!_totalEventCoinsTransform) return;
                // Finishes the punch left by the previous flake, so the new one starts from the
                // resting scale. The punch is targeted on the counter itself to let this call find
                // it.
                Tweens.Complete(_totalEventCoinsTransform);
                _totalEventCoinsTransform.TweenPunchScale(new Vector3(0.3f, 0.3f, 0f), 0.3f).SetTarget(_totalEventCoinsTransform);
                // Ten flakes land close together; the sound is tied to one of them to keep it from
                // playing ten times.
                if (first) GameMaster.PlaySound("NY_currency");
            });
        }
    }

    public void Recolor(Label label, string text)
    {
        if (!label) return;
        var sb = new System.Text.StringBuilder();
        // An empty palette would make the modulo below divide by zero, so white stands in. With
        // two colours the characters alternate, and spaces use up a colour too.
        var colors = _newYearColors.Length == 0 ? new[] { Color.White } : _newYearColors;
        for (var i = 0; i < text.Length; i++) sb.Append(WindowGameEventShortContain.AddColor(text[i].ToString(), colors[i % colors.Length]));
        label.Text = sb.ToString();
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}

/// <summary>
/// Carries the window's parts into SetParts. The arrays must be filled in, because SetParts
/// replaces the empty defaults and Refresh reads the length of Presents without a null check.
/// BarSizes, Presents and PresentLabels are matched by index.
/// </summary>
internal sealed class WindowGameEventParts
{
    public Transform Root, CoinsTransform, Container, ToggleMain, ToggleDaily;
    public Label Title, Title2, Title3, TitleDay, Timer, Coins, WaitTitle, TutorText;
    public RectTransform Bar;
    public GameObject BarEnd, Play, Wait, Dot, NeedTutor, Main, Daily;
    public float[] BarSizes;
    public Image[] Presents;
    public Label[] PresentLabels;
}
