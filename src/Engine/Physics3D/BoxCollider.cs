using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A box of settable size, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => _size = Vector3.Abs(value);
    }

    internal override Shape3D WorldShape()
    {
        var t = Transform;
        var half = _size / 2f * Vector3.Abs(t.LossyScale);
        return Shape3D.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}
