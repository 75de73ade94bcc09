namespace Brindlepom.Engine;

/// <summary>Collects cameras and world renderers, and turns them into the frame's draw commands.</summary>
public sealed class RenderSystem : IEngineSystem
{
    // In the order they were enabled. A renderer going leaves a hole, closed up before the next draw keeping
    // that order: a scene's teardown disables thousands, and searching the list for each was quadratic.
    private readonly List<Renderer?> _renderers = new();
    private int _holes;
    // In the order they were enabled; _sorted is that list by depth, checked on every use because
    // a depth is a plain field that may change at any time.
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sorted = new();
    private bool _camerasChanged;

    public int Order => 0;

    public IReadOnlyList<Camera> Cameras
    {
        get { SortCameras(); return _sorted; }
    }

    public int RendererCount => _renderers.Count - _holes;

    /// <summary>Room for this many renderers more than there are, so copies made ahead and woken in play do not grow the list.</summary>
    internal void Reserve(int renderers) => _renderers.EnsureCapacity(_renderers.Count + renderers);

    internal void Add(Renderer r)
    {
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var i = r.RenderSlot;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) return;
        _renderers[i] = null;
        r.RenderSlot = -1;
        _holes++;
    }

    private void CloseHoles()
    {
        if (_holes == 0) return;
        var kept = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r is null) continue;
            r.RenderSlot = kept;
            _renderers[kept++] = r;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _holes = 0;
    }

    internal void AddCamera(Camera c)
    {
        _cameras.Add(c);
        _camerasChanged = true;
    }

    internal void RemoveCamera(Camera c) => _camerasChanged |= _cameras.Remove(c);

    internal Camera? MainCamera()
    {
        foreach (var c in _cameras)
            if (c.CompareTag("MainCamera")) return c;
        return null;
    }

    private void SortCameras()
    {
        // Left alone while still in order, so that walking the list while asking for it again is safe.
        if (!_camerasChanged && InDepthOrder()) return;
        _camerasChanged = false;
        _sorted.Clear();
        // An insertion sort: stable, so equal depths keep the order they were enabled in; there are only a few.
        foreach (var cam in _cameras)
        {
            var i = _sorted.Count;
            while (i > 0 && _sorted[i - 1].Depth > cam.Depth) i--;
            _sorted.Insert(i, cam);
        }
    }

    private bool InDepthOrder()
    {
        for (var i = 1; i < _sorted.Count; i++)
            if (_sorted[i - 1].Depth > _sorted[i].Depth) return false;
        return true;
    }

    /// <summary>Sorting passes below this are cameras; overlay canvases draw above it.</summary>
    public const int OverlayPass = 1000;

    public void Draw(DrawList list)
    {
        SortCameras();
        CloseHoles();
        var background = false;
        for (var i = 0; i < _sorted.Count; i++)
        {
            var cam = _sorted[i];
            var target = list;
            if (cam.TargetTexture != null)
            {
                target = cam.TargetTexture.Contents;
                target.Clear();
                target.Background = cam.BackgroundColor;
            }
            else if (!background && cam.ClearFlags == CameraClearFlags.SolidColor)
            {
                list.Background = cam.BackgroundColor;
                background = true;
            }
            cam.BeginDraw(cam.Transform.EulerAngles.Z);
            for (var r = 0; r < _renderers.Count; r++)
            {
                var rend = _renderers[r];
                if (rend is null) continue;
                if ((cam.CullingMask & (1 << rend.GameObject.Layer)) == 0) continue;
                rend.Draw(target, cam, i);
            }
            if (!ReferenceEquals(target, list)) target.Sort();
        }
    }

    public void Shutdown()
    {
        _renderers.Clear();
        _holes = 0;
        _cameras.Clear();
        _sorted.Clear();
    }
}
