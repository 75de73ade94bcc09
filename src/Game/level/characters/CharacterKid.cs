using Brindlepom.Engine;

/// <summary>Marks a kid's object, so code can tell a kid from its parents.</summary>
public class CharacterKid : Component
{
}
