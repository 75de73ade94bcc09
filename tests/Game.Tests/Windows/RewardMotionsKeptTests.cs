#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Windows;

/// <summary>The reward windows' motions kept from show to show move exactly as motions made anew at every show.</summary>
public sealed class RewardMotionsKeptTests : WindowsTestBase
{
    // One window's moving parts: an icon that breathes, three stars with their backs, and a button that fades and wiggles.
    private sealed class Parts
    {
        public Transform Icon;
        public GameObject[] Stars;
        public CanvasGroup[] Backs;
        public CanvasGroup Button;
        public RewardTweens Kept;
        public Action ShowStars;

        public Parts(RewardTweens kept)
        {
            Kept = kept;
            Icon = new GameObject("Icon").Transform;
            Icon.LocalScale = new Vector3(0.8f);
            Stars = new GameObject[3];
            Backs = new CanvasGroup[3];
            for (var i = 0; i < 3; i++)
            {
                Stars[i] = new GameObject("Star" + i);
                Backs[i] = new GameObject("Back" + i).AddComponent<CanvasGroup>();
            }
            Button = new GameObject("Button").AddComponent<CanvasGroup>();
            ShowStars = () => RewardMotions.ShowStars(Stars, Backs, Kept);
        }

        public void Show()
        {
            RewardMotions.HideStars(Stars, Backs);
            RewardMotions.Hide(Button);
            RewardMotions.PopAndBreathe(Icon, ShowStars, Kept);
        }

        public void Buttons()
        {
            RewardMotions.FadeIn(Button, 0.2f, Kept);
            RewardMotions.Pulse(Button.Transform, Kept);
        }

        public string Seen()
        {
            var s = $"{Icon.LocalScale.X:R} {Tweens.IsTweening(Icon)} {Button.Alpha:R} {Button.Transform.LocalScale.X:R} {Tweens.IsTweening(Button.Transform)}";
            for (var i = 0; i < 3; i++) s += $" {Stars[i].ActiveSelf} {Stars[i].Transform.LocalScale.X:R} {Backs[i].Alpha:R}";
            return s;
        }
    }

    // Shows at frames chosen to land in every state: a show from rest, one mid-breath (the icon pops to the size it was
    // caught at), one cut short mid-pop with the stars and the wiggle still running, and a kill from outside mid-fade.
    private static readonly Dictionary<int, Action<Parts>> Script = new()
    {
        [0] = p => p.Show(),
        [60] = p => p.Buttons(),
        [150] = p => p.Show(),
        [160] = p => p.Buttons(),
        [175] = p => p.Show(),
        [178] = p => p.Buttons(),
        [182] = p => p.ShowStars(),
        [250] = p => p.Buttons(),
        [253] = p => Tweens.Kill(p.Button),
        [260] = p => p.Buttons(),
    };

    [Fact]
    public void Kept_motions_move_frame_for_frame_as_motions_made_anew_and_a_later_show_makes_nothing()
    {
        var fresh = new Parts(null);
        var kept = new Parts(new RewardTweens());
        for (var frame = 0; frame < 400; frame++)
        {
            if (Script.TryGetValue(frame, out var act))
            {
                act(fresh);
                act(kept);
            }
            Host.Step();
            Assert.Equal(fresh.Seen(), kept.Seen());
        }

        // A show from the breathing with nothing else running plays every kept motion again. Its parts are left shown,
        // since waking a hidden object has costs of its own; the run's own first-use costs of its early seconds are past.
        Host.RunSeconds(8f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RewardMotions.PopAndBreathe(kept.Icon, kept.ShowStars, kept.Kept);
        Host.RunSeconds(1f);
        kept.Buttons();
        Host.RunSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Tweens.IsTweening(kept.Icon), "the icon breathes on");

        kept.Kept.Kill();
        Host.Step();
        Assert.False(Tweens.IsTweening(kept.Icon));
    }

    [Fact]
    public void Motions_made_ready_with_the_window_leave_its_first_show_making_no_tween()
    {
        var parts = new Parts(new RewardTweens());
        parts.Kept.Ready(parts.Stars, parts.Backs, new[] { parts.Icon }, new[] { (parts.Button, 0.2f) }, new[] { parts.Button.Transform });
        Host.Step();
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>();
        var ready = tweens.Count;
        Assert.False(Tweens.IsTweening(parts.Icon), "waiting motions answer for no part");

        parts.Show();
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame == 60) parts.Buttons();
            Host.Step();
            Assert.Equal(ready, tweens.Count);
        }
        Assert.InRange(parts.Icon.LocalScale.X, 0.8f, 0.84f);
        Assert.Equal(1f, parts.Button.Alpha);
        Assert.All(parts.Stars, star => Assert.Equal(1f, star.Transform.LocalScale.X));
    }
}
