namespace Brindlepom.Engine;

/// <summary>Tween shortcuts for sprite renderers and cameras; each tween has the component as its target.</summary>
public static class RenderingTweenExtensions
{
    /// <summary>Fades the sprite's tint alpha.</summary>
    public static Tweener DOFade(this SpriteRenderer r, float endAlpha, float duration) =>
        DOTween.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), endAlpha, duration).SetTarget(r);

    public static Tweener DOColor(this SpriteRenderer r, Color end, float duration) =>
        DOTween.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    public static Tweener DOOrthoSize(this Camera c, float end, float duration) =>
        DOTween.To(() => c.OrthographicSize, s => c.OrthographicSize = s, end, duration).SetTarget(c);

    public static Tweener DOFieldOfView(this Camera c, float end, float duration) =>
        DOTween.To(() => c.FieldOfView, f => c.FieldOfView = f, end, duration).SetTarget(c);

    public static Tweener DOColor(this Camera c, Color end, float duration) =>
        DOTween.To(() => c.BackgroundColor, v => c.BackgroundColor = v, end, duration).SetTarget(c);
}
