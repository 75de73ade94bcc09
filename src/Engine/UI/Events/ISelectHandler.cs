namespace Brindlepom.Engine;

/// <summary>The object got or lost keyboard focus (a press landed on it or elsewhere).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
    void OnDeselect(PointerEventData eventData);
}
