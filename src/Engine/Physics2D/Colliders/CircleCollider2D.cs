namespace Brindlepom.Engine;

/// <summary>A circle; its radius grows with the larger of the transform's X and Y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value <= 0f) Log.Warning("Circle collider on '" + Name + "' got radius " + value + "; a tiny circle stands in");
            _radius = MathF.Max(value, 0.001f);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeBuilder2D builder) => builder.AddCircle(System.Numerics.Vector2.Zero, _radius);
}
