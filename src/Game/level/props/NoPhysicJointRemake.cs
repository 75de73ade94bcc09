using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A decorative pendulum without physics: each move of the transform it hangs from pushes its swing, which turns
/// it about a pivot and dies away.
/// </summary>
public sealed class NoPhysicJointRemake : Component
{
    private const float MoveToCount = 0.1f;

    public Vector3 Pivot;
    public Vector3 Axis = Vector3.UnitZ;
    public float Mass = 1f;
    public float VelocityChangeSpeed = 1f;
    public float RotateChangeSpeed = 1f;
    public Transform Connected;
    public float Multiplier = 1f;
    [NotCloned] public Vector3 CurrentVelocity;
    [NotCloned] public float MaxVelocity;
    [NotCloned] private Quaternion? _startRotation;
    [NotCloned] private Vector3 _lastPos;
    [NotCloned] private float _lastVelocity;

    protected internal override void Start() => _lastPos = Transform.Position;

    protected internal override void LateUpdate()
    {
        if (!Connected) return;
        var dt = Time.DeltaTime;
        var at = Connected.Position;
        var moved = at - _lastPos;
        var m = moved.Length();
        if (m > MoveToCount)
        {
            // Every counted move would otherwise fill the log file during play.
            if (Device.IsDevelopmentBuild) Log.Info(moved.ToString());
            MaxVelocity += m * moved.X * dt * VelocityChangeSpeed * Mass;
            _lastPos = at;
        }

        Transform.RotateAround(at + Pivot, Axis, MaxVelocity * dt * RotateChangeSpeed);

        // The swing loses a little each second and dies away toward rest; a leftward push cannot swing it back.
        MaxVelocity = Math.Clamp(MaxVelocity - dt * VelocityChangeSpeed, 0f, float.MaxValue);
        MaxVelocity = Mathf.Lerp(MaxVelocity, _lastVelocity, Mathf.Clamp01(dt * VelocityChangeSpeed));
    }

    /// <summary>Brings an angle into 0..360 by whole turns.</summary>
    public static float NormalizeAngle(float angle)
    {
        if (float.IsNaN(angle) || float.IsInfinity(angle)) return angle;
        angle %= 360f;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>Clamps an angle into min..max, each first brought into -180..180 by whole turns.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle = Half(angle);
        min = Half(min);
        max = Half(max);
        return angle < min ? min : angle > max ? max : angle;
    }

    private static float Half(float angle)
    {
        angle = NormalizeAngle(angle);
        return angle > 180f ? angle - 360f : angle;
    }
}
