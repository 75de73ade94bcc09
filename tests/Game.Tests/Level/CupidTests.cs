/*
 * Drives the cupid in a loaded level through simulated pointer drags, direct bow calls and direct
 * hit calls, and checks the shots, pairs, arrow endings and shot counter that result. Most tests
 * call Level(), which loads and starts a level and returns its cupid, then act and step the host
 * so the engine works through its frames. The pairing tests skip the bow and hand a character's
 * trigger collider straight to the cupid, so no arrow flight decides their outcome. What the
 * counter shows depends on settings made before Started(), so those tests set the arrow limit
 * first.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The cupid's drag, release and hit rules, and the small level pieces around the shot.</summary>
public sealed class CupidTests : LevelTestBase
{
    /// <summary>
    /// Projects a world point to screen coordinates and drops the depth, so drags can be stated in
    /// world units. It reads Camera.Main, so a camera has to exist before the call.
    /// </summary>
    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private Cupidon Level()
    {
        LoadLevel("{}");
        Started();
        return Master.Cupidon;
    }

    /// <summary>
    /// Looks the field up on the object's runtime type. A private field declared in a base class is
    /// not found that way; the lookup then gives null and the call throws, since the "!" only
    /// quiets the compiler.
    /// </summary>
    private static void SetField(object o, string name, object value) =>
        o.GetType().GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(o, value);

    /// <summary>
    /// The load is the drag length over the full length of 5, capped at 1: 2.5 gives 0.5, and 7
    /// still gives 1. The dead zone ends between loads 0.098 and 0.102. With onlyFull set, a load
    /// of 0.5 no longer fires, but a full one does.
    /// </summary>
    [Theory]
    [InlineData(0.49f, false, 0.098f, false)]
    [InlineData(0.51f, false, 0.102f, true)]
    [InlineData(2.5f, false, 0.5f, true)]
    [InlineData(5f, false, 1f, true)]
    [InlineData(7f, false, 1f, true)]
    [InlineData(2.5f, true, 0.5f, false)]
    [InlineData(5f, true, 1f, true)]
    public void A_drag_loads_the_bow_by_its_length_and_shoots_past_the_dead_zone(float length, bool onlyFull, float load, bool shoots)
    {
        var cupid = Level();
        cupid.SetControls(5f, onlyFull, false);
        cupid.Click();
        var fired = 0;
        var impulse = Vector2.Zero;
        cupid.Bow.OnFireEvent += () => fired++;
        var from = new Vector3(0f, 0f, 0f);
        // The pointer stays down so that load and direction can be read while the bow is still
        // drawn. The release follows by hand, and the step after it lets the cupid see it.
        Host.Drag(Screen(from), Screen(from + new Vector3(0f, -length, 0f)), 5, release: false);
        Assert.Equal(load, cupid.TeasPercent, 3);
        impulse = cupid.Bow.CurrentDirection;
        Host.Input.PointerUp(Screen(from + new Vector3(0f, -length, 0f)));
        Host.Step();
        Assert.Equal(shoots ? 1 : 0, fired);
        Assert.False(cupid.IsArmed, "a release disarms the cupid until the next press on the level");
        // The impulse length runs linearly from MinPower to MaxPower with the load, so a load of
        // 0.5 must land halfway between them.
        if (shoots)
            Assert.Equal(Mathf.Lerp(CupidArt.MinPower, CupidArt.MaxPower, load), impulse.Length(), 3);
    }

    [Fact]
    public void The_power_is_the_bows_axis_times_its_power_at_that_load()
    {
        var cupid = Level();
        var bow = cupid.Bow;
        // With a power range of 1 to 3, a load of 0.5 gives 1 + (3 - 1) * 0.5 = 2. Both rotations
        // are then cleared so that the bow's axis is world +X and the expected vector is (2, 0).
        bow.Bind(null, null, null, 1f, 3f);
        bow.Transform.Rotation = Quaternion.Identity;
        cupid.Transform.Rotation = Quaternion.Identity;
        bow.LoadPercent = 0.5f;
        Assert.Equal(new Vector2(2f, 0f), bow.CurrentDirection);
        // Taken before the release, because CurrentArrow refers to a new arrow afterwards. The
        // fired one leaves at 20, ten times the impulse of 2.
        var arrow = bow.CurrentArrow;
        bow.Release();
        Assert.Equal(20f, arrow.Rigid.Velocity.Length(), 2);
        Assert.NotNull(bow.CurrentArrow);
        Assert.NotSame(arrow, bow.CurrentArrow);
    }

    /// <summary>
    /// In reverse mode the shot goes against the drag, as with a slingshot: pulling left aims right
    /// and pulling right aims left. With the mode off, the same left pull aims left.
    /// </summary>
    [Theory]
    [InlineData(true, -1f, true)]
    [InlineData(false, -1f, false)]
    [InlineData(true, 1f, false)]
    public void The_control_mode_decides_which_way_a_drag_shoots(bool reverse, float dragX, bool aimsRight)
    {
        var cupid = Level();
        // The setting outlives this cupid, so the finally block sets it to true even when an
        // assertion fails, and the false case does not reach later tests.
        SetField(GameSettings, "_isReverseControl", reverse);
        try
        {
            cupid.Click();
            Host.Drag(Screen(Vector3.Zero), Screen(new Vector3(dragX, -1.5f, 0f)), 5);
            var aim = cupid.Bow.Transform.Right;
            Assert.Equal(aimsRight, aim.X > 0f);
            // This flag follows the side of the drag, not the setting: in the second case the
            // setting is false and the flag is still true.
            Assert.Equal(dragX < 0f, cupid.IsControlReverse);
        }
        finally { SetField(GameSettings, "_isReverseControl", true); }
    }

    [Fact]
    public void A_second_press_needs_the_level_to_arm_the_cupid_again()
    {
        var cupid = Level();
        var fired = 0;
        cupid.Bow.OnFireEvent += () => fired++;
        Host.Drag(Screen(Vector3.Zero), Screen(new Vector3(0.3f, -2f, 0f)), 5);
        Assert.Equal(1, fired);
        Assert.True(cupid.IsArmed == false);
        // The press area arms it on the pointer-down, before the cupid polls the same press.
        Host.Drag(Screen(Vector3.Zero), Screen(new Vector3(0.3f, -2f, 0f)), 5);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Hits_in_turn_make_a_pair_in_the_order_of_the_rules()
    {
        // A and C are of one kind and B of another, so pairing A with B has to raise the
        // "different" event as well as the plain hit.
        var cupid = Level();
        var a = Spawn(CharacterType.Eur, SexType.Male, -1f);
        var b = Spawn(CharacterType.Cat, SexType.Female, 1f);
        var c = Spawn(CharacterType.Eur, SexType.Female, 2.5f);
        Host.RunFrames(2);
        // All four handlers write to one list, which is what makes their order relative to each
        // other checkable. They read Name when they run, so naming the characters after
        // subscribing is early enough.
        var log = new List<string>();
        cupid.OnLoveEvent += s => log.Add("love " + ((Characters.Character)s).Name);
        cupid.OnLoveCoupleEvent += (s, w) => log.Add("pair " + ((Characters.Character)s).Name + "+" + ((Characters.Character)w).Name);
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventHitArrowSpicesEvent>(_ => log.Add("hit"));
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventHitArrowDifferentSpicesEvent>(_ => log.Add("different"));
        a.Name = "A"; b.Name = "B"; c.Name = "C";
        var feelA = a.GetComponents<CircleCollider2D>().First(x => x.IsTrigger);
        cupid.OnHitTrigger(feelA);
        // A repeated hit on the waiting character is ignored: it adds no log entry, and A stays in
        // cupid.Hit.
        cupid.OnHitTrigger(feelA);
        Assert.Same(a, cupid.Hit);
        cupid.OnHitTrigger(b.GetComponents<CircleCollider2D>().First(x => x.IsTrigger));
        // The first hit gives "hit" and "love A". The hit on B gives "hit", "different", "love B"
        // and only then the pair, with the later character named first. Making the pair empties
        // the waiting slot.
        Assert.Equal(new[] { "hit", "love A", "hit", "different", "love B", "pair B+A" }, log);
        Assert.Null(cupid.Hit);
        Assert.True(a.InLove && b.InLove);
        _ = c;
    }

    [Fact]
    public void A_waiting_character_that_dies_leaves_the_next_hit_a_first_hit()
    {
        var cupid = Level();
        var a = Spawn(CharacterType.Eur, SexType.Male, -1f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 1f);
        Host.RunFrames(2);
        cupid.OnHitTrigger(a.GetComponents<CircleCollider2D>().First(x => x.IsTrigger));
        // The death must clear the waiting slot. Otherwise the next hit would pair B with a dead
        // character instead of making B the one that waits.
        a.Death(true);
        cupid.OnHitTrigger(b.GetComponents<CircleCollider2D>().First(x => x.IsTrigger));
        Assert.Same(b, cupid.Hit);
        Assert.Null(b.LoveSubject);
    }

    [Fact]
    public void Every_death_after_hits_reaches_the_level_once_and_the_cupid_once()
    {
        // The hit characters share one list of death handlers (the level's, then the cupid's): one character
        // dying, and the cupid letting go of it, must leave the others' handlers as they were.
        var cupid = Level();
        var a = Spawn(CharacterType.Eur, SexType.Male, -2f);
        var b = Spawn(CharacterType.Eur, SexType.Female, 0f);
        var c = Spawn(CharacterType.Eur, SexType.Male, 2f);
        Host.RunFrames(2);
        var deaths = new List<Characters.Character>();
        Master.OnCharacterDeadEvent += deaths.Add;
        Characters.Character Feel(Characters.Character x)
        {
            cupid.OnHitTrigger(x.GetComponents<CircleCollider2D>().First(t => t.IsTrigger));
            return x;
        }
        Feel(a);
        Feel(b);
        Feel(c);
        // A and B already form a pair, so the third hit starts over and C waits alone.
        Assert.Same(c, cupid.Hit);
        // Checks for one and the same delegate object. Delegates are immutable, so removing a
        // handler from one character builds a new list for it and leaves the other's untouched.
        Assert.Same(a.OnDeadEvent, b.OnDeadEvent);

        // The waiting character dies first, so the cupid drops its handler from C while A and B
        // still hold the shared list. The death log must then read C, B, A with no repeats.
        c.Death(true);
        Assert.Null(cupid.Hit);
        b.Death(true);
        a.Death(true);
        Assert.Equal(new[] { c, b, a }, deaths);
        // Of the two handlers each character had, one is left after its death.
        foreach (var x in new[] { a, b, c })
            Assert.Single(x.OnDeadEvent.GetInvocationList());
    }

    [Fact]
    public void Hits_again_after_a_broken_love_keep_the_cupids_handler_once_and_every_pair_shares_the_combination()
    {
        var cupid = Level();
        var pairs = new[]
        {
            (Spawn(CharacterType.Eur, SexType.Male, -6f), Spawn(CharacterType.Eur, SexType.Female, -3f)),
            (Spawn(CharacterType.Eur, SexType.Male, 3f), Spawn(CharacterType.Eur, SexType.Female, 6f)),
        };
        Host.RunFrames(2);
        void Feel(Characters.Character x) => cupid.OnHitTrigger(x.GetComponents<CircleCollider2D>().First(t => t.IsTrigger));
        // Sharing one combined delegate is what lets a hit in play make none: each pair met anew would make its own.
        Action<Characters.Character> once = null, twice = null;
        foreach (var (a, b) in pairs)
        {
            Feel(a);
            Feel(b);
            once ??= a.OnDeadEvent;
            Assert.Same(once, b.OnDeadEvent);
            a.BreakLoveBothWay();
            Feel(a);
            Feel(b);
            Assert.True(a.InLove && b.InLove, "both hit again");
            // A third entry would mean that the cupid subscribed again without having left when
            // the love broke.
            Assert.Equal(2, a.OnDeadEvent.GetInvocationList().Length);
            twice ??= a.OnDeadEvent;
            // Same compares references. Two separately combined delegates with equal handlers
            // would pass Equal but fail here.
            Assert.Same(once, twice);
            Assert.Same(twice, b.OnDeadEvent);
        }
    }

    [Fact]
    public void An_arrow_taken_by_the_screens_edge_still_ends_a_spent_level()
    {
        var cupid = Level();
        SetArrowLimit(true);
        // With a single arrow, one shot spends the level. No couple has formed by then, so the end
        // has to be a loss.
        cupid.SetArrowLimit(1);
        Spawn(CharacterType.Eur, SexType.Male, -1f);
        Spawn(CharacterType.Eur, SexType.Female, 1f);
        var ends = 0;
        cupid.Bow.OnDeactivateEvent += () => ends++;
        cupid.Transform.Rotation = VectorMath.Euler(0f, 0f, -10f);
        cupid.Bow.Press(1f);
        cupid.Bow.Release();
        Assert.True(Host.RunUntil(() => Master.IsEnd, 200), "the level ends once the arrow has left the screen, well before its five seconds");
        Assert.Equal(LevelMaster.ResultType.Loose, Master.Result);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void An_arrow_that_runs_out_ends_once_and_a_stuck_one_never()
    {
        var cupid = Level();
        var ends = 0;
        cupid.Bow.OnDeactivateEvent += () => ends++;
        // The wall needs the stick layer for the arrow to catch on it. Its box covers x from 1.8
        // to 2.2, across the path of a level shot to the right, and with gravity off that shot
        // does not drop.
        var wall = new GameObject("Wall") { Layer = Arrow.StickLayer };
        wall.Transform.Position = new Vector3(2f, -3.9f, 0f);
        wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 3f);
        cupid.Transform.Rotation = Quaternion.Identity;
        Physics2D.Gravity = Vector2.Zero;
        cupid.Bow.Press(0.2f);
        var stuck = cupid.Bow.CurrentArrow;
        cupid.Bow.Release();
        Host.RunFrames(30);
        Assert.False(stuck.IsActive);
        // The platform moves off and the arrow rides with it; then it is removed, and the arrow goes too.
        var before = stuck.Transform.Position;
        wall.Transform.Position += new Vector3(0f, 1f, 0f);
        Host.RunFrames(1);
        Assert.Equal(before.Y + 1f, stuck.Transform.Position.Y, 3);
        EngineObject.Destroy(wall);
        Host.RunFrames(3);
        // The engine's truth test is used because a destroyed object counts as false while the C#
        // reference to it is still not null.
        Assert.True(!stuck, "the arrow left with its host");

        cupid.Transform.Rotation = VectorMath.Euler(0f, 0f, 180f);
        cupid.Bow.Press(0f);
        var free = cupid.Bow.CurrentArrow;
        free.Rigid.Simulated = true;
        cupid.Bow.Release();
        // Set after the release, which gives the arrow its own speed. At 0.1 units a second it
        // drifts only 0.55 units in 5.5 seconds, so it ends by running out of time and not by
        // reaching the screen's edge. The single end counted is this arrow's; the stuck one added
        // none.
        free.Rigid.GravityScale = 0f;
        free.Rigid.Velocity = new Vector2(-0.1f, 0f);
        Host.RunSeconds(5.5f);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Above a floor of 10 the size grows with height over width: 2400 / 1920 = 1.25, and so is
    /// 12.55 / 10.04. The 1536 by 2048 screen would come to about 7.5 by that ratio, so the floor
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 12.55f)]
    [InlineData(1080, 1920, 10.04f)]
    [InlineData(1536, 2048, 10f)]
    public void The_camera_shows_more_height_on_tall_screens(int w, int h, float size) =>
        Assert.Equal(size, CameraController.Fit(10f, w, h), 2);

    [Fact]
    public void The_counter_shows_one_icon_per_shot_and_shrinks_one_per_shot()
    {
        SetArrowLimit(true);
        Level();
        var counter = EngineObject.FindObjectOfType<ArrowCounterUi>();
        Assert.Equal(Master.Cupidon.ArrowLimit, counter.Left);
        // Fetched before the shot, so that the check below follows the very icon the shot uses up.
        // The 0.6 seconds let its shrinking finish.
        var first = counter.Transform.GetChild(0).GetChild(0);
        Master.Cupidon.Bow.Press(0.5f);
        Master.Cupidon.Bow.Release();
        Host.RunSeconds(0.6f);
        Assert.Equal(Master.Cupidon.ArrowLimit - 1, counter.Left);
        Assert.True(first.LocalScale.X < 0.01f, "the first icon shrank away");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    public void The_counter_row_stays_between_the_hud_buttons_and_the_goal_hearts_whatever_the_shots(int shots)
    {
        SetArrowLimit(true);
        LoadLevel("{\"couples\":3}");
        // The shot count is written after loading, which sets the current level, and before the
        // start, so that the counter is built from it.
        Profile.Progress.CurrentLevel.Arrows = shots;
        Started();
        var counter = EngineObject.FindObjectOfType<ArrowCounterUi>();
        Assert.Equal(shots, counter.Left);
        var camera = Camera.Main;
        // A canvas pixel in world units, from two points of the canvas carried into the world.
        var hud = EngineObject.FindObjectOfType<GameUi>();
        var ads = hud.AdsButton;
        var hearts = hud.Hearts.Items;
        // OrthographicSize is half the visible height and the canvas is 960 units high, so at size
        // 10 one canvas unit is 20 / 960, about 0.021 world units.
        var unit = camera.OrthographicSize * 2f / 960f;
        var adsRight = HeartsPanelUi.CanvasToWorld(camera, ads).X + ads.Rect.Size.X / 2f * unit;
        var first = hearts[0].GameObject.RectTransform;
        var heartsLeft = hearts.Min(h => HeartsPanelUi.CanvasToWorld(camera, h.GameObject.RectTransform).X) - first.Rect.Size.X / 2f * unit;
        // Inactive children are left out, since only the icons on show can overlap a neighbour.
        // Positions are centres, so the half width, which follows the icon's scale, is added or
        // taken off to compare edges.
        var icons = Enumerable.Range(0, counter.Transform.ChildCount).Select(i => counter.Transform.GetChild(i)).Where(t => t.GameObject.ActiveSelf).ToList();
        var half = 0.18f * icons[0].LocalScale.X;
        Assert.True(icons.Min(t => t.Position.X) - half > adsRight, "the first shot clears the no-ads button");
        Assert.True(icons.Max(t => t.Position.X) + half < heartsLeft, "the last shot clears the goal hearts");
    }

    [Fact]
    public void The_counter_hides_without_a_shot_limit()
    {
        SetArrowLimit(false);
        Level();
        // The true argument includes inactive objects. Without it the search would miss the hidden
        // counter and the test would fail on null.
        Assert.False(EngineObject.FindObjectOfType<ArrowCounterUi>(true).GameObject.ActiveSelf, "no shot limit, no counter");
    }
}
