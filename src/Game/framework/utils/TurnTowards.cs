/*
 * Works out a rotation from the direction between two points in the X-Y plane; their Z plays no
 * part. Whole turns replace the transform's rotation, while overloads with a fraction blend from
 * the current one, the fraction clamped to 0..1. Zero degrees faces +X, so methods that aim +Y
 * subtract 90.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>The turns toward or away from a target that both utility classes offer.</summary>
    internal static class TurnTowards
    {
        private static float Angle(Vector3 from, Vector3 to) => UtilityCore.AngleToward(from, to);

        public static void RotateZ(Transform t, Vector3 target) => t.Rotation = UtilityCore.AboutZ(Angle(t.Position, target));

        public static void RotateReverseZ(Transform t, Vector3 target) => t.Rotation = UtilityCore.AboutZ(Angle(target, t.Position));

        public static void RotateZExtraOffset(Transform t, Vector3 target, float offset) =>
            t.Rotation = UtilityCore.AboutZ(Angle(t.Position, target) + offset);

        public static void RotateZExtraOffset(Transform t, Vector3 target, float offset, float fraction) =>
            t.Rotation = UtilityCore.Blend(t.Rotation, UtilityCore.AboutZ(Angle(t.Position, target) + offset), fraction);

        /// <summary>
        /// Swapping the points gives the opposite direction; with the target straight below, the
        /// angle is 90, less 90 is 0, so +Y already points away.
        /// </summary>
        public static void RotateReverseZ(Transform t, Vector3 target, float fraction) =>
            t.Rotation = UtilityCore.Blend(t.Rotation, UtilityCore.AboutZ(Angle(target, t.Position) - 90f), fraction);

        public static Quaternion RotateZReturn(Transform t, Vector3 target) => RotateZ(t.Position, target);

        public static Quaternion RotateZReturn(Transform t, Vector3 target, float fraction) =>
            UtilityCore.Blend(t.Rotation, RotateZReturn(t, target), fraction);

        /// <summary>
        /// A target straight above gives 90 - 90 = 0: no turn.
        /// </summary>
        public static Quaternion RotateZ(Vector3 from, Vector3 target) => UtilityCore.AboutZ(Angle(from, target) - 90f);

        public static void RotateYExtraOffset(Transform t, Vector3 target, float offset) =>
            t.Rotation = VectorMath.Euler(0f, Angle(t.Position, target) + offset, 0f);
    }
}
