using System.Buffers.Binary;

namespace Brindlepom.Engine;

/// <summary>
/// A TrueType or OpenType font's character map and advance widths, read from the file itself, so
/// text can be measured without a window exactly as the window lays it out.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, int> _glyphs;
    private readonly ushort[] _advances;

    private FontMetrics(Dictionary<int, int> glyphs, ushort[] advances, int ascent, int descent)
    {
        _glyphs = glyphs;
        _advances = advances;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>Ascender and (negative) descender in font units, from the horizontal header.</summary>
    public int Ascent { get; }
    public int Descent { get; }

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    public IEnumerable<int> Codepoints => _glyphs.Keys;

    /// <summary>The advance in font units of a character's glyph; false when the font has none.</summary>
    public bool TryAdvance(int codepoint, out int advance)
    {
        advance = 0;
        if (!_glyphs.TryGetValue(codepoint, out var glyph)) return false;
        // Glyphs past the last metric share its advance (monospaced tails).
        advance = _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
        return true;
    }

    /// <summary>Pixels per font unit for a given line height (ascent to descent), as rasterisers scale by.</summary>
    public float ScaleForPixelHeight(float pixels) => Ascent - Descent > 0 ? pixels / (Ascent - Descent) : 0f;

    /// <summary>Reads a font file; null (with a log line) when it is missing or not a font this can read.</summary>
    public static FontMetrics? Load(string path)
    {
        try
        {
            var metrics = Read(File.ReadAllBytes(path));
            if (metrics == null) Log.Warning("Font " + path + " has no Unicode character map; it is not used");
            return metrics;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning("Font " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Reads a font in memory; null when it lacks a Unicode character map or its metrics.</summary>
    public static FontMetrics? Read(ReadOnlySpan<byte> font)
    {
        int cmap = Table(font, "cmap"), hhea = Table(font, "hhea"), hmtx = Table(font, "hmtx");
        if (cmap < 0 || hhea < 0 || hmtx < 0) return null;
        var sub = BestSubtable(font, cmap, out var format);
        if (sub < 0) return null;

        var glyphs = new Dictionary<int, int>();
        if (format == 12) ReadFormat12(font, sub, glyphs);
        else ReadFormat4(font, sub, glyphs);

        var count = U16(font, hhea + 34);
        var advances = new ushort[count];
        for (var i = 0; i < count; i++) advances[i] = (ushort)U16(font, hmtx + i * 4);
        return new FontMetrics(glyphs, advances, S16(font, hhea + 4), S16(font, hhea + 6));
    }

    private static int Table(ReadOnlySpan<byte> font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (font[rec] == tag[0] && font[rec + 1] == tag[1] && font[rec + 2] == tag[2] && font[rec + 3] == tag[3])
                return (int)U32(font, rec + 8);
        }
        return -1;
    }

    // The full-range map (format 12) wins over the basic-plane one (format 4).
    private static int BestSubtable(ReadOnlySpan<byte> font, int cmap, out int format)
    {
        int best = -1;
        format = 0;
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(font, rec);
            var encoding = U16(font, rec + 2);
            if (!(platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10)))) continue;
            var sub = cmap + (int)U32(font, rec + 4);
            var f = U16(font, sub);
            if ((f == 12 && format != 12) || (f == 4 && format == 0))
            {
                best = sub;
                format = f;
            }
        }
        return best;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int sub, Dictionary<int, int> glyphs)
    {
        var groups = (int)U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            var first = (int)U32(font, at);
            var last = (int)U32(font, at + 4);
            var glyph = (int)U32(font, at + 8);
            for (var c = first; c <= last; c++)
                if (glyph + (c - first) != 0) glyphs[c] = glyph + (c - first);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int sub, Dictionary<int, int> glyphs)
    {
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + s * 2);
            var start = U16(font, starts + s * 2);
            if (start == 0xFFFF) continue;
            var delta = U16(font, deltas + s * 2);
            var rangeOffset = U16(font, offsets + s * 2);
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 1 >= font.Length) break;
                    glyph = U16(font, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphs[c] = glyph;
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
