namespace Brindlepom.Engine;

/// <summary>A named state of an animator: a clip and/or a pose drawn by code, its speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    /// <summary>Name of a pose registered with <see cref="AnimatorPoses"/> (or set on the animator) drawn in this state.</summary>
    public string? Pose;
    public float Speed = 1f;
    /// <summary>Seconds of one pass when there is no clip (a pose-only state).</summary>
    public float Length = 1f;
    /// <summary>Whether a pose-only state loops (a clip's own flag rules otherwise).</summary>
    public bool Loop = true;
    public List<AnimatorTransition> Transitions = new();

    internal float PassLength => Clip != null ? Clip.Length : Length;
    internal bool Loops => Clip?.Loop ?? Loop;

    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition { To = to };
        Transitions.Add(t);
        return t;
    }
}
