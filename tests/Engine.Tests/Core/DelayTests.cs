/*
 * Checks the engine's awaitable waits: how many frames they last, which clock they follow, which
 * thread resumes them and how they end on cancel or shutdown. Waits advance only as the host steps
 * frames, so tests count frames and do not sleep. Helpers start work under the engine's
 * synchronization context and count the frames until a task completes.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Core;

public class DelayTests : EngineTestBase
{
    // Starts the work with the engine's context current, as code started inside a frame has it.
    private Task OnEngine(Func<Task> work)
    {
        var before = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.SyncContext);
        // An async method returns at its first unfinished await, so the old context is back before
        // the host steps. The await has already captured the engine's.
        try { return work(); }
        finally { SynchronizationContext.SetSynchronizationContext(before); }
    }

    private int FramesUntil(Task task, int max = 1000)
    {
        var start = Host.FrameCount;
        Assert.True(Host.RunUntil(() => task.IsCompleted, max), "the wait ends within " + max + " frames");
        return Host.FrameCount - start;
    }

    /// <summary>
    /// A frame lasts 0.02 s and a wait ends in the first frame that reaches its time: 0.03 s is one
    /// and a half frames, so 2. A wait of 0 s still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.02f, 1)]
    [InlineData(0.03f, 2)]
    [InlineData(0.5f, 25)]
    [InlineData(5f, 250)]
    [InlineData(60f, 3000)]
    public void A_real_time_wait_lasts_its_seconds_in_fifty_frames_a_second(float seconds, int frames)
    {
        Assert.Equal(frames, FramesUntil(Delays.Realtime(seconds), 4000));
    }

    [Fact]
    public void A_scaled_wait_stops_while_the_time_scale_is_zero_and_a_real_time_wait_does_not()
    {
        Time.TimeScale = 0f;
        var scaled = Delays.Seconds(0.1f);
        var real = Delays.Realtime(0.1f);
        // Twenty frames are 0.4 s of real time, well past the 0.1 s asked for.
        Host.RunFrames(20);
        Assert.True(real.IsCompleted, "real time passes at time scale 0");
        Assert.False(scaled.IsCompleted, "scaled time stands still at time scale 0");
        Time.TimeScale = 2f;
        // At scale 2 a frame adds 0.04 s of scaled time, so 0.1 s needs two and a half frames,
        // rounded up to 3. The stopped frames counted for nothing.
        Assert.Equal(3, FramesUntil(scaled));
    }

    [Fact]
    public void Frame_waits_count_frames_and_a_wait_begun_inside_a_frame_ends_in_a_later_one()
    {
        Assert.Equal(3, FramesUntil(Delays.Frames(3)));
        Assert.Equal(1, FramesUntil(Delays.NextFrame()));

        var go = new GameObject("g").AddComponent<StartsAWait>();
        Host.Step();
        var begun = go.BegunAt;
        Assert.True(Host.RunUntil(() => go.Wait!.IsCompleted, 10));
        // EndedAt is set in the component's Update, so the wait must complete before that Update
        // runs in the next frame.
        Assert.Equal(begun + 1, go.EndedAt);
    }

    [Fact]
    public async Task An_await_resumes_on_the_engine_thread_inside_the_frame_that_ends_the_wait()
    {
        var engineThread = Environment.CurrentManagedThreadId;
        int? thread = null;
        var frame = -1;
        var task = OnEngine(async () =>
        {
            // A pool thread must not get the continuation, whatever the awaiting code asks for.
            await Delays.Realtime(0.1f).ConfigureAwait(false);
            thread = Environment.CurrentManagedThreadId;
            frame = Time.FrameCount;
        });
        var seen = FramesUntil(task);
        Assert.Equal(engineThread, thread);
        // Frames are numbered from 0, so a wait of n frames ends inside frame n - 1.
        Assert.Equal(seen - 1, frame);
        await task;
    }

    [Fact]
    public void Cancelling_ends_the_wait_as_cancelled_at_once_on_the_engine_thread()
    {
        using var cts = new CancellationTokenSource();
        var caught = false;
        var task = OnEngine(async () =>
        {
            try { await Delays.Realtime(10f, cts.Token); }
            catch (OperationCanceledException) { caught = true; }
        });
        Host.RunFrames(3);
        cts.Cancel();
        // Gives the engine's context a frame in which to run the catch block.
        Host.Step();
        Assert.True(caught, "the await throws as Task.Delay's does");
        Assert.True(task.IsCompleted);
        Assert.Equal(0, Delays.Pending);

        Assert.True(Delays.Frames(5, cts.Token).IsCanceled, "a wait on a cancelled token ends at once");
    }

    [Fact]
    public void A_cancel_from_another_thread_ends_the_wait_at_the_next_frame()
    {
        using var cts = new CancellationTokenSource();
        // An endless wait can end only through its token.
        var wait = Delays.Realtime(Timeout.InfiniteTimeSpan, cts.Token);
        var other = new Thread(cts.Cancel);
        other.Start();
        // After the join the cancel has fully run, so an unfinished wait shows that it was left
        // for the engine's frame.
        other.Join();
        Assert.False(wait.IsCompleted, "no continuation may run off the engine thread");
        Host.Step();
        Assert.True(wait.IsCanceled);
    }

    [Fact]
    public void The_waits_of_an_ended_runtime_never_resume()
    {
        var wait = Delays.Frames(1);
        Host.Runtime.GetSystem<DelaySystem>().Shutdown();
        Host.RunFrames(3);
        // The wait was due after one frame. Shutdown drops it from the pending list without
        // completing or cancelling it.
        Assert.False(wait.IsCompleted);
        Assert.Equal(0, Delays.Pending);
    }

    private sealed class StartsAWait : Component
    {
        public Task? Wait;
        /// <summary>
        /// Frame 0 is a real frame, so -1 stands for not yet.
        /// </summary>
        public int BegunAt = -1;
        public int EndedAt = -1;

        protected internal override void Update()
        {
            if (Wait == null)
            {
                BegunAt = Time.FrameCount;
                Wait = Delays.Seconds(0f);
            }
            else if (Wait.IsCompleted && EndedAt < 0) EndedAt = Time.FrameCount;
        }
    }
}
