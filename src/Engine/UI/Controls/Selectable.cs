namespace Brindlepom.Engine;

/// <summary>
/// Base of controls the pointer works (buttons, toggles, sliders): interactable flag (together with
/// the canvas groups above), hover and press state, and colour feedback on a target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;

    /// <summary>The graphic tinted by the state colours (the image on the same object by default).</summary>
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;
    /// <summary>Off: no colour feedback.</summary>
    public bool ColorTransition = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            ApplyState(false);
        }
    }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) GameObject.AddComponent(typeof(RectTransform));
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState(true);

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        ApplyState(true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyState(false);
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    protected void ApplyState(bool instant)
    {
        if (!ColorTransition || TargetGraphic == null || !TargetGraphic.IsAlive) return;
        var c = !IsInteractable() ? Colors.Disabled : _pressed ? Colors.Pressed : _hovered ? Colors.Highlighted : Colors.Normal;
        TargetGraphic.CrossFadeColor(c, instant ? 0f : Colors.FadeDuration);
    }
}
