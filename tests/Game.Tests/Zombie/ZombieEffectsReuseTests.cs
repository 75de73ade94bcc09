#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Zombie;

/// <summary>The round's bursts and kill captions, made over the scene's opening and shown again for later pops and kills.</summary>
public class ZombieEffectsReuseTests : ZombieTestBase
{
    private void Opened()
    {
        LoadGame();
        var spawner = One<SpawnerZS>();
        Assert.True(Host.RunUntil(() => spawner.Ready, 60), "the round's copies and effects are made within its opening second");
    }

    private static List<BurstZS> Bursts() => EngineObject.FindObjectsOfType<BurstZS>(true);

    private static List<Transform> FlyingDots(BurstZS burst) =>
        burst.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Transform).ToList();

    [Fact]
    public void A_pop_plays_on_a_burst_made_with_the_scene_its_dots_fly_out_and_shrink_and_the_burst_serves_the_next_pop()
    {
        Opened();
        Assert.Equal(ZSArt.ReadyBursts, Bursts().Count);
        var at = new Vector3(1f, 2f, 0f);
        ZSArt.Burst(at, ZSArt.ZombieGreen, 24, 1.4f);
        var playing = Assert.Single(Bursts(), b => b.GameObject.ActiveSelf);
        Assert.Equal(24, FlyingDots(playing).Count);
        Host.RunSeconds(0.5f);
        foreach (var dot in FlyingDots(playing))
        {
            Assert.InRange(dot.LocalPosition.Length(), 1.4f * 0.6f - 0.01f, 1.4f + 0.01f);
            Assert.True(Vector3.Distance(dot.Position, at) > 0.8f, "a dot flies out from the pop");
        }
        Host.RunSeconds(0.2f);
        Assert.All(FlyingDots(playing), d => Assert.True(d.LocalScale.X < 1e-3f, "a dot has shrunk away: " + d.LocalScale.X));
        Host.RunSeconds(0.2f);
        Assert.False(playing.GameObject.ActiveSelf, "a burst is switched off once its pop is over");

        // The barrel's pop on the same burst flies more dots, each from the middle again at full size.
        ZSArt.Burst(Vector3.Zero, new Color(1f, 0.62f, 0.2f), 30, 2f);
        Assert.Equal(ZSArt.ReadyBursts, Bursts().Count);
        var again = Assert.Single(Bursts(), b => b.GameObject.ActiveSelf);
        Assert.All(FlyingDots(again), d => Assert.Equal(Vector3.One, d.LocalScale));
        Assert.Equal(30, FlyingDots(again).Count);
        Host.RunSeconds(0.5f);
        Assert.All(FlyingDots(again), d => Assert.InRange(d.LocalPosition.Length(), 2f * 0.6f - 0.01f, 2f + 0.01f));
    }

    [Fact]
    public void Pops_and_kill_captions_in_the_middle_of_the_round_make_nothing_once_the_scene_made_its_own()
    {
        Opened();
        // Pops and captions of each kind first, so what is made once (code, shared tables, the tween list's room) is made.
        for (var i = 0; i < 2; i++)
        {
            ZSArt.Burst(Vector3.Zero, ZSArt.ZombieGreen, 30, 2f);
            ZSArt.Caption(Vector3.Zero, true);
            ZSArt.Caption(new Vector3(2f, -2f, 0f), false, "ZombieBoom");
            Host.RunSeconds(2.2f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        ZSArt.Burst(new Vector3(-1f, 1f, 0f), new Color(1f, 0.62f, 0.2f), 30, 2f);
        ZSArt.Caption(new Vector3(-1f, 1f, 0f), true);
        ZSArt.Caption(new Vector3(2f, -2f, 0f), false, "ZombieBoom");
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "a pop and two captions made " + made + " bytes");
        Assert.Equal(ZSArt.ReadyBursts, Bursts().Count);
        Assert.Equal(ZSArt.ReadyCaptions, EngineObject.FindObjectsOfType<InscriptionZS>(true).Count);
    }

    [Fact]
    public void A_burst_or_caption_whose_tweens_were_killed_from_outside_still_plays_its_next_show_whole_and_busy_ones_are_never_taken()
    {
        Opened();
        ZSArt.Burst(Vector3.Zero, ZSArt.ZombieGreen, 30, 2f);
        var first = Assert.Single(Bursts(), b => b.GameObject.ActiveSelf);
        // Whoever still holds a dot kills its tweens by target: the pop of that burst is not the next one's.
        foreach (var dot in FlyingDots(first)) Tweens.Kill(dot);
        // A second pop while the first plays takes the other burst; a third, with both busy, a new one.
        ZSArt.Burst(Vector3.One, ZSArt.ZombieGreen, 30, 2f);
        ZSArt.Burst(-Vector3.One, ZSArt.ZombieGreen, 30, 2f);
        Assert.Equal(3, Bursts().Count(b => b.GameObject.ActiveSelf));
        Host.RunSeconds(1f);
        Assert.DoesNotContain(Bursts(), b => b.GameObject.ActiveSelf);

        // All three pop again, the one whose tweens were killed among them.
        for (var i = 0; i < 3; i++) ZSArt.Burst(Vector3.Zero, ZSArt.ZombieGreen, 30, 2f);
        Assert.Equal(3, Bursts().Count);
        Host.RunSeconds(0.5f);
        foreach (var b in Bursts())
            Assert.All(FlyingDots(b), d => Assert.InRange(d.LocalPosition.Length(), 1.19f, 2.01f));

        ZSArt.Caption(Vector3.Zero, true);
        var caption = Assert.Single(EngineObject.FindObjectsOfType<InscriptionZS>());
        caption.GameObject.Name = "looked at";
        Tweens.Kill(caption.Transform);
        Host.RunSeconds(2.2f);
        Assert.Empty(EngineObject.FindObjectsOfType<InscriptionZS>());
        ZSArt.Caption(new Vector3(0f, -2f, 0f), false, "ZombieNice");
        var next = Assert.Single(EngineObject.FindObjectsOfType<InscriptionZS>());
        Assert.Equal(InscriptionZS.ObjectName, next.GameObject.Name);
        Assert.False(next.IsHaedShot);
        var start = next.Transform.Position;
        Host.RunSeconds(0.3f);
        Assert.True(next.Transform.Position.Y > start.Y + 0.5f, "the caption rises");
        Assert.True(next.Transform.LocalScale.X > 1f, "the caption swells");
        Host.RunSeconds(1.5f);
        Assert.True(next.Transform.LocalScale.X < 1e-3f, "the caption shrinks away");
    }
}
