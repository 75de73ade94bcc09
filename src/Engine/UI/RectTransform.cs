using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A UI rectangle placed against its parent's rectangle by anchors, pivot, anchored position and size delta.
/// Its local position follows from those, so moving or resizing a parent re-lays its children.
/// </summary>
/// <remarks>
/// The local position is the stored truth; the anchored position is the local position measured
/// from the anchor reference point. So moving the object by its local or world position (tweens
/// do) moves its anchored position too, and a parent resize keeps the anchored position.
/// </remarks>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    // Where in the parent's local space the anchored position is measured from.
    private Vector2 _anchorRef;
    private Rect _laidOutRect;
    private bool _applying;
    private Rect _rootRect = new(0, 0, 0, 0);
    // Sizes are read many times a frame (drawing, labels, layout) and change rarely: each rect
    // keeps its size until any rect's anchors, size, pivot or root rect, or any parent, changes.
    private static int _layoutVersion;
    private int _sizeVersion = -1, _sizeHierarchy = -1;
    private Vector2 _size;

    /// <summary>Forgets every cached size; called before anything a size depends on changes.</summary>
    private static void SizesChanged() => Interlocked.Increment(ref _layoutVersion);

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Apply(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Apply(); } }

    public Vector2 AnchoredPosition
    {
        get { var p = LocalPosition; return new Vector2(p.X - _anchorRef.X, p.Y - _anchorRef.Y); }
        set
        {
            var p = LocalPosition;
            var x = value.X + _anchorRef.X;
            var y = value.Y + _anchorRef.Y;
            if (p.X == x && p.Y == y) return;
            LocalPosition = new Vector3(x, y, p.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            var ap = AnchoredPosition + d * (Vector2.One - _pivot);
            Apply();
            AnchoredPosition = ap;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            var ap = AnchoredPosition + d * _pivot;
            Apply();
            AnchoredPosition = ap;
        }
    }

    /// <summary>The rectangle of the parent this one is laid against (a canvas gives the screen's).</summary>
    public Rect ParentRect => ParentInternal is RectTransform p ? p.Rect : RootRect;

    /// <summary>The rectangle used when there is no rect parent.</summary>
    public Rect RootRect
    {
        get => _rootRect;
        set { _rootRect = value; SizesChanged(); }
    }

    /// <summary>The own rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var version = Volatile.Read(ref _layoutVersion);
            var hierarchy = Volatile.Read(ref HierarchyVersion);
            if (_sizeVersion == version && _sizeHierarchy == hierarchy) return _size;
            var pr = ParentRect;
            _size = new Vector2((_anchorMax.X - _anchorMin.X) * pr.Width + _sizeDelta.X, (_anchorMax.Y - _anchorMin.Y) * pr.Height + _sizeDelta.Y);
            _sizeVersion = version;
            _sizeHierarchy = hierarchy;
            return _size;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size)
    {
        var pr = ParentRect;
        SizeDelta = new Vector2(size.X - (_anchorMax.X - _anchorMin.X) * pr.Width, size.Y - (_anchorMax.Y - _anchorMin.Y) * pr.Height);
    }

    /// <summary>Sets the size along one axis (0 = width, 1 = height), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var s = Size;
        if (axis == 0) s.X = size; else s.Y = size;
        SetSize(s);
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Apply();
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets anchors, pivot, position and size in one go (one re-layout).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        Apply();
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>
    /// The point of this rect's plane under a screen point, in its local space (pivot at the origin).
    /// The camera is the canvas's camera; null for overlay canvases. False when the view ray misses the plane.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        Vector3 origin, dir;
        if (camera == null)
        {
            origin = new Vector3(screen.X, screen.Y, -100000f);
            dir = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screen);
            origin = ray.Origin;
            dir = ray.Direction;
        }
        // The rect is flat: only its x and y axes span its plane, so the hit is solved on those two and a
        // z scale of 0 (a tween that scales by (s, s, 0)) leaves it tappable. Inverting the whole matrix would fail there.
        var m = LocalToWorldMatrix;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var p = new Vector3(m.M41, m.M42, m.M43);
        var n = Vector3.Cross(ax, ay);
        var dn = Vector3.Dot(dir, n);
        if (n == Vector3.Zero || MathF.Abs(dn) < 1e-6f * n.Length() * dir.Length()) return false;
        var t = Vector3.Dot(p - origin, n) / dn;
        if (camera != null && t < 0f) return false;
        var h = origin + dir * t - p;
        // h = a*ax + b*ay; the 2x2 normal equations also serve axes that are not at right angles.
        var xx = Vector3.Dot(ax, ax);
        var xy = Vector3.Dot(ax, ay);
        var yy = Vector3.Dot(ay, ay);
        var det = xx * yy - xy * xy;
        if (det <= 1e-6f * xx * yy) return false;
        var hx = Vector3.Dot(h, ax);
        var hy = Vector3.Dot(h, ay);
        local = new Vector2((hx * yy - hy * xy) / det, (hy * xx - hx * xy) / det);
        return true;
    }

    /// <summary>Screen point to local point using the canvas this rect is drawn on.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local) =>
        ScreenPointToLocalPoint(screen, Canvas.EventCameraFor(this), out local);

    /// <summary>True when the screen point falls inside this rect (seen through the canvas's camera).</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? camera) =>
        ScreenPointToLocalPoint(screen, camera, out var local) && Rect.Contains(local);

    public bool ContainsScreenPoint(Vector2 screen) => ContainsScreenPoint(screen, Canvas.EventCameraFor(this));

    /// <summary>Where a local point of this rect is on the screen.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 local)
    {
        var world = TransformPoint(new Vector3(local, 0));
        var canvas = Canvas.RootFor(this);
        return canvas != null ? canvas.WorldToScreen(world) : new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// Places the rect along one axis the way layout groups do: anchored to the parent's left (x) or
    /// top (y) edge, at an inset from it, optionally with a size; nothing changes when already there.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(int axis, float inset, float? size)
    {
        var anchor = axis == 0 ? 0f : 1f;
        var changed = false;
        if (axis == 0)
        {
            if (_anchorMin.X != anchor || _anchorMax.X != anchor) { _anchorMin.X = anchor; _anchorMax.X = anchor; changed = true; }
            if (size.HasValue && _sizeDelta.X != size.Value) { _sizeDelta.X = size.Value; changed = true; }
        }
        else
        {
            if (_anchorMin.Y != anchor || _anchorMax.Y != anchor) { _anchorMin.Y = anchor; _anchorMax.Y = anchor; changed = true; }
            if (size.HasValue && _sizeDelta.Y != size.Value) { _sizeDelta.Y = size.Value; changed = true; }
        }
        if (changed) Apply();
        var s = axis == 0 ? _sizeDelta.X : _sizeDelta.Y;
        var ap = AnchoredPosition;
        if (axis == 0) ap.X = inset + s * _pivot.X;
        else ap.Y = -inset - s * (1f - _pivot.Y);
        AnchoredPosition = ap;
    }

    internal void CopyLayout(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _sizeDelta = other._sizeDelta;
        _anchorRef = other._anchorRef;
        RootRect = other.RootRect; // forgets cached sizes too
        var p = other.LocalPosition;
        LocalPosition = p;
        Apply();
    }

    /// <summary>Re-derives the anchor reference from the parent rect and re-lays the children when the own rect changed.</summary>
    public void Apply() => Apply(true);

    private void Apply(bool keepAnchored)
    {
        // Every change of the fields a size is made of ends here, before anything reads a size again.
        SizesChanged();
        if (_applying) return;
        _applying = true;
        try
        {
            var pr = ParentRect;
            var ax = pr.X + pr.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X);
            var ay = pr.Y + pr.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
            if (keepAnchored && (ax != _anchorRef.X || ay != _anchorRef.Y))
            {
                var p = LocalPosition;
                LocalPosition = new Vector3(p.X + ax - _anchorRef.X, p.Y + ay - _anchorRef.Y, p.Z);
            }
            _anchorRef = new Vector2(ax, ay);
            var r = Rect;
            if (r.X != _laidOutRect.X || r.Y != _laidOutRect.Y || r.Width != _laidOutRect.Width || r.Height != _laidOutRect.Height)
            {
                _laidOutRect = r;
                for (var i = 0; i < ChildList.Count; i++)
                    if (ChildList[i] is RectTransform rc) rc.Apply(true);
            }
        }
        finally { _applying = false; }
    }

    // Kept world pose means a new anchored position; a kept local pose keeps the anchored position.
    protected override void OnParentChanged(bool worldPositionStays)
    {
        Apply(!worldPositionStays);
        Canvas.HierarchyChanged(this);
    }
}
