using Brindlepom.Engine;

/// <summary>The level's full-screen press area: a pointer-down on it arms the cupid for the next shot.</summary>
public class LevelClickHandler : Component, IPointerDownHandler
{
    [NotCloned] public Action OnClickDownEvent;

    public void OnPointerDown(PointerEventData eventData) => OnClickDownEvent?.Invoke();
}
