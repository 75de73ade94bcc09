/*
 * Follows an arrow from the pull through climb, fall and dive to the landing, then checks the best
 * distance, the results panel and the road bar. The tests load a game with LoadGame, let an arrow
 * go with Shoot and step Host until a condition on the arrow or the view holds. Several read the
 * thread's allocation counter on both sides of a step or call, so work put between the two
 * readings would count against the limit. Profile values, pause and made-ahead switches are shared
 * state, and a test that needs one changed before the load must set it before LoadGame.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Monsters;

public class MonsterFlightTests : MonsterTestBase
{
    [Fact]
    public void A_low_shot_runs_fast_from_the_push_and_at_normal_speed_after_landing_and_records_the_best()
    {
        var bow = LoadGame();
        ClearMonsters();
        var banner = FindLabel(EngineObject.FindObjectOfType<WindowMMGame>(true), "Best");
        // The banner is read before the shot, so the later match with the new best proves that its
        // text changed during the flight.
        Assert.Equal(MMText.Format("MM_best_m", 0), banner.Text);
        // No balloon or slime in the way: the flight is the bow's alone.
        var arrow = Shoot(bow);
        Assert.False(bow.PowerIsHigh);
        Assert.Equal(MM_GameSettings.Instance.SpeedOutOfSpace, Time.TimeScale);
        // The physics step is scaled along with the time scale, so the number of physics steps in
        // a real second stays the same. At a scale of 2 a step would be 0.04 s of game time, which
        // still passes in 0.02 s of real time.
        Assert.Equal(0.02f * MM_GameSettings.Instance.SpeedOutOfSpace, Time.FixedDeltaTime, 4);
        Assert.Equal(MM_Arrow.FlyingStep.Ascent, arrow.Step);

        Assert.True(FlyUntilLanded(arrow), "the arrow comes down");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 4);
        Assert.Equal(MM_Arrow.FlyingStep.Static, arrow.Step);
        var best = Profile.LoadDefault(K.MM_MaxArrowDistance, 0);
        // The best is kept in whole units, rounded down: a flight of 1234.9 is saved as 1234.
        Assert.Equal((int)MathF.Floor(arrow.Distance), best);
        Assert.True(best > 1000, "a full pull flies over several chunks: " + best);
        Assert.Contains("arrow_HitDirt", Sounds);
        // The results come about half a second after the landing, so a second and a half leaves
        // room for the wait to end.
        Host.RunSeconds(1.5f);
        Assert.True(EngineObject.FindObjectOfType<MM_CompletedGameView>(true).IsShown, "the results show after the landing");
        // The banner over the results reads the best the flight has just set, as the results do.
        Assert.Equal(MMText.Format("MM_best_m", best), banner.Text);
        Assert.Equal(banner.Text, FindLabel(EngineObject.FindObjectOfType<MM_CompletedGameView>(true), "Best").Text);
    }

    [Fact]
    public void The_flights_distance_counter_follows_the_arrow_on_every_visit_of_the_game()
    {
        // A single visit would not show a counter still tied to the arrow or window of an earlier
        // load, so the whole flight is repeated after the statics are reset.
        for (var visit = 1; visit <= 2; visit++)
        {
            ResetStatics();
            var bow = LoadGame(5);
            ClearMonsters();
            Host.RunFrames(60);
            var arrow = Shoot(bow);
            Assert.True(arrow, "the pull lets an arrow go on visit " + visit);
            Assert.True(FlyUntilLanded(arrow), "the arrow comes down on visit " + visit);
            // The counter is looked up again after the flight of each visit, because an instance
            // kept from the first one would belong to a window that has been replaced.
            var counter = MM_DistanceCounter.Instance;
            Assert.True(counter, "the game window counts the distance");
            Assert.Equal((int)MathF.Floor(arrow.Distance), counter.CompletedGameDistance);
        }
    }

    [Fact]
    public void The_draw_list_has_room_for_the_flights_busiest_frame_from_the_load_on()
    {
        var bow = LoadGame();
        var list = EngineRuntime.Current.DrawList;
        // The capacity is read before the shot, so it is the room made by the load and not room
        // gained by growing during the flight.
        var room = list.Capacity;
        var arrow = Shoot(bow);
        var most = 0;
        Assert.True(Host.RunUntil(() =>
        {
            // The condition runs as the frames pass, which makes it the place to sample the list.
            // The maximum is kept because the busiest frame can come anywhere before the arrow
            // stops being active.
            most = Math.Max(most, list.Count);
            return !arrow.IsActive;
        }, 4000), "the arrow comes down");
        // This guards the test itself: a flight that drew little would fit in any room and prove
        // nothing about the capacity.
        Assert.True(most > 2048, "the flight draws more than the idle meadow: " + most);
        Assert.True(most <= room, "the busiest frame drew " + most + " commands, room was made for " + room);
        // An unchanged capacity shows that the list did not have to grow, which would copy its
        // contents in the middle of a flight.
        Assert.Equal(room, list.Capacity);
    }

    /// <summary>
    /// SaveBest compares whole parts: 99.9 over a saved 99 is still 99 and changes nothing, while
    /// 100.2 gives 100 and replaces it. Infinity and NaN are turned down and the saved 50 stays.
    /// The returned flag must agree with what happened to the stored value.
    /// </summary>
    [Theory]
    [InlineData(0, 99.9f, true, 99)]
    [InlineData(99, 99.9f, false, 99)]
    [InlineData(99, 100.2f, true, 100)]
    [InlineData(50, float.PositiveInfinity, false, 50)]
    [InlineData(50, float.NaN, false, 50)]
    public void The_best_distance_is_saved_only_when_its_whole_part_grows(int saved, float distance, bool replaced, int after)
    {
        Profile.Set(K.MM_MaxArrowDistance, saved, true);
        Assert.Equal(replaced, MM_Arrow.SaveBest(distance));
        Assert.Equal(after, Profile.LoadDefault(K.MM_MaxArrowDistance, 0));
    }

    [Fact]
    public void The_flight_climbs_falls_with_a_capped_speed_and_a_relaunch_keeps_the_start()
    {
        var bow = LoadGame();
        var arrow = Shoot(bow);
        var startX = arrow.StartX;
        Assert.True(Host.RunUntil(() => arrow.Step == MM_Arrow.FlyingStep.Slump, 3000));
        // Eighty frames of falling give the arrow time to reach the cap, so the vertical speed can
        // be compared with the cap itself and not just with a bound.
        Host.RunFrames(80);
        Assert.Equal(bow.FixYvelocityAscent, arrow.Rigid.Velocity.Y, 3);
        Assert.True(WindowMMGame.DiveInfo.GameObject.ActiveSelf, "the dive hint shows while falling");

        // A second push in mid-air starts a new climb, but StartX must remain that of the first
        // launch.
        arrow.Push(new Vector3(1f, 0.5f, 0f), 1f, 1f);
        Assert.Equal(startX, arrow.StartX);
        Assert.Equal(MM_Arrow.FlyingStep.Ascent, arrow.Step);
    }

    [Fact]
    public void A_dive_over_a_second_adds_the_wind_and_letting_go_resumes_the_last_fall()
    {
        var bow = LoadGame();
        var arrow = Shoot(bow);
        Assert.True(Host.RunUntil(() => arrow.Step == MM_Arrow.FlyingStep.Slump, 3000));
        Host.RunFrames(40);
        // The velocity of the fall is taken before the finger goes down, because the dive replaces
        // it with the bow's diving velocity. It is the value that letting go has to bring back.
        var falling = arrow.LastVelocity;
        Host.Input.PointerDown(new Vector2(270f, 480f));
        Host.Step();
        Assert.Equal(MM_Arrow.FlyingStep.Diving, arrow.Step);
        Host.RunFrames(3);
        Assert.Equal(bow.FixVelocityDiving.X, arrow.Rigid.Velocity.X, 3);
        Assert.Equal(bow.FixVelocityDiving.Y, arrow.Rigid.Velocity.Y, 3);
        Assert.True(arrow.ArrowTrails.IsOn("diving"));
        Assert.False(arrow.ArrowTrails.IsOn("wind"));
        // The limit of 1.05 lies just past the second at which the wind trail joins. The wait also
        // ends if the arrow lands first, so a dive cut short fails on the trail check below
        // without using up all the frames.
        Assert.True(Host.RunUntil(() => arrow.DivingTime >= 1.05f || !arrow.IsActive, 400));
        Host.Step();
        Assert.True(arrow.ArrowTrails.IsOn("wind"), "a dive of a second adds the wind trail");

        Host.Input.PointerUp(new Vector2(270f, 480f));
        Host.Step();
        Assert.Equal(MM_Arrow.FlyingStep.Slump, arrow.Step);
        Assert.Equal(0f, arrow.DivingTime);
        // Only the horizontal speed is compared with the one before the dive, to two decimals.
        Assert.Equal(falling.X, arrow.Rigid.Velocity.X, 2);
    }

    [Fact]
    public void Pause_freezes_the_spin_and_the_lock_on_flight()
    {
        var bow = LoadGame();
        var arrow = Shoot(bow);
        Host.RunFrames(3);
        // The lock-on move is started while the pause is already on, so any change of position or
        // rotation in the next ten frames would come from code that ignores the pause. The switch
        // is static and is turned off again below for the second half of the test.
        MM_Pause.IsActive = true;
        var spin = arrow.RotationModel.LocalRotation;
        arrow.SetStatic(true);
        arrow.MoveByDirection(Vector3.UnitX);
        var at = arrow.Transform.Position;
        Host.RunFrames(10);
        Assert.Equal(spin, arrow.RotationModel.LocalRotation);
        Assert.Equal(at.X, arrow.Transform.Position.X, 3);
        MM_Pause.IsActive = false;
        Host.RunFrames(10);
        Assert.NotEqual(spin, arrow.RotationModel.LocalRotation);
        // At 200 units a second, 20 units take a tenth of a second, so the ten frames after the
        // pause must cover more than that much real time.
        Assert.True(arrow.Transform.Position.X > at.X + 20f, "the lock-on flies 200 units a real second");
    }

    [Fact]
    public void The_same_seed_flies_the_same_flight()
    {
        float Fly(int seed)
        {
            // The seed is set before the load, so random numbers drawn while the game is being set
            // up repeat as well as those drawn in flight. The landing positions are then compared
            // exactly, without a tolerance.
            Rand.Seed(seed);
            var bow = LoadGame();
            var arrow = Shoot(bow);
            FlyUntilLanded(arrow);
            return arrow.Transform.Position.X;
        }
        var first = Fly(5);
        var second = Fly(5);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_results_come_with_their_captions_laid_out_while_they_waited_hidden()
    {
        LoadGame();
        Host.RunFrames(60);
        var most = 0L;
        MM_CompletedGameView.Show(false);
        for (var i = 0; i < 80; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // The largest single frame is kept, not the sum, because the limit is meant for a
            // spike. At about 6.5 KB for drawing plus 5 KB for a late layout, a frame would reach
            // some 11.5 KB and pass the 8 KB limit.
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(EngineObject.FindObjectOfType<MM_CompletedGameView>(true).IsShown);
        // The busiest frame (about 6.5 KB) draws the captions first; laying each out for the first time then as well
        // would grow its layout, some 5 KB more.
        Assert.True(most < 8 * 1024, "the results' busiest frame allocated " + most + " B");
    }

    // The reveal of a new record, frame by frame: where each star of its bursts that shows is, how big, and where it
    // stands among its siblings (stars made ahead wait hidden); and what the reveal's frames allocated together.
    private (List<string> Frames, long Bytes) RevealRecord(bool madeAhead)
    {
        // The switch is set before the load, so it covers the frames in which the results wait
        // hidden as well as the reveal. The finally block puts it back to true even when an
        // assertion fails, since it is static and later tests would see it.
        MMRecordBurst.MadeAhead = madeAhead;
        try
        {
            // Any distance beats a best below nothing.
            Profile.Set(K.MM_MaxArrowDistance, -1, true);
            LoadGame();
            Host.RunFrames(60);
            var view = EngineObject.FindObjectOfType<MM_CompletedGameView>(true);
            MM_CompletedGameView.Show(false);
            var frames = new List<string>();
            var bytes = 0L;
            for (var i = 0; i < 100; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                // The bytes are added up before the description of the frame is built, so the
                // strings made by the test itself are not counted.
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                var sb = new System.Text.StringBuilder();
                // All the children are walked, hidden ones too, and only stars active in the
                // hierarchy are written down. Stars waiting hidden would otherwise make the two
                // ways of building them look different. The sibling index is part of the text
                // because it decides the order among siblings.
                foreach (var t in view.GetComponentsInChildren<RectTransform>(true))
                    if (t.GameObject.Name == "Star" && t.GameObject.ActiveInHierarchy)
                        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{t.Parent.GameObject.Name}/{t.GetSiblingIndex()} {t.AnchoredPosition.X:F3} {t.AnchoredPosition.Y:F3} {t.LocalScale.X:F4}; ");
                frames.Add(sb.ToString());
            }
            Assert.True(view.IsNewRecord);
            return (frames, bytes);
        }
        finally { MMRecordBurst.MadeAhead = true; }
    }

    [Fact]
    public void A_new_records_star_bursts_made_while_the_results_waited_play_as_bursts_made_at_the_reveal()
    {
        // The result of this run is dropped. What the process makes only at its first reveal is
        // made here and weighs on neither of the two runs compared below.
        RevealRecord(false);
        var fresh = RevealRecord(false);
        var ahead = RevealRecord(true);
        // Without at least one frame that shows a star, the comparison would match empty strings
        // and pass for nothing.
        Assert.Contains(fresh.Frames, f => f.Length > 0);
        for (var i = 0; i < fresh.Frames.Count; i++) Assert.True(fresh.Frames[i] == ahead.Frames[i], "frame " + i + " differs:\n" + fresh.Frames[i] + "\n" + ahead.Frames[i]);
        Assert.True(ahead.Bytes < fresh.Bytes - 8 * 1024, "the reveal made " + ahead.Bytes + " B with the bursts made ahead, " + fresh.Bytes + " B without");
    }

    [Fact]
    public void The_dive_hint_shows_laid_out_ahead_and_pulses_alike_at_each_show()
    {
        LoadGame();
        Host.RunFrames(60);
        // The arrow on the string: one in flight would show the hint again itself when it starts to fall.
        var arrow = EngineObject.FindObjectOfType<MM_Arrow>();
        Assert.Equal(MM_Arrow.FlyingStep.Static, arrow.Step);
        var hint = WindowMMGame.DiveInfo;
        var label = hint.GetComponentInChildren<Label>(true);
        Assert.False(hint.GameObject.ActiveSelf);
        // The delegate passed in is created before the first reading, so its own allocation is not
        // part of the result.
        long Bytes(Action a)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            a();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The caption waits laid out (about 1 KB to lay out at its show), and a show after the first makes no new pulse.
        var layout = Bytes(() => _ = label.TextSize);
        Assert.True(layout == 0, "the hidden caption was laid out at its first look, " + layout + " B");
        // One show and hide come before the measured one, so that making the pulse is not counted.
        arrow.ShowDiveInfo();
        arrow.HideDiveInfo();
        var show = Bytes(arrow.ShowDiveInfo);
        Assert.True(show == 0, "the dive hint's second show allocated " + show + " B");
        arrow.HideDiveInfo();
        arrow.ShowDiveInfo();
        // Steps 150 frames and notes the hint's horizontal scale after each, giving a curve that
        // can be compared value by value with that of a later show.
        List<float> Pulse()
        {
            var scales = new List<float>();
            for (var i = 0; i < 150; i++)
            {
                Host.Step();
                scales.Add(hint.LocalScale.X);
            }
            return scales;
        }
        var first = Pulse();
        arrow.HideDiveInfo();
        Assert.False(hint.GameObject.ActiveSelf);
        // The pulse must stop with the hint: the scale it had when hidden stays for five frames.
        // The next show then sets it back to one, and without that the second curve would start
        // somewhere else.
        var stopped = hint.LocalScale;
        Host.RunFrames(5);
        Assert.Equal(stopped, hint.LocalScale);
        arrow.ShowDiveInfo();
        Assert.Equal(Vector3.One, hint.LocalScale);
        var second = Pulse();
        Assert.Equal(first, second);
        // Frames sample the curve at intervals, so the highest sample can fall a little short of a
        // peak of 1.15.
        Assert.InRange(first.Max(), 1.14f, 1.15f + 1e-4f);
        Assert.True(first.IndexOf(first.Max()) is > 30 and < 120, "the pulse swells over a real second");
    }

    [Fact]
    public void The_results_captions_wait_laid_out_with_their_texts_and_the_best_that_was_beaten()
    {
        // The saved best is beaten by the flight, so the best's text changes on landing; the titles are localized.
        Profile.Set(K.MM_MaxArrowDistance, 3, true);
        var bow = LoadGame();
        ClearMonsters();
        Host.RunFrames(60);
        var arrow = Shoot(bow);
        Assert.True(FlyUntilLanded(arrow), "the flight lands");
        var view = EngineObject.FindObjectOfType<MM_CompletedGameView>(true);
        // The layout checks below mean something only while the panel is still hidden, because
        // showing it could lay out the captions by itself.
        Assert.False(view.IsShown, "the results wait half a second");
        // The captions the results show, while they still wait hidden.
        var title = FindLabel(view, "Title");
        var key = title.GetComponent<LocalizationTextUiLocalizer>().Key;
        Assert.False(string.IsNullOrEmpty(title.Text));
        Assert.Equal(LocalizationManager.Instance.GetLocale(key), title.Text);
        foreach (var label in new[] { title, FindLabel(view, "Distance"), FindLabel(view, "Best"), FindLabel(view, "Coins") })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Reading TextSize lays the caption out if that has not been done for its present
            // text, so zero bytes means that the layout was ready.
            _ = label.TextSize;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A caption laid out empty while it waited, or the best's words cut anew, is laid out once more here.
            Assert.True(bytes == 0, "'" + label.Text + "' was laid out again as the results showed, " + bytes + " B");
        }
        Assert.Equal(MMText.Format("MM_best_m", (int)MathF.Floor(arrow.Distance)), FindLabel(view, "Best").Text);
        Assert.Equal(MMText.Format("MM_distance_m", MM_DistanceCounter.Instance.CompletedGameDistance.ToString("0")), FindLabel(view, "Distance").Text);
    }

    [Fact]
    public void The_fall_starts_its_spin_hint_and_speed_cap_without_allocating()
    {
        var bow = LoadGame();
        ClearMonsters();
        Host.RunFrames(60);
        var arrow = Shoot(bow);
        var bytes = -1L;
        for (var i = 0; i < 600 && arrow.Step != MM_Arrow.FlyingStep.Slump; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            // The reading is overwritten in each pass, and the loop ends once the step is Slump.
            // What remains is the cost of the very frame in which the fall began.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(MM_Arrow.FlyingStep.Slump, arrow.Step);
        Assert.True(WindowMMGame.DiveInfo.GameObject.ActiveSelf, "the fall shows the dive hint");
        // A routine made for the spin and one for the fall are some 300 B; the pulse and the caption some 2 KB.
        Assert.True(bytes < 128, "the frame the fall started allocated " + bytes + " B");
        // A fall that allocates nothing could also be one that starts nothing, so the spin, the
        // hint and the speed cap are checked as well.
        var spin = arrow.RotationModel.LocalRotation;
        Host.RunFrames(3);
        Assert.NotEqual(spin, arrow.RotationModel.LocalRotation);
        Assert.True(arrow.Rigid.Velocity.Y >= bow.FixYvelocityAscent - 1e-3f, "the fall's speed is capped");
    }

    // One visit's flight from the pull to the results shown: the largest frame from the landing on that saves nothing.
    private long FlyToResults()
    {
        Rand.Seed(11);
        var bow = LoadGame();
        Host.RunFrames(60);
        var arrow = Shoot(bow);
        var view = EngineObject.FindObjectOfType<MM_CompletedGameView>(true);
        var most = 0L;
        var landed = -1;
        // The loop goes on for 150 frames after the landing: a landing at frame 700 is followed up
        // to frame 849. The limit of 3000 ends a flight that does not come down.
        for (var i = 0; i < 3000 && (landed < 0 || i < landed + 150); i++)
        {
            var writes = Storage.QueuedWrites;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (landed < 0 && !arrow.IsActive) landed = i;
            // A frame that queued a write to storage is left out. The landing frame itself counts,
            // because landed is set just before this line.
            if (landed >= 0 && Storage.QueuedWrites == writes) most = Math.Max(most, bytes);
        }
        Assert.True(landed >= 0, "the flight lands");
        Assert.True(view.IsShown && view.Alpha >= 1f, "the results show");
        return most;
    }

    [Fact]
    public void A_landing_and_its_results_make_nothing_from_the_second_visit_on()
    {
        // The first visit makes what is kept for later ones, so its figure is ignored and the
        // second visit is held to zero.
        FlyToResults();
        // The landing's camera moves, the shaft's buzz, the colliders it switches off, the reveal's routine, the
        // panel's swell and the thud a moment later were some 1.6 KB made anew at each visit.
        var second = FlyToResults();
        Assert.True(second == 0, "the second visit's landing and results allocated up to " + second + " B a frame");
    }

    [Fact]
    public void The_road_bar_lengthens_making_nothing_and_its_old_segments_go_once_the_frame_is_drawn()
    {
        LoadGame();
        var road = MM_RoadLineView.Instance;
        int Shown() => road.GetComponentsInChildren<Image>().Count(i => i.GameObject.Name.StartsWith("Biome", StringComparison.Ordinal));
        var n = road.Segments;
        Assert.Equal(n, Shown());
        // The wait's one instance is made by the process's first wait for a frame's end, which may be this one.
        _ = WaitForEndOfFrame.Instance;
        var before = GC.GetAllocatedBytesForCurrentThread();
        road.ExpandLine();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, "a lengthening made " + bytes + " B");
        Assert.Equal(n + 1, road.Segments);
        // The frame of a lengthening still draws the segments before it, over the new ones.
        Assert.Equal(2 * n + 1, Shown());
        // With two segments at the start, the lengthening leaves five in view, the old two and the
        // new three. After this step only the three remain.
        Host.Step();
        Assert.Equal(n + 1, Shown());
    }

    /// <summary>
    /// Hidden labels are searched too, since several callers look into panels not yet shown. If no
    /// label has the name, First throws and the test fails here.
    /// </summary>
    private static Label FindLabel(Component root, string name) =>
        root.GetComponentsInChildren<Label>(true).First(l => l.GameObject.Name == name);
}
