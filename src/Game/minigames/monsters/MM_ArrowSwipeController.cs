using Brindlepom.Engine;

/// <summary>The space phase's lane control; while it is active a touch steers lanes instead of diving.</summary>
public class MM_ArrowSwipeController : Component
{
    public static bool IsActive;
    /// <summary>The arrow's lane: -1, 0 or 1.</summary>
    public static int PosIndex;

    protected internal override void OnDestroy()
    {
        IsActive = false;
        PosIndex = 0;
    }
}
