using System.Numerics;

/// <summary>The rope's drawn line: a smooth curve through its links, its ends reaching half a link past the last ones.</summary>
public static class RopeLine
{
    /// <summary>
    /// Each span gets (its length / segmentSize) − 1 points of a Hermite curve through the points (at
    /// most max − 1), and the ends are pushed out by half of <paramref name="space"/>.
    /// </summary>
    public static List<Vector3> SmoothLine(IReadOnlyList<Vector3> p, float segmentSize, float space, int max)
    {
        var output = new List<Vector3>();
        SmoothLine(p, segmentSize, space, max, output);
        return output;
    }

    /// <summary>The same into a list the caller keeps, so a rope drawn every frame allocates nothing.</summary>
    public static void SmoothLine(IReadOnlyList<Vector3> p, float segmentSize, float space, int max, List<Vector3> output)
    {
        output.Clear();
        var n = p.Count;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            output.Add(p[i]);
            if (i + 1 >= n) continue;
            var d = Vector3.Distance(p[i + 1], p[i]);
            var q = d / segmentSize;
            var m = float.IsNaN(q) ? 0 : float.IsPositiveInfinity(q) ? int.MinValue : (int)q;
            var c = Math.Min(m, max);
            if (c < 2) continue;
            for (var j = 1; j <= c - 1; j++) output.Add(At(p, i, (float)j / m));
        }
        if (n >= 2)
        {
            output.Insert(0, p[0] + Unit(p[0] - p[1]) * space * 0.5f);
            output.Add(p[n - 1] + Unit(p[n - 1] - p[n - 2]) * space * 0.5f);
        }
    }

    private static Vector3 Unit(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : v / v.Length();

    // Interior tangents are the mean of the slopes to the two neighbours; an end key takes its one slope.
    private static Vector3 Tangent(IReadOnlyList<Vector3> p, int k)
    {
        var n = p.Count;
        if (k == 0) return p[1] - p[0];
        if (k == n - 1) return p[n - 1] - p[n - 2];
        return ((p[k] - p[k - 1]) + (p[k + 1] - p[k])) * 0.5f;
    }

    private static Vector3 At(IReadOnlyList<Vector3> p, int i, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p[i] + (t3 - 2f * t2 + t) * Tangent(p, i)
             + (-2f * t3 + 3f * t2) * p[i + 1] + (t3 - t2) * Tangent(p, i + 1);
    }
}
