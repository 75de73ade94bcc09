namespace Brindlepom.Engine;

/// <summary>Friction and bounciness shared by the colliders that use it.</summary>
public sealed class PhysicsMaterial2D
{
    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    public float Friction { get; set; } = 0.4f;
    /// <summary>0 keeps nothing of the approach speed, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }
}
