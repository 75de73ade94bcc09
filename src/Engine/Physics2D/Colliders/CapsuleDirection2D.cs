namespace Brindlepom.Engine;

/// <summary>The long axis of a 2D capsule.</summary>
public enum CapsuleDirection2D { Vertical, Horizontal }
