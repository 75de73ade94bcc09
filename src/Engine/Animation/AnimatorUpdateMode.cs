namespace Brindlepom.Engine;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: plays on while the game is paused (menus, windows).</summary>
    UnscaledTime,
}
