/*
 * Shows one daily target as a row and handles its two buttons. DailyEventArt.Item creates the row
 * and passes the parts in through SetParts; Init must follow, as it stores the record and target
 * that the click handlers work on and sets each part from them. A row is unfinished, done but
 * unpaid, or paid, and Init can be run again whenever that changes. Collecting does so itself: it
 * pays through the record, then calls Init and refreshes the window.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>One daily target of the event window: what to do, how far along, its pay, and go-to or collect.</summary>
public class WindowGameEvenDailyItem : Component
{
    /// <summary>
    /// Width of a full bar. The template sizes the track with it and Init scales the fill by it, so
    /// the two stay in step.
    /// </summary>
    public const float FillWidth = 329f;

    [SerializeField] private Label _title;
    [SerializeField] private Label _titleProgress;
    [SerializeField] private Label _titleTimer;
    [SerializeField] private GameObject _titleTimerLabel;
    [SerializeField] private RectTransform _fill;
    [SerializeField] private Label _currency;
    [SerializeField] private GameObject _arrows, _gems, _gold, _gameEventCurrency;
    [SerializeField] private GameObject _complete, _unComplete, _readyToTake;
    [SerializeField] private CanvasGroup _group;

    /// <summary>
    /// Null until Init has run; both click handlers return early in that case.
    /// </summary>
    [NotCloned] private Profile.GameEventWithDaily _event;
    [NotCloned] private Profile.GameEventWithDaily.DailyTarget _target;

    /// <summary>
    /// icons needs at least four entries in the order arrows, gems, coins, event currency; a
    /// shorter array throws.
    /// </summary>
    internal void SetParts(Label title, Label progress, Label timer, GameObject timerLabel, RectTransform fill, Label currency,
        GameObject[] icons, GameObject complete, GameObject unComplete, GameObject ready, CanvasGroup group)
    {
        (_title, _titleProgress, _titleTimer, _titleTimerLabel, _fill, _currency) = (title, progress, timer, timerLabel, fill, currency);
        (_arrows, _gems, _gold, _gameEventCurrency) = (icons[0], icons[1], icons[2], icons[3]);
        (_complete, _unComplete, _readyToTake, _group) = (complete, unComplete, ready, group);
    }

    public Profile.GameEventWithDaily.DailyTarget Target => _target;

    public string Title => _title ? _title.Text : "";

    public float FillSize => _fill ? _fill.SizeDelta.X : 0f;

    /// <summary>
    /// Read from the button's visibility, so it tells the state at the last Init, not the record's
    /// present one.
    /// </summary>
    public bool IsReady => _readyToTake && _readyToTake.ActiveSelf;

    public bool IsCollected => _complete && _complete.ActiveSelf;

    public void Init(Profile.GameEventWithDaily record, Profile.GameEventWithDaily.DailyTarget target)
    {
        _event = record;
        _target = target;
        // Here done means the goal is reached, while target.IsCompleted means the pay was taken.
        // Done without IsCompleted is the one state that offers the collect button.
        var done = record.IsDailyCompleted(target);
        var pay = record.GetDailyReward(target);
        // Cleared first because Init also runs on a row that already shows an icon.
        foreach (var go in new[] { _arrows, _gems, _gold, _gameEventCurrency }) SetActive(go, false);
        // Only the first good is shown. An empty pay leaves the icons off and the count at 0.
        if (pay.Count > 0)
            SetActive(pay[0].Type switch
            {
                GoodContainer.GoodType.Arrows => _arrows,
                GoodContainer.GoodType.Gems => _gems,
                GoodContainer.GoodType.Coins => _gold,
                _ => _gameEventCurrency,
            }, true);
        SetActive(_complete, target.IsCompleted);
        SetActive(_unComplete, !done);
        SetActive(_readyToTake, done && !target.IsCompleted);
        SetActive(_titleTimerLabel, target.IsCompleted);
        if (_titleTimer)
        {
            _titleTimer.GameObject.SetActive(target.IsCompleted);
            _titleTimer.Text = Prandle.TimerCounter.FormatTimeLeftNumberDHM(record.TimeToResetLeft, true, false, true, false);
        }
        if (_title) _title.GameObject.SetActive(!target.IsCompleted);
        // Progress is expected as a share from 0 to 1 and is not clamped here: 0.5 gives a width
        // of 164.5.
        if (_fill) _fill.SizeDelta = new Vector2(FillWidth * record.GetDailyTaskProgress(target), 26f);
        if (_titleProgress)
            _titleProgress.Text = string.Format("{0}/{1}", target.Count.Count > 0 ? target.Count[0] : 0, (long)record.GetDailyTaskProgressTarget(target));
        if (_currency) _currency.Text = (pay.Count > 0 ? pay[0].Count : 0).ToString();
        if (_group) _group.Alpha = done ? 0.8f : 1f;
        if (_title) _title.Text = TitleOf(target);
    }

    /// <summary>The target's task in the player's language, its numbers picked out in gold.</summary>
    public static string TitleOf(Profile.GameEventWithDaily.DailyTarget target)
    {
        var s = target?.Static;
        if (s == null) return "";
        var l = LocalizationManager.Instance;
        // The enum member's name is the locale key, so renaming a member also changes the text
        // that is looked up.
        var k = l.GetLocale(s.Type.ToString());
        // The first entry is the goal; a null or empty array counts as 0.
        var goal = s.Count is { Length: > 0 } ? s.Count[0] : 0;
        switch (s.Type)
        {
            case EventsDaily.DailyTargetType.HitArrowToDifferentSpices:
            case EventsDaily.DailyTargetType.CompleteLevels:
            case EventsDaily.DailyTargetType.MakeCouple:
            case EventsDaily.DailyTargetType.HitArrowSpices:
            case EventsDaily.DailyTargetType.GetChildren:
            case EventsDaily.DailyTargetType.CollectHeartFromBuildings:
            case EventsDaily.DailyTargetType.EarnCrystalsInCity:
            case EventsDaily.DailyTargetType.SettleChildrenInBuildings:
                return string.Format(k, RecolorNumber(goal.ToString()));
            // The second entry is a rarity stored as a number; its enum name is again the locale
            // key. The text takes two values, the goal and the rarity in lower case.
            case EventsDaily.DailyTargetType.GetChildrenWithRarity:
                var rarity = s.Count is { Length: > 1 } ? ((Scriptable.Child.RarityType)s.Count[1]).ToString() : "";
                return string.Format(k, RecolorNumber(goal.ToString()), RecolorNumber(l.GetLocale(rarity).ToLowerInvariant()));
            // The text is returned without Format, so a placeholder in it would appear literally.
            default:
                return k;
        }
    }

    public static string RecolorNumber(string a) => "<color=#FF6D00>" + a + "</color>";

    public void OnClickGoTo()
    {
        GameMaster.PlaySound("ButtonClick");
        var type = _target?.Static?.Type;
        switch (type)
        {
            case null: return;
            case EventsDaily.DailyTargetType.HitMegaMonster:
                ProgressServices.LoadScene("MM_Starter");
                break;
            case EventsDaily.DailyTargetType.BuyCupidonSkin:
                // The event window closes before the skins open. Either step is skipped when its
                // object is not found.
                WindowManager.Get<WindowGameEvent>()?.Close();
                EngineObject.FindObjectOfType<LevelHomeUi>()?.OnClickSkins();
                break;
            case EventsDaily.DailyTargetType.BuildHouse:
            case EventsDaily.DailyTargetType.CollectHeartFromBuildings:
            case EventsDaily.DailyTargetType.EarnCrystalsInCity:
            case EventsDaily.DailyTargetType.GetLevelUpInCity:
            case EventsDaily.DailyTargetType.SettleChildrenInBuildings:
            case EventsDaily.DailyTargetType.GetAdsBuildingInCity:
                ProgressServices.LoadScene("City");
                break;
            default:
                ProfileServices.Profile.Progress.ContinuePhase();
                break;
        }
    }

    /// <summary>Pays a done target once, flies its goods into the counters and redraws the row and the window.</summary>
    public void OnClickCollect()
    {
        // Stops a repeated tap from paying twice, and ignores a row without Init or with an unmet
        // goal.
        if (_event == null || _target == null || !_event.IsDailyCompleted(_target) || _target.IsCompleted) return;
        GameMaster.PlaySound("ButtonClick");
        var window = WindowManager.Get<WindowGameEvent>();
        // The pay is settled by this call; the returned goods only decide which icons fly below.
        var pay = _event.CompleteDaily(_target);
        // The pay is already taken here, so a failing report is logged and must not prevent the
        // redraw. An Id with fewer than two entries is reported without its number part.
        try
        {
            var id = _target.Id.Length >= 2 ? _target.Id[0] + "_" + _target.Id[1] : "";
            DataServices.SendEvent("GameEventDaily" + id + "Completed", new Dictionary<string, object>());
        }
        catch (Exception e)
        {
            Log.Error(e, "WindowGameEvenDailyItem: the collect report failed");
        }
        var from = _title ? _title.Transform.Position : Transform.Position;
        var panel = EngineObject.FindObjectOfType<CurrencyPanel>();
        foreach (var g in pay)
        {
            // The 10 is passed whatever the good's count is, and other types fly nothing.
            switch (g.Type)
            {
                case GoodContainer.GoodType.Coins: panel?.SpawnFlyCurrency(Enums.CurrencyType.Gold, from, 10); break;
                case GoodContainer.GoodType.Gems: panel?.SpawnFlyCurrency(Enums.CurrencyType.Gems, from, 10); break;
                case GoodContainer.GoodType.Arrows: panel?.SpawnFlyCurrency(Enums.CurrencyType.Arrows, from, 10); break;
                case GoodContainer.GoodType.EventCurrency: window?.SpawnFlake(from); break;
            }
        }
        // Redraws from the changed target, which swaps the collect button for the tick.
        Init(_event, _target);
        window?.Refresh();
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
