using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Walks one canvas tree in drawing order and lets its graphics add commands in screen pixels,
/// carrying the canvas's pass and order, the group alpha and the clip rectangles down the tree.
/// </summary>
public sealed class UiDrawContext
{
    // Room for the masks and clipped fills nested in a canvas: the first clip met in play (the monster game's power
    // fill) must not grow the list there.
    private readonly List<Rect> _clips = new(8);
    private readonly List<Graphic> _graphics = new();
    private DrawList _list = null!;
    // The canvas's camera, looked up once per canvas rather than for every point drawn.
    private Camera? _camera;
    private int _pass;
    private int _sub;

    /// <summary>The canvas being drawn.</summary>
    public Canvas Canvas { get; private set; } = null!;

    public DrawList List => _list;

    /// <summary>The current clip rectangle in screen pixels, when some mask is open.</summary>
    public Rect? Clip => _clips.Count > 0 ? _clips[^1] : null;

    internal void Begin(DrawList list, Canvas canvas, int pass)
    {
        _list = list;
        Canvas = canvas;
        _camera = canvas.EventCamera;
        _pass = pass;
        _sub = 0;
        _clips.Clear();
        _graphics.Clear();
    }

    internal void End()
    {
        while (_clips.Count > 0) PopClip();
    }

    internal void Walk(RectTransform root)
    {
        CanvasGroup.InheritedBy(root, out var alpha, out _);
        Walk(root, alpha, true);
    }

    private void Walk(Transform t, float alpha, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.ComponentList;
        // One pass sorts the components out; graphics wait in the shared stack until the
        // object's groups (which may come after them) have set the alpha they draw with.
        var graphicsStart = _graphics.Count;
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            switch (c)
            {
                case Graphic gr:
                    if (gr.Enabled) _graphics.Add(gr);
                    break;
                case CanvasGroup g:
                    if (g.Enabled) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Canvas nested:
                    if (!isRoot && (!nested.Enabled || nested.OverrideSorting))
                    {
                        _graphics.RemoveRange(graphicsStart, _graphics.Count - graphicsStart);
                        return;
                    }
                    break;
                case RectMask m:
                    if (mask == null && m.Enabled && t is RectTransform) mask = m;
                    break;
            }
        }
        if (alpha <= 0.001f)
        {
            _graphics.RemoveRange(graphicsStart, _graphics.Count - graphicsStart);
            return;
        }
        var graphicsEnd = _graphics.Count;
        for (var i = graphicsStart; i < graphicsEnd; i++)
        {
            var gr = _graphics[i];
            // A graphic drawn before it may have switched this one off.
            if (gr.Destroyed || !gr.Enabled) continue;
            try { gr.Populate(this, alpha); }
            catch (Exception e) { Log.Error(e, "Drawing " + gr.GetType().Name + " '" + go.Name + "'"); }
        }
        _graphics.RemoveRange(graphicsStart, graphicsEnd - graphicsStart);
        if (mask != null)
        {
            var mrt = (RectTransform)t;
            PushClip(ScreenRectOf(mrt, mrt.Rect));
        }
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], alpha, false);
        if (mask != null) PopClip();
    }

    // ---- clipping ----

    /// <summary>Clips what follows to the rectangle (inside any clip already open).</summary>
    public void PushClip(Rect screen)
    {
        if (_clips.Count > 0) screen = Intersect(screen, _clips[^1]);
        _clips.Add(screen);
        EmitClip(DrawShape.ClipBegin, screen);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        // The backend keeps a stack: ending the inner clip brings the outer one back.
        EmitClip(DrawShape.ClipEnd, default);
    }

    private void EmitClip(DrawShape shape, Rect r)
    {
        var cmd = new DrawCommand { Shape = shape, Position = r.Center, Size = r.Size, Owner = Canvas.Name };
        Sort(ref cmd);
        _list.Add(cmd);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // ---- geometry ----

    /// <summary>Screen point of a local point of the rect.</summary>
    public Vector2 ToScreen(Transform rt, Vector2 local)
    {
        var world = rt.TransformPoint(new Vector3(local, 0f));
        if (_camera == null) return new Vector2(world.X, world.Y);
        var s = _camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The axis-aligned screen rectangle covering a local rectangle of the transform.</summary>
    public Rect ScreenRectOf(Transform rt, Rect local)
    {
        var a = ToScreen(rt, local.Min);
        var b = ToScreen(rt, local.Max);
        var c = ToScreen(rt, new Vector2(local.XMin, local.YMax));
        var d = ToScreen(rt, new Vector2(local.XMax, local.YMin));
        var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A shape over a local rectangle: centre, size and rotation on the screen.</summary>
    public DrawCommand Quad(Transform rt, Rect local, DrawShape shape, Color color)
    {
        var bl = ToScreen(rt, local.Min);
        var br = ToScreen(rt, new Vector2(local.XMax, local.YMin));
        var tl = ToScreen(rt, new Vector2(local.XMin, local.YMax));
        var right = br - bl;
        var up = tl - bl;
        var cmd = new DrawCommand
        {
            Shape = shape,
            Position = bl + (right + up) / 2f,
            Size = new Vector2(right.Length(), up.Length()),
            Rotation = MathF.Abs(right.Y) < 1e-4f && right.X >= 0f ? 0f : Mathf.Atan2Deg(right.Y, right.X),
            Color = color,
            Color2 = color,
        };
        return cmd;
    }

    /// <summary>Screen pixels per local unit of the transform (its vertical scale on screen).</summary>
    public float PixelScale(Transform rt)
    {
        var a = ToScreen(rt, Vector2.Zero);
        var b = ToScreen(rt, Vector2.UnitY);
        return (b - a).Length();
    }

    /// <summary>Fills in the sorting fields and adds the command.</summary>
    public void Add(ref DrawCommand cmd, string? owner)
    {
        Sort(ref cmd);
        cmd.Owner = owner;
        _list.Add(cmd);
    }

    private void Sort(ref DrawCommand cmd)
    {
        cmd.Pass = _pass;
        cmd.SortingLayer = Canvas.SortingLayerId;
        cmd.SortingOrder = Canvas.SortingOrder;
        cmd.SubOrder = _sub++;
    }
}
