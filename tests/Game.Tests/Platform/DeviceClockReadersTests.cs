/*
 * Starts a host with a fixed clock and checks that game time, analytics records and notifications
 * take their date from it. The clock moves on as the host runs frames, so expected times are
 * worked out from Start. It is shared by the whole process, which is why Dispose puts the system
 * clock back.
 */
using Brindlepom.Engine;
using Brindlepom.Platform.Analytics;
using Newtonsoft.Json.Linq;

namespace Brindlepom.Game.Tests.Platform;

/// <summary>Everything that reads the date reads the device clock, so a run with a set clock sees the same dates every time.</summary>
public class DeviceClockReadersTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "brindlepom-clock-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost _host;

    public DeviceClockReadersTests()
    {
        _host = new GameHost(new HostOptions { DataDir = _dataDir, Seed = 3, LogToConsole = false, ClockStart = Start });
        Tamsfold.UtcClock.Reset();
    }

    [Fact]
    public void The_game_clock_and_the_analytics_time_follow_the_set_clock()
    {
        _host.RunFrames(100);
        // A hundred frames make two seconds, which is 0.02 seconds a frame.
        var now = Start.AddSeconds(2);
        Assert.Equal(now, Tamsfold.UtcClock.Now);

        ProductAnalytics.ReportEvent("clock_probe");
        // TrimEnd drops the final newline; otherwise the last piece of the split would be empty
        // and fail to parse.
        var line = JObject.Parse(Disk.Text(Path.Combine(_dataDir, ProductAnalytics.FileName)).TrimEnd().Split('\n').Last());
        Assert.Equal(new DateTimeOffset(now).ToUnixTimeSeconds(), (long)line["time"]!);
    }

    [Fact]
    public void A_notification_is_in_the_past_by_the_set_clock_not_the_wall()
    {
        var push = new LocalPushNotificationServiceAdapter();
        push.Initialize();
        // No frame has run, so the set clock still stands at Start. A wall clock before Start
        // would fail this check, and one more than five minutes past it would fail the next.
        Assert.Equal("-1", push.Push("t", "x", Start.ToLocalTime().AddSeconds(-1), TimeSpan.Zero));
        Assert.NotEqual("-1", push.Push("t", "x", Start.ToLocalTime().AddMinutes(5), TimeSpan.Zero));
    }

    public void Dispose()
    {
        _host.Dispose();
        DeviceClock.UseSystem();
        Brindlepom.Platform.Sdks.ResetAll();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
