/// <summary>Local notifications: a channel, timed pushes with an optional repeat, cancelling.</summary>
public interface ILocalPushNotificationService
{
    void Initialize();
    /// <summary>Schedules at the fire date; "-1" when the date has passed, else the notification id.</summary>
    string Push(string title, string text, DateTime fireDate, TimeSpan repeatInterval, string largeIcon = "");
    /// <summary>Schedules after the delay; "-1" when the delay is negative, else the notification id.</summary>
    string Push(string title, string text, TimeSpan delay, TimeSpan repeatInterval, string largeIcon = "");
    void Cancel(string id);
    void CancelAll();
}
