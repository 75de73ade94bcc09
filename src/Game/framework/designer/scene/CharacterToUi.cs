using Brindlepom.Engine;

/// <summary>Marks a character figure shown inside the UI.</summary>
public class CharacterToUi : Component
{
}
