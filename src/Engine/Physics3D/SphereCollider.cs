namespace Brindlepom.Engine;

/// <summary>A sphere; its radius grows with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    internal override Shape3D WorldShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var r = _radius * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z));
        var c = t.TransformPoint(Center);
        return Shape3D.Segment(c, c, r, ShapeKind3D.Sphere);
    }
}
