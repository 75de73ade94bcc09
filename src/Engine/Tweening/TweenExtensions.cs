namespace Brindlepom.Engine;

/// <summary>Null-safe queries on tween handles, so <c>_tween.IsActive()</c> works before any tween was made.</summary>
public static class TweenExtensions
{
    /// <summary>True from creation until the tween is killed (completion kills it unless auto-kill is off).</summary>
    public static bool IsActive(this Tween? t) => t != null && t.Alive;

    /// <summary><c>yield return tween.WaitForCompletion();</c> inside a routine.</summary>
    public static TweenWait WaitForCompletion(this Tween? t) => new(t, false);

    public static TweenWait WaitForKill(this Tween? t) => new(t, true);

    /// <summary>
    /// Plays a tween made ahead and waiting (alive and not playing) again as a new one, aimed at <paramref name="target"/>;
    /// false when there is none or it is in use, so the caller makes a fresh tween instead.
    /// </summary>
    public static bool ReplayIfWaiting(this Tween? t, object target)
    {
        if (!t.IsActive() || t!.IsPlaying) return false;
        t.SetTarget(target);
        t.Replay();
        return true;
    }
}
