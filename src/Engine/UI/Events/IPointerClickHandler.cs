namespace Brindlepom.Engine;

/// <summary>The pointer was pressed and released over this object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
