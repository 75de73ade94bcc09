namespace Brindlepom.Engine;

/// <summary>One test of a parameter; a transition needs all of its conditions to hold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode;
    public float Threshold;
}
