using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

public class TweenAllocationTests : TweenTestBase
{
    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        var system = EngineRuntime.Current.GetSystem<TweenSystem>();
        for (var i = 0; i < 20; i++)
        {
            var t = MakeTransform("t" + i);
            t.TweenLocalMove(new Vector3(1, 2, 3), 1f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotate(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental);
            t.TweenPunchScale(new Vector3(0.2f), 10f);
            t.TweenShakePosition(10f, 0.3f);
            Tweens.Sequence().Append(t.TweenScaleX(2f, 0.3f)).AppendCallback(() => { }).Join(t.TweenScaleY(2f, 0.2f))
                .AppendInterval(0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        // The warm-up steps through as long a stretch as the one measured, so that every turn the measured stretch
        // takes (a yoyo's flip, an incremental loop, a sequence's callback) has run once before it, and no code meets
        // its first use inside it; the punch and the shake run through both stretches.
        for (var i = 0; i < 200; i++) system.Step(UpdateType.Normal, 0.016f, 0.016f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) system.Step(UpdateType.Normal, 0.016f, 0.016f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "tween steps allocated " + allocated + " bytes over 200 steps");
    }

    [Theory]
    [InlineData(RotateMode.Fast)]
    [InlineData(RotateMode.FastBeyond360)]
    public void A_rotation_in_a_mode_that_adds_nothing_makes_only_its_tween_as_a_move_does(RotateMode mode)
    {
        var t = MakeTransform("t");
        // Made once first, so what a first use makes (code, shared accessors) is not counted.
        t.TweenLocalRotate(new Vector3(0, 0, 90), 1f, mode);
        t.TweenLocalMove(Vector3.One, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.TweenLocalMove(Vector3.One, 1f);
        var move = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        t.TweenLocalRotate(new Vector3(0, 0, 90), 1f, mode);
        var rotate = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rotate <= move + 16, $"a {mode} rotation made {rotate} bytes against a move's {move}");
    }
}
