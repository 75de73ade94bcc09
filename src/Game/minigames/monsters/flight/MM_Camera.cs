/*
 * Drives a camera that sits inside a parent rig: the rig carries position and roll, the camera its
 * offset and field of view. Fallow attaches the rig to the arrow once and starts the roll loop,
 * and on weaker shots the widening. Later moves ease the rig or offset to a new place, first
 * stopping the routines that would write the same values. Easing runs on a share that falls from 1
 * to 0, where 1 is the start and 0 the end.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The monster game's camera on its rig. The first fire event hangs the rig on the arrow; a normal shot
/// rolls the rig with the arrow's height and a middle one widens the view for a moment. Every smooth move
/// runs on real time and holds still while the pause menu shows.
/// </summary>
public class MM_Camera : Component
{
    public const float RestFieldOfView = 30f;
    /// <summary>
    /// Added once to the camera's local position on attaching, and from then on part of
    /// ReferenceOffsetPosition.
    /// </summary>
    public static readonly Vector3 FollowShift = new(-10f, -1.6f, 0f);

    public Transform CameraOuter;
    /// <summary>
    /// The camera's resting offset inside the rig. Awake records it, Fallow replaces it, and the
    /// smooth moves are measured from it.
    /// </summary>
    public Vector3 ReferenceOffsetPosition;

    [SerializeField] private float _minHeightLookTowardsEarth = 0f;
    [SerializeField] private float _maxHeightLookTowardsEarth = 500f;
    [SerializeField] private float _minAngleLookTowardsEarth = 0f;
    [SerializeField] private float _maxAngleLookTowardsEarth = -8f;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private Camera _camera;
    /// <summary>
    /// Not null means the roll loop counts as running, so whoever stops the loop must also clear
    /// this.
    /// </summary>
    [NotCloned] private Coroutine _lookTowardsEarth;
    [NotCloned] private Coroutine _shotEffect;
    [NotCloned] private Coroutine _view;
    // The offset change and the rotation are kept and started again at each use (the landing starts both): each is
    // stopped by its own iterator first, so no record of an earlier run steps it still.
    [NotCloned] private readonly OffsetMove _offsetMove = new();
    [NotCloned] private readonly RotationMove _rotationMove = new();

    private static MM_Camera _instance;

    public static MM_Camera Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_Camera>();
            return _instance;
        }
    }

    public Vector3 CameraLocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public MM_Arrow Arrow => _arrow;
    public float FieldOfView => _camera ? _camera.FieldOfView : RestFieldOfView;
    public bool IsLookingTowardsEarth => _lookTowardsEarth != null;

    internal void SetHeightRoll(float minHeight, float maxHeight, float minAngle, float maxAngle)
    {
        _minHeightLookTowardsEarth = minHeight;
        _maxHeightLookTowardsEarth = maxHeight;
        _minAngleLookTowardsEarth = minAngle;
        _maxAngleLookTowardsEarth = maxAngle;
    }

    protected internal override void Awake()
    {
        _instance = this;
        // The camera must have a parent, because following, rolling and turning all act on that
        // rig.
        CameraOuter = Transform.Parent;
        _camera = GetComponent<Camera>();
        ReferenceOffsetPosition = Transform.LocalPosition;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// Zero during a pause, so the loops keep yielding but their remaining time stands still.
    /// </summary>
    private static float RealStep => MM_Pause.IsActive ? 0f : Time.UnscaledDeltaTime;

    public void Fallow(MM_Arrow arrow)
    {
        // Only the first call with an arrow attaches the rig. While that arrow lives, further
        // calls just put the camera back at its reference offset.
        if (!_arrow && arrow)
        {
            _arrow = arrow;
            // Attaching moves the rig and the camera with it, so the world place is kept here and
            // restored afterwards; only FollowShift then moves the view.
            var world = Transform.Position;
            CameraOuter.SetParent(arrow.Transform, false);
            CameraOuter.LocalPosition = Vector3.Zero;
            CameraOuter.LocalRotation = Quaternion.Identity;
            // The rig sits on the arrow without its turn, so the view stays level.
            CameraOuter.Rotation = Quaternion.Identity;
            Transform.Position = world;
            Transform.LocalPosition += FollowShift;
            // Stored after the shift, since the last line of the method writes this value back and
            // would otherwise undo it.
            ReferenceOffsetPosition = Transform.LocalPosition;
            StopAll();
            var bow = MM_Bow.Instance;
            var p = bow ? bow.Power * bow.Tension : 0f;
            var high = bow ? bow.ThresholdPowerIsHigh : 0f;
            var middle = bow ? bow.ThresholdPowerIsMiddle : 0f;
            // Up to the high threshold the rig rolls with height, and above the middle one the
            // view widens too. A stronger shot gets neither. Without a bow all three values are 0,
            // which gives the roll alone.
            if (p <= high)
            {
                StartLookTowardsEarth();
                if (p > middle) ShowShotEffect(30f, 3f);
            }
        }
        Transform.LocalPosition = ReferenceOffsetPosition;
    }

    /// <summary>Lets the rig go; it keeps its place in the world.</summary>
    public void StopFallow()
    {
        if (CameraOuter) CameraOuter.SetParent(null, true);
    }

    private void StopAll()
    {
        StopAllCoroutines();
        // The handles are cleared with the coroutines, or IsLookingTowardsEarth would still answer
        // true.
        _lookTowardsEarth = _shotEffect = _view = null;
    }

    public float HeightRoll()
    {
        if (!_arrow) return _minAngleLookTowardsEarth;
        var span = _maxHeightLookTowardsEarth - _minHeightLookTowardsEarth;
        // Equal heights would divide by zero, so they count as the lower end. With the default
        // angles, an eased share of 0.25 gives a roll of -2 and a share of 1 gives -8.
        var a = span == 0f ? 0f : Mathf.Clamp01(MMEase.InOut((_arrow.Transform.Position.Y - _minHeightLookTowardsEarth) / span));
        return _minAngleLookTowardsEarth + a * (_maxAngleLookTowardsEarth - _minAngleLookTowardsEarth);
    }

    public void StartLookTowardsEarth()
    {
        // Stops the earlier loop so that two never write the roll together.
        if (_lookTowardsEarth != null) StopCoroutine(_lookTowardsEarth);
        _lookTowardsEarth = StartCoroutine(LookTowardsEarth());
    }

    private IEnumerator LookTowardsEarth()
    {
        while (true)
        {
            SetRoll(HeightRoll());
            yield return null;
        }
    }

    private void SetRoll(float roll)
    {
        if (!CameraOuter) return;
        // Reads the present angles back so that only the roll changes.
        var e = CameraOuter.EulerAngles;
        CameraOuter.Rotation = VectorMath.Euler(e.X, e.Y, roll);
    }

    public void RotateToLookTowardsEarth(float time) => StartCoroutine(RotateToLookTowardsEarthRoutine(time));

    private IEnumerator RotateToLookTowardsEarthRoutine(float time)
    {
        var start = CameraOuter.EulerAngles.Z;
        // Brings the angle into 0 to 360; DeltaAngle below then finds the short way round.
        if (start < 0f) start += 360f;
        var remaining = time;
        while (remaining > 0f)
        {
            // Worked out anew each frame, as the arrow's height changes during the turn.
            var target = HeightRoll();
            var b = Mathf.Clamp01(MMEase.InOut(remaining / time));
            // With start 350 and target -8 the difference is -2, so the roll begins at -10, the
            // same angle as 350, and ends at -8 instead of turning almost a full circle.
            SetRoll(target + b * Mathf.DeltaAngle(target, start));
            remaining -= RealStep;
            yield return null;
        }
        SetRoll(HeightRoll());
        // Hands over to the endless loop, which continues from the same HeightRoll value without a
        // jump.
        StartLookTowardsEarth();
    }

    public void ShowShotEffect(float offset, float time)
    {
        if (_shotEffect != null) StopCoroutine(_shotEffect);
        _shotEffect = StartCoroutine(ShotEffect(offset, time));
    }

    private IEnumerator ShotEffect(float offset, float time)
    {
        if (!_camera) yield break;
        // One sixth of the time widens and five sixths narrow: offset 30 over 3 seconds, from a
        // view of 30, reaches 60 in 0.5 and returns in 2.5. The time must be above zero because
        // both parts divide by it.
        var total = time / 6f;
        var t = total;
        var start = _camera.FieldOfView;
        var end = start + offset;
        while (t >= 0f)
        {
            _camera.FieldOfView = end + Mathf.Clamp01(MMEase.InOut(t / total)) * (start - end);
            t -= RealStep;
            yield return null;
        }
        total = time * 5f / 6f;
        t = total;
        while (t >= 0f)
        {
            // Narrows to RestFieldOfView, not to the starting view, so an effect begun on a
            // widened view still ends at rest.
            _camera.FieldOfView = RestFieldOfView + Mathf.Clamp01(MMEase.InOut(t / total)) * (end - RestFieldOfView);
            t -= RealStep;
            yield return null;
        }
        _camera.FieldOfView = RestFieldOfView;
        _shotEffect = null;
    }

    public void SetViewSmoothly(Vector3 position, float time)
    {
        // The roll loop must stop as well, since it would overwrite the rig's rotation each frame.
        StopAll();
        _view = StartCoroutine(ViewRoutine(position, time));
    }

    private IEnumerator ViewRoutine(Vector3 position, float time)
    {
        var startOffset = Transform.LocalPosition;
        var startPosition = CameraOuter.Position;
        var startRotation = CameraOuter.Rotation;
        var tilted = VectorMath.Euler(0f, 0f, -6f);
        var remaining = time;
        while (remaining > 0f)
        {
            // The rotation takes the eased value as it is, while both positions use the clamped
            // one.
            var a = MMEase.InOut(remaining / time);
            var c = Mathf.Clamp01(a);
            Transform.LocalPosition = ReferenceOffsetPosition + c * (startOffset - ReferenceOffsetPosition);
            CameraOuter.Position = position + c * (startPosition - position);
            CameraOuter.Rotation = Quaternion.Slerp(tilted, startRotation, a);
            remaining -= RealStep;
            yield return null;
        }
        CameraOuter.Position = position;
        Transform.LocalPosition = ReferenceOffsetPosition;
    }

    public void ChangeCameraOffsetSmoothly(Vector3 distance, float time)
    {
        StopCoroutine(_offsetMove);
        // Measured from the reference, which stays unchanged, so repeated calls do not add up:
        // reference X -10 with distance X 1 ends at -11 each time.
        var end = ReferenceOffsetPosition - distance;
        // No time means a jump, which also keeps the division by time out of the routine.
        if (time <= 0f)
        {
            Transform.LocalPosition = end;
            return;
        }
        RunCoroutine(_offsetMove.Start(this, end, time));
    }

    /// <summary>Eases the camera's offset to its end on real time, each step after the frame is drawn.</summary>
    private sealed class OffsetMove : KeptRoutine
    {
        private MM_Camera _camera;
        private Vector3 _start, _end;
        private float _time, _remaining;

        public OffsetMove Start(MM_Camera camera, Vector3 end, float time)
        {
            Begin();
            (_camera, _end, _time) = (camera, end, time);
            return this;
        }

        protected override bool Step()
        {
            var t = _camera.Transform;
            // The first step only records where the camera is at that moment and moves nothing;
            // easing begins on the second.
            if (State == 0)
            {
                State = 1;
                _start = t.LocalPosition;
                _remaining = _time;
            }
            else
            {
                t.LocalPosition = _end + Mathf.Clamp01(MMEase.InOut(_remaining / _time)) * (_start - _end);
                _remaining -= RealStep;
            }
            if (_remaining > 0f)
            {
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            // Sets the exact end, as the last eased step may stop a little short of it. Returning
            // false ends the run.
            t.LocalPosition = _end;
            return false;
        }

        protected override void Forget() => _camera = null;
    }

    public void RotateCameraSmoothly(Quaternion end, float time)
    {
        // The roll loop writes the same rotation each frame and would fight this turn, so it is
        // stopped and its handle cleared.
        if (_lookTowardsEarth != null) StopCoroutine(_lookTowardsEarth);
        _lookTowardsEarth = null;
        StopCoroutine(_rotationMove);
        RunCoroutine(_rotationMove.Start(this, end, time));
    }

    /// <summary>Turns the rig to its end on real time, a step each frame.</summary>
    private sealed class RotationMove : KeptRoutine
    {
        private MM_Camera _camera;
        private Quaternion _start, _end;
        private float _time, _remaining;

        public RotationMove Start(MM_Camera camera, Quaternion end, float time)
        {
            Begin();
            (_camera, _end, _time) = (camera, end, time);
            return this;
        }

        protected override bool Step()
        {
            var outer = _camera.CameraOuter;
            // The start is read on the first step, which, unlike in OffsetMove, goes on to turn
            // the rig at once.
            if (State == 0)
            {
                State = 1;
                _start = outer.Rotation;
                _remaining = _time;
            }
            // A time of zero or less skips this block, so nothing is divided and the rig goes
            // straight to its end.
            if (_remaining > 0f)
            {
                // The arguments run from end to start because the share falls from 1 to 0.
                outer.Rotation = Quaternion.Slerp(_end, _start, MMEase.InOut(_remaining / _time));
                _remaining -= RealStep;
                Current = null;
                return true;
            }
            outer.Rotation = _end;
            return false;
        }

        /// <summary>
        /// Lets go of the camera so that the kept object does not hold it between runs; Start sets
        /// it again.
        /// </summary>
        protected override void Forget() => _camera = null;
    }
}
