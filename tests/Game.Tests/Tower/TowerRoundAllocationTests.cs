#nullable disable
using System.Reflection;
using Brindlepom.Engine;
using Plan = TowerLevelArt.Plan;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>What the rules ask and do at every unit the hero deals with, answered as before and without making anything.</summary>
public sealed class TowerRoundAllocationTests : TowerTestBase
{
    // The hero stands alone on the first tower's ground floor; what the other floors hold decides each goal.
    [Theory]
    [InlineData(new[] { "m4", "f7", "+3" }, false, false, false)]
    [InlineData(new[] { "m4", "+3" }, true, false, false)]
    [InlineData(new[] { "+3", "x2" }, true, true, false)]
    public void The_goals_read_the_floors_as_before_and_asking_again_makes_nothing(string[] units, bool noCouples, bool noCharacters, bool empty)
    {
        OpenTower();
        Play(new Plan(50, new[] { new[] { "" }, units }, World.GoalType.ClearAllTowers));
        Assert.Equal(Scriptable.Character.SexType.Male, Hero.Sex);
        var rules = Rules;
        bool[] Ask() => new[] { rules.IsNoCouplesLeft(), rules.IsAllCharactersInTowersClear(), rules.IsLastTowerClear(), rules.IsAllInTowersClear() };
        Assert.Equal(new[] { noCouples, noCharacters, noCharacters, empty }, Ask());
        var before = GC.GetAllocatedBytesForCurrentThread();
        var finished = rules.IsNoCouplesLeft() | rules.IsAllCharactersInTowersClear() | rules.IsLastTowerClear() | rules.IsAllInTowersClear() | rules.IsFinish();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(noCouples || noCharacters || empty, finished);
    }

    [Fact]
    public void A_floor_sorted_as_a_unit_leaves_it_keeps_pickups_first_in_its_own_list_and_names_its_units_by_their_order()
    {
        OpenTower();
        Play(new Plan(50, new[] { new[] { "" }, new[] { "m1,f2,+1" } }, World.GoalType.ClearAllTowers));
        var floor = Floor(1, 0);
        var units = floor.Units;
        var first = units[0];
        floor.Leave(first);
        Assert.Same(units, floor.Units);
        Assert.IsAssignableFrom<TowerChunkItem>(units[0]);
        Assert.Equal(2, units.Count);
        Assert.Equal(new[] { "8", "9" }, units.Select(u => u.GameObject.Name).Order());
    }

    [Fact]
    public void A_beaten_opponents_outline_and_a_floor_that_goes_let_go_of_what_they_listened_to_making_nothing()
    {
        OpenTower();
        Play(new Plan(50, new[] { new[] { "" }, new[] { "m1,f2" } }, World.GoalType.ClearAllTowers));
        var opponent = (TowerChunkCharacter)Floor(1, 0).Units[0];
        var outline = opponent.Model.GetComponentInChildren<OutlineAnimatorShadow>(true);
        Assert.NotNull(outline);
        var style = Floor(1, 0).GetComponentInChildren<TowerChunkStyle>(true);
        Assert.NotNull(style);
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.DestroyImmediate(outline);
        EngineObject.DestroyImmediate(style);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Null(typeof(CharacterRiggedModel).GetField(nameof(CharacterRiggedModel.OnAnimAnimationEvent), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(opponent.Model));
        Assert.Null(typeof(CharacterRiggedModel).GetField(nameof(CharacterRiggedModel.OnAnimResetEvent), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(opponent.Model));
    }

    [Fact]
    public void A_model_woken_from_a_copy_made_ahead_starts_on_the_equip_point_made_with_it()
    {
        OpenTower();
        var template = Resources.TryLoad<GameObject>(TowerRigArt.Folder + "CharacterEurMale");
        Assert.NotNull(template);
        InstancePool.Prewarm(template, InstancePool.ReadyCount(template) + 1);
        var copy = InstancePool.Spawn(template, Hero.Transform.Parent);
        var children = copy.Transform.ChildCount;
        var ahead = copy.Transform.GetChild(children - 1);
        Assert.Equal("Equip", ahead.GameObject.Name);
        var model = copy.GetComponent<CharacterRiggedModel>();
        // Until its start the model wears on itself, as a copy made when it comes does.
        Assert.Null(model.EquipPoint);
        Host.RunFrames(1);
        Assert.Same(ahead, model.EquipPoint);
        Assert.Equal(children, copy.Transform.ChildCount);
    }

    // Each object under a model as name, place, scale, colour, sorting and its components in order, parents before children.
    private static List<string> Shape(GameObject model)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var r = t.GameObject.GetComponent<SpriteRenderer>();
            var g = t.GameObject.GetComponent<SortingGroup>();
            var parts = string.Join(",", t.GameObject.GetComponents<Component>().Select(c => c.GetType().Name));
            lines.Add(path + " " + t.LocalPosition + " " + t.LocalScale + " " + (r ? r.Color + "/" + r.SortingOrder + "/" + r.DrawSize : "-") + " " + (g ? g.SortingOrder.ToString() : "-") + " " + parts);
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + i + t.GetChild(i).GameObject.Name);
        }
        Walk(model.Transform, model.Name);
        return lines;
    }

    [Fact]
    public void A_model_woken_from_a_copy_made_ahead_takes_its_outline_into_the_room_made_with_it_as_a_fresh_model_makes_it()
    {
        OpenTower();
        var template = Resources.TryLoad<GameObject>(TowerRigArt.Folder + "CharacterEurMale");
        Assert.NotNull(template);
        var pictures = Dovrek.OutlineController.PictureCount(template.GetComponent<CharacterRiggedModel>()._death);
        Assert.True(pictures > 0);
        GameObject Woken()
        {
            InstancePool.Prewarm(template, InstancePool.ReadyCount(template) + 1);
            OutlineAnimatorShadow.Prewarm(template, 1);
            Dovrek.OutlineController.Prewarm(pictures);
            var copy = InstancePool.Spawn(template, Hero.Transform.Parent);
            copy.GetComponent<CharacterRiggedModel>().Source = template;
            return copy;
        }
        // Once for the code's first run, then measured.
        Woken().GetComponent<CharacterRiggedModel>().AddOutline();
        var woken = Woken();
        var before = GC.GetAllocatedBytesForCurrentThread();
        woken.GetComponent<CharacterRiggedModel>().AddOutline();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        var fresh = EngineObject.Instantiate(template, Hero.Transform.Parent);
        fresh.GetComponent<CharacterRiggedModel>().AddOutline();
        // After their starts, which give each its equip point.
        Host.RunFrames(1);
        Assert.Equal(Shape(fresh), Shape(woken));
        // The outline's components, its part groups and its calls are made with the copy too (they made about 1 KB),
        // as the pictures' child lists, the containers and the copies' records were (about 3 KB).
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_beaten_opponents_body_waits_out_of_the_world_and_flies_from_the_push_as_one_added_there()
    {
        OpenTower();
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld2D>();
        var plan = new Plan(50, new[] { new[] { "" }, new[] { "m1" } }, World.GoalType.ClearAllTowers);
        (List<string> Flight, long Made) Push(bool kept)
        {
            Play(plan);
            var opponent = (TowerChunkCharacter)Floor(1, 0).Units[0];
            var waiting = opponent.GetComponent<Rigidbody2D>();
            Assert.NotNull(waiting);
            Assert.False(waiting.Enabled);
            var bodies = world.BodyCount;
            if (!kept) EngineObject.DestroyImmediate(waiting);
            var before = GC.GetAllocatedBytesForCurrentThread();
            opponent.GetRiggedPush(System.Numerics.Vector3.UnitX * PlayerController.PushPower);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(bodies + 1, world.BodyCount);
            var flight = new List<string>();
            for (var i = 0; i < 30; i++)
            {
                Host.RunFrames(1);
                flight.Add(opponent.Transform.Position + " " + opponent.Transform.EulerAngles.Z);
            }
            return (flight, made);
        }
        Push(true);
        var keptPush = Push(true);
        var addedPush = Push(false);
        Assert.Equal(addedPush.Flight, keptPush.Flight);
        // The body added at the push made about 1 KB (its component, its lists, its simulation body).
        Assert.True(keptPush.Made < addedPush.Made - 700, keptPush.Made + " B against " + addedPush.Made + " B");
    }

    [Fact]
    public void A_turns_routines_are_kept_and_one_stopped_from_outside_is_never_taken_again()
    {
        OpenTower();
        Play(new Plan(50, new[] { new[] { "" }, new[] { "m1" }, new[] { "m99" } }, World.GoalType.ClearAllTowers));
        var hero = Hero.Level;
        // A consumption stopped after its first step stays taken, as an old record of it may still be stepped.
        var stopped = Rules.ConsumeChunk(Floor(1, 0));
        Rules.StopCoroutine(Rules.StartCoroutine(stopped));
        Rules.SetBusy(false);
        Rules.MoveTo(Floor(1, 0));
        Host.RunSeconds(4f);
        Assert.False(Rules.IsDead);
        Assert.Equal(hero + 1, Hero.Level);
        Assert.Single(Floor(1, 0).Units);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var next = Rules.ConsumeChunk(Floor(1, 0));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotSame(stopped, next);
    }

    [Fact]
    public void A_floor_copied_ahead_collects_its_units_and_the_hero_glides_onto_it_on_its_kept_glide()
    {
        OpenTower();
        var template = Resources.TryLoad<GameObject>(TowerBoardArt.FloorPath);
        Assert.NotNull(template);
        InstancePool.Prewarm(template, InstancePool.ReadyCount(template) + 2);
        // The hero glides onto a first floor and back, which makes its glide once.
        var first = InstancePool.Spawn(template, Hero.Transform.Parent).GetComponent<TowerChunk>();
        first.GetAllUnits();
        var home = Rules.CurrentChunk;
        foreach (var f in new[] { first, home })
        {
            Hero.GetComponentInParent<TowerChunk>()?.Leave(Hero);
            Assert.True(f.Enter(Hero, true));
            Host.RunSeconds(0.5f);
        }
        var floor = InstancePool.Spawn(template, Hero.Transform.Parent).GetComponent<TowerChunk>();
        home.Leave(Hero);
        var before = GC.GetAllocatedBytesForCurrentThread();
        floor.GetAllUnits();
        Assert.True(floor.Enter(Hero, true));
        // A glide made for each floor came to about 290 B, and the floor's room and walk over its children to more.
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made <= 40, made + " B");
        Assert.Same(floor, Hero.Transform.Parent.GetComponentInParent<TowerChunk>());
        Assert.True(Tweens.IsTweening(Hero.Transform, true));
    }

    [Fact]
    public void A_floor_replaced_in_play_and_the_floors_that_rise_and_fall_for_it_move_on_kept_moves_as_on_new_ones_making_nothing()
    {
        OpenTower();
        var plan = new Plan(50, new[] { new[] { "" }, new[] { "", "m1", "m2" }, new[] { "m3", "m4" } }, World.GoalType.ClearAllTowers);
        (List<string> Moves, long Made) Replace(bool kept)
        {
            Play(plan);
            var board = Rules.Board;
            // Room for the new floor and its wall burst, as the level's copies ahead make them.
            var floor = Floor(1, 0).GetComponentInParent<TowerSpawner>()._chunk.GameObject;
            InstancePool.Prewarm(floor, InstancePool.ReadyCount(floor) + 1);
            InstancePool.Prewarm(Master.WallEffect, InstancePool.ReadyCount(Master.WallEffect) + 1);
            if (kept)
                foreach (var f in board.TowerChunks) f.KeepMoves();
            var before = GC.GetAllocatedBytesForCurrentThread();
            board.ReplaceChuck(Floor(1, 0), 2);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The floors of tower 1 fall and bounce into the emptied place; tower 2's rise over its new floor.
            var moves = new List<string>();
            for (var i = 0; i < 45; i++)
            {
                Host.RunFrames(1);
                moves.Add(string.Join(" ", board.TowerChunks.Select(f => f.TowerIndex + ":" + f.Transform.LocalPosition.Y)));
            }
            return (moves, made);
        }
        Replace(true);
        var asNew = Replace(false);
        var onKept = Replace(true);
        Assert.Equal(asNew.Moves, onKept.Moves);
        Assert.NotEqual(asNew.Moves[0], asNew.Moves[^1]);
        // New moves for five floors came to about 4 KB, the roof's list and walk to some 150 B more; the floor's sound
        // may still take some 90 B of the sound system at times.
        Assert.True(onKept.Made <= 100, onKept.Made + " B against " + asNew.Made + " B with new moves");
    }

    [Fact]
    public void A_hero_placed_again_while_it_still_glides_glides_on_its_kept_glide_as_on_a_new_move_making_nothing()
    {
        OpenTower();
        var floor = Rules.CurrentChunk;
        (List<string> Glide, long Made) Place(bool asNew)
        {
            // Still gliding onto its floor (it just came onto it) when the floor places its units again, as a pickup
            // taken at once leaves it.
            Hero.Transform.LocalPosition = new System.Numerics.Vector3(0.6f, 0f, 0f);
            Hero.GlideToPlace(new System.Numerics.Vector3(0.3f, 0f, 0f));
            Host.RunFrames(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (asNew)
            {
                Hero.Transform.KillTweens();
                Hero.Transform.TweenLocalMove(System.Numerics.Vector3.Zero, TowerChunk.PlaceMoveTime);
            }
            else floor.RefreshPlaces(false);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            var glide = new List<string>();
            for (var i = 0; i < 15; i++)
            {
                Host.RunFrames(1);
                glide.Add(Hero.Transform.LocalPosition.ToString());
            }
            return (glide, made);
        }
        Place(false);
        var asNew = Place(true);
        var kept = Place(false);
        Assert.Equal(asNew.Glide, kept.Glide);
        Assert.Equal("<0, 0, 0>", kept.Glide[^1]);
        // The glide under way was killed with the hero's other moves and made again (about 290 B).
        Assert.Equal(0, kept.Made);
    }

    [Fact]
    public void A_models_action_points_come_on_time_on_its_kept_delay_one_waiting_keeps_its_own_and_a_gone_model_still_calls_back()
    {
        OpenTower();
        var model = new GameObject("Acting").AddComponent<CharacterRiggedModel>();
        model._animations.Add(new CharacterRiggedModel.AnimationContainer { Key = "Attack", Animations = { "Attack" }, ActionTime = 0.3f });
        model.ReadyActionDelay();
        Host.Step();
        var calls = new List<(string Who, int Frame)>();
        Action first = () => calls.Add(("first", Host.FrameCount));
        Action second = () => calls.Add(("second", Host.FrameCount));
        // Played again and again on its kept delay, the action point makes nothing and comes with a new delay's.
        for (var i = 0; i < 3; i++)
        {
            calls.Clear();
            var newAt = -1;
            var before = GC.GetAllocatedBytesForCurrentThread();
            model.PlayAnim("Attack", first);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Tamsfold.TimeManager.Instance.ScaledTweenDelay(0.3f, () => newAt = Host.FrameCount);
            Host.RunSeconds(0.5f);
            Assert.Equal(new[] { ("first", newAt) }, calls);
        }
        // A second action while the first waits: each comes at its own point.
        calls.Clear();
        model.PlayAnim("Attack", first);
        Host.RunSeconds(0.1f);
        var start = Host.FrameCount;
        model.PlayAnim("Attack", second);
        Host.RunSeconds(0.5f);
        Assert.Equal(2, calls.Count);
        Assert.Equal("first", calls[0].Who);
        Assert.Equal("second", calls[1].Who);
        Assert.True(calls[1].Frame - start >= 14, "the second action waits its whole delay");
        // A model gone while its action waits still calls back, as a delay of its own did.
        calls.Clear();
        model.PlayAnim("Attack", first);
        EngineObject.Destroy(model.GameObject);
        Host.RunSeconds(0.5f);
        Assert.Single(calls);
    }

    [Fact]
    public void The_heros_glide_its_models_play_and_reset_and_its_label_count_make_nothing_once_made()
    {
        OpenTower();
        var model = Hero.Model;
        Assert.NotNull(model.GetComponentInChildren<OutlineAnimatorShadow>(true));
        Hero.GlideToPlace(new System.Numerics.Vector3(0.3f, 0f, 0f));
        model.PlayAnim("Idle", null);
        Hero.ResetAnim();
        Hero.SetLevel(3, true);
        Hero.AddLevel(7);
        Host.RunSeconds(1.2f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Hero.GlideToPlace(System.Numerics.Vector3.Zero);
        model.PlayAnim("Idle", null);
        Hero.ResetAnim();
        Hero.AddLevel(7);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_level_count_run_again_shows_what_the_first_showed_and_one_cut_short_never_counts_on()
    {
        OpenTower();
        List<string> Count(int change)
        {
            Hero.SetLevel(3, true);
            Hero.AddLevel(change);
            var shown = new List<string> { Hero.LabelText };
            for (var i = 0; i < 60; i++)
            {
                Host.Step();
                shown.Add(Hero.LabelText);
            }
            return shown;
        }
        var first = Count(7);
        Assert.Equal("3", first[0]);
        Assert.Equal("10", first[^1]);
        Assert.Equal(first, Count(7));
        // A change while the label counts starts over from the level already reached, and the count it cut off is done.
        Hero.SetLevel(3, true);
        Hero.AddLevel(7);
        Host.RunSeconds(0.5f);
        Hero.AddLevel(5);
        Assert.Equal("10", Hero.LabelText);
        Host.RunSeconds(0.5f);
        Assert.InRange(int.Parse(Hero.LabelText), 11, 14);
        Host.RunSeconds(0.6f);
        Assert.Equal("15", Hero.LabelText);
        Assert.Equal(0, Hero.TempLevelMinus);
        Assert.Equal(first, Count(7));
    }

    [Fact]
    public void The_first_drag_of_a_visit_hangs_the_hero_from_its_pivot_making_nothing()
    {
        OpenTower();
        var hero = Hero;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Rules.OnDragStart();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(hero.stabilizerPivot, hero.Container.Parent);
        Assert.True(hero.stabilizer.ActiveSelf, "the stabilizer shows while dragged");
        Rules.OnDragEnd();
        Assert.NotSame(hero.stabilizerPivot, hero.Container.Parent);
    }

    [Fact]
    public void The_heros_first_pickup_counts_its_level_and_wears_its_picture_on_what_was_made_with_the_hero_making_nothing()
    {
        OpenTower();
        var hero = Hero;
        var equip = hero.GetEquip();
        Assert.NotNull(equip);
        Assert.Equal(0, equip.ChildCount);
        Assert.Null(equip.GetComponent<Outline>());
        var item = EngineObject.FindObjectOfType<TowerChunkItem>();
        Assert.NotNull(item);
        var picture = item.GetComponentInChildren<SpriteRenderer>(true);
        Assert.NotNull(picture.Sprite);
        // The blank pictures the worn one and its outline take, as a level's copies ahead leave them waiting.
        Dovrek.OutlineController.Prewarm(4);
        var level = hero.Level;
        var before = GC.GetAllocatedBytesForCurrentThread();
        hero.AddLevel(3);
        hero.Equip(picture);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        var worn = equip.GetChild(0);
        Assert.Same(picture.Sprite, worn.GameObject.GetComponent<SpriteRenderer>().Sprite);
        Assert.NotNull(worn.Find(Dovrek.OutlineController.OutlineName));
        Assert.NotNull(equip.GetComponent<Outline>());
        // The label's count (56 B), the point's outline (some 290 B) and the child lists of the point and of the worn
        // picture, which its outline picture goes under (56 B each), were made here.
        Assert.Equal(0, made);
        // The next pickup is worn while the last picture waits for the frame's end to go.
        before = GC.GetAllocatedBytesForCurrentThread();
        hero.Equip(picture);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Host.RunSeconds(1.2f);
        Assert.Equal(1, equip.ChildCount);
        Assert.NotNull(equip.GetChild(0).Find(Dovrek.OutlineController.OutlineName));
        Assert.Equal((level + 3).ToString(), hero.LabelText);
    }

    [Fact]
    public void A_first_turn_takes_its_kept_routines_and_the_waits_it_yields_making_nothing()
    {
        // Run first in its process, each kind of routine's first take made its maker's delegate (64 B, 88 B for the
        // first), and the fight's first real-time pause the table the shared real-time waits are kept in (some 2 KB).
        OpenTower();
        Play(new Plan(50, new[] { new[] { "" }, new[] { "m1" } }, World.GoalType.ClearAllTowers));
        var floor = Rules.CurrentChunk;
        var opponent = (TowerChunkCharacter)Floor(1, 0).Units[0];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var consume = Rules.ConsumeChunk(floor);
        var fight = Rules.FightAsync(opponent, null);
        var half = WaitForSeconds.Of(0.5f);
        var second = WaitForSeconds.Of(1f);
        var two = WaitForSeconds.Of(2f);
        var pause = WaitForSecondsRealtime.Of(1f);
        var lost = WaitForSecondsRealtime.Of(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(consume);
        Assert.NotNull(fight);
        Assert.Equal((0.5f, 1f, 2f, 1f, 2f), (half.Seconds, second.Seconds, two.Seconds, pause.Seconds, lost.Seconds));
    }

    [Fact]
    public void A_unit_leaving_its_floor_and_a_beaten_opponent_destroyed_are_taken_out_of_their_lists_by_reference_making_nothing()
    {
        // Run first in its process, the lists' own searches made the default comparers of the units (88 B), of the
        // rigs' hooks on the save (256 B) and of the simulation's bodies and ours (88 B each) there.
        OpenTower();
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld2D>();
        Play(new Plan(50, new[] { new[] { "" }, new[] { "m1,f2" } }, World.GoalType.ClearAllTowers));
        var floor = Floor(1, 0);
        var opponent = (TowerChunkCharacter)floor.Units[0];
        var other = floor.Units[1];
        opponent.GetRiggedPush(System.Numerics.Vector3.UnitX * PlayerController.PushPower);
        Host.RunFrames(2);
        var bodies = world.BodyCount;
        var hooks = global::GameMaster.Instance.Profile.OnValueChangeEvent.Count;
        var rigs = opponent.GetComponentsInChildren<SkinRig>(true).Length;
        Assert.True(rigs > 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        floor.Leave(opponent);
        EngineObject.DestroyImmediate(opponent.GameObject);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new[] { other }, floor.Units);
        Assert.Equal(bodies - 1, world.BodyCount);
        Assert.Equal(hooks - rigs, global::GameMaster.Instance.Profile.OnValueChangeEvent.Count);
        Assert.Equal(0, made);
    }
}
