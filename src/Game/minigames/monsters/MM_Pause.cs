using Brindlepom.Engine;

/// <summary>The monster game's pause flag: while it is set, aiming, diving and every real-time move stand still.</summary>
public class MM_Pause : Component
{
    public static bool IsActive;

    protected internal override void OnDestroy() => IsActive = false;
}
