using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Tween shortcuts for UI rectangles; each tween has the rect as its target.</summary>
public static class RectTransformTweenExtensions
{
    public static Tweener DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        DOTween.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    public static Tweener DOAnchorPosX(this RectTransform t, float end, float duration) =>
        DOTween.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y), end, duration).SetTarget(t);

    public static Tweener DOAnchorPosY(this RectTransform t, float end, float duration) =>
        DOTween.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, y), end, duration).SetTarget(t);

    public static Tweener DOSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        DOTween.To(() => t.SizeDelta, v => t.SizeDelta = v, end, duration).SetTarget(t);

    public static Tweener DOPunchAnchorPos(this RectTransform t, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => t.AnchoredPosition.ToVector3(), v => t.AnchoredPosition = v.XY(), punch.ToVector3(), duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the anchored position around where it is, by up to <paramref name="strength"/> on each axis.</summary>
    public static Tweener DOShakeAnchorPos(this RectTransform t, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    public static Tweener DOShakeAnchorPos(this RectTransform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        DOTween.Shake(() => t.AnchoredPosition.ToVector3(), v => t.AnchoredPosition = v.XY(), duration, strength.ToVector3(), vibrato, randomness, fadeOut).SetTarget(t);
}
