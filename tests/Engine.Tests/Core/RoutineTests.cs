/*
 * Tests coroutines, calls delayed by method name and async continuations, all driven by stepping
 * the host frame by frame. A routine runs up to its first yield inside the call that starts it;
 * later steps come from the host's frames or, in some tests, from running the scheduler or the
 * invoker directly. Most tests compare a log or a counter with the exact frames worked out
 * beforehand; a frame is 0.02 s unless a step length is given. Several others check that starting,
 * waiting and calling allocate nothing, and that a record ended during a pass is not handed on
 * within that pass.
 */
using System.Collections;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Core;

public class RoutineTests : EngineTestBase
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int Calls;
        /// <summary>
        /// Notes the frame as well as the count, so a test can check when the call came and not
        /// just that it came.
        /// </summary>
        public void Ping() { Calls++; Log.Add("ping@" + Time.FrameCount); }
    }

    private Runner Make() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Logs on both sides of a single wait: the start shows up inside the call that starts the
    /// routine, the end when the wait is over.
    /// </summary>
    private static IEnumerator Waits(Runner r, object wait, string tag)
    {
        r.Log.Add(tag + ":start");
        yield return wait;
        r.Log.Add(tag + ":end");
    }

    [Fact]
    public void Scaled_waits_stop_while_the_time_scale_is_zero_and_real_time_waits_do_not()
    {
        var r = Make();
        Time.TimeScale = 0f;
        r.StartCoroutine(Waits(r, new WaitForSeconds(0.1f), "scaled"));
        r.StartCoroutine(Waits(r, new WaitForSecondsRealtime(0.1f), "real"));
        // Ten frames make 0.2 s, twice the wait, yet the scaled routine gets nowhere as its time
        // stands still. Six more frames at normal scale give it 0.12 s, enough for the full 0.1 s.
        Host.RunFrames(10);
        Assert.Equal(new[] { "scaled:start", "real:start", "real:end" }, r.Log);
        Time.TimeScale = 1f;
        Host.RunFrames(6);
        Assert.Equal("scaled:end", r.Log[^1]);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_routines_end_with_their_object()
    {
        var r = Make();
        IEnumerator Child() { r.Log.Add("child"); yield return null; r.Log.Add("child done"); }
        // The child takes its first step inside the parent's start, and when it ends the parent
        // goes on in the same frame, so one step logs both "child done" and "parent done".
        IEnumerator Parent() { r.Log.Add("parent"); yield return Child(); r.Log.Add("parent done"); yield return new WaitForSeconds(10f); r.Log.Add("never"); }
        r.StartCoroutine(Parent());
        Assert.Equal(new[] { "parent", "child" }, r.Log);
        Host.Step();
        Assert.Equal(new[] { "parent", "child", "child done", "parent done" }, r.Log);
        // Switching the object off ends its routines, and switching it on again does not bring
        // them back: 11 s later the 10 s wait has still not resumed.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        Host.RunSeconds(11f);
        Assert.DoesNotContain("never", r.Log);
    }

    [Fact]
    public void Wait_until_end_of_frame_and_stop_by_handle()
    {
        var r = Make();
        var flag = false;
        r.StartCoroutine(Waits(r, new WaitUntil(() => flag), "until"));
        var handle = r.StartCoroutine(Waits(r, new WaitForSeconds(0.05f), "stopped"));
        r.StartCoroutine(Waits(r, WaitForEndOfFrame.Instance, "eof"));
        // Stopped before a frame has run, so its start is logged but its end must not be, although
        // five frames make 0.1 s and the wait was 0.05 s.
        r.StopCoroutine(handle);
        Host.RunFrames(5);
        Assert.Contains("eof:end", r.Log);
        Assert.DoesNotContain("stopped:end", r.Log);
        Assert.DoesNotContain("until:end", r.Log);
        flag = true;
        Host.Step();
        Assert.Contains("until:end", r.Log);
        Assert.True(handle!.IsDone);
    }

    private static IEnumerator LateWaits(Runner r)
    {
        yield return null;
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        r.Log.Add("end of frame");
        yield return WaitForFixedUpdate.Instance;
        r.Log.Add("fixed step");
    }

    [Fact]
    public void A_routines_first_waits_for_a_frames_end_and_a_fixed_step_in_the_middle_of_play_make_nothing()
    {
        // Run first in its process, each wait was made at its first read, in the frame that yielded it: 24 B each.
        var r = Make();
        // Room for the two entries is taken now, so that adding them does not grow the list inside
        // the measured frames.
        r.Log.Capacity = 4;
        // The first frames of a run set up what every frame uses; the routine starts after them.
        Host.RunFrames(3);
        // Started before measuring because the iterator and the handle are allocated here.
        r.StartCoroutine(LateWaits(r));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The two null waits take two frames, the end of the second logs the first entry and the
        // fixed step of the third logs the other. The fourth is spare.
        Host.RunFrames(4);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new[] { "end of frame", "fixed step" }, r.Log);
        Assert.Equal(0, made);
    }

    // A routine object its owner keeps: each run counts its steps into the log under the run's tag.
    private sealed class Counting : IEnumerator
    {
        private readonly Runner _r;
        private string _tag = "";
        private int _step;

        public Counting(Runner r) => _r = r;

        /// <summary>
        /// Rewinds the object and returns the same instance, so a kept routine can be started again
        /// without making a new one.
        /// </summary>
        public Counting Run(string tag)
        {
            (_tag, _step) = (tag, 0);
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            _r.Log.Add(_tag + _step++);
            // Does not end by itself, so a run is over only when it is stopped.
            return true;
        }

        public void Reset() { }
    }

    [Fact]
    public void Stopping_by_the_iterator_ends_its_run_from_either_start_and_leaves_the_others()
    {
        var r = Make();
        var kept = new Counting(r);
        var other = new Counting(r);
        r.RunCoroutine(kept.Run("a"));
        var handle = r.StartCoroutine(other.Run("o"));
        Host.Step();
        r.StopCoroutine(kept);
        // Started again at once, the same object is stepped by its new run alone.
        r.RunCoroutine(kept.Run("b"));
        Host.Step();
        // Each start logs step 0 at once. After the restart b runs behind o, as it is the newer
        // run, and no "a2" or doubled b step appears, so the old run is really gone.
        Assert.Equal(new[] { "a0", "o0", "a1", "o1", "b0", "o2", "b1" }, r.Log);
        r.StopCoroutine(other);
        Assert.True(handle!.IsDone, "a run given a handle stops by its iterator too");
        // Already stopped, so this call finds no run and must do nothing.
        r.StopCoroutine(other);
        r.StopCoroutine(kept);
        r.Log.Clear();
        Host.Step();
        Assert.Empty(r.Log);
    }

    [Fact]
    public void Delayed_calls_by_name_fire_once_repeat_and_cancel()
    {
        var r = Make();
        r.Invoke(nameof(Runner.Ping), 0.1f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        // Four frames are 0.08 s, too early for the 0.1 s call; by the sixth, at 0.12 s, it has
        // been made.
        Host.RunFrames(4);
        Assert.Equal(0, r.Calls);
        Host.RunFrames(2);
        Assert.Equal(1, r.Calls);
        Assert.False(r.IsInvoking(nameof(Runner.Ping)));

        // With no first delay the calls fall at about 0, 0.1, 0.2 and 0.3 s, four within 0.35 s,
        // which with the earlier one makes 5.
        r.InvokeRepeating(nameof(Runner.Ping), 0f, 0.1f);
        Host.RunSeconds(0.35f);
        Assert.Equal(5, r.Calls);
        r.CancelInvoke(nameof(Runner.Ping));
        Host.RunSeconds(0.5f);
        Assert.Equal(5, r.Calls);

        // The error is there right after the call, with no frame in between: the name is checked
        // when the call is asked for.
        r.Invoke("NoSuchMethod", 0f);
        Assert.Contains(Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void The_first_frame_with_calls_by_name_due_together_makes_them_making_nothing()
    {
        // Run first in its process, the first frame with two calls due made the sort's delegate and, as the calls were
        // over, the list search's comparer (176 B): a civilian's emotion stopped by name in the city.
        var late = new GameObject("late").AddComponent<Quiet>();
        var early = new GameObject("early").AddComponent<Quiet>();
        // Asked for first but due later (0.05 s against 0.045 s), so the due calls have to be put
        // in order and the sort has work to do.
        late.Invoke(nameof(Quiet.Ping), 0.05f);
        early.Invoke(nameof(Quiet.Ping), 0.045f);
        // Both are due in the third frame (0.06 s).
        Host.RunFrames(2);
        Assert.Equal((0, 0), (late.Calls, early.Calls));
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((1, 1), (late.Calls, early.Calls));
        Assert.Equal(0, made);
    }

    /// <summary>
    /// Its call only counts, with no log entry, so it adds nothing to an allocation measurement.
    /// </summary>
    private sealed class Quiet : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    /// <summary>
    /// When called, cancels one pending call and at once asks for another, all while the invoker is
    /// working through the due ones.
    /// </summary>
    private sealed class Canceller : Component
    {
        public Quiet? Other, Next;
        public void Go()
        {
            Other!.CancelInvoke();
            Next!.Invoke(nameof(Quiet.Ping), 0f);
        }
    }

    [Fact]
    public void A_delayed_call_made_while_the_due_ones_run_waits_for_the_next_round()
    {
        // The cancelled call's entry, were it handed at once to the new call, would still be in the round's list
        // and make the new call in the same round.
        var first = new GameObject("first").AddComponent<Canceller>();
        var other = new GameObject("other").AddComponent<Quiet>();
        var next = new GameObject("next").AddComponent<Quiet>();
        first.Other = other;
        first.Next = next;
        // Go is asked for first, so it runs before the Ping due in the same round and cancels it
        // in time.
        first.Invoke(nameof(Canceller.Go), 0f);
        other.Invoke(nameof(Quiet.Ping), 0f);
        var invoker = EngineRuntime.Current.Invoker;
        // The invoker is run directly, so each call is exactly one round. The first makes neither
        // Ping; the second makes the one asked for during the first.
        invoker.Run();
        Assert.Equal((0, 0), (other.Calls, next.Calls));
        invoker.Run();
        Assert.Equal((0, 1), (other.Calls, next.Calls));
    }

    [Fact]
    public void Delayed_calls_made_again_and_again_allocate_nothing_once_warm()
    {
        var q = new GameObject("quiet").AddComponent<Quiet>();
        var invoker = EngineRuntime.Current.Invoker;
        void Round()
        {
            q.Invoke(nameof(Quiet.Ping), 0f);
            q.Invoke(nameof(Quiet.Ping), 0f);
            q.Invoke(nameof(Quiet.Ping), 5f);
            // Wipes the three calls pending under this name, the 5 s one included, so that only
            // the call asked for next is made: one per round, 100 over the measured rounds.
            q.CancelInvoke(nameof(Quiet.Ping));
            q.Invoke(nameof(Quiet.Ping), 0f);
            invoker.Run();
        }
        for (var i = 0; i < 20; i++) Round();
        var calls = q.Calls;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(calls + 100, q.Calls);
        Assert.True(allocated == 0, "delayed calls allocated " + allocated + " bytes");
    }

    [Fact]
    public void Async_continuations_resume_on_the_engine_thread_during_a_frame()
    {
        var r = Make();
        var engineThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var resumedFrame = -1;
        async Task Work()
        {
            await Task.Delay(20).ConfigureAwait(true);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
        var before = SynchronizationContext.Current;
        // The await inside Work captures whatever context is current when it is reached, so the
        // engine's is set just around the start and the test's own put back after.
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.SyncContext);
        var task = Work();
        SynchronizationContext.SetSynchronizationContext(before);
        // Much longer than the 20 ms delay, so the continuation is already waiting when the check
        // shows that it has not run.
        Thread.Sleep(80);
        Assert.Null(resumedOn); // nothing runs until the engine pumps
        Host.Step();
        Assert.True(task.IsCompleted);
        Assert.Equal(engineThread, resumedOn);
        Assert.Equal(0, resumedFrame);
        GC.KeepAlive(r);
    }

    [Fact]
    public void Fixed_steps_catch_up_at_most_five_per_frame()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // The first step gets Start out of the way; the counter is then zeroed so that the long
        // step is counted alone.
        Host.Step(); // start
        counter.Steps = 0;
        // At 0.02 s a fixed step, 0.2 s calls for ten and five are made. The next ordinary frame
        // makes just one, so the other five are gone.
        Host.Step(0.2f); // ten steps due
        Assert.Equal(5, counter.Steps);
        counter.Steps = 0;
        Host.Step(0.02f);
        Assert.Equal(1, counter.Steps); // the rest was dropped, not carried over
    }

    /// <summary>
    /// Starts a routine from inside a frame's Update, and only once, as the field is cleared after
    /// the start.
    /// </summary>
    private sealed class StartsInUpdate : Component
    {
        public Func<IEnumerator>? Routine;
        protected internal override void Update()
        {
            if (Routine == null) return;
            StartCoroutine(Routine());
            Routine = null;
        }
    }

    // Frame lengths a window meets (50, 60, 30, 144 and 120 fps, a fast and a slow step) against waits of whole and
    // fractional seconds, some begun after a long run so that an error growing with the clock would show.
    public static IEnumerable<object[]> StepsAndWaits()
    {
        // Seven step lengths, seven waits and two lead-ins give 98 cases. The lead-in of 20000
        // frames puts the clock far from zero before the wait begins.
        var steps = new[] { 0.02f, 1f / 60f, 1f / 30f, 1f / 144f, 0.008333334f, 0.01f, 0.05f };
        var waits = new[] { 0.1f, 0.5f, 1f, 1.5f, 2f, 3f, 7.3f };
        foreach (var step in steps)
        foreach (var wait in waits)
        foreach (var before in new[] { 0, 20000 })
            yield return new object[] { step, wait, before };
    }

    [Theory]
    [MemberData(nameof(StepsAndWaits))]
    public void A_timed_wait_and_a_delayed_call_end_on_the_first_frame_their_seconds_have_passed(float step, float seconds, int before)
    {
        for (var i = 0; i < before; i++) Host.Step(step);
        var r = Make();
        var resumed = -1;
        IEnumerator Wait() { yield return new WaitForSeconds(seconds); resumed = Time.FrameCount; }
        // The number the next frame will carry. A wait of one frame therefore resumes at this very
        // number, which is why 1 is added when frames are counted below.
        var start = Host.FrameCount;
        r.StartCoroutine(Wait());
        r.Invoke(nameof(Runner.Ping), seconds);
        // Whole frames that make up the wait, counted without any sum; a wait within a thousandth of a frame of a
        // whole number of frames takes that number.
        var expected = (int)Math.Ceiling((double)(decimal)seconds / step - 1e-3);
        // For 0.1 s at 0.02 s a frame, expected is 5 less a thousandth, rounded up to 5. The cast
        // to decimal turns a float such as 7.3f into plain 7.3 first. Three spare frames let a
        // late wait fail with its number instead of looping on.
        for (var i = 0; i < expected + 3 && resumed < 0; i++) Host.Step(step);
        Assert.True(resumed - start + 1 == expected,
            $"a {seconds} s wait at {step} s a frame ends after {expected} frames, not {resumed - start + 1}");
        // The delayed call has to fall in the same frame as the wait's end, and Single also fails
        // if it was made twice.
        Assert.Equal("ping@" + (start + expected - 1), r.Log.Single());
    }

    /// <summary>
    /// Four yields that have nothing left to wait for, so the one correct answer is the next frame.
    /// </summary>
    public static IEnumerable<object[]> ZeroWaits() => new[]
    {
        new object[] { "scaled seconds", new WaitForSeconds(0f) },
        new object[] { "real seconds", new WaitForSecondsRealtime(0f) },
        new object[] { "already true", new WaitUntil(() => true) },
        new object[] { "next frame", null! },
    };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void A_wait_that_is_already_over_still_resumes_on_the_next_frame(string kind, object? wait)
    {
        var frames = new List<int>();
        IEnumerator Routine() { frames.Add(Time.FrameCount); yield return wait; frames.Add(Time.FrameCount); }
        // Beginning inside frame 0's Update leaves the rest of that frame in which a finished wait
        // could wrongly resume; the numbers must be 0 and 1.
        new GameObject("s").AddComponent<StartsInUpdate>(s => s.Routine = Routine);
        Host.RunFrames(3);
        Assert.True(frames.SequenceEqual(new[] { 0, 1 }), kind + " resumed at frames " + string.Join(",", frames));
    }

    [Fact]
    public void A_record_ended_during_a_pass_is_not_reused_by_a_routine_started_in_that_pass()
    {
        // The fixed pass walks a copy of the running routines: had the stopped routine's record been handed at
        // once to the new one, the copy would step the new one a second time in the same fixed step.
        var log = new List<string>();
        var first = Make();
        var second = Make();
        IEnumerator Waiter() { while (true) yield return WaitForFixedUpdate.Instance; }
        IEnumerator Started() { log.Add("started"); yield return WaitForFixedUpdate.Instance; log.Add("stepped"); }
        IEnumerator Stopper()
        {
            // Runs first in the fixed pass. It ends the other runner's routine, which that pass
            // has yet to reach, and starts a new one, which logs "started" at once.
            yield return WaitForFixedUpdate.Instance;
            second.StopAllCoroutines();
            first.RunCoroutine(Started());
        }
        second.RunCoroutine(Waiter());
        second.StopAllCoroutines(); // a free record now, so the next start outside a pass takes it
        first.StartCoroutine(Stopper());
        // Started after the stopper, so it stands behind it in the pass and is stopped before its
        // turn comes.
        second.RunCoroutine(Waiter());
        Host.Step();
        Assert.Equal(new[] { "started" }, log);
        Host.Step();
        Assert.Equal(new[] { "started", "stepped" }, log);
    }

    [Fact]
    public void A_reused_record_runs_its_new_routine_from_the_start_for_its_new_owner()
    {
        var gone = Make();
        var live = Make();
        IEnumerator Long() { yield return new WaitForSeconds(100f); live.Log.Add("never"); }
        IEnumerator Short(Runner r) { r.Log.Add("a"); yield return null; r.Log.Add("b"); yield return new WaitForFrames(2); r.Log.Add("c"); }
        // Leaves a record holding a wait of 100 s when its owner is destroyed. If any of that
        // stayed behind, the next routine would not reach "b" one frame after its start.
        gone.RunCoroutine(Long());
        EngineObject.Destroy(gone.GameObject);
        Host.RunFrames(2);
        live.RunCoroutine(Short(live));
        Host.Step();
        Assert.Equal(new[] { "a", "b" }, live.Log);
        Host.RunFrames(2);
        Assert.Equal(new[] { "a", "b", "c" }, live.Log);
        // No routine is left running, neither the destroyed owner's nor the finished one.
        Assert.Equal(0, EngineRuntime.Current.Routines.Count);
    }

    // A routine object stepped again from its start each time: what a game keeps to restart its own routines.
    private sealed class Countdown : IEnumerator
    {
        private int _left;
        public void Restart(int frames) => _left = frames;
        /// <summary>
        /// Restart(3) gives three steps that go on and a fourth that ends the routine; it stays
        /// ended until the next Restart.
        /// </summary>
        public bool MoveNext() => _left-- > 0;
        public object? Current => null;
        public void Reset() { }
    }

    [Fact]
    public void Starting_a_kept_routine_object_without_a_handle_allocates_nothing_from_the_first_start()
    {
        var r = Make();
        var routines = new[] { new Countdown(), new Countdown(), new Countdown() };
        void Round()
        {
            foreach (var c in routines)
            {
                c.Restart(3);
                r.RunCoroutine(c);
            }
            // Runs the update pass directly, without the rest of a frame. The start takes the
            // first of four steps and three passes the others, so five passes surely end the three
            // routines.
            for (var i = 0; i < 5; i++) EngineRuntime.Current.Routines.Run(RoutineScheduler.Phase.Update);
        }
        Host.Step();
        // The runtime has records ready from its start: even the first starts make none.
        var first = GC.GetAllocatedBytesForCurrentThread();
        // Measured with no warm-up round before it; the fifty rounds further down check the steady
        // state as well.
        Round();
        first = GC.GetAllocatedBytesForCurrentThread() - first;
        Assert.True(first == 0, "the first unheld routine starts allocated " + first + " bytes");
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "unheld routine starts allocated " + allocated + " bytes");
        Assert.Equal(0, EngineRuntime.Current.Routines.Count);
    }

    [Fact]
    public void Forty_kept_routines_running_at_once_from_the_first_start_make_nothing_and_all_run_to_their_end()
    {
        var r = Make();
        var routines = Enumerable.Range(0, 40).Select(_ => new Countdown()).ToList();
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var c in routines)
        {
            c.Restart(3);
            r.RunCoroutine(c);
        }
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Counted before any frame runs, so all forty are in progress together and the starts
        // needed forty records at once.
        Assert.Equal(40, EngineRuntime.Current.Routines.Count);
        Host.RunFrames(5);

        Assert.Equal(0, made);
        Assert.Equal(0, EngineRuntime.Current.Routines.Count);
    }

    [Fact]
    public void A_shared_wait_of_a_new_length_makes_only_itself_and_one_asked_for_again_is_the_same_wait()
    {
        // The table is the thread's own: on a fresh thread it starts empty, as the game's frame thread does.
        var made = new List<long>();
        var same = true;
        var thread = new Thread(() =>
        {
            // A length not used below, so the first measured call does not pay for the first use
            // of the method and its table.
            WaitForSeconds.Of(-1f);
            for (var i = 0; i < 40; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var wait = WaitForSeconds.Of(i * 0.25f);
                // The list may grow here, but only after the difference has been taken, so its
                // growth is not counted.
                made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                // Multiples of 0.25 are exact in a float, so plain equality is right for the
                // seconds.
                same &= ReferenceEquals(wait, WaitForSeconds.Of(i * 0.25f)) && wait.Seconds == i * 0.25f;
            }
        });
        thread.Start();
        // Waits for the thread to finish, since the results it writes are read from here on.
        thread.Join();

        // The size of a single wait is measured rather than written down. Each of the forty must
        // cost exactly that, so one growth of the table would show as a larger number.
        var one = GC.GetAllocatedBytesForCurrentThread();
        _ = new WaitForSeconds(1f);
        one = GC.GetAllocatedBytesForCurrentThread() - one;
        Assert.True(same, "a length asked for again gives the wait made for it");
        Assert.Equal(Enumerable.Repeat(one, 40), made);
    }

    /// <summary>
    /// Counts fixed steps, which lets the test see how many one frame made.
    /// </summary>
    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }
}
