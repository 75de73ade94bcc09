using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

/// <summary>
/// A kept sequence that keeps its layout takes new part lengths between plays and then plays exactly as a new sequence
/// built with those lengths: every part in the same place, each frame's overshoot carried across the parts alike.
/// </summary>
public class SequenceLayoutTests : TweenTestBase
{
    // Sixtieths of a second are not exact in binary: a frame's time runs over each part's end by an odd amount.
    private const float Frame = 1f / 60f;

    // A pan's shape (a wait, out, a wait, back) with a joined rise, a delayed part, a prepended wait and callbacks
    // at the end of what comes before them; the parts that take lengths are handed back in the order added.
    private static Sequence Build(Transform t, float outward, float back, List<string> calls, bool keep, Tween[] parts)
    {
        var s = Tweens.Sequence();
        if (keep) s.KeepLayout();
        s.AppendInterval(0.5f);
        s.Append(parts[0] = t.TweenMoveX(7f, outward).SetEase(Ease.Linear));
        s.Join(parts[1] = t.TweenMoveY(2f, outward * 0.5f).SetEase(Ease.OutQuad));
        s.AppendCallback(() => calls.Add("out"));
        s.AppendInterval(0.5f);
        s.Append(parts[2] = t.TweenMoveX(0f, back).SetEase(Ease.InOutSine).SetDelay(0.1f));
        s.PrependInterval(0.05f);
        s.AppendCallback(() => calls.Add("back"));
        return s;
    }

    // Stepped by the tween system alone, so what is measured is what the tweens make.
    private static List<(Vector3 At, int Calls)> Watch(Transform t, List<string> calls, Tween tween, List<(Vector3, int)>? seen = null)
    {
        var system = EngineRuntime.Current.GetSystem<TweenSystem>();
        seen ??= new List<(Vector3, int)>(600);
        for (var i = 0; i < 600 && tween.IsActive() && !tween.IsComplete; i++)
        {
            system.Step(UpdateType.Normal, Frame, Frame);
            seen.Add((t.Position, calls.Count));
        }
        return seen;
    }

    private static List<(Vector3 At, int Calls)> Fresh(float outward, float back)
    {
        var t = MakeTransform("fresh");
        var calls = new List<string>();
        var s = Build(t, outward, back, calls, false, new Tween[3]).SetAutoKill(false);
        return Watch(t, calls, s);
    }

    [Theory]
    [InlineData(1.3f, 0.9f)]   // longer and shorter than built
    [InlineData(0.37f, 2.71f)]
    [InlineData(0f, 0.013f)]   // a part of no length, and one shorter than a frame
    public void A_kept_sequence_given_new_part_lengths_plays_as_a_new_one_built_with_them_making_nothing(float outward, float back)
    {
        var t = MakeTransform();
        var calls = new List<string>(4);
        var parts = new Tween[3];
        var kept = new KeptTween<Sequence>(() => Build(t, 1f, 1f, calls, true, parts));
        var expected = Fresh(outward, back);
        Assert.Equal(2, expected[^1].Calls);
        // Twice: the second play starts from the lengths the first was given.
        for (var play = 0; play < 2; play++)
        {
            t.Position = Vector3.Zero;
            calls.Clear();
            var seenNow = new List<(Vector3, int)>(600);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var s = kept.Play(t);
            s.ChangePartDuration(parts[0], outward).ChangePartDuration(parts[1], outward * 0.5f).ChangePartDuration(parts[2], back);
            var seen = Watch(t, calls, s, seenNow);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(expected, seen);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_new_length_is_refused_under_way_for_a_sequence_that_keeps_no_layout_and_for_what_is_not_its_part()
    {
        var t = MakeTransform();
        var parts = new Tween[3];
        var calls = new List<string>();
        var plain = Build(t, 1f, 1f, calls, false, parts);
        plain.ChangePartDuration(parts[0], 2f);
        Assert.Single(Errors);
        Assert.Equal(1f, parts[0].Duration);

        var kept = Build(MakeTransform(), 1f, 1f, calls, true, parts);
        kept.ChangePartDuration(parts[0], 2f);
        var length = kept.Duration;
        Assert.Equal(0.05f + 0.5f + 2f + 0.5f + 0.1f + 1f, length, 4);
        foreach (var wrong in new Tween[] { kept, plain, MakeTransform().TweenMoveX(1f, 1f) })
            kept.ChangePartDuration(wrong, 5f);
        Frames(1);
        kept.ChangePartDuration(parts[1], 5f);
        Assert.Equal(5, Errors.Count);
        Assert.Equal(length, kept.Duration);
        Assert.Equal(0.5f, parts[1].Duration);
    }
}
