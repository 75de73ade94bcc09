namespace Brindlepom.Engine;

/// <summary>Collects cameras and world renderers, and turns them into the frame's draw commands.</summary>
public sealed class RenderSystem : IEngineSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private bool _camerasSorted = true;

    public int Order => 0;

    public IReadOnlyList<Camera> Cameras
    {
        get { SortCameras(); return _cameras; }
    }

    public int RendererCount => _renderers.Count;

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void AddCamera(Camera c)
    {
        _cameras.Add(c);
        _camerasSorted = false;
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal Camera? MainCamera()
    {
        foreach (var c in _cameras)
            if (c.CompareTag("MainCamera")) return c;
        return null;
    }

    private void SortCameras()
    {
        if (_camerasSorted) return;
        // Stable: equal depths keep the order they were enabled in.
        var sorted = _cameras.OrderBy(static c => c.Depth).ToList();
        _cameras.Clear();
        _cameras.AddRange(sorted);
        _camerasSorted = true;
    }

    /// <summary>Sorting passes below this are cameras; overlay canvases draw above it.</summary>
    public const int OverlayPass = 1000;

    public void Draw(DrawList list)
    {
        SortCameras();
        var background = false;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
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
            for (var r = 0; r < _renderers.Count; r++)
            {
                var rend = _renderers[r];
                if ((cam.CullingMask & (1 << rend.GameObject.Layer)) == 0) continue;
                rend.Draw(target, cam, i);
            }
            if (!ReferenceEquals(target, list)) target.Sort();
        }
    }

    public void Shutdown()
    {
        _renderers.Clear();
        _cameras.Clear();
    }
}
