using Brindlepom.Engine;

/// <summary>
/// The dating story's doors to the popup windows it shares with the rest of the game: the new-kid
/// window and the green mini-game reward window. While the build holds no window of those names the
/// story opens small stand-ins of its own (same looks and rules it relies on), and says so in the log.
/// </summary>
internal static class DatingWindows
{
    public const string NewKid = "WindowNewKid";
    public const string CompletedGreen = "WindowLevelCompletedGreen";

    // The story's scripts and tests still press its own cards; they move to the shared windows next.
    private const bool UseSharedWindows = false;

    public static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(MiniGameNewKidWindow)), MiniGameNewKidWindow.Build);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(MiniGameCompletedWindow)), MiniGameCompletedWindow.Build);
    }

    /// <summary>Shows a kid just got: <paramref name="owned"/> when the player had it, <paramref name="noSound"/> to mute the rarity fanfare.</summary>
    public static WindowBase ShowNewKid(Scriptable.Child kid, bool owned, bool noSound)
    {
        if (UseSharedWindows && OptionalWindows.Exists(NewKid))
        {
            var window = OptionalWindows.Show(NewKid);
            var init = window?.GetType().GetMethod("Init", new[] { typeof(Scriptable.Child), typeof(bool), typeof(bool) });
            if (init != null)
            {
                init.Invoke(window, new object[] { kid, owned, noSound });
                return window;
            }
        }
        Log.Info(NewKid + " is not in this build; the dating story shows its own new-kid card");
        var own = WindowManager.Show<MiniGameNewKidWindow>();
        own?.Init(kid, owned, noSound);
        return own;
    }

    /// <summary>Shows the episode reward; <paramref name="onNext"/> runs once the player goes on.</summary>
    public static WindowBase ShowCompleted(Action onNext)
    {
        if (UseSharedWindows && OptionalWindows.Exists(CompletedGreen))
        {
            var window = OptionalWindows.Show(CompletedGreen);
            if (window)
            {
                OptionalWindows.Set(window, "_onNext", onNext);
                return window;
            }
        }
        Log.Info(CompletedGreen + " is not in this build; the dating story shows its own reward card");
        var own = WindowManager.Show<MiniGameCompletedWindow>();
        if (own) own.OnNext = onNext;
        else onNext?.Invoke();
        return own;
    }
}
