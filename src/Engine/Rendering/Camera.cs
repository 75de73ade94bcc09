using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>What a camera clears its view with.</summary>
public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A camera looking along its forward (+Z) axis: orthographic (size is half the view height in
/// world units) or perspective. Screen points are pixels of the logical view, origin bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic = true;
    public float OrthographicSize = 5f;
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public float Depth;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask = Layers.Everything;
    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    public float PixelWidth => TargetTexture?.Width ?? Device.ScreenWidth;
    public float PixelHeight => TargetTexture?.Height ?? Device.ScreenHeight;
    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var rs = EngineRuntime.Current.FindSystem<RenderSystem>();
            return rs?.MainCamera();
        }
    }

    public static IReadOnlyList<Camera> AllCameras => EngineRuntime.Current.GetSystem<RenderSystem>().Cameras;

    protected internal override void OnEnable() => EngineRuntime.Current.GetSystem<RenderSystem>().AddCamera(this);
    protected internal override void OnDisable() => EngineRuntime.Current.GetSystem<RenderSystem>().RemoveCamera(this);

    private float PixelsPerUnitAt(float depth)
    {
        if (Orthographic) return PixelHeight / 2f / OrthographicSize;
        var half = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f) * MathF.Max(depth, 1e-4f);
        return PixelHeight / 2f / half;
    }

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        var k = PixelsPerUnitAt(p.Z);
        return new Vector3(PixelWidth / 2f + p.X * k, PixelHeight / 2f + p.Y * k, p.Z);
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var k = PixelsPerUnitAt(screen.Z);
        var local = new Vector3((screen.X - PixelWidth / 2f) / k, (screen.Y - PixelHeight / 2f) / k, screen.Z);
        return Transform.TransformPoint(local);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, Orthographic ? 0f : NearClipPlane));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 vp) => new(vp.X * PixelWidth, vp.Y * PixelHeight, vp.Z);

    /// <summary>A ray from the camera through the screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
        {
            var origin = ScreenToWorldPoint(new Vector3(screen, 0f));
            return new Ray(origin, Transform.Forward);
        }
        var near = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Transform.Position, near - Transform.Position);
    }

    /// <summary>
    /// The camera's turn about its view axis in degrees, taken once as the frame's draw starts with this camera:
    /// every renderer needs it, and working it out of the rotation per renderer was a good part of the draw.
    /// </summary>
    internal float DrawRoll;

    // The lens as the frame's draw starts with this camera: its view, its pixel size and the tangent of half its field
    // of view, read by every corner a 3D shape projects. Worked out per point they were a good part of a flight's draw.
    private Matrix4x4 _drawView;
    private float _drawHalfWidth, _drawHalfHeight, _drawTan, _drawSize;
    private bool _drawOrthographic;

    /// <summary>Takes the lens the draw projects through; the points it gives are WorldToScreenPoint's, bit for bit.</summary>
    internal void BeginDraw(float roll)
    {
        DrawRoll = roll;
        _drawView = Transform.WorldToLocalMatrix;
        _drawHalfWidth = PixelWidth / 2f;
        _drawHalfHeight = PixelHeight / 2f;
        _drawOrthographic = Orthographic;
        _drawSize = OrthographicSize;
        _drawTan = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
    }

    /// <summary>WorldToPixels through the lens taken as the draw began.</summary>
    internal float DrawPixels(float depth) =>
        _drawOrthographic ? _drawHalfHeight / _drawSize : _drawHalfHeight / (_drawTan * MathF.Max(depth, 1e-4f));

    /// <summary>WorldToScreenPoint through the lens taken as the draw began.</summary>
    internal Vector3 DrawToScreen(Vector3 world)
    {
        var p = Vector3.Transform(world, _drawView);
        var k = DrawPixels(p.Z);
        return new Vector3(_drawHalfWidth + p.X * k, _drawHalfHeight + p.Y * k, p.Z);
    }

    /// <summary>Screen pixels covered by one world unit at the given depth.</summary>
    public float WorldToPixels(float depth = 1f) => PixelsPerUnitAt(depth);
}
