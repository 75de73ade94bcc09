using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The scene's light and fog for 3D primitives: one directional light with ambient light, and linear fog by distance.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => EngineRuntime.Current.GetSystem<RenderSettingsState>();

    /// <summary>The way the light travels (down and a little forward by default).</summary>
    public static Vector3 LightDirection
    {
        get => S.LightDirection;
        set => S.LightDirection = value.LengthSquared() > 1e-8f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Share of full brightness that faces turned away from the light keep (0 to 1).</summary>
    public static float AmbientIntensity
    {
        get => S.Ambient;
        set => S.Ambient = Mathf.Clamp01(value);
    }

    public static bool Fog
    {
        get => S.Fog;
        set => S.Fog = value;
    }

    public static Color FogColor
    {
        get => S.FogColor;
        set => S.FogColor = value;
    }

    /// <summary>Distance from the camera where fog begins.</summary>
    public static float FogStartDistance
    {
        get => S.FogStart;
        set => S.FogStart = value;
    }

    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEndDistance
    {
        get => S.FogEnd;
        set => S.FogEnd = value;
    }

    /// <summary>A surface colour lit from its normal, then fogged by its distance from the camera.</summary>
    public static Color Shade(Color color, Vector3 normal, float depth, bool lit, bool fogged) => Shade(S, color, normal, depth, lit, fogged);

    /// <summary>The light and fog now, for a renderer that shades many faces at once.</summary>
    internal static RenderSettingsState State => S;

    internal static Color Shade(RenderSettingsState s, Color color, Vector3 normal, float depth, bool lit, bool fogged)
    {
        if (lit)
        {
            var diffuse = MathF.Max(0f, -Vector3.Dot(normal, s.LightDirection));
            var k = s.Ambient + (1f - s.Ambient) * diffuse;
            color = new Color(color.R * k, color.G * k, color.B * k, color.A);
        }
        return fogged ? Fogged(s, color, depth) : color;
    }

    internal static Color Fogged(Color color, float depth) => Fogged(S, color, depth);

    internal static Color Fogged(RenderSettingsState s, Color color, float depth)
    {
        if (!s.Fog) return color;
        var f = s.FogEnd > s.FogStart ? Mathf.Clamp01((depth - s.FogStart) / (s.FogEnd - s.FogStart)) : depth >= s.FogEnd ? 1f : 0f;
        var fc = s.FogColor;
        return new Color(color.R + (fc.R - color.R) * f, color.G + (fc.G - color.G) * f, color.B + (fc.B - color.B) * f, color.A);
    }
}
