using System.Numerics;
using Brindlepom.Engine;

/// <summary>The main camera's view, shared by the components that fill the screen with a picture.</summary>
internal static class ScreenFill
{
    /// <summary>The scale that stretches a picture of the given size over the view; 0 on an axis with no size.</summary>
    public static Vector2 Factors(float viewHeight, float aspect, Vector2 picture, bool keepProportions)
    {
        var viewWidth = viewHeight * aspect;
        var fx = picture.X > 0f ? viewWidth / picture.X : 0f;
        var fy = picture.Y > 0f ? viewHeight / picture.Y : 0f;
        if (!keepProportions) return new Vector2(fx, fy);
        var f = MathF.Max(fx, fy);
        return new Vector2(f, f);
    }

    public static bool TryView(out Camera cam, out float viewHeight, out float aspect)
    {
        cam = Camera.Main;
        viewHeight = 0f;
        aspect = 0f;
        if (cam == null || Device.ScreenHeight <= 0) return false;
        viewHeight = 2f * cam.OrthographicSize;
        aspect = Device.ScreenWidth / (float)Device.ScreenHeight;
        return true;
    }

    /// <summary>Sets the scale (z 0) and moves the object to the camera's x and y, keeping its z.</summary>
    public static void Apply(Transform t, Camera cam, Vector2 factors)
    {
        t.LocalScale = new Vector3(factors, 0f);
        var c = cam.Transform.Position;
        t.Position = new Vector3(c.X, c.Y, t.Position.Z);
    }
}
