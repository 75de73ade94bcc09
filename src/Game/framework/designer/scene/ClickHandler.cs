using Brindlepom.Engine;

/// <summary>Relays a UI pointer-down on its element.</summary>
public class ClickHandler : Component, IPointerDownHandler
{
    public Action OnClickEvent;

    public void OnPointerDown(PointerEventData eventData) => OnClickEvent?.Invoke();
}
