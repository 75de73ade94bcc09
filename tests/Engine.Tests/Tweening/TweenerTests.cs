/*
 * Covers the life of a single tween: when it reads its start, how delay, loops and ease shape its
 * value, which callbacks fire and in what order, and how pause, complete and kill end or hold it.
 * Tests create a tween, step the host and compare the value with one worked out by hand, mostly
 * with a linear ease so that it follows directly from the time played. Further tests cover time
 * scale, destroyed objects, throwing callbacks and setters, and routines that wait for a tween.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

public class TweenerTests : TweenTestBase
{
    [Fact]
    public void A_move_reads_its_start_on_the_first_step_and_lands_exactly_on_the_end()
    {
        var t = MakeTransform();
        var tween = t.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        t.Position = new Vector3(2, 0, 0); // set after the call, before the first step: the tween starts here
        // Half of the way from 2 to 4 is 3. A start read when the tween was made, at 0, would give
        // 2.
        Frames(4);
        Near(new Vector3(3, 0, 0), t.Position, rule: "half way from where the object was at the first step");
        Frames(4);
        Near(new Vector3(4, 0, 0), t.Position, rule: "exactly at the end");
        Assert.False(tween.IsActive(), "a completed tween is killed");
    }

    [Fact]
    public void The_delay_holds_the_tween_and_its_start_is_read_when_the_delay_ends()
    {
        var t = MakeTransform();
        var started = 0;
        t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        // The delay is four frames long. The object moves after two of them, and the third still
        // belongs to the delay.
        Frames(2);
        t.LocalPosition = new Vector3(6, 0, 0);
        Frames(1);
        Assert.Equal(0, started);
        Near(6f, t.LocalPosition.X, rule: "nothing moves during the delay");
        // Eight frames in all are 1 s: half a second of delay and half a second of play, so x is
        // half way from 6 to 10.
        Frames(5);
        Assert.Equal(1, started);
        Near(8f, t.LocalPosition.X, rule: "the start is where the object was when the delay ended");
    }

    [Theory]
    // loops, type, seconds played, expected x (0 → 1 over 1 s, linear)
    [InlineData(2, LoopType.Restart, 1.5f, 0.5f)]
    [InlineData(2, LoopType.Restart, 2.5f, 1f)]
    [InlineData(3, LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(3, LoopType.Yoyo, 2f, 0f)]
    [InlineData(3, LoopType.Yoyo, 3.5f, 1f)]
    [InlineData(-1, LoopType.Yoyo, 9.75f, 0.25f)]
    [InlineData(3, LoopType.Incremental, 2.5f, 2.5f)]
    [InlineData(-1, LoopType.Restart, 7.25f, 0.25f)]
    public void Loops_restart_swing_back_or_add_up(int loops, LoopType type, float seconds, float expected)
    {
        var t = MakeTransform();
        t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // The times are multiples of an eighth of a second, so the division is exact and the cast
        // drops nothing. For 9.75 s that is 78 frames: nine full yoyo loops, then three quarters
        // of a tenth that runs backwards, which gives 1 − 0.75 = 0.25.
        Frames((int)(seconds / Dt));
        Near(expected, t.LocalPosition.X, rule: loops + " " + type + " loops after " + seconds + " s");
    }

    [Fact]
    public void Callbacks_fire_in_order_once_each_with_a_step_completion_per_loop()
    {
        var t = MakeTransform();
        var log = new List<string>();
        t.TweenScale(2f, 0.5f).SetLoops(3, LoopType.Yoyo)
            .OnStart(() => log.Add("start"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // The three loops end after 1.5 s; the remaining frames show that nothing fires twice. The
        // last loop still reports its own step before the completion, and the automatic kill comes
        // last.
        Frames(20);
        Assert.Equal(new[] { "start", "step", "step", "step", "complete", "kill" }, log);
        Near(new Vector3(2), t.LocalScale, rule: "an odd number of yoyo loops ends at the end value");
    }

    [Fact]
    public void A_frame_longer_than_several_loops_counts_every_loop()
    {
        var t = MakeTransform();
        var steps = 0;
        var done = false;
        t.TweenLocalMoveY(1f, 0.05f).SetEase(Ease.Linear).SetLoops(4).OnStepComplete(() => steps++).OnComplete(() => done = true);
        // A single step of 0.3 s passes all four loops of 0.05 s, so the tween must report the
        // loops it jumped over and not just the last one.
        Host.Step(0.3f);
        Assert.Equal(4, steps);
        Assert.True(done);
        Near(1f, t.LocalPosition.Y);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        var a = MakeTransform("a");
        var b = MakeTransform("b");
        var log = new List<string>();
        var ta = a.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var tb = b.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        Frames(2);
        ta.Kill();
        // Completing first means that OnComplete fires before OnKill; the plain kill above fires
        // OnKill alone.
        tb.Kill(complete: true);
        Frames(4);
        Near(0.25f, a.LocalPosition.X, rule: "a killed tween leaves the value where it was");
        Near(1f, b.LocalPosition.X, rule: "kill with complete sets the end value");
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, log);
        Assert.False(ta.IsActive());
        // These calls on a dead tween must neither fire callbacks again nor throw.
        ta.Kill(true);
        ta.Play();
        ta.Complete();
        Assert.Equal(3, log.Count); // a dead handle does nothing
    }

    [Fact]
    public void Kill_by_target_reaches_only_that_targets_tweens()
    {
        var a = MakeTransform("a");
        var b = MakeTransform("b");
        a.TweenLocalMoveX(1f, 1f);
        a.TweenScale(2f, 1f);
        b.TweenLocalMoveX(1f, 1f);
        Assert.True(Tweens.IsTweening(a));
        // The return value is the number of tweens killed, here the move and the scale of a.
        Assert.Equal(2, a.KillTweens());
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Near(1f, b.LocalPosition.X, rule: "completing by target sets the end value");
        // The tweens of a were killed before their first step, so its position must still be
        // untouched.
        Frames(2);
        Near(Vector3.Zero, a.LocalPosition);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_on_its_own_with_no_error()
    {
        var go = new GameObject("gone");
        var killed = false;
        var completed = false;
        var tween = go.Transform.TweenScale(3f, 1f).OnKill(() => killed = true).OnComplete(() => completed = true);
        Frames(1);
        // Destroyed after one frame, so the tween is already running and has to notice by itself
        // that its object is gone. That counts as a kill, not as a completion.
        EngineObject.DestroyImmediate(go);
        Frames(2);
        Assert.False(tween.IsActive());
        Assert.True(killed);
        Assert.False(completed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Real_time_tweens_play_while_the_time_scale_is_zero_and_scaled_ones_wait()
    {
        var real = MakeTransform("real");
        var scaled = MakeTransform("scaled");
        Time.TimeScale = 0f;
        // Passing true makes the tween run on real time; the second tween keeps the default,
        // scaled time.
        real.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        scaled.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        var called = false;
        TweenCalls.DelayedCall(0.25f, () => called = true);
        Frames(2);
        Near(0.5f, real.LocalPosition.X, rule: "real time runs at time scale 0");
        Near(0f, scaled.LocalPosition.X, rule: "scaled time stands still at time scale 0");
        Assert.True(called, "a delayed call runs on real time by default");
        Time.TimeScale = 2f;
        // One frame at time scale 2 is 0.25 s of scaled time, half of the 0.5 s tween.
        Frames(1);
        Near(0.5f, scaled.LocalPosition.X, rule: "scaled time runs at the time scale");
    }

    [Fact]
    public void A_scaled_delayed_call_waits_for_game_time()
    {
        var called = 0;
        TweenCalls.DelayedCall(0.5f, () => called++, ignoreTimeScale: false);
        Time.TimeScale = 0f;
        // A full second of real time, twice the delay, while no game time passes.
        Frames(8);
        Assert.Equal(0, called);
        Time.TimeScale = 1f;
        Frames(4);
        Assert.Equal(1, called);
        // The call has fired by now; more frames show that it does not repeat.
        Frames(8);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Relative_and_from_tweens_count_from_where_the_object_is()
    {
        var a = MakeTransform("a");
        var b = MakeTransform("b");
        a.LocalPosition = new Vector3(1, 1, 0);
        b.LocalPosition = new Vector3(5, 0, 0);
        a.TweenLocalMove(new Vector3(2, 0, 0), 0.5f).SetRelative();
        // From swaps the roles: the given 0 becomes the start and the current x of 5 the end.
        b.TweenLocalMoveX(0f, 0.5f).From();
        // Checked before any frame is stepped, so the jump must happen inside the call to From.
        Near(0f, b.LocalPosition.X, rule: "a from tween jumps to its from value at once");
        Frames(4);
        Near(new Vector3(3, 1, 0), a.LocalPosition, rule: "relative end = start + given");
        Near(5f, b.LocalPosition.X, rule: "a from tween ends where the object was");
    }

    [Fact]
    public void Complete_of_an_endless_loop_ends_the_current_loop_and_fires_complete()
    {
        var t = MakeTransform();
        var completed = false;
        var tween = t.TweenLocalMoveX(1f, 1f).SetLoops(-1, LoopType.Restart).OnComplete(() => completed = true);
        Frames(3);
        // An endless tween has no last loop to jump to, so completing it takes the end of the loop
        // it is in, and it is killed afterwards like one that ran out.
        tween.Complete();
        Assert.True(completed);
        Assert.False(tween.IsActive());
        Near(1f, t.LocalPosition.X);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var t = MakeTransform();
        var tween = t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        Frames(2);
        tween.Pause();
        // These frames must not count as played time; if they did, x would jump to 1 on resuming
        // instead of reaching 0.5 two frames later.
        Frames(4);
        Near(0.25f, t.LocalPosition.X);
        Assert.True(Tweens.IsTweening(t), "a paused tween is still alive");
        Assert.False(Tweens.IsTweening(t, alsoCheckIfPlaying: true));
        tween.Play();
        Frames(2);
        Near(0.5f, t.LocalPosition.X);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var a = MakeTransform("a");
        var b = MakeTransform("b");
        // Throws on every update, and the move must still reach its end because the value is not
        // set by the callback.
        a.TweenLocalMoveX(1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom"));
        b.TweenLocalMoveX(1f, 0.25f);
        Frames(2);
        Assert.NotEmpty(Errors);
        Near(1f, a.LocalPosition.X, rule: "the throwing tween itself still finishes");
        Near(1f, b.LocalPosition.X);
    }

    [Fact]
    public void A_throwing_setter_ends_only_its_own_tween()
    {
        var b = MakeTransform("b");
        // Here setting the value itself fails, so the tween cannot go on. It is ended at the first
        // error, which is why two frames log just one.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        b.TweenLocalMoveX(1f, 0.25f);
        Frames(2);
        Assert.False(bad.IsActive());
        Assert.Single(Errors);
        Near(1f, b.LocalPosition.X);
    }

    [Fact]
    public void Zero_length_tweens_set_the_end_on_the_first_step()
    {
        var t = MakeTransform();
        var done = 0;
        // Endless loops of no length would never finish, so such a tween has to complete once, on
        // its first step, whatever its loop count.
        t.TweenLocalMoveX(3f, 0f).SetLoops(-1).OnComplete(() => done++);
        Frames(2);
        Near(3f, t.LocalPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_curve_can_serve_as_the_ease()
    {
        var t = MakeTransform();
        // The curve's keys span 0..2; the tween maps its progress over that span.
        t.TweenLocalMoveX(1f, 1f).SetEase(new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(2, 1, 0, 0)));
        // A quarter of the tween falls at curve time 0.5, a quarter of its span: 3/16 − 2/64 =
        // 0.15625.
        Frames(2);
        Near(0.15625f, t.LocalPosition.X, rule: "an ease-in-out curve at a quarter gives 3t²−2t³");
    }

    [Fact]
    public void Int_tweens_round_and_alpha_tweens_keep_the_colour()
    {
        var n = 0;
        var c = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The tween writes rounded values into n, which its getter also reads. Progress must come
        // from the start value and not from the last rounded one, or the error would add up.
        Tweens.To(() => n, v => n = v, 10, 1f).SetEase(Ease.Linear);
        Tweens.ToAlpha(() => c, v => c = v, 0f, 1f).SetEase(Ease.Linear);
        Frames(3);
        Assert.Equal(4, n); // 3.75 rounds to 4
        // After 0.375 s the alpha is 1 − 0.375.
        Near(0.625f, c.A);
        Assert.Equal(0.4f, c.G);
    }

    /// <summary>
    /// Runs a routine that waits on two tweens in turn and logs when each wait ends, so the test
    /// can tell when it resumed.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();

        protected internal override System.Collections.IEnumerator? StartRoutine() => Run();

        private System.Collections.IEnumerator Run()
        {
            yield return Transform.TweenLocalMoveX(1f, 0.25f).WaitForCompletion();
            Log.Add("moved " + Transform.LocalPosition.X);
            // This tween loops endlessly, so the wait can end only through a kill from outside.
            yield return Transform.TweenScale(2f, 0.25f).SetLoops(-1).WaitForKill();
            Log.Add("killed");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_to_complete_or_die()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        // The move takes two frames; the rest show that the routine then stays in its second wait.
        Frames(4);
        Assert.Equal(new[] { "moved 1" }, w.Log);
        w.Transform.KillTweens();
        // The kill does not resume the routine at once; it gets a frame to run on.
        Frames(1);
        Assert.Equal(new[] { "moved 1", "killed" }, w.Log);
    }
    [Theory]
    [InlineData("midway", 0.5f)]
    [InlineData("at once", 0f)]
    [InlineData("on the last frame", 1f)]
    public void Killing_with_completion_from_its_own_update_ends_once_at_the_end(string scenario, float killAt)
    {
        var v = 0f;
        var completes = 0;
        var kills = 0;
        // Declared before it is assigned because its own update callback refers to it.
        Tween? tween = null;
        // The threshold picks the moment of the kill: 0 on the first update, 0.5 once v reaches 5,
        // and 1 on the frame where the tween finishes anyway. In that last case the kill and the
        // natural end meet and must not both complete it.
        tween = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (v >= killAt * 10f) tween!.Kill(true); })
            .OnComplete(() => completes++)
            .OnKill(() => kills++);
        // Steps of 0.1 s are not exact in binary, so the loop waits for the tween to die; the
        // limit of 120 steps keeps a tween that never dies from hanging the test.
        for (var i = 0; i < 120 && tween.IsActive(); i++) Host.Step(0.1f);
        Assert.True(completes == 1 && kills == 1 && v == 10f, scenario + $": {completes} completes, {kills} kills, value {v}");
    }
}
