using Brindlepom.Engine;

/// <summary>A character's eyes: something that can look at a target for a while.</summary>
public abstract class CharacterLookAtBase : Component
{
    public abstract void LookAt(Transform target, float time);
}
