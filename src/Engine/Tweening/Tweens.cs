using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Makes and controls tweens: value tweens through a getter and a setter, sequences, and kills or queries by target.
/// Shortcuts for engine types (<c>transform.TweenMove</c>, <c>renderer.TweenFade</c>...) live in the *TweenExtensions classes.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => EngineRuntime.Current.GetSystem<TweenSystem>();

    /// <summary>The ease of new value tweens (sequences are linear unless told otherwise).</summary>
    public static Ease DefaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    /// <summary>When set, new tweens run on unscaled time.</summary>
    public static bool DefaultUnscaled
    {
        get => System.DefaultUnscaled;
        set => System.DefaultUnscaled = value;
    }

    /// <summary>Multiplies the time of every tween, on top of the engine's time scale for scaled tweens.</summary>
    public static float TimeScale
    {
        get => System.TimeScale;
        set => System.TimeScale = value < 0f ? 0f : value;
    }

    public static TweenerCore<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMaths.Float);

    public static TweenerCore<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMaths.Vector2);

    public static TweenerCore<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMaths.Vector3);

    public static TweenerCore<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMaths.Color);

    /// <summary>A rotation tween along the shortest arc.</summary>
    public static TweenerCore<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenMaths.Quaternion);

    // ---- on a host: the getter and setter are handed the object, so static lambdas serve every tween alike ----

    /// <summary>A tween of a value of <paramref name="host"/>; with static lambdas it makes no closure (see <see cref="Tweener.ChangeHost"/>).</summary>
    public static TweenerCore<float> To<THost>(THost host, Func<object, float> getter, Action<object, float> setter, float endValue, float duration)
        where THost : class => new(host, typeof(THost), getter, setter, endValue, duration, TweenMaths.Float);

    public static TweenerCore<Vector2> To<THost>(THost host, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration)
        where THost : class => new(host, typeof(THost), getter, setter, endValue, duration, TweenMaths.Vector2);

    public static TweenerCore<Vector3> To<THost>(THost host, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 endValue, float duration)
        where THost : class => new(host, typeof(THost), getter, setter, endValue, duration, TweenMaths.Vector3);

    public static TweenerCore<Color> To<THost>(THost host, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration)
        where THost : class => new(host, typeof(THost), getter, setter, endValue, duration, TweenMaths.Color);

    public static TweenerCore<Quaternion> To<THost>(THost host, Func<object, Quaternion> getter, Action<object, Quaternion> setter, Quaternion endValue, float duration)
        where THost : class => new(host, typeof(THost), getter, setter, endValue, duration, TweenMaths.Quaternion);

    /// <summary>A tween of a whole number, rounded to the nearest on each step.</summary>
    public static TweenerCore<float> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(() => getter(), v => setter((int)MathF.Round(v)), endValue, duration, TweenMaths.Float);

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static TweenerCore<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        new(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration, TweenMaths.Float);

    /// <summary>Kicks a vector and lets it swing back (see <see cref="PunchTweener"/>).</summary>
    public static PunchTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, vibrato, elasticity);

    /// <summary>Shakes a vector around where it is (see <see cref="ShakeTweener"/>).</summary>
    public static ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(getter, setter, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>A punch of a vector of <paramref name="host"/>; with static lambdas it makes no closure.</summary>
    public static PunchTweener Punch<THost>(THost host, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) where THost : class =>
        new(new TweenAccess<Vector3>(host, typeof(THost), getter, setter), punch, duration, vibrato, elasticity);

    /// <summary>A shake of a vector of <paramref name="host"/>; with static lambdas it makes no closure.</summary>
    public static ShakeTweener Shake<THost>(THost host, Func<object, Vector3> getter, Action<object, Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) where THost : class =>
        new(new TweenAccess<Vector3>(host, typeof(THost), getter, setter), duration, strength, vibrato, randomness, fadeOut);

    /// <summary>An empty sequence to fill with Append, Join, Insert and intervals.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills the tweens of a target or id; with <paramref name="complete"/> they jump to their end first. Gives how many.</summary>
    public static int Kill(object target, bool complete = false) => target == null ? 0 : System.Kill(target, complete);

    public static int Complete(object target) => target == null ? 0 : System.Complete(target);

    public static int Pause(object target) => target == null ? 0 : System.SetPlaying(target, false);

    public static int Play(object target) => target == null ? 0 : System.SetPlaying(target, true);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>True while a live tween has this target or id (paused ones too, unless <paramref name="alsoCheckIfPlaying"/>).</summary>
    public static bool IsTweening(object target, bool alsoCheckIfPlaying = false) =>
        target != null && System.IsTweening(target, alsoCheckIfPlaying);

    public static int TotalPlayingTweens() => System.PlayingCount();
}
