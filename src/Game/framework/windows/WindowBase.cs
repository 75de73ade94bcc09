using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Base of every popup window: collects the window's canvases when it is made and stacks their
/// authored sorting orders on the order the window manager hands out, gives them a camera, and
/// keeps the closing and ready flags. Overrides of the hooks call the base.
/// </summary>
public abstract class WindowBase : Component
{
    public const string UiCameraTag = "UiCamera";
    /// <summary>The sorting layer of every window canvas: above the scene canvases whatever orders either side authors.</summary>
    public const string WindowsLayer = "Windows";

    static WindowBase() => SortingLayers.Define(WindowsLayer);

    /// <summary>Puts a canvas that is not a window (an SDK popup) on the windows' layer; it then sorts among them by its order.</summary>
    public static void PutOnWindowsLayer(Canvas canvas)
    {
        SortingLayers.Define(WindowsLayer);
        canvas.SortingLayerName = WindowsLayer;
    }

    [NotCloned] private int[] _canvasLayers = Array.Empty<int>();

    public Canvas[] Canvases { get; private set; } = Array.Empty<Canvas>();
    public bool IsClosing { get; protected set; }
    public int SortingOrder { get; private set; }
    public bool IsReady { get; private set; }
    public WindowManager.WindowSettings Settings { get; private set; } = new();
    // The options of a show that names none: the window's own, set back to their defaults, so such a show makes none.
    [NotCloned] private readonly WindowManager.WindowSettings _plain = new();

    public bool IsCurrent => WindowManager.IsCurrent(this);

    /// <summary>Hides the window through the manager (kept for the next show).</summary>
    public virtual void Close() => WindowManager.Close(this, false, true);

    public virtual void RefreshLanguage() { }

    public virtual void OnShow(WindowManager.WindowSettings settings)
    {
        if (settings == null)
        {
            _plain.Pause = false;
            _plain.Sound = false;
            settings = _plain;
        }
        Settings = settings;
        RefreshCamera();
        IsClosing = false;
        Ready();
    }

    public virtual void OnBecameCurrent() { }

    public virtual void OnClose() => IsClosing = true;

    /// <summary>The creation hook: every canvas of the tree, inactive ones too, with its authored order.</summary>
    protected internal override void Awake()
    {
        Canvases = GetComponentsInChildren<Canvas>(includeInactive: true);
        _canvasLayers = new int[Canvases.Length];
        for (var i = 0; i < Canvases.Length; i++)
        {
            _canvasLayers[i] = Canvases[i].SortingOrder;
            // The counter only stacks windows on each other; a scene's top bar at order 3 must not cover a window at 2.
            Canvases[i].SortingLayerName = WindowsLayer;
        }
    }

    public virtual void Ready()
    {
        IsReady = true;
        OnReady();
    }

    public virtual void OnReady() { }

    /// <summary>Each canvas draws at its authored order plus the window's order.</summary>
    public void SetSortingOrder(int order)
    {
        SortingOrder = order;
        for (var i = 0; i < Canvases.Length; i++)
            if (Canvases[i]) Canvases[i].SortingOrder = _canvasLayers[i] + order;
    }

    /// <summary>When a canvas lacks a camera, every canvas gets the UI camera (or the main camera).</summary>
    public void RefreshCamera()
    {
        if (Canvases.Length == 0) return;
        var lacking = false;
        foreach (var c in Canvases)
            if (c && c.WorldCamera == null) lacking = true;
        if (!lacking) return;
        var tagged = GameObject.FindWithTag(UiCameraTag);
        var camera = tagged ? tagged.GetComponent<Camera>() : null;
        if (!camera) camera = Camera.Main;
        foreach (var c in Canvases)
            if (c) c.WorldCamera = camera;
    }

    /// <summary>A world position in the space of the window's first canvas; zero without a canvas.</summary>
    public Vector3 GetWorldToUi(Vector3 world)
    {
        if (Canvases.Length == 0 || !Canvases[0] || Camera.Main == null) return Vector3.Zero;
        return Prandle.Utils.WorldToUISpace(Canvases[0], world);
    }
}
