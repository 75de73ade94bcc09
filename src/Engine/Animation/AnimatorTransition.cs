namespace Brindlepom.Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when all conditions hold and, with an exit time,
/// once the state's normalised time passes it. The switch blends over the duration.
/// </summary>
public sealed class AnimatorTransition
{
    public string To = "";
    public List<AnimatorCondition> Conditions = new();
    public bool HasExitTime;
    /// <summary>Normalised time of the source state; below 1 on a looping state it is met in every loop.</summary>
    public float ExitTime = 1f;
    /// <summary>Blend length: seconds when <see cref="FixedDuration"/>, else a share of the source state's length.</summary>
    public float Duration;
    public bool FixedDuration = true;
    /// <summary>Normalised time the target state starts at.</summary>
    public float Offset;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        return this;
    }

    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }
}
