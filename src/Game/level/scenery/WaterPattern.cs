using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The drawn stand-in for a water shader: lays a band of ripples across the water and moves them by
/// the material's texture offset and its "_ScrollSpeed", wrapping round so the band never runs out.
/// </summary>
public class WaterPattern : Component
{
    [SerializeField] private Renderer _source;
    [SerializeField] private SpriteRenderer[] _ripples = Array.Empty<SpriteRenderer>();
    [SerializeField] private float _width = 1f;
    [SerializeField] private float _height = 1f;
    [NotCloned] private Vector2[] _rest;
    [NotCloned] private float[] _alpha;

    internal void Bind(Renderer source, SpriteRenderer[] ripples, float width, float height)
    {
        _source = source;
        _ripples = ripples ?? Array.Empty<SpriteRenderer>();
        _width = MathF.Max(0.01f, width);
        _height = height;
    }

    protected internal override void Awake()
    {
        _rest = new Vector2[_ripples.Length];
        _alpha = new float[_ripples.Length];
        for (var i = 0; i < _ripples.Length; i++)
        {
            if (!_ripples[i]) continue;
            var p = _ripples[i].Transform.LocalPosition;
            _rest[i] = new Vector2(p.X, p.Y);
            _alpha[i] = _ripples[i].Color.A;
        }
    }

    /// <summary>Where a ripple resting at x sits once the texture moved by u (in widths of the water), kept inside the water.</summary>
    public static float Wrap(float x, float u, float width)
    {
        var half = width / 2f;
        var t = (x + half + u * width) % width;
        if (t < 0f) t += width;
        return t - half;
    }

    protected internal override void LateUpdate()
    {
        if (!_source || _source.SharedMaterial == null) return;
        var m = _source.SharedMaterial;
        var speed = m.GetVector(WaterSpritreRender.ScrollSpeed);
        var offset = m.MainTextureOffset;
        var u = offset.X + speed.X * Time.GameTime;
        var v = offset.Y + speed.Y * Time.GameTime;
        var half = _width / 2f;
        for (var i = 0; i < _ripples.Length; i++)
        {
            var r = _ripples[i];
            if (!r) continue;
            var x = Wrap(_rest[i].X, u, _width);
            // A ripple thins out near the banks instead of jumping from one side to the other.
            var edge = Math.Clamp((half - MathF.Abs(x)) / (_width * 0.12f), 0f, 1f);
            r.Transform.LocalPosition = new Vector3(x, _rest[i].Y + MathF.Sin(v * MathF.Tau + i) * _height * 0.05f, 0f);
            var c = r.Color;
            c.A = _alpha[i] * edge;
            r.Color = c;
        }
    }
}
