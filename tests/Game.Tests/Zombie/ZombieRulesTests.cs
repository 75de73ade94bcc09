/*
 * Plays the zombie shooting game in a headless host and checks its rules from outside, through
 * lives, gold, sounds, the draw list and the arrows in flight. A test loads the scene, spawns
 * zombies or a barrel through the spawner, steps the host frame by frame and asserts on what
 * changed; the two clock tests call CountdownZS without a scene. Settings live in statics shared
 * by the whole process, so a test sets its own after the base class has reset them. Captions are
 * told apart by renaming their objects, and the new name then picks their text out of the frame's
 * draw commands.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Screens;

namespace Brindlepom.Game.Tests.Zombie;

/// <summary>The zombie game's rules: lives, head shots, the barrel's blast, the spawn period, the clock and the pause.</summary>
public class ZombieRulesTests : ZombieTestBase
{
    /// <summary>
    /// Lives are health + 1, and the big zombie's are 3 × health + 3: health 6 gives 7 and 21,
    /// health 0 still gives 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 21)]
    [InlineData(0, 1, 3)]
    [InlineData(2, 3, 9)]
    public void A_zombie_lives_health_plus_one_hits_and_the_big_zombie_three_times_as_many_plus_three(int health, int lives, int bigLives)
    {
        LoadGame();
        CustomSettingsZS.ZombieHealth = health;
        var spawner = One<SpawnerZS>();
        var zombie = spawner.SpawnZombie(new Vector3(-6f, 0f, 0f));
        var big = EngineObject.Instantiate(Resources.Load<GameObject>(ZSArt.BigZombiePath), Vector3.Zero, Quaternion.Identity).GetComponent<ZombieZS>();
        Host.Step();
        Assert.Equal(lives, zombie.Life);
        Assert.Equal(bigLives, big.Life);
        // Stops one hit short of death. With health 0 the loop runs no times, and the single hit
        // after it must kill.
        for (var i = 0; i < lives - 1; i++) zombie.Hit(null, zombie.Transform);
        Assert.False(zombie.IsDeath, "one body hit short of its lives it still stands");
        zombie.Hit(null, zombie.Transform);
        Assert.True(zombie.IsDeath, "the last life's hit kills");
        var head = big.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "Head");
        // All these hits land on the head, so a head shot rule reaching the big zombie would kill
        // it on the first one instead of the last.
        for (var i = 0; i < bigLives - 1; i++) big.Hit(null, head);
        Assert.False(big.IsDeath, "the big zombie has no head shot");
        big.Hit(null, head);
        Assert.True(big.IsDeath);
    }

    [Fact]
    public void A_head_shot_kills_at_once_pays_gold_and_a_dead_zombie_only_keeps_the_arrow()
    {
        LoadGame();
        var zombie = One<SpawnerZS>().SpawnZombie(new Vector3(0f, 2f, 0f));
        Host.Step();
        // Read after the spawn and just before the hit, so the difference below is what this kill
        // paid.
        var gold = Gold;
        var head = zombie.GetComponentsInChildren<ZombieZSArrowReceiver>(true).First(r => r.GameObject.Name == "Head");
        head.Hit(null);
        Assert.True(zombie.IsDeath, "a hit on the head kills a zombie of seven lives");
        Assert.Contains("headshot2", Sounds);
        Assert.InRange(Gold - gold, 3, 9);
        Assert.Contains(EngineObject.FindObjectsOfType<InscriptionZS>(), i => i.IsHaedShot);

        var arrow = One<CupidonZS>().Shoot(Vector2.UnitY);
        // Emptied after the shot, so the exact comparison below sees only what the hit on the dead
        // body plays, without the head shot's or the bow's sounds.
        Sounds.Clear();
        var paid = Gold;
        zombie.Hit(arrow, zombie.Transform);
        Assert.Equal(new[] { "arrow_impact" }, Sounds);
        Assert.Contains(arrow, zombie.Arrows);
        Assert.Equal(paid, Gold);
        // Runs a little past the 5 s a body lies there. A destroyed engine object converts to
        // false, which is what the next assertion tests.
        Host.RunSeconds(5.2f);
        Assert.False(zombie, "a dead zombie goes 5 s after its death");
        Assert.False(arrow.GameObject.ActiveInHierarchy, "its arrows go with it");
    }

    [Theory]
    [InlineData(SystemLanguage.English, 6f, 2f)]
    [InlineData(SystemLanguage.English, -6f, 2f)]
    [InlineData(SystemLanguage.English, 0f, 5f)]
    [InlineData(SystemLanguage.Russian, 6f, 2f)]
    [InlineData(SystemLanguage.Russian, -6f, 2f)]
    public void A_head_shots_caption_stays_whole_on_screen_as_it_rises_and_swells_wherever_the_zombie_died(SystemLanguage language, float x, float y)
    {
        // Set before the scene loads, so the caption is made in the language under test; its
        // words, and so its width, differ between languages.
        LocalizationManager.Instance.ChangeLanguage(language);
        LoadGame();
        var zombie = One<SpawnerZS>().SpawnZombie(new Vector3(x, y, 0f));
        Host.Step();
        zombie.GetComponentsInChildren<ZombieZSArrowReceiver>(true).First(r => r.GameObject.Name == "Head").Hit(null);
        var caption = EngineObject.FindObjectsOfType<InscriptionZS>().Single(i => i.IsHaedShot);
        var words = caption.GetComponent<TextRenderer>().Text;
        // DrawnArea.Of is given this name to find the caption's own text among the frame's text
        // commands, apart from the score and other labels.
        caption.GameObject.Name = "headshot:";
        var widest = 0f;
        // Through its swell and rise, until it shrinks away.
        for (var frame = 0; frame < 80; frame++)
        {
            Host.Step();
            var drawn = DrawnArea.Of(Host.DrawList.ToArray().Where(c => c.Shape == DrawShape.Text), "headshot:");
            Assert.False(drawn.IsEmpty, "the caption shows on frame " + frame);
            Assert.True(drawn.IsInsideView, $"\"{words}\" keeps inside the screen on frame {frame}: {drawn}");
            widest = MathF.Max(widest, drawn.Max.X - drawn.Min.X);
        }
        // Guards the loop above: a caption too small to read would stay inside the screen without
        // trouble.
        Assert.True(widest > 150f, "the caption is big enough to read: " + widest);
    }

    /// <summary>
    /// The rows mix head shot and plain captions, made in the same frame or 6 or 12 frames apart,
    /// near the sides, the top and the bottom, where there is less room to move one aside.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 6f, 2f)]
    [InlineData(true, false, 0, 6f, 2f)]
    [InlineData(false, true, 6, -6f, 3f)]
    [InlineData(true, true, 12, 0.5f, 8f)]
    [InlineData(true, true, 0, 0f, -4.5f)]
    public void Captions_of_kills_at_one_spot_are_not_printed_over_each_other(bool firstHead, bool secondHead, int framesApart, float x, float y)
    {
        LoadGame();
        var at = new Vector3(x, y, 0f);
        var first = Caption(at, firstHead, "first:");
        // With 0 no frame runs in between, so the second caption is placed before the first has
        // moved or been drawn.
        Host.RunFrames(framesApart);
        var second = Caption(at, secondHead, "second:");
        for (var frame = 0; frame < 60; frame++)
        {
            Host.Step();
            var commands = Host.DrawList.ToArray().Where(c => c.Shape == DrawShape.Text).ToList();
            var (a, b) = (DrawnArea.Of(commands, "first:"), DrawnArea.Of(commands, "second:"));
            // An empty area overlaps nothing, so without this check a missing caption would let
            // the next assertion pass.
            Assert.False(a.IsEmpty || b.IsEmpty, "both captions show on frame " + frame);
            Assert.False(a.Overlaps(b), $"\"{first}\" {a} and \"{second}\" {b} are both readable on frame {frame}");
            Assert.True(b.IsInsideView, $"the later caption is on screen on frame {frame}: {b}");
        }
    }

    [Fact]
    public void The_scripted_round_shows_its_head_shots_whole_on_screen_and_not_printed_over()
    {
        // Seeded before the scene loads, so the random throws repeat and the script's fixed aim
        // meets the same zombies on each run.
        Rand.Seed(5);
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(Repository.Root, "tests", "input", "zombie-round.txt")));
        Assert.True(Host.LoadScene(ZombieShootingGameManager.SceneName));
        var start = Host.FrameCount;
        var born = new Dictionary<string, int>();
        var heads = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            // The script counts frames from the start of the round, while the host's counter
            // already stands at some number after the load.
            script.Feed(Host.FrameCount - start, Host.Input);
            Host.Step();
            foreach (var caption in EngineObject.FindObjectsOfType<InscriptionZS>())
                if (caption.GameObject.Name == "Inscription")
                {
                    caption.GameObject.Name = "caption" + born.Count + ":";
                    born[caption.GameObject.Name] = frame;
                    if (caption.IsHaedShot) heads++;
                }
            var commands = Host.DrawList.ToArray().Where(c => c.Shape == DrawShape.Text).ToList();
            // Until it starts to shrink away, 1.4 s after it showed.
            var held = born.Where(b => frame - b.Value < 70).Select(b => (b.Key, Area: DrawnArea.Of(commands, b.Key))).Where(b => !b.Area.IsEmpty).ToList();
            foreach (var (name, area) in held)
            {
                Assert.True(area.IsInsideView, $"{name} is whole on screen on frame {frame}: {area}");
                // The list holds the caption under test too, so it is left out by its key;
                // otherwise it would overlap itself.
                Assert.DoesNotContain(held, o => o.Key != name && o.Area.Overlaps(area));
            }
        }
        // Without head shots the loop would have little to check, so the round has to produce at
        // least three.
        Assert.True(heads >= 3, "the round's aim takes head shots: " + heads);
    }

    /// <summary>
    /// Makes one caption, renames it to the mark and returns its words for the failure messages.
    /// Single throws if two captions carry the default name, so each must be renamed before the
    /// next is made, as happens here.
    /// </summary>
    private static string Caption(Vector3 at, bool headShot, string mark)
    {
        ZSArt.Caption(at, headShot, headShot ? null : "ZombieNice");
        var made = EngineObject.FindObjectsOfType<InscriptionZS>().Single(i => i.GameObject.Name == "Inscription");
        made.GameObject.Name = mark;
        return made.GetComponent<TextRenderer>().Text;
    }

    [Fact]
    public void An_arrow_gone_through_the_field_edge_is_shot_again_from_the_bow_and_one_shot_since_stays_with_no_old_zombie()
    {
        LoadGame();
        var cupid = One<CupidonZS>();
        var first = cupid.Shoot(Vector2.UnitY);
        Assert.True(Host.RunUntil(() => !first.GameObject.ActiveSelf, 400), "the arrow flew out through the top wall");
        var zombie = One<SpawnerZS>().SpawnZombie(new Vector3(0f, 2f, 0f));
        Host.Step();
        var again = cupid.Shoot(Vector2.UnitY);
        // The arrow that left the field is inactive, and Shoot hands the same object out again
        // instead of making another.
        Assert.Same(first, again);
        Assert.True(again.IsActive && again.GameObject.ActiveSelf, "it flies again");
        // Height at the start of the second flight, to compare with three frames later.
        var rise = again.Transform.Position.Y;
        Host.RunFrames(3);
        Assert.True(again.Transform.Position.Y > rise, "up from the bow, not from where it left the field");

        // A dead zombie hit by it keeps it, to take along when it goes 5 s after its death; shot again in between,
        // the arrow is on a new flight the zombie's going leaves alone.
        zombie.Death();
        zombie.Hit(again, zombie.Transform);
        var frames = 0;
        // Counts the frames the arrow needs to leave, at most 200, so the wait below can be
        // measured from the zombie's death.
        while (again.GameObject.ActiveSelf && frames < 200) { Host.Step(); frames++; }
        Assert.False(again.GameObject.ActiveSelf, "out through the top again");
        // Brings the total to 240 frames since the death, whatever the flight took: after 90
        // frames, 150 more run. At 50 frames a second that is 4.8 s, just short of the 5 s at
        // which the body goes.
        Host.RunFrames(240 - frames);
        Assert.True(zombie, "the dead zombie still lies there");
        var third = cupid.Shoot(Vector2.UnitY);
        Assert.Same(again, third);
        Assert.True(Host.RunUntil(() => !zombie, 60), "the dead zombie goes");
        Host.Step();
        Assert.True(third && third.GameObject.ActiveSelf, "the new flight goes on");
        // The third flight is still under way, so its arrow is not free and Shoot must give a
        // different one.
        Assert.NotSame(third, cupid.Shoot(Vector2.UnitY));
    }

    [Fact]
    public void A_barrel_kills_only_ordinary_zombies_closer_than_four_and_pays_each()
    {
        LoadGame();
        var spawner = One<SpawnerZS>();
        var barrel = spawner.SpawnBarrel(new Vector3(0f, 0f, 0f));
        var near = spawner.SpawnZombie(new Vector3(0f, 0f, 0f));
        var far = spawner.SpawnZombie(new Vector3(0f, 0f, 0f));
        var big = EngineObject.Instantiate(Resources.Load<GameObject>(ZSArt.BigZombiePath), Vector3.Zero, Quaternion.Identity).GetComponent<ZombieZS>();
        Host.Step();
        // Static bodies neither fall nor push each other, so the distances set below still hold
        // when the barrel is hit. The two at 3.9 and 4.1 straddle the limit of 4, and the big one
        // at 1 is well inside it.
        foreach (var z in new[] { near, far, big }) z.BodyRigid.BodyType = RigidbodyType2D.Static;
        barrel.GetComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        barrel.Transform.Position = Vector3.Zero;
        near.Transform.Position = new Vector3(3.9f, 0f, 0f);
        far.Transform.Position = new Vector3(4.1f, 0f, 0f);
        big.Transform.Position = new Vector3(1f, 0f, 0f);
        Host.Step();
        var gold = Gold;
        var arrow = One<CupidonZS>().Shoot(Vector2.UnitY);
        barrel.GetComponentInChildren<ArrowEdgeReceiverZS>().Hit(arrow);
        Assert.True(near.IsDeath, "3.9 from the barrel is inside the blast");
        Assert.False(far.IsDeath, "4.1 from the barrel is outside it");
        Assert.False(big.IsDeath, "the blast never harms the big zombie");
        Assert.InRange(Gold - gold, 3, 9);
        Assert.Contains("barrel_explosion", Sounds);
        // A hit without an arrow is not an error: it only has to leave this line in the log.
        barrel.GetComponentInChildren<ArrowEdgeReceiverZS>().Hit(null);
        Assert.True(Logged(LogLevel.Info, "No collider"));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1f / 3f)]
    public void Throws_come_every_one_over_quantity_plus_one_seconds(int quantity, float period)
    {
        LoadGame();
        CustomSettingsZS.QuantityPerSecondZombie = quantity;
        Assert.Equal(period, CustomSettingsZS.SpawnPeriod, 4);
        var spawner = One<SpawnerZS>();
        // Spawning waits for the starting delay, so the count begins after it.
        Host.RunSeconds(ZSStarter.Delay + 0.1f);
        var before = spawner.Thrown;
        Host.RunSeconds(6f);
        // The window may open anywhere within a period, hence one throw of slack each way: a
        // period of 0.5 s gives 12 throws in 6 s, and 11 to 13 pass.
        Assert.InRange(spawner.Thrown - before, (int)(6f / period) - 1, (int)(6f / period) + 1);
    }

    [Fact]
    public void While_paused_the_clock_spawning_and_firing_stand_but_thrown_bodies_keep_falling()
    {
        LoadGame();
        Host.RunSeconds(ZSStarter.Delay + 0.5f);
        var spawner = One<SpawnerZS>();
        var clock = One<CountdownZS>();
        var cupid = One<CupidonZS>();
        var zombie = spawner.SpawnZombie(new Vector3(0f, 3f, 0f));
        // From rest, so the fall does not hang on how hard the random throw sent it up.
        zombie.BodyRigid.Velocity = Vector2.Zero;
        Host.Step();
        CustomSettingsZS.Pause = true;
        var (thrown, left, y) = (spawner.Thrown, clock.timeInSec, zombie.BodyPosition.Y);
        // The finger stays down through the whole pause, which would fire arrows in a running
        // game; no shot was made earlier, so the count must still be 0.
        Host.Input.PointerDown(new Vector2(270f, 700f));
        Host.RunSeconds(2f);
        Host.Input.PointerUp(new Vector2(270f, 700f));
        Assert.Equal(thrown, spawner.Thrown);
        Assert.Equal(left, clock.timeInSec);
        Assert.Equal(0, cupid.Shots);
        Assert.True(zombie.BodyPosition.Y < y - 1f, "physics runs on while paused");
    }

    [Fact]
    public void A_game_left_paused_does_not_start_the_next_one_paused()
    {
        // Set by hand before the load, since the base class has just cleared it: loading the scene
        // itself must clear the flag.
        CustomSettingsZS.Pause = true;
        LoadGame();
        Assert.False(CustomSettingsZS.Pause);
    }

    /// <summary>
    /// Minutes and seconds are padded to two digits: 75 is 1 × 60 + 15, so 01:15, and the 0.4 of
    /// 9.4 does not show.
    /// </summary>
    [Theory]
    [InlineData(30f, "00:30")]
    [InlineData(9.4f, "00:09")]
    [InlineData(75f, "01:15")]
    [InlineData(0f, "00:00")]
    public void The_clock_reads_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, CountdownZS.Format(seconds));

    [Fact]
    public void A_clock_set_for_a_round_has_written_every_reading_of_it_before_it_runs()
    {
        // A round longer than any other test plays, so its readings cannot have been written by them.
        const float seconds = 3500f;
        var clock = new GameObject("clock").AddComponent<CountdownZS>();
        clock.Bind(null, seconds);
        // Taken after Bind, so the strings it prepares are not counted; the counter covers this
        // thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = CountdownZS.Format(seconds);
        var last = CountdownZS.Format(1f);
        // Read before the assertions, because building their message allocates as well. 3500 s is
        // 58 × 60 + 20, hence 58:20 below.
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "reading the clock made " + made + " bytes");
        Assert.Equal("58:20", first);
        Assert.Equal("00:01", last);
    }

    [Fact]
    public void Holding_the_finger_fires_one_arrow_every_cooldown_and_a_touch_on_the_shooter_still_aims_up()
    {
        LoadGame();
        Host.RunSeconds(ZSStarter.Delay + 0.1f);
        var cupid = One<CupidonZS>();
        // A touch exactly on the shooter gives no direction to aim in, and the arrows must then go
        // up.
        var at = ScreenOf(cupid.Transform.Position);
        Host.Input.PointerDown(at);
        Host.RunSeconds(0.8f);
        Host.Input.PointerUp(at);
        Host.Step();
        // 0.8 s at the reset cooldown of 0.08 s makes 10 shots, with one either way for where the
        // frames fall.
        Assert.InRange(cupid.Shots, 9, 11);
        foreach (var a in EngineObject.FindObjectsOfType<Arrow>())
            Assert.True(a.Rigid.Velocity.Y > 1f || !a.IsActive, "an arrow fired from a touch on the shooter flies up");
        Assert.Equal(0.5f, EngineObject.FindObjectsOfType<Arrow>().First().Transform.LocalScale.X, 3);
    }
}
