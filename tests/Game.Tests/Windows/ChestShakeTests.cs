#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

/// <summary>The opening chest's tremble, played on the shared kept tween, moves frame for frame as the legs it kept by hand did.</summary>
public sealed class ChestShakeTests : EndWindowsTestBase
{
    // The tremble as the chest kept it by hand before: out to a random point and back home, each leg's tween made at its
    // first step and replayed with the leg's end and length after.
    private sealed class HandKeptShake
    {
        private readonly Transform _t;
        private readonly Vector3 _home;
        private float _leg;
        private TweenerCore<Vector3> _out, _back;

        public HandKeptShake(Transform t)
        {
            _t = t;
            _home = t.LocalPosition;
            Out();
        }

        private void Out()
        {
            var d = Rand.InsideUnitCircle;
            d = d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
            var target = new Vector3(_home.X + 10f * d.X, _home.Y + 10f * d.Y, _home.Z);
            _leg = MathF.Max(0.005f, Vector3.Distance(_home, target) / Rand.Range(1000f, 2000f));
            _out = Leg(_out, target, Ease.InOutSine, Back);
        }

        private void Back() => _back = Leg(_back, _home, Ease.Linear, Out);

        private TweenerCore<Vector3> Leg(TweenerCore<Vector3> kept, Vector3 end, Ease ease, Action done)
        {
            if (kept == null || kept.IsKilled)
                return Tweens.To(_t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, _leg)
                    .SetEase(ease).SetTarget(_t).SetAutoKill(false).OnComplete(done);
            kept.Replay();
            kept.ChangeEndValue(end);
            // The engine lets only the game set a length after the making.
            typeof(Tween).GetProperty(nameof(Tween.Duration))!.GetSetMethod(true)!.Invoke(kept, new object[] { _leg });
            return kept;
        }
    }

    // Frames of the tremble, with a kill aimed at the chest partway, which ends it for good.
    private List<(Vector3 At, bool Tweened)> Tremble(Transform t)
    {
        var seen = new List<(Vector3, bool)>();
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame == 30) Tweens.Kill(t);
            Host.Step();
            seen.Add((t.LocalPosition, Tweens.IsTweening(t)));
        }
        return seen;
    }

    [Fact]
    public void The_chests_tremble_moves_as_its_legs_kept_by_hand_did_and_a_kill_of_the_chest_ends_it()
    {
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        var chest = Open<WindowLevelChest>();
        chest.Init(() => { });
        Host.RunSeconds(1.5f);
        var t = chest.Chest.Transform;
        var home = t.LocalPosition;
        Rand.Seed(11);
        chest.OnClickFree();
        var kept = Tremble(t);

        // The chest opens a second after the click and draws its reward: that is over before the reference plays.
        Host.RunSeconds(1.5f);
        Assert.False(chest.Chest.ActiveSelf);
        var twin = new GameObject("Twin").Transform;
        twin.LocalPosition = home;
        Rand.Seed(11);
        _ = new HandKeptShake(twin);
        var fresh = Tremble(twin);

        Assert.True(kept.Take(30).Count(f => f.At != home) >= 10, "the chest trembles");
        for (var i = 0; i < fresh.Count; i++)
            Assert.True(kept[i] == fresh[i], $"frame {i}: the chest is at {kept[i]}, legs kept by hand give {fresh[i]}");
    }
    // One free chest played through: its show, a few hops, the open, the tremble, the reveal and the buttons' pops; the
    // most a frame made from the show to the reveal.
    private (long Bytes, string At) PlayChest(bool measure)
    {
        var worst = (Bytes: 0L, At: "");
        void Frames(string part, int count)
        {
            for (var i = 0; i < count; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (measure && made > worst.Bytes) worst = (made, part + " frame " + i);
            }
        }
        GameMaster.Instance.Profile.Set(K.ArrowSkins, new List<string>(), true);
        var chest = Open<WindowLevelChest>();
        chest.Init(() => WindowManager.Close(chest));
        // The show's own frame lets the last reward's picture go (a destroy at the frame's end); the hops follow it.
        Host.Step();
        Frames("show and hops", 100);
        var click = GC.GetAllocatedBytesForCurrentThread();
        chest.OnClickFree();
        click = GC.GetAllocatedBytesForCurrentThread() - click;
        if (measure && click > worst.Bytes) worst = (click, "the open");
        Frames("tremble", (int)(WindowLevelChest.RevealWait * 50f) - 1);
        // The reveal grants the skin and saves it: a frame of its own.
        Host.Step();
        Storage.Flush();
        // The buttons' pops are measured in a first show too: their motions are made with the window.
        measure = true;
        Frames("pops", 80);
        Assert.True(chest.EquipButton.ActiveSelf, "the equip button popped up");
        Assert.Equal(Vector3.One, chest.EquipButton.Transform.LocalScale);
        chest.OnClickExit();
        Host.Step();
        return worst;
    }

    [Fact]
    public void A_chest_shown_again_hops_trembles_and_pops_its_buttons_on_motions_kept_from_the_first_show()
    {
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        WindowManager.Prepare<WindowLevelChest>();
        var first = PlayChest(false);
        Assert.True(first.Bytes == 0, "the first chest's pops made " + first.Bytes + " B (" + first.At + ")");
        var again = PlayChest(true);
        Assert.True(again.Bytes == 0, "the second chest made " + again.Bytes + " B (" + again.At + ")");
    }
}
