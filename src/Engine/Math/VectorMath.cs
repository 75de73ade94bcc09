/*
 * Adds normalizing, stepping, angle measures and Euler conversion to the System.Numerics types,
 * without state. Angles are taken and returned in degrees and turned into radians only for the
 * library calls. Euler and EulerAngles must keep the same turn order, or a rotation would not
 * survive the round trip. RotateTowards relies on the quaternion Angle, which reports 0 for nearly
 * equal rotations.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Vector and rotation helpers over System.Numerics (Euler angles in degrees, Z-Y-X order like the editor tools).</summary>
public static class VectorMath
{
    public static Vector2 Normalized(this Vector2 v)
    {
        var l = v.Length();
        // Near-zero vectors become zero, so no NaN or noise direction arises; LookRotation tests
        // for that zero.
        return l > 1e-6f ? v / l : Vector2.Zero;
    }

    public static Vector3 Normalized(this Vector3 v)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var l = d.Length();
        // The zero test matters for a negative maxDelta, where a zero distance would otherwise be
        // divided by.
        return l <= maxDelta || l == 0f ? target : current + d / l * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var l = d.Length();
        return l <= maxDelta || l == 0f ? target : current + d / l * maxDelta;
    }

    /// <summary>Signed angle in degrees from a to b (counter-clockwise positive).</summary>
    public static float SignedAngle(Vector2 a, Vector2 b) => Mathf.DeltaAngle(Mathf.Atan2Deg(a.Y, a.X), Mathf.Atan2Deg(b.Y, b.X));

    public static float Angle(Vector2 a, Vector2 b) => MathF.Abs(SignedAngle(a, b));

    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-12f) return 0f;
        // Rounding can push the ratio slightly past 1, where Acos returns NaN.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Rotation from Euler angles in degrees: Z first, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 EulerAngles(this Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about a quarter degree of X = ±90, Y and Z turn about the same axis and cannot be
        // told apart, so Y takes the whole turn and Z is 0.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps its sign, so -30 stays -30 and then becomes 330.
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // A tiny negative such as -0.0001 ends up just under 360; it is snapped to 0 so that noise
        // around zero does not read as a full turn.
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * Mathf.Deg2Rad);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        var d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        // Slerp takes a fraction, not degrees: 30 allowed out of 90 gives 1/3. An angle of 0
        // returns the goal itself and avoids the division.
        return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Rotation whose forward (+Z) looks along the direction, with the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = forward.Normalized();
        if (forward == Vector3.Zero) return Quaternion.Identity;
        var right = Vector3.Cross(up, forward).Normalized();
        // An up parallel to forward has no cross product, so X stands in: looking along +Y with up
        // +Y gives right = +Z.
        if (right == Vector3.Zero) right = Vector3.Cross(Vector3.UnitX, forward).Normalized();
        var newUp = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so each row holds the direction its local axis
        // ends up pointing.
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, newUp.X, newUp.Y, newUp.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
