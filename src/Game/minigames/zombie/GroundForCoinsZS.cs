using Brindlepom.Engine;

/// <summary>Marks the ground that coins fall through.</summary>
public class GroundForCoinsZS : Component { }
