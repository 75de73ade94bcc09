/*
 * Builds small physics scenes from static boxes, puts two characters in love on a shelf and
 * measures how far the man's ground movement carries him. Lovers prepares the pair in a fixed
 * order: level, shelf, characters, movement values, a few frames under gravity, the hits that pair
 * them, then the freeze. The wall and step tests add their obstacle after that and step the host
 * until he arrives, turns or climbs. The turn counter test needs no scene and calls the static
 * counter directly.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>Walkers in love on a shelf: they walk toward their lover, turn at walls, climb steps and free themselves when stuck.</summary>
public sealed class WalkTests : LevelTestBase
{
    private static GameObject Box(string name, int layer, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    private (Characters.Character Man, Characters.Character Woman) Lovers(float womanX, float jump = 0f)
    {
        LoadLevel("{}");
        Started();
        // Centre -0.7 and height 0.4 put the shelf's top at -0.5, the height the wall and step
        // below are judged against.
        Box("Shelf", 18, new Vector2(0f, -0.7f), new Vector2(12f, 0.4f));
        var man = Spawn(CharacterType.Eur, SexType.Male, -1f);
        var woman = Spawn(CharacterType.Eur, SexType.Female, womanX);
        man.Rigid.GravityScale = woman.Rigid.GravityScale = 1f;
        foreach (var c in new[] { man, woman })
        {
            var m = (CharacterMovementGround)c.Movement;
            m.SetVals(100f, false, jump);
            m.SetTurnLimits(-1, -1);
        }
        Host.RunFrames(10);
        HitInTurn(man, woman);
        // She stays put, so what is measured is his walk alone.
        woman.Freeze();
        return (man, woman);
    }

    [Fact]
    public void A_lover_walks_across_the_shelf_to_its_partner()
    {
        var (man, _) = Lovers(2.5f);
        // The man may be gone once they have met, so a missing man counts as arrival too.
        Assert.True(Host.RunUntil(() => !man || man.InSex || man.IsCoupled, 600), "he walked 3.5 units to her");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_turns_a_walker_unless_it_is_marked_walkable(bool marked)
    {
        var (man, _) = Lovers(2.5f);
        // A marked obstacle is something to pass through (a trigger zone); an unmarked one turns him even so.
        var wall = Box("Wall", 16, new Vector2(0.4f, 0f), new Vector2(0.3f, 2f), trigger: true);
        if (marked) wall.AddComponent<CharacterObstacleIgnore>();
        // Starts left of his spawn at -1, so the first frame replaces it.
        var maxX = -10f;
        for (var i = 0; i < 200 && man; i++)
        {
            Host.RunFrames(1);
            if (man) maxX = MathF.Max(maxX, man.Transform.Position.X);
        }
        if (marked)
        {
            // The wall spans 0.25 to 0.55, so 0.6 means his centre is past its far side.
            Assert.True(!man || man.InSex || man.IsCoupled || maxX > 0.6f, "the marked wall lets him on, reaching " + maxX);
            return;
        }
        Assert.True(maxX < 0.4f, "he turned before the wall, reaching " + maxX);
        Assert.True(man.Transform.Position.X < maxX - 0.5f, "and walked back the other way");
    }

    [Fact]
    public void A_walker_jumps_onto_a_step_ahead()
    {
        var (man, _) = Lovers(5.5f, jump: 300f);
        // Lower than his middle, so it is a step to climb, not a wall to turn at.
        Box("Step", 18, new Vector2(2.5f, -0.3f), new Vector2(4f, 0.4f));
        // The step begins at 0.5 and its top is at -0.1. A lowest point above -0.2 is well clear
        // of the shelf at -0.5, so both conditions together mean he is up there.
        var topped = Host.RunUntil(() => man && man.Transform.Position.X > 0.8f && man.LowePosition.Y > -0.2f, 600);
        Assert.True(topped, "he climbed onto the step");
    }

    [Theory]
    [InlineData(3, "TTGGTGTTGGTG")]
    [InlineData(0, "TTTTTT")]
    [InlineData(-1, "GGGGGG")]
    [InlineData(1, "GGGGGG")]
    public void Turn_counters_follow_their_limit(int limit, string expected)
    {
        // Both counters carry over from call to call, which makes the pattern: limit 3 gives
        // TTGGTG and then repeats it, while limit 1 gives no turn at all.
        int c = 0, r = 0;
        var got = "";
        for (var i = 0; i < expected.Length; i++) got += CharacterMovementGround.CountTurn(ref c, ref r, limit) ? "T" : "G";
        Assert.Equal(expected, got);
    }
}
