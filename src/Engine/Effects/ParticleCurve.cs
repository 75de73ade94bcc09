namespace Brindlepom.Engine;

/// <summary>A number over a particle's life (0 to 1), linear between keys; outside the keys it holds the end values.</summary>
[Serializable]
public sealed class ParticleCurve
{
    public List<(float Time, float Value)> Keys = new();

    public ParticleCurve() { }

    public ParticleCurve(params (float Time, float Value)[] keys) => Keys.AddRange(keys);

    /// <summary>A straight line from one value at birth to another at death.</summary>
    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        var n = Keys.Count;
        if (n == 0) return 1f;
        if (t <= Keys[0].Time) return Keys[0].Value;
        if (t >= Keys[n - 1].Time) return Keys[n - 1].Value;
        for (var i = 1; i < n; i++)
        {
            if (t > Keys[i].Time) continue;
            var (t0, v0) = Keys[i - 1];
            var (t1, v1) = Keys[i];
            return Mathf.LerpUnclamped(v0, v1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return Keys[n - 1].Value;
    }
}
