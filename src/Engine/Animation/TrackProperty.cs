namespace Brindlepom.Engine;

/// <summary>What a clip track animates on the object at its path.</summary>
public enum TrackProperty
{
    /// <summary>Local position (the key's Vector).</summary>
    Position,
    /// <summary>Local Euler angle about z in degrees (the key's Value); keys past 360 keep turning.</summary>
    RotationZ,
    /// <summary>Local scale (the key's Vector).</summary>
    Scale,
    /// <summary>The sprite renderer's colour (the key's Color).</summary>
    Color,
    /// <summary>The sprite renderer's alpha only (the key's Value).</summary>
    Alpha,
    /// <summary>The object's active flag (the key's Active); steps, never blends.</summary>
    Active,
    /// <summary>The sprite renderer's sprite (the key's Sprite); steps, never blends.</summary>
    Sprite,
}
