/*
 * Checks the clock that gives either a set time or the system time. A host with ClockStart sets
 * the static DeviceClock, and its frames then move it by 0.02 s each; a host without one leaves it
 * on system time. As the clock is static, Dispose puts it back on the system clock after closing
 * the host.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Host;

public class DeviceClockTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
    private GameHost _host = new(new HostOptions { ClockStart = Start, LogToConsole = false });

    [Fact]
    public void A_set_clock_advances_with_the_frames_and_not_with_the_wall()
    {
        Assert.True(DeviceClock.IsSet);
        Assert.Equal(Start, DeviceClock.UtcNow);
        Thread.Sleep(30);
        Assert.Equal(Start, DeviceClock.UtcNow);
        // 250 frames of 0.02 s make the 5 seconds expected below.
        _host.RunFrames(250);
        Assert.Equal(Start.AddSeconds(5), DeviceClock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, DeviceClock.UtcNow.Kind);
        Assert.Equal(DeviceClock.UtcNow.ToLocalTime(), DeviceClock.Now);
        Assert.Equal(new DateTimeOffset(Start).ToUnixTimeSeconds() + 5, DeviceClock.UnixSeconds);
    }

    [Fact]
    public void A_host_without_a_start_reads_the_system_clock()
    {
        _host.Dispose();
        // The field takes the new host, so Dispose closes this one.
        _host = new GameHost(new HostOptions { LogToConsole = false });
        Assert.False(DeviceClock.IsSet);
        Assert.InRange((DeviceClock.UtcNow - DateTime.UtcNow).Duration().TotalSeconds, 0, 5);
    }

    [Fact]
    public void A_set_clock_goes_on_from_where_it_was_when_the_runtime_is_replaced()
    {
        _host.RunFrames(50);
        EngineRuntime.Reset();
        // 50 frames make 1 second, and Reset must not send the clock back to Start.
        Assert.Equal(Start.AddSeconds(1), DeviceClock.UtcNow);
    }

    public void Dispose()
    {
        _host.Dispose();
        DeviceClock.UseSystem();
    }
}
