namespace Brindlepom.Engine;

/// <summary>The pointer was pressed over this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
