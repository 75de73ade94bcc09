using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Unit outlines (radius about 1 around the centre) for the particle looks that are polygons.</summary>
internal static class ParticleOutlines
{
    public static readonly Vector2[] Heart = MakeHeart(20);
    public static readonly Vector2[] Star = MakeStar(5, 0.45f);

    public static Vector2[]? For(ParticleLook look) => look switch
    {
        ParticleLook.Heart => Heart,
        ParticleLook.Star => Star,
        _ => null,
    };

    // The classic parametric heart, scaled into the unit circle and centred on its middle.
    private static Vector2[] MakeHeart(int n)
    {
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n * MathF.PI * 2f;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new Vector2(x / 17f, (y + 2.5f) / 17f);
        }
        return pts;
    }

    private static Vector2[] MakeStar(int points, float inner)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? 1f : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }
}
