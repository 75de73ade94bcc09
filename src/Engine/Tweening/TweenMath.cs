using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The arithmetic a value tween needs on its value type: the change between two values, adding and interpolating it.</summary>
internal abstract class TweenMath<T>
{
    public abstract T Add(T a, T change);
    public abstract T Change(T from, T to);
    /// <summary>The start plus the eased share of the change (eased may leave 0..1 for overshooting eases).</summary>
    public abstract T Interpolate(T from, T change, float eased);
    /// <summary>The change taken n times (incremental loops).</summary>
    public abstract T Times(T change, int n);
}

/// <summary>The value arithmetic of every type the engine tweens.</summary>
internal static class TweenMaths
{
    public static readonly TweenMath<float> Float = new FloatMath();
    public static readonly TweenMath<Vector2> Vector2 = new Vector2Math();
    public static readonly TweenMath<Vector3> Vector3 = new Vector3Math();
    public static readonly TweenMath<Color> Color = new ColorMath();
    public static readonly TweenMath<Quaternion> Quaternion = new QuaternionMath();

    private sealed class FloatMath : TweenMath<float>
    {
        public override float Add(float a, float change) => a + change;
        public override float Change(float from, float to) => to - from;
        public override float Interpolate(float from, float change, float eased) => from + change * eased;
        public override float Times(float change, int n) => change * n;
    }

    private sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Add(Vector2 a, Vector2 change) => a + change;
        public override Vector2 Change(Vector2 from, Vector2 to) => to - from;
        public override Vector2 Interpolate(Vector2 from, Vector2 change, float eased) => from + change * eased;
        public override Vector2 Times(Vector2 change, int n) => change * n;
    }

    private sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Add(Vector3 a, Vector3 change) => a + change;
        public override Vector3 Change(Vector3 from, Vector3 to) => to - from;
        public override Vector3 Interpolate(Vector3 from, Vector3 change, float eased) => from + change * eased;
        public override Vector3 Times(Vector3 change, int n) => change * n;
    }

    private sealed class ColorMath : TweenMath<Color>
    {
        public override Color Add(Color a, Color c) => new(a.R + c.R, a.G + c.G, a.B + c.B, a.A + c.A);
        public override Color Change(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
        public override Color Interpolate(Color f, Color c, float e) => new(f.R + c.R * e, f.G + c.G * e, f.B + c.B * e, f.A + c.A * e);
        public override Color Times(Color c, int n) => new(c.R * n, c.G * n, c.B * n, c.A * n);
    }

    // Rotations compose rather than add: the change is the rotation taking start to end, and
    // interpolation turns along the shortest arc (System.Numerics slerps the short way).
    private sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Add(Quaternion a, Quaternion change) => System.Numerics.Quaternion.Normalize(a * change);
        public override Quaternion Change(Quaternion from, Quaternion to) => System.Numerics.Quaternion.Inverse(from) * to;

        public override Quaternion Interpolate(Quaternion from, Quaternion change, float eased) =>
            System.Numerics.Quaternion.Normalize(from * Scale(change, eased));

        public override Quaternion Times(Quaternion change, int n) => Scale(change, n);

        private static Quaternion Scale(Quaternion q, float k)
        {
            if (q.W < 0f) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
            var w = Math.Clamp(q.W, -1f, 1f);
            var half = MathF.Acos(w);
            var s = MathF.Sin(half);
            if (s < 1e-6f) return System.Numerics.Quaternion.Identity;
            var axis = new Vector3(q.X / s, q.Y / s, q.Z / s);
            return System.Numerics.Quaternion.CreateFromAxisAngle(axis, 2f * half * k);
        }
    }
}
