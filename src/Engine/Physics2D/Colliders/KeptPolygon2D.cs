using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Brindlepom.Engine;

/// <summary>
/// Gives a box's or a triangle's kept polygon shape new corners exactly as Aether makes a new shape from them (the same
/// hull order, normals and mass data, and a proxy to match), so either entering the world again allocates nothing.
/// </summary>
internal static class KeptPolygon2D
{
    /// <summary>
    /// The hull Aether wraps a new polygon's points in: their indices from the right-most point (the lowest of a tie),
    /// anticlockwise, collinear points left out. Returns how many it holds, 0 for what it does not wrap.
    /// </summary>
    public static int HullOf(Vertices v, int[] hull)
    {
        var n = v.Count;
        // Three points are not wrapped but only turned anticlockwise, which the caller has done: they stand as given.
        if (n == 3 && hull.Length >= 3)
        {
            (hull[0], hull[1], hull[2]) = (0, 1, 2);
            return 3;
        }
        if (n < 3 || n > hull.Length) return 0;
        var i0 = 0;
        var x0 = v[0].X;
        for (var i = 1; i < n; i++)
        {
            var x = v[i].X;
            if (x > x0 || (x == x0 && v[i].Y < v[i0].Y))
            {
                i0 = i;
                x0 = x;
            }
        }
        var m = 0;
        var ih = i0;
        while (m < n)
        {
            hull[m] = ih;
            var ie = 0;
            for (var j = 1; j < n; j++)
            {
                if (ie == ih)
                {
                    ie = j;
                    continue;
                }
                var r = v[ie] - v[hull[m]];
                var w = v[j] - v[hull[m]];
                var c = MathUtils.Cross(ref r, ref w);
                if (c < 0f) ie = j;
                if (c == 0f && w.LengthSquared() > r.LengthSquared()) ie = j;
            }
            m++;
            ih = ie;
            if (ie == i0) return m;
        }
        return 0;
    }

    /// <summary>True when the kept shape and its proxy hold as many corners as the new outline's hull.</summary>
    public static bool Fits(PolygonShape shape, DistanceProxy[] proxies, int corners) =>
        shape.Vertices.Count == corners && proxies.Length == 1 && ShapeProxies2D.Inspect(proxies[0]).Vertices.Length == corners;

    /// <summary>Sets the shape to the hull of the points, as a new shape of that density would be, and its proxy with it.</summary>
    public static void Set(PolygonShape shape, DistanceProxy[] proxies, Vertices points, ReadOnlySpan<int> hull, float density)
    {
        var corners = shape.Vertices;
        corners.Clear();
        foreach (var i in hull) corners.Add(points[i]);
        var normals = shape.Normals;
        normals.Clear();
        for (var i = 0; i < corners.Count; i++)
        {
            var next = i + 1 < corners.Count ? i + 1 : 0;
            var edge = corners[next] - corners[i];
            var normal = new AVec(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        // Setting the density works the mass data out again from the corners just set.
        shape.Density = density;
        var proxyCorners = ShapeProxies2D.Inspect(proxies[0]).Vertices;
        for (var i = 0; i < proxyCorners.Length; i++) proxyCorners[i] = corners[i];
    }
}
