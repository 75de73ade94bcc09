namespace Brindlepom.Engine;

/// <summary>
/// An on/off control: a click flips it (within a group, one stays on). Setting <see cref="IsOn"/>
/// notifies the listeners; <see cref="SetIsOnWithoutNotify"/> does not. Subclasses can restyle it
/// through <see cref="UpdateVisual"/> and react in <see cref="OnToggled"/>.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Checkmark;
    public UiEvent<bool> OnValueChanged = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisual();
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateVisual(); return; }
        // In a group that must keep one on, the last one on cannot be switched off directly.
        if (!value && _group != null && !_group.AllowSwitchOff && !_group.Releasing && _group.IsOnlyOneOn(this)) return;
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        UpdateVisual();
        if (!notify) return;
        OnToggled(value);
        OnValueChanged.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !_isOn;
    }

    /// <summary>Shows the state: the check mark is drawn while on.</summary>
    protected virtual void UpdateVisual()
    {
        if (Checkmark != null && Checkmark.IsAlive) Checkmark.Enabled = _isOn;
    }

    /// <summary>Called after a notified change, before the listeners.</summary>
    protected virtual void OnToggled(bool isOn) { }
}
