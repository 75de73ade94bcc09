/*
 * Holds a colour as four floats and converts it to and from hex text. Arithmetic leaves channels
 * unclamped, so values outside 0 to 1 survive until B8 limits them for ToHex. Hex text keeps 8
 * bits a channel, so a round trip can change a colour slightly.
 */
using System.Globalization;

namespace Brindlepom.Engine;

/// <summary>A linear RGBA colour with channels from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between the two colours when t overshoots.
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled along with the colour; follow with WithAlpha to keep the old opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the leading # is optional); false on bad text.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set first, so every failing return leaves white in the out value.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.Substring(1) : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: FF8000 becomes
        // FF8000FF, the layout the shifts below expect.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>From a hex text, or white when the text is not a colour.</summary>
    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : White;

    public string ToHex() => "#" + B8(R).ToString("X2") + B8(G).ToString("X2") + B8(B).ToString("X2") + B8(A).ToString("X2");

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5, then 128 (hex 80), while 1.2 gives 306 and is held
    /// at 255.
    /// </summary>
    public static byte B8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Exact float comparison: Gray holds 0.5 but its hex parses back as 128/255, so the two are
    /// unequal though both print #808080FF.
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override string ToString() => ToHex();
}
