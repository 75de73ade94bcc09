/*
 * Covers the monsters and bosses an arrow passes or hits, and the matching screen that follows.
 * The spawner tests replace the scene's own spawner with a bound one and move the arrow by hand,
 * so distances are exact. The hit tests shoot for real and wait until something reports IsShot,
 * then follow the saved hit list, the partner buttons, Create and the results view. Saved state
 * steers much of this: the "_Shoot" keys decide which boss is in play, and MM_HitMonsters decides
 * who can be offered as a partner.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>Monsters and bosses along the flight, and the matching screen that turns a hit into a kid.</summary>
public class MonsterTargetsTests : MonsterTestBase
{
    /// <summary>
    /// Keeps the ids in the given order, duplicates included, because the spawner picks by place in
    /// the list. All entries share one stop distance of 300.
    /// </summary>
    private static MM_MonstersData Data(params int[] ids)
    {
        var data = new MM_MonstersData();
        foreach (var id in ids)
            data.Monsters.Add(new MM_MonstersData.MM_MonsterData
            {
                MonsterPrefab = Resources.Load<GameObject>(MMMonsterArt.MonsterPrefix + id), StopMovingDistance = 300f, StopCameraDistance = 250f, OffsetXArrow = 500f,
            });
        return data;
    }

    /// <summary>
    /// Clears the scene's spawners first, so that no other one reacts to the arrow. The first
    /// monster has id 0, runs 400 ahead and stops after the given distance. It is built here and is
    /// not an entry of data.
    /// </summary>
    private MM_MonsterSpawner Spawner(MM_MonstersData data, out MM_Monster first, float stop = 100f)
    {
        foreach (var s in EngineObject.FindObjectsOfType<MM_MonsterSpawner>()) EngineObject.DestroyImmediate(s.GameObject);
        var go = new GameObject("TestSpawner");
        first = EngineObject.Instantiate(Resources.Load<GameObject>(MMMonsterArt.MonsterPrefix + 0), go.Transform).GetComponent<MM_Monster>();
        first.StopMovingDistance = stop;
        first.OffsetXArrow = 400f;
        // A lambda cannot capture an out parameter, so the bind callback uses this copy.
        var f = first;
        return go.AddComponent<MM_MonsterSpawner>(s => s.Bind(data, f));
    }

    [Fact]
    public void A_monster_runs_at_its_lead_growing_then_stops_lifts_its_fog_and_only_the_middle_entries_follow()
    {
        var bow = LoadGame();
        var spawner = Spawner(Data(1, 2, 3, 4), out var first);
        var arrow = bow.CurrentArrow.Transform;
        Host.Step();
        var x0 = arrow.Position.X;
        Assert.Equal(x0 + 400f, first.Transform.Position.X, 2);
        Assert.Equal(first.NormalScale.X * 0.5f, first.Transform.LocalScale.X, 3);
        arrow.Position += new Vector3(50f, 0f, 0f);
        Host.Step();
        Assert.Equal(x0 + 450f, first.Transform.Position.X, 2);
        // The arrow has covered 50 of the 100 units to the stop, so the scale is halfway from 0.5
        // to 1: 0.75.
        Assert.Equal(first.NormalScale.X * 0.75f, first.Transform.LocalScale.X, 3);
        var fogY = first.Fog.Transform.Parent.LocalPosition.Y;
        // Brings the distance to 110, past the stop at 100, so this monster halts and the next one
        // becomes the target.
        arrow.Position += new Vector3(60f, 0f, 0f);
        Host.Step();
        var second = spawner.TargetMonster;
        // Out of 1, 2, 3, 4 the entry at index 2 comes next. The checks at the end show that the
        // last entry never follows and the first was not spawned either.
        Assert.Equal(3, second.ID);
        Assert.Equal(300f, second.StopMovingDistance);
        // Gives the fog time to finish its move to -15. Its height was noted before the monster
        // stopped.
        Host.RunSeconds(2.2f);
        Assert.Equal(-15f, first.Fog.Transform.Parent.LocalPosition.Y, 2);
        Assert.True(fogY > -15f);
        // 400 is more than the second monster's stop distance of 300, and with no entry left to
        // follow, the target becomes null.
        arrow.Position += new Vector3(400f, 0f, 0f);
        Host.Step();
        Assert.Null(spawner.TargetMonster);
        Assert.Single(EngineObject.FindObjectsOfType<MM_Monster>(true), m => m.ID == 3 && m.Transform.Parent == spawner.Transform);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MM_Monster>(true), m => m.ID is 1 or 4 && m.Transform.Parent == spawner.Transform);
    }

    /// <summary>
    /// The first monster stops at 100. A skip of 150 passes it at once and carries 50 over. Exactly
    /// 100 does not pass it in the call, only in the next step, with nothing left over. With 40 it
    /// stays the target.
    /// </summary>
    [Theory]
    [InlineData(150f, true, 50f)]
    [InlineData(100f, false, 0f)]
    [InlineData(40f, false, 0f)]
    public void A_skip_passes_the_monster_it_overshoots_and_carries_only_the_excess(float skip, bool passedAtOnce, float remainder)
    {
        var bow = LoadGame();
        var spawner = Spawner(Data(0, 0, 2, 3, 0), out var first);
        Host.Step();
        spawner.SkipDistance(skip);
        // A passed monster gets a stop distance of -10, below any distance flown, so the following
        // step moves on. Otherwise the value stays at 100, even after a skip of 40.
        Assert.Equal(passedAtOnce ? -10f : 100f, first.StopMovingDistance);
        Host.Step();
        Assert.Equal(skip >= 100f, spawner.TargetMonster != first);
        if (skip >= 100f) Assert.Equal(2, spawner.TargetMonster.ID);
        // The excess went to the next monster at once: its stop came that much nearer.
        Assert.Equal(0f, spawner.RemainderSkippingDistance, 3);
        // The excess is applied by moving the start point back: with 50 left over, the next
        // monster measures from 50 units behind the arrow, as if they had been flown.
        if (passedAtOnce) Assert.Equal(bow.CurrentArrow.Transform.Position.X - remainder, spawner.StartArrowPos.X, 2);
        Assert.Equal(skip, spawner.Skipped);
        _ = bow;
    }

    [Fact]
    public void The_boss_counterparts_stay_off_until_their_boss_was_shot()
    {
        Assert.False(MM_Monster.IsUnlocked(7));
        var off = EngineObject.Instantiate(Resources.Load<GameObject>(MMMonsterArt.MonsterPrefix + 7));
        Assert.False(off.ActiveSelf);
        Preferences.SetInt("7_Shoot", 1);
        Assert.True(MM_Monster.IsUnlocked(7));
        // A new copy is made because the key is read when a monster is created. Nothing here
        // expects the earlier copy to switch itself on.
        Assert.True(EngineObject.Instantiate(Resources.Load<GameObject>(MMMonsterArt.MonsterPrefix + 7)).ActiveSelf);
        // Each counterpart depends on its own boss, so shooting boss 7 leaves 10 locked.
        Assert.False(MM_Monster.IsUnlocked(10));
    }

    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    public void One_boss_is_in_play_the_first_until_shot_then_the_second_then_none(bool shot7, bool shot10, bool first, bool second)
    {
        // The keys are stored before the load, since the game chooses its boss while loading. Boss
        // 10 appears only when 7 is shot and 10 is not.
        if (shot7) Preferences.SetInt("7_Shoot", 1);
        if (shot10) Preferences.SetInt("10_Shoot", 1);
        LoadGame();
        var bosses = EngineObject.FindObjectsOfType<MM_Boss>();
        Assert.Equal(first, bosses.Any(b => b.ID == 7));
        Assert.Equal(second, bosses.Any(b => b.ID == 10));
    }

    [Fact]
    public void A_full_shot_locks_onto_the_monster_it_comes_down_on_and_creating_saves_the_couples_kid()
    {
        // Seeded before the load, so random choices made while the game is set up repeat as well
        // as those in flight.
        Rand.Seed(3);
        var bow = LoadGame();
        var arrow = Shoot(bow);
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectsOfType<MM_Monster>().Any(m => m.IsShot), 4000), "the flight ends on a monster");
        var hit = EngineObject.FindObjectsOfType<MM_Monster>().First(m => m.IsShot);
        Assert.False(bow.CanControllArrow);
        Assert.True(hit.Animator.Love);
        // The stored list starts with monster 0 although only one monster was hit, so the first
        // hit already has a partner.
        Assert.Equal(new List<int> { 0, hit.ID }, Profile.LoadDefault(K.MM_HitMonsters, new List<int>()));
        Assert.Single(Events("MM_shot_monster"));
        var matching = MM_MonstersMatching.Instance;
        Assert.True(Host.RunUntil(() => matching.Group.Interactable, 600), "the matching screen opens");
        // Buttons without a monster have a negative id. Of the rest only 0 is offered, because the
        // monster just hit is not its own partner.
        var icons = matching.View.Buttons.Where(b => b.MonsterId >= 0).ToList();
        Assert.Equal(new[] { 0 }, icons.Select(b => b.MonsterId));
        Assert.False(matching.View.Create.Interactable);
        icons[0].Button.Click();
        Assert.True(matching.View.Create.Interactable);
        // Counted just before Create, so the check proves that this click added exactly one kid.
        var kidsBefore = Profile.GetKids().Count;
        matching.View.Create.Click();
        Assert.NotNull(matching.Created);
        Assert.Equal(kidsBefore + 1, Profile.GetKids().Count);
        Assert.True(Profile.HasSpecificKid(matching.Created.Value.Kid.Id));
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<MM_CompletedGameView>(true).IsShown, 600), "the results follow the celebration");
        Assert.InRange(matching.VibrateCalls, 4, 7);
        _ = arrow;
    }

    [Fact]
    public void The_boss_catches_a_passing_arrow_into_its_heart_and_a_kindless_pair_still_ends_on_the_results()
    {
        var bow = LoadGame();
        var boss = MM_Boss.Current;
        Assert.Equal(7, boss.ID);
        // Only the height is changed, to put the boss in the way of a full shot. Its place along
        // the flight stays as loaded.
        boss.Transform.LocalPosition = new Vector3(boss.Transform.LocalPosition.X, 380f, 0f);
        Shoot(bow);
        Assert.True(Host.RunUntil(() => boss.IsShot, 2500), "the boss catches the arrow");
        Assert.Equal(1, Preferences.GetInt("7_Shoot"));
        // With the collider off, the boss cannot catch an arrow again.
        Assert.False(boss.GetComponent<BoxCollider>().Enabled);
        Assert.Contains(7, Profile.LoadDefault(K.MM_HitMonsters, new List<int>()));
        Assert.Single(Events("MM_shot_boss"));
        var matching = MM_MonstersMatching.Instance;
        Assert.True(Host.RunUntil(() => matching.Group.Interactable, 300));
        Assert.Equal(1f, matching.Group.Alpha);;
        matching.View.Buttons.First(b => b.MonsterId == 0).Button.Click();
        // This pair has no kid, so Create must leave the count alone and still lead on to the
        // results.
        var kids = Profile.GetKids().Count;
        matching.View.Create.Click();
        Assert.Equal(kids, Profile.GetKids().Count);
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<MM_CompletedGameView>(true).IsShown, 300), "no couple still shows the results");
    }

    [Fact]
    public void A_press_during_the_wait_shows_the_matching_screen_at_once_and_a_rehit_offers_only_the_others()
    {
        // Saved before the load, so monster 2 counts as hit earlier and the next hit on it is a
        // repeat.
        Profile.Set(K.MM_HitMonsters, new List<int> { 0, 2, 3 }, true);
        LoadGame();
        var matching = MM_MonstersMatching.Instance;
        Assert.False(matching.IsFirstShot(2));
        matching.AddMonsterToMatchingList(2);
        // Monster 2 is left out because it is the one just hit. The other two keep their saved
        // order.
        Assert.Equal(new[] { 0, 3 }, matching.Partners());
        matching.Show();
        Host.RunSeconds(0.6f);
        // The screen is still invisible 0.6 seconds after Show, so its appearance after the press
        // is due to the press.
        Assert.Equal(0f, matching.Group.Alpha);
        EngineObject.FindObjectOfType<ClickHandler>().OnPointerDown(null);
        Host.RunFrames(2);
        Assert.Equal(1f, matching.Group.Alpha);
        // A repeated hit must not enter the id a second time or change the order.
        Assert.Equal(new List<int> { 0, 2, 3 }, Profile.LoadDefault(K.MM_HitMonsters, new List<int>()));
    }

    [Fact]
    public void A_hit_on_monster_zero_alone_goes_straight_to_the_results()
    {
        LoadGame();
        var matching = MM_MonstersMatching.Instance;
        matching.AddMonsterToMatchingList(0);
        // Monster 0 would be its own only partner, so nobody is left to offer. The matching screen
        // stays at alpha 0 and the results open directly.
        Assert.True(matching.MonstersListIsEmpty);
        MMRoutines.OpenMatchingOrResults(0);
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<MM_CompletedGameView>(true).IsShown, 200));
        Assert.Equal(0f, matching.Group.Alpha);
    }
}
