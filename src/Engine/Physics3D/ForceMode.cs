namespace Brindlepom.Engine;

/// <summary>How a 3D force changes velocity: over the step or at once, with or without the mass.</summary>
public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }
