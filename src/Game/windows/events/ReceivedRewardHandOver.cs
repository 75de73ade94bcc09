using Brindlepom.Engine;

/// <summary>
/// Hands the rewards a live-event window granted to the received-reward window, which lists them and runs the
/// opener's close action when it closes. When that window cannot open the close action runs at once.
/// </summary>
internal static class ReceivedRewardHandOver
{
    public static void Show(List<GoodContainer> rewards, Action onClose)
    {
        // Nothing granted, nothing to list: an empty card would only be one more tap.
        if (rewards == null || rewards.Count == 0)
        {
            onClose?.Invoke();
            return;
        }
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
