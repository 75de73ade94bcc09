/*
 * Turns each push into a platform notification and returns the centre's number as text, which
 * Cancel parses back. Initialize has to run first, because it registers the channel whose id every
 * push carries. The delay overload only works out a date and leaves the rest to the other.
 */
using Brindlepom.Engine;
using Brindlepom.Platform.Notifications;

/// <summary>Local notifications over the platform's notification centre, on one channel made by <see cref="Initialize"/>.</summary>
public class LocalPushNotificationServiceAdapter : ILocalPushNotificationService
{
    public const string ChannelName = "Brindlepom";
    public const string DefaultLargeIcon = "icon_large_usual";
    private const string SmallIcon = "icon_small";
    private const int HighImportance = 4;

    private string _channelId = "0";

    public string ChannelId => _channelId;

    public void Initialize()
    {
        _channelId = Rand.Range(0, 99999).ToString();
        NotificationCenter.RegisterChannel(new NotificationChannel
        {
            Id = _channelId, Name = ChannelName, Description = "None", Importance = HighImportance,
        });
    }

    /// <summary>
    /// Default arguments follow the caller's static type: a call through the interface that omits
    /// the icon passes "", not this one.
    /// </summary>
    public string Push(string title, string text, DateTime fireDate, TimeSpan repeatInterval, string largeIcon = DefaultLargeIcon)
    {
        if (DeviceClock.Now > fireDate) return "-1";
        // A zero interval becomes null, so no repeat is set; two days stays two days.
        var n = new LocalNotification
        {
            Title = title, Text = text, SmallIcon = SmallIcon, LargeIcon = largeIcon, FireTime = fireDate,
            RepeatInterval = repeatInterval == TimeSpan.Zero ? null : repeatInterval,
        };
        return NotificationCenter.SendNotification(n, _channelId).ToString();
    }

    public string Push(string title, string text, TimeSpan delay, TimeSpan repeatInterval, string largeIcon = DefaultLargeIcon)
    {
        if (delay < TimeSpan.Zero) return "-1";
        return Push(title, text, DeviceClock.Now + delay, repeatInterval, largeIcon);
    }

    public void Cancel(string id)
    {
        // Text that is no int, null included, is ignored.
        if (int.TryParse(id, out var n)) NotificationCenter.CancelNotification(n);
    }

    public void CancelAll() => NotificationCenter.CancelAllNotifications();
}
