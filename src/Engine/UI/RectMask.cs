namespace Brindlepom.Engine;

/// <summary>Clips the drawing of everything below this rect to the rect, and hides it from pointer rays outside it.</summary>
public sealed class RectMask : Component
{
    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) GameObject.AddComponent(typeof(RectTransform));
    }
}
