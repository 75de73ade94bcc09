/*
 * Moves the city camera by chasing two targets, MovePosition for the rig and ZoomPosition for the
 * inner camera. The public methods mostly set a target and a speed, and Update closes the distance
 * frame by frame; TeleportDir and ZoomInstant also move the camera at once. LimitMovement works
 * from the zoom target, not from where the camera is now, so to use the wider limits of a zoom,
 * ask for the zoom before the move.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Steers the city camera rig toward a target position and its inner camera toward a target zoom, with a
/// linear move or an eased glide; the rig's target is kept inside limits that grow as the camera zooms in.
/// </summary>
public class CityCameraController : Component
{
    public enum MoveType
    {
        Linear = 0,
        Eaes = 1,
    }

    /// <summary>Called once when the rig and the zoom have both arrived, then cleared.</summary>
    public Action OnMovePlaceDoneEvent;

    [SerializeField] internal CityCamera _camera;
    [SerializeField] internal float _moveSpeed = 100f;
    [SerializeField] internal float _zoomSpeed = 25f;
    [SerializeField] internal float _inertiaSpeed = 20f;
    /// <summary>
    /// These limits apply as written when the zoom target is halfway between out and in;
    /// LimitMovement scales them otherwise.
    /// </summary>
    [SerializeField] internal Vector3 _maxPosition = new(20f, 0f, 30f);
    [SerializeField] internal Vector3 _minPosition = new(-20f, 0f, -30f);
    [SerializeField] internal Vector3 _zoomIn = new(0f, 0f, -60f);
    [SerializeField] internal Vector3 _zoomOut = new(0f, 0f, -140f);
    [SerializeField] internal float _zoomMultiplierIn = 1f;
    [SerializeField] internal float _zoomMultiplierOut = 1f;
    [SerializeField] internal float _zoomMultiplierSpeedIn = 1f;
    [SerializeField] internal float _zoomMultiplierSpeedOut = 1f;
    [SerializeField] internal float _moveMultiplierSpeed = 1f;

    public Vector3 OffsetPosition;
    public Vector3 MovePosition;
    public Vector3 ZoomPosition;
    public bool IsZoomed;
    /// <summary>
    /// Turns away new commands given without force, but Update still carries the camera to the
    /// targets already set.
    /// </summary>
    public bool IsDisabled;

    /// <summary>
    /// Units a second for a linear move, but for an eased one the share of the remaining distance
    /// covered per second. It is 0 until a move or SetSpeed sets it, and the rig stands still until
    /// then.
    /// </summary>
    private float _currentSpeed;
    private float _currentZoomSpeed;
    private MoveType _moveType;
    private float _zoomMultiplierSpeed = 1f;
    private float _zoomPercent;
    private Vector3 _startPos;
    private Vector3 _startZoom;

    public bool IsMoving { get; private set; }
    public bool IsZooming { get; private set; }
    public CityCamera Rig => _camera;
    public MoveType CurrentMoveType => _moveType;
    public float CurrentSpeed => _currentSpeed;
    public float MoveMultiplier => _moveMultiplierSpeed;
    public float ZoomPercent => _zoomPercent;
    public Vector3 ZoomInPosition => _zoomIn;
    public Vector3 ZoomOutPosition => _zoomOut;

    protected internal override void Awake()
    {
        if (!_camera) _camera = GetComponent<CityCamera>();
        _startPos = MovePosition = _camera.Transform.Position;
        _startZoom = ZoomPosition = _camera.Inner.LocalPosition;
        _zoomPercent = 0f;
        _currentZoomSpeed = _zoomSpeed;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        var rig = _camera.Transform.Position;
        Vector3 next;
        if (_moveType == MoveType.Eaes)
        {
            // With a frame of 0.02 s and speed 20, each frame covers 0.4 of what is left. The
            // clamp stops a long frame from overshooting.
            var t = Mathf.Clamp01(dt * _currentSpeed * _moveMultiplierSpeed);
            next = rig + (MovePosition - rig) * t;
        }
        else
        {
            var step = dt * _currentSpeed * _moveMultiplierSpeed;
            var to = MovePosition - rig;
            var d = to.Length();
            // Lands exactly on the target when it is within one step, and avoids dividing by a
            // length of zero. With a zero step the rig stays where it is.
            next = d <= step || d < 1e-6f ? (step > 0f ? MovePosition : rig) : rig + to / d * step;
        }
        var inner = _camera.Inner.LocalPosition;
        var zt = Mathf.Clamp01(dt * _currentZoomSpeed * _zoomMultiplierSpeed);
        var nextInner = inner + (ZoomPosition - inner) * zt;

        var moved = (next - rig).Length();
        // Judged by this frame's travel, not by the distance left, so a slow glide counts as still
        // shortly before it ends. IsZooming, in contrast, looks at the distance left.
        IsMoving = moved >= 0.1f;
        IsZooming = (nextInner - ZoomPosition).Length() >= 0.1f;
        if (moved < 0.1f && (nextInner - ZoomPosition).Length() < 0.1f && OnMovePlaceDoneEvent != null)
        {
            // Cleared before the call so that a handler can set a new one without losing it. The
            // handler runs before this frame's positions are written: new targets count from the
            // next frame, but a position it gives the camera directly is overwritten below.
            var done = OnMovePlaceDoneEvent;
            OnMovePlaceDoneEvent = null;
            done();
        }
        _camera.MoveInner(nextInner);
        // A glide computed from a frame of zero length can come out as not a number; the rig must never vanish.
        if (float.IsNaN(next.X) || float.IsNaN(next.Y) || float.IsNaN(next.Z)) next = Vector3.Zero;
        _camera.MoveOuter(next);
    }

    public void Move(Vector3 position, bool force = false)
    {
        if (IsDisabled && !force) return;
        MovePosition = LimitMovement(position);
        _moveType = MoveType.Linear;
        _currentSpeed = _moveSpeed;
    }

    /// <summary>
    /// Adds to the target, not to the rig's present position, so several calls in one frame add up.
    /// </summary>
    public void MoveDir(Vector3 offset, bool force = false) => Move(MovePosition + offset, force);

    public void MoveInertia(Vector3 position, bool force = false)
    {
        if (IsDisabled && !force) return;
        MovePosition = LimitMovement(position);
        _moveType = MoveType.Eaes;
        _currentSpeed = _inertiaSpeed;
    }

    public void TeleportDir(Vector3 offset, bool force = false)
    {
        if (IsDisabled && !force) return;
        MovePosition = LimitMovement(MovePosition + offset);
        _camera.MoveOuter(MovePosition + OffsetPosition);
    }

    /// <summary>
    /// Sets only the targets, disabled or not; Update then brings the camera there at the current
    /// speeds.
    /// </summary>
    public void TeleportToStart()
    {
        MovePosition = _startPos;
        ZoomPosition = _startZoom;
    }

    public void ZoomIn(bool force = false)
    {
        if ((IsDisabled || IsZoomed) && !force) return;
        IsZoomed = true;
        _zoomPercent = 1f;
        ZoomPosition = _zoomIn * _zoomMultiplierIn;
        _currentZoomSpeed = _zoomSpeed * _zoomMultiplierSpeedIn;
    }

    public void ZoomOut(bool force = false)
    {
        if ((IsDisabled || !IsZoomed) && !force) return;
        IsZoomed = false;
        _zoomPercent = 0f;
        ZoomPosition = _zoomOut * _zoomMultiplierOut;
        _currentZoomSpeed = _zoomSpeed * _zoomMultiplierSpeedOut;
    }

    public void ZoomInstant(Vector3 position, bool outZ, bool force = false)
    {
        if (IsDisabled && !force) return;
        ZoomPosition = position;
        _camera.MoveInner(position);
        IsZoomed = !outZ;
        _zoomPercent = outZ ? 0f : 1f;
    }

    /// <summary>Pinch or wheel zoom between fully out and fully in; ignored while the rig is on the move.</summary>
    public void TouchZoom(float delta)
    {
        if (IsMoving) return;
        // delta is a rate per second: 2 held for 0.1 s adds 0.2, which moves the zoom target from
        // -140 to -124.
        _zoomPercent = Mathf.Clamp01(_zoomPercent + Time.DeltaTime * delta);
        ZoomPosition = _zoomOut + (_zoomIn - _zoomOut) * _zoomPercent;
        // Zooming out shrinks the limits, so the target is pulled back inside them.
        MovePosition = LimitMovement(MovePosition);
    }

    /// <summary>The rig's limits scale with the zoom: half the editor limits fully out, one and a half fully in.</summary>
    public Vector3 LimitMovement(Vector3 position)
    {
        var span = (_zoomIn - _zoomOut).Length();
        // A zoom target of -100 gives 40 / 80 + 0.5 = 1, so x may reach 20 either way and z 30. If
        // both zoom ends coincide the factor is 0.5, which avoids a division by zero.
        var f = (span < 1e-6f ? 0f : (ZoomPosition - _zoomOut).Length() / span) + 0.5f;
        var x = MathF.Max(MathF.Min(position.X, f * _maxPosition.X), f * _minPosition.X);
        var z = MathF.Max(MathF.Min(position.Z, f * _maxPosition.Z), f * _minPosition.Z);
        return new Vector3(x, position.Y, z);
    }

    public void SetDisable(bool disabled) => IsDisabled = disabled;

    /// <summary>
    /// Lasts until the next Move or MoveInertia, which set their own speed, so call it after them.
    /// </summary>
    public void SetSpeed(float speed) => _currentSpeed = speed;

    /// <summary>
    /// Takes effect at the next ZoomIn, as the target is worked out there.
    /// </summary>
    public void ZoomMultiplierIn(float value) => _zoomMultiplierIn = value;

    public void ZoomMultiplierOut(float value) => _zoomMultiplierOut = value;

    /// <summary>
    /// Applied in Update on top of the in or out multiplier, so it also changes a zoom already
    /// under way.
    /// </summary>
    public void ZoomMultiplierSpeed(float value) => _zoomMultiplierSpeed = value;

    public void MoveMultiplierSpeed(float value) => _moveMultiplierSpeed = value;
}
