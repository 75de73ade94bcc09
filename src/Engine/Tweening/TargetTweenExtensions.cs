namespace Brindlepom.Engine;

/// <summary>Control of the tweens that target an object: <c>transform.KillTweens()</c>, <c>image.CompleteTweens()</c>.</summary>
public static class TargetTweenExtensions
{
    /// <summary>Kills the tweens with this target; with <paramref name="complete"/> they jump to their end first. Gives how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);

    public static int CompleteTweens(this EngineObject target) => Tweens.Complete(target);

    public static int PauseTweens(this EngineObject target) => Tweens.Pause(target);

    public static int PlayTweens(this EngineObject target) => Tweens.Play(target);
}
