/*
 * Builds a capsule from a box and two circles, or a single circle when there is no straight part.
 * Changing size or direction rebuilds the shapes while the collider is registered.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A box with round ends: size is the whole extent, the ends are half circles of the short side.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => _size;
        set { _size = new Vector2(MathF.Max(MathF.Abs(value.X), 0.001f), MathF.Max(MathF.Abs(value.Y), 0.001f)); ShapeChanged(); }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder2D builder)
    {
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var radius = (vertical ? _size.X : _size.Y) / 2f;
        // Distance from the middle to each end circle's centre: a vertical 0.5 by 1 capsule has
        // radius 0.25 and half 0.25.
        var half = (vertical ? _size.Y : _size.X) / 2f - radius;
        // Also taken when the chosen axis is the shorter one, since half is then negative.
        if (half <= 0.0005f)
        {
            builder.AddCircle(Vector2.Zero, radius);
            return;
        }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = -axis * half - side * radius;
        pts[1] = -axis * half + side * radius;
        pts[2] = axis * half + side * radius;
        pts[3] = axis * half - side * radius;
        // The box spans only between the circle centres; the circles add the round ends.
        builder.AddPolygon(pts);
        builder.AddCircle(axis * half, radius);
        builder.AddCircle(-axis * half, radius);
    }
}
