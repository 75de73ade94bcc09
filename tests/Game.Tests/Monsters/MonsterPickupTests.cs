/*
 * Checks what balloons, slimes, pickups and lane templates do when an arrow reaches them, and how
 * long the game's gravity and fog last. The contact tests shoot an arrow through Flying, spawn the
 * target at least 400 units ahead, step once, and then call OnTriggerEnter by hand with the
 * arrow's collider, so the moment of contact belongs to the test and not to the flight. Coins and
 * arrows are compared with a count read just before the contact. Kick directions and gravity are
 * static state, so the tests set them or read them before the step that may change them.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Monsters;

public class MonsterPickupTests : MonsterTestBase
{
    /// <summary>
    /// The template is placed only after Instantiate has returned, and T is looked up on the root
    /// object, so a template must carry its component there.
    /// </summary>
    private static T Spawn<T>(string template, Vector3 at) where T : Component
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>(template));
        go.Transform.Position = at;
        return go.GetComponent<T>();
    }

    /// <summary>
    /// Shoots the loaded arrow and runs one step, so a caller receives an arrow already in flight.
    /// An arrow straight from LoadGame is still Static and sets nothing off.
    /// </summary>
    private MM_Arrow Flying(out MM_Bow bow)
    {
        bow = LoadGame();
        var arrow = Shoot(bow);
        Host.Step();
        return arrow;
    }

    private static Collider Body(MM_Arrow arrow) => arrow.GetComponent<Collider>();

    [Fact]
    public void An_arrow_lying_in_the_bow_sets_off_nothing()
    {
        var bow = LoadGame();
        // This arrow is never shot. Both contacts below must therefore leave the balloon whole,
        // pay no coins and keep the arrow's step at Static.
        var loaded = bow.CurrentArrow;
        var balloon = Spawn<MM_BalloonAccelerator>(MMTemplates.BalloonPath, new Vector3(500f, 100f, 0f));
        var slime = Spawn<MM_Slime>(MMTemplates.SlimeBigPath, new Vector3(600f, 4f, 0f));
        Host.Step();
        balloon.OnTriggerEnter(Body(loaded));
        slime.OnTriggerEnter(Body(loaded));
        Assert.False(balloon.Popped);
        Assert.Equal(0, Currency.Instance.GetCoins());
        Assert.Equal(MM_Arrow.FlyingStep.Static, loaded.Step);
    }

    [Fact]
    public void A_balloon_pays_its_coins_kicks_the_arrow_on_and_pops_once()
    {
        var arrow = Flying(out _);
        var coins = Currency.Instance.GetCoins();
        var balloon = Spawn<MM_BalloonAccelerator>(MMTemplates.BalloonPath, arrow.Transform.Position + new Vector3(400f, 0f, 0f));
        Host.Step();
        // Set just before the contact, so the expected speed is known: the X push of 0.9 divided
        // by the arrow's mass.
        MM_BalloonAccelerator.BalloonsShotDirection = new Vector2(0.9f, 0.55f);
        balloon.OnTriggerEnter(Body(arrow));
        // The second contact comes with no step between, while the balloon still exists. The coin
        // count below allows for one payment, so Popped has to guard the second call.
        balloon.OnTriggerEnter(Body(arrow));
        Assert.True(balloon.Popped);
        Assert.Equal(coins + MM_GameSettings.Instance.CoinDropsQuantityBalloons, Currency.Instance.GetCoins());
        Assert.Equal(MM_Arrow.FlyingStep.Ascent, arrow.Step);
        Assert.Equal(0.9f / MMTemplates.ArrowMass, arrow.Rigid.Velocity.X, 1);
        Host.Step();
        // The predicate uses the object's own truth value, so a destroyed collider that is still
        // listed counts as gone. The step before gives the removal time to happen.
        Assert.DoesNotContain(balloon.GetComponentsInChildren<Collider>(true), c => c);
        Assert.Contains(Sounds, s => s.StartsWith("balloon_explode_"));
        Host.RunSeconds(3.5f);
        Assert.False(balloon, "the popped balloon is gone after its burst");
    }

    /// <summary>
    /// The dive time is the kick's multiplier, held between 1 and 2: 0.5 is raised to 1, 1.5 passes
    /// through unchanged, and 3 is cut to 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(3f, 2f)]
    public void A_small_slime_kicks_with_the_dive_time_held_to_one_to_two(float divingTime, float power)
    {
        var arrow = Flying(out _);
        var slime = Spawn<MM_Slime>(MMTemplates.SlimeSmallPath, arrow.Transform.Position + new Vector3(400f, 0f, 0f));
        Host.Step();
        // Read before the contact, because a bounce can weaken this static direction and the
        // expected speed must use the kick as it was.
        var kick = MM_Slime.SmallSlimeShotDirection;
        // No step runs between this and the contact, so the flight cannot overwrite the dive time.
        arrow.DivingTime = divingTime;
        slime.OnTriggerEnter(Body(arrow));
        Assert.Equal(kick.X * power / MMTemplates.ArrowMass, arrow.Rigid.Velocity.X, 1);
    }

    [Fact]
    public void Two_slimes_inside_one_stay_bounce_once_and_leaving_clears_the_hold()
    {
        var arrow = Flying(out _);
        // Far enough ahead that the flight does not reach them on its own during the test.
        var a = Spawn<MM_Slime>(MMTemplates.SlimeBigPath, arrow.Transform.Position + new Vector3(400f, 0f, 0f));
        var b = Spawn<MM_Slime>(MMTemplates.SlimeSmallPath, arrow.Transform.Position + new Vector3(450f, 0f, 0f));
        Host.Step();
        var coins = Currency.Instance.GetCoins();
        a.OnTriggerEnter(Body(arrow));
        // The arrow is still held by the first slime, so this contact pays nothing and the total
        // stays at BigCoins alone.
        b.OnTriggerEnter(Body(arrow));
        Assert.Equal(coins + MM_Slime.BigCoins, Currency.Instance.GetCoins());
        Assert.True(arrow.IsSlimeTriggerd);
        // Leaving the first slime clears the hold although the second was entered too. The next
        // entry then pays SmallCoins on top.
        a.OnTriggerExit(Body(arrow));
        Assert.False(arrow.IsSlimeTriggerd);
        b.OnTriggerEnter(Body(arrow));
        Assert.Equal(coins + MM_Slime.BigCoins + MM_Slime.SmallCoins, Currency.Instance.GetCoins());
    }

    /// <summary>
    /// With a reduction of 0.2 the kick runs 1, 0.8, 0.64, 0.512. In the second row 0.512 is under
    /// the X floor of 0.6, and the whole minimum vector is taken: Y drops to its own minimum of 0
    /// and does not stay at 0.512. The third row shows both axes scaled by one factor, (1, 2) to
    /// (0.5, 1).
    /// </summary>
    [Theory]
    [InlineData(0.2f, 3, 1f, 1f, 0f, 0f, 0.512f, 0.512f)]
    [InlineData(0.2f, 3, 1f, 1f, 0.6f, 0f, 0.6f, 0f)]
    [InlineData(0.5f, 1, 1f, 2f, 0f, 0f, 0.5f, 1f)]
    public void Each_bounce_weakens_the_small_kick_down_to_its_floor(float reduction, int bounces, float x, float y, float minX, float minY, float endX, float endY)
    {
        MM_Slime.PercentagePowerReduction = reduction;
        MM_Slime.SmallSlimeShotDirection = new Vector2(x, y);
        MM_Slime.SmallSlimeMinShotDirection = new Vector2(minX, minY);
        for (var i = 0; i < bounces; i++) MM_Slime.WeakenSmallKick();
        Assert.Equal(endX, MM_Slime.SmallSlimeShotDirection.X, 4);
        Assert.Equal(endY, MM_Slime.SmallSlimeShotDirection.Y, 4);
    }

    [Fact]
    public void An_arrow_pickup_adds_one_found_arrow_and_goes()
    {
        var arrow = Flying(out _);
        var arrows = Currency.Instance.GetArrows();
        var pickup = Spawn<MM_ArrowResourceInEarth>(MMTemplates.ArrowPickupPath, arrow.Transform.Position + new Vector3(400f, 0f, 0f));
        Host.Step();
        pickup.OnTriggerEnter(Body(arrow));
        // The pickup is checked after this step, so its removal may wait for the end of the frame.
        Host.Step();
        Assert.Equal(arrows + 1, Currency.Instance.GetArrows());
        Assert.Equal(1, Currency.Instance.FoundArrows);
        Assert.False(pickup);
    }

    /// <summary>
    /// An empty side array falls back to the centre template, but the holder's Value stays the lane
    /// asked for: lane -1 without left templates gives a "C" holder with -1. Lane 1 with a right
    /// template of its own uses "R".
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1, -1, "C")]
    [InlineData(1, 0, 1, 1, "R")]
    [InlineData(1, 1, 0, 1, "C")]
    [InlineData(0, 1, 1, 0, "C")]
    public void A_lane_with_no_templates_of_its_own_takes_the_centre_one_and_keeps_its_lane(int lane, int left, int right, int value, string from)
    {
        Host.LoadScene("Home");
        // Each template carries its letter in its name, so the spawned holder's name tells which
        // array it came from. StartsWith leaves room for a suffix on the copy.
        GameObject Template(string name)
        {
            Resources.RegisterTemplate("Test/Holder" + name, root => root.AddComponent<MM_SpaceContainer>());
            return Resources.Load<GameObject>("Test/Holder" + name);
        }
        var spawner = new GameObject("Coins").AddComponent<MM_CoinsSpawner>(s =>
        {
            s._coinsPrefabsL = left > 0 ? new[] { Template("L") } : Array.Empty<GameObject>();
            s._coinsPrefabsR = right > 0 ? new[] { Template("R") } : Array.Empty<GameObject>();
            s._coinsPrefabsC = new[] { Template("C") };
        });
        var holder = spawner.SpawnOne(lane, null);
        Assert.Equal(value, holder.Value);
        Assert.StartsWith("Holder" + from, holder.Name);
    }

    /// <summary>
    /// A pickup counts when both numbers are equal, sign included: 1 against -1 fails just as 1
    /// against 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(-1, -1, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, -1, false)]
    [InlineData(0, -1, false)]
    public void A_space_pickup_counts_only_in_the_arrows_lane(int value, int posIndex, bool counts) =>
        Assert.Equal(counts, MM_SpaceContainer.SameLane(value, posIndex));

    [Fact]
    public void The_falling_slimes_gravity_and_the_fog_are_put_back_and_never_build_up_across_loads()
    {
        // Written out as a literal because loading the game already changes Physics.Gravity, so it
        // cannot be read back as the normal value.
        var normal = new Vector3(0f, -9.81f, 0f);
        LoadGame();
        Assert.Equal(normal.Y * MM_FallingSlimeEffect.GravityFactor, Physics.Gravity.Y, 2);
        // Two reloads in a row expose a factor applied to the current gravity: it would have been
        // multiplied in three times by the check below, not once.
        MM_LevelMaster.Instance.ReloadMMGame();
        Host.RunFrames(3);
        MM_LevelMaster.Instance.ReloadMMGame();
        Host.RunFrames(3);
        Assert.Equal(normal.Y * MM_FallingSlimeEffect.GravityFactor, Physics.Gravity.Y, 2);
        Assert.True(RenderSettings.Fog, "a reload keeps the game's fog");
        // The release puts normal gravity back, and leaving for Home must keep it so while also
        // switching the fog off.
        Shoot(MM_Bow.Instance);
        Assert.Equal(normal.Y, Physics.Gravity.Y, 3);
        Assert.True(Host.LoadScene("Home"));
        Host.Step();
        Assert.Equal(normal.Y, Physics.Gravity.Y, 3);
        Assert.False(RenderSettings.Fog, "the fog stays behind with the game");
    }
}
