using Brindlepom.Engine;

/// <summary>
/// The three repeating reminders that bring the player back. Each reminder's notification id is kept as plain text
/// under its type's name in the preferences, so that scheduling it again replaces the old one. The root makes no
/// such controller, so a normal run schedules none of them.
/// </summary>
public class LocalPushNotificationsController : Controller
{
    public enum PushNotificationType
    {
        Type1Rep = 0,
        Type2Rep = 1,
        Type3Rep = 2,
    }

    public const string LargeIcon = "icon_large_usual";
    public const string Title1 = "\U0001F9D1\u200D\U0001F33E +\U0001F414 = ????";
    public const string Text1 = "\u2764\uFE0F \U0001F3F9 Hey there! Let's have fun!";
    public const string Title2 = "\U0001F63F\U0001F63F\U0001F63F Lonely hearts need help \U0001F63F\U0001F63F\U0001F63F";
    public const string Text2 = "\U0001F3F9 \U0001F47C \u2764\uFE0F   Hurry, get out your love arrows!\U0001F3F9 \U0001F47C \u2764\uFE0F";
    public const string Title3 = "\U0001F911 The kids city is full of hearts \u2764\uFE0F \u2764\uFE0F \u2764\uFE0F";
    public const string Text3 = "\U0001F3D8\uFE0F Hurry up to collect them and build something cool for the babies \U0001F929 \U0001F973";

    private bool _isInitialized;

    /// <summary>The service the reminders go to; the root's unless a test gives another.</summary>
    public ILocalPushNotificationService Service { get; set; }

    private ILocalPushNotificationService S => Service ??= GameMaster.Instance.LocalPushNotificationsService;

    protected override void OnLateInitialize() => RefreshPushStates();

    /// <summary>Once per process: starts the service and schedules the reminders afresh.</summary>
    public void RefreshPushStates()
    {
        if (_isInitialized) return;
        S.Initialize();
        Clear();
        AddRepNotifications();
        _isInitialized = true;
    }

    public void Setup()
    {
        Clear();
        AddRepNotifications();
    }

    public void Schedule() => AddRepNotifications();

    /// <summary>Cancels everything the app scheduled and forgets the stored ids.</summary>
    public void Clear()
    {
        S.CancelAll();
        foreach (PushNotificationType type in Enum.GetValues(typeof(PushNotificationType))) Preferences.DeleteKey(type.ToString());
    }

    public void Cancel(PushNotificationType type)
    {
        var key = type.ToString();
        if (!Preferences.HasKey(key)) return;
        S.Cancel(Preferences.GetString(key));
        Preferences.DeleteKey(key);
        Preferences.Save();
    }

    /// <summary>Keeps a new reminder's id, cancelling the one it replaces; a refused push ("-1") leaves the old one.</summary>
    public void RewriteTask(string id, PushNotificationType type)
    {
        if (id == "-1") return;
        var key = type.ToString();
        if (Preferences.HasKey(key))
        {
            S.Cancel(Preferences.GetString(key));
            Preferences.DeleteKey(key);
            Preferences.Save();
        }
        Preferences.SetString(key, id);
        Preferences.Save();
    }

    public void AddRepNotifications()
    {
        AddRep1();
        AddRep2();
        AddRep3();
    }

    private void AddRep1() => RewriteTask(S.Push(Title1, Text1, Hours(24), TimeSpan.Zero, LargeIcon), PushNotificationType.Type1Rep);

    private void AddRep2() => RewriteTask(S.Push(Title2, Text2, Hours(48), TimeSpan.FromDays(2), LargeIcon), PushNotificationType.Type2Rep);

    private void AddRep3() => RewriteTask(S.Push(Title3, Text3, Hours(148), TimeSpan.FromDays(7), LargeIcon), PushNotificationType.Type3Rep);

    private static TimeSpan Hours(int hours)
    {
        var now = DeviceClock.Now;
        return now.AddHours(hours) - now;
    }
}
