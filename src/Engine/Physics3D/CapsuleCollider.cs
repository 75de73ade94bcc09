/*
 * Turns radius, height and axis, all in local units, into a capsule in world space. The setters
 * raise negative sizes to zero and keep the axis within 0 to 2, so WorldShape needs no checks of
 * its own; it reads the transform afresh on each call.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A capsule along the local X (0), Y (1) or Z (2) axis; height includes the round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    public float Height
    {
        get => _height;
        set => _height = MathF.Max(0f, value);
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) Log.Warning("CapsuleCollider on '" + Name + "' got direction " + value + "; 0, 1 or 2 expected, 1 (Y) is used");
            _direction = value is >= 0 and <= 2 ? value : 1;
        }
    }

    internal override Shape3D WorldShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var axis = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        var across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        var r = _radius * across;
        // The round ends take r off each side: radius 0.5, height 2 and scale 1 leave 0.5 either
        // way from the centre. A height under two radii gives 0, a plain ball.
        var half = MathF.Max(0f, _height * along / 2f - r);
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(axis, t.Rotation) * half;
        return Shape3D.Segment(c - dir, c + dir, r, ShapeKind3D.Capsule);
    }
}
