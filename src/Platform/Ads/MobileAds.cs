namespace Brindlepom.Platform.Ads;

/// <summary>The simulated mobile ads SDK: one start-up whose completion arrives shortly after.</summary>
public static class MobileAds
{
    public static bool IsInitialized { get; private set; }

    /// <summary>Seconds until the completion; a negative value never completes (tests of the time-out).</summary>
    public static float InitDelay { get; set; } = 0.2f;

    public static void Initialize(Action<bool> onComplete)
    {
        if (InitDelay < 0f) return;
        PlatformClock.After(InitDelay, () =>
        {
            IsInitialized = true;
            onComplete(true);
        });
    }

    public static void Reset()
    {
        IsInitialized = false;
        InitDelay = 0.2f;
    }
}
