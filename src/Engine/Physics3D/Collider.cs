using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Base of the 3D shapes. A collider moves with its transform; it belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent. Trigger and collision callbacks need a
/// rigidbody on at least one side, and a collider switched off leaves without an exit callback.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    internal bool Registered;
    internal Shape3D Shape;

    /// <summary>Shift of the shape from the transform's origin, in local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    public bool IsTrigger { get; set; }

    /// <summary>Accepted for content; every 3D collider is smooth and frictionless here.</summary>
    public float Bounciness { get; set; }

    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.ParentInternal)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>World box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = WorldShape();
            return new Bounds((s.Min + s.Max) / 2f, s.Max - s.Min);
        }
    }

    /// <summary>The shape's first hit by the ray within the distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        var s = WorldShape();
        if (ShapeMath3D.Raycast(s, ray.Origin, ray.Direction, maxDistance, out var t, out var n))
        {
            hit = new RaycastHit(this, ray.GetPoint(t), n, t);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The point of the shape nearest to the given one (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var s = WorldShape();
        if (s.Kind == ShapeKind3D.Box) return ShapeMath3D.ClosestOnBox(s, point);
        var c = ShapeMath3D.ClosestOnSegment(s.A, s.B, point);
        var d = point - c;
        return d.Length() <= s.Radius ? point : c + Vector3.Normalize(d) * s.Radius;
    }

    protected internal sealed override void OnEnable() => EngineRuntime.Current.GetSystem<PhysicsWorld3D>().Register(this);

    protected internal sealed override void OnDisable() => EngineRuntime.Current.GetSystem<PhysicsWorld3D>().Unregister(this);

    internal abstract Shape3D WorldShape();

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
