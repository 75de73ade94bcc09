namespace Brindlepom.Engine;

/// <summary>A control that runs its click listeners when pressed and released over it (or when <see cref="Click"/> is called).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>Clicks from code, as the pointer would: nothing happens while the button cannot be used.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>Runs the click; subclasses may add feedback around it.</summary>
    protected virtual void Press() => OnClick.Invoke();
}
