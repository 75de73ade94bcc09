using System.Numerics;
using Brindlepom.Engine;

/// <summary>Turns a press on the hero into drag events that keep the grabbed point under the pointer.</summary>
public class DragHandler : Component
{
    /// <summary>How far from the handler a press still grabs it, when it has no collider.</summary>
    public float Radius = 0.8f;
    [NotCloned] public bool IsDrag;
    [NotCloned] private Vector2 _offset;

    public event Action OnDragStartEvent;
    public event Action<Vector3> OnDragEvent;
    public event Action OnDragEndEvent;

    protected internal override void Update()
    {
        var camera = Camera.Main;
        if (!camera) return;
        if (!IsDrag && Input.GetMouseButtonDown(0))
        {
            var world = camera.ScreenToWorldPoint(Input.MousePosition);
            if (Hits(new Vector2(world.X, world.Y))) DragStart(Input.MousePosition);
        }
        if (!IsDrag) return;
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) DragEnd();
        else Drag();
    }

    private bool Hits(Vector2 point)
    {
        var collider = GetComponent<Collider2D>();
        if (collider && collider.OverlapPoint(point)) return true;
        return Vector2.Distance(point, new Vector2(Transform.Position.X, Transform.Position.Y)) <= Radius;
    }

    /// <summary>Starts a drag grabbed at the screen point, unless one runs.</summary>
    public void DragStart(Vector2 screen)
    {
        if (IsDrag) return;
        var camera = Camera.Main;
        var at = camera ? camera.WorldToScreenPoint(Transform.Position) : Vector3.Zero;
        _offset = screen - new Vector2(at.X, at.Y);
        IsDrag = true;
        OnDragStartEvent?.Invoke();
    }

    public void Drag()
    {
        var camera = Camera.Main;
        var depth = camera ? camera.WorldToScreenPoint(Transform.Position).Z : 0f;
        var p = Input.MousePosition - _offset;
        OnDragEvent?.Invoke(new Vector3(p.X, p.Y, depth));
    }

    public void DragEnd()
    {
        if (!IsDrag) return;
        IsDrag = false;
        OnDragEndEvent?.Invoke();
    }
}
