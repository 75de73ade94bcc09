namespace Brindlepom.Engine;

/// <summary>
/// Draws a state's pose in code. <paramref name="time"/> is seconds into the state, <paramref name="normalizedTime"/>
/// passes over its length; <paramref name="weight"/> rises from 0 to 1 while the state blends in (1 otherwise),
/// so a pose can lerp from the current values towards its own.
/// </summary>
public delegate void AnimatorPose(Animator animator, float time, float normalizedTime, float weight);
