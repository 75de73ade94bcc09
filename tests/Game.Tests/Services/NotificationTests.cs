/*
 * Runs the push adapter and the reminder controller against the static notification centre and
 * reads the outcome back from the centre, the preferences and the disk. Push answers with an id in
 * text form, or "-1" when it refuses, so tests parse the id before looking the notification up.
 * The controller keeps the id of each reminder in the preferences under the name of its type,
 * which is how a later call finds the one to replace or cancel. The clock is set before each test
 * and released after it.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Brindlepom.Platform.Notifications;
using Type = LocalPushNotificationsController.PushNotificationType;

namespace Brindlepom.Game.Tests.Services;

/// <summary>The notification service over the simulated notification centre, and the reminder controller.</summary>
public class NotificationTests : RootTestBase
{
    private readonly LocalPushNotificationServiceAdapter _service = new();

    public NotificationTests()
    {
        // Fire times are compared exactly with DeviceClock.Now, so time must stand still between a
        // push and its check.
        DeviceClock.Set(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc));
    }

    public override void Dispose()
    {
        // The clock is static, so a set time would otherwise carry over into whatever runs next in
        // the process.
        DeviceClock.UseSystem();
        base.Dispose();
    }

    [Fact]
    public void A_date_of_now_is_sent_and_one_second_earlier_is_refused()
    {
        var now = DeviceClock.Now;
        var id = _service.Push("t", "x", now, TimeSpan.Zero);
        Assert.NotEqual("-1", id);
        var sent = NotificationCenter.Get(int.Parse(id));
        Assert.Equal("icon_small", sent.SmallIcon);
        Assert.Equal("icon_large_usual", sent.LargeIcon);
        Assert.Null(sent.RepeatInterval);
        // The limit is inclusive: 12:00:00 is accepted and 11:59:59 gives "-1". The count of 1
        // below shows that the refused push left nothing behind.
        Assert.Equal("-1", _service.Push("t", "x", now.AddSeconds(-1), TimeSpan.Zero));
        Assert.Equal(1, NotificationCenter.ScheduledCount);
    }

    [Fact]
    public void A_zero_delay_is_sent_and_a_negative_one_is_refused()
    {
        var id = _service.Push("t", "x", TimeSpan.Zero, TimeSpan.FromDays(2));
        Assert.NotEqual("-1", id);
        Assert.Equal(TimeSpan.FromDays(2), NotificationCenter.Get(int.Parse(id)).RepeatInterval);
        Assert.Equal("-1", _service.Push("t", "x", TimeSpan.FromSeconds(-1), TimeSpan.Zero));
    }

    [Fact]
    public void Cancel_takes_whole_numbers_only_and_the_centre_keeps_its_state_on_disk()
    {
        var id = _service.Push("t", "x", TimeSpan.FromHours(1), TimeSpan.Zero);
        // Text that is no number must be ignored without an exception and without touching the
        // scheduled reminder.
        _service.Cancel("abc");
        Assert.True(NotificationCenter.IsScheduled(int.Parse(id)));
        Assert.Contains("\"Title\": \"t\"", Disk.Text(Path.Combine(DataDir, NotificationCenter.FileName)));
        _service.Cancel(id);
        Assert.False(NotificationCenter.IsScheduled(int.Parse(id)));
        _service.Push("a", "b", TimeSpan.FromHours(1), TimeSpan.Zero);
        _service.CancelAll();
        Assert.Equal(0, NotificationCenter.ScheduledCount);
    }

    [Fact]
    public void Initialize_registers_the_channel_that_pushes_go_out_on()
    {
        Assert.Equal("0", _service.ChannelId);
        _service.Initialize();
        var channel = Assert.Single(NotificationCenter.Channels);
        Assert.Equal(_service.ChannelId, channel.Id);
        Assert.Equal(("Brindlepom", "None", 4), (channel.Name, channel.Description, channel.Importance));
        Assert.InRange(int.Parse(channel.Id), 0, 99998);
    }

    /// <summary>
    /// The controller gets the same adapter as the test, so ids pushed directly here can be handed
    /// to it.
    /// </summary>
    private LocalPushNotificationsController Controller() =>
        new GameObject("Reminders").AddComponent<LocalPushNotificationsController>(c => c.Service = _service);

    [Fact]
    public void RewriteTask_ignores_a_refused_push_and_cancels_the_old_reminder_before_keeping_the_new()
    {
        var controller = Controller();
        var old = _service.Push("t", "x", TimeSpan.FromHours(1), TimeSpan.Zero);
        controller.RewriteTask(old, Type.Type2Rep);
        // Keeping "-1" would overwrite the id of the live reminder, which could then no longer be
        // found by its type.
        controller.RewriteTask("-1", Type.Type2Rep);
        Assert.Equal(old, Preferences.GetString("Type2Rep"));
        Assert.True(NotificationCenter.IsScheduled(int.Parse(old)));

        var fresh = _service.Push("t", "x", TimeSpan.FromHours(2), TimeSpan.Zero);
        controller.RewriteTask(fresh, Type.Type2Rep);
        Assert.Equal(fresh, Preferences.GetString("Type2Rep"));
        Assert.False(NotificationCenter.IsScheduled(int.Parse(old)), "the replaced reminder is cancelled");

        controller.Cancel(Type.Type2Rep);
        Assert.False(Preferences.HasKey("Type2Rep"));
        Assert.Equal(0, NotificationCenter.ScheduledCount);
    }

    [Fact]
    public void The_controller_schedules_the_three_reminders_once_per_process()
    {
        var controller = Controller();
        controller.LateInitialize();
        // The repeated call must add nothing: the count stays 3 and does not become 6.
        controller.LateInitialize();
        Assert.Equal(3, NotificationCenter.ScheduledCount);
        var now = DeviceClock.Now;
        var expected = new (Type Type, int Hours, TimeSpan? Repeat, string Title)[]
        {
            (Type.Type1Rep, 24, null, "🧑‍🌾 +🐔 = ????"),
            (Type.Type2Rep, 48, TimeSpan.FromDays(2), "😿😿😿 Lonely hearts need help 😿😿😿"),
            (Type.Type3Rep, 148, TimeSpan.FromDays(7), "🤑 The kids city is full of hearts ❤️ ❤️ ❤️"),
        };
        foreach (var (type, hours, repeat, title) in expected)
        {
            var n = NotificationCenter.Get(int.Parse(Preferences.GetString(type.ToString())));
            // From 12:00 on 1 January, 24 hours gives 12:00 on 2 January, and 148 hours gives
            // 16:00 on 7 January.
            Assert.Equal(now.AddHours(hours), n.FireTime);
            Assert.Equal(repeat, n.RepeatInterval);
            Assert.Equal(title, n.Title);
        }
        Assert.Equal("🏹 👼 ❤️   Hurry, get out your love arrows!🏹 👼 ❤️", LocalPushNotificationsController.Text2);
    }

    [Fact]
    public void A_normal_run_schedules_no_reminder()
    {
        GameMaster.Instance.Touch();
        Host.RunFrames(10);
        Assert.Equal(0, NotificationCenter.ScheduledCount);
        // A scheduled reminder leaves an entry in the centre and an id in the preferences, so both
        // are checked.
        foreach (var key in new[] { "Type1Rep", "Type2Rep", "Type3Rep" }) Assert.False(Preferences.HasKey(key));
    }
}
