using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Where the fixed logical view sits inside a window of any size: scaled uniformly to fit, centred,
/// with bars on the two spare sides. Window points have their origin top-left with y down; view
/// points have theirs bottom-left with y up.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(float windowWidth, float windowHeight, float viewWidth, float viewHeight)
    {
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
        var ok = windowWidth > 0f && windowHeight > 0f && viewWidth > 0f && viewHeight > 0f;
        // A minimised window reports a zero size; keep a usable scale instead of dividing by zero.
        Scale = ok ? MathF.Min(windowWidth / viewWidth, windowHeight / viewHeight) : 1f;
        Width = ok ? viewWidth * Scale : 0f;
        Height = ok ? viewHeight * Scale : 0f;
        X = ok ? (windowWidth - Width) / 2f : 0f;
        Y = ok ? (windowHeight - Height) / 2f : 0f;
    }

    public float ViewWidth { get; }
    public float ViewHeight { get; }
    /// <summary>Window pixels per view pixel.</summary>
    public float Scale { get; }
    /// <summary>The view's rectangle in the window, top-left corner and size.</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>A window point in view pixels (origin bottom-left); false when it lies in a bar.</summary>
    public bool TryToView(Vector2 window, out Vector2 view)
    {
        view = ToViewClamped(window);
        return window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
    }

    /// <summary>A window point in view pixels, pulled onto the view's edge when it lies in a bar.</summary>
    public Vector2 ToViewClamped(Vector2 window)
    {
        var x = (window.X - X) / Scale;
        var y = ViewHeight - (window.Y - Y) / Scale;
        return new Vector2(Math.Clamp(x, 0f, ViewWidth), Math.Clamp(y, 0f, ViewHeight));
    }
}
