namespace Brindlepom.Engine;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Every other loop plays backwards, so the value swings between start and end.</summary>
    Yoyo,
    /// <summary>Each loop starts where the last ended, adding the change again (endless spins, stairs).</summary>
    Incremental,
}
