/*
 * Checks the timing, callback order, looping and ownership rules of tween sequences. Each test
 * builds a sequence, advances time with Frames or one long step, and compares transforms, logs or
 * durations. The expected numbers rest on a frame of 0.125 s, so eight frames make a second. Parts
 * ease linearly wherever a value is read midway, which lets it be worked out as elapsed time over
 * duration. Refused calls show up in the inherited Errors list.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    [Fact]
    public void Appended_tweens_play_one_after_another_and_read_their_start_when_reached()
    {
        var t = MakeTransform();
        var s = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetRelative().SetEase(Ease.Linear));
        Assert.Equal(1f, s.Duration);
        Frames(2);
        Near(0.5f, t.LocalPosition.X);
        Frames(4);
        // At 0.75 s the second part is halfway: the start of 1 it read when reached, plus half of
        // its relative 1. A start read when the sequence was built would give 0.5.
        Near(1.5f, t.LocalPosition.X, rule: "the second reads the first's end as its start");
        Frames(2);
        Near(2f, t.LocalPosition.X);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Join_insert_intervals_and_callbacks_land_at_their_times()
    {
        var a = MakeTransform("a");
        var b = MakeTransform("b");
        var log = new List<string>();
        var s = Tweens.Sequence()
            .PrependCallback(() => log.Add("begin"))
            .Append(a.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(b.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("after interval"))
            .Insert(0.25f, a.TweenScale(2f, 0.25f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => log.Add("half"))
            .PrependInterval(0.25f)
            .OnComplete(() => log.Add("complete"));
        // The moves end at 0.5 and the interval at 0.75; the prepended 0.25 shifts it all to 1.
        // The callbacks then fall at 0.25 (begin), 0.75 (half) and 1 (after interval), the last
        // just ahead of completion.
        Assert.Equal(1f, s.Duration);
        Frames(1);
        Assert.Empty(log); // the prepended interval moved everything, the first callback too, later by 0.25 s
        Near(0f, a.LocalPosition.X, rule: "the prepended interval holds everything back");
        Frames(3);
        Assert.Equal(new[] { "begin" }, log);
        Near(0.5f, a.LocalPosition.X);
        Near(0.5f, b.LocalPosition.X, rule: "a joined tween runs alongside");
        Frames(1);
        // The scale part moved from 0.25 to 0.5, so at 0.625 s it is half done.
        Near(new Vector3(1.5f), a.LocalScale, rule: "an inserted tween runs at its time");
        Frames(3);
        Assert.Equal(new[] { "begin", "half", "after interval", "complete" }, log);
    }

    [Fact]
    public void A_single_long_frame_runs_every_part_and_callback_in_order()
    {
        var t = MakeTransform();
        var log = new List<string>();
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.1f).OnComplete(() => log.Add("x")))
            .AppendCallback(() => log.Add("cb"))
            .Append(t.TweenLocalMoveY(1f, 0.1f).OnComplete(() => log.Add("y")))
            .OnComplete(() => log.Add("done"));
        // This one step passes both 0.1 s parts and the end at 0.2 s, so the order in the log
        // comes from the sequence and not from separate frames.
        Host.Step(0.3f);
        Assert.Equal(new[] { "x", "cb", "y", "done" }, log);
        Near(new Vector3(1, 1, 0), t.LocalPosition);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_parts_back_and_repeats_its_callbacks()
    {
        var t = MakeTransform();
        var calls = 0;
        Tweens.Sequence()
            .Append(t.TweenScale(2f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1.5f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, LoopType.Restart);
        Frames(5);
        // A loop lasts 0.5 s, so five frames are 0.125 s into the second. From scale 1 the first
        // part is then at 1.5; from the 1.5 the first loop ended on it would be at 1.75.
        Near(new Vector3(1.5f), t.LocalScale, rule: "the second loop starts again from the first part's start");
        Assert.Equal(1, calls);
        Frames(7);
        Assert.Equal(3, calls);
        Near(new Vector3(1.5f), t.LocalScale);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_parts_backwards_on_the_way_back()
    {
        var t = MakeTransform();
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        Frames(10);
        // 1.25 s is 0.25 s into the way back, which matches 0.75 s going forward: x finished, y
        // half done.
        Near(new Vector3(1f, 0.5f, 0f), t.LocalPosition, rule: "a quarter into the way back, y is undone first");
        Frames(4);
        Near(new Vector3(0.5f, 0f, 0f), t.LocalPosition);
        // Seventeen frames are 2.125 s, so the third pass is 0.125 s old and x is a quarter of the
        // way.
        Frames(3);
        Near(new Vector3(0.25f, 0f, 0f), t.LocalPosition, rule: "forward again");
    }

    [Fact]
    public void Killing_a_sequence_kills_its_parts_which_cannot_be_killed_alone()
    {
        var t = MakeTransform();
        var killed = new List<string>();
        var part = t.TweenLocalMoveX(1f, 1f).OnKill(() => killed.Add("part"));
        var s = Tweens.Sequence().Append(part).OnKill(() => killed.Add("seq"));
        Frames(1);
        part.Kill();
        Assert.True(part.IsActive(), "a nested tween is controlled by its sequence");
        // Killing by target does not reach a nested tween either, so the count is 0. Killing the
        // sequence does, and the part's OnKill runs before the sequence's own.
        Assert.Equal(0, t.KillTweens());
        s.Kill();
        Assert.Equal(new[] { "part", "seq" }, killed);
        Assert.False(part.IsActive());
    }

    [Fact]
    public void A_sequence_can_only_take_fresh_tweens_and_cannot_change_once_started()
    {
        var t = MakeTransform();
        var running = t.TweenLocalMoveX(1f, 1f);
        Frames(1);
        var s = Tweens.Sequence().Append(running);
        // The tween has already run for a frame, so Append refuses it: the length stays 0 and an
        // error is logged.
        Assert.Equal(0f, s.Duration);
        Assert.NotEmpty(Errors);
        // Emptied so that the first refusal cannot satisfy the last assertion.
        Errors.Clear();
        var endless = t.TweenScale(2f, 0.5f).SetLoops(-1);
        s.Append(endless);
        Assert.Equal(0.5f, s.Duration); // endless loops become one inside a sequence
        // This frame starts the sequence; from then on AppendInterval logs an error and leaves the
        // length alone.
        Frames(1);
        s.AppendInterval(1f);
        Assert.Equal(0.5f, s.Duration);
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void A_nested_tween_of_a_destroyed_object_is_skipped_and_the_sequence_goes_on()
    {
        var gone = new GameObject("gone");
        var kept = MakeTransform("kept");
        var done = false;
        Tweens.Sequence()
            .Append(gone.Transform.TweenScale(2f, 0.25f))
            .Append(kept.TweenLocalMoveX(1f, 0.25f))
            .OnComplete(() => done = true);
        Frames(1);
        // Destroyed halfway through its own part. Five frames in all, 0.625 s, outlast the two
        // 0.25 s parts.
        EngineObject.DestroyImmediate(gone);
        Frames(4);
        Assert.True(done);
        Near(1f, kept.LocalPosition.X);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Nested_sequences_and_delays_inside_sequences_add_up()
    {
        var t = MakeTransform();
        var inner = Tweens.Sequence().Append(t.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear)).AppendInterval(0.25f);
        var outer = Tweens.Sequence()
            .Append(inner)
            .Append(t.TweenLocalMoveY(1f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f));
        // The inner sequence gives 0.5, the delay 0.25 and the y move 0.25.
        Assert.Equal(1f, outer.Duration);
        // At 0.75 s the delay has only just run out, so y is still 0.
        Frames(6);
        Near(new Vector3(1f, 0f, 0f), t.LocalPosition, rule: "the delay of a part moves it later");
        Frames(2);
        Near(new Vector3(1f, 1f, 0f), t.LocalPosition);
    }

    [Fact]
    public void An_empty_sequence_with_a_delay_is_a_timer_on_either_clock()
    {
        var real = 0;
        var scaled = 0;
        // With no parts, the delay is the whole length. SetUpdate(true) puts this timer on
        // unscaled time, so it ends on the fourth frame even while TimeScale is 0.
        Tweens.Sequence().SetDelay(0.5f).SetUpdate(true).OnComplete(() => real++);
        Tweens.Sequence().SetDelay(0.5f).OnComplete(() => scaled++);
        Time.TimeScale = 0f;
        Frames(3);
        Assert.Equal(0, real);
        Frames(1);
        Assert.Equal(1, real);
        Assert.Equal(0, scaled);
        Time.TimeScale = 1f;
        // The scaled timer gained nothing while time stood still and needs four frames from here;
        // running eight also shows that neither timer completes twice.
        Frames(8);
        Assert.Equal(1, real);
        Assert.Equal(1, scaled);
    }
}
