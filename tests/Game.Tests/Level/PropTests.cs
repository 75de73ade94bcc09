/*
 * Checks level props by opening a small level from JSON, letting it start, then striking a prop
 * directly or stepping the frame host until physics does so, and reading the state left behind.
 * Characters and most hand-made fixtures go in between opening and starting, while loose arrows
 * and boxes are usually added once the level runs. Pure calculations, such as rope lines, blast
 * pushes and portal angles, are called without a level. Tests on allocation first run the same
 * path on another object or call, then read the thread's byte counter on both sides of the
 * measured step. A destroyed engine object converts to false, though its managed fields can still
 * be read, and many checks on broken props depend on that.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The level's props in built level scenes: what each does, its thresholds, and what the level controller counts.</summary>
public sealed class PropTests : LevelTestBase
{
    /// <summary>
    /// Gives a single object of the type, so tests with several props of one type use
    /// FindObjectsOfType and tell them apart by position instead.
    /// </summary>
    private static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>();

    /// <summary>
    /// The text is spliced between the brackets of the props array, so it may hold several objects
    /// parted by commas, or be empty for a level with no props.
    /// </summary>
    private LevelMaster Props(string props, string name = "TestLevel") => LoadLevel("{\"props\":[" + props + "]}", name);

    /// <summary>
    /// Gravity is off so the arrow stays where it was made until a test gives it a velocity. It has
    /// no tip collider of its own, which is why the portal tests load the real arrow template.
    /// </summary>
    private static Arrow LooseArrow()
    {
        var go = new GameObject("TestArrow");
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        return go.AddComponent<Arrow>();
    }

    /// <summary>
    /// A square body with gravity off, so its speed is the one given here until something touches
    /// it. Mass and speed are both parameters because several props judge a blow by their product.
    /// </summary>
    private static Rigidbody2D Box(Vector2 at, float mass, Vector2 velocity, float size = 0.4f)
    {
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        rb.GravityScale = 0f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size);
        rb.Velocity = velocity;
        return rb;
    }

    // Ropes

    [Theory]
    [InlineData(-1f, 10, false)]
    [InlineData(0f, 10, true)]
    [InlineData(5f, 4, true)]
    [InlineData(0f, 3, false)]
    public void A_rope_is_cut_unless_uncuttable_or_shorter_than_four_links(float breakForce, int segments, bool cut)
    {
        // The break forces used are whole numbers, so joining them into the text yields valid JSON
        // numbers under any decimal separator.
        Props("{\"type\":\"rope\",\"position\":[0,4],\"segments\":" + segments + ",\"breakForce\":" + breakForce + "}");
        Started();
        var rope = Find<Rope>();
        // The last link is hit, so a successful cut removes exactly one: ten links become nine and
        // four become three. Three links stay three, as does a rope with a negative break force.
        rope.Segments[^1].Hit(null);
        Assert.Equal(cut ? segments - 1 : segments, rope.Segments.Count);
        // Written as an implication: only the rows with a break force of zero are held to an
        // infinite hinge limit, and the others pass at once.
        Assert.True(breakForce != 0f || float.IsPositiveInfinity(rope.Segments[0].Hinge.BreakForce), "a rope with no break force never snaps");
    }

    [Fact]
    public void A_ten_link_rope_cut_at_the_fifth_link_keeps_four_and_drops_six_with_their_first_hinge_gone()
    {
        Props("{\"type\":\"rope\",\"position\":[0,4],\"segments\":10}");
        Started();
        var rope = Find<Rope>();
        // Index 4 is the fifth link. Links 0 to 3 stay on the rope and links 4 to 9 move to the
        // tail, which gives the four and six checked below.
        var at = rope.Segments[4];
        var tail = rope.Cut(at);
        Host.RunFrames(1);
        Assert.Equal(4, rope.Segments.Count);
        Assert.Equal(6, tail.Segments.Count);
        Assert.Same(at, tail.Segments[0]);
        Assert.Null(at.Prev);
        Assert.Null(rope.Segments[^1].Next);
        Assert.False(at.GetComponent<HingeJoint2D>(), "the cut link lost its hinge");
        Assert.Matches("^Rope[0-9]{1,4}$", tail.Name);
        // Each moved link must point at its new rope, or a later hit on the tail would be handled
        // by the rope it came from.
        Assert.All(tail.Segments, s => Assert.Same(tail, s.Rope));
    }

    // The top link hangs by the rope's own fixing, which a cut never takes: an arrow through it detaches nothing.
    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void A_rope_cut_by_an_arrow_drops_its_load_unless_hit_at_its_top_link(int link, bool falls)
    {
        Props("{\"type\":\"rope\",\"name\":\"r\",\"position\":[0,4],\"segments\":6,\"load\":\"bomb\"},{\"type\":\"lovebomb\",\"name\":\"bomb\",\"position\":[0,1],\"breakForce\":99999}");
        Started();
        var bomb = Find<LoveBomb>();
        var rope = Find<Rope>();
        // The first thirty frames let the load settle before its height is taken, and the next
        // thirty show that the height holds, so a later drop can only come from the hit.
        Host.RunFrames(30);
        var hanging = bomb.Transform.Position.Y;
        Host.RunFrames(30);
        Assert.True(MathF.Abs(bomb.Transform.Position.Y - hanging) < 0.2f, "the load hangs still on its rope");
        var top = rope.Segments[0];
        var topY = top.Transform.Position.Y;
        rope.Segments[link].Hit(LooseArrow());
        Host.RunFrames(50);
        // The load has to sink more than one unit to count as fallen, well clear of the 0.2
        // allowed for swaying while it hangs.
        Assert.Equal(falls, bomb.Transform.Position.Y < hanging - 1f);
        Assert.True(MathF.Abs(top.Transform.Position.Y - topY) < 0.2f, "the top link stays hung: " + top.Transform.Position);
        // A cut at link n leaves the n links above it, so hits at 3 and 5 leave three and five. A
        // hit at the top link leaves all six.
        Assert.Equal(falls ? link : 6, rope.Segments.Count);
    }

    /// <summary>
    /// Links lie one unit apart and the step is 0.1, so each span gains nine points between its
    /// ends. Two links give 2 + 9 and three give 3 + 18, plus one point beyond each end. With no
    /// link or a single one there is no span to fill, and the count stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2 + 9 + 2)]
    [InlineData(3, 3 + 18 + 2)]
    public void A_rope_line_puts_points_between_its_links_and_reaches_past_its_ends(int links, int count)
    {
        var p = new List<Vector3>();
        for (var i = 0; i < links; i++) p.Add(new Vector3(0f, -i, 0f));
        var line = RopeLine.SmoothLine(p, 0.1f, 0.3f, 100);
        Assert.Equal(count, line.Count);
        if (links >= 2)
        {
            // The line reaches past each end by half of the 0.3 passed in: the first link is at y
            // 0, so the line starts at 0.15, and it ends 0.15 below the last link.
            Assert.Equal(new Vector3(0f, 0.15f, 0f), line[0]);
            Assert.True(Vector3.Distance(new Vector3(0f, -(links - 1) - 0.15f, 0f), line[^1]) < 1e-5f);
        }
    }

    [Fact]
    public void A_rope_line_caps_the_points_of_a_long_span_and_leaves_the_rest_straight()
    {
        // Twenty units at a step of 0.1 would need 199 points between the ends, but the limit of
        // 100 stops them at 99. The two end points are still added when the reach is zero, hence 2
        // + 99 + 2.
        var line = RopeLine.SmoothLine(new[] { Vector3.Zero, new Vector3(20f, 0f, 0f) }, 0.1f, 0f, 100);
        Assert.Equal(2 + 99 + 2, line.Count);
        // Counting from the back come the end point, the last link and then the last sub-point.
        // That one lies at 20 × 99 / 200 = 9.9, and one straight piece covers the rest of the
        // span.
        Assert.True(MathF.Abs(line[^3].X - 20f * 99f / 200f) < 0.01f, "the last sub-point sits at 99/200 of the span");
    }

    // Bombs and mines

    [Fact]
    public void A_blast_throws_a_character_out_along_its_direction_scaled_per_axis()
    {
        // The offset (3, 4) has length 5 and so direction (0.6, 0.8). Multiplied per axis by (4,
        // 6) it gives (2.4, 4.8), whatever the distance was.
        Assert.Equal(new Vector2(2.4f, 4.8f), Explosion.PushOf(Vector2.Zero, new Vector2(3f, 4f), new Vector2(4f, 6f)));
        // A character exactly at the blast's centre has no direction to be thrown in, so the push
        // must be zero and not the NaN that dividing by a zero length would give.
        Assert.Equal(Vector2.Zero, Explosion.PushOf(Vector2.One, Vector2.One, new Vector2(4f, 6f)));
    }

    /// <summary>
    /// The blow is mass times speed. The box weighs 2, so 2.5 gives a blow of 5, above the
    /// threshold, and 1.5 gives 3, below it.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(1.5f, false)]
    public void A_mine_goes_off_under_a_blow_of_four(float speed, bool explodes)
    {
        Props("{\"type\":\"landmine\",\"position\":[0,0]}");
        Started();
        var mine = Find<LandMine>();
        Box(new Vector2(0f, 0.5f), 2f, new Vector2(0f, -speed));
        Host.RunFrames(20);
        // A mine that went off may already be destroyed by now, so a missing mine counts as
        // exploded. Only a living one is asked for its flag.
        Assert.Equal(explodes, mine ? mine.Exploded : true);
    }

    [Fact]
    public void A_mine_kills_each_character_in_reach_once_and_spares_those_beyond()
    {
        var master = Props("{\"type\":\"landmine\",\"position\":[0,0],\"range\":1.5}");
        // The mine sits at x 0 with a range of 1.5, so the character at 1.2 is within reach and
        // the one at 3 is well outside.
        var near = Spawn(CharacterType.Eur, SexType.Male, 1.2f);
        var far = Spawn(CharacterType.Eur, SexType.Female, 3f);
        var deaths = 0;
        master.OnCharacterDeadEvent += _ => deaths++;
        Started();
        var mine = Find<LandMine>();
        // No frame runs between the hit and the checks, so the victims, the failures and the death
        // event must all be settled inside this call.
        mine.Hit(LooseArrow());
        Assert.Equal(new[] { near }, mine.LastVictims);
        Assert.True(near.IsFailed && !far.IsFailed);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void Dynamite_lit_by_a_character_goes_off_two_seconds_later()
    {
        Props("{\"type\":\"dynamite\",\"position\":[0.5,0],\"range\":1}");
        var c = Spawn(CharacterType.Eur, SexType.Male, 0f);
        var dynamite = Find<Dynamite>();
        // Without gravity the dynamite stays beside the character instead of falling away before
        // they touch. It is set before the level starts, so no step runs with gravity on.
        dynamite.GetComponent<Rigidbody2D>().GravityScale = 0f;
        Started();
        Assert.True(dynamite.FuseLit, "a character touching it lights the fuse");
        // The two waits bracket the fuse: after 90 frames it must still be burning, and after 130
        // it must have gone off.
        Host.RunFrames(90);
        Assert.False(c.IsFailed, "the fuse burns for two seconds");
        Host.RunFrames(40);
        Assert.True(c.IsFailed, "then it goes off");
    }

    [Fact]
    public void The_bombs_keep_the_arrow_that_sets_them_off_and_the_mine_lets_it_fly()
    {
        Props("{\"type\":\"lovebomb\",\"position\":[-2,-3],\"static\":true},{\"type\":\"goodbomb\",\"position\":[0,-3],\"static\":true},{\"type\":\"landmine\",\"position\":[2,-3]}");
        Started();
        var a1 = LooseArrow();
        var a2 = LooseArrow();
        var a3 = LooseArrow();
        Find<LoveBomb>().Hit(a1);
        Find<GoodBomb>().Hit(a2);
        Find<LandMine>().Hit(a3);
        // The arrows are checked after a frame has run, and by whether the objects still exist,
        // not by any flag on the bombs.
        Host.RunFrames(1);
        Assert.False(a1, "a love bomb keeps its arrow");
        Assert.False(a2, "a good bomb keeps its arrow");
        Assert.True(a3, "a mine's arrow flies on");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_love_bomb_pairs_five_characters_two_by_two_and_the_odd_one_waits_or_meets_the_waiting_one(bool someoneWaits)
    {
        Props("{\"type\":\"lovebomb\",\"position\":[0,0],\"static\":true,\"radius\":3}");
        var inRange = new List<Characters.Character>();
        // The five stand at x -2 to 2, alternating male and female from a male, so neighbours 0
        // and 1, then 2 and 3, can pair, leaving 4 over. The outermost are about 2.06 from the
        // bomb, inside its radius of 3.
        for (var i = 0; i < 5; i++) inRange.Add(Spawn(CharacterType.Eur, i % 2 == 0 ? SexType.Male : SexType.Female, -2f + i, 0.5f));
        // At height 4.5 this one is beyond the radius of 3, so the blast cannot pick it. It can
        // only be reached through Cupidon's waiting slot.
        var waiting = Spawn(CharacterType.Eur, SexType.Female, 0f, 4.5f);
        // Close enough to be caught, but killed before the blast, so it shows that the dead are
        // left out of the pairing.
        var dead = Spawn(CharacterType.Eur, SexType.Male, 0.5f, -0.5f);
        Started();
        dead.Death(true);
        var cupid = Find<Cupidon>();
        if (someoneWaits)
        {
            // Sets up the state of one character already hit and waiting: the slot names it, and
            // loving null makes it smitten with nobody yet.
            cupid.Hit = waiting;
            waiting.Love(null);
        }
        Find<LoveBomb>().Hit(null);
        Host.RunFrames(10);
        Assert.Same(inRange[1], inRange[0].LoveSubject);
        Assert.Same(inRange[0], inRange[1].LoveSubject);
        Assert.Same(inRange[3], inRange[2].LoveSubject);
        Assert.True(inRange[4].InLove, "the odd one out is smitten too");
        Assert.Null(dead.LoveSubject);
        if (someoneWaits)
        {
            Assert.Same(waiting, inRange[4].LoveSubject);
            Assert.Same(inRange[4], waiting.LoveSubject);
            // The slot still names the earlier character after the pairing. When nobody waited,
            // the odd one out takes the slot instead, ready for the next hit.
            Assert.Same(waiting, cupid.Hit);
        }
        else Assert.Same(inRange[4], cupid.Hit);
    }

    // Glass

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(1.9f, false)]
    public void Glass_breaks_under_a_pressure_of_four(float speed, bool breaks)
    {
        // With a mass of 2, speed 2.0 gives a pressure of exactly 4 and breaks the pane, while 1.9
        // gives 3.8 and does not, so the threshold itself counts as breaking. The box is parked at
        // (3, 3), clear of the glass, and handed to Pressure directly so that no contact takes
        // part.
        Props("{\"type\":\"glass\",\"position\":[0,0]}");
        Started();
        var glass = Find<Glass>();
        var body = Box(new Vector2(3f, 3f), 2f, new Vector2(speed, 0f));
        Host.RunFrames(1);
        glass.Pressure(body);
        Assert.Equal(breaks, glass.Broken);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(1f, false)]
    public void Glass_shatters_under_a_thrown_box_that_lands_a_blow_of_four(float speed, bool breaks)
    {
        Props("{\"type\":\"glass\",\"position\":[0,0]}");
        Started();
        var glass = Find<Glass>();
        // Here physics delivers the blow. With a mass of 2, speed 3 carries 6 and speed 1 carries
        // only 2, on either side of the threshold.
        Box(new Vector2(-1.5f, 0f), 2f, new Vector2(speed, 0f));
        Host.RunFrames(60);
        Assert.Equal(breaks, !glass || glass.Broken);
    }

    [Fact]
    public void An_arrow_shatters_glass_into_shards_that_fly()
    {
        Props("{\"type\":\"glass\",\"position\":[0,0]}");
        Started();
        var glass = Find<Glass>();
        var arrow = LooseArrow();
        Host.RunFrames(1);
        // Set far too slow to matter as a blow, to show that an arrow's hit breaks the pane
        // without passing the pressure test.
        arrow.Rigid.Velocity = new Vector2(0.1f, 0f);
        Assert.Equal(new Vector2(0.1f, 0f), arrow.Rigid.Velocity);
        glass.Hit(arrow);
        Host.RunFrames(5);
        Assert.False(glass, "the pane is gone, even to a slow arrow");
        // The pane is already destroyed, but its shard list is still readable through the managed
        // reference.
        Assert.Equal(8, glass.Shards.Count);
        foreach (var s in glass.Shards)
        {
            var v = s.GetComponent<Rigidbody2D>().Velocity;
            Assert.True(v.X > 0.1f, "shards fly on along the arrow's flight: " + v);
        }
    }

    [Fact]
    public void A_pane_breaks_into_shards_made_while_the_level_opened_and_its_crack_makes_nothing()
    {
        Props("{\"type\":\"glass\",\"position\":[-2,0]},{\"type\":\"glass\",\"position\":[2,0],\"size\":[0.3,1.6]}");
        Started();
        // Sorted by x so that index 0 is surely the left pane, whatever order the search returns.
        // The test depends on knowing which pane was broken first.
        var panes = EngineObject.FindObjectsOfType<Glass>().OrderBy(g => g.Transform.Position.X).ToArray();
        var arrow = LooseArrow();
        Host.RunFrames(1);
        arrow.Rigid.Velocity = new Vector2(1f, 0f);
        // The first pane pays for the code paths once, and its shards are gone before the second breaks.
        panes[0].Hit(arrow);
        Host.RunFrames(200);

        // The counter covers this thread only and never goes down, so the difference is what was
        // allocated in between, even if a collection runs. The difference is taken before the
        // assertion builds its message, which allocates too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        panes[1].Hit(arrow);
        Host.RunFrames(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, "the crack and the shards' first frames allocated " + allocated + " bytes");
        Assert.Equal(8, panes[1].Shards.Count);
        foreach (var s in panes[1].Shards)
        {
            Assert.Equal("Shard", s.Name);
            Assert.True(s.ActiveInHierarchy && s.GetComponent<Rigidbody2D>().Velocity.X > 0.1f, "each shard is in play and flies on");
        }
    }

    /// <summary>
    /// The speed must be above five: 5.1 is loud on layers 13 and 15, and exactly 5 on layer 14 is
    /// not. Layer 11 stays quiet even at 9, so speed alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(13, 5.1f, true)]
    [InlineData(15, 5.1f, true)]
    [InlineData(14, 5f, false)]
    [InlineData(11, 9f, false)]
    public void Stone_and_wood_sound_a_fall_of_a_prop_faster_than_five(int layer, float speed, bool loud) =>
        Assert.Equal(loud, MaterialFall.Loud(layer, speed));

    // Fans, buttons and platforms

    [Fact]
    public void A_button_switches_on_a_fan_that_starts_off_and_drives_a_platform()
    {
        Props("{\"type\":\"fan\",\"name\":\"fan\",\"position\":[-2,0],\"on\":false,\"force\":20}," +
              "{\"type\":\"platform\",\"name\":\"lift\",\"position\":[0,-3],\"to\":[0,-2],\"time\":0.5,\"on\":false}," +
              "{\"type\":\"button\",\"position\":[2.5,0],\"drives\":[\"fan\",\"lift\"]}");
        Started();
        // Placed one unit to the right of the fan and free of gravity, so only the fan's stream
        // can move it. The still check while the fan is off gives the later push its meaning.
        var leaf = Box(new Vector2(-1f, 0f), 0.5f, Vector2.Zero, 0.2f);
        Host.RunFrames(30);
        Assert.False(Find<Fan>().IsOn);
        Assert.True(MathF.Abs(leaf.Transform.Position.X + 1f) < 0.01f, "a fan that starts off does not blow");
        Find<GameSceneButton>().Hit(null);
        Host.RunFrames(30);
        Assert.True(Find<Fan>().IsOn);
        Assert.True(leaf.Transform.Position.X > -0.5f, "switched on, the fan pushes what is in its stream");
        Assert.True(Find<GameScenePlatformMoving>().IsActivate);
        Assert.True(MathF.Abs(Find<GameScenePlatformMoving>().Transform.Position.Y + 2f) < 0.05f, "the platform reached its second point");
    }

    /// <summary>
    /// The states are those after the second and third hits that fall outside the lock. The first
    /// hit turns the button on, so a double-sided one then goes off and on again, while a
    /// single-sided one stays on both times.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { false, true })]
    [InlineData(false, new[] { true, true })]
    public void A_button_locks_for_a_second_after_each_switch_and_a_single_sided_one_stays_on(bool doubleSided, bool[] states)
    {
        // The words are spelled out because a C# bool turns into True or False with a capital,
        // which JSON does not accept.
        Props("{\"type\":\"button\",\"position\":[0,0],\"doubleSided\":" + (doubleSided ? "true" : "false") + "}");
        Started();
        var b = Find<GameSceneButton>();
        b.Hit(null);
        b.Hit(null);
        Assert.True(b.IsOn, "a second hit inside the lock changes nothing");
        // Seventy frames outlast the one-second lock, so the next hit counts. The same wait is
        // needed before each further hit.
        Host.RunFrames(70);
        b.Hit(null);
        Assert.Equal(states[0], b.IsOn);
        Host.RunFrames(70);
        b.Hit(null);
        Assert.Equal(states[1], b.IsOn);
    }

    [Fact]
    public void A_platform_switched_off_mid_way_turns_back_and_its_gear_makes_full_turns()
    {
        Props("{\"type\":\"platform\",\"name\":\"lift\",\"position\":[0,-3],\"to\":[2,-3],\"time\":1,\"on\":false}");
        Started();
        var p = Find<GameScenePlatformMoving>();
        p.Activate(true);
        Host.RunFrames(30);
        var mid = p.Transform.Position.X;
        // Taken part way along the two-unit run, so the switch-off below really interrupts a move
        // instead of reversing a finished one.
        Assert.InRange(mid, 0.4f, 1.6f);
        p.Activate(false);
        Host.RunFrames(10);
        Assert.True(p.Transform.Position.X < mid, "it heads back the moment it is switched off");
        Host.RunFrames(150);
        Assert.True(MathF.Abs(p.Transform.Position.X) < 0.01f, "and arrives at its off point");
        // The gear's angle adds up over the platform's moves, including the broken-off one above.
        // The reading is taken at rest at the off point, so the difference covers one whole run
        // and must be a full turn of 360 degrees, give or take one.
        var turned = p.GearTurned;
        p.Activate(true);
        Host.RunFrames(150);
        Assert.True(MathF.Abs(p.Transform.Position.X - 2f) < 0.01f);
        Assert.InRange(p.GearTurned - turned, 359f, 361f);
    }

    /// <summary>
    /// The blow is mass times speed with a mass of 9.99: speed 100 gives 999 and toggles, while 99
    /// gives 989.01 and does not.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99f, false)]
    public void A_blow_of_999_toggles_a_button_either_way(float speed, bool toggles)
    {
        Props("{\"type\":\"button\",\"position\":[0,0]}");
        Started();
        var b = Find<GameSceneButton>();
        // The box itself is at rest and away from the button. The speed that matters is the one
        // passed to Activate, so no real collision interferes.
        var box = Box(new Vector2(3f, 3f), 9.99f, Vector2.Zero);
        b.Activate(box, new Vector2(0f, -speed));
        Assert.Equal(toggles, b.IsOn);
    }

    // Pins and portals

    [Fact]
    public void A_pin_holds_a_board_that_swings_about_it()
    {
        Props("{\"type\":\"board\",\"name\":\"b\",\"position\":[0.5,0],\"size\":[2,0.2]},{\"type\":\"pin\",\"position\":[-0.3,0],\"bodies\":[\"b\"]}");
        Started();
        var board = Find<Pin>().Joints[0].AttachedRigidbody;
        Host.RunFrames(60);
        // The board's centre is at x 0.5 and the pin at -0.3, so the pinned spot is -0.8 in the
        // board's own space. Turning that back into world space shows whether the spot stayed put
        // while the board swung.
        var pinned = board.Transform.TransformPoint(new Vector3(-0.8f, 0f, 0f));
        Assert.True(Vector2.Distance(pinned.XY(), new Vector2(-0.3f, 0f)) < 0.05f, "the pinned point stays on the pin");
        Assert.True(MathF.Abs(board.Rotation) > 20f, "the board swings down about the pin");
    }

    /// <summary>
    /// An arrow leaves along the exit gate's direction turned by half a circle, plus the angle it
    /// came in at. With gates at 0 and a tip at 30 that is 210 degrees, or (-0.866, -0.5).
    /// Reversed, the angle is subtracted, giving 150 degrees and (-0.866, 0.5). An exit gate at 90
    /// with a straight entry gives 270, or (0, -1).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, -1f, 0f)]
    [InlineData(0f, 30f, 0f, false, -0.866f, -0.5f)]
    [InlineData(0f, 30f, 0f, true, -0.866f, 0.5f)]
    [InlineData(0f, 0f, 90f, false, 0f, -1f)]
    public void A_portal_turns_an_arrow_by_the_angle_it_entered_at(float gateIn, float tipAngle, float gateOut, bool reverse, float x, float y)
    {
        static Vector2 Dir(float deg) => new(MathF.Cos(deg * Mathf.Deg2Rad), MathF.Sin(deg * Mathf.Deg2Rad));
        var a = Portal.EntryAngle(Dir(gateIn), Dir(tipAngle));
        var d = Portal.ExitDirection(Dir(gateOut), a, reverse);
        Assert.True(Vector2.Distance(new Vector2(x, y), d) < 0.01f, "exit " + d);
    }

    [Fact]
    public void A_portal_sends_an_arrow_out_of_its_twin_and_not_back_and_ignores_the_rest()
    {
        Props("{\"type\":\"portal\",\"name\":\"in\",\"position\":[-2,0],\"to\":\"out\"},{\"type\":\"portal\",\"name\":\"out\",\"position\":[2,1],\"angle\":180}");
        Started();
        var portals = EngineObject.FindObjectsOfType<Portal>();
        // The portals' objects are named Portal and not by the name in the JSON, so the two are
        // told apart by which side of zero they stand on.
        var entry = portals.Find(p => p.Name == "Portal" && p.Transform.Position.X < 0f);
        var exit = entry.Connected;
        // Only the first portal names a target in the level, so this shows that the link is made
        // in both directions.
        Assert.Same(entry, exit.Connected);
        var shot = Resources.Load<GameObject>(Bow.ArrowTemplate);
        var arrow = EngineObject.Instantiate(shot).GetComponent<Arrow>();
        arrow.Transform.Position = new Vector3(-3f, 0f, 0f);
        arrow.Rigid.GravityScale = 0f;
        arrow.Push(new Vector3(0.4f, 0f, 0f));
        var speed = arrow.Rigid.Velocity.Length();
        // The condition is polled for at most 60 frames, and the assertion fails if the tip never
        // arrives.
        Assert.True(Host.RunUntil(() => entry.EnterArrows.Count > 0, 60), "the tip enters the first gate");
        Host.RunFrames(2);
        Assert.True(arrow.Transform.Position.X > 1f, "it comes out at the twin");
        Assert.True(arrow.Rigid.Velocity.X > 0f, "out along the twin's -X, which faces +X");
        Assert.True(MathF.Abs(arrow.Rigid.Velocity.Length() - speed) < 0.5f, "its speed is kept");
        // The exit lists the arrow as inside it from the moment it arrives. That entry is what
        // stops the tip's own contact with the exit from sending the arrow straight back.
        Assert.Contains(arrow, exit.EnterArrows);
        Host.RunFrames(20);
        Assert.True(arrow.Transform.Position.X > 2f, "arriving inside the twin does not send it back");
        var stone = Box(new Vector2(-2f, 0f), 1f, Vector2.Zero);
        // The handler is called directly with a box already standing at the entry, so the box
        // staying put is due to the portal's choice and not to a missed contact.
        entry.OnEnterEnter(stone.GetComponent<Collider2D>());
        Assert.True(MathF.Abs(stone.Transform.Position.X + 2f) < 0.01f, "anything but an arrow's tip is ignored");
    }

    [Fact]
    public void An_arrow_sent_to_a_gate_again_before_leaving_it_is_let_go_at_its_last_leave_and_passing_again_makes_nothing()
    {
        Props("{\"type\":\"portal\",\"name\":\"in\",\"position\":[-2,0],\"to\":\"out\"},{\"type\":\"portal\",\"name\":\"out\",\"position\":[2,1],\"angle\":180}");
        Started();
        var exit = EngineObject.FindObjectsOfType<Portal>().Find(p => p.Transform.Position.X > 0f);
        var arrow = EngineObject.Instantiate(Resources.Load<GameObject>(Bow.ArrowTemplate)).GetComponent<Arrow>();
        arrow.Rigid.GravityScale = 0f;
        var tip = arrow.GetComponentInChildren<ArrowEdgeCollider>().GetComponent<Collider2D>();
        // The first arrival is made outside the measurement, since it adds the arrow to the list.
        // The forty that follow only repeat an arrival of an arrow already held.
        exit.Receive(arrow, 0f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++) exit.Receive(arrow, 0f);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(new[] { arrow }, exit.EnterArrows);
        // There were 41 arrivals in all, so after forty leaves one is still outstanding and the
        // arrow must stay listed once.
        for (var i = 0; i < 40; i++) exit.OnEnterExit(tip);
        Assert.Contains(arrow, exit.EnterArrows);
        // Entering while held neither moves the arrow nor adds to the arrivals owed. Sent back, it
        // would be at the entry near x -2, and had the entry been counted, the single leave below
        // would not empty the list.
        exit.OnEnterEnter(tip);
        Assert.True(arrow.Transform.Position.X > 1f, "still held, it is not sent back");
        exit.OnEnterExit(tip);
        Assert.Empty(exit.EnterArrows);
    }

    // Lucky box

    [Fact]
    public void A_lucky_box_releases_one_candidate_chosen_at_random_and_nothing_hidden_is_counted()
    {
        var picked = new Dictionary<string, int>();
        for (var seed = 0; seed < 12; seed++)
        {
            // Seeding makes each round's pick repeatable, so the final check that all three
            // candidates turn up over twelve rounds gives the same answer on each run.
            Rand.Seed(seed);
            var master = Props("{\"type\":\"luckybox\",\"position\":[0,0],\"static\":true,\"candidates\":[\"CharacterCatMale\",\"CharacterCatFemale\",\"CharacterEurMale\"]}", "Box" + seed);
            Started();
            var box = Find<LuckyBox>();
            Assert.Equal(3, box.Hidden.Count);
            // Hidden candidates must stay out of the level's list until one is released, or the
            // level would count characters the player cannot see.
            Assert.DoesNotContain(master.Characters, c => box.Hidden.Contains(c));
            var arrow = LooseArrow();
            box.Hit(arrow);
            Host.RunFrames(15);
            Assert.False(arrow, "the box keeps the arrow");
            Assert.False(box, "the box is gone");
            var released = box.Released;
            Assert.True(released && released.GameObject.ActiveSelf);
            Assert.Contains(released, master.Characters);
            // Other entries may have no data, hence the null check. Exactly one of the box's
            // candidates may be in the list, so releasing two or listing one twice fails here.
            Assert.Single(master.Characters, c => c.Data != null && c.Data.Id.StartsWith("Character", StringComparison.Ordinal));
            // Either the candidate is the released one or it has been destroyed, in which case it
            // converts to false.
            Assert.All(box.Hidden, c => Assert.True(c == released || !c, "the others are gone"));
            picked[released.Data.Id] = picked.GetValueOrDefault(released.Data.Id) + 1;
        }
        Assert.Equal(3, picked.Count);
    }

    [Fact]
    public void A_lucky_box_bursts_on_a_ring_made_while_the_level_opened_and_makes_no_objects_in_play()
    {
        const string candidates = "\"candidates\":[\"CharacterCatMale\",\"CharacterEurMale\"]";
        Props("{\"type\":\"luckybox\",\"position\":[-2,0],\"static\":true," + candidates + "},{\"type\":\"luckybox\",\"position\":[2,0],\"static\":true," + candidates + "}");
        Started();
        var boxes = EngineObject.FindObjectsOfType<LuckyBox>().OrderBy(b => b.Transform.Position.X).ToArray();
        // The first box pays for the code paths once.
        boxes[0].Hit(LooseArrow());
        Host.RunFrames(60);

        var arrow = LooseArrow();
        Host.RunFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        boxes[1].Hit(arrow);
        // Four frames reach the burst but not the reveal, so the ring is active and the box still
        // exists with its pictures hidden. The ten frames further down carry it past the reveal.
        Host.RunFrames(4);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // What is left is the world letting go of the box's two static shapes (about 200 bytes each); the ring, the
        // lists and the routine made about 7.6 KB.
        Assert.True(allocated < 1024, "the burst and the frames up to the reveal allocated " + allocated + " bytes");
        // Single throws unless exactly one active ring exists, so the first box's ring must have
        // been put away during the sixty frames before.
        var ring = EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Single(g => g.Name == "Explosion" && g.ActiveInHierarchy);
        Assert.True(InstancePool.IsSpawned(ring), "the ring is the copy made while the level opened");
        Assert.Equal(new Vector2(2f, 0f), ring.Transform.Position.XY());
        Assert.All(boxes[1].GetComponentsInChildren<SpriteRenderer>(), r => Assert.False(r.Enabled, "the box is hidden at the burst"));
        Host.RunFrames(10);
        Assert.False(boxes[1], "the box is gone after its reveal");
        Assert.True(boxes[1].Released && boxes[1].Released.GameObject.ActiveSelf);
    }

    // The candidate woken at the reveal starts there for the first time, in the middle of play: its walker and the
    // rest of its parts must be ready to start without making anything.
    [Fact]
    public void A_lucky_boxs_reveal_wakes_its_candidate_making_nothing()
    {
        const string candidates = "\"candidates\":[\"CharacterPenguinFemale\",\"CharacterChickenFemale\"]";
        Props("{\"type\":\"luckybox\",\"position\":[-2,0],\"static\":true," + candidates + "},{\"type\":\"luckybox\",\"position\":[2,0],\"static\":true," + candidates + "}");
        Started();
        var boxes = EngineObject.FindObjectsOfType<LuckyBox>().OrderBy(b => b.Transform.Position.X).ToArray();
        // The first box pays for the code paths once.
        boxes[0].Hit(LooseArrow());
        Host.RunFrames(60);

        boxes[1].Hit(LooseArrow());
        // Steps one frame at a time and stops as soon as a candidate is out, so that the
        // measurement starts before its first frame. A fixed number of frames could run past the
        // start that is being measured.
        for (var frame = 0; frame < 60 && !boxes[1].Released; frame++) Host.Step();
        Assert.True(boxes[1].Released, "the box revealed a candidate");
        // The candidate starts with the frame after its reveal.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(2);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Confirms that the candidate has a ground walker, so the zero below covers the walker's
        // start as well.
        Assert.True(boxes[1].Released.GetComponent<CharacterMovementGround>(), "the candidate walks on the ground");
        Assert.True(made == 0, "the frames after the reveal made " + made + " bytes");
    }

    // A released candidate was the level's once already, hidden: put back, it is watched as any other character, so a
    // hit on it and the hits after find its handlers made ready with the level.
    [Fact]
    public void A_lucky_boxs_released_candidate_carries_the_levels_handlers_once_and_is_hit_and_hit_again_making_nothing()
    {
        var master = Props("{\"type\":\"luckybox\",\"position\":[0,0],\"static\":true,\"candidates\":[\"CharacterCatMale\",\"CharacterEurMale\"]}");
        var other = Spawn(CharacterType.Dog, SexType.Female, -2f);
        Spawn(CharacterType.Dog, SexType.Male, 2f);
        Started();
        var box = Find<LuckyBox>();
        box.Hit(LooseArrow());
        Host.RunFrames(15);
        var released = box.Released;
        Assert.True(released && master.Characters.Contains(released));
        var cupid = master.Cupidon;
        // Hearts for each hit: a lover keeps its hearts after its love broke.
        InstancePool.Prewarm(Resources.Load<GameObject>(CupidArt.LoveHearts), 4);
        InstancePool.Prewarm(Resources.Load<GameObject>(CupidArt.HitBurst), 4);
        Host.Step();
        // A hit on a character of the level's own pays for the code paths once.
        cupid.OnHitTrigger(other.GetComponentInChildren<Collider2D>());
        // Breaking the love and emptying the slot puts things back as before any hit. Otherwise
        // the released candidate would be paired with this character instead of being the first
        // one hit.
        other.BreakLoveBothWay();
        cupid.Hit = null;
        // Looked up before the loop so that the search through the children is not counted in the
        // measured bytes.
        var feel = released.GetComponentInChildren<Collider2D>();
        foreach (var round in new[] { "a hit", "a hit again", "a third hit" })
        {
            released.BreakLoveBothWay();
            cupid.Hit = null;
            // The hit's burst is back in its pool, as between two shots.
            Host.RunSeconds(Cupidon.LoveHitEffectTime + 0.1f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            cupid.OnHitTrigger(feel);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(released.InLove, round + " takes");
            Assert.True(made == 0, round + " on the released candidate made " + made + " bytes");
        }
        // Exactly one handler may belong to the level: with none its death would go unnoticed, and
        // with two it would be counted twice. The same holds for its destruction.
        Assert.Single(released.OnDeadEvent.GetInvocationList(), d => ReferenceEquals(d.Target, master));
        Assert.Single(released.OnDestroyEvent.GetInvocationList(), d => ReferenceEquals(d.Target, master));
    }

    // Decoys and the ghost

    [Fact]
    public void A_character_sent_to_a_decoy_breaks_its_heart_on_arrival_and_blasts_leave_the_decoy_be()
    {
        // The mine lies 1.5 below the decoy with a range of 3, so the blast surely covers the
        // decoy and its survival is no matter of distance.
        var master = Props("{\"type\":\"dummy\",\"position\":[1.5,0]},{\"type\":\"landmine\",\"position\":[1.5,-1.5],\"range\":3}");
        var c = Spawn(CharacterType.Eur, SexType.Male, -1f);
        Walker(c);
        Started();
        var dummy = Find<Dummy>();
        var cupid = Find<Cupidon>();
        cupid.Hit = dummy;
        c.Love(dummy);
        Assert.True(c.InLove);
        Assert.True(Host.RunUntil(() => !c.InLove, 400), "it stops loving on arrival");
        Assert.False(c.IsCoupled);
        // Arrival is judged from centre to centre, at half the character's size plus the couple
        // reach. The band below allows up to 0.2 of overshoot, since the character moves in steps.
        var reach = c.Size / 2f + Characters.Character.CoupleReach;
        Assert.InRange(Vector3.Distance(c.Center, dummy.Center), reach - 0.2f, reach + 0.01f);
        Find<LandMine>().Hit(null);
        Host.RunFrames(2);
        Assert.True(dummy.Object, "the decoy outlives the blast");
        Assert.DoesNotContain(master.Characters, x => ReferenceEquals(x, dummy));

        var hearts = new GameObject("Hearts").Transform;
        dummy.SetLoveHearts(hearts);
        // Frames run before the check so that a destruction or attachment put off to a later frame
        // would show.
        Host.RunFrames(2);
        Assert.True(hearts.GameObject && hearts.Parent == null, "hearts handed to the decoy are kept, neither attached nor destroyed");
        Assert.Same(hearts, dummy.LoveHearts);
    }

    [Fact]
    public void The_ghost_records_its_flight_and_stops_where_an_arrow_would_stick_without_sinking()
    {
        Props("");
        var wall = new GameObject("Wall") { Layer = Arrow.StickLayer };
        // The wall is 0.2 wide, so its near face is at x 2.9. A ghost of radius 0.05 touching it
        // has its centre at about 2.85, inside the 2.7 to 2.9 accepted for the end of the path.
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 4f);
        var go = new GameObject("Ghost");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Mass = 0.1f;
        go.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var ghost = go.AddComponent<ArrowGhost>();
        Started();
        ghost.Push(new Vector2(0.3f, 0f));
        Assert.True(Host.RunUntil(() => !ghost.Flying, 100), "the wall stops it");
        Assert.Equal(Vector2.Zero, ghost.Path[0]);
        Assert.InRange(ghost.Path.Count, 25, 40);
        // Points are recorded only once the ghost has moved more than a step. The last point is
        // left out of the check because it marks where the flight stopped, which can be nearer to
        // the one before.
        for (var i = 1; i < ghost.Path.Count - 1; i++) Assert.True(Vector2.Distance(ghost.Path[i], ghost.Path[i - 1]) > ArrowGhost.Step);
        var end = ghost.Path[^1];
        Assert.InRange(end.X, 2.7f, 2.9f);
        Host.RunFrames(10);
        // Compared exactly after ten more frames: the body must rest on the last recorded point,
        // with no drift or sinking into the wall.
        Assert.Equal(end, go.Transform.Position.XY());
    }

    [Fact]
    public void A_ghost_shot_into_open_sky_ends_its_flight_after_five_seconds()
    {
        Props("");
        var go = new GameObject("Ghost");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        go.AddComponent<CircleCollider2D>().Radius = 0.05f;
        var ghost = go.AddComponent<ArrowGhost>();
        Started();
        ghost.Push(new Vector2(0.5f, 0f));
        // The waits of 4.9 and then 0.2 seconds put the checks on either side of the five-second
        // limit.
        Host.RunSeconds(4.9f);
        Assert.True(ghost.Flying, "still flying within its five seconds");
        Host.RunSeconds(0.2f);
        Assert.False(ghost.Flying, "the flight ends once its five seconds are over");
        // The body may go on moving, so the path's length is compared a second later to show that
        // recording stopped with the flight.
        var recorded = ghost.Path.Count;
        Host.RunSeconds(1f);
        Assert.Equal(recorded, ghost.Path.Count);
    }
}
