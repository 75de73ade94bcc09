using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

/// <summary>
/// A kept tween plays as a new tween made at that moment would, answers kills and queries as its form says (free: only
/// while it plays, aimed at its play's target; bound: always, on its one target), ends each play with the end given,
/// and is made again after a kill.
/// </summary>
public class KeptTweenTests : TweenTestBase
{
    // The x of each frame until the tween would be long over, with whether the object is tweened.
    private List<(float X, bool Tweened)> Watch(Transform t, int frames = 12)
    {
        var seen = new List<(float, bool)>();
        for (var i = 0; i < frames; i++)
        {
            Host.Step(Dt);
            seen.Add((t.LocalPosition.X, Tweens.IsTweening(t)));
        }
        return seen;
    }

    private static Tweener Move(Transform t) => t.TweenLocalMoveX(2f, 1f).SetDelay(0.25f).SetEase(Ease.OutBack);

    // The same move made afresh at each play, on an object of its own, as the reference.
    private List<(float X, bool Tweened)> Fresh(float from, bool bound = false)
    {
        var t = MakeTransform("fresh");
        t.LocalPosition = new Vector3(from, 0f, 0f);
        var tween = Move(t);
        if (bound) tween.SetAutoKill(false);
        return Watch(t);
    }

    [Fact]
    public void A_free_tween_plays_as_a_new_one_for_its_target_then_waits_aimed_at_nothing_and_ends_with_the_end_given()
    {
        var ends = new List<string>();
        var t = MakeTransform();
        var kept = new KeptTween<Tweener>(() => Move(t).OnComplete(() => ends.Add("maker")));
        Assert.False(Tweens.IsTweening(t), "waiting, it is aimed at nothing");

        var expected = Fresh(0f);
        kept.Play(t);
        Assert.Equal(expected, Watch(t));
        Assert.Equal(new[] { "maker" }, ends);

        // Played from where the object now is, with this play's end in place of the maker's.
        expected = Fresh(2f);
        kept.Play(t, () => ends.Add("this play"));
        Assert.Equal(expected, Watch(t));
        Assert.Equal(new[] { "maker", "this play" }, ends);

        // Stopped midway it waits where it is; killed through its target midway, it is made again at the next play.
        t.LocalPosition = Vector3.Zero;
        kept.Play(t);
        Frames(4);
        kept.Stop();
        var stoppedAt = t.LocalPosition.X;
        Assert.False(Tweens.IsTweening(t));
        Frames(4);
        Assert.Equal(stoppedAt, t.LocalPosition.X);
        t.LocalPosition = Vector3.Zero;
        kept.Play(t);
        Frames(4);
        Assert.Equal(1, Tweens.Kill(t));
        Assert.False(kept.Tween.IsActive());
        t.LocalPosition = Vector3.Zero;
        expected = Fresh(0f);
        kept.Play(t);
        Assert.Equal(expected, Watch(t));
        Assert.Equal(new[] { "maker", "this play", "maker" }, ends);
    }

    [Fact]
    public void A_tween_kept_on_a_host_moves_to_the_host_of_each_play_and_after_a_kill_is_made_on_it()
    {
        var first = MakeTransform("first");
        var second = MakeTransform("second");
        var made = new List<object>();
        var kept = KeptTween<Tweener>.OnHost(first, h =>
        {
            made.Add(h);
            return Move((Transform)h);
        });
        kept.Play(first);
        Frames(12);

        second.LocalPosition = new Vector3(-1f, 0f, 0f);
        first.LocalPosition = new Vector3(5f, 0f, 0f);
        var expected = Fresh(-1f);
        kept.Play(second);
        Assert.Equal(expected, Watch(second));
        Assert.Equal(5f, first.LocalPosition.X);
        Assert.Equal(new object[] { first }, made);

        // Killed from outside, it is made again ahead on the host given, so the next play makes nothing.
        expected = Fresh(0f);
        kept.Play(first);
        Tweens.Kill(first);
        kept.Ready(second);
        Assert.Equal(new object[] { first, second }, made);
        var before = GC.GetAllocatedBytesForCurrentThread();
        kept.Play(second);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        second.LocalPosition = Vector3.Zero;
        Assert.Equal(expected, Watch(second));
    }

    [Fact]
    public void A_bound_tween_waits_and_ends_on_its_target_keeps_its_makers_end_and_falls_to_the_targets_kills()
    {
        var t = MakeTransform();
        var ends = 0;
        var kept = KeptTween<Tweener>.Bound(t, () => Move(t).OnComplete(() => ends++));
        Assert.True(Tweens.IsTweening(t) && !Tweens.IsTweening(t, true), "waiting, it is the target's, paused");
        Frames(4);
        Assert.Equal(0f, t.LocalPosition.X);

        var expected = Fresh(0f, bound: true);
        kept.Play();
        Assert.Equal(expected, Watch(t));
        Assert.Equal(1, ends);
        Assert.True(kept.Tween.IsComplete && Tweens.IsTweening(t), "done, it stays on its target");

        Assert.Equal(1, Tweens.Kill(t));
        t.LocalPosition = Vector3.Zero;
        kept.Play();
        Assert.Equal(expected, Watch(t));
        Assert.Equal(2, ends);
    }
}
