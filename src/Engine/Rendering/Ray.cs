using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized();
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An infinite plane by its normal and distance from the origin.</summary>
public readonly struct Plane3
{
    public Plane3(Vector3 normal, Vector3 point)
    {
        Normal = normal.Normalized();
        Distance = -Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>Where the ray meets the plane; false when parallel or behind.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var d = Vector3.Dot(ray.Direction, Normal);
        var n = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(d) < 1e-7f) { enter = 0; return false; }
        enter = n / d;
        return enter > 0;
    }
}
