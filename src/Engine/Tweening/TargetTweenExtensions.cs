namespace Brindlepom.Engine;

/// <summary>Control of the tweens that target an object: <c>transform.DOKill()</c>, <c>image.DOComplete()</c>.</summary>
public static class TargetTweenExtensions
{
    /// <summary>Kills the tweens with this target; with <paramref name="complete"/> they jump to their end first. Gives how many.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => DOTween.Kill(target, complete);

    public static int DOComplete(this EngineObject target) => DOTween.Complete(target);

    public static int DOPause(this EngineObject target) => DOTween.Pause(target);

    public static int DOPlay(this EngineObject target) => DOTween.Play(target);
}
