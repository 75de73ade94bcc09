using System.Numerics;
using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>
    /// A dangling part without physics: it trails behind its own motion under a fake gravity and adds
    /// the turning speed of the object it hangs from. Frames without game time are skipped, since speeds
    /// are distances over the frame time.
    /// </summary>
    public class NoPhysicJoint : Component
    {
        private const float Gravity = 9.8f;
        private const float Same = 1e-10f;

        public Transform Connected;
        public Vector3 CurrentVelocity;
        public Vector3 MaxVelocity;
        public float MaxRotateVelocity;
        public float CurrentRotateVelocity;
        [NonSerialized] private Vector3 _rotationTarget;
        [NonSerialized] private Vector3 _currentRotation;
        [NonSerialized] private Vector3 _lastAngle;
        [NonSerialized] private Vector3 _lastPos;
        [NonSerialized] private Quaternion _lastRotate;
        public bool IsLimitRotation;
        public float LimitAngle;

        protected internal override void Start()
        {
            _lastPos = Transform.Position;
            _lastAngle = Vector3.Zero;
            _lastRotate = Transform.Rotation;
            _currentRotation = StartPointing(_lastPos);
        }

        /// <summary>The point the part faces before its first frame.</summary>
        protected virtual Vector3 StartPointing(Vector3 position) => Vector3.Zero;

        /// <summary>The trail of a frame without a move of its own: x and z fade, y is left to gravity.</summary>
        protected virtual Vector3 SettleTrail(Vector3 trail, float dt) => new(Lerp(trail.X, 0f, dt), trail.Y, Lerp(trail.Z, 0f, dt));

        protected internal override void LateUpdate()
        {
            var dt = Time.DeltaTime;
            if (!(dt > 0f)) return;

            var a = Connected ? Connected.Right : _lastAngle;
            if (Vector3.DistanceSquared(a, _lastAngle) < Same)
            {
                MaxRotateVelocity = Lerp(MaxRotateVelocity, 0f, dt);
            }
            else
            {
                MaxRotateVelocity = AngleBetween(_lastAngle, a) / dt;
                _lastAngle = a;
            }
            MaxRotateVelocity -= MaxRotateVelocity * dt;
            CurrentRotateVelocity = Lerp(CurrentRotateVelocity, MaxRotateVelocity, dt);

            var p = Transform.Position;
            if (Vector3.DistanceSquared(p, _lastPos) < Same) MaxVelocity = SettleTrail(MaxVelocity, dt);
            else
            {
                var back = _lastPos - p;
                MaxVelocity = back.Length() > 0.00001f ? back / dt : Vector3.Zero;
                _lastPos = p;
                _lastRotate = Transform.Rotation;
            }
            MaxVelocity.Y -= Gravity * dt;
            CurrentVelocity = Vector3.Lerp(CurrentVelocity, MaxVelocity, Mathf.Clamp01(dt));

            _rotationTarget = p + CurrentVelocity;
            _currentRotation = Vector3.Lerp(_currentRotation, _rotationTarget, Mathf.Clamp01(dt * 15f));
            Utils.RotateZExtraOffset(Transform, _currentRotation, CurrentRotateVelocity + 90f);
            if (IsLimitRotation)
                Transform.LocalEulerAngles = new Vector3(0f, 0f, ClampAngle(Transform.LocalEulerAngles.Z, -LimitAngle, LimitAngle));
        }

        /// <summary>Clamps an angle read as -180..180 (after bringing angle and limits into 0..360).</summary>
        public static float ClampAngle(float angle, float min, float max)
        {
            angle = Signed(angle);
            min = Signed(min);
            max = Signed(max);
            if (angle < min) return min;
            return angle > max ? max : angle;
        }

        public static float NormalizeAngle(float angle)
        {
            while (angle > 360f) angle -= 360f;
            while (angle < 0f) angle += 360f;
            return angle;
        }

        private static float Signed(float angle)
        {
            angle = NormalizeAngle(angle);
            return angle > 180f ? angle - 360f : angle;
        }

        protected static float Lerp(float a, float b, float t) => a + (b - a) * Mathf.Clamp01(t);

        private static float AngleBetween(Vector3 from, Vector3 to)
        {
            var lengths = from.Length() * to.Length();
            if (lengths < 1e-15f) return 0f;
            return MathF.Acos(Mathf.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * 57.29578f;
        }
    }
}
