/*
 * Shows a short banner for a finished daily target. Hook makes Announce the record's OnTargetReady
 * handler when the module loads; Announce opens the window, and Init sets the title and schedules
 * the slide in, the slide out and the closing.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>A banner that drops in from the top when a daily target is done, then slides away by itself.</summary>
public class WindowGameEventDailyNotification : WindowBase
{
    [SerializeField] private RectTransform _panel;
    [SerializeField] private Label _title;

    internal void SetParts(RectTransform panel, Label title) => (_panel, _title) = (panel, title);

    public string Title => _title ? _title.Text : "";

#pragma warning disable CA2255 // the hook is set once, before any event can count
    [ModuleInitializer]
    internal static void Hook() => Profile.GameEventWithDaily.OnTargetReady ??= Announce;
#pragma warning restore CA2255

    public static void Announce(Profile.GameEventWithDaily.DailyTarget target) =>
        WindowManager.Show<WindowGameEventDailyNotification>()?.Init(target);

    public void Init(Profile.GameEventWithDaily.DailyTarget target)
    {
        if (_title) _title.Text = WindowGameEvenDailyItem.TitleOf(target);
        if (!_panel) return;
        // Clears a run still in progress, so the schedule starts afresh.
        Tweens.Kill(_panel);
        _panel.AnchoredPosition = new Vector2(0f, 50f);
        _panel.TweenAnchorPosY(-200f, 0.5f).SetDelay(2f).SetTarget(_panel).OnStart(() => GameMaster.PlaySound("NY_taskComplete"));
        // Delays count from Init: down at 2 to 2.5 seconds, back from 4, closed at 4.5.
        _panel.TweenAnchorPosY(0f, 0.5f).SetDelay(4f).SetTarget(_panel).OnComplete(() =>
        {
            // Avoids a second Close when the window is already going.
            if (this && !IsClosing) Close();
        });
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_panel) Tweens.Kill(_panel);
    }
}
