namespace Brindlepom.Engine;

/// <summary>
/// Which characters a font file has glyphs for, as sorted ranges, so a window can pick a fallback
/// font per character and skip the ones no font has.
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
        var metrics = FontMetrics.Load(path);
        return metrics == null ? null : From(metrics);
    }

    public static FontCoverage From(FontMetrics metrics)
    {
        var codepoints = new List<int>(metrics.Codepoints);
        codepoints.Sort();
        var ranges = new List<(int, int)>();
        foreach (var c in codepoints)
        {
            if (ranges.Count > 0 && ranges[^1].Item2 + 1 == c) ranges[^1] = (ranges[^1].Item1, c);
            else ranges.Add((c, c));
        }
        return new FontCoverage(ranges);
    }
}
