using Brindlepom.Engine;

/// <summary>
/// A UI element that plays a feedback tween when clicked and fires its event when the tween starts
/// (<c>_onClickEvent</c>) or ends. Clicks are ignored while disabled or while a click's tween runs.
/// </summary>
public class ClickTweenerPlayUi : Component, IPointerClickHandler
{
    [SerializeField] private string _clickSound;
    [SerializeField] private Transform _transform;
    [SerializeField] private TweenerData _data;
    [SerializeField] private UiEvent _event = new();
    [SerializeField] private bool _onClickEvent;
    [SerializeField] private bool _playSound = true;
    [SerializeField] private bool _busy;
    [SerializeField] private bool _isDisable;

    [NonSerialized] private TweenerPose? _rest;

    public UiEvent Event => _event;

    public bool IsBusy => _busy;

    public string ClickSound { get => _clickSound; set => _clickSound = value; }

    public TweenerData Data { get => _data; set => _data = value; }

    /// <summary>The object the feedback plays on; this component's own when left empty.</summary>
    public Transform Target { get => _transform; set => _transform = value; }

    public bool FireOnClick { get => _onClickEvent; set => _onClickEvent = value; }

    public bool PlaySound { get => _playSound; set => _playSound = value; }

    protected internal override void Awake()
    {
        // What an editor fills in when the field is left empty.
        if (!_transform) _transform = Transform;
        // A looping feedback never ends, so its click would stay busy for good; it plays once here.
        if (_data && _data.Time == TweenerData.TweenerTimeType.Loop)
            Log.Error(Name + ": the click feedback '" + _data.Name + "' loops; a click plays it once");
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void ForceClick() => Click();

    public void SetDisable(bool disable) => _isDisable = disable;

    public void Click()
    {
        if (_isDisable || _busy) return;
        if (_playSound) Tamsfold.AudioManager.Instance?.PlayOneShot(_clickSound);
        if (!_data)
        {
            Log.Error(Name + "Has no tween data on it!");
            _event.Invoke();
            return;
        }
        _busy = true;
        _rest ??= TweenerPose.Of(_transform);
        if (_onClickEvent)
        {
            _event.Invoke();
            _data.Do(_transform, () => _busy = false, _rest.Value, true);
        }
        else
        {
            _data.Do(_transform, () => { _busy = false; _event.Invoke(); }, _rest.Value, true);
        }
    }
}
