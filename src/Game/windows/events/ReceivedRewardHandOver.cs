using Brindlepom.Engine;

/// <summary>
/// Hands the rewards a live-event window granted (none, too) to the received-reward window, which lists them and
/// runs the opener's close action when it closes. When that window cannot open the close action runs at once.
/// </summary>
internal static class ReceivedRewardHandOver
{
    public static void Show(List<GoodContainer> rewards, Action onClose)
    {
        // Shown also when nothing was granted: the player sees the day's outcome, and moves on from it by their own tap.
        rewards ??= new List<GoodContainer>();
        var window = WindowManager.Show<WindowReceivedReward>();
        if (!window)
        {
            Log.Info("Received rewards: " + rewards.Count + " (the received-reward window could not open)");
            onClose?.Invoke();
            return;
        }
        window.Init(rewards, onClose);
    }
}
