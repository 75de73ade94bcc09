/*
 * Turns a tween's linear progress into eased progress, statelessly, so calls may come in any
 * order. Evaluate picks a formula by curve: the polynomial, sine, exponential and circular ones
 * are written in place, while Back, Elastic and Bounce go through helpers. One helper serves both
 * directions, since an Out curve is its In curve turned about, 1 - f(1 - t), and the InOut forms
 * squeeze the two into halves that meet at 0.5.
 */
namespace Brindlepom.Engine;

/// <summary>The easing formulas behind <see cref="Ease"/>.</summary>
public static class EaseFunctions
{
    /// <summary>The overshoot of the Back eases when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Eased progress at <paramref name="t"/> (0..1). <paramref name="overshoot"/> is the Back overshoot or the
    /// Elastic amplitude, <paramref name="period"/> the Elastic period; NaN or 0 take the defaults.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        switch (ease)
        {
            // Unset and, through the default case, a value outside the enum both run linear.
            // Nothing clamps t here, nor in the polynomial cases.
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The halves meet at 0.5 from both sides; t = 0.75 gives 1 - 0.5² / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone would start at 2^-10, about 0.001, so the zero end is returned
            // outright; OutExpo needs the same at 1.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root's argument from going negative, which would give NaN, when t
            // strays past 1.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow(-2f * t + 2f, 2))) + 1f) / 2f;
            case Ease.InBack: return InBack(t, Overshoot(overshoot));
            case Ease.OutBack: return 1f - InBack(1f - t, Overshoot(overshoot));
            case Ease.InOutBack:
                {
                    // The larger overshoot offsets the halving below, which would otherwise make
                    // each half's dip shallower.
                    var s = Overshoot(overshoot) * 1.525f;
                    return t < 0.5f
                        ? Pow(2f * t, 2) * ((s + 1f) * 2f * t - s) / 2f
                        : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
                }
            case Ease.InElastic: return InElastic(t, overshoot, Period(period, 0.3f));
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, Period(period, 0.3f));
            case Ease.InOutElastic:
                {
                    var p = Period(period, 0.45f);
                    return t < 0.5f ? InElastic(2f * t, overshoot, p) / 2f : 1f - InElastic(2f - 2f * t, overshoot, p) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    private static float Pow(float v, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= v;
        return r;
    }

    private static float Overshoot(float v) => float.IsNaN(v) ? DefaultOvershoot : v;

    private static float Period(float v, float fallback) => float.IsNaN(v) || v <= 0f ? fallback : v;

    /// <summary>
    /// Negative while t &lt; s / (s + 1), about 0.63 at the default overshoot, then climbs to
    /// exactly 1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    // A decaying sine that rises into 1; an amplitude below 1 is raised to 1 so the curve still reaches its ends.
    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        // The phase shift makes the sine equal 1 / a at t = 1, so the curve lands on 1 whatever
        // the amplitude. For a = 1 the arcsine is a quarter turn, hence period / 4.
        var s = a <= 1f ? period / 4f : period / (2f * MathF.PI) * MathF.Asin(1f / a);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / period));
    }

    /// <summary>
    /// Four parabolas of equal steepness that touch 1 where they join, with low points at 0, 0.75,
    /// 0.9375 and 0.984375. For t = 0.5 the second applies: 7.5625 * (0.5 - 0.5455)² + 0.75, about
    /// 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
