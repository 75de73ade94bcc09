using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A UI rectangle placed against its parent's rectangle by anchors, pivot, anchored position and size delta.
/// Its local position follows from those, so moving or resizing a parent re-lays its children.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;
    private bool _applying;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Apply(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Apply(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Apply(); } }

    /// <summary>The rectangle of the parent this one is laid against (a canvas gives the screen's).</summary>
    public Rect ParentRect => ParentInternal is RectTransform p ? p.Rect : RootRect;

    /// <summary>The rectangle used when there is no rect parent (set by canvases).</summary>
    public Rect RootRect { get; set; } = new(0, 0, 0, 0);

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
            var pr = ParentRect;
            return new Vector2((_anchorMax.X - _anchorMin.X) * pr.Width + _sizeDelta.X, (_anchorMax.Y - _anchorMin.Y) * pr.Height + _sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var pr = ParentRect;
        SizeDelta = new Vector2(size.X - (_anchorMax.X - _anchorMin.X) * pr.Width, size.Y - (_anchorMax.Y - _anchorMin.Y) * pr.Height);
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = Rect;
        corners[0] = TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        corners[1] = TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        corners[2] = TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    internal void CopyLayout(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        RootRect = other.RootRect;
        Apply();
    }

    /// <summary>Re-derives the local position from the layout values and re-lays the children.</summary>
    public void Apply()
    {
        if (_applying) return;
        _applying = true;
        try
        {
            var pr = ParentRect;
            var ax = pr.X + pr.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X);
            var ay = pr.Y + pr.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
            _z = LocalPosition.Z;
            LocalPosition = new Vector3(ax + _anchoredPosition.X, ay + _anchoredPosition.Y, _z);
            foreach (var c in ChildList)
                if (c is RectTransform rc) rc.Apply();
        }
        finally { _applying = false; }
    }

    protected override void OnParentChanged() => Apply();
}
