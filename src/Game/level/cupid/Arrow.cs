using Brindlepom.Engine;

/// <summary>
/// A fired arrow. The level only needs to know whether one is still in flight: while any arrow is
/// active a spent level keeps waiting for what it may hit.
/// </summary>
public class Arrow : Component
{
    [NotCloned] public Action<Collision2D> OnHitEvent;
    [NotCloned] public Action OnDeactivateEvent;
    [NotCloned] public Action<Collider2D> OnHitTriggerEvent;

    /// <summary>In flight and able to hit.</summary>
    public bool IsActive { get; set; }

    public void SetEnable(bool active) => IsActive = active;

    /// <summary>Whether an arrow of the open scenes is still in flight.</summary>
    public static bool AnyActive()
    {
        foreach (var arrow in FindObjectsOfType<Arrow>())
            if (arrow && arrow.IsActive) return true;
        return false;
    }
}
