using Brindlepom.Engine;

/// <summary>
/// Makes the house shown on a place while the player picks an offer read as a preview, not as a built house: its
/// parts turn pale and see-through and breathe softly until it is built or cleared.
/// </summary>
public class CityPreviewGhost : Component
{
    public const float MinAlpha = 0.32f;
    public const float MaxAlpha = 0.62f;
    public const float Period = 1.4f;
    // How far each part's colour goes toward a soft lilac white.
    private const float Pale = 0.45f;
    private static readonly Color Mist = new(0.94f, 0.92f, 1f);

    [NotCloned] private PrimitiveRenderer[] _parts = Array.Empty<PrimitiveRenderer>();
    [NotCloned] private float[] _alphas = Array.Empty<float>();
    [NotCloned] private float _start;

    public float Alpha { get; private set; } = MaxAlpha;

    protected internal override void Awake()
    {
        _parts = GameObject.GetComponentsInChildren<PrimitiveRenderer>(true);
        _alphas = new float[_parts.Length];
        for (var i = 0; i < _parts.Length; i++)
        {
            var c = _parts[i].Color;
            _alphas[i] = c.A;
            _parts[i].Color = new Color(c.R + (Mist.R - c.R) * Pale, c.G + (Mist.G - c.G) * Pale, c.B + (Mist.B - c.B) * Pale, c.A);
        }
        _start = Time.GameTime;
        Apply(MaxAlpha);
    }

    protected internal override void Update()
    {
        var phase = (Time.GameTime - _start) / Period * MathF.PI * 2f;
        Apply(MinAlpha + (MaxAlpha - MinAlpha) * (0.5f + 0.5f * MathF.Cos(phase)));
    }

    private void Apply(float alpha)
    {
        Alpha = alpha;
        for (var i = 0; i < _parts.Length; i++)
        {
            var r = _parts[i];
            if (!r) continue;
            var c = r.Color;
            r.Color = new Color(c.R, c.G, c.B, _alphas[i] * alpha);
        }
    }
}
