using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;

namespace Brindlepom.Game.Tests.Home;

/// <summary>The squash of a held button and its pop on release, played by tweens kept for every such button.</summary>
public sealed class HomeButtonPressTests : RootTestBase
{
    private const int Frames = 16;

    private (HomeButtonPress Press, Transform T) MakeButton()
    {
        var go = new GameObject("Button");
        return (go.AddComponent<HomeButtonPress>(), go.Transform);
    }

    private List<float> Run(Transform t)
    {
        var xs = new List<float>();
        for (var i = 0; i < Frames; i++)
        {
            Host.Step();
            xs.Add(t.LocalScale.X);
        }
        return xs;
    }

    [Fact]
    public void Every_press_and_release_moves_the_button_as_fresh_tweens_would_and_after_the_first_nothing_new_is_made()
    {
        var (press, t) = MakeButton();
        // The moves as the button used to make them anew at every press, on a transform of their own.
        var reference = new GameObject("Reference").Transform;
        reference.TweenScale(HomeButtonPress.PressedScale, 0.08f).SetUpdate(true);
        var refDown = Run(reference);
        reference.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        var refUp = Run(reference);
        // The first replay of a run makes the step order's one placeholder, whoever replays.
        var first = reference.TweenScale(1f, 0f).SetAutoKill(false);
        reference.TweenScale(1f, 0f).SetAutoKill(false);
        Host.Step();
        first.Replay();
        Host.Step();
        reference.KillTweens();

        // The third round is another button's, made after the first was destroyed, as in the next scene.
        for (var round = 0; round < 3; round++)
        {
            if (round == 2)
            {
                EngineObject.Destroy(press.GameObject);
                Host.Step();
                (press, t) = MakeButton();
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            press.OnPointerDown(null!);
            var pressBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var down = Run(t);
            before = GC.GetAllocatedBytesForCurrentThread();
            press.OnPointerUp(null!);
            var releaseBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var up = Run(t);

            Assert.Equal(refDown, down);
            Assert.Equal(refUp, up);
            if (round > 0) Assert.True(pressBytes == 0 && releaseBytes == 0, $"round {round}: a press allocated {pressBytes} B, a release {releaseBytes} B");
            Assert.False(Tweens.IsTweening(t), "a settled button has no tween on its transform");
        }
    }

    [Fact]
    public void A_button_built_ready_is_first_pressed_and_released_making_nothing_as_its_moves_play_and_go_back()
    {
        // Run first in its process, the first press made its two moves (776 B) and each move handed back grew its
        // free list (56 B): a round's end panel tapped once in the middle of play.
        var (press, t) = MakeButton();
        HomeButtonPress.Ready(t);
        // The host's first frames and the run's first replay (its step order's placeholder) make what they make anyway.
        var other = new GameObject("Other").Transform.TweenScale(1f, 0f).SetAutoKill(false);
        Host.RunFrames(3);
        other.Replay();
        Host.RunFrames(3);
        long Made(Action act, int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            act();
            for (var i = 0; i < frames; i++) Host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var down = Made(() => press.OnPointerDown(null!), Frames);
        Assert.Equal(HomeButtonPress.PressedScale, t.LocalScale.X, 4);
        var up = Made(() => press.OnPointerUp(null!), Frames);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(Tweens.IsTweening(t), "both moves went back");
        Assert.Equal((0L, 0L), (down, up));
    }

    [Fact]
    public void A_press_stops_the_buttons_other_tweens_a_kill_aimed_at_the_button_stops_its_move_and_the_next_press_still_plays()
    {
        var (press, t) = MakeButton();
        var pulse = t.TweenScale(1.05f, 1f).SetLoops(-1, LoopType.Yoyo);
        Host.Step();
        press.OnPointerDown(null!);
        Assert.True(pulse.IsKilled, "a press stops every other tween on the button");
        Run(t);
        press.OnPointerUp(null!);
        Host.Step();
        Host.Step();

        Assert.True(Tweens.IsTweening(t), "the release's move is the button's while it plays");
        Tweens.Kill(t);
        var stopped = t.LocalScale;
        Run(t);
        Assert.Equal(stopped, t.LocalScale);

        press.OnPointerDown(null!);
        Run(t);
        Assert.Equal(HomeButtonPress.PressedScale, t.LocalScale.X, 4);
        press.OnPointerUp(null!);
        Run(t);
        Assert.Equal(Vector3.One, t.LocalScale);

        // Destroyed mid-press, the button lets its move go without leaving it on anyone.
        press.OnPointerDown(null!);
        Host.Step();
        EngineObject.Destroy(press.GameObject);
        Host.Step();
        var (other, u) = MakeButton();
        var pulse2 = u.TweenScale(1.05f, 1f).SetLoops(-1, LoopType.Yoyo);
        Run(u);
        Assert.True(pulse2.IsPlaying, "a kept move waiting for its next button touches no other");
        other.OnPointerDown(null!);
        Run(u);
        Assert.Equal(HomeButtonPress.PressedScale, u.LocalScale.X, 4);
    }
}
