/*
 * Plays small made-up levels through the running tower game and checks what the player would end
 * up with: level, death, floors, kids, saves, reported events and scene loads. OpenTower comes
 * before anything that reads Rules, Hero or Master; Play then swaps in a Plan, whose outer arrays
 * are towers, inner ones floors and comma-separated words units, with the hero starting on the
 * empty first floor. A move only starts a turn, so the host has to run for seconds, or until a
 * condition holds, before the asserts read the result.
 */
#nullable disable
using Brindlepom.Engine;
using static Scriptable.Character;
using Plan = TowerLevelArt.Plan;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>The tower rules in play: fights and pickups, the full floor, the goals, the boss's kid and the move on to the zombie game.</summary>
public sealed class TowerRulesTests : TowerTestBase
{
    /// <summary>
    /// Pickups and fights differ below zero: "+-6" takes 5 to -1 and kills, while beating "m-7"
    /// takes 5 to -2 and the hero lives. A lost fight leaves the level as it was, so the tie with
    /// "m5" still reads 5.
    /// </summary>
    [Theory]
    [InlineData(5, "m5", true, 5)]     // a tie goes to the opponent
    [InlineData(5, "m4", false, 9)]
    [InlineData(5, "m-7", false, -2)]  // a won fight never kills, even when the level drops below zero
    [InlineData(5, "-5", true, 0)]     // exactly zero is dead
    [InlineData(5, "x0", true, 0)]
    [InlineData(5, "+-6", true, -1)]
    [InlineData(5, "x2", false, 10)]
    [InlineData(5, "-2", false, 3)]
    [InlineData(5, "+3", false, 8)]
    public void FightsAndPickupsOutcomes(int hero, string unit, bool dead, int level)
    {
        OpenTower();
        // The m99 in the second tower keeps the goal unmet after the hero clears the first.
        // Without it a won fight would end the level too, and IsEnd could no longer be compared
        // with dead.
        Play(new Plan(hero, new[] { new[] { "", unit }, new[] { "m99" } }, World.GoalType.CleanAllTowersCharacters));
        Rules.MoveTo(Floor(0, 1));
        Host.RunSeconds(4f);
        Assert.Equal(dead, Rules.IsDead);
        Assert.Equal(level, Hero.Level);
        Assert.Equal(dead, Master.IsEnd);
    }

    [Fact]
    public void ADropOnAFullFloorReturnsTheHeroToItsFloor()
    {
        OpenTower();
        // Three units already fill the upper floor, so the hero would be a fourth.
        Play(new Plan(5, new[] { new[] { "", "m1,m2,m3" } }, World.GoalType.CleanAllTowersCharacters));
        var home = Floor(0, 0);
        Rules.MoveTo(Floor(0, 1));
        Host.RunSeconds(1f);
        Assert.Same(home, Rules.CurrentChunk);
        Assert.Contains(Hero, home.Units);
        Assert.False(Rules.IsBusy, "the hero can be dragged again");
    }

    [Fact]
    public void FloorsOfTheFirstTowerAndOfTheTowerLeftOfTheHeroStay()
    {
        OpenTower();
        // The hero's 50 beats every opponent here, so each drag empties the floor it lands on and
        // no loss cuts the sequence short.
        Play(new Plan(50, new[] { new[] { "", "+1" }, new[] { "m1", "m2" }, new[] { "m3" } }, World.GoalType.CleanAllTowersCharacters));
        DragHeroTo(Floor(0, 1));
        DragHeroTo(Floor(1, 0));
        // Asked only once the hero stands in the second tower: the first keeps both floors
        // although both are now empty.
        Assert.Equal(2, Rules.Board.GetTowerByIndex(0).Chunks.Count);
        DragHeroTo(Floor(2, 0));
        // The second tower has lost m1 but keeps that floor beside the one m2 still holds.
        Assert.Equal(2, Rules.Board.GetTowerByIndex(1).Chunks.Count);
    }

    [Fact]
    public void WithoutABossAMetGoalWinsAndGivesNoKid()
    {
        OpenTower();
        // Counted before the level is played, so the last assert compares against whatever the
        // collection already held.
        var before = MainKids().Count;
        Play(new Plan(5, new[] { new[] { "", "m1" } }, World.GoalType.CleanAllTowersCharacters));
        Rules.MoveTo(Floor(0, 1));
        Host.RunSeconds(3f);
        // Single also fails when the win is reported twice.
        var end = Assert.Single(Events("end_event_level"));
        Assert.Equal("True", end.Params["win"]?.ToString());
        Assert.Equal(before, MainKids().Count);
    }

    [Theory]
    [InlineData(CharacterType.Afr, "EurAfr")]
    [InlineData(CharacterType.Witch, "Eur")] // no couple of Eur with a witch: the Eur with Eur couple gives the kid
    public void ABossGivesOneKidToTheMainCollection(CharacterType boss, string kid)
    {
        OpenTower();
        Play(new Plan(5, new[] { new[] { "", "m1" } }, World.GoalType.CleanAllTowersCharacters, (boss, SexType.Female)));
        Rules.MoveTo(Floor(0, 1));
        Assert.True(Host.RunUntil(() => Master.IsEnd, 1500), "the boss scene ends in a win");
        // The whole collection is compared, so a second kid, or one left from elsewhere, fails as
        // well as a wrong one.
        Assert.Equal(new[] { kid }, MainKids());
        Assert.Empty(TowerSave.GetKids());
        Assert.True(WindowManager.Get<WindowNewKid>(), "the main game's new-kid window shows the boss's kid");
    }

    [Fact]
    public void TheBossKidReachesTheDiskWithTheWonLevel()
    {
        OpenTower();
        Play(new Plan(5, new[] { new[] { "", "m1" } }, World.GoalType.CleanAllTowersCharacters, (CharacterType.Afr, SexType.Female)));
        Rules.MoveTo(Floor(0, 1));
        // Stops at the first step that shows the kid, not at the win, to catch the moment between
        // the two.
        Assert.True(Host.RunUntil(() => MainKids().Count > 0, 1500), "the boss gives its kid");
        Assert.False(Master.IsEnd, "the celebration still runs before the win");
        // A crash in the celebration: what the disk holds must neither keep the kid while replaying the level.
        Storage.Flush();
        var saved = Newtonsoft.Json.Linq.JObject.Parse(Disk.Text(Path.Combine(DataDir, "Saves", "Dovrek", "Progress")));
        // Progress and kid are read from the same flush: the level must already count as passed
        // when the kid is on the disk.
        Assert.Equal(1, (int)saved["LastLevel"]);
        Assert.Contains("EurAfr", Disk.Text(Path.Combine(DataDir, "Saves", "Kinds")));
    }

    [Fact]
    public void AnEmptyKidFamilyEndsTheBossSceneWithAWinAndNoKid()
    {
        OpenTower();
        // Emptied after the tower opens and before the boss scene picks a kid, so the scene finds
        // no family to choose from.
        Dovrek.GameMaster.Instance.Data.LoadData<TowerChildren>().ChildrenList.Clear();
        Play(new Plan(5, new[] { new[] { "", "m1" } }, World.GoalType.CleanAllTowersCharacters, (CharacterType.Afr, SexType.Female)));
        Rules.MoveTo(Floor(0, 1));
        Assert.True(Host.RunUntil(() => Master.IsEnd, 1500), "the boss scene ends");
        Assert.Empty(MainKids());
        // The scene must also release the rules when it has no kid to show.
        Assert.False(Rules.IsBusy);
    }

    [Fact]
    public void WinningTheThirdLevelLoadsTheZombieGameWithTheFlagOnce()
    {
        OpenTower();
        Assert.Equal("Level 1.1", Master.Level.Id);
        Assert.Empty(Ads.Shown);
        for (var i = 0; i < 3; i++)
        {
            Master.Win(0f);
            Host.RunSeconds(1.5f);
        }
        // Three wins give two ads and one load, so one of the wins passes without an ad.
        Assert.Equal(new[] { "game_event", "game_event" }, Ads.Shown);
        Assert.Equal(new[] { "ZSGame" }, Loads);
        Assert.True(ZombieShootingGameManager.GameEventTry);
        // Asking for the next level again after the move must not load the zombie game a second
        // time.
        Master.Next();
        Assert.Single(Loads);
    }

    [Fact]
    public void AWinAfterALossIsIgnoredAndTheRetryLoadsTheSameLevel()
    {
        OpenTower();
        Master.Loose();
        // The loss has already ended the level, so this win must neither advance it nor report an
        // end.
        Master.Win(0f);
        Host.RunSeconds(2f);
        Assert.Equal("Level 1.1", Master.Level.Id);
        var window = EngineObject.FindObjectOfType<WindowLevelFailed>();
        Assert.NotNull(window);
        window.OnClickRetry();
        Host.RunFrames(5);
        Assert.False(Master.IsEnd);
        Assert.Equal("Level 1.1", Master.Level.Id);
        // One start from opening and one from the retry, against a single end: the ignored win
        // left no event.
        Assert.Equal(2, Events("start_event_level").Count);
        Assert.Single(Events("end_event_level"));
    }

    [Fact]
    public void TheDebugKeyDoesNothingInAPlayersBuild()
    {
        OpenTower();
        Host.PressKey(KeyCode.Q);
        Host.RunFrames(3);
        Assert.False(Master.IsEnd);
    }

    [Fact]
    public void LeavingMidLevelReportsALeave()
    {
        OpenTower();
        Scene("Blank");
        Assert.True(Host.LoadScene("Blank"), "another scene");
        // Leaving counts as an end of its own kind, with leave set and win not set.
        var end = Assert.Single(Events("end_event_level"));
        Assert.Equal("True", end.Params["leave"]?.ToString());
        Assert.Equal("False", end.Params["win"]?.ToString());
    }

    [Fact]
    public void TheTowersDataLeavesTheMainCacheAlone()
    {
        // Loaded before the tower opens, so the check by reference shows that the tower's own data
        // neither replaced nor dropped the cached object.
        var main = DataServices.Registry.LoadData<Levels>();
        OpenTower();
        Assert.Same(main, DataServices.Registry.GetData<Levels>());
    }

    [Theory]
    [InlineData("Level 1.1")]
    [InlineData("Level 1.2")]
    [InlineData("Level 1.3")]
    [InlineData("Level 2.1")]
    [InlineData("Level 2.2")]
    [InlineData("Level 2.3")]
    [InlineData("Level 3.1")]
    [InlineData("Level 3.2")]
    [InlineData("Level 3.3")]
    public void EveryLevelStandsWithoutErrors(string id)
    {
        OpenTower();
        var level = Dovrek.GameMaster.Instance.Data.LoadData<TowerLevels>().GetLevelById(id);
        Master.OnLoadLevel(level);
        // The level is left to settle first, so errors logged while it is being built are caught
        // too.
        Settle();
        Assert.Equal(id, Master.Level.Id);
        Assert.True(Rules.Board.TowerChunks.Count >= 3, "the towers have their floors");
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    // The pan's routine and its moves are kept: one stopped midway by a new show must never end the new one, and a pan
    // played again moves the camera frame for frame as the first, making nothing.
    [Fact]
    public void An_opening_pan_shown_again_midway_pans_as_the_first_and_one_shown_after_its_end_makes_nothing()
    {
        OpenTower();
        var camera = LevelCamera.Instance;
        void Pan(List<System.Numerics.Vector3> path)
        {
            // The capacity bounds the loop if the intro never ends, and keeps the list from
            // growing, which would allocate inside the measured run.
            while (Rules.IsIntro && path.Count < path.Capacity)
            {
                Host.Step();
                path.Add(camera.Transform.Position);
            }
        }
        var first = new List<System.Numerics.Vector3>(600);
        Rules.ShowIntro();
        Pan(first);
        // Guards the comparisons below, which a camera standing still would pass just as well.
        Assert.True(first.Distinct().Count() > 20, "the first level pans out and back");
        Rules.ShowIntro();
        // A third of the recorded steps, so 90 steps would interrupt at 30, well inside the pan.
        Host.RunFrames(first.Count / 3);
        Assert.True(Rules.IsIntro);
        // It waits two frames where the camera stood, then sets it out and pans.
        var again = new List<System.Numerics.Vector3>(600);
        Rules.ShowIntro();
        Pan(again);
        Assert.Equal(first.Skip(2), again.Skip(2));
        Assert.False(camera.IsBusy);
        // Made before the first reading, so its own memory stays out of the count.
        var last = new List<System.Numerics.Vector3>(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Rules.ShowIntro();
        Pan(last);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first.Skip(2), last.Skip(2));
    }

    /// <summary>
    /// The last argument is the number of decimals compared, so 10.624 would still pass.
    /// </summary>
    [Fact]
    public void ATallScreenGivesTheCameraItsSize() => Assert.Equal(10.62f, LevelCamera.SizeFor(2f), 2);
}
