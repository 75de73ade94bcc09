using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A field (a fan's air stream) that pushes every dynamic body touching a trigger collider on this
/// object, each step, with the set force along the set angle.
/// </summary>
public sealed class AreaEffector2D : Component
{
    private float _forceMagnitude;

    /// <summary>Direction of the push in degrees (0 is +X); turned with the object unless <see cref="UseGlobalAngle"/>.</summary>
    public float ForceAngle { get; set; }

    public float ForceMagnitude
    {
        get => _forceMagnitude;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value))
            {
                Log.Warning("AreaEffector2D on '" + Name + "' got force " + value + "; 0 is used");
                value = 0f;
            }
            _forceMagnitude = value;
        }
    }

    public bool UseGlobalAngle { get; set; }
    /// <summary>Extra linear damping for bodies inside the field.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; }
    /// <summary>Layers of the bodies the field pushes.</summary>
    public int ColliderMask { get; set; } = Layers.Everything;

    /// <summary>The force in world space.</summary>
    public Vector2 WorldForce
    {
        get
        {
            var deg = ForceAngle + (UseGlobalAngle ? 0f : Transform.EulerAngles.Z);
            var rad = deg * Mathf.Deg2Rad;
            return new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * _forceMagnitude;
        }
    }

    protected internal override void OnEnable() => EngineRuntime.Current.GetSystem<PhysicsWorld2D>().AddEffector(this);

    protected internal override void OnDisable() => EngineRuntime.Current.GetSystem<PhysicsWorld2D>().RemoveEffector(this);
}
