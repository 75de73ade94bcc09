using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>One thing a pointer ray hit: the object, the graphic (when a UI hit) and where it sits in the drawing order.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    /// <summary>0 for the frontmost hit, growing towards the back.</summary>
    public int Index;
    /// <summary>The sorting order of the canvas the hit was drawn on.</summary>
    public int SortingOrder;
    public Vector2 ScreenPosition;
    /// <summary>Distance from the camera for world hits; 0 for overlay UI.</summary>
    public float Distance;

    public readonly bool IsValid => GameObject is not null && GameObject.IsAlive;

    public override readonly string ToString() => IsValid ? GameObject!.Name : "(nothing)";
}
