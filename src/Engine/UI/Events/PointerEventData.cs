using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>What a pointer handler learns about the pointer: where it is, where it was pressed and what it is over.</summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse (and the first finger), the finger id for further touches.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>The wheel's turn this frame (positive is away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>What the ray hit when the pointer was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>What the ray hits now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    /// <summary>The object that took the press (a down or click handler), cleared once a drag takes over.</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? PointerDrag { get; set; }
    /// <summary>The object the pointer is over.</summary>
    public GameObject? PointerEnter { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public bool IsPressed { get; internal set; }
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    /// <summary>A handler may mark the event used; parents that receive it afterwards can check.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void Reset() => Used = false;
}
