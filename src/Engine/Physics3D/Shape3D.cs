using System.Numerics;

namespace Brindlepom.Engine;

internal enum ShapeKind3D : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in world space for one step. Spheres and capsules are a segment with a radius
/// (a sphere's segment has no length); boxes are oriented by <see cref="Rotation"/>.
/// </summary>
internal struct Shape3D
{
    public ShapeKind3D Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Half;
    public float Radius;
    public Vector3 A, B;
    public Vector3 Min, Max;

    public static Shape3D Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new Shape3D { Kind = ShapeKind3D.Box, Center = center, Rotation = rotation, Half = half };
        var ax = Vector3.Transform(Vector3.UnitX, rotation) * half.X;
        var ay = Vector3.Transform(Vector3.UnitY, rotation) * half.Y;
        var az = Vector3.Transform(Vector3.UnitZ, rotation) * half.Z;
        var ext = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        s.Min = center - ext;
        s.Max = center + ext;
        return s;
    }

    public static Shape3D Segment(Vector3 a, Vector3 b, float radius, ShapeKind3D kind)
    {
        var r = new Vector3(radius);
        return new Shape3D
        {
            Kind = kind, Center = (a + b) / 2f, Rotation = Quaternion.Identity, A = a, B = b, Radius = radius,
            Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r,
        };
    }

    public readonly bool BoundsOverlap(in Shape3D o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
