/*
 * Checks the copies that the spawner makes ahead during the round's opening, and the arrows and
 * muzzle flash that are used again during play. Most tests go through Opened, which loads the
 * scene and steps it until the spawner reports Ready; taking a copy before that would upset the
 * counts. Pool counts are read before and after a throw to show that a copy came from the pool.
 * Allocation checks read the thread's byte counter close around the calls they measure, with
 * asserts and extra frames kept outside the span.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Zombie;

/// <summary>The round's zombies, barrels and coins made ahead over its opening: a copy made ahead plays as a fresh one.</summary>
public class ZombieReadyCopiesTests : ZombieTestBase
{
    private SpawnerZS Opened()
    {
        LoadGame();
        var spawner = One<SpawnerZS>();
        // The limit is 60 frames, 1.2 s at 0.02 s a frame.
        Assert.True(Host.RunUntil(() => spawner.Ready, 60), "the copies are made within the round's opening second");
        return spawner;
    }

    /// <summary>
    /// Counts copies of the usual templates alone; the big zombie, barrels and coins are read from
    /// their own templates.
    /// </summary>
    private static int ReadyZombies(SpawnerZS spawner) => spawner.Templates.Sum(InstancePool.ReadyCount);

    // Every drawing of a zombie gets one rim: neither a copy made ahead nor one made at its throw has none or two.
    private static void AssertRimmedOnce(ZombieZS zombie)
    {
        // A rim is itself a sprite renderer, so rims are left out by name; otherwise each rim
        // would be expected to have a rim too.
        var drawings = zombie.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.GameObject.Name != OutlineController.OutlineName).ToList();
        // Without this, a zombie with no drawings would pass the loop below unchecked.
        Assert.NotEmpty(drawings);
        foreach (var r in drawings)
            Assert.True(r.Transform.Count(c => c.GameObject.Name == OutlineController.OutlineName) == 1, r.GameObject.Name + " has one rim");
    }

    [Fact]
    public void What_the_opening_made_is_old_once_it_is_ready_so_the_rounds_first_collection_walks_only_what_play_made()
    {
        // Start from a settled heap, so the check reads what the opening itself leaves young.
        GC.Collect();
        // Finalizers run between the two collections, so the second one can free what they let go.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var spawner = Opened();
        // A full collection the runtime runs in the background holds the aging back; headless frames are short.
        Assert.True(Host.RunUntil(() => spawner.Aged, OpenAging.WaitFrames * OpenAging.MaxPasses), "the opening ages what it made");
        // Spawned right after the opening, so this is a copy made ahead and its age tells of the
        // opening's work.
        var copy = spawner.SpawnZombie(new Vector3(-SpawnerZS.SideX, 0f, 0f));
        foreach (var (what, o) in new (string, object)[] { ("a zombie made ahead", copy.GameObject), ("its body", copy.BodyRigid), ("the spawner", spawner), ("the field", spawner.GameObject) })
            Assert.True(GC.GetGeneration(o) == GC.MaxGeneration, what + " is in generation " + GC.GetGeneration(o) + ": the round's first collection would walk and promote it");
    }

    [Fact]
    public void The_opening_makes_a_round_of_copies_and_a_thrown_copy_lives_is_hit_and_dies_as_a_fresh_zombie()
    {
        var spawner = Opened();
        foreach (var t in spawner.Templates) Assert.True(InstancePool.ReadyCount(t) >= spawner.ReadyZombies, t.Name + " copies are ready");
        Assert.True(InstancePool.ReadyCount(spawner.BigTemplate) >= 1, "the big zombie is ready");
        Assert.True(InstancePool.ReadyCount(spawner.CoinTemplate) >= spawner.ReadyCoins, "the coins are ready");
        // The throws of a round are its seconds divided by the spawn period, less the share that
        // are barrels. The ready copies of all templates together must cover that.
        Assert.True(spawner.ReadyZombies * spawner.Templates.Count >= ZSGameScene.RoundSeconds / CustomSettingsZS.SpawnPeriod * (1f - ZSGameScene.BarrelRarity),
            "ready for a whole round's throws");

        // Both counts are taken before the throw, so the differences below belong to this one
        // zombie.
        var ready = ReadyZombies(spawner);
        var coins = InstancePool.ReadyCount(spawner.CoinTemplate);
        var zombie = spawner.SpawnZombie(new Vector3(-SpawnerZS.SideX, 0f, 0f));
        Assert.Equal(ready - 1, ReadyZombies(spawner));
        Assert.True(zombie.GameObject.ActiveInHierarchy, "the copy is in play");
        // It starts at the negative side, so a positive x speed carries it into the field and a
        // positive y speed lifts it.
        Assert.True(zombie.BodyRigid.Velocity.X > 0f && zombie.BodyRigid.Velocity.Y > 0f, "thrown in from the left");
        AssertRimmedOnce(zombie);
        Host.Step();
        Assert.Equal(CustomSettingsZS.Lives(false), zombie.Life);
        var head = zombie.GetComponentsInChildren<ZombieZSArrowReceiver>(true).First(r => r.GameObject.Name == "Head");
        Assert.True(head.Transform.IsChildOf(zombie.Transform), "the head sits on its body");

        // Cleared so that a whoosh from before this point cannot satisfy the check.
        Sounds.Clear();
        Host.RunSeconds(0.3f);
        Assert.Contains(Sounds, s => s.StartsWith("sideways_whoosh_"));
        var gold = Gold;
        // The head is hit directly, with no arrow, so the kill does not depend on aim.
        head.Hit(null);
        Assert.True(zombie.IsDeath, "a head shot kills the copy");
        Assert.InRange(Gold - gold, 3, 9);
        // Coins taken from the pool must equal the coins in the field, which shows that none was
        // made at the kill.
        var dropped = coins - InstancePool.ReadyCount(spawner.CoinTemplate);
        Assert.InRange(dropped, 1, 3);
        Assert.Equal(dropped, EngineObject.FindObjectsOfType<CoinZS>().Count);
        // Just past the 5 s a dead zombie stays; by then its coins are gone as well.
        Host.RunSeconds(5.2f);
        Assert.False(zombie, "a dead copy goes 5 s after its death, as a fresh zombie does");
        Assert.Empty(EngineObject.FindObjectsOfType<CoinZS>());
    }

    [Fact]
    public void A_throw_beyond_the_ready_copies_makes_its_zombie_and_the_big_zombie_and_barrel_come_from_theirs()
    {
        var spawner = Opened();
        var thrown = new List<ZombieZS>();
        while (ReadyZombies(spawner) > 0) thrown.Add(spawner.SpawnZombie(new Vector3(SpawnerZS.SideX, 0f, 0f)));
        // The loop above has emptied the pool, so this zombie has to be made at its throw.
        var extra = spawner.SpawnZombie(new Vector3(SpawnerZS.SideX, 0f, 0f));
        Assert.True(extra && extra.GameObject.ActiveInHierarchy, "a throw past the ready copies still throws");
        AssertRimmedOnce(extra);
        AssertRimmedOnce(thrown[^1]);
        // No zombie is handed out twice: ten copies and the extra one would have to be eleven
        // different objects.
        Assert.Equal(thrown.Count + 1, thrown.Append(extra).Distinct().Count());

        // The pool is keyed by template, so the barrel's count is read through the same loaded
        // resource that the spawner uses.
        var barrels = InstancePool.ReadyCount(Resources.Load<GameObject>(ZSArt.BarrelPath));
        var barrel = spawner.SpawnBarrel(new Vector3(-SpawnerZS.SideX, 0f, 0f));
        Assert.True(barrel, "the barrel comes");
        Assert.Equal(barrels - 1, InstancePool.ReadyCount(Resources.Load<GameObject>(ZSArt.BarrelPath)));
        // Stopping the spawn throws the big zombie, which takes the copy kept for it and leaves
        // none ready.
        spawner.StopSpawn();
        Assert.Equal(0, InstancePool.ReadyCount(spawner.BigTemplate));
        var big = EngineObject.FindObjectsOfType<ZombieBigZS>().Single();
        AssertRimmedOnce(big);
        Host.RunFrames(2);
        Assert.Equal(CustomSettingsZS.Lives(true), big.Life);
    }

    [Fact]
    public void The_rounds_first_shot_costs_no_more_than_a_later_one()
    {
        // What a session makes once (the strip's buffers, the groups' shared list, the shot's wait) comes with the runtime
        // and the round's opening, not with the first arrow: run first in its process, the first shot's frame made 1,560 B more.
        var spawner = Opened();
        var cupid = One<CupidonZS>();
        // Both conditions are needed: aging must be over so its work is not charged to a shot, and
        // the start delay must have passed so that holding the finger fires.
        Assert.True(Host.RunUntil(() => spawner.Aged && Time.GameTime > ZSStarter.Delay + 0.1f, OpenAging.WaitFrames * OpenAging.MaxPasses), "the opening is over");
        Host.Input.PointerDown(new Vector2(270f, 620f));
        // Made before the measured frames, with one slot for each of the first eight shots.
        var made = new long[8];
        while (cupid.Shots < made.Length)
        {
            // The count before the step is the slot's index: the first shot goes from 0 to 1 and
            // fills slot 0. Frames without a shot are not recorded.
            var shots = cupid.Shots;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            if (cupid.Shots > shots) made[shots] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(Host.DrawList.CountOwnedBy("Trail") > 0, "the trails are drawn");
        // The eighth shot stands for the settled cost, so the limit follows what a shot costs now
        // instead of a fixed number of bytes.
        Assert.True(made[0] <= made[^1], "the first shot's frame made " + made[0] + " B, the eighth's " + made[^1] + " B");
    }

    [Fact]
    public void Two_arrows_leaving_the_field_in_one_frame_are_parked_once_each_making_nothing()
    {
        // Run first in its process, the second arrow told in the frame made the list search's comparer (88 B).
        Opened();
        var cupid = One<CupidonZS>();
        var first = cupid.Shoot(Vector2.UnitY);
        var second = cupid.Shoot(Vector2.UnitX);
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        first.Finish();
        second.Finish();
        // Finishing the first arrow again in the same frame must neither fail nor allocate.
        first.Finish();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.Step();
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf, "both are parked");
        // Intersect counts different arrows, so 2 means that both parked arrows come back within
        // the next three shots.
        Assert.Equal(2, new[] { cupid.Shoot(Vector2.UnitY), cupid.Shoot(Vector2.UnitY), cupid.Shoot(Vector2.UnitY) }.Intersect(new[] { first, second }).Count());
        Assert.Equal(0, made);
    }

    [Fact]
    public void The_muzzle_flash_shows_for_a_twentieth_of_a_second_after_each_shot()
    {
        LoadGame();
        var flash = One<FireshotZS>();
        Assert.False(flash.IsShowing);
        flash.Show();
        var shown = 0;
        // The cap of 10 frames makes a flash that never goes out fail the count below instead of
        // looping for ever.
        while (flash.IsShowing && shown < 10)
        {
            Host.Step();
            shown++;
        }
        // Frames of 0.02 s: on for the two after the shot, out on the third, as 0.05 s is over.
        Assert.Equal(3, shown);
        flash.Show();
        Host.Step();
        // Shown again after one frame. Two frames later 0.06 s have passed since the first shot
        // but only 0.04 s since this one, so the flash is still on; the third frame ends it.
        flash.Show();
        Host.Step();
        Host.Step();
        Assert.True(flash.IsShowing, "a shot while it shows times the flare from the new shot");
        Host.Step();
        Assert.False(flash.IsShowing);
    }

    [Fact]
    public void An_arrow_parked_in_the_middle_of_its_ride_sticks_into_its_next_host_making_nothing_and_rides_only_that_one()
    {
        Opened();
        var cupid = One<CupidonZS>();
        var first = new GameObject("first host").Transform;
        var next = new GameObject("next host").Transform;
        // Set apart from the first host, so that riding the wrong one would show in the position.
        next.Position = new Vector3(2f, 3f, 0f);
        var arrow = cupid.Shoot(Vector2.UnitY);
        arrow.Stuck(first);
        // A few frames let the ride get under way, so that Finish cuts it off in the middle.
        Host.RunFrames(3);
        // Its host goes out of the round: the arrow is parked, its ride cut short.
        arrow.Finish();
        Host.Step();
        Assert.False(arrow.GameObject.ActiveSelf, "the arrow is parked");

        var again = cupid.Shoot(Vector2.UnitY);
        // The rest of the test only means something if the parked arrow itself is the one shot
        // again.
        Assert.Same(arrow, again);
        var before = GC.GetAllocatedBytesForCurrentThread();
        again.Stuck(next);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.Step();
        // Taken after a frame on the new host, as the distance the arrow must keep.
        var offset = again.Transform.Position - next.Position;
        next.Position += new Vector3(1f, -0.5f, 0f);
        // The old host moves the other way, so an arrow still tied to it would be pulled off the
        // offset.
        first.Position += new Vector3(-3f, 0f, 0f);
        Host.Step();

        Assert.Equal(0, made);
        Assert.True(Vector3.Distance(offset, again.Transform.Position - next.Position) < 1e-4f, "the arrow rides its new host");
        // Destroying the host must park the arrow and not take it along, since it is still read
        // afterwards.
        EngineObject.Destroy(next.GameObject);
        Host.RunFrames(2);
        Assert.False(again.GameObject.ActiveSelf, "its host gone, the arrow is parked again");
    }
}
