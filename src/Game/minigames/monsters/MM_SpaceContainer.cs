using Brindlepom.Engine;

/// <summary>A holder of space pickups flying at the arrow in one lane (-1, 0 or 1).</summary>
public class MM_SpaceContainer : Component
{
    public int Value;
    [NotCloned] public MM_Arrow Arrow;

    /// <summary>A pickup in this holder counts only when the arrow is in the same lane.</summary>
    public static bool SameLane(int value, int posIndex) => Math.Sign(value) == Math.Sign(posIndex);
}
