/*
 * Finds where boxes, spheres and capsules overlap and where rays hit them, from shapes already
 * placed in world space. Contact picks a test by the pair of kinds: two round shapes reduce to
 * their closest segment points and then to two spheres, a round shape and a box go through
 * SegmentBox, and two boxes through Boxes. Raycast splits likewise, taking a box whole and a
 * capsule as two end spheres plus the side of a cylinder. Nothing is kept between calls, and the
 * out values describe a contact or hit only when the method returns true.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Ray casts and overlap tests between boxes, spheres and capsules.</summary>
internal static class ShapeMath3D
{
    /// <summary>
    /// Compared with both lengths and squared lengths; against a squared length it means about
    /// 0.001 units.
    /// </summary>
    private const float Eps = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A sphere's segment has equal ends, so this return also keeps the division below from
        // being zero by zero.
        if (len2 < Eps) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Works by clamping in the box's own axes, so a point already inside comes back unchanged
    /// apart from rounding. SegmentBox relies on that to notice a point inside the box. The
    /// conjugate undoes the rotation only if the quaternion has unit length.
    /// </summary>
    public static Vector3 ClosestOnBox(in Shape3D box, Vector3 p)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var local = Vector3.Transform(p - box.Center, inv);
        local = Vector3.Clamp(local, -box.Half, box.Half);
        return box.Center + Vector3.Transform(local, box.Rotation);
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { c1 = p1; c2 = p2; return; }
        // The first segment is a point, so only the place on the second is left to find.
        if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and the steps
                // below fit t to it.
                s = denom != 0f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be worked out again for that end.
                // With segments (0,0,0)-(4,0,0) and (1,1,0)-(1,3,0), t comes out as -0.5 and
                // becomes 0, s is 4/16 = 0.25, and the points are (1,0,0) and (1,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Overlap of two shapes: the normal points from a to b; depth is how far b must move along it to separate.</summary>
    public static bool Contact(in Shape3D a, in Shape3D b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind != ShapeKind3D.Box && b.Kind != ShapeKind3D.Box)
        {
            ClosestSegments(a.A, a.B, b.A, b.B, out var c1, out var c2);
            return Spheres(c1, a.Radius, c2, b.Radius, out normal, out depth, out point);
        }
        if (a.Kind == ShapeKind3D.Box && b.Kind == ShapeKind3D.Box) return Boxes(a, b, out normal, out depth, out point);
        // SegmentBox wants the round shape first, so when a is the box the two are swapped and the
        // normal is negated afterwards to run from a to b again.
        var flip = a.Kind == ShapeKind3D.Box;
        ref readonly var seg = ref flip ? ref b : ref a;
        ref readonly var box = ref flip ? ref a : ref b;
        var hit = SegmentBox(seg, box, out normal, out depth, out point);
        if (flip) normal = -normal;
        return hit;
    }

    /// <summary>
    /// Radii of 2 and 2 with centres 3 apart give a depth of 1 and a point 1.5 from the first
    /// centre, midway through the overlap. Spheres that just touch do not count.
    /// </summary>
    private static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = cb - ca;
        var dist2 = d.LengthSquared();
        var sum = ra + rb;
        if (dist2 >= sum * sum)
        {
            normal = Vector3.Zero; depth = 0f; point = Vector3.Zero;
            return false;
        }
        var dist = MathF.Sqrt(dist2);
        // Coinciding centres give no direction, so up is chosen instead of dividing by zero.
        normal = dist > Eps ? d / dist : Vector3.UnitY;
        depth = sum - dist;
        point = ca + normal * (ra - depth / 2f);
        return true;
    }

    // Segment (sphere or capsule) against a box; the normal points from the segment shape to the box.
    private static bool SegmentBox(in Shape3D seg, in Shape3D box, out Vector3 normal, out float depth, out Vector3 point)
    {
        var p = ClosestOnSegment(seg.A, seg.B, box.Center);
        // Projects back and forth between box and segment, each pass bringing the two points no
        // further apart. The pass count is fixed, so the result can be an approximation.
        for (var i = 0; i < 4; i++) p = ClosestOnSegment(seg.A, seg.B, ClosestOnBox(box, p));
        var q = ClosestOnBox(box, p);
        var d = q - p;
        var dist2 = d.LengthSquared();
        if (dist2 > Eps)
        {
            if (dist2 >= seg.Radius * seg.Radius)
            {
                normal = Vector3.Zero; depth = 0f; point = Vector3.Zero;
                return false;
            }
            var dist = MathF.Sqrt(dist2);
            normal = d / dist;
            depth = seg.Radius - dist;
            point = q;
            return true;
        }
        // The segment's point is inside the box: leave through the nearest face.
        var local = Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));
        // Distance from the point to the nearer face on each axis. With half sizes of 1 and a
        // local point (0.8, 0.1, 0) this is (0.2, 0.9, 1), so the point leaves through +X; a
        // radius of 0.5 then makes the depth 0.7.
        var pen = box.Half - Vector3.Abs(local);
        Vector3 axis;
        float least;
        if (pen.X <= pen.Y && pen.X <= pen.Z) { axis = new Vector3(MathF.Sign(local.X) >= 0 ? 1 : -1, 0, 0); least = pen.X; }
        else if (pen.Y <= pen.Z) { axis = new Vector3(0, MathF.Sign(local.Y) >= 0 ? 1 : -1, 0); least = pen.Y; }
        else { axis = new Vector3(0, 0, MathF.Sign(local.Z) >= 0 ? 1 : -1); least = pen.Z; }
        // The box lies opposite the face the point leaves through.
        normal = -Vector3.Transform(axis, box.Rotation);
        depth = least + seg.Radius;
        point = p;
        return true;
    }

    /// <summary>
    /// Separating axis test: boxes are apart if their projections leave a gap on one of 15 axes,
    /// the three face directions of each box and the nine cross products of their edges. Otherwise
    /// the axis of least overlap gives normal and depth.
    /// </summary>
    private static bool Boxes(in Shape3D a, in Shape3D b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        axA[0] = Vector3.Transform(Vector3.UnitX, a.Rotation); axA[1] = Vector3.Transform(Vector3.UnitY, a.Rotation); axA[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        axB[0] = Vector3.Transform(Vector3.UnitX, b.Rotation); axB[1] = Vector3.Transform(Vector3.UnitY, b.Rotation); axB[2] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        var delta = b.Center - a.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        point = Vector3.Zero;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = axA[i];
            else if (i < 6) axis = axB[i - 3];
            else axis = Vector3.Cross(axA[(i - 6) / 3], axB[(i - 6) % 3]);
            var len2 = axis.LengthSquared();
            // Nearly parallel edges have no usable cross product, and normalising it would blow up
            // rounding errors.
            if (len2 < 1e-8f) continue;
            axis /= MathF.Sqrt(len2);
            // Half the length of each box's projection on the axis.
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(axA[0], axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(axA[1], axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(axA[2], axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(axB[0], axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(axB[1], axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(axB[2], axis));
            var dist = Vector3.Dot(delta, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0f) return false;
            // Face axes win ties so resting boxes get face normals, not edge ones.
            if (overlap < depth - (i < 6 ? 0f : 1e-4f))
            {
                depth = overlap;
                // Turned to point from a towards b, whichever way the axis ran.
                normal = dist >= 0f ? axis : -axis;
            }
        }
        // A single estimated point, halfway between each box's nearest point to the other's
        // centre.
        point = (ClosestOnBox(b, a.Center) + ClosestOnBox(a, b.Center)) / 2f;
        return true;
    }

    /// <summary>First hit of a ray (unit direction) with a shape within the distance; a ray starting inside misses.</summary>
    public static bool Raycast(in Shape3D s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        if (s.Kind == ShapeKind3D.Box) return RayBox(s, origin, dir, maxDistance, out t, out normal);
        // Holds the nearest hit so far, so each later part of a capsule must beat it.
        t = float.MaxValue;
        normal = Vector3.Zero;
        var found = false;
        if (RaySphere(s.A, s.Radius, origin, dir, out var ta) && ta <= maxDistance) { t = ta; normal = (origin + dir * ta - s.A) / s.Radius; found = true; }
        if (s.Kind == ShapeKind3D.Capsule)
        {
            if (RaySphere(s.B, s.Radius, origin, dir, out var tb) && tb <= maxDistance && tb < t) { t = tb; normal = (origin + dir * tb - s.B) / s.Radius; found = true; }
            if (RayCylinder(s.A, s.B, s.Radius, origin, dir, out var tc, out var nc) && tc <= maxDistance && tc < t) { t = tc; normal = nc; found = true; }
        }
        return found;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which needs d to be of unit length. From 5 units away, aimed at
    /// the centre of a sphere of radius 1, b is -5, cc is 24, and t is 5 - 1 = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        t = 0f;
        if (cc <= 0f) return false;
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>
    /// Drops the parts of ray and offset that run along the axis, leaving a ray against a circle.
    /// The distance limit is left to Raycast.
    /// </summary>
    private static bool RayCylinder(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var axis = b - a;
        var len = axis.Length();
        if (len < Eps) return false;
        axis /= len;
        var m = o - a;
        var dPerp = d - axis * Vector3.Dot(d, axis);
        var mPerp = m - axis * Vector3.Dot(m, axis);
        var qa = Vector3.Dot(dPerp, dPerp);
        // A ray along the axis never crosses the side; the end spheres deal with it.
        if (qa < Eps) return false;
        var qb = 2f * Vector3.Dot(dPerp, mPerp);
        var qc = Vector3.Dot(mPerp, mPerp) - r * r;
        if (qc <= 0f) return false;
        var disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return false;
        t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
        if (t < 0f) return false;
        var hit = o + d * t;
        var along = Vector3.Dot(hit - a, axis);
        // Beyond either end the cylinder does not exist, and the capsule's surface there belongs
        // to the end spheres.
        if (along < 0f || along > len) return false;
        normal = Vector3.Normalize(hit - (a + axis * along));
        return true;
    }

    /// <summary>
    /// Narrows the interval tmin to tmax by each pair of faces in the box's own axes; the ray hits
    /// if something is left. Rotation keeps lengths, so t holds in world space and only the normal
    /// is turned back.
    /// </summary>
    private static bool RayBox(in Shape3D box, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inv);
        var d = Vector3.Transform(dir, inv);
        var tmin = 0f;
        var tmax = maxDistance;
        var hitAxis = -1;
        var hitSign = 0f;
        t = 0f;
        normal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            if (MathF.Abs(di) < Eps)
            {
                // A ray parallel to these faces either stays between them or misses altogether.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -1f;
            // The ray enters through the low face unless it travels towards negative, when the
            // crossings swap and the normal's sign flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tmin) { tmin = t1; hitAxis = i; hitSign = sign; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (hitAxis < 0) return false; // the origin is inside the box
        t = tmin;
        var n = hitAxis == 0 ? new Vector3(hitSign, 0, 0) : hitAxis == 1 ? new Vector3(0, hitSign, 0) : new Vector3(0, 0, hitSign);
        normal = Vector3.Transform(n, box.Rotation);
        return true;
    }
}
