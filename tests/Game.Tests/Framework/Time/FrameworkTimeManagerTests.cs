/*
 * Checks the framework's own time manager, which has an instance only after a scene has brought
 * one in, so tests of the manager first call Carried. They then move time by stepping the host for
 * frames and delays, or by setting UtcNow for the device clock.
 */
#nullable disable
using Brindlepom.Engine;
using QuorinTime = Quorin.TimeManager;

namespace Brindlepom.Game.Tests.Framework.Time;

public class FrameworkTimeManagerTests : ManagersTestBase
{
    /// <summary>
    /// Loads a scene whose builder adds the component, then returns the static Instance, so a
    /// manager that failed to register itself shows up as null.
    /// </summary>
    private QuorinTime Carried()
    {
        LoadScene("carried", _ => new GameObject("time").AddComponent<QuorinTime>());
        return QuorinTime.Instance;
    }

    [Fact]
    public void It_exists_only_where_a_scene_carries_it()
    {
        Assert.Null(QuorinTime.Instance);
        var tm = Carried();
        Assert.NotNull(tm);
        Assert.Equal(Tamsfold.UtcClock.ToUnixSeconds(UtcNow), tm.NowUnixSeconds);
    }

    [Theory]
    [InlineData(0.1f, 10, true)]
    [InlineData(1f / 11f, 11, false)]
    public void The_average_frame_rate_is_taken_over_31_frames(float frame, int average, bool critical)
    {
        var tm = Carried();
        // Thirty frames still leave the average at 0, and the 31st publishes the first figure. The
        // range below allows one less, since a rate just under 10 truncates to 9.
        for (var i = 0; i < 30; i++) Host.Step(frame);
        Assert.Equal(0, tm.AverageFps);
        Host.Step(frame);
        Assert.InRange(tm.AverageFps, average - 1, average); // 1 / dt truncated
        Assert.Equal(critical, tm.IsFpsCritical);
    }

    [Fact]
    public void Its_delays_are_swapped_the_scaled_one_runs_on_real_time()
    {
        var tm = Carried();
        var scaled = false;
        var unscaled = false;
        tm.SetPause(true);
        tm.ScaledTweenDelay(0.5f, () => scaled = true);
        tm.UnscaledTweenDelay(0.5f, () => unscaled = true);
        Host.RunSeconds(1f);
        Assert.True(scaled);
        Assert.False(unscaled);
        tm.SetPause(false);
        Host.RunSeconds(1f);
        Assert.True(unscaled);
    }

    [Fact]
    public void Initialize_takes_the_records_and_adds_the_no_ads_offer_timer()
    {
        var tm = Carried();
        tm.Initialize(new Quorin.Dto.TimerCounter
        {
            Timers = { new Quorin.Dto.Timer { Type = "Gift", Start = 10, Period = 30, Capacity = 2, MaxCapacity = 3 } },
        });
        // The offer timer is appended after the records passed in. SetTimer then changes that same
        // object instead of adding a second one.
        Assert.Equal(new[] { "Gift", "NoAdsOffer" }, tm.Timers.Select(t => t.Type));
        var offer = tm.GetTimer("NoAdsOffer");
        Assert.Equal((60, 1, tm.NowUnixSeconds), (offer.Period, offer.MaxCapacity, offer.Start));

        Assert.Same(offer, tm.SetTimer("NoAdsOffer", 120, 2));
        Assert.Equal(120, offer.Period);

        // A null record still replaces the list: Gift is gone and only the added offer timer
        // remains.
        tm.Initialize(null);
        Assert.Equal(new[] { "NoAdsOffer" }, tm.Timers.Select(t => t.Type));
    }

    [Fact]
    public void Framework_timers_fall_back_to_the_device_clock_without_a_manager()
    {
        var timer = new Quorin.Timer("Gift", 600, 5);
        Assert.Equal(Tamsfold.UtcClock.ToUnixSeconds(UtcNow), timer.Start);
        // 1201 seconds hold two periods of 600 with one second to spare, hence 2 units, below the
        // maximum of 5.
        UtcNow = UtcNow.AddSeconds(1201);
        Assert.Equal(2, timer.CalculateCurrentCapacity());
    }
}
