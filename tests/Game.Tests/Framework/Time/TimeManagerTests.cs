/*
 * Checks the game's time manager: its once-a-second clock, time scale, pause, slow motion, delays
 * and frame rate. Two sources of time are driven separately: UtcNow is the device clock and moves
 * only when a test sets it, while Host.Step and the Run methods advance frames. The manager copies
 * the device clock on a tick and writes its stored scale to the engine on each frame, so many
 * checks need a step between a call and its effect.
 */
#nullable disable
using Brindlepom.Engine;
using TimeManager = Tamsfold.TimeManager;
using EngineTime = Brindlepom.Engine.Time;

namespace Brindlepom.Game.Tests.Framework.Time;

public class TimeManagerTests : ManagersTestBase
{
    /// <summary>
    /// Whole seconds at 12:00:00, the base that the expected clock values are counted from.
    /// </summary>
    private static readonly long Noon = Tamsfold.UtcClock.ToUnixSeconds(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// Runs before each test body, and so before the test first asks for the manager. The extra 700
    /// ms make rounding visible: rounding to nearest would give Noon + 1.
    /// </summary>
    public TimeManagerTests() => UtcNow = new DateTime(2030, 1, 1, 12, 0, 0, 700, DateTimeKind.Utc);

    [Fact]
    public void The_clock_is_valid_on_the_first_read_before_any_frame()
    {
        Assert.Equal(0, Host.FrameCount);
        Assert.Equal(Noon, TimeManager.Instance.NowUnixSeconds); // 12:00:00.7 rounds down
        Assert.Equal(UtcNow, TimeManager.Instance.Now);
    }

    [Fact]
    public void The_clock_moves_once_per_real_second_and_also_while_paused()
    {
        var tm = TimeManager.Instance;
        tm.SetPause(true);

        // The device clock moves first and the manager lags behind it. Four steps of 0.25 use up
        // the real second without a tick, and the fifth step reads the new time.
        UtcNow = UtcNow.AddSeconds(1);
        Host.Step(0.25f);
        Assert.Equal(Noon, tm.NowUnixSeconds); // no tick within the second
        Host.Step(0.25f);
        Host.Step(0.25f);
        Host.Step(0.25f);
        Assert.Equal(Noon, tm.NowUnixSeconds);
        Host.Step(0.25f); // the countdown is spent: tick
        Assert.Equal(Noon + 1, tm.NowUnixSeconds);
        Assert.Equal(0f, EngineTime.TimeScale);

        UtcNow = UtcNow.AddSeconds(30); // a long stall shows in one tick
        Host.RunSeconds(1.5f);
        Assert.Equal(Noon + 31, tm.NowUnixSeconds);
    }

    [Fact]
    public void The_shift_is_added_at_the_next_tick()
    {
        var tm = TimeManager.Instance;
        // UtcNow stays where it is in this test, so the whole change of 100 seconds comes from the
        // shift.
        tm.AddExtraNowUnixSecondsTime(100);
        Assert.Equal(Noon, tm.NowUnixSeconds);
        Host.RunSeconds(1.1f);
        Assert.Equal(Noon + 100, tm.NowUnixSeconds);
    }

    [Fact]
    public void The_stored_scale_is_reapplied_every_frame()
    {
        var tm = TimeManager.Instance;
        EngineTime.TimeScale = 0.3f; // someone else's change lasts only until the next step
        Host.Step(0.1f);
        Assert.Equal(1f, EngineTime.TimeScale);

        tm.SetTimeScale(0.5f);
        Assert.Equal(1f, EngineTime.TimeScale); // from the next frame on
        Host.Step(0.1f);
        Assert.Equal(0.5f, EngineTime.TimeScale);
        // The step that applies the scale does not yet show it in DeltaTime, so one more is taken:
        // 0.1 real seconds times 0.5 gives 0.05.
        Host.Step(0.1f);
        Assert.Equal(0.05f, EngineTime.DeltaTime, 5);

        tm.SetPause(true);
        Host.RunFrames(3);
        Assert.Equal(0f, EngineTime.TimeScale);

        tm.SetPause(false);
        Host.Step();
        Assert.Equal(1f, EngineTime.TimeScale); // the start scale, not the 0.5 set before the pause
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_scale_is_refused_with_a_warning(float scale)
    {
        var tm = TimeManager.Instance;
        // A refused value must not be stored either, or the next frame would write it to the
        // engine. The scale therefore stays at 1 after a step.
        tm.SetTimeScale(scale);
        Host.Step();
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("SetTimeScale"));
    }

    [Fact]
    public void Slow_motion_lasts_its_real_seconds_and_a_pause_ends_it()
    {
        var tm = TimeManager.Instance;
        tm.SetTimeScale(0.8f);
        Host.Step();
        // The fixed step shrinks with the scale, 0.02 * 0.25 = 0.005. After more than one real
        // second, both the 0.8 set before and the full fixed step are back.
        tm.SlowMo(1f, 0.25f);
        Host.Step(0.1f);
        Assert.Equal(0.25f, EngineTime.TimeScale);
        Assert.Equal(0.005f, EngineTime.FixedDeltaTime, 6);

        Host.RunSeconds(1.2f);
        Assert.Equal(0.8f, EngineTime.TimeScale);
        Assert.Equal(0.02f, EngineTime.FixedDeltaTime, 6);

        // The pause comes well before the five seconds are over, so the fixed step returning to
        // 0.02 shows that the pause itself ended the slow motion.
        tm.SlowMo(5f, 0.5f);
        tm.SetPause(true);
        Host.Step();
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.Equal(0.02f, EngineTime.FixedDeltaTime, 6);
        tm.SlowMo(5f, 0.5f); // no slow motion while paused
        Host.Step();
        Assert.Equal(0f, EngineTime.TimeScale);
    }

    [Fact]
    public void A_scaled_delay_waits_out_a_pause_and_a_real_time_delay_does_not()
    {
        var tm = TimeManager.Instance;
        var scaledFired = false;
        var realFired = false;
        tm.SetPause(true);
        tm.ScaledTweenDelay(0.5f, () => scaledFired = true);
        tm.UnscaledTweenDelay(0.5f, () => realFired = true);

        Host.RunSeconds(2f);
        Assert.True(realFired);
        Assert.False(scaledFired, "scaled time stands still while paused");

        tm.SetPause(false);
        // None of the two paused seconds counted: 0.4 seconds after the pause is still short of
        // 0.5, and 0.6 is past it.
        Host.RunSeconds(0.4f);
        Assert.False(scaledFired);
        Host.RunSeconds(0.2f);
        Assert.True(scaledFired);
    }

    [Fact]
    public void A_kept_scaled_delay_calls_back_in_the_frame_a_new_one_would_waits_out_a_pause_and_replays_making_nothing()
    {
        var tm = TimeManager.Instance;
        var kept = TimeManager.KeptScaledDelay();
        var keptAt = -1;
        var newAt = -1;
        Action onKept = () => keptAt = Host.FrameCount;
        // The same kept delay is replayed through four rounds: a plain one, one started under a
        // pause, a longer one, and a repeat of the first. A leftover from an earlier round would
        // shift its frame against the new delay's.
        foreach (var (delay, paused) in new[] { (0.5f, false), (0.13f, true), (0.9f, false), (0.5f, false) })
        {
            // Without this reset, the frame numbers of the previous round could satisfy the
            // checks.
            keptAt = newAt = -1;
            if (paused) tm.SetPause(true);
            // Only the replay sits between the two readings. The onKept delegate is made before
            // the loop and the new delay's lambda after the check, so neither is counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            TimeManager.PlayScaledDelay(kept, delay, onKept);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            tm.ScaledTweenDelay(delay, () => newAt = Host.FrameCount);
            if (paused)
            {
                Host.RunSeconds(1f);
                Assert.Equal(-1, keptAt);
                tm.SetPause(false);
            }
            Host.RunSeconds(delay + 0.2f);
            Assert.True(newAt > 0, "the new delay called back");
            Assert.Equal(newAt, keptAt);
        }
        // The kept delay survives its own completion, since it was replayed each round, so the
        // test ends it explicitly.
        kept.Kill();
    }

    [Theory]
    [InlineData(0.1f, true)]     // 10 fps
    [InlineData(0.0625f, false)] // 16 fps
    public void A_steady_frame_rate_is_judged_after_the_first_window(float frame, bool critical)
    {
        var tm = TimeManager.Instance;
        // Ten frames are 1 second in the first case and 0.625 in the second, and both are enough
        // to complete the first window.
        for (var i = 0; i < 10; i++) Host.Step(frame);
        Assert.Equal(1f / frame, tm.CurrentFps, 2);
        Assert.Equal(critical, tm.IsFpsCritical);
    }

    [Fact]
    public void Paused_frames_leave_the_frame_rate_a_number()
    {
        var tm = TimeManager.Instance;
        for (var i = 0; i < 10; i++) Host.Step(0.05f);
        tm.SetPause(true);
        // Scaled frame time is zero during a pause, and a rate computed from it would divide by
        // zero. The earlier rate of 1 / 0.05 = 20 has to stand.
        for (var i = 0; i < 20; i++) Host.Step(0.05f);
        Assert.True(float.IsFinite(tm.CurrentFps));
        Assert.Equal(20f, tm.CurrentFps, 2);
        Assert.False(tm.IsFpsCritical);
    }

    [Fact]
    public void Resuming_the_app_refreshes_the_clock_at_once()
    {
        var tm = TimeManager.Instance;
        // This suspends the whole app, unlike the manager's SetPause. No frame is stepped after
        // the resume, so the two hours (7200 seconds) must come from the resume itself and not
        // from a tick.
        Host.SetPaused(true);
        UtcNow = UtcNow.AddHours(2);
        Host.SetPaused(false);
        Assert.Equal(Noon + 7200, tm.NowUnixSeconds);
        Assert.Equal(UtcNow, tm.Now);
    }

    [Fact]
    public void The_manager_is_one_kept_object_across_scene_loads()
    {
        var tm = TimeManager.Instance;
        LoadScene("next", _ => { });
        Host.Step();
        Assert.True(tm);
        Assert.Same(tm, TimeManager.Instance);
        Assert.Equal("TimeManager", tm.GameObject.Name);
    }
}
