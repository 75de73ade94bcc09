namespace Brindlepom.Engine;

/// <summary>Accepted for content: every 3D body is swept when it moves far within a step.</summary>
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
