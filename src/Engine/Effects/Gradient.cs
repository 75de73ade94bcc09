namespace Brindlepom.Engine;

/// <summary>A colour that changes from 0 to 1 through keyed colours and alphas, blended linearly between keys.</summary>
[Serializable]
public sealed class Gradient
{
    /// <summary>Colour keys by time (alpha ignored), in increasing time.</summary>
    public List<(float Time, Color Color)> ColorKeys = new();
    /// <summary>Alpha keys by time, in increasing time.</summary>
    public List<(float Time, float Alpha)> AlphaKeys = new();

    public Gradient() { }

    /// <summary>From one colour (with its alpha) to another.</summary>
    public Gradient(Color from, Color to)
    {
        ColorKeys.Add((0f, from));
        ColorKeys.Add((1f, to));
        AlphaKeys.Add((0f, from.A));
        AlphaKeys.Add((1f, to.A));
    }

    public Color Evaluate(float t)
    {
        var c = Color.White;
        var n = ColorKeys.Count;
        if (n > 0)
        {
            if (t <= ColorKeys[0].Time) c = ColorKeys[0].Color;
            else if (t >= ColorKeys[n - 1].Time) c = ColorKeys[n - 1].Color;
            else
            {
                for (var i = 1; i < n; i++)
                {
                    if (t > ColorKeys[i].Time) continue;
                    var (t0, c0) = ColorKeys[i - 1];
                    var (t1, c1) = ColorKeys[i];
                    c = Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
                    break;
                }
            }
        }
        c.A = EvaluateAlpha(t);
        return c;
    }

    private float EvaluateAlpha(float t)
    {
        var n = AlphaKeys.Count;
        if (n == 0) return 1f;
        if (t <= AlphaKeys[0].Time) return AlphaKeys[0].Alpha;
        if (t >= AlphaKeys[n - 1].Time) return AlphaKeys[n - 1].Alpha;
        for (var i = 1; i < n; i++)
        {
            if (t > AlphaKeys[i].Time) continue;
            var (t0, a0) = AlphaKeys[i - 1];
            var (t1, a1) = AlphaKeys[i];
            return Mathf.LerpUnclamped(a0, a1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return AlphaKeys[n - 1].Alpha;
    }
}
