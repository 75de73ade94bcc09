/*
 * Runs the content of the live event's prize ladder. Init takes the current GameEventShort record,
 * tops up the day items, colours the title and calls Refresh. Refresh redraws the items and the
 * time left, then shows a ready prize or the tutorial notice, and closes the ladder if the event
 * is missing or over. ShowReward gets Refresh as its callback, which leads back into the same
 * path.
 */
using System.Numerics;
using System.Text;
using Brindlepom.Engine;

/// <summary>The event's ladder content: the title coloured letter by letter, the end count-down and one item per day prize.</summary>
public class WindowGameEventShortContain : Component
{
    public const string EndInKey = "EventEndIn";
    public const string TitleKey = "EventTitle";

    [SerializeField] private Transform _root;
    [SerializeField] private Label _title;
    [SerializeField] private Label _time;
    [SerializeField] private Transform _itemsContainer;
    [SerializeField] private List<WindowGameEventShortDayItem> _items = new();
    /// <summary>
    /// Taken in Awake, before Init shrinks the root, so repeated openings grow back to the authored
    /// size.
    /// </summary>
    [NotCloned] private Vector3 _originalSize = Vector3.One;
    [NotCloned] private Action _close;
    [NotCloned] private Profile.GameEventShort _gameEvent;

    internal void SetParts(Transform root, Label title, Label time, Transform itemsContainer)
    {
        _root = root;
        _title = title;
        _time = time;
        _itemsContainer = itemsContainer;
    }

    public IReadOnlyList<WindowGameEventShortDayItem> Items => _items;

    public Label Time => _time;

    public Label Title => _title;

    protected internal override void Awake() => _originalSize = _root ? _root.LocalScale : Vector3.One;

    protected internal override void Start() => RecolorTitle();

    public void Init(Action action)
    {
        _close = action;
        _gameEvent = ProfileServices.Profile.GetGameEvent() as Profile.GameEventShort;
        EnsureItems();
        RecolorTitle();
        Refresh();
        // Refresh above may have closed the ladder; the pop-in is skipped when the object is no
        // longer active.
        if (_root && !IsClosed)
        {
            _root.LocalScale = _originalSize * 0.7f;
            _root.TweenScale(_originalSize, 1f).SetEase(Ease.OutElastic).SetUpdate(true).SetTarget(this);
        }
        var audio = _gameEvent?.Data?.OpenAudio;
        if (audio is { Length: > 0 }) GameMaster.PlaySound(Prandle.Utils.RandomElement(audio));
    }

    private bool IsClosed => !GameObject.ActiveInHierarchy;

    // The content is made once per event; the day items follow the event's prize count.
    private void EnsureItems()
    {
        // A missing event or prize list counts as zero. The loop below adds just the shortfall, so
        // a second Init makes no duplicates.
        var count = _gameEvent?.Data?.Reward?.Count ?? 0;
        if (!_itemsContainer) return;
        while (_items.Count < count) _items.Add(EventWindowTemplates.DayItem(_itemsContainer, _items.Count, count));
    }

    public void Refresh()
    {
        if (_gameEvent == null || _gameEvent.IsEnded)
        {
            OnClickClose();
            return;
        }
        for (var i = 0; i < _items.Count; i++) _items[i].Init(i, _gameEvent);
        // Comes after the items are drawn, so they show the record as it was before this call.
        _gameEvent.ShowLastPrize();
        if (_time)
        {
            var left = _gameEvent.Timer - ProfileServices.Now();
            _time.Text = LocalizationManager.Instance.GetLocale(EndInKey) + " <color=#F8D246>" + EventTimeLabels.DaysHours(left) + "</color>";
        }
        if (!_gameEvent.PrizeReadyToTake) return;
        // The prize is held back here until CityTutorial3 is set; OnClickTake of the day item sets
        // it.
        if (_gameEvent.IsPreLastPrice && !ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.CityTutorial3, false))
        {
            ShowNeedTutor();
            return;
        }
        _gameEvent.ShowReward(Refresh);
    }

    public void ShowNeedTutor()
    {
        GameMaster.PlaySound("ButtonClick");
        WindowManager.Show<WindowGameEventNeedTutorial>();
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        WindowManager.Close<WindowGameEventShort>(false, true);
        var close = _close;
        // Cleared before the call, so the callback runs once even if it leads back here.
        _close = null;
        close?.Invoke();
    }

    private void RecolorTitle()
    {
        if (!_title) return;
        // A festival with a title of its own (the tower festival) shows it; the others share the general one.
        var manager = LocalizationManager.Instance;
        // The event's name is appended to the general key; without an event the key stays the
        // general one.
        var own = TitleKey + ProfileServices.CurrentEvent()?.Name;
        Recolor(_title, manager.GetLocale(manager.IsLocaleExist(own) ? own : TitleKey));
    }

    /// <summary>Wraps each letter of the text in the next of the event's title colours.</summary>
    public void Recolor(Label label, string text)
    {
        var colors = ProfileServices.CurrentEvent()?.TitleColors;
        // Without colours the label keeps the text it has.
        if (colors == null || colors.Length == 0 || label == null) return;
        var sb = new StringBuilder();
        var n = 0;
        // The index wraps round: with three colours the fourth character takes the first again.
        // Spaces count as well.
        foreach (var ch in text ?? "") sb.Append(AddColor(ch.ToString(), colors[n++ % colors.Length]));
        label.Text = sb.ToString();
    }

    public static string AddColor(string a, Color color) => "<color=#" + Hex(color) + ">" + a + "</color>";

    private static string Hex(Color c)
    {
        // Clamping keeps each channel at two digits. A colour of 1, 0.95, 0.6 with alpha 1 gives
        // FFF299FF.
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(c.R).ToString("X2") + B(c.G).ToString("X2") + B(c.B).ToString("X2") + B(c.A).ToString("X2");
    }
}
