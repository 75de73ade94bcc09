using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Scrolls a content rect inside a viewport by drag (with inertia) and by the mouse wheel, vertically,
/// horizontally or both; springs back or stops at the ends. Put a <see cref="RectMask"/> on the viewport
/// to clip the content, and a graphic (even a clear one) under the pointer so drags reach the view.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private static readonly Vector3[] _corners = new Vector3[4];
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;
    private bool _hasPrev;

    public RectTransform? Content;
    /// <summary>The visible window; the scroll view's own rect when unset.</summary>
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;
    /// <summary>Seconds the spring takes to pull overshot content back.</summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity = 40f;
    public UiEvent<Vector2> OnValueChanged = new();

    /// <summary>Content speed in canvas units per second (from the last drag, then coasting).</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public RectTransform RectTransform => (RectTransform)Transform;

    private RectTransform View => Viewport ?? RectTransform;

    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) GameObject.AddComponent(typeof(RectTransform));
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- bounds, in the viewport's local space ----

    private void ContentBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (Content == null) return;
        Content.GetWorldCorners(_corners);
        var view = View;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(_corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view sits where its pivot says (a short list stays at the top).
        var viewSize = view.Rect.Size;
        var size = max - min;
        var pivot = Content.Pivot;
        if (size.X < viewSize.X) { var e = viewSize.X - size.X; min.X -= e * pivot.X; max.X += e * (1f - pivot.X); }
        if (size.Y < viewSize.Y) { var e = viewSize.Y - size.Y; min.Y -= e * pivot.Y; max.Y += e * (1f - pivot.Y); }
    }

    /// <summary>How far the content must move (after moving it by delta) to fill the view again.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        ContentBounds(out var min, out var max);
        var view = View.Rect;
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (view.XMin < min.X) offset.X = view.XMin - min.X;
            else if (view.XMax > max.X) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (view.YMax > max.Y) offset.Y = view.YMax - max.Y;
            else if (view.YMin < min.Y) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- normalised position: 0 is the left / bottom end, 1 the right / top end ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        ContentBounds(out var min, out var max);
        var view = View.Rect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var cMin = axis == 0 ? min.X : min.Y;
        if (contentSize <= viewSize + 0.001f) return viewMin > cMin ? 1f : 0f;
        return (viewMin - cMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        if (float.IsNaN(value)) { Log.Warning("Scroll view '" + Name + "' got a NaN position; ignored"); return; }
        ContentBounds(out var min, out var max);
        var view = View.Rect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var cMin = axis == 0 ? min.X : min.Y;
        var wantedMin = viewMin - value * (contentSize - viewSize);
        var delta = wantedMin - cMin;
        if (MathF.Abs(delta) < 0.001f) return;
        var p = Content.AnchoredPosition;
        // The anchored position moves the content in its parent's space; the view is assumed unscaled against it.
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        Velocity = Vector2.Zero;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- pointer ----

    private bool LocalPoint(PointerEventData e, out Vector2 local) =>
        View.ScreenPointToLocalPoint(e.Position, Canvas.EventCameraFor(View), out local);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        if (!View.ScreenPointToLocalPoint(eventData.PressPosition, Canvas.EventCameraFor(View), out _pointerStart)) return;
        // The drag starts from where the press was, so the threshold's distance is not lost.
        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !LocalPoint(eventData, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = View.Rect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = eventData.ScrollDelta;
        // The wheel turned away from the user shows what is above.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal) delta.X = 0f;
        if (Horizontal && !Vertical) { delta.X = delta.Y; delta.Y = 0f; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = Content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var vel = axis == 0 ? v.X : v.Y;
                var pos = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    pos = Mathf.SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    pos += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { position.X = pos; v.X = vel; } else { position.Y = pos; v.Y = vel; }
            }
            Velocity = v;
            if (MovementType == MovementType.Clamped)
            {
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0f) v.X = 0f;
                if (clamp.Y != 0f) v.Y = 0f;
                Velocity = v;
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia && _hasPrev)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
    }
}
