namespace Brindlepom.Engine;

/// <summary>Discrete bodies are tested where each step ends; continuous ones are swept along their path.</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }
