using Brindlepom.Engine;

/// <summary>
/// The dating story's doors to the popup windows it shares with the rest of the game: the new-kid
/// window and the green story reward window.
/// </summary>
internal static class DatingWindows
{
    /// <summary>Shows a kid just got: <paramref name="owned"/> when the player had it, <paramref name="noSound"/> to mute the rarity fanfare.</summary>
    public static WindowNewKid ShowNewKid(Scriptable.Child kid, bool owned, bool noSound)
    {
        var window = WindowManager.Show<WindowNewKid>();
        if (window) window.Init(kid, owned, noSound);
        return window;
    }

    /// <summary>Shows the episode reward; <paramref name="onNext"/> runs once the player goes on (after the chest, when there is one).</summary>
    public static WindowLevelCompletedGreen ShowCompleted(Action onNext)
    {
        var window = WindowManager.Show<WindowLevelCompletedGreen>();
        // Without its window the reward is lost, but the story must still hand over to the next phase.
        if (window) window.Init(onNext);
        else onNext?.Invoke();
        return window;
    }
}
