/*
 * Checks that a level's effects are taken from copies already waiting in InstancePool, and that
 * they vanish when their time is up. One level runs through the whole test: two walkers are hit,
 * they meet, and the win follows. Ready counts and live objects are read between those steps, so
 * each check depends on the steps before it.
 */
#nullable disable
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

public class LevelEffectPoolTests : LevelTestBase
{
    /// <summary>
    /// The pool is asked by the template object, so the path must load the same template the level
    /// used. Copies that are out are not counted, which is why a hit lowers the number.
    /// </summary>
    private static int Ready(string template) => InstancePool.ReadyCount(Resources.Load<GameObject>(template));

    private static int Pieces() => EngineObject.FindObjectsOfType<SpriteRenderer>().Count(r => r.GameObject.Name == "Piece");

    [Fact]
    public void Hits_couples_and_the_win_show_copies_made_as_the_level_opened_and_take_them_away_on_time()
    {
        var master = LoadLevel("{\"couples\": 1}");
        master.Level = UsualLevel();
        var a = Spawn(CharacterType.Eur, SexType.Male, -1.8f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 0f);
        Walker(a);
        Walker(b);
        Started();
        Assert.Equal(2, Ready(CupidArt.LoveHearts));
        Assert.Equal(2, Ready(CupidArt.HitBurst));
        Assert.Equal(1, Ready(LevelEffectsArt.LoveEffect));
        Assert.Equal(2, Ready(LevelEffectsArt.Confetti));
        Assert.Empty(EngineObject.FindObjectsOfType<BurstOut>());

        var cupid = master.Cupidon;
        cupid.OnHitTrigger(a.GetComponentInChildren<Collider2D>());
        cupid.OnHitTrigger(b.GetComponentInChildren<Collider2D>());
        Assert.True(a.InLove && b.InLove, "both hit");
        Assert.Equal(0, Ready(CupidArt.LoveHearts));
        Assert.Equal(0, Ready(CupidArt.HitBurst));
        Assert.True(a.IsHaveLoveHearts() && b.IsHaveLoveHearts(), "each lover wears a copy of the hearts");
        Assert.Equal(2, EngineObject.FindObjectsOfType<BurstOut>().Count);
        Host.RunSeconds(Cupidon.LoveHitEffectTime + 0.1f);
        Assert.Empty(EngineObject.FindObjectsOfType<BurstOut>());

        Assert.True(Host.RunUntil(() => master.IsEnd, 400), "the lovers meet and win");
        Host.RunFrames(3);
        Assert.Equal(0, Ready(LevelEffectsArt.Confetti));
        // Both confetti copies are out by now, so the scene holds twice the pieces of one burst.
        Assert.Equal(2 * ConfettiBurst.Pieces, Pieces());
        Host.RunSeconds(ConfettiBurst.Life + 0.1f);
        Assert.Empty(EngineObject.FindObjectsOfType<ConfettiBurst>());
        Assert.Equal(0, Pieces());
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }
}
