using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// The root of a UI tree. Overlay canvases draw above every camera, ordered by sorting order;
/// camera canvases sit in front of their camera at the plane distance and sort with that camera's
/// world by sorting layer and order (on top at equal order). A nested canvas with
/// <see cref="OverrideSorting"/> sorts on its own; otherwise it is part of its parent canvas.
/// </summary>
public sealed class Canvas : Component
{
    private string _sortingLayerName = "Default";
    private Vector2 _rootSize;
    private Vector3 _rootPosition;
    private Quaternion _rootRotation = Quaternion.Identity;
    private float _rootScale = float.NaN;

    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a camera canvas; without one the canvas draws as an overlay.</summary>
    public Camera? WorldCamera;
    /// <summary>Distance in front of the camera of a camera canvas, in world units.</summary>
    public float PlaneDistance = 10f;
    public int SortingOrder;
    /// <summary>A nested canvas with this on sorts by its own order instead of its parent's.</summary>
    public bool OverrideSorting;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayerId = SortingLayers.IndexOf(value); }
    }

    public int SortingLayerId { get; private set; } = SortingLayers.IndexOf("Default");

    /// <summary>Order of registration, to keep equal sorting orders stable.</summary>
    internal int Sequence;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Screen pixels per canvas unit (from the canvas scaler; 1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>Sorts on its own: a root canvas, or a nested one overriding its parent's sorting.</summary>
    internal bool SortsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The camera pointer rays come from, null for overlays.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera != null && root.WorldCamera.IsActiveAndEnabled ? root.WorldCamera : null;
        }
    }

    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) GameObject.AddComponent(typeof(RectTransform));
    }

    protected internal override void OnEnable()
    {
        EngineRuntime.Current.GetSystem<CanvasSystem>().Add(this);
        _rootScale = float.NaN;
        UpdateRoot();
    }

    protected internal override void OnDisable() => EngineRuntime.Current.GetSystem<CanvasSystem>().Remove(this);

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.ParentInternal; t != null; t = t.ParentInternal)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && !c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy) return c;
        }
        return null;
    }

    /// <summary>Sizes and places a root canvas over the screen (or in front of its camera); cheap when nothing changed.</summary>
    internal void UpdateRoot()
    {
        if (!IsRootCanvas) return;
        var sw = (float)Device.ScreenWidth;
        var sh = (float)Device.ScreenHeight;
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler != null && scaler.Enabled ? scaler.ScaleFor(sw, sh) : 1f;
        ScaleFactor = scale;
        var size = new Vector2(sw / scale, sh / scale);
        var cam = EventCamera;
        Vector3 pos;
        Quaternion rot;
        float worldScale;
        if (cam == null)
        {
            pos = new Vector3(sw / 2f, sh / 2f, 0f);
            rot = Quaternion.Identity;
            worldScale = scale;
        }
        else
        {
            var d = MathF.Max(PlaneDistance, cam.Orthographic ? 0f : cam.NearClipPlane + 0.01f);
            pos = cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth / 2f, cam.PixelHeight / 2f, d));
            rot = cam.Transform.Rotation;
            worldScale = scale / cam.WorldToPixels(d);
            size = new Vector2(cam.PixelWidth / scale, cam.PixelHeight / scale);
        }
        var rt = RectTransform;
        if (size != _rootSize || rt.SizeDelta != size || rt.AnchorMin != rt.AnchorMax)
        {
            _rootSize = size;
            rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), rt.AnchoredPosition, size);
        }
        if (pos != _rootPosition || rot != _rootRotation || worldScale != _rootScale || rt.Position != pos)
        {
            _rootPosition = pos;
            _rootRotation = rot;
            _rootScale = worldScale;
            rt.Position = pos;
            rt.Rotation = rot;
            var ps = rt.ParentInternal?.LossyScale ?? Vector3.One;
            rt.LocalScale = new Vector3(worldScale / Nz(ps.X), worldScale / Nz(ps.Y), worldScale / Nz(ps.Z));
        }
    }

    private static float Nz(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;

    /// <summary>Where a world point of this canvas appears on the screen.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = EventCamera;
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The position in this canvas's world space that shows over a world point seen by the world
    /// camera, so a UI element placed there covers the object (flying icons, markers).
    /// </summary>
    public Vector3 WorldToCanvasPosition(Vector3 world, Camera worldCamera)
    {
        var screen = worldCamera.WorldToScreenPoint(world);
        var rt = RectTransform;
        if (!rt.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), EventCamera, out var local)) return rt.Position;
        return rt.TransformPoint(new Vector3(local, 0f));
    }

    /// <summary>The topmost enabled canvas above the transform (or on it), or null.</summary>
    public static Canvas? RootFor(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x.ParentInternal)
        {
            var list = x.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && !c.Destroyed && c.Enabled) found = c;
        }
        return found;
    }

    /// <summary>The camera rays reach the transform's canvas through, null for overlays and loose rects.</summary>
    public static Camera? EventCameraFor(Transform t) => RootFor(t)?.EventCamera;

    // Canvases are sorted afresh each frame, so a move in the tree needs no bookkeeping yet.
    internal static void HierarchyChanged(Transform t) { }
}
