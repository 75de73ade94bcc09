namespace Brindlepom.Engine;

/// <summary>Tween shortcuts for sprite renderers and cameras; each tween has the component as its target.</summary>
public static class RenderingTweenExtensions
{
    /// <summary>Fades the sprite's tint alpha.</summary>
    public static Tweener TweenFade(this SpriteRenderer r, float endAlpha, float duration) =>
        Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), endAlpha, duration).SetTarget(r);

    public static Tweener TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    public static Tweener TweenOrthoSize(this Camera c, float end, float duration) =>
        Tweens.To(() => c.OrthographicSize, s => c.OrthographicSize = s, end, duration).SetTarget(c);

    public static Tweener TweenFieldOfView(this Camera c, float end, float duration) =>
        Tweens.To(() => c.FieldOfView, f => c.FieldOfView = f, end, duration).SetTarget(c);

    public static Tweener TweenColor(this Camera c, Color end, float duration) =>
        Tweens.To(() => c.BackgroundColor, v => c.BackgroundColor = v, end, duration).SetTarget(c);
}
