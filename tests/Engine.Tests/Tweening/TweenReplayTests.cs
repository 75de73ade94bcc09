/*
 * Checks what happens when a tween kept alive by SetAutoKill(false) is played again: it reads its
 * start values anew, waits its delay again and fires its callbacks again. The main test records a
 * replay and a new tween frame by frame and compares the two traces. Others replay from inside
 * callbacks, during a kill, after a kill, or on another host through ChangeHost and
 * ReplayIfWaiting. The last one measures that such replays allocate nothing once warmed up.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

/// <summary>A kept tween played again must be indistinguishable from a new tween made at that moment.</summary>
public class TweenReplayTests : TweenTestBase
{
    public enum Setup { Plain, DelayedYoyo, Relative, Incremental, BackEase }

    /// <summary>
    /// Applied alike to the kept and the new tween, so a difference between their traces can come
    /// only from the replay. Plain takes the default arm and leaves the tween unchanged.
    /// </summary>
    private static Tweener Configure(Tweener tween, Setup setup) => setup switch
    {
        Setup.DelayedYoyo => tween.SetDelay(0.25f).SetLoops(3, LoopType.Yoyo),
        Setup.Relative => tween.SetRelative(),
        Setup.Incremental => tween.SetLoops(2, LoopType.Incremental).SetEase(Ease.Linear),
        Setup.BackEase => tween.SetEase(Ease.OutBack, 2f),
        _ => tween,
    };

    /// <summary>Plays a tween on <paramref name="t"/> to its end, noting the x of each frame and each callback.</summary>
    private List<string> Play(Transform t, Tweener tween)
    {
        var trace = new List<string>();
        // The callbacks write to the list of this call, so the second play of a kept tween fills a
        // trace of its own.
        tween.OnStart(() => trace.Add("start")).OnStepComplete(() => trace.Add("step")).OnComplete(() => trace.Add("complete"));
        // Forty frames are 5 s. The longest setup, DelayedYoyo, needs 0.25 + 3 × 1 = 3.25 s, so
        // each trace also covers frames after the end, where the value must rest.
        for (var i = 0; i < 40; i++)
        {
            Host.Step(Dt);
            trace.Add(t.LocalPosition.X.ToString("F4"));
        }
        return trace;
    }

    [Theory]
    [InlineData(Setup.Plain)]
    [InlineData(Setup.DelayedYoyo)]
    [InlineData(Setup.Relative)]
    [InlineData(Setup.Incremental)]
    [InlineData(Setup.BackEase)]
    public void A_replayed_tween_plays_exactly_as_a_new_one_from_where_its_object_now_is(Setup setup)
    {
        var kept = MakeTransform("kept");
        var tween = Configure(kept.TweenLocalMoveX(3f, 1f), setup).SetAutoKill(false);
        Play(kept, tween);
        Assert.True(tween.IsActive() && tween.IsComplete, "a kept tween stays alive when complete");

        // Moved away from where the first play ended, so a replay that kept its old start would
        // show. With Relative the end must now be −2 + 3 = 1, not the 3 of the first play.
        kept.LocalPosition = new Vector3(-2f, 0f, 0f);
        tween.Replay();
        var replayed = Play(kept, tween);

        var fresh = MakeTransform("fresh");
        fresh.LocalPosition = new Vector3(-2f, 0f, 0f);
        var expected = Play(fresh, Configure(fresh.TweenLocalMoveX(3f, 1f), setup).SetAutoKill(false));
        // Compares the order of callbacks as well as positions, since both are entries of the same
        // list.
        Assert.Equal(expected, replayed);
    }

    [Fact]
    public void Only_a_tween_waiting_for_its_turn_is_replayed_on_a_new_target()
    {
        var t = MakeTransform("t");
        var holder = MakeTransform("holder");
        Tweener? none = null;
        // ReplayIfWaiting accepts a null tween and answers false, so a caller may try a slot that
        // holds no tween yet.
        Assert.False(none.ReplayIfWaiting(t));

        // The target is set to something other than the animated object, so the later check shows
        // that the replay really moved it to t.
        var waiting = t.TweenLocalMoveX(1f, 0.5f).SetTarget(holder).SetAutoKill(false);
        // Paused counts as waiting. Once the next call has started it, the same call is refused.
        waiting.Pause();
        Assert.True(waiting.ReplayIfWaiting(t));
        Assert.Same(t, waiting.Target);
        Assert.True(waiting.IsPlaying);
        Assert.False(waiting.ReplayIfWaiting(t), "one in use is not taken from its play");

        waiting.Kill();
        Assert.False(waiting.ReplayIfWaiting(t), "a killed one stays dead");
    }

    [Fact]
    public void A_replayed_sequence_reads_its_parts_start_values_again()
    {
        var t = MakeTransform();
        var calls = 0;
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(t.TweenScale(2f, 0.5f))
            .SetAutoKill(false);
        // The parts take 1 s together, so ten frames run the sequence past its end.
        Frames(10);
        Near(1f, t.LocalPosition.X);
        t.LocalPosition = new Vector3(5f, 0f, 0f);
        t.LocalScale = Vector3.One;
        seq.Replay();
        // A quarter second is half of the first move: from 5 to 1 that is 3. With the start of the
        // first play, 0, it would be 0.5.
        Frames(2);
        Near(3f, t.LocalPosition.X, rule: "half way from the new start to the end");
        Frames(8);
        Near(1f, t.LocalPosition.X);
        Near(new Vector3(2f), t.LocalScale);
        // The callback between the two parts fires once per play.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_tween_replayed_during_the_pass_waits_for_the_next_step_like_a_new_one()
    {
        var trigger = MakeTransform("trigger");
        var kept = MakeTransform("kept");
        var fresh = MakeTransform("fresh");
        Tweener? tween = null;
        // The trigger stands first in the step order, so the kept tween is still ahead in the pass when it is replayed.
        trigger.TweenLocalMoveX(1f, 0.25f).SetDelay(0.75f).OnComplete(() =>
        {
            // Both calls happen on frame eight, when the trigger's 0.75 s delay and 0.25 s move
            // are over. If the replayed tween were stepped in the rest of that pass, it would
            // stand at 0.25 while the new one was still at 0.
            tween!.Replay();
            fresh.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        });
        tween = kept.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        // The kept tween ends on frame four, so after five frames it is complete and its object
        // can be put back to 0 without being overwritten.
        Frames(5);
        kept.LocalPosition = Vector3.Zero;
        // Covers frames 6 to 17: two before the trigger fires, the frame of the replay, the four
        // frames of both moves and some rest after them.
        for (var i = 0; i < 12; i++)
        {
            Frames(1);
            Assert.Equal(fresh.LocalPosition.X, kept.LocalPosition.X);
        }
        Near(1f, kept.LocalPosition.X);
    }

    [Fact]
    public void A_replay_from_its_own_callback_starts_a_clean_play()
    {
        var t = MakeTransform();
        var completes = 0;
        var replayed = false;
        Tweener? tween = null;
        tween = t.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).SetAutoKill(false).OnUpdate(() =>
        {
            // Lets the replay happen only on the last step of the first play. Without the flag the
            // second play would restart itself as well and never complete.
            if (tween!.LoopProgress < 1f || replayed) return;
            replayed = true;
            t.LocalPosition = Vector3.Zero;
            tween.Replay();
        }).OnComplete(() => completes++);
        Frames(2);
        Assert.Equal(0, completes);
        Assert.False(tween.IsComplete, "replayed on its last step, it does not also finish that play");
        // The second play needs its full quarter second, so the step that called Replay has not
        // used up any of it.
        Frames(2);
        Assert.Equal(1, completes);
        Near(1f, t.LocalPosition.X);
    }

    [Fact]
    public void A_replay_from_a_kill_callback_leaves_the_rest_of_a_kill_by_target_whole()
    {
        var kept = MakeTransform("kept").TweenLocalMoveX(1f, 0.5f).SetAutoKill(false);
        var a = MakeTransform("a");
        // The replay runs while KillTweens is still working through the three tweens of a, so a
        // change to the running tweens in the middle must not make it skip one.
        var first = a.TweenLocalMoveX(1f, 1f).OnKill(() => kept.Replay());
        var second = a.TweenLocalMoveY(1f, 1f);
        var third = a.TweenScale(2f, 1f);
        Assert.Equal(3, a.KillTweens());
        Assert.False(first.IsActive() || second.IsActive() || third.IsActive(), "every tween of the target dies");
        Assert.True(kept.IsPlaying);
        // Only the kept tween is left of the four.
        Assert.Equal(1, EngineRuntime.Current.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void A_killed_tween_stays_dead_when_replayed()
    {
        var t = MakeTransform();
        // SetAutoKill(false) keeps a tween past its completion but does not protect it from a
        // kill.
        var tween = t.TweenLocalMoveX(1f, 0.5f).SetAutoKill(false);
        Frames(1);
        t.KillTweens();
        tween.Replay();
        // One frame before the kill and four after it would be more than the tween's 0.5 s, so x
        // would have reached 1 had the replay worked.
        Frames(4);
        Assert.False(tween.IsActive());
        Assert.True(t.LocalPosition.X < 1f, "a dead tween moves nothing");
    }

    [Fact]
    public void Changing_the_host_moves_the_tween_and_its_target_to_the_new_object()
    {
        var a = MakeTransform("a");
        var b = MakeTransform("b");
        var tween = a.TweenLocalMoveX(2f, 0.5f).SetAutoKill(false);
        Frames(4);
        // The tween's target was its old host, so it follows to b, and kills by target then find
        // the tween under b and no longer under a.
        Assert.True(tween.ChangeHost(b));
        Assert.Same(b, tween.Target);
        tween.Replay();
        Frames(4);
        Near(2f, b.LocalPosition.X);
        Assert.Equal(0, a.KillTweens());
        Assert.Equal(1, b.KillTweens());

        var labelled = a.TweenLocalMoveY(1f, 0.5f).SetTarget("label");
        Assert.True(labelled.ChangeHost(b));
        // A target set by hand is not the host, so changing the host leaves it alone.
        Assert.Equal("label", labelled.Target);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_host_of_the_wrong_kind_or_a_tween_without_a_host_is_refused_and_logged()
    {
        var t = MakeTransform();
        var image = new GameObject("sprite").AddComponent<SpriteRenderer>();
        var move = t.TweenLocalMoveX(2f, 0.5f);
        Assert.False(move.ChangeHost(image), "a transform tween cannot drive a renderer");
        Assert.Same(t, move.Target);
        var value = 0f;
        Assert.False(Tweens.To(() => value, v => value = v, 1f, 0.5f).ChangeHost(t), "delegates of its own have no host to change");
        // One error for each of the two refusals.
        Assert.Equal(2, Errors.Count);
        Frames(4);
        Near(2f, t.LocalPosition.X, rule: "a refused change leaves the tween as it was");
    }

    [Fact]
    public void A_warmed_up_kept_tween_replayed_on_another_host_allocates_nothing_over_its_run()
    {
        var hosts = new[] { MakeTransform("a"), MakeTransform("b") };
        var landed = 0;
        Action onComplete = () => landed++;
        var tween = hosts[0].TweenMove(new Vector3(1f, 2f, 0f), 0.5f).SetEase(Ease.OutSine).SetDelay(0.25f)
            .OnComplete(onComplete).SetAutoKill(false);
        var fade = new GameObject("sprite").AddComponent<SpriteRenderer>().TweenFade(0f, 0.5f).SetAutoKill(false);
        var punch = hosts[0].TweenPunchScale(new Vector3(0.3f), 0.5f).SetAutoKill(false);
        var shake = hosts[1].TweenShakePosition(0.5f, 0.2f).SetAutoKill(false);
        var system = EngineRuntime.Current.GetSystem<TweenSystem>();
        // The chained calls return a type without the typed end value, so the cast is what gives
        // access to ChangeEndValue.
        var core = (TweenerCore<Vector3>)tween;
        void Play(int play)
        {
            // The move and the punch swap hosts on each play and so stay on different objects. The
            // shake shares hosts[1] with odd plays of the move; it ends at 0.5 s and the delayed
            // move at 0.75 s, so the move writes last.
            tween.ChangeHost(hosts[play % 2]);
            tween.Replay();
            core.ChangeEndValue(new Vector3(play, 1f, 0f));
            fade.Replay();
            punch.ChangeHost(hosts[(play + 1) % 2]);
            punch.Replay();
            shake.Replay();
            // Ten frames are 1.25 s, enough for the longest tween, the move with its delay.
            for (var i = 0; i < 10; i++) system.Step(UpdateType.Normal, Dt, Dt);
        }
        // Warm-up: the first run and a first round of replays, which sizes the step order's room for them.
        for (var i = 0; i < 10; i++) system.Step(UpdateType.Normal, Dt, Dt);
        Play(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var play = 1; play <= 4; play++) Play(play);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "four replays of kept tweens allocated " + allocated + " bytes");
        Assert.Same(hosts[1], punch.Target);
        Assert.Empty(Errors);
        // The first run, the warm-up round and the four measured plays.
        Assert.Equal(6, landed);
        // Play 3 was the last on hosts[1] and play 4 the last on hosts[0], and the play number is
        // the x of the end value.
        Near(new Vector3(3f, 1f, 0f), hosts[1].Position, rule: "the last play on this host lands on its own end");
        Near(new Vector3(4f, 1f, 0f), hosts[0].Position, rule: "the last play lands on its own end");
    }
}
