/*
 * Checks how an evil character finds, kills and gives up prey, and what its own love does to the
 * partner. Its vision keeps candidates that come near, and those not hidden by a wall reach
 * Targets, from which the current Target comes. Prey closer than one unit is killed, held at the
 * head for a while and then thrown out. Tests place the characters along a line with the evil one
 * usually at x 0, so distances can be read from the spawn positions.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level.Evil;

public class EvilCharacterTests : EvilTestBase
{
    private CharacterEvil Evil(float x = 0f) => Still(SpawnKind<CharacterEvil>(CharacterType.Vampire, SexType.Male, x, "evil"));

    /// <summary>
    /// The limit is strict: 0.99 kills and exactly 1 does not. The prey is the target in both
    /// cases, so the distance alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.0f, false)]
    public void APreyCloserThanOneIsKilledAndOneAtOneIsNot(float distance, bool killed)
    {
        LoadLevel("{\"couples\": 1}");
        var evil = Evil();
        var prey = Spawn(CharacterType.Cat, SexType.Female, distance);
        Started();
        Host.RunSeconds(0.3f);

        Assert.Same(prey, evil.Target);
        Assert.Equal(killed, prey.IsFailed);
        Assert.Equal(killed, evil.IsKilling);
    }

    [Fact]
    public void AWallHidesThePreyAndItsRemovalRevealsItOnTheNextScan()
    {
        LoadLevel("{\"couples\": 1}");
        var evil = Evil();
        var prey = Spawn(CharacterType.Cat, SexType.Female, 3f);
        // Stands halfway between the evil one at 0 and the prey at 3, so it blocks the line of
        // sight.
        var wall = Wall(1.5f, 0f);
        Started();
        Host.RunSeconds(1f);
        Assert.Empty(evil.Targets);

        EngineObject.Destroy(wall);
        // Room for one more scan at 0.2 seconds, plus one frame of a thirtieth.
        Host.RunSeconds(0.2f + 1f / 30f);
        Assert.Same(prey, evil.Target);
    }

    [Fact]
    public void WhatComesCloseIsListedOnceByItsLovingPartAndListingItMakesNothing()
    {
        LoadLevel("{\"couples\": 1}");
        var evil = Evil();
        // Both characters stand 30 units away so that physics brings neither into the vision. The
        // calls below are then the only source of candidates.
        var prey = Spawn(CharacterType.Cat, SexType.Female, 30f);
        var other = Spawn(CharacterType.Dog, SexType.Male, -30f);
        var wall = Wall(1.5f, 0f);
        Started();
        Host.RunSeconds(0.5f);
        var vision = evil.GetComponentInChildren<CharacterEvilVision>();
        Assert.Empty(vision.Candidates);

        var before = GC.GetAllocatedBytesForCurrentThread();
        vision.OnTriggerEnter2D(prey.GetComponent<Collider2D>());
        vision.OnTriggerEnter2D(other.GetComponent<Collider2D>());
        vision.OnTriggerEnter2D(prey.GetComponent<Collider2D>());
        vision.OnTriggerEnter2D(wall.GetComponent<Collider2D>());
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The second entry of the prey adds nothing, the wall is passed over because it is no love
        // subject, and the order of arrival is kept.
        Assert.Equal(new ILoveSubject[] { prey, other }, vision.Candidates);
        Assert.Equal(0, made);
    }

    [Fact]
    public void ASubjectThatLeavesTheBoxUnseenIsNotSeenFromAfar()
    {
        LoadLevel("{\"couples\": 1}");
        var evil = Evil();
        var prey = Spawn(CharacterType.Cat, SexType.Female, 3f);
        var wall = Wall(1.5f, 0f);
        Started();
        Host.RunSeconds(0.5f);
        var vision = evil.GetComponentInChildren<CharacterEvilVision>();
        // The prey is listed although the wall hides it: being a candidate depends on the box,
        // being a target on sight.
        Assert.Contains(prey, vision.Candidates);

        // The prey leaves the box first and the wall goes only afterwards. A candidate kept by
        // mistake would then be in plain view from 30 units away and end up in Targets.
        prey.Transform.Position = new Vector3(-30f, 0f, 0f);
        Host.RunSeconds(0.3f);
        EngineObject.Destroy(wall);
        Host.RunSeconds(1f);

        Assert.DoesNotContain(prey, vision.Candidates);
        Assert.Empty(evil.Targets);
        Assert.False(prey.IsFailed);
    }

    [Fact]
    public void EvilNeverPreysOnEvilEvenOneTurnedGood()
    {
        LoadLevel("{\"couples\": 1}");
        var a = Evil();
        var b = Evil(2f);
        // Turned good before the start, so no scan of a running level sees it as evil. They stand
        // 2 apart with no wall between, so only the rule keeps them off each other's lists.
        b.MakeGood();
        Started();
        Host.RunSeconds(1f);

        Assert.Empty(a.Targets);
        Assert.Empty(b.Targets);
    }

    [Fact]
    public void TheVictimIsHeldAtTheHeadForTwoSecondsThenSpatOutOfTheLevel()
    {
        LoadLevel("{\"couples\": 2}");
        var evil = Evil();
        var prey = Spawn(CharacterType.Cat, SexType.Female, 0.5f);
        var next = Spawn(CharacterType.Dog, SexType.Male, 3f);
        Started();
        Host.RunUntil(() => evil.IsKilling);
        Host.RunFrames(2);
        Assert.Same(evil.Head.Transform, prey.Transform.Parent);
        Assert.False(evil.IsActive);

        // Two frames and 1.8 seconds are still short of the two-second hold; the further 0.3
        // seconds go past it.
        Host.RunSeconds(1.8f);
        Assert.Same(evil.Head.Transform, prey.Transform.Parent);
        Host.RunSeconds(0.3f);

        Assert.Null(prey.Transform.Parent);
        // With its colliders off, the thrown body can leave without striking anything on its way.
        Assert.All(prey.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        Assert.False(evil.IsKilling);
        Assert.True(evil.IsActive);
        // The spit goes up and out; the hunt goes on with the next prey it saw.
        Host.RunSeconds(0.3f);
        Assert.True(prey.Transform.Position.Y > 0.5f || prey.Rigid.Velocity.Y > 0f);
        Assert.Same(next, evil.Target);
    }

    [Fact]
    public void AnEvilLoverKillsThePartnerItHuntsAtTheStartOfTheCouple()
    {
        LoadLevel("{\"couples\": 1}");
        var evil = Evil();
        // At 1.5 the cat is seen but beyond the killing distance of one, so it is alive when both
        // are shot.
        var cat = Spawn(CharacterType.Cat, SexType.Female, 1.5f);
        Walker(cat);
        Started();
        Host.RunSeconds(0.3f);
        Assert.Same(cat, evil.Target);

        Shoot(evil);
        Shoot(cat);
        Host.RunSeconds(2.5f);

        Assert.True(cat.IsFailed);
        // The kill comes before the couple counts, so the goal stays at 0.
        Assert.Equal(0, Master.Goals.OfType<LevelGoalControllerLove>().Single().CurrentCouple);
    }

    [Fact]
    public void AnEvilAdCharacterTurnsGoodInLoveAndItsPartnerLives()
    {
        LoadLevel("{\"couples\": 1}");
        var evil = Evil();
        // The layout and timing match the test before; the flags and the ready ad make the
        // difference. The evil one turns good on its own hit, before the cat is shot, and the
        // couple counts.
        evil.SetFlags(true, false);
        Ads.Ready = true;
        var cat = Spawn(CharacterType.Cat, SexType.Female, 1.5f);
        Walker(cat);
        Started();
        Host.RunSeconds(0.3f);

        Shoot(evil);
        Assert.False(evil.IsEvil);
        Shoot(cat);
        Host.RunSeconds(2.5f);

        Assert.False(cat.IsFailed);
        Assert.Equal(1, Master.Goals.OfType<LevelGoalControllerLove>().Single().CurrentCouple);
    }

    [Fact]
    public void APreyKilledBySomethingElseIsDroppedForTheNextOne()
    {
        LoadLevel("{\"couples\": 2}");
        var evil = Evil();
        var first = Spawn(CharacterType.Cat, SexType.Female, 3f);
        Host.RunSeconds(0.1f);
        var second = Spawn(CharacterType.Dog, SexType.Male, 4f);
        Started();
        Host.RunSeconds(0.5f);
        Assert.Same(first, evil.Target);

        first.Death(false);
        // The dead prey has to leave the Targets list as well as the Target slot, or it could be
        // picked again. The second one, already in view at 4, takes its place.
        Host.RunFrames(3);

        Assert.Same(second, evil.Target);
        Assert.DoesNotContain(first, evil.Targets);
    }
}
