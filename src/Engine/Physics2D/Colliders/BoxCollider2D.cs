/*
 * Gives the collider base one four-cornered polygon centred on the origin. Setting Size rebuilds
 * it at once while the collider is registered; otherwise the size is just stored.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A rectangle of settable size around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
                Log.Warning("Box collider on '" + Name + "' got size " + value + "; sizes below zero are taken as their magnitude");
            _size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeBuilder2D builder)
    {
        // A zero side still gets a half extent of 0.0005, so the polygon keeps some area.
        var h = Vector2.Max(_size / 2f, new Vector2(0.0005f));
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = new Vector2(-h.X, -h.Y);
        pts[1] = new Vector2(h.X, -h.Y);
        pts[2] = new Vector2(h.X, h.Y);
        pts[3] = new Vector2(-h.X, h.Y);
        builder.AddPolygon(pts);
    }
}
