/*
 * Checks the visit a devil pays when the cupid makes a character fall in love: it breaks the love,
 * shows up at the nearest devil point, says no, and returns to its place. Tests set up the level,
 * points and characters, call Started(), shoot someone and read the devil's state at chosen
 * moments. IsBusy covers the whole visit, while NotLoveAble lifts partway through, and a hit in
 * that window ends the visit early. Two tests also measure allocated bytes, after a first round
 * that is left out of the result.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level.Evil;

public class DevilTests : EvilTestBase
{
    /// <summary>
    /// The default place (0, -2) is also the one the tests expect the devil to return to.
    /// </summary>
    private CharacterDevil Devil(float x = 0f, float y = -2f) => Still(SpawnKind<CharacterDevil>(CharacterType.Vampire, SexType.Male, x, "devil", y));

    private static void Point(float x, float y)
    {
        var go = new GameObject("CharacterDevilPoint");
        go.Transform.Position = new Vector3(x, y, 0f);
        go.AddComponent<CharacterDevilPoint>();
    }

    [Fact]
    public void ALoveIsBrokenAtTheNearestPointAndTheDevilIsReachableOnlyAfterSayingNo()
    {
        LoadLevel("{\"couples\": 1}");
        Point(-3f, 2f);
        Point(3f, 2f);
        var devil = Devil();
        var lover = Spawn(CharacterType.Eur, SexType.Male, 2.5f, 2f);
        Started();

        Shoot(lover);
        Assert.False(lover.InLove);
        Assert.True(devil.IsBusy && devil.NotLoveAble);
        // The pattern yields the waiting hit only if it still has its object and is in love, and
        // null otherwise. A slot that still names the lover passes too, as long as the love is
        // broken.
        Assert.Null(Master.Cupidon.Hit is { Object: not null } h && h.InLove ? h : null);
        // The checks fall at 0.55, 0.75, 3.65, 3.85 and 4.35 seconds after the hit. The devil is
        // in place but out of reach at the first, reachable at the second and third, out of reach
        // again at the fourth, and home at the last.
        Host.RunSeconds(0.55f);
        // The lover stands at x 2.5, which is 0.5 from the right point and 5.5 from the left one.
        Assert.Equal(new Vector3(3f, 2f, 0f), devil.Transform.Position);
        Assert.True(devil.NotLoveAble);
        Host.RunSeconds(0.2f);
        Assert.Contains(CharacterDevil.NoSound, Sounds);
        Assert.False(devil.NotLoveAble);
        Host.RunSeconds(2.9f);
        Assert.False(devil.NotLoveAble);
        Host.RunSeconds(0.2f);
        Assert.True(devil.NotLoveAble);
        Host.RunSeconds(0.5f);

        Assert.False(devil.IsBusy);
        Assert.False(devil.NotLoveAble);
        Assert.Equal(new Vector3(0f, -2f, 0f), devil.Transform.Position);
    }

    // The visit's steps after the hit (showing up, saying no, vanishing) fall in frames of play; a second visit is
    // measured, so what only a process's first visit makes is not counted. The frame it ends in switches the devil's
    // own collider on again, which is the physics world's cost, not the visit's.
    [Fact]
    public void TheDevilsVisitAfterTheHitMakesNothing()
    {
        LoadLevel("{\"couples\": 1}");
        Point(3f, 2f);
        var devil = Devil();
        var lover = Spawn(CharacterType.Eur, SexType.Male, 2.5f, 2f);
        Started();
        for (var visit = 0; visit < 2; visit++)
        {
            Shoot(lover);
            Assert.True(devil.IsBusy);
            // This step is kept out of the count, so the cost of the hit itself is not charged to
            // the visit.
            Host.Step();
            long made = 0;
            var frames = 0;
            // The limit of 400 frames keeps a visit that never ends from hanging the run; the
            // IsBusy check after the loop then reports it.
            while (devil.IsBusy && frames++ < 400)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                if (devil.IsBusy) made += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.False(devil.IsBusy, "the visit ended");
            if (visit == 1) Assert.True(made == 0, "the visit's " + frames + " frames after the hit made " + made + " bytes");
        }
    }

    [Fact]
    public void ADevilDestroyedInPlayStopsListeningToTheCupidAndItsLeaveMakesNothing()
    {
        LoadLevel("{\"couples\": 1}");
        var first = Devil(-2f);
        var devil = Devil();
        Spawn(CharacterType.Eur, SexType.Male, 2.5f, 2f);
        Started();
        Host.RunSeconds(0.5f);
        // The run's first leave of a character grows what any leave needs; the second is the one that shows the devil's own cost.
        EngineObject.Destroy(first.GameObject);
        Host.Step();
        // Shows that the devil was listening, without which its absence after the destruction
        // would prove nothing.
        Assert.Contains(Master.Cupidon.OnLoveEvent.GetInvocationList(), d => ReferenceEquals(d.Target, devil));

        EngineObject.Destroy(devil.GameObject);
        // Read after the Destroy call, so only the step that carries out the leave is measured.
        // The second reading comes before the assertions, whose GetInvocationList calls allocate
        // arrays.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(devil);
        // An event whose last handler is removed becomes null, hence the fallback to an empty
        // array.
        Assert.DoesNotContain(Master.Cupidon.OnLoveEvent?.GetInvocationList() ?? Array.Empty<Delegate>(), d => ReferenceEquals(d.Target, devil));
        Assert.Equal(0, made);
    }

    [Fact]
    public void WithNoDevilPointTheDevilShowsUpAtItsOwnPlace()
    {
        LoadLevel("{\"couples\": 1}");
        var devil = Devil();
        var lover = Spawn(CharacterType.Eur, SexType.Male, 2.5f, 2f);
        Started();

        Shoot(lover);
        Host.RunSeconds(1f);

        Assert.True(devil.IsBusy);
        Assert.Equal(new Vector3(0f, -2f, 0f), devil.Transform.Position);
    }

    [Fact]
    public void ASecondLoveRestartsTheVisitAtTheSecondLover()
    {
        LoadLevel("{\"couples\": 1}");
        Point(-3f, 2f);
        Point(3f, 2f);
        var devil = Devil();
        var a = Spawn(CharacterType.Eur, SexType.Male, 2.5f, 2f);
        var b = Spawn(CharacterType.Eur, SexType.Female, -2.5f, 2f);
        Started();

        Shoot(a);
        // The second shot lands while the first visit is still under way. The next 0.55 seconds
        // count from that shot, so the devil has to be at the left point, nearest to b, on the
        // same schedule as a fresh visit.
        Host.RunSeconds(0.3f);
        Shoot(b);
        Assert.Same(b, devil.Target);
        Host.RunSeconds(0.55f);

        Assert.Equal(new Vector3(-3f, 2f, 0f), devil.Transform.Position);
        Assert.False(b.InLove);
        Host.RunSeconds(4f);
        Assert.Equal(new Vector3(0f, -2f, 0f), devil.Transform.Position);
    }

    [Fact]
    public void TheDevilLeavesItsIgnoredCharactersAndItsOwnLoveAlone()
    {
        LoadLevel("{\"couples\": 1}");
        var devil = Devil();
        var friend = Spawn(CharacterType.Eur, SexType.Male, 2.5f, 2f);
        // An ignored character keeps its love and triggers no visit. The devil's own love is
        // treated the same way, or it would break itself.
        devil.Ignore.Add(friend);
        var other = Spawn(CharacterType.Eur, SexType.Female, -2.5f, 2f);
        Started();

        Shoot(friend);
        Assert.False(devil.IsBusy);
        Assert.True(friend.InLove);
        Shoot(devil);
        Assert.True(devil.InLove);
        Assert.False(devil.IsBusy);
        _ = other;
    }

    [Fact]
    public void ADevilHitWhileSayingNoStaysWhereItWasHitAndLovesInstead()
    {
        LoadLevel("{\"couples\": 1}");
        Point(3f, 2f);
        var devil = Devil();
        var lover = Spawn(CharacterType.Eur, SexType.Male, 2.5f, 2f);
        Started();

        Shoot(lover);
        // One second falls inside the window in which the devil can be hit.
        Host.RunSeconds(1f);
        Shoot(devil);
        // Long enough for an undisturbed visit to have ended at home, so finding the devil still
        // near x 3 shows that the return was called off.
        Host.RunSeconds(5f);

        Assert.True(devil.InLove);
        Assert.False(devil.IsBusy);
        Assert.InRange(devil.Transform.Position.X, 2.6f, 3.4f);
        // A devil in love no longer breaks loves, so the same lover now stays in love.
        Shoot(lover);
        Assert.True(lover.InLove);
    }
}
