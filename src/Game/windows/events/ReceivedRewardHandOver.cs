using System.Reflection;
using Brindlepom.Engine;

/// <summary>
/// Hands the rewards a live-event window granted to the received-reward window, which lists them and runs the
/// opener's close action when it closes. Without that window in the build the close action runs at once.
/// </summary>
internal static class ReceivedRewardHandOver
{
    public const string WindowName = "WindowReceivedReward";

    public static void Show(List<GoodContainer> rewards, Action onClose)
    {
        var window = OptionalWindows.Exists(WindowName) ? OptionalWindows.Show(WindowName) : null;
        var init = window ? window.GetType().GetMethod("Init", BindingFlags.Instance | BindingFlags.Public, new[] { typeof(List<GoodContainer>), typeof(Action) }) : null;
        if (init == null)
        {
            if (window) WindowManager.Close(window, true, false);
            Log.Info("Received rewards: " + rewards.Count + " (no received-reward window in this build)");
            onClose?.Invoke();
            return;
        }
        init.Invoke(window, new object[] { rewards, onClose });
    }
}
