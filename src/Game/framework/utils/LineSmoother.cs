using System.Numerics;
using Brindlepom.Engine;

/// <summary>Smooths a polyline into a uniform Catmull-Rom curve through the same points.</summary>
public class LineSmoother : Component
{
    /// <summary>
    /// The curve through the points, <paramref name="resolution"/> + 1 samples per segment (inner points
    /// occur twice in a row, as the end of one segment and the start of the next). The given list is left
    /// as it is. Resolution 0 gives the points themselves; a negative one, or fewer than two points, gives
    /// what there is to smooth: nothing, or a copy.
    /// </summary>
    public static List<Vector3> SmoothList(List<Vector3> points, int resolution)
    {
        var result = new List<Vector3>();
        if (points == null || resolution < 0) return result;
        if (points.Count < 2 || resolution == 0)
        {
            result.AddRange(points);
            return result;
        }
        var list = new List<Vector3>(points.Count + 2);
        list.Add(points[0] + (points[0] - points[1]));
        list.AddRange(points);
        list.Add(points[^1] + (points[^1] - points[^2]));
        for (var i = 1; i < list.Count - 2; i++)
            for (var s = 0; s <= resolution; s++)
                result.Add(GetCatmullRomPoint(s / (float)resolution, list[i - 1], list[i], list[i + 1], list[i + 2]));
        return result;
    }

    public static Vector3 GetCatmullRomPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
