namespace Brindlepom.Engine;

/// <summary>A named value of an animator controller that transitions test, with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;
    /// <summary>Starting value: the number for Float and Int, non-zero for a set Bool.</summary>
    public float Default;
}
