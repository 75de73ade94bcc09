using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A decorative part that hangs and lags without physics: it tilts against its own moves, settles back under
/// gravity, and leans further while the transform it hangs from turns.
/// </summary>
public sealed class NoPhysicJoint : Component
{
    private const float Gravity = 9.8f;
    private const float Still = 1e-10f;
    private const float PointingSpeed = 15f;

    public Transform Connected;
    [NotCloned] public Vector3 CurrentVelocity;
    [NotCloned] public Vector3 MaxVelocity;
    [NotCloned] public float MaxRotateVelocity;
    [NotCloned] public float CurrentRotateVelocity;
    [NotCloned] private Vector3 _rotationTarget;
    [NotCloned] private Vector3 _currentRotation;
    [NotCloned] private Vector3 _lastAngle;
    [NotCloned] private Vector3 _lastPos;
    [NotCloned] private Quaternion _lastRotate;

    protected internal override void Start()
    {
        _lastPos = Transform.Position;
        _lastAngle = Vector3.Zero;
        // Pointing starts at the part itself, so its first frames do not swing it toward the world's origin.
        _currentRotation = _lastPos;
    }

    protected internal override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        // A paused frame has no speed to measure, and dividing by it would poison the swing for good.
        if (dt <= 0f) return;

        if (Connected)
        {
            var axis = Connected.Right;
            if (Vector3.DistanceSquared(_lastAngle, axis) < Still) MaxRotateVelocity = Mathf.Lerp(MaxRotateVelocity, 0f, dt);
            else
            {
                MaxRotateVelocity = VectorMath.Angle(_lastAngle, axis) / dt;
                _lastAngle = axis;
            }
        }
        else MaxRotateVelocity = Mathf.Lerp(MaxRotateVelocity, 0f, dt);
        MaxRotateVelocity *= 1f - dt;
        CurrentRotateVelocity = Mathf.Lerp(CurrentRotateVelocity, MaxRotateVelocity, dt);

        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, _lastPos) < Still) MaxVelocity = Lerp(MaxVelocity, Vector3.Zero, dt);
        else
        {
            MaxVelocity = (_lastPos - position) / dt;
            _lastRotate = Transform.Rotation;
            _lastPos = position;
        }

        MaxVelocity.Y -= Gravity * dt;
        CurrentVelocity = Lerp(CurrentVelocity, MaxVelocity, dt);
        _rotationTarget = position + CurrentVelocity;
        _currentRotation = Lerp(_currentRotation, _rotationTarget, dt * PointingSpeed);
        Quorin.Utils.RotateZExtraOffset(Transform, _currentRotation, CurrentRotateVelocity + 90f);
    }

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Mathf.Clamp01(t);
}
