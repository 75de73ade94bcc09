namespace Brindlepom.Engine;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way; never turns more than 180° per axis.</summary>
    Fast,
    /// <summary>Interpolates the Euler angles as given, so 0 → 720 turns twice.</summary>
    FastBeyond360,
    /// <summary>Adds the given Euler angles about the object's own axes to its rotation at start.</summary>
    LocalAxisAdd,
}
