/*
 * Builds tweens over a rectangle's anchored position and size by handing Tweens a getter and a
 * setter. Both are static lambdas that work on the object passed to them rather than on a captured
 * rect, so no closure is made per call and a kept tween can be moved to another rect. SetTarget
 * then ties the tween to the rect, so kills and queries aimed at it find the tween.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Tween shortcuts for UI rectangles; each tween has the rect as its target.</summary>
public static class RectTransformTweenExtensions
{
    public static Tweener TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(t, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads Y afresh at each write, so an X tween and a Y tween can run on one rect
    /// together; TweenAnchorPos writes both axes and would overwrite either.
    /// </summary>
    public static Tweener TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        Tweens.To(t, static o => ((RectTransform)o).AnchoredPosition.X, static (o, x) => { var t = (RectTransform)o; t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y); }, end, duration).SetTarget(t);

    public static Tweener TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        Tweens.To(t, static o => ((RectTransform)o).AnchoredPosition.Y, static (o, y) => { var t = (RectTransform)o; t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, y); }, end, duration).SetTarget(t);

    public static Tweener TweenSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        Tweens.To(t, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, end, duration).SetTarget(t);

    /// <summary>
    /// Goes through Vector3 because punches work in three dimensions; only X and Y are written
    /// back.
    /// </summary>
    public static Tweener TweenPunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(t, static o => ((RectTransform)o).AnchoredPosition.ToVector3(), static (o, v) => ((RectTransform)o).AnchoredPosition = v.XY(), punch.ToVector3(), duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the anchored position around where it is, by up to <paramref name="strength"/> on each axis.</summary>
    public static Tweener TweenShakeAnchorPos(this RectTransform t, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Takes a strength per axis, so a zero component can keep the shake to the other one.
    /// </summary>
    public static Tweener TweenShakeAnchorPos(this RectTransform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(t, static o => ((RectTransform)o).AnchoredPosition.ToVector3(), static (o, v) => ((RectTransform)o).AnchoredPosition = v.XY(), duration, strength.ToVector3(), vibrato, randomness, fadeOut).SetTarget(t);
}
