namespace Brindlepom.Engine;

/// <summary>The mouse wheel turned over this object (the delta is in PointerEventData.ScrollDelta).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
