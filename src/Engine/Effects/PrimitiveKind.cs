namespace Brindlepom.Engine;

/// <summary>The unit shapes a <see cref="PrimitiveRenderer"/> draws, before the object's scale.</summary>
public enum PrimitiveKind
{
    /// <summary>A 1×1×1 cube.</summary>
    Box,
    /// <summary>A ball 1 across.</summary>
    Sphere,
    /// <summary>1 across and 2 tall, along local Y.</summary>
    Cylinder,
    /// <summary>A 10×10 floor in the local XZ plane, seen from both sides.</summary>
    Plane,
    /// <summary>A 1×1 square in the local XY plane, seen from both sides.</summary>
    Quad,
    /// <summary>A 1×1 picture that always faces the camera (its sprite's shape, or a rectangle).</summary>
    Billboard,
}
