namespace Brindlepom.Engine;

/// <summary>The point of the frame at which a tween steps.</summary>
public enum UpdateType
{
    /// <summary>After Update and routines.</summary>
    Normal,
    /// <summary>After LateUpdate.</summary>
    Late,
    /// <summary>Once per fixed step, by the fixed step.</summary>
    Fixed,
}
