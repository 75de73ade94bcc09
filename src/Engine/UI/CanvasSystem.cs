namespace Brindlepom.Engine;

/// <summary>
/// Keeps the enabled canvases, lays them out before drawing and turns their trees into draw
/// commands in sorting order; also walks them for the UI ray cast.
/// </summary>
public sealed class CanvasSystem : IEngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<int> _passes = new();
    private readonly UiDrawContext _ctx = new();
    private int _nextSequence;

    public int Order => 90;

    public int CanvasCount => _canvases.Count;

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Sequence = _nextSequence++;
        _canvases.Add(c);
        // A canvas on screen needs someone to send it pointer events.
        EngineRuntime.Current.GetSystem<EventSystem>();
    }

    internal void Remove(Canvas c)
    {
        _canvases.Remove(c);
    }

    public void BeforeUpdate()
    {
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].UpdateRoot();
    }

    // Layout runs after every script had its say this frame, right before drawing.
    public void AfterLateUpdate()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            c.UpdateRoot();
            if (c.IsRootCanvas) LayoutRebuilder.Rebuild(c.RectTransform);
        }
    }

    /// <summary>The canvases that sort on their own, back to front, with the pass each draws in.</summary>
    internal List<Canvas> SortedCanvases(out List<int> passes)
    {
        Sort();
        passes = _passes;
        return _sorted;
    }

    private void Sort()
    {
        _sorted.Clear();
        _passes.Clear();
        var rs = EngineRuntime.Current.FindSystem<RenderSystem>();
        var cams = rs?.Cameras;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.SortsOnItsOwn || !c.GameObject.ActiveInHierarchy) continue;
            var key = KeyPass(c, cams);
            var j = _sorted.Count;
            while (j > 0 && Before(c, key, _sorted[j - 1], _passes[j - 1])) j--;
            _sorted.Insert(j, c);
            _passes.Insert(j, key);
        }
        // Overlays each get their own pass above the cameras, in sorted order.
        var overlay = RenderSystem.OverlayPass;
        for (var i = 0; i < _passes.Count; i++)
            if (_passes[i] >= RenderSystem.OverlayPass) _passes[i] = overlay++;
    }

    private static int KeyPass(Canvas c, IReadOnlyList<Camera>? cams)
    {
        var cam = c.EventCamera;
        if (cam == null || cams == null) return RenderSystem.OverlayPass;
        for (var i = 0; i < cams.Count; i++)
            if (ReferenceEquals(cams[i], cam)) return i;
        return RenderSystem.OverlayPass;
    }

    private static bool Before(Canvas a, int passA, Canvas b, int passB)
    {
        if (passA != passB) return passA < passB;
        if (a.SortingLayerId != b.SortingLayerId) return a.SortingLayerId < b.SortingLayerId;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        return a.Sequence < b.Sequence;
    }

    public void Draw(DrawList list)
    {
        Sort();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            c.UpdateRoot();
            _ctx.Begin(list, c, _passes[i]);
            _ctx.Walk(c.RectTransform);
            _ctx.End();
        }
    }

    public void Shutdown()
    {
        _canvases.Clear();
        _sorted.Clear();
        _passes.Clear();
    }
}
