using System.Buffers.Binary;

namespace Brindlepom.Engine;

/// <summary>
/// Which characters a TrueType or OpenType font file has glyphs for, read from its character map
/// (formats 4 and 12), so a window can pick a fallback font per character and skip the ones no font has.
/// </summary>
public sealed class FontCoverage
{
    private readonly List<(int First, int Last)> _ranges;

    private FontCoverage(List<(int, int)> ranges) => _ranges = ranges;

    /// <summary>The ranges of covered code points, sorted and not overlapping.</summary>
    public IReadOnlyList<(int First, int Last)> Ranges => _ranges;

    public bool Has(int codepoint)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var r = _ranges[mid];
            if (codepoint < r.First) hi = mid - 1;
            else if (codepoint > r.Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads a font file; null (with a log line) when it is missing or not a font this can read.</summary>
    public static FontCoverage? Load(string path)
    {
        try
        {
            var coverage = Read(File.ReadAllBytes(path));
            if (coverage == null) Log.Warning("Font " + path + " has no Unicode character map; it is not used");
            return coverage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning("Font " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Reads the character map of a font in memory; null when it has no Unicode map.</summary>
    public static FontCoverage? Read(ReadOnlySpan<byte> font)
    {
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
                cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0) return null;

        // Prefer the full-range map (format 12) over the basic-plane one (format 4).
        int best = -1, bestFormat = 0;
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(font, rec);
            var encoding = U16(font, rec + 2);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var sub = cmap + (int)U32(font, rec + 4);
            var format = U16(font, sub);
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0)
            {
                best = sub;
                bestFormat = format;
            }
        }
        if (best < 0) return null;

        var ranges = new List<(int, int)>();
        if (bestFormat == 12)
        {
            var groups = (int)U32(font, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + g * 12;
                Add(ranges, (int)U32(font, at), (int)U32(font, at + 4));
            }
        }
        else ReadFormat4(font, best, ranges);

        ranges.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return new FontCoverage(Merge(ranges));
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int sub, List<(int, int)> ranges)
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
            if (rangeOffset == 0)
            {
                // Every code point of the segment maps to a glyph except the one landing on glyph 0.
                for (var c = start; c <= end; c++)
                    if (((c + delta) & 0xFFFF) != 0) Add(ranges, c, c);
                continue;
            }
            for (var c = start; c <= end; c++)
            {
                var at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                if (at + 1 >= font.Length) break;
                if (U16(font, at) != 0) Add(ranges, c, c);
            }
        }
    }

    private static void Add(List<(int, int)> ranges, int first, int last)
    {
        if (last < first) return;
        if (ranges.Count > 0 && ranges[^1].Item2 + 1 == first) ranges[^1] = (ranges[^1].Item1, last);
        else ranges.Add((first, last));
    }

    private static List<(int, int)> Merge(List<(int, int)> sorted)
    {
        var merged = new List<(int, int)>(sorted.Count);
        foreach (var r in sorted)
        {
            if (merged.Count > 0 && r.Item1 <= merged[^1].Item2 + 1)
                merged[^1] = (merged[^1].Item1, Math.Max(merged[^1].Item2, r.Item2));
            else merged.Add(r);
        }
        return merged;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
