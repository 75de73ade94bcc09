/*
 * Checks how a zombie chooses its way, jumps, bites and dies, and how its ragdoll takes a hit.
 * Tests where it must stand lay a Ground under it; after Started, prey is given through SetTargets
 * or through the vision trigger, and frames are run so that walking and biting can happen. A bite
 * makes the zombie inactive for a while, and a limb hit on the ragdoll kills it, so the order of
 * steps within a test matters. Allocation is measured on a repeated call, after a first one has
 * warmed the path.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level.Evil;

public class ZombieTests : EvilTestBase
{
    /// <summary>
    /// A wide, flat wall centred on x = 0. It is 0.4 high, so y = -0.65 puts its top at -0.45.
    /// </summary>
    private static GameObject Ground(float y, float width = 40f) => Wall(0f, y, width, 0.4f);

    private CharacterZombie Zombie(float x, float y = 0f)
    {
        var z = ZombieArt.Build(new Vector2(x, y), false);
        return z;
    }

    /// <summary>
    /// The cases bracket the edge of the row: between 1.9 and 2.05 above the zombie, and between
    /// 1.9 and 2.5 below it.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.05f, false)]
    [InlineData(-1.9f, true)]
    [InlineData(-2.5f, false)]
    public void ATargetInTheSameRowIsWalkedToHeadOnElseTheZombieKeepsItsWay(float dy, bool headOn)
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        var zombie = Zombie(0f);
        var prey = Spawn(CharacterType.Cat, SexType.Female, -5f, dy);
        Started();
        Host.RunSeconds(0.3f);
        // The zombie has settled on the ground by now, so the prey's height is set again from
        // where it really stands.
        prey.Transform.Position = new Vector3(-5f, zombie.Transform.Position.Y + dy, 0f);

        zombie.SetTargets(prey);
        Host.RunSeconds(0.5f);

        Assert.True(zombie.IsGrounded);
        // The prey is on the left, so only a zombie that walks to it moves and faces towards
        // negative x.
        Assert.Equal(headOn, zombie.Rigid.Velocity.X < 0f);
        Assert.Equal(headOn, zombie.Transform.Right.X < 0f);
    }

    [Fact]
    public void WhatComesIntoSightIsTakenAsATargetOnceAndSeenAgainMakesNothing()
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        var zombie = Zombie(0f);
        var prey = Spawn(CharacterType.Cat, SexType.Female, 5f, 0f);
        var other = Spawn(CharacterType.Dog, SexType.Male, -5f, 0f);
        Started();
        var vision = zombie.GetComponentInChildren<ZombieVision>();
        var body = prey.GetComponent<Collider2D>();

        vision.OnTriggerEnter2D(body);
        vision.OnTriggerEnter2D(other.GetComponent<Collider2D>());
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The same body is seen a second time: it must neither be listed twice nor allocate.
        vision.OnTriggerEnter2D(body);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        // The first one seen stays the target; later ones are listed behind it in the order they
        // were seen.
        Assert.Same(prey, zombie.Target);
        Assert.Equal(new ILoveSubject[] { prey, other }, zombie.Targets);
        Assert.Equal(0, made);
    }

    [Fact]
    public void ADeathOrAPushOutSwitchesOffEveryColliderAndADeathOnceWarmMakesNothing()
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        var first = Zombie(-4f);
        var second = Zombie(4f);
        var a = Spawn(CharacterType.Cat, SexType.Female, -8f, 0f);
        var b = Spawn(CharacterType.Dog, SexType.Male, 8f, 0f);
        Started();
        // The first death pays for anything made only once, so the second can be measured alone.
        first.Death();
        a.PushOutBounds(Vector2.UnitY, 10f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        second.Death();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        b.PushOutBounds(Vector2.UnitY, 10f);

        Assert.Equal(0, made);
        foreach (var body in new Component[] { first, second, a, b })
        {
            // Needed because a check over an empty list passes, and a body without colliders would
            // prove nothing.
            Assert.NotEmpty(body.GetComponents<Collider2D>());
            Assert.All(body.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
        }
    }

    [Fact]
    public void AWallAheadTurnsAZombieThatIsNotInItsTargetsRow()
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        Wall(0.9f, 0.5f, 0.2f, 1f, 16);
        var zombie = Zombie(0f);
        // Three units up is outside the row, so the wall decides: the zombie turns left although
        // its prey is on the right.
        var prey = Spawn(CharacterType.Cat, SexType.Female, 5f, 3f);
        Started();

        zombie.SetTargets(prey);
        Host.RunSeconds(0.2f);

        Assert.True(zombie.Rigid.Velocity.X < 0f);
    }

    [Fact]
    public void AZombieJumpsAtMostOnceEveryTwoSecondsWhenGroundIsAhead()
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        // The step spans x from 1.2 to 1.6, and its top at -0.2 is 0.25 above the ground.
        var step = Wall(1.4f, -0.35f, 0.4f, 0.3f);
        var zombie = Zombie(0f);
        var prey = Spawn(CharacterType.Cat, SexType.Female, 5f, 0f);
        Started();

        zombie.SetTargets(prey);
        Host.RunFrames(3);
        var first = zombie.LastJump;
        Assert.True(first > 0f);
        // Still within two seconds of the first jump, so the recorded time must not have changed.
        Host.RunSeconds(1.5f);
        Assert.Equal(first, zombie.LastJump);
        _ = step;
    }

    [Fact]
    public void ABiteHoldsTheVictimTwoSecondsEvenWithNoBodyToCarry()
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        var zombie = Zombie(0f);
        var prey = Spawn(CharacterType.Cat, SexType.Female, 0.6f, 0f);
        // Removed at once, before the level starts, so that the bite finds no body to carry and
        // the prey gets no parent.
        EngineObject.DestroyImmediate(prey.Rigid);
        Started();

        zombie.SetTargets(prey);
        Host.RunFrames(2);
        Assert.Equal(1, zombie.Bites);
        Assert.True(prey.IsFailed);
        Assert.Null(prey.Transform.Parent);
        Assert.False(zombie.IsActive);
        // The bite fell within the two frames above, so these waits look at about 1.9 and 2.1
        // seconds, either side of the two-second hold.
        Host.RunSeconds(1.9f);
        Assert.False(zombie.IsActive);
        Host.RunSeconds(0.2f);
        Assert.True(zombie.IsActive);
    }

    [Fact]
    public void ABittenVictimIsHeldAtTheHeadThenSpatOut()
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        var zombie = Zombie(0f);
        var prey = Spawn(CharacterType.Cat, SexType.Female, 0.6f, 0f);
        Started();

        zombie.SetTargets(prey);
        Host.RunFrames(3);
        Assert.Equal("Head", prey.Transform.Parent?.Name);
        Host.RunSeconds(2.1f);
        Assert.Null(prey.Transform.Parent);
        Assert.All(prey.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void ARootHitNeitherSticksNorPushesAndALimbHitSticksAndKills()
    {
        LoadLevel("{\"couples\": 1}");
        Ground(-0.65f);
        var zombie = Zombie(0f);
        Started();
        Host.RunFrames(3);
        var doll = zombie.RagDoll;

        // A hit on the zombie's own object is refused, yet the out value still names what was
        // struck.
        Assert.False(doll.Hit(zombie.Transform.Position, Vector3.UnitX, zombie.GameObject, null, out var hit));
        Assert.Same(zombie.GameObject, hit);
        Assert.False(zombie.IsDead);

        var arm = doll.Parts.First(p => p.Rig.GameObject.Name == "ArmFront").Rig;
        // Every part is set moving first, so that the stop can be seen: the hit zeroes all but the
        // struck arm.
        foreach (var p in doll.Parts) p.Rig.Velocity = new Vector2(3f, 3f);
        Assert.True(doll.Hit(arm.Transform.Position, Vector3.UnitX, arm.GameObject, null, out hit));
        Assert.Same(arm.GameObject, hit);
        Assert.All(doll.Parts.Where(p => p.Rig != arm), p => Assert.Equal(Vector2.Zero, p.Rig.Velocity));
        Assert.True(arm.Velocity.X > 0f);
        Assert.True(zombie.IsDead);
        Assert.False(doll.IsActive);
        Assert.All(zombie.GetComponents<Collider2D>(), c => Assert.False(c.Enabled));

        // The body is removed between 2.9 and 3.1 seconds after the kill.
        Host.RunSeconds(2.9f);
        Assert.True(zombie);
        Host.RunSeconds(0.2f);
        Assert.False(zombie);
    }

    [Fact]
    public void TheRagDollBlendsBackSlowlyAndTearsOnlyOnce()
    {
        LoadLevel("{\"couples\": 1}");
        var zombie = Zombie(0f);
        Started();
        var doll = zombie.RagDoll;
        // As a push leaves it, without the kill the zombie hears of.
        doll.CurrentLerp = 0f;
        Host.RunSeconds(0.2f);
        // About 0.1 after 0.2 seconds. At that pace 0.6 seconds would give 0.3, but the value
        // below is 0.2, so the climb is held there.
        Assert.InRange(doll.CurrentLerp, 0.08f, 0.12f);
        Host.RunSeconds(0.4f);
        Assert.Equal(0.2f, doll.CurrentLerp, 4);

        doll.Free();
        doll.TearIntoPieces();
        Assert.All(doll.Rigids, r => Assert.True(r.Velocity.Y >= 5f));
        // Cleared so that a second tear would show as new speed; no frames run in between, so
        // gravity adds none.
        foreach (var r in doll.Rigids) r.Velocity = Vector2.Zero;
        doll.TearIntoPieces();
        Assert.All(doll.Rigids, r => Assert.Equal(Vector2.Zero, r.Velocity));
        // A hinge may be missing or switched off; either way it no longer holds the part.
        Assert.All(doll.Rigids, r => { var h = r.GetComponent<HingeJoint2D>(); Assert.True(!h || !h.Enabled); });
    }
}
