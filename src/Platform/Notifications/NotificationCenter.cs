/*
 * Keeps channels and scheduled notifications in one state object, read from the data folder at
 * first use and held in memory. Each change is made in memory and then written out as the whole
 * state, so a new mutating method must end with Save. Reset drops the memory copy without touching
 * the entries saved before.
 */
using Brindlepom.Engine;
using Newtonsoft.Json;

namespace Brindlepom.Platform.Notifications;

/// <summary>A local notification to schedule.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public DateTime FireTime { get; set; }
    public TimeSpan? RepeatInterval { get; set; }
}

/// <summary>A registered notification channel.</summary>
public sealed class NotificationChannel
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public int Importance { get; set; }
}

/// <summary>The simulated local-notification service: channels and scheduled notifications kept in <c>&lt;data&gt;/notifications.json</c>.</summary>
public static class NotificationCenter
{
    public const string FileName = "notifications.json";

    private sealed class State
    {
        public List<NotificationChannel> Channels = new();
        /// <summary>
        /// Keyed by the id SendNotification returned. An entry stays until it is cancelled, even
        /// once its FireTime has passed.
        /// </summary>
        public Dictionary<int, (string Channel, LocalNotification Notification)> Scheduled = new();
        /// <summary>
        /// Saved with the rest, so ids go on rising after a restart: send 1 and 2, cancel 2, and
        /// the next is 3.
        /// </summary>
        public int NextId = 1;
    }

    private static readonly SdkDataFile _file = new(FileName, "notifications");
    private static State? _state;

    private static State S => _state ??= Load();

    private static State Load() => _file.Read<State>() ?? new State();

    private static void Save() => _file.Write(JsonConvert.SerializeObject(S, Formatting.Indented));

    public static IReadOnlyList<NotificationChannel> Channels => S.Channels;
    public static int ScheduledCount => S.Scheduled.Count;

    public static void RegisterChannel(NotificationChannel channel)
    {
        // Registering an id again replaces the old channel, so ids stay unique in the list.
        S.Channels.RemoveAll(c => c.Id == channel.Id);
        S.Channels.Add(channel);
        Save();
        Log.Info("[Notifications] channel " + channel.Id);
    }

    /// <summary>Schedules a notification and returns its id.</summary>
    public static int SendNotification(LocalNotification n, string channelId)
    {
        var id = S.NextId++;
        S.Scheduled[id] = (channelId, n);
        Save();
        Log.Info("[Notifications] #" + id + " at " + n.FireTime.ToString("u") + ": " + n.Title);
        return id;
    }

    public static bool IsScheduled(int id) => S.Scheduled.ContainsKey(id);

    public static LocalNotification? Get(int id) => S.Scheduled.TryGetValue(id, out var v) ? v.Notification : null;

    public static void CancelNotification(int id)
    {
        // An unknown id changes nothing, so the file is not written.
        if (S.Scheduled.Remove(id)) Save();
    }

    public static void CancelAllNotifications()
    {
        // Channels and NextId stay, so an old id cannot come to mean a newer notification.
        S.Scheduled.Clear();
        Save();
    }

    /// <summary>Forgets the loaded state so the next call reads the current data folder.</summary>
    public static void Reset()
    {
        _state = null;
        _file.Reset();
    }
}
