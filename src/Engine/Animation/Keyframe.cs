namespace Brindlepom.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with the slopes leaving and entering it.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    /// <summary>Slope arriving at the key; infinity holds the previous value until the key (a step).</summary>
    public float InTangent;
    /// <summary>Slope leaving the key; infinity holds this value until the next key.</summary>
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => "(" + Time + ", " + Value + ")";
}
