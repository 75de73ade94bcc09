using System.Collections;
using Brindlepom.Engine;

/// <summary>A holder of space pickups flying at the arrow in one lane (-1, 0 or 1).</summary>
public class MM_SpaceContainer : Component
{
    public int Value;
    public float Speed = 200f;
    [NotCloned] public MM_Arrow Arrow;

    /// <summary>A pickup in this holder counts only when the arrow is in the same lane.</summary>
    public static bool SameLane(int value, int posIndex) => Math.Sign(value) == Math.Sign(posIndex);

    protected internal override IEnumerator StartRoutine() => MMSpaceFlight.Fly(this, () => Arrow, () => Value, () => Speed, Passing);

    /// <summary>The holder passes the arrow: its pickups are caught when the lanes agree.</summary>
    private void Passing()
    {
        foreach (var c in GetComponentsInChildren<MM_Coin>()) c.TryCollect();
        foreach (var a in GetComponentsInChildren<MM_ArrowResourceInSpace>()) a.TryCollect();
    }
}
