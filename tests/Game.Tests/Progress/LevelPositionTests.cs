/*
 * Checks how the player's position is restored, moved and saved, and how stages are chosen or
 * generated. Tests seed a saved record or build a small level fixture, make a Prandle.Progress
 * over it and, where the position matters, call Init, which restores the position and picks the
 * next stage. Results are read from the object itself, from the stored record and from the count
 * of writes, since needless writes are failures here as well. Tests that only generate stages do
 * without Init.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Progress;

public class LevelPositionTests : ProgressTestBase
{
    /// <summary>
    /// Builds a saved record. lastLevel is a zero-based index into the levels given, and it may lie
    /// outside them on purpose. LastStages is 3, the value a start writes itself, so that field
    /// alone never causes a write.
    /// </summary>
    private static Prandle.Dto.Progress Record(int number, bool random, int lastLevel, params (string Id, int Group, int Style)[] levels)
    {
        var r = new Prandle.Dto.Progress { LastLevel = lastLevel, LastStages = 3 };
        r.Stage.Number = number;
        r.Stage.IsRandom = random;
        foreach (var l in levels) r.Stage.Levels.Add(new Prandle.Dto.Level { Id = l.Id, Group = l.Group, Style = l.Style });
        return r;
    }

    [Fact]
    public void AFreshSaveStartsAtTheFirstTutorialLevelAndWritesThePosition()
    {
        var p = NewProgress();
        p.Init();

        Assert.Equal("TutorialLevel1", p.CurrentLevel.Id);
        Assert.Equal(LevelType.Tutorial, p.CurrentStage.Type);
        Assert.Equal(1, p.NextStage.Number);
        // LastLevel is an index, so 0 stands for the first of the three tutorial levels.
        Assert.Equal(0, Saved.LastLevel);
        Assert.Equal(3, Saved.LastStages);
        Assert.Equal(new[] { "TutorialLevel1", "TutorialLevel2", "TutorialLevel3" }, Saved.Stage.Levels.Select(l => l.Id));
    }

    [Fact]
    public void ASavedLevelOutsideTheStageStartsAtItsFirstLevel()
    {
        // Five levels allow the indexes 0 to 4, so the saved 7 fits none of them. The start falls
        // back to 0 and writes that correction once. The stage keeps the five saved levels.
        Save.Seed("Progress", Record(1, false, 7, ("Level001", 0, 0), ("Level002", 0, 0), ("Level003", 0, 0), ("Level004", 0, 0), ("Level005", 0, 0)));
        var p = NewProgress();
        p.Init();

        Assert.Equal("Level001", p.CurrentLevel.Id);
        Assert.Equal(5, p.CurrentStage.Levels.Count);
        Assert.Equal(0, Saved.LastLevel);
        Assert.Equal(1, ProgressWrites);
    }

    [Fact]
    public void AStartWritesThePositionOnceAndNotAtAllWhenTheSaveAlreadyHoldsIt()
    {
        var first = NewProgress();
        first.Init();
        Assert.Equal(1, ProgressWrites);
        // FindIndex gives -1 when nothing matches: no recorded write holds a level index other
        // than 0.
        Assert.Equal(-1, Save.Writes.FindIndex(w => ((Prandle.Dto.Progress)w.Value!).LastLevel != 0));

        // A second start over the same save finds what it would write already there, so the count
        // stays at 1.
        var again = NewProgress();
        again.Init();
        Assert.Equal(1, ProgressWrites);
        Assert.Equal("TutorialLevel1", again.CurrentLevel.Id);

        // Anything the start would write differently is written, once.
        var stored = Saved;
        // Saved hands out the stored record itself, so this edit changes the save without counting
        // as a write. The next start then has a real difference to put right.
        stored.LastStages = 2;
        var stale = NewProgress();
        stale.Init();
        Assert.Equal(2, ProgressWrites);
        Assert.Equal(3, Saved.LastStages);

        // A record without its characters must not break a start; the start puts a collection in
        // place and writes it.
        Saved.CharactersOnLevel = null!;
        var noCharacters = NewProgress();
        noCharacters.Init();
        Assert.Equal(3, ProgressWrites);
        Assert.NotNull(Saved.CharactersOnLevel);

        // After the start, every change is written at once again.
        noCharacters.LoadNextLevel();
        Assert.Equal(4, ProgressWrites);
        Assert.Equal(1, Saved.LastLevel);
    }

    [Fact]
    public void ASavedRandomStageKeepsItsGroupsAndStylesAndGetsAFreshRandomNextStage()
    {
        // Index 2 points at RandomLevel03. The uneven groups 0, 0, 1, 2 differ from the usual
        // blocks of five, so the test can tell restored groups from newly dealt ones.
        var saved = Record(7, true, 2, ("RandomLevel01", 0, 1), ("RandomLevel02", 0, 1), ("RandomLevel03", 1, 1), ("RandomLevel04", 2, 1));
        saved.IsLevelCompleted = true;
        saved.CharactersOnLevel["RandomLevel03"] = new List<string> { "CharacterA" };
        Save.Seed("Progress", saved);
        var p = NewProgress();
        p.Init();

        Assert.True(p.CurrentStage.IsRandom);
        Assert.Equal(7, p.CurrentStage.Number);
        Assert.Equal("RandomLevel03", p.CurrentLevel.Id);
        Assert.True(p.IsCurrentLevelComplete, "the restored completion flag survives the first start of a run");
        Assert.Equal(new[] { 0, 0, 1, 2 }, p.CurrentStage.Levels.Select(l => l.Group));
        Assert.All(p.CurrentStage.Levels, l => Assert.Equal(1, l.Style));
        Assert.All(p.CurrentStage.Levels, l => Assert.Equal(LevelType.Usual, l.Type));
        // Numbers are not part of the record; they follow from each level's place in the saved
        // list.
        Assert.Equal(new[] { 0, 1, 2, 3 }, p.CurrentStage.Levels.Select(l => l.Number));
        Assert.Equal(new[] { "CharacterA" }, p.GetCharactersInLevel());

        Assert.True(p.NextStage.IsRandom);
        Assert.Equal(8, p.NextStage.Number);
        Assert.Empty(p.NextStage.Levels.Select(l => l.Id).Intersect(p.CurrentStage.Levels.Select(l => l.Id)));
    }

    [Fact]
    public void AVanishedLevelKeepsThePlayerOnTheSameStage()
    {
        // GoneLevel is not in the level data and is left out with a log entry. It stands after the
        // saved index 1, so that index still means Level017.
        Save.Seed("Progress", Record(2, false, 1, ("Level016", 0, 1), ("Level017", 0, 1), ("GoneLevel", 0, 1)));
        var p = NewProgress();
        p.Init();

        Assert.Equal(2, p.CurrentStage.Number);
        Assert.Equal("Level017", p.CurrentLevel.Id);
        Assert.Contains(Logs, l => l.Message.Contains("GoneLevel"));
    }

    [Fact]
    public void GeneratedStagesAreFifteenLevelsInThreeGroupsOfOneStyleAndRepeatForASeed()
    {
        var p = NewProgress();
        Rand.Seed(42);
        var first = p.GenerateStage(9, null);
        // The first call has used up random numbers, so the seed is set again to start the second
        // call from the same state.
        Rand.Seed(42);
        var again = p.GenerateStage(9, null);

        Assert.True(first.IsRandom);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2 }, first.Levels.Select(l => l.Group));
        Assert.Single(first.Levels.Select(l => l.Style).Distinct());
        Assert.All(first.Levels, l => Assert.True(l.AvailableRandom && l.Type == LevelType.Usual && l.Stage == 9));
        Assert.Equal(Enumerable.Range(0, 15), first.Levels.Select(l => l.Number));
        // Together with the range check above, which fixes the count at 15, this shows that no
        // level is drawn twice.
        Assert.Equal(15, first.Levels.Select(l => l.Id).Distinct().Count());
        Assert.Equal(first.Levels.Select(l => l.Id), again.Levels.Select(l => l.Id));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0, "t0")]
    [InlineData(-3, "t0")]
    [InlineData(2, "u2_0")]
    public void StageNumbersPickTheTutorialOrTheHandMadeStage(int number, string firstId)
    {
        // Stage 0 is the tutorial, 1 and 2 are hand-made, and 100 is the pool for drawing. Numbers
        // of zero and below lead to the tutorial, 2 finds its own stage, and 3 has none and is
        // drawn.
        var p = NewProgress(Fixture(Grouped(1, "u1_", 5), Grouped(0, "t", 3, LevelType.Tutorial), Grouped(2, "u2_", 5), Grouped(100, "r", 15, LevelType.Random, random: true)));
        Assert.Equal(firstId, p.GenerateStage(number, null).Levels[0].Id);
        Assert.False(p.GenerateStage(3, null).Levels[0].Id.StartsWith("u"), "a number without a hand-made stage is generated");
    }

    [Fact]
    public void OnlyTheEarliestSharedLevelOfThePreviousStageIsLeftOut()
    {
        // Sixteen levels are one more than a stage of fifteen needs, so exactly one can be left
        // out.
        var pool = Grouped(100, "r", 16, LevelType.Random, random: true);
        var p = NewProgress(Fixture(Grouped(0, "t", 1, LevelType.Tutorial), pool));
        // The pool shares r9, r2 and r4 with this stage, and earliest means first in this stage's
        // order, so r9 goes although r2 comes before it in the pool. Leaving out all three would
        // leave 13 levels, too few for three groups of five.
        var previous = S(5, L("r9"), L("x"), L("r2"), L("r4"));

        var stage = p.GenerateRandomStage(6, previous);

        var ids = stage.Levels.Select(l => l.Id).ToList();
        Assert.Equal(15, ids.Count);
        Assert.DoesNotContain("r9", ids);
        Assert.Contains("r2", ids);
        Assert.Contains("r4", ids);
    }

    [Fact]
    public void AShortPoolLogsAndStillGivesLevels()
    {
        // A full stage takes fifteen levels, but the drawing pool has 6 and the hand-made stage 4.
        var p = NewProgress(Fixture(Grouped(0, "t", 1, LevelType.Tutorial), Grouped(100, "r", 6, LevelType.Random, random: true), Grouped(1, "u", 4)));

        var stage = p.GenerateStage(4, null);

        Assert.Contains("Cant randomize", Errors);
        // Ten levels fill groups 0 and 1, and there is no third group. The shortage is logged, and
        // the caller still gets a stage it can play.
        Assert.Equal(10, stage.Levels.Count);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }, stage.Levels.Select(l => l.Group));
    }

    [Fact]
    public void AStageWithNothingToDrawFallsBackToTheFirstUsualStage()
    {
        // Every level is bound to style 1, but the only style number in the data draws style 0.
        var tutorial = Grouped(0, "t", 2, LevelType.Tutorial, style: 1);
        var usual = Grouped(1, "u", 3, style: 1);
        foreach (var l in usual.Levels) l.StaticStyle = true;
        var p = NewProgress(Fixture(tutorial, usual));

        var stage = p.GenerateStage(5, null);

        // The result is the hand-made stage object itself, not a copy numbered 5 and not the
        // tutorial, which comes first in the data.
        Assert.Same(usual, stage);
        Assert.Contains(Errors, e => e.Contains("Stage 5 has no levels"));
    }

    [Fact]
    public void StartingTheCurrentStageWritesNothingAndAStaleNextStageIsReplaced()
    {
        var p = NewProgress();
        p.Init();
        var writes = ProgressWrites;

        p.StartStage(p.CurrentStage, null);
        // The position has not changed, so there is nothing to save.
        Assert.Equal(writes, ProgressWrites);

        var stage2 = p.GenerateStage(2, null);
        p.StartStage(stage2, null);
        // After Init the next stage is 1. Starting stage 2 makes that one stale, and it gives way
        // to the stage that follows, 3.
        Assert.Equal(3, p.NextStage.Number);
        Assert.False(p.StartLevel(p.GetFirstStage(LevelType.Tutorial).Levels[1]), "a level of another stage is refused");
    }

    [Fact]
    public void LoadLevelSwitchesSceneEvenWhenTheLevelIsRefused()
    {
        var p = NewProgress();
        p.Init();
        // Belongs to no stage, so the current stage has to refuse it.
        var stray = L("Stray");

        p.LoadLevel(p.CurrentStage, stray);

        Assert.Equal("TutorialLevel1", p.CurrentLevel.Id);
        // The scene is taken from the level passed in, not from the current level, which stays at
        // TutorialLevel1.
        Assert.Equal(new[] { "Stray" }, Scenes);
    }

    [Fact]
    public void ALiveEventTripSavesNothingAndEndsAtTheNormalPosition()
    {
        var p = NewProgress();
        p.Init();
        // Moving on and setting the flag gives a position unlike that of a fresh start, so a reset
        // that merely began again would be caught below.
        p.LoadNextLevel();
        p.IsCurrentLevelComplete = true;
        var normalStage = p.CurrentStage;
        var normalLevel = p.CurrentLevel;
        var normalNext = p.NextStage;
        var writes = ProgressWrites;
        var eventStage = p.GetFirstStage(LevelType.GameEvent);

        p.LoadLevel(eventStage, eventStage.Levels[0]);
        p.SetCharacterInLevel(0, "CharacterB");
        p.LoadNextLevel();

        Assert.Equal("EventLevel2", p.CurrentLevel.Id);
        // The event stage has no successor, and the normal next stage must not show through during
        // the trip.
        Assert.Null(p.NextStage);
        // Moving on to EventLevel2 has not dropped the character set for EventLevel1; it is held
        // in memory, as the write count shows.
        Assert.Equal(new[] { "CharacterB" }, p.GetCharactersInLevel("EventLevel1"));
        Assert.Equal(writes, ProgressWrites);

        p.ResetToDefaultLevelThread();
        Assert.Same(normalStage, p.CurrentStage);
        Assert.Same(normalLevel, p.CurrentLevel);
        // The very same object returns. A newly generated next stage could hold other levels than
        // the one the player left.
        Assert.Same(normalNext, p.NextStage);
        Assert.True(p.IsCurrentLevelComplete);
        Assert.Equal(writes, ProgressWrites);
    }

    [Fact]
    public void CharactersAreKeptForOneLevelAtATime()
    {
        var p = NewProgress();
        p.Init();

        p.SetLevelCharacter(0, "A", "c1");
        // Index 3 lies past the end of a list with one name, so c2 is added as the second entry
        // with no gap. The call after it uses index 0 again and replaces c1 by c3.
        p.SetLevelCharacter(3, "A", "c2");
        p.SetLevelCharacter(0, "A", "c3");
        Assert.Equal(new[] { "c3", "c2" }, p.GetCharactersInLevel("A"));

        // Setting a character for B discards the whole list of A, in memory and in the stored
        // record.
        p.SetLevelCharacter(0, "B", "c4");
        Assert.Equal(new[] { "B" }, p.CharactersOnLevel.Keys);
        Assert.Equal(new[] { "c4" }, Saved.CharactersOnLevel["B"]);

        var none = p.GetCharactersInLevel("Z");
        // For a level with no characters the caller gets a list of its own, so adding to it leaves
        // the progress unchanged.
        none.Add("c5");
        Assert.Empty(p.GetCharactersInLevel("Z"));

        p.ClearCharactersOnLevel();
        Assert.Empty(Saved.CharactersOnLevel);
    }

    [Fact]
    public void GroupQueriesFollowTheCurrentLevel()
    {
        var p = NewProgress();
        p.Init();
        var stage1 = p.GenerateStage(1, null);
        p.StartStage(stage1, null);
        // Groups hold five levels, so index 9 is the last of group 1, which covers 5 to 9: its
        // index in the group is 9 - 5 = 4.
        p.StartLevel(stage1.Levels[9]);

        Assert.Equal(5, p.GetLevelsCountInGroup());
        Assert.Equal(4, p.GetLevelIndexInGroup());
        Assert.True(p.IsLastLevelInGroup());
        Assert.False(p.IsLastGroupInStage());
        // The stage has the three groups 0, 1 and 2, and the result is the highest group number,
        // not their number. That is also why an empty stage gives -1 at the end of the test.
        Assert.Equal(2, p.GetGroupCountInStage(stage1));
        Assert.Same(stage1.Levels[10], p.NextLevel);

        p.StartLevel(stage1.Levels[14]);
        Assert.True(p.IsLastLevelInStage() && p.IsCurrentStageComplete() && p.IsLastGroupInStage());
        // From index 14, the last of the stage, the next level is found in the next stage.
        Assert.Same(p.NextStage.Levels[0], p.NextLevel);
        Assert.Equal(-1, p.GetGroupCountInStage(new Stage()));
    }
}
