/*
 * Turns the click handler's down, held and up events into a drag of one body. OnDown picks the
 * object and stores its screen depth and grab offset, OnHeld uses both to steer the body by force,
 * and OnUp ends the drag. The nullable _draggableObjectData is the state they share: null means no
 * drag, and OnHeld and OnUp then do nothing.
 */
using System.Numerics;
using Brindlepom.Engine;
using Handler = Game.Level.System.ClickHandler;

/// <summary>Drags the nearest draggable object under the pointer by accelerating its body toward the pointer.</summary>
public sealed class ObjectsDragger : Component
{
    [SerializeField] private float _speed = 15f;
    [NotCloned] private Camera _gameCamera;
    [NotCloned] private DraggableObjectData? _draggableObjectData;
    [NotCloned] private Vector3 _direction;
    [NotCloned] private Vector3 mouseOffset;
    [NotCloned] private float mouseZCoord;

    public IDraggable Dragged => _draggableObjectData?.DraggableInterface;

    protected internal override void Awake()
    {
        _gameCamera = Camera.Main;
        var h = Handler.Instance;
        if (!h) return;
        h.OnClickEventDownEvent += OnDown;
        h.OnClickEventUpEvent += OnUp;
        h.OnClickEvent += OnHeld;
    }

    protected internal override void OnDestroy()
    {
        if (!Handler.HasInstance) return;
        Handler.Instance.OnClickEventDownEvent -= OnDown;
        Handler.Instance.OnClickEventUpEvent -= OnUp;
        Handler.Instance.OnClickEvent -= OnHeld;
    }

    private Vector3 PointerWorld() => _gameCamera.ScreenToWorldPoint(new Vector3(Input.MousePosition, mouseZCoord));

    private void OnDown(bool onArea)
    {
        if (!onArea) return;
        if (!_gameCamera) _gameCamera = Camera.Main;
        foreach (var hit in PointerHits.Under(_gameCamera))
        {
            var d = hit.Collider.GameObject.GetComponentInParent<IDraggable>();
            // An object that refuses the drag does not block the pointer; the search goes on to
            // the next one behind it.
            if (d == null || !d.TryStartDrag()) continue;
            var body = d.GetRigidBody();
            _draggableObjectData = new DraggableObjectData(d, body);
            var pos = body ? body.Position : hit.Transform.Position;
            // The depth must be stored before PointerWorld is called below, since that turns the
            // flat pointer position into a world point at this depth.
            mouseZCoord = _gameCamera.WorldToScreenPoint(pos).Z;
            // Keeps the grabbed spot under the pointer: a body at x = 2 grabbed at x = 1.5 gives
            // 0.5, so it does not jump to centre itself.
            mouseOffset = pos - PointerWorld();
            return;
        }
    }

    private void OnHeld(bool onArea)
    {
        if (_draggableObjectData is not DraggableObjectData data) return;
        var d = data.DraggableInterface;
        if (!d.TryDrag()) { OnUp(false); return; }
        var body = data.DraggableObject;
        if (!body) return;
        var target = PointerWorld() + mouseOffset + d.GetDraggableOffset();
        var to = target - body.Position;
        // The pull has the same strength at any distance: speed 15 and modifier 2 give 30. The
        // length check avoids normalizing a zero vector, which would give NaN.
        _direction = (to.LengthSquared() > 0f ? Vector3.Normalize(to) : Vector3.Zero) * _speed * d.GetDraggableModifier();
        if (d.GetMinimumDistanceMove() > new Vector2(to.X, to.Y).Length())
        {
            body.Velocity = Vector3.Zero;
            return;
        }
        body.AddForce(_direction, ForceMode.Acceleration);
        if (d.IsRotate()) Quorin.Utils.RotateReverseZ(body.Transform, _direction, Time.FixedDeltaTime * d.RotateSpeed());
    }

    private void OnUp(bool onArea)
    {
        if (_draggableObjectData is not DraggableObjectData data) return;
        // Cleared before TryEndDrag, so the drag is already over if that call throws or reads
        // Dragged.
        _draggableObjectData = null;
        data.DraggableInterface.TryEndDrag();
    }
}
