/*
 * Puts single characters in an empty level and drives their movement directly. Route tests build
 * way points by hand, switch a dolphin to water movement and run a frame before asking that
 * movement for a path or its next point. The walker test goes through play instead: both
 * characters are hit, then frames run until the man's velocity shows the push.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>Swimmers find their way along the pool's way points, and walkers that stick get a push.</summary>
public sealed class SwimTests : LevelTestBase
{
    private static CharacterMovementWaterWayPoint Point(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        return go.AddComponent<CharacterMovementWaterWayPoint>();
    }

    /// <summary>
    /// Links lead one way only, and their order matters, as the search tries neighbours in the
    /// order they were added.
    /// </summary>
    private static void Link(CharacterMovementWaterWayPoint a, params CharacterMovementWaterWayPoint[] to) => a.Neighborhoods.AddRange(to);

    [Fact]
    public void The_route_is_the_first_found_in_neighbour_order_then_shortened_and_cached()
    {
        LoadLevel("{}");
        Started();
        var a = Point("A", 0f, 0f);
        var b = Point("B", 1f, 0f);
        var c = Point("C", 2f, 0f);
        var d = Point("D", 3f, 0f);
        var e = Point("E", 0f, 1f);
        // A's first neighbour E leads nowhere; then B, C, D. B also links straight to D.
        Link(a, e, b);
        Link(b, c, d);
        Link(c, d);
        var swimmer = Spawn(CharacterType.Dolphin, SexType.Male, 0f);
        swimmer.SetMovement(MoveType.Water);
        var water = (CharacterMovementWater)swimmer.Movement;
        Host.RunFrames(1);
        var route = water.GetPath(a, d);
        // The search backs out of E and finds A, B, C, D; C then drops out because B reaches D
        // directly.
        Assert.Equal(new[] { "A", "B", "D" }, route.Select(p => p.Name));
        // The second request returns the same list object from the cache, not an equal copy.
        Assert.Same(route, water.GetPath(a, d));
        Assert.Single(water.Cache);
        // No link leads out of D, so the way back is an empty list rather than null.
        Assert.Empty(water.GetPath(d, a));
    }

    [Fact]
    public void A_swimmer_heads_for_its_lover_without_way_points_or_when_both_share_the_nearest()
    {
        LoadLevel("{}");
        Started();
        var swimmer = Spawn(CharacterType.Dolphin, SexType.Male, 0f);
        swimmer.SetMovement(MoveType.Water);
        var water = (CharacterMovementWater)swimmer.Movement;
        Host.RunFrames(1);
        var lover = new Vector3(3f, 1f, 0f);
        Assert.Equal(lover, water.NextPoint(lover));
        var only = Point("Only", 1.5f, 0.5f);
        // With a single way point, swimmer and lover both have it as their nearest, so going
        // through it would be a detour and the lover's own position is returned.
        water.SetWayPoints(new List<CharacterMovementWaterWayPoint> { only });
        Assert.Equal(lover, water.NextPoint(lover));
    }

    [Fact]
    public void A_walker_that_has_not_moved_gets_a_sideways_push()
    {
        LoadLevel("{}");
        Started();
        var man = Spawn(CharacterType.Eur, SexType.Male, -1f);
        var woman = Spawn(CharacterType.Eur, SexType.Female, 2f);
        // Walled in on both sides, so he cannot walk, only be pushed.
        foreach (var x in new[] { -1.6f, -0.4f })
        {
            var wall = new GameObject("Wall") { Layer = 16 };
            wall.Transform.Position = new Vector3(x, 0f, 0f);
            wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 3f);
        }
        ((CharacterMovementGround)man.Movement).SetVals(0f, false, 0f);
        HitInTurn(man, woman);
        // The woman is held still, so that she cannot come to him and end the wait.
        woman.Freeze();
        var pushed = false;
        // Looks after each frame and stops at the first upward or downward speed over 0.5, since a
        // push may have faded by a later look.
        for (var i = 0; i < 200 && !pushed; i++)
        {
            Host.RunFrames(1);
            pushed = MathF.Abs(man.Rigid.Velocity.Y) > 0.5f;
        }
        Assert.True(pushed, "after 2 s without moving he is pushed up and sideways");
    }
}
