using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>How a canvas scaler picks its scale.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a root canvas so its layout is made against a reference resolution (540×960 by default)
/// whatever the screen size; <see cref="Match"/> blends between fitting the width (0) and the height (1).
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(540f, 960f);
    public float Match = 0.5f;
    /// <summary>The scale in constant-pixel-size mode.</summary>
    public float ScaleFactor = 1f;

    /// <summary>The scale for a screen of the given pixel size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        var lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        var lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(Match));
    }
}
