/*
 * Builds tweens for fades, colours and camera lenses, each from a getter and a setter given to
 * Tweens. The lambdas are static and cast the host they are handed, so they capture nothing and
 * must be given a host of that same type. The renderer fades rewrite the current colour with a new
 * alpha at each step, which keeps red, green and blue changes made meanwhile.
 */
namespace Brindlepom.Engine;

/// <summary>Tween shortcuts for sprite and text renderers, canvas groups and cameras; each tween has the component as its target.</summary>
public static class RenderingTweenExtensions
{
    /// <summary>Fades the sprite's tint alpha.</summary>
    public static Tweener TweenFade(this SpriteRenderer r, float endAlpha, float duration) =>
        Tweens.To(r, static o => ((SpriteRenderer)o).Color.A, static (o, a) => { var r = (SpriteRenderer)o; r.Color = r.Color.WithAlpha(a); }, endAlpha, duration).SetTarget(r);

    /// <summary>Fades the text's colour alpha.</summary>
    public static Tweener TweenFade(this TextRenderer r, float endAlpha, float duration) =>
        Tweens.To(r, static o => ((TextRenderer)o).Color.A, static (o, a) => { var r = (TextRenderer)o; r.Color = r.Color.WithAlpha(a); }, endAlpha, duration).SetTarget(r);

    /// <summary>Fades the whole group.</summary>
    public static Tweener TweenFade(this CanvasGroup g, float endAlpha, float duration) =>
        Tweens.To(g, static o => ((CanvasGroup)o).Alpha, static (o, a) => ((CanvasGroup)o).Alpha = a, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Writes all four channels, alpha included, so run beside TweenFade on the same sprite the two
    /// overwrite each other's alpha and the later write in a frame shows.
    /// </summary>
    public static Tweener TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(r, static o => ((SpriteRenderer)o).Color, static (o, c) => ((SpriteRenderer)o).Color = c, end, duration).SetTarget(r);

    public static Tweener TweenOrthoSize(this Camera c, float end, float duration) =>
        Tweens.To(c, static o => ((Camera)o).OrthographicSize, static (o, s) => ((Camera)o).OrthographicSize = s, end, duration).SetTarget(c);

    public static Tweener TweenFieldOfView(this Camera c, float end, float duration) =>
        Tweens.To(c, static o => ((Camera)o).FieldOfView, static (o, f) => ((Camera)o).FieldOfView = f, end, duration).SetTarget(c);

    /// <summary>
    /// Changes the background colour only, not the tint of what the camera draws.
    /// </summary>
    public static Tweener TweenColor(this Camera c, Color end, float duration) =>
        Tweens.To(c, static o => ((Camera)o).BackgroundColor, static (o, v) => ((Camera)o).BackgroundColor = v, end, duration).SetTarget(c);
}
