namespace Brindlepom.Engine;

/// <summary>How a 2D body moves: by forces, by code only, or not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
