/*
 * Builds tweens that drive a transform's position, scale or rotation. Most shortcuts hand the
 * transform to Tweens as the host of static lambdas, which cast it back and so capture nothing.
 * Added rotation and punch rotation instead capture locals in closures, and fill their base
 * rotation through StartupHook when the tween starts. Every path ends in SetTarget, which ties the
 * tween to the transform for queries, for kills by target and for the check that ends a tween
 * whose target is destroyed.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Tween shortcuts for transforms; each tween has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Writes the whole vector at each step, so a change made elsewhere to any axis of the position
    /// is overwritten while this runs.
    /// </summary>
    public static Tweener TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh at each step and replaces X alone, so Y and Z may be
    /// moved by other tweens at the same time. The vector is a struct copy: without writing it back
    /// the change would be lost.
    /// </summary>
    public static Tweener TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Position.X, static (o, x) => { var t = (Transform)o; var p = t.Position; p.X = x; t.Position = p; }, end, duration).SetTarget(t);

    public static Tweener TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Position.Y, static (o, y) => { var t = (Transform)o; var p = t.Position; p.Y = y; t.Position = p; }, end, duration).SetTarget(t);

    public static Tweener TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Position.Z, static (o, z) => { var t = (Transform)o; var p = t.Position; p.Z = z; t.Position = p; }, end, duration).SetTarget(t);

    /// <summary>
    /// Works on LocalPosition, so the end is given in the same space as that property and not as a
    /// world position.
    /// </summary>
    public static Tweener TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalPosition.X, static (o, x) => { var t = (Transform)o; var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tweener TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalPosition.Y, static (o, y) => { var t = (Transform)o; var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tweener TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalPosition.Z, static (o, z) => { var t = (Transform)o; var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tweener TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Spreads one number over the three axes: 2 becomes (2, 2, 2), so a scale of (1, 3, 1) ends
    /// uniform rather than doubled.
    /// </summary>
    public static Tweener TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Replaces only X in the scale read at that step, so separate axis tweens can overlap without
    /// undoing each other.
    /// </summary>
    public static Tweener TweenScaleX(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalScale.X, static (o, x) => { var t = (Transform)o; var s = t.LocalScale; s.X = x; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static Tweener TweenScaleY(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalScale.Y, static (o, y) => { var t = (Transform)o; var s = t.LocalScale; s.Y = y; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static Tweener TweenScaleZ(this Transform t, float end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalScale.Z, static (o, z) => { var t = (Transform)o; var s = t.LocalScale; s.Z = z; t.LocalScale = s; }, end, duration).SetTarget(t);

    /// <summary>Rotates the world rotation to Euler angles in degrees.</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, false);

    /// <summary>Rotates the local rotation to Euler angles in degrees.</summary>
    public static Tweener TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, true);

    /// <summary>
    /// Takes the end as a quaternion directly, with no trip through Euler angles.
    /// </summary>
    public static Tweener TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).Rotation, static (o, q) => ((Transform)o).Rotation = q, end, duration).SetTarget(t);

    public static Tweener TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.To(t, static o => ((Transform)o).LocalRotation, static (o, q) => ((Transform)o).LocalRotation = q, end, duration).SetTarget(t);

    /// <summary>
    /// Picks what is interpolated by mode, then the local or world property by the flag. A mode
    /// without a case of its own is handled like Fast.
    /// </summary>
    private static Tweener Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        switch (mode)
        {
            // Interpolates the three angles as plain numbers, which keeps whole turns: Y from 0 to
            // 720 with a linear ease writes 360 at half time and makes two turns.
            case RotateMode.FastBeyond360:
                return local
                    ? Tweens.To(t, static o => ((Transform)o).LocalEulerAngles, static (o, e) => ((Transform)o).LocalEulerAngles = e, endEuler, duration).SetTarget(t)
                    : Tweens.To(t, static o => ((Transform)o).EulerAngles, static (o, e) => ((Transform)o).EulerAngles = e, endEuler, duration).SetTarget(t);
            // Here endEuler is an amount to add to the starting rotation, not the orientation to
            // end at.
            case RotateMode.LocalAxisAdd:
                return RotateAdding(t, endEuler, duration, local);
            default:
                {
                    // Turning the angles into a quaternion drops whole turns: 370 degrees gives
                    // the same orientation as 10, and 720 the same as 0.
                    var end = VectorMath.Euler(endEuler);
                    return local
                        ? Tweens.To(t, static o => ((Transform)o).LocalRotation, static (o, q) => ((Transform)o).LocalRotation = q, end, duration).SetTarget(t)
                        : Tweens.To(t, static o => ((Transform)o).Rotation, static (o, q) => ((Transform)o).Rotation = q, end, duration).SetTarget(t);
                }
        }
    }

    // Apart from Rotate: the closure of what this mode captures would otherwise be made for every rotation, whatever its mode.
    private static Tweener RotateAdding(Transform t, Vector3 endEuler, float duration, bool local)
    {
        // Tweens the added angles from zero; the rotation at start is read on the first step.
        var added = Vector3.Zero;
        // Captured by both the setter and the startup hook below, so what the hook stores is what
        // each later step builds on.
        var baseRotation = Quaternion.Identity;
        var tween = Tweens.To(() => added, e =>
        {
            added = e;
            // Multiplying on the right turns about the axes of the base rotation. Each step starts
            // from that fixed base, so angles do not pile up: at 45 and then 90 degrees the result
            // is base plus 90, not 135.
            var q = baseRotation * VectorMath.Euler(e);
            if (local) t.LocalRotation = q; else t.Rotation = q;
        }, endEuler, duration).SetTarget(t);
        // GotoLoop runs the hook after Startup and before the first values are applied, once the
        // delay is over. Reading the rotation when the tween is made would throw away turns made
        // during the delay.
        tween.StartupHook = () => baseRotation = local ? t.LocalRotation : t.Rotation;
        return tween;
    }

    /// <summary>Kicks the scale and lets it swing back to where it was.</summary>
    public static Tweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kicks the local position and lets it swing back to where it was.</summary>
    public static Tweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kicks the local Euler angles and lets them swing back.</summary>
    public static Tweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var baseRotation = Quaternion.Identity;
        var offset = Vector3.Zero;
        // The punch swings an offset that begins at zero, and the setter lays it over the base
        // rotation instead of the current one, so kicks do not accumulate.
        var tween = Tweens.Punch(() => offset, e => { offset = e; t.LocalRotation = baseRotation * VectorMath.Euler(e); }, punch, duration, vibrato, elasticity).SetTarget(t);
        // Must be set before the first step, because that step's setter already multiplies by the
        // base rotation.
        tween.StartupHook = () => baseRotation = t.LocalRotation;
        return tween;
    }

    /// <summary>Shakes the local position around where it is, by up to <paramref name="strength"/> on x and y.</summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is given per axis, so a zero component leaves that axis at its starting value.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(t);

    /// <summary>
    /// Strength is an offset added to the scale, not a factor: 0.2 on a scale of 1 keeps X and Y
    /// within 0.8 to 1.2. Z gets no strength.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut).SetTarget(t);
}
