using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame (the mouse's left button is finger 0).</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
