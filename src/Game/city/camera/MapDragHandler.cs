/*
 * Turns one press over the city map into a rig drag, a glide, a tap, or a gesture left to a toy.
 * OnPointerDown opens the press and notes the grabbed ground point; Update then polls the pointer,
 * moves the rig while it is held and calls Release once it is up. _clicked means a press is open
 * and _isDrag that it still moves the rig, so a press can stay open after its drag is dropped.
 * Zoom is read first in Update, because _skipInertia must be set before Release looks at it.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The full-screen input layer over the city map: a press and drag move the camera rig, a release glides it
/// on, two fingers or the wheel ask for a zoom, a short tap clicks the button under the pointer or reports
/// a map tap, and a press on a usable toy hands the gesture to the toy.
/// </summary>
public class MapDragHandler : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float TapTime = 0.2f;
    private const float TapSlack = 0.5f;

    public Action<float> OnDragFingerEvent;
    public Action OnClickEvent;
    public Action<Vector3> OnClickedEvent;
    public Action<Interaction, Vector3> OnClickInteractionEvent;

    [SerializeField] internal Canvas _canvas;
    [SerializeField] internal CityCameraController _camera;
    [SerializeField] internal float _inertiaMultiplier = 0.12f;
    [SerializeField] internal float _inertiaMax = 25f;
    [SerializeField] internal float _inertiaMin = 0f;
    [SerializeField] internal float _touchZoomSpeed = 1f;

    private bool _isDrag;
    private Vector3 _inertia;
    private float _speed;
    private Vector3 _lastPosition;
    private Vector3 _dragStartPosition;
    private Vector3 _dragCurrentPosition;
    private Vector3 _movePosition;
    private float _clickDragCooldown;
    private bool _clicked;
    private Vector2 _lastTouch1;
    private Vector2 _lastTouch2;
    private Vector3 _clockPos;
    private bool _skipInertia;
    private readonly List<RaycastResult> _hits = new();

    public bool IsDragging => _isDrag;
    public CityCameraController Camera => _camera;

    public void SetDisable(bool disabled) => Enabled = !disabled;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Enabled) return;
        // Set before the camera check, so a press made while the camera is disabled still ends as
        // a map tap in OnPointerUp.
        _clicked = true;
        if (_camera.IsDisabled) return;
        _isDrag = true;
        if (GroundPoint(eventData.Position, out var ray, out var ground))
        {
            if (Physics.Raycast(ray, out var hit))
            {
                var interaction = hit.Collider.GetComponent<Interaction>();
                var dragger = interaction ? interaction.Owner.GetComponent<ICityToyDragger>() : null;
                if (dragger != null && dragger.IsCanUse)
                {
                    OnClickInteractionEvent?.Invoke(interaction, ground);
                    // The toy takes the gesture: with _isDrag off the rig stays put, though
                    // OnClickedEvent goes on reporting the held point.
                    _isDrag = false;
                }
                else _dragStartPosition = ground;
            }
            else _dragStartPosition = ground;
        }
        // _clockPos keeps the rig's place at the press for the tap test, while _lastPosition moves
        // on each frame for the speed.
        _clockPos = RigPosition;
        _lastPosition = RigPosition;
        _speed = 0f;
        _inertia = Vector3.Zero;
        _clickDragCooldown = Time.GameTime + TapTime;
    }

    // Seen before the frame step: a press that did not start a drag (camera held, toy gesture, second finger) is a map tap.
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Enabled || _isDrag || !_clicked) return;
        _clicked = false;
        OnClickEvent?.Invoke();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }

    protected internal override void Update()
    {
        if (!_camera.IsDisabled) ZoomInput();
        if (!_clicked)
        {
            _skipInertia = false;
            return;
        }
        var held = Input.GetMouseButton(0) || Input.TouchCount > 0;
        var pointer = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        if (held)
        {
            if (GroundPoint(pointer, out _, out var ground))
            {
                if (Input.TouchCount > 1) _isDrag = false;
                OnClickedEvent?.Invoke(ground);
                if (_isDrag)
                {
                    _dragCurrentPosition = ground;
                    // Keeps the grabbed ground point under the pointer: grabbed at x 10, pointer
                    // now over x 13 and rig at 50 gives a target of 47.
                    var target = RigPosition + _dragStartPosition - _dragCurrentPosition;
                    _movePosition = target;
                    var step = target - _lastPosition;
                    // Normalising a zero step would give NaN, so a step shorter than about 0.00001
                    // counts as standing still.
                    _inertia = step.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(step);
                    _camera.Move(target);
                    _camera.MoveMultiplierSpeed(1f);
                }
            }
        }
        else
        {
            Release();
        }
        if (_isDrag)
        {
            var dt = Time.DeltaTime;
            // Measured from the rig's real travel, not from the target; a zero frame time keeps
            // the former speed.
            if (dt > 0f) _speed = (RigPosition - _lastPosition).Length() / dt;
            _lastPosition = RigPosition;
        }
        _skipInertia = false;
    }

    private void Release()
    {
        if (_isDrag)
        {
            _isDrag = false;
            // The glide needs a press longer than TapTime, so it can't meet the tap below. With
            // the default fields a speed of 100 adds 12 units, while 300 would give 36 and is held
            // to 25.
            if (Time.GameTime > _clickDragCooldown && !_skipInertia && !_camera.IsZooming)
                _camera.MoveInertia(_camera.MovePosition + _inertia * Math.Clamp(_speed * _inertiaMultiplier, _inertiaMin, _inertiaMax));
            if (Time.GameTime <= _clickDragCooldown && (RigPosition - _clockPos).Length() < TapSlack) Tap();
        }
        _clicked = false;
    }

    // A tap on the map: the first button under the pointer (other than this layer) gets the click, else it is a map tap.
    private void Tap()
    {
        var pointer = Input.MousePosition;
        _hits.Clear();
        EventSystem.Current.RaycastAll(pointer, _hits);
        // Hits without a usable button are passed over and the search goes on, so a plain image
        // over a button doesn't swallow the tap.
        foreach (var hit in _hits)
        {
            if (!hit.IsValid || hit.GameObject == GameObject) continue;
            var button = hit.GameObject.GetComponentInParent<Button>();
            if (button && button.Interactable)
            {
                button.Click();
                return;
            }
        }
        OnClickEvent?.Invoke();
    }

    private void ZoomInput()
    {
        if (Input.TouchCount == 2)
        {
            var t1 = Input.GetTouch(0);
            var t2 = Input.GetTouch(1);
            // Fingers resting within 0.1 of their last noted places ask for no zoom and leave the
            // glide allowed.
            if ((t1.Position - _lastTouch1).Length() <= 0.1f && (t2.Position - _lastTouch2).Length() <= 0.1f) return;
            _lastTouch1 = t1.Position;
            _lastTouch2 = t2.Position;
            _skipInertia = true;
            var d = (t1.Position - t2.Position).Length();
            // Distance one step earlier, from the touch deltas: fingers at 100 and 400 that moved
            // by -10 and 10 were 280 apart and are now 300, so 20 is sent.
            var d0 = (t1.Position - t1.DeltaPosition - (t2.Position - t2.DeltaPosition)).Length();
            OnDragFingerEvent?.Invoke(d - d0);
            return;
        }
        var wheel = Input.MouseScrollDelta;
        if (wheel != 0f)
        {
            _skipInertia = true;
            OnDragFingerEvent?.Invoke(wheel * 10f);
        }
    }

    private Vector3 RigPosition => _camera.Rig.Transform.Position;

    /// <summary>
    /// Finds where the screen ray meets the plane y = 0. Returns false, with point at its default,
    /// when there is no main camera or the ray misses the plane.
    /// </summary>
    private static bool GroundPoint(Vector2 screen, out Ray ray, out Vector3 point)
    {
        // The full name is needed because the Camera property of this class hides the engine type.
        var cam = Brindlepom.Engine.Camera.Main;
        ray = default;
        point = default;
        if (cam == null) return false;
        ray = cam.ScreenPointToRay(screen);
        var plane = new Plane3(Vector3.UnitY, Vector3.Zero);
        if (!plane.Raycast(ray, out var enter)) return false;
        point = ray.GetPoint(enter);
        return true;
    }
}
