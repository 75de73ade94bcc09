/*
 * Covers two things around a shot: which characters random slots receive, and where the dotted
 * preview and the arrow go. Spawner tests build a throwaway scene of empty slots, load it and run
 * two frames before reading what each slot spawned. Preview tests press the bow and run one frame
 * so that the dots are laid out, then measure them against a wall or the released arrow. The
 * random seed is set before a scene loads, because the choice of characters depends on it.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>Random slots filled in pairs that can have kids, and the dotted path against the arrow's real flight.</summary>
public sealed class SpawnerAndFlightTests : LevelTestBase
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Seeded_spawners_fill_every_slot_with_pairable_characters(int slots)
    {
        // A fixed seed makes the choice the same on each run, so a failure can be repeated.
        Rand.Seed(11);
        var spawners = new List<RandomCharacterSpawner>();
        Scene("Spawn" + slots, _ =>
        {
            for (var i = 0; i < slots; i++)
            {
                var go = new GameObject("Spawner" + i);
                go.Transform.Position = new Vector3(i * 1.5f, 0f, 0f);
                spawners.Add(go.AddComponent<RandomCharacterSpawner>(s => s.Setup(2f, MoveType.Ground)));
            }
        });
        Assert.True(Host.LoadScene("Spawn" + slots));
        Host.RunFrames(2);
        Assert.All(spawners, s => Assert.NotNull(s.Spawned));
        var males = spawners.FindAll(s => s.Spawned.Sex == SexType.Male);
        Assert.NotEmpty(males);
        // Checks each slot against the others only, so a character that could have kids solely
        // with itself does not pass. With an odd count such as 3 or 5, two slots may share a
        // partner.
        foreach (var s in spawners)
            Assert.True(spawners.Exists(o => o != s && RandomCharacterSpawner.HasKidsWith(s.Spawned, o.Spawned)), s.Spawned.Id + " has someone to have kids with");
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(0.6f, 0.2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.8f, 3f)]
    public void The_dotted_path_follows_the_arrows_real_flight(float load, float pullX)
    {
        LoadLevel("{}");
        Started();
        var cupid = Master.Cupidon;
        // Aims opposite to the pull, so a pull to the right of 3 turns the bow up and to the left.
        cupid.RotateTo(cupid.Transform.Position + Vector3.Normalize(new Vector3(-pullX, 2.5f, 0f)));
        cupid.Bow.Press(load);
        Host.RunFrames(1);
        var preview = EngineObject.FindObjectOfType<BowTrajectory>();
        var dots = preview.Points.Where(p => p.GameObject.ActiveSelf).Select(p => p.Transform.Position).ToList();
        Assert.True(dots.Count > 5, "the row shows");
        // The arrow is taken before the release, while the bow still holds it as its current one.
        var arrow = cupid.Bow.CurrentArrow;
        cupid.Bow.Release();
        var flight = new List<Vector3>();
        // The arrow can vanish during the frame just run, so it is tested again before its
        // position is read.
        for (var i = 0; i < 60 && arrow; i++) { Host.RunFrames(1); if (arrow) flight.Add(arrow.Transform.Position); }
        // Each recorded point of the flight lies near the dotted curve (the arrow leaves from its draw point, a little behind the bow).
        foreach (var p in flight.Take(40))
        {
            var nearest = dots.Min(d => Vector3.Distance(d, p));
            // Measures to the stretches between dots as well, since a flight point halfway between
            // two widely spaced dots would otherwise seem far from the path.
            var between = Enumerable.Range(0, dots.Count - 1).Min(k => Segment(dots[k], dots[k + 1], p));
            Assert.True(Math.Min(nearest, between) < 0.3f, "flight point " + p + " is " + between + " from the dots");
        }
    }

    /// <summary>
    /// Projects p on the line and clamps to the ends: for a (0,0), b (2,0) and p (3,1), t is 6 / 4
    /// = 1.5, cut to 1, so the distance is taken from b, about 1.41. The floor under the divisor
    /// keeps two dots on one spot from dividing by zero.
    /// </summary>
    private static float Segment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.Distance(a + ab * t, p);
    }

    /// <summary>
    /// Layer 13 holds the arrow, 14 ends it, and 15 throws it back: at speed 4 it leaves with 10,
    /// at 25 it keeps 25. An after of -1 skips the speed check.
    /// </summary>
    [Theory]
    [InlineData(13, 4f, 0f, false)]
    [InlineData(15, 4f, 10f, true)]
    [InlineData(15, 25f, 25f, true)]
    [InlineData(14, 12f, -1f, false)]
    public void Layers_make_arrows_stick_bounce_or_die(int layer, float speed, float after, bool alive)
    {
        LoadLevel("{}");
        Started();
        var wall = new GameObject("Wall") { Layer = layer };
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 6f);
        var bow = Master.Cupidon.Bow;
        var arrow = EngineObject.Instantiate(Resources.Load<GameObject>(Bow.ArrowTemplate)).GetComponent<Arrow>();
        arrow.Transform.Position = new Vector3(0f, 0f, 0f);
        arrow.Rigid.GravityScale = 0f;
        arrow.Rigid.UseAutoMass = false;
        arrow.Rigid.Mass = 0.1f;
        // With the mass fixed at 0.1, a push of speed * 0.1 gives exactly that speed, and without
        // gravity it lasts until the wall. At speed 4 the run below is 12 + 6 = 18 frames, at 12
        // it is 4 + 6 = 10.
        arrow.Push(new Vector3(speed * 0.1f, 0f, 0f));
        _ = bow;
        // Until just after the tip reaches the wall, before a bounced arrow can leave the screen.
        Host.RunFrames((int)(1f / speed * 50f) + 6);
        Assert.Equal(alive, arrow.IsActive);
        if (layer == 13) Assert.False(arrow.Rigid.Simulated, "a stuck arrow rests");
        else if (after > 0f) Assert.Equal(after, arrow.Rigid.Velocity.Length(), 1);
        if (layer != 13) Assert.True(arrow.Rigid.Velocity.X <= 0.01f, "it came back off the wall");
    }

    /// <summary>
    /// Without rotation the bow points along x, and without gravity the row is straight, so tests
    /// can compare x alone. No frame runs after the press; the caller must run one before reading
    /// the dots.
    /// </summary>
    private (Cupidon Cupid, BowTrajectory Preview) Aimed(float load)
    {
        LoadLevel("{}");
        Started();
        var cupid = Master.Cupidon;
        cupid.Transform.Rotation = Quaternion.Identity;
        Physics2D.Gravity = Vector2.Zero;
        cupid.Bow.Press(load);
        return (cupid, EngineObject.FindObjectOfType<BowTrajectory>());
    }

    private static List<SpriteRenderer> ShownDots(BowTrajectory p) => p.Points.Where(d => d.GameObject.ActiveSelf).ToList();

    [Fact]
    public void No_load_shows_no_dots_and_the_row_fades_along()
    {
        var (cupid, preview) = Aimed(0f);
        Host.RunFrames(1);
        Assert.Empty(ShownDots(preview));
        cupid.Bow.Press(0.01f);
        Host.RunFrames(1);
        var dots = ShownDots(preview);
        Assert.True(dots.Count >= 51);
        // Opacity drops by a hundredth per dot: 1 at the first and 0.5 at index 50, which is why
        // at least 51 dots must show.
        Assert.Equal(1f, dots[0].Color.A, 3);
        Assert.Equal(0.5f, dots[50].Color.A, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_ahead_cuts_the_row_unless_it_is_marked(bool marked)
    {
        var (cupid, preview) = Aimed(0.5f);
        var bowX = cupid.Bow.Transform.Position.X;
        var wall = new GameObject("Wall") { Layer = Arrow.StickLayer };
        // The wall is 0.2 thick with its middle 3 ahead, so it spans 2.9 to 3.1: a cut row must
        // end short of 2.9, a free one must pass 3.2.
        wall.Transform.Position = new Vector3(bowX + 3f, cupid.Bow.Transform.Position.Y, 0f);
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 2f);
        if (marked) wall.AddComponent<BowTrajectoryIgnore>();
        Host.RunFrames(1);
        var last = ShownDots(preview).Max(d => d.Transform.Position.X);
        if (marked) Assert.True(last > bowX + 3.2f, "the marked wall lets the row through");
        else Assert.True(last < bowX + 2.9f && last > bowX + 1.5f, "the row ends before the wall, at " + (last - bowX));
    }

    [Fact]
    public void A_restart_brings_back_the_same_characters_and_an_oversized_record_chooses_again()
    {
        // The chosen characters are recorded on the current level, so there has to be one.
        Profile.Progress.CurrentLevel ??= UsualLevel();
        Rand.Seed(5);
        var ids = Fill(3, 2f);
        // Another seed would lead a fresh choice elsewhere; equal ids therefore show that the
        // record was used.
        Rand.Seed(99);
        Assert.Equal(ids, Fill(3, 2f));
        var saved = Profile.Progress.GetCharactersInLevel();
        Assert.Equal(ids, saved.Take(3).ToList());
        // A slot that no longer fits its record makes the whole level choose anew.
        var grown = DataServices.Registry.LoadData<Characters>().GetCharacter(ids[0]);
        var size = grown.Size;
        // Larger than the slots' size of 2, so the recorded character no longer fits.
        grown.Size = 2.5f;
        try
        {
            // The seed of the first fill returns, so it is the size, not a different draw, that
            // keeps the grown character out.
            Rand.Seed(5);
            var again = Fill(3, 2f);
            Assert.DoesNotContain(grown.Id, again);
            Assert.All(again, Assert.NotNull);
        }
        finally { grown.Size = size; }
    }

    /// <summary>
    /// A new scene name per call keeps fills from clashing. Ids come back in slot order, which
    /// makes two fills comparable, with null for a slot left empty.
    /// </summary>
    private List<string> Fill(int slots, float size)
    {
        var spawners = new List<RandomCharacterSpawner>();
        var name = "Fill" + Guid.NewGuid().ToString("N");
        Scene(name, _ =>
        {
            for (var i = 0; i < slots; i++)
                spawners.Add(new GameObject("Spawner" + i).AddComponent<RandomCharacterSpawner>(s => s.Setup(size, MoveType.Ground)));
        });
        Assert.True(Host.LoadScene(name));
        Host.RunFrames(2);
        return spawners.OrderBy(s => s.Slot).Select(s => s.Spawned?.Id).ToList();
    }
}
